using System.CommandLine;
using Korrat.Client.UI;
using Korrat.Desktop;
using Korrat.Tools.Drive;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev layouts [FOLDER]</c>: how many of the panel layouts the journeys opened in play, from the records that
/// <c>./dev drive</c> leaves beside its pictures (artifacts/journeys after <c>./test</c>), and which are missing. The
/// panels that nothing in play opens are not counted.
/// </summary>
public sealed class LayoutsVerb : IVerb
{
    /// <summary>The panels that the game has a layout for but never opens in play.</summary>
    public static readonly IReadOnlySet<string> NeverOpened = new HashSet<string>(StringComparer.Ordinal)
    {
        "ActivityOpenPop", "Arena40V40Pop", "CompanionRefusePop", "DealSystemQGWantingPop", "DealSystemQGWantingPublishPop",
        "DealSystemQGWantingTakeOutCPop", "DealSystemQGWantingTakeOutEPop", "ForgePrompt", "GemSynthesis",
        "GroupInvitePlayerPop", "GroupMemberFuncPop", "JailScorePop", "TaskChapterInfoPop", "TaskGetPop",
        "TaskNewMissionPop", "TaskRefusePop", "TeamInvitePlayerPop", "UILoadingWaitPop", "WarehouseBagCell", "XianYuanPop",
    };

    public Command Build()
    {
        var folder = new Argument<string>("FOLDER")
        {
            Description = "where the journeys' records are",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => Path.Combine("artifacts", "journeys"),
        };
        var command = new Command("layouts", "Counts the panel layouts that the journeys opened in play and lists the missing ones.") { folder };
        command.SetAction(result => Launcher.Guard(() => Run(result.GetValue(folder)!, Console.Out)));
        return command;
    }

    /// <summary>Prints the count and the missing layouts; fails while any is missing.</summary>
    public static int Run(string folder, TextWriter output)
    {
        var opened = OpenedPanels.Read(folder);
        var counted = UIPathDefines.PanelTypes
            .Select(t => (Type: t, Path: UIPathDefines.GetPrefabPathByType(t)))
            .Where(p => !NeverOpened.Contains(System.IO.Path.GetFileName(p.Path)))
            .OrderBy(p => p.Path, StringComparer.Ordinal)
            .ToList();
        var missing = counted.Where(p => !opened.Contains(p.Type)).ToList();
        output.WriteLine($"layouts opened in play {counted.Count - missing.Count} of {counted.Count}");
        foreach (var (type, path) in missing)
            output.WriteLine($"  not opened: {path} ({type})");
        return missing.Count == 0 ? 0 : 1;
    }
}
