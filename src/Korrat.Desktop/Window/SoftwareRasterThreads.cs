namespace Korrat.Desktop;

/// <summary>
/// Mesa's software renderer starts one raster thread a core, which then take turns with the game's own threads (the
/// drawing thread, the interface painter, the skinning workers) whenever a frame is sent on part-way: the drawing
/// thread, which sets up every triangle, loses its core for milliseconds at a time. A few cores are left to the game.
/// A value the user set in <c>LP_NUM_THREADS</c> is kept; other drivers never read it.
/// </summary>
internal static class SoftwareRasterThreads
{
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Cores kept for the game's threads.</summary>
    private const int KeptForGame = 3;

    /// <summary>Below this many cores the renderer keeps its own count: there its threads are too few to spare one.</summary>
    private const int FewestCores = 12;

    /// <summary>The raster threads to ask for on a machine of <paramref name="cores"/> cores, or null to leave the choice to Mesa.</summary>
    public static int? For(int cores) => cores >= FewestCores ? cores - KeptForGame : null;

    /// <summary>Sets the variable for the driver, which reads it when the first context is made; call before that.</summary>
    public static void Apply()
    {
        if (For(Environment.ProcessorCount) is { } threads)
            NativeEnvironment.Set(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: false);
    }
}
