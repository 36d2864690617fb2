using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.UI.Game;

/// <summary>The picture of the map inside the minimap's frame, with a dot for every marked entity in it.</summary>
public sealed partial class GamePop
{
    private const string MaskPath = "Map_P/BG_P/Minimap/Mask";

    /// <summary>Side of a dot, and of the player's own arrow, in canvas units.</summary>
    private const float DotSize = 7, OwnSize = 12;

    private static readonly Dictionary<MinimapMarkKind, string> DotSprites = new()
    {
        [MinimapMarkKind.NPC] = "Map/mark_npc",
        [MinimapMarkKind.Monster] = "Map/mark_monster",
        [MinimapMarkKind.MainRole] = "Map/mark_self",
        [MinimapMarkKind.TeamRole] = "Map/mark_team",
        [MinimapMarkKind.OtherRole] = "Map/mark_other",
    };

    private MapSquare minimapSquare;
    private Node? marks;
    private readonly List<Image> dots = [];

    /// <summary>Paints the map seen from above and shows it in the frame; the sprite is made once for each map.</summary>
    public void ShowMinimap(int mapId, MapTerrain terrain)
    {
        if (Util.Child(this, MaskPath) is not { } mask || MapPictures.Sprite(mapId, terrain) is not { } sprite)
            return;
        minimapSquare = terrain.Map.Minimap;
        var picture = mask.Find("Picture_I") ?? new Node("Picture_I", mask);
        picture.GetOrAddComponent<RectTransform>().Stretch();
        picture.GetOrAddComponent<Image>().SpriteName = sprite;
        marks = mask.Find("Marks") ?? new Node("Marks", mask);
        marks.GetOrAddComponent<RectTransform>().Stretch();
    }

    /// <summary>The dots shown now, one per marked entity inside the frame, the player's own last so it lies on top.</summary>
    public IReadOnlyList<Image> MinimapDots => [.. dots.Where(d => d.Node.ActiveSelf)];

    private void DrawMinimapMarks()
    {
        if (marks?.GetComponent<RectTransform>() is not { } frame || minimapSquare.Size <= 0)
            return;
        var shown = 0;
        var size = frame.Size;
        // The player's own arrow is laid last, over the others; two passes keep the frame free of a sort's garbage.
        var live = MinimapMark.Live;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < live.Count; i++)
            {
                var mark = live[i];
                if ((mark.Kind == MinimapMarkKind.MainRole) != (pass == 1) || !mark.Node.ActiveInHierarchy)
                    continue;
                var at = mark.Node.Position;
                var u = (at.X - minimapSquare.X) / minimapSquare.Size;
                var v = (at.Z - minimapSquare.Z) / minimapSquare.Size;
                if (MathF.Abs(u) > 0.5f || MathF.Abs(v) > 0.5f)
                    continue;
                var dot = Dot(shown++);
                dot.SpriteName = DotSprites[mark.Kind];
                var rect = dot.RectTransform;
                rect.SizeDelta = new Vector2(mark.Kind == MinimapMarkKind.MainRole ? OwnSize : DotSize);
                rect.AnchoredPosition = new Vector2(u, v) * size;
                // The others' dots stand upright: a dot unturned is left as it is, where its turn read and set again is
                // a few sines a dot, and a crowd lays hundreds.
                if (mark.Kind == MinimapMarkKind.MainRole)
                    rect.Rotation = -mark.Node.EulerAngles.Y;
                else if (rect.Node.LocalRotation != System.Numerics.Quaternion.Identity)
                    rect.Rotation = 0;
            }
        }
        for (var i = shown; i < dots.Count; i++)
            dots[i].Node.SetActive(false);
    }

    private Image Dot(int index)
    {
        while (dots.Count <= index)
        {
            var node = new Node("Dot", marks);
            node.AddComponent<RectTransform>();
            var image = node.AddComponent<Image>();
            image.RaycastTarget = false;
            dots.Add(image);
        }
        dots[index].Node.SetActive(true);
        return dots[index];
    }
}
