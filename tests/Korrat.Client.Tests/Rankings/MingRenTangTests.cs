/*
 * Drives the champion ranking panel and its help panel inside a running TownGame, whose server
 * records what the client sends and lets a test push answers. The tests open the panel through
 * Open, and those about drawing hand it a built reply through Push, then read labels, positions
 * and nodes from the panel's tree. A reply takes effect only as frames are stepped, so Push waits
 * for a visible result before the tree is read.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Rankings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Rankings;

public sealed class MingRenTangTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Opens the panel twice, so the tests also run through a repeated open; the first test checks
    /// that this leaves one panel and one request. The four frames let it come up before it is
    /// fetched.
    /// </summary>
    private MingRenTangPop Open()
    {
        RankManager.Instance.OpenMingRenTangPop();
        RankManager.Instance.OpenMingRenTangPop();
        _town.Game.Frames(4);
        return MingRenTangManager.GetUIPop()!;
    }

    /// <summary>
    /// Decoded anew from the received packets on each read, in order of arrival, so it can be
    /// polled inside StepUntil.
    /// </summary>
    private List<cRoleRankingList> Asked =>
        [.. _town.Server.Received.Where(p => p.Type == DataType.MSG_ROLE_RANKING_LIST).Select(p => ProtobufUtility.DeserializeProtobuf<cRoleRankingList>(p.Body))];

    private static string Text(MingRenTangPop pop, string path) => pop.Node.Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Ranks run from 1 and rids from 101, so Reply(12) ends at rid 112. Only the first row has an
    /// army name. Neither champion is set; a test that wants one must add it.
    /// </summary>
    private static sRoleRankingList Reply(int rows, int kind = 7)
    {
        var reply = new sRoleRankingList { rankType = kind };
        for (var i = 1; i <= rows; i++)
            reply.rankList.Add(new sRoleRankingList.RankInfo { rid = 100 + i, originId = 1011, name = "行者" + i, rank = i, value = 123456789, armyName = i == 1 ? "青云" : "" });
        return reply;
    }

    /// <summary>
    /// The condition must be something the reply changes: one that already holds would end the wait
    /// before the reply is taken in.
    /// </summary>
    private void Push(sRoleRankingList reply, Func<bool> until)
    {
        _town.Server.Push(DataType.MSG_ROLE_RANKING_LIST, ProtobufUtility.GetByteFromProtoBuf(reply));
        Assert.True(_town.Game.StepUntil(until, 300));
    }

    [Fact]
    public void Opening_asks_for_the_fight_ranking_with_its_champions_and_a_tab_asks_for_its_own()
    {
        var pop = Open();
        Assert.Single(BaseUIManager.Instance.GetUIObject(EnumUIType.MingRenTang)!.Parent!.Children, c => c.Name == nameof(MingRenTangPop));
        pop.SetUIType(3, false);
        pop.SetUIType(3, true);
        _town.Game.StepUntil(() => Asked.Count >= 2);
        // Three more frames give a surplus request time to arrive and break the exact list below.
        // The two SetUIType calls must yield one request, for rank type 4.
        _town.Game.Frames(3);
        Assert.Equal([(7, true), (4, true)], Asked.Select(a => (a.rankType, a.strongestPlayer)));
        Assert.Equal(MRTType.WuXun, pop.uiType);
    }

    [Fact]
    public void A_reply_draws_the_rows_the_own_place_and_the_champions()
    {
        var pop = Open();
        var reply = Reply(12);
        reply.rankList[4].rid = UserData.Instance.Rid;
        reply.fightKing = new RoleShow { rid = 101, originId = 1011, level = 45, nickname = "行者1", army = "" };
        Push(reply, () => pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P/11") is { ActiveSelf: true });

        var content = pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P")!.GetComponent<RectTransform>()!;
        // Rows are 40 high: 12 × 40 = 480, and row 11 starts 11 × 40 = 440 below the top.
        Assert.Equal(480, content.SizeDelta.Y);
        Assert.Equal(-440, pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P/11")!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        var first = pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P/0")!;
        Assert.Equal(("青云", Util.GetBigNumToStr(123456789)), (first.Find("Army_T")!.GetComponent<Label>()!.Text, first.Find("Value_T")!.GetComponent<Label>()!.Text));
        Assert.Equal(MingRenTangPop.NoGuildText, pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P/1/Army_T")!.GetComponent<Label>()!.Text);
        Assert.Equal("我的排名:5", Text(pop, "Data_P/MyData_P/MyValue_T"));
        Assert.Equal(("行者1Lv45", MingRenTangPop.NoGuildText), (Text(pop, "0_P/Info_T"), Text(pop, "0_P/Army_T")));
        // armyKing was left unset, so its army line is empty, unlike that of a champion without an
        // army, who gets the no-guild text.
        Assert.Equal((MingRenTangPop.NobodyText, ""), (Text(pop, "1_P/Info_T"), Text(pop, "1_P/Army_T")));
        Assert.False(pop.Node.Find("BG_P/1_P/Role_RI")!.ActiveSelf);

        Push(Reply(0, kind: 1), () => Text(pop, "Data_P/MyData_P/MyValue_T") == "我的排名:未上榜");
        // With no rows the content keeps a height of 320, room for eight, and row 0 is hidden
        // rather than removed.
        Assert.Equal(320, content.SizeDelta.Y);
        Assert.False(pop.Node.Find("BG_P/Data_P/ScrollMask_P/Scroll_P/0")!.ActiveSelf);
        Assert.Equal(MingRenTangPop.NobodyText, Text(pop, "0_P/Info_T"));
    }

    [Fact]
    public void The_two_champions_stand_under_the_two_cameras_of_one_rig_which_goes_with_the_panel()
    {
        var pop = Open();
        var reply = Reply(2);
        reply.fightKing = new RoleShow { rid = 101, originId = 1011, level = 45, nickname = "行者1", army = "" };
        reply.armyKing = new RoleShow { rid = 102, originId = 1020, level = 40, nickname = "行者2", army = "青云" };
        Push(reply, () => Text(pop, "1_P/Info_T") == "行者2Lv40");

        var models = Enumerable.Range(0, 2).Select(i => pop.Node.Find($"BG_P/{i}_P/Role_RI")!.GetComponent<ModelPreview>()!.Model!).ToList();
        Assert.Equal(["RoleRICamera_0", "RoleRICamera_1"], models.Select(m => m.Parent!.Name));
        Assert.Same(models[0].Parent!.Parent, models[1].Parent!.Parent);
        Assert.Equal("MRTRICamera", models[0].Parent!.Parent!.Name);
        Assert.All(models, m => Assert.NotNull(m.Parent!.Find("Camera")!.GetComponent<Korrat.Engine.World.Camera>()));
        Assert.Single(_town.Game.Runtime.Scene.Roots, r => r.Name == "MRTRICamera");

        pop.ClosePop();
        _town.Game.Frames(3);
        // A destroyed root may still be listed, so only one not flagged destroyed counts as left
        // over.
        Assert.DoesNotContain(_town.Game.Runtime.Scene.Roots, r => r.Name == "MRTRICamera" && !r.IsDestroyed);
    }

    [Fact]
    public void Each_help_button_opens_its_own_text_afresh()
    {
        var pop = Open();
        pop.ShowHelpPop(MRTHelpUIType.ZuiQiangBangZhu);
        _town.Game.Frames(3);
        pop.ShowHelpPop(MRTHelpUIType.PaiHangJiangLi);
        _town.Game.Frames(3);
        var help = BaseUIManager.Instance.GetUI<MingRenTangHelpPop>(EnumUIType.MingRenTangHelp)!;
        Assert.Equal("每周6根据排名信息，发放排行榜奖励！", help.Node.Find("BG_P/Value_T")!.GetComponent<Label>()!.Text);
        Assert.Single(help.Node.Parent!.Children, c => c.Name == nameof(MingRenTangHelpPop) && !c.IsDestroyed);
    }
}
