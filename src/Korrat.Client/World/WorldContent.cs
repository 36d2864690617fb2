using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The world's content of this game: the models and clips, read once, and the map files by id.</summary>
public static class WorldContent
{
    private static ModelLibrary? models;
    private static Task<ModelLibrary>? ahead;

    static WorldContent() => ClientStatics.Register(static () => (models, ahead) = (null, null));

    /// <summary>The models, read when first wanted, or taken from <see cref="ReadAhead"/> (waiting for it when it is not done).</summary>
    public static ModelLibrary Models => models ??= Take();

    /// <summary>
    /// Starts reading the models on a worker, with the models that a map places already built, so that the scene that
    /// builds the map soon after does not read them on the game's thread. The library is the worker's alone until
    /// <see cref="Models"/> takes it; a model that fails to build is left to fail again where it is placed.
    /// </summary>
    public static void ReadAhead(string contentDir, string mapFile)
    {
        if (models is not null || ahead is not null)
            return;
        ahead = Task.Run(() =>
        {
            var library = ModelLibrary.Load(contentDir);
            BuildPlaced(library, mapFile);
            return library;
        });
    }

    private static void BuildPlaced(ModelLibrary library, string mapFile)
    {
        if (!File.Exists(mapFile))
            return;
        try
        {
            var map = MapReader.Load(mapFile);
            foreach (var name in map.Props.Select(p => p.Model).Concat(map.Scatters.Select(s => s.Model)).Concat(map.Fars.Select(f => f.Model)).Distinct())
                library.Get(name);
        }
        catch (ContentException)
        {
            // The scene that builds the map reports its faults.
        }
    }

    private static ModelLibrary Take()
    {
        if (ahead is not { } reading)
            return ModelLibrary.Load(ClientContext.Settings.ContentDir);
        ahead = null;
        return reading.GetAwaiter().GetResult();
    }

    public static string MapsFolder => Path.Combine(ClientContext.Settings.ContentDir, "maps");

    /// <summary>The ids of the maps that have a map file.</summary>
    public static IEnumerable<int> MapIds()
    {
        if (!Directory.Exists(MapsFolder))
            yield break;
        foreach (var file in Directory.EnumerateFiles(MapsFolder, "*.map"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture, out var id))
                yield return id;
        }
    }

    public static string MapFile(int mapId) => Path.Combine(MapsFolder, mapId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".map");
}
