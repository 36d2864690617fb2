/*
 * Runs MapPointCheck over a content folder and looks at the problems it returns: none for the
 * project's own content, and exactly one for a small folder that a test builds under its own root,
 * which Dispose deletes.
 */
using Korrat.Client.Features.Maps;
using Korrat.Client.Tests.Harness;

namespace Korrat.Client.Tests.World;

/// <summary>The lint of the places the tables put roles: every one on its map's walkable ground.</summary>
public sealed class MapPointCheckTests : IDisposable
{
    private readonly string _root = ClientGame.NewRoot();

    [Fact]
    public void Every_born_point_NPC_gate_and_monster_haunt_of_the_content_is_on_walkable_ground() =>
        Assert.Empty(new MapPointCheck().Check(ClientGame.ProjectContent));

    [Fact]
    public void A_born_point_in_a_pool_is_reported_with_its_row()
    {
        Directory.CreateDirectory(Path.Combine(_root, "maps"));
        Directory.CreateDirectory(Path.Combine(_root, "tables", "Json"));
        File.Copy(Path.Combine(ClientGame.ProjectContent, "maps", "1120.map"), Path.Combine(_root, "maps", "1120.map"));
        // The root holds a map file for 1120 alone, so the rows of 1121 and 9999 must pass without
        // a problem, as must 1120's own born point.
        File.WriteAllText(Path.Combine(_root, "tables", "Json", "MapData.json"), "{\n  \"1120\": { \"born\": \"47,0,-15\" },\n  \"1121\": { \"born\": \"0,0,0\" },\n  \"9999\": { \"born\": \"0,0,0\" }\n}");
        File.WriteAllText(Path.Combine(_root, "tables", "Json", "MonsterPosData.json"), "{\n  \"1\": { \"mapId\": 1120, \"pos\": \"-124,-3,49\" }\n}");

        var problem = Assert.Single(new MapPointCheck().Check(_root));

        Assert.Equal(("tables/Json/MonsterPosData.json", 2), (problem.File, problem.Line));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
