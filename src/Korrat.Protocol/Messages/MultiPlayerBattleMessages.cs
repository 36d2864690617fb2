using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE</c> (303); one war flag of the guild battle changed.</summary>
[ProtoContract]
public sealed class sMultiBattleArmyFlagUpdate : Extensible
{
    /// <summary>Id of the war flag; the client ignores flags it has not been told of through <c>flagInfos</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int flagId { get; set; }

    /// <summary>The damage the flag has taken in all; 0 also clears the guilds' points on this flag.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int totalHurt { get; set; }

    /// <summary>One guild's points on this flag (guild id, points, guild name); the client keeps one entry per guild id and flag.</summary>
    [ProtoMember(3)]
    public ArmyPoints? armyPoints { get; set; }

    /// <summary>Name of the guild that now holds the flag; empty when the holder did not change.</summary>
    [ProtoMember(4), DefaultValue("")]
    public string? holder { get; set; } = "";
}

/// <summary>Server to client, the body of <c>SMSG_MULTIBATTLE_ENTER</c> (299); players who are now on the battle map.</summary>
[ProtoContract]
public sealed class sMultiBattleEnter : Extensible
{
    /// <summary>The players; the client adds each to its battle roster (replacing an entry with the same role id) and adds their number to its count of players in the battle.</summary>
    [ProtoMember(1)]
    public List<sMultiBattleEnter.PlayerBase> playerList { get; } = [];

    /// <summary>Nested record of <c>sMultiBattleEnter</c>; one player in the battle.</summary>
    [ProtoContract]
    public sealed class PlayerBase : Extensible
    {
        /// <summary>The player's role id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int roleId { get; set; }

        /// <summary>The player's name.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? nickname { get; set; }

        /// <summary>The player's camp number.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int camp { get; set; }

        /// <summary>The player's current run of kills; the client adds 1 for each kill and sets it to 0 when the player is killed.</summary>
        [ProtoMember(4)]
        public int killNum { get; set; }
    }
}

/// <summary>Server to client, the body of <c>SMSG_MULTIBATTLE_EXIT</c> (300); a player left the battle.</summary>
[ProtoContract]
public sealed class sMultiBattleExit : Extensible
{
    /// <summary>Role id of the player who left; the client removes the player from its roster and ranking and counts one player less.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MULTIBATTLE_KILL</c> (301); a kill on the battle map.</summary>
[ProtoContract]
public sealed class sMultiBattleKill : Extensible
{
    /// <summary>Role id of the player who killed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int killer { get; set; }

    /// <summary>Role id of the player killed; 0 when no player was killed.</summary>
    [ProtoMember(2)]
    public int player { get; set; }

    /// <summary>Id of the monster killed; 0 when none. The client announces 6501 as the destruction of the god camp's war flag, 6502 as the destruction of the devil camp's war flag, 6503 as the devil camp breaking the enemy's gate and 6504 as the god camp breaking the enemy's gate; other values announce nothing.</summary>
    [ProtoMember(3)]
    public int monster { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MULTIBATTLE_POINTS_UPDATE</c> (302); points, ranking and battle state.</summary>
[ProtoContract]
public sealed class sMultiBattlePointsUpdate : Extensible
{
    /// <summary>Points of camp A, read on map 9101 and kept only when not 0; the score panel shows both camps' points with the format "{0}:{1}", camp A first.</summary>
    [ProtoMember(1)]
    public int campApoints { get; set; }

    /// <summary>Points of camp B, read on map 9101 and kept only when not 0.</summary>
    [ProtoMember(2)]
    public int campBpoints { get; set; }

    /// <summary>Ranking rows (role id, name, points, camp, place); the client files each under its place, replacing the row it held there.</summary>
    [ProtoMember(3)]
    public List<BattlePoints> pointsList { get; } = [];

    /// <summary>The player's own points, kept only when not 0.</summary>
    [ProtoMember(4)]
    public int selfPoints { get; set; }

    /// <summary>The player's own place in the ranking, kept only when not 0.</summary>
    [ProtoMember(5)]
    public int selfOrder { get; set; }

    /// <summary>On map 9102: role id of the player who now becomes the butcher (drawn at twice the size); 0 when unchanged.</summary>
    [ProtoMember(6)]
    public int butcher { get; set; }

    /// <summary>On map 9102: seconds until the next butcher is made; when not 0 the current butcher ends, and the client warns 10 and 5 seconds ahead.</summary>
    [ProtoMember(7)]
    public int butcherTime { get; set; }

    /// <summary>On map 9104: the war flags with their names, holding guild, life and per-guild points; the client files each flag by its id.</summary>
    [ProtoMember(8)]
    public List<BattleArmyFlagInfo> flagInfos { get; } = [];
}
