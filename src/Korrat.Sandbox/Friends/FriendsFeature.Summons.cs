using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Friends;

/// <summary>
/// The summoning talisman: using one spends it and calls the fox spirit to the player's side, where it fights what
/// fights the player until its time is up, as the third school's summoning skill does.
/// </summary>
internal sealed partial class FriendsFeature
{
    /// <summary>The items that summon.</summary>
    public static readonly int[] SummonItems = [3010207];

    private void RegisterSummons(FeatureRoutes routes) => routes.On(DataType.MSG_ITEM_SUMMON, OnSummon);

    private void OnSummon(Connection connection, byte[] body)
    {
        var cid = body.Read<cItemSummon>().cid;
        if (world.InMap(connection) is not { } player || player.IsDead)
        {
            connection.Refuse(DataType.MSG_ITEM_SUMMON, "当前无法召唤");
            return;
        }
        if (Array.IndexOf(SummonItems, cid) < 0)
        {
            connection.Refuse(DataType.MSG_ITEM_SUMMON, "该物品无法召唤");
            return;
        }
        if (world.Bags.Of(player.Role.Rid).Take(cid, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_ITEM_SUMMON, "物品数量不足");
            return;
        }
        Bag.BagService.SendCell(connection, taken.Index, taken.Left);
        var map = player.Map!;
        foreach (var old in map.Entities.OfType<Summon>().Where(s => s.Master == player).ToList())
            map.Remove(old);
        map.Add(new Summon(world.NextEntityId(), player, world.Now));
    }
}
