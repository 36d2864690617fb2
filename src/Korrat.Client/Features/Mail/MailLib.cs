/*
 * Sends the two mail requests, each naming one mail by id; the local mailbox is changed by callers
 * or answer handlers.
 */
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mail;

/// <summary>The mail requests.</summary>
public static class MailLib
{
    public static void DeleteMail(int mailId) => Requests.Send(DataType.MSG_MAIL_DELETE, new cMailDelete { mailId = mailId });

    public static void GetItem(int mailId) => Requests.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = mailId });
}
