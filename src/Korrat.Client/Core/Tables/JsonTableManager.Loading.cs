/*
 * Fills the manager's table fields ahead of use and reloads or empties the reward group on demand.
 * Init runs down one list of reads; a getter that later finds its field filled does no reading,
 * and wherever the list stops, the getters serve the fields still null. The reward tables are not
 * in that list: LoadModuleJsonTables or their own getters read them, and ReleaseModuleJsonTables
 * drops them. The names used here must match those in the getters, or a table's content would
 * depend on which path read it first.
 */
using Korrat.Protocol.Tables;

namespace Korrat.Client.Core;

public sealed partial class JsonTableManager
{
    /// <summary>The up-front load, in its fixed order. A failure is logged and swallowed; creation always completes.</summary>
    protected override void Init()
    {
        try
        {
            equipTable = GameTables.ReadBuiltIn(SharedTables.Equipment.Name);
            equipToolTable = GameTables.ReadBuiltIn("EquipmentTool");
            equipRefiningTable = GameTables.ReadBuiltIn("EquipmentRefining");
            equipFeatureTable = GameTables.ReadBuiltIn("EquipmentFeature");
            consumerTable = GameTables.ReadBuiltIn("Consumables");
            suitTable = GameTables.ReadBuiltIn("EquipmentSuit");
            gemDataTable = GameTables.ReadBuiltIn(SharedTables.Gems.Name);
            gemResourceTable = GameTables.ReadBuiltIn("GemResource");
            gemAttrJudgeTable = GameTables.ReadBuiltIn("GemAttributeJudge");
            streTable = GameTables.ReadBuiltIn("EquipStrengthData");
            advaTable = GameTables.ReadBuiltIn("EquipmentAdvance");
            upgradeTable = GameTables.ReadBuiltIn("EquipmentUpgrade");
            streExtraTable = GameTables.ReadBuiltIn("EquipmentStreExtra");
            // The result is discarded because GameTables holds package tables itself. Without a
            // ResourceLoadManager instance this read raises TableException, which ends the list
            // with the equipment and gem fields filled and the later ones null.
            _ = GameTables.Package(SharedTables.Shop.Name);
            minimapTable = GameTables.ReadBuiltIn("Minimap");
            _ = GameTables.Package(SharedTables.Npcs.Name);
            _ = GameTables.Package(SharedTables.Gates.Name);
            worldMapTable = GameTables.ReadBuiltIn("Minimap_world");
            myManTable = GameTables.ReadBuiltIn("Replace_my_man");
            myWomanTable = GameTables.ReadBuiltIn("Replace_my_woman");
            rzManTable = GameTables.ReadBuiltIn("Replace_rz_man");
            rzWomanTable = GameTables.ReadBuiltIn("Replace_rz_woman");
            wzManTable = GameTables.ReadBuiltIn("Replace_wz_man");
            wzWomanTable = GameTables.ReadBuiltIn("Replace_wz_woman");
            factionTable = GameTables.ReadBuiltIn("Faction");
            achievementTable = GameTables.ReadBuiltIn("Achievement");
            soulDomainTable = GameTables.ReadBuiltIn("SoulDomain");
        }
        catch (TableException e)
        {
            // If GemResource fails, for example, the seven tables before it stay held and the
            // getters read the rest. Exceptions of other types are not caught here.
            Util.LogException(e);
        }
    }

    /// <summary>Reads the four reward tables again, replacing the held ones; other groups have no tables.</summary>
    public void LoadModuleJsonTables(JsonTableModuleType type)
    {
        if (type != JsonTableModuleType.Reward)
            return;
        // Plain assignment rather than ??= forces a new read even when a table is held. Nothing is
        // caught: if the third read throws, the first two fields are already new and the last two
        // keep their former values.
        rewardWeekSignInTable = GameTables.ReadBuiltIn("RewardWeekSignIn");
        rewardContinuousSignInTable = GameTables.ReadBuiltIn("RewardContinuousSignIn");
        rewardSpecialSignInTable = GameTables.ReadBuiltIn("RewardSpecialSignIn");
        rewardOnlineTable = GameTables.ReadBuiltIn("RewardOnline");
    }

    public void ReleaseModuleJsonTables(JsonTableModuleType type)
    {
        if (type != JsonTableModuleType.Reward)
            return;
        // Drops only this manager's references; a caller that kept a node still has it, and the
        // next get reads the table again.
        rewardWeekSignInTable = null;
        rewardContinuousSignInTable = null;
        rewardSpecialSignInTable = null;
        rewardOnlineTable = null;
    }
}
