using Korrat.Client.Combat;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Chat;

public sealed partial class ChatPop
{
    public const string NoVoiceHereText = "该频道不可发送语音";
    public const string VoiceNoGuildText = "拥有帮派时才可聊天";
    public const string VoiceNoTeamText = "拥有队伍时才可聊天";
    public const string VoiceNoGroupText = "拥有团队时才可聊天";

    /// <summary>Why the open page takes no voice now: a tip, "" for a page that takes none and says nothing, null when it may record.</summary>
    public string? VoiceRefusal(ChatType page)
    {
        var chat = ChatManager.Instance;
        return page switch
        {
            ChatType.XiTong or ChatType.LaBa => "",
            ChatType.ShiJie when ChatManager.ChatLevelRefusal() is { } level => level,
            ChatType.DangQian => NoVoiceHereText,
            ChatType.BangPai when chat.GuildId() == 0 => VoiceNoGuildText,
            ChatType.DuiWu when chat.TeamId() == 0 => VoiceNoTeamText,
            ChatType.TuanDui when chat.GroupId() == 0 => VoiceNoGroupText,
            _ => null,
        };
    }

    /// <summary>Press: a muted player gets the tip alone; otherwise the page records when it may, and the game falls quiet.</summary>
    public void Btn_VoiceDown()
    {
        if (!ChatManager.CanChat)
        {
            HUDManager.Instance.ShowTip(ChatManager.MutedText);
            return;
        }
        var refusal = VoiceRefusal(PanelType);
        if (refusal is { Length: > 0 })
            HUDManager.Instance.ShowTip(refusal);
        voice.Press(record: refusal is null, PanelType);
        Node.Find("BG_P/Voice_Flag")?.SetActive(voice.IsRecording);
    }

    /// <summary>Release: a started recording always stops, and is sent only if the page still takes it; the sound comes back.</summary>
    public void Btn_VoiceUp()
    {
        voice.Release(stillAllowed: ChatManager.CanChat && VoiceRefusal(PanelType) is null);
        Node.Find("BG_P/Voice_Flag")?.SetActive(false);
    }
}
