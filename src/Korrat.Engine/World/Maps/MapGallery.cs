using System.Numerics;
using Korrat.Engine.Sound;

namespace Korrat.Engine.World;

/// <summary>
/// A picture of every map for <c>./dev gallery</c>: built with its scenery, seen from the start of its first path as
/// the game's camera sees a player standing there.
/// </summary>
public sealed class MapGallery : IGallerySource
{
    /// <summary>The game's follow camera: this far behind and this many degrees above the player.</summary>
    private const float Distance = 100;

    private const float Pitch = 25;

    /// <summary>Where the camera aims: a character's chest, above the ground.</summary>
    private const float AimHeight = 12;

    public IEnumerable<GalleryPage> Pages()
    {
        var content = FindContent();
        if (content is null)
            yield break;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, MapCheck.Folder), "*" + MapReader.Extension).Order(StringComparer.Ordinal))
            yield return new GalleryPage($"map {Path.GetFileNameWithoutExtension(file)}", "maps", () => Show(content, file));
    }

    private static void Show(string content, string file)
    {
        var map = MapReader.Load(file);
        var scene = MapBuilder.Build(map, ModelLibrary.Load(content));
        var (at, toward) = Vantage(scene.Terrain);
        var target = scene.NavMesh.ClosestPoint(new Vector3(at.X, 0, at.Y)) + new Vector3(0, AimHeight, 0);
        var yaw = Euler.Yaw(new Vector3(toward.X, 0, toward.Y));
        var rotation = Euler.FromEuler(Pitch, yaw, 0);
        var camera = new Node("MainCamera") { LocalRotation = rotation };
        camera.LocalPosition = target + Vector3.Transform(new Vector3(0, 0, -Distance), rotation);
        camera.AddComponent<Camera>();
        camera.AddComponent<SoundListener>();
    }

    /// <summary>
    /// A third of the way along the first path, looking along it, so that the camera behind stays over the map;
    /// the middle of the map looking forward when it has no path.
    /// </summary>
    private static (Vector2 At, Vector2 Toward) Vantage(MapTerrain terrain)
    {
        var map = terrain.Map;
        if (map.Paths.Count == 0)
            return (map.Bounds.Centre, Vector2.UnitY);
        var curve = terrain.PathCurve(0);
        var at = curve.Count / 3;
        var direction = curve[Math.Min(curve.Count - 1, at + 12)] - curve[at];
        return (curve[at], direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.UnitY);
    }

    private static string? FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(Path.Combine(content, MapCheck.Folder)))
                return content;
        }
        return null;
    }
}
