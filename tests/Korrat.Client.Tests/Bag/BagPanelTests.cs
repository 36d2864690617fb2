/*
 * Drives the bag, warehouse, unlock, quick-buy, decompose and gift-box panels by pressing buttons
 * and calling their handlers, then checks the texts, nodes and requests that follow. The
 * constructor connects the client to a FakeGameServer on the local machine; Open loads Snapshot
 * into BagInfo.Instance and brings up BagUI, and tests step frames so that panels and sockets can
 * catch up. Requests are read back through Sent. Replies are encoded in the test and handed
 * straight to the manager's handler. Some tests check plain functions and open no panel.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The bag's panels against a fake server that records what they send.</summary>
public sealed class BagPanelTests : IDisposable
{
    /// <summary>
    /// The eids of the pieces in slots 1 to 4, in this order. ShowTip takes the slot and not the
    /// eid, so ShowTip(2) shows Valuable.
    /// </summary>
    private const int Plain = 11;
    private const int Valuable = 12;
    private const int Limited = 13;
    private const int Expired = 14;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public BagPanelTests()
    {
        // The port is read from this test's own server and must be in the preferences before the
        // connection is made.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 10;
        // The content has to be in this game's data folder before the resource loader is
        // initialized.
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
    }

    private sEnterGame Snapshot()
    {
        // Time limits are set from the game's clock, not the machine's, so Limited has 100 seconds
        // left and Expired passed its limit 5 seconds ago.
        var now = _game.Clock.UtcNow.ToUnixTimeSeconds();
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 20, money1 = 0, coins = 5_000_000 };
        snapshot.equipmentList.Add(new Equipment { eid = Plain, originId = 2010101, quality = 2, value = 300, couldDecompose = true });
        snapshot.equipmentList.Add(new Equipment { eid = Valuable, originId = 2030101, quality = 5, strengthenLevel = 4, value = 900, couldDecompose = true });
        snapshot.equipmentList.Add(new Equipment { eid = Limited, originId = 2040101, quality = 1, validTime = (int)now + 100 });
        snapshot.equipmentList.Add(new Equipment { eid = Expired, originId = 2050101, quality = 1, validTime = (int)now - 5 });
        int[] pieces = [Plain, Valuable, Limited, Expired];
        // Slots count from 1 and the array from 0. The originId is looked up by position, so
        // pieces and equipmentList must keep the same order.
        for (var i = 0; i < pieces.Length; i++)
            snapshot.bagList.Add(new CellInfo { index = i + 1, itemId = pieces[i], originId = snapshot.equipmentList[i].originId, num = 1 });
        snapshot.bagList.Add(new CellInfo { index = 5, itemId = 3010033, originId = 3010033, num = 6 });
        snapshot.storageList.Add(new CellInfo { index = 1, itemId = 3010033, originId = 3010033, num = 2 });
        return snapshot;
    }

    private BagUI Open()
    {
        BagInfo.Instance.Fill(Snapshot());
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        return BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!;
    }

    /// <summary>
    /// What the server has received of a type, once the <paramref name="expected"/> requests of it sent have had time to
    /// arrive (however slow the machine), and a little longer for any more.
    /// </summary>
    private List<BasePackage> Sent(DataType type, int expected = 1)
    {
        // With expected 0 this condition holds from the start, and the second wait is what gives
        // an unwanted request time to show up.
        _game.StepUntil(() => _server.Received.Count(p => p.Type == type) >= expected, maxFrames: expected == 0 ? 20 : 2000);
        var before = _server.Received.Count;
        _game.StepUntil(() => _server.Received.Count > before, maxFrames: 10);
        // The whole history of the type is returned, not just what is new since the last call, so
        // a test that sends twice expects both requests the second time.
        return [.. _server.Received.Where(p => p.Type == type)];
    }

    [Fact]
    public void Decomposing_acts_on_the_piece_pressed_whatever_is_pressed_before_the_request_goes()
    {
        var bag = Open();
        bag.ShowTip(2);
        bag.OnTipButton(1);
        _game.Frames(2);
        // The valuable piece is asked about first, and the question goes to the piece pressed.
        var prompt = BaseUIManager.Instance.GetUI<Features.Forge.EquipDecomposePop>(EnumUIType.EquipDecompose)!;
        Assert.Equal(Valuable, prompt.Piece!.EquipData!.eid);
        var cell = prompt.Cell!;
        Assert.True(cell.Find(CellAttribute.IconPath)!.ActiveSelf);
        // A piece chosen in the decompose mode leaves that list with its cell; the others stay.
        var slot = CellAttribute.SlotOf(cell.Name);
        var other = prompt.Piece!;
        // Both entries hold the same piece under neighbouring slots, so the slot alone tells them
        // apart: the entry at slot must go later and the one at slot + 1 must stay.
        EquipManager.Instance.EquipDecomposeList = new() { [slot] = prompt.Piece!, [slot + 1] = other };
        Assert.Same(other, CellManager.GetSetCellItemData(ItemContainerType.Decompose, slot + 1));
        // The tip moves to Plain while the question about Valuable is open, and to Limited after
        // the answer. The request must still carry eid 12, the piece the question was asked for.
        bag.ShowTip(1);
        prompt.Confirm();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipDecompose));
        bag.ShowTip(3);
        // The decompose glow shines behind the cell, among its neighbours.
        Assert.Contains(cell.Parent!.Children, c => c.Name.StartsWith(UIAniManager.ResourceName(UIAniType.Equip_FenJie), StringComparison.Ordinal));
        _game.Frames(40);
        Assert.Equal([Valuable], Sent(DataType.MSG_EQUIPMENT_DECOMPOSE).Select(p => ProtobufUtility.DeserializeProtobuf<cEquipmentDecompose>(p.Body).eid));
        Assert.False(cell.Find(CellAttribute.IconPath)!.ActiveSelf);
        Assert.Equal([slot + 1], EquipManager.Instance.EquipDecomposeList.Keys);
        // Without a list the Decompose container has nothing to look up, so the slot that still
        // had a piece now gives null.
        EquipManager.Instance.EquipDecomposeList = null;
        Assert.Null(CellManager.GetSetCellItemData(ItemContainerType.Decompose, slot + 1));

        // Plain goes without a question: nothing is confirmed here, and eid 11 is still the one
        // sent after the tip has moved on to slot 4.
        bag.ShowTip(1);
        bag.OnTipButton(1);
        bag.ShowTip(4);
        _game.Frames(40);
        Assert.Equal([Valuable, Plain], Sent(DataType.MSG_EQUIPMENT_DECOMPOSE, 2).Select(p => ProtobufUtility.DeserializeProtobuf<cEquipmentDecompose>(p.Body).eid));
    }

    [Fact]
    public void A_refilled_tip_ends_the_old_countdown_and_a_passed_limit_shows_expired_at_once()
    {
        var bag = Open();
        bag.ShowTip(3);
        // The 100 seconds left read as 0 hours, 1 minute and 40 seconds.
        Assert.Equal("0时1分40秒", bag.TimeLimitText);
        bag.ShowTip(4);
        Assert.Equal("已过期", bag.TimeLimitText);
        // Gives a countdown left over from slot 3 frames in which to write its time again, which
        // would replace the expired text.
        _game.Frames(150);
        Assert.Equal("已过期", bag.TimeLimitText);
        // The potions in slot 5 carry no time limit, so the text must end up empty, with nothing
        // left from the two pieces shown before.
        bag.ShowTip(5);
        _game.Frames(90);
        Assert.Equal("", bag.TimeLimitText);
    }

    [Fact]
    public void The_add_silver_button_offers_the_silver_item_without_calling_the_money_short()
    {
        var bag = Open();
        bag.Node.Find("BagPop/Silver/Add_B")!.GetComponent<Button>()!.Press();
        _game.Frames(3);
        var pop = BaseUIManager.Instance.GetUI<QuickBuyPop>(EnumUIType.QuickBuy)!;
        Assert.Equal((BagUI.SilverItem, 10116), (pop.ItemId, QuickBuyManager.ItemId2ShopId(pop.ItemId)));
        // Opening the panel buys nothing yet, so the shortage message may come no earlier than the
        // press of Btn_Buy below.
        Assert.DoesNotContain(HUDManager.Instance.Shown, t => t.Info == "金钱不足");

        pop.Btn_Buy();
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == "金钱不足");
        UserData.Instance.Ingot = 10_000;
        // 120 presses go past the limit of 99 copies, so the number has to stop at MaxCopies
        // instead of following the presses.
        for (var i = 0; i < 120; i++)
            pop.Btn_More();
        Assert.Equal(QuickBuyPop.MaxCopies, pop.Num);
        pop.Btn_Buy();
        // Expecting a single request also shows that the first Btn_Buy, refused for lack of money,
        // sent none.
        var buy = ProtobufUtility.DeserializeProtobuf<cShopBuy>(Assert.Single(Sent(DataType.MSG_SHOP_BUY)).Body);
        Assert.Equal((10116, 99), (buy.shopId, buy.copies));
    }

    [Fact]
    public void The_warehouse_stores_at_the_cell_named_and_its_fill_follows_every_message()
    {
        var bag = Open();
        bag.OnWarehouse();
        _game.Frames(3);
        var warehouse = BaseUIManager.Instance.GetUI<WarehouseUI>(EnumUIType.Warehouse)!;
        // The label reads occupied cells over capacity; the snapshot puts one stack into 20
        // warehouse cells.
        string Fill() => warehouse.Node.Find("WHPop/WHWidget/WHCapacity/Text")!.GetComponent<Label>()!.Text;
        Assert.Equal("1/20", Fill());

        // Cell 1 already holds potions of another id, and the new item replaces them there. The
        // bag's stack of the replaced id keeps its 6.
        var set = new sStorageItemSet { cell = new CellInfo { index = 1, itemId = 3010034, originId = 3010034, num = 3 } };
        WarehouseManager.Instance.SMSG_STORAGE_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(set));
        Assert.Equal(3010034, BagInfo.Instance.WarehouseItems[1].originId);
        Assert.Equal(6, BagInfo.Instance.BagItems[5].BaseData.number);

        // The bag holds 6 of this id, yet the message must fill warehouse cell 2 and not change
        // the bag's stack, so the fill goes to 2/20.
        set.cell = new CellInfo { index = 2, itemId = 3010033, originId = 3010033, num = 1 };
        WarehouseManager.Instance.SMSG_STORAGE_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(set));
        Assert.Equal("2/20", Fill());
        WarehouseManager.Instance.SMSG_STORAGE_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sStorageItemDelete { cellIndex = 1 }));
        Assert.Equal("1/20", Fill());
        // A refresh is the whole content, so an empty one clears the warehouse, including the cell
        // 2 that was left.
        WarehouseManager.Instance.MSG_STORAGE_REFRESH(ProtobufUtility.GetByteFromProtoBuf(new sStorageRefresh()));
        Assert.Equal("0/20", Fill());

        // Cells count from 0, so Cells[4] is slot 5 with the 6 potions. With the warehouse open,
        // the press asks how many to store.
        bag.Cells[4].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        _game.Frames(3);
        var access = BaseUIManager.Instance.GetUI<AccessItemUI>(EnumUIType.AccessItem)!;
        // 120 is cut down to the 6 in the stack, and adding one more keeps it at 6.
        access.OnInputEndEdit("120");
        Assert.Equal(6, access.Amount);
        access.OnAddOneNumber();
        Assert.Equal(6, access.Amount);
        access.OnConfirmStorage();
        var store = ProtobufUtility.DeserializeProtobuf<cBagToStorage>(Assert.Single(Sent(DataType.MSG_BAG_TO_STORAGE)).Body);
        // The request names the slot counted from 1, so it carries 5 and not the 4 used to find
        // the cell.
        Assert.Equal((5, 6), (store.srcIndex, store.num));
    }

    /// <summary>
    /// Cells count from 0, so the capacity is also the index of the first locked cell and the
    /// requests number index - capacity + 1: 16 to 22 gives 7, 48 to 51 gives 4. An index below the
    /// capacity, such as 20 with 25, costs nothing and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 16, 22, 17000, 0, 7)]
    [InlineData(true, 48, 51, 62000, 40, 4)]
    [InlineData(false, 20, 22, 3000, 0, 3)]
    [InlineData(false, 48, 50, 52000, 20, 3)]
    [InlineData(true, 25, 20, 0, 0, 0)]
    public void Unlocking_prices_every_cell_up_to_the_one_touched_and_asks_once_for_each(bool isBag, int capacity, int index, int coins, int ingots, int requests)
    {
        Open();
        BagInfo.Instance.SetCapacity(isBag ? ItemSavePlace.Bag : ItemSavePlace.Warehouse, capacity);
        (UserData.Instance.Gold, UserData.Instance.Ingot) = (coins, ingots);
        BagUnlockUI.Open(isBag, index);
        _game.Frames(3);
        var dialog = BaseUIManager.Instance.GetUI<BagUnlockUI>(EnumUIType.BagUnlock)!;
        Assert.Equal((coins, ingots), (dialog.TotalCostCoin, dialog.TotalCostIngot));
        Assert.Equal($"解锁至该栏位,总共消耗{coins}银两{ingots}元宝", dialog.Node.Find("Window_P/Info_T")!.GetComponent<Label>()!.Text);
        dialog.UnLockBag();
        Assert.Equal(requests, Sent(isBag ? DataType.MSG_BAG_ADD_CAPACITY : DataType.MSG_STORAGE_ADD_CAPACITY, requests).Count);
        // The request type of the other container must not be sent, which catches a dialog that
        // mixes up bag and warehouse.
        Assert.Empty(Sent(isBag ? DataType.MSG_STORAGE_ADD_CAPACITY : DataType.MSG_BAG_ADD_CAPACITY, 0));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.BagUnlock));
    }

    [Fact]
    public void A_locked_cell_opens_the_unlock_dialog_for_its_own_grid_and_short_money_sends_nothing()
    {
        var bag = Open();
        UserData.Instance.Gold = 0;
        // With a capacity of 25 the first locked cell is 25, so the price covers cells 25, 26 and
        // 27, together 28000.
        bag.Cells[27].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        _game.Frames(3);
        var dialog = BaseUIManager.Instance.GetUI<BagUnlockUI>(EnumUIType.BagUnlock)!;
        Assert.Equal((true, 27, 28000), (dialog.IsBag, dialog.Index, dialog.TotalCostCoin));
        Assert.Same(bag.Cells[27], ItemClickManager.ClickedCell);

        // Another locked cell pressed while the dialog is open gives the same dialog a new target;
        // the price now covers cells 25 to 29, together 50000.
        bag.Cells[29].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        _game.Frames(2);
        Assert.Same(dialog, BaseUIManager.Instance.GetUI<BagUnlockUI>(EnumUIType.BagUnlock));
        Assert.Equal((29, 50000), (dialog.Index, dialog.TotalCostCoin));
        dialog.UnLockBag();
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == "金钱不足");
        // A refused unlock leaves the dialog open, whereas a paid one closes it.
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.BagUnlock));
        Assert.Empty(Sent(DataType.MSG_BAG_ADD_CAPACITY, 0));
        dialog.ClosePop();

        bag.OnWarehouse();
        _game.Frames(3);
        var warehouse = BaseUIManager.Instance.GetUI<WarehouseUI>(EnumUIType.Warehouse)!;
        // The warehouse has 20 open cells, so this covers cells 20 and 21 at the warehouse's own
        // price, together 2000.
        warehouse.Cells[21].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        _game.Frames(3);
        dialog = BaseUIManager.Instance.GetUI<BagUnlockUI>(EnumUIType.BagUnlock)!;
        Assert.Equal((false, 21, 2000), (dialog.IsBag, dialog.Index, dialog.TotalCostCoin));
    }

    [Fact]
    public void Only_the_last_pressed_cell_is_marked()
    {
        var bag = Open();
        bag.Cells[0].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        bag.Cells[4].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        // Pressing the second cell has to take the mark off the first. ClickedGridIndex counts
        // from 0 like Cells, so 4 stands for slot 5.
        Assert.Equal([false, true], new[] { 0, 4 }.Select(i => bag.Cells[i].Find(CellAttribute.MaskPath)!.ActiveSelf));
        Assert.Equal((4, 3010033), (ItemClickManager.ClickedGridIndex, ItemClickManager.ClickedData!.originId));
    }

    [Fact]
    public void Wearing_and_taking_off_follow_the_replies_and_a_box_opens_in_its_panel()
    {
        var bag = Open();
        // Wearing arrives as two messages, first the emptied bag slot and then the worn piece.
        // Worn is keyed by equipment type, 201 here, which is also what the take-off request and
        // its reply carry.
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 1 }));
        EquipManager.Instance.ReceiveWearMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentWear { eid = Plain }));
        Assert.Equal(ItemSavePlace.Body, BagInfo.Instance.Worn[201].itemPlace);
        bag.ShowWornTip(201);
        bag.OnTipButton(0);
        Assert.Equal(201, ProtobufUtility.DeserializeProtobuf<cEquipmentTakeoff>(Assert.Single(Sent(DataType.MSG_EQUIPMENT_TAKE_OFF)).Body).eType);
        EquipManager.Instance.ReceiveUnloadMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentTakeoff { eType = 201 }));
        Assert.Empty(BagInfo.Instance.Worn);

        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 6, itemId = 3010309, originId = 3010309, num = 2 } }));
        bag.Cells[5].Find(CellAttribute.ItemName)!.GetComponent<Button>()!.Press();
        _game.Frames(3);
        var box = TreasureChestsManager.GetUIPop()!;
        Assert.Equal((3010309, 2, TreasureChestsType.GiftBag), (box.Orid, box.Number, box.Type));
        box.OnOpen();
        // A second press before the reply must send nothing, so one request is expected for two
        // calls.
        box.OnOpen();
        Assert.Single(Sent(DataType.MSG_OPEN_GIFTBAG));

        var opened = new sRoleOpenGiftBag();
        opened.items.Add(new RealItemInfo { originId = 3010033, num = 10 });
        opened.items.Add(new RealItemInfo { originId = 3019999, num = 1 });
        TreasureChestsManager.Instance.MSG_OPEN_GIFTBAG(ProtobufUtility.GetByteFromProtoBuf(opened));
        Assert.Equal(2, box.Node.Find("Window_P/Rewards")!.Children.Count(c => c.ActiveSelf));
        // The rewards' lights come out on their row: at no moment does one lie on the box's texts or 开启成功.
        var texts = new[] { "Describe", "Contents", "Opened" }.Select(n => box.Node.Find("Window_P/" + n)!.GetComponent<RectTransform>()!.CanvasBounds).ToList();
        // Collected before any frame passes, because lights can be destroyed during the loop; that
        // is why each is checked for IsDestroyed before its bounds are read.
        var lights = box.Node.Children.Where(c => c.Name.StartsWith(TreasureChestsUI.RewardLightName, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lights.Count);
        var lit = false;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            // Lights scaled to 0.05 or less are skipped. The lit flag records that at least one
            // was measured, since the loop would otherwise pass without having checked anything.
            foreach (var light in lights.Where(c => !c.IsDestroyed && c.ActiveInHierarchy && c.LocalScale.X > 0.05f))
            {
                lit = true;
                var drawn = light.Find("Value_I")!.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.DoesNotContain(texts, t => t.Overlaps(drawn));
            }
        }
        Assert.True(lit, "no reward's light came out");
        Assert.False(box.HasOpen);

        // Opened again and closed at once, the box takes its lights along: none is left over the panel opened next.
        box.OnOpen();
        TreasureChestsManager.Instance.MSG_OPEN_GIFTBAG(ProtobufUtility.GetByteFromProtoBuf(opened));
        _game.Frames(1);
        box.OnClose();
        _game.Frames(3);
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        Assert.DoesNotContain(layer.SelfAndDescendants(), n => !n.IsDestroyed && n.ActiveInHierarchy && n.Name.StartsWith(TreasureChestsUI.RewardLightName, StringComparison.Ordinal));
        // Looks for the Value_I child instead of the name, so a leftover light under another name
        // is caught as well.
        Assert.DoesNotContain(layer.Children, c => !c.IsDestroyed && c.ActiveInHierarchy && c.Find("Value_I") is not null);
    }

    [Fact]
    public void A_new_items_icon_flies_up_from_the_middle_and_is_gone_a_few_seconds_later()
    {
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var panel = new Engine.Node("OpenPanel", layer);
        var before = layer.Children.Count;
        // Two equal calls must give two icons; neither takes the other's place.
        TreasureChestsManager.Instance.PlayItemToBagAni([2, 3010033, 10]);
        TreasureChestsManager.Instance.PlayItemToBagAni([2, 3010033, 10]);
        Assert.Equal(before + 2, layer.Children.Count);
        // The icons fly under the panel open over the world, which is drawn after them.
        Assert.Equal(layer.Children.Count - 1, panel.SiblingIndex);

        // They shrink into the bag's button as they reach it and are gone at once: none stays on the button.
        var start = Engine.Time.Now;
        var arrived = start + TreasureChestsManager.BagFlightDelay + TreasureChestsManager.Flight;
        _game.StepUntil(() => Engine.Time.Now >= arrived);
        // The icons went in just before the panel, so their sibling indexes start at before - 1.
        // The filter picks them and leaves out the layer's older children.
        Assert.All(layer.Children.Where(c => !c.IsDestroyed && c != panel && c.SiblingIndex >= before - 1), c => Assert.True(c.LocalScale.X <= 0.5f, $"{c.Name} at {c.LocalScale.X}"));
        _game.StepUntil(() => Engine.Time.Now >= arrived + TreasureChestsManager.Fade + 0.1f);
        // Destroyed nodes are left out of the count, which must be back to what the layer held
        // before the two flights, the panel included.
        Assert.Equal(before, layer.Children.Count(c => !c.IsDestroyed));
    }

    /// <summary>
    /// A level equal to the grade is enough, 40 for 40, while 39 is not. 人类女 fits orid 1021 but not
    /// 1020, 人类 fits 1020, and 蛮妖 is refused for 1021 even at grade 1, where the level cannot be
    /// the reason.
    /// </summary>
    [Theory]
    [InlineData("人类女", 1021, 40, 40, true)]
    [InlineData("人类女", 1020, 40, 40, false)]
    [InlineData("人类", 1020, 40, 40, true)]
    [InlineData("人类", 1021, 39, 40, false)]
    [InlineData("蛮妖", 1021, 40, 1, false)]
    [InlineData("", 1021, 40, 1, false)]
    public void Equipment_is_usable_for_the_look_and_level_it_names(string profession, int orid, int level, int grade, bool usable)
    {
        UserData.Instance.Orid = orid;
        UserData.Instance.Level = level;
        var piece = new ItemData(2040101, ItemType.Equipment, new ItemBaseData(), new EquipData { profession = profession, grade = grade });
        Assert.Equal(usable, ItemDefines.GetItemLegalityForMainRole(piece));
        // An item that is not equipment names no look or grade, so it passes in every case above.
        Assert.True(ItemDefines.GetItemLegalityForMainRole(new ItemData(3010033, ItemType.Consume, new ItemBaseData())));
    }

    /// <summary>
    /// A maximum of 0 gives an empty bar instead of a division by zero, and a current value above
    /// the maximum is held at full: 120 of 100 gives 1. Fractions are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(51, 100, 0.51f)]
    [InlineData(100, 100, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(5, 0, 0f)]
    [InlineData(120, 100, 1f)]
    public void A_bar_is_as_full_as_current_over_maximum(long current, long maximum, float fraction) =>
        Assert.Equal(fraction, Features.Character.PersonalAttributeUI.BarFraction(current, maximum), 3);

    [Fact]
    public void A_reward_without_a_table_row_shows_white_and_a_quest_book_never_claims_a_running_quest()
    {
        // The result is id, quality and number. An id without a table row gets quality 1, while
        // the equipment below keeps the quality 4 its message carries.
        Assert.Equal((3019999, 1, 3), TreasureChestsManager.Reward(new RealItemInfo { originId = 3019999, num = 3 }));
        Assert.Equal((2010101, 4, 1), TreasureChestsManager.Reward(new RealItemInfo { originId = 2010101, quality = 4, num = 1 }));

        ItemUse.Press(new ItemData(3030001, ItemType.Consume, new ItemBaseData { number = 1 }), 0);
        Assert.DoesNotContain(HUDManager.Instance.Shown, t => t.Info == "已接受相同的任务");
    }

    public void Dispose()
    {
        // The server is closed before the game, the reverse of the order in which the two fields
        // are created.
        _server.Dispose();
        _game.Dispose();
    }
}
