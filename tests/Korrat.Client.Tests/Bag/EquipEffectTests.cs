/*
 * Checks the glows that strengthened gear puts on a figure: which stage a level earns, where the
 * glow models lie, which bone they hang from and which levels the client remembers for its own
 * role. A level gives a stage, and the stage selects the model that is hung on the figure. The
 * rider test builds a bare node tree, while others load models or whole avatars. The remembered
 * levels are static fields on EquipEffectManager, so the message test sets them itself before use.
 */
using System.Numerics;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

public sealed class EquipEffectTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Neighbouring rows fix the step from stage 3 to 4: weapon levels 11 and 12, and totals 155
    /// and 156. The other rows sample a stage without marking its edge. A weapon level of -1 is
    /// accepted and gives stage 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(3, 1, 39, 1)]
    [InlineData(8, 2, 106, 2)]
    [InlineData(11, 3, 155, 3)]
    [InlineData(12, 4, 156, 4)]
    [InlineData(20, 4, 195, 4)]
    public void Stages_follow_the_strengthen_levels(int weapon, int weaponStage, int total, int bodyStage)
    {
        Assert.Equal(weaponStage, EquipEffectManager.GetWeaponEffectStage(weapon));
        Assert.Equal(bodyStage, EquipEffectManager.GetBodyEffectStage(total));
        // The overall stage equals the body stage until the last step: at a total of 195 it
        // becomes 5, while the body stays at 4.
        Assert.Equal(total >= 195 ? 5 : bodyStage, EquipEffectManager.GetAllStrStage(total));
    }

    [Theory]
    [InlineData("ManYao")]
    [InlineData("RenZu")]
    [InlineData("WuZu")]
    public void A_body_glow_lies_round_the_feet_beside_the_figure_or_over_its_head_and_never_through_it(string race)
    {
        // The figure stands 2.6 study units tall on a skirt that flares to 0.9, its sleeves a little wider; 7.7 game units each.
        const float unit = 7.7f, reach = 1.15f * unit, ground = 0.2f * unit, head = 2.7f * unit;
        // In game units the forbidden space is an upright cylinder about the origin, of radius
        // 1.15 x 7.7 = 8.855 and from height 1.54 to 20.79. The figure itself ends at 2.6 x 7.7 =
        // 20.02, so a little room is left above the head.
        for (var stage = 1; stage <= 4; stage++)
        {
            var root = new Node("Role");
            var glow = WorldContent.Models.Instantiate($"EquipEffectRes/{race}_Body_{stage}", root)!;
            var drawn = 0;
            foreach (var renderer in glow.SelfAndDescendants().Select(n => n.GetComponent<Renderer>()).OfType<Renderer>())
            {
                foreach (var p in renderer.Mesh?.Positions ?? [])
                {
                    // Mesh points are local to their node. They are taken to world space, where
                    // the unmoved root puts the figure's axis at X = 0, Z = 0.
                    var at = Vector3.Transform(p, renderer.Node.WorldMatrix);
                    var inside = at.Y > ground && at.Y < head && new Vector2(at.X, at.Z).Length() < reach;
                    Assert.False(inside, $"{race} stage {stage}: a point of the glow at {at} lies within the figure");
                    drawn++;
                }
            }
            // A glow without any mesh points would pass the loop unchecked, so at least one point
            // must have been tested.
            Assert.True(drawn > 0, $"{race} stage {stage} draws");
            root.DestroyImmediate();
        }
    }

    [Fact]
    public void A_rider_gets_its_glows_on_the_model_that_hangs_under_the_mount()
    {
        var root = new Node("Player");
        var mount = new Node("Mount", root);
        // The mount has a bone with the same name as the rider's weapon bone, and nearer to the
        // root. A plain search by name could stop here, while the right bone lies under Role.
        _ = new Node("Bip001 Prop1", mount);
        var role = new Node("Role", new Node("Saddle", mount));
        var bone = new Node("Bip001 Prop1", new Node("Bip001", role));

        EquipEffectManager.Instance.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = 9, totalStrongLevel = 80 }, 1021, root);
        Assert.Same(bone, EquipEffectManager.GetEffRoot(1021, root));
        Assert.NotNull(bone.Find(EquipEffectManager.WeaponEffectName));
        Assert.NotNull(root.Find(EquipEffectManager.BodyEffectName));

        // Weapon level 1 is too low for a glow, and the total level, left unset, is 0. No frame
        // runs before the checks, so both glows must be gone when the call returns.
        EquipEffectManager.Instance.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = 1 }, 1021, root);
        Assert.Null(bone.Find(EquipEffectManager.WeaponEffectName));
        Assert.Null(root.Find(EquipEffectManager.BodyEffectName));
    }

    [Theory]
    [InlineData(1010, 0, 0, 90)]
    [InlineData(1011, 0, 180, 0)]
    [InlineData(1020, 0, 0, 90)]
    [InlineData(1021, 0, 0, 90)]
    [InlineData(1030, 0, 0, 0)]
    [InlineData(1031, 0, 0, 0)]
    public void The_weapon_glow_sits_at_its_place_on_the_bone_and_its_shimmer_on_the_weapon(int orid, float x, float y, float z)
    {
        var root = new Node("Player");
        var role = AvatarManager.Instance.CreateAvatarController(orid, new PlayerWear(), root)!;
        role.Name = "Role";
        var glows = EquipEffectManager.Instance;
        // Stage 4 comes first, then a lower level on the same bone. The single glow found below
        // shows that the second call replaces the first one's glow instead of adding another.
        glows.SetRoleWeaponEffect(root, orid, 12);
        glows.SetRoleWeaponEffect(root, orid, 9);

        var bone = EquipEffectManager.GetEffRoot(orid, root)!;
        var glow = Assert.Single(bone.Children, n => n.Name == EquipEffectManager.WeaponEffectName);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), Near(glow.LocalEulerAngles)) < 0.01f, $"turn {glow.LocalEulerAngles}");
        // Every hero holds its blade at the same grip on the right hand, whatever way its weapon bone lies, and the
        // shimmer's own bone must sit on that grip so that it runs along the blade.
        var scale = WorldContent.Models.Get(AvatarManager.GetAvatarPath(orid) + "/" + AvatarManager.SkeletonName)!.Scale;
        var hand = role.SelfAndDescendants().First(n => n.Name == WingManager.WingBone(orid) + " R Hand");
        // The grip's offset is given for an unscaled model, so it is multiplied by the scale of
        // this hero's skeleton.
        var grip = new Node("grip", hand) { LocalPosition = new Vector3(0, -.06f, .02f) * scale, LocalEulerAngles = new(-60, 0, 0) };
        Matrix4x4.Invert(grip.WorldMatrix, out var toGrip);
        // System.Numerics uses row vectors, so the product leads from the shimmer's space to the
        // world and then into the grip's. A shimmer on the grip has a translation near zero there.
        var relative = glow.Find("fx")!.WorldMatrix * toGrip;
        Assert.True(relative.Translation.Length() < 0.05f, $"off the grip by {relative.Translation}");
        // Compares the direction along the blade, -Y. Its length counts too, so a shimmer
        // stretched along the blade fails, while a turn about that axis passes.
        Assert.True(Vector3.Distance(Vector3.TransformNormal(-Vector3.UnitY, relative), -Vector3.UnitY) < 0.01f, $"turned {relative}");
    }

    private static Vector3 Near(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));

    /// <summary>
    /// Brings angles from 0 to 360 into the range up to 180, so 270 becomes -90 and 180 stays.
    /// Rounding to whole degrees comes first: 359.8 becomes 360 and then 0, and a glow that is off
    /// by less than half a degree still matches its row.
    /// </summary>
    private static float Wrap(float degrees) => MathF.Round(degrees) % 360 is var d && d > 180 ? d - 360 : d;

    [Fact]
    public void The_own_look_message_keeps_the_levels_it_applied_and_fashion_without_levels_leaves_them()
    {
        // Makes the messages below, which name role 7, the player's own.
        Client.Core.UserData.Instance.Rid = 7;
        (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade) = (11, 140);
        EquipEffectManager.Instance.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7, wear = new PlayerWear { weaponStrongLevel = 12, totalStrongLevel = 150 } });
        Assert.Equal((12, 150), (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade));

        // With fashion alone set, both levels arrive as 0, which must not overwrite 12 and 150.
        // The message after it carries no wear at all and has to leave the weapon level alone as
        // well.
        EquipEffectManager.Instance.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7, wear = new PlayerWear { fashionHead = 2150001 } });
        Assert.Equal((12, 150), (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade));
        EquipEffectManager.Instance.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7 });
        Assert.Equal(12, EquipEffectManager.MainRoleWearWeaponStreGrade);
    }

    public void Dispose() => _game.Dispose();
}
