using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.Data;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>A client joined to a fake server, with the game's quest tables, and shorthands that push quest replies.</summary>
public class QuestFixture : IDisposable
{
    protected readonly ClientGame Game = ClientGame.Core();
    protected readonly FakeGameServer Server = new();

    protected QuestFixture()
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, Server.Port);
        Server.ConnectMainSocket();
        UserData.Instance.Level = 1;
        UserData.Instance.Orid = 1010;
        UserData.Instance.Rid = 7;
        var sources = Tables.Select(name => new PackageSource(name.ToLowerInvariant() + ".pak",
            [(name + ".json", File.ReadAllBytes(Path.Combine(ClientGame.ProjectContent, "tables", "packages", name + ".json")))], []));
        PackageBuilder.Build(Game.DataFolder, [.. sources], GlobalInfo.AssetDir);
        ResourceLoadManager.Instance!.Initialize();
    }

    private static readonly string[] Tables =
        ["mission", "missionGoal", "missionGoalItem", "missionBook", "missionTuJian", "task1", "task2", "task3", "talk", "npc", "transferGate"];

    protected static TaskInfo Info => TaskInfo.Instance;

    /// <summary>
    /// The server moves the role to a map; returns once the client stands in it with its main screen and the loading
    /// picture has gone, as a player sees the map.
    /// </summary>
    protected void EnterMap(int mapId, System.Numerics.Vector3 at)
    {
        SwitchTo(mapId, at);
        Assert.True(Game.StepUntil(() => !Client.UI.Game.ResourceLoadPop.Showing, 300), "the loading picture never went");
        Game.Frames(3);
    }

    /// <summary>The server moves the role to a map; returns once the map is entered, its loading picture still up for the last of its climb.</summary>
    protected void SwitchTo(int mapId, System.Numerics.Vector3 at)
    {
        Server.Push(DataType.SMSG_MAP_SWITCH, Bytes(new sMapSwitch { mapId = mapId, pos = new Position { x = at.X, y = at.Y, z = at.Z } }));
        Game.StepUntil(() => Client.World.MapManager.IsTransforming, 30);
        Assert.True(Game.StepUntil(() => Game.SceneName == Client.World.MapManager.SceneOf(mapId) && !Client.World.MapManager.IsTransforming
            && Client.UI.Game.GamePop.Current is not null && Client.World.RoleManager.Instance.Character is not null, 900));
    }

    /// <summary>Where the path follower is walking the role.</summary>
    protected static (int Map, System.Numerics.Vector3 Point) Walking =>
        (Client.World.PathfindingManager.Instance.WantMapId, Client.World.PathfindingManager.Instance.WantCoordinate);

    /// <summary>That the path follower walks the role on <paramref name="map"/> to a point beside the NPC at <paramref name="npc"/>, within talking reach.</summary>
    protected static void AssertWalkingBeside(int map, System.Numerics.Vector3 npc)
    {
        var (wanted, point) = Walking;
        var apart = System.Numerics.Vector3.Distance(point, npc);
        Assert.True(wanted == map && apart is > 0 and <= Client.World.NPCInfo.STAND_DIS + 0.01f, $"walking to {point} on map {wanted}, {apart} from the NPC at {npc} on map {map}");
    }

    protected static TaskManager Manager => TaskManager.Instance;

    protected static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>The frames of a type the client sent, decoded, once they arrived.</summary>
    protected List<T> Sent<T>(DataType type, int atLeast = 1) where T : class
    {
        Game.StepUntil(() => Server.Received.Count(p => p.Type == type) >= atLeast, 60);
        return [.. Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    protected int SentCount(DataType type)
    {
        Game.Frames(3);
        return Server.Received.Count(p => p.Type == type);
    }

    protected static void Accept(int uid, int taskId, TaskType type = TaskType.MISSION_MAIN_LINE, YbMission? yb = null) =>
        Manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = uid, missionId = taskId, missionType = (int)type }, yb = yb }));

    protected static void Count(int key, int num) => Manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = key, num = num }));

    protected static void Submit(int uid, int total = 0) => Manager.MSG_MISSION_SUBMIT(Bytes(new sMissionSubmit { missionGuid = uid, totalCommission = total }));

    public virtual void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
