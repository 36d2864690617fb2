using Korrat.Client.UI;

namespace Korrat.Client.Core;

/// <summary>The currencies whose change the open panels are told of.</summary>
public enum GameMoneyType
{
    Gold = 0,
    Ingot = 1,
    BindIngot = 2,
    None = 3,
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
            School = _GetSchoolByOrid(value);
            Sex = _GetSexByOrid(value);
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

    /// <summary>The attribute's value; one not yet sent is added as 0.</summary>
    public int GetAttribute(string name)
    {
        if (attributeMap.TryGetValue(name, out var value))
            return value;
        attributeMap[name] = 0;
        return 0;
    }

    public void SetAttribute(string name, int value) => attributeMap[name] = value;

    /// <summary>Whether the role may chat: no ban, or one that has run out by the server's clock.</summary>
    public bool CanChat() => ChatTimeStamp == 0 || (long)ChatTimeStamp < Util_Time.GetTimeStamp();

    /// <summary>The school, the third digit of a role's origin id; 1 for no role.</summary>
    public static int _GetSchoolByOrid(int orid) => orid == 0 ? 1 : Digit(orid, 2);

    /// <summary>The sex, the fourth digit of a role's origin id: 0 male, 1 female.</summary>
    public static int _GetSexByOrid(int orid) => Digit(orid, 3);

    public static string GetSchoolNameBySchool(int school) => school switch
    {
        1 => "蛮妖",
        2 => "人类",
        3 => "巫族",
        _ => "",
    };

    public static string GetSchoolNameByOrid(int orid) => GetSchoolNameBySchool(Digit(orid, 2));

    /// <summary>The digit at a place of the decimal text, counting from 0; 0 when the text is shorter.</summary>
    private static int Digit(int value, int index)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return index < text.Length && char.IsAsciiDigit(text[index]) ? text[index] - '0' : 0;
    }
}

/// <summary>The levels from which the pet, mount and wing panels open.</summary>
public sealed class UnLockManager : AbstractSingleton<UnLockManager>
{
    public const int UNLOCK_PET_LEVEL = 5;
    public const int UNLOCK_MOUNT_LEVEL = 25;
    public const int UNLOCK_WING_LEVEL = 55;

    /// <summary>The tips of the pet, mount and wing buttons below their unlock levels.</summary>
    public const string PetLockTip = "宠物5级可解锁";
    public const string MountLockTip = "坐骑25级可解锁";
    public static readonly string WingLockTip = "等级达到" + UNLOCK_WING_LEVEL + "后解锁";

    public static bool IsUnlockEnable { get; set; } = true;

    /// <summary>The lock picture of an unlock level, from "UI/Lock"; none for a level without one.</summary>
    public static Engine.Drawing.Sprite? LoadLockUI(int level) =>
        ResourceLoadManager.LoadSpriteResource("UI/Lock", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
