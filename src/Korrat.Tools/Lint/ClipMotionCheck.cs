using System.Numerics;
using Korrat.Client.Features.Fashion;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Tools;

/// <summary>
/// How the clips of the heroes and of the creatures on their skeletons move the body, measured pose by pose in <c>./dev lint</c>: no clip on its feet pushes a foot
/// into the ground, no flinch moves the root across the ground (the code slides a knocked-back hero itself, and a clip
/// that did so too would snap back at its end), and the walk's and the run's planted foot sweeps backwards, the run's
/// at the speed the hero runs, so that neither skates.
/// </summary>
public sealed class ClipMotionCheck : IContentCheck
{
    /// <summary>Poses looked at per second of a clip.</summary>
    private const int Rate = 60;

    /// <summary>How far below its resting height, as a share of the body's height, a foot may go on a standing clip.</summary>
    private const float Sink = 0.02f;

    /// <summary>How far a flinch may shift the root across the ground, as a share of the body's height.</summary>
    private const float Shift = 0.005f;

    /// <summary>A player's running speed in world units a second, which the run's planted foot has to match.</summary>
    public const float RunSpeed = 50;

    /// <summary>How far the planted foot's sweep may be off the running speed, as a share.</summary>
    private const float Skate = 0.25f;

    /// <summary>How near its lowest a foot counts as planted, as a share of the body's height.</summary>
    private const float Planted = 0.012f;

    /// <summary>Clips in which the body goes down, so that a foot may dip as the legs fly up or fold under.</summary>
    private static readonly HashSet<string> Falls = ["BEHIT_FLY", "BEHIT_DOWN", "DEATH", "ROLL"];

    public string Name => "clip motion";

    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        if (!Runtime.HasCurrent)
            Runtime.Reset();
        var problems = new List<ContentProblem>();
        var models = ModelLibrary.Load(contentFolder);
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            var path = AvatarManager.GetAvatarPath(orid) + "/" + AvatarManager.SkeletonName;
            if (models.Instantiate(path) is { } skeleton && skeleton.GetComponent<Animator>() is { } animator)
            {
                Look($"hero {orid}", "models/" + path + ".model", skeleton, animator, problems, hero: true);
                skeleton.Destroy();
            }
        }
        // Creatures on a hero's skeleton, whose clips may lay their own weight over the hero's.
        var roles = Path.Combine(contentFolder, "models", "Role");
        string[] ids = Directory.Exists(roles) ? [.. Directory.EnumerateFiles(roles, "*.model").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)] : [];
        foreach (var id in ids)
        {
            if (models.Instantiate("Role/" + id) is { } body)
            {
                if (body.GetComponentInChildren<Animator>() is { } animator)
                    Look($"\"Role/{id}\"", $"models/Role/{id}.model", animator.Node, animator, problems, hero: false);
                body.Destroy();
            }
        }
        return problems;
    }

    private static void Look(string who, string file, Node body, Animator animator, List<ContentProblem> problems, bool hero)
    {
        var feet = body.SelfAndDescendants().Where(b => b.Name.EndsWith(" Foot", StringComparison.Ordinal)).ToList();
        var root = body.Children.FirstOrDefault(b => feet.Any(f => f.IsChildOf(b)));
        if (feet.Count == 0 || root is null)
            return;
        var height = Height(body, animator);
        var rest = feet.Min(f => f.Position.Y);
        foreach (var state in animator.States)
        {
            if (state.Name.StartsWith("RIDE_", StringComparison.Ordinal))
                continue;
            var frames = Math.Max(2, (int)MathF.Ceiling(state.Length * Rate) + 1);
            var track = new Vector3[feet.Count, frames];
            var rootAt = new Vector3[frames];
            for (var f = 0; f < frames; f++)
            {
                Pose(animator, state, state.Length * f / (frames - 1));
                for (var i = 0; i < feet.Count; i++)
                    track[i, f] = feet[i].Position;
                rootAt[f] = root.Position;
            }
            void Fault(string what) => problems.Add(new ContentProblem(file, 1, $"{who} {state.Name}: {what}"));
            if (!Falls.Contains(state.Name))
            {
                var lowest = Enumerable.Range(0, frames).Min(f => Enumerable.Range(0, feet.Count).Min(i => track[i, f].Y));
                if (lowest < rest - Sink * height)
                    Fault($"a foot sinks {(rest - lowest) / height:0.000} of the body's height into the ground");
            }
            if (Carried(state.Name) && MaxShift(rootAt) > Shift * height)
                Fault($"the clip moves the root {MaxShift(rootAt):0.0} across the ground, where the code moves the hero itself");
            else if (state.Name != "DEATH" && EndShift(rootAt) > Shift * height)
                Fault($"the clip ends with the root {EndShift(rootAt):0.0} from where it began, so the next clip jumps back");
            if (state.Name is "RUN" or "MOVE")
            {
                var sweep = Sweep(track, state.Length, frames, Planted * height);
                if (sweep <= 0)
                    Fault($"the planted foot moves forward ({sweep:0.0} a second) and so skates");
                else if (hero && state.Name == "RUN" && MathF.Abs(sweep - RunSpeed) > Skate * RunSpeed)
                    Fault($"the planted foot sweeps back at {sweep:0.0} a second, where the hero runs at {RunSpeed}");
            }
        }
    }

    /// <summary>The mean speed, backwards along the facing, of the feet while they are on the ground.</summary>
    private static float Sweep(Vector3[,] track, float length, int frames, float planted)
    {
        var speeds = new List<float>();
        for (var i = 0; i < track.GetLength(0); i++)
        {
            var low = Enumerable.Range(0, frames).Min(f => track[i, f].Y);
            for (var f = 1; f < frames; f++)
            {
                if (track[i, f].Y < low + planted && track[i, f - 1].Y < low + planted)
                    speeds.Add((track[i, f - 1].Z - track[i, f].Z) * (frames - 1) / length);
            }
        }
        return speeds.Count == 0 ? 0 : speeds.Average();
    }

    /// <summary>A flinch, which the code's knock-back slides, and the roll, which the code steers towards the target.</summary>
    private static bool Carried(string clip) => clip == "ROLL" || clip.StartsWith("BEHIT_", StringComparison.Ordinal);

    private static float EndShift(Vector3[] at) => new Vector2(at[^1].X - at[0].X, at[^1].Z - at[0].Z).Length();

    private static float MaxShift(Vector3[] at) => at.Max(p => new Vector2(p.X - at[0].X, p.Z - at[0].Z).Length());

    private static float Height(Node body, Animator animator)
    {
        animator.Stop();
        Runtime.Current.Step(0);
        var ys = body.SelfAndDescendants().Select(b => b.Position.Y).ToList();
        return ys.Count == 0 ? 1 : MathF.Max(1, ys.Max() - ys.Min());
    }

    private static void Pose(Animator animator, AnimationState state, float time)
    {
        animator.Play(state.Name, PlayMode.StopAll);
        state.Speed = 0;
        state.Time = MathF.Min(time, state.Length);
        Runtime.Current.Step(0);
    }
}
