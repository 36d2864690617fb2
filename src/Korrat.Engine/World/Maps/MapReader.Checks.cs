/*
 * Runs once a map has been assembled and looks for faults that depend on the map as a whole, such
 * as a shared name or an object beyond the bounds. TryRead calls Check last, with the list that
 * already holds the reading faults, and the findings are appended there. Nothing is thrown or
 * corrected; that is left to the caller.
 */
namespace Korrat.Engine.World;

public static partial class MapReader
{
    /// <summary>Faults of the map as a whole: names given twice, things outside the bounds, a ground too fine to draw.</summary>
    private static void Check(MapDocument map, List<ContentProblem> problems)
    {
        void Fail(int line, string message) => problems.Add(new ContentProblem(map.File, line, message));

        // Cells across times cells deep: 400 by 240 with a cell of 8 gives 50 * 30 = 1500.
        var cells = (map.Bounds.Width / map.Ground.Cell) * (map.Bounds.Depth / map.Ground.Cell);
        if (cells > MapTerrain.MaxCells)
            Fail(0, $"the ground has {cells:0} cells; make \"cell\" larger to stay under {MapTerrain.MaxCells}");
        // Three paths of one name yield a single fault, placed on the last of them.
        foreach (var group in map.Paths.GroupBy(p => p.Name).Where(g => g.Count() > 1))
            Fail(group.Last().Line, $"path \"{group.Key}\" is named twice");
        foreach (var group in map.Waters.GroupBy(w => w.Name).Where(g => g.Count() > 1))
            Fail(group.Last().Line, $"water \"{group.Key}\" is named twice");
        foreach (var path in map.Paths)
        {
            // Tests the listed points, not the width; several outside still give one fault.
            if (path.Points.Any(p => !map.Bounds.Contains(p.X, p.Y)))
                Fail(path.Line, $"path \"{path.Name}\" leaves the bounds");
        }
        foreach (var prop in map.Props)
        {
            if (!map.Bounds.Contains(prop.X, prop.Z))
                Fail(prop.Line, $"prop \"{prop.Model}\" stands outside the bounds");
        }
        foreach (var group in map.Sounds.GroupBy(s => s.Path).Where(g => g.Count() > 1))
            Fail(group.Last().Line, $"sound \"{group.Key}\" is named twice");
        foreach (var sound in map.Sounds)
        {
            if (!map.Bounds.Contains(sound.X, sound.Z))
                Fail(sound.Line, $"sound \"{sound.Path}\" stands outside the bounds");
        }
        // A far shape may stand beyond the bounds, where the ground ends: that is what it is for.
        foreach (var scatter in map.Scatters)
        {
            // An area that ends exactly on the border passes.
            if (scatter.Area.MinX < map.Bounds.MinX || scatter.Area.MinZ < map.Bounds.MinZ || scatter.Area.MaxX > map.Bounds.MaxX || scatter.Area.MaxZ > map.Bounds.MaxZ)
                Fail(scatter.Line, $"scatter of \"{scatter.Model}\" reaches outside the bounds");
        }
    }
}
