using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;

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
        Assert.Equal(["甲", "丙", "乙"], NoticeInfo.Instance.NoticeList.Select(n => n.Content));
    }

    [Fact]
    public void Clearing_stops_the_running_texts_so_none_finishes_later()
    {
        var notices = NoticeManager.Instance;
        notices.Notice("旧的一条", 1);
        notices.Notice("旧的二条", 1);
        _game.Frames(5);
        notices.ClearData();
        notices.Notice("新的一条", 1);
        _game.Frames(20);
        Assert.Equal("新的一条", NoticeInfo.Instance.GetNotice(0)?.Content);
        Assert.True(_game.StepUntil(() => UI_NoticeController.Count == 0, 3000));
        Assert.True(UI_NoticeController.Count >= 0);
        Assert.False(notices.IsPlay);
    }
}
