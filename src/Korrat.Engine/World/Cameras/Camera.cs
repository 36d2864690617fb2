using System.Numerics;

namespace Korrat.Engine.World;

public enum CameraProjection
{
    /// <summary>A vertical field of view in degrees.</summary>
    Perspective,
    /// <summary>Parallel rays: the minimap's camera looking straight down. <see cref="Camera.OrthographicSize"/> is half the height.</summary>
    Orthographic,
}

public enum CameraClear
{
    /// <summary>The graded sky of the map's lighting.</summary>
    Sky,
    /// <summary><see cref="Camera.Background"/>; a clear colour lets a preview show the panel behind it.</summary>
    Colour,
    /// <summary>Only depth: draws over what an earlier camera drew.</summary>
    DepthOnly,
}

/// <summary>
/// Looks along its node's +z and draws the layers in <see cref="CullingMask"/>, into the window or into a
/// <see cref="Target"/>. Cameras draw in order of <see cref="Depth"/>. Screen points are in pixels of what the
/// camera draws into, from the bottom left, y up, with z the distance in front of the camera; viewport points are
/// the same from 0 to 1.
/// </summary>
public sealed partial class Camera : Component, IRegistered
{
    private const float Deg = MathF.PI / 180f;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 45;

    /// <summary>Half the height of the view, in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 50;

    public float NearClip { get; set; } = 1f;

    public float FarClip { get; set; } = 2000;

    /// <summary>One bit for each layer that this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>For each layer, the distance beyond which its renderers are not drawn; 0 means the far clip.</summary>
    public float[] LayerCullDistances { get; set; } = new float[Layers.Count];

    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Vector4 Background { get; set; } = Colour.Clear;

    /// <summary>Draws into this picture instead of the window.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>
    /// A round window onto what the camera follows: a faded piece (<see cref="Renderer.Tint"/> below one) nearer than
    /// its centre shows thinned there, by its tint's alpha, and whole everywhere else, unless it
    /// <see cref="Renderer.FadesWhole"/>. The centre is in the world and the radius in world units at it; none fades
    /// every such piece whole.
    /// </summary>
    public SeeThrough? Window { get; set; }

    /// <summary>
    /// The roots whose models this camera draws with their full meshes whatever their size on screen: the player it
    /// follows, with its mount and wings under it, and its pet. The player looks at them more than at anything else,
    /// so the lighter copies a renderer draws for what is small on screen are never used for them.
    /// </summary>
    public List<Node> DrawnWhole { get; } = [];

    /// <summary>Whether the node is one of <see cref="DrawnWhole"/> or stands under one.</summary>
    public bool DrawsWhole(Node node)
    {
        if (DrawnWhole.Count == 0)
            return false;
        for (var at = node; at is not null; at = at.Parent)
        {
            if (DrawnWhole.Contains(at))
                return true;
        }
        return false;
    }

    /// <summary>The part of the window or target drawn into, from the bottom left, in 0..1.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Sets the cull distances for layers by number; the rest keep theirs.</summary>
    public void SetLayerCullDistance(int layer, float distance) => LayerCullDistances[layer] = Math.Max(0, distance);

    /// <summary>How far renderers on <paramref name="layer"/> are drawn.</summary>
    public float CullDistanceOf(int layer)
    {
        var d = layer < LayerCullDistances.Length ? LayerCullDistances[layer] : 0;
        return d > 0 ? Math.Min(d, FarClip) : FarClip;
    }

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The size in pixels of what this camera draws into, its rectangle applied.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            var (w, h) = Target is { } t ? (t.Width, t.Height) : (Node.Runtime.Screen.PixelWidth, Node.Runtime.Screen.PixelHeight);
            return (Math.Max(1, (int)MathF.Round(w * Rect.Width)), Math.Max(1, (int)MathF.Round(h * Rect.Height)));
        }
    }

    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return (float)w / h;
        }
    }

    /// <summary>World to the camera's space: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Matrix4x4.CreateFromQuaternion(Node.Rotation);
            var eye = Matrix4x4.Multiply(rotation, Matrix4x4.CreateTranslation(Node.Position));
            return Matrix4x4.Invert(eye, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>The camera's space to clip space, with depth from -1 at the near clip to 1 at the far clip.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    public Matrix4x4 ProjectionFor(float aspect)
    {
        float n = NearClip, f = FarClip;
        if (Projection == CameraProjection.Orthographic)
        {
            var h = OrthographicSize;
            return new Matrix4x4(
                1 / (h * aspect), 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, 2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var y = 1 / MathF.Tan(FieldOfView * Deg / 2);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2 * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    protected internal override void OnEnable() => RenderWorld.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}

/// <summary>A part of the window or target, in 0..1 from the bottom left.</summary>
/// <summary>A round window onto a point of the world, its radius in world units there (<see cref="Camera.Window"/>).</summary>
public readonly record struct SeeThrough(Vector3 Centre, float Radius);

public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
