/*
 * Exercises the guide in two ways: the pure choices of GuideInfo (which two gifts to show, how
 * many entries to draw) on small arrays, and the panels inside a running town. The panel tests act
 * through static calls on GuidePop and GuideDetailPop, step frames so that windows and requests
 * can follow, and play the server's answers with Deliver. The player's level lives in the UserData
 * singleton, so a test sets it before opening a panel.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Guide;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Guide;

public sealed class GuideTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public GuideTests()
    {
        World.TablePackages.Open();
        UserData.Instance.Orid = 1010;
    }

    public void Dispose() => _town.Dispose();

    private static readonly BaseLevelGiftData[] Five = [.. new[] { 10, 20, 30, 40, 50 }.Select(l => new BaseLevelGiftData(l, 3010198, 1, ""))];

    /// <summary>
    /// With 20 claimed, level 20 keeps 20 and 30 on show, while level 25 moves on to 30 and 40. The
    /// pair stops at the end of the list: 40 claimed at level 99 gives 40 and 50. A claimed value
    /// of 25 matches no gift, and there level 25 gives 10 and 20 but level 26 gives 20 and 30.
    /// </summary>
    [Theory]
    [InlineData(0, 45, 10, 20)]
    [InlineData(20, 20, 20, 30)]
    [InlineData(20, 25, 30, 40)]
    [InlineData(10, 15, 10, 20)]
    [InlineData(40, 99, 40, 50)]
    [InlineData(25, 25, 10, 20)]
    [InlineData(25, 26, 20, 30)]
    public void The_shown_pair_follows_the_last_claimed_gift_and_the_players_level(int claimed, int level, int first, int second) =>
        Assert.Equal([first, second], GuideInfo.ShowPair(Five, claimed, level).Select(g => g.Level));

    [Fact]
    public void A_school_with_fewer_than_two_gifts_shows_what_it_has_and_the_draw_takes_as_many_as_there_are()
    {
        BaseLevelGiftData[] one = [new(10, 3010198, 1, "")];
        // A lone gift fills both places, and an empty list yields two entries of level 0, so the
        // caller gets a pair either way.
        Assert.Equal([10, 10], GuideInfo.ShowPair(one, 10, 30).Select(g => g.Level));
        Assert.Equal([0, 0], GuideInfo.ShowPair([], 0, 30).Select(g => g.Level));
        Assert.Equal(2, GuideInfo.Draw([new(1, "", "a", 2), new(2, "", "b", 15)]).Count);
    }

    [Fact]
    public void The_panel_claims_a_reached_gift_and_the_answer_marks_it_claimed()
    {
        UserData.Instance.Level = 7;
        Features.Bag.BagInfo.Instance.Fill(new sEnterGame { bagCapacity = 25 });
        GuideManager.Instance.OpenUIPop();
        Assert.True(_town.Game.StepUntil(() => GuideManager.Instance.GetUIPop()?.RecommendFuncIds[2] is not 0, 60));
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Guide)!;
        Assert.Equal("等级:7", panel.Find("BG_P/Down_P/Value_T")!.GetComponent<Label>()!.Text);
        Assert.True(GuideInfo.Instance.GetLevelData_CanGet(0));

        // At level 7 index 1 is still out of reach and brings a tip, while index 0 goes to the
        // server. The row turns to claimed on the server's answer, delivered below.
        GuidePop.Btn_ClickLevelItem(1);
        Assert.Equal(GuidePop.NotClaimableTip, Delivery.Tips[^1]);
        GuidePop.Btn_ClickLevelItem(0);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_REWARD_LEVEL_GET), 300));
        _town.Deliver(DataType.MSG_REWARD_LEVEL_GET, new sRoleRewardLevelGet { rewardLevelGotStep = 5 });
        Assert.True(panel.Find("BG_P/Explain_P/0_B/State_T")!.ActiveSelf);
        Assert.False(GuideInfo.Instance.GetLevelData_CanGet(0));

        // A level risen while the guide is open redraws its level and gifts.
        _town.Deliver(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, new sRoleAttributeChange { level = 12, exp = 0, maxExp = 100 });
        Assert.Equal("等级:12", panel.Find("BG_P/Down_P/Value_T")!.GetComponent<Label>()!.Text);
        // Index 0 was not claimable a moment ago; with the claimed step still 5, reaching level 12
        // makes it claimable again.
        Assert.True(GuideInfo.Instance.GetLevelData_CanGet(0));

        GuidePop.Btn_ShowDetail(GuideTypeEnum.ShengJi);
        _town.Game.Frames(3);
        var detail = BaseUIManager.Instance.GetUIObject(EnumUIType.GuideDetail)!;
        Assert.Equal(9, detail.Find("BG_P/ScrollMask_P/Scroll_P")!.Children.Count(c => c.ActiveSelf));
        // The content height follows the rows: 720 over nine active rows is 80 each.
        Assert.Equal(720, detail.Find("BG_P/ScrollMask_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    // Each go button opens its panel on the page the advice speaks of.
    [Theory]
    [InlineData(GuideDetailPop.GoTo.SilverShop, "Mall Gold")]
    [InlineData(GuideDetailPop.GoTo.IngotShop, "Mall Shop")]
    [InlineData(GuideDetailPop.GoTo.Recharge, "VipRecharge")]
    [InlineData(GuideDetailPop.GoTo.PetGuard, "Pet ShowHu TuTeng")]
    [InlineData(GuideDetailPop.GoTo.PetRefining, "Pet ShowHu NingYuan")]
    public void A_go_button_opens_its_panel_on_its_own_page(GuideDetailPop.GoTo action, string page)
    {
        UserData.Instance.Level = 30;

        GuideDetailPop.Go(action);
        _town.Game.Frames(3);

        var panels = BaseUIManager.Instance;
        // Builds a string in the form of the test data: the panel's name, then its open tab or
        // pages. A panel that is missing gives an empty string and fails the comparison.
        var shown = page.Split(' ')[0] switch
        {
            "Mall" => "Mall " + panels.GetUI<Features.Shop.MallUI>(EnumUIType.Mall)!.MallTab,
            "Pet" when panels.GetUI<Features.Pets.PetPop>(EnumUIType.Pet) is { } pets => $"Pet {pets.PanelType} {pets.GuardType}",
            var other => panels.IsInDictUIs(Enum.Parse<EnumUIType>(other)) ? other : "",
        };
        Assert.Equal(page, shown);
        Assert.False(panels.IsInDictUIs(EnumUIType.Vip));
    }
}
