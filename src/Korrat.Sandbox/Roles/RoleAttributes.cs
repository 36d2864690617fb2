using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Items;

namespace Korrat.Sandbox.Roles;

/// <summary>Where a part of a role's attributes comes from.</summary>
public enum AttributeSource
{
    Level,
    Practice,

    /// <summary>The worn pieces' base values with their advance and upgrade, their added and element values and their gems.</summary>
    Equipment,

    /// <summary>What each piece's strengthen level adds to its base values.</summary>
    Strengthen,

    /// <summary>The whole-body strengthen bonus of the worn pieces' levels together.</summary>
    StrengthenStages,
    Suits,
    Wings,
    Mount,
}

/// <summary>
/// A role's attributes under the keys the game's panels read, gathered in one place from every source the tables give:
/// its level, its practice, each worn piece as its tip shows it (base values with advance and upgrade, the strengthen
/// values, the added and element values, the gems), the whole-body strengthen stages, the suits worn whole, the wings
/// of its school that it has opened and the mount it rides. Each source's share is kept apart, and the sums are held
/// within the wire's integers whatever is stacked.
/// </summary>
public sealed class RoleAttributes
{
    /// <summary>The attributes sent to the role and shown on its attribute panel, in the panel's order.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "maxHP", "maxMP", "power", "spirit", "physical", "agile",
        "physicalAttack", "physicalDefense", "physicalCrit", "physicalDodge", "physicalHit", "physicalHurt", "physicalCritEffect",
        "magicAttack", "magicDefense", "magicCrit", "magicDodge", "magicHit", "magicHurt", "magicCritEffect",
        "fireHurt", "iceHurt", "thunderHurt", "poisonHurt", "darkHurt", "fireRes", "iceRes", "thunderRes", "poisonRes", "darkRes",
        "regenHP", "regenMP",
    ];

    private static readonly IReadOnlySet<string> Known = new HashSet<string>(Keys, StringComparer.Ordinal);

    private readonly Dictionary<AttributeSource, Dictionary<string, long>> _bySource = [];

    /// <summary>An attribute's total over every source, at most <see cref="int.MaxValue"/>.</summary>
    public int this[string key] => Clamp(_bySource.Values.Sum(s => s.GetValueOrDefault(key)));

    /// <summary>What one source adds to an attribute.</summary>
    public int From(AttributeSource source, string key) => _bySource.TryGetValue(source, out var values) ? Clamp(values.GetValueOrDefault(key)) : 0;

    /// <summary>Every attribute's total, in the order of <see cref="Keys"/>.</summary>
    public IEnumerable<(string Key, int Value)> All => Keys.Select(k => (k, this[k]));

    public static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    private void Add(AttributeSource source, string? key, long value)
    {
        if (key is null || !Known.Contains(key) || value == 0)
            return;
        if (!_bySource.TryGetValue(source, out var values))
            _bySource[source] = values = new Dictionary<string, long>(StringComparer.Ordinal);
        values[key] = values.GetValueOrDefault(key) + value;
    }

    private void AddAttack(AttributeSource source, long value)
    {
        Add(source, "physicalAttack", value);
        Add(source, "magicAttack", value);
    }

    private void AddDefence(AttributeSource source, long value)
    {
        Add(source, "physicalDefense", value);
        Add(source, "magicDefense", value);
    }

    public static RoleAttributes Of(RoleRecord role) => Of(role, FigureTables.Shared);

    internal static RoleAttributes Of(RoleRecord role, FigureTables tables)
    {
        var sheet = new RoleAttributes();
        sheet.AddLevel(role);
        sheet.AddPractice(role.Features.Of<Practice.PracticeRecord>());
        var worn = Worn(role.Items).ToList();
        var wires = worn.Select(Items.Bag.WireOf).ToList();
        foreach (var wire in wires)
            sheet.AddPiece(wire);
        sheet.AddStrengthenStages(tables, worn.Sum(p => (long)p.Strengthen));
        sheet.AddSuits(tables, wires);
        sheet.AddWings(tables, role);
        if (role.Features.Of<Mounts.MountsRecord>().Ridden is { } mount && tables.Mounts.Attributes.TryGetValue(mount.Quality, out var row))
            sheet.Add(AttributeSource.Mount, "maxHP", row.MaxHp);
        return sheet;
    }

    /// <summary>The pieces a role wears that count in a fight: every worn piece but the fashion ones.</summary>
    public static IEnumerable<Piece> Worn(Holdings items) =>
        items.Worn.Values.Select(eid => items.Pieces.Find(p => p.Eid == eid)).OfType<Piece>().Where(p => p.Slot is < FirstFashionSlot or > LastFashionSlot);

    public const int FirstFashionSlot = 214;
    public const int LastFashionSlot = 220;

    /// <summary>Everything grows with the level, the same for every school.</summary>
    private void AddLevel(RoleRecord role)
    {
        var level = Math.Max(1, role.Level);
        const AttributeSource source = AttributeSource.Level;
        Add(source, "maxHP", 400 + 120 * level);
        Add(source, "maxMP", 200 + 40 * level);
        foreach (var key in (string[])["power", "spirit", "physical", "agile"])
            Add(source, key, 10 + level);
        AddAttack(source, 40 + 12 * level);
        AddDefence(source, 15 + 5 * level);
        foreach (var kind in (string[])["physical", "magic"])
        {
            Add(source, kind + "Hit", 90 + level);
            Add(source, kind + "Dodge", 20 + level);
            Add(source, kind + "Crit", 10 + level / 2);
            Add(source, kind + "CritEffect", 15_000);
        }
    }

    /// <summary>The practice level's attributes: its power strengthens the attacks and its physique the defences.</summary>
    private void AddPractice(Practice.PracticeRecord practice)
    {
        const AttributeSource source = AttributeSource.Practice;
        Add(source, "maxHP", practice.MaxHp);
        Add(source, "maxMP", practice.MaxMp);
        Add(source, "power", practice.Power);
        Add(source, "physical", practice.Physical);
        AddAttack(source, practice.Power);
        AddDefence(source, practice.Physical);
    }

    /// <summary>The weapon, the talisman, the necklace, the earring and the ring show their attacks; the other slots their defences.</summary>
    private static readonly IReadOnlySet<int> AttackSlots = new HashSet<int> { 201, 202, 210, 211, 212 };

    /// <summary>
    /// A piece as its tip shows it: its two base lines, the attacks of an attacking slot or the defences of the others,
    /// are the base and strengthen values together, grown by its awakening; an added or element key holds the last
    /// value the piece names for it; each gem adds its attributes.
    /// </summary>
    private void AddPiece(Equipment wire)
    {
        string[] lines = AttackSlots.Contains(wire.originId / 10_000) ? ["physicalAttack", "magicAttack"] : ["physicalDefense", "magicDefense"];
        var strong = wire.attrStrong.GroupBy(e => e.key ?? "", StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Sum(e => (long)e.value), StringComparer.Ordinal);
        var bases = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var entry in wire.attrBase)
            bases[entry.key ?? ""] = entry.value;
        foreach (var key in lines)
        {
            var only = Awakened(bases.GetValueOrDefault(key), wire.lv);
            Add(AttributeSource.Equipment, key, only);
            Add(AttributeSource.Strengthen, key, Awakened(bases.GetValueOrDefault(key) + strong.GetValueOrDefault(key), wire.lv) - only);
        }
        var added = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var entry in wire.attrAdd.Concat(wire.attrElement))
            added[entry.key ?? ""] = entry.value;
        foreach (var (key, value) in added)
            Add(AttributeSource.Equipment, key, value);
        foreach (var gem in new[] { wire.set1, wire.set2, wire.set3 }.OfType<SetData>())
        {
            foreach (var entry in gem.attributes)
                Add(AttributeSource.Equipment, entry.key, entry.value);
        }
    }

    /// <summary>A base value grown by 5 % an awaken grade up to the second, rounded up, as the tips show it.</summary>
    public static long Awakened(long value, int awaken)
    {
        var m = awaken switch { 1 => 0.05f, 2 => 0.10f, _ => 0f };
        return m == 0 ? value : (long)MathF.Ceiling(value + value * m);
    }

    private void AddStrengthenStages(FigureTables tables, long total)
    {
        var (hp, hpRegen, mp, mpRegen) = StrengthenStages.Of(tables.StrengthenStages, (int)Math.Min(total, int.MaxValue));
        const AttributeSource source = AttributeSource.StrengthenStages;
        Add(source, "maxHP", hp);
        Add(source, "regenHP", hpRegen);
        Add(source, "maxMP", mp);
        Add(source, "regenMP", mpRegen);
    }

    /// <summary>A suit gives its values once as many of its pieces are worn as it has.</summary>
    private void AddSuits(FigureTables tables, IEnumerable<Equipment> worn)
    {
        foreach (var suit in worn.Where(w => w.suitId != 0).GroupBy(w => w.suitId))
        {
            if (!tables.Suits.TryGetValue(suit.Key, out var row) || row.Num <= 0 || suit.Count() < row.Num)
                continue;
            foreach (var (key, value) in row.Values())
                Add(AttributeSource.Suits, key, value);
        }
    }

    private static readonly (string Key, Func<WingAttributeRow, int> Value)[] WingAttributes =
    [
        ("maxHP", r => r.MaxHp), ("physicalAttack", r => r.PhyAtk), ("magicAttack", r => r.MagAtk), ("physicalDefense", r => r.PhyDef),
        ("magicDefense", r => r.MagDef), ("physicalHit", r => r.PhyHit), ("magicHit", r => r.MagHit), ("physicalDodge", r => r.PhyDodge),
        ("magicDodge", r => r.MagDodge), ("physicalCrit", r => r.PhyCri), ("magicCrit", r => r.MagCri),
    ];

    /// <summary>
    /// Each wing of the role's school that its level has opened and that it has raised to a quality: the attributes its
    /// quality opens, by its level, quality and fit, as the wing panel shows them.
    /// </summary>
    private void AddWings(FigureTables tables, RoleRecord role)
    {
        var wings = role.Features.Of<Wings.WingsRecord>();
        foreach (var id in WingTables.SchoolWings(role.School) ?? [])
        {
            if (wings.Wings.Find(w => w.WingId == id) is not { Quality: > 0 } wing || role.Level < (tables.Wings.Role(role.School, id)?.UnlockLevel ?? 1))
                continue;
            if (!tables.Wings.Base.TryGetValue(id, out var row) || !tables.Wings.Quality.TryGetValue(wing.Quality, out var opens))
                continue;
            foreach (var (key, value) in WingAttributes)
            {
                if (value(opens) == 1)
                    Add(AttributeSource.Wings, key, WingTables.Attribute(value(row), row.LevelEffect, row.QualityEffect, wing.Level, wing.Quality, wing.FitDegree));
            }
        }
    }
}
