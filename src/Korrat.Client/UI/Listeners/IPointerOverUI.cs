using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.UI;

/// <summary>
/// Which interface element the pointer is over, for panels that close when the player touches elsewhere: an element
/// counts when it carries a box collider.
/// </summary>
public sealed class IPointerOverUI
{
    /// <summary>The first element under the pointer, top-most first, that has a box collider; none when no hit has one.</summary>
    public Node? IsPointerOverUIObject()
    {
        var runtime = Runtime.Current;
        var events = EventSystem.Current;
        var at = events.Pointer(EventSystem.MousePointerId)?.Position ?? runtime.Screen.PixelToCanvas(runtime.Input.MousePosition);
        foreach (var hit in events.RaycastAll(at))
        {
            if (hit.Node.GetComponent<BoxCollider>() is not null)
                return hit.Node;
        }
        return null;
    }
}
