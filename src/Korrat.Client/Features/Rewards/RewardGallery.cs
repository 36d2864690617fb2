/*
 * Supplies the gallery with pages for the reward, recharge, ranking, activity, achievement and
 * lottery panels, all played by one sample role. Pages yields named, delayed actions; nothing
 * starts until an action runs. Each action begins with Boot, or with Achievements, which calls
 * Boot and adds titles, and then opens its panel. Data reaches the panels through shared
 * singletons or through encoded messages passed to the managers' handlers. Where a step acts on an
 * open panel, a few frames are run in between, and that order has to be kept.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Rankings;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rewards;

/// <summary>
/// The reward, VIP, recharge, achievement and ranking panels for <c>./dev gallery</c>, filled from a sample role a few
/// days into the server: signed and missed days, a reached online step, missions under way, a VIP2 total, four titles
/// won and a ranking of five.
/// </summary>
public sealed class RewardGallery : IGallerySource
{
    public const string Sheet = "rewards";

    /// <summary>
    /// As an iterator of lambdas, this only describes the pages while it is enumerated. Setup
    /// belongs inside the lambdas: code placed between the yields would run during listing, before
    /// any client has been started by Boot.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("rewards/daily", Sheet, () =>
        {
            Boot();
            RewardManager.Instance.MSG_REWARD_ONLINE_TIME(ProtobufUtility.GetByteFromProtoBuf(new sRoleRewardOnlineTime { onlineTime = 1000 }));
            RewardManager.Instance.OpenUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/vip", Sheet, () =>
        {
            Boot();
            VipManager.OpenUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/recharge", Sheet, () =>
        {
            Boot();
            VipManager.OpenRechargePop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/recharge-result", Sheet, () =>
        {
            Boot();
            BaseUIManager.Instance.OpenUI(EnumUIType.RechargeCallback, false);
        }, Frames: 8);
        yield return new GalleryPage("rewards/recharge-wait", Sheet, () =>
        {
            Boot();
            VipManager.OpenRechargePop();
            // The recharge panel gets three frames of its own before the waiting panel is opened,
            // so the page shows the wait as it comes up during a recharge.
            Runtime.Current.Frames(3);
            VipManager.OpenWaitPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/first-recharge", Sheet, () =>
        {
            Boot();
            ActivityMyManager.OpenFirstRechargeUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/gift-code", Sheet, () =>
        {
            Boot();
            BaseUIManager.Instance.OpenUI(EnumUIType.JiHuoMa);
        }, Frames: 8);
        yield return new GalleryPage("rewards/ranking", Sheet, () =>
        {
            Boot();
            RankManager.Instance.OpenUIPop();
            Runtime.Current.Frames(3);
            RankManager.Instance.ReceiveRankingListMsg(ProtobufUtility.GetByteFromProtoBuf(Ranking()));
            // One more frame separates the list from the role details, so the two messages are
            // handled in the order list first, then the role in its first row.
            Runtime.Current.Frames(1);
            RankManager.Instance.ReceiveRankingRoleMsg(ProtobufUtility.GetByteFromProtoBuf(FirstRanked()));
        }, Frames: 8);
        yield return new GalleryPage("rewards/ranking-rewards", Sheet, () =>
        {
            Boot();
            RankManager.Instance.OpenUIPop();
            Runtime.Current.Frames(3);
            RankManager.Instance.ReceiveRankingListMsg(ProtobufUtility.GetByteFromProtoBuf(Ranking()));
            BaseUIManager.Instance.OpenUI(EnumUIType.RankReward);
        }, Frames: 8);
        yield return new GalleryPage("rewards/hall-of-fame", Sheet, () =>
        {
            Boot();
            RankManager.Instance.OpenMingRenTangPop();
            Runtime.Current.Frames(3);
            var list = Ranking();
            // Ranking builds a new list on each call, so changing its type and adding the two
            // kings here leaves the other ranking pages untouched.
            list.rankType = (int)RankType.RANK_PLAYER_FIGHT_VALUE;
            list.fightKing = new RoleShow { rid = 101, originId = 1021, level = 62, nickname = "沈月华", wear = new PlayerWear { weaponStrongLevel = 9, totalStrongLevel = 60 } };
            list.armyKing = new RoleShow { rid = 104, originId = 1010, level = 37, nickname = "萧孤城", army = "青云帮" };
            RankManager.Instance.ReceiveRankingListMsg(ProtobufUtility.GetByteFromProtoBuf(list));
        }, Frames: 12);
        yield return new GalleryPage("rewards/hall-of-fame-help", Sheet, () =>
        {
            Boot();
            BaseUIManager.Instance.OpenUI(EnumUIType.MingRenTangHelp, MRTHelpUIType.ZuiQiangWangZhe);
        }, Frames: 8);
        // One page per tab, named from the second item of the pair: the last pair gives
        // "rewards/first-seven-days-login". The names must differ within the array, or two pages
        // would share one id.
        foreach (var (tab, name) in new[] { (F7DUIType.TeHuiLiBao, "pack"), (F7DUIType.MeiRiTeHui, "daily"), (F7DUIType.ShenBingZuLin, "lease"), (F7DUIType.ChongZhiLiBao, "recharge"), (F7DUIType.DengJiJingJi, "race"), (F7DUIType.ChongJiJiangLi, "level"), (F7DUIType.DengLuJiangLi, "login") })
        {
            // The loop variables are new in each round, so each delayed action keeps its own tab
            // even though it runs after the loop has moved on.
            yield return new GalleryPage("rewards/first-seven-days-" + name, Sheet, () =>
            {
                Boot();
                // The seven pages share these values and differ only in the tab. They are set
                // after Boot and before the panel opens, so its first drawing can already use
                // them.
                ActivityInfo.Instance.InitF7DData(3, [20, 30], [20], 40, [10], 3, [1], 1000, [100], [3010025]);
                ActivityMyManager.OpenFirst7DayUIPop();
                Runtime.Current.Frames(3);
                // The tab is picked once the panel has had three frames. If the getter returns
                // null the call is skipped, and the page is taken without a tab being chosen.
                ActivityMyManager.GetFirst7DayUIPop()?.ShowUI(tab);
            }, Frames: 8);
        }
        foreach (var (tab, name) in new[] { (RepeatActUIType.TeHuiLiBao, "pack"), (RepeatActUIType.MeiRiTeHui, "daily") })
        {
            yield return new GalleryPage("rewards/gift-packs-" + name, Sheet, () =>
            {
                Boot();
                // Fills the same ActivityInfo as the seven-day pages, with null and 0 in place of
                // their lists and counts, so these two pages set their own state rather than take
                // over whatever was held there.
                ActivityInfo.Instance.InitF7DData(10, null, null, 0, null, 0, null, 0, null, null);
                ActivityMyManager.OpenRepeatActUIPop();
                Runtime.Current.Frames(3);
                ActivityMyManager.GetRepeatActUIPop()?.ShowUI(tab);
            }, Frames: 8);
        }
        yield return new GalleryPage("rewards/more-recharge", Sheet, () =>
        {
            Boot();
            ActivityMyManager.OpenMoreRechargeUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/achievements", Sheet, () =>
        {
            Achievements();
            AchievementManager.OpenUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/title-slot", Sheet, () =>
        {
            Achievements();
            AchievementManager.OpenUIPop();
            Runtime.Current.Frames(3);
            // The argument 1003 is one of the titles that Achievements marks as won, and not the
            // one already carried, 1004. Keep it in that list if the sample changes.
            BaseUIManager.Instance.OpenUI(EnumUIType.TitleSelect, 1003);
        }, Frames: 8);
        yield return new GalleryPage("rewards/lottery", Sheet, () =>
        {
            Boot();
            // The points and the remaining draws are written straight into ActivityInfo, with no
            // message involved, and before the panel is opened.
            ActivityInfo.Instance.PointsValue = 120;
            ActivityInfo.Instance.LeftLotteryTimes = 488;
            ActivityMyManager.OpenLotteryUIPop();
        }, Frames: 8);
        yield return new GalleryPage("rewards/lottery-help", Sheet, () =>
        {
            Boot();
            BaseUIManager.Instance.OpenUI(EnumUIType.LotteryHelp);
        }, Frames: 8);
    }

    /// <summary>
    /// The common start of the pages. GalleryClient.Start comes first, and the role and its
    /// snapshot are then written over whatever the start left in the singletons. VipInfo and
    /// EnterGameInfo are given the same snapshot object.
    /// </summary>
    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
        var today = DateTimeTool.GetCurrentDateTo1970Days();
        var snapshot = new sEnterGame { totalRecharge = 300, vipEquipmentGetStep = 1, vipBoxBuyTimes = 1, signInContinuousDays = 2, activeValue = 45, rewardActiveStep = 1 };
        // The dates are relative to the current day, so the calendar looks alike whenever the
        // gallery runs: for day 20000 they are 19997, 19998 and 19999, with today not yet signed.
        snapshot.signInDateList.AddRange([today - 3, today - 2, today - 1]);
        snapshot.activeMissions.AddRange([new() { activeId = 1, finished = 6 }, new() { activeId = 4, finished = 3 }, new() { activeId = 6, finished = 2 }]);
        VipInfo.Instance.Fill(snapshot);
        TGameDataManager.Instance.EnterGameInfo = snapshot;
    }

    /// <summary>Four titles won, one carried in the first slot and the second slot bought.</summary>
    private static void Achievements()
    {
        Boot();
        // Boot has just assigned EnterGameInfo, which is why the null check is waived. The ids go
        // in before LoadAchievementDatas is called, so that the load can find them.
        TGameDataManager.Instance.EnterGameInfo!.achievementList.AddRange([1001, 1003, 1004, 2001]);
        AchievementManager.Instance.LoadAchievementDatas();
        var user = UserData.Instance;
        (user.Title_0_Id, user.Title_1_Id, user.IsUnlockSecondTitle) = (1004, 0, true);
    }

    /// <summary>The first of the ranking as the realm shows her: strengthened, winged, with her crane beside her and a title.</summary>
    private static sQueryRoleInRank FirstRanked()
    {
        // The rid and originId repeat the first row of Ranking, so the details belong to the role
        // at the top of the list. Change both together.
        var role = new sQueryRoleInRank { rid = 101, originId = 1021, wear = new PlayerWear { weaponStrongLevel = 9, totalStrongLevel = 60 }, wing = 1102, pet = new PlayerPet { originId = 3003, quality = 5 } };
        role.achievements.Add(1006);
        return role;
    }

    private static sRoleRankingList Ranking()
    {
        var list = new sRoleRankingList { rankType = (int)RankType.RANK_PLAYER_LEVEL };
        (int Rid, int Orid, string Name, long Level)[] rows = [(101, 1021, "沈月华", 62), (102, 1030, "林梦蝶", 58), (7, 1010, "听松客", 40), (103, 1011, "萧孤城", 37), (104, 1020, "苏若溪", 33)];
        // The index starts at 0, so rank is i + 1: the first row gets 1 and the sample role,
        // third, gets 3. Rank follows position alone, so a new row must go in at its place by
        // level. The third row repeats the id, name and level set in Boot, which puts the player
        // in the list.
        list.rankList.AddRange(rows.Select((r, i) => new sRoleRankingList.RankInfo { rid = r.Rid, originId = r.Orid, name = r.Name, value = r.Level, rank = i + 1 }));
        return list;
    }
}
