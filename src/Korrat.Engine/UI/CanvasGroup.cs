namespace Korrat.Engine.UI;

/// <summary>
/// Fades a whole subtree and can make it ignore the pointer. Groups nest: alphas multiply, and a group that is not
/// interactable or does not block the pointer rules everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Controls below take no input when false (they draw as they are).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below are not hit by ray casts when false.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the node and above it.</summary>
    public static float AlphaOf(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled)
                alpha *= group._alpha;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the node or above it is not interactable.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
                return false;
        }
        return true;
    }

    /// <summary>False when an enabled group on the node or above it lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.BlocksRaycasts)
                return false;
        }
        return true;
    }
}
