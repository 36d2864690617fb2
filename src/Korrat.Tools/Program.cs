/*
 * Gathers the verbs into one root command and returns the launcher's result as exit code.
 */
using System.CommandLine;
using Korrat.Desktop;

namespace Korrat.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeArenas.Apply();
        var root = new RootCommand("Korrat's developer tools.");
        // Ordinal sorting keeps the verbs' order independent of culture and creation order.
        foreach (var verb in Plugins.Create<IVerb>().Select(v => v.Build()).OrderBy(c => c.Name, StringComparer.Ordinal))
            root.Subcommands.Add(verb);
        return Launcher.Invoke(root, args);
    }
}
