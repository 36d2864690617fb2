using System.Globalization;
using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Mail;

/// <summary>One mail as the mailbox keeps it: who sent it, when, what it says and what it carries.</summary>
public sealed class BasicMailInfo(int mailId, string title, string content, int senderRid, string senderName, string senderTime, bool hasRead, List<BasicMailInfo.item> itemList, bool hasGet)
{
    /// <summary>An attached item and how many.</summary>
    public readonly record struct item(int orid, int num);

    private readonly List<item> itemList = itemList;

    public int MailId { get; } = mailId;

    public string Title { get; } = title;

    public string Content { get; } = content;

    public int SenderRid { get; } = senderRid;

    public string SenderName { get; } = senderName;

    /// <summary>The time of sending, as the realm wrote it.</summary>
    public string SenderTime { get; } = senderTime;

    public bool HasRead { get; set; } = hasRead;

    public IReadOnlyList<item> ItemList => itemList;

    /// <summary>The attachments were taken.</summary>
    public bool HasGet { get; set; } = hasGet;

    /// <summary>The mail still carries items to take.</summary>
    public bool HasItem => !HasGet && itemList.Count > 0;

    public void ClearItemList()
    {
        itemList.Clear();
        HasGet = true;
    }

    /// <summary>"名 X2 " for each item still to take, each name in its quality's colour.</summary>
    public string GetItemListStr() =>
        HasItem ? string.Concat(itemList.Select(i => string.Format(CultureInfo.InvariantCulture, "{0} X{1} ", TaskItems.ColouredName(i.orid), i.num))) : "";

    public static BasicMailInfo From(Protocol.Messages.Mail mail) => new(
        mail.mailId,
        mail.title ?? "",
        mail.content ?? "",
        mail.senderId,
        mail.senderName ?? "",
        mail.sendTime ?? "",
        mail.hasRead,
        [.. mail.itemList.Select(i => new item(i.originId, i.num))],
        mail.gotGift);
}
