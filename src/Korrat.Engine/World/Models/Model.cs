using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>One bone of a model's skeleton, at rest, in its parent's space (game units).</summary>
public sealed record BoneDefinition(string Name, int Parent, Vector3 Position, Vector3 Turn, string? Follows, Vector3 FollowOffset, Vector3 FollowTurn);

/// <summary>
/// A built model: its mesh (shared by every copy), its skeleton, clips and shadow. <see cref="Instantiate"/> makes the
/// nodes: a root named after the model carrying the renderer and the animator, with the bones as children.
/// </summary>
public sealed class Model
{
    internal Model(string path, Mesh? mesh, IReadOnlyList<BoneDefinition> bones, IReadOnlyList<AnimationClip> clips, string? plays,
        float scale, Mesh? shadow, string? fits)
    {
        Path = path;
        Mesh = mesh;
        Bones = bones;
        Clips = clips;
        Plays = plays;
        Scale = scale;
        Shadow = shadow;
        Fits = fits;
    }

    /// <summary>The resource path, such as "Role/2001".</summary>
    public string Path { get; }

    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public Mesh? Mesh { get; }

    /// <summary>A coarser copy of a skinned model's mesh, with the same bones, for when it is small on screen.</summary>
    public Mesh? FarMesh { get; internal set; }

    /// <summary>A copy between the full mesh and <see cref="FarMesh"/>, for when the model is of a middling size on screen.</summary>
    public Mesh? MiddleMesh { get; internal set; }

    public IReadOnlyList<BoneDefinition> Bones { get; }

    public IReadOnlyList<AnimationClip> Clips { get; }

    public string? Plays { get; }

    /// <summary>From the file's lengths to the game's.</summary>
    public float Scale { get; }

    /// <summary>The blob shadow under the model, drawn by a child "Shadow".</summary>
    public Mesh? Shadow { get; }

    /// <summary>For a garment: the model whose skeleton it is made for. Its mesh is merged onto that skeleton.</summary>
    public string? Fits { get; }

    public bool IsSkinned => Mesh?.IsSkinned ?? false;

    /// <summary>
    /// For a model that is seated on the ground (a rock, a boulder): where its mesh meets its ground plane, as points
    /// of x and z in its own space. A map lowers it to the lowest ground round them. Null for the rest.
    /// </summary>
    public IReadOnlyList<Vector2>? Foot { get; internal init; }

    public Node Instantiate(Node? parent = null)
    {
        var root = new Node(Name, parent);
        var nodes = new Node[Bones.Count];
        for (var i = 0; i < Bones.Count; i++)
        {
            var b = Bones[i];
            nodes[i] = new Node(b.Name, b.Parent < 0 ? root : nodes[b.Parent]) { LocalPosition = b.Position, LocalEulerAngles = b.Turn };
        }
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Follows is not { } target)
                continue;
            var follow = nodes[i].AddComponent<BoneFollow>();
            follow.Target = Array.Find(nodes, n => n.Name == target);
            follow.Offset = Bones[i].FollowOffset;
            follow.Turn = Bones[i].FollowTurn;
        }
        AddRenderer(root);
        if (Shadow is not null)
            new Node("Shadow", root).AddComponent<MeshRenderer>().Mesh = Shadow;
        if (Foot is not null)
            root.AddComponent<Seat>().Foot = Foot;
        if (Clips.Count > 0)
        {
            var animator = root.AddComponent<Animator>();
            animator.MotionScale = Scale;
            animator.AddClips(Clips);
            if (Plays is not null)
            {
                animator.PlayOnEnable = Plays;
                animator.Play(Plays);
            }
        }
        return root;
    }

    private void AddRenderer(Node root)
    {
        if (Mesh is null)
            return;
        if (!Mesh.IsSkinned)
        {
            root.AddComponent<MeshRenderer>().Mesh = Mesh;
            return;
        }
        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = Mesh;
        skinned.FarMesh = FarMesh;
        skinned.MiddleMesh = MiddleMesh;
        if (Fits is null)
            skinned.BindTo(root);
    }

    public override string ToString() => $"{Path}: {Mesh?.TriangleCount ?? 0} triangles, {Bones.Count} bones, {Clips.Count} clips";
}
