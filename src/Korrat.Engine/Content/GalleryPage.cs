namespace Korrat.Engine;

/// <summary>
/// One picture for <c>./dev gallery</c>: a panel or tab, a map, a model. <paramref name="Show"/> runs in a fresh
/// game and puts the thing on screen; the picture is taken after <paramref name="Frames"/> frames. Pages of the
/// same <paramref name="Sheet"/> share a contact sheet.
/// </summary>
public sealed record GalleryPage(string Name, string Sheet, Action Show, int Frames = 3);

/// <summary>
/// A feature's pictures for the gallery. <c>./dev gallery</c> finds every class that implements this (with a
/// constructor that takes nothing) and draws all of its pages.
/// </summary>
public interface IGallerySource
{
    IEnumerable<GalleryPage> Pages();
}
