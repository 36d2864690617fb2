using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Draws a shared <see cref="Mesh"/> on its node, with each sub-mesh's own material unless <see cref="Material"/>
/// overrides them all. Only enabled renderers on active nodes are drawn.
/// </summary>
public abstract class Renderer : Component, IRegistered
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MeshChanged();
        }
    }

    /// <summary>When set, draws every sub-mesh with this material.</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplies the material's tint: fades, flashes and hit colours.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>
    /// Whether a fade (a tint's alpha below one) thins all of it rather than only the camera's window onto what it
    /// follows (<see cref="Camera.Window"/>): a thing at the camera's shoulder, which fills the screen.
    /// </summary>
    public bool FadesWhole { get; set; }

    /// <summary>The tint it is drawn with: <see cref="Tint"/>, its alpha taken down by the nodes' <see cref="Node.Presence"/>.</summary>
    public Vector4 DrawnTint => Node.PresenceInHierarchy is var presence and < 1 ? Tint with { W = Tint.W * presence } : Tint;

    /// <summary>Whether its fade thins all of it: <see cref="FadesWhole"/>, or a node over it coming or going.</summary>
    public bool DrawnFadesWhole => FadesWhole || Node.PresenceInHierarchy < 1;

    /// <summary>Set by the renderer for its own bookkeeping; the engine never reads it.</summary>
    public object? GpuState { get; set; }

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The material that draws sub-mesh <paramref name="index"/>.</summary>
    public Material MaterialOf(int index) => Material ?? (Mesh is { } m && index < m.SubMeshes.Length ? m.SubMeshes[index].Material : World.Material.Lit);

    /// <summary>A box round what is drawn, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>
    /// The box round the model where it stands, which a camera's draw distance for its layer is measured to. Only a
    /// skinned model's <see cref="WorldBounds"/> is wider, by the room its pose may reach, so that a rider standing beyond
    /// the distance is not drawn just because a swing of its sword could come within it.
    /// </summary>
    public virtual Bounds PlacedBounds => WorldBounds;

    protected virtual void MeshChanged() { }

    protected internal override void OnEnable() => RenderWorld.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source)
    {
        ((IRegistered)this).RegistryIndex = -1;
        GpuState = null;
    }
}
