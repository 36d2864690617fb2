/*
 * Follows one summoned creature from arrival to removal: the test feeds appear, fight-action and
 * disappear messages into a test world and steps it until the role maps and the HUD show each
 * change. The stages build on one another, because the summon looked up after its arrival is the
 * same object whose status is checked after the strike. Every wait goes through Until, so a
 * message may take some steps to have its effect.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>A summoned spirit as the realm sends it: shown with its model, bar and master, fighting, then gone.</summary>
public sealed class SummonShowTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    [Fact]
    public void The_players_own_summon_shows_its_model_bar_and_master_strikes_and_leaves()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 40)), new AoiEntity
        {
            type = (int)CreatureType.SKILL_SUMMON,
            id = 901,
            originId = 1,
            name = "灵狐",
            masterName = "听松客",
            level = 1,
            HP = 250,
            maxHP = 250,
            camp = 1,
            status = (int)CreatureStatus.STAND_ATTACK,
            pos = new Position { x = -20, y = 0, z = 30 },
        });
        var roles = _world.Roles;
        // The two creatures must land in different maps, the summon 901 in OtherMap and the
        // monster 501 in MonsterMap; the strike below names 501 as its target, so both have to be
        // present first.
        Assert.True(_world.Until(() => roles.OtherMap.ContainsKey(901) && roles.MonsterMap.ContainsKey(501)));
        var summon = roles.OtherMap[901];
        Assert.Equal(("灵狐", "听松客"), (summon.RoleData!.NickName, summon.RoleData.MasterName));
        Assert.NotEmpty(summon.Node.Children);
        var hud = HUDManager.Instance.GetUIController()!.GetRoleHUD(901)!;
        Assert.True(_world.Until(() => hud.HpShown));
        Assert.Equal((BasicRoleHUD.HpGreen, "主人:听松客"), (hud.HpColour, hud.MasterText));

        _world.Push(DataType.MSG_FIGHT_ACTION, new sAction { id = 901, status = (int)CreatureStatus.ATTACK1, target = 501 });
        Assert.True(_world.Until(() => summon.Status == CreatureStatus.ATTACK1));

        _world.Disappear(901);
        Assert.True(_world.Until(() => !roles.OtherMap.ContainsKey(901)));
    }

    public void Dispose() => _world.Dispose();
}
