/*
 * Checks the forge manager without a realm: most tests build a piece from wire data, register a
 * request for it, and hand the manager a serialized reply or an error themselves. A request holds
 * a latch for its forge type until a reply, an error, a failed send or ClearData frees it, so a
 * test must register before it feeds a reply, or the reply is ignored. The other tests check bag
 * clicks, the lucky sheet, the strengthen table and the rounding of shown values. Managers are
 * reached through static instances, so the ClientGame has to exist before they are used.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>The forge's request latch, the strengthen reply applied to its piece, and the figures of the strengthen table.</summary>
public sealed class ForgeManagerTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// On the wire `level` carries the piece's grade and `strengthenLevel` its strengthening, so
    /// the two must not be swapped: Piece(1, 2030101, 37, 2) has grade 37 and strengthen level 2.
    /// </summary>
    private static ItemData Piece(int eid, int originId = 2010101, int grade = 1, int level = 0) =>
        ItemDataSet.CreateEquipment(new Equipment { eid = eid, originId = originId, level = grade, strengthenLevel = level, couldStrengthen = true });

    /// <summary>
    /// The cost is fixed at 300 coins, which the gold assertions rely on: a purse of 1000 must read
    /// 700 after one reply.
    /// </summary>
    private static byte[] Reply(int level, params (string Key, int Value)[] strong)
    {
        var reply = new sEquipmentStrengthen { strengthenLevel = level, costCoins = 300 };
        reply.attrStrong.AddRange(strong.Select(s => new MapEntry { key = s.Key, value = s.Value }));
        return ProtobufUtility.GetByteFromProtoBuf(reply);
    }

    [Fact]
    public void A_piece_pressed_in_the_forge_list_becomes_the_chosen_one_with_a_green_tip_and_an_empty_cell_does_nothing()
    {
        var piece = Piece(7);
        Korrat.Client.Features.Bag.BagInfo.Instance.BagItems[1] = piece;
        ForgeBag.Instance.forgeBagType = ForgeBagType.Bag;
        ForgeBag.Instance.SelectForgeBag(ForgeType.Strengthen);
        var clicks = ItemClickManager.Instance;

        // Only one piece is listed, so index 1 points past it and must raise no tip, while index 0
        // picks the piece although it lies in bag slot 1.
        clicks.ClickInForgeBag(new Korrat.Engine.Node("cell"), 1);
        Assert.Empty(Korrat.Client.Combat.HUDManager.Instance.Shown);
        clicks.ClickInForgeBag(new Korrat.Engine.Node("cell"), 0);

        Assert.Same(piece, ItemClickManager.ClickedData);
        var tip = Assert.Single(Korrat.Client.Combat.HUDManager.Instance.Shown);
        Assert.Equal((ItemClickManager.PlacedInForgeTip, ForgeManager.Green), (tip.Info, tip.Color));
    }

    [Fact]
    public void One_request_is_in_flight_and_a_refusal_an_early_stop_or_a_sign_out_frees_it()
    {
        var forge = ForgeManager.Instance;
        var registry = MessageDelegateManager.Instance;
        forge.Register(registry);
        var piece = Piece(5);
        var sent = 0;
        bool Send()
        {
            sent++;
            return true;
        }

        Assert.True(forge.RegisterForgeDelegate(Send, ForgeType.Strengthen, piece));
        // A refused registration must not run the send delegate: after these three calls `sent` is
        // 2, one for strengthening and one for refining, since the two types are latched apart.
        Assert.False(forge.RegisterForgeDelegate(Send, ForgeType.Strengthen, piece));
        Assert.True(forge.RegisterForgeDelegate(Send, ForgeType.Refining, piece));
        Assert.Equal(2, sent);

        // The error names one message, so it frees strengthening and leaves refining latched until
        // ClearData drops it.
        registry.InvokeErrorModule(DataType.MSG_EQUIPMENT_STRENGTHEN);
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Strengthen));
        Assert.False(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Refining));

        forge.ClearData();
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Refining));

        // A send that returns false and one that throws both end without a latch, and the
        // exception still reaches the caller. A latch kept here would block the type, as no reply
        // comes for a request that never left.
        Assert.False(forge.RegisterForgeDelegate(() => false, ForgeType.Advance, piece));
        Assert.Throws<InvalidOperationException>(() => forge.RegisterForgeDelegate(() => throw new InvalidOperationException(), ForgeType.Upgrade, piece));
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Advance));
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Upgrade));
        Assert.False(forge.RegisterForgeDelegate(Send, ForgeType.TianGong, piece));
    }

    [Fact]
    public void A_reply_lands_on_the_piece_it_was_sent_for_and_a_dropped_level_lowers_level_and_values()
    {
        var forge = ForgeManager.Instance;
        var sent = Piece(5, level: 5);
        var other = Piece(6, level: 9);
        UserData.Instance.Gold = 1000;
        forge.RegisterForgeDelegate(() => true, ForgeType.Strengthen, sent);
        // The selection moves before the reply, so code that wrote to ClickedData would fail here:
        // the other piece must keep its 9 while the one sent drops from 5 to 4.
        ItemClickManager.ClickedData = other;

        forge.ReceiveStreMsg(Reply(4, ("physicalAttack", 12), ("magicAttack", 12)));

        Assert.Equal((4, 12, 12), (sent.EquipData!.strengthenGrade, sent.EquipData.Base_StrPA, sent.EquipData.Base_StrMA));
        Assert.Equal(9, other.EquipData!.strengthenGrade);
        Assert.Equal(700, UserData.Instance.Gold);
        Assert.True(forge.InspectionForgeDelegate(ForgeSend_Receive.Send, ForgeType.Strengthen));

        // A duplicate answer, with nothing pending, changes nothing.
        forge.ReceiveStreMsg(Reply(0));
        Assert.Equal(4, sent.EquipData.strengthenGrade);
        Assert.Equal(700, UserData.Instance.Gold);
    }

    [Fact]
    public void The_luck_goals_of_the_snapshot_count_on_the_lucky_sheet()
    {
        // The snapshot marks two goals as reached and leaves awakening out, so the sheet shows one
        // goal unfinished (未完成), two finished (已完成) and the amount 2.
        Korrat.Client.Features.Bag.BagInfo.Instance.Fill(new sEnterGame { bagCapacity = 25, equipStrong12 = true, equipAdvance5 = true });
        var parent = new Korrat.Engine.Node("forge");
        var sheet = LuckyValueUI.Open(parent)!.Node;
        string Text(string path) => sheet.Find("Window_P/" + path)!.GetComponent<Korrat.Engine.UI.Label>()!.Text;

        Assert.Equal(("未完成", "已完成", "已完成"), (Text("Content/Awaken/State"), Text("Content/Strengthen/State"), Text("Content/Quality/State")));
        Assert.Equal("2", Text("Amount/Value"));
        Assert.Equal(2, ForgeManager.Instance.GetLuckyValue());
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void A_reply_writes_what_it_lists_after_a_success_or_a_failure_and_leaves_the_rest_as_it_was(int from, int to)
    {
        var forge = ForgeManager.Instance;
        var piece = Piece(5, level: from);
        var equip = piece.EquipData!;
        (equip.Base_StrPA, equip.Base_StrMA, equip.Base_StrPDef, equip.score) = (15, 15, 7, 80);
        equip.strengthenAttributes = [("physicalAttack", 15), ("physicalDefense", 7)];
        forge.RegisterForgeDelegate(() => true, ForgeType.Strengthen, piece);

        // Only the physical attack is listed. Going from 5 to 4 it becomes 3 * 4 = 12, while magic
        // attack 15, defence 7 and score 80 stay, and the attribute list keeps its order with the
        // one value replaced.
        forge.ReceiveStreMsg(Reply(to, ("physicalAttack", 3 * to)));

        Assert.Equal((to, 3 * to, 15, 7, 80), (equip.strengthenGrade, equip.Base_StrPA, equip.Base_StrMA, equip.Base_StrPDef, equip.score));
        Assert.Equal([("physicalAttack", 3 * to), ("physicalDefense", 7)], equip.strengthenAttributes);
    }

    /// <summary>
    /// Each case expects the cost, chance and gain of the level after the current one. For 2010102
    /// at level 11 that is level 12: 12 * 500 * 2 = 12000 coins, 1000 - 770 = 230 and 8 * 12 = 96.
    /// At level 12 no further row is found and the figures are 0.
    /// </summary>
    [Theory]
    [InlineData(2010102, 10, 11, 12 * 500 * 2, 1000 - 70 * 11, 8 * 12)]
    [InlineData(2010102, 10, 12, 0, 0, 0)]
    [InlineData(2010101, 5, 0, 500, 1000, 3)]
    [InlineData(2030101, 37, 2, 3 * 500 * 4, 1000 - 140, 18 * 3)]
    public void The_next_levels_figures_come_from_the_row_of_the_slot_stage_and_level(int originId, int grade, int level, int coins, int probability, int gain)
    {
        var equip = Piece(1, originId, grade, level).EquipData!;

        var next = ForgeFormula.Instance.GetStrengthenStruct(equip);

        Assert.Equal((coins, probability), (next.costGold, next.probability));
        // The gain sits in pd when atkOrDef is "defense" and in pa otherwise, so one expected
        // number serves both kinds of piece.
        Assert.Equal(gain, next.atkOrDef == "defense" ? next.pd : next.pa);
    }

    /// <summary>
    /// 1.1 * 125 = 137.5 is shown as 138, but a product that is already whole, such as 1.05 * 100 =
    /// 105, must not gain one.
    /// </summary>
    [Theory]
    [InlineData(1.1, 125, 138)]
    [InlineData(1.05, 100, 105)]
    [InlineData(1.0, 77, 77)]
    public void Shown_values_carry_the_awakening_factor_rounded_up(double factor, int value, int shown) =>
        Assert.Equal(shown, ForgeStrengthenUI.Shown(factor, value));
}
