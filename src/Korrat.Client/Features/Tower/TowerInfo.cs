using Korrat.Client.Core;

namespace Korrat.Client.Features.Tower;

/// <summary>The demon tower's floors, as the guild's guard page reads them.</summary>
[Unbuilt("the tower")]
public sealed class TowerInfo : AbstractSingleton<TowerInfo>
{
    /// <summary>A floor by its map id; none while the tower's tables are not read.</summary>
    public static BasicTowerData? GetTowerDataById(int mapId) => null;
}

/// <summary>One floor of the tower: its name and the level it asks for.</summary>
public sealed record BasicTowerData(int MapId, string TowerName, int TowerLevel);
