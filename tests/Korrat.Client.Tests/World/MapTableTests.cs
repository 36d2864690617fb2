/*
 * Pins what the map, route and gate look-ups answer from the project's tables, both for ids that
 * have rows and for ids that have none. The game is made by the field initialiser, before the
 * constructor's body opens the tables, and xUnit makes a fresh instance for every test case.
 * Routes build on one another: GetPath lists the maps, the gate look-ups give the points to walk
 * to, and CalculatePath joins the two into Legs. Expected values are real content, so an edit to
 * the tables can fail a test here with no change in code.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine.Data;

namespace Korrat.Client.Tests.World;

/// <summary>The map, route and gate tables of the project's content, as the look-ups read them.</summary>
public sealed class MapTableTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public MapTableTests() => TablePackages.Open();

    [Fact]
    public void Map_look_ups_give_their_defaults_for_a_map_or_monster_the_tables_lack()
    {
        var info = MapInfo.Instance;
        Assert.Equal("青竹城", info.GetMapName(1100));
        Assert.Equal(new Vector3(250, 0, 0), info.GetMapBornPos(1100));
        Assert.True(info.GetMapCanRevive(1100));
        Assert.Equal("冰魄狼王", info.GetMapBossName(1105));
        // An unknown map gives empty text, the zero vector and false instead of throwing, while
        // MapManager below answers with a text of its own that can be shown.
        Assert.Equal(("", Vector3.Zero, false, ""), (info.GetMapName(4321), info.GetMapBornPos(4321), info.GetMapCanRevive(4321), info.GetMapAdvLevel(4321)));
        Assert.Equal("未知", MapManager.GetMapNameByMapID(4321));
        // A place is four numbers, the map id and then the position, and a monster without a row
        // gets a full one too, so a caller can't tell the default by its length.
        Assert.Equal([1100, -1143, -32, -5], MapInfo.GetMonsterPos(999));
        Assert.Equal([1100, -800, 0, 0], MapInfo.GetMonsterPos(110001));
        Assert.Equal([1102], MapInfo.GetAllHuntMaps());
    }

    /// <summary>A spirit a role summons comes with a level whose row names its model: with no table the client warned each fight.</summary>
    [Fact]
    public void The_summoned_spirits_level_has_its_row_in_the_summon_table()
    {
        // The look-up's expected answer is the default model itself, which alone would not show
        // that a row was found, so the row is read straight from the table first.
        var row = GameTables.ReadBuiltIn("skillSummon").Member(Sandbox.Combat.Summon.ModelLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotNull(row);
        Assert.Equal(RoleManager.DefaultSummonModel, row.Member("resId").AsInt());
        Assert.Equal(RoleManager.DefaultSummonModel, RoleManager.GetSkillSummonData_Id(Sandbox.Combat.Summon.ModelLevel));
    }

    [Fact]
    public void Gates_belong_to_the_map_of_their_first_four_digits_and_name_the_map_they_lead_to()
    {
        // Gate 11001 belongs to map 1100 because its first four digits are 1100. The last gate has
        // ShowGate false and is still listed, so whoever draws the gates has to test that flag.
        var town = MapManager.GetGatesData(1100);
        Assert.Equal([11001, 11002, 11003, 11004, 11005], town.Select(g => g.GateId));
        Assert.False(town[^1].ShowGate);
        Assert.Equal(new Vector3(250, 0, -540), MapManager.GetGatePos(11001));
        Assert.Equal("翠微山道", MapManager.GetGateToMapName(11001));
        Assert.Equal(("", Vector3.Zero), (MapManager.GetGateToMapName(99999), MapManager.GetGatePos(99999)));
        Assert.Equal(["denglu"], MapManager.GetMapBGMByMapID(0)!);
    }

    /// <summary>
    /// The result is a map id followed by a position, and a level that no range holds, such as 999,
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1000, -39, -9, 3 })]
    [InlineData(15, new[] { 1102, 520, 5, 130 })]
    [InlineData(999, null)]
    public void The_auto_fight_map_is_the_first_whose_range_holds_the_level_without_its_maximum(int level, int[]? expected)
    {
        UserData.Instance.Level = level;
        Assert.Equal(expected, MapManager.GetAutoFightMap());
    }

    /// <summary>
    /// Null stands both for a route from a map to itself and for two maps with no way between them,
    /// so callers can't tell these apart by the result.
    /// </summary>
    [Theory]
    [InlineData(1100, 1100, null)]
    [InlineData(1100, 1102, new[] { 1100, 1102 })]
    [InlineData(1100, 1120, new[] { 1100, 1102, 1120 })]
    [InlineData(1105, 1120, new[] { 1105, 1100, 1102, 1120 })]
    [InlineData(1000, 1102, null)]
    public void Routes_list_every_map_on_the_way_with_both_ends(int from, int to, int[]? maps) =>
        Assert.Equal(maps, MinimapManager.GetPath(from, to));

    [Fact]
    public void A_walk_across_maps_pairs_each_map_with_the_gate_to_the_next_and_ends_at_the_destination()
    {
        var path = PathfindingManager.Instance;
        Assert.True(path.CalculatePath(1105, 1120, new Vector3(47, 0, -15)));

        // Four maps need four points: three gates, then the destination. The second leg, for
        // example, pairs map 1100 with the position of gate 11001, which leads on to 1102.
        Assert.Equal(
            [new(1105, new Vector3(960, 0, 1900)), new(1100, new Vector3(250, 0, -540)), new(1102, new Vector3(250, 5, -200)), new BasePathFindingData(1120, new Vector3(47, 0, -15))],
            path.Legs);
        Assert.Equal([new Vector3(960, 0, 1900)], MinimapManager.GetPathTransferGatePositions(1105, 1100, Vector3.Zero));
    }

    /// <summary>
    /// From 1105 to 1100 with a zero destination there are two maps but just the one gate point
    /// shown in the test above, so the counts don't match. The second case has no route at all.
    /// Both end in the same tip.
    /// </summary>
    [Theory]
    [InlineData(1105, 1100)]
    [InlineData(1100, 1121)]
    public void A_route_whose_points_cannot_be_paired_with_its_maps_or_that_does_not_exist_starts_no_walk(int from, int to)
    {
        Assert.False(PathfindingManager.Instance.CalculatePath(from, to, Vector3.Zero));
        Assert.Equal(PathfindingManager.RouteFailedTip, HUDManager.Instance.Shown[^1].Info);
    }

    [Theory]
    [InlineData(1109, true)]
    [InlineData(1110, false)]
    [InlineData(1180, false)]
    [InlineData(9101, true)]
    [InlineData(1000, false)]
    public void Transfers_start_only_from_the_field_maps(int mapId, bool legal) =>
        Assert.Equal(legal, MinimapManager.Instance.VerifyMapLegality(mapId));

    /// <summary>
    /// The name in front is skipped and the length must be exactly four; three or five parts give
    /// the zero vector, which looks the same as a real entry at the origin.
    /// </summary>
    [Theory]
    [InlineData(new[] { "n", "1", "2.5", "-3" }, 1, 2.5f, -3)]
    [InlineData(new[] { "n", "1", "2" }, 0, 0, 0)]
    [InlineData(new[] { "n", "1", "2", "3", "4" }, 0, 0, 0)]
    public void Large_map_entries_are_a_name_and_three_numbers(string[] parts, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), MinimapManager.MinimapJsonDataToVec3(parts));

    [Theory]
    [InlineData(7003, 2)]
    [InlineData(8020, 4)]
    [InlineData(1100, 0)]
    public void The_NPC_markers_of_tower_floors_are_numbered_on_from_the_first_floor(int mapId, int shift) =>
        Assert.Equal(shift, MapNavigation.TowerNpcShift(mapId));

    public void Dispose() => _game.Dispose();
}
