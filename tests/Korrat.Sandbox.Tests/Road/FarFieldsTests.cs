/*
 * Signs one client in to a fresh realm and takes it through maps 1100, 1127, 1128, 1129 and 1130
 * by gate and quick transfer. After each request Switched gives the map the realm chose. Load and
 * Drain then finish the switch and clear old frames before the next request.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Road;

/// <summary>The last fields of the road: the frozen gorge, the sand city and the dark marsh are open to gates and quick transfer.</summary>
public sealed class FarFieldsTests
{
    [Fact]
    public void The_quick_transfer_and_the_gates_lead_on_through_the_last_three_fields()
    {
        using var world = new WorldRealm();
        using var walker = WorldClient.SignIn(world.Realm, "farwalker");
        walker.Drain();
        walker.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = 10001 });
        Assert.Equal(1100, walker.Switched().mapId);
        walker.Load();
        walker.Drain();

        walker.Send(DataType.MSG_MAP_SWITCH_QUICKLY, new cMapSwitchQuickly { mapId = 1127 });
        Assert.Equal(1127, walker.Switched().mapId);
        walker.Load();
        walker.Drain();
        foreach (var (gate, map) in new[] { (11272, 1128), (11282, 1129), (11292, 1130) })
        {
            walker.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = gate });
            Assert.Equal(map, walker.Switched().mapId);
            walker.Load();
            walker.Drain();
        }

        // Goes back from 1130 to 1128, so quick transfer is also tried towards a map already
        // visited.
        walker.Send(DataType.MSG_MAP_SWITCH_QUICKLY, new cMapSwitchQuickly { mapId = 1128 });
        Assert.Equal(1128, walker.Switched().mapId);
    }
}
