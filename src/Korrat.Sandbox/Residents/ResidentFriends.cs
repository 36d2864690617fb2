using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a resident is a friend: it takes up or turns down a friend request and a proposal by the rules, and now and
/// then sends its friend a flower or a letter.
/// </summary>
public static class ResidentFriends
{
    /// <summary>The four flowers and the charm each brings, from the cheapest.</summary>
    public static readonly (int Item, int Charm)[] Flowers = [(3010198, 1), (3010199, 9), (3010200, 99), (3010201, 999)];

    /// <summary>The first gift comes this long after befriending; later ones a random stretch of the two bounds apart.</summary>
    public static readonly TimeSpan FirstGiftAfter = TimeSpan.FromMinutes(2);

    public static readonly TimeSpan ShortestGap = TimeSpan.FromMinutes(5);

    public static readonly TimeSpan LongestGap = TimeSpan.FromMinutes(15);

    private static readonly (string Title, string Text)[] Letters =
    [
        ("问候", "少侠近来可好?碧溪谷的竹笋正鲜,得空来坐坐。"),
        ("邀约", "明日我要去落霞坡历练,少侠若有空,一道同行如何?"),
        ("谢礼", "上回承蒙相助,一点心意,还望笑纳。"),
    ];

    private const int ThanksLetter = 2;

    public enum GiftKind
    {
        Flower,
        Letter,
    }

    public readonly record struct Gift(GiftKind Kind, int Flower, string Title, string Text);

    public static bool Befriends(ResidentRules rules, Resident resident) => rules.Agrees(resident.Record, ResidentAsk.Friend);

    /// <summary>A resident marries only a friend, and only one who is not married to someone else.</summary>
    public static bool Marries(ResidentRules rules, Resident resident, bool isFriend, bool married) =>
        isFriend && !married && rules.Agrees(resident.Record, ResidentAsk.Proposal);

    /// <summary>What a resident sends when its time comes: mostly the cheapest flower, now and then a letter.</summary>
    public static Gift NextGift(Chance chance)
    {
        if (chance.Roll(0.3))
        {
            var at = chance.Range(0, Letters.Length);
            var (title, text) = Letters[at];
            // The thank-you letter comes with a rose.
            return new Gift(GiftKind.Letter, at == ThanksLetter ? Flowers[0].Item : 0, title, text);
        }
        var flower = chance.Roll(0.8) ? Flowers[0] : Flowers[1];
        return new Gift(GiftKind.Flower, flower.Item, "", "");
    }

    public static DateTimeOffset NextGiftAfter(DateTimeOffset now, Chance chance) =>
        now + TimeSpan.FromSeconds(chance.Range((int)ShortestGap.TotalSeconds, (int)LongestGap.TotalSeconds));

    public static int CharmOf(int flower) => Array.Find(Flowers, f => f.Item == flower).Charm;
}
