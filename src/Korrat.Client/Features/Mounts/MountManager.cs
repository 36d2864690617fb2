using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Features.Mounts;

/// <summary>Riding: whether the player rides or may mount, and the mounts the world puts under roles.</summary>
public sealed class MountManager : AbstractSingleton<MountManager>
{
    /// <summary>The child of a role's root that carries its mount.</summary>
    public const string MountName = "Mount";

    /// <summary>The over-head display rises to this height while the role rides.</summary>
    private const float RidingTitleHeight = 30;

    private const float TitleHeight = 23;

    private const string RunClip = "RUN";

    /// <summary>The mount model each role rides, by role id.</summary>
    private readonly Dictionary<int, int> ridden = [];

    /// <summary>The player rides a mount.</summary>
    [Unbuilt("mounts")]
    public bool IsRide => false;

    /// <summary>Whether the player could mount now: out of combat, off the arenas and owning a mount.</summary>
    [Unbuilt("mounts")]
    public bool CheckCanMount(bool isAutoMode) => false;

    /// <summary>Gets the player off the mount, or onto the default one.</summary>
    [Unbuilt("mounts")]
    public void SetRoleMount(bool isOn) { }

    /// <summary>
    /// Puts another player's role on a mount of an origin id, quality and skin, running or standing; origin id 0 takes
    /// it off. The mount becomes the root's child "Mount" and the body "Role" hangs from its seat bone.
    /// </summary>
    public void SetRoleMount(int rid, int orid, int quality, int skin, bool running = false)
    {
        if (rid == UserData.Instance.Rid || RoleManager.Instance.GetRole(CreatureType.PLAYER, rid) is not { Role: { } root } controller)
            return;
        if (orid == 0)
        {
            Dismount(root);
            ridden.Remove(rid);
            return;
        }
        var model = skin != 0 ? skin : orid;
        var mount = root.Find(MountName);
        if (mount is null || ridden.GetValueOrDefault(rid) != model)
        {
            Dismount(root);
            var name = model.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (root.Find("Role") is not { } body || MountSeats.For(controller.RoleData?.RoleOrid ?? 0, orid, skin) is not { } seat
                || WorldContent.Models.Instantiate("Mount/" + name, root) is not { } made)
            {
                return;
            }
            mount = made;
            mount.Name = MountName;
            ridden[rid] = model;
            foreach (var node in mount.SelfAndDescendants())
                node.Layer = root.Layer;
            var bone = mount.Find(seat.Bone) ?? mount.FindDeep(seat.Bone[(seat.Bone.LastIndexOf('/') + 1)..]) ?? mount;
            body.SetParent(bone, worldPositionStays: false);
            body.LocalPosition = seat.At;
            body.LocalEulerAngles = seat.Turn;
            if (root.Find("title") is { } title)
                title.LocalPosition = new System.Numerics.Vector3(0, RidingTitleHeight, 0);
        }
        mount.GetComponent<Animator>()?.Play(running ? RunClip : AnimationData.STAND_NORMAL, PlayMode.StopAll);
    }

    /// <summary>Takes the body back onto the root's origin and the mount away.</summary>
    private static void Dismount(Node root)
    {
        if (root.Find(MountName) is not { } mount)
            return;
        if (mount.FindDeep("Role") is { } body)
        {
            body.SetParent(root, worldPositionStays: false);
            body.LocalPosition = System.Numerics.Vector3.Zero;
            body.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        if (root.Find("title") is { } title)
            title.LocalPosition = new System.Numerics.Vector3(0, TitleHeight, 0);
        mount.DestroyImmediate();
    }

    [Unbuilt("mounts")]
    public void OpenUIPop() => UnbuiltFeature.ShowTip("mounts");
}
