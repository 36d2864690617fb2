using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>What a kill drops and how it is picked up.</summary>
internal sealed class Loot(GameWorld world, Bags bags)
{
    /// <summary>A small health potion and an ordinary strengthening stone.</summary>
    public const int Potion = 3010033;
    public const int StrengthenStone = 3010024;

    /// <summary>How near a role must stand to pick an item up, in world units.</summary>
    private const float PickUpReach = 60;

    /// <summary>How long a drop is its killer's alone, and how long it lies at all.</summary>
    private static readonly TimeSpan OwnerOnly = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LiesFor = TimeSpan.FromSeconds(90);

    /// <summary>A first weapon of the school: slot 201, the school, piece 1.</summary>
    public static int Weapon(int school) => 2010001 + 100 * school;

    /// <summary>Every kill drops one thing: mostly a potion, sometimes a stone, now and then a weapon for the killer's school.</summary>
    public void DropFrom(Monster monster, PlayerEntity killer, WorldMap map)
    {
        var roll = world.Chance.Range(0, 100);
        var itemId = roll < 70 ? Potion : roll < 90 ? StrengthenStone : Weapon(killer.Role.School);
        var spot = monster.Position + new Vector3(world.Chance.Range(-8f, 8f), 0, world.Chance.Range(-8f, 8f));
        map.Broadcast(DataType.SMSG_AOI_ON_ITEM_DROP, new sAoiOnItemDrop { num = 1, position = new Position { x = spot.X, y = spot.Y, z = spot.Z } });
        map.Add(new Drop(world.NextEntityId(), itemId, 1, killer.Id, world.Now + LiesFor) { Position = spot });
    }

    /// <summary>A drop becomes anyone's after a while, and goes when its time is up.</summary>
    public void Age(Drop drop, DateTimeOffset now)
    {
        if (now >= drop.Expires)
        {
            drop.Map?.Remove(drop);
            return;
        }
        if (drop.Own != OwnType.Owner || now < drop.Expires - LiesFor + OwnerOnly)
            return;
        drop.Own = OwnType.Anyone;
        drop.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_ITEM_OWN_TYPE, new sAoiChangeItemOwnType { dropId = drop.Id, ownType = (int)OwnType.Anyone });
    }

    /// <summary>A pick-up is answered by the item leaving the ground (30), going into the bag (113) and its cell (68).</summary>
    public void OnPickUp(Connection connection, byte[] body)
    {
        var dropId = body.Read<cItemPickup>().dropId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ITEM_PICKUP, "还未进入地图");
            return;
        }
        var reason = player.Map!.Find(dropId) is not Drop drop ? "物品已消失"
            : !drop.MayTake(player.Id) ? "这不是你的物品"
            : player.DistanceTo(drop) > PickUpReach ? "距离太远"
            : !bags.Of(player.Id).Fits(drop.ItemId) ? "背包已满"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ITEM_PICKUP, reason);
            return;
        }
        var taken = (Drop)player.Map.Find(dropId)!;
        player.Map.Remove(taken);
        Give(player, taken.ItemId, taken.Count);
    }

    /// <summary>Puts items in a role's bag and tells its client: 113, then 68.</summary>
    public void Give(PlayerEntity player, int itemId, int count)
    {
        var (toBag, cell) = bags.Of(player.Id).Add(itemId, count, world.Now);
        player.Send(DataType.SMSG_ITEM_TO_BAG, toBag);
        player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = cell });
    }
}
