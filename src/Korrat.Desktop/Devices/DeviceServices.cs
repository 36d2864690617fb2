using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>The machine's own services for a game in a window; a headless game keeps the engine's quiet defaults.</summary>
internal static class DeviceServices
{
    public static Services ForWindow() => new()
    {
        Clipboard = new SdlClipboard(),
        Battery = new SdlBattery(),
        Links = new BrowserLinks(),
        Memory = new ProcessMemory(),
    };

    /// <summary>Without a window: the real clock, a clipboard of its own, no battery and no browser, so a script cannot open one.</summary>
    public static Services Headless() => new();
}
