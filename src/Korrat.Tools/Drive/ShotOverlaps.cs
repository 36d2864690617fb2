using System.Globalization;
using System.Text;
using Korrat.Client.Combat;
using Korrat.Client.Login;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Tools.Drive;

/// <summary>
/// What lies over what on a script's picture. With every picture it writes "PICTURE.layers", the boxes of what floats
/// over the world (tips, notices and banners, numbers, verdicts, battle boards), of the hero's name and figure and of
/// the open windows with their buttons and texts; and it adds to "SCRIPT.overlaps" beside the pictures each place where
/// a floating layer lies on the hero's name or figure, a name, the target frame, a button of the main screen, a window's
/// body, button or text, or another floating layer, and where one runs out of the screen, cut by its edge. Boxes are canvas units with y down, as on a picture of 1200 x 675.
/// <c>./dev overlaps</c> sums the records.
/// </summary>
public static class ShotOverlaps
{
    public const string Extension = ".overlaps", LayersExtension = ".layers";

    /// <summary>A part fainter than this is no longer read: a window's text fading out.</summary>
    public const float Faint = 0.3f;

    /// <summary>
    /// A floating layer fainter than this no longer hides what is under it: a tip fading out still covers the line under
    /// it well below the strength at which it is read itself.
    /// </summary>
    public const float FaintCover = 0.1f;

    /// <summary>The kind of the screen's own box: a floating layer that runs out of it is read cut.</summary>
    public const string Edge = "edge";

    /// <summary>How far two boxes must run into each other, both ways, to count: a touching edge does not.</summary>
    public const float Least = 3;

    /// <summary>The kinds of floating layer, which keep off everything else on the screen.</summary>
    public static readonly string[] Floating =
    [
        "tip", "notice", "banner", "number", "verdict", "board",
        DrawnLayers.Combo, DrawnLayers.Loot, DrawnLayers.Glow, DrawnLayers.Countdown, DrawnLayers.Bubble, DrawnLayers.Lesson,
    ];

    /// <summary>
    /// One box on show: its kind, its text (shortened), where it is, its turn in the drawing (-1 for the world) and the
    /// turn of the window whose panel draws it (-1 for none).
    /// </summary>
    public sealed record Layer(string Kind, string Text, Rect Box, int Order = 0, int Window = -1);

    /// <summary>One floating layer over something it must keep off.</summary>
    public sealed record Overlap(Layer Over, Layer Under)
    {
        public override string ToString() => $"{Over.Kind} {Quote(Over.Text)} {Shown(Over.Box)}\tover\t{Under.Kind} {Quote(Under.Text)} {Shown(Under.Box)}";
    }

    private static readonly HashSet<string> started = [];

    /// <summary>
    /// Reads the screen as the picture at <paramref name="picture"/> shows it, writes its layers beside it and adds what
    /// overlaps to the script's record in <paramref name="outFolder"/>; gives the picture's path back.
    /// </summary>
    public static string Check(string picture, string outFolder)
    {
        var layers = Read();
        var overlaps = Find(layers);
        var name = Path.GetFileName(picture);
        File.WriteAllLines(Path.ChangeExtension(picture, LayersExtension), layers.Select(l => $"{l.Kind} {Quote(l.Text)} {Shown(l.Box)}"));
        var record = Path.Combine(outFolder, Script() + Extension);
        var lines = new List<string> { $"shot {name} {overlaps.Count}" };
        lines.AddRange(overlaps.Select(o => $"  {o}"));
        lock (started)
        {
            if (started.Add(record))
                File.WriteAllLines(record, lines);
            else
                File.AppendAllLines(record, lines);
        }
        return picture;
    }

    /// <summary>The script this process plays, from its command line (drive SCRIPT ...).</summary>
    private static string Script()
    {
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "drive");
        return at >= 0 && at + 1 < args.Length ? Path.GetFileNameWithoutExtension(args[at + 1]) : "drive";
    }

    /// <summary>
    /// The overlaps among the layers: each floating layer cut by the screen's edge, over a window, its frame as much as
    /// its body (a verdict but in its own window), over the hero's name, a window's button or text, another
    /// floating layer (numbers among themselves excepted, as a burst of them is read apart by their rise), the hero's
    /// figure (but a number, which rises from the hero struck), a name (numbers), the target frame and the main
    /// screen's buttons; and each role drawn with its name hidden.
    /// </summary>
    public static List<Overlap> Find(IReadOnlyList<Layer> layers)
    {
        var found = new List<Overlap>();
        // What a window drawn after it covers whole is out of sight: a banner and the hero's name behind the bag, a
        // number running off the screen behind a window that fills it.
        var windows = layers.Where(static l => l.Kind == "window").ToList();
        var screen = layers.FirstOrDefault(static l => l.Kind == Edge)?.Box;
        // Under a shade over the whole screen the main screen's buttons and chat lines still read, dimmed, as the hero,
        // the names and the target frame do: a small popup's tip pushed onto them hides them all the same. Only the
        // plates hidden under it are out of sight.
        var shade = layers.FirstOrDefault(static l => l.Kind == "shade");
        // The icons of one kill's drops fly from one spot: they are read, and lie under what crosses them, as one.
        var sameSpot = new HashSet<int>();
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Kind == DrawnLayers.Loot && Enumerable.Range(0, i).Any(k => layers[k].Kind == DrawnLayers.Loot && SameSpot(layers[k].Box, layers[i].Box)))
                sameSpot.Add(i);
        }
        bool Hidden(Layer layer) =>
            layer.Kind != "window" && windows.Any(w => w.Order > layer.Order && Inside(OnScreen(layer.Box, screen), w.Box))
            || shade is not null && shade.Order > layer.Order && layer.Kind is HiddenName;
        for (var i = 0; i < layers.Count; i++)
        {
            var over = layers[i];
            if (!Floating.Contains(over.Kind) || Hidden(over) || sameSpot.Contains(i))
                continue;
            for (var j = 0; j < layers.Count; j++)
            {
                var under = layers[j];
                if (i == j || !Counts(over.Kind, under.Kind) || Hidden(under) || sameSpot.Contains(j))
                    continue;
                if (under.Kind == Edge)
                {
                    if (!Inside(over.Box, under.Box))
                        found.Add(new Overlap(over, under));
                    continue;
                }
                // A pill flush with a window's edge reads as the window's own foot: it counts as on its frame.
                if (!Meet(over.Box, under.Box) && !(under.Kind == "window" && Flush(over.Box, under.Box)))
                    continue;
                // Two floating layers meet once, not twice; and what is drawn under a window is not over it.
                if (Floating.Contains(under.Kind) ? j < i && Floating.Contains(over.Kind) : over.Order < under.Order)
                    continue;
                // The same banner drawn by a node and its part is one banner.
                if (over.Kind == under.Kind && over.Text == under.Text && over.Kind is "banner" && Near(over.Box, under.Box))
                    continue;
                // A glow a window's own panel draws (behind a chosen cell) is that window's, and so is one played in a
                // window's empty band (the light of a finished sweep): over its buttons and texts it still counts.
                if (over.Kind == DrawnLayers.Glow && (over.Window >= 0 && over.Window == (under.Kind == "window" ? under.Order : under.Window)
                    || over.Window < 0 && under.Kind == "window" && Inside(over.Box, under.Box)))
                {
                    continue;
                }
                // A verdict shown in its own window (the result window it comes with) is that window's: it and its
                // glow stand in the window's middle by design.
                if (over.Kind == "verdict" && under.Kind.StartsWith("window-", StringComparison.Ordinal) && layers.Any(w => w.Kind == "window" && Inside(over.Box, w.Box) && Inside(under.Box, w.Box)))
                    continue;
                found.Add(new Overlap(over, under));
            }
        }
        if (layers.FirstOrDefault(static l => l.Kind == "hero-figure") is { } figure && !layers.Any(static l => l.Kind is "hero-name" or "shade")
            && !layers.Any(l => l.Kind == "window" && l.Box.Contains(figure.Box.Center)))
        {
            found.Add(new Overlap(figure, figure with { Kind = Unnamed }));
        }
        // A plate stepped onto the hero's name, another plate or the hero's figure hides whose it is, or the hero.
        for (var i = 0; i < layers.Count; i++)
        {
            var plate = layers[i];
            if (plate.Kind != "name" || Hidden(plate))
                continue;
            for (var j = 0; j < layers.Count; j++)
            {
                var under = layers[j];
                if (i != j && (under.Kind is "hero-name" or "hero-figure" || under.Kind == "name" && j < i) && !Hidden(under) && Meet(plate.Box, under.Box))
                    found.Add(new Overlap(plate, under));
            }
        }
        // A button of the main screen on a plate, or flush with it, hides it or reads as the button's own line.
        foreach (var plate in layers.Where(static l => l.Kind == "name"))
        {
            foreach (var button in layers.Where(static l => l.Kind == "button"))
            {
                if (!Hidden(plate) && !Hidden(button) && (Meet(button.Box, plate.Box) || Flush(button.Box, plate.Box, Least)))
                    found.Add(new Overlap(button, plate));
            }
        }
        // A plate drawn cut by the screen's edge, or over a role the ground hides from the camera, names what is not seen.
        var edge = layers.FirstOrDefault(static l => l.Kind == Edge);
        for (var i = 0; i < layers.Count; i++)
        {
            var plate = layers[i];
            if (plate.Kind != "name" || Hidden(plate))
                continue;
            if (edge is not null && !Inside(plate.Box, edge.Box))
                found.Add(new Overlap(plate, edge));
            if (i + 1 < layers.Count && layers[i + 1] is { Kind: BehindGround } behind && behind.Box == plate.Box)
                found.Add(new Overlap(plate, behind));
        }
        // The target frame over the hero's name hides it.
        foreach (var frame in layers.Where(static l => l.Kind == "frame"))
        {
            foreach (var name in layers.Where(static l => l.Kind == "hero-name"))
            {
                if (!Hidden(frame) && !Hidden(name) && Meet(frame.Box, name.Box))
                    found.Add(new Overlap(frame, name));
            }
        }
        // With no window or shade, a tip keeps to its band over the hero's head or to the lower third under its feet:
        // one level with the hero's figure, beside it, is out of both.
        if (layers.FirstOrDefault(static l => l.Kind == "hero-figure") is { } body && !layers.Any(static l => l.Kind is "window" or "shade"))
        {
            foreach (var tip in layers.Where(static l => l.Kind == "tip"))
            {
                if (!Meet(tip.Box, body.Box) && Math.Min(tip.Box.YMax, body.Box.YMax) - Math.Max(tip.Box.Y, body.Box.Y) >= Least)
                    found.Add(new Overlap(tip, body with { Kind = HeroSide }));
            }
        }
        return found;
    }

    private static bool Counts(string over, string under) => under switch
    {
        "hero-name" or "window-button" or "window-text" or Edge => true,
        // A verdict stands in its own result window by design.
        "window" => over != "verdict",
        // A number rises from the hero struck, and a verdict holds the middle of the screen, where the hero stands.
        "hero-figure" => over is not ("number" or "verdict"),
        "name" => over is "number" or "tip" or "notice" or DrawnLayers.Combo or DrawnLayers.Loot,
        "frame" => over is "number" or "tip",
        // A drop's name on the ground is read as a plate is.
        Drop => over is "number" or "tip" or "notice",
        "button" or ChatLine => over is "number" or "tip" or "notice" or "banner" or DrawnLayers.Lesson or DrawnLayers.Combo or DrawnLayers.Loot,
        "number" => over != "number",
        _ => Floating.Contains(under),
    };

    /// <summary>The kind of a drop's name on the ground.</summary>
    public const string Drop = "drop";

    /// <summary>The kind of the chat strip's lines on the main screen: a tip in the lower third may lie on the strip, not on its lines.</summary>
    public const string ChatLine = "chat-line";

    /// <summary>
    /// The kind recorded for the hero's figure drawn in view with no name over it, where neither a window nor a shade
    /// over the whole screen stands: the name is to stay in sight, and a name that is not drawn overlaps nothing.
    /// </summary>
    public const string Unnamed = "unnamed";

    /// <summary>The kind of another role's plate in use that is not drawn (hidden or faded out) over a role in view.</summary>
    public const string HiddenName = "name-hidden";

    /// <summary>
    /// The kind recorded, right after a drawn plate and with its box, for a plate whose role the ground hides from the
    /// camera: a name over a hill or a cliff names no one in sight.
    /// </summary>
    public const string BehindGround = "behind-ground";

    /// <summary>The kind of the band beside the hero's figure, level with it, where no tip stands: out of both tip bands.</summary>
    public const string HeroSide = "hero-side";

    /// <summary>
    /// Whether an overlap is one the screen must never show: a floating layer cut by the screen's edge, over the hero's
    /// name, a window's body, button or text, or another floating layer. The others (the hero's figure, a name, the target frame, a button of the
    /// main screen) are told beside them.
    /// </summary>
    public static bool Required(string underKind) => underKind is "hero-name" or "window-button" or "window-text" or "window" or Unnamed or Edge || Floating.Contains(underKind);

    /// <summary>
    /// Whether an overlap of a pair of kinds must never show: as <see cref="Required(string)"/>, a tip, notice or
    /// button of the main screen over another role's name, and a number, tip or notice over a drop's name, which it hides.
    /// </summary>
    public static bool Required(string overKind, string underKind) =>
        Required(underKind) && overKind is not (HiddenName or "name") || underKind is "hero-name" or BehindGround or HeroSide
        || underKind == "name" && overKind is "tip" or "notice" or "name" or "button" || overKind == "name" && underKind is "hero-figure" or Edge
        || underKind == Drop && overKind is "number" or "tip" or "notice";

    /// <summary>A box cut to the screen, as much of it as is drawn.</summary>
    private static Rect OnScreen(Rect box, Rect? screen) =>
        screen is { } s && box.Overlaps(s) ? Rect.FromMinMax(System.Numerics.Vector2.Max(box.Min, s.Min), System.Numerics.Vector2.Min(box.Max, s.Max)) : box;

    /// <summary>Whether two boxes stand on one spot, their middles a few units apart.</summary>
    private static bool SameSpot(Rect a, Rect b) => System.Numerics.Vector2.Distance(a.Center, b.Center) <= 12;

    private static bool Near(Rect a, Rect b) => Math.Abs(a.X - b.X) <= 4 && Math.Abs(a.Y - b.Y) <= 4 && Math.Abs(a.Width - b.Width) <= 8 && Math.Abs(a.Height - b.Height) <= 8;

    private static bool Inside(Rect box, Rect window) => box.X >= window.X - Least && box.XMax <= window.XMax + Least && box.Y >= window.Y - Least && box.YMax <= window.YMax + Least;

    /// <summary>How near a window's edge a floating layer along it stands flush with it, canvas units.</summary>
    public const float FlushWithin = 2;

    /// <summary>
    /// Whether two boxes stand edge to edge, one along the other's side by at least <see cref="Least"/> and no more than
    /// <paramref name="within"/> apart or into it by less than <see cref="Least"/>.
    /// </summary>
    public static bool Flush(Rect a, Rect b, float within = FlushWithin)
    {
        var (across, down) = (Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X), Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y));
        return across >= Least && down > -within - 0.01f && down < Least || down >= Least && across > -within - 0.01f && across < Least;
    }

    /// <summary>Whether two boxes run into each other by at least <see cref="Least"/> both ways.</summary>
    public static bool Meet(Rect a, Rect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) >= Least && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) >= Least;

    // ---------------------------------------------------------------- reading the screen

    /// <summary>Everything the check looks at that shows now, canvas units with y down.</summary>
    public static List<Layer> Read()
    {
        var layers = new List<Layer>();
        var order = DrawingOrder();
        var height = Runtime.Current?.Screen?.CanvasSize.Y ?? ScreenLayers.Canvas.Y;
        var screen = new Rect(0, 0, Runtime.Current?.Screen?.CanvasSize.X ?? ScreenLayers.Canvas.X, height);
        void Add(string kind, string text, Rect box, Node? node = null, Node? window = null)
        {
            var turn = node is null ? -1 : order.GetValueOrDefault(node, -1);
            var own = window is null ? -1 : order.GetValueOrDefault(window, -1);
            // What lies wholly off the screen, or only touches its edge, is not drawn.
            if (box.Width > 0 && box.Height > 0 && Meet(box, screen))
                layers.Add(new Layer(kind, text, new Rect(box.X, height - box.YMax, box.Width, box.Height), turn, own));
        }

        layers.Add(new Layer(Edge, "", screen, -1));
        var floating = new HashSet<Node>();
        var roots = Runtime.Current?.Scene.Roots ?? [];
        foreach (var root in roots)
        {
            foreach (var node in root.SelfAndDescendants())
            {
                if (!node.ActiveInHierarchy)
                    continue;
                // What is drawn counts, a tip leaving as much as one rising.
                var kind = node.GetComponent<BasicTip>() is not null ? "tip"
                    : node.GetComponent<BasicFightTip>() is not null || node.GetComponent<BasicSpecialFightTip>() is not null ? "number"
                    : node.GetComponent<UI_NoticeController>() is not null ? "notice"
                    : null;
                if (kind is null)
                    continue;
                floating.Add(node);
                if (Drawn(node, FaintCover) is { } drawn)
                    Add(kind, drawn.Text, drawn.Box, node);
            }
        }
        foreach (var verdict in ScreenLayers.VerdictNodes())
        {
            floating.Add(verdict);
            if (Drawn(verdict, FaintCover) is { } drawn)
                Add("verdict", drawn.Text, drawn.Box, verdict);
        }
        // A banner is its words: one whose words are not drawn yet (or any more) shows nothing to read or to hide.
        foreach (var banner in BasicTip.BannerNodes())
        {
            if (floating.Add(banner) && Drawn(banner, FaintCover) is { Text.Length: > 0 } drawn)
                Add("banner", drawn.Text, drawn.Box, banner);
        }
        foreach (var lesson in Lessons())
        {
            if (floating.Add(lesson) && Drawn(lesson, FaintCover) is { } drawn)
                Add(DrawnLayers.Lesson, drawn.Text, drawn.Box, lesson);
        }
        foreach (var (node, kind) in DrawnLayers.Shown())
        {
            if (floating.Add(node) && Drawn(node, FaintCover) is { } drawn)
                Add(kind, drawn.Text, drawn.Box, node, kind == DrawnLayers.Glow ? OwnWindow(node) : null);
        }
        foreach (var board in ScreenLayers.Boards())
        {
            floating.Add(board.Node);
            Add("board", Drawn(board.Node)?.Text ?? "", board.CanvasBounds, board.Node);
        }
        var ownDisplay = HUDManager.Instance.GetUIController()?.GetRoleHUD(Korrat.Client.Core.UserData.Instance.Rid);
        if (ScreenLayers.HeroName() is { } name)
            Add("hero-name", "", name, ownDisplay?.Node);
        if (ScreenLayers.HeroFigure() is { } figure)
            Add("hero-figure", "", figure);
        if (HUDManager.Instance.GetUIController() is { } hud)
        {
            var own = hud.GetRoleHUD(Korrat.Client.Core.UserData.Instance.Rid);
            var eye = Korrat.Client.World.CameraManager.Instance.MainCamera?.Node.Position;
            foreach (var display in hud.RoleHUDs)
            {
                // A plate in use that is not drawn leaves its role unnamed: it is recorded as hidden, not dropped.
                if (display == own || !Component.IsAlive(display) || !display.IsUsing || display.ScreenBox() is not { Width: > 0 } box)
                    continue;
                Add(display.Alpha > Faint ? "name" : HiddenName, "", box, display.Node);
                if (display.Alpha > Faint && eye is { } from && display.Target is { } point && Node.IsAlive(point) && RoleHUDSight.BehindGround(from, point.Parent?.Position ?? point.Position, point.Position))
                    Add(BehindGround, "", box, display.Node);
            }
        }
        foreach (var label in HUDManager.Instance.GetUIController()?.ItemHUDs ?? [])
        {
            if (Component.IsAlive(label) && label.CacheGo.ActiveInHierarchy && ScreenLayers.DrawnBox(label.Node) is { } drop)
                Add(Drop, label.Text, drop, label.Node);
        }
        if (ScreenLayers.TargetFrame() is { } frame)
            Add("frame", "", frame);
        var buttons = MainButtons(out var chat);
        foreach (var (box, node) in buttons)
            Add("button", "", box, node);
        if (chat is not null && Drawn(chat) is { } lines)
            Add(ChatLine, lines.Text, lines.Box, chat);
        if (Shade(screen) is { } shade)
            Add("shade", "", screen, shade);
        foreach (var (kind, text, box, node, window) in Windows(floating))
            Add(kind, text, box, node, window);
        return layers;
    }

    /// <summary>The box of a lesson on show: its card, with its title and words.</summary>
    private static IEnumerable<Node> Lessons()
    {
        foreach (var layer in (UILayer[])[UILayer.DYNAMIC, UILayer.GUIDE, UILayer.NOTICE])
        {
            if (UUIManager.GetUILayer(layer) is not { ActiveInHierarchy: true } root)
                continue;
            foreach (var node in root.SelfAndDescendants())
            {
                if (node.GetComponent<Korrat.Client.Features.Tutorials.TutorialPop>() is not null && node.Find("Value_B") is { ActiveInHierarchy: true } card)
                    yield return card;
            }
        }
    }

    /// <summary>
    /// The main screen's buttons, toggles and pills that show, each with the labels drawn under or over its disc, as a
    /// player reads a button; the chat strip is given apart (<paramref name="chat"/>, its lines), as a tip in the lower
    /// third may lie on the strip's ground but not on its lines.
    /// </summary>
    private static List<(Rect Box, Node Node)> MainButtons(out Node? chat)
    {
        chat = null;
        var buttons = new List<(Rect, Node)>();
        if (UUIManager.GetStaticUIObject(StaticUIType.Game) is not { ActiveInHierarchy: true } main)
            return buttons;
        foreach (var node in main.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.GetComponent<Selectable>() is not { Enabled: true } || CanvasGroup.AlphaOf(node) < 0.05f)
                continue;
            if (node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0, Height: > 0 } box)
                continue;
            if (node.Parent?.Name == "Chat_P" && node.Find("Mask_P/Value_T") is { } lines)
            {
                chat = lines;
                continue;
            }
            foreach (var part in node.SelfAndDescendants())
            {
                if (part != node && part.ActiveInHierarchy && part.GetComponent<Label>() is { Enabled: true } label && !string.IsNullOrWhiteSpace(label.PlainText) && Ink(label) is { } ink)
                    box = Rect.FromMinMax(System.Numerics.Vector2.Min(box.Min, ink.Min), System.Numerics.Vector2.Max(box.Max, ink.Max));
            }
            buttons.Add((box, node));
        }
        return buttons;
    }

    /// <summary>A shade drawn over the whole screen (a modal's dim, a talk's), none when the world shows as it is.</summary>
    private static Node? Shade(Rect screen)
    {
        foreach (var layer in (UILayer[])[UILayer.DYNAMIC, UILayer.GUIDE, UILayer.NOTICE, UILayer.ALWAYSSHOW])
        {
            if (UUIManager.GetUILayer(layer) is not { ActiveInHierarchy: true } root)
                continue;
            foreach (var node in root.SelfAndDescendants())
            {
                if (Shown(node) && node.GetComponent<Image>() is { Enabled: true, Style: "dim" } dim && dim.Color.A * CanvasGroup.AlphaOf(node) >= Faint
                    && dim.RectTransform.CanvasBounds is var box && box.Width >= screen.Width - 1 && box.Height >= screen.Height - 1)
                {
                    return node;
                }
            }
        }
        return null;
    }

    private static readonly UILayer[] PanelLayers = [UILayer.DYNAMIC, UILayer.GUIDE, UILayer.NOTICE, UILayer.ALWAYSSHOW];

    /// <summary>
    /// The open windows' buttons and texts on the panel layers, floating layers left out: those under the window's node
    /// and those its panel draws beside that node over the window's box (a pane's list and buttons), each window's own.
    /// </summary>
    private static IEnumerable<(string Kind, string Text, Rect Box, Node Node, Node Window)> Windows(HashSet<Node> floating)
    {
        foreach (var layer in PanelLayers)
        {
            if (UUIManager.GetUILayer(layer) is not { ActiveInHierarchy: true } root)
                continue;
            var read = new HashSet<Node>();
            foreach (var node in root.SelfAndDescendants())
            {
                if (node.GetComponent<Window>() is null || !Shown(node) || Under(node, floating) || node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0 } window)
                    continue;
                yield return ("window", Text(node), window, node, node);
                foreach (var part in Panel(node).SelfAndDescendants())
                {
                    if (!Shown(part) || Under(part, floating) || read.Contains(part))
                        continue;
                    if (!Within(part, node) && (part.GetComponent<RectTransform>()?.CanvasBounds is not { } drawn || !Inside(drawn, window)))
                        continue;
                    read.Add(part);
                    // A list's entries count as far as its view shows them.
                    if (part.GetComponent<Selectable>() is { Enabled: true } && part.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0 } button)
                    {
                        if (Clip(part, button) is { } seen)
                            yield return ("window-button", Text(part), seen, part, node);
                    }
                    else if (part.GetComponent<Label>() is { Enabled: true } label && !string.IsNullOrWhiteSpace(label.PlainText) && label.Color.A * CanvasGroup.AlphaOf(part) >= Faint && Ink(label) is { } ink && Clip(part, ink) is { } shown)
                    {
                        yield return ("window-text", label.PlainText, shown, part, node);
                    }
                }
            }
        }
    }

    /// <summary>Whether a node is the window or lies under it.</summary>
    private static bool Within(Node node, Node window)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == window)
                return true;
        }
        return false;
    }

    /// <summary>The panel a node belongs to: its ancestor right under a panel layer, or itself on none.</summary>
    private static Node Panel(Node node)
    {
        var roots = PanelLayers.Select(static l => UUIManager.GetUILayer(l)).OfType<Node>().ToList();
        var panel = node;
        while (panel.Parent is { } parent && !roots.Contains(parent))
            panel = parent;
        return panel;
    }

    /// <summary>The window a node is drawn for: one it lies under, or else the first its panel shows.</summary>
    private static Node? OwnWindow(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Window>() is not null)
                return n;
        }
        return Panel(node).SelfAndDescendants().FirstOrDefault(static n => n.GetComponent<Window>() is not null && Shown(n));
    }

    /// <summary>
    /// Each interface node's turn in the drawing: the canvases in the order they are drawn, inside each its nodes in
    /// child order, a canvas that sorts by itself in its own turn.
    /// </summary>
    private static Dictionary<Node, int> DrawingOrder()
    {
        var order = new Dictionary<Node, int>();
        void Walk(Node node)
        {
            order[node] = order.Count;
            foreach (var child in node.Children)
            {
                if (child.GetComponent<Canvas>() is not { SortsAlone: true })
                    Walk(child);
            }
        }
        foreach (var canvas in UiSystem.Current.Canvases)
        {
            if (canvas.SortsAlone)
                Walk(canvas.Node);
        }
        return order;
    }

    private static bool Under(Node node, HashSet<Node> floating)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (floating.Contains(n))
                return true;
        }
        return false;
    }

    private static bool Shown(Node node, float faint = Faint) => node.ActiveInHierarchy && !node.IsDestroyed && CanvasGroup.AlphaOf(node) >= faint;

    /// <summary>What a floating layer draws, as the union of its pictures and texts no fainter than given, clipped by its masks.</summary>
    private static (string Text, Rect Box)? Drawn(Node node, float faint = Faint)
    {
        var (min, max) = (new System.Numerics.Vector2(float.MaxValue), new System.Numerics.Vector2(float.MinValue));
        var text = new StringBuilder();
        foreach (var part in node.SelfAndDescendants())
        {
            if (!Shown(part, faint) || part.GetComponent<Graphic>() is not { Enabled: true } graphic || graphic.Color.A * CanvasGroup.AlphaOf(part) < faint)
                continue;
            // A place for a picture that has none yet draws nothing.
            if (graphic is Image { IsSlot: true, Sprite: null, OverrideSprite: null })
                continue;
            Rect? box = graphic is Label label ? string.IsNullOrWhiteSpace(label.PlainText) ? null : Ink(label) : graphic.RectTransform.CanvasBounds;
            if (graphic is Label shown && !string.IsNullOrWhiteSpace(shown.PlainText))
                text.Append(shown.PlainText);
            if (box is not { } b || Clip(part, b) is not { } clipped)
                continue;
            min = System.Numerics.Vector2.Min(min, clipped.Min);
            max = System.Numerics.Vector2.Max(max, clipped.Max);
        }
        return min.X > max.X ? null : (text.ToString(), Rect.FromMinMax(min, max));
    }

    /// <summary>A box cut to the masks above it; none when nothing of it is left.</summary>
    private static Rect? Clip(Node node, Rect box)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Mask>() is not { Enabled: true } mask)
                continue;
            var m = mask.RectTransform.CanvasBounds;
            var (lo, hi) = (System.Numerics.Vector2.Max(box.Min, m.Min), System.Numerics.Vector2.Min(box.Max, m.Max));
            if (lo.X >= hi.X || lo.Y >= hi.Y)
                return null;
            box = Rect.FromMinMax(lo, hi);
        }
        return box;
    }

    /// <summary>The box a label's lines take in its rectangle, as it draws them, canvas units with y up.</summary>
    public static Rect? Ink(Label label)
    {
        var rect = label.RectTransform;
        var r = rect.Rect;
        var (w, h) = (Math.Min(label.PreferredWidth, label.Wrap ? r.Width : float.MaxValue), label.PreferredHeight);
        if (w <= 0 || h <= 0)
            return null;
        var across = (int)label.Alignment % 3 * 0.5f;
        var down = (int)label.Alignment / 3 * 0.5f;
        var left = r.X + (r.Width - w) * across;
        var top = r.YMax - (r.Height - h) * down;
        var (a, b) = (rect.LocalToCanvasPoint(new(left, top - h)), rect.LocalToCanvasPoint(new(left + w, top)));
        return Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    private static string Text(Node node) =>
        node.SelfAndDescendants().Select(static n => n.GetComponent<Label>()?.PlainText).FirstOrDefault(static t => !string.IsNullOrWhiteSpace(t)) ?? node.Name;

    private static string Quote(string text)
    {
        var flat = text.ReplaceLineEndings(" ").Trim();
        return "\"" + (flat.Length > 24 ? flat[..24] + "…" : flat) + "\"";
    }

    private static string Shown(Rect box) => string.Create(CultureInfo.InvariantCulture, $"{box.X:0},{box.Y:0} {box.Width:0}x{box.Height:0}");

    // ---------------------------------------------------------------- the records

    /// <summary>One picture's record: its file and the overlap lines under it.</summary>
    public sealed record Shot(string Script, string Picture, List<string> Overlaps);

    /// <summary>Every record under the folder, however deep, picture by picture.</summary>
    public static List<Shot> ReadRecords(string folder)
    {
        var shots = new List<Shot>();
        if (!Directory.Exists(folder))
            return shots;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var script = Path.GetFileNameWithoutExtension(file);
            foreach (var line in File.ReadLines(file))
            {
                if (line.StartsWith("shot ", StringComparison.Ordinal))
                    shots.Add(new Shot(script, line.Split(' ')[1], []));
                else if (line.StartsWith("  ", StringComparison.Ordinal) && shots.Count > 0)
                    shots[^1].Overlaps.Add(line.Trim());
            }
        }
        return shots;
    }

    /// <summary>The pair of kinds an overlap line names: "tip over hero-name".</summary>
    public static string Pair(string line)
    {
        var parts = line.Split('\t');
        return parts.Length == 3 ? $"{parts[0].Split(' ')[0]} over {parts[2].Split(' ')[0]}" : line;
    }
}
