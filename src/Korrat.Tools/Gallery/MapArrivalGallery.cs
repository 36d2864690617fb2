using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Tables;

namespace Korrat.Tools;

/// <summary>
/// The places where a player first sees a map, for <c>./dev gallery</c>, and the grounds he fights on there
/// (<see cref="MapViews"/>): a hero stands at each, turned as the realm turns him, seen by the game's follow camera as
/// on entering the map, so that a tree or a roof between the camera and the hero shows.
/// </summary>
public sealed class MapArrivalGallery : IGallerySource
{
    private const string Arrivals = "maps arrivals";

    private const string Grounds = "maps grounds";

    public IEnumerable<GalleryPage> Pages()
    {
        var content = ContentFolder.Find();
        var tables = Path.Combine(content, "tables");
        foreach (var (mapId, _) in SharedTables.Maps.Load(tables))
        {
            var key = MapViews.Key(mapId);
            if (!File.Exists(Path.Combine(content, MapCheck.Folder, key + MapReader.Extension)))
                continue;
            var ground = 0;
            foreach (var view in MapViews.Of(tables, mapId))
            {
                var name = view.Arrival ? $"map {key} {view.Name}" : $"map {key} ground {++ground}";
                yield return new GalleryPage(name, view.Arrival ? Arrivals : Grounds, () => MapViewStage.Show(content, mapId, view.At, view.Facing));
            }
        }
    }
}
