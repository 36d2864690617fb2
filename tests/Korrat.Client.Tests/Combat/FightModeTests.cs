/*
 * Checks that the role panel follows the server and not the player's own input. The tests wait for
 * the panel to be built, then push encoded replies through the map's fake server and step frames
 * until the panel shows them. One covers the fight-mode box, the other the lock on a skill button.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>The role panel's fight-mode box: a choice asks the server, and the box shows what the server confirms.</summary>
public sealed class FightModeTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    [Fact]
    public void A_chosen_mode_is_asked_for_and_shown_once_confirmed()
    {
        Assert.True(_map.Game.StepUntil(() => UI_RoleController.Current is not null));
        _map.Game.Frames(2);
        var panel = UI_RoleController.Current!;
        Assert.Equal(0, panel.ShownCamp);

        // Setting Value stands for the player's choice and sends the request straight away, before
        // any frame is stepped.
        panel.Node.FindDeep("SetCamp_DP")!.GetComponent<Dropdown>()!.Value = (int)PlayerFightMode.PLAYER_FIGHT_FREE;
        Assert.Equal([(int)PlayerFightMode.PLAYER_FIGHT_FREE], _map.Sent<cRoleChangeFightMode>(DataType.MSG_ROLE_CHANGE_FIGHT_MODE).Select(r => r.fightMode));
        _map.Game.Frames(1);
        // A frame has passed without a reply, so ShownCamp must still be the old mode; showing the
        // choice early would fail here.
        Assert.Equal(0, panel.ShownCamp);

        _map.Server.Push(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, ProtobufUtility.GetByteFromProtoBuf(new sRoleChangeFightMode { fightMode = (int)PlayerFightMode.PLAYER_FIGHT_FREE }));
        Assert.True(_map.Game.StepUntil(() => panel.ShownCamp == (int)PlayerFightMode.PLAYER_FIGHT_FREE));
    }

    [Fact]
    public void A_skill_learnt_by_an_upgrade_reply_loses_its_lock_on_the_button()
    {
        Assert.True(_map.Game.StepUntil(() => UI_RoleController.Current is not null));
        _map.Game.Frames(2);
        // The skill at index 4 is the one whose lock IsLocked(1) reports, so the two numbers have
        // to be changed together.
        var skillId = Features.Skills.SkillInfo.GetSkillIDBySkillIndex(4);
        var panel = UI_RoleController.Current!;
        // The lock is checked first; otherwise a button that was open from the start would pass
        // the wait below.
        Assert.True(panel.IsLocked(1));

        _map.Server.Push(DataType.MSG_ROLE_SKILL_UPGRADE, ProtobufUtility.GetByteFromProtoBuf(new sRoleSkillUpgrade { skills = { new Protocol.Messages.SkillInfo { skillId = skillId, level = 1 } } }));
        Assert.True(_map.Game.StepUntil(() => !panel.IsLocked(1)));
    }

    public void Dispose() => _map.Dispose();
}
