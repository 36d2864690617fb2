using System.Globalization;
using System.Numerics;
using Korrat.Client.Features.Maps;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.World;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.World;

namespace Korrat.Tools;

/// <summary>
/// The places where a player first sees a map, for <c>./dev gallery</c>: its born point, facing the way a new role
/// faces, and the spot beside each of its gates where the realm sets down a player coming through, facing away from the
/// gate. Each is drawn as the follow camera sees it, so that a tree or a roof between the camera and the player shows.
/// </summary>
public sealed class MapArrivalGallery : IGallerySource
{
    private const string Sheet = "maps arrivals";

    public IEnumerable<GalleryPage> Pages()
    {
        var content = ContentFolder.Find();
        var tables = Path.Combine(content, "tables");
        var gates = SharedTables.Gates.Load(tables);
        foreach (var (mapId, row) in SharedTables.Maps.Load(tables))
        {
            var key = mapId.ToString(CultureInfo.InvariantCulture);
            var file = Path.Combine(content, MapCheck.Folder, key + MapReader.Extension);
            if (!File.Exists(file) || Point(row.Born) is not { } born)
                continue;
            yield return new GalleryPage($"map {key} born", Sheet, () => MapGallery.Show(content, file, Flat(born), Vector2.UnitY));
            foreach (var (gate, gateRow) in gates)
            {
                if (MapInfo.GateMap(gate) != mapId || Point(gateRow.Position) is not { } at)
                    continue;
                var spot = GameWorld.ArrivalSpot(at, born);
                yield return new GalleryPage($"map {key} gate {gate}", Sheet, () => MapGallery.Show(content, file, Flat(spot), Flat(spot - at)));
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3? Point(string? text)
    {
        var parts = (text ?? "").Split(',', ';');
        return parts.Length >= 3 && JsonData.TryParseNumber(parts[0], out var x) && JsonData.TryParseNumber(parts[2], out var z)
            ? new Vector3((float)x, 0, (float)z)
            : null;
    }
}
