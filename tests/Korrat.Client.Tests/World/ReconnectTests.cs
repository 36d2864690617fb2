using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>
/// A connection cut in a map or while a map loads, then the disconnect prompt's reload, a new connection and the same
/// map entered again: nothing of the first entry may be left twice. The first round fills the template caches of the
/// login scene and the prompts, so the second must leave exactly what the first left.
/// </summary>
public sealed class ReconnectTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    /// <summary>
    /// What is left once the tips of the last round have faded, leaving out the tips' layer: a tip still showing when
    /// the next one comes takes a second copy into the pool, which is the pool at work and not a leak, and how often
    /// tips meet depends on the machine's speed.
    /// </summary>
    private (int Nodes, int Components, int Routines, int Delayed, int Messages, int Events, int Timers, int Marks, int Npcs, int Roles) Census()
    {
        _map.Game.Frames(10);
        Assert.True(_map.Game.StepUntil(() => HUDManager.Instance.GetUsedTipNum() == 0));
        var (components, routines, delayed) = _map.Game.Runtime.Census;
        var tips = UUIManager.GetUILayer(UILayer.TIP)?.SelfAndDescendants().ToList() ?? [];
        return (_map.Game.Runtime.Scene.Roots.Sum(Count) - tips.Count, components - tips.Sum(n => n.Components.Count), routines, delayed, MessageDelegateManager.Instance.RegistrationCount,
            UIEventManager.HandlerCount, TimeManager.Instance.TimerCount, MinimapMark.Live.Count, NPCInfo.Instance.NPCDictionary.Count,
            _map.Game.Runtime.Scene.FindAll<RoleController>().Count);
    }

    private static int Count(Node node) => 1 + node.Children.Sum(Count);

    /// <summary>Cuts the connection, reloads from the prompt, connects again and enters the town.</summary>
    private void CutAndComeBack()
    {
        _map.Game.ExpectErrors = true;
        _map.Server.Reset();
        Assert.True(_map.Game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        DisconnectManager.Instance.Pop!.ReLoad();
        Assert.True(_map.Game.StepUntil(() => _map.Game.SceneName == GlobalInfo.Login));
        _map.Server.ConnectMainSocket();
        _map.Enter(1100, new Vector3(250, 0, 0));
    }

    /// <summary>
    /// Nodes and components may differ by the few of one pooled object that a busy machine's timing makes the second
    /// round take in (a pool grows when two of its users overlap); anything of the entry left twice is hundreds. Every
    /// other count must be the same.
    /// </summary>
    private static void AssertNothingDoubled(
        (int Nodes, int Components, int Routines, int Delayed, int Messages, int Events, int Timers, int Marks, int Npcs, int Roles) before,
        (int Nodes, int Components, int Routines, int Delayed, int Messages, int Events, int Timers, int Marks, int Npcs, int Roles) after)
    {
        const int PooledSlack = 8;
        Assert.InRange(after.Nodes - before.Nodes, 0, PooledSlack);
        Assert.InRange(after.Components - before.Components, 0, 2 * PooledSlack);
        Assert.Equal(before with { Nodes = 0, Components = 0 }, after with { Nodes = 0, Components = 0 });
    }

    [Fact]
    public void A_cut_in_a_map_leaves_nothing_doubled_once_the_map_is_entered_again()
    {
        CutAndComeBack();
        var before = Census();

        CutAndComeBack();

        AssertNothingDoubled(before, Census());
        Assert.NotNull(GamePop.Current);
        Assert.Equal(1100, MapManager.Instance.CurMapId);
    }

    [Fact]
    public void A_cut_while_a_map_loads_leaves_nothing_doubled_either()
    {
        CutAndComeBack();
        var before = Census();
        _map.Server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch { mapId = 1102, pos = new Position { x = 820, y = 5, z = 340 } }));
        Assert.True(_map.Game.StepUntil(() => ResourceLoadPop.Current is not null));

        CutAndComeBack();

        AssertNothingDoubled(before, Census());
        Assert.False(MapManager.IsTransforming);
        Assert.Null(ResourceLoadPop.Current);
    }

    public void Dispose() => _map.Dispose();
}
