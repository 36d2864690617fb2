using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.World;

/// <summary>A signed-in role standing on a map, with the figures that last only while it plays.</summary>
public sealed class PlayerEntity : Entity
{
    private readonly GuildsRecord _guilds;

    public PlayerEntity(Connection connection, Player player, RoleRecord role, GuildsRecord guilds)
        : base(role.Rid, CreatureType.Player)
    {
        _guilds = guilds;
        Connection = connection;
        Player = player;
        Role = role;
        Position = role.Position;
        Facing = role.Facing;
        Refill();
    }

    public Connection Connection { get; }

    public Player Player { get; }

    public RoleRecord Role { get; }

    public RoleStats.Figures Figures => RoleStats.For(Role);

    /// <summary>Whether the client has been told that its role is fighting.</summary>
    public bool Fighting { get; set; }

    public DateTimeOffset LastFight { get; set; }

    /// <summary>When the player last struck with an attack or a skill of its own.</summary>
    public DateTimeOffset LastStrike { get; set; }

    /// <summary>The fight mode the client chose, from 0 (safe) to 4 (free).</summary>
    public int FightMode { get; set; }

    /// <summary>When it next heals a little out of a fight.</summary>
    public DateTimeOffset NextRegen { get; set; }

    /// <summary>When each attack id may be used again.</summary>
    public Dictionary<int, DateTimeOffset> CoolDowns { get; } = [];

    /// <summary>Back to full health and mana, as on entering the world, on a level-up and on revival.</summary>
    public void Refill()
    {
        var figures = Figures;
        MaxHp = Hp = figures.MaxHp;
        MaxMp = Mp = figures.MaxMp;
    }

    /// <summary>Its last action was a riding one, so it moves at its mount's speed and comes into view mounted.</summary>
    public bool Riding { get; set; }

    /// <summary>The camp it shows to others: a battle's camp while it fights there, else the players' own.</summary>
    public int BattleCamp { get; set; } = Camp.Player;

    /// <summary>What others see of it as it comes into view: a rider on its mount stays seated on it.</summary>
    public override AoiEntity Appearance()
    {
        var ride = RoleLooks.Ride(Role);
        var status = IsDead ? CreatureStatus.Death : Riding && ride is not null ? CreatureStatus.RideStandNormal : CreatureStatus.StandNormal;
        return new AoiEntity
        {
            type = (int)CreatureType.Player,
            id = Id,
            originId = Role.OriginId,
            pos = Where(),
            status = (int)status,
            HP = Hp,
            maxHP = MaxHp,
            MP = Mp,
            maxMP = MaxMp,
            name = Role.Nickname,
            level = Role.Level,
            camp = BattleCamp,
            killValue = Role.KillValue,
            ride = ride,
        }.Show(Role, _guilds);
    }

    public void Send(Korrat.Protocol.DataType type, object record) => Connection.Send(type, record);
}
