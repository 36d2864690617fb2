using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

/// <summary>A game with a canvas and the project's own theme; helpers to put interface nodes on it.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        if (UiContent.Folder is null)
            throw new InvalidOperationException("the content folder with ui/theme.xml was not found above the test's folder");
        Canvas = Korrat.Engine.UI.Canvas.Create();
    }

    protected Canvas Canvas { get; }

    protected static T Add<T>(Node parent, string name, Vector2 at, Vector2 size) where T : Component, new()
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return node.AddComponent<T>();
    }

    /// <summary>Where a test may leave pictures to look at: the test output folder.</summary>
    protected static string PicturePath(string name) => Path.Combine(AppContext.BaseDirectory, "pictures", name);
}
