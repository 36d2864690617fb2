using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Draws a skinned mesh moved by bones, which are ordinary nodes of the skeleton that can be found and hung on.
/// <see cref="Bones"/> follows the mesh's bone names; a copy of the character points at the copy's own bones.
/// The vertices are in the space of <see cref="RootBone"/> (the skeleton's root) as they were authored.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Node[] _bones = [];
    private Matrix4x4[] _skin = [];

    /// <summary>One node for each of the mesh's bone names, in the same order.</summary>
    public Node[] Bones
    {
        get => _bones;
        set
        {
            _bones = value;
            if (_skin.Length != value.Length)
                _skin = new Matrix4x4[value.Length];
        }
    }

    private Mesh? _far;
    private Mesh? _middle;
    private Func<Mesh?>? _makeFar;
    private Func<Mesh?>? _makeMiddle;
    private Task<Mesh?>? _makingFar;
    private Task<Mesh?>? _makingMiddle;

    /// <summary>
    /// Drawn instead of <see cref="Renderer.Mesh"/> when the model is small on screen: fewer corners to skin. It must
    /// name the same bones in the same order.
    /// </summary>
    public Mesh? FarMesh
    {
        get => _makeFar is null ? _far : Made(ref _far, ref _makeFar, ref _makingFar);
        set => (_far, _makeFar, _makingFar) = (value, null, null);
    }

    /// <summary>
    /// Drawn instead of <see cref="Renderer.Mesh"/> when the model is of a middling size on screen, between its far
    /// copy's and its full detail's: it must name the same bones in the same order.
    /// </summary>
    public Mesh? MiddleMesh
    {
        get => _makeMiddle is null ? _middle : Made(ref _middle, ref _makeMiddle, ref _makingMiddle);
        set => (_middle, _makeMiddle, _makingMiddle) = (value, null, null);
    }

    /// <summary>
    /// What a frame draws for a figure small on screen: its far copy, null where it has none. A copy still to be made
    /// is made on a worker, and until it is ready the full mesh is given, so that the frame does not wait for it.
    /// </summary>
    public Mesh? FarMeshToDraw => _makeFar is null ? _far : Ready(ref _far, ref _makeFar, ref _makingFar);

    /// <summary>What a frame draws for a figure of a middling size on screen, as <see cref="FarMeshToDraw"/> gives the far copy.</summary>
    public Mesh? MiddleMeshToDraw => _makeMiddle is null ? _middle : Ready(ref _middle, ref _makeMiddle, ref _makingMiddle);

    /// <summary>
    /// The far and middle copies, each made the first time it is asked for: a character of many parts merged into one
    /// mesh holds its coarse copies only once it has been drawn at their sizes, not while it stands out of sight.
    /// </summary>
    public void MakeCopiesWhenAsked(Func<Mesh?> far, Func<Mesh?> middle)
    {
        (_far, _makeFar, _makingFar) = (null, far, null);
        (_middle, _makeMiddle, _makingMiddle) = (null, middle, null);
    }

    private static Mesh? Made(ref Mesh? copy, ref Func<Mesh?>? make, ref Task<Mesh?>? making)
    {
        // One already being made on a worker is waited for rather than made twice.
        copy = making is { } task ? task.GetAwaiter().GetResult() : make!();
        (make, making) = (null, null);
        return copy;
    }

    private Mesh? Ready(ref Mesh? copy, ref Func<Mesh?>? make, ref Task<Mesh?>? making)
    {
        // A merge of a character's parts is hundreds of kilobytes laid out corner by corner: a frame that made it
        // would stall for it, on the frame a player first walks into that size.
        making ??= Task.Run(make!);
        return making.IsCompleted ? Made(ref copy, ref make, ref making) : Mesh;
    }

    /// <summary>The skeleton's root: the space the mesh was authored in.</summary>
    public Node? RootBone { get; set; }

    /// <summary>
    /// How far the pose may reach beyond the mesh's rest box, for culling without walking the bones.
    /// A sword swung at arm's length needs the default.
    /// </summary>
    public float BoundsMargin { get; set; } = 0.35f;

    /// <summary>The matrices of the last <see cref="ComputeSkin"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Skin => _skin;

    /// <summary>
    /// Fills and returns the matrices that take a vertex from the skeleton's space at rest to the world:
    /// bind pose, then the bone's world matrix now. One array per renderer, refilled each call.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkin()
    {
        var mesh = Mesh;
        if (mesh is null)
            return [];
        if (_skin.Length != _bones.Length)
            _skin = new Matrix4x4[_bones.Length];
        var root = RootBone ?? Node;
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            var world = Node.IsAlive(bone) ? bone.WorldMatrix : root.WorldMatrix;
            _skin[i] = i < mesh.BindPoses.Length ? mesh.BindPoses[i] * world : world;
        }
        return _skin;
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (Mesh is null)
                return Bounds.Empty;
            var rest = Mesh.Bounds;
            var margin = rest.Size.Length() * BoundsMargin;
            return rest.Expand(margin).Transform((RootBone ?? Node).WorldMatrix);
        }
    }

    /// <summary>The mesh's box at rest, placed by the skeleton's root, without the room for the pose.</summary>
    public override Bounds PlacedBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transform((RootBone ?? Node).WorldMatrix);

    protected override void MeshChanged()
    {
        if (Mesh is not null && _skin.Length != Mesh.BoneNames.Length)
            _skin = new Matrix4x4[Mesh.BoneNames.Length];
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _skin = new Matrix4x4[_skin.Length];
    }

    /// <summary>Points <see cref="Bones"/> at the nodes under <paramref name="skeleton"/> that bear the mesh's bone names.</summary>
    public void BindTo(Node skeleton)
    {
        if (Mesh is null)
            return;
        RootBone = skeleton;
        Bones = Skeleton.FindBones(skeleton, Mesh.BoneNames);
    }
}
