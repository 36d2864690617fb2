using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A map of "MapData".</summary>
public sealed record MapRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>Where a walk to the map ends, "x,y,z".</summary>
    [JsonPropertyName("born")] public string Born { get; init; } = "";

    /// <summary>Exactly 1 allows reviving in place.</summary>
    [JsonPropertyName("canRevive")] public int CanRevive { get; init; }

    [JsonPropertyName("fightLevel")] public string FightLevel { get; init; } = "";

    [JsonPropertyName("fightPos")] public string FightPosition { get; init; } = "";

    [JsonPropertyName("bgm")] public string Music { get; init; } = "";

    [JsonPropertyName("bossName")] public string BossName { get; init; } = "";

    [JsonPropertyName("refreshTime")] public string RefreshTime { get; init; } = "";

    [JsonPropertyName("mapType")] public int MapType { get; init; }
}

/// <summary>A gate of "transferGate", keyed by map id × 10 + a digit.</summary>
public sealed record GateRow
{
    /// <summary>"x,y,z".</summary>
    [JsonPropertyName("gatePosition")] public string Position { get; init; } = "";

    [JsonPropertyName("showGate")] public bool Shown { get; init; }

    [JsonPropertyName("toGateId")] public int ToGateId { get; init; }
}

/// <summary>An NPC of "npc": where it stands, what it is called, and what it says and offers.</summary>
public sealed record NpcRow
{
    [JsonPropertyName("id")] public int Id { get; init; }

    [JsonPropertyName("mapId")] public int MapId { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>The title shown under the name.</summary>
    [JsonPropertyName("school")] public string School { get; init; } = "";

    [JsonPropertyName("level")] public int Level { get; init; }

    [JsonPropertyName("hp")] public int Hp { get; init; }

    /// <summary>The model it is drawn with.</summary>
    [JsonPropertyName("orid")] public int Model { get; init; }

    [JsonPropertyName("head")] public int Head { get; init; }

    [JsonPropertyName("posX")] public float X { get; init; }

    [JsonPropertyName("posY")] public float Y { get; init; }

    [JsonPropertyName("posZ")] public float Z { get; init; }

    /// <summary>Its turn about the upright axis, in degrees.</summary>
    [JsonPropertyName("rotY")] public float Turn { get; init; }

    /// <summary>The lists below are ids joined by "," or ";", "0" for none.</summary>
    [JsonPropertyName("talkList")] public string Talks { get; init; } = "";

    [JsonPropertyName("functionList")] public string Functions { get; init; } = "";

    [JsonPropertyName("actionList")] public string Actions { get; init; } = "";

    [JsonPropertyName("voiceList")] public string Voices { get; init; } = "";

    /// <summary>How near the player comes before a voice plays.</summary>
    [JsonPropertyName("voiceSearchDis")] public int VoiceDistance { get; init; }

    [JsonPropertyName("bodyIcon")] public int BodyIcon { get; init; }

    /// <summary>The section of the large map it is listed in, 1 to 5; other kinds are not listed.</summary>
    [JsonPropertyName("type")] public int Type { get; init; }
}

/// <summary>A monster point of "MonsterPosData": where a kind of monster lives, how many and how far they stray.</summary>
public sealed record MonsterPointRow
{
    [JsonPropertyName("mapId")] public int MapId { get; init; }

    /// <summary>"x,y,z".</summary>
    [JsonPropertyName("pos")] public string Position { get; init; } = "";

    [JsonPropertyName("originId")] public int OriginId { get; init; }

    [JsonPropertyName("monsterType")] public int MonsterType { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    [JsonPropertyName("level")] public int Level { get; init; }

    [JsonPropertyName("count")] public int Count { get; init; }

    [JsonPropertyName("radius")] public float Radius { get; init; }
}
