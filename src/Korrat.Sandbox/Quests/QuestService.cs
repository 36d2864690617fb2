/*
 * Keeps each role's going quests and goal counters and the shared mercenary board, and answers the
 * client's quest messages. A quest enters through OnGet, which picks a rule by mission type, adds
 * a GoingQuest to the role's record and seeds its counters; kills and client reports then raise
 * those counters through Count, and OnSubmit checks IsDone before it pays out. Counters are held
 * per role and goal key, not per quest, so quests with the same key share one. Offers live in the
 * world's store, and a taken offer is tied to its quest by using the offer's id as the quest's
 * uid. Register must run before messages arrive, and Fill puts the saved state into the snapshot
 * on entering.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Quests;

/// <summary>
/// The realm's quests: taking, progress, hand-in and give-up, task books, the mercenary board and exploration. Goal
/// counts are the realm's: kills are counted as monsters fall, places and gathering come from the client's reports,
/// held items from the bag, and value goals from the role's level.
/// </summary>
internal sealed class QuestService(GameWorld world, QuestTables tables, RoleStore roles)
{
    /// <summary>
    /// Counts quests of every type together, mercenary ones included; OnGet refuses the next once
    /// ten are going.
    /// </summary>
    public const int MaxGoing = 10;
    /// <summary>
    /// Applies to offers the role has taken and not yet handed in or given up, counted on the board
    /// rather than in the role's record.
    /// </summary>
    public const int MaxTakenOffers = 3;
    /// <summary>
    /// Coins taken when an offer is accepted and paid back by OnSubmit; giving the quest up does
    /// not return them.
    /// </summary>
    public const int Deposit = 5000;
    /// <summary>
    /// Where the board's offer ids start. Offer ids serve as quest uids beside those from NextUid,
    /// which start at 1, so the high start keeps the two ranges apart in one role's Going list.
    /// </summary>
    public const int FirstOfferId = 900_001;
    public const int NormalStone = 3010053;
    public const int SpecialStone = 3010054;

    /// <summary>The mercenary board, kept in the realm's store so that offers outlive a restart.</summary>
    private List<YbMission> offers => world.Store.Of<MercenaryBoardRecord>().Offers;

    public QuestTables Tables => tables;

    /// <summary>
    /// Each handler goes through the caller's wrapper before it is routed, so a handler added here
    /// must be wrapped the same way.
    /// </summary>
    public void Register(MessageRouter router, Func<Action<Connection, byte[]>, Action<Connection, byte[]>> locked)
    {
        router.On(DataType.MSG_MISSION_YB_LIST, locked(OnList));
        router.On(DataType.MSG_MISSION_GET, locked(OnGet));
        router.On(DataType.MSG_MISSION_SUBMIT, locked(OnSubmit));
        router.On(DataType.MSG_MISSION_GIVEUP, locked(OnGiveUp));
        router.On(DataType.MSG_MISSION_RELEASE, locked(OnRelease));
        router.On(DataType.MSG_MISSION_BACK, locked(OnBack));
        router.On(DataType.MSG_MISSION_EXPLORE, locked(OnExplore));
        router.On(DataType.MSG_MISSION_PROCESS, locked(OnProgress));
        router.On(DataType.MSG_ROLE_GUIDE_STEP, locked(OnGuideStep));
    }

    private static QuestRecord Of(RoleRecord role) => role.Quests;

    /// <summary>The role's quests go into its snapshot.</summary>
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var q = Of(role);
        snapshot.totalCommission = q.TotalCommission;
        snapshot.energy = q.ExploreEnergy;
        snapshot.mainLine = q.MainLine;
        snapshot.missionFinished.AddRange(q.Finished);
        snapshot.goingMissions.AddRange(q.Going.Select(g => new GoingMission { missionGuid = g.Uid, missionId = g.TaskId, missionType = g.Type }));
        snapshot.missionItemList.AddRange(q.Counts.Select(c => new Consumer { cid = c.Key, num = c.Value }));
        // Offers taken and offers put up are not stored with the role; both lists are picked from
        // the board by role id, so the board alone decides what the client sees.
        snapshot.gotYbSystemMissions.AddRange(offers.Where(o => o.gotPlayerId == role.Rid));
        snapshot.sentYbMissions.AddRange(offers.Where(o => o.releasePlayerId == role.Rid));
        // Tutorials holds whatever the client reported; the filter runs at each entry, so a lesson
        // whose deed is still undone is left out now and appears once the deed is done.
        snapshot.guideSteps.AddRange(LessonsDone.Of(role, q.Tutorials));
    }

    /// <summary>
    /// Gives null for a connection with no player in the world, which the handlers must check
    /// before touching a role. Inside this class the name hides the Player type, hence the full
    /// name in OnGuideStep.
    /// </summary>
    private PlayerEntity? Player(Connection connection) => world.PlayerOf(connection);

    /// <summary>
    /// Sends the whole board, taken offers included, and needs no player in the world.
    /// </summary>
    private void OnList(Connection connection, byte[] body)
    {
        var list = new sMissionYbList();
        list.missions.AddRange(offers);
        connection.Send(DataType.MSG_MISSION_YB_LIST, list);
    }

    /// <summary>
    /// Takes a quest: the type's rule settles task, uid and offer or gives a refusal, and only when
    /// nothing refuses is the quest added to the role's list.
    /// </summary>
    private void OnGet(Connection connection, byte[] body)
    {
        var request = body.Read<cMissionGet>();
        if (Player(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_MISSION_GET, "还未进入地图");
            return;
        }
        var q = Of(player.Role);
        if (q.Going.Count >= MaxGoing)
        {
            connection.Refuse(DataType.MSG_MISSION_GET, "任务已满");
            return;
        }
        // The meaning of request.data depends on the type: a task id for the main line, a book's
        // item id, or an offer's id. Types outside the enum go to the last arm, where data is a
        // task id that has to exist in the tables. A uid of 0 means that one is still to be
        // allotted, and a null refusal means the quest may be taken.
        var (taskId, uid, offer, refusal) = (TaskType)request.missionType switch
        {
            TaskType.MainLine => MainLineTake(player.Role, request.data),
            TaskType.Book => BookTake(player, request.data),
            TaskType.Offer => OfferTake(player, request.data),
            _ => (request.data, 0, null, tables.Quests.ContainsKey(request.data) ? null : "任务不存在"),
        };
        // One level check serves all the types, and it leaves a refusal already given as it is.
        if (refusal is null && tables.Quests.TryGetValue(taskId, out var quest) && player.Role.Level < quest.Level)
            refusal = "等级不足";
        if (refusal is not null)
        {
            connection.Refuse(DataType.MSG_MISSION_GET, refusal);
            return;
        }
        // OfferTake only looks at the offer, so marking it taken and charging the deposit wait
        // until the level check has passed. A role refused for its level therefore loses no coins
        // and the offer stays open.
        if (offer is not null)
        {
            offer.gotPlayerId = player.Role.Rid;
            offer.gotPlayerName = player.Role.Nickname;
            player.Role.Coins = Math.Max(0, player.Role.Coins - Deposit);
        }
        // Uid 0 draws the role's next number, so the first two ordinary quests get 1 and 2, while
        // an offer with id 900001 keeps 900001. OnSubmit and OnGiveUp rely on that to find the
        // offer again from the quest's uid.
        var going = new GoingQuest { Uid = uid == 0 ? q.NextUid++ : uid, TaskId = taskId, Type = request.missionType };
        q.Going.Add(going);
        SeedCounts(player, going.TaskId);
        connection.Send(DataType.MSG_MISSION_GET, new sMissionGet
        {
            going = new GoingMission { missionGuid = going.Uid, missionId = going.TaskId, missionType = going.Type },
            yb = offer,
        });
    }

    /// <summary>
    /// Counts the school's main line as done up to position <paramref name="index"/> (the tests' setting): the role
    /// stands there next, and a main-line quest it held before is dropped. False when the position is not past the
    /// role's own or lies beyond the line's end.
    /// </summary>
    public bool FinishMainLineTo(RoleRecord role, int index)
    {
        // The index is both the number of elements finished and the position of the next one: 3
        // finishes elements 0, 1 and 2 and leaves the role at element 3. An index equal to the
        // line's length is allowed and means the line is complete.
        var line = tables.MainLineOf(role.School);
        var q = Of(role);
        if (index <= q.MainLine || index > line.Count)
            return false;
        // The filter runs lazily, just before each add, so a task already in Finished is not
        // entered twice.
        foreach (var taskId in line.Take(index).Where(t => !q.Finished.Contains(t)))
            q.Finished.Add(taskId);
        q.Going.RemoveAll(g => (TaskType)g.Type == TaskType.MainLine);
        q.MainLine = index;
        return true;
    }

    /// <summary>
    /// Only the task at the role's own position can be taken. A position equal to the line's length
    /// means the line is finished, and testing that first keeps the index in range.
    /// </summary>
    private (int, int, YbMission?, string?) MainLineTake(RoleRecord role, int taskId)
    {
        var line = tables.MainLineOf(role.School);
        var q = Of(role);
        if (q.MainLine >= line.Count || line[q.MainLine] != taskId)
            return (taskId, 0, null, "不是当前的主线任务");
        return q.Going.Any(g => g.TaskId == taskId) ? (taskId, 0, null, "任务已接受") : (taskId, 0, null, null);
    }

    private (int, int, YbMission?, string?) BookTake(PlayerEntity player, int bookId)
    {
        // An unknown book id is refused before the bag is touched, so it costs nothing.
        if (!tables.Books.TryGetValue(bookId, out var taskId))
            return (0, 0, null, "任务书无效");
        if (world.Bags.Of(player.Id).Take(bookId, 1) is not { } taken)
            return (0, 0, null, "没有这本任务书");
        // The client is told what is left in the cell the book came from.
        BagService.SendCell(player.Connection, taken.Index, taken.Left);
        return (taskId, 0, null, Of(player.Role).Going.Any(g => g.TaskId == taskId) ? "已接受相同的任务" : null);
    }

    /// <summary>
    /// Checks an offer without changing it. On success the offer's id is returned as the uid and
    /// the task is the one its book stands for.
    /// </summary>
    private (int, int, YbMission?, string?) OfferTake(PlayerEntity player, int ybId)
    {
        var offer = offers.FirstOrDefault(o => o.ybId == ybId);
        if (offer is null)
            return (0, 0, null, "该佣兵任务已不存在");
        // A gotPlayerId of 0 marks an offer as open; OnGiveUp puts it back to 0.
        if (offer.gotPlayerId != 0)
            return (0, 0, null, "该佣兵任务已被接取");
        if (offer.releasePlayerId == player.Role.Rid)
            return (0, 0, null, "不能接取自己发布的任务");
        if (offers.Count(o => o.gotPlayerId == player.Role.Rid) >= MaxTakenOffers)
            return (0, 0, null, "数量已达上限");
        if (player.Role.Coins < Deposit)
            return (0, 0, null, "银两不足，无法支付押金");
        return (tables.Books.GetValueOrDefault(offer.missionBook), offer.ybId, offer, null);
    }

    /// <summary>A taken quest's counts start from what the role holds and how far it has come.</summary>
    private void SeedCounts(PlayerEntity player, int taskId)
    {
        if (!tables.Quests.TryGetValue(taskId, out var quest))
            return;
        var q = Of(player.Role);
        foreach (var goal in quest.Goals)
        {
            // Items already in the bag count from the start and a value goal begins at the current
            // level; kills, places and gathering start from 0. A role of level 12 taking a quest
            // with a value goal thus sees 12 at once.
            var count = goal.Type switch
            {
                GoalKind.Item => world.Bags.Of(player.Id).CountOf(goal.CounterKey),
                GoalKind.Value => player.Role.Level,
                _ => 0,
            };
            Set(player, q, goal.CounterKey, count);
        }
    }

    /// <summary>
    /// Stores a counter and sends it to the client together. Counter changes go through here, so
    /// that the client's view does not fall behind the record.
    /// </summary>
    private static void Set(PlayerEntity player, QuestRecord q, int key, int count)
    {
        q.Counts[key] = count;
        player.Send(DataType.SMSG_MISSION_ITEM_SET, new sMissionItemSet { missionItemId = key, num = count });
    }

    /// <summary>
    /// Item goals are read from the bag at this moment, because the stored counter is set when the
    /// quest is taken and would miss items gained or spent since. Other goals use the stored
    /// counter, with a missing one read as 0. A task the tables do not know, or one without goals,
    /// counts as done.
    /// </summary>
    private bool IsDone(PlayerEntity player, GoingQuest going)
    {
        if (!tables.Quests.TryGetValue(going.TaskId, out var quest))
            return true;
        var q = Of(player.Role);
        return quest.Goals.All(g => (g.Type == GoalKind.Item ? world.Bags.Of(player.Id).CountOf(g.CounterKey) : q.Counts.GetValueOrDefault(g.CounterKey)) >= g.Need);
    }

    private void OnSubmit(Connection connection, byte[] body)
    {
        var uid = body.Read<cMissionSubmit>().missionGuid;
        // No player in the world and no going quest with this uid get the same refusal.
        if (Player(connection) is not { } player || Of(player.Role).Going.FirstOrDefault(g => g.Uid == uid) is not { } going)
        {
            connection.Refuse(DataType.MSG_MISSION_SUBMIT, "任务不存在");
            return;
        }
        if (!IsDone(player, going))
        {
            connection.Refuse(DataType.MSG_MISSION_SUBMIT, "任务未完成");
            return;
        }
        var q = Of(player.Role);
        q.Going.Remove(going);
        if ((TaskType)going.Type == TaskType.MainLine)
        {
            q.Finished.Add(going.TaskId);
            // MainLineTake allows only the task at the current position, so moving on by one opens
            // the next element of the line.
            q.MainLine++;
        }
        // A completed offer leaves the board for good. Its commission is added to the role's
        // running total, and the deposit comes back in coins.
        if ((TaskType)going.Type == TaskType.Offer && offers.FirstOrDefault(o => o.ybId == going.Uid) is { } offer)
        {
            offers.Remove(offer);
            q.TotalCommission += offer.money;
            player.Role.Coins += Deposit;
        }
        // Null when the tables lack the task; then there are no items, experience or coins, yet
        // the hand-in is still answered.
        var quest = tables.Quests.GetValueOrDefault(going.TaskId);
        foreach (var (item, count) in quest?.Items ?? [])
        {
            if (world.Bags.Of(player.Id).Fits(item))
                world.Loot.Give(player, item, count);
        }
        // The reward's level comes before the hand-in's answer, so that the giver of the next point, who opens the
        // talk on that answer, already finds the role at the next point's level.
        if (quest is not null)
            world.Growth.Gain(player, quest.Exp, quest.Coins);
        connection.Send(DataType.MSG_MISSION_SUBMIT, new sMissionSubmit { missionGuid = uid, totalCommission = q.TotalCommission });
        var missions = world.Feature<Rewards.RewardsFeature>();
        missions.MissionDone(player, Rewards.RewardsFeature.QuestMission);
        // A book or offer quest counts towards two reward missions, the general quest one above
        // and the mercenary one.
        if ((TaskType)going.Type is TaskType.Book or TaskType.Offer)
            missions.MissionDone(player, Rewards.RewardsFeature.MercenaryMission);
        // The reward may have raised the level, so value goals of the quests still going are
        // brought up to it, after the hand-in has been answered.
        RefreshValues(player);
    }

    private void OnGiveUp(Connection connection, byte[] body)
    {
        var uid = body.Read<cMissionGiveUp>().missionGuid;
        if (Player(connection) is not { } player || Of(player.Role).Going.FirstOrDefault(g => g.Uid == uid) is not { } going)
        {
            connection.Refuse(DataType.MSG_MISSION_GIVEUP, "任务不存在");
            return;
        }
        Of(player.Role).Going.Remove(going);
        // The offer stays on the board and is opened again for other roles.
        if ((TaskType)going.Type == TaskType.Offer && offers.FirstOrDefault(o => o.ybId == going.Uid) is { } offer)
            (offer.gotPlayerId, offer.gotPlayerName) = (0, "");
        connection.Send(DataType.MSG_MISSION_GIVEUP, new sMissionGiveUp { missionGuid = uid });
    }

    private void OnRelease(Connection connection, byte[] body)
    {
        var request = body.Read<cMissionRelease>();
        if (Player(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_MISSION_RELEASE, "还未进入地图");
            return;
        }
        // The arms are tried in order and the first that fits names the refusal. Commission and
        // time must be at least 1; a negative commission would otherwise add ingots at the
        // subtraction below.
        var refusal = request switch
        {
            _ when !tables.Books.ContainsKey(request.missionBook) => "任务书无效",
            { money: < 1 } or { missionDoneTime: < 1 } => "佣金和时间须大于0",
            _ when request.money > player.Role.Money1 => "元宝不足",
            _ => null,
        };
        // The book is taken only once the other checks have passed. If Take finds none, the else
        // branch supplies the missing-book message; a refusal set earlier is kept by the ??=
        // operator.
        if (refusal is null && world.Bags.Of(player.Id).Take(request.missionBook, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        else
            refusal ??= "没有这本任务书";
        if (refusal is not null)
        {
            connection.Refuse(DataType.MSG_MISSION_RELEASE, refusal);
            return;
        }
        player.Role.Money1 -= request.money;
        // The time-out is an absolute time in Unix seconds, the realm's now plus the requested
        // duration: a time of 3600 ends one hour from now.
        var offer = new YbMission
        {
            ybId = world.Store.Of<MercenaryBoardRecord>().NextOfferId++,
            missionBook = request.missionBook,
            releasePlayerId = player.Role.Rid,
            releasePlayerName = player.Role.Nickname,
            money = request.money,
            autoBackTimeout = (int)world.Now.ToUnixTimeSeconds() + request.missionDoneTime,
            missionDoneTime = request.missionDoneTime,
        };
        offers.Add(offer);
        connection.Send(DataType.MSG_MISSION_RELEASE, new sMissionRelease { missionBook = request.missionBook, mission = offer });
    }

    private void OnBack(Connection connection, byte[] body)
    {
        var ybId = body.Read<cMissionBack>().ybId;
        // Only the role that put the offer up can call it back, and only while nobody has it. With
        // no player in the world the role id is null, which equals no releaser, so the request is
        // refused below.
        var offer = offers.FirstOrDefault(o => o.ybId == ybId && o.gotPlayerId == 0 && o.releasePlayerId == Player(connection)?.Role.Rid);
        if (offer is null)
        {
            connection.Refuse(DataType.MSG_MISSION_BACK, "无法收回该任务");
            return;
        }
        offers.Remove(offer);
        connection.Send(DataType.MSG_MISSION_BACK, new sMissionBack { ybId = ybId });
    }

    /// <summary>The box that every ten points of exploration energy make; it is opened from the energy, not the bag.</summary>
    public const int ExploreBox = 3010145;

    public const int EnergyPerBox = 10;

    /// <summary>Spends one box of exploration energy; false when there is not enough.</summary>
    public static bool SpendExploreBox(RoleRecord role)
    {
        // Works in whole boxes and leaves the rest: 23 points become 13, while 9 are refused and
        // stay 9.
        var q = Of(role);
        if (q.ExploreEnergy < EnergyPerBox)
            return false;
        q.ExploreEnergy -= EnergyPerBox;
        return true;
    }

    /// <summary>An exploration spends its stone for a few finds and one point of energy.</summary>
    private void OnExplore(Connection connection, byte[] body)
    {
        var type = body.Read<cMissionExplore>().type;
        if (Player(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_MISSION_EXPLORE, "还未进入地图");
            return;
        }
        // Any type other than the advanced one uses the normal stone; the choice of stone then
        // decides both the finds and the energy.
        var stone = type == cMissionExplore.ExploreType.EXPLORE_ADVANCE ? SpecialStone : NormalStone;
        if (world.Bags.Of(player.Id).Take(stone, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_MISSION_EXPLORE, "探索石不足");
            return;
        }
        BagService.SendCell(connection, taken.Index, taken.Left);
        var reply = new sMissionExplore();
        var finds = stone == SpecialStone ? new[] { (3010033, 3), (3010034, 3) } : [(3010033, 1)];
        foreach (var (item, count) in finds)
        {
            world.Loot.Give(player, item, count);
            reply.consumerList.Add(new Consumer { cid = item, num = count });
        }
        var q = Of(player.Role);
        // A normal stone gives 1 point and a special one 3, so a box takes ten normal
        // explorations, or four special ones with 2 points left over.
        q.ExploreEnergy += stone == SpecialStone ? 3 : 1;
        reply.energy = q.ExploreEnergy;
        connection.Send(DataType.MSG_MISSION_EXPLORE, reply);
    }

    /// <summary>A place reached or a gathering finished counts once for each going quest's goal of that key.</summary>
    private void OnProgress(Connection connection, byte[] body)
    {
        var request = body.Read<cMissionProcess>();
        if (Player(connection) is not { } player)
            return;
        // The client may report only places and gathering. Kills, held items and levels are known
        // to the realm itself, so a report of those is refused instead of being believed.
        if (request.goalType is not (GoalKind.Explore or GoalKind.Collect))
        {
            connection.Refuse(DataType.MSG_MISSION_PROCESS, "该目标不能由客户端汇报");
            return;
        }
        // There is no reply on success; the client learns of progress from the counter messages
        // that Set sends.
        Count(player, g => g.Type == request.goalType && g.CounterKey == request.missionItemId);
    }

    /// <summary>A monster fell to the player: each kill goal of its kind counts it.</summary>
    public void OnKill(PlayerEntity killer, int originId)
    {
        Count(killer, g => g.Type == GoalKind.Monster && g.CounterKey == originId);
        // Also brings value goals up to the role's present level, in case it changed since they
        // were last compared.
        RefreshValues(killer);
    }

    /// <summary>
    /// Raises by one the counter of each goal key that matches among the going quests; tasks
    /// missing from the tables are passed over.
    /// </summary>
    private void Count(PlayerEntity player, Func<QuestTables.Goal, bool> matches)
    {
        var q = Of(player.Role);
        var keys = q.Going.Select(g => tables.Quests.GetValueOrDefault(g.TaskId)).OfType<QuestTables.Quest>()
            .SelectMany(quest => quest.Goals).Where(matches).ToList();
        // Quests with the same key share one counter, so without this step a single kill would be
        // counted once per quest: two quests on one monster move the counter from 2 to 3, not to
        // 4. A counter that has reached its need is left alone.
        foreach (var goal in keys.DistinctBy(g => g.CounterKey))
        {
            var now = q.Counts.GetValueOrDefault(goal.CounterKey);
            if (now < goal.Need)
                Set(player, q, goal.CounterKey, now + 1);
        }
        if (keys.Count > 0)
            roles.Changed();
    }

    /// <summary>Value goals follow the role's level.</summary>
    private void RefreshValues(PlayerEntity player)
    {
        var q = Of(player.Role);
        var values = q.Going.Select(g => tables.Quests.GetValueOrDefault(g.TaskId)).OfType<QuestTables.Quest>()
            .SelectMany(quest => quest.Goals).Where(g => g.Type == GoalKind.Value).DistinctBy(g => g.CounterKey);
        // Only counters that differ from the level are set, so calling this after every kill sends
        // nothing while the level stands still.
        foreach (var goal in values.Where(g => q.Counts.GetValueOrDefault(g.CounterKey) != player.Role.Level))
            Set(player, q, goal.CounterKey, player.Role.Level);
    }

    private void OnGuideStep(Connection connection, byte[] body)
    {
        var step = body.Read<cRoleGuideStep>().step;
        // Reads the role from the connection's own player, not from the world. A step already
        // reported is ignored, which keeps the list free of duplicates.
        if (global::Korrat.Sandbox.Game.Player.Of(connection).Role is not { } role || role.Quests.Tutorials.Contains(step))
            return;
        role.Quests.Tutorials.Add(step);
    }

    private enum TaskType
    {
        /// <summary>
        /// These numbers come from the client's missionType and are stored in each GoingQuest, so
        /// changing one would alter the meaning of saved quests.
        /// </summary>
        MainLine = 0,
        Book = 1,
        Offer = 2,
    }
}

/// <summary>The goal types the realm counts.</summary>
internal static class GoalKind
{
    /// <summary>
    /// The numbers are matched against goal types in the quest tables and in the client's progress
    /// reports, so they must agree with both.
    /// </summary>
    public const int Monster = 2;
    public const int Collect = 3;
    public const int Item = 4;
    public const int Explore = 6;
    public const int Value = 7;
}
