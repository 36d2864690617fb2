using System.Runtime.CompilerServices;

namespace Korrat.Engine.World;

/// <summary>Holds the navigation mesh of the loaded map; agents walk the one most recently switched on.</summary>
public sealed class NavMeshSurface : Component
{
    private static readonly ConditionalWeakTable<Runtime, List<NavMeshSurface>> Surfaces = [];

    private NavMesh? _mesh;

    public NavMesh? Mesh
    {
        get => _mesh ??= Source?.Invoke();
        set => _mesh = value;
    }

    /// <summary>Makes the mesh when an agent first needs it, if none was given.</summary>
    public Func<NavMesh>? Source { get; set; }

    /// <summary>The surface that agents of the running game use, or none while no map is loaded.</summary>
    public static NavMeshSurface? Active
    {
        get
        {
            var list = Surfaces.GetOrCreateValue(Runtime.Current);
            return list.Count == 0 ? null : list[^1];
        }
    }

    protected internal override void OnEnable() => Surfaces.GetOrCreateValue(Node.Runtime).Add(this);

    protected internal override void OnDisable() => Surfaces.GetOrCreateValue(Node.Runtime).Remove(this);
}
