using System.Runtime.CompilerServices;

namespace Korrat.Engine.World;

/// <summary>
/// The colliders of one running game, and its trigger pass. Created with the first collider; the pass runs in the
/// frame's trigger phase, after late updates, so that every way of moving the capsule that frame is seen.
/// </summary>
internal sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Runtime, PhysicsWorld> Worlds = [];

    private readonly List<(CapsuleCollider Sensor, Collider Trigger)> _inside = [];
    private readonly List<(CapsuleCollider Sensor, Collider Trigger)> _now = [];

    private PhysicsWorld(Runtime runtime) => runtime.AddSystem(FramePhase.Triggers, UpdateTriggers);

    public List<Collider> Colliders { get; } = [];

    public List<CharacterCapsule> Sensors { get; } = [];

    public static PhysicsWorld Of(Runtime runtime) => Worlds.GetValue(runtime, static r => new PhysicsWorld(r));

    public void Add(Collider collider)
    {
        if (!Colliders.Contains(collider))
            Colliders.Add(collider);
        if (collider is CharacterCapsule capsule && !Sensors.Contains(capsule))
            Sensors.Add(capsule);
    }

    public void Remove(Collider collider)
    {
        Colliders.Remove(collider);
        if (collider is CharacterCapsule capsule)
            Sensors.Remove(capsule);
    }

    /// <summary>The pass's triggers, gathered once: in a crowd every role has a capsule, and few colliders are triggers.</summary>
    private readonly List<Collider> _triggers = [];

    private void UpdateTriggers()
    {
        _now.Clear();
        _triggers.Clear();
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger)
                _triggers.Add(collider);
        }
        if (_triggers.Count > 0)
        {
            foreach (var sensor in Sensors)
            {
                if (sensor.IsTrigger)
                    continue;
                var (a, b, r) = sensor.WorldSegment;
                foreach (var trigger in _triggers)
                {
                    if (trigger.Node != sensor.Node && trigger.Overlaps(a, b, r))
                        _now.Add((sensor, trigger));
                }
            }
        }
        for (var i = _inside.Count - 1; i >= 0; i--)
        {
            var pair = _inside[i];
            if (_now.Contains(pair))
                continue;
            _inside.RemoveAt(i);
            Dispatch(pair, entering: false);
        }
        foreach (var pair in _now)
        {
            if (_inside.Contains(pair))
                continue;
            _inside.Add(pair);
            Dispatch(pair, entering: true);
        }
    }

    private static void Dispatch((CapsuleCollider Sensor, Collider Trigger) pair, bool entering)
    {
        Notify(pair.Trigger.Node, pair.Sensor, entering);
        Notify(pair.Sensor.Node, pair.Trigger, entering);
    }

    private static void Notify(Node node, Collider other, bool entering)
    {
        if (!Node.IsAlive(node) || node.IsDestroyed)
            return;
        foreach (var component in node.Components.ToArray())
        {
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                if (entering)
                    handler.OnTriggerEnter(other);
                else
                    handler.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, component.ToString());
            }
        }
    }
}
