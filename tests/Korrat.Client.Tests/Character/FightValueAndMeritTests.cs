/*
 * Checks the breakdown of the fight value and the merit figures through the panels a player sees.
 * Tests that open a panel set the player's data first, let some frames pass and then read the
 * labels back by node path. Text and Press look their panel up by type, so it has to be open
 * before either is called. The picture test asks WuXunInfo directly and needs no panel.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Practice;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Character;

public sealed class FightValueAndMeritTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static string Text(EnumUIType type, string path) => BaseUIManager.Instance.GetUIObject(type)!.Find(path)!.GetComponent<Label>()!.Text;

    private void Press(EnumUIType type, string path)
    {
        // Frames run after the click so that a panel the handler opens or closes has settled
        // before the caller's next check.
        BaseUIManager.Instance.GetUIObject(type)!.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    [Fact]
    public void The_breakdown_shows_the_server_s_total_beside_each_source_and_the_curse()
    {
        // The total is deliberately far from its parts: the sources checked below come to 30 + 14
        // + 240 = 284, so a panel that summed them could not show 12345.
        var user = UserData.Instance;
        (user.FightValue, user.Level, user.Martial, user.KillValue) = (12_345, 30, 3, 0);
        PracticeInfo.Instance.PracticeLevel = 14;
        CharInfoManager.Instance.OpenFightValuePop();
        _town.Game.Frames(3);

        Assert.Equal("战力:12345", Text(EnumUIType.FightValue, "BG_P/List_P/0_T"));
        Assert.Equal("等级增加战力:30", Text(EnumUIType.FightValue, "BG_P/List_P/1_T"));
        Assert.Equal("修炼增加战力:14", Text(EnumUIType.FightValue, "BG_P/List_P/4_T"));
        // No fighting pet, no guild; the third merit title adds its table's figure.
        Assert.Equal(("出战宠物增加战力:0", "帮派增加战力:0"), (Text(EnumUIType.FightValue, "BG_P/List_P/13_T"), Text(EnumUIType.FightValue, "BG_P/List_P/14_T")));
        Assert.Equal("武勋增加战力:240", Text(EnumUIType.FightValue, "BG_P/List_P/15_T"));
        Assert.Equal("玩家的诅咒:-0%", Text(EnumUIType.FightValue, "BG_P/List_P/Curse_T"));

        // Pressed twice on purpose: the second press must not stack another help panel on the
        // first, which the single match below proves.
        Press(EnumUIType.FightValue, "BG_P/Func_B");
        Press(EnumUIType.FightValue, "BG_P/Func_B");
        Assert.Single(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Children, c => c.Name.StartsWith("FightValueHelpPop", StringComparison.Ordinal));
        Press(EnumUIType.FightValueHelp, "BG_P/Close_B");
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.FightValueHelp));
    }

    [Theory]
    [InlineData(0, "UI/WuXun/wx1_1")]
    [InlineData(10, "UI/WuXun/wx1_1")]
    [InlineData(9, "UI/WuXun/wx1_9")]
    public void A_merit_title_outside_the_nine_shows_the_first_title_s_picture(int title, string sprite) =>
        Assert.Equal(sprite, WuXunInfo.GetWuXunSprite(title));

    [Fact]
    public void The_merit_help_shows_the_points_and_the_title_and_a_title_without_a_row_reads_none()
    {
        (UserData.Instance.Reputation, UserData.Instance.Martial) = (1234, 42);
        // Title 42 has no row, so its figure is 0 and its name falls back to 无, while the points
        // are shown all the same.
        Assert.Equal(0, WuXunInfo.Instance.GetFightValue(42));
        WuXunHelpPop.Open();
        _town.Game.Frames(3);
        Assert.Equal("当前拥有武勋:1234", Text(EnumUIType.WuXunHelp, "BG_P/MyValue_T"));
        Assert.Equal("武勋对应名望:无", Text(EnumUIType.WuXunHelp, "BG_P/MyRank_T"));
        Press(EnumUIType.WuXunHelp, "BG_P/Close_B");
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.WuXunHelp));
    }
}
