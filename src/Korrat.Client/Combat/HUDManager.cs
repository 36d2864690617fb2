using Korrat.Client.Core;

namespace Korrat.Client.Combat;

/// <summary>The colours of floating tips.</summary>
public enum TipColor
{
    White,
    Red,
    Green,
    Yellow,
}

/// <summary>One floating tip as it was asked for: text, font size, colour and seconds on screen.</summary>
public sealed record FloatingTip(string Info, int Size, TipColor Color, float Seconds);

/// <summary>
/// Floating tips over the world. Until the tip display is built, a tip is kept in <see cref="Shown"/> and written to the
/// log, so that nothing that the player should learn of is lost.
/// </summary>
[Unbuilt("the floating tip display")]
public sealed class HUDManager : AbstractSingleton<HUDManager>
{
    public const string NotOpenText = "此功能暂未开放";
    public const int DefaultSize = 20;
    public const float DefaultSeconds = 5;

    private readonly List<FloatingTip> shown = [];

    /// <summary>The tips asked for, oldest first.</summary>
    public IReadOnlyList<FloatingTip> Shown => shown;

    public void ShowTip() => ShowTip(NotOpenText);

    public void ShowTip(string info) => ShowTip(info, DefaultSize, TipColor.White);

    public void ShowTip(string info, int size, TipColor color) => ShowTip(info, size, color, DefaultSeconds);

    public void ShowTip(string info, int size, TipColor color, float time)
    {
        shown.Add(new FloatingTip(info, size, color, time));
        Util.Log("tip: " + info);
    }
}
