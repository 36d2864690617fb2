using System.Numerics;

namespace Korrat.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>Pointer ids from here up are keys acting as fingers.</summary>
    public const int KeyPointerBase = 1000;

    private readonly List<KeyFinger> _fingers = [];
    private readonly List<KeyStick> _sticks = [];
    private readonly HashSet<string> _fingerKeys = new(StringComparer.OrdinalIgnoreCase);
    private int _nextKeyPointer = KeyPointerBase;

    internal void AddFinger(KeyFinger finger)
    {
        finger.PointerId = _nextKeyPointer++;
        _fingers.Add(finger);
    }

    internal void RemoveFinger(KeyFinger finger)
    {
        _fingers.Remove(finger);
        Lift(finger.PointerId);
    }

    internal void AddStick(KeyStick stick)
    {
        stick.PointerId = _nextKeyPointer++;
        _sticks.Add(stick);
    }

    internal void RemoveStick(KeyStick stick)
    {
        _sticks.Remove(stick);
        Lift(stick.PointerId);
    }

    /// <summary>A key went down or up while nothing was being typed: presses, moves or lifts the fingers it drives.</summary>
    private void KeyAsFinger(InputEvent e)
    {
        if (e.Repeat)
            return;
        var down = e.Kind == InputEventKind.KeyDown;
        if (down)
            _fingerKeys.Add(e.Key);
        else
            _fingerKeys.Remove(e.Key);

        foreach (var finger in _fingers.ToArray())
        {
            if (!finger.Keys.Contains(e.Key, StringComparer.OrdinalIgnoreCase))
                continue;
            var held = finger.Keys.Any(_fingerKeys.Contains);
            var pointer = PointerFor(finger.PointerId);
            if (held && !pointer.IsPressed && Centre(finger.Node) is { } at)
                Press(pointer, at);
            else if (!held)
                Lift(finger.PointerId);
        }
        foreach (var stick in _sticks.ToArray())
        {
            if (stick.Uses(e.Key))
                Steer(stick);
        }
    }

    private void Steer(KeyStick stick)
    {
        var pointer = PointerFor(stick.PointerId);
        var direction = stick.Direction(_fingerKeys);
        if (direction == Vector2.Zero || Centre(stick.Node) is not { } centre)
        {
            Lift(stick.PointerId);
            return;
        }
        if (!pointer.IsPressed)
            Press(pointer, centre);
        var reach = stick.Reach > 0 ? stick.Reach : (stick.Node.GetComponent<RectTransform>()?.Size.X ?? 0) / 2;
        Move(pointer, centre + (direction * reach));
    }

    /// <summary>Lifts a key's finger where it is, as when the key is let go or its control goes away.</summary>
    private void Lift(int pointerId)
    {
        if (_pointers.TryGetValue(pointerId, out var pointer) && pointer.IsPressed)
            Release(pointer, pointer.Position);
    }

    /// <summary>Keys let go while typing started, so that no finger stays down.</summary>
    private void LiftKeyFingers()
    {
        _fingerKeys.Clear();
        foreach (var id in _pointers.Keys.Where(static id => id >= KeyPointerBase).ToArray())
            Lift(id);
    }

    private static Vector2? Centre(Node node) =>
        Events.IsLive(node) && node.GetComponent<RectTransform>() is { } rect ? rect.CanvasBounds.Center : null;
}
