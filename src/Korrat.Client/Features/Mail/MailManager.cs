using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Friends;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mail;

/// <summary>
/// Mail: the handlers of new mail, of taken attachments and of a refused delete, which keep <see cref="MailInfo"/>;
/// the opening of the mail panel and the private chat that every other feature starts through it.
/// </summary>
public sealed class MailManager : AbstractSingleton<MailManager>
{
    public const string NewMailTip = "你有新的邮件";

    private static MailInfo Info => MailInfo.Instance;

    /// <summary>A mail still holds items.</summary>
    public bool HasNotGetItem => Info.MailList.Any(m => m.HasItem);

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_MAIL_NEW, SMSG_MAIL_NEW);
        registry.RegistModule(DataType.MSG_MAIL_GET_GIFT, MSG_MAIL_GET_GIFT);
        registry.RegistErrorModule(DataType.MSG_MAIL_DELETE, OnDeleteRefused);
        ChatManager.Instance.NewPrivateLine += OnPrivateLine;
    }

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mail))
            BaseUIManager.Instance.OpenUI(EnumUIType.Mail);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mail))
            BaseUIManager.Instance.CloseUI(EnumUIType.Mail);
    }

    public MailPop? GetUIPop() => BaseUIManager.Instance.GetUI<MailPop>(EnumUIType.Mail);

    /// <summary>
    /// The letter button: the mail panel opens on the news it shows, the mailbox while a mail is new or holds items and
    /// no private line waits unread, else the private page.
    /// </summary>
    public void OpenOnNews()
    {
        var mail = (Info.HasNewMail || HasNotGetItem) && !Chat.ChatInfo.Instance.HasNewSecretChat;
        OpenUIPop();
        GetUIPop()?.ShowPanel(mail ? UI_Mail_PanelType.Mail : UI_Mail_PanelType.Info);
    }

    /// <summary>Starts a private chat: the player becomes the newest recent contact and the mail panel opens on its private page.</summary>
    public void OpenPrivateChat(BasicLightPlayerData player)
    {
        PlayerInfoManager.Instance.UpdateRecentContactPlayerData(player);
        OpenUIPop();
        GetUIPop()?.ShowPanel(UI_Mail_PanelType.Info);
    }

    public override void ResetData() => Info.ResetData();

    public override void ClearData() => Info.ClearData();

    /// <summary>The enter-game snapshot's mails, in its order, with no tip.</summary>
    public void InitMails(IEnumerable<Protocol.Messages.Mail> mails)
    {
        foreach (var mail in mails)
            SMSG_MAIL_NEW(mail);
    }

    public void SMSG_MAIL_NEW(Protocol.Messages.Mail mail) => Info.AddMail(BasicMailInfo.From(mail));

    public void SMSG_MAIL_NEW(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sMailNew>(data).mail is not { } mail)
            return;
        SMSG_MAIL_NEW(mail);
        Info.HasNewMail = true;
        HUDManager.Instance.ShowTip(NewMailTip, 25, Engine.Color.White, 3);
        GamePop.Current?.UpdateMailAndChatAniUI();
        Info.Changed.Raise(MailChange.New);
    }

    /// <summary>The realm echoes the take request; the items come by the bag's own messages.</summary>
    public void MSG_MAIL_GET_GIFT(byte[] data)
    {
        Info.GetMailById(ProtobufUtility.DeserializeProtobuf<cMailGetGift>(data).mailId)?.ClearItemList();
        // The realm answers in order, so deletes sent before this answer went through.
        Info.Deleting.Clear();
        Info.Changed.Raise(MailChange.Detail);
    }

    /// <summary>A refused delete: the mails taken out on sending come back, attachments and all.</summary>
    private static void OnDeleteRefused(byte[]? data)
    {
        if (Info.RestoreDeleting())
            Info.Changed.Raise(MailChange.Detail);
    }

    /// <summary>Whoever wrote privately becomes the newest recent contact, and the mail button shows the unread line.</summary>
    private static void OnPrivateLine(ChatSender sender)
    {
        PlayerInfoManager.Instance.UpdateRecentContactPlayerData(new BasicLightPlayerData(sender.Rid, sender.Orid, sender.Level, sender.Name, "", sender.Vip, 0));
        GamePop.Current?.UpdateMailAndChatAniUI();
    }
}
