using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>Where a damage number starts, so that it rises from the role struck and covers nothing that must read.</summary>
public static partial class ScreenLayers
{
    /// <summary>The share of the hero's figure from the top that a number over another role keeps off: head and shoulders.</summary>
    public const float HeroHeadShare = 0.45f;

    /// <summary>How many steps aside, each half a number wide, a number is looked for on either side of its role before it goes unshown.</summary>
    public const int NumberSteps = 4;

    /// <summary>
    /// The box a number of a size sweeps from a start as it climbs: its drift aside and its rise; canvas units, the
    /// start the number's centre.
    /// </summary>
    public static Rect NumberSweep(Vector2 start, Vector2 size, float climb, float drift) =>
        new(start.X - size.X / 2 + Math.Min(0, drift), start.Y - size.Y / 2, size.X + Math.Abs(drift), size.Y + climb);

    /// <summary>
    /// The start of a number nearest its natural one (the struck role's head) whose climb keeps <see cref="Gap"/> off
    /// every box given: the place itself, else a step aside at a time, first on the side away from
    /// <paramref name="away"/> (the hero, whose figure a number over a role behind it would cover), else lower on the
    /// role; none when no such start lies within reach, and the number is then not shown.
    /// </summary>
    public static Vector2? NumberStart(Vector2 natural, Vector2 size, float climb, float drift, IReadOnlyList<Rect> keepOff, float? away = null)
    {
        foreach (var at in NumberStarts(natural, size, climb, drift, keepOff, away))
            return at;
        return null;
    }

    /// <summary>
    /// The clear starts of <see cref="NumberStart"/>, nearest first: at the role's head, then under it half a line
    /// at a time down to <see cref="FightTipStack.MostLowered"/>, each height tried in place and then a step aside at a
    /// time. A number over a role up under the button rows thus starts lower on the role, as the stack lowers it.
    /// </summary>
    public static IEnumerable<Vector2> NumberStarts(Vector2 natural, Vector2 size, float climb, float drift, IReadOnlyList<Rect> keepOff, float? away = null)
    {
        var first = away is { } x && natural.X < x ? -1 : 1;
        var step = size.X / 2 + Gap;
        for (var down = 0f; down <= FightTipStack.MostLowered; down += size.Y / 2)
        {
            for (var k = 0; k <= NumberSteps; k++)
            {
                for (var s = 0; s < (k == 0 ? 1 : 2); s++)
                {
                    var at = natural + new Vector2((s == 0 ? first : -first) * k * step, -down);
                    if (Clear(NumberSweep(at, size, climb, drift), keepOff))
                        yield return at;
                }
            }
        }
    }

    private static bool Clear(Rect sweep, IReadOnlyList<Rect> keepOff)
    {
        var padded = new Rect(sweep.X - Gap, sweep.Y - Gap, sweep.Width + 2 * Gap, sweep.Height + 2 * Gap);
        for (var i = 0; i < keepOff.Count; i++)
        {
            if (keepOff[i].Overlaps(padded))
                return false;
        }
        return true;
    }

    /// <summary>
    /// What a number keeps off besides what the numbers' stack keeps it from: the hero's head and name when the
    /// number is over another role, and the hero's whole figure when it is the hero's own hurt (it rises beside the
    /// hero, not up its body); the battle boards; the tips and the scrolling notice on show, which would cover it
    /// half; the combo counter, a flying loot icon, a countdown and a speech bubble; and the main screen's buttons with their labels (a button row's labels hang under its discs, in the gaps
    /// a number would climb through); canvas units.
    /// </summary>
    /// <remarks>
    /// Read once a frame, as a crowd's blows come many a frame; the buttons, which stay where they are, once every
    /// <see cref="ButtonReadFrames"/> frames.
    /// </remarks>
    public static IReadOnlyList<Rect> NumberKeepOff(bool overHero, out float? heroX)
    {
        var frame = Time.Frame;
        if (numberKeepOffAt != frame)
        {
            if (buttonsReadAt < 0 || frame - buttonsReadAt >= ButtonReadFrames || frame < buttonsReadAt)
            {
                buttonsReadAt = frame;
                buttons.Clear();
                LabelledControls(buttons);
                // A number keeps a row's gap off every button: never in the notch where one row of labels ends over
                // the next row's start, nor between two buttons of a row, among them.
                for (var i = 0; i < buttons.Count; i++)
                    buttons[i] = WithBerth(buttons[i]);
            }
            numberKeepOffAt = frame;
            read.Clear();
            read.AddRange(buttons);
            foreach (var board in Boards())
            {
                if (board.CanvasBounds is { Width: > 0 } box)
                    read.Add(box);
            }
            if (HUDManager.Instance.GetUIController() is { } hud)
                read.AddRange(hud.TipBoxes());
            layers.Clear();
            foreach (var (node, kind) in DrawnLayers.Shown())
            {
                if (kind is DrawnLayers.Combo or DrawnLayers.Loot or DrawnLayers.Countdown or DrawnLayers.Bubble && DrawnBox(node) is { } box)
                    layers.Add((kind, box));
            }
            if (Login.UI_NoticeController.Count > 0)
                read.Add(NoticeBox);
            heroHead = HeroHead();
            heroBody = HeroBox();
        }
        heroX = heroHead?.Center.X;
        numberKeepOff.Clear();
        numberKeepOff.AddRange(read);
        foreach (var (_, box) in layers)
            numberKeepOff.Add(box);
        if ((overHero ? heroBody : heroHead) is { } hero)
            numberKeepOff.Add(hero);
        return numberKeepOff;
    }

    /// <summary>What a layer draws: the boxes of its shown pictures and texts together; none when it draws nothing.</summary>
    public static Rect? DrawnBox(Node layer)
    {
        if (CanvasGroup.AlphaOf(layer) < 0.05f)
            return null;
        Rect? drawn = null;
        foreach (var part in layer.SelfAndDescendants())
        {
            if (!part.ActiveInHierarchy || part.GetComponent<Graphic>() is not { Enabled: true } graphic || graphic.RectTransform.CanvasBounds is not { Width: > 0, Height: > 0 } box)
                continue;
            if (graphic is Label label)
            {
                if (label.Text.Length == 0)
                    continue;
                var wide = Math.Min(label.PreferredWidth, box.Width);
                box = new Rect(box.Center.X - wide / 2, box.Y, wide, box.Height);
            }
            else if (graphic is Image { SpriteName: null } && graphic.Color.A <= 0)
            {
                continue;
            }
            drawn = drawn is { } d ? Rect.FromMinMax(Vector2.Min(d.Min, box.Min), Vector2.Max(d.Max, box.Max)) : box;
        }
        return drawn;
    }

    /// <summary>Whether a box runs into any of the boxes given by more than a touch.</summary>
    public static bool UnderAny(Rect box, IReadOnlyList<Rect> over)
    {
        for (var i = 0; i < over.Count; i++)
        {
            var o = over[i];
            if (Math.Min(box.XMax, o.XMax) - Math.Max(box.X, o.X) > 1 && Math.Min(box.YMax, o.YMax) - Math.Max(box.Y, o.Y) > 1)
                return true;
        }
        return false;
    }

    /// <summary>The scrolling notices' band as a box, canvas units with y up.</summary>
    public static Rect NoticeBox =>
        new(NoticeBand.CentreX - NoticeBand.Width / 2, Canvas.Y - NoticeBand.Top - NoticeBand.Height, NoticeBand.Width, NoticeBand.Height);

    /// <summary>How far a number keeps off a main-screen button and its labels: the gap between two round buttons of a row.</summary>
    public const float ButtonBerth = 12;

    /// <summary>A button's box grown by <see cref="ButtonBerth"/> on every side, as the numbers keep off it.</summary>
    public static Rect WithBerth(Rect button) =>
        new(button.X - ButtonBerth, button.Y - ButtonBerth, button.Width + 2 * ButtonBerth, button.Height + 2 * ButtonBerth);

    /// <summary>How many frames one reading of the main screen's buttons serves the numbers.</summary>
    public const int ButtonReadFrames = 15;

    /// <summary>Forgets what the numbers keep off, to read it again on the next number: a test moves the hero or opens a board.</summary>
    public static void ForgetNumberKeepOff() => numberKeepOffAt = buttonsReadAt = -1;

    /// <summary>
    /// Where the hero's own hurt starts: beside its figure and name at the height it comes at, on the side it leans to,
    /// so that it rises beside the hero rather than up its body.
    /// </summary>
    public static Vector2 BesideHero(Vector2 natural, float width, Rect hero) =>
        natural with { X = natural.X < hero.Center.X ? hero.X - Gap - width / 2 : hero.XMax + Gap + width / 2 };

    /// <summary>Whether a number's climb keeps <see cref="Gap"/> off every box given.</summary>
    public static bool NumberClear(Rect sweep, IReadOnlyList<Rect> keepOff) => Clear(sweep, keepOff);

    private static readonly List<Rect> buttons = [];
    private static readonly List<Rect> read = [];
    private static readonly List<(string Kind, Rect Box)> layers = [];
    private static readonly List<Rect> numberKeepOff = [];
    private static Rect? heroHead, heroBody;
    private static int numberKeepOffAt = -1, buttonsReadAt = -1;

    /// <summary>The hero's head and shoulders (<see cref="HeroHeadShare"/> of its figure) with its name plate over them; none without a hero drawn.</summary>
    public static Rect? HeroHead()
    {
        var figure = HeroStandsAt ?? HeroFigure();
        if (figure is not { } body)
            return null;
        var head = new Rect(body.X, body.YMax - body.Height * HeroHeadShare, body.Width, body.Height * HeroHeadShare);
        if (HeroName() is { } name)
            head = Rect.FromMinMax(Vector2.Min(head.Min, name.Min), Vector2.Max(head.Max, name.Max));
        return head;
    }

    /// <summary>The main screen's buttons that show, each with the labels drawn under and over it.</summary>
    private static void LabelledControls(List<Rect> into)
    {
        if (UUIManager.GetStaticUIObject(StaticUIType.Game) is not { ActiveInHierarchy: true } main)
            return;
        foreach (var node in main.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.GetComponent<Selectable>() is not { Enabled: true } || CanvasGroup.AlphaOf(node) < 0.05f)
                continue;
            if (node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0, Height: > 0 } box)
                continue;
            foreach (var part in node.SelfAndDescendants())
            {
                if (part.ActiveInHierarchy && part.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 } label && label.RectTransform.CanvasBounds is { Width: > 0 } drawn)
                {
                    // A label as wide as its text, not its rectangle.
                    var wide = Math.Min(label.PreferredWidth, drawn.Width);
                    var text = new Rect(drawn.Center.X - wide / 2, drawn.Y, wide, drawn.Height);
                    box = Rect.FromMinMax(Vector2.Min(box.Min, text.Min), Vector2.Max(box.Max, text.Max));
                }
            }
            into.Add(box);
        }
    }
}

/// <summary>Where the combo counter stands: clear of the boards, the buttons, the hero and every name.</summary>
public static partial class ScreenLayers
{
    /// <summary>The step, canvas units, by which places for the combo counter are tried around its own.</summary>
    public const float ComboStep = 20;

    /// <summary>
    /// How far to move the combo counter from its own place so that it keeps <see cref="Gap"/> off every box given
    /// (the battle boards, the main screen's buttons, the hero, the names and the tips on show) and stays out of the
    /// middle third, where the fight is: its own place while that is clear, else where it stands now while that still
    /// is (it does not hop about as plates pass), else the clear place nearest its own, on its side of the screen
    /// first, then on the other; none when no place is clear, and it is then not shown rather than shown over a name.
    /// </summary>
    public static Vector2? ComboPlace(Rect counter, IReadOnlyList<Rect> keepOff, Rect screen, Vector2? now = null)
    {
        if (ComboClear(counter, keepOff, screen))
            return Vector2.Zero;
        if (now is { } kept && ComboClear(Moved(counter, kept), keepOff, screen))
            return kept;
        var (left, right) = MiddleThird(screen);
        var ownSide = counter.Center.X >= screen.Center.X;
        Vector2? best = null;
        var nearest = float.MaxValue;
        for (var side = 0; side < 2; side++)
        {
            var onRight = ownSide == (side == 0);
            var (from, to) = onRight ? (right, screen.XMax - Edge - counter.Width) : (screen.X + Edge, left - counter.Width);
            for (var x = from; x <= to; x += ComboStep)
            {
                for (var y = screen.Y + Edge; y <= screen.YMax - Edge - counter.Height; y += ComboStep)
                {
                    var shift = new Vector2(x - counter.X, y - counter.Y);
                    var far = shift.LengthSquared();
                    if (far < nearest && ComboClear(Moved(counter, shift), keepOff, screen))
                        (best, nearest) = (shift, far);
                }
            }
            // As near its own place as can be: the far side only when its own side has none.
            if (best is not null)
                return best;
        }
        return null;
    }

    private static Rect Moved(Rect box, Vector2 by) => new(box.X + by.X, box.Y + by.Y, box.Width, box.Height);

    private static bool ComboClear(Rect box, IReadOnlyList<Rect> keepOff, Rect screen)
    {
        var (left, right) = MiddleThird(screen);
        if (box.XMax > left && box.X < right)
            return false;
        if (box.X < screen.X + Edge || box.XMax > screen.XMax - Edge || box.Y < screen.Y + Edge || box.YMax > screen.YMax - Edge)
            return false;
        return Clear(box, keepOff);
    }

    /// <summary>
    /// What the combo counter keeps off as the screen stands: the main screen's buttons in their blocks and its panels,
    /// the boards, the tips on show, the hero's figure and name, every role's name and the target frame; canvas units.
    /// </summary>
    public static IReadOnlyList<Rect> ComboKeepOff()
    {
        NumberKeepOff(true, out _);
        comboKeepOff.Clear();
        comboKeepOff.AddRange(read);
        if (heroBody is { } hero)
            comboKeepOff.Add(hero);
        foreach (var (kind, box) in layers)
        {
            if (kind != DrawnLayers.Combo)
                comboKeepOff.Add(box);
        }
        comboKeepOff.AddRange(Names());
        comboKeepOff.AddRange(Figures());
        if (TargetFrame() is { } frame)
            comboKeepOff.Add(frame);
        if (UUIManager.GetStaticUIObject(StaticUIType.Game) is { ActiveInHierarchy: true } main)
        {
            foreach (var name in MainPanels)
            {
                if (main.Find(name) is { ActiveInHierarchy: true } panel && panel.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 1, Height: > 1 } box)
                    comboKeepOff.Add(box);
            }
        }
        return comboKeepOff;
    }

    /// <summary>How wide another role's figure is taken to be for its height, from its feet to its plate: robes and beasts are broader than the hero.</summary>
    public const float FigureWidthShare = 0.7f;

    /// <summary>
    /// The figures of the other roles shown near, from their feet up to their plates, as wide as their plates at least;
    /// canvas units. A role far off has no display shown and is not looked at: a crowd costs only its near roles.
    /// </summary>
    public static IReadOnlyList<Rect> Figures()
    {
        figures.Clear();
        if (HUDManager.Instance.GetUIController() is not { } hud || hud.HudParent.GetComponent<RectTransform>() is not { } layer)
            return figures;
        var scale = new Vector2(layer.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, layer.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var centre = layer.CanvasCenter;
        var own = UserData.Instance.Rid;
        foreach (var display in hud.RoleHUDs)
        {
            if (!Component.IsAlive(display) || !display.IsUsing || display.IsDisable || display.Target?.Parent is not { } role)
                continue;
            if (display.HUDType == World.CreatureType.PLAYER && display.RoleId == own)
                continue;
            if (display.PlateBox() is not { Width: > 0 } plate || HudPlacement.Project(role.Position) is not { } at)
                continue;
            var feet = centre + at * scale;
            var tall = plate.Y - feet.Y;
            if (tall <= 0)
                continue;
            var half = MathF.Max(tall * FigureWidthShare, plate.Width) / 2;
            figures.Add(new Rect(feet.X - half, feet.Y, 2 * half, tall));
        }
        return figures;
    }

    private static readonly List<Rect> figures = [];

    /// <summary>The main screen's panels, whose faces are more than their buttons: the portrait, the tracker and team, the map, the dungeon's figures, the chat strip.</summary>
    private static readonly string[] MainPanels = ["CharacterInfo_P", "Task_P", "Team_P", "Map_P", "FBData_P", "Chat_P"];

    private static readonly List<Rect> comboKeepOff = [];
}

/// <summary>What the battle boards keep off.</summary>
public static partial class ScreenLayers
{
    /// <summary>
    /// The main screen's controls, each grown by <see cref="Gap"/> on every side, for the battle boards' column
    /// (<see cref="StackBoards"/>): a board stands a gap off the buttons beside and under it rather than meet them.
    /// </summary>
    public static List<Rect> BoardKeepOff() =>
        [.. MainControls().Select(static c => new Rect(c.X - Gap, c.Y - Gap, c.Width + 2 * Gap, c.Height + 2 * Gap))];
}

/// <summary>Where a countdown over the world stands.</summary>
public static partial class ScreenLayers
{
    /// <summary>
    /// The centre and scale of a countdown's figure of a drawn size: over the middle while the hero stands clear of it
    /// there, otherwise in the band over the hero's head or under its feet that holds it larger, as a verdict stands,
    /// clear of the buttons and the target frame; canvas units.
    /// </summary>
    public static (Vector2 Centre, float Scale) CountdownPlace(Rect? hero, Vector2 drawn, Rect screen, IReadOnlyList<Rect> controls) =>
        VerdictPlace(hero, drawn, screen, controls);

    /// <summary>Moves a countdown's figure (a text at the middle of a panel layer) to its place clear of the hero, each frame it shows.</summary>
    public static void PlaceCountdown(Label figure)
    {
        var rect = figure.RectTransform;
        if (rect.ParentRect is not { } parent)
            return;
        var screen = parent.CanvasBounds;
        var scale = new Vector2(parent.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, parent.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var controls = MainControls();
        if (TargetFrame() is { } frame)
            controls.Add(frame);
        var drawn = new Vector2(figure.PreferredWidth, figure.PreferredHeight) + new Vector2(2 * figure.OutlineWidth);
        var (centre, shrink) = CountdownPlace(HeroBox(), drawn, screen, controls);
        rect.LocalScale = new Vector3(shrink, shrink, 1);
        rect.AnchoredPosition = (centre - screen.Center) / scale;
    }
}

/// <summary>Where a picked-up item's icon starts, clear of the numbers in flight.</summary>
public static partial class ScreenLayers
{
    /// <summary>How far up or down, canvas units, an icon's start is tried at a time beside the hero.</summary>
    public const float LootStep = 48;

    /// <summary>
    /// The boxes the numbers and images in flight sweep from where they started to the top of their climb, canvas
    /// units: an icon that starts after them keeps off them as they keep off an icon already shown.
    /// </summary>
    public static List<Rect> NumberSweeps()
    {
        var sweeps = new List<Rect>();
        if (HUDManager.Instance.GetUIController() is not { } hud || hud.HudParent.GetComponent<RectTransform>() is not { } layer)
            return sweeps;
        var scale = new Vector2(layer.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, layer.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var centre = layer.CanvasCenter;
        foreach (var tip in hud.FightTipsInFlight)
        {
            var start = centre + tip.StartAt * scale;
            sweeps.Add(NumberSweep(start, tip.Size * scale, (tip.Path.Jump + tip.Path.Climb) * scale.Y, tip.Drift * scale.X));
        }
        return sweeps;
    }

    /// <summary>
    /// The start nearest the one given (beside the hero, on the bag's side) at which an icon of a size keeps
    /// <see cref="Gap"/> off every box given: higher or lower beside the hero a step at a time, then the same on the
    /// hero's other side; the start given when none is clear. Canvas units.
    /// </summary>
    public static Vector2 LootStartClear(Vector2 start, Vector2 size, Rect? hero, IReadOnlyList<Rect> keepOff)
    {
        if (keepOff.Count == 0)
            return start;
        var sides = hero is { } box ? 2 : 1;
        for (var side = 0; side < sides; side++)
        {
            var x = side == 0 ? start.X : 2 * hero!.Value.Center.X - start.X;
            foreach (var dy in (ReadOnlySpan<float>)[0, LootStep, -LootStep, 2 * LootStep, -2 * LootStep])
            {
                var at = new Vector2(x, start.Y + dy);
                if (Clear(new Rect(at - size / 2, size), keepOff))
                    return at;
            }
        }
        return start;
    }

    /// <summary>Moves a picked-up item's icon, given its start in its parent's space, to the start clear of the numbers in flight, the tips on show and the plates.</summary>
    public static Vector2 LootStartClear(RectTransform icon, Vector2 from)
    {
        if (icon.ParentRect is not { } parent || DrawnBox(icon.Node) is not { } drawn)
            return from;
        var centre = parent.CanvasCenter;
        var scale = new Vector2(parent.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, parent.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        // The tips on show too: an icon that starts on one hides its words; and the plates, whose names it would hide
        // (the pet's at the hero's side).
        var keepOff = NumberSweeps();
        if (HUDManager.Instance.GetUIController() is { } hud)
            keepOff.AddRange(hud.TipBoxes());
        keepOff.AddRange(Plates());
        var start = LootStartClear(centre + from * scale, drawn.Size, HeroBox(), keepOff);
        return (start - centre) / scale;
    }
}
