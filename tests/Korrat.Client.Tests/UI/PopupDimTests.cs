using System.Numerics;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>The one dim laid behind the topmost popup whose root is its own window.</summary>
public sealed class PopupDimTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static Node Open(EnumUIType type)
    {
        BaseUIManager.Instance.OpenUI(type);
        return BaseUIManager.Instance.GetUIObject(type)!;
    }

    /// <summary>The dim stands just before the popup on its layer, covers the whole screen, and is what a press outside the window lands on.</summary>
    private void AssertDimmedBehind(Node popup)
    {
        _town.Game.Frames(2);
        var dim = PopupDim.Current;
        Assert.NotNull(dim);
        Assert.Single(popup.Parent!.Children, c => c.Name == PopupDim.NodeName);
        Assert.Same(popup.Parent, dim.Parent);
        Assert.Equal(popup.SiblingIndex - 1, dim.SiblingIndex);
        var layer = dim.Parent!.GetComponent<RectTransform>()!.CanvasBounds;
        var box = dim.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.Equal((layer.Width, layer.Height), (box.Width, box.Height));
        Assert.True(layer.Width > popup.GetComponent<RectTransform>()!.CanvasBounds.Width);
        Assert.Equal("dim", dim.GetComponent<Image>()!.Style);
        // A press in the screen's corner, far outside any window, is taken by the dim and reaches nothing under it.
        var corner = new Vector2(layer.X + 4, layer.Y + 4);
        Assert.Equal(dim, EventSystem.Current.Raycast(corner)?.Node);
        // Drawn over a white screen, the dim shows as the guide's dark blue at two thirds.
        using var picture = UiSnapshot.Render(Color.White);
        var screen = Runtime.Current.Screen;
        var seen = picture.GetPixel((int)(4 * screen.Scale), (int)(screen.CanvasSize.Y / 2 * screen.Scale));
        Assert.InRange(seen.Red, 80, 100);
        Assert.InRange(seen.Blue, 90, 110);
    }

    [Fact]
    public void One_dim_follows_the_topmost_asking_popup_and_goes_with_the_last()
    {
        var code = Open(EnumUIType.JiHuoMa);
        AssertDimmedBehind(code);

        var help = Open(EnumUIType.ArenaSingleHelp);
        AssertDimmedBehind(help);

        BaseUIManager.Instance.CloseUI(EnumUIType.ArenaSingleHelp);
        AssertDimmedBehind(code);

        // A popup hidden without a close gives the dim up as well.
        code.SetActive(false);
        _town.Game.Frames(2);
        Assert.Null(PopupDim.Current);
        code.SetActive(true);
        AssertDimmedBehind(code);

        BaseUIManager.Instance.CloseUI(EnumUIType.JiHuoMa);
        _town.Game.Frames(2);
        Assert.Null(PopupDim.Current);
        Assert.DoesNotContain(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Children, c => c.Name == PopupDim.NodeName);
    }
}
