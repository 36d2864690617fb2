using System.Runtime.CompilerServices;

namespace Korrat.Engine.World;

/// <summary>
/// Advances every enabled animator in the frame's animation phase, then lets hung bones follow the bones they hang on.
/// Only the models that a camera may draw are posed; the others' clocks and events go on. A model faded out whole
/// that comes back before the frame is drawn (its presence is set after the animators run) is posed then, at its
/// clips' present times, so that it returns in the pose it should have and not in the one it left in.
/// </summary>
internal sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<Runtime, AnimationSystem> Systems = new();

    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = [];
    private readonly List<BoneFollow> _follows = [];
    private readonly AnimationSight _sight = new();
    private readonly List<Animator> _faded = [];

    private AnimationSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Animation, Step);
        runtime.AddSystem(FramePhase.Draw, CatchUp);
    }

    public static AnimationSystem Of(Runtime runtime) => Systems.GetValue(runtime, static r => new AnimationSystem(r));

    public void Add(Animator a)
    {
        if (a._registryIndex >= 0)
            return;
        a._registryIndex = _animators.Count;
        _animators.Add(a);
    }

    public void Remove(Animator a)
    {
        var i = a._registryIndex;
        if (i < 0 || i >= _animators.Count || _animators[i] != a)
            return;
        var last = _animators[^1];
        _animators[i] = last;
        last._registryIndex = i;
        _animators.RemoveAt(_animators.Count - 1);
        a._registryIndex = -1;
    }

    public void Add(BoneFollow f)
    {
        if (!_follows.Contains(f))
            _follows.Add(f);
    }

    public void Remove(BoneFollow f) => _follows.Remove(f);

    private void Step()
    {
        var dt = _runtime.DeltaTime;
        _sight.Take(RenderWorld.Of(_runtime).Cameras);
        _faded.Clear();
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try
            {
                var seen = _sight.Sees(a.Node);
                if (!seen && a.Node.PresenceInHierarchy <= 0)
                    _faded.Add(a);
                a.Advance(dt, seen);
            }
            catch (Exception e)
            {
                Log.Exception(e, a.ToString());
            }
        }
        for (var i = 0; i < _follows.Count; i++)
            _follows[i].Follow();
    }

    /// <summary>Poses the faded models that came back into view since the animators ran.</summary>
    private void CatchUp()
    {
        var any = false;
        for (var i = 0; i < _faded.Count; i++)
        {
            var a = _faded[i];
            if (!Component.IsAlive(a) || !a.IsActiveAndEnabled || a.Node.PresenceInHierarchy <= 0 || !_sight.Sees(a.Node))
                continue;
            try
            {
                a.CatchUpPose();
                any = true;
            }
            catch (Exception e)
            {
                Log.Exception(e, a.ToString());
            }
        }
        _faded.Clear();
        if (!any)
            return;
        for (var i = 0; i < _follows.Count; i++)
            _follows[i].Follow();
    }
}
