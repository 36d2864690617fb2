using System.Runtime.InteropServices;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The interface's picture of one frame, held by Skia's own handle. A picture taken through the wrapper class costs a new
/// managed object and a registration every frame; the handle costs nothing, and the picture is played and released
/// with the same three calls the wrapper makes.
/// </summary>
internal readonly partial struct RecordedPicture : IDisposable
{
    private const string Skia = "libSkiaSharp";

    private readonly nint _handle;

    private RecordedPicture(nint handle) => _handle = handle;

    public bool IsEmpty => _handle == 0;

    /// <summary>Ends the recording under way and takes what was drawn.</summary>
    public static RecordedPicture End(SKPictureRecorder recorder) => new(EndRecording(recorder.Handle));

    /// <summary>Plays the picture onto a canvas at its present matrix.</summary>
    public unsafe void DrawOn(SKCanvas canvas)
    {
        if (_handle != 0)
            DrawPicture(canvas.Handle, _handle, null, 0);
    }

    public void Dispose()
    {
        if (_handle != 0)
            Unref(_handle);
    }

    [LibraryImport(Skia, EntryPoint = "sk_picture_recorder_end_recording")]
    private static partial nint EndRecording(nint recorder);

    [LibraryImport(Skia, EntryPoint = "sk_canvas_draw_picture")]
    private static unsafe partial void DrawPicture(nint canvas, nint picture, SKMatrix* matrix, nint paint);

    [LibraryImport(Skia, EntryPoint = "sk_picture_unref")]
    private static partial void Unref(nint picture);
}
