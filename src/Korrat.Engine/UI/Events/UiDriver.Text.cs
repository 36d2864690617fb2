namespace Korrat.Engine.UI;

public sealed partial class UiDriver
{
    /// <summary>The text a node itself shows, without markup, or none.</summary>
    private static string? ShownText(Node node) =>
        node.GetComponent<InputField>() is { } field ? field.Text : null;
}
