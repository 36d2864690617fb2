using Korrat.Client.Features.Equip;
using Korrat.Client.Tests.Harness;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

public sealed class EquipEffectTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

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
        Assert.Equal(total >= 195 ? 5 : bodyStage, EquipEffectManager.GetAllStrStage(total));
    }

    [Fact]
    public void A_rider_gets_its_glows_on_the_model_that_hangs_under_the_mount()
    {
        var root = new Node("Player");
        var mount = new Node("Mount", root);
        var role = new Node("Role", new Node("Saddle", mount));
        var bone = new Node("Bip001 Prop1", new Node("Bip001", role));

        EquipEffectManager.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = 9, totalStrongLevel = 80 }, 1021, root);
        Assert.Same(bone, EquipEffectManager.GetEffRoot(1021, root));
        Assert.NotNull(bone.Find(EquipEffectManager.WeaponEffectName));
        Assert.NotNull(root.Find(EquipEffectManager.BodyEffectName));

        EquipEffectManager.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = 1 }, 1021, root);
        Assert.Null(bone.Find(EquipEffectManager.WeaponEffectName));
        Assert.Null(root.Find(EquipEffectManager.BodyEffectName));
    }

    [Fact]
    public void The_own_look_message_keeps_the_levels_it_applied_and_fashion_without_levels_leaves_them()
    {
        Client.Core.UserData.Instance.Rid = 7;
        (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade) = (11, 140);
        EquipEffectManager.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7, wear = new PlayerWear { weaponStrongLevel = 12, totalStrongLevel = 150 } });
        Assert.Equal((12, 150), (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade));

        EquipEffectManager.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7, wear = new PlayerWear { fashionHead = 2150001 } });
        Assert.Equal((12, 150), (EquipEffectManager.MainRoleWearWeaponStreGrade, EquipEffectManager.MainRoleAllStreGrade));
        EquipEffectManager.ReceivePlayerWearChangeMsg(new sAoiChangePlayerWear { roleId = 7 });
        Assert.Equal(12, EquipEffectManager.MainRoleWearWeaponStreGrade);
    }

    public void Dispose() => _game.Dispose();
}
