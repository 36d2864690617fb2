/*
 * Builds gallery pages that show the guild panels with made-up data. Each page first runs Boot,
 * which starts the client and fills the player and, if wanted, a guild, and then its own action,
 * which opens a panel. Most data is encoded with Bytes and given to the ArmyManager handlers as if
 * the server had sent it, so the pages also exercise the decoding and the cache. Friends and war
 * scores are set directly instead. The order of feeding and opening matters: a panel that draws on
 * opening needs its data first, while one that only listens must be open already.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The guild's panels for <c>./dev gallery</c>, filled: the list and search, the own guild's four tabs with a running
/// impeachment and expulsion votes, the trials' pages with the prize board, the small pops and the guild war's entry
/// and scoreboard.
/// </summary>
public sealed class ArmyGallery : IGallerySource
{
    public const string Sheet = "guild";

    /// <summary>
    /// The player's Rid. Boot gives it to UserData and to the first guild member, and the vote and
    /// score pages reuse it; these must agree for the player to be recognised as a member.
    /// </summary>
    private const int Me = 7;

    /// <summary>
    /// The actions are only stored here. Listing the pages starts no client; that happens when a
    /// page's action is run.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("list", inGuild: false, () =>
        {
            ArmyManager.OpenUIPop();
            // Lets the panel go through a few frames before the list reaches the handler.
            Runtime.Current.Frames(3);
            ArmyManager.Instance.MSG_ARMY_LIST(Bytes(List()));
            ArmyManager.GetArmyListUIPop()?.SetSelectArmy(2);
        });
        yield return Page("search", inGuild: false, () =>
        {
            // The list comes before the search panel, so there are guilds to search in. Of the
            // four names in List only 青云帮 contains the search text.
            ArmyManager.Instance.MSG_ARMY_LIST(Bytes(List()));
            ArmyManager.Open(EnumUIType.ArmySearch);
            Runtime.Current.Frames(2);
            // The forgiving access used elsewhere is left out on purpose of the result: a missing
            // panel or input field stops the page with an exception instead of yielding an
            // unfilled picture.
            var pop = BaseUIManager.Instance.GetUI<ArmySearchPop>(EnumUIType.ArmySearch)!;
            pop.Node.Find("BG_P/Search_P/Search_IF")!.GetComponent<Engine.UI.InputField>()!.Text = "帮";
            pop.SearchArmy();
        });
        yield return Page("create", inGuild: false, () => ArmyManager.Open(EnumUIType.ArmyCreate));
        yield return Page("members", inGuild: true, () => Detail(ArmyDetailUIType.Member));
        yield return Page("offices", inGuild: true, () =>
        {
            Detail(ArmyDetailUIType.Office);
            ArmyManager.GetArmyDetailUIPop()?.SetOfficeUIType(ArmyOfficeUIType.FuBangZhu);
        });
        yield return Page("impeachment", inGuild: true, () =>
        {
            // The votes are fed before Detail opens the panel, so the office tab finds them on its
            // first drawing. The ids 31, 32 and 33 are members from Boot and have to stay in its
            // roster.
            ArmyManager.Instance.MSG_ARMY_IMPEACK(Bytes(new sArmyImpeach { timeout = 3600, candidate1 = 31, commanderDefault = 3 }));
            ArmyManager.Instance.MSG_ARMY_KICK(Bytes(new sArmyKick { kickMember = 33, voteMember = Me, timeout = 1800 }));
            ArmyManager.Instance.MSG_ARMY_VOTE(Bytes(new sArmyVote { roleId = 31, voteMember = 32 }));
            Detail(ArmyDetailUIType.Office);
            ArmyManager.GetArmyDetailUIPop()?.SetOfficeUIType(ArmyOfficeUIType.TanHe);
        });
        yield return Page("build", inGuild: true, () => Detail(ArmyDetailUIType.Build));
        yield return Page("trials", inGuild: true, () => Detail(ArmyDetailUIType.Trials));
        yield return Page("lottery", inGuild: true, () =>
        {
            Detail(ArmyDetailUIType.Trials);
            // The page is opened first because the prizes are not kept by the panel; they reach it
            // only as the argument of a change it is subscribed to.
            ArmyManager.GetArmyDetailUIPop()?.SetTrialsUIType(ArmyTrialsUIType.Lottery);
            var prizes = new sArmyLotteryList();
            // Fourteen ids, one for each of ArmyDetailPop.LotterySlots, so no slot stays empty.
            int[] items = [3010003, 3010004, 3010010, 3010011, 3010012, 3010020, 3010022, 3010023, 3010024, 3010025, 3010026, 3010028, 3010030, 3010031];
            // The remaining numbers run 1, 4, 7 up to 40, which shows both one and two digits.
            prizes.lotteryList.AddRange(items.Select((id, i) => new sArmyLotteryList.LotteryData { itemId = id, remainNum = 1 + (3 * i) }));
            ArmyManager.Instance.MSG_ARMY_LOTTERY_LIST(Bytes(prizes));
        });
        yield return Page("sign-in", inGuild: true, () =>
        {
            Detail(ArmyDetailUIType.Trials);
            ArmyManager.GetArmyDetailUIPop()?.SetTrialsUIType(ArmyTrialsUIType.SignIn);
        });
        yield return Page("war-page", inGuild: true, () =>
        {
            Detail(ArmyDetailUIType.Trials);
            ArmyManager.GetArmyDetailUIPop()?.SetTrialsUIType(ArmyTrialsUIType.ArmyFight);
        });
        yield return Page("applications", inGuild: true, () =>
        {
            // The applicants 41 and 42 are not in Boot's roster, and both are delivered before the
            // panel opens.
            ArmyManager.Instance.SMSG_ARMY_JOIN_APPLY(Bytes(new sArmyJoinApply { apply = new ApplyInfo { rid = 41, originId = 1021, nickname = "苏小婉", level = 40 } }));
            ArmyManager.Instance.SMSG_ARMY_JOIN_APPLY(Bytes(new sArmyJoinApply { apply = new ApplyInfo { rid = 42, originId = 1030, nickname = "叶知秋", level = 36 } }));
            ArmyManager.Open(EnumUIType.ArmyMemberApply);
        });
        yield return Page("settings", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyMemberApplySetting));
        yield return Page("invite", inGuild: true, () =>
        {
            // Friends are set directly in their manager, not through a guild message. None of them
            // is in Boot's guild, and one is offline so that both states occur.
            Friends.FriendTManager.Instance.InitFriendData(
            [
                new Protocol.Messages.Friend { friendId = 1, rid = 51, originId = 1021, name = "苏小婉", level = 40, online = true },
                new Protocol.Messages.Friend { friendId = 2, rid = 52, originId = 1030, name = "叶知秋", level = 36, online = false },
                new Protocol.Messages.Friend { friendId = 3, rid = 53, originId = 1011, name = "沈听澜", level = 44, online = true },
            ]);
            ArmyManager.Open(EnumUIType.ArmyMemberInvite);
        });
        yield return Page("notice", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyNotice));
        yield return Page("appoint", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyAppoint, ArmyOfficeUIType.TangZhu));
        // The argument 33 is the Rid of an offline member from Boot.
        yield return Page("public-vote", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyGT, 33));
        yield return Page("exit", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyExitConfirm));
        yield return Page("war-entry", inGuild: true, () => ArmyManager.Open(EnumUIType.ArmyFight));
        yield return Page("war-score", inGuild: true, () =>
        {
            // Written straight into the arena state, without a message. Each id in FlagIDs needs
            // its entry in ArenaArmyFightFlagData under the same key.
            var arena = ArenaInfo.Instance;
            arena.FlagIDs.AddRange([71, 72]);
            arena.ArenaArmyFightFlagData[71] = new BaseArenaFlagData(71, "青龙旗", 5, "青云帮", 5000, 1800)
            {
                ArmyPointsData = new() { [5] = new(5, "青云帮", 1260), [6] = new(6, "碧溪阁", 940) },
            };
            // The second flag has guild id 0 and an empty name, so the board also shows one
            // without a guild.
            arena.ArenaArmyFightFlagData[72] = new BaseArenaFlagData(72, "白虎旗", 0, "", 5000, 400)
            {
                ArmyPointsData = new() { [6] = new(6, "碧溪阁", 310) },
            };
            arena.RankListData[1] = new BaseArenaRankData(31, "楚月华", 1, 12, 1);
            arena.RankListData[2] = new BaseArenaRankData(Me, "听松客", 2, 9, 1);
            // Order and points repeat the player's own row in RankListData, second with 9, so the
            // two places agree.
            arena.MyOrder = 2;
            arena.MyPoints = 9;
            ArmyManager.Open(EnumUIType.ArmyFightScore);
        });
    }

    private static void Detail(ArmyDetailUIType tab)
    {
        ArmyManager.OpenUIPop();
        // The frames give the panel time to start and subscribe; the rank after them is passed on
        // only as a change and would be lost without a listener.
        Runtime.Current.Frames(4);
        ArmyManager.Instance.MSG_ARMY_RANK_SELF(Bytes(new sArmyRankSelf { rank = 2 }));
        // Comes last, so callers can pick a page inside the tab right after Detail returns.
        ArmyManager.GetArmyDetailUIPop()?.ShowUIType(tab);
    }

    /// <summary>
    /// Puts Boot in front of the page's own action, so each page sets up its player and guild
    /// itself and does not lean on the page before it.
    /// </summary>
    private static GalleryPage Page(string name, bool inGuild, Action show) => new("guild/" + name, Sheet, () =>
    {
        Boot(inGuild);
        show();
    }, Frames: 8);

    /// <summary>
    /// The handlers take encoded bytes, so a record must be one that ProtobufUtility can serialise.
    /// </summary>
    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    private static sArmyList List()
    {
        var list = new sArmyList();
        (int Id, string Name, string Leader, int Level, int Num, bool Auto)[] guilds =
        [
            (1, "碧溪阁", "陆墨白", 3, 31, false), (2, "青云帮", "听松客", 2, 12, true), (3, "落霞宫", "云远山", 1, 8, false), (4, "青竹盟", "萧孤城", 1, 5, true),
        ];
        // The index supplies the varied fields: profession runs 0, 1, 2, 0 and rank 1 to 4. The
        // autoJoin value goes into both the guild and its limit, which keeps the two in step.
        foreach (var (g, i) in guilds.Select((g, i) => (g, i)))
        {
            list.armyList.Add(new sArmyList.ArmyBaseInfo
            {
                armyId = g.Id,
                name = g.Name,
                commander = g.Leader,
                level = g.Level,
                memberNum = g.Num,
                autoJoin = g.Auto,
                limit = new ArmyJoinLimit { autoJoin = g.Auto, roleLevel = 30, profession = i % 3 },
                rank = i + 1,
            });
        }
        return list;
    }

    private static void Boot(bool inGuild)
    {
        // The client is started before the player's data is written, and the guild follows last.
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Gold) = (Me, 1010, 40, "听松客", 500_000);
        // Pages for a player without a guild stop here, with only the player's data filled in.
        if (!inGuild)
            return;
        // Id, name and level match the second guild in List, so the list and the own guild tell
        // the same story.
        var guild = new Protocol.Messages.ArmyInfo
        {
            armyId = 2,
            name = "青云帮",
            level = 2,
            boomValue = 3260,
            trialLevel = 1,
            trialValue = 120,
            notice = "今晚戌时帮战，全员集合。每日记得签到与捐献。",
            canImpeach = true,
        };
        (int Rid, int Orid, string Name, int Level, int Job, int Contribution, bool Online)[] members =
        [
            (Me, 1010, "听松客", 40, 1, 1850, true), (31, 1021, "楚月华", 52, 2, 1320, true), (32, 1030, "林远山", 48, 3, 960, true),
            (33, 1031, "萧梦蝶", 45, 4, 2400, false), (34, 1011, "叶星河", 38, 5, 430, true), (35, 1020, "云清露", 33, 6, 120, false),
        ];
        // The six members have jobs 1 to 6 and two of them are offline, so the member list shows
        // its order by office and its grey labels.
        foreach (var m in members)
        {
            guild.memberList.Add(new ArmyMember { rid = m.Rid, originId = m.Orid, nickname = m.Name, level = m.Level, job = m.Job, contribution = m.Contribution, online = m.Online });
        }
        // Delivered as the answer to founding a guild, which carries the whole guild record with
        // its members in one message.
        ArmyManager.Instance.MSG_ARMY_CREATE(Bytes(new sArmyCreate { armyInfo = guild }));
        var info = ArmyInfo.Instance;
        // The guild record above does not set these counters, so they are put into the cache
        // directly, after the message has been handled.
        info.DonateTimes = 96;
        info.LotteryTimes = 0;
    }
}
