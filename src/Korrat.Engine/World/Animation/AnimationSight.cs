using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// What the cameras will draw this frame, taken once before the animators move: a model whose renderer no camera
/// draws, beyond its layer's draw distance, outside every view, switched off or faded out whole (its
/// <see cref="Node.Presence"/> at 0), keeps its clock and its events but leaves its bones as they stand. The test is looser than the renderer's by a margin, since the camera follows the
/// player after the animators have run: a model coming into view has its pose before it is seen.
/// </summary>
internal sealed class AnimationSight
{
    /// <summary>World units added to every reach, and the share of the distance that covers a camera's turn in a frame.</summary>
    private const float Margin = 5;
    private const float TurnShare = 0.1f;

    private readonly List<View> _views = [];
    private bool _anyCamera;

    private readonly record struct View(Camera Camera, Vector3 Eye, Frustum Frustum);

    /// <summary>Takes the cameras that draw into anything now. With none at all, every model counts as seen.</summary>
    public void Take(IReadOnlyList<Camera> cameras)
    {
        _views.Clear();
        _anyCamera = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            _anyCamera = true;
            _views.Add(new View(camera, camera.Node.Position, Frustum.From(camera.ViewProjection)));
        }
    }

    /// <summary>
    /// Whether some camera may draw the renderer on <paramref name="node"/> this frame. A node without a renderer is
    /// always seen: what its bones carry is not known here.
    /// </summary>
    public bool Sees(Node node)
    {
        if (!_anyCamera || node.GetComponent<Renderer>() is not { } renderer)
            return true;
        if (!renderer.IsActiveAndEnabled || renderer.Mesh is null || node.PresenceInHierarchy <= 0)
            return false;
        var layer = node.Layer;
        // The draw distance is measured to where the model stands, as the renderer measures it; the room for its pose
        // and the camera's turn count for the view only. Most of a crowd stands beyond the draw distance, and their
        // box with the pose's room is not needed.
        var placed = renderer.PlacedBounds;
        if (placed.IsEmpty)
            return false;
        Bounds? posed = null;
        for (var i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (!view.Camera.Draws(layer))
                continue;
            if (Vector3.Distance(Vector3.Clamp(view.Eye, placed.Min, placed.Max), view.Eye) - Margin > view.Camera.CullDistanceOf(layer))
                continue;
            var bounds = posed ??= renderer.WorldBounds;
            if (bounds.IsEmpty)
                return false;
            var (centre, radius) = (bounds.Center, bounds.Radius);
            var distance = Vector3.Distance(centre, view.Eye);
            if (view.Frustum.Sees(centre, radius + Margin + distance * TurnShare))
                return true;
        }
        return false;
    }
}
