using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

/// <summary>A fresh game with one canvas and a driver that clicks through the real input path.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Canvas = Canvas.Create("UI");
        Ui = new UiDriver();
    }

    protected Canvas Canvas { get; }

    protected UiDriver Ui { get; }

    /// <summary>
    /// A rectangle placed by its lower left corner in canvas units; with <paramref name="plain"/> it carries a graphic
    /// that draws nothing and takes ray casts.
    /// </summary>
    protected static Node Box(Node parent, string name, float x, float y, float width, float height, bool plain = true)
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        if (plain)
            node.AddComponent<Plain>();
        return node;
    }

    protected Node Box(string name, float x, float y, float width, float height) => Box(Canvas.Node, name, x, y, width, height);

    protected T Control<T>(string name, float x, float y, float width = 120, float height = 40) where T : Component, new() =>
        Box(name, x, y, width, height).AddComponent<T>();

    /// <summary>A graphic that draws nothing: enough for ray casts.</summary>
    protected sealed class Plain : Graphic
    {
        protected internal override void Draw(UiDrawContext context) { }
    }
}
