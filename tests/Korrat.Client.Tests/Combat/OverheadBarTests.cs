using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>The health bar over a monster: there while it fights, following its health, gone when it stops.</summary>
public sealed class OverheadBarTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private RoleManager Roles => _world.Roles;

    [Fact]
    public void A_monster_shows_its_health_only_while_it_fights()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => Roles.MonsterMap.ContainsKey(501)));
        var bar = Roles.MonsterMap[501].GetComponent<BasicRoleHPBar>()!;
        _world.Game.Frames(2);
        Assert.False(bar.Shown);

        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = 501, fighting = true });
        _world.Push(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = 501, HP = 25, MP = 0 });
        Assert.True(_world.Until(() => bar.Shown && bar.Fill == 0.25f));

        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = 501, fighting = false });
        Assert.True(_world.Until(() => !bar.Shown));
    }

    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(300, 200, 1f)]
    [InlineData(10, 0, 0f)]
    public void The_fill_is_the_share_of_health_left(int hp, int max, float share) =>
        Assert.Equal(share, BasicRoleHPBar.Share(hp, max));

    public void Dispose() => _world.Dispose();
}
