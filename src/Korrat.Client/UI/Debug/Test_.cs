using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.UI.Debug;

/// <summary>Keeps its child "Sp" turned towards the main camera, as a marker placed in the world does.</summary>
public sealed class Test_ : Component
{
    private Node? camera;
    private Node? role;
    private Node? hp;

    protected override void Awake()
    {
        camera = CameraManager.Instance.MainCamera?.Node;
        role = Node;
        hp = Node.Find("Sp");
    }

    protected override void Update()
    {
        if (camera is null || role is null || hp is null || camera.IsDestroyed)
            return;
        hp.LookAt(camera.Position);
    }
}
