/*
 * Turns one pass over the content into printed lines and an exit code: the command settles which
 * folder to read, and Run creates the content checks, hands them to ContentLint and prints what
 * comes back, ending with a summary line.
 */
using System.CommandLine;
using Korrat.Desktop;
using Korrat.Engine;

namespace Korrat.Tools;

/// <summary><c>./dev lint</c>: loads all content with the game's own loaders and lists every fault with its place.</summary>
public sealed class LintVerb : IVerb
{
    public Command Build()
    {
        var content = new Option<string?>("--content") { Description = "the content folder (default: content/ of this checkout)", HelpName = "folder" };
        var command = new Command("lint", "Loads all content with the game's loaders and lists every fault with file and line; fails on any.") { content };
        // The default folder is searched for only when --content is absent, so an explicit folder
        // never depends on that search.
        command.SetAction(result => Run(result.GetValue(content) ?? ContentFolder.Find(), Console.Out));
        return command;
    }

    public static int Run(string folder, TextWriter output)
    {
        var checks = Plugins.Create<IContentCheck>();
        var problems = ContentLint.Run(folder, checks);
        foreach (var problem in problems)
            output.WriteLine(problem);
        // The check names show what the count rests on, as in "lint: 1 fault (no checks)".
        var names = checks.Count == 0 ? "no checks" : string.Join(", ", checks.Select(c => c.Name));
        output.WriteLine($"lint: {problems.Count} {(problems.Count == 1 ? "fault" : "faults")} ({names})");
        return problems.Count == 0 ? 0 : 1;
    }
}
