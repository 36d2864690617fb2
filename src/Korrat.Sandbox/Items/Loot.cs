using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>
/// What a kill drops and how it is picked up. Each role's drops come from a chance of its own, seeded by the realm's seed
/// and the role, so that a role's n-th drop under a seed is always the same whatever else the realm rolls meanwhile.
/// </summary>
internal sealed class Loot(GameWorld world, Bags bags, int seed)
{
    /// <summary>A small health potion and an ordinary strengthening stone.</summary>
    public const int Potion = 3010033;
    public const int StrengthenStone = 3010024;

    /// <summary>How near a role must stand to pick an item up, in world units.</summary>
    private const float PickUpReach = 60;

    /// <summary>How far towards the fallen monster a drop lands from its killer's feet, and how far it strays, world units.</summary>
    private const float FallsToward = 2;
    private const float Strays = 1.5f;

    private readonly Dictionary<int, Chance> _chanceOf = [];

    /// <summary>How long a drop is its killer's alone, and how long it lies at all.</summary>
    private static readonly TimeSpan OwnerOnly = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LiesFor = TimeSpan.FromSeconds(90);

    /// <summary>Exploration stones, the first task book and the horn, which kills also drop now and then.</summary>
    public static readonly int[] Oddments = [3010053, 3010054, 3030001, 3010050];

    /// <summary>A first weapon of the school: slot 201, the school, piece 1.</summary>
    public static int Weapon(int school) => 2010001 + 100 * school;

    /// <summary>The same piece made for another school: the four last digits are the school and the piece.</summary>
    public static int ForSchool(int equipmentId, int school) => equipmentId - equipmentId / 100 % 100 * 100 + school * 100;

    /// <summary>
    /// Every kill drops one thing: mostly a potion, sometimes a stone or an oddment, now and then a piece for the killer's
    /// school, of any slot. Most pieces come plain, of the lowest quality, which automatic recycling decomposes as they
    /// arrive; one in <see cref="RolledPieceOutOf"/> may come better, strengthened and set with gems. It falls at the
    /// killer's feet, a step towards the monster, so that a killer who stands its ground walks over it.
    /// </summary>
    public void DropFrom(Monster monster, PlayerEntity killer, WorldMap map)
    {
        var chance = ChanceOf(killer.Role.Rid);
        var itemId = DrawItem(chance, killer.Role.School);
        var plain = Bag.IsEquipment(itemId) && DrawsPlain(chance);
        var spot = Spot(killer.Position, monster.Position, chance);
        map.Broadcast(DataType.SMSG_AOI_ON_ITEM_DROP, new sAoiOnItemDrop { num = 1, position = new Position { x = spot.X, y = spot.Y, z = spot.Z } });
        map.Add(new Drop(world.NextEntityId(), itemId, 1, killer.Id, world.Now + LiesFor) { Position = spot, Plain = plain });
    }

    /// <summary>How many of the kills in a hundred drop a piece of equipment.</summary>
    public const int PiecesInHundred = 5;

    /// <summary>One dropped piece in this many is rolled for quality, strengthening and gems; the others come plain.</summary>
    public const int RolledPieceOutOf = 6;

    /// <summary>The item of one drop for a killer of a school.</summary>
    public static int DrawItem(Chance chance, int school)
    {
        var roll = chance.Range(0, 100);
        return roll < 56 ? Potion
            : roll < 77 ? StrengthenStone
            : roll < 100 - PiecesInHundred ? Oddments[chance.Range(0, Oddments.Length)]
            : ForSchool(FirstPieceOfSlot(chance.Range(1, 14)), school);
    }

    /// <summary>Whether a dropped piece comes plain: of the lowest quality, not strengthened and without gems.</summary>
    public static bool DrawsPlain(Chance chance) => chance.Range(0, RolledPieceOutOf) != 0;

    /// <summary>The chance of a role's drops: the same seed and role give the same drops in the same order.</summary>
    public Chance ChanceOf(int rid)
    {
        if (!_chanceOf.TryGetValue(rid, out var chance))
            _chanceOf[rid] = chance = new Chance(Mix(seed, rid));
        return chance;
    }

    /// <summary>A seed of the realm's seed and a role id that does not change from one run to the next.</summary>
    public static int Mix(int seed, int rid) => unchecked((seed * 486_187_739) ^ (rid * 16_777_619));

    private static Vector3 Spot(Vector3 killer, Vector3 monster, Chance chance)
    {
        var toward = new Vector3(monster.X - killer.X, 0, monster.Z - killer.Z);
        var step = toward.Length() is > 0.01f and var length ? toward / length * MathF.Min(FallsToward, length) : Vector3.Zero;
        return killer + step + new Vector3(chance.Range(-Strays, Strays), 0, chance.Range(-Strays, Strays));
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
            : !bags.Of(player.Role.Rid).Fits(drop.ItemId) ? "背包已满"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ITEM_PICKUP, reason);
            return;
        }
        var taken = (Drop)player.Map.Find(dropId)!;
        player.Map.Remove(taken);
        if (taken.Plain)
            Send(player, bags.Of(player.Role.Rid).Add(taken.ItemId, 1, world.Now));
        else
            Give(player, taken.ItemId, taken.Count);
    }

    /// <summary>Puts items in a role's bag and tells its client: 113, then 68. Equipment comes rolled.</summary>
    public void Give(PlayerEntity player, int itemId, int count)
    {
        if (Bag.IsEquipment(itemId))
        {
            GiveRolled(player, itemId);
            return;
        }
        Send(player, bags.Of(player.Role.Rid).Add(itemId, count, world.Now));
    }

    /// <summary>
    /// A piece of random quality; a third of the pieces come strengthened, and the better ones set with one to three gems.
    /// The roll is the role's own, as its drops are.
    /// </summary>
    public Piece GiveRolled(PlayerEntity player, int itemId)
    {
        var chance = ChanceOf(player.Role.Rid);
        var quality = chance.Range(1, 6);
        var strengthen = chance.Range(0, 3) == 0 ? chance.Range(1, 10) : 0;
        var gemIds = ItemTables.Shared.GemIds.ToList();
        var gems = quality >= 3 && gemIds.Count > 0
            ? Enumerable.Range(0, chance.Range(1, 4)).Select(_ => gemIds[chance.Range(0, gemIds.Count)]).ToList()
            : [];
        var bag = bags.Of(player.Role.Rid);
        var given = bag.Add(itemId, 1, world.Now, quality, strengthen, gems);
        Send(player, given);
        return bag.PieceOf(given.ToBag.equipment!.eid)!;
    }

    private static void Send(PlayerEntity player, (sItemToBag ToBag, CellInfo Cell) given)
    {
        player.Send(DataType.SMSG_ITEM_TO_BAG, given.ToBag);
        player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = given.Cell });
    }

    /// <summary>The first school's level 1 piece of a slot, 1 weapon to 13 jade.</summary>
    private static int FirstPieceOfSlot(int slot) => 2_000_000 + slot * 10_000 + 101;
}
