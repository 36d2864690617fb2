using Korrat.Sandbox.Rewards;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Vip;

/// <summary>
/// The realm's gift codes. A shared code gives its pack once to every role; a single code only to the first role
/// that redeems it. The answer is the status text the gift-code endpoint speaks.
/// </summary>
internal static class GiftCodes
{
    public const string Redeemed = "200";
    public const string AlreadyHad = "312";
    public const string UsedUp = "313";
    public const string Unknown = "314";
    public const string NotYours = "401";

    /// <summary>A code, whether any role may redeem it or only the first, and its pack of (item id, count).</summary>
    public sealed record Code(bool Shared, (int Id, int Count)[] Pack);

    public static readonly IReadOnlyDictionary<string, Code> Codes = new Dictionary<string, Code>(StringComparer.Ordinal)
    {
        ["KORRAT2026"] = new(true, [(3010024, 5), (RewardsFeature.Silver, 20000)]),
        ["XINFU888"] = new(false, [(3010020, 3), (RewardsFeature.Ingot, 88)]),
        ["碧溪谷&见面礼"] = new(true, [(3010026, 2)]),
    };

    /// <summary>Redeems a code for a role of the account; the caller holds the world's gate.</summary>
    public static string Redeem(GameWorld world, long uid, int rid, string code)
    {
        if (world.Roles.ByRid(rid) is not { } role || role.AccountUid != uid)
            return NotYours;
        if (!Codes.TryGetValue(code, out var known))
            return Unknown;
        var redeemed = world.Store.Of<GiftCodesRecord>().Redeemed;
        var roles = redeemed.TryGetValue(code, out var list) ? list : redeemed[code] = [];
        if (roles.Contains(rid))
            return AlreadyHad;
        if (!known.Shared && roles.Count > 0)
            return UsedUp;
        roles.Add(rid);
        var rewards = world.Feature<RewardsFeature>();
        if (world.PlayerOfRole(rid) is { } player)
        {
            foreach (var (id, count) in known.Pack)
                rewards.Give(player, id, count);
        }
        else
        {
            foreach (var (id, count) in known.Pack)
                RewardsFeature.Keep(world, role, id, count);
        }
        return Redeemed;
    }
}
