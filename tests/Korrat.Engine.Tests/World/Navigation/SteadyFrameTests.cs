using System.Numerics;
using Korrat.Engine.Sound;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Navigation;

public sealed class SteadyFrameTests : EngineTest
{
    [Fact]
    public void Walking_sensing_triggers_and_mixing_sound_allocate_nothing_frame_after_frame()
    {
        var scene = MapBuilder.Build(MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map")));
        var player = new Node("Player") { LocalPosition = new Vector3(-38, 0, -77) };
        player.AddComponent<CharacterCapsule>();
        var agent = player.AddComponent<NavAgent>();
        var zone = new Node("Zone") { LocalPosition = new Vector3(-12, 0, 142) };
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var source = player.AddComponent<SoundSource>();
        source.Clip = new AudioClip("hum", new float[SoundSystem.SampleRate]);
        source.Loop = true;
        source.SpatialBlend = 1;
        source.Play();
        new Node("Camera").AddComponent<SoundListener>();
        Game.Step();
        agent.SetDestination(new Vector3(-15, 0, 290));
        Game.Frames(10);

        // A frame that allocates does so in every window; a one-off of the runtime's own (a method recompiled on a busy
        // machine, say) shows in one window only, so the quietest of three is the frame's own.
        var windows = new List<long>();
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++)
            {
                agent.Destination = new Vector3(-15, 0, 290);
                Game.Step();
            }
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(agent.RemainingDistance > 0 && scene.NavMesh.Contains(player.Position));
        Assert.True(windows.Min() == 0, $"every window of 30 steady frames allocated: {string.Join(", ", windows)} bytes");
    }
}
