using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// A button turned to another style while it is shown, as a list marks its chosen entry gold: the face and the caption
/// change together, so a caption drawn for a blue face never stays pale on a gold one.
/// </summary>
public static class ButtonFace
{
    /// <summary>Draws <paramref name="button"/> in <paramref name="style"/>, its "Text" caption in that style's text.</summary>
    public static void Restyle(Node? button, string style)
    {
        if (button?.GetComponent<Image>() is not { } face)
            return;
        face.Style = style;
        var text = Theme.Current.TextStyle(Theme.Current.Style(style)?.TextStyle);
        if (button.Find("Text")?.GetComponent<Label>() is not { } caption || text is null)
            return;
        // The size stays the layout's: only what the style says of ink and weight follows the face.
        caption.TextStyle = text.Name;
        caption.Color = text.Color;
        caption.Bold = text.Bold;
    }
}
