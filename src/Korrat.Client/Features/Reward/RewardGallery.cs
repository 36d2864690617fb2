/*
 * Supplies the gallery with pages showing reward, VIP, recharge and ranking panels for a sample
 * role. Pages yields each page as a name and a delayed action, so listing the pages boots nothing.
 * Each action first calls Boot, which starts the client and writes the role into shared
 * singletons, and then opens its own panel, so no page relies on another having run. Ranking adds
 * a server-style list for the one page that needs it.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Activity;
using Korrat.Client.Features.Rank;
using Korrat.Client.Features.Tutorial;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Reward;

/// <summary>
/// The reward, VIP, recharge and ranking panels for <c>./dev gallery</c>, filled from a sample role a few days into
/// the server: signed and missed days, a reached online step, missions under way, a VIP2 total and a ranking of five.
/// </summary>
public sealed class RewardGallery : IGallerySource
{
    public const string Sheet = "rewards";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("rewards/daily", Sheet, () =>
        {
            Boot();
            // The time is encoded and passed to the message handler, so it takes the path of a
            // received message, and it is handed over before the panel opens.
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
            // Three frames run after the open call, so the list arrives at a panel already up, as
            // a reply would.
            Runtime.Current.Frames(3);
            RankManager.Instance.ReceiveRankingListMsg(ProtobufUtility.GetByteFromProtoBuf(Ranking()));
        }, Frames: 8);
    }

    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
        // Sign-in dates are day numbers counted back from now, so the sample does not age: with
        // today at 20000 the signed days are 19997 to 19999, and today stays unsigned.
        var today = DateTimeTool.GetCurrentDateTo1970Days();
        var snapshot = new sEnterGame { totalRecharge = 300, vipEquipmentGetStep = 1, vipBoxBuyTimes = 1, signInContinuousDays = 2, activeValue = 45, rewardActiveStep = 1 };
        snapshot.signInDateList.AddRange([today - 3, today - 2, today - 1]);
        snapshot.activeMissions.AddRange([new() { activeId = 1, finished = 6 }, new() { activeId = 4, finished = 3 }, new() { activeId = 6, finished = 2 }]);
        VipInfo.Instance.Fill(snapshot);
        TGameDataManager.Instance.EnterGameInfo = snapshot;
    }

    private static sRoleRankingList Ranking()
    {
        var list = new sRoleRankingList { rankType = (int)RankType.RANK_PLAYER_LEVEL };
        (int Rid, int Orid, string Name, long Level)[] rows = [(101, 1021, "沈月华", 62), (102, 1030, "林梦蝶", 58), (7, 1010, "听松客", 40), (103, 1011, "萧孤城", 37), (104, 1020, "苏若溪", 33)];
        // Rank comes from the position, not the value, so the rows must stay sorted from the
        // highest level down.
        list.rankList.AddRange(rows.Select((r, i) => new sRoleRankingList.RankInfo { rid = r.Rid, originId = r.Orid, name = r.Name, value = r.Level, rank = i + 1 }));
        return list;
    }
}
