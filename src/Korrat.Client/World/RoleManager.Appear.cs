using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Maps;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>The trigger volume that taps and the target search find a role by.</summary>
    public static readonly Vector3 TriggerCentre = new(0, 15, 0);
    public static readonly Vector3 TriggerSize = new(20, 30, 20);

    /// <summary>One role came into view: its record is stored, and its object made now, or through the queue for players.</summary>
    public void SMSG_ROLE_APPEAR(AoiEntity entity)
    {
        var type = (CreatureType)entity.type;
        var id = entity.id;
        if (id == UserData.Instance.Rid)
            return;
        if (GetMap(type)?.ContainsKey(id) == true)
            SMSG_ROLE_DISAPPEAR(type, id);
        if (BasicRoleData.FromAoi(entity, orid => GetHitDis(orid)) is not { } record)
            return;
        UpdateRoleDataMap(id, record);
        if (GetRoleData(id) is not { } data)
        {
            Util.Log("Role Appear 异常 未找到Data数据:" + id);
            return;
        }
        switch (data.RoleType)
        {
            case CreatureType.PLAYER when RoleCreateHelper.Current is { } helper:
                helper.StartCreateQuene(id);
                break;
            case CreatureType.PLAYER:
                CreateRoleByRoleData(id);
                break;
            case CreatureType.MONSTER when RoleOrids.IsTrap(data.RoleOrid):
                CreateTrap(data);
                break;
            case CreatureType.MONSTER:
                CreateMonster(data, entity);
                break;
            case CreatureType.PET:
                if (entity.ownType == (int)CreatureType.PLAYER && entity.ownerId == UserData.Instance.Rid)
                    ownPetId = id;
                else if (ownPetId == id)
                    ownPetId = 0;
                CreateFollower(data, PetModelId(data), "Pet", petMap, c => c.InitPetInfo(id), PetLayer(entity));
                Features.Pets.PetManager.Instance.GetUIController()?.ResetStaticPetP();
                break;
            case CreatureType.SKILL_SUMMON:
                CreateFollower(data, GetSkillSummonData_Id(data.Level), "SkillSummon", otherMap, c => c.InitSkillSummonInfo(id));
                break;
        }
    }

    private Dictionary<int, BasicRoleController>? GetMap(CreatureType type) => type switch
    {
        CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => playerMap,
        CreatureType.MONSTER => monsterMap,
        CreatureType.PET => petMap,
        CreatureType.SKILL_SUMMON => otherMap,
        _ => null,
    };

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void CreateMonster(BasicRoleData data, AoiEntity entity)
    {
        var id = data.RoleId;
        TakeFlagHolder(entity);
        var scale = GetPrefabScale(data.RoleOrid);
        BasicRoleController controller;
        if (creaturePool.TryGetValue(data.RoleOrid, out var pool) && pool.Count > 0)
        {
            var node = pool[0];
            pool.RemoveAt(0);
            node.SetActive(true);
            node.LocalScale = new Vector3(scale);
            node.Name = Decimal(id);
            controller = node.GetOrAddComponent<BasicRoleController>();
            controller.InitMonsterInfo(id, entity.specialSound);
            controller.SetPosition(data.Position, data.RotY, true);
            Register(monsterMap, id, controller);
            UpdateRoleHUD(CreatureType.MONSTER, id);
            node.SetParent(RoleParent);
        }
        else
        {
            var node = LoadRolePrefab(Decimal(GetPrefabId(data.RoleOrid))) ?? new Node(Decimal(id));
            node.Name = Decimal(id);
            node.Tag = "Monster";
            node.LocalScale = new Vector3(scale);
            controller = node.AddComponent<BasicRoleController>();
            controller.InitMonsterInfo(id, entity.specialSound);
            controller.InitAnimation();
            controller.SetPosition(data.Position, data.RotY, true);
            Register(monsterMap, id, controller);
            UpdateRoleHUD(CreatureType.MONSTER, id);
            node.SetParent(RoleParent);
            if (data.Camp == CreatureCamp.CREATURE_NPC_MONSTER)
                MinimapManager.Instance.SetObjMarkInMinMap(node, id, CreatureType.MONSTER);
            AddBody(node, scale);
            CreateShadow(node);
            PutOnLayer(node, LayerData.LayerCreature_MonsterDis);
        }
        foreach (var effect in entity.monsterSkill)
            controller.PlaySpecialBuff(effect);
        PlayBuffs(controller, data.BuffStates);
    }

    /// <summary>In the guild war a flag that comes into view brings its holder guild, so the own guild's flag is known as such.</summary>
    private static void TakeFlagHolder(AoiEntity entity)
    {
        if (entity.monsterArmy is not { } holder || MapManager.Instance.CurMapId != Features.Arena.ArenaInfo.GuildWarMap
            || !Features.Arena.ArenaInfo.Instance.ArenaArmyFightFlagData.TryGetValue(entity.id, out var flag))
        {
            return;
        }
        flag.HolderId = holder.armyId;
        flag.HolderName = holder.armyName ?? "";
    }

    private void CreateTrap(BasicRoleData data)
    {
        var node = LoadRolePrefab("TrapRoot") ?? new Node("TrapRoot");
        node.Name = "TrapRoot";
        node.Tag = "Monster";
        var controller = node.AddComponent<BasicRoleController>();
        controller.InitMonsterInfo(data.RoleId, 0);
        controller.SetPosition(data.Position, data.RotY, true);
        Register(monsterMap, data.RoleId, controller);
        node.SetParent(RoleParent);
        PutOnLayer(node, LayerData.LayerCreature_MonsterDis);
    }

    /// <summary>
    /// Another player's pet is drawn as far as its master is, so that a crowd thinned by distance leaves no pets
    /// trotting after masters no longer drawn; the player's own pet is always drawn.
    /// </summary>
    private static string PetLayer(AoiEntity entity) =>
        entity.ownType == (int)CreatureType.PLAYER && entity.ownerId != UserData.Instance.Rid ? LayerData.LayerCreature_PlayerDis : LayerData.LayerCreature_Other;

    private void CreateFollower(BasicRoleData data, int modelId, string tag, Dictionary<int, BasicRoleController> map, Action<BasicRoleController> init, string? layer = null)
    {
        var id = data.RoleId;
        var node = LoadRolePrefab(Decimal(modelId)) ?? new Node(Decimal(id));
        node.Name = Decimal(id);
        node.Tag = tag;
        var controller = node.AddComponent<BasicRoleController>();
        init(controller);
        controller.InitAnimation();
        controller.SetPosition(data.Position, data.RotY, true);
        Register(map, id, controller);
        UpdateRoleHUD(data.RoleType, id, data.MasterName);
        node.SetParent(RoleParent);
        AddBody(node, 1);
        PlayBuffs(controller, data.BuffStates);
        CreateShadow(node);
        PutOnLayer(node, layer ?? LayerData.LayerCreature_Other);
    }

    /// <summary>The pet's model by kind and quality, from the pet table.</summary>
    public static int PetModelId(BasicRoleData data) => Features.Pets.PetInfo.GetPetModelId(data.RoleOrid, data.PetQuality);

    public const int DefaultPetModel = 3101;

    private static void Register(Dictionary<int, BasicRoleController> map, int id, BasicRoleController controller) => map[id] = controller;

    /// <summary>
    /// Puts a role's model, shadow and body on its kind's layer, whose draw distance the camera sets; its minimap dot
    /// stays on the minimap's layer.
    /// </summary>
    private static void PutOnLayer(Node root, string layer)
    {
        CameraManager.SetLayer(root, layer);
        if (Layers.NameToLayer(LayerData.LayerMinimapMark) is not (var marks and >= 0))
            return;
        foreach (var mark in root.GetComponentsInChildren<Features.Maps.MinimapMark>(includeInactive: true))
            mark.Node.Layer = marks;
    }

    /// <summary>The trigger volume by which taps find the role; the model's scale is undone so the volume keeps its size.</summary>
    private static void AddBody(Node node, float scale)
    {
        var box = node.GetComponent<BoxCollider>() ?? node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var s = scale == 0 ? 1 : scale;
        box.Center = TriggerCentre / s;
        box.Size = TriggerSize / s;
    }

    /// <summary>One buff effect for every bit of the mask, in ascending order.</summary>
    private static void PlayBuffs(BasicRoleController controller, int mask)
    {
        foreach (var state in Enum.GetValues<BuffState>())
        {
            if (state != BuffState.STATE_NONE && BasicRoleController.CheckHasBuff(mask, (int)state))
                controller.PlayBuff(state);
        }
    }

    /// <summary>A player's object from its stored record; the creation queue's turn for that player.</summary>
    public void CreateRoleByRoleData(int rid)
    {
        if (GetRoleData(rid) is not { } data)
        {
            Util.Log("CreateRoleByRoleData 异常 未找到Data数据:" + rid);
            return;
        }
        if (playerMap.ContainsKey(rid))
            SMSG_ROLE_DISAPPEAR(CreatureType.PLAYER, rid);
        var root = BuildPlayer(Decimal(data.RoleId), data.RoleOrid, data.PW);
        root.Tag = "Player";
        if (data.WingModel != 0)
            Features.Wings.WingManager.SetRoleWing(root, data.RoleOrid, data.WingModel);
        // The glows of its strengthening come with it, not only with a later change of its look.
        var glows = Features.Gear.EquipEffectManager.Instance;
        glows.SetRoleBodyEffect(data.PW?.totalStrongLevel ?? 0, data.RoleOrid, root);
        glows.SetRoleWeaponEffect(root, data.RoleOrid, data.PW?.weaponStrongLevel ?? 0);
        var controller = root.AddComponent<BasicRoleController>();
        controller.InitPlayerInfo(rid);
        controller.InitAnimation();
        controller.SetPosition(data.Position, data.RotY, true);
        if (RoleOrids.School(data.RoleOrid) == 3 && root.Find("Role") is { } body)
            body.AddComponent<RollController>();
        Register(playerMap, rid, controller);
        UpdateRoleHUD(CreatureType.PLAYER, rid);
        root.SetParent(RoleParent);
        MinimapManager.Instance.SetObjMarkInMinMap(root, rid, CreatureType.PLAYER);
        AddBody(root, 1);
        PlayBuffs(controller, data.BuffStates);
        // The arena's butcher stands twice as tall, whether named before or after it came into view.
        if (rid == Features.Arena.ArenaInfo.Instance.Butcher)
            root.LocalScale = new Vector3(2);
        if (!RoleInfo.Instance.IsRoleVisible)
            UpdateRoleVisible(controller);
        CreateShadow(root);
        // Other players are drawn only as far as the crowd around allows (the camera's per-layer draw distances).
        PutOnLayer(root, LayerData.LayerCreature_PlayerDis);
        controller.PlayAction(data.Status, CreatureType.UNKNOWN, 0);
        if (CompanionManager.Instance.CheckIsCompanion(rid))
        {
            SetRoleLoverEffect(root, true);
            SetRoleLoverEffect(Character, true);
        }
        CameraManager.Instance.CameraC?.UpdateCreatureLayerDistance();
    }

    /// <summary>An entity left: off the creation queue, and its object removed by the kind the maps hold it under.</summary>
    public void SMSG_ROLE_DISAPPEAR(int rid)
    {
        RoleCreateHelper.Current?.RemoveCreateQuene(rid);
        var type = playerMap.ContainsKey(rid) ? CreatureType.PLAYER
            : monsterMap.ContainsKey(rid) ? CreatureType.MONSTER
            : petMap.ContainsKey(rid) ? CreatureType.PET
            : otherMap.ContainsKey(rid) ? CreatureType.SKILL_SUMMON
            : CreatureType.UNKNOWN;
        if (type != CreatureType.UNKNOWN)
            SMSG_ROLE_DISAPPEAR(type, rid);
        CameraManager.Instance.CameraC?.UpdateCreatureLayerDistance();
    }

    /// <summary>Removes a role and all that hangs on it; a monster's object goes back to the pool of its kind.</summary>
    public void SMSG_ROLE_DISAPPEAR(CreatureType type, int rid)
    {
        DisableRoleHUD(rid);
        var targets = TargetManager.Instance;
        if (targets.CurTargetType == type && targets.CurTargetRid == rid)
            targets.CloseTargetP();
        EffectManager.Instance.ClearEffectMap(type, rid);
        GetRole(type, rid)?.ClearAllBuff();
        switch (type)
        {
            case CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE:
                if (!playerMap.Remove(rid, out var player))
                    return;
                player.Node.Destroy();
                if (CompanionManager.Instance.CheckIsCompanion(rid))
                    SetRoleLoverEffect(Character, false);
                break;
            case CreatureType.MONSTER:
                if (!monsterMap.Remove(rid, out var monster))
                    return;
                Pool(monster);
                break;
            case CreatureType.PET:
                if (petMap.Remove(rid, out var pet))
                    pet.Node.Destroy();
                if (ownPetId == rid)
                    ownPetId = 0;
                break;
            case CreatureType.SKILL_SUMMON:
                if (otherMap.Remove(rid, out var summon))
                    summon.Node.Destroy();
                break;
            default:
                Util.Log("未知Role类别");
                break;
        }
    }

    private void Pool(BasicRoleController monster)
    {
        var node = monster.Node;
        var orid = monster.RoleData?.RoleOrid ?? 0;
        if (RoleOrids.IsTrap(orid) || orid == 0)
        {
            node.Destroy();
            return;
        }
        node.SetActive(false);
        if (!creaturePool.TryGetValue(orid, out var list))
            creaturePool[orid] = list = [];
        list.Add(node);
    }
}
