/*
 * Builds the gallery pages that show the tower and boss panels on data written out in code. Pages
 * lists them, and Page wraps each show action in a common setup: start the client, seed UserData,
 * TowerInfo and BossInfo, then run the action. Some actions call TowerManager's message handlers
 * directly and others call hub or panel methods. Hub and Boss open their window, run a few frames
 * and only then choose what it shows.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Bosses;
using Korrat.Client.Features.Dungeons;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The tower's and the bosses' panels for <c>./dev gallery</c>: a level-46 climber who has passed the first twelve
/// floors and guards the second, on the hub's tower page, in each tower panel and on the boss panel's pages.
/// </summary>
public sealed class TowerGallery : IGallerySource
{
    public const string Sheet = "tower";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("hub-normal", () => Hub(UI_Challenge_TowerType.Normal));
        yield return Page("hub-special", () => Hub(UI_Challenge_TowerType.Special));
        yield return Page("challenge", () =>
        {
            TowerManager.OpenChallengePop(7005);
            Runtime.Current.Frames(2);
            // Same argument order as in MSG_TOWER_SINGLE_INFO: guardian 9 at level 52 has held the
            // floor 3 days; 4 wait in the queue, the player's place is 2, and the last three
            // numbers are the prior times.
            TowerManager.GetChallengePop()?.UpdateHoldData(9, 1020, "云晚晴", 52, 0, "青云门", 3, 0, "", 0, 0, 0, 4, 2, 3, 1, 0);
        });
        // The handler ignores its payload, so an empty array will do, but the panel reads
        // MyChallengedTowerId when it starts, so the floor must be set first or its texts stay
        // empty.
        yield return Page("ready", () =>
        {
            (TowerInfo.Instance.IsChallenge, TowerInfo.Instance.MyChallengedTowerId) = (true, 7005);
            TowerManager.Instance.SMSG_TOWER_CHALLENGE_READY([]);
        });
        yield return Page("finish", () => ChallengeManager.Instance.ShowTowerEndP(true, 1200, 2400, 4, 1, true));
        yield return Page("sweep", () =>
        {
            // The reply carries no floor; the handler hands LastSwapMapId to the panel, so it is
            // set before the call. The handler also takes one run off, so 8 runs become 7, and two
            // consumables leave the third item slot hidden.
            TowerInfo.Instance.LastSwapMapId = 7003;
            var sweep = new sTowerSweep { exp = 4600, coins = 1950 };
            sweep.consumerList.AddRange([new Consumer { cid = 3010024, num = 2 }, new Consumer { cid = 3010052, num = 1 }]);
            TowerManager.Instance.MSG_TOWER_SWEEP(Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(sweep));
        });
        yield return Page("my-guard", () => ChallengeManager.Instance.RefreshTowerMyGuardP(3, 7002, 1, 0));
        yield return Page("best-guard", () => ChallengeManager.Instance.RefreshTowerStrongestGuardP(1,
        [
            new() { rid = 7, originId = 1010, name = "登塔客", mapId = 7012, days = 1 },
            new() { rid = 9, originId = 1020, name = "云晚晴", mapId = 7008, days = 4 },
            new() { rid = 11, originId = 1031, name = "林梦瑶", mapId = 7005, days = 2 },
        ]));
        yield return Page("boss-kills", () => Boss(BossUIType.GeRenShouSha));
        yield return Page("boss-server", () => Boss(BossUIType.QuanFuShouSha));
        yield return Page("boss-catalogue", () => Boss(BossUIType.BossTuJian));
    }

    /// <summary>
    /// The seeding runs before show because the panels read these singletons as they open or
    /// refresh.
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new("tower/" + name, Sheet, () =>
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Ingot) = (7, 1010, 46, "登塔客", 120);
        var tower = TowerInfo.Instance;
        (tower.TowerGeneralTimes, tower.TowerChallengeTimes, tower.TowerBoxNum) = (8, 2, 3);
        tower.MyPassedTowerIdList = [.. Enumerable.Range(7001, 12)];
        tower.HoldData[7002] = TowerInfo.HeldByMe;
        tower.HoldData[7005] = TowerInfo.HeldByOther;
        tower.HoldData[7008] = TowerInfo.HeldByGuild;
        // The getter first builds a list with one zero for each special floor, so entry 0 exists
        // to be written; it belongs to floor 8001.
        tower.SpecialTowerDifficultyList[0] = 2;
        BossInfo.Instance.SelfKillBossList = [2010];
        BossInfo.Instance.ServerKillBossList = [new BaseBossKillData(2010, "云晚晴")];
        show();
    }, Frames: 8);

    private static void Hub(UI_Challenge_TowerType type)
    {
        ChallengeManager.Instance.OpenUIPop();
        Runtime.Current.Frames(2);
        if (ChallengeManager.Instance.GetUIPop() is not { } hub)
            return;
        // The type is set before the tower panel is shown, then passed again to the refresh.
        hub.TowerType = type;
        hub.ShowPanel(UI_Challenge_PanelType.Tower);
        hub.RefreshTowerPanel(type);
        hub.Refresh_1_DetailP("云晚晴", "青云门");
    }

    private static void Boss(BossUIType page)
    {
        BossManager.Instance.OpenUIPop();
        Runtime.Current.Frames(3);
        BossManager.GetUIPop()?.SetUIType(page);
    }
}
