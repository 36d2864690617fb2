using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Harness;

/// <summary>A client connected to a scripted server and standing in the town with its main screen up.</summary>
public sealed class TownGame : IDisposable
{
    public const int Town = 1100;
    public static readonly Vector3 Square = new(250, 0, 0);

    private TownGame(ClientGame game)
    {
        Game = game;
        Server = new FakeGameServer();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, Server.Port);
        Server.ConnectMainSocket();
        UserData.Instance.Rid = 7;
        UserData.Instance.NickName = "听松客";
    }

    public ClientGame Game { get; }

    public FakeGameServer Server { get; }

    public static TownGame Enter()
    {
        var town = new TownGame(ClientGame.Core());
        town.SwitchTo(Town, Square);
        return town;
    }

    public bool InMap(int mapId) =>
        Game.SceneName == MapManager.SceneOf(mapId) && ResourceLoadPop.Current is null && !MapManager.IsTransforming && GamePop.Current is not null;

    /// <summary>The server moves the role to a map; returns once the client stands in it.</summary>
    public void SwitchTo(int mapId, Vector3 at)
    {
        Server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch
        {
            mapId = mapId,
            pos = new Position { x = at.X, y = at.Y, z = at.Z },
        }));
        // Leave the current map first, so that a switch to the same map is waited for too.
        Game.StepUntil(() => MapManager.IsTransforming, 30);
        Assert.True(Game.StepUntil(() => InMap(mapId), 900),
            $"the client did not arrive in map {mapId}: scene {Game.SceneName}, switching {MapManager.IsTransforming}, loading {ResourceLoadPop.Current is not null}, "
            + $"main screen {GamePop.Current is not null}; {string.Join(" | ", Game.Errors.Take(2))}");
    }

    /// <summary>The server confirms an action of the player's role, as it does every request: running waits for it.</summary>
    public void Echo(CreatureStatus status) =>
        Server.Push(DataType.MSG_FIGHT_ACTION, ProtobufUtility.GetByteFromProtoBuf(new sAction { id = UserData.Instance.Rid, status = (int)status }));

    /// <summary>Every node in the scene, active or not.</summary>
    public int NodeCount() => Game.Runtime.Scene.Roots.Sum(Count);

    private static int Count(Node node) => 1 + node.Children.Sum(Count);

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
