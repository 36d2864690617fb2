namespace Korrat.Engine.UI;

/// <summary>Pictures of layouts for the gallery: a layout on an empty screen, drawn to a PNG.</summary>
public static class LayoutPictures
{
    /// <summary>
    /// Puts a copy of the layout on a fresh canvas of the running game, runs <paramref name="frames"/> frames so that
    /// its components start, and writes the screen to <paramref name="path"/>. False when there is no such layout.
    /// </summary>
    public static bool Render(string layout, string path, int frames = 2)
    {
        var canvas = Canvas.Create("Gallery");
        var node = Layouts.Instantiate(layout, canvas.Node, keepName: true);
        if (node is null)
            return false;
        Runtime.Current.Frames(frames);
        UiSnapshot.SavePng(path);
        return true;
    }
}
