/*
 * Opens the bag panel over a filled store and reads the resulting node tree: frames, counts,
 * locks, money, arrows, tips and redraws. The tests fill BagInfo, open the panel through
 * BaseUIManager and run a few frames before looking; several then press buttons, send messages or
 * change the store and look again. Grid cells are read by position, which counts from 0, while
 * cells in a snapshot count from 1, so cell 10 is child 9. Panels, store and user data are shared
 * singletons, and the harness game is made and disposed round each case.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

public sealed class BagUITests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Ten filled cells in a bag of 25, on which the expected numbers in several tests rest:
    /// potions in cells 1 to 6 with counts 12 down to 7, and pieces in cells 10 to 13 with eids 100
    /// to 103 and qualities 2 to 5. Eid 200 is worn and lies in no cell, so it does not count
    /// towards the ten.
    /// </summary>
    private static sEnterGame Filled()
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        int[] potions = [3010033, 3010034, 3010107, 3010024, 3010145, 3041155];
        for (var i = 0; i < potions.Length; i++)
            snapshot.bagList.Add(new CellInfo { index = i + 1, itemId = potions[i], originId = potions[i], num = 12 - i });
        int[] pieces = [2010101, 2030104, 2040107, 2120105];
        for (var i = 0; i < pieces.Length; i++)
        {
            snapshot.equipmentList.Add(new Equipment { eid = 100 + i, originId = pieces[i], quality = i + 2 });
            snapshot.bagList.Add(new CellInfo { index = 10 + i, itemId = 100 + i, originId = pieces[i], num = 1 });
        }
        snapshot.equipmentList.Add(new Equipment { eid = 200, originId = 2010105, quality = 5, strengthenLevel = 7 });
        snapshot.wear.Add(new sEnterGame.Wear { parts = 201, eid = 200 });
        return snapshot;
    }

    private BagUI Open()
    {
        // The store is filled first so that the panel has something to draw when it opens, and the
        // frames give it time to settle before its nodes are read.
        BagInfo.Instance.Fill(Filled());
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        return BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!;
    }

    private static Node Grid(BagUI bag) => bag.Node.Find("BagPop/Grid_S/Grid_P")!;

    /// <summary>Each cell's look: its quality frame, "open" or "locked" for the two lock pictures, "" when empty.</summary>
    private static List<string> Styles(BagUI bag) => [.. Grid(bag).Children.Select(Look)];

    /// <summary>
    /// The lock pictures are asked first, so a locked cell does not report an item's frame.
    /// Otherwise the item child decides: if it is hidden, the slot is empty or filtered out by the
    /// tab.
    /// </summary>
    private static string Look(Node root) => CellAttribute.IconPictureName(root) switch
    {
        CellAttribute.OpenLockPicture => "open",
        CellAttribute.LockedPicture => "locked",
        _ => root.Find(CellAttribute.ItemName)!.ActiveSelf ? CellAttribute.Of(root)!.FrameStyle : "",
    };

    private static Label Text(Node root, string name) => root.Find(CellAttribute.ItemName + "/" + name)!.GetComponent<Label>()!;

    [Fact]
    public void The_grid_shows_the_bag_by_quality_with_counts_and_locks_past_the_capacity()
    {
        var bag = Open();
        // Writes a picture to look at; no assertion reads it.
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "bag.png"));

        var styles = Styles(bag);
        Assert.Equal(BagUI.GridCells, styles.Count);
        Assert.Equal(["cell.white", "cell.white", "cell.green", "cell.green", "cell.blue"], styles.Take(5));
        // Children 9 to 12 are the four pieces, whose qualities 2, 3, 4 and 5 give green, blue,
        // red and purple. The potions' cells carry no quality, so their frames above come from the
        // item's own data.
        Assert.Equal(["cell.green", "cell.blue", "cell.red", "cell.purple"], styles.Skip(9).Take(4));
        // Capacity 25 opens children 0 to 24: child 24 is empty but usable, and child 25 is the
        // first with a lock.
        Assert.Equal("", styles[24]);
        Assert.Equal("open", styles[25]);
        Assert.Equal("BagCell_25", Grid(bag).Children[25].Name);
        // A stack writes its count in the corner, while a piece leaves the corner blank although
        // its cell has a count of 1.
        Assert.Equal("12", Text(Grid(bag).Children[0], "ItemTextRB").Text);
        Assert.Equal("", Text(Grid(bag).Children[9], "ItemTextRB").Text);
        Assert.Equal("10 / 25", bag.Node.Find("BagPop/Capacity_T")!.GetComponent<Label>()!.Text);
        var bar = BaseUIManager.Instance.GetUI<Client.Features.Gear.EquipBarUI>(EnumUIType.EquipBar)!;
        Assert.Same(bag.Node.Find("BagPop"), bar.Node.Parent);
        // The bar shows the worn weapon, not one from the bag: itemUid holds the item id 2010105
        // here, not the eid 200. Place 6 has nothing worn, so its widget is hidden.
        Assert.Equal(("cell.purple", 2010105), (bar.CellWidget(0)!.FrameStyle, bar.CellWidget(0)!.itemUid));
        Assert.False(bar.CellWidget(6)!.Node.ActiveSelf);
    }

    /// <summary>The ingots read in plain digits and the silver shortened, also after the purse changes.</summary>
    [Fact]
    public void The_money_row_shows_the_ingots_in_plain_digits_and_the_silver_shortened()
    {
        var bag = Open();
        var user = Client.Core.UserData.Instance;
        (user.Ingot, user.Gold) = (12345, 123456);
        bag.RefreshAllTexts();
        string Value(string row) => bag.Node.Find("BagPop/" + row + "/Value")!.GetComponent<Label>()!.Text;
        // The expected silver text comes from the shortening helper itself, so this fixes which
        // form the row uses, not how the helper shortens a number.
        Assert.Equal(("12345", Client.Core.Util.GetBigNumToStr(123456)), (Value("Ingot"), Value("Silver")));

        user.Ingot = 1234567;
        // The purse is set before the event is raised and both carry the same number, so the row
        // may take it from either.
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalMoneyRefresh, Client.Core.GameMoneyType.Ingot, 1234567);
        Assert.Equal("1234567", Value("Ingot"));
    }

    [Fact]
    public void Gems_show_their_tier_and_only_the_best_wearable_piece_of_a_slot_its_arrow()
    {
        // Whether a piece can be worn depends on the role and its level, so both are set before
        // the panel draws its arrows.
        Client.Core.UserData.Instance.Orid = 1010;
        Client.Core.UserData.Instance.Level = 60;
        var snapshot = new sEnterGame { bagCapacity = 25 };
        (int Eid, int Origin, int Score)[] pieces = [(1, 2030101, 300), (2, 2030102, 500), (3, 2040101, 0), (4, 2050201, 900), (5, 2010101, 100), (9, 2010102, 200)];
        foreach (var (eid, origin, score) in pieces)
            snapshot.equipmentList.Add(new Equipment { eid = eid, originId = origin, quality = 2, value = score });
        // Five pieces go into cells; the sixth, eid 9, is worn instead and sets the score to beat.
        // In the bag 500 wins over 300 for the same slot, and the weapon's 100 stays below the
        // worn 200.
        for (var i = 0; i < 5; i++)
            snapshot.bagList.Add(new CellInfo { index = i + 1, itemId = pieces[i].Eid, originId = pieces[i].Origin, num = 1 });
        snapshot.bagList.Add(new CellInfo { index = 6, itemId = 3041157, originId = 3041157, num = 2 });
        snapshot.wear.Add(new sEnterGame.Wear { parts = 201, eid = 9 });
        BagInfo.Instance.Fill(snapshot);
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        var cells = Grid(BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!).Children;
        // A helm beaten by another in the bag, the better helm, a piece of no score, another school's belt, a weapon below the worn one.
        Assert.Equal([false, true, false, false, false], cells.Take(5).Select(c => c.Find("Item/ItemImgUp")!.ActiveSelf));
        // The gem in cell 6 writes its tier in the left corner; for a piece that label is hidden
        // altogether.
        Assert.Equal("3阶", Text(cells[5], "ItemTextLT").Text);
        Assert.False(Text(cells[0], "ItemTextLT").Node.ActiveSelf);
    }

    [Fact]
    public void A_tab_filters_the_grid_and_a_click_opens_the_tip_that_follows_the_bag()
    {
        var bag = Open();
        bag.ChooseTab(BagUI.BagTab.Gear);
        // The gear stays in its own slots 9 to 12; the potions' slots look empty.
        Assert.Equal([9, 10, 11, 12], Styles(bag).Select((s, i) => (s, i)).Where(p => p.s.StartsWith("cell.", StringComparison.Ordinal)).Select(p => p.i));
        // The full view has to be back before the press, because under the gear tab slot 0 looks
        // empty.
        bag.ChooseTab(BagUI.BagTab.All);

        Grid(bag).Children[0].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.ItemExplain)!;
        var tip = panel.Find("Tip")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("小还魂丹", tip.Find("Name_T")!.GetComponent<Label>()!.Text);
        Assert.True(tip.Find("Btn_1")!.ActiveSelf);
        _game.Frames(2);
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "bag-tip.png"));

        // Removes the stack that the tip describes. Panel and capacity text are read with no frame
        // in between, so both must follow while the message is handled.
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 1 }));
        Assert.False(panel.ActiveSelf);
        Assert.Equal("9 / 25", bag.Node.Find("BagPop/Capacity_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Beside_the_warehouse_a_change_redraws_the_bag_with_its_tab_and_the_pressed_cells_mask()
    {
        var bag = Open();
        bag.ChooseTab(BagUI.BagTab.Gear);
        bag.OnWarehouse();
        _game.Frames(3);
        // Child 9 is cell 10, the first piece, which the gear tab still shows.
        var pressed = Grid(bag).Children[9];
        pressed.Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        Assert.True(pressed.Find(CellAttribute.MaskPath)!.ActiveSelf);

        // A change in the warehouse is enough to redraw the bag beside it. The redraw must apply
        // the chosen tab again, or the potions would come back, and must leave the mask on the
        // pressed cell.
        BagInfo.Instance.SetCapacity(ItemSavePlace.Warehouse, 30);
        Assert.Equal([9, 10, 11, 12], Styles(bag).Select((s, i) => (s, i)).Where(p => p.s.StartsWith("cell.", StringComparison.Ordinal)).Select(p => p.i));
        Assert.True(pressed.Find(CellAttribute.MaskPath)!.ActiveSelf);
    }

    [Fact]
    public void A_bag_cleared_with_its_layer_no_longer_redraws_on_a_change()
    {
        Open();
        // Going through all the layers removes the bag whichever one it lies on. The frames that
        // follow let the clearing finish before the store changes.
        foreach (var layer in Enum.GetValues<UILayer>())
            UUIManager.ClearUILayer(layer);
        _game.Frames(2);

        // The store reports a change of capacity to its listeners, and the cleared panel must no
        // longer be among them.
        BagInfo.Instance.SetCapacity(ItemSavePlace.Bag, 30);
        _game.Frames(1);
        // Dispose fails on any error logged, such as a redraw of destroyed cells.
    }

    public void Dispose() => _game.Dispose();
}
