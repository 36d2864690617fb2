/*
 * Runs a client against a fake server on the local machine and puts its character into a map. The
 * constructor sets the user data by hand, then calls Enter, which pushes the map message through
 * Switch and steps the game until IsIn holds. Tests then act on Game or Driver and read back with
 * Sent what the client sent.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>A client standing in a map of the project's content, with a bare server that records what it is sent.</summary>
public sealed class InMap : IDisposable
{
    public InMap(int mapId, Vector3 at)
    {
        TablePackages.Open();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, Server.Port);
        Server.ConnectMainSocket();
        UserData.Instance.Rid = 7;
        UserData.Instance.NickName = "听松客";
        UserData.Instance.Orid = 1021;
        Enter(mapId, at);
    }

    public ClientGame Game { get; } = ClientGame.Core();

    public FakeGameServer Server { get; } = new();

    public UiDriver Driver => new(() => Game.Frames(1));

    public void Switch(int mapId, Vector3 at, float facing = 0) =>
        Server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch
        {
            mapId = mapId,
            pos = new Position { x = at.X, y = at.Y, z = at.Z, o = facing },
        }));

    /// <summary>Switches to a map and steps until it is entered and the loading panel has gone.</summary>
    public void Enter(int mapId, Vector3 at)
    {
        Switch(mapId, at);
        Assert.True(Game.StepUntil(() => IsIn(mapId), 900), $"map {mapId} was not entered");
    }

    /// <summary>
    /// A scene that has loaded does not count until the loading panel is gone and no transfer is
    /// still running.
    /// </summary>
    public bool IsIn(int mapId) => Game.SceneName == MapManager.SceneOf(mapId) && ResourceLoadPop.Current is null && !MapManager.IsTransforming;

    public List<T> Sent<T>(DataType type) where T : class
    {
        // Messages may still be on their way, so the wait lets them reach the server's list before
        // it is filtered.
        Thread.Sleep(30);
        return [.. Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
