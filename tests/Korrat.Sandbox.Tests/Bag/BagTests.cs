/*
 * Drives bag requests through a signed-in client and checks that the bag messages alone let a
 * client rebuild the bag the realm holds. Mirror starts from the entry snapshot; a test sends
 * requests and then calls Follow, which applies every change up to a ping's answer, so the mirror
 * is current only once Follow returns. RealmCells and Grid turn the two sides into the same
 * ordered tuples for comparison. The restart test instead runs two realms on one folder and
 * compares the holdings as text.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Bag;

public sealed class BagTests
{
    private const int SmallHealth = 3010033;
    private const int SmallMana = 3010034;
    private const int StrengthenStone = 3010024;
    private const int Sword = 2010101;

    /// <summary>The bag as a client sees it: the cells that the bag messages leave, and the order the frames came in.</summary>
    private sealed class Mirror
    {
        /// <summary>Starts from the bag of the snapshot the client entered with, which holds the starting gifts.</summary>
        public Mirror(WorldClient client)
        {
            foreach (var c in client.Snapshot.bagList)
                Cells[c.index] = (c.itemId, c.originId, c.num);
        }

        /// <summary>
        /// Sorted by cell index, so that Grid lists cells in the order RealmCells sorts them and
        /// the keys can be compared with a plain range.
        /// </summary>
        public SortedDictionary<int, (int ItemId, int OriginId, int Num)> Cells { get; } = [];

        /// <summary>
        /// Holds the frames of the latest Follow alone, without the ping's answer, so a test can
        /// compare it with the full answer to one request.
        /// </summary>
        public List<DataType> Frames { get; } = [];

        /// <summary>Reads up to the answer of a ping sent after the request, applying every bag change.</summary>
        public void Follow(WorldClient client)
        {
            Frames.Clear();
            // The ping marks the end of the answer. A request may bring no frame at all, and
            // without the marker the loop could not tell that from a slow reply.
            client.Send(DataType.MSG_PING);
            for (var frame = client.Next(); frame.Type != DataType.MSG_PING; frame = client.Next())
            {
                Frames.Add(frame.Type);
                Apply(frame);
            }
        }

        private void Apply(BasePackage frame)
        {
            // Frames of other types leave the cells alone and show up only in Frames.
            switch (frame.Type)
            {
                case DataType.SMSG_BAG_ITEM_SET:
                    var cell = WorldClient.Decode<sBagItemSet>(frame).cell!;
                    // One message serves for a new cell and a changed one, and num is the new
                    // total, not a difference: 2 potions less 1 arrive as num 1.
                    Cells[cell.index] = (cell.itemId, cell.originId, cell.num);
                    break;
                case DataType.SMSG_BAG_ITEM_DELETE:
                    Cells.Remove(WorldClient.Decode<sBagItemDelete>(frame).cellIndex);
                    break;
                case DataType.MSG_BAG_REFRESH:
                    // A refresh carries the whole bag, so the old cells must go first; otherwise a
                    // cell that sorting vacated would linger at its old index.
                    Cells.Clear();
                    foreach (var c in WorldClient.Decode<sBagRefresh>(frame).cellList)
                        Cells[c.index] = (c.itemId, c.originId, c.num);
                    break;
            }
        }
    }

    /// <summary>
    /// Ordered by index so that the comparison does not depend on how the realm enumerates its
    /// cells.
    /// </summary>
    private static List<(int, int, int, int)> RealmCells(WorldRealm world, int rid) =>
        [.. world.Realm.World.Bags.Of(rid).Cells.Values.OrderBy(c => c.index).Select(c => (c.index, c.itemId, c.originId, c.num))];

    private static List<(int, int, int, int)> Grid(Mirror mirror) =>
        [.. mirror.Cells.Select(p => (p.Key, p.Value.ItemId, p.Value.OriginId, p.Value.Num))];

    /// <summary>
    /// Equipment is given one piece a call, so count matters for stacked items only.
    /// </summary>
    private static void Give(WorldClient client, int itemId, int count) =>
        client.Send(DataType.MSG_TEST_ROLE_SET, Items.Bag.IsEquipment(itemId)
            ? new TestRoleSet { addEquipment = itemId }
            : new TestRoleSet { addConsumer = new Consumer { cid = itemId, num = count } });

    [Fact]
    public void A_potion_is_taken_from_its_stack_and_its_cell_and_life_are_the_whole_answer()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "drinker");
        var mirror = new Mirror(client);
        Give(client, SmallHealth, 2);
        // Takes in the gift's own frames, so that Frames below holds the answer to the drink
        // alone.
        mirror.Follow(client);

        // The request has no reply of its own, which a client would have no handler for.
        client.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = SmallHealth });
        mirror.Follow(client);
        Assert.Equal([DataType.SMSG_BAG_ITEM_SET, DataType.SMSG_AOI_UPDATE_HP_OR_MP], mirror.Frames);
        Assert.Equal(1, mirror.Cells.Values.Single(c => c.OriginId == SmallHealth).Num);

        client.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = SmallHealth });
        mirror.Follow(client);
        // The second potion empties the stack, so the cell is deleted rather than set to 0.
        Assert.Equal([DataType.SMSG_BAG_ITEM_DELETE, DataType.SMSG_AOI_UPDATE_HP_OR_MP], mirror.Frames);
        Assert.DoesNotContain(mirror.Cells.Values, c => c.OriginId == SmallHealth);

        client.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = SmallHealth });
        mirror.Follow(client);
        // Health and mana updates are filtered out, so the check holds whether or not one arrives
        // beside the refusal.
        Assert.Equal([DataType.SMSG_ERROR], mirror.Frames.Where(t => t != DataType.SMSG_AOI_UPDATE_HP_OR_MP));
    }

    [Fact]
    public void Sorting_packs_the_cells_from_one_with_stacks_by_id_before_equipment()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "sorter");
        var mirror = new Mirror(client);
        foreach (var (id, count) in new[] { (Sword, 1), (StrengthenStone, 3), (SmallMana, 1), (SmallHealth, 4) })
            Give(client, id, count);
        // The single mana potion was given before the health potions, so drinking it empties a
        // cell that has an occupied one after it.
        client.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = SmallMana });
        mirror.Follow(client);
        var held = mirror.Cells.Count;
        // Cells count from 1, so a bag without gaps has its highest index equal to its count; 5
        // cells reaching index 6 have one gap.
        Assert.True(mirror.Cells.Keys.Max() > held, "the emptied mana cell leaves a gap");

        client.Send(DataType.MSG_BAG_REFRESH);
        mirror.Follow(client);
        Assert.Equal(Enumerable.Range(1, held), mirror.Cells.Keys);
        var order = mirror.Cells.Values.Select(c => (Items.Bag.IsEquipment(c.OriginId), c.OriginId)).ToList();
        // False sorts before true, which puts stacks ahead of equipment. Sorting the list again
        // must change nothing if the realm has already ordered it so.
        Assert.Equal(order.OrderBy(o => o.Item1).ThenBy(o => o.OriginId), order);
        Assert.Contains((StrengthenStone, 3), mirror.Cells.Values.Select(c => (c.OriginId, c.Num)));
        Assert.Equal(RealmCells(world, client.Rid), Grid(mirror));
    }

    [Fact]
    public void A_long_seeded_run_keeps_the_client_grid_equal_to_the_realm_bag()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "runner");
        var mirror = new Mirror(client);
        // The fixed seed makes each run draw the same steps, so a failing step can be reproduced.
        var chance = new Chance(11);
        int[] items = [SmallHealth, SmallMana, StrengthenStone, Sword];
        var refused = 0;
        for (var step = 0; step < 120; step++)
        {
            var itemId = items[chance.Range(0, items.Length)];
            // The upper bound is exclusive, so the draw is 0 to 3: a quarter of the steps give,
            // half drink and a quarter sort. Drinking outweighs giving, so stacks run out along
            // the way.
            switch (chance.Range(0, 4))
            {
                case 0:
                    Give(client, itemId, chance.Range(1, 4));
                    break;
                case 1 or 2:
                    // The id may be the stone or the sword as well as a potion, so the run covers
                    // requests for things that are not potions.
                    client.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = itemId });
                    break;
                default:
                    client.Send(DataType.MSG_BAG_REFRESH);
                    break;
            }
            mirror.Follow(client);
            refused += mirror.Frames.Count(t => t == DataType.SMSG_ERROR);
            // Compared after every step, so a mismatch is caught at the step that caused it and
            // not hidden by a later refresh.
            Assert.Equal(RealmCells(world, client.Rid), Grid(mirror));
        }
        // Guards the run itself: it must have met at least one refusal, yet not been refused
        // throughout.
        Assert.InRange(refused, 1, 119);
    }

    [Fact]
    public void The_bag_the_warehouse_and_the_worn_pieces_are_there_again_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("realm-holdings-").FullName;
        try
        {
            sEnterGame before;
            // The block disposes the client and the first realm before the second one opens the
            // same folder, so what the second knows has come through that folder.
            using (var world = new WorldRealm(folder))
            {
                using var client = WorldClient.SignIn(world.Realm, "keeper");
                var mirror = new Mirror(client);
                Give(client, Sword, 1);
                mirror.Follow(client);
                // Wearing takes the id of the one piece, which the cell carries as itemId;
                // originId only names its kind.
                var sword = mirror.Cells.Values.Single(c => c.OriginId == Sword).ItemId;
                client.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = sword });
                var potions = client.Snapshot.bagList.First(c => !Items.Bag.IsEquipment(c.originId));
                client.Send(DataType.MSG_BAG_TO_STORAGE, new cBagToStorage { srcIndex = potions.index, num = 4 });
                mirror.Follow(client);
                // Read from the realm's own record while the first realm still runs, and after
                // Follow has seen both requests answered.
                before = world.Realm.Roles.ByRid(client.Rid)!.Items is var held ? Snapshot(held) : new sEnterGame();
            }
            using var again = new WorldRealm(folder);
            using var back = WorldClient.SignIn(again.Realm, "keeper");
            Assert.Equal(Describe(before), Describe(back.Snapshot));
            // Equal descriptions could also come from requests that did nothing, so this and the
            // next check show that the wearing and the move to storage took effect.
            Assert.Contains(back.Snapshot.wear, w => w.parts == 201);
            Assert.Equal(4, Assert.Single(back.Snapshot.storageList).num);
        }
        finally
        {
            // Both realms are disposed by the time the try block is left, so neither is still
            // using the folder when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fills the same message a client gets on entry, so that the state before and after the
    /// restart can be described by one method.
    /// </summary>
    private static sEnterGame Snapshot(Items.Holdings held)
    {
        var snapshot = new sEnterGame();
        new Items.Bag(held).Fill(snapshot);
        return snapshot;
    }

    /// <summary>
    /// Lists keep their order, so a changed order counts as a difference. A cell 3 with four of
    /// 3010033 reads 3:3010033x4.
    /// </summary>
    private static string Describe(sEnterGame s) => string.Join(" | ",
        string.Join(",", s.bagList.Select(c => $"{c.index}:{c.originId}x{c.num}")),
        string.Join(",", s.storageList.Select(c => $"{c.index}:{c.originId}x{c.num}")),
        string.Join(",", s.wear.Select(w => $"{w.parts}:{w.eid}")),
        string.Join(",", s.equipmentList.Select(e => $"{e.eid}:{e.originId}+{e.strengthenLevel}")));
}
