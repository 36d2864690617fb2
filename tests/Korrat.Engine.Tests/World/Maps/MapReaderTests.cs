/*
 * Checks the path from map text to ground: MapReader parses the text into a document, and
 * MapTerrain works out heights, colours and placements from it. Read throws on a faulty text,
 * while TryRead hands back the problems with their lines. Most tests write a small map inline, and
 * several build two maps that differ in a single statement and compare them, so a difference can
 * only come from that statement. The valley fixture stands in for a full map.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Maps;

public sealed class MapReaderTests : EngineTest
{
    [Fact]
    public void The_valley_reads_without_faults_and_places_its_props()
    {
        var map = MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map"));
        Assert.Equal(1100, map.Id);
        Assert.Equal("碧溪谷", map.Title);
        Assert.Equal(3, map.Paths.Count);
        Assert.Equal(3, map.Waters[0].Shapes.Count);
        var terrain = new MapTerrain(map);
        // Placements hold the written props and the scattered copies together, so the surplus over
        // the props is what the scatters added.
        Assert.True(terrain.Placements.Count > map.Props.Count + 40, "scatters add their copies");
        // Bridges are left out because a deck need not lie at the height of the ground under its
        // middle.
        Assert.All(terrain.Placements.Where(p => p.Model != "bridge"), p => Assert.Equal(terrain.HeightAt(p.Position.X, p.Position.Z), p.Position.Y, 0.01f));
        // Building the terrain twice from one document must give the same places in the same
        // order: scattering may not depend on chance between runs.
        Assert.Equal(terrain.Placements.Select(p => p.Position), new MapTerrain(map).Placements.Select(p => p.Position));
    }

    [Theory]
    [InlineData("bounds 0 0 10 10\nfloor 3", 2, "unknown statement \"floor\"")]
    [InlineData("bounds 0 0 10 10\nground\n  cell zero", 3, "cell size \"zero\" is not a number")]
    [InlineData("bounds 0 0 10 10\npath a 4\n  1 1 2 2 3", 3, "points come in pairs")]
    [InlineData("bounds 0 0 10 10\nprop tree 5 5 yaw", 2, "yaw is missing")]
    [InlineData("bounds 0 0 10 10\nprop tree 50 5", 2, "outside the bounds")]
    [InlineData("bounds 0 0 10 10\nwater w 0\n  ellipse 5 5 1 1\n  circle 1 1 1", 4, "unknown shape \"circle\"")]
    [InlineData("bounds 0 0 10 10\npath a 4\n  1 1 2 2\npath a 4\n  3 3 4 4", 4, "named twice")]
    [InlineData("theme neon\nbounds 0 0 10 10", 1, "unknown theme \"neon\"")]
    [InlineData("bounds 0 0 10 10\nsound \"town//Audio Source\" hum 5 5", 2, "is no node path")]
    [InlineData("bounds 0 0 10 10\nsound a/b hum 5 50", 2, "outside the bounds")]
    [InlineData("bounds 0 0 10 10\nsound a/b hum 5 5\nsound a/b rush 6 6", 3, "named twice")]
    [InlineData("map 3 x", 0, "no \"bounds\" line")]
    [InlineData("bounds 0 0 10 10\nclear 5 5", 2, "radius is missing")]
    [InlineData("bounds 0 0 10 10\nfar range 500 5 scale 0", 2, "scale must be above 0")]
    [InlineData("bounds 0 0 10 10\nfar range 500 5 block 3", 2, "block")]
    [InlineData("bounds 0 0 10 10\nground\n  patches 1.5", 3, "between 0 and 1")]
    [InlineData("bounds 0 0 10 10\nground\n  rise 8 2 5 ledges 1.5", 3, "whole number")]
    [InlineData("bounds 0 0 10 10\nground\n  rise 8 2 5 steps 2", 3, "unknown option \"steps\"")]
    public void A_fault_is_reported_with_its_line(string text, int line, string message)
    {
        var (_, problems) = MapReader.TryRead("test.map", text);
        // Each text holds one fault and must yield one problem, so a bad line may not set off
        // further reports after it.
        var problem = Assert.Single(problems);
        Assert.Equal(line, problem.Line);
        Assert.Equal("test.map", problem.File);
        Assert.Contains(message, problem.Message);
        // The same text must also fail through Read, which throws where TryRead lists.
        Assert.Throws<ContentException>(() => MapReader.Read("test.map", text));
    }

    [Fact]
    public void Scattered_copies_keep_out_of_a_clearing()
    {
        const string text = "bounds 0 0 200 200\nclear 100 100 40\nscatter rock 200 0 0 200 200 seed 3 spacing 6";
        // Removes only the clearing's line; the seed stays the same, so the clearing alone makes
        // the difference.
        var open = new MapTerrain(MapReader.Read("test.map", text.Replace("clear 100 100 40\n", "", StringComparison.Ordinal))).Placements;
        var cleared = new MapTerrain(MapReader.Read("test.map", text)).Placements;
        // Measures on the ground plane, leaving out height, against the clearing's own centre and
        // radius of 40.
        static bool Inside(MapPlacement p) => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(100, 100)) < 40;
        // Shows that copies do fall there without the clearing; otherwise the next check would
        // prove nothing.
        Assert.Contains(open, Inside);
        Assert.DoesNotContain(cleared, Inside);
        Assert.True(cleared.Count > 100, "the rest of the area is still strewn");
    }

    [Fact]
    public void Scattered_copies_set_aside_keep_that_far_from_the_paths()
    {
        // The text ends without a line break so that " aside 30" can be appended as an option of
        // the scatter statement.
        const string text = "bounds 0 0 200 200\npath road 10\n  0 100 200 100\nscatter pine 200 0 0 200 200 seed 5 spacing 6";
        var near = new MapTerrain(MapReader.Read("test.map", text));
        var aside = new MapTerrain(MapReader.Read("test.map", text + " aside 30"));
        // The control: without the option some copy does stand closer than 30 to the path.
        Assert.Contains(near.Placements, p => near.PathDistance(p.Position.X, p.Position.Z) < 30);
        Assert.All(aside.Placements, p => Assert.True(aside.PathDistance(p.Position.X, p.Position.Z) >= 30));
    }

    /// <summary>
    /// Copies that climb stand only up the walls of a stepped rise, on its ledges and slopes: none on the valley's
    /// floor, none on a cliff's face, and many up the walls; without walls to climb there are none.
    /// </summary>
    [Fact]
    public void Climbing_copies_stand_on_the_walls_ledges_and_slopes_only()
    {
        // Noise of 0 leaves the rise alone to lift the ground, so a height under 3 can be taken as
        // the valley's floor. The scatter comes last so that " climb" can be added to it.
        const string text = "bounds 0 0 400 400\nground\n  noise 0 60\n  rise 120 10 60 ledges 3\nscatter pine 120 0 0 400 400 seed 7 spacing 10";
        var everywhere = new MapTerrain(MapReader.Read("test.map", text));
        var climbing = new MapTerrain(MapReader.Read("test.map", text + " climb"));
        static bool Floor(MapTerrain t, MapPlacement p) => t.HeightAt(p.Position.X, p.Position.Z) < 3;

        Assert.Contains(everywhere.Placements, p => Floor(everywhere, p));
        // Half of the 120 copies asked for must find a place; with none at all, the checks on each
        // copy below would pass unnoticed.
        Assert.True(climbing.Placements.Count > 60, $"only {climbing.Placements.Count} copies climbed the walls");
        Assert.All(climbing.Placements, p =>
        {
            Assert.False(Floor(climbing, p), $"a copy at {p.Position} stands on the floor");
            Assert.True(climbing.SlopeAt(p.Position.X, p.Position.Z) < 0.6f, $"a copy at {p.Position} stands on a cliff's face");
        });
        // With no rise in the map there is nowhere to climb, and the scatter ends up empty rather
        // than falling back to the floor.
        Assert.Empty(new MapTerrain(MapReader.Read("test.map", "bounds 0 0 400 400\nscatter pine 40 0 0 400 400 climb")).Placements);
    }

    [Fact]
    public void A_colour_is_not_a_comment_but_a_hash_and_blank_is()
    {
        var lines = ContentText.Read("f", "bounds 0 0 10 10 # the extent\npaint #348A5C #tail\n", []);
        Assert.Equal(5, lines[0].Count);
        // The colour stays a word although it begins with a hash, while "#tail" is dropped though
        // no blank follows its hash.
        Assert.Equal(["paint", "#348A5C"], lines[1].Words);
    }

    [Fact]
    public void Patches_lay_the_themes_third_tone_over_part_of_the_ground_and_leave_the_rest()
    {
        // The argument is appended to the ground block, so it must be empty or an indented line.
        // Noise of 0 keeps the ground level.
        static MapTerrain Desert(string patches) =>
            new(MapReader.Read("desert.map", $"theme sand\nbounds 0 0 600 600\nground\n  noise 0 60\n{patches}"));
        var plain = Desert("");
        var patched = Desert("  patches 0.7");
        // A grid of 30 by 30, 900 points, spaced 20 apart over the map's 600 by 600.
        var points = (from x in Enumerable.Range(0, 30) from z in Enumerable.Range(0, 30) select (x * 20f, z * 20f)).ToList();
        // The distance to the patch tone is negated, so a larger value means a colour nearer to
        // it.
        float Toward(MapTerrain terrain, (float X, float Z) p) =>
            -Vector4.Distance(terrain.GroundColour(p.X, p.Z, 0), MapTheme.Sand.Patch);
        // What the patches changed at each point: positive where the colour moved toward the patch
        // tone, about 0 where it stayed.
        var nearer = points.Select(p => Toward(patched, p) - Toward(plain, p)).ToList();

        Assert.All(points, p => Assert.True(Toward(patched, p) >= Toward(plain, p) - 1e-5f));
        // Between 90 and 600 of the 900 points must change clearly: enough to be seen, but never
        // the whole ground.
        Assert.InRange(nearer.Count(d => d > 0.1f), points.Count / 10, points.Count * 2 / 3);
        Assert.Contains(nearer, d => d < 1e-5f);
    }

    [Fact]
    public void The_ground_dips_under_water_and_rises_at_the_edges()
    {
        // Samples the fixture at fixed places, so moving the pond or the valley's walls in
        // valley.map means changing these coordinates too.
        var terrain = new MapTerrain(MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map")));
        Assert.True(terrain.HeightAt(89, 62) < -5, "the pond's bed lies below its surface");
        Assert.InRange(terrain.HeightAt(-12, 142), -2, 2);
        Assert.True(terrain.HeightAt(-310, 150) > 20, "the valley's wall");
    }

    [Fact]
    public void A_level_place_lies_flat_over_noise_walls_and_hills_and_meets_the_ground_round_it()
    {
        // The first flat names no height and is expected at the ground's own 2, even under the
        // hill; the second names 9 and must win over the rise at the map's edge.
        const string Text = "map 1 t\nbounds -200 -200 200 200\nground\n  height 2\n  noise 6 40\n  rise 120 10 50\n"
            + "  hill 60 60 30 80\n  flat 60 60 40\n  flat -150 0 20 9\n";
        var terrain = new MapTerrain(MapReader.Read("test.map", Text));
        // The three points lie 0, about 24 and 25 from the flat's centre, well inside its radius
        // of 40.
        foreach (var (x, z) in new[] { (60f, 60f), (82f, 70f), (40f, 45f) })
            Assert.Equal(2, terrain.HeightAt(x, z), 0.01f);
        Assert.Equal(9, terrain.HeightAt(-150, 10), 0.01f);
        // Beyond its band the hill keeps its shape.
        Assert.True(terrain.HeightAt(60, 130) > 6);
    }

    [Fact]
    public void A_stepped_rise_stands_in_rock_faced_cliffs_and_keeps_them_off_its_paths_and_buildings()
    {
        // The {0} at the end of the rise line takes either nothing or " ledges 3", so the two maps
        // differ only in the stepping. The path and the house both reach into the walls, where the
        // ledges would otherwise cut them.
        const string Walls = "map 1 t\nbounds -200 -200 200 200\nground\n  cell 5\n  noise 0 40\n  rise 120 10 40{0}\n"
            + "path up 16\n  0 0   0 200\nprop house -150 0 box 20 20\n";
        var smooth = new MapTerrain(MapReader.Read("smooth.map", string.Format(Walls, "")));
        var stepped = new MapTerrain(MapReader.Read("stepped.map", string.Format(Walls, " ledges 3")));

        // Cliffs: somewhere on the walls the ground stands steeper than a walker climbs, where the smooth rise never does.
        static float Steepest(MapTerrain t) => Enumerable.Range(0, t.Columns + 1)
            .SelectMany(i => Enumerable.Range(0, t.Rows + 1).Select(j => t.Steepness(i, j))).Max();
        // Steepness is height gained per distance, so 1 is 45 degrees. The smooth rise must stay
        // below it for the cliffs found next to be the ledges' doing.
        Assert.True(Steepest(smooth) < 1, $"the smooth rise climbs at most 45 degrees, not {Steepest(smooth)}");
        Assert.True(Steepest(stepped) > 1.5f, "a stepped rise has cliffs");

        // The walk up the path and the house's foot keep the smooth rise's heights; the valley floor is untouched.
        foreach (var (x, z) in new[] { (0f, 150f), (0f, 185f), (-150f, 0f), (-146f, 4f), (0f, 0f), (40f, -30f) })
            Assert.Equal(smooth.HeightAt(x, z), stepped.HeightAt(x, z), 0.01f);
        // Its faces are bare rock, its ledges and the floor keep the ground's colours.
        var theme = MapTheme.Jade;
        // The steepness of 2 is passed in by hand, so the colour can be tested at the level middle
        // of the map without searching for a cliff.
        var face = stepped.GroundColour(0, 0, 0, 2);
        Assert.True(Vector4.Distance(face, theme.Rock) < Vector4.Distance(face, theme.GroundHigh));
        // A gentle steepness of 0.3 must colour the ground just as leaving the argument out does;
        // rock may not creep onto mild slopes.
        Assert.Equal(stepped.GroundColour(5, 5, 0), stepped.GroundColour(5, 5, 0, 0.3f));
    }
}
