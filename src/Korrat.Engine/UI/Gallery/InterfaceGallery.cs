namespace Korrat.Engine.UI;

/// <summary>The interface's own pages of <c>./dev gallery</c>: the kit sheet of every control, and a bag window.</summary>
public sealed class InterfaceGallery : IGallerySource
{
    public const string Sheet = "interface";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("Gallery/Kit", "kit");
        yield return Page("Gallery/Bag", "bag");
        yield return Page("Gallery/Task", "task");
        yield return Page("Gallery/Talk", "talk");
    }

    private static GalleryPage Page(string layout, string name) => new(name, Sheet, () =>
    {
        var canvas = Canvas.Create("Gallery");
        if (Layouts.Instantiate(layout, canvas.Node, keepName: true) is null)
            Log.Error($"the gallery's layout {layout} is missing");
    });
}
