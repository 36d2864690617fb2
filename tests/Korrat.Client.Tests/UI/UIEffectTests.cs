/*
 * Checks how UI effects are built, shown, kept and removed through UIAniManager. xUnit makes a new
 * instance of the class for each test, so each one starts a core game of its own and disposes of
 * it at the end. The tests put a plain element on the dynamic layer, ask the manager for an
 * effect, then read the node tree and the manager's dictionaries. Where an effect ends with time,
 * the game is moved on by a number of frames.
 */
using System.Numerics;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

public sealed class UIEffectTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static UIAniManager Effects => UIAniManager.Instance;

    private static Node Element(string name)
    {
        var node = new Node(name);
        // One-shot glows are placed among the children of the element's parent, so the element
        // needs a real layer above it; its 80 by 80 size is what a glow is measured against.
        node.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(80, 80);
        return node;
    }

    [Fact]
    public void Every_effect_kind_has_a_resource_that_builds_cleanly()
    {
        // Several kinds share a resource, as None and Equip_FenJie share TongYong, so duplicates
        // are dropped before the count. A kind that brings a new resource changes the 30.
        var names = Enum.GetValues<UIAniType>().Select(UIAniManager.ResourceName).Append("UI/UIEffect/HotPoint").Distinct().ToList();
        Assert.Equal(30, names.Count);
        foreach (var name in names)
        {
            // A name with a slash is already a full path, as HotPoint's is; a bare one such as
            // TongYong is looked up in the effect folder.
            var path = name.Contains('/', StringComparison.Ordinal) ? name : UIAniManager.EffectFolder + "/" + name;
            var result = Layouts.Build(path, null);
            Assert.NotNull(result.Root);
            Assert.Empty(result.Faults);
            Assert.NotEmpty(result.Root!.GetComponentsInChildren<UiAnimation>(includeInactive: true));
            // A graphic that caught raycasts would take the clicks meant for the button it
            // decorates.
            Assert.All(result.Root.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget));
            result.Root.Destroy();
        }
    }

    /// <summary>
    /// None and the undefined value 99 both fall back to TongYong. Other kinds give their own name
    /// (Item_Purple) or a different one (Flower_9 gives 101).
    /// </summary>
    [Theory]
    [InlineData(UIAniType.Equip_FenJie, "TongYong")]
    [InlineData(UIAniType.None, "TongYong")]
    [InlineData((UIAniType)99, "TongYong")]
    [InlineData(UIAniType.Pet_HatchOver, "Pet_Hatch")]
    [InlineData(UIAniType.Pet_GetTalent, "Pet_Talent")]
    [InlineData(UIAniType.Flower_9, "101")]
    [InlineData(UIAniType.Ring_3, "106")]
    [InlineData(UIAniType.Item_Purple, "Item_Purple")]
    public void Each_kind_names_its_own_resource_or_the_general_one(UIAniType type, string resource) =>
        Assert.Equal(resource, UIAniManager.ResourceName(type));

    [Fact]
    public void A_button_carries_one_red_dot_at_its_corner_until_it_is_stopped()
    {
        var button = Element("Btn_B");
        Effects.ShowAni(button);
        Effects.ShowAni(button);
        // The button already has its dot, so neither the repeated call nor another kind adds a
        // second child.
        Effects.ShowAni(UIAniType.Ani_Pass, button, addToDic: true);

        var dot = Assert.Single(button.Children);
        Assert.Equal("HotPoint(Clone)", dot.Name);
        Assert.Equal(Vector2.One, dot.GetComponent<RectTransform>()!.AnchorMin);

        Effects.StopAni(button);
        // A second stop finds nothing left and must pass quietly. No frame runs before the check,
        // so the dot has to leave the button at once.
        Effects.StopAni(button);
        Assert.Empty(button.Children);
        Assert.Empty(Effects.uiAniDic);
    }

    [Fact]
    public void An_effect_played_once_on_an_element_shines_behind_it_sized_to_it_goes_after_three_seconds_and_a_second_call_adds_another()
    {
        var cell = Element("Cell");
        cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300, 150);
        Effects.ShowAni(UIAniType.Equip_FenJie, cell, addToDic: false);
        Effects.ShowAni(UIAniType.Equip_FenJie, cell, addToDic: false);
        // These glows are siblings of the cell, not children like the red dot. The list is read
        // afresh on each call because it changes as frames pass.
        List<Node> Shown() => [.. cell.Parent!.Children.Where(c => c.Name == "TongYong(Clone)" && !c.IsDestroyed)];

        var shown = Shown();
        Assert.Equal(2, shown.Count);
        Assert.All(shown[0].GetComponentsInChildren<UiAnimation>(), a => Assert.False(a.Loop));
        // Drawn before the element, so its picture stays in sight; at its middle, no wider than a little over the element.
        var box = cell.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.All(shown, e => Assert.True(e.SiblingIndex < cell.SiblingIndex, "the glow is drawn behind the element"));
        Assert.All(shown, e => Assert.True(Vector2.Distance(e.GetComponent<RectTransform>()!.CanvasCenter, box.Center) < 1, "the glow stands on the element's middle"));
        Assert.All(shown, e => Assert.True(e.GetComponent<RectTransform>()!.CanvasBounds.Width <= box.Width * UIAniManager.ElementGlowShare + 1, "the glow is sized to the element"));
        // Both glows are still there after 80 frames and gone after 95, which brackets the three
        // seconds.
        _game.Frames(80);
        Assert.Equal(2, Shown().Count);
        _game.Frames(15);
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_one_shot_at_a_screen_position_lies_on_the_dynamic_layer_and_can_fill_its_anchors()
    {
        Effects.ShowAni(UIAniType.Flower_99, new Vector2(0, 40), 5, full: true);

        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var flowers = layer.Find("102(Clone)")!;
        var rect = flowers.GetComponent<RectTransform>()!;
        // A zero size delta makes the rectangle as large as its anchor area, while the given
        // position still shifts it by 40.
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(new Vector2(0, 40), rect.AnchoredPosition);
        _game.Frames(160);
        Assert.Null(layer.Find("102(Clone)"));
    }

    [Fact]
    public void A_quest_keeps_one_hand_in_effect_the_newer_one()
    {
        var tracker = Element("Task_P");
        Effects.PlayUIEffect(UIAniType.Task_CanSubmit_2, 7, tracker);
        var first = Effects.Task_CanSubmit_2[7];
        Effects.PlayUIEffect(UIAniType.Task_CanSubmit_2, 7, tracker);
        Effects.PlayUIEffect(UIAniType.Ani_Pass, 7, tracker);
        // The dictionary keeps one effect under quest id 7: the repeat replaces the first and
        // Ani_Pass adds nothing. A frame runs before the children are counted so that the replaced
        // node is gone.
        _game.Frames(1);

        var effect = Assert.Single(tracker.Children);
        Assert.NotSame(first, effect);
        Assert.Same(effect, Effects.Task_CanSubmit_2[7]);
        Assert.Equal(new Vector2(280, 160), effect.GetComponent<RectTransform>()!.SizeDelta);

        Effects.StopUIEffect(UIAniType.Task_CanSubmit_2, 7);
        _game.Frames(1);
        Assert.Empty(tracker.Children);
        Assert.Empty(Effects.Task_CanSubmit_2);
    }

    [Fact]
    public void Clearing_forgets_kept_effects_but_leaves_them_in_place()
    {
        var button = Element("Btn_B");
        Effects.ShowAni(UIAniType.Box_Loop, button, addToDic: true);
        Effects.ClearData();

        Assert.Empty(Effects.uiAniDic);
        // Only the dictionary is emptied, so a caller can't count on ClearData to take effects off
        // the screen.
        Assert.Single(button.Children);
    }

    public void Dispose() => _game.Dispose();
}
