using Korrat.Client.Boot;
using Korrat.Client.Features.Maps;
using Korrat.Engine;

namespace Korrat.Client.Login;

/// <summary>The gallery's page of the desktop's payment window, open for an order of 30.</summary>
public sealed class DesktopPayGallery : IGallerySource
{
    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("login/desktop-pay", "login", () =>
        {
            GalleryClient.Start(MapInfo.TownMap);
            DesktopPayWindow.Open("KR00000001A1B2C3D4E5F6", 3000);
        }, Frames: 6);
    }
}
