/*
 * Exercises the MountInfo cache directly, without a server: values are put in by hand or through
 * Fill, and the derived figures are read back. The cache is reached through a static Instance, so
 * cases work on shared state that a fresh ClientGame surrounds on both sides. Expected numbers are
 * either literals or read from the same lookup methods the cache offers, which keeps table-driven
 * figures out of the assertions.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Messages;
using MountInfo = Korrat.Client.Features.Mounts.MountInfo;
using WireMount = Korrat.Protocol.Messages.MountInfo;

namespace Korrat.Client.Tests.Mounts;

/// <summary>The mount cache: its order, star texts, default ride and speed, skins and their countdowns, and the taming figures.</summary>
public sealed class MountInfoTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public MountInfoTests() => UserData.Instance.Orid = 1010;

    public void Dispose() => _game.Dispose();

    private static MountInfo Info => MountInfo.Instance;

    /// <summary>
    /// Three grades make a star, so the star is the quality divided by three, rounded up: 5 gives
    /// star 2 and its middle grade, 13 opens star 5. Quality 0 does not fall to star 0 but reads as
    /// the top grade of star 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "初", "1星初阶")]
    [InlineData(3, 1, "高", "1星高阶")]
    [InlineData(5, 2, "中", "2星中阶")]
    [InlineData(13, 5, "初", "5星初阶")]
    [InlineData(15, 5, "高", "5星高阶")]
    [InlineData(0, 1, "高", "1星高阶")]
    public void A_quality_has_its_star_and_grade(int quality, int star, string grade, string text) =>
        Assert.Equal((star, grade, text), (MountInfo.GetStarByQuality(quality), MountInfo.GetStarLevelByQuality(quality), MountInfo.GetStarStrByQuality(quality)));

    [Fact]
    public void Mounts_keep_the_best_first_and_the_default_ride_gives_its_speed()
    {
        // The ids are added out of quality order, and two share quality 4, so the list has to sort
        // on insertion and keep equals.
        foreach (var (id, quality) in new[] { (1, 4), (2, 15), (3, 7), (4, 4) })
            Info.AddMountToList(new BaseMountData(id, 3101, quality));
        Assert.Equal([15, 7, 4, 4], Info.mountList.Select(m => m.quality));
        Assert.Throws<ArgumentException>(() => Info.mountList[0].CompareTo("mount"));

        Info.DefaultRideId = 2;
        Assert.Equal(MountInfo.GetMountAddSpeed(15), Info.AddMoveSpeed);
        Assert.NotEqual(0, Info.AddMoveSpeed);
        // No mount has id 9; a default that is not in the list adds no speed rather than failing.
        Info.DefaultRideId = 9;
        Assert.Equal(0, Info.AddMoveSpeed);
        Assert.Equal("驯白羽鹿", MountInfo.GetMountName(3102, 5));
    }

    [Fact]
    public void A_new_role_entering_the_game_keeps_nothing_of_the_last_one()
    {
        var first = new sEnterGame { mountEvolveProficiency = 150 };
        first.mountList.Add(new WireMount { mountId = 1, originId = 3101, quality = 9, defaultRide = true });
        first.mountFuseLucks.AddRange([1, 2, 3, 4, 5]);
        Info.Fill(first);
        Assert.Equal((1, MountInfo.GetMountAddSpeed(9)), (Info.DefaultRideId, Info.AddMoveSpeed));

        var second = new sEnterGame();
        second.mountList.Add(new WireMount { mountId = 7, originId = 3102, quality = 3 });
        // Only two luck values arrive where five are kept. The short list is not copied in part:
        // all five end at zero, so neither these ones nor the first role's 1 to 5 remain.
        second.mountFuseLucks.AddRange([1, 1]);
        Info.Fill(second);
        // The second message flags no default ride and carries no proficiency, so both must be
        // reset by Fill itself.
        Assert.Equal((0, 0, 0), (Info.DefaultRideId, Info.AddMoveSpeed, Info.XHLevelExp));
        Assert.Equal([0, 0, 0, 0, 0], Info.LuckValues);
        Assert.Equal([7], Info.mountList.Select(m => m.mountId));
    }

    [Fact]
    public void A_timed_skin_counts_down_and_is_no_longer_owned_when_its_time_is_out()
    {
        var now = Util_Time.GetTimeStamp();
        // Time left is validTime minus the age of the skin: 3600 - 100 = 3500 for the first, 60 -
        // 100 = -40 for the third, which has run out. The second has no validTime and does not
        // expire.
        Info.InitSkinList([
            new MountSkin { skinId = 30001, validTime = 3600, ownTimestamp = (uint)(now - 100) },
            new MountSkin { skinId = 30002 },
            new MountSkin { skinId = 30003, validTime = 60, ownTimestamp = (uint)(now - 100) },
        ]);
        Assert.Equal(3500, MountInfo.SkinSecondsLeft(30001));
        Assert.True(Info.CheckHasSkin(30001) && Info.CheckHasSkin(30002));
        Assert.False(Info.CheckHasSkin(30003));
        // An expired skin stays in the list and only fails the ownership check, so list membership
        // must not be read as ownership.
        Assert.Equal(3, Info.mountSkinList.Count);

        // Renewing an expired skin rewrites its entry instead of adding another with the same id.
        Info.UpdateSkinData(30003, now, 600);
        Assert.Single(Info.mountSkinList, s => s.MountSkinId == 30003);
        Assert.Equal(600, MountInfo.SkinSecondsLeft(30003));
        Assert.Equal(MountAvatarPop.Forever, MountAvatarPop.TimeText(30002));
        Assert.Equal("时效:600秒", MountAvatarPop.TimeText(30003));
    }

    [Fact]
    public void Loyalty_is_capped_and_can_take_the_run_away_chance_below_zero()
    {
        // Two of this item alone reach the cap of 150. Loyalty lowers the run-away chance by 30
        // percent of itself, 150 * 30 / 100 = 45, and with no pet chosen there is nothing to
        // subtract from, hence -45.
        Info.XHUpLoyalItem[2] = 2;
        Assert.Equal((150, 45f, -45f), (Info.XHTotalLoyal, Info.XHLoyalDownRunaway, Info.XHTotalRunaway));

        Info.ClearXHData();
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(5, "灵狐", 3002, BasicPetInfo.PetStatus.PET_STANDARD, false, 10, 0, 100, 3, 0, 100, 0));
        Info.SelectXHPetId = 5;
        (Info.XHUpLoyalItem[0], Info.XHUpLoyalItem[1]) = (5, 2);
        // The pet's own loyalty counts once it is selected, and the items set above add 25 to it.
        // The sum is expected uncapped.
        var loyal = MountInfo.GetLoyal(3002, 10) + 25;
        Assert.Equal(loyal, Info.XHTotalLoyal);
        Assert.Equal(loyal * 30 / 100f, Info.XHLoyalDownRunaway);

        // An item raises only the stage at its own index, by 10; stages 0 and 2 keep their table
        // rate.
        Info.XHUpRateItem[1] = 1;
        Info.XHUpRateItem[3] = 1;
        var table = MountInfo.GetSuccessRate(3002, 3101);
        Assert.Equal([table[0], table[1] + 10, table[2], table[3] + 10], Info.XHTotalRate);
    }

    /// <summary>
    /// The next threshold is the first one above the proficiency: 99 is still level 1 and 150 is
    /// level 2 heading for 300. At 1600 the last level is reached, and 5000 changes nothing more.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100, 0)]
    [InlineData(99, 1, 100, 0)]
    [InlineData(150, 2, 300, 50)]
    [InlineData(1600, 6, 1600, 500)]
    [InlineData(5000, 6, 1600, 500)]
    public void Proficiency_gives_a_taming_level_its_next_threshold_and_a_bonus(int exp, int level, int next, int bonus) =>
        Assert.Equal((level, next, bonus), (MountInfo.GetXHLevel(exp), MountInfo.GetXHLevelMaxExp(exp), MountInfo.GetXHSuccessPlus(exp)));

    [Fact]
    public void A_stage_text_with_fewer_than_four_parts_leaves_the_rest_at_zero()
    {
        // Semicolons and commas both separate stages. A pet key missing from the table, such as
        // 33, yields four zeros instead of an exception.
        var tables = new Protocol.Tables.MountTables(name => name == Protocol.Tables.MountTables.RateName
            ? System.Text.Json.Nodes.JsonNode.Parse("""{ "31": { "3101": { "success": "50;40,30;20", "runaway": 5 }, "3102": { "success": "70", "runaway": 5 } } }""")
            : null);
        Assert.Equal([50, 40, 30, 20], tables.SuccessRates(31, 3101));
        Assert.Equal([70, 0, 0, 0], tables.SuccessRates(31, 3102));
        Assert.Equal([0, 0, 0, 0], tables.SuccessRates(33, 3101));
    }
}
