using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// A resident the realm plays, standing on a map under its role's id: it strolls about its home and now and then
/// stands still, or, in a team, keeps a few steps behind its captain.
/// </summary>
public sealed class Resident : Walker
{
    /// <summary>Strolling pace, in world units a second; riding doubles it.</summary>
    public const int Pace = 30;

    /// <summary>How far behind its captain a team mate keeps, in world units.</summary>
    public const float FollowGap = 12;

    public Resident(RoleRecord role)
        : base(role.Rid, CreatureType.Player)
    {
        Role = role;
        Position = role.Position;
        Facing = role.Facing;
        var figures = RoleStats.For(role);
        MaxHp = Hp = figures.MaxHp;
        MaxMp = Mp = figures.MaxMp;
        Place = ResidentPlaces.Of(role.MapId);
    }

    public RoleRecord Role { get; }

    public ResidentRecord Record => Role.Features.Of<ResidentRecord>();

    public string Name => Role.Nickname;

    public int OriginId => Role.OriginId;

    public int Level => Role.Level;

    public ResidentPlaces.Place Place { get; }

    /// <summary>The captain it follows while in a team on the same map; none while it strolls.</summary>
    public Entity? Captain { get; set; }

    public DateTimeOffset NextStroll { get; set; }

    /// <summary>The monster it fights beside its captain; 0 while it fights none.</summary>
    public int PreyId { get; set; }

    public DateTimeOffset NextStrike { get; set; }

    /// <summary>Its own pace: riding doubles it.</summary>
    public int StrollSpeed => Riding ? 2 * Pace : Pace;

    public bool Riding => Record.MountOriginId != 0;

    public void Think(DateTimeOffset now, Chance chance)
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
        var spot = Place.Home + new Vector3(chance.Range(-Place.Reach.X, Place.Reach.X), 0, chance.Range(-Place.Reach.Y, Place.Reach.Y));
        WalkTo(spot, StrollSpeed);
        NextStroll = now.AddSeconds(Vector3.Distance(Position, spot) / StrollSpeed + chance.Range(1, 5));
    }

    private void Follow(Entity captain)
    {
        var away = Position - captain.Position;
        if (away.Length() <= 2 * FollowGap)
            return;
        var spot = captain.Position + Vector3.Normalize(away) * FollowGap;
        if (Destination is { } goal && Vector3.Distance(goal, spot) < FollowGap)
            return;
        WalkTo(spot, GameWorld.PlayerSpeed);
    }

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
        var record = Record;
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
            wear = ResidentWear.Of(Role),
            wingSkin = record.WingSkin,
            vip = record.Vip,
            charmValue = record.Charm,
            fightValue = RoleStats.For(Role).FightValue,
            title = record.Title,
        };
        if (record.MountOriginId != 0)
            appearance.ride = new PlayerRide { originId = record.MountOriginId, quality = record.MountOriginId % 10, mountSkin = record.MountSkin, moveSpeed = StrollSpeed };
        if (record.GuildId != 0)
            appearance.army = new PlayerArmyInfo { armyId = record.GuildId, armyLevel = 1, armyName = record.GuildName, job = record.LeadsGuild ? 1 : 0 };
        return appearance;
    }
}
