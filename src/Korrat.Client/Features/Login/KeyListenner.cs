using Korrat.Engine;

namespace Korrat.Client.Features.Login;

/// <summary>Opens the quit panel when the back key goes down.</summary>
[Unbuilt("the quit panel")]
public sealed class KeyListenner : Component;

/// <summary>The calls into the platform's own side.</summary>
[Unbuilt("the platform bridge")]
public static class SDKTool
{
    /// <summary>Tells the platform that the engine has started; the desktop has no platform side to tell.</summary>
    public static void OnEngineEnter() => Core.Util.Log("onEngineEnter");
}
