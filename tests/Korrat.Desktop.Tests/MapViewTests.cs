using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Protocol.Tables;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

/// <summary>
/// The dungeons, the tower floor and the battle maps held to the art guide where a player stands in them: wherever the
/// realm sets him down the follow camera keeps its full distance behind him, nothing drawn stands between it and the
/// hero, and the view is drawn in fewer than 100,000 triangles; on each ground he fights on (a wave, a boss, a flag,
/// a battle's middle) the same, with the camera turned to each of the four sides.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class MapViewTests
{
    /// <summary>The art guide's most triangles in one view.</summary>
    private const int MostTriangles = 100_000;

    /// <summary>The share of its distance the camera may lose to what stands behind an arriving player.</summary>
    private const float LeastReach = 0.9f;

    public static TheoryData<int> Maps => [1201, 1202, 1203, 1204, 1205, 7001, 9001, 9101, 9102, 9103, 9104, 9105];

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_arrival_and_fighting_ground_shows_the_hero_clear_and_light(int mapId)
    {
        var content = ContentFolder.Find();
        var views = MapViews.Of(Path.Combine(content, "tables"), mapId);
        Assert.Contains(views, v => v.Arrival);
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: false), paced: false);
        var faults = new List<string>();
        foreach (var view in views)
        {
            foreach (var turn in view.Arrival ? [0f] : new[] { 0f, 90, 180, 270 })
            {
                GameStart.NewGame(TestClock.Services());
                var stage = MapViewStage.Show(content, mapId, view.At, view.Facing + turn);
                var where = $"{view.Name} at {view.At.X:F0},{view.At.Z:F0} facing {(view.Facing + turn) % 360:F0}";
                var (distance, wanted) = stage.Reach;
                if (view.Arrival && distance < LeastReach * wanted)
                    faults.Add($"{where}: the camera is pulled in to {distance:F0} of {wanted:F0}");
                foreach (var between in stage.Between())
                    faults.Add($"{where}: {between} stands between the camera and the hero");
                host.Frame();
                host.Frame();
                var triangles = Assert.IsType<GlWorldRenderer>(host.Window.World).Stats.Triangles;
                if (triangles >= MostTriangles)
                    faults.Add($"{where}: the view draws {triangles} triangles");
            }
        }
        Assert.True(faults.Count == 0, $"map {mapId}:\n" + string.Join('\n', faults));
    }

    /// <summary>How far ahead of a player set down at a gate, and how near his line, an NPC stands in his way: the two
    /// stand one in the other on his screen, her name plate under his.</summary>
    private const float WayAhead = 30;

    private const float WaySide = 12;

    [Fact]
    public void No_npc_stands_in_the_way_of_a_player_set_down_at_a_gate()
    {
        var tables = Path.Combine(ContentFolder.Find(), "tables");
        var npcs = SharedTables.Npcs.Load(tables).Values;
        var faults = new List<string>();
        foreach (var (mapId, _) in SharedTables.Maps.Load(tables))
        {
            foreach (var view in MapViews.Of(tables, mapId).Where(v => v.Arrival && v.Name.StartsWith("gate", StringComparison.Ordinal)))
            {
                var yaw = view.Facing * MathF.PI / 180;
                var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                foreach (var npc in npcs.Where(n => n.MapId == mapId))
                {
                    var off = new Vector2(npc.X - view.At.X, npc.Z - view.At.Z);
                    var ahead = Vector2.Dot(off, forward);
                    var side = MathF.Abs(forward.X * off.Y - forward.Y * off.X);
                    if (ahead is > 0 and < WayAhead && side < WaySide)
                        faults.Add($"map {mapId} {view.Name}: {npc.Name} stands {ahead:F0} ahead, {side:F0} aside");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
