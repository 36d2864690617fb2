using System.Numerics;
using Korrat.Engine.Sound;

namespace Korrat.Engine.World;

/// <summary>
/// Pictures of every map for <c>./dev gallery</c>, built with its scenery and light and seen as the game's follow
/// camera sees a player standing there: a third of the way along its first path looking ahead, and two thirds along
/// looking back, so that both ends of the map and what closes them off are in view.
/// </summary>
public sealed class MapGallery : IGallerySource
{
    /// <summary>The follow camera's place over the player's feet (up and back) and its downward tilt, as in the game.</summary>
    private const float CameraHeight = 45.4f;

    private const float CameraDistance = 97.8f;

    private const float Pitch = 11;

    /// <summary>The player's chest, which the camera keeps in sight, and how far over the ground the line to it stays.</summary>
    private const float AimHeight = 14;

    private const float GroundClearance = 6;

    /// <summary>How far in front of a building the camera stops, as the game's follow camera does.</summary>
    private const float WallClearance = 3;

    public IEnumerable<GalleryPage> Pages()
    {
        var content = FindContent();
        if (content is null)
            yield break;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, MapCheck.Folder), "*" + MapReader.Extension).Order(StringComparer.Ordinal))
        {
            var name = $"map {Path.GetFileNameWithoutExtension(file)}";
            yield return new GalleryPage(name, "maps", () => Show(content, file, back: false));
            yield return new GalleryPage(name + " back", "maps", () => Show(content, file, back: true));
        }
    }

    private static void Show(string content, string file, bool back)
    {
        var map = MapReader.Load(file);
        var scene = MapBuilder.Build(map, ModelLibrary.Load(content));
        var (at, toward) = Vantage(scene.Terrain, back);
        Look(scene, at, toward);
    }

    /// <summary>The map of <paramref name="file"/> as the follow camera sees a player standing at <paramref name="at"/>, facing along <paramref name="toward"/>.</summary>
    public static void Show(string content, string file, Vector2 at, Vector2 toward)
    {
        var scene = MapBuilder.Build(MapReader.Load(file), ModelLibrary.Load(content));
        Look(scene, at, toward.LengthSquared() > 0 ? Vector2.Normalize(toward) : Vector2.UnitY);
    }

    private static void Look(MapScene scene, Vector2 at, Vector2 toward)
    {
        var feet = scene.NavMesh.ClosestPoint(new Vector3(at.X, 0, at.Y));
        var (place, pitch) = OverTheGround(scene.Terrain, feet, new Vector3(toward.X, 0, toward.Y));
        place = NearSideOfWalls(feet + new Vector3(0, AimHeight, 0), place);
        var camera = new Node("MainCamera")
        {
            LocalPosition = place,
            LocalRotation = Euler.FromEuler(pitch, Euler.Yaw(new Vector3(toward.X, 0, toward.Y)), 0),
        };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 45;
        lens.NearClip = 2;
        lens.FarClip = 2000;
        camera.AddComponent<SoundListener>();
    }

    /// <summary>
    /// The follow camera's place behind and above the feet, raised as the game raises it where a hill behind would
    /// stand between it and the player, and its tilt, steeper when raised so that it still looks at the player.
    /// </summary>
    private static (Vector3 Place, float Pitch) OverTheGround(MapTerrain terrain, Vector3 feet, Vector3 toward)
    {
        var wanted = feet - toward * CameraDistance + new Vector3(0, CameraHeight, 0);
        var eye = feet + new Vector3(0, AimHeight, 0);
        var height = wanted.Y;
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            var point = Vector3.Lerp(eye, wanted, t);
            height = MathF.Max(height, eye.Y + (terrain.HeightAt(point.X, point.Z) + GroundClearance - eye.Y) / t);
        }
        if (height <= wanted.Y)
            return (wanted, Pitch);
        wanted.Y = MathF.Min(height, feet.Y + 4 * CameraHeight);
        var look = eye - wanted;
        return (wanted, MathF.Max(Pitch, MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI));
    }

    /// <summary>The camera moved in along its line to the player, to the near side of a building in between, as in the game.</summary>
    private static Vector3 NearSideOfWalls(Vector3 eye, Vector3 wanted)
    {
        var line = wanted - eye;
        var length = line.Length();
        var walls = Layers.NameToLayer("CameraWall");
        if (walls < 0 || length < 1e-3f || !Physics.Raycast(eye, line / length, out var hit, length, 1 << walls))
            return wanted;
        return eye + line / length * MathF.Max(0, hit.Distance - WallClearance);
    }

    /// <summary>
    /// A point of the first path and the way along it there: a third in looking ahead, or two thirds in looking back;
    /// the middle of the map when it has no path.
    /// </summary>
    private static (Vector2 At, Vector2 Toward) Vantage(MapTerrain terrain, bool back)
    {
        var map = terrain.Map;
        if (map.Paths.Count == 0)
            return (map.Bounds.Centre, back ? -Vector2.UnitY : Vector2.UnitY);
        var curve = terrain.PathCurve(0);
        var at = back ? curve.Count * 2 / 3 : curve.Count / 3;
        var ahead = back ? Math.Max(0, at - 12) : Math.Min(curve.Count - 1, at + 12);
        var direction = curve[ahead] - curve[at];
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
