/*
 * Drives clicks through a UI driver at controls built in code, and checks what the listeners
 * report and which sound the interface source is left with. Each test makes its controls, binds
 * callbacks, clicks and then reads the recorded events; every click runs against frames of the
 * same game, so timing rules such as cooling and double taps depend on how many frames pass
 * between clicks.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Sound;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.UI;

public sealed class ListenerTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly UiDriver _driver;

    public ListenerTests()
    {
        _ = new Node("MainCamera");
        _driver = new UiDriver(() => _game.Frames(1));
    }

    private static SoundSource Interface => AudioControllerManager.Instance!.InterfaceSource!;

    /// <summary>
    /// Each control goes under the DYNAMIC layer with an image of the given size. Controls made at
    /// the same point overlap, which the pointer test relies on.
    /// </summary>
    private static Node Control(string name, Vector2 at, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        node.AddComponent<Image>();
        return node;
    }

    private string? ClickAndHear(Node node)
    {
        AudioControllerManager.Instance!.PlaySound(UI_Sound.ZhuanPan);
        // Clearing the clip after a sound has played means that a clip found later was set by the
        // click, and null means that the click set none.
        Interface.Clip = null;
        _driver.Click(node);
        _game.Frames(12);
        return Interface.Clip?.Name;
    }

    [Fact]
    public void A_click_plays_the_sound_of_its_kind_after_the_handler_and_rebinding_keeps_the_listener()
    {
        var button = Control("Tab_B", Vector2.Zero, new Vector2(120, 40));
        var heard = new List<string>();
        var tab = EventTriggerListener.GetClick(button, ClickComponentType.SwitchTag);
        // Records the clip while the handler runs; "silent" proves that the sound comes only after
        // it.
        tab.onClick = (go, kind) => heard.Add($"{go.Name}:{kind}:{Interface.Clip?.Name ?? "silent"}");

        Assert.Equal(AudioControllerManager.toggleClick, ClickAndHear(button));
        Assert.Equal(["Tab_B:SwitchTag:silent"], heard);

        // Binding again returns the same listener with its handler kept, and only the kind
        // changes, so the next click gives the other sound.
        Assert.Same(tab, EventTriggerListener.GetClick(button, ClickComponentType.GeneralButton));
        Assert.Equal(AudioControllerManager.btnClick, ClickAndHear(button));

        // The handler changes the kind during the click. The button was a GeneralButton until
        // then, so silence shows that the kind is read after the handler.
        tab.onClick = (_, _) => tab.clickType = ClickComponentType.CloseButton;
        Assert.Null(ClickAndHear(button));

        EventTriggerListener.Remove(button);
        // The removed component is looked for only after a frame has run.
        _game.Frames(1);
        Assert.Null(button.GetComponent<EventTriggerListener>());
    }

    [Fact]
    public void A_listener_without_a_click_callback_stays_silent_and_still_reports_presses()
    {
        var button = Control("Plain_B", Vector2.Zero, new Vector2(120, 40));
        var seen = new List<string>();
        var listener = EventTriggerListener.Get(button);
        listener.onDown = go => seen.Add("down");
        listener.onUp = go => seen.Add("up");

        Assert.Null(ClickAndHear(button));
        Assert.Equal(["down", "up"], seen);
    }

    [Fact]
    public void A_cooling_button_takes_one_bound_click_a_second()
    {
        var node = Control("Enter_B", Vector2.Zero, new Vector2(160, 48));
        node.AddComponent<Button>();
        node.AddComponent<UICDHelper>();
        var clicks = 0;
        _game.Frames(1);
        EventTriggerListener.GetClick(node, ClickComponentType.GeneralButton).onClick = (_, _) => clicks++;

        _driver.Click(node);
        // Follows straight on the first click, inside the cooling second, so the bound callback
        // must not run.
        _driver.Click(node);
        Assert.Equal(1, clicks);
        // Enough frames to outlast the cooling, after which a click counts again.
        _game.Frames(31);
        _driver.Click(node);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_double_tap_calls_the_click_then_the_double_click()
    {
        var row = Control("Row", Vector2.Zero, new Vector2(200, 40));
        var seen = new List<string>();
        var listener = UUIEventListener.Get(row);
        listener.onClick = _ => seen.Add("click");
        listener.onDoubleClick = _ => seen.Add("double");
        listener.parameter = 7;

        _driver.Click(row);
        // The second tap reports only a double click, not another plain click before it.
        _driver.Click(row);

        Assert.Equal(["click", "double"], seen);
        Assert.Equal(7, listener.parameter);
    }

    [Fact]
    public void The_pointer_over_test_skips_elements_without_a_box_collider()
    {
        var lower = Control("ItemExplain(Clone)", Vector2.Zero, new Vector2(300, 300));
        lower.AddComponent<BoxCollider>();
        var upper = Control("Cover_I", Vector2.Zero, new Vector2(100, 100));
        var probe = new IPointerOverUI();

        // Leaves the pointer over both nodes. The cover has no collider, so the test must look
        // past it to the larger node below.
        _driver.Click(upper);
        Assert.Same(lower, probe.IsPointerOverUIObject());

        lower.GetComponent<BoxCollider>()!.Destroy();
        // The collider's removal is given a frame to take effect; then neither node under the
        // pointer qualifies and the result is null.
        _game.Frames(1);
        Assert.Null(probe.IsPointerOverUIObject());
    }

    public void Dispose() => _game.Dispose();
}
