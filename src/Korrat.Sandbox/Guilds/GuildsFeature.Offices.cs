/*
 * Changes who holds which office and what newcomers must meet, and runs a guild's two kinds of
 * vote. Handlers find the sender's guild through Member, check a right or a vote's rules, then
 * change the guild and tell its members. Votes of players and residents meet in Vote. An expulsion
 * is settled as soon as enough voters are in, an impeachment only when StepVotes finds its time
 * up. Appointments and impeachments both change the leader through SetJob.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Guilds;

/// <summary>Offices and their rights: appointments, the notice, the join settings, expulsions and the two kinds of vote.</summary>
internal sealed partial class GuildsFeature
{
    /// <summary>How many votes the leader holds of itself in an impeachment.</summary>
    public const int LeaderVotes = 1;

    /// <summary>
    /// The number given to Right picks the act: 0 appoints, 2 changes the notice, 3 impeaches, 4
    /// expels, and 1 covers the join settings as well as applications and invitations. Voting asks
    /// for membership only.
    /// </summary>
    private void RegisterOffices(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ARMY_CHANGE_JOB, OnChangeJob);
        routes.On(DataType.MSG_ARMY_CHANGE_NOTICE, OnChangeNotice);
        routes.On(DataType.MSG_ARMY_CHANGE_AUTO_JOIN, OnChangeAutoJoin);
        routes.On(DataType.MSG_ARMY_KICK, OnKick);
        routes.On(DataType.MSG_ARMY_IMPEACK, OnImpeach);
        routes.On(DataType.MSG_ARMY_VOTE, OnVote);
    }

    /// <summary>The leader appoints within the office's seats; handing over the leadership makes the old leader a member.</summary>
    private void OnChangeJob(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_CHANGE_JOB) is not var (player, guild))
            return;
        var change = body.Read<cArmyChangeJob>();
        // Seats are not counted for plain members, nor for a role that already holds the office.
        // If an office has two seats and both are taken, a third role is refused, while naming one
        // of the two again passes.
        var reason = !Right(JobOf(player.Role.Rid), 0) ? "你没有权利"
            : change.rid == player.Role.Rid ? "不能对自己操作"
            : !guild.Members.Contains(change.rid) ? "对方不是本帮成员"
            : change.job is < 1 or > 6 ? "职位不存在"
            : change.job != GuildsRecord.MemberJob && JobOf(change.rid) != change.job
                && guild.Members.Count(r => JobOf(r) == change.job) >= Seats(guild, change.job) ? "该职位人数已满"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_CHANGE_JOB, reason);
            return;
        }
        // The old leader steps down first, so two members never hold the leader's office at once
        // and the members hear the changes in that order.
        if (change.job == GuildsRecord.LeaderJob)
            SetJob(guild, player.Role.Rid, GuildsRecord.MemberJob);
        SetJob(guild, change.rid, change.job);
    }

    /// <summary>
    /// Checks neither rights nor seats; that is up to the callers. Leadership is kept both in the
    /// record's Job and in the guild's LeaderRid, and this sets the two together. Giving a leader
    /// another office leaves LeaderRid as it is, so the caller must also appoint a successor.
    /// </summary>
    private void SetJob(Guild guild, int rid, int job)
    {
        if (Role(rid) is not { } role)
            return;
        role.Features.Of<GuildMembershipRecord>().Job = job;
        if (job == GuildsRecord.LeaderJob)
            guild.LeaderRid = rid;
        if (world.Residents.ByRid(rid) is not null)
            world.Residents.Changed();
        Tell(guild, DataType.MSG_ARMY_CHANGE_JOB, new sArmyChangeJob { rid = rid, job = job });
        ShowOverHead(rid);
    }

    private void OnChangeNotice(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_CHANGE_NOTICE) is not var (player, guild))
            return;
        if (!Right(JobOf(player.Role.Rid), 2))
        {
            connection.Refuse(DataType.MSG_ARMY_CHANGE_NOTICE, "你没有权限");
            return;
        }
        guild.Notice = body.Read<cArmyChangeNotice>().notice ?? "";
        // Goes to the members in the same message type as the request; the sender gets no separate
        // answer.
        Tell(guild, DataType.MSG_ARMY_CHANGE_NOTICE, new cArmyChangeNotice { notice = guild.Notice });
    }

    private void OnChangeAutoJoin(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_CHANGE_AUTO_JOIN) is not var (player, guild))
            return;
        var change = body.Read<cArmyChangeAutoJoin>();
        // A limitProf of 0 is allowed because TakesOfItself reads it as any school, and a
        // limitLevel of 0 shuts nobody out.
        var reason = !Right(JobOf(player.Role.Rid), 1) ? "你没有权限"
            : change.limitProf is < 0 or > 3 ? "门派不存在"
            : change.limitLevel is < 0 or > 150 ? "等级限制须为0到150"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_CHANGE_AUTO_JOIN, reason);
            return;
        }
        // Applies to later applications only: those already waiting are not looked at again and
        // still need an officer's answer.
        guild.AutoJoin = change.autoJoin;
        guild.LimitSchool = change.limitProf;
        guild.LimitLevel = change.limitLevel;
        Tell(guild, DataType.SMSG_ARMY_INFO_UPDATE, new sArmyInfoUpdate
        {
            joinLimit = new ArmyJoinLimit { autoJoin = guild.AutoJoin, roleLevel = guild.LimitLevel, profession = guild.LimitSchool },
        });
    }

    /// <summary>A member who gave less than the next level's prosperity goes at once; one who gave more, by a public vote.</summary>
    private void OnKick(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_KICK) is not var (player, guild))
            return;
        var rid = body.Read<cArmyKick>().rid;
        var reason = !Right(JobOf(player.Role.Rid), 4) ? "你没有权利"
            : rid == player.Role.Rid ? "不能踢出自己"
            : !guild.Members.Contains(rid) ? "对方不是本帮成员"
            : rid == guild.LeaderRid ? "不能踢出帮主"
            : guild.KickVotes.Any(v => v.Rid == rid) ? "该成员已在投票中"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_KICK, reason);
            return;
        }
        // With a need of 5000, a contribution of 4999 goes at once and 5000 goes to a vote. Where
        // NextBuild gives 0, even a contribution of 0 is not below it, so the vote decides.
        if (Role(rid)!.Features.Of<GuildMembershipRecord>().Contribution < NextBuild(guild))
        {
            Leave(guild, rid);
            return;
        }
        // The officer's own vote is counted from the start, so in a small guild the check below
        // may expel at once.
        guild.KickVotes.Add(new GuildKickVote { Rid = rid, Voters = [player.Role.Rid], Ends = world.Now.AddSeconds(VoteSeconds) });
        Tell(guild, DataType.MSG_ARMY_KICK, new sArmyKick { kickMember = rid, voteMember = player.Role.Rid, timeout = VoteSeconds });
        ExpelWhenDecided(guild, rid);
    }

    /// <summary>An impeachment of a leader who is away; the member who starts it stands as the candidate.</summary>
    private void OnImpeach(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_IMPEACK) is not var (player, guild))
            return;
        var reason = !Right(JobOf(player.Role.Rid), 3) ? "你没有权利"
            : player.Role.Rid == guild.LeaderRid ? "不能对自己操作"
            : !CanImpeach(guild) ? "目前不能弹劾帮主"
            : guild.Impeachment is not null ? "帮主已经处于弹劾中了"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_IMPEACK, reason);
            return;
        }
        // Starting an impeachment casts no vote, unlike OnKick: the candidate still has to vote.
        // Candidate2 is not set here, and StepVotes passes over a 0.
        guild.Impeachment = new GuildImpeachment
        {
            LeaderRid = guild.LeaderRid,
            LeaderVotes = LeaderVotes,
            Candidate1 = player.Role.Rid,
            Ends = world.Now.AddSeconds(VoteSeconds),
        };
        Tell(guild, DataType.MSG_ARMY_IMPEACK, new sArmyImpeach
        {
            timeout = VoteSeconds,
            candidate1 = player.Role.Rid,
            commanderDefault = LeaderVotes,
        });
    }

    private void OnVote(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_VOTE) is not var (player, guild))
            return;
        var vote = body.Read<cArmyVote>();
        // Any type other than VOTE_IMPEACH is taken as a vote to expel. Only a refusal is answered
        // here; a counted vote reaches the sender through Vote's message to the guild.
        if (Vote(guild, player.Role.Rid, vote.roleId, vote.type == cArmyVote.VoteType.VOTE_IMPEACH) is { } reason)
            connection.Refuse(DataType.MSG_ARMY_VOTE, reason);
    }

    /// <summary>Counts one vote and tells the guild; the reason it is refused otherwise.</summary>
    private string? Vote(Guild guild, int voter, int target, bool impeachment)
    {
        // ResidentVotes calls this too and drops the reason, so the rules for both kinds of voter
        // belong here.
        if (impeachment)
        {
            if (guild.Impeachment is not { } impeach)
                return "目前没有弹劾";
            if (target != impeach.LeaderRid && target != impeach.Candidate1 && target != impeach.Candidate2)
                return "对方不是候选人";
            // TryAdd keeps a voter's first choice, so a vote cannot be changed. Voting for the
            // leader is allowed and counts in its favour.
            if (!impeach.Votes.TryAdd(voter, target))
                return "您已经投过票了";
        }
        else
        {
            if (guild.KickVotes.Find(v => v.Rid == target) is not { } kick)
                return "该投票已结束";
            if (kick.Voters.Contains(voter))
                return "您已经投过票了";
            kick.Voters.Add(voter);
        }
        // Told before the expulsion is checked, so the members hear the deciding vote before the
        // exit it causes.
        Tell(guild, DataType.MSG_ARMY_VOTE, new sArmyVote { roleId = target, voteMember = voter });
        if (!impeachment)
            ExpelWhenDecided(guild, target);
        return null;
    }

    /// <summary>A sixth of the member limit, rounded down, expels.</summary>
    private void ExpelWhenDecided(Guild guild, int rid)
    {
        // Counts against the member limit, not the present members: a limit of 50 needs 8 voters
        // and one of 10 needs 1. Max keeps the need at 1 for a limit below 6. Leave also removes
        // the vote itself.
        if (guild.KickVotes.Find(v => v.Rid == rid) is { } kick && kick.Voters.Count >= Math.Max(1, MaxMembers(guild) / 6))
            Leave(guild, rid);
    }

    /// <summary>
    /// Votes whose time is up: an expulsion that did not gather its votes lapses; an impeachment hands the leadership
    /// to the candidate who outvoted the leader.
    /// </summary>
    private void StepVotes(DateTimeOffset now)
    {
        foreach (var guild in Guilds.Guilds.ToList())
        {
            // Votes that gathered enough are already gone through ExpelWhenDecided, so what runs
            // out here is undecided.
            guild.KickVotes.RemoveAll(v => v.Ends <= now);
            if (guild.Impeachment is not { } impeach || impeach.Ends > now)
                continue;
            // Cleared whatever the count says, so that a failed impeachment does not block the
            // next one.
            guild.Impeachment = null;
            var count = impeach.Votes.Values.GroupBy(v => v).ToDictionary(g => g.Key, g => g.Count());
            // The leader's own votes are added to those cast for it: with LeaderVotes 1 and two
            // members voting for the leader it has 3.
            var leader = impeach.LeaderVotes + count.GetValueOrDefault(impeach.LeaderRid);
            // A candidate who is no longer a member is left out. The sort is stable, so Candidate1
            // wins a tie between the two, and with nobody left the result is 0.
            var best = new[] { impeach.Candidate1, impeach.Candidate2 }.Where(c => c != 0 && guild.Members.Contains(c))
                .OrderByDescending(c => count.GetValueOrDefault(c)).FirstOrDefault();
            // A tie keeps the leader: against 3, a candidate needs 4. With no votes for the
            // leader, the candidate's own vote only equals LeaderVotes, so a second one is needed.
            if (best != 0 && count.GetValueOrDefault(best) > leader && guild.Members.Contains(impeach.LeaderRid))
            {
                SetJob(guild, impeach.LeaderRid, GuildsRecord.MemberJob);
                SetJob(guild, best, GuildsRecord.LeaderJob);
            }
        }
    }
}
