/*
 * Declares, once for client and realm, which game-data files exist, which folder each lies in and
 * which row type reads it. An entry holds only a name, a home and a list flag, so creating it
 * opens no file: Load reads and parses the file anew on each call, and Check takes the text and
 * returns its faults. The per-school lists count from index 0 while schools count from 1, so
 * school 1 is MainLines[0] and Practices[0]. All gathers the entries, with three from ArenaTables,
 * for callers that treat every table alike.
 */
namespace Korrat.Protocol.Tables;

/// <summary>The tables that the client and the realm both read, each with its typed row; the lint checks every row of them.</summary>
public static class SharedTables
{
    /// <summary>
    /// A mission's Goals column holds keys of MissionGoal inside one text, so Check proves only
    /// that the text is there, not that the goals exist.
    /// </summary>
    public static readonly TableFile<MissionRow> Mission = new("mission", TableHome.Package);

    public static readonly TableFile<MissionGoalRow> MissionGoal = new("missionGoal", TableHome.Package);

    /// <summary>The main lines of the three schools, from 1.</summary>
    public static readonly IReadOnlyList<TableFile<MainLineStepRow>> MainLines = [.. Enumerable.Range(1, 3).Select(MainLine)];

    /// <summary>
    /// The home picks the folder: this is Json/MapData.json, while the Package table below is
    /// packages/transferGate.json. With the wrong home Load finds no file and returns an empty
    /// table without an error.
    /// </summary>
    public static readonly TableFile<MapRow> Maps = new("MapData", TableHome.BuiltIn);

    public static readonly TableFile<GateRow> Gates = new("transferGate", TableHome.Package);

    public static readonly TableFile<NpcRow> Npcs = new("npc", TableHome.Package);

    public static readonly TableFile<MonsterPointRow> MonsterPoints = new("MonsterPosData", TableHome.BuiltIn);

    public static readonly TableFile<EquipmentRow> Equipment = new("Equipment", TableHome.BuiltIn);

    public static readonly TableFile<GemRow> Gems = new("GemData", TableHome.BuiltIn);

    public static readonly TableFile<StrengthenRow> Strengthen = new("EquipStrengthData", TableHome.BuiltIn);

    public static readonly TableFile<RefiningLimitRow> RefiningLimits = new("EquipmentRefining", TableHome.BuiltIn);

    /// <summary>
    /// Shares its row type with Upgrade, so a non-nullable property added to ForgeStepRow becomes a
    /// required field in both files.
    /// </summary>
    public static readonly TableFile<ForgeStepRow> Advance = new("EquipmentAdvance", TableHome.BuiltIn);

    public static readonly TableFile<ForgeStepRow> Upgrade = new("EquipmentUpgrade", TableHome.BuiltIn);

    public static readonly TableFile<StrengthenStageRow> StrengthenExtras = new("EquipmentStreExtra", TableHome.BuiltIn);

    public static readonly TableFile<SuitRow> Suits = new("EquipmentSuit", TableHome.BuiltIn);

    public static readonly TableFile<MeritRow> Merits = new("WuXunData", TableHome.BuiltIn);

    /// <summary>
    /// As a list table its file must be a JSON array, and a row's key is its place from 0, so
    /// inserting a row shifts the keys after it. An object at the root gives one fault in Check and
    /// no rows in Load.
    /// </summary>
    public static readonly TableFile<KillCurseRow> KillCurses = new("KillDownFVData", TableHome.BuiltIn, isList: true);

    public static readonly TableFile<BoxRow> Boxes = new("BoxAndGiftData", TableHome.BuiltIn);

    public static readonly TableFile<ShopRow> Shop = new("Shop", TableHome.Package);

    /// <summary>
    /// SocialRules.CharmLevel returns a place in the list it is given, with the first row as level
    /// 0, so rows must be passed in level order.
    /// </summary>
    public static readonly TableFile<CharmLevelRow> CharmLevels = new("CharmLevelData", TableHome.BuiltIn);

    /// <summary>
    /// Unlike charm, the first row is level 1: with bounds 100 and 300, a love of 99 gives 1 and
    /// 100 gives 2.
    /// </summary>
    public static readonly TableFile<CoupleLevelRow> CoupleLevels = new("CoupleLevelData", TableHome.BuiltIn);

    public static readonly TableFile<RingLevelRow> RingLevels = new("RingLevelData", TableHome.BuiltIn);

    public static readonly TableFile<CompanionSkillRow> CompanionSkills = new("CompanionSkillData", TableHome.BuiltIn, isList: true);

    public static readonly TableFile<DungeonRow> Dungeons = new("FBData", TableHome.BuiltIn);

    public static readonly TableFile<WeekSignInRow> WeekSignIn = new("RewardWeekSignIn", TableHome.BuiltIn);

    /// <summary>
    /// Check applies to every row of the file, not just OpeningDateRow.OpeningKey, so each one
    /// needs year, month and day.
    /// </summary>
    public static readonly TableFile<OpeningDateRow> OpeningDate = new("RewardSpecialSignIn", TableHome.BuiltIn);

    public static readonly TableFile<OnlineRewardRow> OnlineReward = new("RewardOnline", TableHome.BuiltIn);

    public static readonly TableFile<ActiveMissionRow> ActiveMission = new("ActiveMission", TableHome.BuiltIn);

    /// <summary>
    /// VipRow.Numbers turns an unreadable part of a list column into 0, so Check does not report a
    /// mistyped id there.
    /// </summary>
    public static readonly TableFile<VipRow> Vip = new("Vip", TableHome.BuiltIn);

    public static readonly TableFile<VipRechargeRow> VipRecharge = new("VipRecharge", TableHome.BuiltIn);

    public static readonly TableFile<TowerFloorRow> TowerNormal = new("TowerData_Normal", TableHome.BuiltIn);

    public static readonly TableFile<TowerFloorRow> TowerSpecial = new("TowerData_Special", TableHome.BuiltIn);

    public static readonly TableFile<GuardBeastRow> GuardBeasts = new("TowerGuardBeastData", TableHome.BuiltIn);

    public static readonly TableFile<BossRow> Bosses = new("BossData", TableHome.Package);

    public static readonly TableFile<AuctionRow> Auctions = new("AuctionData", TableHome.BuiltIn);

    /// <summary>The practice tables of the three schools, from 1.</summary>
    public static readonly IReadOnlyList<TableFile<PracticeRow>> Practices = [.. Enumerable.Range(1, 3).Select(Practice)];

    public static readonly TableFile<ArmyLevelRow> ArmyLevels = new("ArmyLevelData", TableHome.BuiltIn);

    public static readonly TableFile<ArmyTrialRow> ArmyTrials = new("ArmyTrialData", TableHome.BuiltIn);

    /// <summary>
    /// Built anew on each access, after the static fields are set, so their order above does not
    /// matter here. A new table must be added by hand, or callers that walk this list pass it by.
    /// </summary>
    public static IReadOnlyList<ITableFile> All =>
    [
        Mission, MissionGoal, .. MainLines, Maps, Gates, Npcs, MonsterPoints, Equipment, Gems, Strengthen, RefiningLimits, Advance, Upgrade,
        StrengthenExtras, Suits, Merits, KillCurses, Boxes, Shop, CharmLevels, CoupleLevels, RingLevels, CompanionSkills, Dungeons, WeekSignIn, OpeningDate, OnlineReward, ActiveMission,
        Vip, VipRecharge,
        .. Practices,
        ArmyLevels, ArmyTrials,
        Auctions,
        TowerNormal, TowerSpecial, GuardBeasts, Bosses,
        ArenaTables.Single, ArenaTables.Multiple, ArenaTables.BattleRewards,
    ];

    /// <summary>The practice table of a school from 1 to 3: 109 rows, the place of each its practice level.</summary>
    public static TableFile<PracticeRow> Practice(int school) => new("role_practice10" + school.ToString(System.Globalization.CultureInfo.InvariantCulture), TableHome.BuiltIn, isList: true);

    /// <summary>The main line of a school from 1 to 3.</summary>
    public static TableFile<MainLineStepRow> MainLine(int school) => new("task" + school.ToString(System.Globalization.CultureInfo.InvariantCulture), TableHome.Package, isList: true);
}
