using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Mounts;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// The registry of every role the world shows: the local character and its parts, and the other players, monsters,
/// pets and skill summons that the area-of-interest messages make visible, each by kind and id, with their records
/// and a pool of monster objects for reuse.
/// </summary>
public sealed partial class RoleManager : AbstractSingleton<RoleManager>
{
    public const string RoleRootName = "RoleRoot";

    private Node? roleParent;
    private readonly Dictionary<int, BasicRoleController> playerMap = [];
    private readonly Dictionary<int, BasicRoleController> monsterMap = [];
    private readonly Dictionary<int, BasicRoleController> petMap = [];
    private int ownPetId;
    private readonly Dictionary<int, BasicRoleController> otherMap = [];
    private readonly Dictionary<int, BasicRoleData> roleDataMap = [];
    private readonly Dictionary<int, List<Node>> creaturePool = [];

    /// <summary>The player's own pet in the world, when it is out.</summary>
    public Node? OwnPet => petMap.GetValueOrDefault(ownPetId) is { } pet && Node.IsAlive(pet.Node) ? pet.Node : null;

    /// <summary>The parent of every role object, the persistent root "/RoleRoot".</summary>
    public Node RoleParent => roleParent is { } p && Node.IsAlive(p) ? p : roleParent = Runtime.Current.Scene.Find("/" + RoleRootName) ?? NewRoot();

    private static Node NewRoot()
    {
        var root = new Node(RoleRootName);
        root.DontDestroyOnLoad();
        return root;
    }

    /// <summary>Other players, offline players included.</summary>
    public IReadOnlyDictionary<int, BasicRoleController> PlayerMap => playerMap;

    /// <summary>Monsters and traps.</summary>
    public IReadOnlyDictionary<int, BasicRoleController> MonsterMap => monsterMap;

    public IReadOnlyDictionary<int, BasicRoleController> PetMap => petMap;

    /// <summary>Skill summons.</summary>
    public IReadOnlyDictionary<int, BasicRoleController> OtherMap => otherMap;

    /// <summary>The inactive monster objects kept for reuse, by origin id.</summary>
    public IReadOnlyDictionary<int, List<Node>> CreaturePool => creaturePool;

    /// <summary>The records of the other roles of every kind, with or without an object.</summary>
    public IReadOnlyDictionary<int, BasicRoleData> RoleDataMap => roleDataMap;

    private static bool IsLocal(int rid) => rid == UserData.Instance.Rid;

    /// <summary>The controller of a role by kind and id: the local character for the own id; none for items, NPCs and unknown ids.</summary>
    public BasicRoleController? GetRole(CreatureType roleType, int roleRid) => roleType switch
    {
        CreatureType.PLAYER when IsLocal(roleRid) => BasicRC,
        CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => playerMap.GetValueOrDefault(roleRid),
        CreatureType.MONSTER => monsterMap.GetValueOrDefault(roleRid),
        CreatureType.PET => petMap.GetValueOrDefault(roleRid),
        CreatureType.SKILL_SUMMON => otherMap.GetValueOrDefault(roleRid),
        _ => null,
    };

    /// <summary>The root object of a role by kind and id; NPCs answer with their own object.</summary>
    public Node? GetRoleTransform(CreatureType roleType, int roleRid) => roleType switch
    {
        CreatureType.PLAYER when IsLocal(roleRid) => Character,
        CreatureType.NPC => NPCInfo.Instance.NPCDictionary.GetValueOrDefault(roleRid)?.NPC,
        _ => GetRole(roleType, roleRid)?.Role,
    };

    /// <summary>The local record for the own id, else the stored one.</summary>
    public BasicRoleData? GetRoleData(int rid) => IsLocal(rid) ? RoleCData : roleDataMap.GetValueOrDefault(rid);

    public void UpdateRoleDataMap(int rid, BasicRoleData data)
    {
        if (IsLocal(rid))
            Util.Log("UpdateRoleDataMap 数据错误 RID为主角RID");
        roleDataMap[rid] = data;
    }

    public void DestroyRoleData(int rid) => roleDataMap.Remove(rid);

    /// <summary>
    /// A controller's teardown drops its record, unless the role lives on: a newer appearance stored another record
    /// under that id, or a newer controller stands for it. Teardown runs at the frame's end, after the role may have
    /// come back or been rebuilt.
    /// </summary>
    public void DestroyRoleData(BasicRoleController owner, BasicRoleData? ownRecord)
    {
        var rid = owner.Rid;
        if (ownRecord is not null && roleDataMap.GetValueOrDefault(rid) is { } stored && stored != ownRecord)
            return;
        if (GetMap(owner.RoleType)?.GetValueOrDefault(rid) is { } current && current != owner)
            return;
        roleDataMap.Remove(rid);
    }

    /// <summary>The id of the first other player of that exact name; 0 when none.</summary>
    public int GetRoleRidByName(string name)
    {
        foreach (var (rid, controller) in playerMap)
        {
            if (controller.RoleData?.NickName == name)
                return rid;
        }
        return 0;
    }

    /// <summary>The local character's speed: faster in a roll, plus the mount's bonus while riding.</summary>
    public float GetSpeed()
    {
        var speed = UserData.Instance.MoveSpeed;
        return RoleInfo.Instance.CurrentStatus switch
        {
            CreatureStatus.ROLL => speed * RoleInfo.ROLL_RATE,
            CreatureStatus.RIDE_RUN => speed + MountInfo.Instance.AddMoveSpeed,
            _ => speed,
        };
    }

    /// <summary>A hit type of the fight messages as the be-hit state it plays; 0 for none.</summary>
    public static CreatureStatus GetActionTypeByHitType(int hitType) => hitType switch
    {
        1 => CreatureStatus.BEHIT_NORMAL,
        2 => CreatureStatus.BEHIT_BACK,
        3 => CreatureStatus.BEHIT_FLY,
        4 => CreatureStatus.BEHIT_DOWN,
        5 => CreatureStatus.BEHIT_GUARD,
        _ => 0,
    };

    public bool CheckActionIllegal(CreatureStatus status)
    {
        if (RoleC is { } controller)
            return controller.CheckActionIllegal(status);
        Util.Log("人物控制器尚未生成");
        return false;
    }

    public void SendCharacterPos()
    {
        if (RoleC is { } controller)
            controller.SendCharacterPos();
        else
            Util.Log("人物控制器尚未生成");
    }

    public bool SendCharacterAction(CreatureStatus status)
    {
        if (RoleC is { } controller)
            return controller.PlayAction(status, 0, true);
        Util.Log("人物控制器尚未生成");
        return false;
    }

    /// <summary>A new map: every other role goes, the pool too; the local character stays.</summary>
    public override void ResetData()
    {
        RoleInfo.Instance.ResetData();
        RemoveOthers();
        CharacterAgent.Current?.SetAgentEnable(false);
    }

    /// <summary>Back to login: the local character goes with the others.</summary>
    public override void ClearData()
    {
        RoleInfo.Instance.ClearData();
        if (Character is { } root)
            root.Destroy();
        character = model = null;
        roleC = null;
        basicRC = null;
        RemoveOthers();
    }

    public override void InitData() => RoleInfo.Instance.InitData();

    private void RemoveOthers()
    {
        DestroyAll(playerMap);
        roleDataMap.Clear();
        DestroyAll(monsterMap);
        DestroyAll(petMap);
        ownPetId = 0;
        DestroyAll(otherMap);
        foreach (var node in creaturePool.Values.SelectMany(list => list))
        {
            if (Node.IsAlive(node))
                node.Destroy();
        }
        creaturePool.Clear();
        RoleCreateHelper.Current?.Clear();
        TargetManager.Instance.CloseTargetP();
    }

    private void DestroyAll(Dictionary<int, BasicRoleController> map)
    {
        foreach (var controller in map.Values)
        {
            DisableRoleHUD(controller.Rid);
            if (Component.IsAlive(controller) && Node.IsAlive(controller.Node))
                controller.Node.Destroy();
        }
        map.Clear();
    }
}
