/*
 * Paints a small picture with Skia and hands it to SDL as the window's icon. Draw works from back
 * to front: seal, peak, sun-like disc, cloud, rim. One paint serves every step, so the shader,
 * style and colour that one step leaves carry into the next, and reordering steps changes the
 * picture.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>The window's icon: a jade peak on a lacquer seal with a gold rim, drawn at start so it is sharp at any size.</summary>
internal static unsafe class WindowIcon
{
    private const int Size = 128;

    /// <summary>In the 64-unit box of the game's icons.</summary>
    private const string PeakOutline = "M9 50 L24 23 L30 32 L39 13 L55 50 Z";

    /// <summary>The lit faces on the upper left of each summit.</summary>
    private const string PeakLight = "M24 23 L18 50 L9 50 Z M39 13 L33 50 L27 50 L30 32 Z";

    private const string Cloud = "M6 50 C10 43 18 44 21 47 C25 41 35 42 37 47 C41 43 52 44 58 50 Z";

    public static void Apply(SDL_Window* window)
    {
        using var bitmap = Draw(Size);
        // The surface borrows the bitmap's pixels instead of copying them, so the bitmap must
        // outlive it; the using disposes it only after the surface is destroyed.
        var surface = SDL_CreateSurfaceFrom(Size, Size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface is null)
            return;
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }

    /// <summary>The icon at <paramref name="size"/> pixels square, in RGBA.</summary>
    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // At 128 pixels the factor is 2, so the seal's edges at 3 and 61 land on pixels 6 and 122.
        canvas.Scale(size / 64f);
        using var paint = new SKPaint { IsAntialias = true };

        var seal = new SKRoundRect(new SKRect(3, 3, 61, 61), 12);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, 61),
            [new SKColor(0x1F, 0x3A, 0x5C), new SKColor(0x0D, 0x19, 0x2C)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(seal, paint);

        using var peak = SKPath.ParseSvgPathData(PeakOutline);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 14), new SKPoint(44, 50),
            [new SKColor(0xB4, 0xF7, 0xD8), new SKColor(0x3D, 0xBF, 0x9A), new SKColor(0x17, 0x70, 0x5E)], SKShaderTileMode.Clamp);
        canvas.DrawPath(peak, paint);

        // A shader takes the place of the paint's colour, so it is cleared before the translucent
        // white can show.
        paint.Shader = null;
        using var light = SKPath.ParseSvgPathData(PeakLight);
        paint.Color = new SKColor(0xFF, 0xFF, 0xFF, 0x48);
        canvas.DrawPath(light, paint);

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeWidth = 1.6f;
        paint.Color = new SKColor(0x1A, 0x12, 0x20);
        canvas.DrawPath(peak, paint);

        paint.Style = SKPaintStyle.Fill;
        // The paint's alpha still scales a shader; the outline's opaque colour has set it back to
        // full after the faint white.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 14), 5,
            [new SKColor(0xFF, 0x9A, 0x78), new SKColor(0xD9, 0x43, 0x2F)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(49, 15, 4.5f, paint);

        using var cloud = SKPath.ParseSvgPathData(Cloud);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 42), new SKPoint(0, 50),
            [new SKColor(0xFF, 0xFF, 0xFF, 0xF0), new SKColor(0xCD, 0xE6, 0xDF, 0x90)], SKShaderTileMode.Clamp);
        canvas.DrawPath(cloud, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;

        // Centred on the seal's edge, the stroke covers 1.5 to 4.5 on the left, so the rim stays
        // inside the 64-unit box.
        paint.StrokeWidth = 3;
        paint.Color = new SKColor(0xD9, 0xB4, 0x6A);
        canvas.DrawRoundRect(seal, paint);
        return bitmap;
    }
}
