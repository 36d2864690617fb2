using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>The game's named layers of the world, given their numbers once.</summary>
public static class WorldLayers
{
    /// <summary>The minimap picture and the route line are drawn on this layer.</summary>
    public const int MinimapPicture = 9;

    private static readonly (int Layer, string Name)[] Named =
    [
        (8, "Terrain"), (10, "CameraWall"), (11, "Adorn"), (12, "Role"), (13, "Creature"), (14, "Creature_Player"),
        (15, "Creature_Monster"), (16, "Creature_NPC"), (17, "Creature_Other"), (18, "MinimapMark"), (19, "RoleShow"), (20, "RawImage"),
    ];

    public static void Define()
    {
        foreach (var (layer, name) in Named)
        {
            if (Layers.LayerToName(layer).Length == 0)
                Layers.Define(layer, name);
        }
    }
}
