using Korrat.Client.Combat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

public sealed class TipTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static List<BasicTip> Tips => [.. UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(includeInactive: true)];

    [Fact]
    public void A_tip_rises_fades_and_frees_its_pooled_object()
    {
        HUDManager.Instance.ShowTip("网络连接不稳定!");
        var tip = Assert.Single(Tips);
        Assert.True(tip.IsUsing);
        Assert.Equal("网络连接不稳定!", tip.Text);
        var start = tip.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        _game.Frames(75);
        Assert.True(tip.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y > start + 50);
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "tip.png"));
        _game.Frames(80);

        Assert.False(tip.IsUsing);
        Assert.Equal(0, HUDManager.Instance.GetUsedTipNum());
        HUDManager.Instance.ShowTip("again");
        Assert.Single(Tips);
    }

    [Fact]
    public void Tips_shown_together_start_at_different_heights()
    {
        HUDManager.Instance.ShowTip("one");
        HUDManager.Instance.ShowTip("two");
        HUDManager.Instance.ShowTip("three");

        Assert.Equal(3, HUDManager.Instance.GetUsedTipNum());
        Assert.Equal(3, Tips.Select(t => t.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y).Distinct().Count());
        _game.Frames(20);
        Assert.Equal(0, BasicTip.UsingNum);
    }

    public void Dispose() => _game.Dispose();
}
