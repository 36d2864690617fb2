/*
 * Keeps raid groups and answers the clients' group messages: a handler checks the sender and the
 * group, then either refuses with a reason or changes the group and tells its members. The groups
 * live in the world's store, while pending invitations and the runs under way are held only in
 * this object's memory. Joining goes through Join and leaving through Leave, whose order of
 * telling and changing the member list decides who hears what; only a match adds its residents
 * directly. Fill is for a role entering the game, and Step moves the residents beside their
 * captains and then advances the dungeon runs.
 */
using System.Globalization;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Teams;
using Korrat.Sandbox.Tower;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Dungeons;

/// <summary>
/// Raid groups: made, joined by invitation (residents answer at once by their rules), left; the captain's challenge
/// list of dungeons; a match for a player alone, which always ends in its answer; and the dungeon runs themselves
/// (<c>GroupsFeature.Dungeon.cs</c>). Runs are counted a day on the realm's clock.
/// </summary>
internal sealed partial class GroupsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>
    /// Bounds dungeon runs alone; for a tower floor, RunLeft and UseRun turn to TowerFeature's own
    /// count.
    /// </summary>
    public const int RunsADay = 3;
    public const string CaptainOnly = "该功能仅团长可用";

    /// <summary>
    /// Looked up at each use rather than kept in a field, so the store stays the one holder of the
    /// groups.
    /// </summary>
    private GroupsRecord Groups => world.Store.Of<GroupsRecord>();
    /// <summary>
    /// Invitations waiting for a player's answer. Being a set, it holds a repeated invitation once.
    /// An entry can outlive its group, which is why OnInviteAnswer looks the group up as well.
    /// </summary>
    private readonly HashSet<(int GroupId, int Rid)> _invited = [];

    /// <summary>
    /// Null until the first lookup. Without a tables folder an empty table is kept here, and then
    /// no id counts as a dungeon.
    /// </summary>
    private IReadOnlyDictionary<int, DungeonRow>? _dungeons;

    /// <summary>The dungeon table, read on first use.</summary>
    internal IReadOnlyDictionary<int, DungeonRow> Dungeons =>
        _dungeons ??= world.TablesFolder is { } folder ? SharedTables.Dungeons.Load(folder) : new Dictionary<int, DungeonRow>();

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_GROUP_CREATE, OnCreate);
        routes.On(DataType.MSG_GROUP_INVITE, OnInvite);
        routes.On(DataType.MSG_GROUP_INVITE_RESPONSE, OnInviteAnswer);
        routes.On(DataType.MSG_GROUP_JOIN, OnJoin);
        routes.On(DataType.MSG_GROUP_EXIT, OnExit);
        routes.On(DataType.MSG_GROUP_KICK, OnKick);
        routes.On(DataType.MSG_GROUP_CHANGE_CAPTAIN, OnChangeCaptain);
        routes.On(DataType.MSG_GROUP_MAP_SET, OnMapSet);
        routes.On(DataType.CMSG_GROUP_MATCH_START, OnMatchStart);
        routes.On(DataType.CMSG_GROUP_MATCH_CANCEL, OnMatchCancel);
        routes.On(DataType.MSG_FB_TEAM_STATUS, OnStatus);
        // Answered with an empty record whatever the request holds.
        routes.On(DataType.MSG_FB_INFO, (connection, _) => connection.Send(DataType.MSG_FB_INFO, new sFbInfo()));
        RegisterDungeon(routes);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        snapshot.fbTimes = RunsUsed(role);
        // This may move the role's saved map and position to the town, so code that needs the
        // place where the role will appear has to read it afterwards.
        ComeBackFromRun(role);
    }

    public void Step(DateTimeOffset now)
    {
        foreach (var resident in world.Residents.All)
        {
            // A resident that is also in a team is passed over, so the group's captain does not
            // draw it away from that team.
            if (world.Feature<TeamsFeature>().TeamOf(resident.Role.Rid) is not null || GroupOf(resident.Role.Rid) is not { } group)
                continue;
            // While the captain is not in the game, the group's residents get no orders from this
            // loop.
            if (world.PlayerOfRole(group.CaptainRid) is { } captain)
            {
                // Repeated at every step, with the slot worked out from the present members and
                // captain, so places follow when someone leaves or the captaincy passes on.
                ResidentTeams.Join(resident, captain, ResidentTeams.SlotOf(group.Members, group.CaptainRid, resident.Role.Rid));
                ResidentTeams.Keep(resident);
                if (ResidentTeams.FightBeside(resident, captain, now) is { } prey)
                    world.Fights.StrikeBeside(resident, captain, prey);
            }
        }
        StepRuns(now);
    }

    public RealmGroup? GroupOf(int rid) => Groups.Of(rid);

    /// <summary>A resident in a group keeps to its captain although it is in no team.</summary>
    public bool Holds(int rid) => GroupOf(rid) is not null;

    /// <summary>
    /// The day as text, the key that run counts are stored under. The invariant culture keeps it
    /// the same on every machine, and moving the realm's clock past midnight starts a new day.
    /// </summary>
    private string Today => world.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// A count from another day reads as 0 without being rewritten: a role that used 3 yesterday
    /// has 0 today, though its record still says 3 until UseRun or SetRunsUsed writes it.
    /// </summary>
    private int RunsUsed(RoleRecord role) => role.Features.Of<DungeonRunsRecord>() is { } runs && runs.Day == Today ? runs.Used : 0;

    /// <summary>Sets today's used runs of a role, from none to all of the day's; the reason when out of that range.</summary>
    public string? SetRunsUsed(RoleRecord role, int used)
    {
        if (used is < 0 or > RunsADay)
            return $"副本次数须为0到{RunsADay}";
        // Day and count are written together, because RunsUsed ignores a count whose day is not
        // today.
        var runs = role.Features.Of<DungeonRunsRecord>();
        (runs.Day, runs.Used) = (Today, used);
        return null;
    }

    /// <summary>Whether the role has a run left today for the map: a tower floor counts the tower's runs.</summary>
    private bool RunLeft(RoleRecord role, int mapId) =>
        TowerFeature.IsFloor(mapId) ? world.Feature<TowerFeature>().HasRunLeft(role) : RunsUsed(role) < RunsADay;

    /// <summary>
    /// Checks no limit itself: OnOpen does that before a run starts, and OnEnter calls this once
    /// for each role and opening.
    /// </summary>
    private void UseRun(RoleRecord role, int mapId)
    {
        if (TowerFeature.IsFloor(mapId))
        {
            world.Feature<TowerFeature>().UseRun(role);
            return;
        }
        var runs = role.Features.Of<DungeonRunsRecord>();
        // Yesterday's count starts over before the new run is added, so 3 becomes 0 and then 1. If
        // the day were left stale, RunsUsed would go on reading 0 and no run would ever count.
        if (runs.Day != Today)
            (runs.Day, runs.Used) = (Today, 0);
        runs.Used++;
    }

    private void OnCreate(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
            connection.Refuse(DataType.MSG_GROUP_CREATE, "尚未进入游戏");
        else if (GroupOf(player.Role.Rid) is not null)
            connection.Refuse(DataType.MSG_GROUP_CREATE, "你已在团队中");
        else
            Create(player);
    }

    /// <summary>
    /// A new group; a team's captain brings the team's other players along, as a team that goes into a dungeon
    /// together would expect (its residents follow their captain anyway). A mate already in a group stays there.
    /// </summary>
    private RealmGroup Create(PlayerEntity captain)
    {
        var group = Groups.Form(captain.Role.Rid, captain.Role.Nickname + "的小队");
        // Sent before any mate joins, so the captain's client knows the group by the time the join
        // notices come.
        captain.Send(DataType.MSG_GROUP_CREATE, new sGroupCreate { groupId = group.GroupId, allot = group.Allot });
        if (world.Feature<TeamsFeature>().TeamOf(captain.Role.Rid) is { } team && team.CaptainRid == captain.Role.Rid)
        {
            // OfType drops the nulls that PlayerOfRole gives for members who are not players in
            // the game.
            foreach (var mate in team.Members.Select(world.PlayerOfRole).OfType<PlayerEntity>())
            {
                // Asked afresh for each mate, since each join can fill the group; a mate who may
                // not join is left out without a message.
                if (mate != captain && JoinRefusal(mate, group) is null)
                    Join(group, mate.Role.Rid);
            }
        }
        return group;
    }

    private void OnInvite(Connection connection, byte[] body)
    {
        var rid = body.Read<cGroupInvite>().rid;
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group)
        {
            connection.Refuse(DataType.MSG_GROUP_INVITE, "你不在团队中");
            return;
        }
        // The first reason that fits is the one shown. Any member gets this far, but only the
        // captain passes.
        var reason = group.CaptainRid != player.Role.Rid ? CaptainOnly
            : group.Members.Contains(rid) ? "已在团队中"
            : group.IsFull ? "团队已满"
            : GroupOf(rid) is not null ? "对方已在团队中"
            : world.Residents.ByRid(rid) is null && world.PlayerOfRole(rid) is null ? "对方不在线"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_GROUP_INVITE, reason);
            return;
        }
        // A resident joins or refuses within this call, so it never gets an entry in the
        // invitations.
        if (world.Residents.ByRid(rid) is { } resident)
        {
            if (ResidentTeams.Refusal(world.Residents.Rules, resident) is { } refusal)
            {
                connection.Refuse(DataType.MSG_GROUP_INVITE, refusal);
                return;
            }
            Join(group, rid);
            return;
        }
        _invited.Add((group.GroupId, rid));
        // The player is known to be there: a rid that is neither a resident nor a player in the
        // game was refused above.
        world.PlayerOfRole(rid)!.Send(DataType.SMSG_GROUP_INVITE, new sGroupInvite
        {
            groupId = group.GroupId,
            captainName = player.Role.Nickname,
            captainOriginId = player.Role.OriginId,
            captainLevel = player.Role.Level,
            groupName = group.Name,
        });
    }

    private void OnInviteAnswer(Connection connection, byte[] body)
    {
        var answer = body.Read<cGroupInviteResponse>();
        // Removing the entry is part of the test, so any answer, yes or no, uses the invitation up
        // and a second answer is refused.
        if (world.PlayerOf(connection) is not { } player || !_invited.Remove((answer.groupId, player.Role.Rid)) || Groups.ById(answer.groupId) is not { } group)
        {
            connection.Refuse(DataType.MSG_GROUP_INVITE_RESPONSE, "该团队已解散");
            return;
        }
        if (!answer.agree)
            return;
        // Checked now rather than when invited, because the group may have filled or the player
        // joined another in the meantime.
        if (JoinRefusal(player, group) is { } reason)
            connection.Refuse(DataType.MSG_GROUP_INVITE_RESPONSE, reason);
        else
            Join(group, player.Role.Rid);
    }

    /// <summary>
    /// Null means the player may join. A level equal to the group's limit is enough.
    /// </summary>
    private string? JoinRefusal(PlayerEntity player, RealmGroup group) =>
        GroupOf(player.Role.Rid) is not null ? "你已在团队中"
        : group.IsFull ? "团队已满"
        : player.Role.Level < group.LimitLevel ? "等级不足,无法加入该团队"
        : null;

    /// <summary>
    /// Needs no invitation: the group's id is enough if JoinRefusal has no objection.
    /// </summary>
    private void OnJoin(Connection connection, byte[] body)
    {
        var group = Groups.ById(body.Read<cGroupJoin>().groupId);
        if (world.PlayerOf(connection) is not { } player || group is null)
            connection.Refuse(DataType.MSG_GROUP_JOIN, "该团队已解散");
        else if (JoinRefusal(player, group) is { } reason)
            connection.Refuse(DataType.MSG_GROUP_JOIN, reason);
        else
            Join(group, player.Role.Rid);
    }

    /// <summary>The newcomer is told the whole group, everyone else of the newcomer.</summary>
    private void Join(RealmGroup group, int rid)
    {
        if (Member(rid) is not { } joined)
            return;
        // Told before the newcomer is added, so this notice reaches only the others; the whole
        // group is wired after adding, so the newcomer finds itself in it.
        Tell(group, DataType.SMSG_GROUP_MEMBER_JOIN, new sGroupMemberJoin { joinedPlayer = joined });
        group.Members.Add(rid);
        world.PlayerOfRole(rid)?.Send(DataType.SMSG_GROUP_MEMBER_JOIN, new sGroupMemberJoin { joinGroup = Wire(group) });
    }

    private void OnExit(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group)
        {
            connection.Refuse(DataType.MSG_GROUP_EXIT, "你不在团队中");
            return;
        }
        // The captain may go this way too; Leave then names the heir.
        Leave(group, player.Role.Rid, DataType.SMSG_GROUP_MEMBER_EXIT);
    }

    private void OnKick(Connection connection, byte[] body)
    {
        var rid = body.Read<cGroupKick>().rid;
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || group.CaptainRid != player.Role.Rid)
            connection.Refuse(DataType.MSG_GROUP_KICK, CaptainOnly);
        else if (rid == player.Role.Rid || !group.Members.Contains(rid))
            connection.Refuse(DataType.MSG_GROUP_KICK, "对方不在团队中");
        else
            Leave(group, rid, DataType.SMSG_GROUP_MEMBER_KICK);
    }

    /// <summary>The captain hands the group to another player in it; residents follow, they do not lead.</summary>
    private void OnChangeCaptain(Connection connection, byte[] body)
    {
        var rid = body.Read<GroupChangeCaptain>().rid;
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || group.CaptainRid != player.Role.Rid)
        {
            connection.Refuse(DataType.MSG_GROUP_CHANGE_CAPTAIN, CaptainOnly);
            return;
        }
        // The new captain must be a player in the game, which also rules out residents.
        var reason = !group.Members.Contains(rid) ? "对方不在团队中"
            : rid == group.CaptainRid ? "你已经是团长"
            : world.PlayerOfRole(rid) is null ? "对方无法担任团长"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_GROUP_CHANGE_CAPTAIN, reason);
            return;
        }
        group.CaptainRid = rid;
        Tell(group, DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = rid });
    }

    /// <summary>A member goes, told to everyone first; a group left without a player breaks up, one without its captain gets the next player.</summary>
    private void Leave(RealmGroup group, int rid, DataType notice)
    {
        // Told before the removal, so the one who goes gets the notice as well.
        Tell(group, notice, notice == DataType.SMSG_GROUP_MEMBER_KICK ? new sGroupMemberKick { rid = rid } : new sGroupMemberExit { rid = rid });
        group.Members.Remove(rid);
        // A resident that is still in a team goes on following there, so it is not released.
        if (world.Residents.ByRid(rid) is { } resident && world.Feature<TeamsFeature>().TeamOf(rid) is null)
            ResidentTeams.Leave(resident, world.MapOf);
        // The first remaining member, in list order, who is a player in the game; 0 means there is
        // none. Players out of the game do not count, so a group left with only them and residents
        // breaks up.
        var heir = group.Members.FirstOrDefault(m => world.PlayerOfRole(m) is not null);
        if (heir == 0)
        {
            // The residents are released before the list is cleared, since the list is what names
            // them.
            foreach (var mate in group.Members.Select(world.Residents.ByRid).OfType<Resident>())
            {
                if (world.Feature<TeamsFeature>().TeamOf(mate.Role.Rid) is null)
                    ResidentTeams.Leave(mate, world.MapOf);
            }
            group.Members.Clear();
            Groups.Groups.Remove(group);
            // Only sets the closing time to now; the next StepRuns takes out those inside and
            // drops the run.
            EndRun(group);
            return;
        }
        if (group.CaptainRid == rid)
        {
            group.CaptainRid = heir;
            Tell(group, DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = heir });
        }
    }

    /// <summary>The captain's challenge list: up to three dungeons or tower floors of the tables.</summary>
    private void OnMapSet(Connection connection, byte[] body)
    {
        var ids = body.Read<GroupMapSet>().mapIds;
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || group.CaptainRid != player.Role.Rid)
        {
            connection.Refuse(DataType.MSG_GROUP_MAP_SET, CaptainOnly);
            return;
        }
        // While a run is open the first entry must stay, because it is the one OnOpen started.
        // With 5 and 6 listed and open, 5 and 8 passes, but 6 and 5 or an empty list is refused.
        // An empty list is otherwise allowed.
        var reason = ids.Count > 3 ? "挑战列表已达上限"
            : ids.Any(id => !Dungeons.ContainsKey(id) && world.Feature<TowerFeature>().LevelOf(id) is null) ? "该副本暂未开放"
            : group.IsOpen && (ids.Count == 0 || ids[0] != group.MapIds.FirstOrDefault()) ? "副本已开启,无法更改"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_GROUP_MAP_SET, reason);
            return;
        }
        group.MapIds = [.. ids];
        var set = new GroupMapSet();
        set.mapIds.AddRange(group.MapIds);
        Tell(group, DataType.MSG_GROUP_MAP_SET, set);
    }

    /// <summary>
    /// A match for a player alone always ends at once: with dungeons asked for, in a group of its own with the
    /// willing residents of their level nearby; with none, in failure.
    /// </summary>
    private void OnMatchStart(Connection connection, byte[] body)
    {
        // Ids that are not dungeons, tower floors included, are dropped before the first three are
        // taken, so they use up no place.
        var ids = body.Read<cGroupMatchStart>().mapIds.Where(Dungeons.ContainsKey).Take(3).ToList();
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not null)
        {
            connection.Refuse(DataType.CMSG_GROUP_MATCH_START, "你已在团队中");
            return;
        }
        if (ids.Count == 0)
        {
            connection.Send(DataType.SMSG_GROUP_MATCH_OVER, new sGroupMatchOver { success = false });
            return;
        }
        var group = Create(player);
        // Set without a notice of its own; the player gets the list with the whole group below.
        group.MapIds = ids;
        // Willing residents on the player's map with neither group nor team, the two nearest;
        // fewer or none will do.
        var mates = world.Residents.All
            .Where(r => GroupOf(r.Role.Rid) is null && world.Feature<TeamsFeature>().TeamOf(r.Role.Rid) is null
                && world.Residents.Rules.Agrees(r.Record, ResidentAsk.Team) && r.Map == player.Map)
            .OrderBy(player.DistanceTo).Take(2).ToList();
        // Added without Join, so no notice goes out for each; they must be in the list before the
        // group is wired.
        foreach (var mate in mates)
            group.Members.Add(mate.Role.Rid);
        player.Send(DataType.SMSG_GROUP_MEMBER_JOIN, new sGroupMemberJoin { joinGroup = Wire(group) });
        connection.Send(DataType.SMSG_GROUP_MATCH_OVER, new sGroupMatchOver { success = true });
    }

    /// <summary>
    /// A match is settled within OnMatchStart, so there is no search to stop and the answer is
    /// simply failure.
    /// </summary>
    private void OnMatchCancel(Connection connection, byte[] body) =>
        connection.Send(DataType.SMSG_GROUP_MATCH_OVER, new sGroupMatchOver { success = false });

    private void OnStatus(Connection connection, byte[] body)
    {
        var running = Groups.Groups.Where(g => g.IsOpen).ToList();
        // Counts the open groups of the whole realm; the number of players includes resident
        // members.
        connection.Send(DataType.MSG_FB_TEAM_STATUS, new sFbTeamStatus { teamNumber = running.Count, playerNumber = running.Sum(g => g.Members.Count) });
    }

    /// <summary>
    /// Reaches those in the member list at the moment of the call, so callers choose the audience
    /// by telling before or after they change it. Residents and players out of the game are
    /// skipped.
    /// </summary>
    internal void Tell(RealmGroup group, DataType type, object record)
    {
        foreach (var rid in group.Members)
            world.PlayerOfRole(rid)?.Send(type, record);
    }

    private Group Wire(RealmGroup group)
    {
        var wire = new Group { groupId = group.GroupId, groupLevel = 1, groupName = group.Name, captain = group.CaptainRid, allot = group.Allot, limitLevel = group.LimitLevel };
        // A member without a team record is left out, so the client may see fewer than the group
        // holds.
        wire.members.AddRange(group.Members.Select(Member).OfType<GroupPlayer>());
        wire.mapIds.AddRange(group.MapIds);
        return wire;
    }

    /// <summary>A member with health, mana and pet always filled, made from the team's record of the same role.</summary>
    private GroupPlayer? Member(int rid) => world.Feature<TeamsFeature>().Member(rid) is not { } p ? null : new GroupPlayer
    {
        rid = p.rid,
        originId = p.originId,
        name = p.name,
        level = p.level,
        HP = p.HP,
        maxHP = p.maxHP,
        MP = p.MP,
        maxMP = p.maxMP,
        vip = p.vip,
        fightPet = p.fightPet,
        mapId = p.mapId,
        wear = p.wear,
        wingSkin = p.wingSkin,
    };
}
