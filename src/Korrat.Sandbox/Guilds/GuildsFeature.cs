using System.Globalization;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Guilds;

/// <summary>
/// Guilds of players and residents: the list, founding and joining, offices, notice and settings, donations, the
/// day's sign-in and lottery, and the impeachment and expulsion votes, which end on the realm's clock. The guild a
/// role belongs to goes into its snapshot with its members; a role without one has none.
/// </summary>
internal sealed partial class GuildsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>Seconds a vote runs.</summary>
    public const int VoteSeconds = 600;

    public const int DefaultSeats = 10;

    private IReadOnlyDictionary<int, ArmyLevelRow>? _levels;

    private GuildsRecord Guilds => world.Store.Of<GuildsRecord>();

    private IReadOnlyDictionary<int, ArmyLevelRow> Levels =>
        _levels ??= world.TablesFolder is { } f ? SharedTables.ArmyLevels.Load(f) : new Dictionary<int, ArmyLevelRow>();

    public void Register(FeatureRoutes routes)
    {
        RegisterMembership(routes);
        RegisterOffices(routes);
        RegisterBuild(routes);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var membership = Membership(role);
        snapshot.armyCurPresentTimes = membership.Donations;
        snapshot.armyLotteryTimes = membership.Lotteries;
        snapshot.armySignIn = membership.SignedIn;
        if (GuildOf(role) is { } guild)
            snapshot.armyInfo = Wire(guild, role.Rid);
    }

    public void Step(DateTimeOffset now)
    {
        StepVotes(now);
        StepResidents(now);
        TellComingsAndGoings();
        StepWar(now);
    }

    /// <summary>The players in the game at the last step.</summary>
    private readonly HashSet<int> _inGame = [];

    /// <summary>A member's guild hears when the member comes into the game or leaves it.</summary>
    private void TellComingsAndGoings()
    {
        var now = world.Players.Select(p => p.Role.Rid).ToHashSet();
        foreach (var rid in now.Except(_inGame))
        {
            if (Role(rid) is { } role && GuildOf(role) is { } guild)
                Tell(guild, DataType.SMSG_ARMY_MEMBER_ONLINE, new sArmyMemberOnline { rid = rid }, except: rid);
        }
        foreach (var rid in _inGame.Except(now))
        {
            if (Role(rid) is { } role && GuildOf(role) is { } guild)
                Tell(guild, DataType.SMSG_ARMY_MEMBER_OFFLINE, new sArmyMemberOffline { rid = rid }, except: rid);
        }
        _inGame.Clear();
        _inGame.UnionWith(now);
    }

    /// <summary>A role of a player or a resident.</summary>
    private RoleRecord? Role(int rid) => world.Roles.ByRid(rid) ?? world.Residents.RoleOf(rid);

    /// <summary>The role's membership, its day's counters started afresh on a new day of the realm.</summary>
    private GuildMembershipRecord Membership(RoleRecord role)
    {
        var membership = role.Features.Of<GuildMembershipRecord>();
        var today = world.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (membership.Day != today)
        {
            membership.Day = today;
            membership.Donations = 0;
            membership.SignedIn = false;
            membership.Lotteries = 0;
        }
        return membership;
    }

    private Guild? GuildOf(RoleRecord role) =>
        role.Features.Of<GuildMembershipRecord>() is { GuildId: not 0 } membership ? Guilds.ById(membership.GuildId) : null;

    private int JobOf(int rid) => Role(rid)?.Features.Of<GuildMembershipRecord>().Job ?? 0;

    private int MaxMembers(Guild guild) => Levels.TryGetValue(guild.Level, out var row) ? row.MaxNum : DefaultSeats;

    private int NextBuild(Guild guild) => Levels.TryGetValue(guild.Level, out var row) ? row.Build : 0;

    private int Seats(Guild guild, int job) => !Levels.TryGetValue(guild.Level, out var row) ? DefaultSeats : job switch
    {
        1 => row.BangZhu,
        2 => row.FuBangZhu,
        3 => row.TangZhu,
        _ => row.MaxNum,
    };

    /// <summary>The rights of an office: appoint, recruit, notice, impeach, expel.</summary>
    internal static bool Right(int job, int right) => job switch
    {
        1 => true,
        2 => right != 0,
        3 => right is 1 or 3 or 4,
        4 => right is 1 or 3,
        5 => right == 3,
        _ => false,
    };

    /// <summary>Whether the role is in the game: a player connected, or a resident, who never leaves.</summary>
    private bool Online(int rid) => world.PlayerOfRole(rid) is not null || world.Residents.ByRid(rid) is not null;

    /// <summary>The leader cannot be impeached while in the game; residents always are.</summary>
    private bool CanImpeach(Guild guild) => !Online(guild.LeaderRid);

    /// <summary>Tells every member in the game, but <paramref name="except"/>.</summary>
    private void Tell(Guild guild, DataType type, object record, int except = 0)
    {
        foreach (var rid in guild.Members.Where(r => r != except).ToList())
            world.PlayerOfRole(rid)?.Send(type, record);
    }

    /// <summary>
    /// Everyone in view of the role, player or resident, sees anew the guild over its head: its name, level and the
    /// role's office there, or no guild.
    /// </summary>
    private void ShowOverHead(int rid)
    {
        Entity? entity = (Entity?)world.PlayerOfRole(rid) ?? world.Residents.ByRid(rid);
        if (entity?.Map is not { } map || Role(rid) is not { } role)
            return;
        var army = RoleLooks.Army(role, Guilds) ?? new PlayerArmyInfo();
        map.Broadcast(DataType.SMSG_AOI_CHANGE_ARMY, new sAoiChangeArmy
        {
            rid = entity.Id,
            armyId = army.armyId,
            armyLevel = army.armyLevel,
            armyName = army.armyName ?? "",
            job = army.job,
        }, except: entity);
    }

    /// <summary>The guild's level changed: its name takes the level's colour over every member's head.</summary>
    private void ShowMembersOverHead(Guild guild)
    {
        foreach (var rid in guild.Members.ToList())
            ShowOverHead(rid);
    }

    private ArmyMember WireMember(int rid)
    {
        var role = Role(rid);
        var membership = role?.Features.Of<GuildMembershipRecord>();
        return new ArmyMember
        {
            rid = rid,
            originId = role?.OriginId ?? 0,
            nickname = role?.Nickname ?? "",
            level = role?.Level ?? 0,
            job = membership?.Job ?? GuildsRecord.MemberJob,
            contribution = membership?.Contribution ?? 0,
            online = Online(rid),
        };
    }

    private ApplyInfo WireApplicant(int rid)
    {
        var role = Role(rid);
        return new ApplyInfo { rid = rid, originId = role?.OriginId ?? 0, nickname = role?.Nickname ?? "", level = role?.Level ?? 0 };
    }

    /// <summary>The whole guild as <paramref name="forRid"/> sees it, with the running votes.</summary>
    private Protocol.Messages.ArmyInfo Wire(Guild guild, int forRid)
    {
        var info = new Protocol.Messages.ArmyInfo
        {
            armyId = guild.GuildId,
            name = guild.Name,
            level = guild.Level,
            boomValue = guild.Build,
            trialLevel = guild.TrialLevel,
            trialValue = guild.TrialExp,
            notice = guild.Notice,
            joinLimit = new ArmyJoinLimit { autoJoin = guild.AutoJoin, roleLevel = guild.LimitLevel, profession = guild.LimitSchool },
            canImpeach = CanImpeach(guild),
        };
        foreach (var rid in guild.Members.Where(r => Role(r) is not null))
            info.memberList.Add(WireMember(rid));
        if (Right(JobOf(forRid), 1))
        {
            foreach (var rid in guild.Applicants.Where(r => Role(r) is not null))
                info.applyList.Add(WireApplicant(rid));
        }
        if (guild.Impeachment is { } impeach)
            info.impeach = WireImpeachment(impeach);
        foreach (var vote in guild.KickVotes)
        {
            var kick = new Protocol.Messages.ArmyInfo.KickMember
            {
                timeout = SecondsLeft(vote.Ends),
                voted = new Protocol.Messages.ArmyInfo.AgreeData { roleId = vote.Rid, num = vote.Voters.Count },
            };
            kick.voteMembers.AddRange(vote.Voters);
            info.kickMembers.Add(kick);
        }
        return info;
    }

    private Protocol.Messages.ArmyInfo.Impeach WireImpeachment(GuildImpeachment impeach)
    {
        Protocol.Messages.ArmyInfo.AgreeData Side(int rid, int extra) =>
            new() { roleId = rid, num = extra + impeach.Votes.Values.Count(v => v == rid) };
        var wire = new Protocol.Messages.ArmyInfo.Impeach
        {
            timeout = SecondsLeft(impeach.Ends),
            commanderDefault = impeach.LeaderVotes,
            commander = Side(impeach.LeaderRid, impeach.LeaderVotes),
            candidate1 = impeach.Candidate1 == 0 ? null : Side(impeach.Candidate1, 0),
            candidate2 = impeach.Candidate2 == 0 ? null : Side(impeach.Candidate2, 0),
        };
        foreach (var (voter, target) in impeach.Votes)
            wire.voteMembers.Add(new VoteInfo { voteMember = voter, target = target });
        return wire;
    }

    private int SecondsLeft(DateTimeOffset end) => Math.Max(0, (int)Math.Ceiling((end - world.Now).TotalSeconds));

    /// <summary>The player behind a request, or a refusal when it has not entered the game.</summary>
    private PlayerEntity? Player(Connection connection, DataType type)
    {
        if (world.PlayerOf(connection) is { } player)
            return player;
        connection.Refuse(type, "尚未进入游戏");
        return null;
    }

    /// <summary>The player's guild, or a refusal when it has none.</summary>
    private (PlayerEntity Player, Guild Guild)? Member(Connection connection, DataType type)
    {
        if (Player(connection, type) is not { } player)
            return null;
        if (GuildOf(player.Role) is { } guild)
            return (player, guild);
        connection.Refuse(type, "你没有帮派");
        return null;
    }
}
