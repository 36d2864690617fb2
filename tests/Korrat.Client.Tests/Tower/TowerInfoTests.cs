/*
 * Checks the tower's tables and the player's tower state without entering a town. Static look-ups
 * on TowerInfo answer from the tables by id or index, while its instance holds passed floors,
 * boxes, holds, difficulties and the pending challenge. Tests set that state, pass a serialised
 * message straight to a TowerManager handler, and read the state back at once.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Tower;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Tower;

public sealed class TowerInfoTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// The game field is initialised before this body runs, so the level is set on a client that
    /// already stands.
    /// </summary>
    public TowerInfoTests() => UserData.Instance.Level = 30;

    public void Dispose() => _game.Dispose();

    private static TowerInfo Info => TowerInfo.Instance;

    /// <summary>
    /// Serialises the record and calls the handler with the bytes, so its effect can be asserted on
    /// the next line.
    /// </summary>
    private static void Deliver<T>(Action<byte[]> handler, T record) => handler(ProtobufUtility.GetByteFromProtoBuf(record!));

    /// <summary>
    /// Ids from 7001 are read as normal floors and 8001 as a special one. Floors 10 and 100 carry
    /// the boss icon, floor 1 the normal one.
    /// </summary>
    [Theory]
    [InlineData(7001, "镇妖塔第一层", BasicTowerData.NORMAL_ICON_ID)]
    [InlineData(7010, "镇妖塔第十层", BasicTowerData.BOSS_ICON_ID)]
    [InlineData(7100, "镇妖塔第一百层", BasicTowerData.BOSS_ICON_ID)]
    [InlineData(8001, "诛妖·赤炎", 3)]
    public void A_floor_is_read_from_the_table_of_its_kind(int id, string name, int icon)
    {
        var floor = TowerInfo.GetTowerDataById(id)!;
        Assert.Equal((name, icon), (floor.TowerName, floor.IconId));
        Assert.NotEmpty(floor.RewardItem);
    }

    /// <summary>
    /// 6999 lies below the normal floors, and 7999 between their last, 7100, and the first special
    /// one, 8001.
    /// </summary>
    [Theory]
    [InlineData(7999)]
    [InlineData(6999)]
    [InlineData(9001)]
    [InlineData(0)]
    public void An_id_without_a_row_has_no_floor(int id) => Assert.Null(TowerInfo.GetTowerDataById(id));

    [Fact]
    public void The_tables_hold_a_hundred_normal_floors_and_the_special_ones_from_8001()
    {
        Assert.Equal(100, TowerInfo.GetNormalTowerCount);
        Assert.True(TowerInfo.GetSpecialTowerCount > 0);
        // The flag false picks the special floors, whose index counts from zero.
        Assert.Equal(8001, TowerInfo.GetTowerDataByIndex(false, 0)!.TowerId);
        // The difficulty list has one entry for each special floor even before the server has sent
        // anything.
        Assert.Equal(TowerInfo.GetSpecialTowerCount, Info.SpecialTowerDifficultyList.Count);
        Assert.Equal(17, Info.SpecialItemData.Length);
        Assert.Equal("镇塔白鹤", TowerInfo.GetBeastName(TowerInfo.GetAllBeastId()[0]));
        Assert.Equal("", TowerInfo.GetBeastName(1));
    }

    /// <summary>
    /// Days 0 and 1 pay the table's amounts once, and from day 2 twice. Day 30 still pays twice, so
    /// the factor does not grow with the days.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(30, 2)]
    public void The_hold_reward_doubles_from_the_second_day(int days, int times)
    {
        var floor = TowerInfo.GetTowerDataById(7005)!;
        Assert.Equal($"经验{floor.HoldRewardExp * times} 银两{floor.HoldRewardCoin * times} 诛妖令{floor.HoldRewardZYL * times}", TowerInfo.GetTowerHoldReward(7005, days));
    }

    [Fact]
    public void The_floors_to_challenge_are_the_passed_ones_within_the_level_not_held_by_the_player()
    {
        Info.MyPassedTowerIdList = [7001, 7002, 7003, 7100];
        Info.HoldData[7001] = TowerInfo.HeldByGuild;
        Info.HoldData[7002] = TowerInfo.HeldByMe;
        // At level 30 floor 7100 is out of reach, and 7002 is already the player's own. A floor
        // held by the guild stays in the list, as does 7003, which has no hold entry.
        Assert.Equal([7001, 7003], Info.GetCanGuardList());
    }

    [Fact]
    public void The_global_info_replaces_passed_floors_boxes_holds_and_difficulties()
    {
        // A hold that the message does not mention, so it must be gone afterwards.
        Info.HoldData[7050] = TowerInfo.HeldByMe;
        var info = new sTowerGlobalInfo { towerBoxNum = 4 };
        info.towerPassed.AddRange([7001, 7002]);
        info.freedomInfo.Add(new sTowerGlobalInfo.FreedomInfo { mapId = 8001, difficulty = 3 });
        info.holdList.Add(new sTowerGlobalInfo.TowerHold { mapId = 7002, type = TowerInfo.HeldByOther });
        Deliver(TowerManager.Instance.MSG_TOWER_GLOBAL_INFO, info);

        Assert.Equal([7001, 7002], Info.MyPassedTowerIdList);
        Assert.Equal(4, Info.TowerBoxNum);
        Assert.Equal(new Dictionary<int, int> { [7002] = TowerInfo.HeldByOther }, Info.HoldData);
        // Map 8001 is the first special floor, so its 3 lands at index 0 and the floors not
        // mentioned stand at 0.
        Assert.Equal([3, .. Enumerable.Repeat(0, TowerInfo.GetSpecialTowerCount - 1)], Info.SpecialTowerDifficultyList);
    }

    /// <summary>
    /// A win sets the count to 0 whatever was left. A loss takes one off with no lower bound, so 3
    /// becomes 2 and 0 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(3, false, 2)]
    [InlineData(0, false, -1)]
    public void A_won_challenge_ends_the_days_challenges_and_a_lost_one_costs_one(int left, bool win, int after)
    {
        Info.TowerChallengeTimes = left;
        Deliver(TowerManager.Instance.MSG_TOWER_CHALLENGE_RESPONSE, new sTowerChallengeResponse { win = win });
        Assert.Equal(after, Info.TowerChallengeTimes);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 7003)]
    public void A_tower_end_adds_its_boxes_and_ends_a_pending_challenge(bool queued, int floorAfter)
    {
        (Info.TowerBoxNum, Info.IsChallenge, Info.MyChallengedTowerId) = (1, queued, 7003);
        Deliver(TowerManager.Instance.SMSG_TOWER_END, new sTowerEnd { success = true, towerBoxNum = 2, exp = 10, coins = 5 });
        // The boxes are added to those already owned: 1 and 2 make 3. The floor id is reset to 0
        // only when a challenge was pending.
        Assert.Equal(3, Info.TowerBoxNum);
        Assert.Equal(floorAfter, Info.MyChallengedTowerId);
    }

    [Fact]
    public void Signing_out_leaves_no_queue_for_the_next_character()
    {
        (Info.IsChallenge, Info.MyChallengedTowerId) = (true, 7003);
        // Clearing the client's data must reach the tower state too, since TowerInfo is a
        // singleton that the next character would share.
        Client.World.GameManager.Instance.ClearData();
        Assert.False(Info.IsChallenge);
        Assert.Equal(0, Info.MyChallengedTowerId);
    }
}
