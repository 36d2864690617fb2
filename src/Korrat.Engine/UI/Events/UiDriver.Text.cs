namespace Korrat.Engine.UI;

public sealed partial class UiDriver
{
    /// <summary>The text a node itself shows, without markup, or none: an input's content, a label's text.</summary>
    private static string? ShownText(Node node)
    {
        if (node.GetComponent<InputField>() is { } field)
            return field.Text;
        if (node.GetComponent<Label>() is { } label && label.IsActiveAndEnabled)
            return label.PlainText;
        return null;
    }
}
