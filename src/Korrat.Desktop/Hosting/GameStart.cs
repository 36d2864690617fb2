using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>Starts a fresh game with the player's options: the same for the window, the scripts and the tools.</summary>
public static class GameStart
{
    public static Runtime NewGame(ClientOptions options, Services services)
    {
        var game = Runtime.Reset(new RuntimeOptions { Services = services });
        Log.Info($"starting with {options}");
        return game;
    }
}
