using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Maps;
using Korrat.Client.Features.Mounts;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>The body of the local character, for slopes, steps and the triggers of gates and loot.</summary>
    public const float CapsuleSlopeLimit = 45;
    public const float CapsuleStepOffset = 2;
    public const float CapsuleRadius = 6;
    public const float CapsuleHeight = 20;
    public static readonly Vector3 CapsuleCentre = new(0, 10, 0);

    private Node? character;
    private Node? model;
    private RoleController? roleC;
    private BasicRoleController? basicRC;

    /// <summary>The root of the local character, kept across maps; none before the first map after sign-in.</summary>
    public Node? Character => character is { } c && Node.IsAlive(c) ? c : null;

    /// <summary>The local character's body, the child "Role".</summary>
    public Node? Model => Character is not null ? model : null;

    public RoleController? RoleC => Character is not null && Component.IsAlive(roleC) ? roleC : null;

    public BasicRoleController? BasicRC => Character is not null && Component.IsAlive(basicRC) ? basicRC : null;

    /// <summary>The auto-fight agent on the local character's root.</summary>
    public CharacterAgent? CAgent => Character?.GetComponent<CharacterAgent>();

    /// <summary>The local character's record; it outlives the character.</summary>
    public BasicRoleData? RoleCData { get; set; }

    /// <summary>Makes the local character on the first map after sign-in; on later maps places it again.</summary>
    public void InitRole()
    {
        if (Character is null)
        {
            CreateRole();
            return;
        }
        var at = MapManager.Instance.WantedRolePos;
        character!.LocalScale = Vector3.One;
        BasicRC?.SetPosition(at.Position, at.RotY, true);
        UpdateLocalHUD();
        BasicRC?.PlayAction(MountManager.Instance.IsRide ? CreatureStatus.RIDE_STAND_NORMAL : CreatureStatus.STAND_NORMAL, CreatureType.UNKNOWN, 0);
        BasicRC?.ClearAllBuff();
    }

    public void CreateRole()
    {
        var user = UserData.Instance;
        RoleCData = new BasicRoleData();
        var at = MapManager.Instance.WantedRolePos;
        var root = BuildPlayer(user.Rid.ToString(CultureInfo.InvariantCulture), user.Orid, null, ownLook: true);
        root.Tag = "Character";
        CameraManager.SetLayer(root, LayerData.LayerMainRole);
        var capsule = root.AddComponent<CharacterCapsule>();
        capsule.SlopeLimit = CapsuleSlopeLimit;
        capsule.StepOffset = CapsuleStepOffset;
        capsule.Center = CapsuleCentre;
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.KeepOnGround = false;
        var body = root.Find("Role")!;
        roleC = body.AddComponent<RoleController>();
        if (user.School == 3)
            body.AddComponent<RollController>();
        roleC.RegisterAnimationEndEvent();
        basicRC = root.AddComponent<BasicRoleController>();
        root.AddComponent<DrawnCrowdView>();
        basicRC.InitPlayerInfo();
        basicRC.InitAnimation();
        character = root;
        model = body;
        root.SetParent(RoleParent);
        PathfindingManager.Instance.InitPathfindingComponent(root);
        basicRC.SetPosition(at.Position, at.RotY, true);
        UpdateLocalHUD();
        MinimapManager.Instance.SetObjMarkInMinMap(root, user.Rid, CreatureType.PLAYER);
        CreateShadow(root);
        if (Features.Wings.WingInfo.Instance.wearWingModel != 0)
            Features.Wings.WingManager.SetRoleWing(user.Rid, Features.Wings.WingInfo.Instance.wearWingModel);
        Features.Gear.EquipEffectManager.Instance.InitMainRoleEquipEffect();
    }

    /// <summary>At the start of a load the character already stands where the next map will put it; its walk stays off.</summary>
    public void UpdateCharacterPos()
    {
        var at = MapManager.Instance.WantedRolePos;
        BasicRC?.SetPosition(at.Position, at.RotY, false);
    }

    /// <summary>
    /// Enters a map: last map's loot goes, the map's NPCs stand in their places, the local character is made or placed
    /// on the map's ground at the place of the switch, its walk switched on again, and a walk across maps goes on with
    /// its next leg.
    /// </summary>
    public BasicRoleController EnterMap(MapScene map, RolePosition at)
    {
        var ground = map.NavMesh.ClosestPoint(at.Position);
        MapManager.Instance.WantedRolePos = at with { Position = ground };
        ItemManager.Instance.ResetData();
        CreateRoleProtocal();
        NPCManager.Instance.InitNPC(MapManager.Instance.WantedMapId);
        InitRole();
        PathfindingManager.Instance.IsEnaledPathAgent = true;
        return BasicRC!;
    }
}
