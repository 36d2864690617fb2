using Korrat.Engine;

namespace Korrat.Desktop.Graphics3D;

/// <summary>The world's page of <c>./dev gallery</c>: the demo valley in the real renderer, hero mid-swing; and the valley with a route line, a ringed target and character previews in interface pictures.</summary>
public sealed class WorldGallery : IGallerySource
{
    public IEnumerable<GalleryPage> Pages()
    {
        // 20 frames: the swing is past its top and the hit has just flared.
        yield return new GalleryPage("world/valley", "world", () => DemoValley.Build(DemoValley.Library()), Frames: 20);
        yield return new GalleryPage("world/pictures", "world", () => DemoValley.Pictures(DemoValley.Library()), Frames: 20);
    }
}
