using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Wings;

/// <summary>Hangs a wing skin on a player model, on its wing bone: the player's own role, other players' roles and previews.</summary>
public sealed partial class WingManager
{
    public const string WingName = "wing";

    private static readonly Vector3 WingAt = new(2, 0, 3);

    /// <summary>
    /// Where each hero's wings stand on its wing bone, so that the inner edge of their blades lies a finger's breadth
    /// behind the back, or behind the hair hanging down it: the broad-backed men a little farther forward, the slim
    /// sorcerer farthest, the renzu man a unit higher for his longer back. A wing set off the back by the same depth on
    /// every body stood a hand's width behind the narrower ones, held on by its root alone.
    /// </summary>
    private static Vector3 WingAtOn(int orid) => orid switch
    {
        1010 => new(2, 0, 5.1f),
        1020 => new(2, 1, 5),
        1030 => new(2, 0, 5.45f),
        1011 or 1021 or 1031 => new(2, 0, 4.7f),
        _ => WingAt,
    };

    /// <summary>The turn, in degrees, of a wing on its bone.</summary>
    public static readonly Vector3 WingTurn = new(0, 270, 270);

    /// <summary>
    /// Where a wing model's shapes stand within it, in the wing's own frame, so that on the wing bone, which stands at
    /// the feet, they rise behind the shoulders: the middle of the wings 12 up and 3 behind.
    /// </summary>
    public static readonly Vector3 WornFromBone = Vector3.Transform(new Vector3(0, 12, -3) - WingAt, Quaternion.Inverse(Euler.FromEuler(WingTurn)));

    /// <summary>The wing bone of an origin id: the skeleton's root bone.</summary>
    public static string WingBone(int orid) => AvatarManager.GetAvatarWeaponRootTrans(orid).Replace(" Prop1", "", StringComparison.Ordinal);

    /// <summary>
    /// The bone of the upper back a worn wing hangs on, after the skeleton's root name: set close on the back, a wing
    /// held by the root stood still while the back bent, leant and turned under it in a stroke, a flinch or a stride,
    /// and the back went through the blades; held by the upper back it goes with it. The bones between the root and
    /// it stand straight at rest, so a wing's place on the root less the bone's place at rest is its place there.
    /// </summary>
    private const string SeatBone = " Spine1";

    /// <summary>Where the bone stands at rest in the root bone's space: the sum of the places of the bones between.</summary>
    private static Vector3 RestPlace(Node bone, Node? root)
    {
        var place = Vector3.Zero;
        for (var node = bone; node != root && node is not null && root is not null; node = node.Parent)
            place += node.LocalPosition;
        return root is null ? Vector3.Zero : place;
    }

    /// <summary>
    /// How far past its resting shape a wing is drawn, as a share of its size: the slow beat swings its tips only a
    /// little, so a wing keeps bounds near its shape and is not drawn for a body out of sight.
    /// </summary>
    public const float FlapMargin = 0.12f;

    /// <summary>A new copy of the wing model "Wing/" + skin, or none when the skin has no model.</summary>
    public static Node? GetWing(int modelId, Node? parent = null)
    {
        var wing = WorldContent.Models.Instantiate("Wing/" + modelId.ToString(CultureInfo.InvariantCulture), parent);
        foreach (var skin in wing?.GetComponentsInChildren<Engine.World.SkinnedMeshRenderer>(includeInactive: true) ?? [])
            skin.BoundsMargin = FlapMargin;
        return wing;
    }

    /// <summary>
    /// Skin 0 or -1 takes the wing off a preview or role model; any other skin "Wing/" + skin becomes the child "wing"
    /// of the upper back's bone under the wing bone (of the wing bone itself on a skeleton without one). A wing already there is removed first, so that a model shown again never gathers wings.
    /// </summary>
    public static Node? SetRoleWing(Node role, int orid, int wingModel)
    {
        var model = CharacterBuilder.ModelOf(role);
        foreach (var old in model.SelfAndDescendants().Where(n => n.Name == WingName).ToList())
            old.DestroyImmediate();
        if (wingModel is 0 or -1)
            return null;
        var root = model.Find(WingBone(orid));
        var bone = root?.FindDeep(WingBone(orid) + SeatBone) ?? root ?? model;
        if (GetWing(wingModel, bone) is not { } wing)
            return null;
        wing.Name = WingName;
        wing.LocalPosition = WingAtOn(orid) - RestPlace(bone, root);
        wing.LocalEulerAngles = WingTurn;
        foreach (var node in wing.SelfAndDescendants())
            node.Layer = model.Layer;
        return wing;
    }

    /// <summary>
    /// Shows a skin on a role of the world; 0 or -1 takes it off. The own role's skin becomes the carried one; another
    /// player's wing model is kept by role id so that the next skin or a map change destroys it.
    /// </summary>
    public static void SetRoleWing(int rid, int wingModel)
    {
        var shown = wingModel is not (0 or -1);
        var wings = WingInfo.Instance;
        if (rid != UserData.Instance.Rid)
        {
            if (RoleManager.Instance.GetRole(CreatureType.PLAYER, rid) is not { Role: { } root } controller)
                return;
            if (!shown)
            {
                wings.RemoveWingFromDic(rid);
                SetRoleWing(root, controller.RoleData?.RoleOrid ?? 0, 0);
                return;
            }
            if (SetRoleWing(root, controller.RoleData?.RoleOrid ?? 0, wingModel) is { } worn)
                wings.UpdateWingToDic(rid, worn);
            return;
        }
        wings.wearWingModel = shown ? wingModel : 0;
        if (Node.IsAlive(wings.wearWingGo))
            wings.wearWingGo!.DestroyImmediate();
        wings.wearWingGo = shown && RoleManager.Instance.Character is { } own ? SetRoleWing(own, UserData.Instance.Orid, wingModel) : null;
    }
}
