/*
 * Pushes server messages into a running test world and checks what they change over roles and in
 * their records. Each test first makes a role appear and waits until RoleManager's map holds it,
 * because later messages find the role by its id. Messages take effect as frames run, so results
 * are awaited with Until and not read straight after a push.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>What shows over roles: the health bar of a fighting monster, and the marks and name colour of players as the server changes them.</summary>
public sealed class OverheadBarTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private RoleManager Roles => _world.Roles;

    [Fact]
    public void A_monster_shows_its_health_only_while_it_fights()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => Roles.MonsterMap.ContainsKey(501)));
        var bar = HUDManager.Instance.GetUIController()!.GetRoleHUD(501)!;
        _world.Game.Frames(2);
        Assert.False(bar.HpShown);

        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = 501, fighting = true });
        _world.Push(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = 501, HP = 25, MP = 0 });
        // 25 health fills a quarter of the bar, so the test monster's maximum is 100.
        Assert.True(_world.Until(() => bar.HpShown && bar.HpFill == 0.25f));

        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = 501, fighting = false });
        Assert.True(_world.Until(() => !bar.HpShown));
    }

    [Fact]
    public void A_players_guild_titles_and_kill_value_change_only_what_the_server_sends()
    {
        _world.Appear(WorldTestGame.Player(601, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => Roles.PlayerMap.ContainsKey(601), 120));
        // Level and name are set beforehand because the guild message carries level 0 and an empty
        // name, and these must leave the old values standing.
        var record = Roles.GetRoleData(601)!;
        (record.ArmyLevel, record.ArmyStr) = (3, "青山盟");

        _world.Push(DataType.SMSG_AOI_CHANGE_ARMY, new sAoiChangeArmy { rid = 601, armyId = 9, armyLevel = 0, armyName = "", job = 2 });
        // The second flag sends the title to Title_1; Title_0 stays 0.
        _world.Push(DataType.SMSG_AOI_CHANGE_TITLE, new sAoiChangeTitle { rid = 601, title = 77, second = true });
        _world.Push(DataType.SMSG_AOI_CHANGE_TEAM, new sAoiChangeTeam { rid = 601, teamId = 5 });
        // A kill value of 0 puts the player in the red camp, and the later -1 puts it back in the
        // normal one.
        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = 601, killValue = 0 });
        // No role 999 has appeared, and its value must not end up on player 601.
        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = 999, killValue = 30 });
        Assert.True(_world.Until(() => record.Camp == CreatureCamp.CREATURE_PLAYER_RED));
        Assert.Equal((9, 3, "青山盟", 2), (record.Army, record.ArmyLevel, record.ArmyStr, record.ArmyJob));
        Assert.Equal((0, 77, 5, 0), (record.Title_0, record.Title_1, record.Team, record.KillValue));

        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = 601, killValue = -1 });
        Assert.True(_world.Until(() => record.Camp == CreatureCamp.CREATURE_PLAYER_NORMAL));
        // With the hero's own rid the value goes to UserData.
        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = WorldTestGame.Rid, killValue = 60 });
        Assert.True(_world.Until(() => Korrat.Client.Core.UserData.Instance.KillValue == 60));
    }

    /// <summary>
    /// The share is held to the range 0 to 1: 300 of 200 is a full bar, and a maximum of 0 gives an
    /// empty one instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(300, 200, 1f)]
    [InlineData(10, 0, 0f)]
    public void The_fill_is_the_share_of_health_left(int hp, int max, float share) =>
        Assert.Equal(share, BasicRoleHUD.Share(hp, max));

    public void Dispose() => _world.Dispose();
}
