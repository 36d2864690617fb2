using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// Plays a recorded picture into a bitmap on worker threads, one horizontal strip of rows each, while the caller
/// goes on with other work. Each strip clears its rows and draws the whole picture shifted up by its first row, so the
/// result is the picture drawn once. The threads live as long as the painter, and a frame allocates nothing.
/// </summary>
internal sealed class StripPainter : IDisposable
{
    private readonly Strip[] _strips;
    private readonly CountdownEvent _done;
    private RecordedPicture _picture;
    private volatile bool _stopping;

    public StripPainter(int strips)
    {
        _strips = new Strip[Math.Max(1, strips)];
        _done = new CountdownEvent(0);
        for (var i = 0; i < _strips.Length; i++)
        {
            var strip = _strips[i] = new Strip();
            strip.Thread = new Thread(() => Serve(strip)) { IsBackground = true, Name = $"interface strip {i + 1}" };
            strip.Thread.Start();
        }
    }

    /// <summary>True between <see cref="Start"/> and the <see cref="Wait"/> that follows it.</summary>
    public bool IsPainting { get; private set; }

    /// <summary>Starts painting <paramref name="picture"/> into the bitmap's pixels; both must be left alone until <see cref="Wait"/>.</summary>
    public void Start(RecordedPicture picture, SKBitmap bitmap)
    {
        if (IsPainting)
            throw new InvalidOperationException("the strips are still painting the last picture");
        _picture = picture;
        var height = bitmap.Height;
        for (var i = 0; i < _strips.Length; i++)
        {
            var top = height * i / _strips.Length;
            _strips[i].Aim(bitmap, top, height * (i + 1) / _strips.Length - top);
        }
        IsPainting = true;
        _done.Reset(_strips.Length);
        foreach (var strip in _strips)
            strip.Go.Release();
    }

    /// <summary>Waits until every strip is painted; the first failure of a strip is thrown here.</summary>
    public void Wait()
    {
        if (!IsPainting)
            return;
        _done.Wait();
        IsPainting = false;
        _picture = default;
        foreach (var strip in _strips)
        {
            if (strip.Failure is { } failure)
            {
                strip.Failure = null;
                throw new InvalidOperationException("an interface strip failed to paint", failure);
            }
        }
    }

    private void Serve(Strip strip)
    {
        while (true)
        {
            strip.Go.Wait();
            if (_stopping)
                return;
            try
            {
                strip.Paint(_picture);
            }
            catch (Exception e)
            {
                strip.Failure = e;
            }
            finally
            {
                _done.Signal();
            }
        }
    }

    public void Dispose()
    {
        Wait();
        _stopping = true;
        foreach (var strip in _strips)
        {
            strip.Go.Release();
            strip.Thread!.Join();
            strip.Dispose();
        }
        _done.Dispose();
    }

    /// <summary>
    /// One worker's rows: a canvas over them, made again only when the bitmap changes. The canvases of the last two
    /// bitmaps are kept, for a painter that paints the next frame into one while the other is shown.
    /// </summary>
    private sealed class Strip : IDisposable
    {
        public readonly SemaphoreSlim Go = new(0);
        public Thread? Thread;
        public Exception? Failure;
        private readonly Target?[] _targets = new Target?[2];
        private SKCanvas? _canvas;
        private int _top;

        private sealed record Target(nint Pixels, int Width, int Rows, SKSurface Surface);

        public void Aim(SKBitmap bitmap, int top, int rows)
        {
            var pixels = bitmap.GetPixels() + (nint)top * bitmap.RowBytes;
            _top = top;
            if (rows <= 0)
            {
                _canvas = null;
                return;
            }
            for (var i = 0; i < _targets.Length; i++)
            {
                if (_targets[i] is { } known && known.Pixels == pixels && known.Width == bitmap.Width && known.Rows == rows)
                {
                    _canvas = known.Surface.Canvas;
                    // The one aimed at last stays first; the other is the one to give up for a new bitmap.
                    if (i > 0)
                        (_targets[0], _targets[i]) = (_targets[i], _targets[0]);
                    return;
                }
            }
            _targets[^1]?.Surface.Dispose();
            for (var i = _targets.Length - 1; i > 0; i--)
                _targets[i] = _targets[i - 1];
            var surface = SKSurface.Create(new SKImageInfo(bitmap.Width, rows, bitmap.ColorType, bitmap.AlphaType), pixels, bitmap.RowBytes);
            _targets[0] = new Target(pixels, bitmap.Width, rows, surface);
            _canvas = surface.Canvas;
        }

        public void Paint(RecordedPicture picture)
        {
            if (_canvas is not { } canvas)
                return;
            canvas.Clear(SKColors.Transparent);
            canvas.ResetMatrix();
            canvas.Translate(0, -_top);
            picture.DrawOn(canvas);
            canvas.Flush();
        }

        public void Dispose()
        {
            foreach (var target in _targets)
                target?.Surface.Dispose();
            Go.Dispose();
        }
    }
}
