using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>The points that one guild has gathered at one flag of the guild flag war. Element of <c>armyPoints</c> of <c>BattleArmyFlagInfo</c> and field <c>armyPoints</c> (field 3) of <c>sMultiBattleArmyFlagUpdate</c>.</summary>
[ProtoContract]
public sealed class ArmyPoints : Extensible
{
    /// <summary>Guild id; the client keeps one entry per guild and flag under this id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>The guild's points at the flag; the score window lists the three guilds with the most points per flag, highest first.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int points { get; set; }

    /// <summary>The guild's name as shown in the score window.</summary>
    [ProtoMember(3), DefaultValue("")]
    public string? armyName { get; set; } = "";
}

/// <summary>One flag of the guild flag war. Element of <c>flagInfos</c> (field 8) of <c>sMultiBattlePointsUpdate</c>; the client reads it only on map 9104.</summary>
[ProtoContract]
public sealed class BattleArmyFlagInfo : Extensible
{
    /// <summary>Flag id; key of the client's flag data (the score window expects exactly two flags).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int id { get; set; }

    /// <summary>The flag's display name.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Name of the guild that holds the flag; the score window shows "无" when it is empty.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? army { get; set; }

    /// <summary>Damage the flag has taken so far.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int totalHurt { get; set; }

    /// <summary>The flag's full life; the score window shows the remaining life as (maxHP - totalHurt) / maxHP in per cent.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int maxHP { get; set; }

    /// <summary>The points of each guild at this flag.</summary>
    [ProtoMember(6)]
    public List<ArmyPoints> armyPoints { get; } = [];
}

/// <summary>One entry of a battle field's point ranking. Element of <c>pointsList</c> (field 3) of <c>sMultiBattlePointsUpdate</c>; the client reads it on maps 9101, 9102 and 9104.</summary>
[ProtoContract]
public sealed class BattlePoints : Extensible
{
    /// <summary>The player's role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>The player's name.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? nickname { get; set; } = "";

    /// <summary>The player's points in this battle.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int points { get; set; }

    /// <summary>The player's side: 1 or 2, numbered like <c>cMultiBattleEnter.BattleCamp</c>.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int camp { get; set; }

    /// <summary>The player's place in the ranking, counted from 1; the client files the entry under this number and a later entry with the same number replaces the earlier one; the score window shows places 1 to 3.</summary>
    [ProtoMember(5)]
    public int order { get; set; }
}

/// <summary>Request body of <c>MSG_ARENA_PK</c> (297): challenge a player of the single-arena list. Filled by <c>ArenaLib.MSG_ARENA_PK(rid, isAuto)</c>, called by <c>ArenaSinglePop.Btn_Fight</c> for the player shown in the challenge window.</summary>
[ProtoContract]
public sealed class cArenaPK : Extensible
{
    /// <summary>Role id of the challenged player (<c>rid</c> of an <c>sArenaList.ArenaPlayer</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True: the fight runs by itself (button "Detail_P/Auto_B"); false: the player fights by hand (button "Detail_P/Manual_B").</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool autoPK { get; set; }
}

/// <summary>Request body of <c>MSG_4V4_MATCH</c> (305): start or cancel the search for a four-against-four match. Filled by <c>ArenaLib.MSG_4V4_MATCH(isCancel)</c>.</summary>
[ProtoContract]
public sealed class cBattle4V4Match : Extensible
{
    /// <summary>False: start matching (<c>Arena4V4Pop.DoFunc</c>); true: stop matching (<c>Arena4v4MatchingPop.CancelMatch</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool cancel { get; set; }
}

/// <summary>Request body of <c>MSG_4V4_TOGETHER_RESPONSE</c> (307): a group member's answer to the captain's invitation to a four-against-four match. Filled by <c>ArenaLib.MSG_4V4_TOGETHER_RESPONSE(isAgree)</c>.</summary>
[ProtoContract]
public sealed class cBattle4V4TogetherResponse : Extensible
{
    /// <summary>True: the member joins (<c>Arena4v4CaptainOpenPop.Agree</c>); false: the member refuses (<c>Arena4v4CaptainOpenPop.Disagree</c>, or the invitation window's or the captain's waiting window's countdown ran out).</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_MULTIBATTLE_ENTER</c> (298): enter a battle-field map on a chosen side. Filled by <c>ArenaLib.MSG_ARENA_MULTIPLE(mapId, camp)</c>.</summary>
[ProtoContract]
public sealed class cMultiBattleEnter : Extensible
{
    /// <summary>The battle-field map: 9101 or 9102 (camp battles), 9104 (guild flag war), 9105 (100-player arena).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>The side the player joins.</summary>
    [ProtoMember(2), DefaultValue(cMultiBattleEnter.BattleCamp.BATTLE_GOD)]
    public cMultiBattleEnter.BattleCamp camp { get; set; } = cMultiBattleEnter.BattleCamp.BATTLE_GOD;

    /// <summary>The side a player joins on a battle field.</summary>
    public enum BattleCamp
    {
        BATTLE_GOD = 1,
        BATTLE_DEVIL = 2,
    }
}
