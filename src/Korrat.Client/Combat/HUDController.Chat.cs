using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

public sealed partial class HUDController
{
    public const string ChatTemplate = TemplateFolder + "/HUD_Chat";

    /// <summary>The bubble's template is built in code: a white rounded box with a tail, holding the line.</summary>
    static HUDController() => ResourcesManager.RegisterTemplate(ChatTemplate, BasicChatHUD.BuildTemplate);

    /// <summary>The speech bubbles over speaking roles.</summary>
    public IReadOnlyList<BasicChatHUD> ChatHUDs => chatHUDDic;

    /// <summary>The bubble of a role, none when it has none.</summary>
    public BasicChatHUD? GetChatHUD(int rid) => chatHUDDic.Find(h => IsAlive(h) && h.RoleId == rid);

    /// <summary>
    /// Shows a line over a role. With <paramref name="deleteFirst"/> the role's bubble is destroyed and made anew, so the
    /// line shows for the full time; without it the role's bubble takes the line and its time starts again.
    /// </summary>
    public void ShowChatHUD(int rid, Node target, string info, bool deleteFirst)
    {
        if (deleteFirst && GetChatHUD(rid) is { } old)
        {
            chatHUDDic.Remove(old);
            old.Node.Destroy();
        }
        if (GetChatHUD(rid) is { } shown)
        {
            shown.UpdateData(info);
            return;
        }
        if (Load("HUD_Chat", HudParent, rid.ToString(CultureInfo.InvariantCulture)) is not { } copy)
            return;
        var bubble = copy.GetOrAddComponent<BasicChatHUD>();
        bubble.InitData(target, rid, info);
        chatHUDDic.Add(bubble);
        PlaceChatHUD(bubble, Lens.Of(CameraManager.Instance.MainCamera, Engine.Screen.Current.CanvasSize));
    }

    /// <summary>
    /// A bubble follows its role while the over-head setting is on and the role is in front of the camera; it shows only
    /// while its line is in use, and moves whether it shows or not. Like the labels, it fades out where it would lie on a
    /// control of the main screen or on an open panel.
    /// </summary>
    private static void PlaceChatHUD(BasicChatHUD bubble, Lens? lens)
    {
        var at = bubble.Target is { } target && SettingInfo.HUD && lens is not null
            ? lens.Value.Project(target, CHAT_OFFSET) + new Vector2(0, CHAT_NAME_CLEARANCE)
            : null;
        if (at is not { } point)
        {
            if (bubble.CacheGo.ActiveSelf)
                bubble.CacheGo.SetActive(false);
            return;
        }
        if (!bubble.CacheGo.ActiveSelf && bubble.IsUsing)
            bubble.CacheGo.SetActive(true);
        if (Vector2.Distance(bubble.HUDTrans.AnchoredPosition, point) > UPDATE_MIN_DIS)
            bubble.HUDTrans.AnchoredPosition = point;
        if (bubble.CacheGo.ActiveSelf)
        {
            var covered = ScreenKeepOut.Covers(ScreenKeepOut.Controls, bubble.HUDTrans.CanvasBounds);
            var group = bubble.CacheGo.GetOrAddComponent<Engine.UI.CanvasGroup>();
            group.BlocksRaycasts = false;
            group.Alpha = covered ? 0 : 1;
        }
    }
}
