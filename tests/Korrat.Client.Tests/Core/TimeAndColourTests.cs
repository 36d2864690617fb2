/*
 * Pins down the text and number rules of the time, colour and sorting helpers. The helpers are
 * static and read the current game's clock, so tests set that clock's zone or instant first and
 * then compare exact results. The sorting and colour tests depend only on their arguments.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;

namespace Korrat.Client.Tests.Core;

public sealed class TimeAndColourTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    [Fact]
    public void Local_times_use_the_offset_in_force_at_that_instant()
    {
        // Berlin is two hours ahead of UTC in July and one in January, so 10:05 UTC reads 12:5 and
        // 11:5. A single offset taken from today would get one of them wrong. Minutes are not
        // padded.
        _game.Clock.TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var summer = new DateTimeOffset(2024, 7, 1, 10, 5, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var winter = new DateTimeOffset(2024, 1, 1, 10, 5, 0, TimeSpan.Zero).ToUnixTimeSeconds();

        Assert.Equal("2024-7-1 12:5", TimeUtil.GetTimeByTimeStamp(summer, false));
        Assert.Equal("2024-1-1 11:5", TimeUtil.GetTimeByTimeStamp(winter, false));
        Assert.Equal("2024年7月1日", TimeUtil.GetTimeByTimeStamp(summer, true));
    }

    [Fact]
    public void The_server_clock_keeps_its_offset_until_the_next_login_reply()
    {
        var client = Util_Time.GetClientTimeStamp();
        Util_Time.UpdateTime(client + 30);
        _game.Clock.Advance(TimeSpan.FromSeconds(100));

        Assert.Equal(Util_Time.GetClientTimeStamp() + 30, Util_Time.GetTimeStamp());
        // The offset of 30 is fixed by UpdateTime and the clock then runs 100 seconds, giving
        // client + 130.
        Assert.Equal(client + 130, Util_Time.GetTimeStamp());
    }

    /// <summary>
    /// Part hours are dropped: 7199 seconds is one short of two hours and reads as one. The sign
    /// does not matter below an hour.
    /// </summary>
    [Theory]
    [InlineData(3599, "不足1小时")]
    [InlineData(-3599, "不足1小时")]
    [InlineData(7199, "1小时")]
    public void Hours_read_in_whole_hours(int seconds, string text) => Assert.Equal(text, TimeUtil.GetTimeStr(seconds));

    [Fact]
    public void Durations_and_dates_read_as_the_panels_show_them()
    {
        Assert.Equal("1分5秒", TimeUtil.GetTimeStr_MS(65));
        Assert.Equal("1小时2分5秒", TimeUtil.GetTimeStr_HMS(3725));
        // 90061 is one day, one hour, one minute and one second; this format leaves the day out.
        Assert.Equal("1时1分1秒", DateTimeTool.TimeStampToNormTime(90061));
        // Months wrap round the year in both directions, but the month before 0 is plainly -1, so
        // callers must pass 1 to 12.
        Assert.Equal((12, 1, -1), (DateTimeTool.GetFrontMonth(1), DateTimeTool.GetBackMonth(12), DateTimeTool.GetFrontMonth(0)));
        Assert.Equal(("", ""), (DateTimeTool.GetChineseDay(7), DateTimeTool.GetChineseMonth(13)));
        _game.Clock.UtcNow = new DateTimeOffset(2026, 5, 1, 19, 30, 0, TimeSpan.Zero);
        // A start at 20:00 lasting 3600 seconds ends at 21:00, which is 1 hour 30 minutes after
        // 19:30. The time left runs to the end, not to the start.
        Assert.Equal([1, 30], TimeUtil.GetLeftActivityTime(20, 0, 3600));
    }

    /// <summary>
    /// Levels are compared with 50. For star 1 the colour follows the difference: -6 is
    /// MONSTER_HUI, -5 already MONSTER_LV, +10 MONSTER_HONG and +20 MONSTER_HEI. A higher star can
    /// override it, as level 60 shows with star 5.
    /// </summary>
    [Theory]
    [InlineData(44, 1, ColorUtil.MONSTER_HUI)]
    [InlineData(45, 1, ColorUtil.MONSTER_LV)]
    [InlineData(50, 1, ColorUtil.MONSTER_BAI)]
    [InlineData(60, 1, ColorUtil.MONSTER_HONG)]
    [InlineData(70, 1, ColorUtil.MONSTER_HEI)]
    [InlineData(60, 5, ColorUtil.MONSTER_CHENG)]
    [InlineData(61, 7, ColorUtil.MONSTER_HONG)]
    [InlineData(40, 6, ColorUtil.MONSTER_ZI)]
    [InlineData(50, 8, ColorUtil.White)]
    public void Monster_names_take_their_colour_from_star_and_level(int level, int star, string colour) =>
        Assert.Equal(colour, ColorUtil.GetMonsterColor(50, level, star));

    [Fact]
    public void Slot_sort_moves_the_items_in_step_with_their_values()
    {
        var map = new Dictionary<int, string> { [10] = "three", [11] = "one", [12] = "two" };
        List<int> values = [3, 1, 2];
        List<int> slots = [10, 11, 12];

        // Both bounds are inclusive, so 0 and 2 cover all three entries. The values end up
        // ascending and the map's items are swapped along with them, while the slot numbers keep
        // their order.
        SortTools.Sort(map, values, slots, 0, 2);

        Assert.Equal(["one", "two", "three"], slots.Select(s => map[s]));
        Assert.Equal([10, 11, 12], slots);
        Assert.Equal("<color=#6F30A0FF>hi</color>", ColorUtil.GetChatColor(ChatType.SiLiao, "hi"));
    }

    [Fact]
    public void Guild_members_rank_by_contribution_highest_first_in_a_new_map_and_an_empty_map_comes_back_itself()
    {
        var members = new Dictionary<int, Korrat.Protocol.Messages.ArmyMember>
        {
            [4] = new() { rid = 1, contribution = 5 },
            [8] = new() { rid = 2, contribution = 9 },
            [9] = new() { rid = 3, contribution = 7 },
        };

        // The result is keyed by rank from 0, not by the old keys: contributions 9, 7 and 5 put
        // rids 2, 3 and 1 at 0, 1 and 2.
        var ranked = SortTools.SortByFactionMemberContribute(members);

        Assert.Equal([(0, 2), (1, 3), (2, 1)], ranked.Select(p => (p.Key, p.Value.rid)));
        Assert.Equal([4, 8, 9], members.Keys);
        var empty = new Dictionary<int, Korrat.Protocol.Messages.ArmyMember>();
        // Callers get their own map back here, so changing the result of an empty sort changes the
        // input too.
        Assert.Same(empty, SortTools.SortByFactionMemberContribute(empty));
    }

    public void Dispose() => _game.Dispose();
}
