/*
 * Loads effects from text through a ModelLibrary and checks how they play, stop, replay, fade and
 * report mistakes. An instantiated effect carries an EffectPlayer on its root and a child node per
 * emitter with a particle system and a renderer. Tests step frames of 1/30 s, then read the
 * player's state, the count of live particles or the built mesh.
 */
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class EffectTests : EngineTest
{
    /// <summary>
    /// The burst's particles live .2 to .4 s, 6 to 12 frames, while the duration of .5 s lasts 15.
    /// So the effect is still going after 10 frames and over by 20.
    /// </summary>
    private const string Hit = """
        duration .5
        emitter sparks
          burst 10
          life .2 .4
          speed 3 6
          colour #FFFFFF #FF7A2E00
        """;

    private static ModelLibrary Library()
    {
        var library = new ModelLibrary();
        library.AddEffect("hit", Hit, "effects/hit.effect");
        return library;
    }

    [Fact]
    public void Particles_report_when_they_have_stopped_and_replay_when_switched_on_again()
    {
        var effect = Library().InstantiateEffect("hit")!;
        var player = effect.GetComponent<EffectPlayer>()!;
        var sparks = effect.Find("sparks")!.GetComponent<ParticleSystem>()!;
        var stops = 0;
        player.Stopped += _ => stops++;
        // No frame has been stepped yet, so the burst must be there as soon as the effect is made.
        Assert.Equal(10, sparks.AliveCount);
        Assert.False(player.IsStopped);
        Game.Frames(10);
        Assert.False(player.IsStopped);
        Game.Frames(10);
        Assert.True(sparks.IsStopped);
        Assert.True(player.IsStopped);
        Assert.Equal(1, stops);
        // Further frames after the end must not raise Stopped again; it comes once per play.
        Game.Frames(10);
        Assert.Equal(1, stops);

        // Switching off and on starts the effect over, with a full burst before any frame, and it
        // can then stop a second time.
        effect.SetActive(false);
        effect.SetActive(true);
        Assert.False(player.IsStopped);
        Assert.Equal(10, sparks.AliveCount);
        Game.Frames(20);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void A_looping_effect_never_stops_and_its_particles_are_drawn_by_a_renderer()
    {
        var library = new ModelLibrary();
        library.AddEffect("halo", "duration 1\nloop\nemitter halo\n  rate 10\n  life .5\n", "effects/halo.effect");
        var effect = library.InstantiateEffect("halo")!;
        Game.Frames(120);
        Assert.False(effect.GetComponent<EffectPlayer>()!.IsStopped);
        var halo = effect.Find("halo")!;
        // Ten particles a second, each living half a second, leave about five alive; the range
        // allows for the moment of sampling.
        Assert.InRange(halo.GetComponent<ParticleSystem>()!.AliveCount, 3, 8);
        Assert.NotNull(halo.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void An_effect_faded_out_with_its_role_moves_on_unbuilt_and_is_built_again_when_it_shows()
    {
        var library = new ModelLibrary();
        // The speed matters here: particles that stood still could leave the mesh alike before and
        // after.
        library.AddEffect("halo", "duration 1\nloop\nemitter halo\n  rate 10\n  life .5\n  speed 1 2\n", "effects/halo.effect");
        var role = new Node("Role");
        var effect = library.InstantiateEffect("halo")!;
        effect.SetParent(role, false);
        var halo = effect.Find("halo")!;
        var particles = halo.GetComponent<ParticleSystem>()!;
        var mesh = halo.GetComponent<MeshRenderer>()!.Mesh!;
        Game.Frames(60);
        // The presence is set on the parent, so the effect has to take it from the role above it.
        role.Presence = 0;
        Game.Frames(1);
        // A copy is taken so that later writes to the mesh cannot change what it is compared with.
        var left = mesh.Positions.ToArray();
        Game.Frames(30);
        // The particles are still emitted and age while hidden; just the building of their mesh is
        // skipped.
        Assert.InRange(particles.AliveCount, 3, 8);
        Assert.Equal(left, mesh.Positions);

        role.Presence = 0.3f;
        Game.Frames(1);
        Assert.NotEqual(left, mesh.Positions);
    }

    [Theory]
    [InlineData("duration 0\n", 1, "above 0")]
    [InlineData("emitter a\n  life .5\n", 1, "no particles")]
    [InlineData("emitter a\n  burst 3\n  colour #FF\n", 3, "not a colour")]
    [InlineData("emitter a\n  burst 3\n  life .5 .2\n", 3, "least and then the most")]
    [InlineData("emitter a\n  burst 3\n  wobble 1\n", 3, "wobble")]
    [InlineData("sparkle\n", 1, "sparkle")]
    public void Mistakes_in_an_effect_file_name_the_file_and_line(string text, int line, string words)
    {
        var e = Assert.Throws<ContentException>(() => new ModelLibrary().AddEffect("bad", text, "effects/bad.effect"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"effects/bad.effect:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }
}
