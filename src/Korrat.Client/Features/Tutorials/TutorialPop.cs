using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorials;

/// <summary>
/// One step of a tutorial over the whole screen: four dark images around a square hole at the step's control, a circle
/// on it, an arrow from the side and a box with the title and the step's text. A click on the box ends the tutorial;
/// any other press goes through the dim to what lies under it. A step whose control is hidden or under a window the
/// player opened stands aside, holding nothing, until it is back; one whose window the player closed waits for it to
/// open again.
/// </summary>
public sealed class TutorialPop : BaseUI
{
    public const int HALF_CIRCLE_LEN = 50;
    public const int DIFF_LEN = 400;

    /// <summary>How far the box stands from the target, in canvas units.</summary>
    public const int BoxOffset = 300;

    private int tutorialId;
    private int nowStep = 1;
    private BaseTutorialData? data;
    private readonly RectTransform?[] images = new RectTransform?[4];
    private RectTransform? arrowI;
    private RectTransform? circleI;
    private RectTransform? valueB;

    public int HALF_SCREEN_WIDTH { get; private set; }

    public int HALF_SCREEN_HEIGHT { get; private set; }

    public int TutorialId => tutorialId;

    public int NowStep => nowStep;

    /// <summary>The target's offset from the screen centre, as last drawn.</summary>
    public Vector2 Target { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Tutorial;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(TutorialPop);
        for (var i = 0; i < images.Length; i++)
            images[i] = Find<RectTransform>(TaskTables.Decimal(i) + "_I");
        arrowI = Find<RectTransform>("Arrow_I");
        circleI = Find<RectTransform>("Circle_I");
        valueB = Find<RectTransform>("Value_B");
        UUIManager.ResetUIRect(Node, UILayer.GUIDE);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        tutorialId = uiParams.Length > 0 && uiParams[0] is int id ? id : 0;
        nowStep = uiParams.Length > 1 && uiParams[1] is int step and > 0 ? step : 1;
    }

    /// <summary>The panels that are no window over the main screen: the lessons themselves and a walk's prompt.</summary>
    public static bool IsNoWindow(EnumUIType type) => type is EnumUIType.Tutorial or EnumUIType.AutoPathfindingPrompt;

    /// <summary>
    /// Whether the player can use a step's control now: it is shown, and a control of the main screen stands under no
    /// window (a control inside a panel is that panel's own).
    /// </summary>
    public static bool Reachable(string path) =>
        FindTarget(path) is { ActiveInHierarchy: true }
        && (path.StartsWith("Dynamic_P/", StringComparison.Ordinal) || BaseUIManager.Instance.OpenTypes.All(IsNoWindow));

    /// <summary>The window a step's control lies in (its path's first two parts) is gone or hidden.</summary>
    public static bool WindowClosed(string path) =>
        path.StartsWith("Dynamic_P/", StringComparison.Ordinal) && FindTarget(string.Join('/', path.Split('/').Take(2))) is not { ActiveInHierarchy: true };

    /// <summary>Whether the step is drawn: a step whose control is hidden or under a window stands aside until it is back.</summary>
    public bool IsShowingStep { get; private set; } = true;

    private void ShowParts(bool shown)
    {
        IsShowingStep = shown;
        foreach (var part in images.Append(arrowI).Append(circleI).Append(valueB))
            part?.Node.SetActive(shown);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Value_B")?.OnClick.AddListener(ClosePop);
        UIEventManager.RegisterUIEvent(UIEventType.TutorialNextStep, EnumUIType.Tutorial, NextStep);
    }

    protected override void OnRelease()
    {
        TutorialHooks.Unwatch();
        UIEventManager.RemoveUIEvent(UIEventType.TutorialNextStep, EnumUIType.Tutorial);
        base.OnRelease();
    }

    /// <summary>
    /// A window that changes size moves the controls, so the step follows its control whenever it stands elsewhere.
    /// A control hidden for a moment keeps the step where it was.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        if (data is null)
            return;
        // A fight that starts under a lesson that waits out fights takes it away; it comes back after the fight.
        if (TutorialHooks.WaitsOutFights(tutorialId) && TutorialHooks.HeroBusy())
        {
            TutorialManager.Instance.PutBack(tutorialId);
            return;
        }
        // The fight it teaches was won before a press of its own: nothing is left to teach.
        if (tutorialId == (int)TutorialType.Skill && TutorialManager.BoarsHuntOver())
        {
            ClosePop();
            return;
        }
        var path = UIPathOf(data, nowStep);
        // The player closed the window the step lies in: the lesson waits for it to open again rather than stand
        // hidden over the screen, where it would keep every other lesson back.
        if (WindowClosed(path))
        {
            TutorialManager.Instance.PutBack(tutorialId);
            return;
        }
        var reachable = Reachable(path);
        if (reachable != IsShowingStep)
            ShowParts(reachable);
        if (!reachable || Locate(path) is not { } at || at == Target)
            return;
        Measure();
        Target = at;
        Frame((int)at.X, (int)at.Y);
    }

    private static string UIPathOf(BaseTutorialData tutorial, int step) => step - 1 < tutorial.UIPath.Length ? tutorial.UIPath[step - 1] : "";

    /// <summary>The offset of a shown control's centre from the screen's centre, rounded to whole units; none when it is not shown.</summary>
    private Vector2? Locate(string path)
    {
        var target = FindTarget(path)?.GetComponent<RectTransform>();
        if (target is null || !target.Node.ActiveInHierarchy || Node.GetComponent<RectTransform>() is not { } rect)
            return null;
        var offset = target.CanvasCenter - rect.CanvasCenter;
        return new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
    }

    /// <summary>
    /// A step's control below the main interface root. A panel's copy on its layer may keep the "(Clone)" that
    /// copying gives its name, so a part of the path also matches a child so named.
    /// </summary>
    public static Node? FindTarget(string path)
    {
        var node = UUIManager.MainUI;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (node is null)
                return null;
            node = node.Find(part) ?? node.Find(part + "(Clone)");
        }
        return node;
    }

    private void Measure()
    {
        var size = Node.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
        HALF_SCREEN_WIDTH = (int)size.X / 2;
        HALF_SCREEN_HEIGHT = (int)size.Y / 2;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
        TutorialLib.MSG_ROLE_GUIDE_STEP(tutorialId);
        if (!TutorialManager.Instance.CheckIfFinish(tutorialId))
            TutorialManager.OnShown(tutorialId);
    }

    public void InitUI()
    {
        data = TutorialInfo.GetTutorialData(tutorialId);
        if (data is null)
        {
            ClosePop();
            return;
        }
        UpdateUI(data, nowStep);
        ShowParts(Reachable(UIPathOf(data, nowStep)));
    }

    /// <summary>Draws a step around its control; a control that cannot be found ends the tutorial.</summary>
    public void UpdateUI(BaseTutorialData tutorial, int step)
    {
        Measure();
        var text = step - 1 < tutorial.Steps.Length ? tutorial.Steps[step - 1] : "";
        var at = Locate(UIPathOf(tutorial, step));
        if (at is null)
        {
            // Its control is not laid out yet, as while the map loads: the lesson is not taken, so it waits.
            TutorialManager.Instance.PutBack(tutorialId);
            return;
        }
        TutorialHooks.WatchStep(tutorialId, step, FindTarget(UIPathOf(tutorial, step)));
        // A step already taken (its toggle on) has moved the lesson on, or ended it, while it was being watched.
        if (nowStep != step || !BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial))
            return;
        Target = at.Value;
        var (x, y) = ((int)Target.X, (int)Target.Y);
        if (Find<Label>("Value_B/Title_T") is { } title)
            title.Text = tutorial.Title;
        if (Find<Label>("Value_B/Value_T") is { } value)
            value.Text = text;
        Frame(x, y);
    }

    /// <summary>The room the ring leaves round its control, canvas units: it rings that control and not its neighbours.</summary>
    public const int RingMargin = 3;

    /// <summary>The least half-size of the ring, so that a small control is still plainly ringed.</summary>
    public const int LeastRing = 24;

    /// <summary>The gap between the ring and the arrow's tip, canvas units.</summary>
    public const int ArrowGap = 4;

    /// <summary>The half-size of the ring and the hole about the step's control: the control's own size, at most <see cref="HALF_CIRCLE_LEN"/>.</summary>
    public int Ring { get; private set; } = HALF_CIRCLE_LEN;

    private int RingOf(string path) =>
        FindTarget(path)?.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0 } bounds
            ? Math.Clamp((int)MathF.Ceiling(MathF.Max(bounds.Width, bounds.Height) / 2) + RingMargin, LeastRing, HALF_CIRCLE_LEN)
            : HALF_CIRCLE_LEN;

    /// <summary>The four dark images around the hole, the circle on it, and the arrow and the box on its open side.</summary>
    private void Frame(int x, int y)
    {
        int w = HALF_SCREEN_WIDTH, h = HALF_SCREEN_HEIGHT;
        Ring = data is null ? HALF_CIRCLE_LEN : RingOf(UIPathOf(data, nowStep));
        int c = Ring, d = DIFF_LEN;
        Place(images[0], new Vector2(-w - d, h + d), new Vector2(x + w - c + d, h - y + c + d));
        Place(images[1], new Vector2(w + d, h + d), new Vector2(w - x + c + d, h - y - c + d));
        Place(images[2], new Vector2(-w - d, -h - d), new Vector2(x + w + c + d, y + h - c + d));
        Place(images[3], new Vector2(w + d, -h - d), new Vector2(w - x - c + d, y + h + c + d));
        if (circleI is not null)
            (circleI.AnchoredPosition, circleI.SizeDelta) = (new Vector2(x, y), new Vector2(c * 2));
        var centre = Node.GetComponent<RectTransform>()?.CanvasCenter ?? Vector2.Zero;
        var own = OwnLabels().ToList();
        var size = arrowI?.SizeDelta ?? Vector2.Zero;
        var (angle, scale) = PlaceArrow(x, y, centre, own, w, h, size);
        var along = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
        var arrowAt = new Vector2(x, y) + along * (Ring + ArrowGap + size.X * scale / 2);
        if (arrowI is not null)
        {
            // The arrow's picture points along +x: turned to point back at the control from where it stands.
            arrowI.Rotation = angle + 180;
            arrowI.AnchoredPosition = arrowAt;
            arrowI.Node.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        }
        ArrowBoxes = Boxes(centre + arrowAt, along, size * scale);
        var bounds = ArrowBoxes.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        if (valueB is not null)
            valueB.AnchoredPosition = BoxPlace(x, y, along.X > 0.1f || (MathF.Abs(along.X) <= 0.1f && x <= 0), valueB.SizeDelta / 2, w, h, own, bounds);
    }

    /// <summary>The directions from the control the arrow may stand in, degrees counter-clockwise from the right.</summary>
    private static readonly float[] ArrowAngles = [0, 180, 90, 270, 45, 135, 225, 315];

    /// <summary>The sizes the arrow may take, its own first: a smaller one where the controls round stand close.</summary>
    private static readonly float[] ArrowScales = [1, 0.6f, 0.4f];

    /// <summary>The squares that cover the arrow's body along its length, as last drawn, in canvas units.</summary>
    public IReadOnlyList<Rect> ArrowBoxes { get; private set; } = [];

    /// <summary>Squares as wide as the arrow is thick, laid along its length: its body turned any way.</summary>
    private static List<Rect> Boxes(Vector2 middle, Vector2 along, Vector2 size)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(size.X / MathF.Max(size.Y, 1)));
        var step = size.X / count;
        var side = new Vector2(size.Y);
        return [.. Enumerable.Range(0, count).Select(i => new Rect(middle + along * (-size.X / 2 + step * (i + 0.5f)) - side / 2, side))];
    }

    /// <summary>
    /// Where the arrow stands, as an angle about the control and a size: beside the ring on the side towards the
    /// screen's middle, unless another direction covers less of the other controls and texts (the chat strip's
    /// buttons beside 自动, the buttons stacked over it). It never covers the control's own label and stays inside
    /// the screen; its tip rests at the ring. Where every direction covers something at its own size, a smaller arrow
    /// is taken if it covers less.
    /// </summary>
    private (float Angle, float Scale) PlaceArrow(int x, int y, Vector2 centre, List<Rect> own, int w, int h, Vector2 size)
    {
        var inward = x <= 0 ? 0f : 180f;
        var others = OtherControls().ToList();
        bool Fits(Rect box) => box.X >= centre.X - w && box.XMax <= centre.X + w && box.Y >= centre.Y - h && box.YMax <= centre.Y + h;
        // A word half hidden under the arrow reads as another word (孵化速度 by the hatch button): the arrow lies on a
        // text only where every other place does too.
        float Cost(List<Rect> boxes) => boxes.Sum(b => others.Sum(o => (o.Button ? ButtonCost : 1) * Overlap(b, o.Bounds)))
            + (boxes.Any(b => others.Any(o => !o.Button && o.Bounds.Overlaps(b))) ? TextUnderArrowCost : 0);
        (float Angle, float Scale, float Cost)? best = null;
        foreach (var scale in ArrowScales)
        {
            foreach (var (angle, rank) in ArrowAngles.OrderBy(a => a != inward).Select((a, i) => (a, i)))
            {
                var along = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
                var boxes = Boxes(centre + new Vector2(x, y) + along * (Ring + ArrowGap + size.X * scale / 2), along, size * scale);
                if (!boxes.All(Fits) || boxes.Any(b => own.Any(b.Overlaps)))
                    continue;
                // Of places that cover as little, the first in the order: the inward side, then the others, the arrow's own size first.
                var cost = Cost(boxes) + rank + (ArrowAngles.Length * Array.IndexOf(ArrowScales, scale));
                if (best is not { } b || cost < b.Cost)
                    best = (angle, scale, cost);
            }
        }
        return best is { } chosen ? (chosen.Angle, chosen.Scale) : (inward, 1);
    }

    /// <summary>What a text under the arrow adds to a place's cost: more than any place clear of texts can cost.</summary>
    private const float TextUnderArrowCost = 1e6f;

    /// <summary>The places looked at for the box round the target, beyond those beside it: a grid over the screen, this far apart.</summary>
    private const float GridStep = 40;

    /// <summary>How many times more a button under the box counts than a text: a hidden text is read around, a hidden button cannot be pressed.</summary>
    private const float ButtonCost = 4;

    /// <summary>How much a main screen's control counts under the box while a window dims the main screen.</summary>
    private const float DimmedCost = 0.1f;

    /// <summary>The figure that stands under a role's plate, about as wide and as tall as a grown role is drawn.</summary>
    private static Rect FigureUnder(Rect plate) => new(new Vector2(plate.Center.X - FigureHalfWidth, plate.Y - FigureHeight), new Vector2(FigureHalfWidth * 2, FigureHeight));

    private const float FigureHalfWidth = 40;

    private const float FigureHeight = 130;

    /// <summary>How many times more a role's plate by the hero counts under the box than the hero's own figure.</summary>
    private const float PlateCost = 50;

    /// <summary>How much more a place costs for each unit it lies farther from the target: the box stays near what it explains.</summary>
    private const float FarCost = 10;

    /// <summary>
    /// The parts of the main screen a player keeps using while a lesson is up, each by the controls it is made of: the
    /// fight's corner (attack, the skills, 自动, the shield, the lock, 切换 and 骑乘), the joystick with its two
    /// buttons, and the quest tracker or the team list in its place.
    /// </summary>
    private static readonly string[][] KeptClear =
    [
        ["MoveJoystick/control/Skill_P", "Static_P/game/ButtonList_P/DownMid_P/AutoFight_B", "Static_P/game/ButtonList_P/DownMid_P/Shield_B",
            "Static_P/game/ButtonList_P/DownMid_P/LockTarget_B", "Static_P/game/ButtonList_P/DownMid_P/Switch_B", "Static_P/game/ButtonList_P/Ride_B"],
        ["MoveJoystick/control/MoveJoystick", "Static_P/game/ButtonList_P/DownLeft_P"],
        ["Static_P/game/Task_P", "Static_P/game/Team_P"],
    ];

    /// <summary>
    /// How much a part of <see cref="KeptClear"/> counts under the box, per unit: more than a role's plate, as a
    /// control hidden there is one the player reaches for in the middle of a fight or a walk.
    /// </summary>
    private const float KeptClearCost = 100;

    /// <summary>The box round what is drawn of each part of <see cref="KeptClear"/> that shows now, canvas units.</summary>
    public static List<Rect> KeptClearBoxes()
    {
        var boxes = new List<Rect>();
        foreach (var part in KeptClear)
        {
            Rect? whole = null;
            foreach (var node in part.Select(FindTarget).OfType<Node>().Where(n => n.ActiveInHierarchy).SelectMany(n => n.SelfAndDescendants()))
            {
                if (!node.ActiveInHierarchy || (node.GetComponent<Selectable>() is null && node.GetComponent<Graphic>() is not { Enabled: true })
                    || node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 1, Height: > 1 } box)
                {
                    continue;
                }
                whole = whole is { } w ? Rect.FromMinMax(Vector2.Min(w.Min, box.Min), Vector2.Max(w.Max, box.Max)) : box;
            }
            if (whole is { } drawn)
                boxes.Add(drawn);
        }
        return boxes;
    }

    /// <summary>
    /// Where the box stands: of the places beside the control and a grid over the whole screen, the one that covers
    /// the least of what the player reads. It never covers its own control, the control's label or the arrow; it
    /// keeps off the hero and the names round him (counted many times over while the world shows), and off the other
    /// controls and texts of the main screen and of the open windows, the banners and the tips. Where nothing is clear
    /// it takes the place that hides the least, and, of places that hide as little, the nearest. While the world shows
    /// it keeps off the controls the player goes on using, whatever its control: the fight's corner, the joystick, the
    /// tracker.
    /// </summary>
    private Vector2 BoxPlace(int x, int y, bool onLeft, Vector2 half, int w, int h, List<Rect> own, Rect arrow)
    {
        var side = onLeft ? x + BoxOffset : x - BoxOffset;
        var inward = onLeft ? 1 : -1;
        float[] rises = [0, half.Y, -half.Y, half.Y * 2 + Ring, -half.Y * 2 - Ring];
        var places = rises.SelectMany(rise => new[] { 0f, 60f, 120f }.Select(more => new Vector2(side + inward * more, y + rise))).ToList();
        for (var gx = -w + half.X; gx <= w - half.X; gx += GridStep)
        {
            for (var gy = -h + half.Y; gy <= h - half.Y; gy += GridStep)
                places.Add(new Vector2(gx, gy));
        }
        var others = OtherControls().ToList();
        var centre = Node.GetComponent<RectTransform>()?.CanvasCenter ?? Vector2.Zero;
        var target = new Rect(centre + new Vector2(x - Ring, y - Ring), new Vector2(Ring * 2));
        var forbidden = own.Append(target).Append(arrow).ToList();
        // The hero stands in the screen's middle with the names round him: a box there would hide what the lesson is
        // about, so it counts many times over. Under a window that hides the world, only the window counts.
        var world = BaseUIManager.Instance.OpenTypes.All(IsNoWindow);
        var middle = world ? Combat.ScreenLayers.HeroBox() ?? new Rect(centre - new Vector2(w * 0.3f, h * 0.4f), new Vector2(w * 0.6f, h * 0.8f)) : (Rect?)null;
        // The plates over the roles beside the hero (the NPC he stands by, a teammate) say who stands there: the box
        // never rests on one while another place will do, and keeps off the figure under it as off the hero's.
        var plates = middle is { } hero ? Combat.ScreenLayers.NamesNear(hero) : [];
        // The fight's corner, the joystick and the tracker stay in use while the lesson is up: the box leaves them be
        // wherever its control stands, unless nothing else is left.
        var kept = world ? KeptClearBoxes() : [];
        var from = centre + new Vector2(x, y);
        // Under a window the main screen lies dimmed and out of reach: what the box hides of it matters little.
        float Weight((Rect Bounds, bool Button, bool MainScreen) o) => (o.Button ? ButtonCost : 1) * (o.MainScreen && !world ? DimmedCost : 1);
        float Covered(Vector2 at)
        {
            var box = new Rect(centre + at - half, half * 2);
            if (forbidden.Any(box.Overlaps))
                return float.MaxValue;
            var covered = others.Sum(o => Weight(o) * Overlap(box, o.Bounds)) + (middle is { } m ? 10 * Overlap(box, m) : 0)
                + plates.Sum(p => PlateCost * Overlap(box, p) + 10 * Overlap(box, FigureUnder(p)))
                + kept.Sum(k => KeptClearCost * Overlap(box, k));
            return covered + FarCost * Vector2.Distance(box.Center, from);
        }
        return places.Select(at => InScreen(at, half, w, h)).MinBy(Covered);
    }

    private static float Overlap(Rect a, Rect b) =>
        Math.Max(0, Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X)) * Math.Max(0, Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y));

    /// <summary>How far beside its control a label may stand and still be the control's own name, canvas units.</summary>
    private const float OwnLabelGap = 40;

    /// <summary>
    /// The step's control's own words: the texts inside it, and a text beside it on its row among its siblings (the
    /// name of a toggle), which neither the box nor the arrow may hide.
    /// </summary>
    private IEnumerable<Rect> OwnLabels()
    {
        if (data is null || FindTarget(UIPathOf(data, nowStep)) is not { } own || own.GetComponent<RectTransform>()?.CanvasBounds is not { } bounds)
            yield break;
        var near = new Rect(bounds.Min - new Vector2(OwnLabelGap, 0), bounds.Size + new Vector2(OwnLabelGap * 2, 0));
        var candidates = own.SelfAndDescendants().Concat(own.Parent?.Children ?? []);
        foreach (var node in candidates)
        {
            if (!node.ActiveInHierarchy || node.GetComponent<Label>() is not { Text.Length: > 0 } || node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0 } text)
                continue;
            if (node.IsChildOf(own) || node == own || text.Overlaps(near))
                yield return text;
        }
    }

    /// <summary>
    /// What the player reads but for the step's own control, in canvas units: the buttons and texts of the main screen
    /// and of the open windows, and the banners and tips shown now.
    /// </summary>
    private IEnumerable<(Rect Bounds, bool Button, bool MainScreen)> OtherControls()
    {
        if (data is null)
            yield break;
        var own = FindTarget(UIPathOf(data, nowStep));
        foreach (var layer in new[] { UILayer.MOVEJOYSTICK, UILayer.STATIC, UILayer.DYNAMIC, UILayer.NOTICE, UILayer.TIP })
        {
            if (UUIManager.GetUILayer(layer) is not { ActiveInHierarchy: true } root)
                continue;
            foreach (var node in root.SelfAndDescendants())
            {
                if (!node.ActiveInHierarchy || (own is not null && (node == own || node.IsChildOf(own)))
                    || (node.GetComponent<Selectable>() is null && node.GetComponent<Label>() is not { Text.Length: > 0 }))
                {
                    continue;
                }
                if (node.GetComponent<RectTransform>()?.CanvasBounds is { Width: > 0 } bounds)
                    yield return (bounds, node.GetComponent<Selectable>() is not null, layer is UILayer.STATIC or UILayer.MOVEJOYSTICK);
            }
        }
    }

    /// <summary>A box beside a control near the screen's edge moves in, so that the whole of it shows.</summary>
    private static Vector2 InScreen(Vector2 at, Vector2 half, int w, int h) =>
        new(Math.Clamp(at.X, Math.Min(-w + half.X, 0), Math.Max(w - half.X, 0)), Math.Clamp(at.Y, Math.Min(-h + half.Y, 0), Math.Max(h - half.Y, 0)));

    private static void Place(RectTransform? image, Vector2 at, Vector2 size)
    {
        if (image is null)
            return;
        image.AnchoredPosition = at;
        image.SizeDelta = Vector2.Max(size, Vector2.Zero);
    }

    /// <summary>
    /// The lesson is asked for again while it stands aside, its control under a window: a later step whose control is
    /// there now shows instead, as when the player opened the step's panel by another way.
    /// </summary>
    public void MoveToDoableStep()
    {
        if (data is null || Reachable(UIPathOf(data, nowStep)))
            return;
        for (var step = nowStep + 1; step <= data.Steps.Length; step++)
        {
            if (!Reachable(UIPathOf(data, step)))
                continue;
            nowStep = step;
            UpdateUI(data, step);
            ShowParts(true);
            return;
        }
    }

    /// <summary>Shows the next step, or ends the tutorial after its last step or on a step out of order.</summary>
    public void NextStep(params object[] objs)
    {
        var step = objs.Length > 1 && objs[1] is int s ? s : 0;
        if (data is null || data.Steps.Length == 0 || step > data.Steps.Length || step != nowStep + 1)
        {
            ClosePop();
            return;
        }
        nowStep = step;
        UpdateUI(data, step);
    }

    public void ClosePop()
    {
        var manager = TutorialManager.Instance;
        manager.SetTutorialFinish(tutorialId);
        manager.RemoveTutorialRegist(tutorialId);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial))
            BaseUIManager.Instance.CloseUI(EnumUIType.Tutorial);
    }
}
