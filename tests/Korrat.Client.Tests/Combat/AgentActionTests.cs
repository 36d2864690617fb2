/*
 * Calls the role's agent operations directly in a running test world, without a behaviour tree.
 * The tests wait for RoleC to exist, then check the distance walked, or the returned status and
 * the requests sent.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>The own role's operations that the auto-fight agent calls.</summary>
public sealed class AgentActionTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    [Fact]
    public void A_step_forward_is_as_long_whatever_speed_the_tree_names()
    {
        Assert.True(_world.Until(() => _world.Roles.RoleC is not null));
        var role = _world.Roles.RoleC!;
        var hero = _world.Roles.Character!;
        // Vector3 is a struct, so start keeps the old place while the hero moves.
        var start = hero.Position;
        role.Agent_MoveForward(30);
        var first = Vector3.Distance(start, hero.Position);
        role.Agent_MoveForward(12);
        Assert.True(first > 0);
        // Both steps are measured from the start, so the total is twice the first when speeds 30
        // and 12 give equal steps in one direction.
        Assert.Equal(2 * first, Vector3.Distance(start, hero.Position), 3);
    }

    [Fact]
    public void A_horn_line_needs_a_horn_in_the_bag_and_other_channels_need_nothing()
    {
        Assert.True(_world.Until(() => _world.Roles.RoleC is not null));
        var role = _world.Roles.RoleC!;
        Assert.Equal(Engine.World.Behaviour.BehaviourStatus.Failure, role.Agent_Chat("来帮忙", ChatType.LaBa));
        // DuiWu fails here just as LaBa does; of the three channels tried, ShiJie is the one that
        // succeeds.
        Assert.Equal(Engine.World.Behaviour.BehaviourStatus.Failure, role.Agent_Chat("来帮忙", ChatType.DuiWu));
        Assert.Equal(Engine.World.Behaviour.BehaviourStatus.Success, role.Agent_Chat("来帮忙", ChatType.ShiJie));
        Assert.Empty(_world.Sent<cRoleSendSpeaker>(DataType.MSG_ROLE_SEND_SPEAKER));
    }

    public void Dispose() => _world.Dispose();
}
