using System.Globalization;
using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Tools.Drive;

/// <summary>
/// What of the world the main camera draws: a node counts as seen while it is active, in front of the camera, within
/// the window and no farther than the camera draws its layer.
/// </summary>
public static class WorldSight
{
    /// <summary>A role root and the node under it that was looked for.</summary>
    public readonly record struct Sighting(Node Root, Node Node);

    /// <summary>The nodes whose path ends with <paramref name="name"/> under the hero, a resident or a monster, that the camera draws now.</summary>
    public static IEnumerable<Sighting> Seen(WorldOwner owner, string name)
    {
        if (CameraManager.Instance.MainCamera is not { IsActiveAndEnabled: true } camera)
            yield break;
        foreach (var root in Roots(owner))
        {
            foreach (var node in root.SelfAndDescendants())
            {
                if (node != root && UiDriver.PathEndsWith(node.Path, name) && Draws(camera, node))
                    yield return new Sighting(root, node);
            }
        }
    }

    /// <summary>Whether the camera draws a point of the node: in front, inside its view, within its layer's distance.</summary>
    public static bool Draws(Camera camera, Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed || !camera.Draws(node.Layer))
            return false;
        var at = node.Position;
        var view = camera.WorldToViewportPoint(at);
        return view.Z > camera.NearClip && view.X is >= 0 and <= 1 && view.Y is >= 0 and <= 1
            && Vector3.Distance(camera.Node.Position, at) <= camera.CullDistanceOf(node.Layer);
    }

    /// <summary>How a role is named in a runner's output: its name over its head, and its id.</summary>
    public static string Describe(Node root) =>
        int.TryParse(root.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rid) && RoleManager.Instance.GetRoleData(rid)?.NickName is { Length: > 0 } name
            ? $"{name} ({rid})"
            : root.Name;

    private static IEnumerable<Node> Roots(WorldOwner owner)
    {
        var roles = RoleManager.Instance;
        if (owner == WorldOwner.Hero)
        {
            if (roles.Character is { } hero)
                yield return hero;
            yield break;
        }
        if (owner == WorldOwner.Pet)
        {
            if (roles.OwnPet is { } pet)
                yield return pet;
            yield break;
        }
        var tag = owner == WorldOwner.Monster ? "Monster" : "Player";
        foreach (var root in roles.RoleParent.Children.ToArray())
        {
            if (root.Tag == tag && root != roles.Character && Node.IsAlive(root))
                yield return root;
        }
    }
}
