using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>The debug change of a role that tests and journeys use: coins, ingots, experience, equipment and items.</summary>
internal sealed class TestRoleSetHandler(GameWorld world, Growth growth, Bags bags, RoleStore roles)
{
    public void OnTestRoleSet(Connection connection, byte[] body)
    {
        var request = body.Read<TestRoleSet>();
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TEST_ROLE_SET, "还未进入地图");
            return;
        }
        if (request.addCoins != 0)
            AddCurrency(player, RoleInfo.RoleInfoType.COINS, request.addCoins);
        if (request.addMoney != 0)
            AddCurrency(player, RoleInfo.RoleInfoType.MONEY1, request.addMoney);
        if (request.addExp > 0)
            growth.Gain(player, request.addExp, 0);
        if (request.addEquipment != 0)
            Give(player, request.addEquipment, 1);
        if (request.addConsumer is { cid: not 0, num: > 0 } consumer)
            Give(player, consumer.cid, consumer.num);
        if (request is { addCoins: 0, addMoney: 0, addExp: <= 0, addEquipment: 0 } && request.addConsumer is not { cid: not 0, num: > 0 })
            connection.Refuse(DataType.MSG_TEST_ROLE_SET, "本地服务器暂不支持此项");
    }

    private void AddCurrency(PlayerEntity player, RoleInfo.RoleInfoType kind, int amount)
    {
        if (kind == RoleInfo.RoleInfoType.COINS)
            player.Role.Coins = Math.Max(0, player.Role.Coins + amount);
        else
            player.Role.Money1 = Math.Max(0, player.Role.Money1 + amount);
        roles.Changed();
        var added = new sRoleInfoAdd();
        added.infos.Add(new RoleInfo { infoKey = kind, infoValue = amount });
        player.Send(DataType.SMSG_ROLE_INFO_ADD, added);
    }

    private void Give(PlayerEntity player, int itemId, int count)
    {
        if (!bags.Of(player.Role.Rid).Fits(itemId))
        {
            player.Connection.Refuse(DataType.MSG_TEST_ROLE_SET, "背包已满");
            return;
        }
        world.Loot.Give(player, itemId, count);
    }
}
