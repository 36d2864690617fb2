using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Tests.World;

/// <summary>The realm's gate roads: from the valley through the town and the mountain road out to 落霞坡 and back.</summary>
public sealed class MapRoadTests
{
    [Theory]
    [InlineData(new[] { 10001, 11001, 11022 }, new[] { 1100, 1102, 1120 })]
    [InlineData(new[] { 10001, 11001, 11022, 11201, 11021 }, new[] { 1100, 1102, 1120, 1102, 1100 })]
    public void Each_gate_of_a_road_takes_the_player_to_the_map_it_leads_to(int[] gates, int[] maps)
    {
        using var world = new WorldRealm();
        using var walker = WorldClient.SignIn(world.Realm, "walker");

        var reached = new List<int>();
        foreach (var gate in gates)
        {
            walker.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = gate });
            reached.Add(walker.Switched().mapId);
            walker.Load();
        }

        Assert.Equal(maps, reached);
    }
}
