using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// A resident the realm plays, standing on a map under its role's id: it strolls about its home and now and then
/// stands still, never on the map's quest givers, gates or arrival point, or, in a team, keeps its own place round its
/// captain.
/// </summary>
public sealed class Resident : Walker
{
    /// <summary>Strolling pace, in world units a second; riding doubles it.</summary>
    public const int Pace = 30;

    /// <summary>
    /// How far a walking captain's mate lets its place run on from where it is bound before it sets off after it
    /// anew, world units: about how far behind its place it comes along.
    /// </summary>
    public const float FollowGap = 12;

    /// <summary>
    /// A resident of that role; <paramref name="guilds"/> is the realm's record its guild is looked up in, and
    /// <paramref name="ground"/> the landmarks of its map that it stops clear of, first where it stands.
    /// </summary>
    public Resident(RoleRecord role, GuildsRecord? guilds = null, ResidentPlaces.Ground? ground = null)
        : base(role.Rid, CreatureType.Player)
    {
        Role = role;
        _shown = Status;
        _guilds = guilds ?? new GuildsRecord();
        Ground = ground ?? ResidentPlaces.Ground.Open;
        Position = Ground.Clear(role.Position);
        Facing = role.Facing;
        var figures = RoleStats.For(role);
        MaxHp = Hp = figures.MaxHp;
        MaxMp = Mp = figures.MaxMp;
        Place = ResidentPlaces.Of(role.MapId, role.Rid - ResidentRoles.FirstRid);
    }

    private readonly GuildsRecord _guilds;

    public RoleRecord Role { get; }

    /// <summary>Its guild in the realm's record, with its office there; null while it is of no guild.</summary>
    public (Guild Guild, int Job)? GuildPlace => RoleLooks.Guild(Role, _guilds);

    public ResidentRecord Record => Role.Features.Of<ResidentRecord>();

    public string Name => Role.Nickname;

    public int OriginId => Role.OriginId;

    public int Level => Role.Level;

    public ResidentPlaces.Place Place { get; }

    public ResidentPlaces.Ground Ground { get; }

    /// <summary>The captain it follows while in a team on the same map; none while it strolls.</summary>
    public Entity? Captain { get; set; }

    public DateTimeOffset NextStroll { get; set; }

    /// <summary>The monster it fights beside its captain; 0 while it fights none.</summary>
    public int PreyId { get; set; }

    public DateTimeOffset NextStrike { get; set; }

    /// <summary>Its own pace: riding doubles it.</summary>
    public int StrollSpeed => Riding ? 2 * Pace : Pace;

    public bool Riding => RoleLooks.Ride(Role) is not null;

    /// <summary>Whether it leads its guild, so that the player can apply to it.</summary>
    public bool LeadsGuild => GuildPlace is { Guild: var guild } && guild.LeaderRid == Role.Rid;

    /// <summary>What the map's players were last told it does, so that they play its run and its stand.</summary>
    private CreatureStatus _shown = CreatureStatus.StandNormal;

    /// <summary>Decides its next step, and tells the map's players when it sets off or comes to a stop.</summary>
    public void Think(DateTimeOffset now, Chance chance)
    {
        Decide(now, chance);
        ShowGait();
    }

    /// <summary>Tells the map's players that it now runs or stands, on foot or on its mount, when that has changed.</summary>
    public void ShowGait()
    {
        if (Status == _shown)
            return;
        _shown = Status;
        Map?.Broadcast(Protocol.DataType.MSG_FIGHT_ACTION, new sAction { id = Id, status = (int)_shown });
    }

    private void Decide(DateTimeOffset now, Chance chance)
    {
        if (Captain is { Map: { } map } captain && map == Map)
        {
            if (PreyId == 0)
                Follow(captain);
            return;
        }
        if (IsWalking || now < NextStroll)
            return;
        if (chance.Roll(0.3))
        {
            NextStroll = now.AddSeconds(chance.Range(3, 8));
            return;
        }
        var spot = Ground.Pick(Place, chance);
        WalkTo(spot, StrollSpeed);
        NextStroll = now.AddSeconds(Vector3.Distance(Position, spot) / StrollSpeed + chance.Range(1, 5));
    }

    /// <summary>
    /// Keeps its own place round the captain (<see cref="Formation"/>), never inside one of the map's solid props:
    /// while he walks it goes after the place as it moves on, and once he stands it settles on it. He turns on his spot
    /// without his mates shuffling until he faces well away from where they stand; then each goes round him to its
    /// place on his new side.
    /// </summary>
    private void Follow(Entity captain)
    {
        var moving = Entity.Flat(captain.Position - _captainWas).Length() > 0.5f;
        _captainWas = captain.Position;
        if (moving || MathF.Abs(Turn(captain.Facing, _heading)) > TurnLeeway)
            _heading = captain.Facing;
        var spot = Formation.Spot(captain.Position, _heading, FollowSlot, Riding, Map?.Solids);
        if (_via is { } via)
        {
            if (!moving && Destination == via)
                return;
            _via = null;
        }
        // A place that moves on with a walking captain is chased by the stretch, not by every step he takes.
        var slack = moving ? FollowGap : Settled;
        if (Entity.Flat((Destination ?? Position) - spot).Length() <= slack)
        {
            // Come to its place beside a standing captain, it turns the way he faces, as a party waiting on him does:
            // a mount left turned across toward him stood its length over his side.
            if (!IsWalking && !moving && MathF.Abs(Turn(_heading, Facing)) > FaceLeeway)
            {
                Facing = _heading;
                Map?.BroadcastMove(this, 0);
            }
            return;
        }
        var speed = DistanceTo(captain) > 3 * FollowGap ? GameWorld.PlayerSpeed * 6 / 5 : GameWorld.PlayerSpeed;
        if (Formation.Round(Position, spot, captain.Position) is { } round)
        {
            _via = round;
            WalkTo(round, speed);
        }
        else
        {
            WalkTo(spot, speed);
        }
    }

    /// <summary>Its place among its captain's mates, the first being 0.</summary>
    public int FollowSlot { get; set; }

    /// <summary>How far a standing captain turns from the way his mates were placed before they take new places, degrees.</summary>
    public const float TurnLeeway = 60;

    /// <summary>How far from its captain's way a mate settled at its place may stand turned, degrees.</summary>
    private const float FaceLeeway = 30;

    /// <summary>How near its place a mate of a standing captain comes, world units.</summary>
    private const float Settled = 1.5f;

    private Vector3 _captainWas;
    private float _heading;
    private Vector3? _via;

    /// <summary>The signed turn from one facing to another, degrees, from -180 to 180.</summary>
    private static float Turn(float to, float from) => ((to - from) % 360 + 540) % 360 - 180;

    /// <summary>Running or standing, on its mount when it has one.</summary>
    public CreatureStatus Status => (IsWalking, Riding) switch
    {
        (true, true) => CreatureStatus.RideRun,
        (false, true) => CreatureStatus.RideStandNormal,
        (true, false) => CreatureStatus.Run,
        _ => CreatureStatus.StandNormal,
    };

    public override AoiEntity Appearance()
    {
        var appearance = new AoiEntity
        {
            type = (int)CreatureType.Player,
            id = Id,
            originId = OriginId,
            pos = Where(),
            status = (int)Status,
            HP = Hp,
            maxHP = MaxHp,
            MP = Mp,
            maxMP = MaxMp,
            name = Name,
            level = Level,
            camp = Camp.Player,
        }.Show(Role, _guilds);
        if (RoleLooks.Ride(Role) is { } ride)
        {
            ride.moveSpeed = StrollSpeed;
            appearance.ride = ride;
        }
        return appearance;
    }
}
