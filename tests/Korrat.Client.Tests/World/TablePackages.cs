using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;

namespace Korrat.Client.Tests.World;

/// <summary>The package tables (gates, NPCs) of the project's content, opened as the update would leave them.</summary>
public static class TablePackages
{
    public static void Open()
    {
        ContentPackages.Build(ClientGame.ProjectContent, Util.DataPath);
        ResourceLoadManager.Instance!.Initialize();
    }
}
