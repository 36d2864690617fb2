/*
 * Applies one debug request to the player behind a connection, field by field in a fixed order.
 * Currency is changed directly on the role, experience goes through the growth object, items pass
 * a bag check before the world's loot hands them out, and the remaining fields go to the gifts
 * helper, which returns null or a reason. Nothing is rolled back: a refused field sends its own
 * reply and the later fields still run, so one request can be partly applied and draw several
 * refusals.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>
/// The debug change of a role that tests, journeys and the debug panel use: coins, ingots, experience, equipment,
/// items, main-line progress, a mount, a blessing, a pet or a wing skin. Every field that is set is honoured; a
/// request with none, or with one the realm refuses, is answered with the reason.
/// </summary>
internal sealed class TestRoleSetHandler(GameWorld world, Growth growth, Bags bags)
{
    private readonly RoleGifts _gifts = new(world);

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
        // Unlike the currencies, which a negative amount lowers, experience can only be added.
        if (request.addExp > 0)
            growth.Gain(player, request.addExp, 0);
        if (request.addEquipment != 0)
            Give(player, request.addEquipment, 1);
        if (request.addConsumer is { cid: not 0, num: > 0 } consumer)
            Give(player, consumer.cid, consumer.num);
        var role = player.Role;
        Refuse(connection, request.finishMainMission != 0 ? _gifts.MainLine(role, request.finishMainMission) : null);
        Refuse(connection, request.mount is { } ride ? _gifts.Mount(role, ride.originId, ride.quality) : null);
        Refuse(connection, request.godmanBlessId != 0 ? _gifts.Blessing(role, request.godmanBlessId) : null);
        Refuse(connection, request.petQuality != 0 ? _gifts.Pet(role, request.petQuality) : null);
        if (request.petQuality != 0)
            Pets.PetsFeature.Arrived(connection, role);
        Refuse(connection, request.wingSkin != 0 ? _gifts.Wings(role, request.wingSkin) : null);
        // Runs after the mount, pet and wing steps, so one call covers a request that sets several
        // of them.
        if (request.mount is not null || request.petQuality != 0 || request.wingSkin != 0)
            Growth.SendFigures(player);
        if (!Sets(request))
            connection.Refuse(DataType.MSG_TEST_ROLE_SET, "未设置任何修改");
    }

    /// <summary>
    /// Must mirror the conditions in OnTestRoleSet, so a new field belongs in both. A request with
    /// only addExp -5, or a consumer with num 0, changes nothing there and counts as empty here.
    /// </summary>
    private static bool Sets(TestRoleSet request) =>
        request is not { addCoins: 0, addMoney: 0, addExp: <= 0, addEquipment: 0, finishMainMission: 0, mount: null, godmanBlessId: 0, petQuality: 0, wingSkin: 0 }
        || request.addConsumer is { cid: not 0, num: > 0 };

    /// <summary>
    /// A null reason means the step succeeded or was not asked for, and sends nothing.
    /// </summary>
    private static void Refuse(Connection connection, string? reason)
    {
        if (reason is not null)
            connection.Refuse(DataType.MSG_TEST_ROLE_SET, reason);
    }

    private void AddCurrency(PlayerEntity player, RoleInfo.RoleInfoType kind, int amount)
    {
        // The balance stops at zero: 30 coins with an amount of -50 leave 0.
        if (kind == RoleInfo.RoleInfoType.COINS)
            player.Role.Coins = Math.Max(0, player.Role.Coins + amount);
        else
            player.Role.Money1 = Math.Max(0, player.Role.Money1 + amount);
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
