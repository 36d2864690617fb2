/*
 * Checks which windows stay in sight when several are open in the town. A window whose title plate
 * meets that of the one below hides it, and closing the upper one brings the lower back; a small
 * dialog leaves the window below in sight and dims it instead. Each test opens windows through
 * Open, which lets the game settle, then asks WindowStack, PopupDim and the nodes' active flags.
 */
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>One title plate and one cross in sight, however windows are opened over one another.</summary>
public sealed class WindowStackTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Three frames run after opening because hiding and dimming are settled as the game steps; a
    /// check made straight after OpenUI could see the old state. The window must exist by then, as
    /// its node is returned as not null.
    /// </summary>
    private Node Open(EnumUIType type, params object[] args)
    {
        BaseUIManager.Instance.OpenUI(type, args);
        _town.Game.Frames(3);
        return BaseUIManager.Instance.GetUIObject(type)!;
    }

    /// <summary>The crosses of the windows drawn now on the dynamic layer.</summary>
    private static int CrossesInSight() =>
        UUIManager.GetUILayer(UILayer.DYNAMIC)!.GetComponentsInChildren<Image>()
            .Count(i => i.Style == "close" && i.Node.ActiveInHierarchy && i.Node.Parent?.GetComponent<Window>() is not null);

    [Theory]
    [InlineData(EnumUIType.Bag, EnumUIType.Achievement)]
    [InlineData(EnumUIType.Bag, EnumUIType.EquipStreExtra)]
    [InlineData(EnumUIType.Activity, EnumUIType.Lottery)]
    [InlineData(EnumUIType.Arena, EnumUIType.Arena4v4Matching)] // its plate stacked just under the arena's
    public void A_window_over_another_of_its_size_takes_its_place_until_it_closes(EnumUIType under, EnumUIType over)
    {
        var below = Open(under);
        Assert.Equal(1, CrossesInSight());

        var above = Open(over);
        Assert.False(below.ActiveSelf, $"{under} still shows its plate and cross beside those of {over}");
        // HiddenBy names the window that took the place of the given one, and gives null once that
        // one is back in sight.
        Assert.Same(above, WindowStack.HiddenBy(below));
        Assert.Equal(1, CrossesInSight());

        BaseUIManager.Instance.CloseUI(over);
        _town.Game.Frames(3);
        Assert.True(below.ActiveSelf, $"{under} did not come back as {over} closed");
        Assert.Null(WindowStack.HiddenBy(below));
        // The lower window was only switched off, never closed: the same node comes back and it is
        // still among the open windows.
        Assert.True(BaseUIManager.Instance.IsInDictUIs(under));
    }

    [Fact]
    public void The_page_a_frame_shows_goes_out_of_sight_with_the_frame_and_comes_back_with_it()
    {
        // The guild's frame and its own page inside it, with a window raised over it until its plate meets the frame's.
        var frame = Open(EnumUIType.Army);
        var page = Open(EnumUIType.ArmyDetail);
        Assert.True(page.ActiveInHierarchy);

        var invite = Open(EnumUIType.ArmyMemberInvite).Find("BG_P")!.GetComponent<RectTransform>()!;
        // Raising the dialog by 60 makes its plate meet the frame's. The move comes after opening,
        // so the stack has to compare positions again in later frames and not just once at
        // opening.
        invite.AnchoredPosition += new System.Numerics.Vector2(0, 60);
        _town.Game.Frames(3);
        Assert.False(frame.ActiveSelf);
        // ActiveInHierarchy also takes in the parents, so this holds whether the page itself or
        // something above it was switched off.
        Assert.False(page.ActiveInHierarchy, "the guild's page floats over the world with no frame round it");

        BaseUIManager.Instance.CloseUI(EnumUIType.ArmyMemberInvite);
        _town.Game.Frames(3);
        Assert.True(frame.ActiveSelf && page.ActiveSelf, "the frame and its page came back together");
    }

    [Fact]
    public void A_small_question_in_the_middle_leaves_the_window_under_it_in_sight_and_dimmed()
    {
        var bag = Open(EnumUIType.Bag);
        var code = Open(EnumUIType.JiHuoMa);
        Assert.True(bag.ActiveInHierarchy);
        Assert.Same(code.GetComponent<BaseUI>(), PopupDim.DimmedFor);
        // The dim must be drawn after the bag, or it would lie behind the bag and darken nothing
        // of it.
        Assert.True(PopupDim.DrawnAfter(PopupDim.Current!, bag));

        // The lottery's rules, a small dialog, stand in the middle of the lottery, which stays in sight.
        var activities = Open(EnumUIType.Activity);
        var lottery = Open(EnumUIType.Lottery);
        Open(EnumUIType.LotteryHelp);
        Assert.True(lottery.ActiveInHierarchy);
        Assert.False(activities.ActiveSelf);
        // The test has opened five windows and closed none, yet just two crosses are in sight.
        Assert.Equal(2, CrossesInSight());
    }

    [Fact]
    public void The_worlds_gather_button_stands_under_a_window_opened_before_it()
    {
        var code = Open(EnumUIType.JiHuoMa);
        var gather = Open(EnumUIType.TaskGather);
        // The gather button is opened last but must be drawn before both the dialog and its dim,
        // so opening order alone can't decide the drawing order.
        Assert.True(PopupDim.DrawnAfter(code, gather));
        Assert.True(PopupDim.DrawnAfter(PopupDim.Current!, gather));
    }
}
