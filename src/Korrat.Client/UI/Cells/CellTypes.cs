namespace Korrat.Client.UI.Cells;

/// <summary>What a cell is asked to draw by <see cref="CellAttribute.SetCellInfo(CellType)"/>; only the two slot looks draw anything.</summary>
public enum CellType
{
    Equipment = 0,
    Equipment_ShowBody = 1,
    Equipment_Decompose = 2,
    Consume = 3,
    Gem = 4,
    CanBeExpand = 5,
    Locked = 6,
    Sell = 7,
}

/// <summary>How <see cref="CellAttribute.ResetCellAttribute"/> empties a cell.</summary>
public enum CellResetType
{
    None = 0,
    Equipment = 1,
    Normal = 2,
}

/// <summary>The kinds of filling a cell knows; kept with the cell types, no operation reads them.</summary>
public enum CellSetType
{
    None = 0,
    Equipment = 1,
    Consume = 2,
    Gem = 3,
    CanBeOpen = 4,
    Locked = 5,
}
