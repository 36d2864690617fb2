using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Maps;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Tables;

namespace Korrat.Client.World;

/// <summary>Puts the map's NPCs in the world, runs their functions and walks the player to an NPC anywhere.</summary>
public sealed class NPCManager : AbstractSingleton<NPCManager>
{
    public const string NpcRootName = "NpcRoot";
    public const string NoCrossMapTip = "该地图禁止传送到其他地图";

    /// <summary>The NPC drawn raised and at half size, and the two with trigger boxes of their own shape.</summary>
    public const int SmallNpc = 4024;
    public const int DeepNpc = 4005;
    public const int LargeNpc = 4004;

    public static readonly Vector3 TriggerCentre = new(0, 15, 0);
    public static readonly Vector3 TriggerSize = new(20, 30, 20);

    private Node? npcParent;

    public Node NPCParent => npcParent is { } p && Node.IsAlive(p) ? p : npcParent = Runtime.Current.Scene.Find("/" + NpcRootName) ?? Persistent();

    private static Node Persistent()
    {
        var root = new Node(NpcRootName);
        root.DontDestroyOnLoad();
        return root;
    }

    /// <summary>Spawns every NPC of the map, in the table's order, in place of those of the map before.</summary>
    public void InitNPC(int mapId)
    {
        DestroyNPC();
        if (Table() is not { } table)
            return;
        foreach (var (id, row) in table)
        {
            if (row.MapId == mapId)
                Spawn(id, row);
        }
        TaskManager.Instance.UpdateAllNPCFlag();
    }

    /// <summary>The NPC table's rows; none, with a warning, while its package is not open.</summary>
    private static IReadOnlyDictionary<int, NpcRow>? Table()
    {
        try
        {
            return NPCInfo.Npcs;
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return null;
        }
    }

    private void Spawn(int id, NpcRow row)
    {
        var orid = row.Model;
        var npc = RoleManager.LoadRolePrefab(orid.ToString(CultureInfo.InvariantCulture)) ?? new Node("npc");
        npc.Name = id.ToString(CultureInfo.InvariantCulture);
        npc.Tag = "NPC";
        CameraManager.SetLayer(npc, LayerData.LayerCreature_NPCDis);
        npc.SetParent(NPCParent, false);
        npc.LocalPosition = NPCInfo.Position(row);
        npc.LocalEulerAngles = new Vector3(0, row.Turn, 0);
        if (id == SmallNpc)
        {
            npc.LocalPosition += new Vector3(0, 10, 0);
            npc.LocalScale = new Vector3(0.5f);
        }
        var controller = npc.GetOrAddComponent<BasicNPCController>();
        if ((npc.GetComponent<Animator>() ?? npc.GetComponentInChildren<Animator>()) is { } ani && ani.Has(AnimationData.STAND_NORMAL))
        {
            if (ani[AnimationData.STAND_NORMAL] is { } stand)
                stand.WrapMode = WrapMode.Loop;
            ani.Play(AnimationData.STAND_NORMAL);
        }
        controller.InitInfo(id, row.Level, row.Head, row.Name, row.School, row.Hp, orid, IdList(row.Actions), IdList(row.Talks), VoiceList(row),
            row.VoiceDistance, IdList(row.Functions), row.BodyIcon);
        NPCInfo.Instance.Add(id, controller);
        var box = npc.GetComponent<BoxCollider>() ?? npc.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        (box.Center, box.Size) = id switch
        {
            DeepNpc => (new Vector3(0, 15, -20), new Vector3(20, 30, 40)),
            LargeNpc => (new Vector3(0, 28, -20), new Vector3(50, 55, 73)),
            _ => (TriggerCentre, TriggerSize),
        };
        RoleManager.ShowName(id, npc, controller.NPCName);
        MinimapManager.Instance.SetObjMarkInMinMap(npc, id, CreatureType.NPC);
        RoleManager.CreateShadow(npc);
    }

    /// <summary>Ids written with "," or ";" between them, zeros dropped.</summary>
    public static List<int> IdList(string text) =>
        [.. text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0).Where(v => v != 0)];

    private static List<string> VoiceList(NpcRow row) =>
        [.. row.Voices.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(v => v != "0")];

    public void DestroyNPC() => NPCInfo.Instance.DestoryNPC();

    /// <summary>Acts as a tap on a spawned NPC; used by the talk panel.</summary>
    public static void TouchNPCMethod(int npcId) => NPCInfo.Instance.NPCDictionary.GetValueOrDefault(npcId)?.OnETTClick();

    /// <summary>The NPC functions that open a feature's panel; 106 opens the gift-code panel.</summary>
    private const int ChallengeHubFunc = 101, ArenaFunc = 102, DungeonNpcFunc = 103, CampBattleFunc = 104, CompanionFunc = 105;

    /// <summary>Runs an NPC function: 101 to 105 open their feature's panel, 106 the gift-code panel.</summary>
    public static void DoNPCStaticFunc(int npcFuncId)
    {
        switch (npcFuncId)
        {
            case ChallengeHubFunc:
                ChallengeManager.Instance.OpenUIPop();
                break;
            case ArenaFunc:
                ArenaManager.Instance.OpenUIPop();
                break;
            case DungeonNpcFunc:
                ChallengeManager.Instance.OpenFBNPCPop();
                break;
            case CampBattleFunc:
                ArenaManager.Instance.Open40v40Pop();
                break;
            case CompanionFunc:
                CompanionManager.Instance.OpenCompanionNPCPop();
                break;
            case 106 when !BaseUIManager.Instance.IsInDictUIs(EnumUIType.JiHuoMa):
                BaseUIManager.Instance.OpenUI(EnumUIType.JiHuoMa);
                break;
        }
    }

    /// <summary>Walks the player to an NPC, across maps where the current map allows, and interacts on arrival.</summary>
    public static void PathFinding_DoNPCFunc(int npcId)
    {
        var mapId = NPCInfo.GetNPCMapId(npcId);
        if (!PathfindingManager.CheckCanPFCrossMap(MapManager.Instance.CurMapId) && mapId != MapManager.Instance.CurMapId)
        {
            Combat.HUDManager.Instance.ShowTip(NoCrossMapTip);
            return;
        }
        // The walk to someone sets out at once, whatever fight automation runs: among a hunt's monsters with auto-fight
        // on, a quest's go to the NPC who takes it back was otherwise only a switch-off, and the hero fought on.
        PathfindingManager.StopFightAutomation();
        var roles = RoleManager.Instance;
        roles.PlayAction_Run();
        roles.DoPathFinding(mapId, NPCInfo.WalkEnd(npcId), NavMeshMoveType.Other_ClickRoleOrMission, () => PathFinding_DoNPCFuncCallback(npcId));
    }

    public static void PathFinding_DoNPCFuncCallback(int npcId) =>
        NPCInfo.Instance.NPCDictionary.GetValueOrDefault(npcId)?.PathFinding_ClickNPC_Callback();

    public override void ResetData() => NPCInfo.Instance.ResetData();

    public override void ClearData() => NPCInfo.Instance.ClearData();
}
