/*
 * Checks how bag cells are built, drawn and pressed. The constructor fills BagInfo from a made-up
 * snapshot and has CellManager build 80 cells, and the tests then fill those cells through
 * CellManager or one at a time with SetCellInfo. They read the result from the widgets under each
 * cell's node. The bag, the clicked cell and the bag type are held in shared objects, so a test
 * sees what its earlier steps left there.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.UI;

/// <summary>Eighty bag cells made from the bag's cell template over a bag of 40 slots.</summary>
public sealed class CellAttributeTests : IDisposable
{
    /// <summary>
    /// The snapshot uses this number as both item id and origin id, as it does for the potion;
    /// equipment has an item id of its own, equal to its eid.
    /// </summary>
    private const int Gem = 3041157;
    private const int Potion = 3010033;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly Node _root = new("Grid");
    private readonly List<CellAttribute> _cells;

    public CellAttributeTests()
    {
        var snapshot = new sEnterGame { bagCapacity = 40 };
        // One level for each case of the digit display: two digits, one digit and none.
        int[] levels = [12, 7, 0];
        for (var i = 0; i < levels.Length; i++)
        {
            snapshot.equipmentList.Add(new Equipment { eid = 50 + i, originId = 2010101, quality = 3, strengthenLevel = levels[i] });
            // Snapshot indexes start at 1 while _cells and GetDesignatedItem count from 0, so
            // index 5, the stack of nine potions, is cell 4.
            snapshot.bagList.Add(new CellInfo { index = i + 1, itemId = 50 + i, originId = 2010101, num = 1 });
        }
        snapshot.bagList.Add(new CellInfo { index = 4, itemId = Gem, originId = Gem, num = 2 });
        snapshot.bagList.Add(new CellInfo { index = 5, itemId = Potion, originId = Potion, num = 9 });
        snapshot.bagList.Add(new CellInfo { index = 6, itemId = Potion, originId = Potion, num = 4 });
        BagInfo.Instance.Fill(snapshot);
        _root.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        CellManager.Instance.LoadCells(ItemContainerType.Bag, 80, _root);
        _cells = CellManager.Instance.GetCells(ItemContainerType.Bag)!;
    }

    private static Node Widget(CellAttribute cell, string name) => cell.Node.Find(name)!;

    /// <summary>
    /// Null stands for a hidden widget as well as for a shown one without a sprite, so the tests
    /// treat both as no digit.
    /// </summary>
    private static string? Digit(CellAttribute cell, string name) =>
        Widget(cell, name).ActiveSelf ? Widget(cell, name).GetComponent<Image>()!.Sprite?.Name : null;

    [Fact]
    public void Cells_are_named_by_slot_and_a_fill_draws_the_bag_below_the_capacity_and_locks_beyond_it()
    {
        Assert.Equal(80, _cells.Count);
        // A CellAttribute sits on the Item node, and the slot that carries the numbered name is
        // its parent. That is why the tests go through Node.Parent to reach names and lock
        // pictures.
        Assert.Equal(("BagCell_17", 17), (_cells[17].Node.Parent!.Name, _cells[17].cellIndex));
        Assert.NotNull(_root.Find("BagCell_17/Item/ItemIcon"));

        CellManager.SetCellsInfo(BagManager.BagUseCapacity, _cells, ItemContainerType.Bag);
        // Three pieces, a gem stack and two potion stacks take slots 0 to 5; the 34 empty slots up
        // to the capacity of 40 hide their item node.
        Assert.Equal(Enumerable.Repeat(true, 6).Concat(Enumerable.Repeat(false, 34)), _cells.Take(40).Select(c => c.Node.ActiveSelf));
        Assert.All(_cells.Skip(40), c => Assert.Equal(CellAttribute.OpenLockPicture, CellAttribute.IconPictureName(c.Node.Parent)));
        Assert.Equal(("9", "4"), (_cells[4].itemTextRB!.Text, _cells[5].itemTextRB!.Text));

        // The same fill over cells of added lines shows the closed lock.
        CellManager.SetCellsInfo(BagManager.BagUseCapacity, _cells.Skip(38).Select(c => c.Node.Parent!), ItemContainerType.Bag);
        // The sequence began at slot 38, so slot 40 was its third entry. It is locked all the
        // same, which shows that a slot's number doesn't come from its place in the sequence.
        Assert.All(_cells.Skip(40), c => Assert.Equal(CellAttribute.LockedPicture, CellAttribute.IconPictureName(c.Node.Parent)));
        Assert.False(_cells[39].Node.ActiveSelf);
    }

    [Fact]
    public void Strengthen_levels_show_two_digits_one_digit_or_none()
    {
        CellManager.SetCellsInfo(40, _cells, ItemContainerType.Bag);
        // Level 12 puts the tens in ItemImgRT_1 and the units in ItemImgRT_2. A single digit such
        // as 7 uses the second widget and leaves the first empty.
        Assert.Equal(("VIP/1", "VIP/2"), (Digit(_cells[0], "ItemImgRT_1"), Digit(_cells[0], "ItemImgRT_2")));
        Assert.Equal((null, "VIP/7"), (Digit(_cells[1], "ItemImgRT_1"), Digit(_cells[1], "ItemImgRT_2")));
        Assert.Equal((null, (string?)null), (Digit(_cells[2], "ItemImgRT_1"), Digit(_cells[2], "ItemImgRT_2")));
        Assert.Equal("cell.blue", _cells[0].FrameStyle);

        // A redraw with a plain stack leaves nothing of the piece behind.
        CellManager.SetUnitCellInfo(ItemContainerType.Bag, _cells[0], BagManager.Instance.GetDesignatedItem(4));
        // Cell 0 showed level 12 until now, so both digits must be cleared when the nine potions
        // are drawn over it.
        Assert.Equal((null, (string?)null, "9"), (Digit(_cells[0], "ItemImgRT_1"), Digit(_cells[0], "ItemImgRT_2"), _cells[0].itemTextRB!.Text));
    }

    [Fact]
    public void A_gem_shows_its_tier_in_the_bag_and_its_grade_for_sale_where_stacks_count_the_first_bag_stack()
    {
        var gem = BagManager.Instance.GetDesignatedItem(3)!;
        var potion = BagManager.Instance.GetDesignatedItem(5)!;
        _cells[0].SetCellInfo(ItemContainerType.Bag, gem, true);
        Assert.Equal((gem.Gem!.gemPinJie + "阶", "2"), (_cells[0].itemTextLT!.Text, _cells[0].itemTextRB!.Text));

        _cells[1].SetCellInfo(ItemContainerType.Trade, gem, true);
        _cells[2].SetCellInfo(ItemContainerType.Trade, potion, true);
        Assert.Equal(gem.Gem.gemGrade.ToString(System.Globalization.CultureInfo.InvariantCulture), _cells[1].itemTextLT!.Text);
        // The item passed in is the second potion stack, which holds 4. The 9 comes from the first
        // stack of that item in the bag.
        Assert.Equal("9", _cells[2].itemTextRB!.Text);

        // Containers that show no cells draw nothing but keep the item and container they were given.
        _cells[3].SetCellInfo(ItemContainerType.Shop, potion, true);
        Assert.Equal((Potion, ItemContainerType.Shop, false), (_cells[3].itemUid, _cells[3].containerType, _cells[3].Node.ActiveSelf));
    }

    [Fact]
    public void A_press_goes_by_container_and_one_on_a_shop_cell_does_nothing()
    {
        CellManager.SetCellsInfo(40, _cells, ItemContainerType.Bag);
        _cells[4].click!.Press();
        // Both potion stacks share an origin id, so it is the cell, not the item, that tells which
        // of them was pressed.
        Assert.Equal((_cells[4].Node.Parent, Potion), (ItemClickManager.ClickedCell, ItemClickManager.ClickedData!.originId));
        Assert.True(_cells[4].itemMask!.Node.ActiveSelf);

        _cells[5].click!.Press();
        // One mask marks the current choice, and pressing another cell takes it off the previous
        // one.
        Assert.False(_cells[4].itemMask!.Node.ActiveSelf);
        Assert.True(_cells[5].itemMask!.Node.ActiveSelf);

        // The container is changed after the fill, so this press does nothing only because the
        // handler reads containerType at the time of the press.
        _cells[0].containerType = ItemContainerType.Shop;
        _cells[0].click!.Press();
        Assert.Same(_cells[5].Node.Parent, ItemClickManager.ClickedCell);
    }

    [Fact]
    public void Grid_names_give_their_containers()
    {
        // A BagItem name is resolved through the static BagType: it gives None under Waerhouse_Bag
        // and Bag once the type is set back, while the other names don't depend on it.
        BagManager.BagType = ItemContainerType.Waerhouse_Bag;
        Assert.Equal(
            [ItemContainerType.None, ItemContainerType.Forge, ItemContainerType.EquipmentBar, ItemContainerType.None],
            new[] { "BagItem_3", "ForgeItem_1", "RoleEqptBox_0", "Other" }.Select(ContainerManager.GetContainerType));
        BagManager.BagType = ItemContainerType.Bag;
        Assert.Equal(ItemContainerType.Bag, ContainerManager.GetContainerType("BagItem_3"));
    }

    public void Dispose() => _game.Dispose();
}
