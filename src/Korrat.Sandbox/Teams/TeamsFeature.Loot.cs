using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Teams;

/// <summary>
/// A team's loot: what a member's kill drops is the team's, given by the team's allotment at once (in turn, at random,
/// or by the system to whoever has had least) or, by the captain's allotment, put in the team's bag for the captain to
/// give to a member who was in the team when it dropped.
/// </summary>
internal sealed partial class TeamsFeature
{
    public const int AllotInTurn = 0, AllotRandom = 1, AllotCaptain = 2, AllotSystem = 3;

    /// <summary>A team's loot notices name a team, not a group.</summary>
    private const int TeamNotice = 1;

    private void RegisterLoot(FeatureRoutes routes) => routes.On(DataType.MSG_TEAM_BAG_ALLOT, OnBagAllot);

    /// <summary>
    /// Takes what the kill of a member of a team of two or more drops and allots it; false for a killer without such a
    /// team, whose drop falls to the ground as always.
    /// </summary>
    public bool TakeDrop(PlayerEntity killer, Loot loot)
    {
        if (TeamOf(killer.Role.Rid) is not { Members.Count: >= 2 } team)
            return false;
        var itemId = Loot.DrawItem(loot.ChanceOf(killer.Role.Rid), killer.Role.School);
        if (team.Allot == AllotCaptain)
        {
            var entry = new TeamLoot { BagId = team.NextBagId++, ItemId = itemId, Authorizers = [.. team.Members] };
            team.Bag.Add(entry);
            Tell(team, DataType.SMSG_TEAM_BAG_ADD, new sTeamBagAdd { bag = WireOf(entry) });
            return true;
        }
        var to = team.Allot switch
        {
            AllotRandom => team.Members[world.Chance.Range(0, team.Members.Count)],
            AllotSystem => team.Members.OrderBy(m => team.Allotted.GetValueOrDefault(m)).First(),
            _ => team.Members[team.Turn++ % team.Members.Count],
        };
        Give(team, to, itemId, loot);
        return true;
    }

    /// <summary>The captain gives a piece of the bag to an entitled member, or to nobody with role id 0.</summary>
    private void OnBagAllot(Connection connection, byte[] body)
    {
        var allot = body.Read<cTeamBagAllot>();
        if (LedBy(connection, DataType.MSG_TEAM_BAG_ALLOT) is not { } team)
            return;
        var entry = team.Bag.Find(b => b.BagId == allot.bagId);
        var reason = entry is null ? "物品已分配"
            : allot.rid != 0 && !entry.Authorizers.Contains(allot.rid) ? "对方无权获得该物品"
            : allot.rid != 0 && world.PlayerOfRole(allot.rid) is { } member && !world.Bags.Of(member.Role.Rid).Fits(entry.ItemId) ? "对方背包已满"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_TEAM_BAG_ALLOT, reason);
            return;
        }
        team.Bag.Remove(entry!);
        Tell(team, DataType.SMSG_TEAM_BAG_REMOVE, new sTeamBagRemove { bagId = entry!.BagId });
        if (allot.rid != 0)
            Give(team, allot.rid, entry.ItemId, world.Loot);
    }

    /// <summary>A member gets a piece: a player in its bag, a resident keeps it; the whole team hears who got what.</summary>
    private void Give(RealmTeam team, int rid, int itemId, Loot loot)
    {
        team.Allotted[rid] = team.Allotted.GetValueOrDefault(rid) + 1;
        if (world.PlayerOfRole(rid) is { } player && world.Bags.Of(rid).Fits(itemId))
            loot.Give(player, itemId, 1);
        Tell(team, DataType.SMSG_TEAM_MEMBER_GOT_ITEM, new sTeamMemberGotItem { type = TeamNotice, rid = rid, itemId = itemId });
    }

    /// <summary>A bag entry as the client lists it: a consumable by its id, a piece of equipment as a plain piece.</summary>
    private static TeamBag WireOf(TeamLoot entry)
    {
        var wire = Items.Bag.IsEquipment(entry.ItemId)
            ? new TeamBag { bagId = entry.BagId, equipment = Items.Bag.WireOf(new Piece { Eid = entry.BagId, OriginId = entry.ItemId, Quality = 2 }) }
            : new TeamBag { bagId = entry.BagId, consumerId = entry.ItemId };
        wire.authorizers.AddRange(entry.Authorizers);
        return wire;
    }
}
