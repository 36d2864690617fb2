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

    /// <summary>One worker's rows: a canvas over them, made again only when the bitmap changes.</summary>
    private sealed class Strip : IDisposable
    {
        public readonly SemaphoreSlim Go = new(0);
        public Thread? Thread;
        public Exception? Failure;
        private SKSurface? _surface;
        private SKCanvas? _canvas;
        private nint _pixels;
        private int _width;
        private int _rows;
        private int _top;

        public void Aim(SKBitmap bitmap, int top, int rows)
        {
            var pixels = bitmap.GetPixels() + (nint)top * bitmap.RowBytes;
            if (_surface is not null && pixels == _pixels && bitmap.Width == _width && rows == _rows)
                return;
            _surface?.Dispose();
            _surface = rows > 0
                ? SKSurface.Create(new SKImageInfo(bitmap.Width, rows, bitmap.ColorType, bitmap.AlphaType), pixels, bitmap.RowBytes)
                : null;
            _canvas = _surface?.Canvas;
            (_pixels, _width, _rows, _top) = (pixels, bitmap.Width, rows, top);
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
            _surface?.Dispose();
            Go.Dispose();
        }
    }
}
