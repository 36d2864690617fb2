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
        Assert.Equal([3, 2, 1], Enumerable.Range(0, 3).Select(i => info.GetPetByIndex(i)!.PetId));
        Assert.Null(info.GetPetByIndex(-1));
        Assert.Null(info.GetPetByIndex(3));
    }

    [Fact]
    public void The_pet_table_names_every_family_and_quality_and_a_missing_row_gives_the_first_model()
    {
        Assert.Equal((3101, 3105, 3305), (PetInfo.GetPetModelId(3001, 1), PetInfo.GetPetModelId(3001, 15), PetInfo.GetPetModelId(3003, 13)));
        Assert.Equal(("敏捷", "幼灵狐", 3202), (PetInfo.GetPetTypeStr(3001), PetInfo.GetPetName(3001, 1), PetInfo.GetPetHeadId(3002, 4)));
        Assert.Equal((PetInfo.DefaultPetModel, PetInfo.DefaultPetModel, ""), (PetInfo.GetPetModelId(3001, 16), PetInfo.GetPetHeadId(99, 1), PetInfo.GetPetTypeStr(99)));
        Assert.Equal("<color=#FFFFFFFF>小白</color>", PetInfo.GetColorPetName("小白", 16));
        Assert.Equal("<color=#0000FFFF>小白</color>", PetInfo.GetColorPetName("小白", 7));
    }
}
