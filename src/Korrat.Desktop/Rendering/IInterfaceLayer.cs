namespace Korrat.Desktop;

/// <summary>Paints the interface over the world in the window's framebuffer, which is bound and current.</summary>
internal interface IInterfaceLayer : IDisposable
{
    /// <summary>How it draws, for the log.</summary>
    string Kind { get; }

    /// <summary>
    /// Takes the interface as it stands and may start painting it away from the GL thread, so that the world is drawn
    /// meanwhile; <see cref="Paint"/> then lays it over the world. Optional: Paint begins by itself when this was not called.
    /// </summary>
    void Begin(int pixelWidth, int pixelHeight);

    /// <summary>
    /// Takes the interface as it stands once the game has stepped, for the next frame, whose <see cref="Begin"/> then
    /// finds it taken; the frame under way still shows the one it began with. A layer that takes the interface at once
    /// ignores it.
    /// </summary>
    void Prepare(int pixelWidth, int pixelHeight) { }

    /// <summary>Forgets what <see cref="Prepare"/> took: a frame drawn without a step shows the interface as it stands.</summary>
    void Forget() { }

    void Paint(int pixelWidth, int pixelHeight);
}
