using System.CommandLine;
using Korrat.Desktop;
using Korrat.Tools.Drive;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev overlaps</c>: sums what the journeys' pictures show lying over what, from the records that a drive writes
/// beside its pictures: each kind of overlap with its count, then each picture that has any, with its overlaps.
/// </summary>
public sealed class OverlapsVerb : IVerb
{
    public Command Build()
    {
        var folder = new Argument<string>("FOLDER") { Description = "where the drives wrote their pictures", DefaultValueFactory = _ => Path.Combine("artifacts", "journeys") };
        var brief = new Option<bool>("--brief") { Description = "only the sums by kind and by journey" };
        var command = new Command("overlaps", "Sums the floating layers (tips, notices, numbers, verdicts, boards) that the journeys' pictures show over the hero, a window or each other.") { folder, brief };
        command.SetAction(result => Launcher.Guard(() =>
        {
            var shots = ShotOverlaps.ReadRecords(result.GetValue(folder)!);
            foreach (var line in Summary(shots, result.GetValue(brief)))
                Console.WriteLine(line);
            return 0;
        }));
        return command;
    }

    /// <summary>Whether the pair of kinds an overlap names ("tip over name") is one the screen must never show.</summary>
    private static bool Required(string pair)
    {
        var kinds = pair.Split(' ');
        return ShotOverlaps.Required(kinds[0], kinds[^1]);
    }

    /// <summary>The summary's lines: the total, the sums by kind, by journey, and unless brief each picture's overlaps.</summary>
    public static List<string> Summary(IReadOnlyList<ShotOverlaps.Shot> shots, bool brief)
    {
        var all = shots.SelectMany(static s => s.Overlaps).ToList();
        var required = all.Count(static o => Required(ShotOverlaps.Pair(o)));
        var lines = new List<string>
        {
            $"{all.Count} overlaps in {shots.Count(static s => s.Overlaps.Count > 0)} of {shots.Count} pictures of {shots.Select(static s => s.Script).Distinct().Count()} journeys",
            $"{required} of them over the hero's name, another role's name or a drop's, a window's button or text, or another floating layer, or the hero unnamed ('!' below)",
        };
        foreach (var group in all.GroupBy(ShotOverlaps.Pair).OrderByDescending(static g => g.Count()).ThenBy(static g => g.Key, StringComparer.Ordinal))
            lines.Add($"{(Required(group.Key) ? '!' : ' ')} {group.Count(),5}  {group.Key}");
        lines.Add("");
        foreach (var journey in shots.GroupBy(static s => s.Script).Select(static g => (g.Key, Count: g.Sum(static s => s.Overlaps.Count))).Where(static j => j.Count > 0).OrderByDescending(static j => j.Count))
            lines.Add($"  {journey.Count,5}  {journey.Key}");
        if (brief)
            return lines;
        foreach (var shot in shots.Where(static s => s.Overlaps.Count > 0))
        {
            lines.Add("");
            lines.Add($"{shot.Script}: {shot.Picture}");
            lines.AddRange(shot.Overlaps.Select(static o => "  " + o));
        }
        return lines;
    }
}
