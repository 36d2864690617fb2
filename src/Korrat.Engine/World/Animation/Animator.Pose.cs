/*
 * Blends the playing clips' tracks into one local pose per bone and writes it to the nodes.
 * Binding comes first: adding a clip maps its tracks to indices in a shared bone list, and each
 * new bone takes its rest pose at that moment. The pose arrays run parallel to that list and hold
 * offsets from rest. Each posing then goes through the layers from lowest to highest, averages the
 * clips within a layer, and lays the result over the layers below. When nothing plays any more,
 * the bones go back to rest once.
 */
using System.Numerics;

namespace Korrat.Engine.World;

public sealed partial class Animator
{
    private List<Node> _bones = [];
    private Dictionary<string, int> _boneByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Built on the first bind and kept; null makes the next bind search the node's tree again.
    /// </summary>
    private Dictionary<string, Node>? _skeleton;
    private Quaternion[] _restTurn = [];
    private Vector3[] _restPlace = [];
    private Vector3[] _restScale = [];
    /// <summary>
    /// Offsets from rest gathered over the layers of one posing, not absolute local values.
    /// </summary>
    private Quaternion[] _turn = [];
    private Vector3[] _move = [];
    private Vector3[] _scale = [];
    /// <summary>
    /// X stands for turn, Y for move, Z for scale. Zero means no layer touched that channel, so the
    /// bone gets its rest value there.
    /// </summary>
    private Vector3[] _weights = [];
    private Quaternion[] _layerTurn = [];
    private Vector3[] _layerMove = [];
    private Vector3[] _layerScale = [];
    private Vector3[] _layerWeights = [];
    /// <summary>
    /// True from the first pose written until the rest pose is restored, so an idle animator does
    /// not write its bones every frame.
    /// </summary>
    private bool _posed;

    /// <summary>The bones that some clip of this animator moves, found by name under the node.</summary>
    public IReadOnlyList<Node> Bones => _bones;

    /// <summary>Looks the bones up again, as after bones were added under the node; their rest pose is taken as they stand now.</summary>
    public void Rebind()
    {
        _skeleton = null;
        _bones = [];
        _boneByName = new(StringComparer.Ordinal);
        foreach (var s in _playing)
            Bind(s);
    }

    /// <summary>
    /// Stores a bone index per track, so that posing needs no name lookups; -1 marks a track whose
    /// bone the model lacks.
    /// </summary>
    private void Bind(AnimationState state)
    {
        _skeleton ??= Skeleton.Index(Node);
        var tracks = state.Clip.Tracks;
        var map = new int[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
            map[i] = BoneIndex(tracks[i].Bone);
        state._boneOfTrack = map;
    }

    /// <summary>
    /// Needs the skeleton index to be set already. Clips that move the same bone share one index,
    /// and its rest pose is taken only once.
    /// </summary>
    private int BoneIndex(string name)
    {
        if (_boneByName.TryGetValue(name, out var index))
            return index;
        if (!_skeleton!.TryGetValue(name, out var bone))
            return -1;
        index = _bones.Count;
        _bones.Add(bone);
        _boneByName[name] = index;
        GrowPose(bone);
        return index;
    }

    /// <summary>
    /// Call right after the bone is added to the list: the last slot of each array is taken to be
    /// its own.
    /// </summary>
    private void GrowPose(Node bone)
    {
        var n = _bones.Count;
        Array.Resize(ref _restTurn, n);
        Array.Resize(ref _restPlace, n);
        Array.Resize(ref _restScale, n);
        Array.Resize(ref _turn, n);
        Array.Resize(ref _move, n);
        Array.Resize(ref _scale, n);
        Array.Resize(ref _weights, n);
        Array.Resize(ref _layerTurn, n);
        Array.Resize(ref _layerMove, n);
        Array.Resize(ref _layerScale, n);
        Array.Resize(ref _layerWeights, n);
        _restTurn[n - 1] = bone.LocalRotation;
        _restPlace[n - 1] = bone.LocalPosition;
        _restScale[n - 1] = bone.LocalScale;
    }

    /// <summary>
    /// Must run before the copy's clips are added: they then find these bones already known and
    /// keep the rest pose carried over here.
    /// </summary>
    private void ClonePose(Animator from)
    {
        _skeleton = null;
        _bones = [];
        _boneByName = new(StringComparer.Ordinal);
        _restTurn = [];
        _restPlace = [];
        _restScale = [];
        _turn = [];
        _move = [];
        _scale = [];
        _weights = [];
        _layerTurn = [];
        _layerMove = [];
        _layerScale = [];
        _layerWeights = [];
        _posed = false;
        // The copy's bones stand where the source's stood when it was copied; rest is the source's rest.
        _skeleton = Skeleton.Index(Node);
        foreach (var (name, i) in from._boneByName)
        {
            // Indices may differ from the source's, since a bone missing under the copy is
            // skipped.
            var index = BoneIndex(name);
            if (index < 0)
                continue;
            _restTurn[index] = from._restTurn[i];
            _restPlace[index] = from._restPlace[i];
            _restScale[index] = from._restScale[i];
        }
    }

    /// <summary>
    /// Poses the bones as the clips now playing stand <paramref name="fraction"/> of the way through one pass, to see
    /// where a clip reaches; the clips' own times are kept, and <see cref="PoseNow"/> or the next frame poses them there.
    /// </summary>
    public void PoseAt(float fraction)
    {
        DropStopped();
        var times = new float[_playing.Count];
        for (var i = 0; i < _playing.Count; i++)
        {
            times[i] = _playing[i].Time;
            // With a fraction of 0.25, a 2 s clip is sampled at 0.5 s.
            _playing[i].Time = fraction * _playing[i].Length;
        }
        ApplyPose();
        for (var i = 0; i < _playing.Count; i++)
            _playing[i].Time = times[i];
    }

    /// <summary>Poses the bones at once as the clips playing stand now.</summary>
    public void PoseNow() => ApplyPose();

    /// <summary>Lays the enabled clips over each other, layer by layer, and writes the bones.</summary>
    private void ApplyPose()
    {
        var any = false;
        for (var b = 0; b < _bones.Count; b++)
        {
            _turn[b] = Quaternion.Identity;
            _move[b] = Vector3.Zero;
            _scale[b] = Vector3.One;
            _weights[b] = Vector3.Zero;
        }
        var layer = int.MinValue;
        while (NextLayer(layer, out layer))
        {
            any = true;
            PoseLayer(layer);
        }
        if (!any)
        {
            if (_posed)
                RestorePose();
            return;
        }
        for (var b = 0; b < _bones.Count; b++)
        {
            var bone = _bones[b];
            var w = _weights[b];
            // Bones no clip turns are set to rest only after an earlier pose, which may have left
            // them turned.
            if (w.X > 0)
                bone.LocalRotation = _restTurn[b] * _turn[b];
            else if (_posed)
                bone.LocalRotation = _restTurn[b];
            var place = w.Y > 0 ? _restPlace[b] + _move[b] * MotionScale : _restPlace[b];
            if (bone.LocalPosition != place)
                bone.LocalPosition = place;
            var scale = w.Z > 0 ? _restScale[b] * _scale[b] : _restScale[b];
            if (bone.LocalScale != scale)
                bone.LocalScale = scale;
        }
        _posed = true;
    }

    /// <summary>
    /// Finds the lowest layer above the given one that has an enabled clip with weight, so layer
    /// numbers may have gaps.
    /// </summary>
    private bool NextLayer(int after, out int layer)
    {
        layer = int.MaxValue;
        var found = false;
        foreach (var s in _playing)
        {
            if (s.Enabled && s.Weight > 0 && s.Layer > after && s.Layer <= layer)
            {
                layer = s.Layer;
                found = true;
            }
        }
        return found;
    }

    private void PoseLayer(int layer)
    {
        for (var b = 0; b < _bones.Count; b++)
        {
            // All zeros rather than identity, which would count as an extra clip in the weighted
            // sum.
            _layerTurn[b] = default;
            _layerMove[b] = Vector3.Zero;
            _layerScale[b] = Vector3.Zero;
            _layerWeights[b] = Vector3.Zero;
        }
        foreach (var s in _playing)
        {
            if (!s.Enabled || s.Weight <= 0 || s.Layer != layer)
                continue;
            var time = s.PassTime;
            var loop = s.WrapMode == WrapMode.Loop;
            var w = s.Weight;
            var tracks = s.Clip.Tracks;
            for (var k = 0; k < tracks.Count; k++)
            {
                var b = s._boneOfTrack[k];
                if (b < 0)
                    continue;
                var track = tracks[k];
                if (track.Turns.Length > 0)
                {
                    var q = AnimationClip.SampleTurn(track.Turns, time, s.Length, loop);
                    // A quaternion and its negative are the same rotation; without matching signs,
                    // two similar turns could cancel out in the sum.
                    if (_layerWeights[b].X > 0 && Quaternion.Dot(_layerTurn[b], q) < 0)
                        q = -q;
                    _layerTurn[b] += q * w;
                    _layerWeights[b].X += w;
                }
                if (track.Moves.Length > 0)
                {
                    _layerMove[b] += AnimationClip.SampleVector(track.Moves, time, s.Length, loop, Vector3.Zero) * w;
                    _layerWeights[b].Y += w;
                }
                if (track.Scales.Length > 0)
                {
                    _layerScale[b] += AnimationClip.SampleVector(track.Scales, time, s.Length, loop, Vector3.One) * w;
                    _layerWeights[b].Z += w;
                }
            }
        }
        for (var b = 0; b < _bones.Count; b++)
        {
            var lw = _layerWeights[b];
            if (lw.X > 0)
            {
                var q = Quaternion.Normalize(_layerTurn[b]);
                // Normalizing removes the total weight from the sum. A full-weight layer with no
                // turn below it needs no slerp.
                _turn[b] = _weights[b].X > 0 || lw.X < 1 ? Quaternion.Slerp(_turn[b], q, Math.Min(1, lw.X)) : q;
                _weights[b].X = 1;
            }
            if (lw.Y > 0)
            {
                // A lone clip of weight 0.25 with a move of 4 sums to 1; dividing gives 4 back,
                // and the lerp from zero gives 1. Weights of 1 and 0.5 average as two thirds and
                // one third, and the total of 1.5 is capped at 1.
                _move[b] = Vector3.Lerp(_move[b], _layerMove[b] / lw.Y, Math.Min(1, lw.Y));
                _weights[b].Y = 1;
            }
            if (lw.Z > 0)
            {
                _scale[b] = Vector3.Lerp(_scale[b], _layerScale[b] / lw.Z, Math.Min(1, lw.Z));
                _weights[b].Z = 1;
            }
        }
    }

    private void RestorePose()
    {
        // Followers skip models that were not posed, so this lets them move along with the bones
        // to rest.
        PosedThisFrame = true;
        for (var b = 0; b < _bones.Count; b++)
        {
            var bone = _bones[b];
            if (!Node.IsAlive(bone))
                continue;
            bone.LocalRotation = _restTurn[b];
            bone.LocalPosition = _restPlace[b];
            bone.LocalScale = _restScale[b];
        }
        _posed = false;
    }
}
