using System.Diagnostics;

namespace Korrat.Desktop.Graphics3D;

/// <summary>Where a frame's drawing stood at a moment of it (<see cref="FrameStats.At"/>), in the order they come.</summary>
public enum FrameMark
{
    /// <summary>What the screen's camera draws is gathered, and the workers skin its characters.</summary>
    Collected,

    /// <summary>The town and the ground, what covers besides the characters, are sent to be filled.</summary>
    TownSent,

    /// <summary>The characters are skinned and laid out in their draws.</summary>
    Skinned,

    /// <summary>The side drawers are started on the characters.</summary>
    AsideStarted,

    /// <summary>The drawing thread's own side of the characters is sent.</summary>
    OwnSideSent,

    /// <summary>Every side drawer has sent its characters.</summary>
    AsideSent,

    /// <summary>What is blended over the characters is sent, and the glows let go.</summary>
    BlendedSent,

    /// <summary>The raster threads have filled what the drawing thread sent.</summary>
    Filled,

    /// <summary>The side drawers have finished, their glows filled.</summary>
    AsideDone,

    /// <summary>The world's picture is copied onto the window.</summary>
    Copied,
}

/// <summary>Counts of what one frame drew.</summary>
public sealed class FrameStats
{
    /// <summary>The side drawers a frame's times are kept for (<see cref="Drawer"/>).</summary>
    public const int MaxDrawers = 4;

    private readonly double[] _marks = new double[Enum.GetValues<FrameMark>().Length];
    private readonly (double Sent, double Done)[] _drawers = new (double, double)[MaxDrawers];

    /// <summary>When the frame's drawing began, in <see cref="Stopwatch"/> ticks.</summary>
    public long BegunAt { get; private set; }

    /// <summary>Milliseconds from the drawing's start to <paramref name="mark"/>; 0 when the frame did not reach it.</summary>
    public double At(FrameMark mark) => _marks[(int)mark];

    /// <summary>Milliseconds from the drawing's start until a side drawer had sent its characters, and until they were drawn.</summary>
    public (double Sent, double Done) Drawer(int index) => _drawers[index];

    internal void Mark(FrameMark mark) => _marks[(int)mark] = Stopwatch.GetElapsedTime(BegunAt).TotalMilliseconds;

    internal void MarkDrawer(int index, long startedAt, (double Sent, double Done) times)
    {
        if (index >= MaxDrawers)
            return;
        var start = Stopwatch.GetElapsedTime(BegunAt, startedAt).TotalMilliseconds;
        _drawers[index] = (start + times.Sent, start + times.Done);
    }

    public int Cameras { get; set; }

    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    public int SkinnedDrawn { get; set; }

    /// <summary>The part of <see cref="Triangles"/> that skinned characters drew.</summary>
    public int SkinnedTriangles { get; set; }

    /// <summary>Corners of skinned characters posed on the processor, every camera counted.</summary>
    public int SkinnedCorners { get; set; }

    /// <summary>Time spent skinning those corners and sending them to the card.</summary>
    public double SkinMilliseconds { get; set; }

    /// <summary>Time the drawing thread waited for the side drawers' characters before drawing what is blended.</summary>
    public double AsideWaitMilliseconds { get; set; }

    /// <summary>The slowest side drawer's time handing its characters to the raster threads, from its start.</summary>
    public double AsideSendMilliseconds { get; set; }

    /// <summary>The slowest side drawer's time from its start until the raster threads had drawn its characters.</summary>
    public double AsideDoneMilliseconds { get; set; }

    /// <summary>The drawing thread's share of the characters drawn aside, against a side drawer's (<see cref="OwnSideShare"/>).</summary>
    public double OwnShare { get; set; }

    /// <summary>Milliseconds of the caller's work (the game's step) that ran while the workers skinned.</summary>
    public double WhileSkinningMilliseconds { get; set; }

    public int Culled { get; set; }

    /// <summary>
    /// Triangles of skinned characters' closed surfaces turned away from the eye, and of pieces hidden inside them,
    /// left out of <see cref="Triangles"/>.
    /// </summary>
    public int BackFacesLeftOut { get; set; }

    /// <summary>Triangles of skinned characters that covered no pixel's centre, left out of <see cref="Triangles"/>.</summary>
    public int UnsampledLeftOut { get; set; }

    /// <summary>Triangles of skinned characters hidden whole by nearer characters' solid pieces, left out of <see cref="Triangles"/>.</summary>
    public int HiddenLeftOut { get; set; }

    public int Uploads { get; set; }

    /// <summary>
    /// With <see cref="GlWorldRenderer.MeasureCover"/> on, the skinned characters' kept triangles and the pixels they
    /// cover, by the kind of model (<see cref="SkinFrame.AddCover"/>).
    /// </summary>
    internal Dictionary<string, SkinFrame.Cover> Cover { get; } = [];

    /// <summary>Time spent issuing the frame's commands; the card (or Mesa's threads) may still be drawing.</summary>
    public double CpuMilliseconds { get; set; }

    internal void Begin()
    {
        BegunAt = Stopwatch.GetTimestamp();
        Array.Clear(_marks);
        Array.Clear(_drawers);
        Cameras = 0;
        DrawCalls = 0;
        Triangles = 0;
        SkinnedDrawn = 0;
        SkinnedTriangles = 0;
        SkinnedCorners = 0;
        SkinMilliseconds = 0;
        AsideWaitMilliseconds = 0;
        AsideSendMilliseconds = 0;
        AsideDoneMilliseconds = 0;
        OwnShare = 0;
        WhileSkinningMilliseconds = 0;
        Culled = 0;
        BackFacesLeftOut = 0;
        UnsampledLeftOut = 0;
        HiddenLeftOut = 0;
        Uploads = 0;
        Cover.Clear();
    }
}
