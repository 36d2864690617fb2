using System.Globalization;
using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Avatar;

/// <summary>Hangs a wing skin on a player model, on its wing bone.</summary>
public static class WingManager
{
    public const string WingName = "wing";

    private static readonly Vector3 WingAt = new(2, 0, 3);
    private static readonly Vector3 WingAt1020 = new(2, 1, 5);

    /// <summary>The turn, in degrees, of a wing on its bone.</summary>
    public static readonly Vector3 WingTurn = new(0, 270, 270);

    /// <summary>
    /// Where a wing model's shapes stand within it, in the wing's own frame, so that on the wing bone, which stands at
    /// the feet, they rise behind the shoulders: the middle of the wings 12 up and 3 behind.
    /// </summary>
    public static readonly Vector3 WornFromBone = Vector3.Transform(new Vector3(0, 12, -3) - WingAt, Quaternion.Inverse(Euler.FromEuler(WingTurn)));

    /// <summary>The wing bone of an origin id: the skeleton's root bone.</summary>
    public static string WingBone(int orid) => AvatarManager.GetAvatarWeaponRootTrans(orid).Replace(" Prop1", "", StringComparison.Ordinal);

    /// <summary>Skin 0 or -1 takes the wing off; any other skin "Wing/" + skin becomes the child "wing" of the wing bone.</summary>
    public static void SetRoleWing(Node role, int orid, int wingModel)
    {
        var model = CharacterBuilder.ModelOf(role);
        foreach (var old in model.SelfAndDescendants().Where(n => n.Name == WingName).ToList())
            old.DestroyImmediate();
        if (wingModel is 0 or -1)
            return;
        var bone = model.Find(WingBone(orid)) ?? model;
        if (WorldContent.Models.Instantiate("Wing/" + wingModel.ToString(CultureInfo.InvariantCulture), bone) is not { } wing)
            return;
        wing.Name = WingName;
        wing.LocalPosition = orid == 1020 ? WingAt1020 : WingAt;
        wing.LocalEulerAngles = WingTurn;
    }

    /// <summary>Opens the wings' panel.</summary>
    [Unbuilt("wings")]
    public static void OpenUIPop() => UnbuiltFeature.ShowTip("wings");
}
