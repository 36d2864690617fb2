using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorials;

/// <summary>
/// One step of a tutorial over the whole screen: four dark images around a square hole at the step's control, a circle
/// on it, an arrow from the side and a box with the title and the step's text. A click on the box ends the tutorial.
/// A step whose control is hidden or under a window the player opened stands aside, holding nothing, until it is back.
/// </summary>
public sealed class TutorialPop : BaseUI
{
    public const int HALF_CIRCLE_LEN = 50;
    public const int DIFF_LEN = 400;

    /// <summary>How far the arrow and the box stand from the target, in canvas units.</summary>
    public const int ArrowOffset = 100;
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
        var path = UIPathOf(data, nowStep);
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
        Target = at.Value;
        var (x, y) = ((int)Target.X, (int)Target.Y);
        if (Find<Label>("Value_B/Title_T") is { } title)
            title.Text = tutorial.Title;
        if (Find<Label>("Value_B/Value_T") is { } value)
            value.Text = text;
        Frame(x, y);
    }

    /// <summary>The four dark images around the hole, the circle on it, and the arrow and the box on its open side.</summary>
    private void Frame(int x, int y)
    {
        int w = HALF_SCREEN_WIDTH, h = HALF_SCREEN_HEIGHT;
        const int c = HALF_CIRCLE_LEN, d = DIFF_LEN;
        Place(images[0], new Vector2(-w - d, h + d), new Vector2(x + w - c + d, h - y + c + d));
        Place(images[1], new Vector2(w + d, h + d), new Vector2(w - x + c + d, h - y - c + d));
        Place(images[2], new Vector2(-w - d, -h - d), new Vector2(x + w + c + d, y + h - c + d));
        Place(images[3], new Vector2(w + d, -h - d), new Vector2(w - x - c + d, y + h + c + d));
        if (circleI is not null)
            circleI.AnchoredPosition = new Vector2(x, y);
        var centre = Node.GetComponent<RectTransform>()?.CanvasCenter ?? Vector2.Zero;
        var own = OwnLabels().ToList();
        var onLeft = ArrowFromRight(x, y, centre, own, w);
        Rect? arrow = null;
        if (arrowI is not null)
        {
            arrowI.Rotation = onLeft ? 180 : 0;
            arrowI.AnchoredPosition = new Vector2(onLeft ? x + ArrowOffset : x - ArrowOffset, y);
            arrow = new Rect(centre + arrowI.AnchoredPosition - arrowI.SizeDelta / 2, arrowI.SizeDelta);
        }
        if (valueB is not null)
            valueB.AnchoredPosition = BoxPlace(x, y, onLeft, valueB.SizeDelta / 2, w, h, own, arrow);
    }

    /// <summary>
    /// Whether the arrow stands on the target's right, pointing left at it: on the side towards the screen's middle,
    /// unless the target's own label lies there (a toggle's name beside it), which the arrow would hide.
    /// </summary>
    private bool ArrowFromRight(int x, int y, Vector2 centre, List<Rect> own, int w)
    {
        var inward = x <= 0;
        var size = arrowI?.SizeDelta ?? Vector2.Zero;
        Rect Spot(bool right) => new(centre + new Vector2(right ? x + ArrowOffset : x - ArrowOffset, y) - size / 2, size);
        bool Fits(bool right) => Math.Abs(right ? x + ArrowOffset : x - ArrowOffset) + size.X / 2 <= w;
        if (own.Any(Spot(inward).Overlaps) && Fits(!inward) && !own.Any(Spot(!inward).Overlaps))
            return !inward;
        return inward;
    }

    /// <summary>The places looked at for the box round the target, beyond those beside it: a grid over the screen, this far apart.</summary>
    private const float GridStep = 40;

    /// <summary>How many times more a button under the box counts than a text: a hidden text is read around, a hidden button cannot be pressed.</summary>
    private const float ButtonCost = 4;

    /// <summary>How much a main screen's control counts under the box while a window dims the main screen.</summary>
    private const float DimmedCost = 0.1f;

    /// <summary>How much more a place costs for each unit it lies farther from the target: the box stays near what it explains.</summary>
    private const float FarCost = 10;

    /// <summary>
    /// Where the box stands: of the places beside the control and a grid over the whole screen, the one that covers
    /// the least of what the player reads. It never covers its own control, the control's label or the arrow; it
    /// keeps off the hero and the names round him (counted many times over while the world shows), and off the other
    /// controls and texts of the main screen and of the open windows, the banners and the tips. Where nothing is clear
    /// it takes the place that hides the least, and, of places that hide as little, the nearest.
    /// </summary>
    private Vector2 BoxPlace(int x, int y, bool onLeft, Vector2 half, int w, int h, List<Rect> own, Rect? arrow)
    {
        var side = onLeft ? x + BoxOffset : x - BoxOffset;
        var inward = onLeft ? 1 : -1;
        float[] rises = [0, half.Y, -half.Y, half.Y * 2 + HALF_CIRCLE_LEN, -half.Y * 2 - HALF_CIRCLE_LEN];
        var places = rises.SelectMany(rise => new[] { 0f, 60f, 120f }.Select(more => new Vector2(side + inward * more, y + rise))).ToList();
        for (var gx = -w + half.X; gx <= w - half.X; gx += GridStep)
        {
            for (var gy = -h + half.Y; gy <= h - half.Y; gy += GridStep)
                places.Add(new Vector2(gx, gy));
        }
        var others = OtherControls().ToList();
        var centre = Node.GetComponent<RectTransform>()?.CanvasCenter ?? Vector2.Zero;
        var target = new Rect(centre + new Vector2(x - HALF_CIRCLE_LEN, y - HALF_CIRCLE_LEN), new Vector2(HALF_CIRCLE_LEN * 2));
        var forbidden = own.Append(target).Concat(arrow is { } a ? [a] : []).ToList();
        // The hero stands in the screen's middle with the names round him: a box there would hide what the lesson is
        // about, so it counts many times over. Under a window that hides the world, only the window counts.
        var world = BaseUIManager.Instance.OpenTypes.All(IsNoWindow);
        var middle = world ? Combat.ScreenLayers.HeroBox() ?? new Rect(centre - new Vector2(w * 0.3f, h * 0.4f), new Vector2(w * 0.6f, h * 0.8f)) : (Rect?)null;
        var from = centre + new Vector2(x, y);
        // Under a window the main screen lies dimmed and out of reach: what the box hides of it matters little.
        float Weight((Rect Bounds, bool Button, bool MainScreen) o) => (o.Button ? ButtonCost : 1) * (o.MainScreen && !world ? DimmedCost : 1);
        float Covered(Vector2 at)
        {
            var box = new Rect(centre + at - half, half * 2);
            if (forbidden.Any(box.Overlaps))
                return float.MaxValue;
            var covered = others.Sum(o => Weight(o) * Overlap(box, o.Bounds)) + (middle is { } m ? 10 * Overlap(box, m) : 0);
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
        foreach (var layer in new[] { UILayer.STATIC, UILayer.DYNAMIC, UILayer.NOTICE, UILayer.TIP })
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
                    yield return (bounds, node.GetComponent<Selectable>() is not null, layer == UILayer.STATIC);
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
