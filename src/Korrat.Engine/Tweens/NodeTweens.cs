using System.Numerics;

namespace Korrat.Engine;

/// <summary>Tweens of a node's transform. Each is tied to the node: it goes silent when the node dies.</summary>
public static class NodeTweens
{
    public static ValueTween<Vector3> TweenPosition(this Node node, Vector3 to, float seconds) =>
        Vector(node, () => node.Position, v => node.Position = v, to, seconds);

    public static ValueTween<Vector3> TweenLocalPosition(this Node node, Vector3 to, float seconds) =>
        Vector(node, () => node.LocalPosition, v => node.LocalPosition = v, to, seconds);

    /// <summary>
    /// Turns the node's local angles to <paramref name="eulerDegrees"/> by interpolating the angles themselves,
    /// so (0, 0, 720) spins it twice. Starts from the angles it shows, each in [0, 360).
    /// </summary>
    public static ValueTween<Vector3> TweenRotation(this Node node, Vector3 eulerDegrees, float seconds) =>
        Vector(node, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, eulerDegrees, seconds);

    /// <summary>Turns the node further by <paramref name="degrees"/> about each axis, more than a full turn if asked.</summary>
    public static ValueTween<Vector3> TweenRotateBy(this Node node, Vector3 degrees, float seconds) =>
        node.TweenRotation(degrees, seconds).SetRelative();

    public static ValueTween<Vector3> TweenScale(this Node node, Vector3 to, float seconds) =>
        Vector(node, () => node.LocalScale, v => node.LocalScale = v, to, seconds);

    public static ValueTween<Vector3> TweenScale(this Node node, float to, float seconds) => node.TweenScale(new Vector3(to), seconds);

    /// <summary>Swells the scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static PunchTween PunchScale(this Node node, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
        Tweens.Play(new PunchTween(node, node, () => node.LocalScale, v => node.LocalScale = v, punch, seconds, vibrato, elasticity));

    public static PunchTween PunchPosition(this Node node, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1) =>
        Tweens.Play(new PunchTween(node, node, () => node.LocalPosition, v => node.LocalPosition = v, punch, seconds, vibrato, elasticity));

    /// <summary>Kills the node's tweens; see <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tweens.Kill(node, complete);

    internal static ValueTween<Vector3> Vector(Node node, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Tweens.Play(new ValueTween<Vector3>(node, node, get, set, to, seconds, Tweens.Lerp, static (a, b) => a + b));
}
