using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pets' own rules: attributes by level with the totems' blessing, the experience of a level and the level that
/// added experience reaches, what an eaten pet gives, and the fighting pet's score. The server decides; these fill
/// the panels and warn before a request.
/// </summary>
public static class PetGrowth
{
    /// <summary>The pet table's columns of the five attributes, by the attribute's index.</summary>
    public static readonly string[] Stats = ["hp", "phyAtk", "magAtk", "phyDef", "magDef"];

    /// <summary>The totem table's columns of the same five.</summary>
    public static readonly string[] GuardStats = ["maxHp", "phyAtk", "magAtk", "phyDef", "magDef"];

    public const int BASIC_EXP = 1000;

    /// <summary>Per quality, what a level's experience counts for when the pet is eaten, in hundredths.</summary>
    public static readonly int[] EXP_WEIGHT = [33, 35, 37, 39, 41, 43, 45, 47, 49, 52, 54, 57, 60, 63, 66];

    public static int GetPetStatus_Basic(int orid, int quality, int statusType) => Column(orid, quality, statusType, "");

    public static int GetPetStatus_Up(int orid, int quality, int statusType) => Column(orid, quality, statusType, "Up");

    /// <summary>The attribute at a level; a fighting pet also has the blessing of every occupied totem slot.</summary>
    public static int GetPetStatus_Total(int orid, int quality, int statusType, int petLevel, bool addGuard) =>
        GetPetStatus_Basic(orid, quality, statusType) + GetPetStatus_Up(orid, quality, statusType) * (petLevel - 1)
        + (addGuard ? GuardBonus(statusType) : 0);

    private static int GuardBonus(int statusType)
    {
        var guards = PetInfo.Instance.GuardPetList;
        return Enumerable.Range(0, guards.Count).Where(i => guards[i] != 0).Sum(i => PetInfo.GetBasicGuardInfoValue(i, statusType));
    }

    /// <summary>The experience that takes a pet from this level to the next.</summary>
    public static int GetPetLevelUpExp(int level) => 2 * level * level * level + 4 * level + 5;

    /// <summary>The level a pet of that level and experience reaches with the experience added; no upper bound.</summary>
    public static int GetFinalPetLevel(int nowLevel, int nowExp, int getExp)
    {
        if (getExp <= 0)
            return nowLevel;
        var level = nowLevel;
        var need = GetPetLevelUpExp(level) - nowExp;
        while (getExp >= need)
        {
            getExp -= need;
            level++;
            if (getExp <= 0)
                break;
            need = GetPetLevelUpExp(level);
        }
        return level;
    }

    /// <summary>The experience a pet gives when another eats it.</summary>
    public static int GetEatPet_EXP(int eatPetQuality, int eatPetLevel)
    {
        if (eatPetQuality == 0 || eatPetLevel == 0)
            return 0;
        var weight = EXP_WEIGHT[Math.Clamp(eatPetQuality, 1, 15) - 1];
        return BASIC_EXP + weight * GetPetLevelUpExp(eatPetLevel) / 100;
    }

    /// <summary>The bloodline that completes a quality.</summary>
    public static int GetPetQualityUpBlood(int quality) => 100 * quality * quality;

    /// <summary>The star of a quality, 1 to 5; 0 for none.</summary>
    public static int GetPetStar(int petQuality) => BasicPetInfo.StarOf(petQuality);

    /// <summary>The bloodline a pet gives when another eats it.</summary>
    public static int GetEatPet_Blood(int eatPetQuality) =>
        eatPetQuality == 0 ? 0 : GetPetQualityUpBlood(eatPetQuality) / (GetPetStar(eatPetQuality) + 2);

    /// <summary>The fighting pet's score: ten a star, the occupied totem slots by their number, its talents' stages and its skills' levels.</summary>
    public static int GetPetFightValueScore()
    {
        var info = PetInfo.Instance;
        if (info.GetPetById(info.AttackPetId) is not { } pet)
            return 0;
        var guards = info.GuardPetList;
        return (pet.PetQuality + 2) / 3 * 10
            + Enumerable.Range(1, PetInfo.MAX_TOTEM_NUM).Where(i => guards[i - 1] != 0).Sum()
            + pet.TalentList.Sum(PetInfo.GetPetTalentStage)
            + pet.SkillDic.Values.Sum(s => s.SkillLevel);
    }

    /// <summary>The kind of the fighting pet; 0 when none fights.</summary>
    public static int GetStrongestPet() => PetInfo.Instance.GetPetById(PetInfo.Instance.AttackPetId)?.PetOrid ?? 0;

    private static int Column(int orid, int quality, int statusType, string suffix) =>
        statusType is >= 0 and < 5 && PetInfo.GetBasicPetInfo(orid, quality) is { } row ? TaskTables.Int(row, Stats[statusType] + suffix) : 0;
}
