/*
 * Founds guilds, takes roles in and lets them go, keeping a guild's Members and each role's
 * membership record in step. Founding goes straight to Joined; applications and invitations get
 * there through Admit, which also clears the role's other applications. Leaving and expulsion
 * share Leave. The handlers that can refuse work out a reason first, null meaning go on, and then
 * act on it. Residents decide on the spot, while a player's application waits in the guild's
 * Applicants and an invitation to a player waits in _invited.
 */
using System.Text;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Guilds;

/// <summary>Finding, founding, joining and leaving a guild: applications, their answers and invitations.</summary>
internal sealed partial class GuildsFeature
{
    /// <summary>
    /// NameBytes counts UTF-8 bytes, not characters: at three bytes for a common Chinese character,
    /// five of them (15 bytes) fit and six (18) do not.
    /// </summary>
    public const int TokenItemId = 3010057, NameBytes = 16;

    /// <summary>Invitations to players, awaiting their answer: the invited role to the inviting guild.</summary>
    private readonly Dictionary<int, int> _invited = [];

    private void RegisterMembership(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ARMY_LIST, OnList);
        routes.On(DataType.MSG_ARMY_CREATE, OnCreate);
        routes.On(DataType.MSG_ARMY_RANK_SELF, OnRankSelf);
        routes.On(DataType.MSG_ARMY_JOIN, OnJoin);
        routes.On(DataType.MSG_ARMY_JOIN_RESPONSE, OnJoinResponse);
        routes.On(DataType.MSG_ARMY_INVITE, OnInvite);
        routes.On(DataType.MSG_ARMY_INVITE_RESPONSE, OnInviteResponse);
        routes.On(DataType.MSG_ARMY_EXIT, OnExit);
    }

    /// <summary>
    /// Asks for neither a player nor a guild, unlike the other handlers here, so a role without a
    /// guild gets its answer too. The rank is the place in Ranked() plus one, as in OnRankSelf.
    /// </summary>
    private void OnList(Connection connection, byte[] body)
    {
        var list = new sArmyList();
        var ranked = Guilds.Ranked();
        for (var i = 0; i < ranked.Count; i++)
        {
            var guild = ranked[i];
            list.armyList.Add(new sArmyList.ArmyBaseInfo
            {
                armyId = guild.GuildId,
                name = guild.Name,
                commander = Role(guild.LeaderRid)?.Nickname ?? "",
                level = guild.Level,
                memberNum = guild.Members.Count,
                autoJoin = guild.AutoJoin,
                limit = new ArmyJoinLimit { autoJoin = guild.AutoJoin, roleLevel = guild.LimitLevel, profession = guild.LimitSchool },
                rank = i + 1,
            });
        }
        connection.Send(DataType.MSG_ARMY_LIST, list);
    }

    private void OnRankSelf(Connection connection, byte[] body)
    {
        // IndexOf counts from 0 and gives -1 for a guild not in the list, so the first guild is
        // sent as 1 and one without a place as 0.
        if (Member(connection, DataType.MSG_ARMY_RANK_SELF) is var (_, guild))
            connection.Send(DataType.MSG_ARMY_RANK_SELF, new sArmyRankSelf { rank = Guilds.Ranked().IndexOf(guild) + 1 });
    }

    private void OnCreate(Connection connection, byte[] body)
    {
        if (Player(connection, DataType.MSG_ARMY_CREATE) is not { } player)
            return;
        var name = body.Read<cArmyCreate>().name ?? "";
        var bag = world.Bags.Of(player.Role.Rid);
        // Trim serves only the test for a blank name; the length, the lookup and the guild itself
        // use the name as sent, spaces included. The token count is what lets the Take below be
        // unwrapped without a null check.
        var reason = GuildOf(player.Role) is not null ? "你已经有帮派了"
            : name.Trim().Length == 0 ? "请输入正确的名称!"
            : Encoding.UTF8.GetByteCount(name) > NameBytes ? "帮派名称过长!"
            : Guilds.ByName(name) is not null ? "帮派名称已存在"
            : bag.CountOf(TokenItemId) < 1 ? "创建帮派需要帮派创建令"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_CREATE, reason);
            return;
        }
        var (index, left) = bag.Take(TokenItemId, 1)!.Value;
        BagService.SendCell(connection, index, left);
        var guild = Guilds.Found(name, player.Role.Rid);
        Joined(guild, player.Role, GuildsRecord.LeaderJob);
        player.Send(DataType.MSG_ARMY_CREATE, new sArmyCreate { armyInfo = Wire(guild, player.Role.Rid) });
    }

    /// <summary>
    /// An application: into a guild that takes such players of itself at once, or by a resident leader's answer;
    /// otherwise it waits for the guild's officers, and the answer without a guild says so.
    /// </summary>
    private void OnJoin(Connection connection, byte[] body)
    {
        if (Player(connection, DataType.MSG_ARMY_JOIN) is not { } player)
            return;
        var guild = Guilds.ById(body.Read<cArmyJoin>().armyId);
        var role = player.Role;
        // The null test has to come before the member count, and a null reason after this chain
        // means the guild exists, which each guild! below relies on.
        var reason = GuildOf(role) is not null ? "你已经有帮派了"
            : guild is null ? "帮派不存在"
            : guild.Members.Count >= MaxMembers(guild) ? "帮派人数已满"
            : guild.Applicants.Contains(role.Rid) ? "已申请过该帮派"
            : null;
        // Asked only when nothing else refuses, a resident leads and AutoJoin is off; the leader's
        // refusal becomes the reason, and null is a yes.
        if (reason is null && world.Residents.ByRid(guild!.LeaderRid) is { } leader && !guild.AutoJoin)
            reason = ResidentGuilds.ApplicationRefusal(world.Residents.Rules, leader, role.Level, applicantInGuild: false);
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_JOIN, reason);
            return;
        }
        // A resident leader who refuses has done so above, so no player's application waits on
        // one. A guild led by a player admits at once only by its own settings.
        if (world.Residents.ByRid(guild!.LeaderRid) is not null || TakesOfItself(guild, role))
        {
            Admit(guild, role);
            return;
        }
        Apply(guild, role.Rid);
        player.Send(DataType.MSG_ARMY_JOIN, new sArmyJoin());
    }

    /// <summary>
    /// The level limit is inclusive and a LimitSchool of 0 takes any school. With LimitLevel 30 and
    /// LimitSchool 2, a level 30 role of school 2 enters at once; level 29 or school 1 is not
    /// refused but waits for the officers.
    /// </summary>
    private static bool TakesOfItself(Guild guild, RoleRecord role) =>
        guild.AutoJoin && role.Level >= guild.LimitLevel && (guild.LimitSchool == 0 || guild.LimitSchool == role.School);

    /// <summary>Lays an application before the guild and tells its recruiting officers in the game.</summary>
    private void Apply(Guild guild, int rid)
    {
        // Adds without looking for a duplicate, so callers check first: OnJoin refuses a role
        // already listed here, and StepResidents picks a resident that no guild has listed.
        guild.Applicants.Add(rid);
        var apply = new sArmyJoinApply { apply = WireApplicant(rid) };
        foreach (var officer in guild.Members.Where(r => Right(JobOf(r), 1)))
            world.PlayerOfRole(officer)?.Send(DataType.SMSG_ARMY_JOIN_APPLY, apply);
    }

    /// <summary>An officer's answer: the application is withdrawn from every officer's list, and on yes the role joins.</summary>
    private void OnJoinResponse(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_JOIN_RESPONSE) is not var (player, guild))
            return;
        var answer = body.Read<cArmyJoinResponse>();
        var applicant = Role(answer.rid);
        // The last two checks apply only to a yes, so an application can still be declined when
        // the guild is full or the applicant has joined another. Both may have changed while it
        // waited.
        var reason = !Right(JobOf(player.Role.Rid), 1) ? "你没有权限"
            : !guild.Applicants.Contains(answer.rid) || applicant is null ? "该申请已失效"
            : answer.agree && GuildOf(applicant) is not null ? "对方已有帮派"
            : answer.agree && guild.Members.Count >= MaxMembers(guild) ? "帮派人数已满"
            : null;
        if (reason is not null)
        {
            guild.Applicants.Remove(answer.rid);
            connection.Refuse(DataType.MSG_ARMY_JOIN_RESPONSE, reason);
            Withdrawn(guild, answer.rid);
            return;
        }
        // Taken off before Admit, whose own sweep tells each guild where it still finds the role;
        // otherwise the officers here would get the cancel twice.
        guild.Applicants.Remove(answer.rid);
        Withdrawn(guild, answer.rid);
        if (answer.agree)
            Admit(guild, applicant!);
    }

    /// <summary>
    /// Only sends the message: the caller takes the rid out of Applicants. Officers are picked by
    /// the same right as in Apply.
    /// </summary>
    private void Withdrawn(Guild guild, int rid)
    {
        var cancel = new sArmyJoinApplyCancel { rid = rid };
        foreach (var officer in guild.Members.Where(r => Right(JobOf(r), 1)))
            world.PlayerOfRole(officer)?.Send(DataType.SMSG_ARMY_JOIN_APPLY_CANCEL, cancel);
    }

    /// <summary>A new member: the others hear of it, the newcomer gets the whole guild when in the game.</summary>
    private void Admit(Guild guild, RoleRecord role)
    {
        // The filter does the removal: Remove is true only where the role was waiting, so just
        // those guilds are told. ToList finishes the sweep before the first message goes out.
        foreach (var other in Guilds.Guilds.Where(g => g.Applicants.Remove(role.Rid)).ToList())
            Withdrawn(other, role.Rid);
        // Goes before the messages, which describe the role as a member. The newcomer is in
        // Members from here on, hence the except.
        Joined(guild, role, GuildsRecord.MemberJob);
        Tell(guild, DataType.SMSG_ARMY_MEMBER_ADD, new sArmyMemberAdd { memberInfo = WireMember(role.Rid) }, except: role.Rid);
        world.PlayerOfRole(role.Rid)?.Send(DataType.MSG_ARMY_JOIN, new sArmyJoin { armyInfo = Wire(guild, role.Rid) });
        if (world.Residents.ByRid(role.Rid) is not null)
            world.Residents.Changed();
    }

    /// <summary>
    /// Starts the role with no contribution in its new guild. The day's donations, sign-in and
    /// lottery counts are not reset here or in Leave, so changing guilds does not itself give them
    /// back: after 40 of the 100 donations, 60 remain that day.
    /// </summary>
    private void Joined(Guild guild, RoleRecord role, int job)
    {
        if (!guild.Members.Contains(role.Rid))
            guild.Members.Add(role.Rid);
        var membership = Membership(role);
        membership.GuildId = guild.GuildId;
        membership.Job = job;
        membership.Contribution = 0;
        membership.Joined = world.Now;
        ShowOverHead(role.Rid);
    }

    /// <summary>An invitation: a resident answers at once by its temper, a player through its own prompt.</summary>
    private void OnInvite(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_INVITE) is not var (player, guild))
            return;
        var rid = body.Read<cArmyInvite>().rid;
        var target = Role(rid);
        // For a resident the chain ends with InvitationRefusal, whose null means it accepts; the
        // guild and online checks after it are reached only for players.
        var reason = !Right(JobOf(player.Role.Rid), 1) ? "你没有邀请权限!"
            : target is null ? "对方不存在"
            : guild.Members.Contains(rid) ? "对方已是本帮成员!"
            : guild.Members.Count >= MaxMembers(guild) ? "帮派人数已满"
            : world.Residents.ByRid(rid) is { } resident ? ResidentGuilds.InvitationRefusal(world.Residents.Rules, resident)
            : GuildOf(target) is not null ? "对方已有帮会"
            : world.PlayerOfRole(rid) is null ? "对方不在线"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_INVITE, reason);
            return;
        }
        if (world.Residents.ByRid(rid) is not null)
        {
            Admit(guild, target!);
            return;
        }
        // One entry for each role, so a newer invitation replaces an older one: when guild 7 and
        // then guild 9 invite, an answer to 7 is refused and the one from 9 still stands.
        _invited[rid] = guild.GuildId;
        world.PlayerOfRole(rid)!.Send(DataType.MSG_ARMY_INVITE, new sArmyInvite
        {
            armyId = guild.GuildId,
            armyName = guild.Name,
            rid = player.Role.Rid,
            nickname = player.Role.Nickname,
        });
    }

    /// <summary>The answer to an invitation that this realm made; an answer to none is refused.</summary>
    private void OnInviteResponse(Connection connection, byte[] body)
    {
        if (Player(connection, DataType.MSG_ARMY_INVITE_RESPONSE) is not { } player)
            return;
        var answer = body.Read<cArmyInviteResponse>();
        var rid = player.Role.Rid;
        // The guild is looked up again because it may have ended since it invited.
        if (!_invited.TryGetValue(rid, out var guildId) || guildId != answer.armyId || Guilds.ById(guildId) is not { } guild)
        {
            connection.Refuse(DataType.MSG_ARMY_INVITE_RESPONSE, "邀请已失效");
            return;
        }
        // Spent before the answer is looked at, so an invitation serves once, even if the join is
        // then refused.
        _invited.Remove(rid);
        var inviter = world.PlayerOfRole(answer.rid);
        if (!answer.agree)
        {
            inviter?.Connection.Refuse(DataType.MSG_ARMY_INVITE, player.Role.Nickname + "拒绝了你的邀请");
            return;
        }
        // OnInvite tested both, but the player may have joined elsewhere or the guild filled up
        // before the answer came.
        var reason = GuildOf(player.Role) is not null ? "你已经有帮派了"
            : guild.Members.Count >= MaxMembers(guild) ? "帮派人数已满"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_INVITE_RESPONSE, reason);
            return;
        }
        Admit(guild, player.Role);
    }

    /// <summary>Leaving: a leader only when alone, which ends the guild.</summary>
    private void OnExit(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_EXIT) is not var (player, guild))
            return;
        if (guild.LeaderRid == player.Role.Rid && guild.Members.Count > 1)
        {
            connection.Refuse(DataType.MSG_ARMY_EXIT, "帮主仅在帮派只有自己时可退出");
            return;
        }
        Leave(guild, player.Role.Rid);
    }

    /// <summary>A member goes: every member in the game, the one who goes too, hears it; its votes go with it.</summary>
    private void Leave(Guild guild, int rid)
    {
        // Told while the rid is still in Members, or the one who goes would not be reached.
        Tell(guild, DataType.SMSG_ARMY_MEMBER_EXIT, new sArmyMemberExit { rid = rid });
        guild.Members.Remove(rid);
        // Drops the vote against the one who goes, then the votes it cast against others, which
        // lowers their counts. An impeachment loses its vote too, and ends without a result when
        // its leader or a candidate goes.
        guild.KickVotes.RemoveAll(v => v.Rid == rid);
        foreach (var vote in guild.KickVotes)
            vote.Voters.Remove(rid);
        if (guild.Impeachment is { } impeach)
        {
            impeach.Votes.Remove(rid);
            if (impeach.Candidate1 == rid || impeach.Candidate2 == rid || impeach.LeaderRid == rid)
                guild.Impeachment = null;
        }
        // 0 stands for no guild and no office, as offices run from 1 to 6. Without a role there is
        // no record to clear, but the rest still runs.
        if (Role(rid) is { } role)
        {
            var membership = role.Features.Of<GuildMembershipRecord>();
            membership.GuildId = 0;
            membership.Job = 0;
            membership.Contribution = 0;
        }
        ShowOverHead(rid);
        if (world.Residents.ByRid(rid) is not null)
            world.Residents.Changed();
        // This changes the list of guilds, so a loop that can lead here has to run over a copy, as
        // StepResidents does.
        if (guild.Members.Count == 0)
            Guilds.Guilds.Remove(guild);
    }
}
