/*
 * Runs the clip motion check over a private copy of the shipped clips and models. The constructor
 * makes the copy and Dispose deletes it, so a test can damage a clip file without touching the
 * real content. One test expects no problems in the copy as shipped; the other edits one hero's
 * clips into three known faults and expects each to be reported, also for creatures that share
 * those clips.
 */
using System.Text.RegularExpressions;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

public sealed class ClipMotionCheckTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("korrat-clip-motion-").FullName;

    public ClipMotionCheckTests()
    {
        var shipped = ContentFolder.Find();
        foreach (var folder in new[] { "clips", "models" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, folder), "*", SearchOption.AllDirectories))
            {
                // The path below the content folder is kept, because the problems name files by
                // it.
                var copy = Path.Combine(_content, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private IReadOnlyList<string> Problems() => [.. new ClipMotionCheck().Check(_content).Select(p => p.ToString())];

    [Fact]
    public void The_shipped_clips_keep_their_feet_on_the_ground_and_their_flinches_in_place() => Assert.Empty(Problems());

    [Fact]
    public void It_finds_a_skating_run_a_sunken_foot_and_a_flinch_that_slides_the_body()
    {
        var path = Path.Combine(_content, "clips/hero1021.clips");
        var text = File.ReadAllText(path);
        // The run's thighs swing the other way: each foot reaches back and glides forward while it is down.
        var run = text.IndexOf("clip RUN\n", StringComparison.Ordinal);
        var walk = text.IndexOf("clip MOVE\n", StringComparison.Ordinal);
        // Flips the sign of the first number after each thigh's turn, so 12 becomes -12 and -8
        // becomes 8. The slice needs MOVE to follow RUN in the file.
        var backwards = Regex.Replace(text[run..walk], @"(Thigh"" turn )(-?)(\d)", m => m.Groups[1].Value + (m.Groups[2].Value == "-" ? "" : "-") + m.Groups[3].Value);
        text = text[..run] + backwards + text[walk..];
        // The idle crouches with straight legs; the guard flinch steps the whole body back.
        text = text.Replace("clip STAND_NORMAL\n  length 2.4\n  loop\n  pose 0\n    Bip001 move 0 0 0", "clip STAND_NORMAL\n  length 2.4\n  loop\n  pose 0\n    Bip001 move 0 -.2 0", StringComparison.Ordinal);
        // These positions are looked up only now, since the edits above changed the text's length.
        // Replacing within the slice leaves the same pose line in other clips alone. A replacement
        // that finds no match changes nothing, and the assertion for its fault then fails.
        var guard = text.IndexOf("clip BEHIT_GUARD\n", StringComparison.Ordinal);
        var end = text.IndexOf("clip BEHIT_BACK\n", StringComparison.Ordinal);
        text = text[..guard] + text[guard..end].Replace("Bip001 move 0 .005 0", "Bip001 move 0 .005 -.3", StringComparison.Ordinal) + text[end..];
        File.WriteAllText(path, text);

        var problems = Problems();

        Assert.Contains(problems, p => p.StartsWith("models/Avatar/renzunv/skeleton.model:1: hero 1021 BEHIT_GUARD: the clip moves the root", StringComparison.Ordinal));
        Assert.Contains(problems, p => Regex.IsMatch(p, @"hero 1021 RUN: the planted foot (moves forward|sweeps back at)"));
        Assert.Contains(problems, p => Regex.IsMatch(p, @"hero 1021 STAND_NORMAL: a foot sinks 0\.\d+ of the body's height into the ground$"));
        // The same faults in the creatures that wear the hero's skeleton and clips, and nowhere else.
        Assert.All(problems, p => Assert.Matches(@"hero 1021 |""Role/\d+"" ", p));
        Assert.Contains(problems, p => p.StartsWith("models/Role/4003.model:1: \"Role/4003\" RUN: the planted foot", StringComparison.Ordinal));
    }
}
