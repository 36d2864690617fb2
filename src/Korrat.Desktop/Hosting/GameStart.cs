using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>A fresh, empty game with the machine's services: what tools and pictures start from.</summary>
public static class GameStart
{
    public static Runtime NewGame(Services services) => Runtime.Reset(new RuntimeOptions { Services = services });
}
