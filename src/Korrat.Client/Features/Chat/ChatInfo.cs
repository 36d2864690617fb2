using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Chat;

/// <summary>Every chat line of the session, oldest first, kept for the process and emptied on return to login.</summary>
public sealed class ChatInfo : AbstractSingleton<ChatInfo>
{
    public const int MAX_CHAT_NUM = 500;

    private static readonly string[] TypeNames = ["系统", "世界", "当前", "种族", "帮派", "队伍", "团队", "喇叭"];

    public List<BasicChatInfo> ChatList { get; set; } = [];

    /// <summary>The channels of the main-screen strip and the speech bubbles; private is never among them.</summary>
    public List<ChatType> ShowType { get; set; } =
        [ChatType.XiTong, ChatType.ShiJie, ChatType.DangQian, ChatType.ZhongZu, ChatType.BangPai, ChatType.DuiWu, ChatType.TuanDui, ChatType.LaBa];

    public ChatType EasyVoiceType { get; set; } = ChatType.ShiJie;

    /// <summary>The pending line of the recording under way: the channel it has when the recording ends decides where it goes.</summary>
    public BasicChatInfo? TempChatData;

    public bool HasNewSecretChat;

    private static JsonNode? chatData;

    static ChatInfo() => ClientStatics.Register(static () => chatData = null);

    /// <summary>The built-in table "role_speak": speech ids to the texts monsters and NPCs say; read once.</summary>
    public static JsonNode ChatData => chatData ??= GameTables.ReadBuiltIn("role_speak");

    /// <summary>The text of a speech id; empty when the table has no such row.</summary>
    public static string GetRoleChatData(int talkId) => GetRoleChatData(talkId.ToString(CultureInfo.InvariantCulture));

    public static string GetRoleChatData(string talkId) => ChatData.Member(talkId).AsText() ?? "";

    /// <summary>Keeps at most 501 lines: the oldest goes when more than 500 are held before the add.</summary>
    public void AddChatInfo(BasicChatInfo line)
    {
        if (ChatList.Count > MAX_CHAT_NUM)
            ChatList.RemoveAt(0);
        ChatList.Add(line);
    }

    public BasicChatInfo? GetLatestInfo(int index) =>
        index >= 0 && index < ChatList.Count ? ChatList[ChatList.Count - 1 - index] : null;

    public List<BasicChatInfo> GetChatListByType(IReadOnlyCollection<ChatType> channels) =>
        ChatList.Where(l => channels.Contains(l.ChatType)).ToList();

    /// <summary>The first <paramref name="wantedCount"/> lines of those channels, newest first unless <paramref name="revert"/>.</summary>
    public List<BasicChatInfo> GetChatListByType(IReadOnlyCollection<ChatType> channels, int wantedCount, bool revert)
    {
        var walk = revert ? ChatList : Enumerable.Reverse(ChatList);
        return walk.Where(l => channels.Contains(l.ChatType)).Take(wantedCount).ToList();
    }

    /// <summary>The private conversation with one role, newest first; empty for the own role.</summary>
    public List<BasicChatInfo> GetChatListByType(int rid, int wantedCount) =>
        rid == UserData.Instance.Rid ? [] :
        Enumerable.Reverse(ChatList).Where(l => l.ChatType == ChatType.SiLiao && (l.SenderRid == rid || l.TargetRid == rid)).Take(wantedCount).ToList();

    public static string GetTypeName(ChatType chatType) => chatType switch
    {
        >= ChatType.XiTong and <= ChatType.LaBa => TypeNames[(int)chatType],
        ChatType.SiLiao => "私聊",
        _ => "",
    };

    public override void ClearData() => ChatList.Clear();
}
