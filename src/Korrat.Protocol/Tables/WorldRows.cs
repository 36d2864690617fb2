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

/// <summary>An NPC of "npc": where it stands and what it is called.</summary>
public sealed record NpcRow
{
    [JsonPropertyName("mapId")] public int MapId { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";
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
