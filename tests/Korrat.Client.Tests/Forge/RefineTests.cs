/*
 * Covers refining from two sides: replies handed straight to the forge manager, and the opened
 * refining page with its rows, cost and question. The manager writes a reply into both records of
 * the piece the request was registered for and raises ForgeRefRefreshIF with the new values. The
 * page supplies the ticked attribute; when its value is close to the limit, Refining opens a text
 * prompt, whose OK sends only while the page is open and the same row is ticked. The tests
 * therefore open the page, tick, ask and answer in that order.
 */
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>Refining: the reply written into the piece it was sent for, the page's rows, and the high-value question.</summary>
public sealed class RefineTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public RefineTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the piece twice from the same wire data, once to return and once for the equipment
    /// list, so that a reply written into only one of them is noticed.
    /// </summary>
    private static ItemData Own(int eid, params (string Key, int Value)[] added)
    {
        var wire = new Equipment { eid = eid, originId = 2010101, level = 1, couldRefine = true };
        wire.attrAdd.AddRange(added.Select(a => new MapEntry { key = a.Key, value = a.Value }));
        var piece = ItemDataSet.CreateEquipment(wire);
        ItemDataManager.Instance.MyAllEquipItemData[eid] = ItemDataSet.CreateEquipment(wire);
        return piece;
    }

    /// <summary>
    /// The pairs go out in the order given and repeats are kept, which the test of a doubled
    /// attribute needs.
    /// </summary>
    private static byte[] Reply(params (string Key, int Value)[] added)
    {
        var reply = new sEquipmentRefine();
        reply.attrAdd.AddRange(added.Select(a => new MapEntry { key = a.Key, value = a.Value }));
        return ProtobufUtility.GetByteFromProtoBuf(reply);
    }

    [Fact]
    public void A_reply_writes_every_listed_value_into_the_piece_sent_and_clears_a_replaced_one_with_no_page_open()
    {
        var forge = ForgeManager.Instance;
        var sent = Own(7, ("physicalAttack", 12), ("maxHP", 500), ("magicAttack", 30));
        var other = Own(8, ("physicalAttack", 3));
        forge.RegisterForgeDelegate(() => true, ForgeType.Refining, sent);
        ItemClickManager.ClickedData = other;

        // The reply leaves out the physical attack and brings a hit value the piece did not have,
        // so the one has replaced the other: Add_PA must fall from 12 to 0 and PHit become 40.
        forge.ReceiveRefMsg(Reply(("physicalHit", 40), ("magicAttack", 33), ("maxHP", 500)));

        foreach (var record in new[] { sent, ItemDataManager.Instance.MyAllEquipItemData[7] })
        {
            var equip = record.EquipData!;
            Assert.Equal((0, 40, 33, 500), (equip.Add_PA, equip.PHit, equip.Add_MA, equip.HP));
        }
        Assert.Equal(3, other.EquipData!.Add_PA);
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Refining));

        // No request is pending any more, so this reply is dropped and the hit value stays 40
        // instead of becoming 1.
        forge.ReceiveRefMsg(Reply(("physicalHit", 1)));
        Assert.Equal(40, sent.EquipData!.PHit);
    }

    /// <summary>A reply that names one attribute twice is applied with the last value, tip and all, and frees the request.</summary>
    [Fact]
    public void A_reply_that_repeats_an_attribute_keeps_its_last_value_and_still_tells_the_refine()
    {
        var forge = ForgeManager.Instance;
        var sent = Own(9, ("physicalAttack", 12));
        forge.RegisterForgeDelegate(() => true, ForgeType.Refining, sent);
        ItemClickManager.ClickedData = sent;
        var told = new List<object[]>();
        // Listens in the place of the refining page, which is not open. The third argument of the
        // event carries the new values by attribute key and must hold 25, the later of the two
        // values sent.
        UIEventManager.RegisterUIEvent(UIEventType.ForgeRefRefreshIF, EnumUIType.ForgeRefining, told.Add);

        // Building a dictionary from these pairs with a plain add would throw on the second one,
        // and the tip, the event and the release of the request checked below would be at risk.
        forge.ReceiveRefMsg(Reply(("physicalAttack", 20), ("physicalAttack", 25)));

        Assert.Equal(25, sent.EquipData!.Add_PA);
        Assert.Equal(25, ((Dictionary<string, int>)Assert.Single(told)[2])["physicalAttack"]);
        Assert.Contains(Korrat.Client.Combat.HUDManager.Instance.Shown, t => t.Info == ForgeManager.RefinedText);
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Refining));
        // The event registry is static, so the handler is taken off rather than left registered
        // under the page's type.
        UIEventManager.RemoveUIEvent(UIEventType.ForgeRefRefreshIF, EnumUIType.ForgeRefining);
    }

    /// <summary>
    /// The page shows the piece in ClickedData, so it is set first. With null the page opens with
    /// no piece at all.
    /// </summary>
    private ForgeRefiningUI OpenPage(ItemData piece)
    {
        ItemClickManager.ClickedData = piece;
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeRefining);
        _game.Frames(3);
        return BaseUIManager.Instance.GetUI<ForgeRefiningUI>(EnumUIType.ForgeRefining)!;
    }

    /// <summary>
    /// Rows are numbered from 1 here, whereas GetChooseAttrIndex counts from 0.
    /// </summary>
    private static void Tick(ForgeRefiningUI page, int row) => page.Find<Toggle>($"Attribute/Attribute_{row}/Toggle")!.IsOn = true;

    [Fact]
    public void The_page_shows_the_first_four_attributes_in_order_and_a_reply_writes_the_rows_it_lists()
    {
        // Six attributes are given out of order. The page shows four of them in an order of its
        // own: physical attack, magic attack, magic crit and physical hit, which leaves maxHP and
        // maxMP without a row.
        var piece = Own(9, ("maxHP", 500), ("magicAttack", 30), ("physicalAttack", 12), ("physicalHit", 5), ("magicCrit", 6), ("maxMP", 9));
        var page = OpenPage(piece);
        string Row(int i) => page.Find<Label>($"Attribute/Attribute_{i}/Desc")!.Text + "=" + page.Find<Label>($"Attribute/Attribute_{i}/Current")!.Text;

        Assert.Equal(["物理攻击=12", "魔法攻击=30", "魔法暴击=6", "物理命中=5"], Enumerable.Range(1, 4).Select(Row));
        Assert.Equal(4, page.tempRefiningDatas!.Count);

        ForgeManager.Instance.RegisterForgeDelegate(() => true, ForgeType.Refining, piece);
        // The reply names two attributes. The rows of the other two must stay visible and keep
        // their old values.
        ForgeManager.Instance.ReceiveRefMsg(Reply(("physicalAttack", 44), ("magicAttack", 30)));

        Assert.Equal(["物理攻击=44", "魔法攻击=30", "魔法暴击=6", "物理命中=5"], Enumerable.Range(1, 4).Select(Row));
        Assert.True(page.Find("Attribute/Attribute_4")!.ActiveSelf);
    }

    /// <summary>
    /// The realm lists a piece's attributes in its own order. A refine that changed a value, or replaced the ticked
    /// attribute by another, leaves every row in its place and the tick on its row.
    /// </summary>
    [Theory]
    [InlineData("magicCrit", 4, "魔法暴击", "4")]
    [InlineData("magicDodge", 9, "魔法闪避", "9")]
    public void After_a_reply_the_rows_keep_their_places_and_the_ticked_row_shows_what_the_refine_made(string key, int value, string name, string shownValue)
    {
        var piece = Own(12, ("physicalHit", 5), ("magicCrit", 6), ("physicalAttack", 12), ("magicAttack", 11));
        var page = OpenPage(piece);
        string Row(int i) => page.Find<Label>($"Attribute/Attribute_{i}/Desc")!.Text + "=" + page.Find<Label>($"Attribute/Attribute_{i}/Current")!.Text;
        Assert.Equal(["物理攻击=12", "魔法攻击=11", "魔法暴击=6", "物理命中=5"], Enumerable.Range(1, 4).Select(Row));
        // Row 3 holds the magic crit of 6, the attribute that both cases change.
        Tick(page, 3);

        ForgeManager.Instance.RegisterForgeDelegate(() => true, ForgeType.Refining, piece);
        // In the first case the ticked crit goes from 6 to 4. In the second it gives way to
        // magicDodge with 9, which must take over row 3 and not be sorted to another place.
        ForgeManager.Instance.ReceiveRefMsg(Reply(("physicalHit", 5), (key, value), ("physicalAttack", 12), ("magicAttack", 11)));

        Assert.Equal(["物理攻击=12", "魔法攻击=11", name + "=" + shownValue, "物理命中=5"], Enumerable.Range(1, 4).Select(Row));
        // Row 3 is index 2. The choice must name the attribute now in the row, since a name kept
        // from before the reply would point to one the piece may have lost.
        Assert.Equal((2, key), (page.GetChooseAttrIndex(), page.GetChooseAttrName()));
        // The limit depends on the attribute and on the piece's origin id, so the label must show
        // that of the attribute now in the row.
        Assert.Equal("(最大 " + ForgeRefiningUI.GetEnglishAttrMaxValue(key, piece.originId) + ")", page.Find<Label>("Attribute/Attribute_3/Max")!.Text);
        Assert.Equal(value, page.tempRefiningDatas![key]);
    }

    /// <summary>
    /// With senior stones in the bag the page picks them and the cost is 10000; with none it is
    /// 5000. Both must hold without a piece too, so the cost cannot be drawn from the piece's data.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "5000")]
    [InlineData(false, 2, "10000")]
    [InlineData(true, 2, "10000")]
    [InlineData(true, 0, "5000")]
    public void The_cost_follows_the_stone_picked_with_a_piece_shown_or_not(bool withPiece, int seniorStones, string cost)
    {
        if (seniorStones > 0)
            Korrat.Client.Features.Bag.BagInfo.Instance.BagItems[1] = ItemDataManager.Instance.CreateConsumable(ForgeRefiningUI.SeniorRune, seniorStones)!;
        var page = OpenPage(withPiece ? Own(13, ("physicalAttack", 3)) : null!);

        Assert.Equal(cost, page.Find<Label>("Others/Cost/Value")!.Text);
    }

    [Fact]
    public void A_high_attribute_asks_first_and_the_question_refines_only_what_it_asked_about_while_its_page_is_open()
    {
        // The sword's limit is 14 for every attribute but life and mana: 12 is above 80% of it, 11 below.
        var piece = Own(11, ("physicalAttack", 12), ("magicAttack", 11));
        var page = OpenPage(piece);
        var forge = ForgeManager.Instance;

        Tick(page, 2);
        Assert.False(page.GetIfNeedAlert());
        Tick(page, 1);
        Assert.True(page.GetIfNeedAlert());
        // The ticked value is 12 and 80% of 14 is 11.2, so Refining asks instead of sending, and
        // no piece is pending until the prompt is answered.
        forge.Refining(ForgeSend_Receive.Send);
        Assert.Null(forge.PendingPiece(ForgeType.Refining));
        var prompt = BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt)!;
        Assert.Equal(TextPromptType.Refining, prompt.TextPromptType);

        // Another row ticked since the question: its OK sends nothing.
        Tick(page, 2);
        prompt.OnTextPromptOK();
        Assert.Null(forge.PendingPiece(ForgeType.Refining));

        // With row 1 ticked again and the question asked anew, prompt and page agree, so this OK
        // registers the piece.
        Tick(page, 1);
        forge.Refining(ForgeSend_Receive.Send);
        BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt)!.OnTextPromptOK();
        Assert.Same(piece, forge.PendingPiece(ForgeType.Refining));
        // No reply comes in this test, so the latch is freed by hand. Left in place, it would make
        // the last check fail, as the old request would still be pending.
        forge.ReleaseForgeDelegate(ForgeType.Refining);

        // The question goes with its page, and a late OK sends nothing.
        forge.Refining(ForgeSend_Receive.Send);
        BaseUIManager.Instance.CloseUI(EnumUIType.ForgeRefining);
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt));
        // The prompt is gone with its page, so the method behind its OK is called directly; with
        // no page open it must register nothing.
        forge.SureRefiningFromTextPrompt();
        Assert.Null(forge.PendingPiece(ForgeType.Refining));
    }
}
