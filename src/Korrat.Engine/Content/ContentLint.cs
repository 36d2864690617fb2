namespace Korrat.Engine;

/// <summary>One fault in the content: the file (relative to the content folder), its line (1 up; 0 for the whole file) and what is wrong.</summary>
public readonly record struct ContentProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

/// <summary>
/// A loader's own check of its content: layouts, models, maps, tables. <c>./dev lint</c> finds every class that
/// implements this (with a constructor that takes nothing), runs it against the content folder, and fails on
/// any problem. A check loads files with the game's own loader, so what it passes the game can load.
/// </summary>
public interface IContentCheck
{
    /// <summary>A short name for the report, such as "layouts".</summary>
    string Name { get; }

    IEnumerable<ContentProblem> Check(string contentFolder);
}

public static class ContentLint
{
    /// <summary>Runs the checks in turn. A check that throws is itself a problem, reported against its name.</summary>
    public static IReadOnlyList<ContentProblem> Run(string contentFolder, IEnumerable<IContentCheck> checks)
    {
        var problems = new List<ContentProblem>();
        foreach (var check in checks)
        {
            try
            {
                problems.AddRange(check.Check(contentFolder));
            }
            catch (Exception e)
            {
                problems.Add(new ContentProblem(check.Name, 0, $"the check stopped: {e.GetType().Name}: {e.Message}"));
            }
        }
        return problems;
    }
}
