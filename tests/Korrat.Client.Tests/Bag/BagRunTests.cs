/*
 * Plays one client against a realm in the same process and checks after each honoured step that
 * both hold the same items. A random request goes out over the link, the answers come back as
 * frames, and those about items go to the client's message handlers, which change the BagInfo
 * store and so the two grids on screen. The realm's own holdings are the measure for store, worn
 * pieces and screen alike. The client must be filled from the sign-in snapshot before the first
 * request. Clock and seeds are constants, so a failing run can be repeated.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Client.Tests.Bag;

/// <summary>The client's bag, warehouse and worn pieces against the realm's, over a long run of operations.</summary>
public sealed class BagRunTests : IDisposable
{
    /// <summary>
    /// Used both to sign in and as the client's Orid, so that the two sides agree on the role.
    /// </summary>
    private const int Look = 1010;

    /// <summary>What the run gives: potions, stones, boxes, gift bags, task books, gems and pieces of several slots.</summary>
    private static readonly int[] Gifts = [3010033, 3010034, 3010024, 3010147, 3010309, 3010312, 3030001, 3041155, 3010050, 2010101, 2030101, 2120101, 2040102];

    /// <summary>
    /// Frames of other types are read from the link but not handed on. A further reply that changes
    /// bag, warehouse or worn pieces has to be added here, or the client's grids fall behind the
    /// realm.
    /// </summary>
    private static readonly DataType[] Followed =
    [
        DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_ROLE_EQUIPMENT_DELETE, DataType.SMSG_BAG_ITEM_SET, DataType.SMSG_BAG_ITEM_DELETE,
        DataType.MSG_BAG_REFRESH, DataType.SMSG_STORAGE_ITEM_SET, DataType.SMSG_STORAGE_ITEM_DELETE, DataType.MSG_STORAGE_REFRESH,
        DataType.MSG_EQUIPMENT_WEAR, DataType.MSG_EQUIPMENT_TAKE_OFF, DataType.MSG_STORAGE_ADD_CAPACITY, DataType.MSG_BAG_ADD_CAPACITY,
    ];

    private readonly ClientGame _game = ClientGame.Core();
    /// <summary>
    /// A new folder for each run, so the realm starts without data from an earlier one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-bag-").FullName;
    private readonly Realm _realm;

    public BagRunTests()
    {
        var clock = RealmClock.StoppedAt(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        _realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = clock, WorldTick = TimeSpan.Zero, Seed = 3 });
        // The delegate manager is shared and may already hold the bag's handlers, so they are
        // added just where they are missing.
        if (!MessageDelegateManager.Instance.IsRegistered(DataType.SMSG_BAG_ITEM_SET))
            BagManager.Instance.Register(MessageDelegateManager.Instance);
    }

    [Fact]
    public void A_long_seeded_run_leaves_the_grids_equal_to_the_realm_after_every_honoured_operation()
    {
        using var link = RealmLink.SignIn(_realm, "runner", Look);
        UserData.Instance.Orid = Look;
        UserData.Instance.Level = 1;
        BagInfo.Instance.Fill(link.Snapshot);
        // Fetched once and read after each step: the comparisons depend on this being the object
        // that the realm itself changes.
        var holdings = _realm.Roles.ByRid(link.Snapshot.rid)!.Items;
        Assert.Equal(Cells(holdings.Bag), Grid(BagInfo.Instance.BagItems));
        // Both grids on screen: the bag's own beside the warehouse, each redrawn by the store as the replies arrive.
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!.OnWarehouse();
        _game.Frames(3);
        AssertScreen(holdings);
        // The requests depend on this seed and on what the grids hold at each step. Adding a gift,
        // a case or a draw therefore changes the rest of the run, and with it the number of
        // refusals checked at the end.
        var chance = new Chance(17);
        var (honoured, refused) = (0, 0);
        for (var step = 0; step < 300; step++)
        {
            Operate(link, chance);
            var frames = link.Follow();
            // A refused step hands on none of its frames and is not compared. If the realm had
            // changed its holdings all the same, a later comparison could show it.
            if (frames.Any(f => f.Type == DataType.SMSG_ERROR))
            {
                refused++;
                continue;
            }
            foreach (var frame in frames.Where(f => Followed.Contains(f.Type)))
                MessageDelegateManager.Instance.InvokeModule(frame.Type, frame.Body);
            honoured++;
            Assert.Equal(Cells(holdings.Bag), Grid(BagInfo.Instance.BagItems));
            Assert.Equal(Cells(holdings.Warehouse), Grid(BagInfo.Instance.WarehouseItems));
            Assert.Equal(holdings.Worn.OrderBy(w => w.Key), BagInfo.Instance.Worn.Select(w => KeyValuePair.Create(w.Key, w.Value.EquipData!.eid)).OrderBy(w => w.Key));
            Assert.All(BagInfo.Instance.Worn.Values, p => Assert.Equal(ItemSavePlace.Body, p.itemPlace));
            // No frame runs between the last message and this check, so the cells must be redrawn
            // while the message is being handled.
            AssertScreen(holdings);
        }
        // Of 300 steps at least 20 must be refused, and since at most 280 may be, at least 20 are
        // honoured. Together with the next line this keeps a run that exercised little from
        // passing.
        Assert.InRange(refused, 20, 280);
        Assert.True(holdings.Worn.Count > 0 && holdings.Warehouse.Count > 0, "the run wore pieces and stored stacks");
    }

    /// <summary>One request drawn at random; many name cells, pieces or counts that are not there, and are refused.</summary>
    private static void Operate(RealmLink link, Chance chance)
    {
        var bag = BagInfo.Instance;
        // Both cells are drawn before the switch, whether or not the chosen case uses them, so
        // they use up draws in any case.
        var bagCell = Pick(chance, bag.BagItems.Keys);
        var warehouseCell = Pick(chance, bag.WarehouseItems.Keys);
        // The first piece in the bag, or eid 999 when it holds none.
        var piece = bag.BagItems.Values.Where(i => i.Piece is not null).Select(i => i.Piece!.eid).DefaultIfEmpty(999).ElementAt(0);
        // The upper bound is exclusive, as indexing with Gifts.Length also requires, so 0 to 10
        // are drawn. Gifts take two of the eleven numbers, which supplies items for the other
        // cases; 10 falls to the default, which asks for a whole grid again.
        switch (chance.Range(0, 11))
        {
            case 0 or 1:
                var gift = Gifts[chance.Range(0, Gifts.Length)];
                // Pieces and consumables travel in different fields, and the leading 2 of the id
                // decides. Consumables come in counts of 1 to 3.
                link.Send(DataType.MSG_TEST_ROLE_SET, gift / 1_000_000 == 2
                    ? new TestRoleSet { addEquipment = gift }
                    : new TestRoleSet { addConsumer = new Consumer { cid = gift, num = chance.Range(1, 4) } });
                break;
            case 2:
                link.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = chance.Range(0, 2) == 0 ? 3010033 : 3010113 });
                break;
            case 3:
                link.Send(DataType.MSG_BAG_TO_STORAGE, new cBagToStorage { srcIndex = bagCell, num = chance.Range(1, 5) });
                break;
            case 4:
                link.Send(DataType.MSG_STORAGE_TO_BAG, new cStorageToBag { srcIndex = warehouseCell, num = chance.Range(1, 5) });
                break;
            case 5:
                link.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = chance.Range(0, 4) == 0 ? 999 : piece });
                break;
            case 6:
                link.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new cEquipmentTakeoff { eType = 201 + chance.Range(0, 4) });
                break;
            case 7:
                link.Send(DataType.MSG_EQUIPMENT_DECOMPOSE, new cEquipmentDecompose { eid = chance.Range(0, 3) == 0 ? 998 : piece });
                break;
            case 8:
                link.Send(chance.Range(0, 2) == 0 ? DataType.MSG_OPEN_BOX : DataType.MSG_OPEN_GIFTBAG, chance.Range(0, 2) == 0
                    ? new cRoleOpenBox { boxId = chance.Range(0, 2) == 0 ? 3010147 : 3010312 }
                    : new cRoleOpenGiftBag { giftId = 3010309 });
                break;
            case 9:
                // An unfilled cell yields null, and the request then names 3010001, which is not
                // among the gifts.
                link.Send(DataType.MSG_ITEM_RECYCLE, new cItemRecycle { itemId = bag.BagItems.GetValueOrDefault(bagCell)?.originId ?? 3010001, num = chance.Range(1, 4) });
                break;
            default:
                link.Send(chance.Range(0, 2) == 0 ? DataType.MSG_BAG_REFRESH : DataType.MSG_STORAGE_REFRESH);
                break;
        }
    }

    private static int Pick(Chance chance, IEnumerable<int> cells)
    {
        // Gives 77 for an empty grid and otherwise in one draw of five, so that requests also name
        // a cell that need not be filled. For an empty grid the condition ends before the draw and
        // uses none up.
        var all = cells.ToList();
        return all.Count == 0 || chance.Range(0, 5) == 0 ? 77 : all[chance.Range(0, all.Count)];
    }

    /// <summary>Every cell of both grids shows the realm's stack of its slot, an empty slot, or the lock past the capacity.</summary>
    private static void AssertScreen(Holdings holdings)
    {
        var cells = CellManager.Instance;
        Assert.Equal(Expected(holdings.Bag, holdings.BagCapacity), OnScreen(cells.GetCells(ItemContainerType.Bag)!));
        Assert.Equal(Expected(holdings.Warehouse, holdings.WarehouseCapacity), OnScreen(cells.GetCells(ItemContainerType.Waerhouse)!));
    }

    /// <summary>What a slot shows: "lock", "" for an empty slot, or the item id with the corner text.</summary>
    private static List<string> OnScreen(List<CellAttribute> cells) =>
    [
        .. cells.OrderBy(c => c.cellIndex).Select(c => CellAttribute.IconPictureName(c.Node.Parent) == CellAttribute.OpenLockPicture ? "lock"
            : !c.Node.ActiveSelf ? ""
            : c.itemUid.ToString(CultureInfo.InvariantCulture) + " " + c.itemTextRB!.Text),
    ];

    /// <summary>
    /// Builds from the realm's data the strings that OnScreen reads from the cells. It covers 80
    /// slots, so a grid with more or fewer cells fails too. Slots count from 0 and stacks from 1,
    /// hence slot + 1: with capacity 20, slot 19 is the last open one and slot 20 reads "lock".
    /// Three potions give "3010033 3"; a piece gives "2010101 " with the trailing space, because
    /// OnScreen joins an empty corner text in the same way.
    /// </summary>
    private static List<string> Expected(List<Stack> stacks, int capacity) =>
    [
        .. Enumerable.Range(0, 80).Select(slot => slot >= capacity ? "lock"
            : stacks.FirstOrDefault(s => s.Index == slot + 1) is not { } stack ? ""
            // Pieces show no count; stacks and gems their number.
            : stack.OriginId.ToString(CultureInfo.InvariantCulture) + " " + (stack.OriginId / 1_000_000 == 2 ? "" : stack.Num.ToString(CultureInfo.InvariantCulture))),
    ];

    /// <summary>
    /// ItemId is the eid for a piece and the item id otherwise: eid 41 in cell 2 gives (2, 41,
    /// 2010101, 1), and four potions in cell 1 give (1, 3010033, 3010033, 4).
    /// </summary>
    private static List<(int Index, int ItemId, int OriginId, int Num)> Cells(List<Stack> cells) =>
        [.. cells.OrderBy(c => c.Index).Select(c => (c.Index, c.ItemId, c.OriginId, c.Num))];

    /// <summary>
    /// Brings the client's cells into the same form as Cells. Piece is null for stackable items, so
    /// the item id takes the eid's place.
    /// </summary>
    private static List<(int Index, int ItemId, int OriginId, int Num)> Grid(SortedDictionary<int, ItemData> cells) =>
        [.. cells.Select(p => (p.Key, p.Value.Piece?.eid ?? p.Value.originId, p.Value.originId, p.Value.BaseData.number))];

    public void Dispose()
    {
        // The realm keeps its data in the folder, so it is closed before the folder is deleted.
        _realm.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
