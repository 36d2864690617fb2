/*
 * Builds role records directly in memory, with no realm or client, and reads their figures from
 * RoleAttributes and RoleStats. Wear puts pieces on a role; Before prepares what a source depends
 * on, and Apply then adds the source itself, so the difference between the two readings belongs to
 * that source. Other tests cover sources that must not count, the split between base and
 * strengthen values, the loss from a kill value, and sums too large for an int.
 */
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Wings;

namespace Korrat.Sandbox.Tests.Roles;

/// <summary>A role's attributes and fight value from each source the tables give, and all of them stacked at their highest.</summary>
public sealed class RoleFiguresTests
{
    private const int Sword = 2010101;

    /// <summary>The six slots of a suit and a first-tier piece of each; odd eids carry the suit.</summary>
    private static readonly int[] SuitPieces = [2010101, 2030101, 2040101, 2050101, 2060101, 2090101];

    private static RoleRecord NewRole(int level = 1) => new() { Rid = 7, AccountUid = 7, OriginId = 1010, Nickname = "grower", Level = level };

    /// <summary>
    /// Registers the piece twice: in Pieces as owned and in Worn under its slot as worn. A second
    /// piece for the same slot replaces the first in Worn, while the first stays owned. The eid
    /// must be unique in the role, and its being odd or even decides whether the piece carries the
    /// suit.
    /// </summary>
    private static Piece Wear(RoleRecord role, int originId, int eid, int quality = 1, int strengthen = 0, params int[] gems)
    {
        var piece = new Piece { Eid = eid, OriginId = originId, Quality = quality, Level = ItemTables.Shared.LevelOf(originId), Strengthen = strengthen, Gems = [.. gems] };
        role.Items.Pieces.Add(piece);
        role.Items.Worn[piece.Slot] = eid;
        return piece;
    }

    /// <summary>Each source, applied to a role that has nothing else, and the attributes it must raise.</summary>
    public static TheoryData<string, string[]> Sources => new()
    {
        { "level", ["maxHP", "maxMP", "physicalAttack", "magicDefense", "physicalHit"] },
        { "practice", ["maxHP", "maxMP", "power", "physicalAttack", "physicalDefense"] },
        { "piece", ["physicalAttack"] },
        { "strengthen", ["physicalAttack", "maxHP", "maxMP", "regenHP"] },
        { "advance", ["physicalAttack"] },
        { "refine", ["magicCrit"] },
        { "gem", ["power"] },
        { "suit", ["maxHP"] },
        { "wing", ["maxHP", "physicalAttack", "physicalDefense"] },
        { "mount", ["maxHP"] },
        { "pet", [] },
        { "merit", [] },
    };

    /// <summary>
    /// Must be given a role from Before with the same source name; an unknown name changes nothing,
    /// and the fight value check then fails.
    /// </summary>
    private static void Apply(RoleRecord role, string source)
    {
        switch (source)
        {
            case "level":
                role.Level = 30;
                break;
            case "practice":
                var practice = role.Features.Of<Sandbox.Practice.PracticeRecord>();
                (practice.MaxHp, practice.MaxMp, practice.Power, practice.Physical) = (300, 100, 20, 15);
                break;
            case "piece":
                Wear(role, Sword, 2);
                break;
            case "strengthen":
                // Single relies on Before having put on exactly one piece. The advance, refine and
                // gem cases depend on it too.
                role.Items.Pieces.Single().Strengthen = 5;
                break;
            case "advance":
                role.Items.Pieces.Single().Quality = 3;
                break;
            case "refine":
                role.Items.Pieces.Single().Refined = [new Sandbox.Forge.RefinedValue { Key = "magicCrit", Value = 40 }];
                break;
            case "gem":
                role.Items.Pieces.Single().Gems = [3041155];
                break;
            case "suit":
                // Eid 1 is odd, so this weapon carries the suit and completes the six pieces. The
                // other five are already worn with eids 3, 5, 7, 9 and 11.
                Wear(role, SuitPieces[0], 1);
                break;
            case "wing":
                // Before already set level 60, so this changes nothing and the rise measured comes
                // from the wing alone.
                role.Level = 60;
                role.Features.Of<WingsRecord>().Wings.Add(new OwnedWing { WingId = 101, Quality = 1, Level = 1, FitDegree = 60 });
                break;
            case "mount":
                role.Features.Of<MountsRecord>().Add(3101, 4);
                break;
            case "pet":
                var pets = role.Features.Of<PetsRecord>();
                pets.Pets.Add(new OwnedPet { PetId = 1, OriginId = 1, Quality = 4 });
                // The pet counts as fighting through its PetId, so this must match the pet added
                // above.
                pets.FightingPetId = 1;
                break;
            case "merit":
                role.Features.Of<Sandbox.Titles.TitlesRecord>().Martial = 3;
                break;
        }
    }

    /// <summary>
    /// What each source needs before it can count: a strengthen, advance, refine or gem needs a worn piece, a suit all
    /// but its last piece (the weapon, whose own values raise no health), a wing its school's opening level.
    /// </summary>
    private static RoleRecord Before(string source)
    {
        var role = NewRole();
        if (source is "strengthen" or "advance" or "refine" or "gem")
            Wear(role, Sword, 2);
        if (source == "suit")
        {
            // The index is taken before the first piece is skipped, so i runs from 1 to 5 and eid
            // 1 stays free for the weapon added by Apply.
            foreach (var (id, i) in SuitPieces.Select((id, i) => (id, i)).Skip(1))
                Wear(role, id, 2 * i + 1);
        }
        if (source == "wing")
            role.Level = 60;
        return role;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_source_raises_its_attributes_and_the_fight_value(string source, string[] raised)
    {
        var role = Before(source);
        // Read before Apply changes the role, since both readings use the same record.
        var before = RoleAttributes.Of(role);
        var valueBefore = RoleStats.For(role).FightValue;

        Apply(role, source);
        var after = RoleAttributes.Of(role);

        foreach (var key in raised)
            Assert.True(after[key] > before[key], $"{source} leaves {key} at {after[key]}");
        // Attributes not named by the source may rise or stay, but must not fall. For pet and
        // merit the named list is empty, so this and the fight value are the whole check.
        foreach (var (key, value) in before.All.Where(a => !raised.Contains(a.Key)))
            Assert.True(after[key] >= value, $"{source} lowers {key}");
        Assert.True(RoleStats.For(role).FightValue > valueBefore, $"{source} leaves the fight value at {valueBefore}");
    }

    [Fact]
    public void A_piece_counts_as_its_tip_shows_it_and_its_strengthen_apart()
    {
        var role = NewRole();
        var piece = Wear(role, Sword, 2, quality: 3, strengthen: 4);
        // WireOf gives the values as a client receives them, which are then compared with what the
        // role counts.
        var wire = Sandbox.Items.Bag.WireOf(piece);
        var attributes = RoleAttributes.Of(role);

        // The base line of the tip: the base and strengthen values together.
        var shown = wire.attrBase.Single(a => a.key == "physicalAttack").value + wire.attrStrong.Where(a => a.key == "physicalAttack").Sum(a => a.value);
        Assert.Equal(shown, attributes.From(AttributeSource.Equipment, "physicalAttack") + attributes.From(AttributeSource.Strengthen, "physicalAttack"));
        Assert.True(attributes.From(AttributeSource.Strengthen, "physicalAttack") > 0);
        // Four levels over the whole body: ten health and one mana a level.
        Assert.Equal((40, 4), (attributes.From(AttributeSource.StrengthenStages, "maxHP"), attributes.From(AttributeSource.StrengthenStages, "maxMP")));
    }

    [Fact]
    public void What_does_not_count_counts_nothing()
    {
        var role = NewRole(level: 60);
        var bare = RoleAttributes.Of(role);
        // A piece in the bag, a fashion piece, five of a six-piece suit, an unopened wing, a wing of another school, an
        // owned mount that is not ridden.
        role.Items.Pieces.Add(new Piece { Eid = 41, OriginId = Sword, Level = 1 });
        Wear(role, 2140001, 43);
        // Here the skip comes before the index, so i runs from 0 to 4 and the eids are 1, 3, 5, 7
        // and 9. All are odd, so only the missing sixth piece holds the suit back.
        foreach (var (id, i) in SuitPieces.Skip(1).Select((id, i) => (id, i)))
            Wear(role, id, 2 * i + 1);
        // Taken after the pieces are on and before wings and mount are added, so the equality
        // below tests just those two.
        var suitless = RoleAttributes.Of(role);
        role.Features.Of<WingsRecord>().Wings.AddRange([new OwnedWing { WingId = 101, Quality = 0, Level = 5 }, new OwnedWing { WingId = 104, Quality = 4, Level = 50 }]);
        role.Features.Of<MountsRecord>().Add(3101, 9).DefaultRide = false;

        var after = RoleAttributes.Of(role);

        Assert.Equal(0, after.From(AttributeSource.Suits, "maxHP"));
        Assert.Equal(0, after.From(AttributeSource.Wings, "maxHP"));
        Assert.Equal(0, after.From(AttributeSource.Mount, "maxHP"));
        Assert.Equal(suitless.All, after.All);
        // Shows that the five pieces do count one by one, so the zero from the suit is not due to
        // their being ignored.
        Assert.True(suitless["physicalDefense"] > bare["physicalDefense"]);
    }

    [Fact]
    public void A_kill_value_lowers_the_fight_value_by_its_curse()
    {
        var role = NewRole(level: 20);
        var clean = RoleStats.For(role).FightValue;
        role.KillValue = 60;
        // With a kill value of 60 the role keeps 85 percent, rounded down by integer division:
        // 1001 would become 850.
        Assert.Equal(clean * 85 / 100, RoleStats.For(role).FightValue);
    }

    [Fact]
    public void Every_source_at_its_highest_stays_within_the_wire()
    {
        var role = NewRole(level: Sandbox.Combat.Growth.MaxLevel);
        // Dividing an id by 10000 gives its slot, as 2010101 gives 201. From each slot between 201
        // and 213 the piece with the highest level is taken.
        var highest = ItemTables.Shared.EquipmentIds.GroupBy(id => id / 10_000).Where(g => g.Key is >= 201 and <= 213).Select(g => g.MaxBy(ItemTables.Shared.LevelOf));
        var eid = 1;
        var gems = ItemTables.Shared.GemIds.OrderByDescending(id => id).Take(3).ToArray();
        foreach (var id in highest)
        {
            var piece = Wear(role, id, eid, quality: 5, strengthen: 15, gems);
            piece.Breakthrough = 3;
            // Steps by two to keep the eids odd, so that each piece carries its suit.
            eid += 2;
        }
        // Practice alone already fills an int, so any further health from gear, wings or mount
        // would overflow a plain int sum.
        var practice = role.Features.Of<Sandbox.Practice.PracticeRecord>();
        (practice.MaxHp, practice.MaxMp, practice.Power, practice.Physical) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        var wings = role.Features.Of<WingsRecord>();
        foreach (var id in WingTables.SchoolWings(role.School)!)
            wings.Wings.Add(new OwnedWing { WingId = id, Quality = WingTables.MaxQuality, Level = 200, FitDegree = WingTables.MaxFit });
        role.Features.Of<MountsRecord>().Add(3101, MountTables.MaxQuality);
        var pets = role.Features.Of<PetsRecord>();
        pets.Pets.Add(new OwnedPet { PetId = 1, OriginId = 1, Quality = 99, Talents = [1, 2, 3] });
        pets.FightingPetId = 1;
        // Puts the one pet, with PetId 1, in each guard place as well as in the fight.
        Array.Fill(pets.Guards, 1);
        role.Features.Of<Sandbox.Titles.TitlesRecord>().Martial = 9;

        var attributes = RoleAttributes.Of(role);
        var figures = RoleStats.For(role);

        // A sum that wrapped round would show up as a negative value here. The next line asks for
        // more: health must stop at exactly int.MaxValue.
        Assert.All(attributes.All, a => Assert.InRange(a.Value, 0, int.MaxValue));
        Assert.Equal(int.MaxValue, attributes["maxHP"]);
        Assert.InRange(figures.FightValue, 1, int.MaxValue);
        Assert.InRange(figures.Attack, 1, int.MaxValue);
        Assert.InRange(figures.Defence, 1, int.MaxValue);
        // The single sources must still report their own share although the total has reached its
        // limit.
        Assert.True(attributes.From(AttributeSource.Wings, "maxHP") > 0 && attributes.From(AttributeSource.StrengthenStages, "maxHP") > 0);
    }
}
