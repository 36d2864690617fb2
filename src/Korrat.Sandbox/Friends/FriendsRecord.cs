namespace Korrat.Sandbox.Friends;

/// <summary>A role's friends, the flowers it was given, its marriage and the letters its friends wrote.</summary>
public sealed class FriendsRecord
{
    public List<Friendship> Friends { get; set; } = [];

    public int NextFriendId { get; set; } = 1;

    public List<FlowerGift> Flowers { get; set; } = [];

    public int NextFlowerId { get; set; } = 1;

    /// <summary>The partner's role id; 0 while unmarried.</summary>
    public int PartnerRid { get; set; }

    public int Ring { get; set; }

    public int LoveDeclaration { get; set; }

    public long WeddedAt { get; set; }

    /// <summary>The partnership's love value, which flowers to the partner and ring levels raise.</summary>
    public int LoveValue { get; set; }

    public int RingLevel { get; set; }

    /// <summary>The couple skills learned.</summary>
    public List<int> CoupleSkills { get; set; } = [];

    /// <summary>Ends the partnership on this side.</summary>
    public void Part() => (PartnerRid, Ring, LoveDeclaration, WeddedAt, LoveValue, RingLevel, CoupleSkills) = (0, 0, 0, 0, 0, 0, []);

    /// <summary>Letters of friends from before the mailbox kept them; the mail feature moves them there.</summary>
    public List<Letter> Letters { get; set; } = [];

    public int NextLetterId { get; set; } = 1;

    public Friendship? With(int rid) => Friends.Find(f => f.Rid == rid);

    public Friendship Add(int rid)
    {
        var friendship = new Friendship { Id = NextFriendId++, Rid = rid, Value = 1 };
        Friends.Add(friendship);
        return friendship;
    }

    public sealed class Friendship
    {
        public int Id { get; set; }

        public int Rid { get; set; }

        /// <summary>Intimacy, which gifts raise.</summary>
        public int Value { get; set; }

        /// <summary>Friend experience gathered for the role to take.</summary>
        public int Exp { get; set; }

        /// <summary>Up to when the experience has been gathered.</summary>
        public DateTimeOffset? ExpUpTo { get; set; }

        /// <summary>When a resident friend next sends something; none for a player friend.</summary>
        public DateTimeOffset? NextGift { get; set; }
    }

    public sealed record FlowerGift(int Id, int FromRid, string FromName, int Flower);

    public sealed record Letter(int Id, int FromRid, string FromName, string Title, string Text, long SentAt);
}
