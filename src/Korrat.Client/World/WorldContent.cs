using Korrat.Client.Core;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The world's content of this game: the models and clips, read once, and the map files by id.</summary>
public static class WorldContent
{
    private static ModelLibrary? models;

    static WorldContent() => ClientStatics.Register(static () => models = null);

    public static ModelLibrary Models => models ??= ModelLibrary.Load(ClientContext.Settings.ContentDir);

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
