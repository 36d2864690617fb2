namespace Korrat.Sandbox.Roles;

/// <summary>
/// A role's figures for the fights, the arena, the tower and the rankings, all from its attributes (<see
/// cref="RoleAttributes"/>): life and mana, the mean of its two attacks and of its two defences, and the fight value.
/// </summary>
public static class RoleStats
{
    public readonly record struct Figures(int MaxHp, int MaxMp, int Attack, int Defence, int FightValue);

    public static Figures For(RoleRecord role) => For(role, RoleAttributes.Of(role));

    public static Figures For(RoleRecord role, RoleAttributes attributes) => For(role, attributes, FigureTables.Shared);

    internal static Figures For(RoleRecord role, RoleAttributes a, FigureTables tables)
    {
        var attack = ((long)a["physicalAttack"] + a["magicAttack"]) / 2;
        var defence = ((long)a["physicalDefense"] + a["magicDefense"]) / 2;
        return new Figures(a["maxHP"], a["maxMP"], RoleAttributes.Clamp(attack), RoleAttributes.Clamp(defence), FightValue(role, a, tables));
    }

    /// <summary>
    /// What the attributes are worth together, with ten for each point of the fighting pet's score and the merit
    /// title's own value, less the curse of the role's kill value in per cent.
    /// </summary>
    internal static int FightValue(RoleRecord role, RoleAttributes a, FigureTables tables)
    {
        long Sum(params string[] keys) => keys.Sum(k => (long)a[k]);
        var value = a["maxHP"] / 10L + a["maxMP"] / 20L
            + Sum("physicalAttack", "magicAttack", "physicalDefense", "magicDefense", "physicalHurt", "magicHurt")
            + Sum("physicalCrit", "magicCrit", "physicalHit", "magicHit", "physicalDodge", "magicDodge") / 4
            + Sum("fireHurt", "iceHurt", "thunderHurt", "poisonHurt", "darkHurt", "fireRes", "iceRes", "thunderRes", "poisonRes", "darkRes") / 2
            + Sum("power", "spirit", "physical", "agile", "regenHP", "regenMP") / 2
            + 10L * PetScore(role)
            + (tables.Merits.TryGetValue(role.Features.Of<Titles.TitlesRecord>().Martial, out var merit) ? merit.FightValue : 0);
        var curse = Math.Clamp(tables.CurseOf(role.KillValue), 0, 100);
        return RoleAttributes.Clamp(value * (100 - curse) / 100);
    }

    /// <summary>
    /// The fighting pet's score, as the fight-value panel counts it: ten a star, the number of each occupied guard
    /// slot, its talents' stages and its skills' levels; 0 while no pet fights.
    /// </summary>
    public static int PetScore(RoleRecord role)
    {
        var pets = role.Features.Of<Pets.PetsRecord>();
        if (pets.Fighting is not { } pet)
            return 0;
        var tables = Pets.PetTables.Shared;
        var slots = Math.Min(pets.Guards.Length, tables.TotemSlots);
        return (pet.Quality + 2) / 3 * 10
            + Enumerable.Range(1, slots).Where(i => pets.Guards[i - 1] != 0).Sum()
            + pet.Talents.Sum(tables.TalentStage)
            + pet.Skills.Sum(s => s.Level);
    }

    /// <summary>Experience from one level to the next; never 0, which the client would divide by.</summary>
    public static int ExpToNext(int level) => 100 + 60 * Math.Max(1, level) * Math.Max(1, level);
}
