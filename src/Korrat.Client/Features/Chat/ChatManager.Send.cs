using System.Collections;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Voice;
using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Chat;

public sealed partial class ChatManager
{
    public const string MutedText = "您已被禁言!";
    public const string SystemChannelText = "系统频道不可发言";
    public const string ChatLevelText = "{0}级才可在该频道发言";
    public const string NoGuildText = "拥有帮派时才能发言";
    public const string NoTeamText = "拥有队伍时才能发言";
    public const string NoGroupText = "拥有团队时才能发言";
    public const string NoHornText = "小喇叭不足";
    public const string EmptyText = "发送内容不能为空";
    public const string HornTagText = "喇叭频道不允许发送表情或超链接";

    /// <summary>The horn item one horn-channel line uses.</summary>
    public const int HornItemId = 3010050;

    /// <summary>The guild, team and group the own role is in (0 for none), and its horn count; the features that own them set these.</summary>
    public Func<int> GuildId { get; set; } = NoGuild;

    public Func<int> TeamId { get; set; } = static () => Teams.TeamInfo.Instance.TeamId;

    public Func<int> GroupId { get; set; } = static () => Dungeons.GroupInfo.Instance.TeamId;

    private static int NoGuild() => Guilds.ArmyInfo.Instance.ArmyId;

    public Func<int> HornCount { get; set; } = static () => Bag.BagInfo.Instance.CountInBag(HornItemId);

    /// <summary>Asks the server to spend one horn item.</summary>
    public Action UseHorn { get; set; } = static () => World.RoleLib.UseHorn(null);

    /// <summary>Not muted: no mute stamp, or one already past on the server's clock (seconds).</summary>
    public static bool CanChat => UserData.Instance.ChatTimeStamp is var stamp && (stamp == 0 || stamp < Util_Time.GetTimeStamp());

    /// <summary>"{0}级才可在该频道发言" while the own level is below the world channel's limit; null at or above it.</summary>
    public static string? ChatLevelRefusal() =>
        LevelLimit.GetChatLimit() is var limit && UserData.Instance.Level < limit
            ? string.Format(CultureInfo.InvariantCulture, ChatLevelText, limit) : null;

    /// <summary>Why a line cannot be sent on that page now, or null when it can.</summary>
    public string? SendRefusal(ChatType page, string text)
    {
        return page switch
        {
            _ when !CanChat => MutedText,
            ChatType.XiTong => SystemChannelText,
            ChatType.ShiJie when ChatLevelRefusal() is { } level => level,
            ChatType.BangPai when GuildId() == 0 => NoGuildText,
            ChatType.DuiWu when TeamId() == 0 => NoTeamText,
            ChatType.TuanDui when GroupId() == 0 => NoGroupText,
            ChatType.LaBa when HornCount() < 1 => NoHornText,
            _ when text.Length == 0 => EmptyText,
            ChatType.LaBa when ChatText.HasTag(text) => HornTagText,
            _ => null,
        };
    }

    /// <summary>
    /// Sends a line typed on a page. A refusal, or a send that does not reach the service, shows a tip and gives false, so
    /// the typed text stays; only a send the service took spends a horn and is reported. The line shows on its result.
    /// </summary>
    public bool SendChannelText(ChatType page, string text)
    {
        if (SendRefusal(page, text) is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return false;
        }
        if (VoiceChatManager.Instance.SendTextMessage(text, page, OnSendMsg, OwnPayload()) != 0)
        {
            HUDManager.Instance.ShowTip(SendFailedText);
            return false;
        }
        if (page == ChatType.LaBa)
            UseHorn();
        SendDataToServer(page, text);
        return true;
    }

    /// <summary>A private line to a role; its pending line travels with its own request, so two sends never mix.</summary>
    public void SendPrivateText(ChatSender target, string text)
    {
        var pending = BasicChatInfo.PrivateFromMe(false, text, 0, target);
        VoiceChatManager.Instance.SendP2PTextMessage(target.Rid, text, result => OnSendP2PMsg(pending, result), OwnPayload());
        SendDataToServer(ChatType.SiLiao, text);
    }

    /// <summary>The chat report address of one sent line, every value percent-encoded.</summary>
    public static string ReportUrl(ChatType type, string text)
    {
        var me = UserData.Instance;
        var sid = SimpleLocalStorage.HasKey(GlobalInfo.LAST_SERVER_ID) ? SimpleLocalStorage.GetInt(GlobalInfo.LAST_SERVER_ID) : -1;
        return string.Format(CultureInfo.InvariantCulture, GlobalInfo.ChatURL, Uri.EscapeDataString(sid.ToString(CultureInfo.InvariantCulture)),
            Uri.EscapeDataString(me.Rid.ToString(CultureInfo.InvariantCulture)), Uri.EscapeDataString(me.NickName),
            Uri.EscapeDataString(ChatInfo.GetTypeName(type)), Uri.EscapeDataString(text));
    }

    public void SendDataToServer(ChatType type, string text)
    {
        if (GlobalInfo.ChatURL.Length == 0)
            return;
        ChatCheckManager.Current?.SendDataToServer(ReportUrl(type, text));
    }
}

/// <summary>Runs the chat reports, one request each, on the persistent object "ChatCheck"; an answer is only logged.</summary>
public sealed class ChatCheckManager : Component
{
    public static ChatCheckManager? Current { get; private set; }

    static ChatCheckManager() => ClientStatics.Register(static () => Current = null);

    protected override void Awake()
    {
        Current = this;
        Node.AddComponent<MessagingPump>();
    }

    public void SendDataToServer(string url) => StartRoutine(Report(url));

    private static IEnumerator Report(string url)
    {
        var request = HttpGet.Send(url, allowPlainHttp: true);
        yield return request;
        Core.Util.Log(request.Succeeded ? "chat report sent" : $"chat report failed: {request.Error}");
    }
}
