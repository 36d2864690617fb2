using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Voice;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>
/// The hub through which every chat line reaches the views: it stores the line and tells the views, turns the messaging
/// service's results and messages into lines, and reports each line a player sends.
/// </summary>
public sealed partial class ChatManager : AbstractSingleton<ChatManager>
{
    /// <summary>The tip when the service did not take a line; the typed text stays.</summary>
    public const string SendFailedText = "发送失败,请稍后再试";

    /// <summary>Raised for every line shown, with whether it may enter the horn strip; the strip and the open panels listen.</summary>
    public event Action<BasicChatInfo, bool>? LineShown;

    public void ShowMsg(BasicChatInfo line, bool showHorn)
    {
        ChatInfo.Instance.AddChatInfo(line);
        LineShown?.Invoke(line, showHorn);
    }

    /// <summary>A notice of another feature, as a system line of that channel.</summary>
    public void ShowMsg(string text, ChatType type) => ShowMsg(BasicChatInfo.SystemLine(text, type), true);

    public void ShowMsg_Client(CreatureType kind, int rid, string name, int orid, int level, bool isVoice, string text, int voiceTime) =>
        ShowMsg(BasicChatInfo.Creature(kind, rid, name, orid, level, isVoice, text, voiceTime), true);

    /// <summary>My channel send came back: shown only when the service took it, otherwise a tip.</summary>
    public void OnSendMsg(MessagingResult result)
    {
        if (!result.Ok)
        {
            HUDManager.Instance.ShowTip(SendFailedText);
            return;
        }
        var isVoice = result.Type == 1;
        var line = BasicChatInfo.FromMe(isVoice, isVoice ? result.Url : result.Text, VoiceChannelInfo.Instance.GetChatType(result.Wildcard), result.Duration);
        ShowMsg(line, true);
        if (!isVoice && RoleManager.Instance.Character is { } me)
            ShowBubble(line, me);
    }

    /// <summary>The result of one private send, with the pending line of that very send.</summary>
    public void OnSendP2PMsg(BasicChatInfo pending, MessagingResult result)
    {
        if (!result.Ok)
        {
            HUDManager.Instance.ShowTip(SendFailedText);
            return;
        }
        if (result.Type == 1)
            pending.MsgInfo = result.Url;
        ShowMsg(pending, true);
    }

    /// <summary>
    /// A line from another player. The payload's role id must be the one the service stamped as the sender (a zero payload
    /// id is taken as the service's), so nobody can pose as another; an unreadable payload drops the line.
    /// </summary>
    public void ReceiveMsg(string senderId, string name, bool isVoice, string text, ChatType type, int voiceTime, string ext)
    {
        if (ChatText.ReadPayload(ext) is not var (rid, orid, level, vip))
            return;
        var stamped = VoiceChatManager.GetRidByVoiceUserId(senderId);
        if (stamped == 0 || (rid != 0 && rid != stamped))
        {
            Core.Util.LogWarning($"chat line dropped: payload sender {rid} is not the service's {senderId}");
            return;
        }
        if (isVoice && !VoiceChatManager.Instance.IsServiceVoiceAddress(text))
        {
            Core.Util.LogWarning("chat voice dropped: its address is not the messaging service's");
            return;
        }
        var sender = new ChatSender(stamped, name, orid, level, vip);
        if (type == ChatType.SiLiao)
        {
            ShowMsg(BasicChatInfo.PrivateToMe(sender, isVoice, text, voiceTime), true);
            ChatInfo.Instance.HasNewSecretChat = true;
            NewPrivateLine?.Invoke(sender);
            return;
        }
        var line = new BasicChatInfo
        {
            SenderRid = sender.Rid,
            SenderName = name,
            SenderOrid = orid,
            SenderLevel = level,
            SenderVip = vip,
            IsVoice = isVoice,
            MsgInfo = text,
            ChatType = type,
            VoiceTime = voiceTime,
        };
        ShowMsg(line, true);
        if (!isVoice && RoleManager.Instance.GetRoleTransform(World.CreatureType.PLAYER, sender.Rid) is { } role)
            ShowBubble(line, role);
    }

    /// <summary>Raised for a private line from another player; the mail button's red dot and the recent contacts listen.</summary>
    public event Action<ChatSender>? NewPrivateLine;

    /// <summary>A speech bubble over the speaker, for a line of the channels the strip shows.</summary>
    private static void ShowBubble(BasicChatInfo line, Engine.Node role)
    {
        if (!ChatInfo.Instance.ShowType.Contains(line.ChatType))
            return;
        var head = role.Find(CameraController.TargetName) ?? role;
        HUDManager.Instance.ShowChatHUD(line.SenderRid, head, ChatText.ToRichText(line.MsgInfo), true);
    }

    /// <summary>The head text of a line, its channel and sender; the sender's name prints as it is.</summary>
    public static string GetShowMsgStr_HeadInfo(BasicChatInfo? line) => line switch
    {
        null => "",
        { SenderType: CreatureType.PLAYER } => $"【{ChatInfo.GetTypeName(line.ChatType)}】<color=green>{RichText.Literal(ChatText.OneLine(line.SenderName))}</color>",
        { SenderType: CreatureType.System } => $"【{ChatInfo.GetTypeName(line.ChatType)}】<color=green>{BasicChatInfo.SystemName}</color><color=yellow></color>",
        _ => $"【{ChatInfo.GetTypeName(line.ChatType)}】<color=green>{RichText.Literal(ChatText.OneLine(line.SenderName))}</color><color=yellow></color>",
    };

    /// <summary>The portrait of a line's sender: the system's own, or the head of the sender's kind and origin id.</summary>
    public static string? GetShowMsgStr_HeadIcon(BasicChatInfo? line) => line switch
    {
        null => null,
        { SenderType: CreatureType.System } => "UI/Role/System",
        _ => RoleManager.LoadRoleUI((World.CreatureType)line.SenderType, line.SenderOrid.ToString(CultureInfo.InvariantCulture)),
    };

    /// <summary>The shown text of a line: a system line's own markup stands; a player's text is made safe.</summary>
    public static string GetShowMsgStr_Body(BasicChatInfo line) =>
        line.SenderType == CreatureType.System ? line.MsgInfo : ChatText.ToRichText(line.MsgInfo);

    /// <summary>The own role's extra payload.</summary>
    public static string OwnPayload()
    {
        var me = UserData.Instance;
        return ChatText.Payload(me.Rid, me.Orid, me.Level, Vip.VipInfo.VipLevel);
    }

    /// <summary>The link kind and id of a clicked number: its first digit and the rest; null when the rest is no int32.</summary>
    public static (int Kind, int Id)? ParseHref(long number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture).TrimStart('-');
        return digits.Length >= 2 && int.TryParse(digits.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? (digits[0] - '0', id) : null;
    }

    /// <summary>Binds the main screen's strip; called on every map entry, once the main screen exists.</summary>
    public void InitChat() => GetUIController();

    /// <summary>The strip of the main screen, or null while there is none.</summary>
    public static UI_ChatController? GetUIController() => UI_ChatController.Of(UUIManager.GetStaticUI(StaticUIType.Game));

    /// <summary>The open chat panel, or null.</summary>
    public static ChatPop? GetUIPop() => BaseUIManager.Instance.GetUI<ChatPop>(EnumUIType.Chat);

    public override void ResetData() => ChatInfo.Instance.ResetData();

    public override void ClearData() => ChatInfo.Instance.ClearData();
}
