using Korrat.Client.Core;

namespace Korrat.Client.Features.Mail;

/// <summary>What a mail reply changed, for the mail panel.</summary>
public enum MailChange
{
    /// <summary>A mail arrived.</summary>
    New,

    /// <summary>A mail's items were taken, or a refused delete brought a mail back.</summary>
    Detail,
}

/// <summary>The player's mails in the order they came: the snapshot's first, then each new one at the end.</summary>
public sealed class MailInfo : AbstractSingleton<MailInfo>
{
    private readonly List<BasicMailInfo> mailList = [];

    public IReadOnlyList<BasicMailInfo> MailList => mailList;

    /// <summary>A mail came since the player last looked at the mailbox.</summary>
    public bool HasNewMail { get; set; }

    /// <summary>Mails whose delete was asked and not yet answered, with where they stood, so a refusal can put them back.</summary>
    public List<(int Index, BasicMailInfo Mail)> Deleting { get; } = [];

    public CacheEvent<MailChange> Changed { get; } = new();

    public void AddMail(BasicMailInfo mail) => mailList.Add(mail);

    public BasicMailInfo? GetMailByIndex(int index) => index >= 0 && index < mailList.Count ? mailList[index] : null;

    public BasicMailInfo? GetMailById(int mailId) => mailList.Find(m => m.MailId == mailId);

    public void RemoveMail(int index)
    {
        if (index >= 0 && index < mailList.Count)
            mailList.RemoveAt(index);
    }

    public void RemoveMailById(int mailId)
    {
        if (mailList.FindIndex(m => m.MailId == mailId) is var at and >= 0)
            mailList.RemoveAt(at);
    }

    /// <summary>Puts back the mails of refused deletes, each where it stood.</summary>
    public bool RestoreDeleting()
    {
        if (Deleting.Count == 0)
            return false;
        foreach (var (index, mail) in Deleting.OrderBy(d => d.Index))
        {
            if (GetMailById(mail.MailId) is null)
                mailList.Insert(Math.Min(index, mailList.Count), mail);
        }
        Deleting.Clear();
        return true;
    }

    public void ClearMails() => mailList.Clear();

    public override void ClearData()
    {
        base.ClearData();
        mailList.Clear();
        Deleting.Clear();
    }
}
