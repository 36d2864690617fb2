/*
 * Exercises EffectManager and related effects in a test world with real nodes. A placed effect is
 * followed from the pool to EffectParent and back, attached effects are looked up on the role, and
 * hit stars are checked for size, count and reuse. The level-up ring is judged from the colours of
 * its meshes, sampled over their triangles. The remaining tests cover the companion glow's copies,
 * the list of pooled effect ids and the arithmetic of a light's fades.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Tests.Combat;

/// <summary>Effects come from the pool by name, stand where their table puts them and go back after their lifetime.</summary>
public sealed class EffectPoolTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private Node Own => _world.Roles.Character!;

    [Fact]
    public void A_placed_skill_effect_shows_near_the_own_role_returns_after_its_lifetime_and_is_reused()
    {
        // The two monsters stand 150 and 250 from the own role. The same effect shows on the first
        // and not on the second, so the limit for showing lies between these distances.
        var near = Own.Position + new Vector3(150, 0, 0);
        _world.Appear(WorldTestGame.Monster(501, near), WorldTestGame.Monster(502, Own.Position + new Vector3(0, 0, 250)));
        Assert.True(_world.Until(() => _world.Roles.MonsterMap.ContainsKey(501) && _world.Roles.MonsterMap.ContainsKey(502)));
        var effects = EffectManager.Instance;

        effects.PlayEffect(CreatureType.MONSTER, 502, 110104, CreatureType.UNKNOWN, 0);
        Assert.DoesNotContain("110104", effects.ShowingNames);

        effects.PlayEffect(CreatureType.MONSTER, 501, 110104, CreatureType.UNKNOWN, 0);
        var shown = _world.Roles.GetRoleTransform(CreatureType.MONSTER, 501)!.GetComponent<BasicEffectController>()!.CurSkill!;
        // The effect hangs under the common EffectParent and is merely placed at the monster,
        // unlike the own attack effect in the next test, which becomes a child of the role.
        Assert.Equal((effects.EffectParent, "110104"), (shown.Parent, shown.Name));
        Assert.True(Vector3.Distance(shown.Position, _world.Roles.GetRoleTransform(CreatureType.MONSTER, 501)!.Position) < 0.01f);
        var start = Time.Now;
        Assert.True(_world.Until(() => !shown.ActiveSelf, 600));
        // The lifetime is about 3 seconds of game time; the margin allows for the frames between
        // its end and the check that notices it.
        Assert.InRange(Time.Now - start, 2.9f, 3.3f);
        Assert.Equal(effects.EffectPoolParent, shown.Parent);

        // Getting the same node back shows that the effect was returned for reuse instead of being
        // destroyed and made again.
        Assert.Same(shown, effects.GetEffect("110104"));
    }

    [Fact]
    public void An_own_attack_effect_follows_the_role_and_a_be_hit_burst_takes_the_attackers_school()
    {
        var effects = EffectManager.Instance;
        effects.PlayEffect(CreatureType.PLAYER, WorldTestGame.Rid, 110201, CreatureType.UNKNOWN, 0);
        var follows = Own.GetComponent<BasicEffectController>()!.CurSkill!;
        // As a child at local position zero the effect moves with the role and needs no position
        // updates of its own.
        Assert.Equal((Own, Vector3.Zero), (follows.Parent, follows.LocalPosition));

        var burst = effects.PlayBeHit(2, Own);
        Assert.Equal(("hurt_2", Own), (burst?.Name, burst?.Parent));
        // School 0 has no burst, and a missing target is accepted; both give null instead of
        // throwing.
        Assert.Null(effects.PlayBeHit(0, Own));
        Assert.Null(effects.PlayBeHit(1, null));
    }

    [Fact]
    public void A_be_hit_star_shines_on_the_middle_of_the_body_one_to_a_role_and_a_burst_thins()
    {
        var effects = EffectManager.Instance;
        var star = effects.PlayBeHit(2, Own)!;
        // Its middle stands half way up the hero, well under the name that hangs over the head.
        var middle = star.LocalPosition.Y + EffectManager.HitStarCentre * star.LocalScale.Y;
        Assert.InRange(middle, 7, RoleManager.PlayerTitleHeight * 0.55f);
        // HitStarCentre is the height of the star's middle above its own origin, so scaled it
        // equals the radius, and twice that is the width named in the message.
        Assert.True(EffectManager.HitStarCentre * star.LocalScale.Y < 7, $"a star {2 * EffectManager.HitStarCentre * star.LocalScale.Y} across is a spark, not the body");

        // Another blow on the hero lights its star again rather than laying a second over it.
        Assert.Same(star, effects.PlayBeHit(1, Own));
        Assert.Single(Own.Children, c => c.Name.StartsWith("hurt_", StringComparison.Ordinal) && c.ActiveSelf);

        // A melee's blows on many roles at once: a few stars shine, the rest of the burst shows none.
        var crowd = Enumerable.Range(0, 8).Select(i => new Node("boar" + i) { Position = new Vector3(i * 10, 0, 0) }).ToList();
        // Count calls PlayBeHit once for each boar, in order and with no frame in between, so no
        // star can fade while the crowd is being hit.
        var shown = crowd.Count(boar => effects.PlayBeHit(3, boar) is not null);
        // The hero's star from above is still shining and takes one place under the limit, which
        // leaves MostHitStars - 1 for the crowd.
        Assert.Equal(EffectManager.MostHitStars - 1, shown);

        // Once they have shone out, blows show stars again.
        _world.Game.Frames((int)(EffectManager.HitShines * 60) + 2);
        // The wait above is the shining time at 60 frames a second plus two frames to spare, after
        // which the places under the limit are free again.
        Assert.NotNull(effects.PlayBeHit(3, crowd[^1]));
    }

    /// <summary>
    /// The level-up opens a ring of light round the hero's feet: its rim shines, and the ground inside it, where the
    /// feet stand, is left clear rather than laid under a disc of gold.
    /// </summary>
    [Fact]
    public void The_level_up_draws_a_ring_of_light_round_the_feet_with_its_middle_clear()
    {
        var effect = EffectManager.Instance.PlayUpgrade(Own)!;
        // Nodes with a particle system are left out, so the samples describe the drawn meshes and
        // not the sparks.
        var meshes = effect.SelfAndDescendants().Where(n => n.GetComponent<Engine.World.ParticleSystem>() is null)
            .Select(n => n.GetComponent<Engine.World.MeshRenderer>()?.Mesh).OfType<Engine.World.Mesh>().ToList();
        Assert.NotEmpty(meshes);
        // Each triangle sampled over its face, as the colours between its corners are drawn: its radius and the light it lays.
        var samples = new List<(float R, float A)>();
        foreach (var mesh in meshes)
        {
            // Additive drawing adds colour to the ground, so black or fully transparent spots lay
            // no light. The light measured below rests on this.
            Assert.All(mesh.SubMeshes, sub => Assert.Equal(Engine.World.MaterialKind.Additive, sub.Material.Kind));
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
                for (var i = 0; i <= 4; i++)
                {
                    for (var j = 0; i + j <= 4; j++)
                    {
                        // u and v are the weights of corners b and c, and a gets the rest: i = 1
                        // and j = 2 give 0.25 for b, 0.5 for c and 0.25 for a. Keeping i + j at 4
                        // or less stays inside the triangle and gives 15 samples, corners
                        // included.
                        var (u, v) = (i / 4f, j / 4f);
                        var at = mesh.Positions[a] * (1 - u - v) + mesh.Positions[b] * u + mesh.Positions[c] * v;
                        var colour = mesh.Colors[a] * (1 - u - v) + mesh.Colors[b] * u + mesh.Colors[c] * v;
                        // The radius is measured on the ground plane, without height. The light is
                        // alpha times the brightest channel, so alpha 0.5 with a top channel of
                        // 0.8 counts as 0.4.
                        samples.Add((new Vector2(at.X, at.Z).Length(), colour.W * MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z))));
                    }
                }
            }
        }
        // The limits are shares of the outermost radius, so the test holds for a ring of any size.
        // The band from 0.65 to 0.85 is left unchecked, as room for the rim to fade inwards.
        var outer = samples.Max(s => s.R);
        Assert.Contains(samples, s => s.R > 0.85f * outer && s.A > 0.7f);
        Assert.All(samples.Where(s => s.R < 0.65f * outer), s => Assert.True(s.A < 0.05f, $"the ground {s.R} from the feet lies under {s.A} of gold"));
    }

    [Fact]
    public void The_companion_glow_is_a_new_copy_of_the_lover_model_at_scale_zero_on_each_show_and_a_hide_takes_one_away()
    {
        var role = new Node("companion");
        RoleManager.SetRoleLoverEffect(role, true);
        // A second show without a hide adds another copy, so shows and hides have to be paired by
        // the caller.
        RoleManager.SetRoleLoverEffect(role, true);
        var glows = role.Children.Where(c => c.Name == RoleManager.LoverName).ToList();
        Assert.Equal(2, glows.Count);
        Assert.NotSame(glows[0], glows[1]);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero), (glows[1].LocalPosition, glows[1].LocalEulerAngles, glows[1].LocalScale));

        RoleManager.SetRoleLoverEffect(role, false);
        // Destroyed nodes are filtered out, so the count is right even if the hidden copy is still
        // listed among the children.
        Assert.Single(role.Children, c => c.Name == RoleManager.LoverName && !c.IsDestroyed);
        // A missing role is accepted: the call must return without throwing.
        RoleManager.SetRoleLoverEffect(null, true);
    }

    [Fact]
    public void The_pool_is_filled_with_the_forty_two_hero_effects()
    {
        var ids = EffectManager.RoleEffectIds().ToList();
        Assert.Equal(42, ids.Count);
        // Fixed points at the start, at index 13 and at the end pin the order of the ids as well
        // as their number.
        Assert.Equal((110101, 110117, 110317), (ids[0], ids[13], ids[^1]));
    }

    [Fact]
    public void A_light_fades_in_holds_and_fades_out_and_loses_its_fade_in_when_both_fades_do_not_fit()
    {
        // Fades of 0.6 and 0.6 need 1.2 of a length of 1, so the fade-in drops to 0 and the
        // fade-out keeps its 0.6.
        Assert.Equal((0f, 0.6f), EffectLightsFade.Clamp(1, 0.6f, 0.6f));
        // Here 0.3 + 0.7 fills the length exactly, so there is no hold and a single key at 0.3
        // serves as the end of one fade and the start of the other.
        Assert.Equal([new(0, 0), new(0.3f, 2), new(1, 0)], EffectLightsFade.Keys(1, 0.3f, 0.7f, 2));
        // The fade-out starts at 1 - 0.5 = 0.5, so the light holds its 2 from 0.2 to 0.5, which
        // takes four keys.
        var held = EffectLightsFade.Keys(1, 0.2f, 0.5f, 2);
        Assert.Equal([new(0, 0), new(0.2f, 2), new(0.5f, 2), new(1, 0)], held);
        // Values between keys are linear: 0.1 is halfway up to 2 and gives 1, and 0.75 is halfway
        // down and gives 1 again. Past the last key the result stays at 0.
        Assert.Equal((1f, 2f, 1f, 0f), (EffectLightsFade.Evaluate(held, 0.1f), EffectLightsFade.Evaluate(held, 0.4f), EffectLightsFade.Evaluate(held, 0.75f), EffectLightsFade.Evaluate(held, 3)));
    }

    public void Dispose() => _world.Dispose();
}
