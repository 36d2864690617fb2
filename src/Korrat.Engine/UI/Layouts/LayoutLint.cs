namespace Korrat.Engine.UI;

/// <summary>
/// Checks every layout of the content folder with the game's own loader: faults in the file, unknown styles,
/// sprites and component types, references that find nothing, and texts that overflow their boxes at the
/// reference screen size. Each fault has its file and line.
/// </summary>
public static class LayoutLint
{
    public static IReadOnlyList<ContentProblem> Check(string contentFolder)
    {
        var faults = new List<ContentProblem>();
        if (!Runtime.HasCurrent)
            Runtime.Reset();
        var previous = UiContent.Folder;
        if (!string.Equals(Path.GetFullPath(contentFolder), previous is null ? null : Path.GetFullPath(previous), StringComparison.Ordinal))
            UiContent.Use(contentFolder);
        faults.AddRange(Theme.Current.Faults);
        foreach (var name in Layouts.Names)
            faults.AddRange(CheckLayout(name));
        return faults;
    }

    /// <summary>Builds one layout on a canvas of the reference size, lays it out and checks its texts.</summary>
    public static IReadOnlyList<ContentProblem> CheckLayout(string name)
    {
        var canvas = Canvas.Create("Lint");
        try
        {
            var result = Layouts.Build(name, canvas.Node);
            var faults = new List<ContentProblem>(result.Faults);
            if (result.Root is null)
                return faults;
            UiSystem.LayoutNow(canvas.Node);
            foreach (var label in result.Root.GetComponentsInChildren<Label>(includeInactive: true))
            {
                if (!label.Overflows)
                    continue;
                var (file, line) = result.Origins.TryGetValue(label.Node, out var o) ? o : (name + ".xml", 0);
                var size = label.RectTransform.Size;
                faults.Add(new ContentProblem(file, line,
                    $"the text of {label.Node.Name} overflows its box: it needs {label.PreferredWidth:0} x {label.PreferredHeight:0} and has {size.X:0} x {size.Y:0}"));
            }
            return faults;
        }
        finally
        {
            canvas.Node.Destroy();
        }
    }
}
