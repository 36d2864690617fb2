using System.CommandLine;
using Korrat.Desktop;

namespace Korrat.Tools;

/// <summary><c>./dev road</c>: writes the road's tables that follow from the others again, after the quests or gates change.</summary>
public sealed class RoadVerb : IVerb
{
    public Command Build()
    {
        var content = new Option<string?>("--content") { Description = "the content folder (default: content/ of this checkout)", HelpName = "folder" };
        var command = new Command("road", "Writes the routes between the field maps and the quest panel's main-line lists from the gates and the quest rows.") { content };
        command.SetAction(result =>
        {
            var folder = result.GetValue(content) ?? ContentFolder.Find();
            RoadTables.WriteAll(folder);
            Console.WriteLine($"road: {string.Join(", ", RoadTables.Tables)} written");
            return 0;
        });
        return command;
    }
}
