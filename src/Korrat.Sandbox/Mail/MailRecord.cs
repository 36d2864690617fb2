namespace Korrat.Sandbox.Mail;

/// <summary>A role's mailbox: the mails it was sent, with their attachments, in the order they came.</summary>
public sealed class MailRecord
{
    public List<Letter> Mails { get; set; } = [];

    public int NextMailId { get; set; } = 1;

    /// <summary>The realm's welcome mail was sent.</summary>
    public bool Welcomed { get; set; }

    public Letter? ById(int id) => Mails.Find(m => m.Id == id);

    public Letter Add(int fromRid, string fromName, string title, string text, long sentAt, IEnumerable<Attachment> items)
    {
        var letter = new Letter { Id = NextMailId++, FromRid = fromRid, FromName = fromName, Title = title, Text = text, SentAt = sentAt, Items = [.. items] };
        Mails.Add(letter);
        return letter;
    }

    public sealed class Letter
    {
        public int Id { get; set; }

        /// <summary>The sender's role id; 0 for the realm itself.</summary>
        public int FromRid { get; set; }

        public string FromName { get; set; } = "";

        public string Title { get; set; } = "";

        public string Text { get; set; } = "";

        public long SentAt { get; set; }

        public List<Attachment> Items { get; set; } = [];

        /// <summary>The attachments were taken.</summary>
        public bool Taken { get; set; }

        public bool HoldsItems => !Taken && Items.Count > 0;
    }

    public sealed record Attachment(int ItemId, int Count);
}
