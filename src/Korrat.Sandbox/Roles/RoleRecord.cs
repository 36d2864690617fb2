using System.Numerics;
using System.Text.Json.Serialization;

namespace Korrat.Sandbox.Roles;

/// <summary>One role as the realm keeps it between sessions.</summary>
public sealed class RoleRecord
{
    public required int Rid { get; init; }

    public required long AccountUid { get; init; }

    /// <summary>1000 + 10 x school + sex: 1010 and 1011 are the first school's two looks.</summary>
    public required int OriginId { get; init; }

    public required string Nickname { get; set; }

    public int Level { get; set; } = 1;

    public int Exp { get; set; }

    public long Coins { get; set; } = 20000;

    public int Money1 { get; set; } = 500;

    public int Money2 { get; set; } = 2000;

    public Items.Holdings Items { get; set; } = new();

    public int MapId { get; set; } = StartingMap.Id;

    public float X { get; set; } = StartingMap.Born.X;

    public float Y { get; set; } = StartingMap.Born.Y;

    public float Z { get; set; } = StartingMap.Born.Z;

    public float Facing { get; set; }

    public int School => (OriginId - 1000) / 10;

    public Quests.QuestRecord Quests { get; set; } = new();

    /// <summary>What killing players who carry none has earned; it lowers with the kill-value item.</summary>
    public int KillValue { get; set; }

    /// <summary>The role's record of each feature that keeps one: pets, mounts, friends and the rest.</summary>
    public FeatureRecords Features { get; set; } = new();

    /// <summary>X, Y and Z together; not saved itself, since a saved empty vector would overwrite the three on load.</summary>
    [JsonIgnore]
    public Vector3 Position
    {
        get => new(X, Y, Z);
        set => (X, Y, Z) = (value.X, value.Y, value.Z);
    }
}

/// <summary>Where a new role first stands: the tutorial valley's village, at the start of its path.</summary>
public static class StartingMap
{
    public const int Id = 1000;

    public static readonly Vector3 Born = new(-150, -9, -118);
}
