namespace Korrat.Engine;

/// <summary>The game's time, owned by the running <see cref="Runtime"/>: tests step it, the window paces it.</summary>
public static class Time
{
    /// <summary>Seconds of game time since start, scaled.</summary>
    public static float Now => Runtime.Current.Time;

    /// <summary>Seconds of game time since the last frame.</summary>
    public static float Delta => Runtime.Current.DeltaTime;

    /// <summary>Seconds since start, unscaled.</summary>
    public static float Realtime => Runtime.Current.Realtime;

    public static float UnscaledDelta => Runtime.Current.UnscaledDeltaTime;

    public static int Frame => Runtime.Current.FrameCount;

    public static float Scale
    {
        get => Runtime.Current.TimeScale;
        set => Runtime.Current.TimeScale = Math.Max(0, value);
    }

    /// <summary>The fixed step of physics and fixed updates.</summary>
    public static float FixedDelta => Runtime.Current.FixedDeltaTime;
}
