using System.Runtime.CompilerServices;

namespace Korrat.Engine.World;

/// <summary>
/// What a game's world holds for drawing: the enabled renderers, cameras and lights, and the light and fog they are
/// drawn under. Components enter it when enabled and leave when disabled, so the renderer never walks the tree.
/// </summary>
public sealed partial class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();

    private readonly RegisteredList<Renderer> _renderers = new();
    private readonly RegisteredList<Camera> _cameras = new();
    private readonly RegisteredList<PointLight> _lights = new();
    private readonly RegisteredList<Billboard> _billboards = new();

    public static RenderWorld Current => Of(Runtime.Current);

    public static RenderWorld Of(Runtime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());

    /// <summary>Sun, sky, fog: the map sets them, the renderer reads them every frame.</summary>
    public WorldLighting Lighting { get; set; } = WorldLighting.Valley;

    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<PointLight> Lights => _lights.Items;

    public IReadOnlyList<Billboard> Billboards => _billboards.Items;

    /// <summary>Grows whenever a static renderer comes or goes, so that the renderer merges the static batches again.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        if (r is MeshRenderer { IsStatic: true })
            StaticVersion++;
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        if (r is MeshRenderer { IsStatic: true })
            StaticVersion++;
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(PointLight l) => _lights.Add(l);

    internal void Remove(PointLight l) => _lights.Remove(l);

    internal void Add(Billboard b) => _billboards.Add(b);

    internal void Remove(Billboard b) => _billboards.Remove(b);

    /// <summary>Turns the billboards and lines that <paramref name="camera"/> draws towards it; the renderer calls it before each camera draws.</summary>
    public void FaceCamera(Camera camera)
    {
        var billboards = _billboards.Items;
        for (var i = 0; i < billboards.Count; i++)
        {
            if (billboards[i].IsActiveAndEnabled && camera.Draws(billboards[i].Node.Layer))
                billboards[i].Face(camera);
        }
        var renderers = _renderers.Items;
        var eye = camera.Node.Position;
        for (var i = 0; i < renderers.Count; i++)
        {
            // A line left out by the camera keeps the ribbon it had, so that it is not sent to the card again.
            if (renderers[i] is LineRenderer line && camera.Draws(line.Node.Layer))
                line.Face(eye);
        }
    }

    /// <summary>A list with removal in constant time: each member keeps its own index.</summary>
    private sealed class RegisteredList<T> where T : class, IRegistered
    {
        public readonly List<T> Items = [];

        public void Add(T item)
        {
            if (item.RegistryIndex >= 0 && item.RegistryIndex < Items.Count && ReferenceEquals(Items[item.RegistryIndex], item))
                return;
            item.RegistryIndex = Items.Count;
            Items.Add(item);
        }

        public void Remove(T item)
        {
            var i = item.RegistryIndex;
            if (i < 0 || i >= Items.Count || !ReferenceEquals(Items[i], item))
                return;
            var last = Items[^1];
            Items[i] = last;
            last.RegistryIndex = i;
            Items.RemoveAt(Items.Count - 1);
            item.RegistryIndex = -1;
        }
    }
}

internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
