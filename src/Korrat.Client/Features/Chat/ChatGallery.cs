/*
 * Supplies two gallery pages that show the chat panel with sample lines, one with the emoticon
 * panel hidden and one with it visible. Each page's callback runs Show, which instantiates the
 * layout on a fresh canvas, sets its toggles and hands invented lines to ChatPop.FillSample. The
 * lines never enter ChatInfo's list.
 */
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>The chat panel on the world page, filled with lines of every kind: the gallery's chat sheet.</summary>
public sealed class ChatGallery : IGallerySource
{
    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("chat", InterfaceGallery.Sheet, () => Show(emoticons: false));
        yield return new GalleryPage("chat-emoticons", InterfaceGallery.Sheet, () => Show(emoticons: true));
    }

    private static void Show(bool emoticons)
    {
        var canvas = Canvas.Create("Gallery");
        if (Layouts.Instantiate("UIPop/Chat/ChatPop", canvas.Node, keepName: true) is not { } panel)
        {
            Log.Error("the chat panel's layout is missing");
            return;
        }
        // Set without notifying, so the toggle looks selected but its change listeners do not run.
        panel.Find("BG_P/Toggle_P/1_TG")?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        panel.Find("BG_P/Face_P")?.SetActive(emoticons);
        // The samples cover a system line with colour markup, an emoticon tag, an item link and a
        // voice line.
        var lines = new[]
        {
            BasicChatInfo.SystemLine("<color=#FFD700>欢迎来到碧溪谷</color>,世界频道10级开放。", ChatType.ShiJie),
            Player("青萝", 1021, 28, "谷口山豕来两位,同去同去 [#emoji_3]"),
            Player("阿岩", 1031, 35, "收火狐绒毛 " + ChatText.Link(4, 3010001, "回城符")),
            Player("白鹭", 1010, 19, "", voiceMs: 3400),
        };
        ChatPop.FillSample(panel, lines);
    }

    /// <summary>
    /// A positive duration is what makes a line a voice line: 3400 gives IsVoice true, the default
    /// 0 gives text. The role id is derived from the origin id, so 1021 becomes 10210.
    /// </summary>
    private static BasicChatInfo Player(string name, int orid, int level, string text, int voiceMs = 0) => new()
    {
        SenderRid = orid * 10,
        SenderName = name,
        SenderOrid = orid,
        SenderLevel = level,
        IsVoice = voiceMs > 0,
        MsgInfo = text,
        ChatType = ChatType.ShiJie,
        VoiceTime = voiceMs,
    };
}
