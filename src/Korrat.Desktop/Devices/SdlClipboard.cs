using Korrat.Engine;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>The system clipboard, through SDL; needs the window's video system to be running.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string Text
    {
        get => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";
        set => SDL_SetClipboardText(value ?? "");
    }
}
