namespace Korrat.Sandbox.Items;

/// <summary>What a new role finds in its bag: potions, a box, a gift bag and a strengthened weapon set with gems.</summary>
internal sealed partial class Bag
{
    public static readonly (int Id, int Num)[] StartingStacks = [(3010107, 10), (3010108, 10), (3010147, 2), (3010309, 1), (3010053, 3)];

    /// <summary>The first school's second weapon, strengthened to +5, with two gems.</summary>
    public const int StartingWeapon = 2010102;

    public void Start(int school, DateTimeOffset now)
    {
        foreach (var (id, num) in StartingStacks)
            Add(id, num, now);
        Add(Loot.ForSchool(StartingWeapon, school), 1, now, quality: 3, strengthen: 5, gems: [3041155, 3041163]);
    }
}
