using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>What the realm reads of the client's item tables: who wears a piece, from which level, and its base values.</summary>
internal sealed class ItemTables
{
    public sealed record EquipmentRow(int Profession, int Level, IReadOnlyList<(string Key, int Value)> Base);

    private static readonly EquipmentRow NoRow = new(0, 1, []);

    private static ItemTables? shared;

    private readonly Dictionary<int, EquipmentRow> _equipment = [];
    private readonly Dictionary<int, (int Type, int Grade)> _gems = [];

    /// <summary>The tables of the project's content, read on first use.</summary>
    public static ItemTables Shared => shared ??= Load(ContentTables.FindFolder());

    public static ItemTables Load(string? folder)
    {
        var tables = new ItemTables();
        if (folder is null)
            return tables;
        foreach (var (id, row) in SharedTables.Equipment.Load(folder))
        {
            (string Key, int Value)[] values =
            [
                ("physicalAttack", row.BasePhysicalAttack), ("magicAttack", row.BaseMagicAttack),
                ("physicalDefense", row.BasePhysicalDefense), ("magicDefense", row.BaseMagicDefense),
            ];
            tables._equipment[id] = new EquipmentRow(row.Profession, Math.Max(1, row.Level), [.. values.Where(b => b.Value > 0)]);
        }
        foreach (var (id, row) in SharedTables.Gems.Load(folder))
            tables._gems[id] = (row.Type, row.Grade);
        return tables;
    }

    public EquipmentRow Equipment(int originId) => _equipment.GetValueOrDefault(originId, NoRow);

    public int LevelOf(int originId) => Equipment(originId).Level;

    public IEnumerable<int> EquipmentIds => _equipment.Keys;

    public IEnumerable<int> GemIds => _gems.Keys;

    /// <summary>The set record of a gem: one attribute of its type, worth its grade plus one.</summary>
    public static SetData GemSet(int gemId)
    {
        var set = new SetData { stoneId = gemId };
        var (type, grade) = Shared._gems.GetValueOrDefault(gemId, (3040001, 1));
        set.attributes.Add(new MapEntry { key = GemKeys[(type - 3040001) % GemKeys.Length], value = grade + 1 });
        return set;
    }

    private static readonly string[] GemKeys = ["power", "physical", "spirit", "agile", "maxHP", "maxMP", "physicalDefense", "magicDefense"];

    /// <summary>Whether a role of this look may wear the piece at this level: its race, or its race and sex, and the level.</summary>
    public bool MayWear(int originId, int roleOriginId, int level)
    {
        var row = Equipment(originId);
        var race = 100 + (roleOriginId - 1000) / 10;
        return (row.Profession == race || row.Profession == roleOriginId) && level >= row.Level;
    }
}
