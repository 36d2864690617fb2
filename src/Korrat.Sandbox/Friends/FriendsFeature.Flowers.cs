/*
 * Spends one flower from the sender's bag and spreads its worth over three tallies: the receiver's
 * charm, the friendship's intimacy and, through AddLove, a partnership's love. RegisterFlowers
 * binds the two requests to their handlers. The send handler settles its refusals before it
 * changes anything, then updates both roles' records, saves them and tells whichever side is in
 * play. The receiver keeps a record of each gift, which the second handler lets it delete.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;

namespace Korrat.Sandbox.Friends;

/// <summary>Flowers: one from the bag to any role, raising its charm, a friendship's intimacy and a partnership's love.</summary>
internal sealed partial class FriendsFeature
{
    private void RegisterFlowers(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_CHARM_SEND_FLOWER, OnSendFlower);
        routes.On(DataType.MSG_CHARM_DEL_RECORD, OnDeleteFlowerRecord);
    }

    private void OnSendFlower(Connection connection, byte[] body)
    {
        var gift = body.Read<cCharmSendFlower>();
        var player = world.PlayerOf(connection);
        var to = Known(gift.roleId);
        var charm = ResidentFriends.CharmOf(gift.flowerId);
        // The order matters: the later cases read player.Role, so the null check on player comes
        // first. A charm of 0 marks an item that is no flower.
        var refusal = player is null ? "尚未进入游戏"
            : charm == 0 ? "只能赠送鲜花"
            : to is null || to.Rid == player.Role.Rid ? "该玩家不存在"
            : world.Bags.Of(player.Role.Rid).CountOf(gift.flowerId) < 1 ? "鲜花数量不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(DataType.MSG_CHARM_SEND_FLOWER, refusal);
            return;
        }
        // Take's result can be unwrapped because the count above found at least one flower.
        var (index, left) = world.Bags.Of(player!.Role.Rid).Take(gift.flowerId, 1)!.Value;
        BagService.SendCell(connection, index, left);
        var theirs = to!.Features.Of<FriendsRecord>();
        // The id comes from the receiver's own counter, since the receiver's list is where a
        // deletion looks it up.
        var flower = new FriendsRecord.FlowerGift(theirs.NextFlowerId++, player.Role.Rid, player.Role.Nickname, gift.flowerId);
        theirs.Flowers.Add(flower);
        var value = to.Features.Of<Charm.CharmRecord>().Value += charm;
        // A friendship is stored once per side, so the same charm goes to both entries; a side
        // that lacks the other as a friend is skipped.
        foreach (var (owner, record, other) in new[] { (player.Role, player.Role.Features.Of<FriendsRecord>(), to.Rid), (to, theirs, player.Role.Rid) })
        {
            if (record.With(other) is not { } friendship)
                continue;
            friendship.Value += charm;
            TellIntimacy(owner.Rid, friendship);
        }
        // This gives 0 unless the receiver is the sender's partner, and both replies carry it.
        var love = AddLove(player.Role, to.Rid, gift.flowerId);
        Saved(player.Role, to);
        connection.Send(DataType.MSG_CHARM_SEND_FLOWER, new sCharmSendFlower { flowerId = gift.flowerId, target = to.Nickname, loveValue = love });
        world.PlayerOfRole(to.Rid)?.Send(DataType.SMSG_CHARM_RECEIVED_FLOWER, new sCharmReceivedFlower { charmValue = value, record = Wire(flower), loveValue = love });
    }

    /// <summary>Forgets one record of a flower received, or all of them for record 0.</summary>
    private void OnDeleteFlowerRecord(Connection connection, byte[] body)
    {
        var recordId = body.Read<cCharmDelRecord>().recordId;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_CHARM_DEL_RECORD, "尚未进入游戏");
            return;
        }
        var flowers = player.Role.Features.Of<FriendsRecord>().Flowers;
        // Success sends no reply, and clearing an already empty list is no error.
        if (recordId == 0)
            flowers.Clear();
        else if (flowers.RemoveAll(f => f.Id == recordId) == 0)
            connection.Refuse(DataType.MSG_CHARM_DEL_RECORD, "记录不存在");
    }
}
