/*
 * Builds the node tree of one map's picture: a root holding the picture with its arrow, a camera,
 * and one container of markers for each kind. ShowMapPicture sets these up in order, because
 * MapNavigation looks up the picture's size, the arrow and the camera in its Awake and then turns
 * world positions into picture positions for AddMarkers. Each AddMarkers call adds its labels to
 * one shared list, which SpreadNames finally uses to move the names apart.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>The current map's picture: the ground from above, the player's arrow, and a marker for each NPC, gate and monster.</summary>
public sealed partial class MinimapUI
{
    /// <summary>Side of the map picture in the panel, in canvas units.</summary>
    public const float PictureSide = 450;

    /// <summary>
    /// Serves both as the drawn size and as the size names are kept clear of, so the two stay in
    /// step.
    /// </summary>
    private const float MarkerSize = 16;

    /// <summary>Builds "Map_" and the map id under the current map's area; a map without a picture shows none.</summary>
    private void ShowMapPicture(int mapId)
    {
        if (m_currentMapObj is null)
            return;
        var sprite = MapPictures.Sprite(mapId);
        // Without a square the camera could not be placed, so both are checked before any node is
        // made.
        if (sprite is null || MapPictures.Square(mapId) is not { } square)
        {
            Util.LogWarning("the large map has no picture of map " + mapId);
            return;
        }
        var map = new Node("Map_" + MapInfo.Key(mapId), m_currentMapObj);
        Rect(map, new Vector2(PictureSide));
        var picture = new Node("Picture", map);
        Rect(picture, new Vector2(PictureSide));
        picture.AddComponent<Image>().SpriteName = sprite;
        var arrow = new Node(MapNavigation.RoleUIPosName, picture);
        Rect(arrow, new Vector2(22));
        arrow.AddComponent<Image>().SpriteName = "Map/mark_self";
        MapNavigation.AddPictureCamera(map, square);
        // Added only once size, arrow and camera exist: without a camera GetUIPostion returns zero
        // and the markers would pile up at the centre.
        var navigation = picture.AddComponent<MapNavigation>();
        var names = new List<(RectTransform Marker, Label Name)>();
        // The container names must match those in MapNavigation's Markers, which finds them by
        // name to attach the taps.
        AddMarkers(map, "NPC", "Map/mark_npc", navigation, Npcs(mapId), names);
        AddMarkers(map, "Portal", "Map/mark_portal", navigation, MapManager.GetGatesData(mapId)
            .Select(g => (g.GateId, g.Position, MapManager.GetGateToMapName(g.GateId))), names);
        AddMarkers(map, "Monster", "Map/mark_monster", navigation, Monsters(mapId), names);
        SpreadNames(names);
    }

    /// <summary>Moves the markers' names apart, over all three kinds of marker, so that no two run together.</summary>
    private static void SpreadNames(List<(RectTransform Marker, Label Name)> labels)
    {
        // Uses the measured text width, not the label's 120: a width of 40.3 becomes 41 + 2 = 43.
        // Offsets come back in list order, and earlier names choose their place first, so NPCs go
        // before gates and monsters.
        var offsets = MapLabels.Spread([.. labels.Select(l => (l.Marker.AnchoredPosition, new Vector2(MathF.Ceiling(l.Name.PreferredWidth) + 2, NameHeight)))], MarkerSize);
        for (var i = 0; i < labels.Count; i++)
            labels[i].Name.RectTransform.AnchoredPosition = offsets[i];
    }

    private const float NameHeight = 16;

    /// <summary>
    /// The height can be 0 because the camera looks straight down, where height does not move a
    /// point on the picture.
    /// </summary>
    private static IEnumerable<(int Id, Vector3 At, string Name)> Npcs(int mapId) =>
        NPCInfo.Npcs.Where(p => p.Value.MapId == mapId).Select(p => (p.Key, new Vector3(p.Value.X, 0, p.Value.Z), p.Value.Name));

    /// <summary>
    /// The empty entry in front makes the coordinates start at index 1, as in the monster positions
    /// MapNavigation reads.
    /// </summary>
    private static IEnumerable<(int Id, Vector3 At, string Name)> Monsters(int mapId) =>
        ((JsonObject)MapInfo.MonsterPosData)
            .Where(p => p.Value.Member("mapId").AsInt() == mapId)
            .Select(p => (int.Parse(p.Key, CultureInfo.InvariantCulture), MinimapManager.MinimapJsonDataToVec3(["", .. (p.Value.Member("pos").AsText() ?? "").Split(',')]), p.Value.Member("name").AsText() ?? ""));

    private static void AddMarkers(Node map, string container, string sprite, MapNavigation navigation, IEnumerable<(int Id, Vector3 At, string Name)> marks,
        List<(RectTransform Marker, Label Name)> names)
    {
        var holder = new Node(container, map);
        Rect(holder, new Vector2(PictureSide));
        foreach (var (id, at, name) in marks)
        {
            var place = navigation.GetUIPostion(at);
            // Places are measured from the centre, so the limit is 450 / 2 = 225 each way; a mark
            // at 230 gets neither marker nor name.
            if (MathF.Abs(place.X) > PictureSide / 2 || MathF.Abs(place.Y) > PictureSide / 2)
                continue;
            // The name must stay a plain number, since OnClickMapOBJ parses the id from it.
            var marker = new Node(MapInfo.Key(id), holder);
            var markerRect = Rect(marker, new Vector2(MarkerSize));
            markerRect.AnchoredPosition = new Vector2(place.X, place.Y);
            marker.AddComponent<Image>().SpriteName = sprite;
            marker.AddComponent<Button>();
            var label = new Node("Name_T", marker);
            // This place below the marker is provisional; SpreadNames overwrites it.
            Rect(label, new Vector2(120, 18)).AnchoredPosition = new Vector2(0, -MarkerSize);
            var text = label.AddComponent<Label>();
            text.Alignment = TextAnchor.MiddleCenter;
            text.Text = name;
            text.FontSize = 12;
            text.OutlineWidth = 2;
            // The label is far wider than its marker and would otherwise catch taps meant for
            // neighbouring markers.
            text.RaycastTarget = false;
            names.Add((markerRect, text));
        }
    }

    private static RectTransform Rect(Node node, Vector2 size)
    {
        var rect = node.GetOrAddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }
}
