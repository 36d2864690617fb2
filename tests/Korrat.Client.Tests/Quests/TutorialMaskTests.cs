/*
 * Checks the tutorial overlay against a running core client: that the mask leaves one hole over
 * its target, and that the pass-through relays a click to what lies below. Each test builds
 * controls on the guide layer, runs a frame so the components take up the layout, then clicks
 * through the driver. Buttons append their node's name to a shared list, so the assertions cover
 * both which ones were hit and in what order.
 */
using System.Numerics;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Quests;

public sealed class TutorialMaskTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly UiDriver _driver;

    /// <summary>
    /// The driver advances this same game by one frame through the callback, so its input and the
    /// test's own frames share one clock.
    /// </summary>
    public TutorialMaskTests() => _driver = new UiDriver(() => _game.Frames(1));

    public void Dispose() => _game.Dispose();

    private static Node Control(string name, Vector2 at, Vector2 size, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? UUIManager.GetUILayer(UILayer.GUIDE), worldPositionStays: false);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return node;
    }

    private static Button Counted(Node node, List<string> clicks)
    {
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(node.Name));
        return button;
    }

    [Fact]
    public void The_mask_darkens_around_its_target_and_lets_a_touch_through_only_there()
    {
        var clicks = new List<string>();
        var under = Counted(Control("Under_B", new Vector2(200, -150), new Vector2(100, 100)), clicks);
        var beside = Counted(Control("Beside_B", new Vector2(-300, 100), new Vector2(100, 100)), clicks);
        var mask = Control("Mask", Vector2.Zero, new Vector2(1200, 675)).AddComponent<TutorialMask>();
        // As a child of the zero-centred mask, the target has the same coordinates as Under_B and
        // covers it exactly.
        var target = Control("Target", new Vector2(200, -150), new Vector2(100, 100), mask.Node).GetComponent<RectTransform>()!;
        mask.arrow = target;
        _game.Frames(1);

        Assert.Equal((new Vector2(200, -150), new Vector2(100, 100)), (mask.center, mask.size));
        var quads = mask.Graphic.Quads;
        Assert.Equal(4, quads.Count);
        // The mask spans ±600 by ±337.5 and the hole 150 to 250 by -200 to -100, leaving
        // full-height strips left and right and short ones above and below.
        Assert.Equal((new Vector2(-600, -337.5f), new Vector2(150, 337.5f)), (quads[0].A, quads[0].C));
        Assert.Equal((new Vector2(150, -100), new Vector2(250, 337.5f)), (quads[1].A, quads[1].C));
        Assert.Equal((new Vector2(250, -337.5f), new Vector2(600, 337.5f)), (quads[2].A, quads[2].C));
        Assert.Equal((new Vector2(150, -337.5f), new Vector2(250, -200)), (quads[3].A, quads[3].C));

        _driver.Click(under.Node);
        _driver.Click(beside.Node);
        Assert.Equal(["Under_B"], clicks);

        // Only the target moves; the mask must follow it without arrow being set again. The left
        // strip then ends at -300 - 50 = -350.
        target.AnchoredPosition = new Vector2(-300, 100);
        _game.Frames(1);
        _driver.Click(beside.Node);
        Assert.Equal(["Under_B", "Beside_B"], clicks);
        Assert.Equal(-350, mask.Graphic.Quads[0].C.X);
    }

    [Fact]
    public void The_pass_through_hands_a_click_to_every_element_beneath_it()
    {
        var clicks = new List<string>();
        Counted(Control("Low_B", Vector2.Zero, new Vector2(120, 40)), clicks);
        Counted(Control("High_B", Vector2.Zero, new Vector2(120, 40)), clicks);
        var cover = Control("Cover", Vector2.Zero, new Vector2(300, 200));
        cover.AddComponent<Image>().Color = Color.Clear;
        cover.AddComponent<TutorialPassEvent>();
        _game.Frames(1);

        _driver.Click(cover);

        // High_B was added later at the same spot, so it comes first.
        Assert.Equal(["High_B", "Low_B"], clicks);
    }
}
