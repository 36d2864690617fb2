/*
 * Covers setting, replacing and taking out gems, both through the forge manager alone and through
 * the opened setting page. The manager keeps the gem id and socket number of a request together
 * with its piece; the reply then writes into that piece and into its second record in the
 * equipment list, whatever is selected by then. On the page, a chosen gem either finds its socket
 * or brings up a chooser, and the confirm button sends at once or opens a question first. The
 * selection must be set before the page opens, and frames must pass before it is read.
 */
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>Setting gems: the reply's new gem record in the socket of the piece sent, the socket rules and the replacement question.</summary>
public sealed class GemSetTests : IDisposable
{
    private const int PowerGem = 3041155;
    private const int SpiritGem = 3041179;
    private const int PowerAndPhysiqueGem = 3041203;
    private const int DefenceGem = 3041299;

    private readonly ClientGame _game = ClientGame.Core();

    public GemSetTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    private static SetData Set(int gemId, int value = 5)
    {
        var set = new SetData { stoneId = gemId };
        set.attributes.Add(new MapEntry { key = "power", value = value });
        return set;
    }

    /// <summary>
    /// Sockets not given are null and so empty. The returned piece and the one in
    /// MyAllEquipItemData are two objects built from the same wire data, so a test can tell whether
    /// a reply reached both.
    /// </summary>
    private static ItemData Own(int eid, params SetData?[] sockets)
    {
        var wire = new Equipment { eid = eid, originId = 2010101, level = 1, couldSet = true, set1 = sockets.ElementAtOrDefault(0), set2 = sockets.ElementAtOrDefault(1), set3 = sockets.ElementAtOrDefault(2) };
        var piece = ItemDataSet.CreateEquipment(wire);
        ItemDataManager.Instance.MyAllEquipItemData[eid] = ItemDataSet.CreateEquipment(wire);
        return piece;
    }

    /// <summary>
    /// Writing to a slot already in use replaces what it held, which later tests use to swap the
    /// offered gem.
    /// </summary>
    private static ItemData BagGem(int slot, int gemId, int count = 1)
    {
        var gem = ItemDataSet.CreateConsumable(new Consumer { cid = gemId, num = count })!;
        BagInfo.Instance.BagItems[slot] = gem;
        return gem;
    }

    [Fact]
    public void A_reply_puts_a_new_record_of_the_set_gem_into_the_socket_of_the_piece_sent()
    {
        var forge = ForgeManager.Instance;
        var sent = Own(5, null, Set(PowerGem));
        var other = Own(6);
        var bagGem = BagGem(1, DefenceGem);
        // The bag's own gem is handed over, so that the assertions below can show the reply made a
        // separate record: the gem in the bag must still have null attributes.
        forge.SetGemToNotch(bagGem);
        forge.RegisterForgeDelegate(() => true, ForgeType.Set, sent);
        ItemClickManager.ClickedData = other;

        forge.ReceiveSetMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentSet { index = 1, setData = Set(DefenceGem, 9) }));
        // The first reply used up the request, so a second one is registered before the next
        // reply.
        forge.RegisterForgeDelegate(() => true, ForgeType.Set, sent);
        // Socket numbers start at 1, so index 2 is gem_2. There the reply puts the id after
        // PowerGem in place of PowerGem, with gemPinJie 2 and the value 7.
        forge.ReceiveSetMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentSet { index = 2, setData = Set(PowerGem + 1, 7) }));

        foreach (var record in new[] { sent, ItemDataManager.Instance.MyAllEquipItemData[5] })
        {
            var (first, second) = (record.EquipData!.gem_1!, record.EquipData.gem_2!);
            Assert.Equal((DefenceGem, 3040019, 1, 9), (first.gemId, first.gemOriginId, first.gemPinJie, first.gemAttributes![0].Value));
            Assert.Equal((PowerGem + 1, 2, 7), (second.gemId, second.gemPinJie, second.gemAttributes![0].Value));
        }
        Assert.NotSame(bagGem.GemData, sent.EquipData!.gem_1);
        Assert.Null(bagGem.GemData!.gemAttributes);
        Assert.Null(other.EquipData!.gem_1);
        // After a reply both fields are back at -1. Zero would not do as the idle value of the gem
        // id, since it marks a take-out.
        Assert.Equal((-1, -1), (forge.m_tempGemId, forge.m_tempNotchIndex));
    }

    [Fact]
    public void A_gem_taken_out_empties_its_socket_on_the_reply_and_an_empty_socket_sends_nothing()
    {
        var forge = ForgeManager.Instance;
        var piece = Own(7, Set(PowerGem), null, Set(DefenceGem));
        var page = OpenPage(piece);

        // Socket 2 is empty and there is no socket 4, so neither call may send or take the latch;
        // the take-out of socket 3 right after depends on that.
        Assert.False(forge.SendTakeOut(piece, 2));
        Assert.False(forge.SendTakeOut(piece, 4));
        page.OnTakeOutGem(3);
        Assert.Equal((0, 3), (forge.m_tempGemId, forge.m_tempNotchIndex));
        // Socket 1 does hold a gem, but the take-out of socket 3 is still unanswered. Once its
        // reply has come, the same call returns true at the end of the test.
        Assert.False(forge.SendTakeOut(piece, 1));
        // A reply without setData empties the socket it names. The frame after it lets the page
        // redraw before its nodes are checked.
        forge.ReceiveSetMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentSet { index = 3 }));
        _game.Frames(1);

        foreach (var record in new[] { piece, ItemDataManager.Instance.MyAllEquipItemData[7] })
            Assert.Equal((PowerGem, (GemData?)null, (GemData?)null), (record.EquipData!.gem_1!.gemId, record.EquipData.gem_2, record.EquipData.gem_3));
        Assert.False(page.Find("Attribute/GemInfo_3/AlreadySet")!.ActiveSelf);
        Assert.True(page.Find("Attribute/GemInfo_3/NotSet")!.ActiveSelf);
        Assert.True(forge.SendTakeOut(piece, 1));
    }

    /// <summary>
    /// The page takes its piece from ClickedData, so that must be set before opening, and the
    /// frames let the page build itself before it is fetched.
    /// </summary>
    private ForgeSetUI OpenPage(ItemData piece)
    {
        ItemClickManager.ClickedData = piece;
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeSet);
        _game.Frames(3);
        return BaseUIManager.Instance.GetUI<ForgeSetUI>(EnumUIType.ForgeSet)!;
    }

    [Fact]
    public void Each_type_row_of_the_list_shows_the_gem_of_its_type()
    {
        var page = OpenPage(Own(7));
        var rows = page.Node.Find("Mask_P/Scroll_P")!.Children.ToList();
        Assert.Equal(19, rows.Count);
        // A row without an icon gives null here and fails the check below with a clear result
        // instead of throwing inside the query.
        var icons = rows.Select(r => r.Find("Icon_I")?.GetComponent<Image>()?.Sprite).ToList();
        Assert.All(icons, Assert.NotNull);
        // Nineteen types, nineteen pictures: no row borrows another's.
        Assert.Equal(19, icons.Distinct().Count());
        // The view holds whole rows: before a scroll, none shows cut at its foot.
        var view = page.Node.Find("Mask_P")!.GetComponent<RectTransform>()!.CanvasBounds.Height;
        Assert.Equal(0, view % ForgeSetUI.RowHeight, 0.5);
    }

    [Fact]
    public void A_gem_the_piece_does_not_take_is_dimmed_in_the_list_and_a_press_on_it_says_so()
    {
        var piece = Own(7);
        static bool Fits(ItemData piece, int gem) => ForgeManager.IsCanSetGemType(piece, GemDefine.GetGemEquipBigTypeByGemId(gem));
        // Takes the first id, among the 400 from PowerGem on, that has a type but not one this
        // piece takes. First throws if there is none, so the test cannot pass without a real
        // misfit.
        var misfit = Enumerable.Range(PowerGem, 400).First(id => GemDefine.GetGemEquipBigTypeByGemId(id).Length > 0 && !Fits(piece, id));
        var fits = new[] { (Id: PowerGem, Fits: Fits(piece, PowerGem)), (Id: misfit, Fits: false) };
        Assert.True(fits[0].Fits);
        var page = OpenPage(piece);
        foreach (var (id, fit) in fits)
        {
            BagGem(1, id);
            // Rebuilds the list for the gemOriginId of the gem just put into slot 1, so that its
            // cell exists before it is looked for.
            page.RevertUI(BagInfo.Instance.BagItems[1].GemData!.gemOriginId);
            var cell = Assert.Single(page.Node.GetComponentsInChildren<ForgeGemCell>(), c => c.ItemData?.originId == id);
            Assert.Equal((fit, !fit), (cell.CanSetThisKindGem, cell.Node.Find("Mask_I")!.ActiveSelf));

            // Tips add up over the loop, so only those after this count belong to the click: none
            // for the gem that fits, and exactly the refusal for the misfit.
            var tips = HUDManager.Instance.Shown.Count;
            cell.OnClick();
            Assert.Equal(fit ? [] : ["该装备无法镶嵌该类宝石!"], HUDManager.Instance.Shown.Skip(tips).Select(t => t.Info));
            page.RevertUI(BagInfo.Instance.BagItems[1].GemData!.gemOriginId);
        }
    }

    [Fact]
    public void With_every_socket_full_a_gem_of_a_set_type_replaces_its_own_socket_even_after_the_chooser_was_shown()
    {
        var piece = Own(7, Set(PowerGem), Set(SpiritGem), Set(DefenceGem));
        var page = OpenPage(piece);

        // No socket holds a gem of this type, so the page cannot pick one by itself: it shows the
        // chooser and the position stays -1.
        page.Btn_Func_2(BagGem(1, PowerAndPhysiqueGem));
        Assert.True(page.ChooserShown);
        Assert.Equal(-1, page.GetSetPosition());

        // The spirit type sits in socket 2, so that socket is picked and the chooser left from the
        // previous gem must go away. The confirm then sends at once, without a question.
        page.Btn_Func_2(BagGem(2, SpiritGem + 1));
        Assert.False(page.ChooserShown);
        Assert.Equal(2, page.GetSetPosition());
        page.Find<Korrat.Engine.UI.Button>("Others/ConfirmBtn")!.OnClick.Invoke();

        Assert.Same(piece, ForgeManager.Instance.PendingPiece(ForgeType.Set));
        Assert.Equal((SpiritGem + 1, 2), (ForgeManager.Instance.m_tempGemId, ForgeManager.Instance.m_tempNotchIndex));
    }

    [Fact]
    public void Replacing_a_gem_not_clearly_worse_asks_and_the_question_sets_only_what_it_asked_about_while_its_page_is_open()
    {
        var piece = Own(8, Set(PowerGem + 3));
        var page = OpenPage(piece);
        // The gem in the socket is two ids above the new one, so the confirm asks first and
        // nothing is pending yet. The question keeps the eid, gem and socket it was asked about.
        page.Btn_Func_2(BagGem(1, PowerGem + 1));
        page.Find<Korrat.Engine.UI.Button>("Others/ConfirmBtn")!.OnClick.Invoke();
        var pop = BaseUIManager.Instance.GetUI<ForgeSetAlertPop>(EnumUIType.ForgeSetAlert)!;
        Assert.Null(ForgeManager.Instance.PendingPiece(ForgeType.Set));
        Assert.Equal((8, PowerGem + 1, 1), (pop.equipEid, pop.gemId, pop.notchIndex));

        // Another piece is shown by now: the question's confirm sends nothing.
        UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetRefreshIF, "before", Own(9));
        pop.Do_Set();
        Assert.Null(ForgeManager.Instance.PendingPiece(ForgeType.Set));

        // The first piece is shown again so that a fresh question can be raised; closing the page
        // must then take that question with it.
        UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetRefreshIF, "before", piece);
        page.Btn_Func_2(BagGem(1, PowerGem + 1));
        page.Find<Korrat.Engine.UI.Button>("Others/ConfirmBtn")!.OnClick.Invoke();
        BaseUIManager.Instance.CloseUI(EnumUIType.ForgeSet);
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeSetAlert));

        // Both pairs share a gemOriginId and differ by two in gemPinJie, yet 6 and 8 ask while 3
        // and 5 do not, so the gap alone does not decide.
        Assert.True(ForgeSetUI.CheckIfNeedAlert(new GemData { gemPinJie = 6, gemOriginId = 3040001 }, new GemData { gemPinJie = 8, gemOriginId = 3040001 }));
        Assert.False(ForgeSetUI.CheckIfNeedAlert(new GemData { gemPinJie = 3, gemOriginId = 3040001 }, new GemData { gemPinJie = 5, gemOriginId = 3040001 }));
    }
}
