using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// Riding: whether the player rides, the mount models the world puts under riding roles with each rider seated by
/// <see cref="MountPosData"/>, and the mount's clip and show sound. The own role's model is <see cref="BMC"/>, other
/// players' are kept by role id until they dismount or the map changes.
/// </summary>
public sealed partial class MountManager : AbstractSingleton<MountManager>
{
    /// <summary>The child of a role's root that carries its mount.</summary>
    public const string MountName = "Mount";

    public const string ModelFolder = "Mount/";

    public const string NoMountTip = "您没有坐骑";

    /// <summary>The head title rises while the role rides.</summary>
    public const float RidingTitleHeight = 30;

    /// <summary>Where the head title goes back to on dismounting: where a player on foot has it.</summary>
    public const float TitleHeight = World.RoleManager.PlayerTitleHeight;

    /// <summary>The models made once at the first map entry: the three skins and the five stars of the three kinds.</summary>
    public static IReadOnlyList<string> ProtocalModels { get; } =
        ["30001", "30002", "30003", .. new[] { 3101, 3102, 3103 }.SelectMany(k => Enumerable.Range(1, 5).Select(s => (k * 10 + s).ToString(CultureInfo.InvariantCulture)))];

    /// <summary>The player rides, or has asked to.</summary>
    public bool IsRide { get; set; }

    /// <summary>The own role's mount model; none while on foot. A model gone with its scene counts as none.</summary>
    public BasicMountController? BMC { get; private set; }

    /// <summary>The mount models of other players, by role id.</summary>
    public Dictionary<int, BasicMountController> RoleMountDic { get; } = [];

    private static MountInfo Info => MountInfo.Instance;

    private static bool IsOwn(int rid) => rid == UserData.Instance.Rid;

    /// <summary>Map loads take the other players' mounts away.</summary>
    public override void ResetData()
    {
        foreach (var controller in RoleMountDic.Values.ToList())
        {
            if (Node.IsAlive(controller.Node))
                controller.Node.DestroyImmediate();
        }
        RoleMountDic.Clear();
    }

    /// <summary>Back at the login, the player's own riding and model go too.</summary>
    public override void ClearData()
    {
        IsRide = false;
        if (HasModel(BMC))
            BMC!.Node.DestroyImmediate();
        BMC = null;
        ResetData();
    }

    private static bool HasModel(BasicMountController? controller) => controller is not null && Node.IsAlive(controller.Node);

    /// <summary>The default ride, falling back to the best mount, which is then asked to be the default.</summary>
    private static BaseMountData? DefaultRide()
    {
        if (Info.GetMountData(Info.DefaultRideId) is { } ride)
            return ride;
        if (Info.mountList.Count == 0)
            return null;
        var first = Info.mountList[0];
        Info.DefaultRideId = first.mountId;
        MountLib.MSG_MOUNT_SET_DEFAULT_RIDE(first.mountId);
        return first;
    }

    /// <summary>Mounts the default ride, or gets off: asks for the riding or walking form of the state the player is in.</summary>
    public void SetRoleMount(bool isOn)
    {
        var status = RoleInfo.Instance.CurrentStatus;
        CreatureStatus next;
        if (isOn)
        {
            if (DefaultRide() is null)
            {
                HUDManager.Instance.ShowTip(NoMountTip);
                return;
            }
            IsRide = true;
            switch (status)
            {
                case CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL:
                    next = CreatureStatus.RIDE_STAND_NORMAL;
                    break;
                case CreatureStatus.RUN or CreatureStatus.MOVE or CreatureStatus.RIDE_RUN:
                    next = CreatureStatus.RIDE_RUN;
                    break;
                default:
                    return;
            }
        }
        else
        {
            IsRide = false;
            switch (status)
            {
                case CreatureStatus.RIDE_STAND_NORMAL:
                    next = CreatureStatus.STAND_NORMAL;
                    break;
                case CreatureStatus.RIDE_RUN:
                    next = CreatureStatus.RUN;
                    break;
                default:
                    return;
            }
        }
        RoleManager.Instance.PlayAction(next, true);
    }

    public bool CheckCanMount() => CheckCanMount(false);

    /// <summary>Off the arenas, out of combat and owning a mount; finding the mount may choose the default ride.</summary>
    public bool CheckCanMount(bool isAutoMode)
    {
        var fighting = RoleInfo.Instance.IsAttackFlag;
        var arena = MapManager.Instance.IsInMulArena;
        var found = DefaultRide() is not null;
        return !arena && !fighting && found;
    }

    public BasicMountController? GetBMC(int rid) => IsOwn(rid) ? BMC : RoleMountDic.GetValueOrDefault(rid);

    /// <summary>
    /// Puts a role on a mount of that kind, quality and skin, or, with kind 0, takes it off. The model becomes the
    /// root's child "Mount" and the rider's body hangs from its seat bone. A role already mounted keeps its model.
    /// </summary>
    public void SetRoleMount(int rid, int mountOrid, int mountQuality, int mountSkin)
    {
        var own = IsOwn(rid);
        var controller = own ? RoleManager.Instance.BasicRC : RoleManager.Instance.GetRole(CreatureType.PLAYER, rid);
        if (controller?.Role is not { } root)
            return;
        var bmc = GetBMC(rid);
        if (mountOrid == 0)
        {
            if (!HasModel(bmc))
                return;
            if (own)
                IsRide = false;
            Seat(controller.Model, root, Vector3.Zero, Vector3.Zero);
            if (own)
            {
                bmc!.Node.DestroyImmediate();
                BMC = null;
            }
            else
            {
                RemoveBMCData(rid);
            }
            SetTitle(root, TitleHeight);
            return;
        }
        if (HasModel(bmc))
            return;
        if (own)
            IsRide = true;
        var skin = own ? Info.RideSkinId : mountSkin;
        if ((skin != 0 ? LoadMountPrefab(skin) : LoadMountPrefab(mountOrid, mountQuality)) is not { } model)
            return;
        model.Name = MountName;
        var made = model.AddComponent<BasicMountController>();
        made.InitData(rid, mountOrid, mountQuality);
        model.SetParent(root, worldPositionStays: false);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = Vector3.Zero;
        foreach (var node in model.SelfAndDescendants())
            node.Layer = root.Layer;
        if (controller.Model is { } body)
            SetRoleOnMount(body, model, own ? UserData.Instance.Orid : controller.RoleData?.RoleOrid ?? 0, mountOrid, mountQuality, mountSkin);
        if (own)
        {
            BMC = made;
            switch (RoleInfo.Instance.CurrentStatus)
            {
                case CreatureStatus.RUN or CreatureStatus.RIDE_RUN:
                    made.PlayAction(CreatureStatus.RIDE_RUN);
                    break;
                case CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL:
                    made.PlayAction(CreatureStatus.RIDE_STAND_NORMAL);
                    break;
            }
        }
        else
        {
            RoleMountDic[rid] = made;
        }
        PlayShowSound(model, skin != 0 ? SkinSoundKey(skin) : KindSoundKey(mountOrid, mountQuality));
        SetTitle(root, RidingTitleHeight);
    }

    /// <summary>The sound key of a skin: its id mod 10000 + 300000.</summary>
    public static int SkinSoundKey(int skin) => (skin % 10000) + 300000;

    /// <summary>The sound key of a kind at a quality: the kind, "0" and the star.</summary>
    public static int KindSoundKey(int orid, int quality) => MountTables.NameKey(orid, quality);

    private static void PlayShowSound(Node model, int key)
    {
        if (AudioInfo.RIDE_SHOW_AUDIO.TryGetValue(key, out var clip))
            AudioControllerManager.Instance?.CreateTempAudioSource(clip, model.Position);
    }

    private static void SetTitle(Node root, float height)
    {
        if (root.Find("title") is { } title)
            title.LocalPosition = new Vector3(0, height, 0);
    }

    private static void Seat(Node? body, Node parent, Vector3 at, Vector3 turn)
    {
        if (body is null)
            return;
        body.SetParent(parent, worldPositionStays: false);
        body.LocalPosition = at;
        body.LocalEulerAngles = turn;
    }

    /// <summary>
    /// Seats a rider on a mount model by the placement table: under the seat's bone at its place and turn. A rider or
    /// skin the table does not know sits at the model's root.
    /// </summary>
    public static void SetRoleOnMount(Node player, Node mount, int playerOrid, int mountOrid, int mountQuality, int mountSkin)
    {
        var seat = MountPosData.For(playerOrid, mountQuality, mountSkin);
        var bone = seat.Bone.Length == 0 ? mount : mount.Find(seat.Bone) ?? mount.FindDeep(seat.Bone[(seat.Bone.LastIndexOf('/') + 1)..]) ?? mount;
        Seat(player, bone, seat.Position, seat.Rotation);
    }

    /// <summary>Plays a state on a role's mount: the own one, or another player's.</summary>
    public void PlayAction(int rid, CreatureStatus status) => GetBMC(rid)?.PlayAction(status);

    /// <summary>Drops another player's mount model.</summary>
    public void RemoveBMCData(int rid)
    {
        if (!RoleMountDic.Remove(rid, out var controller))
            return;
        if (Node.IsAlive(controller.Node))
            controller.Node.DestroyImmediate();
    }

    /// <summary>
    /// The destroy hook of a model: the entry goes only while it is still this controller, so that the old model of a
    /// role that remounted in the same frame does not take the new one with it.
    /// </summary>
    internal void Forget(BasicMountController controller)
    {
        if (RoleMountDic.TryGetValue(controller.MasterRid, out var kept) && ReferenceEquals(kept, controller))
            RoleMountDic.Remove(controller.MasterRid);
    }

    /// <summary>A new copy of a kind's model at the star of a quality.</summary>
    public static Node? LoadMountPrefab(int orid, int quality) => WorldContent.Models.Instantiate(ModelFolder + MountTables.ModelName(orid, quality));

    /// <summary>A new copy of a skin's model.</summary>
    public static Node? LoadMountPrefab(int skinId) => WorldContent.Models.Instantiate(ModelFolder + skinId.ToString(CultureInfo.InvariantCulture));

    /// <summary>One inactive copy of each of the 18 models under the template root, made once at the first map entry.</summary>
    public void CreateRoleProtocal()
    {
        var holder = Runtime.Current.Scene.Find("/" + RoleManager.ProtocalRootName) ?? new Node(RoleManager.ProtocalRootName);
        foreach (var name in ProtocalModels)
        {
            if (WorldContent.Models.Instantiate(ModelFolder + name, holder) is { } model)
                model.SetActive(false);
        }
    }
}
