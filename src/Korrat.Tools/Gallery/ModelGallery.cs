using System.Globalization;
using System.Numerics;
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.World;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Tools;

/// <summary>
/// The models' pages of <c>./dev gallery</c>: the six heroes and every creature standing, and for each of them strips of
/// its clips, one row a clip, read left to right from the clip's start to its end. A strip shows at a glance whether a
/// swing winds up, strikes and follows through, whether a fall lands, and whether the weapon keeps to the hand.
/// </summary>
public sealed class ModelGallery : IGallerySource
{
    /// <summary>
    /// Poses across a strip, from the first moment of the clip to its last: enough that the wind-up, the strike and the
    /// recovery each show, and as many as five rows leave room for across a wide picture.
    /// </summary>
    private const int Samples = 8;

    /// <summary>Clips in one picture: a picture holds this many strips, one above the other.</summary>
    private const int RowsPerPage = 5;

    /// <summary>Rider clips belong with the mounts, which come later with their feature.</summary>
    private const string RidePrefix = "RIDE_";

    private const float FieldOfView = 45;

    private const float Aspect = 16f / 9;

    /// <summary>A model turned this far from facing away shows its face and its sword arm.</summary>
    private const float Yaw = 150;

    /// <summary>A model in a strip is turned nearer to profile, so that a thrust forward or a fall back reads as one.</summary>
    private const float StripYaw = 120;

    private static readonly Vector4 Backdrop = Colour.Hex("#5E7E8E");

    /// <summary>A head turned this far from facing away looks at the camera, a little to one side.</summary>
    private const float FaceYaw = 170;

    /// <summary>A head turned this far from facing away shows the back of its hair and, a little aside, its depth.</summary>
    private const float BehindYaw = 25;

    /// <summary>Pets are turned to show a flank, the head and the tails at once.</summary>
    private const float PetYaw = 150;

    /// <summary>The room a head takes across a picture of faces.</summary>
    private const float FaceCell = 9;

    /// <summary>The height of the heads of the heroes and the townsfolk, in the game's lengths.</summary>
    private const float HeadHeight = 18.5f;

    /// <summary>A hero's height in the game's lengths, and the share of the picture's height it takes at play.</summary>
    private const float HeroHeight = 20;

    private const float PlayShare = 0.16f;

    /// <summary>How far the game's camera looks down on the hero at play, in degrees.</summary>
    private const float PlayPitch = 40;

    /// <summary>The room across for one model seen at play.</summary>
    private const float PlayCell = 24;

    /// <summary>The townsfolk whose faces are set side by side: the men of the valley and the town, the rest, then the old.</summary>
    private static readonly (string Name, string[] Npcs)[] FaceRows =
    [
        ("npcs", ["4001", "4004", "4005", "4006", "4009", "4011", "4014"]),
        ("npcs2", ["4003", "4007", "4008", "4010", "4012", "4013", "4002"]),
        ("elders", ["4001", "4009", "4014", "4016", "4017", "4018", "4019", "4020"]),
    ];

    /// <summary>The pets' kinds, as the first two digits of their models: fox, bear and crane.</summary>
    private static readonly string[] PetKinds = ["31", "32", "33"];

    public IEnumerable<GalleryPage> Pages()
    {
        var creatures = Creatures(ContentFolder.Find());
        yield return new GalleryPage("models heroes", "models", () => Lineup([.. AvatarManager.PlayerOrids.Select(o => Hero(o))]));
        yield return new GalleryPage("faces heroes", "faces", () => Faces([.. AvatarManager.PlayerOrids.Select(o => Hero(o))]));
        // The same heads from behind and a little aside: the hair over the back of the head, the knot and the tail.
        yield return new GalleryPage("faces heroes behind", "faces", () => Faces([.. AvatarManager.PlayerOrids.Select(o => Hero(o))], BehindYaw));
        foreach (var (name, npcs) in FaceRows)
            yield return new GalleryPage($"faces {name}", "faces", () => Faces([.. npcs.Select(Creature)]));
        yield return new GalleryPage("faces heroes at play", "faces", () => AtPlay([.. AvatarManager.PlayerOrids.Select(o => Hero(o))], FaceYaw));
        yield return new GalleryPage("faces heroes at play behind", "faces", () => AtPlay([.. AvatarManager.PlayerOrids.Select(o => Hero(o))], 0));
        foreach (var (name, npcs) in FaceRows)
            yield return new GalleryPage($"faces {name} at play", "faces", () => AtPlay([.. npcs.Select(Creature)], FaceYaw));
        // The far copies up close, as a crowd and a hero at play are drawn: whether each keeps its hat, beard and face.
        yield return new GalleryPage("faces heroes far", "faces", () => Faces([.. AvatarManager.PlayerOrids.Select(o => Far(Hero(o)))]));
        foreach (var (name, npcs) in FaceRows)
            yield return new GalleryPage($"faces {name} far", "faces", () => Faces([.. npcs.Select(n => Far(Creature(n)))]));
        foreach (var kind in PetKinds)
        {
            yield return new GalleryPage($"pet grades {kind}", "faces", () =>
            {
                List<Node?> pets = [.. Enumerable.Range(1, 5).Select(g => Creature($"{kind}0{g}"))];
                Lineup(pets, PetYaw, 0, 1.1f);
                DrawWhole(pets);
            });
            // As a player sees his own pet, trotting ahead of the camera: its back, its tails or plumes and its glow,
            // drawn whole as the game draws his own.
            yield return new GalleryPage($"pet grades {kind} at play behind", "faces", () => AtPlay([.. Enumerable.Range(1, 5).Select(g => Creature($"{kind}0{g}"))], 0, whole: true));
        }
        foreach (var group in creatures.Chunk(6))
            yield return new GalleryPage($"models {group[0]}-{group[^1]}", "models", () => Lineup([.. group.Select(Creature)]));
        foreach (var (map, family) in Families(ContentFolder.Find()))
            yield return new GalleryPage($"monsters {map}", "monsters", () => Lineup([.. family.Select(Creature)]));
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            foreach (var page in ClipPages($"clips {orid}", () => Hero(orid)))
                yield return page;
        }
        foreach (var id in creatures)
        {
            foreach (var page in ClipPages($"clips {id}", () => Creature(id)))
                yield return page;
        }
    }

    /// <summary>
    /// Each field map's monster family: the bodies of the kinds that live on it, in the order of its monster grounds,
    /// so that the kin of one map can be set beside another's.
    /// </summary>
    private static IEnumerable<(string Map, List<string> Family)> Families(string content)
    {
        static System.Text.Json.Nodes.JsonObject Read(string path) =>
            File.Exists(path) && System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)) is System.Text.Json.Nodes.JsonObject rows ? rows : [];
        var bodies = Read(Path.Combine(content, "tables", "Json", "ModelTable.json"));
        string Body(string origin) => bodies[origin]?["prefabId"]?.ToString() ?? origin;
        return Read(Path.Combine(content, "tables", "Json", "MonsterPosData.json"))
            .Select(p => (Map: p.Value?["mapId"]?.ToString() ?? "", Body: Body(p.Value?["originId"]?.ToString() ?? "")))
            .Where(p => p.Map.StartsWith("11", StringComparison.Ordinal))
            .GroupBy(p => p.Map)
            .Select(g => (g.Key, g.Select(p => p.Body).Distinct().ToList()));
    }

    /// <summary>The names under the folder "Role", numbers first in order.</summary>
    private static List<string> Creatures(string content) =>
        [.. Directory.EnumerateFiles(Path.Combine(content, "models", "Role"), "*.model")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .OrderBy(n => int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : int.MaxValue)
            .ThenBy(n => n, StringComparer.Ordinal)];

    private static Node? Hero(int orid) => Hero(orid, new PlayerWear());

    /// <summary>A hero in the fashion given, standing at the middle of the world.</summary>
    internal static Node? Hero(int orid, PlayerWear wear)
    {
        Start();
        return AvatarManager.Instance.CreateAvatarController(orid, wear);
    }

    private static Node? Creature(string id)
    {
        Start();
        return WorldContent.Models.Instantiate("Role/" + id);
    }

    /// <summary>The model drawn with its far copy at every size, to be looked at near.</summary>
    private static Node? Far(Node? model)
    {
        foreach (var skinned in model?.GetComponentsInChildren<SkinnedMeshRenderer>() ?? [])
        {
            if (skinned.FarMesh is { } far)
                skinned.Mesh = skinned.MiddleMesh = far;
        }
        return model;
    }

    private static string? dataFolder;

    /// <summary>The client's options on the project's content, which a fresh game forgets.</summary>
    internal static void Start()
    {
        if (ClientContext.IsStarted)
            return;
        dataFolder ??= Directory.CreateTempSubdirectory("korrat-gallery-").FullName;
        ClientContext.Install(new ClientSettings
        {
            DataDir = dataFolder,
            ContentDir = ContentFolder.Find(),
            WebUrl = "http://127.0.0.1:9",
            Services = Runtime.Current.Services,
        });
    }

    /// <summary>One page per handful of clips, on the sheet <paramref name="into"/> when given; the clip names are read from a copy made only to list them.</summary>
    internal static IEnumerable<GalleryPage> ClipPages(string sheet, Func<Node?> make, string? into = null)
    {
        List<string> clips;
        using (new ThrowawayGame())
        {
            var probe = make();
            clips = probe?.GetComponentInChildren<Animator>() is { } animator
                ? [.. animator.States.Where(s => s is not null && !s.Name.StartsWith(RidePrefix, StringComparison.Ordinal)).Select(s => s.Name)]
                : [];
        }
        foreach (var group in clips.Chunk(RowsPerPage))
            yield return new GalleryPage($"{sheet} {string.Join(' ', group)}", into ?? sheet, () => Strips(make, group));
    }

    /// <summary>
    /// Models side by side, each in its idle stance, turned by <paramref name="yaw"/> from facing away; the picture
    /// leaves <paramref name="margin"/> cells more across, for what sticks out past a body, such as a long weapon, and
    /// comes <paramref name="zoom"/> times nearer.
    /// </summary>
    internal static void Lineup(IReadOnlyList<Node?> models, float yaw = Yaw, float margin = 0, float zoom = 1)
    {
        var placed = models.OfType<Node>().ToList();
        var cell = placed.Count == 0 ? 30 : placed.Max(Size) * 0.7f;
        for (var i = 0; i < placed.Count; i++)
        {
            Place(placed[i], new Vector3((i - (placed.Count - 1) / 2f) * cell, 0, 0));
            if (placed[i].GetComponentInChildren<Animator>() is { } animator && animator.Has(AvatarManager.StandNormal))
                animator.Play(AvatarManager.StandNormal);
        }
        FaceAlike(placed, Look((placed.Count + margin) * cell / zoom, cell * 1.6f / zoom, cell * 0.4f), yaw);
    }

    /// <summary>
    /// Heads and shoulders side by side, near and held still in the idle stance, turned to the camera: whether eyes,
    /// brows and mouth read and what the hair does round the face.
    /// </summary>
    private static void Faces(IReadOnlyList<Node?> models, float yaw = FaceYaw)
    {
        var placed = models.OfType<Node>().ToList();
        for (var i = 0; i < placed.Count; i++)
        {
            Place(placed[i], new Vector3((i - (placed.Count - 1) / 2f) * FaceCell, 0, 0));
            if (placed[i].GetComponentInChildren<Animator>() is { } animator && animator.Has(AvatarManager.StandNormal))
            {
                animator.Play(AvatarManager.StandNormal);
                if (animator[AvatarManager.StandNormal] is { } state)
                    state.Speed = 0;
            }
        }
        FaceAlike(placed, Look(placed.Count * FaceCell, FaceCell * 0.6f, HeadHeight), yaw);
    }

    /// <summary>
    /// Models side by side as small as the game's camera shows a hero at play, about a sixth of the picture's height, and
    /// seen from as high: whether a face still reads as eyes, brows and a mouth, and hair as locks and a knot.
    /// </summary>
    internal static void AtPlay(IReadOnlyList<Node?> models, float yaw, bool whole = false)
    {
        var placed = models.OfType<Node>().ToList();
        for (var i = 0; i < placed.Count; i++)
        {
            Place(placed[i], new Vector3((i - (placed.Count - 1) / 2f) * PlayCell, 0, 0));
            if (placed[i].GetComponentInChildren<Animator>() is { } animator && animator.Has(AvatarManager.StandNormal))
                animator.Play(AvatarManager.StandNormal);
        }
        var half = FieldOfView / 2 * MathF.PI / 180;
        var distance = HeroHeight / (PlayShare * 2 * MathF.Tan(half));
        var from = Look(placed.Count * PlayCell, HeroHeight, HeroHeight / 2);
        FaceAlike(placed, from, yaw);
        if (Runtime.Current.Scene.FindByName("MainCamera") is not { } camera)
            return;
        var pitch = PlayPitch * MathF.PI / 180;
        camera.LocalPosition = new Vector3(0, HeroHeight / 2 + distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
        camera.LocalRotation = Euler.FromEuler(PlayPitch, 0, 0);
        if (whole)
            DrawWhole(placed);
    }

    /// <summary>
    /// Draws the models with their full meshes whatever their size in the picture, as the game draws the player's own
    /// pet and mount: what is built only near shows.
    /// </summary>
    internal static void DrawWhole(IEnumerable<Node?> models)
    {
        if (Runtime.Current.Scene.FindByName("MainCamera")?.GetComponent<Camera>() is { } camera)
            camera.DrawnWhole.AddRange(models.OfType<Node>());
    }

    /// <summary>One row a clip, each row the same model posed at evenly spaced moments from start to end.</summary>
    private static void Strips(Func<Node?> make, IReadOnlyList<string> clips)
    {
        var cell = 30f;
        var models = new List<Node>();
        for (var row = 0; row < clips.Count; row++)
        {
            for (var column = 0; column < Samples; column++)
            {
                if (make() is not { } model)
                    return;
                if (row == 0 && column == 0)
                    cell = Size(model);
                models.Add(model);
                Place(model, new Vector3((column - (Samples - 1) / 2f) * cell, -row * cell, 0));
                if (model.GetComponentInChildren<Animator>() is { } animator && animator.Play(clips[row]) && animator[clips[row]] is { } state)
                {
                    state.Speed = 0;
                    // A clip held at its very start shows the rest pose, so the first pose is taken just after it.
                    state.Time = state.Length * (0.03f + 0.969f * column / (Samples - 1));
                }
            }
        }
        FaceAlike(models, Look(Samples * cell, clips.Count * cell, cell * 0.4f - (clips.Count - 1) * cell / 2), StripYaw);
    }

    /// <summary>
    /// Turns each model by the angle at which the camera sees it, so that the models at the edges of a wide picture
    /// show the same side as those in the middle and a strip reads as one motion, not as a model turning on the spot.
    /// </summary>
    private static void FaceAlike(IEnumerable<Node> models, Vector3 camera, float yaw = Yaw)
    {
        foreach (var model in models)
        {
            var ray = model.LocalPosition - camera;
            model.LocalRotation = Euler.FromEuler(0, yaw + MathF.Atan2(ray.X, ray.Z) * 180 / MathF.PI, 0);
        }
    }

    /// <summary>
    /// The room a model needs in a picture, in world units: its drawn bounds, which leave room for its clips to swing
    /// and lunge and so come to about twice the body, shrunk back towards the body. Never less than a character.
    /// </summary>
    private static float Size(Node model)
    {
        var bounds = Bounds.Empty;
        foreach (var renderer in model.GetComponentsInChildren<Renderer>())
            bounds = bounds.Encapsulate(renderer.WorldBounds);
        return bounds.IsEmpty ? 30 : MathF.Max(24, 0.8f * MathF.Max(bounds.Size.Y, MathF.Max(bounds.Size.X, bounds.Size.Z)));
    }

    private static void Place(Node model, Vector3 at)
    {
        model.LocalPosition = at;
        model.LocalRotation = Euler.FromEuler(0, Yaw, 0);
    }

    /// <summary>A camera looking along +z at a width by height area whose middle is at height <paramref name="middle"/>; its place.</summary>
    private static Vector3 Look(float width, float height, float middle)
    {
        var half = FieldOfView / 2 * MathF.PI / 180;
        var distance = MathF.Max(height / 2 / MathF.Tan(half), width / 2 / (MathF.Tan(half) * Aspect)) * 1.05f;
        var camera = new Node("MainCamera") { LocalPosition = new Vector3(0, middle, -distance) };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = FieldOfView;
        lens.NearClip = 2;
        lens.FarClip = distance * 3;
        lens.Clear = CameraClear.Colour;
        lens.Background = Backdrop;
        // A giant is framed from farther off than the game's camera ever stands, and would fade into the fog.
        var lighting = WorldLighting.Valley;
        RenderWorld.Of(Runtime.Current).Lighting = lighting with
        {
            FogStart = MathF.Max(lighting.FogStart, distance * 1.5f),
            FogEnd = MathF.Max(lighting.FogEnd, distance * 4),
        };
        return camera.LocalPosition;
    }

    /// <summary>A game of its own for making a model only to read its clips, dropped afterwards.</summary>
    private sealed class ThrowawayGame : IDisposable
    {
        public ThrowawayGame() => GameStart.NewGame(new Services());

        public void Dispose() => GameStart.NewGame(new Services());
    }
}
