/*
 * Exercises ArenaInfo and the ArenaManager handlers that fill it, without a town or any panel.
 * Tests either call the cache's update methods or encode a message with Bytes and hand it straight
 * to a handler, then read the cache and the chat at once, as no frames have to pass. Handlers also
 * depend on state outside the cache: MapManager.WantedMapId decides how a points update is
 * applied, and chat lines gather in ChatInfo. A fresh core game surrounds each test because these
 * are singletons.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Chat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Arena;

/// <summary>The arena's cache and the handlers that write it: rewards, the ranking, the flags, kills, entries and the butcher.</summary>
public sealed class ArenaCacheTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    private static ArenaInfo Info => ArenaInfo.Instance;

    private static ArenaManager Manager => ArenaManager.Instance;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>
    /// Holds the chat as it stands at the call, with earlier lines included, so an exact comparison
    /// also proves that earlier steps wrote nothing more.
    /// </summary>
    private static List<string> Lines => [.. ChatInfo.Instance.ChatList.Select(l => l.MsgInfo)];

    /// <summary>A line as written with the names 甲 and 乙 of its roles, which go in as they stand, never as markup.</summary>
    private static string Named(string line) => line.Replace("甲", RichText.Literal("甲"), StringComparison.Ordinal).Replace("乙", RichText.Literal("乙"), StringComparison.Ordinal).Replace("屠玩家", RichText.Literal("屠") + "玩家", StringComparison.Ordinal);

    /// <summary>
    /// A reward holds from its row's rank up to the next row: 4 and 10 share 360, while 3 still
    /// earns 420. Rank 1000 earns 50, and both 0 and 1001 earn nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 500)]
    [InlineData(3, 420)]
    [InlineData(4, 360)]
    [InlineData(10, 360)]
    [InlineData(1000, 50)]
    [InlineData(1001, 0)]
    public void A_rank_earns_the_reward_of_its_band_and_the_last_row_only_closes_the_band_before_it(int rank, int reward) =>
        Assert.Equal(reward, ArenaInfo.GetReward(rank));

    [Fact]
    public void The_battle_table_is_read_in_its_order_and_a_map_outside_it_gives_none()
    {
        Assert.Equal([9101, 9102, 9103, 9104, 9105], Enumerable.Range(0, ArenaInfo.MultipleData.Count).Select(i => ArenaInfo.GetMultipleDataByIndex(i)!.MapId));
        // Both ends are tried: -1 and Count are the nearest indexes outside the table, and they
        // give null rather than throw.
        Assert.Null(ArenaInfo.GetMultipleDataByIndex(-1));
        Assert.Null(ArenaInfo.GetMultipleDataByIndex(ArenaInfo.MultipleData.Count));
        Assert.Null(ArenaInfo.GetMultipleData(9001));
        Assert.Equal((8, 40), (ArenaInfo.GetMultipleData(9103)!.ActType, ArenaInfo.GetMultipleData(9103)!.LevelLimit));
    }

    [Fact]
    public void Removing_a_ranked_role_moves_those_below_it_up_and_keeps_keys_and_places_equal()
    {
        // Places 1 to 5 hold roles 101 to 105, so a role and its old place can be told apart after
        // the shift.
        for (var place = 1; place <= 5; place++)
            Info.UpdateRoleRank(place, new BaseArenaRankData(100 + place, "r" + place, place, 10 * place, 1));
        // An unknown role changes nothing. Removing 102 then moves 103 from place 3 to 2, 104 to 3
        // and 105 to 4.
        Info.RemoveRoleRank(999);
        Assert.Equal(5, Info.RankListData.Count);
        Info.RemoveRoleRank(102);
        Assert.Equal([(1, 101), (2, 103), (3, 104), (4, 105)], Info.RankListData.OrderBy(e => e.Key).Select(e => (e.Key, e.Value.Rid)));
        // The place is stored twice, as the key and inside the record, and a removal has to move
        // both together.
        Assert.All(Info.RankListData, e => Assert.Equal(e.Key, e.Value.Rank));
    }

    [Fact]
    public void A_flag_changes_only_by_what_tells_something_and_a_known_guild_keeps_its_name()
    {
        Info.UpdateFlagData(7, "东旗", 0, "", 1000, 0);
        // An empty or null name, a zero holder and a zero maximum mean that nothing was told, so
        // the values known before stay. The flag thus collects its name, its holder and its damage
        // from three partial updates.
        Info.UpdateFlagData(7, "", 3, "青云帮", 0, -1);
        Info.UpdateFlagData(7, null, 0, "", 0, 250);
        var flag = Info.GetFlagData(7);
        Assert.Equal(("东旗", 3, "青云帮", 1000, 250), (flag.FlagName, flag.HolderId, flag.HolderName, flag.MaxHP, flag.TotalHurt));
        // Damage is the exception: zero is a real value here and sets the total back from 250 to
        // 0. The flag object is live, so the change shows without fetching it again.
        Info.UpdateFlagData(7, "", 0, "", 0, 0);
        Assert.Equal(0, flag.TotalHurt);

        Info.ClearFlagArmyData(7);
        Assert.Null(flag.ArmyPointsData);
        Info.UpdateFlagData(7, new BaseArenaArmyData(3, "青云帮", 10));
        // The points rise from 10 to 40, but the name stored for guild 3 stays as it was first
        // heard.
        Info.UpdateFlagData(7, new BaseArenaArmyData(3, "改名帮", 40));
        Assert.Equal(new BaseArenaArmyData(3, "青云帮", 40), flag.ArmyPointsData![3]);
        // Points alone do not make a flag known: 8 stays out of FlagIDs until it is given a name
        // and health below.
        Info.UpdateFlagData(8, new BaseArenaArmyData(3, "青云帮", 10));
        Assert.Equal([7], Info.FlagIDs);

        // With one flag known the war has not begun: nothing counts as held.
        Assert.False(Info.CheckIfFlagIsCap(7));
        Assert.Equal("", Info.GetFlagCapArmyName(7));
        Info.UpdateFlagData(8, "西旗", 0, "", 1000, 0);
        // With two flags known, a flag counts as held when it has a holder: 7 belongs to guild 3,
        // 8 to nobody.
        Assert.True(Info.CheckIfFlagIsCap(7));
        Assert.False(Info.CheckIfFlagIsCap(8));
        // Asking for an unknown flag gives a blank record with id 0 and must not store it, or mere
        // reading would add flags to the war.
        Assert.Equal(0, Info.GetFlagData(99).FlagId);
        Assert.DoesNotContain(99, Info.ArenaArmyFightFlagData.Keys);
    }

    [Fact]
    public void Leaving_the_game_forgets_the_flags_and_battle_roles_so_a_later_war_starts_from_none()
    {
        Info.UpdateFlagData(7, "东旗", 0, "", 1000, 0);
        Info.UpdateFlagData(8, "西旗", 0, "", 1000, 0);
        Info.UpdateArenaRoleDic(5, "甲", 1, 2);
        (Info.is4v4Match, Info.Butcher, Info.chikenTotalNum, Info.MyCamp) = (true, 5, 9, CreatureCamp.CREATURE_BATTLE_A);
        // The lighter reset clears the butcher and the count but keeps the flags and the match
        // flag. ClearData drops the flags, roles and match flag as well, yet the camp survives
        // both.
        Info.ResetData();
        Assert.Equal((0, 0, 2, true), (Info.Butcher, Info.chikenTotalNum, Info.FlagIDs.Count, Info.is4v4Match));
        Info.ClearData();
        Assert.Empty(Info.FlagIDs);
        Assert.Empty(Info.ArenaRoleDic);
        Assert.False(Info.is4v4Match);
        Assert.Equal(CreatureCamp.CREATURE_BATTLE_A, Info.MyCamp);

        // New ids prove the point: had 7 and 8 been kept, four flags would be listed instead of
        // two.
        Info.UpdateFlagData(17, "东旗", 0, "", 1000, 0);
        Info.UpdateFlagData(18, "西旗", 0, "", 1000, 0);
        Assert.Equal([17, 18], Info.FlagIDs);
    }

    [Fact]
    public void A_role_held_already_is_announced_with_its_camp_a_newcomer_is_stored_silently_and_the_count_never_falls_below_one()
    {
        var enter = new sMultiBattleEnter();
        enter.playerList.Add(new sMultiBattleEnter.PlayerBase { roleId = 1, nickname = "甲", camp = 1 });
        enter.playerList.Add(new sMultiBattleEnter.PlayerBase { roleId = 2, nickname = "乙", camp = 2 });
        Manager.SMSG_MULTIBATTLE_ENTER(Bytes(enter));
        Assert.Empty(Lines);
        Assert.Equal((2, "乙"), (Info.chikenTotalNum, Info.GetRoleData(2)!.NickName));
        // The same message again finds both roles stored, so both are announced, and the count
        // grows by two once more, from 2 to 4.
        Manager.SMSG_MULTIBATTLE_ENTER(Bytes(enter));
        Assert.Equal([Named("甲玩家进入战场，加入阵营[<color=yellow>神</color>]"), Named("乙玩家进入战场，加入阵营[<color=red>魔</color>]")], Lines);
        Assert.Equal(4, Info.chikenTotalNum);

        // An exit at a count of 1 would reach 0; the count stays at 1 while the role itself is
        // still removed.
        Info.chikenTotalNum = 1;
        Manager.SMSG_MULTIBATTLE_EXIT(Bytes(new sMultiBattleExit { roleId = 1 }));
        Assert.Equal(1, Info.chikenTotalNum);
        Assert.Null(Info.GetRoleData(1));
    }

    /// <summary>
    /// The kill counts are those before the kill. One becomes 2 and writes nothing, two becomes 3
    /// and writes the streak line, four becomes 5 and writes the next title; a victim who had 3
    /// adds the line about the ended streak.
    /// </summary>
    [Theory]
    [InlineData(1, 0, null, null)]
    [InlineData(2, 0, "甲正在[<color=yellow>3杀</color>]", null)]
    [InlineData(4, 3, "甲正在[<color=yellow>超神</color>]", "甲<color=red>终结了</color>乙的[<color=yellow>杀戮</color>]")]
    public void A_kill_grows_the_killers_streak_ends_the_victims_and_writes_their_lines(int killerKills, int victimKills, string? streak, string? ended)
    {
        Info.UpdateArenaRoleDic(1, "甲", 1, killerKills);
        Info.UpdateArenaRoleDic(2, "乙", 2, victimKills);
        Manager.SMSG_MULTIBATTLE_KILL(Bytes(new sMultiBattleKill { killer = 1, player = 2 }));
        Assert.Equal((killerKills + 1, 0), (Info.KillNum(1), Info.KillNum(2)));
        // Null expectations are dropped, leaving just the lines that must appear, the streak
        // before the ending.
        Assert.Equal(new[] { streak, ended }.OfType<string>().Select(Named), Lines);
    }

    [Fact]
    public void A_kill_by_or_of_an_unreported_role_does_what_needs_no_record()
    {
        Info.UpdateArenaRoleDic(2, "乙", 2, 4);
        // Killer 77 is unknown, yet the victim's streak of 4 still falls to 0, without a line. In
        // the second kill the victim is unknown, the killer still gains one, and the gate's fall
        // is written.
        Manager.SMSG_MULTIBATTLE_KILL(Bytes(new sMultiBattleKill { killer = 77, player = 2 }));
        Assert.Equal(0, Info.KillNum(2));
        Manager.SMSG_MULTIBATTLE_KILL(Bytes(new sMultiBattleKill { killer = 2, player = 78, monster = ArenaManager.DevilGate }));
        Assert.Equal(1, Info.KillNum(2));
        Assert.Equal(["[<color=red>魔</color>]已攻破敌方[<color=green>城门]</color>"], Lines);
    }

    [Fact]
    public void A_points_update_keeps_what_comes_as_zero_and_a_countdown_ends_the_butcher_before_a_new_one_is_named()
    {
        MapManager.Instance.WantedMapId = ArenaInfo.CampBattleMap;
        Manager.SMSG_MULTIBATTLE_POINTS_UPDATE(Bytes(new sMultiBattlePointsUpdate { campApoints = 30, campBpoints = 20, selfOrder = 3, selfPoints = 15 }));
        // Only one camp's points are sent; the other three fields arrive as 0 and must not
        // overwrite 30, 3 and 15.
        Manager.SMSG_MULTIBATTLE_POINTS_UPDATE(Bytes(new sMultiBattlePointsUpdate { campBpoints = 25 }));
        Assert.Equal((30, 25, 3, 15), (Info.CampAPoints, Info.CampBPoints, Info.MyOrder, Info.MyPoints));

        MapManager.Instance.WantedMapId = ArenaInfo.ButcherBattleMap;
        // Role 6 has to be stored first, since the chat line takes the new butcher's name from its
        // record.
        Info.UpdateArenaRoleDic(6, "屠", 13, 0);
        Info.Butcher = 5;
        var raised = new List<(ArenaChange, int)>();
        // Notes who the butcher is at the moment of each event, which the end state alone could
        // not show: 0 during the countdown event, then 6 at the score event.
        void Heard(ArenaChange change) => raised.Add((change, Info.Butcher));
        Info.Changed.Subscribe(Heard);
        Manager.SMSG_MULTIBATTLE_POINTS_UPDATE(Bytes(new sMultiBattlePointsUpdate { butcherTime = 42, butcher = 6 }));
        // The event belongs to a singleton, so the handler is removed once its part is over.
        Info.Changed.Unsubscribe(Heard);
        Assert.Equal([(ArenaChange.ButcherCountdown, 0), (ArenaChange.Score, 6)], raised);
        Assert.Equal((6, 42), (Info.Butcher, TimeManager.Instance.GetTimerLefTime(ArenaInfo.TM_BUTCHER)));
        Assert.Equal(Named("屠玩家化身为[<color=red>屠夫</color>]"), Lines[^1]);

        // On this map a points update is not applied, so 99 is ignored and 15 remains.
        MapManager.Instance.WantedMapId = 1100;
        Manager.SMSG_MULTIBATTLE_POINTS_UPDATE(Bytes(new sMultiBattlePointsUpdate { selfPoints = 99 }));
        Assert.Equal(15, Info.MyPoints);
    }
}
