namespace Korrat.Engine.World;

/// <summary>
/// Draws a static mesh at its node's transform. A renderer marked <see cref="IsStatic"/> never moves once placed,
/// so the renderer may merge it with its neighbours into one batch.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private bool _isStatic;

    /// <summary>The node will not move, turn or scale: ground, houses, trees, rocks.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            if (IsAttached && IsActiveAndEnabled)
                RenderWorld.Of(Node.Runtime).StaticChanged();
        }
    }

    protected override void MeshChanged()
    {
        if (_isStatic && IsAttached && IsActiveAndEnabled)
            RenderWorld.Of(Node.Runtime).StaticChanged();
    }

    public override Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transform(Node.WorldMatrix);
}
