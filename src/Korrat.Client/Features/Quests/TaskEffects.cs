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
        rect.AnchoredPosition = new System.Numerics.Vector2(-4, -4);
        rect.SizeDelta = new System.Numerics.Vector2(16, 16);
        var image = mark.AddComponent<Image>();
        image.SpriteName = HotPointSprite;
        image.RaycastTarget = false;
    }

    /// <summary>A golden frame over a card for a moment, for an exploration that went out.</summary>
    public static void Flash(Node? card)
    {
        if (card is null)
            return;
        var flash = new Node("Task_Explore", card);
        flash.GetOrAddComponent<RectTransform>().Stretch();
        var image = flash.AddComponent<Image>();
        image.Color = new Color(1, 0.84f, 0.35f, 0.35f);
        image.RaycastTarget = false;
        flash.Destroy(FlashSeconds);
    }

    public const float FlashSeconds = 3;

    public static bool HasHotPoint(Node? control) => control?.Find(HotPointName) is not null;

    public const string CompleteName = "Task_MissionComplete";

    /// <summary>How long the hand-in banner stays, in seconds.</summary>
    public const float CompleteSeconds = 5;

    /// <summary>
    /// The hand-in banner above the middle of the dynamic layer, under the round buttons' rows and their names, gone after
    /// five seconds.
    /// </summary>
    public static void ShowMissionComplete()
    {
        if (UI.UUIManager.GetUILayer(UI.UILayer.DYNAMIC) is not { } layer)
            return;
        var banner = new Node(CompleteName, layer);
        var rect = banner.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new System.Numerics.Vector2(0, 165);
        rect.SizeDelta = new System.Numerics.Vector2(240, 48);
        var text = banner.AddComponent<Label>();
        text.TextStyle = "title";
        text.FontSize = 34;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineWidth = 3;
        text.Text = "任务完成";
        text.RaycastTarget = false;
        Combat.BasicTip.StandClearOf(banner);
        banner.Destroy(CompleteSeconds);
    }
}
