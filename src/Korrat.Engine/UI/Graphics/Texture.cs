using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// A bitmap in memory, shown through a <see cref="RawImage"/>. It starts at the size it is made with and takes the
/// size of the image it loads.
/// </summary>
public sealed class Texture(int width, int height) : ITextureSource, IDisposable
{
    private SKImage? _picture;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public SKImage? Picture => _picture;

    /// <summary>Decodes PNG or JPEG data into the texture; false, with the texture unchanged, when it does not decode.</summary>
    public bool LoadImage(byte[] data)
    {
        var image = SKImage.FromEncodedData(data);
        if (image is null)
            return false;
        _picture?.Dispose();
        _picture = image;
        Width = image.Width;
        Height = image.Height;
        return true;
    }

    public void Dispose()
    {
        _picture?.Dispose();
        _picture = null;
    }
}
