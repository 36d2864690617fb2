using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>The interface of the running game drawn to a bitmap: for tests, the gallery and the lint's pictures.</summary>
public static class UiSnapshot
{
    /// <summary>The ink of the interface's deepest background, under a snapshot that has no world behind it.</summary>
    public static readonly Color Backdrop = Color.FromHex("#0A1322");

    /// <summary>Lays out and draws the current game's interface at the screen's pixel size.</summary>
    public static SKBitmap Render(Color? background = null)
    {
        var ui = UiSystem.Current;
        ui.RunLayout();
        var screen = ui.Runtime.Screen;
        var bitmap = new SKBitmap(Pixels.Info(screen.PixelWidth, screen.PixelHeight));
        using var canvas = new SKCanvas(bitmap);
        var bg = background ?? Backdrop;
        canvas.Clear(new SKColor(Color.Byte(bg.R), Color.Byte(bg.G), Color.Byte(bg.B), Color.Byte(bg.A)));
        using var renderer = new UiRenderer();
        renderer.Draw(canvas, ui);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws the interface and writes it as a PNG, making the folder when needed.</summary>
    public static void SavePng(string path, Color? background = null)
    {
        using var bitmap = Render(background);
        Save(bitmap, path);
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
