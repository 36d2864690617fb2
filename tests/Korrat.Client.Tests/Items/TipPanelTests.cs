/*
 * Checks the two tip panels, one for stacks and gems, one for equipment with an optional
 * comparison beside it, as the bag and the chat links open them. Most tests fill the bag from a
 * small snapshot, open it, show a tip and step some frames before reading the panel through the UI
 * manager. A hidden tip stays registered and is reused by the next opener, so being registered and
 * being visible are checked separately.
 */
using System.Numerics;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Items;

/// <summary>The item tip and the equipment tip as panels of their own, opened by the bag and by chat's links.</summary>
public sealed class TipPanelTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Press position, then the card's expected place. The last two rows pin the limit: at 534, 250
    /// the card moves by +70 and +100, at 535, 251 by -70 and -100. For example 600, 300 gives 530,
    /// 200.
    /// </summary>
    public static TheoryData<float, float, float, float> Presses() => new()
    {
        { 600, 300, 530, 200 },
        { 100, 100, 170, 200 },
        { 534, 250, 604, 350 },
        { 535, 251, 465, 151 },
    };

    /// <summary>
    /// The z of 7 must come back unchanged, as the placement moves the card in x and y alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void The_card_lands_beside_the_press_on_the_side_with_room(float x, float y, float toX, float toY) =>
        Assert.Equal(new Vector3(toX, toY, 7), ItemExplainUI.PanelPos(new Vector3(x, y, 7)));

    [Theory]
    [InlineData(3010033, "小还魂丹")]
    [InlineData(3041155, "力量宝石")]
    [InlineData(9999999, "未知")]
    public void An_id_is_described_from_the_consumables_the_gem_resource_or_as_unknown(int cid, string title)
    {
        // An id that is not found still gives a usable pair, with the same word as name and
        // description, so the caller needs no null check.
        var (name, description) = ItemExplainUI.Describe(cid);
        Assert.Equal(title, name);
        if (cid == 3041155)
            Assert.Equal("1阶力量宝石，镶嵌后增加力量。", description);
        if (title == "未知")
            Assert.Equal("未知", description);
    }

    /// <summary>
    /// Cell 1 holds a stack, whose itemId is the item id; cell 2 holds a piece, whose itemId is its
    /// eid, 100. Piece 200 is worn in part 201 and is what piece 100 is compared with.
    /// </summary>
    private static sEnterGame Bag()
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = 3010033, originId = 3010033, num = 5 });
        snapshot.equipmentList.Add(new Equipment { eid = 100, originId = 2010101, quality = 2 });
        snapshot.bagList.Add(new CellInfo { index = 2, itemId = 100, originId = 2010101, num = 1 });
        snapshot.equipmentList.Add(new Equipment { eid = 200, originId = 2010105, quality = 5, strengthenLevel = 7 });
        snapshot.wear.Add(new sEnterGame.Wear { parts = 201, eid = 200 });
        return snapshot;
    }

    /// <summary>
    /// The snapshot must be in place before the bag opens. Without worn, just the wear list is
    /// emptied: piece 200 still exists but fills no slot.
    /// </summary>
    private BagUI OpenBag(bool worn = true)
    {
        var bag = Bag();
        if (!worn)
            bag.wear.Clear();
        BagInfo.Instance.Fill(bag);
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        return BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!;
    }

    /// <summary>
    /// The lookup is not checked here, so a panel that is not open shows up as a failure at the
    /// caller's first use.
    /// </summary>
    private static T Panel<T>(EnumUIType type) where T : class => BaseUIManager.Instance.GetUI<T>(type)!;

    /// <summary>
    /// Buttons are numbered from 1, and the unused ones stay in the card but inactive, so the
    /// active ones are picked out; the texts come in button order.
    /// </summary>
    private static List<string> ShownButtons(Node card) =>
        [.. Enumerable.Range(1, ItemTipCard.Buttons).Select(i => card.Find($"Btn_{i}")!).Where(b => b.ActiveSelf).Select(b => b.GetComponentInChildren<Label>()!.Text)];

    [Fact]
    public void The_bag_opens_a_stack_in_the_item_tip_and_a_piece_in_the_equipment_tip_beside_the_worn_one()
    {
        var bag = OpenBag();
        bag.ShowTip(1);
        var explain = Panel<ItemExplainUI>(EnumUIType.ItemExplain);
        Assert.Equal(["吃药", "自动吃药", "回收"], ShownButtons(explain.Node.Find("Tip")!));

        bag.ShowTip(2);
        _game.Frames(2);
        // The item tip gives way to the equipment tip by being hidden, so the reference taken
        // above remains usable.
        Assert.False(explain.m_itemExplainSign);
        Assert.False(explain.Node.ActiveSelf);
        var equip = Panel<EquipInfoUI>(EnumUIType.EquipInfo);
        Assert.Equal((100, ItemContainerType.Bag), (equip.Piece!.EquipData!.eid, equip.Container));
        Assert.Equal(["装备", "分解", "锻造"], ShownButtons(equip.Node.Find("Tip")!));
        Assert.Equal(200, Panel<EquipInfoCompareUI>(EnumUIType.EquipInfoCompare).Worn!.EquipData!.eid);

        // The piece shown is now the worn one itself, so the comparison panel has to close and the
        // first button takes it off.
        bag.ShowWornTip(201);
        _game.Frames(2);
        Assert.Equal(["卸下", "锻造"], ShownButtons(Panel<EquipInfoUI>(EnumUIType.EquipInfo).Node.Find("Tip")!));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare));

        bag.Onclose();
        _game.Frames(2);
        // Closing the bag takes its tips along; here they must be gone from the manager, not just
        // hidden.
        Assert.All(new[] { EnumUIType.ItemExplain, EnumUIType.EquipInfo }, t => Assert.False(BaseUIManager.Instance.IsInDictUIs(t)));
    }

    [Fact]
    public void A_piece_whose_slot_holds_nothing_opens_its_tip_alone()
    {
        var bag = OpenBag(worn: false);
        bag.ShowTip(2);
        _game.Frames(2);

        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare));
    }

    [Fact]
    public void An_item_link_shows_the_item_without_buttons_even_after_a_tip_that_had_three()
    {
        var bag = OpenBag();
        // Three buttons are shown first, so any that the link's tip fails to hide would be found.
        bag.ShowTip(1);
        // The number of an item link is its kind, 4, and the item id.
        ChatManager.Instance.DoHrefClick("", 43041155);
        _game.Frames(3);

        var explain = Panel<ItemExplainUI>(EnumUIType.ItemExplain);
        var card = explain.Node.Find("Tip")!;
        Assert.True(explain.m_itemExplainSign);
        Assert.Equal("力量宝石", card.Find("Name_T")!.GetComponent<Label>()!.Text);
        // A link carries an id and no record, so the potion shown before must not remain as the
        // tip's item.
        Assert.Null(explain.itemData);
        Assert.Empty(ShownButtons(card));
    }

    [Fact]
    public void A_chat_links_tip_stands_beside_the_chat_window_not_across_its_frame()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Chat);
        _game.Frames(3);
        ChatManager.Instance.DoHrefClick("", 43041155);
        _game.Frames(3);

        // Both rectangles are in canvas coordinates, so they can be compared although they belong
        // to different panels.
        var frame = BaseUIManager.Instance.GetUIObject(EnumUIType.Chat)!.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var card = Panel<ItemExplainUI>(EnumUIType.ItemExplain).Node.Find("Tip")!.GetComponent<RectTransform>()!.CanvasBounds;
        // The card may lie right of the frame, left of it, or within its width. With a frame from
        // 0 to 400, a card at 400 to 600 passes and one at 300 to 500 fails, since it crosses a
        // side. Height plays no part.
        Assert.True(card.X >= frame.XMax || card.XMax <= frame.X || (card.X >= frame.X && card.XMax <= frame.XMax),
            $"the tip {card} lies across the chat window's side {frame}");
        Assert.True(card.X >= 0 && card.XMax <= Runtime.Current.Screen.CanvasSize.X);
    }

    [Fact]
    public void A_press_off_the_card_hides_the_tip_and_the_next_opener_shows_it_again()
    {
        var bag = OpenBag();
        bag.ShowTip(1);
        _game.Frames(2);
        var explain = Panel<ItemExplainUI>(EnumUIType.ItemExplain);
        Assert.True(explain.m_itemExplainSign);

        // The corner lies off the card. Down and up are queued together and take effect in the
        // frames stepped next.
        var corner = new Vector2(2, 2);
        _game.Runtime.Input.Push(new InputEvent(InputEventKind.PointerDown, Position: corner));
        _game.Runtime.Input.Push(new InputEvent(InputEventKind.PointerUp, Position: corner));
        _game.Frames(2);
        Assert.False(explain.m_itemExplainSign);
        // The press hides the panel without closing it, which is why the next opener finds the
        // same instance.
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ItemExplain));

        bag.ShowTip(1);
        Assert.Same(explain, Panel<ItemExplainUI>(EnumUIType.ItemExplain));
        // No frame is stepped after ShowTip, so a hidden tip must become active within the call.
        Assert.True(explain.Node.ActiveSelf);
    }

    [Fact]
    public void A_linked_piece_opens_in_the_equipment_tip_with_no_buttons_and_nothing_to_compare()
    {
        OpenBag();
        // The same piece showed three buttons when the bag opened it; the container passed here,
        // not the piece, takes them away.
        ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.ChatShow, BagInfo.Instance.BagItems[2]);
        _game.Frames(3);

        var equip = Panel<EquipInfoUI>(EnumUIType.EquipInfo);
        Assert.Equal(ItemContainerType.ChatShow, equip.Container);
        Assert.Empty(ShownButtons(equip.Node.Find("Tip")!));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare));
        // Called directly although no button is shown: it must do nothing, so the tip stays open.
        equip.OnButton(0);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo));
    }

    public void Dispose() => _game.Dispose();
}
