using System.Numerics;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Tables;

namespace Korrat.Tools;

/// <summary>
/// The places where a player first sees a map, for <c>./dev gallery</c>, and the grounds he fights on there
/// (<see cref="MapViews"/>): a hero stands at each, turned as the realm turns him, seen by the game's follow camera as
/// on entering the map, so that a tree or a roof between the camera and the hero shows. A hero also walks each bridge,
/// seen at its crown and as he steps on it, so that its deck shows at his feet.
/// </summary>
public sealed class MapArrivalGallery : IGallerySource
{
    private const string Arrivals = "maps arrivals";

    private const string Grounds = "maps grounds";

    private const string Bridges = "maps bridges";

    private const string Skylines = "maps skyline";

    private const string Rests = "maps rest";

    /// <summary>
    /// The swipe up that lifts the follow camera's view to the skyline, in swipe steps of a few degrees as a finger
    /// gives them: from the reset pitch of 40 to 4, where the ranges that close a map rise over its edge and fill the
    /// upper part of the frame.
    /// </summary>
    private static readonly Vector2 SkylineSwipe = new(0, 4);

    private const int SkylineSteps = 9;

    /// <summary>The model a map lays its bridges with.</summary>
    private const string Bridge = "bridge";

    /// <summary>How far from a bridge's middle the hero stands as he steps on it, world units for a bridge of scale 1.</summary>
    private const float BridgeReach = 18;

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
            var skyline = true;
            foreach (var view in MapViews.Of(tables, mapId))
            {
                var name = view.Arrival ? $"map {key} {view.Name}" : $"map {key} ground {++ground}";
                yield return new GalleryPage(name, view.Arrival ? Arrivals : Grounds, () => MapViewStage.Show(content, mapId, view.At, view.Facing));
                // The first arrival, as the player looks up from it and turns round.
                if (view.Arrival && skyline)
                {
                    skyline = false;
                    yield return new GalleryPage($"map {key} skyline", Skylines, () => Swiped(MapViewStage.Show(content, mapId, view.At, view.Facing)));
                    yield return new GalleryPage($"map {key} skyline back", Skylines, () => Swiped(MapViewStage.Show(content, mapId, view.At, view.Facing + 180)));
                    // At rest, as he turns round and as he turns to the nearest of the walls that close the map.
                    var bounds = MapReader.Load(Path.Combine(content, MapCheck.Folder, key + MapReader.Extension)).Bounds;
                    yield return new GalleryPage($"map {key} rest back", Rests, () => MapViewStage.Show(content, mapId, view.At, view.Facing + 180));
                    yield return new GalleryPage($"map {key} rest wall", Rests, () => MapViewStage.Show(content, mapId, view.At, NearestEdge(bounds, view.At)));
                }
            }
            var file = Path.Combine(content, MapCheck.Folder, key + MapReader.Extension);
            var bridges = new MapTerrain(MapReader.Load(file)).Placements.Where(p => p.Model == Bridge).ToList();
            for (var b = 0; b < bridges.Count; b++)
            {
                var bridge = bridges[b];
                var along = Vector3.Transform(Vector3.UnitZ, bridge.Rotation);
                // At the crown, and a step onto it from the near bank with the camera behind him on the bank.
                yield return new GalleryPage($"map {key} bridge {b + 1}", Bridges, () => MapViewStage.Show(content, mapId, bridge.Position, bridge.Yaw));
                yield return new GalleryPage($"map {key} bridge {b + 1} onto", Bridges,
                    () => MapViewStage.Show(content, mapId, bridge.Position - along * (BridgeReach * bridge.Scale), bridge.Yaw));
            }
        }
    }

    /// <summary>The yaw that faces the nearest edge of the bounds from a point.</summary>
    private static float NearestEdge(MapBounds bounds, Vector3 at)
    {
        (float Inset, float Yaw)[] sides =
        [
            (bounds.MaxZ - at.Z, 0), (bounds.MaxX - at.X, 90), (at.Z - bounds.MinZ, 180), (at.X - bounds.MinX, 270),
        ];
        return sides.MinBy(s => s.Inset).Yaw;
    }

    /// <summary>The camera swiped up as a player swipes it, then settled where it wants to be.</summary>
    private static MapViewStage Swiped(MapViewStage stage)
    {
        for (var i = 0; i < SkylineSteps; i++)
            stage.Camera.OnFingerSwipe(SkylineSwipe);
        stage.Camera.CheckTerrain();
        stage.Camera.FixDistance();
        stage.Camera.ForceSetCamera();
        return stage;
    }
}
