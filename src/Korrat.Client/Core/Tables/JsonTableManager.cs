/*
 * Holds parsed JSON tables and hands them out through properties that read on demand. Built-in
 * tables sit in nullable fields of this class, while package tables stay in the store of
 * GameTables, so that a Forget there also takes effect here. Init fills many of the fields at
 * creation, and LoadModuleJsonTables and ReleaseModuleJsonTables refill and empty the reward ones.
 * Nodes are handed out by reference: readers share one tree, and a change made in place is seen by
 * the others until the table is read again.
 */
using System.Text.Json.Nodes;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Core;

/// <summary>
/// The tables that several features read. Its creation loads 24 of them in one go; one that fails ends the up-front load
/// there, and it and the later ones load on their first use, where a failure reaches the caller and nothing is held.
/// </summary>
public sealed partial class JsonTableManager : Singleton<JsonTableManager>
{
    /// <summary>
    /// Null means not held: never read, failed, or set back to null. The getters below all rest on
    /// this.
    /// </summary>
    private JsonNode? equipTable;

    public JsonNode EquipTable
    {
        // The first get on a null field parses the resource and stores the node; the next returns
        // that same instance. The stable identity matters to a RowCache over this table, which
        // rebuilds its typed rows whenever it is given a different node.
        get => equipTable ??= GameTables.ReadBuiltIn(SharedTables.Equipment.Name);
        // Swaps the held node without touching the resource, and readers that kept the former node
        // go on using it. Storing null would make the next get read the built-in table again.
        set => equipTable = value;
    }

    private JsonNode? equipToolTable;

    public JsonNode EquipToolTable
    {
        get => equipToolTable ??= GameTables.ReadBuiltIn("EquipmentTool");
        set => equipToolTable = value;
    }

    private JsonNode? equipRefiningTable;

    public JsonNode EquipRefiningTable
    {
        get => equipRefiningTable ??= GameTables.ReadBuiltIn("EquipmentRefining");
        set => equipRefiningTable = value;
    }

    private JsonNode? equipFeatureTable;

    public JsonNode EquipFeatureTable
    {
        get => equipFeatureTable ??= GameTables.ReadBuiltIn("EquipmentFeature");
        set => equipFeatureTable = value;
    }

    private JsonNode? consumerTable;

    public JsonNode ConsumerTable
    {
        get => consumerTable ??= GameTables.ReadBuiltIn("Consumables");
        set => consumerTable = value;
    }

    private JsonNode? suitTable;

    public JsonNode SuitTable
    {
        get => suitTable ??= GameTables.ReadBuiltIn("EquipmentSuit");
        set => suitTable = value;
    }

    private JsonNode? gemDataTable;

    public JsonNode GemDataTable
    {
        // The name comes from SharedTables, as it does in Init; change both together.
        get => gemDataTable ??= GameTables.ReadBuiltIn(SharedTables.Gems.Name);
        set => gemDataTable = value;
    }

    private JsonNode? gemResourceTable;

    public JsonNode GemResourceTable
    {
        get => gemResourceTable ??= GameTables.ReadBuiltIn("GemResource");
        set => gemResourceTable = value;
    }

    private JsonNode? gemAttrJudgeTable;

    public JsonNode GemAttrJudgeTable
    {
        get => gemAttrJudgeTable ??= GameTables.ReadBuiltIn("GemAttributeJudge");
        set => gemAttrJudgeTable = value;
    }

    private JsonNode? streTable;

    public JsonNode StreTable
    {
        // The resource name does not follow the field's. EquipmentStreExtra is a separate table
        // with its own field, so replacing one leaves the other as it was.
        get => streTable ??= GameTables.ReadBuiltIn("EquipStrengthData");
        set => streTable = value;
    }

    private JsonNode? advaTable;

    public JsonNode AdvaTable
    {
        get => advaTable ??= GameTables.ReadBuiltIn("EquipmentAdvance");
        set => advaTable = value;
    }

    private JsonNode? upgradeTable;

    public JsonNode UpgradeTable
    {
        get => upgradeTable ??= GameTables.ReadBuiltIn("EquipmentUpgrade");
        set => upgradeTable = value;
    }

    private JsonNode? streExtraTable;

    public JsonNode StreExtraTable
    {
        get => streExtraTable ??= GameTables.ReadBuiltIn("EquipmentStreExtra");
        set => streExtraTable = value;
    }

    private JsonNode? minimapTable;

    public JsonNode MinimapTable
    {
        // Init reads this after the shop package, so a failure there leaves the field null and the
        // first get does the reading.
        get => minimapTable ??= GameTables.ReadBuiltIn("Minimap");
        set => minimapTable = value;
    }

    private JsonNode? worldMapTable;

    public JsonNode WorldMapTable
    {
        get => worldMapTable ??= GameTables.ReadBuiltIn("Minimap_world");
        set => worldMapTable = value;
    }

    private JsonNode? myManTable;

    public JsonNode MyManTable
    {
        // Each Replace_ table is read by its own name with no fallback to another, so a missing
        // one raises TableException from its own getter while the others can still load.
        get => myManTable ??= GameTables.ReadBuiltIn("Replace_my_man");
        set => myManTable = value;
    }

    private JsonNode? myWomanTable;

    public JsonNode MyWomanTable
    {
        get => myWomanTable ??= GameTables.ReadBuiltIn("Replace_my_woman");
        set => myWomanTable = value;
    }

    private JsonNode? rzManTable;

    public JsonNode RzManTable
    {
        get => rzManTable ??= GameTables.ReadBuiltIn("Replace_rz_man");
        set => rzManTable = value;
    }

    private JsonNode? rzWomanTable;

    public JsonNode RzWomanTable
    {
        get => rzWomanTable ??= GameTables.ReadBuiltIn("Replace_rz_woman");
        set => rzWomanTable = value;
    }

    private JsonNode? wzManTable;

    public JsonNode WzManTable
    {
        get => wzManTable ??= GameTables.ReadBuiltIn("Replace_wz_man");
        set => wzManTable = value;
    }

    private JsonNode? wzWomanTable;

    public JsonNode WzWomanTable
    {
        get => wzWomanTable ??= GameTables.ReadBuiltIn("Replace_wz_woman");
        set => wzWomanTable = value;
    }

    private JsonNode? factionTable;

    public JsonNode FactionTable
    {
        get => factionTable ??= GameTables.ReadBuiltIn("Faction");
        set => factionTable = value;
    }

    private JsonNode? achievementTable;

    public JsonNode AchievementTable
    {
        get => achievementTable ??= GameTables.ReadBuiltIn("Achievement");
        set => achievementTable = value;
    }

    private JsonNode? soulDomainTable;

    public JsonNode SoulDomainTable
    {
        // Last in Init's list: a TableException anywhere before it leaves this field null for the
        // getter to fill.
        get => soulDomainTable ??= GameTables.ReadBuiltIn("SoulDomain");
        set => soulDomainTable = value;
    }

    /// <summary>
    /// Init leaves the four reward fields null; they are filled by LoadModuleJsonTables or by a
    /// first get.
    /// </summary>
    private JsonNode? rewardWeekSignInTable;

    public JsonNode RewardWeekSignInTable
    {
        // A get after ReleaseModuleJsonTables reads and holds the table again, so a late reader
        // undoes the release for this one table.
        get => rewardWeekSignInTable ??= GameTables.ReadBuiltIn("RewardWeekSignIn");
        set => rewardWeekSignInTable = value;
    }

    private JsonNode? rewardContinuousSignInTable;

    public JsonNode RewardContinuousSignInTable
    {
        get => rewardContinuousSignInTable ??= GameTables.ReadBuiltIn("RewardContinuousSignIn");
        set => rewardContinuousSignInTable = value;
    }

    private JsonNode? rewardSpecialSignInTable;

    public JsonNode RewardSpecialSignInTable
    {
        get => rewardSpecialSignInTable ??= GameTables.ReadBuiltIn("RewardSpecialSignIn");
        set => rewardSpecialSignInTable = value;
    }

    private JsonNode? rewardOnlineTable;

    public JsonNode RewardOnlineTable
    {
        // LoadModuleJsonTables reads this one last. If an earlier reward read throws there, a node
        // already held here stays and is returned as before.
        get => rewardOnlineTable ??= GameTables.ReadBuiltIn("RewardOnline");
        set => rewardOnlineTable = value;
    }

    /// <summary>The package tables that the shop, NPC, map and activity caches hold.</summary>
    public JsonNode ShopTable => GameTables.Package(SharedTables.Shop.Name);

    /// <summary>
    /// Asks GameTables at each call instead of keeping a field; after Forget with this name the
    /// next get reads the package again, where a field would go on giving the old node.
    /// </summary>
    public JsonNode MapNPCTable => GameTables.Package(SharedTables.Npcs.Name);

    public JsonNode PathGateTable => GameTables.Package(SharedTables.Gates.Name);

    /// <summary>
    /// Not in Init's list, so the first get pays for the read and a failure reaches that caller.
    /// With no setter and no release, the node then stays for the life of this instance.
    /// </summary>
    public JsonNode PathTable => pathTable ??= GameTables.ReadBuiltIn("MapPathData");

    public JsonNode RewardActiveMissionTable => activeMission ??= GameTables.ReadBuiltIn("ActiveMission");

    /// <summary>
    /// Init does not load the activity packages, so the first get reads the package unless another
    /// reader of GameTables already made it held.
    /// </summary>
    public JsonNode ActivityTable => GameTables.Package("Activity");

    public JsonNode ActivityDayTable => GameTables.Package("ActivityDay");

    public JsonNode ActivityWeekTable => GameTables.Package("ActivityWeek");

    public JsonNode QuestionsAndAnswersTable => GameTables.Package("QuestionsAndAnswers");

    /// <summary>
    /// Assigned only by the getter of PathTable, and the next field only by that of
    /// RewardActiveMissionTable.
    /// </summary>
    private JsonNode? pathTable;
    private JsonNode? activeMission;
}
