using Korrat.Sandbox.Game;
using Korrat.Sandbox.Quests;

namespace Korrat.Sandbox.World;

/// <summary>The world's share in quests: the quest service, and the kills it counts.</summary>
public sealed partial class GameWorld
{
    private QuestService? quests;

    internal QuestService Quests => quests ??= new QuestService(this, QuestTables.Load(_realm.Options.TablesFolder ?? ContentTables.FindFolder()), _realm.Roles);

    private void RegisterQuests(MessageRouter router)
    {
        Quests.Register(router, Locked);
        _realm.Login.Entering += (_, role, snapshot) => Quests.Fill(role, snapshot);
    }

    /// <summary>A monster fell to a player.</summary>
    internal void MonsterKilled(PlayerEntity killer, Monster monster)
    {
        Quests.OnKill(killer, monster.Point.OriginId);
        Feature<Rewards.RewardsFeature>().MissionDone(killer, Rewards.RewardsFeature.KillMission);
    }
}
