/*
 * Grants achievements to roles and lets players carry them as titles. Rules is the one table of
 * conditions, tested on two paths: Fill grants silently while the entry snapshot is built, and
 * Grant, run from Step and MonsterKilled, also tells the player. Both write to the role's
 * AchievementsRecord, whose Owned list OnChangeTitle checks before it fills a slot in
 * TitlesRecord. OnUnlockSecond sells the second slot, and until then OnChangeTitle refuses any
 * change to it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Vip;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Titles;

/// <summary>
/// Achievements granted by what a role does (its first and hundredth defeated monster, its level, its recharge), and
/// the two title slots they fill: only an owned achievement is carried, and the second slot opens for 500 ingots.
/// </summary>
internal sealed class TitlesFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "还未进入地图";
    public const string NotOwned = "尚未获得该成就";
    public const string SecondLocked = "第二称号尚未解锁";
    public const string AlreadyUnlocked = "第二称号已解锁";
    public const string NoIngots = "元宝不足";
    public const int UnlockPrice = 500;

    /// <summary>Each achievement and what earns it.</summary>
    private static readonly (int Id, Func<RoleRecord, AchievementsRecord, bool> Earned)[] Rules =
    [
        (1001, (_, a) => a.Kills >= 1),
        (1002, (_, a) => a.Kills >= 100),
        (1003, (r, _) => r.Level >= 30),
        (1004, (r, _) => r.Level >= 40),
        (1005, (r, _) => r.Level >= 50),
        (1006, (r, _) => r.Level >= 60),
        (2001, (r, _) => r.Features.Of<VipRecord>().TotalRecharge >= 1),
        (2002, (r, _) => r.Features.Of<VipRecord>().Level >= 3),
        (3001, (r, _) => Streak(r) >= 3),
    ];

    /// <summary>The longest run of signed days that ends on the last one signed.</summary>
    private static int Streak(RoleRecord role)
    {
        // SignedDays[^1] would throw on an empty list, so a role that has signed no day is
        // answered with 0 first.
        var rewards = role.Features.Of<Rewards.RewardsRecord>();
        return rewards.SignedDays.Count == 0 ? 0 : rewards.Streak(rewards.SignedDays[^1]);
    }

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ROLE_CHANGE_TITLE, OnChangeTitle);
        routes.On(DataType.MSG_ROLE_UNLOCK_TITLE2, OnUnlockSecond);
    }

    /// <summary>
    /// Grants before it copies, so the list sent on entry already holds what was earned just now.
    /// These ids are then owned, so Grant will not announce them later.
    /// </summary>
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var achievements = role.Features.Of<AchievementsRecord>();
        foreach (var (id, earned) in Rules)
        {
            if (!achievements.Owned.Contains(id) && earned(role, achievements))
                achievements.Owned.Add(id);
        }
        var titles = role.Features.Of<TitlesRecord>();
        snapshot.achievementList.AddRange(achievements.Owned);
        snapshot.title = titles.First;
        snapshot.title2 = titles.Second;
        snapshot.title2Unlocked = titles.SecondUnlocked;
    }

    /// <summary>Grants what the players in play have newly earned.</summary>
    public void Step(DateTimeOffset now)
    {
        foreach (var player in world.Players.ToList())
            Grant(player);
    }

    /// <summary>
    /// Owned is tested first, so an achievement is announced once and stays when its condition
    /// lapses: a streak of 3 earns 3001, and a later streak of 1 does not take it away. Several may
    /// come at once: a role owning none that is found at level 40 gets 1003 and 1004.
    /// </summary>
    private static void Grant(PlayerEntity player)
    {
        var achievements = player.Role.Features.Of<AchievementsRecord>();
        foreach (var (id, earned) in Rules)
        {
            if (achievements.Owned.Contains(id) || !earned(player.Role, achievements))
                continue;
            achievements.Owned.Add(id);
            player.Send(DataType.SMSG_ACHIEVEMENT_NEW, new sAchievementAdd { achievementId = id });
        }
    }

    /// <summary>A monster defeated counts toward the fighting achievements.</summary>
    public void MonsterKilled(PlayerEntity player)
    {
        // Counted before Grant runs, so the hundredth monster earns 1002 at once and not at the
        // next Step.
        player.Role.Features.Of<AchievementsRecord>().Kills++;
        Grant(player);
    }

    private void OnChangeTitle(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ROLE_CHANGE_TITLE;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var request = body.Read<cRoleChangeTitle>();
        var titles = player.Role.Features.Of<TitlesRecord>();
        // Title 0 empties a slot and needs no ownership, but the second slot must be open even for
        // that. Ownership is tested first: an unowned title aimed at a closed slot is answered
        // with NotOwned.
        var refusal = request.titleId != 0 && !player.Role.Features.Of<AchievementsRecord>().Owned.Contains(request.titleId) ? NotOwned
            : request.second && titles.SecondUnlocked == 0 ? SecondLocked
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        if (request.second)
            titles.Second = request.titleId;
        else
            titles.First = request.titleId;
        connection.Send(type, new sRoleChangeTitle { rid = player.Role.Rid, titleId = request.titleId, second = request.second });
        // The players around see the title over its head change at once, not only when they next meet it.
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_TITLE, new sAoiChangeTitle { rid = player.Id, title = request.titleId, second = request.second }, except: player);
    }

    private void OnUnlockSecond(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ROLE_UNLOCK_TITLE2;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var titles = player.Role.Features.Of<TitlesRecord>();
        // An open slot is refused before the price is looked at, so it is not paid for twice.
        // Exactly 500 is enough and leaves 0.
        var refusal = titles.SecondUnlocked != 0 ? AlreadyUnlocked : player.Role.Money1 < UnlockPrice ? NoIngots : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The balance changes on the role itself, and BagService.Money is passed the same amount
        // as a negative change, so the two must stay equal.
        player.Role.Money1 -= UnlockPrice;
        Bag.BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -UnlockPrice);
        titles.SecondUnlocked = 1;
        connection.Signal(type);
    }
}
