using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The quest views' attention marks and the hand-in flourish.</summary>
public static class TaskEffects
{
    public const string HotPointName = "HotPoint";
    public const string HotPointSprite = "UI/Main/reddot";

    /// <summary>Puts the hot point on a control's upper right corner, or takes it away.</summary>
    public static void HotPoint(Node? control, bool on)
    {
        if (control is null)
            return;
        var mark = control.Find(HotPointName);
        if (!on)
        {
            mark?.Destroy();
            return;
        }
        if (mark is not null)
            return;
        mark = new Node(HotPointName, control);
        var rect = mark.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(1, 1);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = UI.UIAniManager.HotPointInset;
        rect.SizeDelta = new System.Numerics.Vector2(12, 12);
        var image = mark.AddComponent<Image>();
        image.SpriteName = HotPointSprite;
        image.RaycastTarget = false;
    }

    public static bool HasHotPoint(Node? control) => control?.Find(HotPointName) is not null;

    public const string CompleteName = "Task_MissionComplete";

    /// <summary>How long the hand-in banner stays, in seconds.</summary>
    public const float CompleteSeconds = 5;

    /// <summary>Where the hand-in banner stands while no target frame is shown: under the round buttons' rows and their names.</summary>
    public static readonly System.Numerics.Vector2 CompletePlace = new(0, 165);

    /// <summary>
    /// The hand-in banner above the middle of the dynamic layer, under the round buttons' rows and their names, gone after
    /// five seconds. While a target is shown the banner steps down under its frame (<see cref="CompleteBannerPlace"/>).
    /// </summary>
    public static void ShowMissionComplete()
    {
        if (UI.UUIManager.GetUILayer(UI.UILayer.DYNAMIC) is not { } layer)
            return;
        var banner = new Node(CompleteName, layer);
        var rect = banner.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = CompletePlace;
        rect.SizeDelta = new System.Numerics.Vector2(240, 48);
        banner.AddComponent<CompleteBannerPlace>();
        // An ink ribbon with gold lines that fade out to its cut ends, behind the stroked title.
        var ribbon = banner.AddComponent<Image>();
        ribbon.Style = "ribbon";
        ribbon.RaycastTarget = false;
        var caption = new Node("Text", banner);
        caption.GetOrAddComponent<RectTransform>().Stretch();
        var text = caption.AddComponent<Label>();
        text.TextStyle = "title";
        text.FontSize = 34;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineWidth = 3;
        text.Text = "任务完成";
        text.RaycastTarget = false;
        Combat.BasicTip.StandClearOf(banner);
        banner.Destroy(CompleteSeconds);
    }

    /// <summary>The pill that says a quest is taken.</summary>
    public const string TakenTip = "接受任务";

    /// <summary>
    /// A talk opens: the quest notices still on show, the 接受任务 pill and the 任务完成 banner, step out of its way
    /// rather than lie over or under it (the line the giver says after a quest is taken, the walk a quest set out on
    /// arriving at once, the giver of the next quest speaking) and show again once the talks have closed, as those that
    /// come while a talk is open do.
    /// </summary>
    public static void PutAwayForTalk()
    {
        // They come back by the same way as those still to come, so that a window the quest opens as the talk closes
        // (备好药囊's bag) holds them too: they are told a frame after the close, once it is already open.
        if (Combat.HUDManager.Instance.WithdrawTip(TakenTip))
            WhenClear(static () => Combat.HUDManager.Instance.ShowTip(TakenTip));
        // The other tips on show wait for the talks to close too, each for what was left of its time.
        Combat.HUDManager.Instance.SetAsideForTalk();
        if (UI.UUIManager.GetUILayer(UI.UILayer.DYNAMIC)?.Children.Where(c => c.Name == CompleteName).ToList() is not { Count: > 0 } banners)
            return;
        foreach (var banner in banners)
            banner.Destroy();
        WhenClear(ShowMissionComplete);
    }
    /// <summary>The window a quest goal opened by itself, while the quest notices wait for it to close.</summary>
    private static UI.EnumUIType? questWindow;

    private static bool QuestWindowOpen => questWindow is { } type && UI.BaseUIManager.Instance.IsInDictUIs(type);

    /// <summary>
    /// Shows a quest notice once no talk is open and the window a quest opened by itself (the friends panel 结交好友
    /// opens, the mount panel of 驯服坐骑) has closed: the notice never lies across the window the player is to use.
    /// </summary>
    public static void WhenClear(Action show) => Talk.TalkManager.Instance.WhenNoTalk(() =>
    {
        if (QuestWindowOpen)
            UI.CoroutineController.Instance.StartRoutine(AfterQuestWindow(show));
        else
            show();
    });

    private static System.Collections.IEnumerator AfterQuestWindow(Action show)
    {
        while (QuestWindowOpen)
            yield return null;
        WhenClear(show);
    }

    /// <summary>
    /// A quest goal has opened <paramref name="window"/> by itself: the quest notices on show step out of its way, as
    /// they do for a talk, and show again once it has closed; those still to come wait for it too.
    /// </summary>
    public static void PutAwayForWindow(UI.EnumUIType window)
    {
        questWindow = window;
        if (Combat.HUDManager.Instance.WithdrawTip(TakenTip))
            WhenClear(static () => Combat.HUDManager.Instance.ShowTip(TakenTip));
        if (UI.UUIManager.GetUILayer(UI.UILayer.DYNAMIC)?.Children.Where(c => c.Name == CompleteName).ToList() is not { Count: > 0 } banners)
            return;
        foreach (var banner in banners)
            banner.Destroy();
        WhenClear(ShowMissionComplete);
    }
}

/// <summary>
/// Keeps the hand-in banner off the target frame: it stands at its place, or, while a target is shown there (one locked
/// as the quest is handed in, or in the seconds the banner stays), just under the frame and its row of states.
/// </summary>
public sealed class CompleteBannerPlace : Component
{
    /// <summary>The room kept between the target frame and the banner.</summary>
    public const float Gap = 6;

    protected override void LateUpdate()
    {
        if (Node.GetComponent<RectTransform>() is not { } rect)
            return;
        rect.AnchoredPosition = TaskEffects.CompletePlace;
        if (TargetFrameBox() is not { } frame)
            return;
        var box = rect.CanvasBounds;
        if (!frame.Overlaps(box))
            return;
        var scale = rect.LocalToCanvas.M22 is > 0 and var s ? s : 1;
        var under = rect.AnchoredPosition - new System.Numerics.Vector2(0, (box.YMax - frame.Y + Gap) / scale);
        rect.AnchoredPosition = under;
        // Under the frame it would be squeezed against the hero's name with no air between: frame, banner and name
        // would read as one stack. It stands in the banners' band of the lower third instead, where the hero leaves it.
        if (Combat.ScreenLayers.HeroBox() is not { } hero || hero.YMax < rect.CanvasBounds.Y - Gap)
            return;
        rect.AnchoredPosition = LowerThird;
        if (hero.Overlaps(rect.CanvasBounds))
            rect.AnchoredPosition = under;
    }

    /// <summary>The banners' band of the lower third, from the middle of the screen.</summary>
    public static readonly System.Numerics.Vector2 LowerThird =
        new(0, Combat.ScreenLayers.Canvas.Y / 2 - Combat.ScreenLayers.BannerBand.Top - Combat.ScreenLayers.BannerBand.Height / 2);

    /// <summary>The box of the target frame and of its shown states, canvas units; none while no target is shown.</summary>
    public static Rect? TargetFrameBox()
    {
        if (UI.UUIManager.GetStaticUIObject(UI.StaticUIType.Game)?.Find("Target_P") is not { ActiveInHierarchy: true } target)
            return null;
        Rect? union = null;
        foreach (var part in (ReadOnlySpan<string>)["BG_P", "Buff_P"])
        {
            if (target.Find(part) is not { ActiveInHierarchy: true } node || node.GetComponent<RectTransform>() is not { } rect)
                continue;
            // The row of states is as wide as the frame; it counts only while it shows one.
            if (part == "Buff_P" && !node.Children.Any(c => c.ActiveSelf))
                continue;
            var box = rect.CanvasBounds;
            union = union is { } u
                ? Rect.FromMinMax(System.Numerics.Vector2.Min(u.Min, box.Min), System.Numerics.Vector2.Max(u.Max, box.Max))
                : box;
        }
        return union;
    }
}
