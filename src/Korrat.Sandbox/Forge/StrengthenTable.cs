using Korrat.Protocol.Tables;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Forge;

/// <summary>The strengthen steps the realm reads: by slot, grade stage and the level being reached.</summary>
internal sealed class StrengthenTable
{
    private static StrengthenTable? shared;

    private readonly Dictionary<(int Slot, int Stage, int Level), StrengthenRow> _rows = [];

    /// <summary>The table of the project's content, read on first use.</summary>
    public static StrengthenTable Shared => shared ??= Load(ContentTables.FindFolder());

    public static StrengthenTable Load(string? folder)
    {
        var table = new StrengthenTable();
        if (folder is null)
            return table;
        foreach (var (_, row) in SharedTables.Strengthen.Load(folder))
            table._rows.TryAdd((row.Slot, row.Stage, row.Level), row);
        return table;
    }

    /// <summary>The grade stage of a piece's level: its tens, and 1 below ten.</summary>
    public static int StageOf(int level) => level < 10 ? 1 : level / 10 * 10;

    /// <summary>The highest strengthen level a piece may reach: twelve below grade 90, fifteen from it.</summary>
    public static int TopOf(Piece piece) => piece.Level >= ForgeFeature.BreakthroughGrade ? 12 + piece.Breakthrough : 12;

    /// <summary>The step to a level of a piece's slot and stage; none past the table.</summary>
    public StrengthenRow? Step(Piece piece, int level) => _rows.GetValueOrDefault((piece.Slot, StageOf(piece.Level), level));

    /// <summary>A piece's strengthened values at its level; none at level 0.</summary>
    public IEnumerable<(string Key, int Value)> Bonus(Piece piece) =>
        piece.Strengthen > 0 && Step(piece, piece.Strengthen) is { } row ? row.Bonus() : [];
}
