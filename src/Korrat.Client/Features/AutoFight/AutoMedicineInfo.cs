using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Pets;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using RoleInfo = Korrat.Client.World.RoleInfo;

namespace Korrat.Client.Features.AutoFight;

/// <summary>
/// Auto-potion: once a second the hero's health, mana and the fighting pet's health are held against the player's
/// thresholds, and below one a potion of that kind is asked for. The settings live in the preference store, shared
/// by every role on the device, and are read and written on every access.
/// </summary>
public sealed class AutoMedicineInfo : AbstractSingleton<AutoMedicineInfo>
{
    public const int CHAR_HP_SMALL = 3010033;
    public const int CHAR_HP_MIDDLE = 3010107;
    public const int CHAR_HP_BIG = 3010110;
    public const int CHAR_HP_SUPER = 3010113;
    public const int CHAR_MP_SMALL = 3010034;
    public const int CHAR_MP_MIDDLE = 3010108;
    public const int CHAR_MP_BIG = 3010111;
    public const int CHAR_MP_SUPER = 3010114;
    public const int PET_HP_SMALL = 3010035;
    public const int PET_HP_MIDDLE = 3010109;
    public const int PET_HP_BIG = 3010112;
    public const int PET_HP_SUPER = 3010115;

    public const string RoleHPOnKey = "AutoMedicine_Role_HP_On";
    public const string RoleMPOnKey = "AutoMedicine_Role_MP_On";
    public const string PetHPOnKey = "AutoMedicine_Pet_HP_On";
    public const string RoleHPValueKey = "AutoMedicine_Role_HP_Value";
    public const string RoleHPOrderKey = "AutoMedicine_Role_HP_Order";
    public const string RoleMPValueKey = "AutoMedicine_Role_MP_Value";
    public const string RoleMPOrderKey = "AutoMedicine_Role_MP_Order";
    public const string PetHPValueKey = "AutoMedicine_Pet_HP_Value";
    public const string PetHPOrderKey = "AutoMedicine_Pet_HP_Order";

    /// <summary>The threshold index of a fresh device: below 50 %.</summary>
    public const int DefaultThreshold = 4;

    private static readonly int[] CharHp = [CHAR_HP_SMALL, CHAR_HP_MIDDLE, CHAR_HP_BIG, CHAR_HP_SUPER];
    private static readonly int[] CharMp = [CHAR_MP_SMALL, CHAR_MP_MIDDLE, CHAR_MP_BIG, CHAR_MP_SUPER];
    private static readonly int[] PetHp = [PET_HP_SMALL, PET_HP_MIDDLE, PET_HP_BIG, PET_HP_SUPER];

    private static Engine.Data.Preferences Store => ClientContext.Preferences;

    public bool RoleHP_TG_ON { get => GetOn(RoleHPOnKey); set => SetOn(RoleHPOnKey, value); }

    public bool RoleMP_TG_ON { get => GetOn(RoleMPOnKey); set => SetOn(RoleMPOnKey, value); }

    public bool PetHP_TG_ON { get => GetOn(PetHPOnKey); set => SetOn(PetHPOnKey, value); }

    public int RoleHP_DP_Value { get => Store.GetInt(RoleHPValueKey, DefaultThreshold); set => Store.SetInt(RoleHPValueKey, value); }

    public int RoleHP_DP_Order { get => Store.GetInt(RoleHPOrderKey, 0); set => Store.SetInt(RoleHPOrderKey, value); }

    public int RoleMP_DP_Value { get => Store.GetInt(RoleMPValueKey, DefaultThreshold); set => Store.SetInt(RoleMPValueKey, value); }

    public int RoleMP_DP_Order { get => Store.GetInt(RoleMPOrderKey, 0); set => Store.SetInt(RoleMPOrderKey, value); }

    public int PetHP_DP_Value { get => Store.GetInt(PetHPValueKey, DefaultThreshold); set => Store.SetInt(PetHPValueKey, value); }

    public int PetHP_DP_Order { get => Store.GetInt(PetHPOrderKey, 0); set => Store.SetInt(PetHPOrderKey, value); }

    /// <summary>On only when exactly 1 is stored; a fresh device watches all three.</summary>
    private static bool GetOn(string key) => Store.GetInt(key, 1) == 1;

    private static void SetOn(string key, bool on) => Store.SetInt(key, on ? 1 : 0);

    /// <summary>The once-a-second check: at most one potion of each kind, none while the hero lies dead.</summary>
    public void DoAutoMedicineLoop()
    {
        foreach (var potion in ChoosePotions())
            AutoMedicineLib.MSG_ROLE_TAKE_MEDICINE(potion);
    }

    /// <summary>The potions this second's check asks for, hero's health first, then mana, then the pet.</summary>
    public List<int> ChoosePotions()
    {
        var chosen = new List<int>();
        if (RoleInfo.Instance.CurrentStatus == CreatureStatus.DEATH)
            return chosen;
        var user = UserData.Instance;
        if (RoleHP_TG_ON && IsBelow(user.GetAttribute("HP"), user.GetAttribute("maxHP"), RoleHP_DP_Value) && FirstInBag(CharHp, RoleHP_DP_Order) is { } hp)
            chosen.Add(hp);
        if (RoleMP_TG_ON && IsBelow(user.GetAttribute("MP"), user.GetAttribute("maxMP"), RoleMP_DP_Value) && FirstInBag(CharMp, RoleMP_DP_Order) is { } mp)
            chosen.Add(mp);
        if (PetHP_TG_ON && FightingPet() is { } pet && IsBelow(pet.Hp, pet.MaxHp, PetHP_DP_Value) && FirstInBag(PetHp, PetHP_DP_Order) is { } petHp)
            chosen.Add(petHp);
        return chosen;
    }

    /// <summary>The record of the fighting pet, when the player has one and it stands in this map.</summary>
    private static BasicRoleData? FightingPet() =>
        PetInfo.Instance.AttackPetId == 0 ? null : RoleManager.Instance.GetRole(CreatureType.PET, PetInfo.Instance.AttackPetId)?.RoleData;

    /// <summary>
    /// Whether a share lies below the threshold of an index: (10 x index + 10) percent. A maximum of 0 gives no
    /// finite share and never counts as below.
    /// </summary>
    public static bool IsBelow(int value, int max, int thresholdIndex)
    {
        var share = (float)value / max;
        return float.IsFinite(share) && share * 100 < 10 * thresholdIndex + 10;
    }

    /// <summary>The first potion of a kind the bag holds, small up for order 0, super down for order 1.</summary>
    public static int? FirstInBag(int[] kind, int order)
    {
        IEnumerable<int> tried = order switch
        {
            0 => kind,
            1 => kind.Reverse(),
            _ => [],
        };
        foreach (var id in tried)
        {
            if (BagInfo.Instance.CountInBag(id) >= 1)
                return id;
        }
        return null;
    }
}

/// <summary>The request auto-potion sends: drink one potion of an item id from the bag.</summary>
public static class AutoMedicineLib
{
    public static void MSG_ROLE_TAKE_MEDICINE(int itemId) =>
        Requests.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = itemId });
}

/// <summary>Runs the auto-potion check once a second while the hero stands in a map, the first a second after entry.</summary>
public sealed class AutoMedicineClock : Engine.Component
{
    public const float Period = 1;

    protected override void Start() => InvokeRepeating(Check, Period, Period);

    private static void Check()
    {
        if (!MapManager.IsTransforming)
        {
            AutoMedicineInfo.Instance.DoAutoMedicineLoop();
        }
    }
}
