using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>
/// A camera rig of a model preview: where the model stands under the rig, which way it faces, and how far back the camera
/// sits before anything is shown; once a model stands, the preview frames it whole (<see cref="ModelPreview.Reframe"/>). The camera looks along +z from <paramref name="EyeHeight"/> above the rig's origin; a yaw of 180
/// turns a model to face it. A model whose shapes stand turned and moved within it, as wings do, is framed by a camera
/// turned by <paramref name="LookTurn"/> (degrees) about the point <paramref name="LookAt"/> from where the model stands.
/// A model with <paramref name="Ground"/> stands on a pedestal, or with <paramref name="Ring"/> on a ground ring of its
/// own, which the camera sees from <paramref name="Pitch"/> degrees above; the preview then moves the camera back along
/// its line of sight until all it shows fits the picture.
/// </summary>
public sealed record PreviewRig(string Name, Vector3 ModelAt, float Yaw, float CameraBack, float EyeHeight = 0, Vector3 LookTurn = default, Vector3 LookAt = default,
    bool Ground = true, float Pitch = PreviewRig.GroundPitch, bool Ring = false)
{
    /// <summary>How far a camera looks down on a pedestal: enough to see its top as an oval, as the bag's figure stands.</summary>
    public const float GroundPitch = 12;

    /// <summary>A role, for the friend, suit and fashion previews.</summary>
    public static readonly PreviewRig Role = new("FriendRoleRICamera", new(0, -10, 0), 150, 48);

    public static readonly PreviewRig Pet = new("PetRICamera", new(0, -10, 0), 150, 48);

    public static readonly PreviewRig PetAndMount = new("PetAndMountRICamera", new(0, -10, 0), 150, 64);

    public static readonly PreviewRig Mount = new("MountRICamera", new(0, -15, 0), 150, 72);

    /// <summary>The mount skins stand lower, and the camera looks at them from lower down.</summary>
    public static readonly PreviewRig SkinMount = new("HHMountRICamera", new(0, -30, 0), 150, 72, EyeHeight: -15);

    /// <summary>
    /// Wings hang unrotated in front of the rig's origin. A wing model holds its shapes as the wing bone wears them
    /// (<see cref="WingManager"/>): turned back by the bone's turn and moved up behind the shoulders. The camera takes
    /// that frame, and sees the wings from behind as they are worn.
    /// </summary>
    public static readonly PreviewRig Wing = new("WingRICamera", new(0, 0, 25), 0, 40,
        LookTurn: Euler.ToEuler(Quaternion.Inverse(Euler.FromEuler(WingManager.WingTurn))), LookAt: WingManager.WornFromBone, Ground: false, Pitch: 0);

    public static readonly PreviewRig Suit = new("SuitRICamera", new(0, -10, 0), 180, 48);

    /// <summary>A speaker in the talk panel's portrait, facing the player, on a ground ring as if standing in the world.</summary>
    public static readonly PreviewRig Talk = new("TalkRICamera", new(0, -13, 0), 180, 52, Ring: true);

    public static readonly PreviewRig GuardBeast = new("GuardBeastRICamera", new(0, -10, 25), 150, 48);

    public static readonly PreviewRig Boss = new("BossRICamera", new(0, -20, 0), 150, 80);

    /// <summary>The hall of fame's two champions, each under a camera of its own on the one rig.</summary>
    public static readonly PreviewRig HallOfFame = new("MRTRICamera", new(0, -10, 0), 150, 48);

    /// <summary>Where the camera stands under the rig and how it is turned.</summary>
    public (Vector3 At, Quaternion Turn) Camera()
    {
        var turn = Euler.FromEuler(LookTurn) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathF.PI / 180);
        var pivot = new Vector3(0, 0, ModelAt.Z) + LookAt;
        return (pivot + Vector3.Transform(new Vector3(0, EyeHeight, -CameraBack), turn), turn);
    }

    /// <summary>The camera's vertical field of view in degrees: narrow, so that the model is not distorted.</summary>
    public const float FieldOfView = 30;

    /// <summary>The render layer that every rig's camera draws, and nothing else draws.</summary>
    public static int Layer
    {
        get
        {
            var layer = Layers.NameToLayer(LayerData.LayerRawImage);
            if (layer >= 0)
                return layer;
            Layers.Define(FallbackLayer, LayerData.LayerRawImage);
            return FallbackLayer;
        }
    }

    /// <summary>The slot the layer takes when the game has not named it.</summary>
    private const int FallbackLayer = 27;

    /// <summary>Puts a model and all below it on the layer the rigs' cameras draw.</summary>
    public static void PutOnLayer(Node model)
    {
        var layer = Layer;
        foreach (var part in model.SelfAndDescendants())
            part.Layer = layer;
    }
}
