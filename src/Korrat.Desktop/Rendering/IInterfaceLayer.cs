namespace Korrat.Desktop;

/// <summary>Paints the interface over the world in the window's framebuffer, which is bound and current.</summary>
internal interface IInterfaceLayer : IDisposable
{
    /// <summary>How it draws, for the log.</summary>
    string Kind { get; }

    void Paint(int pixelWidth, int pixelHeight);
}
