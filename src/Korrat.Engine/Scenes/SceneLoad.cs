namespace Korrat.Engine;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Frames that the background part takes; a map's builder may set more.</summary>
    internal int FramesLeft { get; set; } = 3;
}
