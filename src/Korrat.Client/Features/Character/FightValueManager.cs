using Korrat.Client.Core;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Skills;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;

namespace Korrat.Client.Features.Character;

/// <summary>
/// The sixteen figures of the fight-value breakdown, each read from the feature that owns it, and the curse of the
/// kill value. Nothing is summed here: the first figure is the server's fight value as it was reported.
/// </summary>
public sealed class FightValueManager : AbstractSingleton<FightValueManager>
{
    public const int Count = 16;

    /// <summary>Each line's text, with the figure in place of "{0}".</summary>
    public static readonly string[] Lines =
    [
        "战力:{0}", "等级增加战力:{0}", "技能增加战力:{0}", "伴侣技能增加战力:{0}", "修炼增加战力:{0}", "装备品质增加战力:{0}",
        "装备等级增加战力:{0}", "装备觉醒增加战力:{0}", "装备特性增加战力:{0}", "宝石增加战力:{0}", "强化增加战力:{0}",
        "套装增加战力:{0}", "羽翼增加战力:{0}", "出战宠物增加战力:{0}", "帮派增加战力:{0}", "武勋增加战力:{0}",
    ];

    public const string CurseLine = "玩家的诅咒:-{0}%";

    public int GetFightValue_0() => UserData.Instance.FightValue;

    public int GetFightValue_1() => UserData.Instance.Level;

    public int GetFightValue_2() => SkillInfo.Instance.GetCharacterTotalSkillLevel();

    public int GetFightValue_3() => CompanionInfo.Instance.GetCharacterTotalSkillLevel();

    public int GetFightValue_4() => PracticeInfo.Instance.PracticeLevel;

    public int GetFightValue_5() => EquipBarManager.Instance.GetEquipTotalQuality();

    public int GetFightValue_6() => EquipBarManager.Instance.GetEquipTotalSuit();

    public int GetFightValue_7() => EquipBarManager.Instance.GetEquipTotalAwake();

    public int GetFightValue_8() => EquipBarManager.Instance.GetEquipTotalAttribute();

    public int GetFightValue_9() => EquipBarManager.Instance.GetEquipTotalGemScore();

    public int GetFightValue_10() => EquipBarManager.Instance.GetEquipTotalStrongLevel();

    public int GetFightValue_11() => EquipBarManager.Instance.GetEquipTotalSuitsNum();

    public int GetFightValue_12() => WingInfo.Instance.GetTotalWingFightValue();

    public int GetFightValue_13() => PetGrowth.GetPetFightValueScore();

    /// <summary>The guild's share: its level and, for the offices 1 to 6, seven less the office; 0 outside a guild.</summary>
    public int GetFightValue_14()
    {
        var guild = ArmyInfo.Instance;
        if (guild.ArmyId == 0)
            return 0;
        var office = (int)guild.GetMyOffice();
        return guild.ArmyLevel + (office is >= 1 and <= 6 ? 7 - office : 0);
    }

    public int GetFightValue_15() => WuXunInfo.Instance.GetFightValue(UserData.Instance.Martial);

    /// <summary>The sixteen figures in line order.</summary>
    public IReadOnlyList<int> Figures() =>
    [
        GetFightValue_0(), GetFightValue_1(), GetFightValue_2(), GetFightValue_3(), GetFightValue_4(), GetFightValue_5(),
        GetFightValue_6(), GetFightValue_7(), GetFightValue_8(), GetFightValue_9(), GetFightValue_10(), GetFightValue_11(),
        GetFightValue_12(), GetFightValue_13(), GetFightValue_14(), GetFightValue_15(),
    ];

    /// <summary>The fight value taken away by the kill value, in per cent.</summary>
    public static int Curse() => RoleInfo.GetKillDownFVValue(UserData.Instance.KillValue);
}
