namespace Korrat.Engine.UI;

/// <summary>The layouts' part of <c>./dev lint</c>: the theme and every layout, as <see cref="LayoutLint"/> checks them.</summary>
public sealed class LayoutCheck : IContentCheck
{
    public string Name => "layouts";

    public IEnumerable<ContentProblem> Check(string contentFolder) => LayoutLint.Check(contentFolder);
}
