using Korrat.Client.Core;
using Korrat.Client.Features.Items;

namespace Korrat.Client.UI.Cells;

/// <summary>The container of a grid by the grid's name.</summary>
public sealed class ContainerManager
{
    /// <summary>The text before the first "_" names the grid: the bag's in its current mode, the forge list's, the equipment bar's.</summary>
    public static ItemContainerType GetContainerType(string gridName) => ItemGrids.Named(gridName)?.Container ?? ItemContainerType.None;

    /// <summary>Grids do not grow beyond their templates' cells.</summary>
    public void ContainerExpansion() { }
}

/// <summary>The cell helpers' own singleton; everything it offers lives on <see cref="CellAttribute"/> and <see cref="CellManager"/>.</summary>
public sealed class CellInfoHandle : Singleton<CellInfoHandle>;
