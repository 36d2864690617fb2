namespace Korrat.Desktop.Graphics3D;

/// <summary>Counts of what one frame drew.</summary>
public sealed class FrameStats
{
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
        Culled = 0;
        BackFacesLeftOut = 0;
        UnsampledLeftOut = 0;
        HiddenLeftOut = 0;
        Uploads = 0;
        Cover.Clear();
    }
}
