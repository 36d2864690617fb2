/*
 * Regenerates the item tables inside a content folder, either the one named by the option or the
 * one ContentFolder finds. The command's action does the work when invoked; Build itself writes
 * nothing.
 */
using System.CommandLine;
using Korrat.Desktop;
using Korrat.Tools.Tables;

namespace Korrat.Tools;

/// <summary><c>./dev tables</c>: writes the item tables that follow a rule (equipment, gems) into the content.</summary>
public sealed class TablesVerb : IVerb
{
    public Command Build()
    {
        var content = new Option<string?>("--content") { Description = "the content folder (default: content/ of this checkout)", HelpName = "folder" };
        var command = new Command("tables", "Writes the generated item tables (equipment, fashion goods, gems) into content/tables/Json.") { content };
        command.SetAction(result =>
        {
            var folder = result.GetValue(content) ?? ContentFolder.Find();
            GeneratedTables.WriteAll(folder);
            // Reached only when WriteAll returns without throwing; the names come from the
            // recipes' keys.
            Console.WriteLine($"tables: {string.Join(", ", ItemTableRecipes.Tables.Keys)} written");
            return 0;
        });
        return command;
    }
}
