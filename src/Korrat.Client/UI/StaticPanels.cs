using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// The fixed panels of the start-up scenes, built under the static layer with the names that their code reads:
/// the logo, and the update panel with its status text "Value_T" and its bar "Loading_I/Value_I".
/// </summary>
public static class StaticPanels
{
    public const string LogoPicture = "screens/logo";
    public const string UpdateBackground = "UI/Loading/background";
    public const string UpdatePlate = "screens/update_plate";
    public const string BarFill = "screens/bar_fill";

    /// <summary>The text colour of the interface, and the ink behind text over pictures.</summary>
    private static readonly Color TextColour = Color.FromHex("#F2F0E6");

    public static Node Build(string folder, string name, Node parent)
    {
        var panel = Stretched(name, parent);
        switch (name)
        {
            case "logo":
                Picture(panel.Node, LogoPicture);
                break;
            case "hotupdate":
                BuildUpdate(panel.Node);
                break;
        }
        Core.Util.Log($"static panel {folder}/{name}");
        return panel.Node;
    }

    /// <summary>A full-screen picture: the background, a plate at the foot, the status line and the bar.</summary>
    private static void BuildUpdate(Node panel)
    {
        Picture(panel, UpdateBackground);
        var plate = Rect("Plate_I", panel, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(1200, 160));
        plate.Node.AddComponent<Image>().SpriteName = UpdatePlate;
        plate.AnchorMin = new Vector2(0, 0);
        plate.AnchorMax = new Vector2(1, 0);
        plate.SizeDelta = new Vector2(0, 160);

        var text = Rect("Value_T", panel, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(800, 28));
        var label = text.Node.AddComponent<Label>();
        label.FontSize = 18;
        label.Color = TextColour;
        label.OutlineWidth = 3;
        label.Wrap = false;

        var track = Rect("Loading_I", panel, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(800, 16));
        var fill = Rect("Value_I", track.Node, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        fill.AnchorMin = new Vector2(0, 0);
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.Node.AddComponent<Image>().SpriteName = BarFill;
    }

    private static void Picture(Node panel, string sprite)
    {
        var picture = Stretched("Background_I", panel);
        picture.Node.AddComponent<Image>().SpriteName = sprite;
        picture.Node.SetAsFirstSibling();
    }

    private static RectTransform Stretched(string name, Node parent)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    private static RectTransform Rect(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>The start-up pictures under their sprite names, "screens/…", from the content's screens folder.</summary>
    public static void MountScreens(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg"))
            Sprites.Add("screens/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }
}
