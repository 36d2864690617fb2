/*
 * Runs a client and a fake server in one process, so that world tests can play the server's part
 * and watch how the client reacts. The constructor connects the two, fills in the shared user data
 * and steps the game until map 1000 is ready. From then on a test pushes records, steps the game
 * with Until, and reads the client's state or what it sent. Pushing a record does not step the
 * game. The entity builders only make records, which reach the client through Appear.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>A client standing in map 1000 against a server that the test speaks for.</summary>
public sealed class WorldTestGame : IDisposable
{
    /// <summary>
    /// The local character's id: the constructor gives it to UserData, and OwnPet names it as the
    /// owner, so the two agree.
    /// </summary>
    public const int Rid = 7;

    public WorldTestGame()
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, Server.Port);
        Server.ConnectMainSocket();
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.NickName) = (Rid, 1020, "听松客");
        Push(DataType.SMSG_MAP_SWITCH, new sMapSwitch { mapId = 1000, pos = new Position { x = -39, y = 0, z = 3 } });
        // The scene's name alone is not enough: the loading pop must also be gone and the map
        // change over, or a test would start in the middle of the switch.
        Assert.True(Game.StepUntil(() => Game.SceneName == MapManager.SceneOf(1000) && ResourceLoadPop.Current is null && !MapManager.IsTransforming));
    }

    /// <summary>
    /// Game and then Server are made by their initialisers, before the constructor's body runs, so
    /// Server.Port can be read there.
    /// </summary>
    public ClientGame Game { get; } = ClientGame.Core();

    public FakeGameServer Server { get; } = new();

    public RoleManager Roles => RoleManager.Instance;

    public void Push<T>(DataType type, T record) where T : class => Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));

    public void Appear(params AoiEntity[] entities)
    {
        var appear = new sAoiAppear();
        appear.entities.AddRange(entities);
        Push(DataType.SMSG_AOI_APPEAR, appear);
    }

    public void Disappear(params int[] ids)
    {
        var gone = new sAoiDisappear();
        gone.entityIds.AddRange(ids);
        Push(DataType.SMSG_AOI_DISAPPEAR, gone);
    }

    /// <summary>
    /// Sends one message with a single target; yaw goes out as the record's o, and is 0 unless
    /// given.
    /// </summary>
    public void Move(int id, Vector3 at, int speed, float yaw = 0)
    {
        var move = new sMove();
        move.targets.Add(new Move { id = id, x = at.X, y = at.Y, z = at.Z, o = yaw, moveSpeed = speed });
        Push(DataType.SMSG_ROLE_MOVE, move);
    }

    /// <summary>The server plays an action on a role, as it does to confirm the local character's requests.</summary>
    public void Act(int id, CreatureStatus status) => Push(DataType.MSG_FIGHT_ACTION, new sAction { id = id, status = (int)status });

    public static AoiEntity Monster(int id, Vector3 at, int orid = 2001, string name = "山猪") => new()
    {
        type = (int)CreatureType.MONSTER,
        id = id,
        originId = orid,
        name = name,
        level = 3,
        HP = 100,
        maxHP = 100,
        camp = 5,
        monsterType = 1,
        status = (int)CreatureStatus.STAND_NORMAL,
        pos = new Position { x = at.X, y = at.Y, z = at.Z },
    };

    public static AoiEntity Player(int id, Vector3 at, string name = "阿岩") => new()
    {
        type = (int)CreatureType.PLAYER,
        id = id,
        originId = 1021,
        name = name,
        level = 9,
        HP = 500,
        maxHP = 500,
        camp = 1,
        status = (int)CreatureStatus.STAND_NORMAL,
        pos = new Position { x = at.X, y = at.Y, z = at.Z },
    };

    /// <summary>The local player's own pet, a crane of the second grade, standing at a point.</summary>
    public static AoiEntity OwnPet(int id, Vector3 at) => new()
    {
        type = (int)CreatureType.PET,
        id = id,
        originId = 3001,
        petQuality = 2,
        name = "云鹤",
        masterName = UserData.Instance.NickName,
        ownType = (int)CreatureType.PLAYER,
        ownerId = Rid,
        level = 1,
        HP = 100,
        maxHP = 100,
        status = (int)CreatureStatus.STAND_NORMAL,
        pos = new Position { x = at.X, y = at.Y, z = at.Z },
    };

    public bool Until(Func<bool> condition, int frames = 300) => Game.StepUntil(condition, frames);

    /// <summary>What the client sent of one kind, after a moment for the socket; a little longer while there is nothing yet.</summary>
    public List<T> Sent<T>(DataType type) where T : class
    {
        // Waits 30 ms, then up to 20 times 25 ms while nothing of the type has come, about 530 ms
        // at most. The game is not stepped meanwhile, so frames that cause the sending must be run
        // first.
        Thread.Sleep(30);
        for (var i = 0; i < 20 && !Server.Received.Any(p => p.Type == type); i++)
            Thread.Sleep(25);
        // Takes all of the type that Received holds, not just what is new since the last call; the
        // list is empty if nothing came.
        return [.. Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
