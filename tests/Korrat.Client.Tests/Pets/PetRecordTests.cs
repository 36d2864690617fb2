/*
 * Checks the pet rules that need no panel or server: stars and bloodline, state marks, the two
 * orders of the cache, table lookups, growth and the fight score. Pets are built by the Pet helper
 * and put straight into PetInfo with UpdatePetList, then read back through PetInfo, or PetGrowth
 * for the sums. PetInfo is a singleton, and the order tests count on it being empty when they
 * start.
 */
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using static Korrat.Client.Features.Pets.BasicPetInfo;

namespace Korrat.Client.Tests.Pets;

public sealed class PetRecordTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    private static BasicPetInfo Pet(int id, int quality, int blood = 0, int level = 1, PetStatus status = PetStatus.PET_STANDARD, bool guard = false) =>
        new(id, "小白", 3001, status, guard, level, 0, 100, quality, blood, 100, 0);

    /// <summary>
    /// The last value is the bloodline of all lower qualities, to which the pet's own 250 is added:
    /// quality 4 gives 1400 + 250 = 1650. Quality 0 is checked only through the pet itself, not
    /// through the static lookup.
    /// </summary>
    [Theory]
    [InlineData(0, "0星", 0)]
    [InlineData(1, "1星初", 0)]
    [InlineData(3, "1星高", 500)]
    [InlineData(4, "2星初", 1400)]
    [InlineData(5, "2星中", 3000)]
    [InlineData(15, "5星高", 101500)]
    public void Star_grade_and_whole_bloodline_follow_the_quality(int quality, string star, int below)
    {
        Assert.Equal((star, below + 250), (Pet(1, quality, 250).PetStarStr, Pet(1, quality, 250).TotalBlood));
        if (quality > 0)
            Assert.Equal(star, PetInfo.GetPetStarStr(quality));
    }

    /// <summary>
    /// A pet's own state decides first. PET_STANDARD has no mark of its own, so only there does
    /// guarding show.
    /// </summary>
    [Theory]
    [InlineData(PetStatus.PET_FIGHTING, true, "战")]
    [InlineData(PetStatus.PET_DEAD, true, "死")]
    [InlineData(PetStatus.PET_WORK, false, "凝")]
    [InlineData(PetStatus.PET_STANDARD, true, "守")]
    [InlineData(PetStatus.PET_STANDARD, false, "")]
    public void The_state_mark_puts_fight_and_death_before_guard(PetStatus status, bool guard, string mark) =>
        Assert.Equal(mark, Pet(1, 1, status: status, guard: guard).PetStatusTypeStr);

    [Fact]
    public void The_order_is_whole_bloodline_then_level_and_positions_outside_it_give_none()
    {
        var info = PetInfo.Instance;
        Assert.Null(info.GetPetByIndex(0));
        info.UpdatePetList(Pet(1, 2, blood: 0, level: 9));   // 100 in all
        info.UpdatePetList(Pet(2, 1, blood: 100, level: 12)); // 100 in all, higher level
        info.UpdatePetList(Pet(3, 4));                        // 1400
        // The pets went in weakest first, so a list that kept the order of insertion would fail
        // here.
        Assert.Equal([3, 2, 1], Enumerable.Range(0, 3).Select(i => info.GetPetByIndex(i)!.PetId));
        Assert.Null(info.GetPetByIndex(-1));
        Assert.Null(info.GetPetByIndex(3));
    }

    [Fact]
    public void A_pets_index_is_its_place_among_the_cached_pets_not_in_the_strength_order()
    {
        var info = PetInfo.Instance;
        info.UpdatePetList(Pet(1, 1));
        info.UpdatePetList(Pet(2, 4));
        info.UpdatePetList(Pet(3, 15));
        // Pet 3 is third in the cache yet first by strength, so an index from one lookup must not
        // be used in the other. An unknown id gives -1.
        Assert.Equal((0, 1, 2, -1), (info.GetPetIndexByPetId(1), info.GetPetIndexByPetId(2), info.GetPetIndexByPetId(3), info.GetPetIndexByPetId(9)));
        Assert.Equal(3, info.GetPetByIndex(0)!.PetId);
        info.RemovePetById(2);
        // Removing pet 2 moves pet 3 from 2 to 1, so an index does not stay valid across a
        // removal.
        Assert.Equal((1, -1), (info.GetPetIndexByPetId(3), info.GetPetIndexByPetId(2)));
    }

    [Fact]
    public void The_pet_table_names_every_family_and_quality_and_a_missing_row_gives_the_first_model()
    {
        // The model follows the star and not the grade: quality 13 and 15 are both five stars and
        // both end in 5.
        Assert.Equal((3101, 3105, 3305), (PetInfo.GetPetModelId(3001, 1), PetInfo.GetPetModelId(3001, 15), PetInfo.GetPetModelId(3003, 13)));
        Assert.Equal(("敏捷", "幼灵狐", 3202), (PetInfo.GetPetTypeStr(3001), PetInfo.GetPetName(3001, 1), PetInfo.GetPetHeadId(3002, 4)));
        // Quality 16 lies past the last row and 99 is no family. Model and head fall back to the
        // default id, the type to an empty string.
        Assert.Equal((PetInfo.DefaultPetModel, PetInfo.DefaultPetModel, ""), (PetInfo.GetPetModelId(3001, 16), PetInfo.GetPetHeadId(99, 1), PetInfo.GetPetTypeStr(99)));
        Assert.Equal("<color=#C9D1DA>小白</color>", PetInfo.GetColorPetName("小白", 16));
        Assert.Equal("<color=#C9D1DA>小白</color>", PetInfo.GetColorPetName("小白", 0));
    }

    /// <summary>
    /// Held and gained experience are added before the level is sought: 5 + 6 reaches level 2 just
    /// as 0 + 11 does. One gain may cross several levels, as 40 takes level 1 to 3. The rows come
    /// in pairs on either side of a threshold.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 1)]
    [InlineData(1, 0, 11, 2)]
    [InlineData(1, 5, 6, 2)]
    [InlineData(1, 0, 39, 2)]
    [InlineData(1, 0, 40, 3)]
    [InlineData(10, 2000, 44, 10)]
    [InlineData(10, 2000, 45, 11)]
    [InlineData(7, 3, 0, 7)]
    public void Added_experience_reaches_the_level_the_growth_rule_gives(int level, int exp, int gained, int reached) =>
        Assert.Equal(reached, PetGrowth.GetFinalPetLevel(level, exp, gained));

    [Fact]
    public void An_eaten_pet_gives_experience_and_bloodline_by_its_quality_and_level()
    {
        // Each pair is quality, then level; a zero in either gives nothing.
        Assert.Equal([1003, 2349, 21026, 123600, 0, 0],
            new[] { (1, 1), (15, 10), (3, 30), (9, 50), (0, 5), (5, 0) }.Select(p => PetGrowth.GetEatPet_EXP(p.Item1, p.Item2)));
        // Quality above 15 counts as 15.
        Assert.Equal(PetGrowth.GetEatPet_EXP(15, 10), PetGrowth.GetEatPet_EXP(20, 10));
        Assert.Equal([0, 33, 1666, 3214], new[] { 0, 1, 10, 15 }.Select(PetGrowth.GetEatPet_Blood));
    }

    [Fact]
    public void The_fighting_pets_score_counts_its_stars_the_occupied_totems_its_talents_and_its_skills()
    {
        var info = PetInfo.Instance;
        var pet = Pet(1, quality: 7, level: 10, status: PetStatus.PET_FIGHTING);
        // Talents 1 and 3 of the table are of stages 1 and 2; an empty slot adds nothing.
        (pet.TalentList[0], pet.TalentList[1], pet.TalentList[2]) = (1, 3, 0);
        pet.SkillDic[0] = new(30001, 3);
        pet.SkillDic[1] = new(30002, 1);
        info.UpdatePetList(pet);
        Assert.Equal(0, PetGrowth.GetPetFightValueScore());
        // Until now the score was 0 although the pet's status is fighting: the score goes by
        // AttackPetId, which UpdatePetList does not set.
        info.AttackPetId = 1;
        (info.GuardPetList[0], info.GuardPetList[1]) = (2, 3);
        // Pets 2 and 3 are not in the cache, so a totem counts as occupied by the id alone. The
        // skill levels 3 and 1 make the 4.
        Assert.Equal(30 + 3 + 3 + 4, PetGrowth.GetPetFightValueScore());
        // The result is the pet's originId, not its id of 1.
        Assert.Equal(3001, PetGrowth.GetStrongestPet());
    }
}

