using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>
/// Four against four: a player alone, or a group's captain once every member has agreed, joins the queue; parties
/// that queue within a few seconds of each other meet in one match, on opposite sides, and residents of their strength
/// fill both sides to four.
/// </summary>
internal sealed partial class ArenaFeature
{
    public const int FourSide = 4, FourLevel = 40;
    public const string CaptainOnly = "只有团长能够开启匹配", MemberLevelLow = "队员等级不足";

    /// <summary>How long the queue gathers parties before it makes the match.</summary>
    public static readonly TimeSpan Gathering = TimeSpan.FromSeconds(3);

    /// <summary>The parties waiting for a match: the players of each, and the residents of its group who fight with them.</summary>
    private readonly List<(List<int> Players, List<Resident> Residents)> _queue = [];

    /// <summary>A captain's invitation: the members it still waits for, and the residents who agreed.</summary>
    private readonly Dictionary<int, (HashSet<int> Waiting, List<int> Agreed, List<Resident> Residents)> _invites = [];

    private DateTimeOffset? _matchAt;

    private void RegisterFourVsFour(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_4V4_MATCH, OnMatch);
        routes.On(DataType.MSG_4V4_TOGETHER_RESPONSE, OnTogether);
    }

    private bool Queued4v4(int rid) => _queue.Any(p => p.Players.Contains(rid)) || _invites.ContainsKey(rid);

    private void OnMatch(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_4V4_MATCH;
        var cancel = body.Read<cBattle4V4Match>().cancel;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var rid = player.Role.Rid;
        if (cancel)
        {
            foreach (var party in _queue.Where(p => p.Players.Contains(rid)).ToList())
            {
                _queue.Remove(party);
                foreach (var member in party.Players)
                    world.PlayerOfRole(member)?.Send(type, new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_FAIL });
            }
            return;
        }
        var group = world.Feature<GroupsFeature>().GroupOf(rid);
        var others = group?.Members.Where(m => m != rid).ToList() ?? [];
        var refusal = Queued4v4(rid) ? Queued
            : BattleOf(rid) is not null ? InBattle
            : player.Role.Level < FourLevel ? LevelLow
            : others.Count > 0 && group!.CaptainRid != rid ? CaptainOnly
            : others.Any(m => (LadderRole(m)?.Level ?? 0) < FourLevel) ? MemberLevelLow
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        if (others.Count == 0)
        {
            Enqueue([rid], []);
            return;
        }
        Invite(player, others);
    }

    /// <summary>The captain asks its members: players answer from their invitation, residents at once by their temper.</summary>
    private void Invite(PlayerEntity captain, List<int> members)
    {
        var waiting = new HashSet<int>();
        var residents = new List<Resident>();
        foreach (var member in members)
        {
            if (world.Residents.ByRid(member) is { } resident)
            {
                if (!world.Residents.Rules.Agrees(resident.Record, ResidentAsk.ArenaQueue))
                {
                    captain.Send(DataType.MSG_4V4_TOGETHER_RESPONSE, new sBattle4V4TogetherResponse { name = resident.Name, agree = false });
                    return;
                }
                residents.Add(resident);
            }
            else if (world.PlayerOfRole(member) is { Map: not null } mate)
            {
                waiting.Add(member);
                mate.Send(DataType.SMSG_4V4_TOGETHER_REQUEST, new sBattle4V4TogetherRequest { inviter = captain.Role.Nickname });
            }
        }
        if (waiting.Count == 0)
            Enqueue([captain.Role.Rid], residents);
        else
            _invites[captain.Role.Rid] = (waiting, [captain.Role.Rid], residents);
    }

    /// <summary>A member's answer goes to its captain; a refusal ends the invitation, the last agreement queues the party.</summary>
    private void OnTogether(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_4V4_TOGETHER_RESPONSE;
        var agree = body.Read<cBattle4V4TogetherResponse>().agree;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var rid = player.Role.Rid;
        // The captain's own wait ran out: the invitation is over, and nobody is told twice.
        if (_invites.Remove(rid))
            return;
        if (_invites.FirstOrDefault(i => i.Value.Waiting.Contains(rid)) is not { Value.Waiting: not null } invite)
        {
            connection.Refuse(type, "邀请已失效");
            return;
        }
        var captain = world.PlayerOfRole(invite.Key);
        captain?.Send(type, new sBattle4V4TogetherResponse { name = player.Role.Nickname, agree = agree });
        if (!agree)
        {
            _invites.Remove(invite.Key);
            return;
        }
        invite.Value.Waiting.Remove(rid);
        invite.Value.Agreed.Add(rid);
        if (invite.Value.Waiting.Count > 0)
            return;
        _invites.Remove(invite.Key);
        Enqueue(invite.Value.Agreed, invite.Value.Residents);
    }

    private void Enqueue(List<int> players, List<Resident> residents)
    {
        _queue.Add((players, residents));
        _matchAt ??= world.Now + Gathering;
        foreach (var rid in players)
            world.PlayerOfRole(rid)?.Send(DataType.MSG_4V4_MATCH, new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_READY });
    }

    /// <summary>Once the gathering is over, the queued parties meet in one match: alternately on either side, filled with residents.</summary>
    private void StepQueue(DateTimeOffset now)
    {
        if (_matchAt is not { } due || now < due)
            return;
        _matchAt = null;
        var parties = _queue.ToList();
        _queue.Clear();
        var reward = Rewards.GetValueOrDefault(FourMap);
        var battle = new Battle(FourMap, now + TimeSpan.FromSeconds(reward?.Seconds ?? 300));
        var sides = new[] { 0, 0 };
        var taken = new HashSet<int>();
        var strength = new List<int>();
        for (var i = 0; i < parties.Count; i++)
        {
            var side = i % 2 + 1;
            foreach (var player in parties[i].Players.Select(world.PlayerOfRole).OfType<PlayerEntity>().Where(p => p.Map is not null))
            {
                var camp = CampOf(FourMap, side);
                player.Send(DataType.MSG_4V4_MATCH, new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_SUCCESS, camp = camp });
                Bring(battle, player, camp, Place(side, sides[side - 1]++));
                taken.Add(player.Role.Rid);
                strength.Add(player.Figures.FightValue);
            }
            foreach (var resident in parties[i].Residents.Where(r => sides[side - 1] < FourSide && taken.Add(r.Role.Rid)))
                battle.Waiting.Add((resident.Role, CampOf(FourMap, side), Place(side, sides[side - 1]++)));
        }
        if (strength.Count == 0)
            return;
        var queued = world.Residents.All.Where(r => !taken.Contains(r.Role.Rid) && ResidentArenas.Queues(world.Residents.Rules, r, FourLevel));
        foreach (var resident in ResidentArenas.Nearest(queued, (int)strength.Average(), 2 * FourSide - sides.Sum()))
        {
            var side = sides[0] <= sides[1] ? 1 : 2;
            battle.Waiting.Add((resident.Role, CampOf(FourMap, side), Place(side, sides[side - 1]++)));
        }
    }

    /// <summary>The spot of the n-th fighter of a side: in a row across its gate.</summary>
    private System.Numerics.Vector3 Place(int side, int n) => BattleSpots.InRow(Spot(FourMap, side), n);
}
