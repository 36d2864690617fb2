namespace Korrat.Engine.UI;

/// <summary>Draws one kind of control from its style, in the state its node reports. Painters are registered by name.</summary>
public interface IStylePainter
{
    void Draw(UiDrawContext context, Image image, ThemeStyle style);
}
