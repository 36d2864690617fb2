/*
 * Checks the scrolling notice bar: the order of waiting notices, the texts in motion and the bar's
 * place on screen. NoticeManager takes a notice in, NoticeInfo keeps the ordered list, and
 * UI_NoticeController.Count tells how many texts are running. A notice leaves the list before its
 * text has finished scrolling, so an empty list does not mean an empty bar.
 */
using Korrat.Client.Combat;
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Login;

public sealed class NoticeMarqueeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_notice_that_enters_an_empty_queue_starts_while_the_last_text_still_scrolls()
    {
        var notices = NoticeManager.Instance;
        notices.Notice("第一条", 1);
        Assert.True(_game.StepUntil(() => NoticeInfo.Instance.GetCount() == 0));
        Assert.Equal(1, UI_NoticeController.Count);
        notices.Notice("第二条", 1);
        // No frame is stepped after the second notice, so it must start within the call itself;
        // waiting for the first text to end would leave the count at 1.
        Assert.Equal(2, UI_NoticeController.Count);
        Assert.True(_game.StepUntil(() => UI_NoticeController.Count == 0, 3000));
        Assert.False(notices.IsPlay);
    }

    [Fact]
    public void Higher_priorities_wait_ahead_but_never_displace_the_playing_notice()
    {
        var notices = NoticeManager.Instance;
        notices.Notice("甲", 1);
        notices.Notice("乙", 1);
        notices.Notice("丙", 5);
        // "甲" is already playing and keeps the head despite its priority of 1. "丙" with 5 passes
        // only the waiting "乙".
        Assert.Equal(["甲", "丙", "乙"], NoticeInfo.Instance.NoticeList.Select(n => n.Content));
    }

    [Fact]
    public void Clearing_stops_the_running_texts_so_none_finishes_later()
    {
        var notices = NoticeManager.Instance;
        notices.Notice("旧的一条", 1);
        notices.Notice("旧的二条", 1);
        // Lets the old text get under way, so that clearing has a running text to stop.
        _game.Frames(5);
        notices.ClearData();
        notices.Notice("新的一条", 1);
        _game.Frames(20);
        // If an old text survived the clearing, its end could take the new notice off the list;
        // the new one must still be at the head.
        Assert.Equal("新的一条", NoticeInfo.Instance.GetNotice(0)?.Content);
        Assert.True(_game.StepUntil(() => UI_NoticeController.Count == 0, 3000));
        Assert.True(UI_NoticeController.Count >= 0);
        Assert.False(notices.IsPlay);
    }
}

/// <summary>Where the notice bar stands on the main screen.</summary>
public sealed class NoticeBarPlaceTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>A notice that scrolls while a window is open runs along the bottom edge, clear of the window and its tabs, and goes back up when it closes.</summary>
    [Fact]
    public void The_bar_keeps_clear_of_an_open_window_and_its_tabs()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.FriendT);
        _town.Game.Frames(3);
        NoticeManager.Instance.Notice("恭喜结缘客与沈长庚喜结良缘,愿二人白首同心!", 1);
        _town.Game.Frames(3);
        var controller = NoticeManager.Instance.GetUIController()!;
        var bar = UUIManager.GetUILayer(UILayer.NOTICE)!.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var friends = BaseUIManager.Instance.GetUIObject(EnumUIType.FriendT)!;
        var tabs = friends.Find("BG_P/Toggle_P")!.Children.Select(t => t.GetComponent<RectTransform>()!.CanvasBounds).ToList();
        // Without this count, an empty tab list would let the overlap check below pass without
        // testing anything.
        Assert.Equal(2, tabs.Count);
        Assert.True(controller.AtBottom);
        Assert.DoesNotContain(tabs, tab => tab.Overlaps(bar));
        Assert.False(ScreenKeepOut.Covers(ScreenKeepOut.Popups, bar));

        BaseUIManager.Instance.CloseUI(EnumUIType.FriendT);
        _town.Game.Frames(3);
        Assert.False(controller.AtBottom);
    }
}
