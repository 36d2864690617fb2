/*
 * Runs a role's daily rewards: day sign-in, steps earned by time online and boxes earned by
 * activity value. Register ties four client messages to handlers, which find the player in play
 * and, for a claim, work out a refusal before anything is granted; a granted claim moves the step
 * or signed day in the role's RewardsRecord and pays through Give. The record belongs to one day
 * and is zeroed by Roll, so code that reads its online or activity counts rolls it first. Fill
 * sends that state at entry and starts the online clock kept in _counted. MissionDone is the way
 * activity value grows.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Rewards;

/// <summary>
/// The daily rewards: signing today or making up a past day with a card, the online-time steps counted from the
/// time in play, and the activity boxes. Each claim is checked here and refused with the words a server gives.
/// </summary>
internal sealed class RewardsFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "还未进入地图";
    public const string AlreadySigned = "今日已签到";
    public const string DaySigned = "该日已签到";
    public const string CannotMakeUp = "该日无法补签";
    public const string NoCard = "补签卡不足";
    public const string BagFull = "背包空间不足";
    public const string AllOnlineTaken = "今日奖励已领完";
    public const string NotOnlineLongEnough = "在线时间不足";
    public const string AllBoxesTaken = "宝箱已全部领取";
    public const string NotActiveEnough = "活跃度不足";
    /// <summary>
    /// The item a made-up day costs, one for each day; signing today needs none.
    /// </summary>
    public const int CardId = 3010128;
    /// <summary>The day's activity missions by their kind in the mission table.</summary>
    public const int KillMission = 1, ArenaMission = 2, PrayMission = 3, StrengthenMission = 4, PetMission = 5, QuestMission = 6, MercenaryMission = 7;
    /// <summary>
    /// Counted back from today and inclusive: 7 days ago can still be made up, 8 cannot.
    /// </summary>
    public const int MaxMakeUpDays = 7;
    /// <summary>
    /// Silver and Ingot are item ids that stand for money: Give and Keep add them to Coins and
    /// Money1, and Fits leaves them out, since they take no bag space.
    /// </summary>
    public const int Silver = 3020001;
    public const int Ingot = 3020002;

    /// <summary>The activity each box needs, and what it holds.</summary>
    public static readonly (int Value, int ItemId, int Count)[] Boxes =
        [(20, Silver, 5000), (40, 3010024, 2), (100, 3010020, 2), (200, 3010026, 3), (400, 3010004, 1)];

    /// <summary>When each role in play was last counted online.</summary>
    private readonly Dictionary<int, DateTimeOffset> _counted = [];

    /// <summary>
    /// The tables are read on first use and then held for as long as this object lives, an empty
    /// result included.
    /// </summary>
    private IReadOnlyDictionary<int, WeekSignInRow>? _week;
    private IReadOnlyDictionary<int, OnlineRewardRow>? _online;
    private IReadOnlyDictionary<int, ActiveMissionRow>? _missions;
    private DateOnly? _opening;
    /// <summary>
    /// Kept apart from _opening because null there is also a valid outcome of reading; without the
    /// flag a missing date would be looked up again at each call.
    /// </summary>
    private bool _openingRead;

    private IReadOnlyDictionary<int, WeekSignInRow> Week => _week ??= Load(SharedTables.WeekSignIn);

    private IReadOnlyDictionary<int, OnlineRewardRow> Online => _online ??= Load(SharedTables.OnlineReward);

    private IReadOnlyDictionary<int, ActiveMissionRow> Missions => _missions ??= Load(SharedTables.ActiveMission);

    /// <summary>
    /// With no tables folder the table is empty rather than an error: there are then no missions,
    /// and an online claim is refused as all taken.
    /// </summary>
    private IReadOnlyDictionary<int, T> Load<T>(TableFile<T> table) where T : class =>
        world.TablesFolder is { } folder ? table.Load(folder) : new Dictionary<int, T>();

    private int Today => DayOf(world.Now);

    /// <summary>
    /// Whole days since 1970 in UTC, whatever offset the time carries: second 86399 is day 0 and
    /// second 86400 is day 1. Signed days, Today and OpeningDay share this scale.
    /// </summary>
    public static int DayOf(DateTimeOffset time) => (int)(time.ToUnixTimeSeconds() / 86400);

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_REWARD_SIGNIN, OnSignIn);
        routes.On(DataType.MSG_REWARD_ONLINE_TIME, OnOnlineTime);
        routes.On(DataType.MSG_REWARD_ONLINE_GET, OnOnlineGet);
        routes.On(DataType.MSG_REWARD_ACTIVE_GET, OnActiveGet);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var rewards = role.Features.Of<RewardsRecord>();
        // Rolled before the counts are copied, or a role entering on a new day would be shown the
        // steps and value of its last one.
        rewards.Roll(Today);
        // The clock restarts at entry, so that the time spent out of play is not counted as
        // online.
        _counted[role.Rid] = world.Now;
        snapshot.signInDateList.AddRange(rewards.SignedDays);
        snapshot.signInContinuousDays = rewards.Streak(Today);
        snapshot.rewardOnlineStep = rewards.OnlineStep;
        snapshot.activeValue = rewards.ActiveValue;
        snapshot.rewardActiveStep = rewards.ActiveStep;
        // Missions not yet touched today are absent from the record and go out with 0 done, in id
        // order.
        snapshot.activeMissions.AddRange(Missions.Keys.Order().Select(id => new sEnterGame.ActiveMission { activeId = id, finished = rewards.Missions.GetValueOrDefault(id) }));
    }

    /// <summary>Adds the time since the role was last counted to its day online; the first count of a session starts it.</summary>
    private long Count(RoleRecord role, RewardsRecord rewards)
    {
        var now = world.Now;
        var since = _counted.GetValueOrDefault(role.Rid, now);
        var dayStart = DateTimeOffset.FromUnixTimeSeconds(Today * 86400L);
        // Roll stands first so that it runs each time. When it turns the day here, the time before
        // midnight UTC is dropped: last counted at 23:50 and now 00:10 gives 600 seconds, not
        // 1200.
        if (rewards.Roll(Today) && since < dayStart)
            since = dayStart;
        // Whole seconds are added, and a clock that has gone back adds nothing instead of taking
        // time away.
        rewards.OnlineSeconds += Math.Max(0, (long)(now - since).TotalSeconds);
        _counted[role.Rid] = now;
        return rewards.OnlineSeconds;
    }

    /// <summary>
    /// Sends the refusal itself when the connection has no player in play, so callers only return
    /// on null.
    /// </summary>
    private PlayerEntity? Player(Connection connection, DataType type)
    {
        if (world.PlayerOf(connection) is { } player)
            return player;
        connection.Refuse(type, NotInGame);
        return null;
    }

    private void OnSignIn(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_SIGNIN;
        if (Player(connection, type) is not { } player)
            return;
        var rewards = player.Role.Features.Of<RewardsRecord>();
        // The client sends 0 for today and a negative offset for a past day: -2 becomes back = 2
        // and day = Today - 2. A positive offset, a future day, makes back negative and is refused
        // below.
        var back = -body.Read<cRoleRewardSignIn>().dateOffset;
        var day = Today - back;
        var bag = world.Bags.Of(player.Role.Rid);
        // The first matching arm decides, so the range is settled before the card is looked for.
        // Without an opening date no past day can be made up; with one, the opening day itself
        // still can. The last check, for bag space, covers today and past days alike.
        var refusal = back switch
        {
            0 when rewards.SignedDays.Contains(day) => AlreadySigned,
            < 0 or > MaxMakeUpDays => CannotMakeUp,
            > 0 when rewards.SignedDays.Contains(day) => DaySigned,
            > 0 when OpeningDay() is not { } opening || day < opening => CannotMakeUp,
            > 0 when bag.CountOf(CardId) < 1 => NoCard,
            _ when !bag.Fits(RewardOf(day).Cid) => BagFull,
            _ => null,
        };
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The card is taken only once nothing can refuse the claim any more, and the client is
        // sent what is left in that cell.
        if (back > 0 && bag.Take(CardId, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        rewards.SignedDays.Add(day);
        // A made-up day may be earlier than days already in the list; sorting keeps the list Fill
        // sends in ascending order.
        rewards.SignedDays.Sort();
        var reward = RewardOf(day);
        Give(player, reward.Cid, reward.Num);
        // The streak is worked out anew because a made-up day can join two runs: with 10 and 12
        // signed and today 12 it is 1, and signing 11 makes it 3.
        connection.Send(type, new sRoleRewardSignIn { signInDate = day, signInContinuousDays = rewards.Streak(Today) });
    }

    /// <summary>The reward of a day's weekday: row 1 Monday to row 7 Sunday.</summary>
    private WeekSignInRow RewardOf(int day)
    {
        // DayOfWeek gives Sunday as 0, which the table keeps as row 7. Day 0, a Thursday, reads
        // row 4; day 3, a Sunday, reads row 7.
        var weekday = (int)DateTimeOffset.FromUnixTimeSeconds(day * 86400L).DayOfWeek;
        return Week.GetValueOrDefault(weekday == 0 ? 7 : weekday) ?? new WeekSignInRow();
    }

    /// <summary>The day number the server opened, from the opening date of the tables; none without one.</summary>
    public int? OpeningDay()
    {
        if (!_openingRead)
        {
            _openingRead = true;
            // Month and day are tested before the date is built, as DateOnly throws on a day that
            // does not exist; a row with 30 February leaves the opening unset.
            if (Load(SharedTables.OpeningDate).GetValueOrDefault(OpeningDateRow.OpeningKey) is { Month: >= 1 and <= 12, Day: >= 1 } row && row.Day <= DateTime.DaysInMonth(Math.Clamp(row.Year, 1, 9999), row.Month))
                _opening = new DateOnly(row.Year, row.Month, row.Day);
        }
        // DateOnly counts its days from year 1, so the epoch's number is subtracted to reach the
        // scale of Today: 2 January 1970 gives 1.
        return _opening is { } date ? date.DayNumber - DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber : null;
    }

    private void OnOnlineTime(Connection connection, byte[] body)
    {
        if (Player(connection, DataType.MSG_REWARD_ONLINE_TIME) is not { } player)
            return;
        // Asking for the time also banks it: the seconds since the last count are added to the
        // record.
        var seconds = Count(player.Role, player.Role.Features.Of<RewardsRecord>());
        connection.Send(DataType.MSG_REWARD_ONLINE_TIME, new sRoleRewardOnlineTime { onlineTime = (int)Math.Min(seconds, int.MaxValue) });
    }

    private void OnOnlineGet(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_ONLINE_GET;
        if (Player(connection, type) is not { } player)
            return;
        var rewards = player.Role.Features.Of<RewardsRecord>();
        // Must come before OnlineStep is read, since Count may roll the record to a new day and
        // set the step back to 0.
        var seconds = Count(player.Role, rewards);
        // OnlineStep is the last step taken, so the next is one higher; no row for it means the
        // steps are used up. Seconds are the day's total and are not spent by a claim.
        var step = rewards.OnlineStep + 1;
        var row = Online.GetValueOrDefault(step);
        var items = row?.Rewards().ToList() ?? [];
        var refusal = row is null ? AllOnlineTaken
            : seconds < row.Duration ? NotOnlineLongEnough
            : !Fits(player, items.Select(i => i.Id)) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        rewards.OnlineStep = step;
        foreach (var (id, count) in items)
            Give(player, id, count);
        connection.Send(type, new sRoleRewardOnlineGet { rewardOnlineStep = step, onlineTime = (int)Math.Min(seconds, int.MaxValue) });
    }

    private void OnActiveGet(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_ACTIVE_GET;
        if (Player(connection, type) is not { } player)
            return;
        var rewards = player.Role.Features.Of<RewardsRecord>();
        rewards.Roll(Today);
        // ActiveStep counts the boxes taken and so is the index of the next one; the length test
        // comes first to keep that index in range. Value is not spent: at 40 the second box opens,
        // and the third waits for 100 in total.
        var refusal = rewards.ActiveStep >= Boxes.Length ? AllBoxesTaken
            : rewards.ActiveValue < Boxes[rewards.ActiveStep].Value ? NotActiveEnough
            : !Fits(player, [Boxes[rewards.ActiveStep].ItemId]) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var box = Boxes[rewards.ActiveStep++];
        Give(player, box.ItemId, box.Count);
        connection.Send(type, new sRoleRewardActiveGet { rewardActiveStep = rewards.ActiveStep });
    }

    /// <summary>A mission of that kind was done once more: the missions move, one that completes adds its value, and the player is told; whether any moved.</summary>
    public bool MissionDone(PlayerEntity player, int missionType)
    {
        var rewards = player.Role.Features.Of<RewardsRecord>();
        // Yesterday's progress is cleared before today's deed is added to it.
        rewards.Roll(Today);
        var moved = false;
        foreach (var (id, mission) in Missions.Where(m => m.Value.ActiveMissionType == missionType))
        {
            var done = rewards.Missions.GetValueOrDefault(id);
            // A finished mission is passed over, so its count stops at FinishNum and its value is
            // added once: with FinishNum 3, the third deed pays and the fourth changes nothing.
            if (done >= mission.FinishNum)
                continue;
            rewards.Missions[id] = ++done;
            moved = true;
            if (done == mission.FinishNum)
                rewards.ActiveValue += mission.ActiveValue;
        }
        // One message for the kind, however many of its missions moved.
        if (moved)
            player.Send(DataType.SMSG_ACTIVE_MISSION_FINISHED, new sActiveMissionFinished { activeMissionType = missionType });
        return moved;
    }

    /// <summary>The same for the player on that connection, once for each time the deed was done; nothing out of play.</summary>
    public void MissionDone(Connection connection, int missionType, int times = 1)
    {
        if (world.PlayerOf(connection) is not { } player)
            return;
        // Deeds are counted singly so that a mission completes exactly at its FinishNum; each one
        // that moves something sends its own message.
        for (var i = 0; i < times; i++)
            MissionDone(player, missionType);
    }

    private bool Fits(PlayerEntity player, IEnumerable<int> itemIds)
    {
        var bag = world.Bags.Of(player.Role.Rid);
        return itemIds.Where(id => id is not (Silver or Ingot)).All(bag.Fits);
    }

    /// <summary>Keeps a gift for a role out of play: the purse or the bag holds it at its next entry.</summary>
    public static void Keep(GameWorld world, RoleRecord role, int itemId, int count)
    {
        switch (itemId)
        {
            // Only the role's holdings change here, with no message as Give sends, since the role
            // is out of play.
            case Silver:
                role.Coins += count;
                break;
            case Ingot:
                role.Money1 += count;
                break;
            case not 0:
                world.Bags.Of(role.Rid).Add(itemId, count, world.Now);
                break;
        }
    }

    /// <summary>Silver and ingots go to the purse, everything else to the bag.</summary>
    public void Give(PlayerEntity player, int itemId, int count)
    {
        switch (itemId)
        {
            // Item id 0 stands for no item, and nothing is given or sent.
            case 0:
                return;
            case Silver:
                player.Role.Coins += count;
                // The client is told the amount gained, not the new balance.
                BagService.Money(player, RoleInfo.RoleInfoType.COINS, count);
                return;
            case Ingot:
                player.Role.Money1 += count;
                BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, count);
                return;
            default:
                world.Loot.Give(player, itemId, count);
                return;
        }
    }
}
