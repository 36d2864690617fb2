/*
 * Turns the text of a map into a MapDocument in three steps: ContentText splits it into lines,
 * Statement dispatches each by its key into a shared State, and TryRead assembles the document and
 * hands it to Check. A bad value is reported as a fault and mostly replaced by a usable one, so
 * one pass can list many faults. Read and Load are the strict way in and throw on any problem,
 * while TryRead returns the problems beside the map. In the lines with a key, word 0 is that key
 * and the values start at 1.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Reads the map text format (docs/maps.md). Every fault is reported with file and line.</summary>
public static partial class MapReader
{
    public const string Extension = ".map";

    /// <summary>Reads a map; throws <see cref="ContentException"/> with every problem when the file has any.</summary>
    public static MapDocument Read(string file, string text)
    {
        var (map, problems) = TryRead(file, text);
        return problems.Count == 0 && map is not null ? map : throw new ContentException(problems);
    }

    /// <summary>
    /// The path doubles as the file name in the problems. A file that can't be opened raises the
    /// usual I/O exception, not a ContentException.
    /// </summary>
    public static MapDocument Load(string path) => Read(path, System.IO.File.ReadAllText(path));

    /// <summary>Reads as much as it can and lists what is wrong; the map is null when it cannot be used at all.</summary>
    public static (MapDocument? Map, List<ContentProblem> Problems) TryRead(string file, string text)
    {
        var problems = new List<ContentProblem>();
        var state = new State();
        // Statement gets no problem list: what it finds wrong is reported through the line itself.
        foreach (var line in ContentText.Read(file, text, problems))
            Statement(line, state);
        // Bounds have no default, since the minimap and the checks are computed from them. Faults
        // found up to here are still returned.
        if (state.Bounds is not { } bounds)
        {
            problems.Add(new ContentProblem(file, 0, "the map has no \"bounds\" line"));
            return (null, problems);
        }
        // Without a "minimap" line the square is centred on the bounds and takes their longer
        // side: bounds 200 wide and 100 deep give a size of 200.
        var map = new MapDocument
        {
            File = file,
            Id = state.Id,
            Title = state.Title,
            Theme = state.Theme,
            Bounds = bounds,
            Minimap = state.Minimap ?? new MapSquare(bounds.Centre.X, bounds.Centre.Y, MathF.Max(bounds.Width, bounds.Depth)),
            Ground = state.Ground,
            Paths = state.Paths,
            Waters = state.Waters,
            Props = state.Props,
            Scatters = state.Scatters,
            Fars = state.Fars,
            Clearings = state.Clearings,
            Sounds = state.Sounds,
        };
        // Must come after all statements are read, because a "bounds" or "ground" line may follow
        // the paths and props it is checked against. The map is returned even when this adds
        // problems, so the caller has to look at the list.
        Check(map, problems);
        return (map, problems);
    }

    /// <summary>
    /// Collects the statements in whatever order they come. The initial values serve for lines left
    /// out; Bounds and Minimap are nullable so that a missing line can be told from a given one.
    /// </summary>
    private sealed class State
    {
        public int Id;
        public string Title = "";
        public MapTheme Theme = MapTheme.Jade;
        public MapBounds? Bounds;
        public MapSquare? Minimap;
        public MapGround Ground = new();
        public readonly List<MapPath> Paths = [];
        public readonly List<MapWater> Waters = [];
        public readonly List<MapProp> Props = [];
        public readonly List<MapScatter> Scatters = [];
        public readonly List<MapFar> Fars = [];
        public readonly List<MapClearing> Clearings = [];
        public readonly List<MapSound> Sounds = [];
        /// <summary>
        /// Keys of the once-only statements met so far.
        /// </summary>
        public readonly HashSet<string> Seen = [];
    }

    private static void Statement(ContentLine line, State state)
    {
        // The "or" patterns bind before "&&", so Add runs just for these five keys, and returns
        // false on the second meeting. The repeated line is still read below and replaces the
        // earlier value.
        if (line.Key is "map" or "theme" or "bounds" or "minimap" or "ground" && !state.Seen.Add(line.Key))
            line.Fault($"\"{line.Key}\" is given twice");
        switch (line.Key)
        {
            case "map":
                line.NoChildren();
                state.Id = line.Integer(1, "map id");
                // The title is all that follows the id: "map 7 Old Mill" gives id 7 and title "Old
                // Mill".
                state.Title = string.Join(' ', line.Words.Skip(2));
                break;
            case "theme":
                line.NoChildren();
                var name = line.Word(1, "theme name", "jade");
                state.Theme = MapTheme.Find(name) ?? Fail(line, $"unknown theme \"{name}\"; known: {string.Join(", ", MapTheme.All.Select(t => t.Name))}", MapTheme.Jade);
                break;
            case "bounds":
                line.NoChildren();
                state.Bounds = ReadBounds(line, 1);
                break;
            case "minimap":
                line.NoChildren();
                state.Minimap = new MapSquare(line.Number(1, "centre x"), line.Number(2, "centre z"), line.Positive(3, "size", 100));
                break;
            case "ground":
                state.Ground = ReadGround(line);
                break;
            case "path":
                state.Paths.Add(ReadPath(line));
                break;
            case "water":
                state.Waters.Add(ReadWater(line));
                break;
            case "prop":
                line.NoChildren();
                state.Props.Add(ReadProp(line));
                break;
            case "scatter":
                line.NoChildren();
                state.Scatters.Add(ReadScatter(line));
                break;
            case "far":
                line.NoChildren();
                state.Fars.Add(ReadFar(line));
                break;
            case "clear":
                line.NoChildren();
                // The 4 counts the key and its three values; the other OnlyOptions calls count
                // alike, and pair each option with the number of values after it.
                line.OnlyOptions(4);
                state.Clearings.Add(new MapClearing(line.Number(1, "x"), line.Number(2, "z"), line.Positive(3, "radius", 1)));
                break;
            case "sound":
                line.NoChildren();
                line.OnlyOptions(5, ("lift", 1));
                state.Sounds.Add(ReadSound(line));
                break;
            default:
                line.Fault($"unknown statement \"{line.Key}\"");
                break;
        }
    }

    /// <summary>
    /// Reports and yields a value in one expression, so that it can stand on the right of "??".
    /// </summary>
    private static T Fail<T>(ContentLine line, string message, T fallback)
    {
        line.Fault(message);
        return fallback;
    }

    /// <summary>
    /// Reads four numbers starting at word "from": 1 for a "bounds" line, 3 for a scatter, whose
    /// model and count come first.
    /// </summary>
    private static MapBounds ReadBounds(ContentLine line, int from)
    {
        var bounds = new MapBounds(line.Number(from, "min x"), line.Number(from + 1, "min z"), line.Number(from + 2, "max x"), line.Number(from + 3, "max z"));
        if (bounds.Width > 0 && bounds.Depth > 0)
            return bounds;
        line.Fault($"{line.Key}: the max corner must lie beyond the min corner");
        // A one by one square at the min corner keeps width and depth above zero for later sums:
        // "bounds 10 10 0 50" becomes 10 to 11 on both axes.
        return new MapBounds(bounds.MinX, bounds.MinZ, bounds.MinX + 1, bounds.MinZ + 1);
    }

    /// <summary>
    /// Each child line replaces its part of the ground through "with", so a repeated "height" or
    /// "rise" takes the last value, while hills and flats add up in file order.
    /// </summary>
    private static MapGround ReadGround(ContentLine line)
    {
        line.OnlyOptions(1);
        var ground = new MapGround();
        var hills = new List<MapHill>();
        var flats = new List<MapFlat>();
        foreach (var item in line.Children)
        {
            item.NoChildren();
            switch (item.Key)
            {
                case "height":
                    ground = ground with { Height = item.Number(1, "height") };
                    break;
                case "cell":
                    ground = ground with { Cell = item.Positive(1, "cell size", 8) };
                    break;
                case "noise":
                    ground = ground with { NoiseAmplitude = item.Number(1, "amplitude"), NoiseWavelength = item.Positive(2, "wavelength", 60) };
                    break;
                case "rise":
                    item.OnlyOptions(4, ("ledges", 1));
                    var ledges = item.Option("ledges", 0);
                    // Option yields a number that may have a fraction, so wholeness is tested
                    // here. After the fault, 2.5 is stored as 2 and -2 as 0.
                    if (ledges < 0 || ledges != MathF.Floor(ledges))
                        item.Fault("rise: \"ledges\" is a whole number, 0 or more");
                    var rise = new MapRise(item.Number(1, "from"), item.Number(2, "to"), item.Number(3, "height"), (int)Math.Max(0, ledges));
                    // Both are distances inward from the edge, so 40 then 10 is accepted, and 10
                    // then 40 or two equal values are not.
                    if (rise.From <= rise.To)
                        item.Fault("rise: \"from\" is the farther distance from the edge and must exceed \"to\"");
                    ground = ground with { Rise = rise };
                    break;
                case "patches":
                    var patches = item.Number(1, "strength");
                    if (patches is < 0 or > 1)
                        item.Fault("patches: the strength lies between 0 and 1");
                    // A strength of 1.4 is reported and stored as 1.
                    ground = ground with { Patches = Math.Clamp(patches, 0, 1) };
                    break;
                case "hill":
                    hills.Add(new MapHill(item.Number(1, "x"), item.Number(2, "z"), item.Number(3, "height"), item.Positive(4, "radius", 10)));
                    break;
                case "flat":
                    // The height is optional: four words (key, x, z, radius) leave it null, which
                    // differs from a given height of 0.
                    flats.Add(new MapFlat(item.Number(1, "x"), item.Number(2, "z"), item.Positive(3, "radius", 10), item.Words.Count > 4 ? item.Number(4, "height") : null));
                    break;
                default:
                    item.Fault($"ground: unknown line \"{item.Key}\"");
                    break;
            }
        }
        return ground with { Hills = hills, Flats = flats };
    }

    private static MapPath ReadPath(ContentLine line)
    {
        line.OnlyOptions(3);
        var points = ReadPoints(line);
        // The line number goes into the path so that Check can point at it later.
        if (points.Count < 2)
            line.Fault("path: needs at least two points");
        return new MapPath(line.Word(1, "path name"), line.Positive(2, "width", 10), points, line.LineNumber);
    }

    /// <summary>
    /// These child lines have no key, so coordinates start at word 0. A line may hold several
    /// pairs, and the lines are joined in order into one list.
    /// </summary>
    private static List<Vector2> ReadPoints(ContentLine line)
    {
        var points = new List<Vector2>();
        foreach (var item in line.Children)
        {
            item.NoChildren();
            if (item.Count % 2 != 0)
                item.Fault("points come in pairs of x and z");
            // Stopping at i + 1 drops an unpaired last word: "0 0 10 5 20" gives (0, 0) and (10,
            // 5) after the fault.
            for (var i = 0; i + 1 < item.Count; i += 2)
                points.Add(new Vector2(PointWord(item, i, "x"), PointWord(item, i + 1, "z")));
        }
        return points;
    }

    private static float PointWord(ContentLine item, int index, string what)
    {
        // The invariant culture makes the decimal sign a point on every machine. The finite test
        // is needed because TryParse accepts "NaN" and turns "1e99" into infinity.
        if (float.TryParse(item.Words[index], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return v;
        item.Fault($"point {what} \"{item.Words[index]}\" is not a number");
        return 0;
    }

    private static MapWater ReadWater(ContentLine line)
    {
        line.OnlyOptions(3, ("depth", 1));
        var shapes = new List<MapShape>();
        foreach (var item in line.Children)
        {
            item.NoChildren();
            switch (item.Key)
            {
                case "ellipse":
                    shapes.Add(new MapEllipse(item.Number(1, "x"), item.Number(2, "z"), item.Positive(3, "radius x", 1), item.Positive(4, "radius z", 1)));
                    break;
                case "polygon":
                    shapes.Add(ReadPolygon(item));
                    break;
                default:
                    item.Fault($"water: unknown shape \"{item.Key}\"; use ellipse or polygon");
                    break;
            }
        }
        // Unknown shapes were skipped above, so a water with nothing else gets this fault as well.
        if (shapes.Count == 0)
            line.Fault("water: needs at least one ellipse or polygon");
        return new MapWater(line.Word(1, "water name"), line.Number(2, "level"), line.Option("depth", 6), shapes, line.LineNumber);
    }

    private static MapPolygon ReadPolygon(ContentLine item)
    {
        var points = new List<Vector2>();
        // The key is counted too, so a whole set of pairs makes an odd count: a triangle has 7
        // words. Unlike a path, all points stand on this one line.
        if (item.Count % 2 != 1)
            item.Fault("polygon: points come in pairs of x and z");
        for (var i = 1; i + 1 < item.Count; i += 2)
            points.Add(new Vector2(PointWord(item, i, "x"), PointWord(item, i + 1, "z")));
        if (points.Count < 3)
            item.Fault("polygon: needs at least three points");
        return new MapPolygon(points);
    }

    private static MapProp ReadProp(ContentLine line)
    {
        line.OnlyOptions(4, ("yaw", 1), ("scale", 1), ("lift", 1), ("block", 1), ("box", 2));
        var scale = line.Option("scale", 1);
        // Option lets zero and negatives through, so the range is tested here.
        if (scale <= 0)
            line.Fault("prop: scale must be above 0");
        return new MapProp(line.Word(1, "model"), line.Number(2, "x"), line.Number(3, "z"), line.Option("yaw", 0), scale, line.Option("lift", 0), ReadFootprint(line), line.LineNumber);
    }

    private static MapSound ReadSound(ContentLine line)
    {
        var path = line.Word(1, "node path");
        // An empty part means a leading, trailing or doubled slash, as in "a//b".
        if (path.Split('/').Any(string.IsNullOrEmpty))
            line.Fault($"sound: \"{path}\" is no node path");
        return new MapSound(path, line.Word(2, "clip"), line.Number(3, "x"), line.Number(4, "z"), line.Option("lift", 0), line.LineNumber);
    }

    private static MapFar ReadFar(ContentLine line)
    {
        line.OnlyOptions(4, ("yaw", 1), ("scale", 1), ("lift", 1));
        var scale = line.Option("scale", 1);
        if (scale <= 0)
            line.Fault("far: scale must be above 0");
        return new MapFar(line.Word(1, "model"), line.Number(2, "x"), line.Number(3, "z"), line.Option("yaw", 0), scale, line.Option("lift", 0), line.LineNumber);
    }

    private static MapFootprint ReadFootprint(ContentLine line)
    {
        // Word 0 is the key, so an index above 0 means the option is present. "box" is looked for
        // first and wins when "block" is given too; with neither, the prop or scatter gets no
        // footprint.
        var box = line.IndexOf("box");
        if (box > 0)
            return MapFootprint.Box(line.Positive(box + 1, "box width", 1), line.Positive(box + 2, "box depth", 1));
        var block = line.IndexOf("block");
        return block > 0 ? MapFootprint.Circle(line.Positive(block + 1, "block radius", 1)) : MapFootprint.None;
    }

    private static MapScatter ReadScatter(ContentLine line)
    {
        line.OnlyOptions(7, ("seed", 1), ("scale", 2), ("spacing", 1), ("block", 1), ("box", 2), ("aside", 1), ("climb", 0));
        var area = ReadBounds(line, 3);
        // This option has two values, so they are read by position after the word. Without it both
        // limits are 1 and the size does not vary.
        var scale = line.IndexOf("scale");
        var minScale = scale > 0 ? line.Positive(scale + 1, "min scale", 1) : 1;
        var maxScale = scale > 0 ? line.Positive(scale + 2, "max scale", 1) : 1;
        if (maxScale < minScale)
            line.Fault("scatter: the max scale is below the min scale");
        var count = line.Integer(2, "count", 1);
        // Zero is allowed and scatters nothing; a negative count is reported and stored as 0.
        if (count < 0)
            line.Fault("scatter: the count is negative");
        // The seed loses any fraction in the cast. "climb" is a bare flag without a value, so its
        // presence alone sets it.
        return new MapScatter(line.Word(1, "model"), Math.Max(0, count), area, (int)line.Option("seed", 1), minScale, maxScale, line.Option("spacing", 0), ReadFootprint(line), line.LineNumber)
        {
            Aside = line.Option("aside", 0),
            Climb = line.IndexOf("climb") > 0,
        };
    }
}
