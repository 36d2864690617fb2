namespace Korrat.Engine.World;

/// <summary>Loads and builds every model, piece and clip set of the content folder, as the game would, for <c>./dev lint</c>.</summary>
public sealed class ModelCheck : IContentCheck
{
    public string Name => "models";

    public IEnumerable<ContentProblem> Check(string contentFolder) =>
        ModelLibrary.Load(contentFolder).Check().Select(f => new ContentProblem(f.File, f.Line, f.Problem));
}
