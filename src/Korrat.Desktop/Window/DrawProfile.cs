namespace Korrat.Desktop;

/// <summary>Where the last drawn frame's time went, in milliseconds, the GPU's work included.</summary>
public sealed class DrawProfile
{
    public double WorldMs { get; set; }

    public double InterfaceMs { get; set; }
}
