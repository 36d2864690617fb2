using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_FIGHT_BEHIT</c> (54).</summary>
[ProtoContract]
public sealed class sFightBehit : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int behit { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int time { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public int distance { get; set; }

    /// <summary>X coordinate of a position.</summary>
    [ProtoMember(4, IsRequired = true)]
    public float x { get; set; }

    /// <summary>Y coordinate of a position.</summary>
    [ProtoMember(5, IsRequired = true)]
    public float y { get; set; }

    /// <summary>Z coordinate of a position.</summary>
    [ProtoMember(6, IsRequired = true)]
    public float z { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FIGHT_BUFF</c> (48); a buff starts or ends on one role.</summary>
[ProtoContract]
public sealed class sFightBuff : Extensible
{
    /// <summary>Role id of the role whose buff changes.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int targetId { get; set; }

    /// <summary>The buff, one value of the <c>BuffState</c> bit set of the game (<c>STATE_STEEL_BODY</c> = 1 up to <c>STATE_STONE_MA</c> = 512).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int buffState { get; set; }

    /// <summary>True when the buff starts, false when it ends.</summary>
    [ProtoMember(3, IsRequired = true)]
    public bool add { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_FIGHT_HURT</c> (51); one hit on one role.</summary>
[ProtoContract]
public sealed class sFightHurt : Extensible
{
    /// <summary>Role id of the attacker; when it is the player's own role id the hit counts towards the player's combo.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int attackerId { get; set; }

    /// <summary>Origin id of the attacker; a value from 1000 to 1999 marks a player character, whose school then picks the hit effect played on the target.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int attackerOriginId { get; set; }

    /// <summary>Role id of the role that was hit.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int targetId { get; set; }

    /// <summary>The damage of the hit, split by kind.</summary>
    [ProtoMember(4)]
    public sFightHurt.Damage? damage { get; set; }

    /// <summary>Id of the skill that hit; some skill ids select the hit sound.</summary>
    [ProtoMember(5)]
    public int skillId { get; set; }

    /// <summary>Nested in <c>sFightHurt</c> field 4; the damage of one hit.</summary>
    [ProtoContract]
    public sealed class Damage : Extensible
    {
        /// <summary>Physical damage.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int physical { get; set; }

        /// <summary>Outcome of the physical part: normal, dodged or critical.</summary>
        [ProtoMember(2, IsRequired = true)]
        public sFightHurt.Damage.DamageType physicalType { get; set; }

        /// <summary>Magic damage.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int magic { get; set; }

        /// <summary>Outcome of the magic part: normal, dodged or critical.</summary>
        [ProtoMember(4, IsRequired = true)]
        public sFightHurt.Damage.DamageType magicType { get; set; }

        /// <summary>Property damage, the third kind of damage; the hit number shown adds it to the other two.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int property { get; set; }

        /// <summary>The outcome of one part of a hit.</summary>
        public enum DamageType
        {
            NORMAL = 0,
            DODGE = 1,
            CRIT = 2,
        }
    }
}

/// <summary>Server to client, the body of <c>SMSG_FIGHT_KILL</c> (49); a role of the player's side killed a player.</summary>
[ProtoContract]
public sealed class sFightKill : Extensible
{
    /// <summary>Role id of the killer: the player, or a member of the player's guild whose name and office the chat line shows.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int killer { get; set; }

    /// <summary>The player who was killed: name, guild name and guild office.</summary>
    [ProtoMember(2)]
    public KoPlayerInfo? deader { get; set; }

    /// <summary>Id of the map where the kill happened.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FIGHT_KILLED_BY</c> (50); a role of the player's side was killed by a player.</summary>
[ProtoContract]
public sealed class sFightKilledBy : Extensible
{
    /// <summary>The player who killed: name, guild name and guild office.</summary>
    [ProtoMember(1)]
    public KoPlayerInfo? killer { get; set; }

    /// <summary>Role id of the role that was killed: the player, or a member of the player's guild.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int deader { get; set; }

    /// <summary>Id of the map where the kill happened.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FIGHT_PASSIVE_SKILL_STRIKE</c> (55); a passive skill struck a role.</summary>
[ProtoContract]
public sealed class sFightPassiveSkillStrike : Extensible
{
    /// <summary>Role id of the role concerned.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int targetId { get; set; }

    /// <summary>Id of the passive skill.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int skillId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FIGHT_STATUS_CHANGE</c> (53); the player's own role enters or leaves fight.</summary>
[ProtoContract]
public sealed class sFightStatusChange : Extensible
{
    /// <summary>True when the player's role enters fight, false when it leaves fight.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool fighting { get; set; }
}
