/*
 * Turns the text of a clip file into animation clips, in the order they are written, and stops
 * with an error at the first thing it can't accept. Each clip is read in one pass over its child
 * lines, which gathers keys per bone and channel (turn, move, scale); the checks that need the
 * whole clip run after that pass. Clips already read are handed to the next one, so a clip can
 * start from a copy of one above it. No state outlives a call: the dictionary of tracks and the
 * list of bone order are made per clip and passed down to the helpers that fill them.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Reads a clip file: clips of key poses with easing, shared by every skeleton that has the bones they name.
/// The format is described in docs/clips.md.
/// </summary>
public static class ClipFile
{
    public static List<AnimationClip> Parse(string text, string file)
    {
        var clips = new List<AnimationClip>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in ContentText.Read(file, text))
        {
            if (line.Key != "clip")
                throw line.Error($"a clip file holds clips; \"{line.Key}\" is not one");
            // The clip joins the list only after it is parsed, so it can't be "like" itself or a
            // later clip, and no circle of copies can arise.
            var clip = ParseClip(line, clips);
            if (!names.Add(clip.Name))
                throw line.Error($"clip {clip.Name} is written twice");
            clips.Add(clip);
        }
        return clips;
    }

    /// <summary>
    /// The keys gathered for one bone. A channel the clip never writes stays an empty list.
    /// </summary>
    private sealed class TrackKeys
    {
        public readonly List<Key<Quaternion>> Turns = [];
        public readonly List<Key<Vector3>> Moves = [];
        public readonly List<Key<Vector3>> Scales = [];
    }

    private static AnimationClip ParseClip(ContentLine clipLine, List<AnimationClip> earlier)
    {
        var name = clipLine.Word(1, "a name");
        float? length = null;
        var wrap = WrapMode.Once;
        var tracks = new Dictionary<string, TrackKeys>(StringComparer.Ordinal);
        var order = new List<string>();
        var events = new List<ClipEvent>();
        // Follows only the poses written in this clip, not copied ones, so a clip "like" another
        // may begin again at time 0.
        var lastPose = -1f;
        foreach (var line in clipLine.Children)
        {
            switch (line.Key)
            {
                case "length":
                    length = line.Number(1, "the length in seconds");
                    if (length <= 0)
                        throw line.Error("the length should be above 0");
                    break;
                case "loop":
                    wrap = WrapMode.Loop;
                    break;
                case "once":
                    wrap = WrapMode.Once;
                    break;
                case "clamp":
                    wrap = WrapMode.ClampForever;
                    break;
                case "like":
                    var source = earlier.Find(c => c.Name == line.Word(1, "the clip to start from"))
                        ?? throw line.Error($"no clip {line.Words[1]} above this one to start from");
                    // The order of lines matters here: a length written above is kept, but the
                    // wrap mode is always taken from the source. "loop" has to stand below "like"
                    // to win; above it, it is overwritten.
                    length ??= source.Length;
                    wrap = source.WrapMode;
                    CopyTracks(source, tracks, order);
                    break;
                case "pose":
                    var time = line.Number(1, "the time in seconds");
                    // Equal times pass, so one moment can be spread over several pose lines, each
                    // with its own ease.
                    if (time < lastPose)
                        throw line.Error($"poses go in order of time; {time} comes after {lastPose}");
                    lastPose = time;
                    var ease = line.Words.Count > 2 ? ParseEase(line, line.Words[2]) : Ease.InOut;
                    foreach (var boneLine in line.Children)
                        ParsePose(boneLine, time, ease, tracks, order);
                    break;
                case "event":
                    events.Add(new ClipEvent(line.Number(1, "the time in seconds"), line.Word(2, "the handler's name"), line.Words.Count > 3 ? line.Words[3] : null));
                    break;
                default:
                    throw line.Error($"a clip has length, loop, once, clamp, like, pose and event; \"{line.Key}\" is none of them");
            }
        }
        if (length is null)
            throw clipLine.Error($"clip {name} needs a length");
        // Tested after the loop because the length may be written below the poses.
        if (lastPose > length)
            throw clipLine.Error($"clip {name} has a pose at {lastPose} s, after its length {length} s");
        foreach (var e in events)
        {
            if (e.Time < 0 || e.Time > length)
                throw clipLine.Error($"clip {name} has an event at {e.Time} s, outside 0 to {length} s");
        }
        // Tracks come out in the order their bones were first met, which the separate list holds
        // because a dictionary promises no order.
        var built = order.Select(b => new BoneTrack(b, [.. tracks[b].Turns], [.. tracks[b].Moves], [.. tracks[b].Scales])).ToArray();
        return new AnimationClip(name, length.Value, wrap, built, events);
    }

    private static void CopyTracks(AnimationClip source, Dictionary<string, TrackKeys> tracks, List<string> order)
    {
        foreach (var t in source.Tracks)
        {
            // Fresh lists, so that replacing or adding a key in the new clip leaves the source
            // clip's tracks alone.
            var keys = new TrackKeys();
            keys.Turns.AddRange(t.Turns);
            keys.Moves.AddRange(t.Moves);
            keys.Scales.AddRange(t.Scales);
            tracks[t.Bone] = keys;
            order.Add(t.Bone);
        }
    }

    private static void ParsePose(ContentLine line, float time, Ease ease, Dictionary<string, TrackKeys> tracks, List<string> order)
    {
        var bone = line.Key;
        if (!tracks.TryGetValue(bone, out var keys))
        {
            tracks[bone] = keys = new TrackKeys();
            order.Add(bone);
        }
        var i = 1;
        if (line.Words.Count < 2)
            throw line.Error($"bone {bone} needs turn, move or scale");
        // Each case moves past its own word and its numbers, so one line can hold several
        // channels.
        while (i < line.Words.Count)
        {
            var what = line.Words[i];
            switch (what)
            {
                case "turn":
                    var degrees = line.Vector(i + 1, "three angles in degrees");
                    Put(keys.Turns, new Key<Quaternion>(time, Euler.FromEuler(degrees), ease));
                    i += 4;
                    break;
                case "move":
                    Put(keys.Moves, new Key<Vector3>(time, line.Vector(i + 1, "an offset x y z"), ease));
                    i += 4;
                    break;
                case "scale":
                    // A scale is one number or three, told apart by whether a third word exists
                    // and the second is a number. "scale 1 2 1" gives three and moves on 4 words;
                    // in "scale 2 move 0 1 0" the word after 2 is "move", so 2 serves all axes and
                    // reading resumes at "move".
                    var three = i + 3 < line.Words.Count && float.TryParse(line.Words[i + 2], System.Globalization.CultureInfo.InvariantCulture, out _);
                    Put(keys.Scales, new Key<Vector3>(time, three ? line.Vector(i + 1, "a scale") : new Vector3(line.Number(i + 1, "a scale")), ease));
                    i += three ? 4 : 2;
                    break;
                default:
                    throw line.Error($"after a bone come turn, move and scale; \"{what}\" is none of them");
            }
        }
    }

    // A key at the same time as the last one replaces it, so that a clip written "like" another can change a pose.
    private static void Put<T>(List<Key<T>> keys, Key<T> key) where T : struct
    {
        var at = keys.FindIndex(k => k.Time == key.Time);
        if (at >= 0)
        {
            keys[at] = key;
            return;
        }
        keys.Add(key);
        // Needed when keys were copied: with 0 and 1 already there, a pose at 0.5 is added last
        // and must move between them. Times are unique within a list, so the unstable sort can't
        // shuffle equals.
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    private static Ease ParseEase(ContentLine line, string word) => word switch
    {
        "linear" => Ease.Linear,
        "in" => Ease.In,
        "out" => Ease.Out,
        "inout" => Ease.InOut,
        "step" => Ease.Step,
        _ => throw line.Error($"the ease is linear, in, out, inout or step, not \"{word}\""),
    };
}
