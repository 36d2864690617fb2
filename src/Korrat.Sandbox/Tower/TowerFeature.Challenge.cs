/*
 * Runs the challenges for the guardianship of tower floors, with one queue per floor. OnWaitStart
 * adds a player, OnPrior can move it forward, and ResidentsCome adds residents. Step, on the
 * realm's clock, acts on the head alone: a resident fights when its Turn comes, while a player is
 * marked Called and fights through OnResponse. Whoever takes the head out must call NextTurn,
 * which starts the next one's wait. A winner is written to Holds, and a player's attempts are
 * counted in its tower record.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;
using Response = Korrat.Protocol.Messages.cTowerChallengeResponse.ChallengeResponse;

namespace Korrat.Sandbox.Tower;

/// <summary>
/// The guard-challenge queues, one a floor: the head is called when its turn comes, a player by 205 and a resident by
/// fighting at once. The fight is won by the stronger fight value; against the system guardian, by being of the floor's
/// level. Queues are not saved: a restart empties them, as a server's would.
/// </summary>
internal sealed partial class TowerFeature
{
    private sealed class Waiting(int rid, bool resident, DateTimeOffset turn)
    {
        public int Rid { get; } = rid;

        public bool Resident { get; } = resident;

        /// <summary>When this one's turn comes, once it is at the head.</summary>
        public DateTimeOffset Turn { get; set; } = turn;

        public int Priors { get; set; }

        /// <summary>When the player was called, if it was.</summary>
        public DateTimeOffset? Called { get; set; }
    }

    /// <summary>
    /// Keyed by floor, with index 0 the head. QueueOf adds a floor's list on first use and it stays
    /// when emptied, so Step passes over empty ones.
    /// </summary>
    private readonly Dictionary<int, List<Waiting>> _queues = [];
    private DateTimeOffset? _nextResident;

    private List<Waiting> QueueOf(int mapId) => _queues.TryGetValue(mapId, out var queue) ? queue : _queues[mapId] = [];

    /// <summary>
    /// Searches the queues of all floors. With no match FirstOrDefault yields a tuple of default
    /// values and not null, hence the test on entry; the callers' positional patterns then fail on
    /// the null result.
    /// </summary>
    private (int MapId, List<Waiting> Queue, Waiting Entry)? Find(int rid) =>
        _queues.SelectMany(q => q.Value.Where(w => w.Rid == rid).Select(w => (q.Key, q.Value, w))).FirstOrDefault() is var (mapId, queue, entry) && entry is not null
            ? (mapId, queue, entry) : null;

    private void OnWaitStart(Connection connection, byte[] body)
    {
        var mapId = body.Read<cTowerChallengeWaitStart>().mapId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, "还未进入地图");
            return;
        }
        var role = player.Role;
        var tower = Today(role);
        var floor = Floor(mapId);
        var reason = floor is null ? "楼层不存在"
            : !tower.Passed.Contains(mapId) ? "通关副本后才可挑战"
            : role.Level < floor.Level ? "等级不足"
            : tower.ChallengesUsed >= ChallengesADay ? "次数不足"
            : Holds.Floors.GetValueOrDefault(mapId)?.Rid == role.Rid ? "你已是该层守护者"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, reason);
            return;
        }
        // Leaving first keeps a player to one entry over all floors, which Find relies on. Joining
        // the same floor again therefore gives up the old place.
        Leave(role.Rid);
        var queue = QueueOf(mapId);
        queue.Add(new Waiting(role.Rid, resident: false, world.Now + CallAfter));
        TellQueue(mapId);
    }

    private void OnWaitCancel(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is { } player && Find(player.Role.Rid) is var (mapId, _, _))
        {
            // mapId is taken before this, since Find has nothing once the entry is gone. Leave
            // tells the queue only when the head left, so TellQueue follows for the other places.
            Leave(player.Role.Rid);
            TellQueue(mapId);
        }
    }

    /// <summary>Ten ingots move the player one place forward, or keep the head's place.</summary>
    private void OnPrior(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player || Find(player.Role.Rid) is not var (mapId, queue, entry))
        {
            connection.Refuse(DataType.MSG_TOWER_CHALLENGE_PRIOR, "请先开启挑战");
            return;
        }
        if (player.Role.Money1 < PriorIngots)
        {
            connection.Refuse(DataType.MSG_TOWER_CHALLENGE_PRIOR, "元宝不足");
            return;
        }
        player.Role.Money1 -= PriorIngots;
        BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -PriorIngots);
        entry.Priors++;
        var at = queue.IndexOf(entry);
        // A called entry is not overtaken: Step checks the answer time of the head alone, so a
        // called one must stay there. The price and Priors count whether or not places change.
        if (at > 0 && queue[at - 1].Called is null)
        {
            (queue[at - 1], queue[at]) = (entry, queue[at - 1]);
            // After the swap queue[at] is the one overtaken, and the mover takes on its turn time.
            // If the head was due at 12:00:03 and the payer behind it at 12:00:05, the payer is
            // now head and due at 12:00:03.
            entry.Turn = queue[at].Turn;
        }
        TellQueue(mapId);
    }

    /// <summary>
    /// Only a called entry may answer, and that is the head, so it is removed before NextTurn
    /// starts the one behind it. Any answer but FIGHT_GIVE_UP is fought.
    /// </summary>
    private void OnResponse(Connection connection, byte[] body)
    {
        var answer = body.Read<cTowerChallengeResponse>().response;
        if (world.InMap(connection) is not { } player || Find(player.Role.Rid) is not var (mapId, queue, entry) || entry.Called is null)
        {
            connection.Refuse(DataType.MSG_TOWER_CHALLENGE_RESPONSE, "当前没有挑战");
            return;
        }
        queue.Remove(entry);
        Fight(player, mapId, gaveUp: answer == Response.FIGHT_GIVE_UP);
        NextTurn(mapId);
    }

    /// <summary>The player fights the floor's guardian: 206 with the outcome, then 212 with what it earned.</summary>
    private void Fight(PlayerEntity player, int mapId, bool gaveUp)
    {
        var role = player.Role;
        var tower = Today(role);
        var floor = Floor(mapId)!;
        var holder = Holds.Floors.GetValueOrDefault(mapId);
        var win = !gaveUp && (holder is null ? role.Level >= floor.Level : Stronger(role, holder.Rid));
        // A win uses up the whole day's allowance, a loss or giving up one attempt: with 1 used, a
        // win makes it 3 and a loss 2. OnWaitStart refuses at 3.
        tower.ChallengesUsed = win ? ChallengesADay : tower.ChallengesUsed + 1;
        player.Send(DataType.MSG_TOWER_CHALLENGE_RESPONSE, new sTowerChallengeResponse { win = win });
        var end = new sTowerEnd { success = win };
        if (win)
        {
            if (holder is not null)
                Tell(holder.Rid, role.Nickname + "夺走了你的守护");
            Holds.Floors[mapId] = Hold(role);
            world.Loot.Give(player, BoxItem, 1);
            world.Growth.Gain(player, floor.HoldRewardExp, floor.HoldRewardCoin);
            (end.exp, end.coins, end.demonToken, end.towerBoxNum) = (floor.HoldRewardExp, floor.HoldRewardCoin, floor.HoldRewardZYL, 1);
            // Sent after the hold and the box are given, because GlobalInfo reads both.
            player.Send(DataType.MSG_TOWER_GLOBAL_INFO, GlobalInfo(player.Role));
        }
        player.Send(DataType.SMSG_TOWER_END, end);
    }

    private FloorHold Hold(RoleRecord role) => new() { Rid = role.Rid, OriginId = role.OriginId, Name = role.Nickname, Level = role.Level, Since = world.Now };

    /// <summary>
    /// A tie goes to the challenger, so 5000 against 5000 takes the floor. A holder that RoleOf
    /// cannot find loses to anyone.
    /// </summary>
    private bool Stronger(RoleRecord challenger, int holderRid) =>
        RoleOf(holderRid) is not { } holder || RoleStats.For(challenger).FightValue >= RoleStats.For(holder).FightValue;

    private RoleRecord? RoleOf(int rid) => world.PlayerOfRole(rid)?.Role ?? world.Residents.RoleOf(rid);

    private void Tell(int rid, string text)
    {
        if (world.PlayerOfRole(rid) is { } player)
            player.Send(DataType.SMSG_TIPS, new sTips { tips = text });
    }

    private void Leave(int rid)
    {
        if (Find(rid) is var (mapId, queue, entry))
        {
            // Read before the removal, after which IndexOf would give -1. When someone further
            // back leaves, NextTurn is not run, as it would restart the wait of an uncalled head.
            var wasHead = queue.IndexOf(entry) == 0;
            queue.Remove(entry);
            if (wasHead)
                NextTurn(mapId);
        }
    }

    /// <summary>The next in the queue has its turn a moment from now.</summary>
    private void NextTurn(int mapId)
    {
        if (QueueOf(mapId) is [var head, ..] && head.Called is null)
            head.Turn = world.Now + (head.Resident ? ResidentWaits : CallAfter);
        TellQueue(mapId);
    }

    /// <summary>Every player waiting on the floor learns its place and the priorities bought ahead.</summary>
    private void TellQueue(int mapId)
    {
        var queue = QueueOf(mapId);
        for (var i = 0; i < queue.Count; i++)
        {
            // Residents and absent players get no message but still count in the places: a player
            // behind two residents is told order 3.
            if (queue[i].Resident || world.PlayerOfRole(queue[i].Rid) is not { } player)
                continue;
            player.Send(DataType.SMSG_TOWER_CHALLENGE_WAIT_NUM, new sTowerChallengeWaitNum
            {
                totalWait = queue.Count,
                order = i + 1,
                selfPriorTimes = queue[i].Priors,
                firstPriorTimes = queue[0].Priors,
                secondPriorTimes = queue.Count > 1 ? queue[1].Priors : 0,
            });
        }
    }

    public void Step(DateTimeOffset now)
    {
        foreach (var (mapId, queue) in _queues.Where(q => q.Value.Count > 0).ToList())
        {
            var head = queue[0];
            if (head.Resident)
            {
                if (head.Turn <= now)
                {
                    queue.RemoveAt(0);
                    ResidentFights(mapId, head.Rid);
                    NextTurn(mapId);
                }
                continue;
            }
            // A player no longer found, or silent for 40 seconds after the call, loses the place
            // without using an attempt, since only Fight raises ChallengesUsed.
            if (world.PlayerOfRole(head.Rid) is not { } player || (head.Called is { } called && called + AnswerWithin <= now))
            {
                queue.RemoveAt(0);
                NextTurn(mapId);
            }
            else if (head.Called is null && head.Turn <= now)
            {
                // Called starts the answer time, lets OnResponse accept a reply and keeps the next
                // Step from signalling again.
                head.Called = now;
                player.Connection.Signal(DataType.SMSG_TOWER_CHALLENGE_READY);
            }
        }
        ResidentsCome(now);
    }

    /// <summary>
    /// Now and then a resident of the floor's level queues to challenge a floor a player holds: the one nearest below
    /// the guardian in fight value, so that the floor is tested by a close match.
    /// </summary>
    private void ResidentsCome(DateTimeOffset now)
    {
        // The first call only sets the clock, so no resident comes until two minutes after it.
        _nextResident ??= now + ResidentEvery;
        if (now < _nextResident)
            return;
        _nextResident = now + ResidentEvery;
        foreach (var (mapId, hold) in Holds.Floors.Where(h => world.PlayerOfRole(h.Value.Rid) is not null).ToList())
        {
            var queue = QueueOf(mapId);
            var level = Floor(mapId)?.Level ?? 0;
            var guard = RoleStats.For(world.PlayerOfRole(hold.Rid)!.Role).FightValue;
            // Comers must be strictly below the guardian: with 5000 on guard, a resident of 5000
            // is left out. The last test bars a second entry in this queue only; the same resident
            // may be waiting on another floor.
            var comers = world.Residents.All.Where(r => r.Level >= level && RoleStats.For(r.Role).FightValue < guard && queue.TrueForAll(w => w.Rid != r.Role.Rid));
            if (ResidentArenas.Nearest(comers, guard, 1) is not [var resident])
                continue;
            queue.Add(new Waiting(resident.Role.Rid, resident: true, now + ResidentWaits));
            Tell(hold.Rid, resident.Role.Nickname + "前来挑战你的守护");
            TellQueue(mapId);
        }
    }

    /// <summary>
    /// Step has already removed the entry and calls NextTurn afterwards. A resident takes a floor
    /// only from a holder, never an unheld one. Fight values are read anew here, so a change since
    /// it queued can decide the outcome.
    /// </summary>
    private void ResidentFights(int mapId, int rid)
    {
        if (world.Residents.ByRid(rid) is not Resident resident)
            return;
        var holder = Holds.Floors.GetValueOrDefault(mapId);
        if (holder is null || !Stronger(resident.Role, holder.Rid))
        {
            if (holder is not null)
                Tell(holder.Rid, resident.Role.Nickname + "挑战你的守护失败");
            return;
        }
        Tell(holder.Rid, resident.Role.Nickname + "夺走了你的守护");
        Holds.Floors[mapId] = Hold(resident.Role);
    }
}
