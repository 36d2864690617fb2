/*
 * Drives the game with a capsule and a box trigger and checks which enter and exit events each
 * side is told of. Player and Zone each build a node and put a Recorder on it, so both ends of a
 * meeting keep their own list in order of arrival. A test places or moves the nodes, calls
 * Game.Step and only then reads the lists, because the checks rest on what the step reports. Game
 * comes from the EngineTest base.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Physics;

public sealed class TriggerTests : EngineTest
{
    private sealed class Recorder : Component, ITriggerHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Node.Name}");

        public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Node.Name}");
    }

    private static (Node Player, Recorder Events) Player(Vector3 at)
    {
        var player = new Node("Player") { LocalPosition = at };
        player.AddComponent<CharacterCapsule>().KeepOnGround = false;
        return (player, player.AddComponent<Recorder>());
    }

    private static (Node Zone, Recorder Events) Zone(Vector3 at, float edge)
    {
        var zone = new Node("Zone") { LocalPosition = at };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(edge);
        return (zone, zone.AddComponent<Recorder>());
    }

    /// <summary>
    /// The zone reaches 25 each way from its centre. The second move shifts the capsule by 9 in x
    /// and 7 in z, so it stays inside and must add no event between the enter and the exit.
    /// </summary>
    [Fact]
    public void A_teleported_capsule_enters_and_leaves()
    {
        var (player, own) = Player(new Vector3(500, 0, 0));
        var (_, zone) = Zone(new Vector3(-39, -9, 3), 50);
        Game.Step();
        Assert.Empty(zone.Events);

        player.Position = new Vector3(-39, -9, 3);
        Game.Step();
        player.Position = new Vector3(-30, -9, 10);
        Game.Step();
        player.Position = new Vector3(500, 0, 0);
        Game.Step();

        Assert.Equal(["enter Player", "exit Player"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], own.Events);
    }

    [Fact]
    public void A_volume_created_around_the_capsule_reports_an_enter()
    {
        var (_, own) = Player(new Vector3(10, 0, 10));
        Game.Step();
        var (zone, events) = Zone(new Vector3(10, 5, 10), 10);
        Game.Step();
        Assert.Equal(["enter Player"], events.Events);
        // Staying inside over further frames must not repeat the enter, so the list still holds
        // one entry.
        Game.Frames(3);
        Assert.Single(own.Events);

        zone.SetActive(false);
        Game.Step();
        Assert.Equal(["enter Zone", "exit Zone"], own.Events);
    }

    /// <summary>
    /// The box ends at x = 5. The capsule still touches from 7.9 and no longer from 8.1, which puts
    /// its reach between 2.9 and 3.1.
    /// </summary>
    [Fact]
    public void A_capsule_that_only_grazes_the_edge_counts_by_its_radius()
    {
        var (player, _) = Player(new Vector3(7.9f, 0, 0));
        var (_, zone) = Zone(new Vector3(0, 10, 0), 10);
        Game.Step();
        Assert.Single(zone.Events);
        player.Position = new Vector3(8.1f, 0, 0);
        Game.Step();
        Assert.Equal(2, zone.Events.Count);
    }

    /// <summary>A zone 60 long across x and 10 deep in z, made of a cube stretched along its own z and turned a quarter.</summary>
    [Theory]
    [InlineData(26, 0, true)]
    [InlineData(50, 0, false)]
    [InlineData(0, 7.5f, true)]
    [InlineData(0, 9, false)]
    [InlineData(-29, -6, true)]
    public void A_turned_and_stretched_zone_is_met_where_it_stands(float x, float z, bool meets)
    {
        Player(new Vector3(x, 0, z));
        var (zone, events) = Zone(new Vector3(0, 10, 0), 10);
        // Half the edge, 5, times 6 gives 30 along the zone's own z, which the quarter turn lays
        // along x. World z keeps a half depth of 5, so 7.5 is met through the capsule's reach and
        // 9 is not.
        zone.LocalScale = new Vector3(1, 1, 6);
        zone.LocalEulerAngles = new Vector3(0, 90, 0);
        Game.Step();
        Assert.Equal(meets ? ["enter Player"] : [], events.Events);
    }
}
