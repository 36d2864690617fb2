using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Roles;

/// <summary>The tables a role's figures are built from, beyond the item tables: stages, suits, wings, mounts, merit and the kill curse.</summary>
internal sealed class FigureTables
{
    private static FigureTables? shared;

    /// <summary>The tables of the project's content, read on first use.</summary>
    public static FigureTables Shared => shared ??= Load(ContentTables.FindFolder());

    public IReadOnlyDictionary<int, StrengthenStageRow> StrengthenStages { get; private init; } = new Dictionary<int, StrengthenStageRow>();

    public IReadOnlyDictionary<int, SuitRow> Suits { get; private init; } = new Dictionary<int, SuitRow>();

    public IReadOnlyDictionary<int, MeritRow> Merits { get; private init; } = new Dictionary<int, MeritRow>();

    /// <summary>The curse's rows in the table's order, from the lowest kill value up.</summary>
    public IReadOnlyList<KillCurseRow> KillCurses { get; private init; } = [];

    public WingTables Wings { get; private init; } = new(_ => null);

    public MountTables Mounts { get; private init; } = new(_ => null);

    public static FigureTables Load(string? folder)
    {
        if (folder is null)
            return new FigureTables();
        JsonNode? Read(string name)
        {
            var path = Path.Combine(folder, "Json", name + ".json");
            try
            {
                return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }
        return new FigureTables
        {
            StrengthenStages = SharedTables.StrengthenExtras.Load(folder),
            Suits = SharedTables.Suits.Load(folder),
            Merits = SharedTables.Merits.Load(folder),
            KillCurses = [.. SharedTables.KillCurses.Load(folder).OrderBy(e => e.Key).Select(e => e.Value)],
            Wings = new WingTables(Read),
            Mounts = new MountTables(Read),
        };
    }

    /// <summary>
    /// The fight value's reduction in per cent for a kill value, as the fight-value panel reads it: that of the last
    /// row whose range up to the next row holds the value, and the last row's only above its own kill value.
    /// </summary>
    public int CurseOf(int killValue)
    {
        var rows = KillCurses;
        if (rows.Count == 0 || killValue < rows[0].KillValue)
            return 0;
        if (killValue > rows[^1].KillValue)
            return rows[^1].SubFv;
        var curse = 0;
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            if (rows[i].KillValue <= killValue && killValue <= rows[i + 1].KillValue)
                curse = rows[i].SubFv;
        }
        return curse;
    }
}
