using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// A running game and whatever shows it: a window, or nothing. Scripts and tools step it frame by frame and
/// take pictures of it the same way in either case.
/// </summary>
public interface IGameHost : IDisposable
{
    Runtime Game { get; }

    /// <summary>False once the player closed the window.</summary>
    bool IsOpen { get; }

    /// <summary>Runs one frame: events in, the game's step, the picture out.</summary>
    void Frame();

    /// <summary>The picture of the last frame, in pixels.</summary>
    SKBitmap Capture();

    /// <summary>Changes the size of the window (or the headless screen), in pixels at a density of 1.</summary>
    void Resize(int width, int height);
}
