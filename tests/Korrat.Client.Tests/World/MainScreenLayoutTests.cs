using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.World;

/// <summary>The main screen laid out at the narrowest, a large and a very wide window: no two controls cover each other.</summary>
public sealed class MainScreenLayoutTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    /// <summary>Where the pictures are written for a person to look at.</summary>
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screens", name + ".png");

    /// <summary>
    /// Controls drawn one inside the other on purpose: the fight value sits in the head frame's lower edge, the chat
    /// button at the chat strip's right end.
    /// </summary>
    private static readonly HashSet<(string, string)> Nested =
    [
        ("Chat_P/BG_I", "ButtonList_P/DownMid_P/Chat_B"),
        ("CharacterInfo_P/BG_P", "FightValue_P"),
        ("CharacterInfo_P/BG_P", "FightValue_P/Curse_B"),
    ];

    private static Rect CanvasRect(RectTransform rect)
    {
        var size = rect.Size;
        return new Rect(rect.CanvasCenter - size / 2, size);
    }

    /// <summary>Every visible control of the main screen and the control layer, by its path under its layer.</summary>
    private static List<(string Path, Rect Rect)> Controls()
    {
        var roots = new[] { UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!, UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!.Find("control")! };
        var found = new List<(string, Rect)>();
        foreach (var root in roots)
        {
            foreach (var node in root.SelfAndDescendants())
            {
                if (!node.ActiveInHierarchy || node.GetComponent<RectTransform>() is not { } rect)
                    continue;
                if (node.GetComponent<Selectable>() is null && node.Name != "MoveJoystick")
                    continue;
                if (rect.Size.X < 2 || rect.Size.Y < 2)
                    continue;
                found.Add((PathUnder(root, node), CanvasRect(rect)));
            }
        }
        return found;
    }

    private static string PathUnder(Node root, Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != root; n = n.Parent)
            names.Insert(0, n.Name);
        return string.Join('/', names);
    }

    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void No_two_controls_of_the_main_screen_overlap(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height);
        // With all that may come at once: a target's frame, the offers row, a flower's gift button and the shared bag.
        var screen = Korrat.Client.UI.Game.GamePop.Current!;
        screen.Node.Find("Target_P/BG_P")!.SetActive(true);
        screen.UpdateSpecialActivityUI();
        screen.SetGiftBVisible(true);
        var bag = screen.Node.Find("ButtonList_P/Right_P/TeamItem_B")!;
        bag.SetActive(true);
        _map.Game.Frames(3);
        // The shared bag is a button a finger can find, not a point.
        var bagSize = bag.GetComponent<RectTransform>()!.Size;
        Assert.True(bagSize.X >= 40 && bagSize.Y >= 40, $"the shared bag's button is {bagSize}");
        using (var picture = UiSnapshot.Render())
            UiSnapshot.Save(picture, Shot($"main-{width}x{height}"));

        var controls = Controls();
        var overlaps = new List<string>();
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal))
                    continue;
                if (Nested.Contains((a.Path, b.Path)) || Nested.Contains((b.Path, a.Path)))
                    continue;
                if (a.Rect.Overlaps(b.Rect))
                    overlaps.Add($"{a.Path} {a.Rect} / {b.Path} {b.Rect}");
            }
        }
        Assert.True(controls.Count > 30, "too few controls found: " + controls.Count);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// The target's frame keeps a row's gap off every round button of the top rows and the names under them, in the
    /// middle third of the screen: a frame touching a row's names reads as one more button among them.
    /// </summary>
    [Fact]
    public void The_target_frame_keeps_a_rows_gap_off_the_top_buttons_and_their_names()
    {
        var screen = Korrat.Client.UI.Game.GamePop.Current!;
        screen.Node.Find("Target_P/BG_P")!.SetActive(true);
        _map.Game.Frames(3);
        var frame = CanvasRect(screen.Node.Find("Target_P/BG_P")!.GetComponent<RectTransform>()!);
        var canvas = _map.Game.Runtime.Screen.CanvasSize;
        Assert.True(frame.X >= canvas.X / 3 && frame.XMax <= canvas.X * 2 / 3, $"the frame at {frame} is out of the middle third");
        const float RowGap = 12;
        var near = new Rect(frame.X - RowGap, frame.Y - RowGap, frame.Width + 2 * RowGap, frame.Height + 2 * RowGap);
        foreach (var node in screen.Node.Find("ButtonList_P")!.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.GetComponent<Selectable>() is null || node.GetComponent<RectTransform>() is not { } rect)
                continue;
            var named = node.SelfAndDescendants().Select(n => n.GetComponent<Label>()).OfType<Label>().Where(l => l.Text.Length > 0)
                .Select(l => CanvasRect(l.RectTransform)).Aggregate(CanvasRect(rect), (a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
            Assert.False(near.Overlaps(named), $"the frame at {frame} is less than a row's gap from {PathUnder(screen.Node, node)} at {named}");
        }
    }

    [Theory]
    [InlineData(1200, 675)]
    [InlineData(2520, 1080)]
    public void An_activity_tip_keeps_to_its_own_box_and_a_tap_on_any_label_reaches_its_own_button(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height);
        _map.Game.Frames(3);
        var game = UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!;
        var activities = Client.Features.Activities.ActivityInfo.Instance;
        // The longest name of the activity table is the tip's worst case.
        var type = Enumerable.Range(1, 60).MaxBy(t => activities.GetActNameByActType(t).Length);
        activities.SetGoingActivityData(type, true);
        Client.UI.Game.GamePop.Current!.UpdateActivityTipUI();
        // A private line unread shows the letter button as well.
        Client.Features.Chat.ChatInfo.Instance.HasNewSecretChat = true;
        Client.UI.Game.GamePop.Current!.UpdateMailAndChatAniUI();
        _map.Game.Frames(2);
        Assert.True(game.Find("ButtonList_P/DownMid_P/FriendChat_B")!.ActiveInHierarchy);

        var tip = game.Find("ButtonList_P/UpRight_P/ActivityTip_P/0_P")!;
        Assert.True(tip.ActiveInHierarchy);
        var box = CanvasRect(tip.GetComponent<RectTransform>()!);
        var name = tip.Find("Value_T")!.GetComponent<Label>()!;
        var cross = CanvasRect(tip.Find("Close_B")!.GetComponent<RectTransform>()!);
        var text = CanvasRect(name.RectTransform);
        Assert.Equal(activities.GetActNameByActType(type), name.Text);
        Assert.True(Inside(text, box) && Inside(cross, box) && !text.Overlaps(cross), $"text {text}, cross {cross}, box {box}");
        Assert.True(name.PreferredWidth <= text.Width, $"{name.Text} needs {name.PreferredWidth}, has {text.Width}");
        var controls = Controls();
        var crossed = controls.Where(c => !c.Path.Contains("ActivityTip_P/0_P", StringComparison.Ordinal) && c.Rect.Overlaps(box)).Select(c => c.Path).ToList();
        Assert.True(crossed.Count == 0, "the tip covers " + string.Join(", ", crossed));
        var letter = controls.Single(c => c.Path.EndsWith("FriendChat_B", StringComparison.Ordinal));
        var underLetter = controls.Where(c => c != letter && c.Rect.Overlaps(letter.Rect)).Select(c => c.Path).ToList();
        Assert.True(underLetter.Count == 0, "the letter button covers " + string.Join(", ", underLetter));

        // Every shown label of a button takes a tap for that button, the tip's too.
        var caster = new GraphicRaycaster();
        RaycastHit? Top(Vector2 at)
        {
            var hits = new List<RaycastHit>();
            caster.Raycast(at, hits);
            return hits.Count == 0 ? null : hits.MaxBy(h => h.Depth);
        }
        var missed = new List<string>();
        foreach (var node in game.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text.Length: > 0 }))
        {
            if (Owner(node) is not { } button)
                continue;
            var at = node.GetComponent<RectTransform>()!.CanvasCenter;
            var owner = Top(at) is { } hit ? Owner(hit.Node) ?? hit.Node : null;
            if (owner != button)
                missed.Add($"{PathUnder(game, node)} takes a tap for {(owner is null ? "nothing" : owner.Name)}");
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_hit_counter_stands_clear_of_the_activity_tips_and_every_button(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height);
        var game = UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!;
        var combo = game.Find("Combo_P")!;
        combo.SetActive(true);
        _map.Game.Frames(3);
        var counter = CanvasRect(combo.Find("BG_P")!.GetComponent<RectTransform>()!);
        // The tips' box whole, all three pills of it, as a fight may come while three activities run.
        var tips = CanvasRect(game.Find("ButtonList_P/UpRight_P/ActivityTip_P")!.GetComponent<RectTransform>()!);
        Assert.False(counter.Overlaps(tips), $"the hit counter at {counter} lies on the activity tips at {tips}");
        var screen = CanvasRect(game.GetComponent<RectTransform>()!);
        Assert.True(Inside(counter, screen), $"the hit counter at {counter} runs off the screen {screen}");
        var covered = Controls().Where(c => c.Rect.Overlaps(counter)).Select(c => c.Path).ToList();
        Assert.True(covered.Count == 0, "the hit counter covers " + string.Join(", ", covered));
    }

    /// <summary>
    /// A gate's map name over the world shows only where it lies on none of the main screen's controls: gates stood on
    /// a grid round the hero, some labels under the button rows, the portrait or the chat strip, some in the open.
    /// </summary>
    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void A_gates_label_is_not_drawn_on_the_main_screens_controls(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height);
        _map.Game.Frames(2);
        var hud = Client.Combat.HUDManager.Instance.GetUIController()!;
        var hero = Client.World.RoleManager.Instance.RoleC!.Node.Position;
        for (var x = -80; x <= 80; x += 8)
        {
            for (var z = -40; z <= 120; z += 8)
            {
                var gate = new Node($"Gate_{x}_{z}") { Position = hero + new Vector3(x, 0, z) };
                hud.ShowStaticHUD(gate, "青竹城");
            }
        }
        _map.Game.Frames(2);
        var controls = Controls();
        var shown = hud.StaticHUDs.Where(l => l.IsShown).ToList();
        var onControls = shown.Select(l => (Label: l, Box: l.TextBox()))
            .SelectMany(l => controls.Where(c => c.Rect.Overlaps(l.Box)).Select(c => $"{l.Label.Target!.Name} {l.Box} on {c.Path}")).ToList();
        Assert.True(onControls.Count == 0, string.Join("\n", onControls.Take(10)));
        Assert.True(shown.Count > 0 && shown.Count < hud.StaticHUDs.Count, $"{shown.Count} of {hud.StaticHUDs.Count} labels shown");
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>The button a node belongs to: itself or its nearest ancestor that is one.</summary>
    private static Node? Owner(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Selectable>() is not null)
                return n;
        }
        return null;
    }

    [Fact]
    public void Every_text_drawn_straight_over_the_world_has_an_ink_stroke()
    {
        _map.Game.Frames(3);
        var game = UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!;
        var drawnBefore = new List<Rect>();
        var bare = new List<string>();
        foreach (var node in game.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.GetComponent<RectTransform>() is not { } rect)
                continue;
            var bounds = rect.CanvasBounds;
            if (node.GetComponent<Label>() is { } label && !string.IsNullOrEmpty(label.Text) && label.OutlineWidth <= 0)
            {
                var centre = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
                if (!drawnBefore.Any(r => r.Contains(centre)))
                    bare.Add(PathUnder(game, node));
            }
            if (node.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.3f)
                drawnBefore.Add(bounds);
        }
        Assert.True(bare.Count == 0, "texts with nothing behind them but the world: " + string.Join(", ", bare));
    }

    [Theory]
    [InlineData(ColorUtil.CHAT_SYSTEM_1)]
    [InlineData(ColorUtil.CHAT_WORLD)]
    [InlineData(ColorUtil.CHAT_TEAM)]
    public void The_chat_strip_backs_its_channel_colours_enough_to_read_them_over_the_brightest_ground(string channel)
    {
        _map.Game.Frames(3);
        var strip = UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!.Find("Chat_P/BG_I")!.GetComponent<Image>()!;
        // The valley's palest grass, under the strip's translucent ink.
        var ground = Color.FromHex("#8CC45E");
        var backing = Color.Lerp(ground, strip.Color with { A = 1 }, strip.Color.A);
        var ratio = Contrast(Color.FromHex(channel), backing);
        Assert.True(ratio >= 3, $"{channel} reads at {ratio:0.00}:1 over the strip");
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public void Dispose() => _map.Dispose();
}
