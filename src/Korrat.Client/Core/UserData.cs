using Korrat.Client.UI;

namespace Korrat.Client.Core;

/// <summary>The currencies whose change the open panels are told of.</summary>
public enum GameMoneyType
{
    Gold = 0,
    Ingot = 1,
}

/// <summary>The own role's values as the server last gave them. It computes no game rules.</summary>
public sealed partial class UserData : AbstractSingleton<UserData>
{
    public const int MAX_LEVEL = 150;

    private readonly Dictionary<string, int> attributeMap = new(StringComparer.Ordinal);
    private int orid;
    private long gold;
    private int ingot;

    public float MoveSpeed { get; set; } = 50;

    /// <summary>1 to 3, from the origin id.</summary>
    public int School { get; set; } = 1;

    /// <summary>0 male, 1 female, from the origin id.</summary>
    public int Sex { get; set; }

    public int Rid { get; set; }

    /// <summary>The role kind, 1000 + 10 × school + sex; setting it sets the school and sex.</summary>
    public int Orid
    {
        get => orid;
        set
        {
            orid = value;
            School = value / 10 % 10;
            Sex = value % 10;
        }
    }

    public string NickName { get; set; } = "";

    public int Level { get; set; } = 1;

    public int Exp { get; set; }

    public int MaxExp { get; set; }

    public int KillValue { get; set; }

    public int AutoSearchDis { get; set; } = 100;

    public Dictionary<string, int> EquipmentMap { get; } = new(StringComparer.Ordinal);

    /// <summary>The coin currency, shown as "银两"; a change is announced to the open panels.</summary>
    public long Gold
    {
        get => gold;
        set
        {
            gold = value;
            UIEventManager.ExecuteUIEvent(UIEventType.GlobalMoneyRefresh, GameMoneyType.Gold, value);
        }
    }

    /// <summary>Ingots, shown as "元宝"; a change is announced to the open panels.</summary>
    public int Ingot
    {
        get => ingot;
        set
        {
            ingot = value;
            UIEventManager.ExecuteUIEvent(UIEventType.GlobalMoneyRefresh, GameMoneyType.Ingot, value);
        }
    }

    public int Reputation { get; set; }

    public int Martial { get; set; }

    public int Title_0_Id { get; set; }

    public int Title_1_Id { get; set; }

    public bool IsUnlockSecondTitle { get; set; }

    public int LuckyDrawTimes { get; set; }

    public int DonateTimes { get; set; }

    public bool IsSignIn { get; set; }

    public bool TaskDone { get; set; }

    public int FightValue { get; set; }

    /// <summary>The server time stamp in seconds until which the role may not chat; 0 for none.</summary>
    public int ChatTimeStamp { get; set; }

    public int GetAttribute(string name) => attributeMap.GetValueOrDefault(name);

    public void SetAttribute(string name, int value) => attributeMap[name] = value;
}

/// <summary>The levels from which the pet, mount and wing panels open.</summary>
public sealed class UnLockManager : AbstractSingleton<UnLockManager>
{
    public const int UNLOCK_PET_LEVEL = 5;
    public const int UNLOCK_MOUNT_LEVEL = 25;
    public const int UNLOCK_WING_LEVEL = 55;

    public static bool IsUnlockEnable { get; set; } = true;
}
