namespace Korrat.Engine.World;

/// <summary>Loads and builds every model, piece and clip set of the content folder, as the game would, for <c>./dev lint</c>.</summary>
public sealed class ModelCheck : IContentCheck
{
    public string Name => "models";

    /// <summary>The demo's models, clips and effects, which the gallery and the bench draw, are checked with the game's.</summary>
    public const string DemoFolder = "demo";

    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        var faults = ModelLibrary.Load(contentFolder).Check();
        var demo = Path.Combine(contentFolder, DemoFolder);
        if (Directory.Exists(demo))
            faults.AddRange(ModelLibrary.Load(demo).Check().Select(f => new ContentException(Path.Combine(DemoFolder, f.File), f.Line, f.Problem)));
        return faults.Select(f => new ContentProblem(f.File, f.Line, f.Problem));
    }
}
