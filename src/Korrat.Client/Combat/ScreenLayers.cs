using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The screen's rules: where each layer that floats over the world stands, so that every panel and every battle gets
/// them from one place. Boxes are canvas units with y up (the canvas is 1200 x 675).
/// <list type="bullet">
/// <item>The hero's figure and name and the target frame stay clear: a tip keeps to its band above the hero's head, or
/// under the hero's feet in the lower third when the head band is too low (<see cref="TipBandByHero"/>).</item>
/// <item>A verdict (a pass, a fail, an arena's win or loss) and its window hold the middle of the screen: while one
/// shows, no tip, notice, banner or number starts, and what comes meanwhile waits until it ends (<see cref="Verdict"/>,
/// <see cref="AfterVerdict"/>).</item>
/// <item>A battle's boards stand at the right edge under the map, one column, clear of the middle third and of every
/// main-screen button (<see cref="BoardColumn"/>).</item>
/// <item>The notices have a band of their own, which no banner, button row or frame uses (<see cref="NoticeBand"/>),
/// and the banners another (<see cref="BannerBand"/>).</item>
/// <item>Damage numbers rise from the role struck and keep off every name (<see cref="Names"/>).</item>
/// <item>Menus, tips and pills keep inside the screen (<see cref="KeepInside(RectTransform)"/>).</item>
/// </list>
/// </summary>
public static partial class ScreenLayers
{
    /// <summary>The canvas the rules are written for.</summary>
    public static readonly Vector2 Canvas = new(1200, 675);

    /// <summary>The space kept between a layer and what it stands clear of.</summary>
    public const float Gap = 4;

    /// <summary>The margin every menu, tip and pill keeps from the screen's edges.</summary>
    public const float Edge = 8;

    /// <summary>
    /// The band of the scrolling notices, from the top of the screen: over the chat strip, between the joystick's
    /// buttons and the skills, under the banners' band, where no button row, banner or frame stands.
    /// </summary>
    public static readonly (float Top, float Height, float CentreX, float Width) NoticeBand = (558, 30, 620, 360);

    /// <summary>
    /// The band of the banners (a new activity, a first kill, a boss that appears): in the lower third, under the hero's
    /// feet and over the notices' band, from the top of the screen; the map's name keeps its own place over the middle.
    /// </summary>
    public static readonly (float Top, float Height) BannerBand = (472, 64);

    /// <summary>The hero's height in world units, from the feet, and the share of it the figure is wide.</summary>
    public const float HeroHeight = 20, HeroWidthShare = 0.42f;

    /// <summary>The middle third of the screen across, which the battle boards leave to the fight.</summary>
    public static (float Left, float Right) MiddleThird(Rect screen) => (screen.X + screen.Width / 3, screen.X + screen.Width * 2 / 3);

    static ScreenLayers() => ClientStatics.Register(static () =>
    {
        verdicts.Clear();
        afterVerdict.Clear();
        stacked.Clear();
        HeroStandsAt = null;
        NamesStandAt = null;
        BubblesStandAt = null;
        LessonsStandAt = null;
        modals.Clear();
        pressedInModalAt = float.NegativeInfinity;
    });

    /// <summary>The hero's box on a screen with no world drawn behind it (a rule's fixture), in place of its projection.</summary>
    internal static Rect? HeroStandsAt { get; set; }

    // ---------------------------------------------------------------- the hero

    /// <summary>
    /// The box of the hero's figure and name plate as drawn now, none when the hero or its camera is not there: the
    /// display over its head (name, guild, title) and the figure from its feet to its head.
    /// </summary>
    public static Rect? HeroBox()
    {
        if (HeroStandsAt is { } at)
            return at;
        if (HeroFigure() is not { } box)
            return null;
        // Its place counts while it fades too: what comes next is placed for when it shows again.
        if (HUDManager.Instance.GetUIController()?.GetRoleHUD(UserData.Instance.Rid)?.ScreenBox() is { Width: > 0 } name)
            box = Rect.FromMinMax(Vector2.Min(box.Min, name.Min), Vector2.Max(box.Max, name.Max));
        return box;
    }

    /// <summary>The box of the hero's name plate (name, guild, title) as drawn now; none while it is hidden.</summary>
    public static Rect? HeroName() =>
        HUDManager.Instance.GetUIController()?.GetRoleHUD(UserData.Instance.Rid) is { IsUsing: true, Alpha: > 0 } own && own.ScreenBox() is { Width: > 0 } name
            ? name
            : null;

    /// <summary>The box of the hero's figure from its feet to its head as drawn now, none when the hero or its camera is not there.</summary>
    public static Rect? HeroFigure()
    {
        if (RoleManager.Instance.Character is not { } hero || !hero.ActiveInHierarchy)
            return null;
        if (HUDManager.Instance.GetUIController() is not { } hud || hud.HudParent.GetComponent<RectTransform>() is not { } layer)
            return null;
        if (HudPlacement.Project(hero.Position) is not { } feet || HudPlacement.Project(hero.Position + new Vector3(0, HeroHeight, 0)) is not { } head)
            return null;
        var scale = new Vector2(layer.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, layer.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var centre = layer.CanvasCenter;
        var (low, high) = (centre + feet * scale, centre + head * scale);
        var tall = Math.Abs(high.Y - low.Y);
        var half = tall * HeroWidthShare / 2;
        return Rect.FromMinMax(new Vector2(low.X - half, Math.Min(low.Y, high.Y)), new Vector2(low.X + half, Math.Max(low.Y, high.Y)));
    }

    /// <summary>How far from the hero, in world units, a drop is shown that fell at its feet, and within what reach it counts as there.</summary>
    public const float LootAside = 13, LootReach = 9;

    /// <summary>
    /// Where a drop's model is shown from the place it fell, so that it lies beside the hero and never over its figure or
    /// face: a drop within reach of the hero's feet is shown a step aside, across the camera's view, on the side it fell
    /// towards; its pick-up stays where it fell.
    /// </summary>
    public static Vector3 LootBesideHero(Vector3 at)
    {
        if (RoleManager.Instance.Character is not { } hero || CameraManager.Instance.MainCamera is not { } camera)
            return Vector3.Zero;
        return LootBeside(at, hero.Position, camera.Node.Right);
    }

    /// <inheritdoc cref="LootBesideHero"/>
    public static Vector3 LootBeside(Vector3 at, Vector3 hero, Vector3 right)
    {
        var flat = new Vector3(at.X - hero.X, 0, at.Z - hero.Z);
        if (flat.Length() > LootReach)
            return Vector3.Zero;
        var across = Vector3.Normalize(new Vector3(right.X, 0, right.Z));
        var side = Vector3.Dot(flat, across) < 0 ? -1 : 1;
        var beside = side * LootAside * across;
        // Already partly aside: only the rest of the step.
        return beside - Vector3.Dot(flat, across) * across;
    }

    /// <summary>How far beside the hero's box a picked-up item's icon starts, canvas units.</summary>
    public const float LootStartAside = 72;

    /// <summary>
    /// Where a picked-up item's icon starts and where it flies, in its parent's space (centred): from beside the hero, on
    /// the side of the bag, to the bag's button on the main screen; without a hero shown, from the middle, and without the
    /// button straight up.
    /// </summary>
    public static (Vector2 From, Vector2 To) LootFlight(RectTransform icon)
    {
        if (icon.ParentRect is not { } parent)
            return (Vector2.Zero, new Vector2(0, 150));
        var centre = parent.CanvasCenter;
        var scale = new Vector2(parent.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, parent.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var bag = UUIManager.GetStaticUIObject(StaticUIType.Game)?.FindDeep("Btn_3_B") is { ActiveInHierarchy: true } button
            ? button.GetComponent<RectTransform>()?.CanvasCenter
            : null;
        var from = LootStart(HeroBox(), bag, centre);
        var to = bag ?? from + new Vector2(0, 150) * scale;
        return ((from - centre) / scale, (to - centre) / scale);
    }

    /// <summary>The canvas point a picked-up item's icon starts at: beside the hero's box, on the bag's side, at its middle height.</summary>
    public static Vector2 LootStart(Rect? hero, Vector2? bag, Vector2 middle)
    {
        if (hero is not { } box)
            return middle;
        var right = (bag?.X ?? middle.X + 1) >= box.Center.X;
        return new Vector2(right ? box.XMax + LootStartAside : box.X - LootStartAside, box.Center.Y);
    }

    /// <summary>
    /// How far up a pill that stands over the middle (the walking pill) moves to stand clear above the hero's figure and
    /// name, canvas units: none while it is clear of them, and no higher than a margin under the screen's top.
    /// </summary>
    public static float AboveHero(Rect pill, Rect? hero, float top)
    {
        if (hero is not { } box || box.XMax <= pill.X || box.X >= pill.XMax || box.YMax + Gap <= pill.Y || box.Y >= pill.YMax)
            return 0;
        return Math.Max(0, Math.Min(box.YMax + Gap - pill.Y, top - Edge - pill.YMax));
    }

    /// <summary>The target frame at the top of the main screen while it shows a target, none otherwise.</summary>
    public static Rect? TargetFrame() => Features.Quests.CompleteBannerPlace.TargetFrameBox();

    /// <summary>
    /// How far under the hero's feet, canvas units, the band under them starts: the feet and the shadow are drawn
    /// towards the camera past the point the hero stands on, and a pill right under that point lies on them.
    /// </summary>
    public const float FeetClear = 16;

    /// <summary>Where a tip stands by the hero: the band over the head, whose foot it starts at, or the one under the feet.</summary>
    public enum HeroBand
    {
        OverHead,
        UnderFeet,
    }

    /// <summary>
    /// The band by the hero where a tip of a height stands, and the centre height it starts at: the band over the hero's
    /// head, up to the lowest control or frame over it within the tip's span across, when a tip fits there; otherwise
    /// the band under the feet, down to the highest control under them, in the lower third; with no room at either,
    /// the lower third's middle. Newer tips start at the band's edge next to the hero and push older ones away from it.
    /// </summary>
    public static (HeroBand Band, float Y) TipBandByHero(Rect hero, float height, float left, float right, IReadOnlyList<Rect> keepOut, Rect screen)
    {
        var (ceiling, floor) = (screen.YMax, screen.Y);
        foreach (var box in keepOut)
        {
            if (box.XMax <= left || box.X >= right)
                continue;
            if (box.Y >= hero.YMax - Gap)
                ceiling = Math.Min(ceiling, box.Y);
            else if (box.YMax <= hero.Y + Gap)
                floor = Math.Max(floor, box.YMax);
            // Beside the hero and reaching over its head (the map's name over the middle) or under its feet, it
            // closes that band.
            else if (box.YMax > hero.YMax)
                ceiling = Math.Min(ceiling, box.Y);
            else if (box.Y < hero.Y)
                floor = Math.Max(floor, box.YMax);
        }
        var need = height + 2 * Gap;
        if (ceiling - hero.YMax >= need)
            return (HeroBand.OverHead, hero.YMax + Gap + height / 2);
        var lowerThird = screen.Y + screen.Height / 3;
        if (hero.Y - FeetClear - floor >= need)
            return (HeroBand.UnderFeet, Math.Min(hero.Y - FeetClear, Math.Max(lowerThird, floor + need)) - Gap - height / 2);
        return (HeroBand.UnderFeet, screen.Y + screen.Height / 6);
    }

    /// <summary>
    /// Whether a later tip takes the place of an earlier one: the same text again (a second 回答错误!), or the same
    /// setting told with another value (设置自动挂机功能:开启, then :关闭). What the earlier one said is no longer so, and
    /// the two would otherwise stand one on the other, contradicting each other.
    /// </summary>
    public static bool Replaces(string later, string earlier)
    {
        if (later == earlier)
            return true;
        var (a, b) = (later.IndexOfAny(Colons), earlier.IndexOfAny(Colons));
        return a > 0 && a == b && later.AsSpan(0, a).SequenceEqual(earlier.AsSpan(0, b));
    }

    private static readonly char[] Colons = [':', '：'];

    /// <summary>
    /// What a tip by the hero keeps clear of: the main screen's controls, the target frame and the speech bubbles over
    /// the roles; a shade over the whole screen (a talk's dimming) is the ground the tip stands on, not a control to
    /// keep off.
    /// </summary>
    public static List<Rect> TipKeepOut()
    {
        var boxes = new List<Rect>(ScreenKeepOut.Controls.Where(static c => !Shade(c)));
        if (TargetFrame() is { } frame)
            boxes.Add(frame);
        boxes.AddRange(BubblesStandAt ?? Bubbles());
        return boxes;
    }

    /// <summary>The boxes of the speech bubbles on a screen with no world drawn behind it (a rule's fixture), in place of theirs.</summary>
    internal static IReadOnlyList<Rect>? BubblesStandAt { get; set; }

    /// <summary>The boxes of the speech bubbles shown over the roles now, canvas units.</summary>
    private static IEnumerable<Rect> Bubbles()
    {
        if (HUDManager.Instance.GetUIController() is not { } hud)
            yield break;
        foreach (var bubble in hud.ChatHUDs)
        {
            if (Component.IsAlive(bubble) && bubble.IsUsing && bubble.Node.ActiveInHierarchy && bubble.HUDTrans.CanvasBounds is { Width: > 0 } box)
                yield return box;
        }
    }

    /// <summary>
    /// The chat strip of the main screen while it shows and no window covers it whole, canvas units: its lines are read
    /// through a popup's dim, and the band under a popup ends over it.
    /// </summary>
    public static Rect? ChatStrip()
    {
        if (UUIManager.GetStaticUIObject(StaticUIType.Game) is not { ActiveInHierarchy: true } main || main.FindDeep("Chat_P")?.Find("BG_I") is not { ActiveInHierarchy: true } strip
            || CanvasGroup.AlphaOf(strip) < 0.05f || strip.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0, Height: > 0 } box)
        {
            return null;
        }
        return ScreenKeepOut.Popups.Any(p => p.Contains(box.Min) && p.Contains(box.Max)) ? null : box;
    }

    /// <summary>
    /// The main screen's buttons and chat strip that no open window lies on, canvas units: what a small popup leaves in
    /// sight around it, which a tip along the screen's edge would cover. Under a window that fills the screen none are.
    /// </summary>
    public static List<Rect> MainScreenInSight()
    {
        var popups = ScreenKeepOut.Popups;
        var boxes = MainControls();
        if (ChatStrip() is { } chat)
            boxes.Add(chat);
        boxes.RemoveAll(box => popups.Any(p => p.Overlaps(box)));
        return boxes;
    }

    /// <summary>Whether a box covers the whole screen, as a shade does.</summary>
    public static bool Shade(Rect box)
    {
        var screen = Runtime.Current?.Screen is { } on ? new Rect(0, 0, on.CanvasSize.X, on.CanvasSize.Y) : new Rect(Vector2.Zero, Canvas);
        return box.X <= screen.X + 1 && box.Y <= screen.Y + 1 && box.XMax >= screen.XMax - 1 && box.YMax >= screen.YMax - 1;
    }

    // ---------------------------------------------------------------- verdicts

    private static readonly List<Node> verdicts = [];
    private static readonly List<Action> afterVerdict = [];

    /// <summary>
    /// Holds the middle of the screen for a verdict while it lives and shows: tips, notices, banners and numbers wait.
    /// Its window (the finish window that comes with it) is held by the verdict's own owner.
    /// </summary>
    public static void Verdict(Node verdict)
    {
        verdicts.RemoveAll(static n => !Node.IsAlive(n) || n.IsDestroyed);
        if (!verdicts.Contains(verdict))
            verdicts.Add(verdict);
        // The numbers of the fight it ends stop where they are, rather than rise through it, and the tips on show
        // wait behind it.
        HUDManager.Instance.GetUIController()?.EndFightTips();
        HUDManager.Instance.GetUIController()?.SetAsideTips();
        // A banner still on show from before (the arena's name as its map was entered) gives the middle up to it.
        if (UUIManager.GetUILayer(UILayer.DYNAMIC) is { } layer)
        {
            foreach (var banner in layer.Children.Where(static c => c.Name is BannerNames.Map or BannerNames.Special).ToList())
                banner.Destroy();
        }
        VerdictDim.Behind(verdict);
    }

    /// <summary>The least a verdict is shrunk to, to keep clear of the hero.</summary>
    public const float LeastVerdictScale = 0.5f;

    /// <summary>
    /// Where a verdict of a size stands and at what scale: at the middle of the screen while the hero stands clear of
    /// it there; otherwise in the band over the hero's head (up to the controls above it) or under its feet (down to
    /// the controls under them), whichever holds it larger, shrunk to the band's height if need be, so that neither the
    /// hero's figure nor its name is covered.
    /// </summary>
    public static (Vector2 Centre, float Scale) VerdictPlace(Rect? hero, Vector2 size, Rect screen, IReadOnlyList<Rect> controls)
    {
        var middle = screen.Center;
        var atMiddle = new Rect(middle - size / 2, size);
        if (hero is not { } box || !box.Overlaps(atMiddle))
            return (middle, 1);
        var (left, right) = (middle.X - size.X / 2, middle.X + size.X / 2);
        var (ceiling, floor) = (screen.YMax - Edge, screen.Y + Edge);
        foreach (var c in controls)
        {
            if (c.XMax <= left || c.X >= right)
                continue;
            if (c.Y >= box.YMax - Gap)
                ceiling = Math.Min(ceiling, c.Y);
            else if (c.YMax <= box.Y + Gap)
                floor = Math.Max(floor, c.YMax);
        }
        var (over, under) = (ceiling - box.YMax - 2 * Gap, box.Y - floor - 2 * Gap);
        var high = over >= under;
        var room = Math.Max(over, under);
        var scale = Math.Clamp(room / size.Y, LeastVerdictScale, 1);
        var y = high ? box.YMax + Gap + Math.Max(room, size.Y * scale) / 2 : box.Y - Gap - Math.Max(room, size.Y * scale) / 2;
        // In a band taller than the verdict it stands next to the hero's head or feet.
        if (room > size.Y * scale)
            y = high ? box.YMax + Gap + size.Y * scale / 2 : box.Y - Gap - size.Y * scale / 2;
        return (new Vector2(middle.X, y), scale);
    }

    /// <summary>Keeps a verdict at its place (<see cref="VerdictPlace"/>) while it shows, as the hero and the windows move.</summary>
    public static void PlaceVerdict(RectTransform verdict) => verdict.Node.GetOrAddComponent<VerdictPlacement>().Start(verdict);

    /// <summary>
    /// Moves a verdict from where it was put at the middle to its place: with its window open over the middle it is
    /// that window's, and stays there; otherwise clear of the hero.
    /// </summary>
    internal static void PlaceVerdict(RectTransform verdict, Vector2 put)
    {
        if (verdict.ParentRect is not { } parent)
            return;
        verdict.LocalScale = Vector3.One;
        verdict.AnchoredPosition = put;
        var screen = parent.CanvasBounds;
        var scale = new Vector2(parent.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, parent.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        // What the verdict draws (its word and glow), which its own rectangle need not hold.
        var bounds = verdict.CanvasBounds;
        foreach (var part in verdict.Node.SelfAndDescendants())
        {
            if (part.ActiveInHierarchy && part.GetComponent<Graphic>() is { Enabled: true } graphic && graphic.RectTransform.CanvasBounds is { Width: > 0 } drawn)
                bounds = bounds.Width > 0 ? Rect.FromMinMax(Vector2.Min(bounds.Min, drawn.Min), Vector2.Max(bounds.Max, drawn.Max)) : drawn;
        }
        if (bounds.Width <= 0 || ScreenKeepOut.Popups.Any(p => p.Overlaps(bounds)))
            return;
        var (centre, shrink) = VerdictPlace(HeroBox(), bounds.Size, screen, MainControls());
        if (shrink == 1 && centre == screen.Center)
            return;
        verdict.LocalScale = new Vector3(shrink, shrink, 1);
        verdict.AnchoredPosition += (centre - bounds.Center) / scale;
    }

    /// <summary>The names of the banners over the middle of the screen.</summary>
    public static class BannerNames
    {
        public const string Map = "Map_Tip", Special = "SpecialTip";
    }

    /// <summary>Whether a verdict shows now.</summary>
    public static bool VerdictShowing
    {
        get
        {
            verdicts.RemoveAll(static n => !Node.IsAlive(n) || n.IsDestroyed);
            var showing = verdicts.Any(static n => n.ActiveInHierarchy);
            if (!showing && afterVerdict.Count > 0)
                RunAfterVerdict();
            return showing;
        }
    }

    /// <summary>The verdicts on show.</summary>
    public static IEnumerable<Node> VerdictNodes() => verdicts.Where(static v => Node.IsAlive(v) && v.ActiveInHierarchy);

    /// <summary>The boxes of the verdicts on show.</summary>
    public static IEnumerable<Rect> VerdictBoxes()
    {
        foreach (var verdict in verdicts)
        {
            if (Node.IsAlive(verdict) && verdict.ActiveInHierarchy && verdict.GetComponent<RectTransform>() is { } rect)
                yield return rect.CanvasBounds;
        }
    }

    /// <summary>
    /// Does what comes now at once, or once the verdict on show has ended: a banner or notice that comes meanwhile waits.
    /// </summary>
    public static void AfterVerdict(Action show)
    {
        if (!VerdictShowing)
        {
            show();
            return;
        }
        afterVerdict.Add(show);
        if (afterVerdict.Count == 1)
            CoroutineController.Instance.StartRoutine(WaitForVerdict());
    }

    /// <summary>What waits for the verdict to end.</summary>
    public static int WaitingForVerdict => afterVerdict.Count;

    private static System.Collections.IEnumerator WaitForVerdict()
    {
        while (afterVerdict.Count > 0 && VerdictShowing)
            yield return null;
        RunAfterVerdict();
    }

    private static void RunAfterVerdict()
    {
        var waiting = afterVerdict.ToList();
        afterVerdict.Clear();
        foreach (var show in waiting)
            show();
    }

    // ---------------------------------------------------------------- lessons

    /// <summary>The boxes of the lessons on a screen with no lesson built (a rule's fixture), in place of theirs.</summary>
    internal static IReadOnlyList<Rect>? LessonsStandAt { get; set; }

    /// <summary>The parts of a lesson a banner keeps off: its card, the ring round its target and the arrow to it.</summary>
    private static readonly string[] LessonParts = ["Value_B", "Circle_I", "Arrow_I"];

    /// <summary>The layers a lesson is shown on, kept as an array: a span of them written out in place is made anew at each call.</summary>
    private static readonly UILayer[] LessonLayers = [UILayer.DYNAMIC, UILayer.GUIDE, UILayer.NOTICE];

    /// <summary>
    /// Adds the boxes of the lessons on show, canvas units, to <paramref name="boxes"/>: each one's card, ring and
    /// arrow. Nothing is made: a banner on show asks every frame.
    /// </summary>
    public static void LessonBoxes(List<Rect> boxes)
    {
        if (LessonsStandAt is { } fixture)
        {
            boxes.AddRange(fixture);
            return;
        }
        foreach (var layer in LessonLayers)
        {
            if (UUIManager.GetUILayer(layer) is { ActiveInHierarchy: true } root)
                AddLessons(root, boxes);
        }
    }

    /// <summary>
    /// The lessons' boxes under a node shown, its own included: a child hidden hides all under it, so each is asked
    /// only whether it is hidden itself, not again for every node above it.
    /// </summary>
    private static void AddLessons(Node node, List<Rect> boxes)
    {
        if (node.GetComponent<Features.Tutorials.TutorialPop>() is not null)
        {
            foreach (var name in LessonParts)
            {
                if (node.Find(name) is { ActiveInHierarchy: true } part && part.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0, Height: > 0 } box)
                    boxes.Add(box);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is { ActiveSelf: true } child)
                AddLessons(child, boxes);
        }
    }

    /// <summary>
    /// How far across a box steps, canvas units, to lie on none of the boxes given and stay a margin inside the screen:
    /// the shorter way, right or left, past every one it meets on the way; none when neither way holds it.
    /// </summary>
    public static float? StepAside(Rect box, IReadOnlyList<Rect> keepOff, Rect screen)
    {
        float? Way(int side)
        {
            var moved = box;
            for (var round = 0; round <= keepOff.Count; round++)
            {
                if (moved.X < screen.X + Edge - 0.5f || moved.XMax > screen.XMax - Edge + 0.5f)
                    return null;
                var hit = keepOff.Where(moved.Overlaps).ToList();
                if (hit.Count == 0)
                    return moved.X - box.X;
                var to = side > 0 ? hit.Max(static h => h.XMax) + Gap : hit.Min(static h => h.X) - Gap - moved.Width;
                moved = moved with { X = to };
            }
            return null;
        }
        return (Way(1), Way(-1)) switch
        {
            ({ } right, { } left) => Math.Abs(right) <= Math.Abs(left) ? right : left,
            ({ } right, null) => right,
            (null, var left) => left,
        };
    }

    // ---------------------------------------------------------------- modals

    private static readonly List<Node> modals = [];
    private static float pressedInModalAt = float.NegativeInfinity;

    /// <summary>How long after a press in a modal its answer may come as a tip while the modal is open, seconds.</summary>
    public const float ModalAnswerSeconds = 3;

    /// <summary>
    /// Holds the world's tips back while a modal (the death window) is open: what the world tells meanwhile (脱离战斗 as
    /// the hero falls) waits for it to close, its time running, rather than stand under the modal as its own foot. The
    /// answer to a press in the modal (a refusal) shows at once.
    /// </summary>
    public static void Modal(Node modal)
    {
        modals.RemoveAll(static n => !Node.IsAlive(n) || n.IsDestroyed);
        if (modals.Contains(modal))
            return;
        modals.Add(modal);
        foreach (var button in modal.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick.AddListener(static () => pressedInModalAt = Time.Now);
    }

    /// <summary>Whether a modal is open now, on show or out of sight under a window opened from it.</summary>
    public static bool ModalOpen
    {
        get
        {
            modals.RemoveAll(static n => !Node.IsAlive(n) || n.IsDestroyed);
            return modals.Any(static n => n.ActiveInHierarchy || WindowStack.HiddenBy(n) is not null);
        }
    }

    /// <summary>Whether a tip asked for now waits for the open modal: one is open, and no press in it asks for an answer.</summary>
    public static bool ModalHoldsTips => ModalOpen && Time.Now - pressedInModalAt > ModalAnswerSeconds;

    // ---------------------------------------------------------------- boards

    /// <summary>
    /// The places of a battle's boards of the sizes given, in order, in one column at the right edge of the screen under
    /// <paramref name="under"/> (the map and what hangs under it): each board's box, or none for a board that would run
    /// into a main-screen control or the middle third, which is then not shown.
    /// </summary>
    public static List<Rect?> BoardColumn(IReadOnlyList<Vector2> sizes, Rect screen, float under, IReadOnlyList<Rect> controls)
    {
        var places = new List<Rect?>(sizes.Count);
        var top = under - Gap;
        var right = screen.XMax - Edge;
        var (_, third) = MiddleThird(screen);
        foreach (var size in sizes)
        {
            var box = new Rect(right - size.X, top - size.Y, size.X, size.Y);
            if (box.X < third || box.Y < screen.Y + Edge || controls.Any(c => c.Overlaps(box)))
            {
                places.Add(null);
                continue;
            }
            places.Add(box);
            top = box.Y - Gap;
        }
        return places;
    }

    /// <summary>
    /// The bottom of the map and of the pills and buttons under it at the top right, canvas units: the lowest edge of
    /// what stands in the right quarter of the upper half.
    /// </summary>
    public static float UnderMap(Rect screen, IReadOnlyList<Rect> controls)
    {
        var left = screen.XMax - screen.Width / 4;
        var half = screen.Y + screen.Height / 2;
        var under = screen.YMax - 170;
        foreach (var c in controls)
        {
            if (c.XMax > left && c.Y >= half)
                under = Math.Min(under, c.Y);
        }
        return under;
    }

    /// <summary>
    /// Lays the boards of a battle's panel out in the column: each board that is wanted, in order, moved to its place and
    /// shown, and every other board hidden, a wanted one too when the column has no room for it. Boards are anchored
    /// at the top right of a panel that stretches over the screen.
    /// </summary>
    public static void StackBoards(IReadOnlyList<(RectTransform Board, bool Wanted)> boards, IReadOnlyList<Rect> controls)
    {
        if (boards.Count == 0 || boards[0].Board.ParentRect is not { } parent)
            return;
        var screen = parent.CanvasBounds;
        var scale = parent.LocalToCanvas.M22 is > 0 and var s ? s : 1;
        var wanted = boards.Where(b => b.Wanted).Select(b => b.Board).ToList();
        var places = BoardColumn([.. wanted.Select(b => b.SizeDelta * scale)], screen, UnderMap(screen, controls), controls);
        foreach (var (board, _) in boards)
        {
            if (!stacked.Contains(board))
                stacked.Add(board);
            var at = wanted.IndexOf(board);
            var place = at >= 0 ? places[at] : null;
            board.Node.SetActive(place is not null);
            if (place is not { } box)
                continue;
            board.AnchorMin = board.AnchorMax = board.Pivot = Vector2.One;
            board.AnchoredPosition = new Vector2(box.XMax - screen.XMax, box.YMax - screen.YMax) / scale;
        }
    }

    private static readonly List<RectTransform> stacked = [];

    /// <summary>The battle boards laid out in the column that show now.</summary>
    public static IEnumerable<RectTransform> Boards()
    {
        stacked.RemoveAll(static b => !Component.IsAlive(b));
        return stacked.Where(static b => b.Node.ActiveInHierarchy);
    }

    /// <summary>The boxes of the main screen's buttons, toggles and pills that show now, canvas units.</summary>
    public static List<Rect> MainControls()
    {
        var boxes = new List<Rect>();
        if (UUIManager.GetStaticUIObject(StaticUIType.Game) is not { ActiveInHierarchy: true } main)
            return boxes;
        foreach (var node in main.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.GetComponent<Selectable>() is not { Enabled: true } || CanvasGroup.AlphaOf(node) < 0.05f)
                continue;
            if (node.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0, Height: > 0 } box)
                boxes.Add(box);
        }
        return boxes;
    }

    // ---------------------------------------------------------------- names

    /// <summary>The boxes of the names over the roles shown now, which damage numbers keep off.</summary>
    public static IReadOnlyList<Rect> Names()
    {
        names.Clear();
        if (HUDManager.Instance.GetUIController() is not { } hud)
            return names;
        foreach (var display in hud.RoleHUDs)
        {
            if (Component.IsAlive(display) && display.IsUsing && display.Alpha > 0 && display.ScreenBox() is { Width: > 0 } box)
                names.Add(box);
        }
        return names;
    }

    private static readonly List<Rect> names = [];

    /// <summary>The boxes of the other roles' names on a screen with no world drawn behind it (a rule's fixture), in place of their displays.</summary>
    internal static IReadOnlyList<Rect>? NamesStandAt { get; set; }

    /// <summary>How far above or below the hero's box, canvas units, another role's name counts as near it.</summary>
    public const float NearHero = 160;

    /// <summary>
    /// The names over the other roles near the hero (teammates, the boss it fights, a resident beside it), which a tip
    /// or notice by the hero keeps clear of as it keeps clear of the hero's own: a notice in the band over the head
    /// would otherwise hide whose plates stand there.
    /// </summary>
    public static List<Rect> NamesNear(Rect hero)
    {
        var near = new List<Rect>();
        foreach (var box in NamesStandAt ?? OtherPlates())
        {
            if (box.Y <= hero.YMax + NearHero && box.YMax >= hero.Y - NearHero)
                near.Add(box);
        }
        return near;
    }

    /// <summary>The plates over every role in use, the hero's among them, which a tip beside a popup keeps off.</summary>
    public static List<Rect> Plates()
    {
        var plates = new List<Rect>(NamesStandAt ?? OtherPlates());
        if (HeroName() is { } own)
            plates.Add(own);
        return plates;
    }

    /// <summary>
    /// The plates of the other roles in use, those fading in or out too: a plate that fades in under a notice placed
    /// over it while it was faint would be hidden the moment it shows.
    /// </summary>
    private static IEnumerable<Rect> OtherPlates()
    {
        if (HUDManager.Instance.GetUIController() is not { } hud)
            yield break;
        var own = hud.GetRoleHUD(UserData.Instance.Rid);
        foreach (var display in hud.RoleHUDs)
        {
            // Only the displays not switched off this frame are measured: in a crowd most are.
            if (display != own && Component.IsAlive(display) && display.IsUsing && !display.IsDisable && display.ScreenBox() is { Width: > 0 } box)
                yield return box;
        }
    }

    // ---------------------------------------------------------------- the screen's edges

    /// <summary>How far to move a box so that it lies inside the screen, a margin (<see cref="Edge"/>) in from its edges.</summary>
    public static Vector2 KeepInside(Rect box, Rect screen, float margin = Edge)
    {
        var inner = Rect.FromMinMax(screen.Min + new Vector2(margin), screen.Max - new Vector2(margin));
        var dx = box.Width > inner.Width ? inner.Center.X - box.Center.X
            : box.X < inner.X ? inner.X - box.X
            : box.XMax > inner.XMax ? inner.XMax - box.XMax
            : 0;
        var dy = box.Height > inner.Height ? inner.Center.Y - box.Center.Y
            : box.Y < inner.Y ? inner.Y - box.Y
            : box.YMax > inner.YMax ? inner.YMax - box.YMax
            : 0;
        return new Vector2(dx, dy);
    }

    /// <summary>Moves a node's rectangle so that it lies inside the screen (the canvas root's box).</summary>
    public static void KeepInside(RectTransform rect)
    {
        if (Runtime.Current?.Screen is not { } screenInfo)
            return;
        var screen = new Rect(0, 0, screenInfo.CanvasSize.X, screenInfo.CanvasSize.Y);
        var shift = KeepInside(rect.CanvasBounds, screen);
        if (shift == Vector2.Zero)
            return;
        var scale = new Vector2(rect.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, rect.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        rect.AnchoredPosition += shift / scale;
    }
}

/// <summary>A verdict's place, looked at each frame while it shows (<see cref="ScreenLayers.PlaceVerdict(RectTransform)"/>).</summary>
public sealed class VerdictPlacement : Component
{
    private RectTransform? rect;
    private Vector2 put;

    public void Start(RectTransform verdict)
    {
        (rect, put) = (verdict, verdict.AnchoredPosition);
        ScreenLayers.PlaceVerdict(verdict, put);
    }

    protected override void LateUpdate()
    {
        if (rect is not null && IsAlive(rect))
            ScreenLayers.PlaceVerdict(rect, put);
    }
}

/// <summary>
/// The dim a verdict brings behind it, as a modal's: the world, the main screen and any window under the verdict
/// darken while it shows, so that the word reads as the moment's one thing. It lets presses through (the verdict is
/// over in seconds and takes none) and goes with the verdict.
/// </summary>
public sealed class VerdictDim : Component
{
    public const string NodeName = "VerdictDim_I";

    private Node? verdict;

    /// <summary>
    /// Lays a dim over the verdict's layer just behind it, once; a verdict over a window that dims the screen already
    /// (its result window) has that window's dim, and the window is not darkened a second time.
    /// </summary>
    public static void Behind(Node verdict)
    {
        if (verdict.Parent is not { } layer || layer.Children.Any(c => c.GetComponent<VerdictDim>() is { } dim && dim.verdict == verdict) || Dimmed(layer))
            return;
        var shade = new Node(NodeName, layer);
        shade.AddComponent<RectTransform>().Stretch();
        var image = shade.AddComponent<Image>();
        image.Style = "dim";
        image.RaycastTarget = false;
        shade.SiblingIndex = verdict.SiblingIndex;
        shade.AddComponent<VerdictDim>().verdict = verdict;
        UnderLoading.On(shade);
        ScreenKeepOut.Invalidate();
    }

    /// <summary>Whether a dim over the whole screen shows on the layer now: a popup's own, or the one the popups share.</summary>
    private static bool Dimmed(Node layer)
    {
        var screen = layer.GetComponent<RectTransform>()?.CanvasBounds ?? new Rect(Vector2.Zero, ScreenLayers.Canvas);
        foreach (var node in layer.SelfAndDescendants())
        {
            if (node.ActiveInHierarchy && node.GetComponent<Image>() is { Enabled: true, Style: "dim" } image && CanvasGroup.AlphaOf(node) > 0.5f
                && image.RectTransform.CanvasBounds is var box && box.Width >= screen.Width - 1 && box.Height >= screen.Height - 1)
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (Node.IsAlive(verdict) && !verdict!.IsDestroyed && verdict.ActiveSelf)
            return;
        Node.Destroy();
        ScreenKeepOut.Invalidate();
    }
}

/// <summary>
/// A banner (the map's name, a first kill's strip) that an open window comes to lie on has had its moment: it goes,
/// rather than wait behind the window and show again cut by a smaller one or read stale once it closes. A lesson on
/// show keeps its card, ring and arrow: the banner steps across the screen past them, or goes where it cannot.
/// </summary>
public sealed class BannerUnderWindow : Component
{
    /// <summary>Puts the rule on a banner once.</summary>
    public static void On(Node banner) => banner.GetOrAddComponent<BannerUnderWindow>();

    /// <summary>The lessons' boxes, asked again each frame into the same list.</summary>
    private readonly List<Rect> lessons = [];

    protected override void LateUpdate()
    {
        if (Node.GetComponent<RectTransform>() is not { CanvasBounds: { Width: > 0 } box } rect)
            return;
        if (ScreenKeepOut.Covers(ScreenKeepOut.Popups, box))
        {
            Node.Destroy();
            return;
        }
        lessons.Clear();
        ScreenLayers.LessonBoxes(lessons);
        if (!ScreenKeepOut.Covers(lessons, box))
            return;
        if (rect.ParentRect is not { } parent || ScreenLayers.StepAside(box, lessons, parent.CanvasBounds) is not { } across)
        {
            Node.Destroy();
            return;
        }
        var scale = rect.LocalToCanvas.M11 is > 0 and var sx ? sx : 1;
        rect.AnchoredPosition += new Vector2(across / scale, 0);
    }
}

/// <summary>
/// Keeps what floats over the world (a talk, the walking pill, the lessons' layer, the names and tips over the world)
/// under the loading screen: while a map loads, the panel it is put on is not drawn and takes no press; it shows again
/// as the loading screen goes.
/// </summary>
public sealed class UnderLoading : Component
{
    private CanvasGroup? group;
    private bool hidden;

    /// <summary>Puts the rule on a panel once.</summary>
    public static void On(Node panel) => panel.GetOrAddComponent<UnderLoading>();

    protected override void LateUpdate()
    {
        var loading = UI.Game.ResourceLoadPop.Showing;
        if (loading == hidden)
            return;
        hidden = loading;
        group ??= Node.GetOrAddComponent<CanvasGroup>();
        group.Alpha = loading ? 0 : 1;
        group.BlocksRaycasts = !loading;
    }
}

/// <summary>
/// A window opened over another of its size, whose title plate and cross would stand beside its own, takes that one's
/// place: the one under it is out of sight until this one closes. One title, one cross.
/// </summary>
public sealed class TakesPlaceOf
{
    private readonly EnumUIType under;
    private Node? hidden;

    public TakesPlaceOf(EnumUIType under) => this.under = under;

    /// <summary>Hides the window under it once it is open; called each frame while this one shows.</summary>
    public void Hold()
    {
        var panels = BaseUIManager.Instance;
        if (hidden is not null || !panels.IsInDictUIs(under) || panels.GetUIObject(under) is not { ActiveSelf: true } window)
            return;
        window.SetActive(false);
        hidden = window;
        ScreenKeepOut.Invalidate();
    }

    /// <summary>Shows the window under it again, as this one closes.</summary>
    public void Release()
    {
        // What floats over the world sees the window back within the frame: a tip placed by the one closing moves
        // off it before it is drawn there.
        if (Node.IsAlive(hidden))
            hidden!.SetActive(true);
        hidden = null;
        ScreenKeepOut.Invalidate();
    }
}

