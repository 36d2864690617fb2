using System.Numerics;

namespace Korrat.Engine.World;

public enum BillboardMode
{
    /// <summary>Lies in the camera's view plane: over-head marks, hit flashes, halos.</summary>
    Full,
    /// <summary>Turns about the world's vertical only, so it stays upright: name plates, flames, trees seen afar.</summary>
    Vertical,
}

/// <summary>
/// Turns its node, before each camera draws, so that the node's +z runs along that camera's view: a quad or fan
/// in the node's xy plane then faces the camera. With several cameras the node faces each in turn.
/// </summary>
public sealed class Billboard : Component, IRegistered
{
    public BillboardMode Mode { get; set; } = BillboardMode.Full;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Turns the node to face <paramref name="camera"/>.</summary>
    public void Face(Camera camera) => Node.Rotation = RotationFacing(camera.Node.Rotation, Mode);

    /// <summary>The rotation that faces a camera turned by <paramref name="cameraRotation"/>.</summary>
    public static Quaternion RotationFacing(Quaternion cameraRotation, BillboardMode mode)
    {
        if (mode == BillboardMode.Full)
            return cameraRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        // Looking straight down or up leaves no heading: the camera's up gives it instead.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
            forward = Vector3.Transform(Vector3.UnitY, cameraRotation) * -MathF.Sign(forward.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    protected internal override void OnEnable() => RenderWorld.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}
