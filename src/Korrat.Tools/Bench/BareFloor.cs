using System.Numerics;
using Korrat.Client.World;
using Korrat.Desktop;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;

namespace Korrat.Tools.Bench;

/// <summary>
/// The floor that the crowd's frame is judged against, measured on the same machine in the same run: <see cref="Heroes"/>
/// standing heroes of the six models in front of the player, under the main screen, with no news from the server and
/// nothing else going on. The rows stand close, as a hero far away is drawn with its coarse copy: rows as far apart as
/// the heroes beside each other ended at the cap of heroes with about 65,000 skinned triangles.
/// </summary>
internal static class BareFloor
{
    /// <summary>
    /// How many heroes stand: as many as filled the floor to 96,000 skinned triangles with the heroes of 3 January. A
    /// count, not the triangles, so that lighter heroes lighten the floor as they lighten a crowd, rather than standing
    /// more of them in the floor and flattering every crowd's ratio.
    /// </summary>
    public const int Heroes = 125;
    private static readonly string[] Models = ["1010", "1011", "1020", "1021", "1030", "1031"];
    private const float Pitch = 30;
    private const float RowPitch = 10;

    /// <summary>
    /// One reading of the floor: the time of each of its frames, in milliseconds, and the median of the skinned
    /// triangles they were filled to (the heroes' idle poses move a few between their copies from frame to frame).
    /// </summary>
    /// <summary>The skinned triangles drawn, with those left out as covering no pixel's centre or as hidden whole by nearer ones.</summary>
    private static int Filled(GlWorldRenderer renderer) => renderer.Stats.SkinnedTriangles + renderer.Stats.UnsampledLeftOut + renderer.Stats.HiddenLeftOut;

    /// <param name="cover">Also tells where the floor's pixels go (<see cref="PixelCover"/>), after its measured frames.</param>
    public static (List<double> Frames, int Triangles) Measure(BenchSession game, string name, int frames, int warmup, string? shot = null, bool cover = false)
    {
        if (game.Host is not WindowHost { Window.World: GlWorldRenderer renderer })
            return ([], 0);
        var player = RoleManager.Instance.Character!;
        // Rows of heroes ahead of the camera, facing it, from just beyond the player.
        var view = CameraManager.Instance.MainCameraTransform?.Forward ?? player.Forward;
        var ahead = Vector3.Normalize(view with { Y = 0 });
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var heroes = new List<Node>();
        try
        {
            game.Frame();
            while (heroes.Count < Heroes)
            {
                var model = Models[heroes.Count % Models.Length];
                if (RoleManager.LoadRolePrefab(model, model) is not { } hero)
                    break;
                var (row, column) = Math.DivRem(heroes.Count, 10);
                hero.Position = player.Position + ahead * (Pitch + RowPitch * row) + side * (Pitch * (column - 4.5f) * 0.5f);
                hero.LookAt(hero.Position - ahead);
                heroes.Add(hero);
                game.Frame();
            }
            for (var i = 0; i < warmup; i++)
                game.Frame();
            var times = new List<double>(frames);
            var triangles = new List<double>(frames);
            var drawn = new List<double>(frames);
            var threads = ThreadTimes.Read();
            var parts = new FramePartsLog();
            for (var i = 0; i < frames; i++)
            {
                times.Add(Figures.Time(() => game.Frame()));
                triangles.Add(Filled(renderer));
                drawn.Add(renderer.Stats.SkinnedTriangles);
                parts.Add(game.Host);
            }
            Console.WriteLine(ThreadTimes.PerFrame(name, threads, ThreadTimes.Read(), frames));
            Console.WriteLine(parts.Summary(name, times));
            Console.WriteLine($"# {name}: {heroes.Count} heroes, {Figures.Median(drawn):0} skinned triangles drawn of {Figures.Median(triangles):0}, the rest covering no pixel's centre");
            if (cover)
                PixelCover.Print(game, name, () => { });
            if (shot is not null)
            {
                using var picture = game.Host.Capture();
                GalleryVerb.Save(picture, shot);
            }
            return (times, (int)Figures.Median(triangles));
        }
        finally
        {
            foreach (var hero in heroes)
                hero.Destroy();
            game.Frame();
        }
    }
}
