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
        {
            Colliders.Add(collider);
            _changes++;
        }
        if (collider is CharacterCapsule capsule && !Sensors.Contains(capsule))
            Sensors.Add(capsule);
    }

    public void Remove(Collider collider)
    {
        if (Colliders.Remove(collider))
            _changes++;
        if (collider is CharacterCapsule capsule)
            Sensors.Remove(capsule);
    }

    private int _changes;

    private readonly Dictionary<int, (List<Collider> Colliders, int Changes, int LayerChanges)> _byMask = [];

    /// <summary>
    /// The colliders on the layers of <paramref name="layerMask"/>, in the order added, gathered again only when a
    /// collider comes or goes or a node changes its layer: in a crowd every role has its capsule and trigger box, and
    /// the name plates' rays past the ground would otherwise each pass over all of them to find the terrain's few.
    /// </summary>
    public List<Collider> OnLayers(int layerMask)
    {
        if (_byMask.TryGetValue(layerMask, out var kept) && kept.Changes == _changes && kept.LayerChanges == Node.LayerChanges)
            return kept.Colliders;
        var list = kept.Colliders ?? [];
        list.Clear();
        foreach (var collider in Colliders)
        {
            if ((layerMask & (1 << collider.Node.Layer)) != 0)
                list.Add(collider);
        }
        _byMask[layerMask] = (list, _changes, Node.LayerChanges);
        return list;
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
