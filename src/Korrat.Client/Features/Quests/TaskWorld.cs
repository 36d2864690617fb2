using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using static Korrat.Client.Features.Quests.TaskTables;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// What quests ask of the world: where an NPC stands, whether walks may leave the current map, and walking the role to a
/// point with an action on arrival. A walk to another map asks for the quick transfer there and goes on after the map loads.
/// </summary>
public static class TaskWorld
{
    public const string NoCrossMapTip = "该场景无法自动寻路到其它地图";

    /// <summary>How near the role must stand to an NPC, over the ground plane, for its talk to go on.</summary>
    public const float TalkReach = 50;

    public static int CurrentMapId => MapManager.Instance.WantedMapId;

    /// <summary>Walks across maps start only from the fields and the town: 1100 to 1199 but 1180.</summary>
    public static bool CheckCanPFCrossMap(int mapId) => mapId is >= 1100 and <= 1199 and not 1180;

    public static int GetNPCMapId(int npcId) => Int(Npc(npcId), "mapId");

    public static Vector3 GetNPCPosition(int npcId) => Npc(npcId) is { } row
        ? new Vector3(ParseFloat(Text(row, "posX")), ParseFloat(Text(row, "posY")), ParseFloat(Text(row, "posZ")))
        : Vector3.Zero;

    public static string GetNPCName(int npcId) => Text(Npc(npcId), "name");

    public static int GetNPCModel(int npcId) => Int(Npc(npcId), "orid");

    private static System.Text.Json.Nodes.JsonNode? Npc(int npcId) => Row(Package("npc"), npcId);

    /// <summary>Whether the NPC stands on the current map within talking reach of the role.</summary>
    public static bool IsNearNpc(int npcId)
    {
        if (GetNPCMapId(npcId) != CurrentMapId || RoleManager.Instance.Character is not { } role)
            return false;
        var at = GetNPCPosition(npcId);
        var flat = new Vector2(at.X - role.Position.X, at.Z - role.Position.Z);
        return flat.Length() <= TalkReach;
    }

    /// <summary>Walks the role to a point on a map; false with the tip when the current map allows no walk to another.</summary>
    public static bool Walk(int mapId, Vector3 point, Action? arrived)
    {
        if (mapId != CurrentMapId && !CheckCanPFCrossMap(CurrentMapId))
        {
            HUDManager.Instance.ShowTip(NoCrossMapTip);
            return false;
        }
        QuestWalker.Get().Begin(mapId, point, arrived);
        if (mapId != CurrentMapId)
            DoMapQuickTrans(mapId);
        return true;
    }

    public static void DoMapQuickTrans(int mapId)
    {
        if (mapId == CurrentMapId)
            return;
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cMapSwitchQuickly { mapId = mapId }), DataType.MSG_MAP_SWITCH_QUICKLY);
    }

    /// <summary>Walks to an NPC and talks to it on arrival.</summary>
    public static void PathFinding_DoNPCFunc(int npcId) =>
        Walk(GetNPCMapId(npcId), GetNPCPosition(npcId), () => Talk.TalkManager.Instance.TouchNPC(npcId));

    public static void PlayAction_Stand() => RoleManager.Instance.RoleC?.PlayStand();

    [Unbuilt("auto-fight")]
    public static void DoAutoFight() => PlayAction_Stand();
}

/// <summary>
/// Carries one quest walk: it waits for the target map, walks the role there and runs the arrival action once the
/// role stands near the point. Steering by hand drops the walk.
/// </summary>
public sealed class QuestWalker : Component
{
    /// <summary>How near the point counts as arrived, in world units.</summary>
    public const float ArriveDistance = 12;

    private int mapId;
    private Vector3 point;
    private Action? arrived;
    private bool walking;

    public bool IsActive => mapId != 0;

    public int MapId => mapId;

    public Vector3 Point => point;

    /// <summary>What happens on arrival.</summary>
    public Action? Arrival => arrived;

    public static QuestWalker Get()
    {
        if (Runtime.Current.Scene.Find(nameof(QuestWalker)) is { } node && node.GetComponent<QuestWalker>() is { } walker)
            return walker;
        var holder = new Node(nameof(QuestWalker));
        holder.DontDestroyOnLoad();
        return holder.AddComponent<QuestWalker>();
    }

    public void Begin(int targetMap, Vector3 target, Action? onArrival)
    {
        (mapId, point, arrived, walking) = (targetMap, target, onArrival, false);
        Step();
    }

    private void Arrive(RoleController role)
    {
        var done = arrived;
        Cancel();
        role.Agent?.ResetPath();
        done?.Invoke();
    }

    public void Cancel() => (mapId, arrived, walking) = (0, null, false);

    protected override void Update()
    {
        if (IsActive)
            Step();
    }

    private void Step()
    {
        if (MapManager.IsTransforming || TaskWorld.CurrentMapId != mapId || RoleManager.Instance.RoleC is not { } role)
            return;
        if (role.IsJoyStickMove)
        {
            Cancel();
            return;
        }
        var at = role.Node.Position;
        var near = new Vector2(point.X - at.X, point.Z - at.Z).Length() <= ArriveDistance;
        if (!near && !walking)
        {
            walking = role.WalkTo(point);
            if (!walking)
                Cancel();
            return;
        }
        // The path ends as near as the ground lets it: an NPC may stand on what cannot be walked.
        if (near || !role.IsWalking)
            Arrive(role);
    }
}
