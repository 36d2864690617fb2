/*
 * Builds the shapes of a model file into the shared mesh builder. Shape takes one line: on,
 * mirror, use and near are blocks that change the surroundings and call Shape again for the lines
 * they hold, while other keys go through Read, which checks the properties, then Placed, which
 * sets the transform, and Make, which calls the builder. The builder's matrix stack, material,
 * weights and skin, the palette stack and the mirrored flag are state that nested shapes inherit,
 * so each block puts back what it changed once its children are built.
 */
using System.Numerics;

namespace Korrat.Engine.World;

internal sealed partial class ModelCompiler
{
    /// <summary>
    /// The properties any shape may carry. Placed handles them, so Make sees a shape only at its
    /// own origin.
    /// </summary>
    private static readonly HashSet<string> Common = ["at", "turn", "scale", "material", "skin"];

    /// <summary>
    /// The makers and the properties each accepts beyond the common ones. A key missing here is
    /// refused in Shape, and Make has no default case, so a new maker needs both an entry here and
    /// a case there or it draws nothing.
    /// </summary>
    private static readonly Dictionary<string, string[]> Properties = new()
    {
        ["lathe"] = ["profile", "sides", "smooth", "arc", "open", "pleats", "paint"],
        ["tube"] = ["points", "radius", "radii", "sides", "segments", "flat", "open", "paint"],
        ["ribbon"] = ["points", "width", "widths", "side", "segments", "paint"],
        ["cone"] = ["dir", "radius", "height", "sides", "paint"],
        ["lump"] = ["radius", "radii", "detail", "jitter", "paint"],
        ["ball"] = ["radius", "radii", "sides", "paint"],
        ["box"] = ["size", "paint"],
        ["polygon"] = ["points", "paint"],
        ["fan"] = ["radius", "sides", "centre", "rim"],
        ["roof"] = ["width", "depth", "height", "tiles", "sides", "top"],
        ["blob"] = ["radius", "alpha"],
        ["group"] = [],
    };

    private void Shape(ContentLine line)
    {
        // Every level of nesting counts, groups and bone blocks as well as pieces, so the
        // seventeenth level is refused. A piece that uses itself would otherwise recurse until the
        // stack ran out.
        if (++_depth > MaxDepth)
            throw line.Error("pieces use each other too deeply; is one using itself?");
        try
        {
            switch (line.Key)
            {
                case "on":
                    On(line);
                    return;
                case "mirror":
                    Mirror(line);
                    return;
                case "use":
                    Use(line);
                    return;
                case "near":
                    Near(line);
                    return;
            }
            if (!Properties.TryGetValue(line.Key, out var allowed))
                throw line.Error($"\"{line.Key}\" is no maker, shape or setting of a model");
            var props = Read(line, allowed);
            Placed(line, props, () => Make(line, props));
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// Keeps the whole line for each property, so that a bad value is later reported where it
    /// stands and not at the shape.
    /// </summary>
    private Dictionary<string, ContentLine> Read(ContentLine line, string[] allowed)
    {
        var props = new Dictionary<string, ContentLine>(StringComparer.Ordinal);
        foreach (var p in line.Children)
        {
            // A group's other children are shapes, which Make builds, so they are not judged as
            // properties and may repeat.
            if (line.Key == "group" && !Common.Contains(p.Key))
                continue;
            if (!Common.Contains(p.Key) && Array.IndexOf(allowed, p.Key) < 0)
                throw p.Error($"a {line.Key} has {string.Join(", ", allowed.Concat(Common))}; \"{p.Key}\" is none of them");
            if (!props.TryAdd(p.Key, p))
                throw p.Error($"{p.Key} is given twice");
        }
        return props;
    }

    /// <summary>Builds <paramref name="body"/> under the shape's at, turn, scale, material and skin.</summary>
    private void Placed(ContentLine line, Dictionary<string, ContentLine> props, Action body)
    {
        var at = props.TryGetValue("at", out var a) ? a.Vector(1, "a place x y z") : Vector3.Zero;
        var turn = props.TryGetValue("turn", out var t) ? t.Vector(1, "three angles in degrees") : Vector3.Zero;
        var scale = props.TryGetValue("scale", out var s) ? s.Vector(1, "a scale", allowOne: true) : Vector3.One;
        var material = _builder.Material;
        var skin = _builder.SkinAlong;
        if (props.TryGetValue("material", out var m))
        {
            if (!Material.TryParse(m.Word(1, "a material"), out var parsed))
                throw m.Error($"the material is lit, unlit, far, shadow, transparent, additive or water, not \"{m.Words[1]}\"");
            _builder.Material = parsed;
        }
        if (props.TryGetValue("skin", out var k))
            _builder.SkinAlong = SkinAlong(k);
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // turn, then move. With scale 2 and at 0 1 0, the point (1, 0, 0) lands on (2, 1, 0). In
        // another order the scale would stretch the place as well.
        _builder.Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(turn)) * Matrix4x4.CreateTranslation(at));
        try
        {
            body();
        }
        finally
        {
            _builder.Pop();
            _builder.Material = material;
            _builder.SkinAlong = skin;
        }
    }

    /// <summary>"skin A B": the corners go from bone A where the shape starts (v = 0) to bone B where it ends.</summary>
    private Func<PaintSample, BoneWeights> SkinAlong(ContentLine line)
    {
        // Both bones are looked up now, while the mirrored flag is that of this pass; the function
        // returned only blends the two indices. The smooth step between 0.3 and 0.7 keeps the
        // change of bone to the middle of the shape.
        var a = BoneNamed(line, line.Word(1, "the bone where the shape starts"));
        var b = BoneNamed(line, line.Word(2, "the bone where the shape ends"));
        return s => BoneWeights.Blend(a, b, Noise.SmoothStep(0.3f, 0.7f, s.V));
    }

    private int BoneNamed(ContentLine line, string name)
    {
        // The same line is read in both passes of a mirror block, and the second pass has to find
        // the bone of the other side. The error names the swapped bone, as that is the one
        // missing.
        var actual = _mirrored ? MirrorName(name) : name;
        return _boneIndex.TryGetValue(actual, out var i) ? i : throw line.Error($"the skeleton has no bone {actual}");
    }

    /// <summary>Left and right swap in a mirrored block: "Arm.L" and "Arm.R", "Bip001 L Hand" and "Bip001 R Hand".</summary>
    internal static string MirrorName(string name)
    {
        // The suffix is tried before the middle letter, which needs a space on both sides. A name
        // with no side mark, such as "Spine", comes back as it is, so a centre bone is its own
        // twin.
        if (name.EndsWith(".L", StringComparison.Ordinal))
            return name[..^2] + ".R";
        if (name.EndsWith(".R", StringComparison.Ordinal))
            return name[..^2] + ".L";
        if (name.Contains(" L ", StringComparison.Ordinal))
            return name.Replace(" L ", " R ", StringComparison.Ordinal);
        if (name.Contains(" R ", StringComparison.Ordinal))
            return name.Replace(" R ", " L ", StringComparison.Ordinal);
        return name;
    }

    /// <summary>"on BONE": the shapes below move with that bone and are written in its space.</summary>
    private void On(ContentLine line)
    {
        var bone = BoneNamed(line, line.Word(1, "a bone"));
        var weights = _builder.Weights;
        // The whole block hangs on one bone. The weights are put back afterwards, so that shapes
        // following the block return to the bone they had.
        _builder.Weights = BoneWeights.Rigid(bone);
        // The block sits in the bone's rest space; a mirrored block mirrors that space back, as the bone's twin was mirrored.
        var rest = _rest[bone];
        // The mirror around this block already flips x once, and the trailing flip here cancels
        // it, leaving the shape flipped inside the twin bone's own space. With the twin resting at
        // (-0.5, 1, 0), a point at 0.1 on x lands on (-0.6, 1, 0), opposite the (0.6, 1, 0) of the
        // first pass.
        _builder.Push(_mirrored ? Matrix4x4.CreateScale(-1, 1, 1) * rest * Matrix4x4.CreateScale(-1, 1, 1) : rest);
        try
        {
            foreach (var child in line.Children)
                Shape(child);
        }
        finally
        {
            _builder.Pop();
            _builder.Weights = weights;
        }
    }

    /// <summary>
    /// "near": the shapes below are built in the full mesh only, and left out of the middle and far copies, so that
    /// detail seen up close costs nothing where the character is small on screen.
    /// </summary>
    private void Near(ContentLine line)
    {
        if (line.Words.Count != 1)
            throw line.Error("near takes nothing on its line: the shapes it holds are indented under it");
        // Below full detail the children are not even read, so a mistake in them shows only when
        // the full mesh is built.
        if (detail < 1)
            return;
        foreach (var child in line.Children)
            Shape(child);
    }

    /// <summary>"mirror": the shapes below, then again mirrored left to right, with left and right bones swapped.</summary>
    private void Mirror(ContentLine line)
    {
        foreach (var child in line.Children)
            Shape(child);
        var was = _mirrored;
        // The flag is toggled, not set: a mirror inside a mirror flips twice, so its innermost
        // copy uses the bone names as written again.
        _mirrored = !was;
        _builder.Push(Matrix4x4.CreateScale(-1, 1, 1));
        try
        {
            foreach (var child in line.Children)
                Shape(child);
        }
        finally
        {
            _builder.Pop();
            _mirrored = was;
        }
    }

    /// <summary>"use PIECE": the piece's shapes, placed by at, turn and scale, with "set NAME VALUE" changing its colours.</summary>
    private void Use(ContentLine line)
    {
        var name = line.Word(1, "the piece's name");
        var piece = library.Piece(name) ?? throw line.Error($"there is no piece {name}");
        var props = new Dictionary<string, ContentLine>(StringComparer.Ordinal);
        var scope = new Dictionary<string, object>(StringComparer.Ordinal);
        // The piece's own palette gives defaults only: a name the caller already knows keeps the
        // caller's value, and a set line read further down overrides both.
        foreach (var p in piece.Children.Where(p => p.Key == "palette"))
        {
            var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
            ReadPalette(p, defaults);
            foreach (var (key, value) in defaults)
                scope[key] = Lookup(key) ?? value;
        }
        foreach (var p in line.Children)
        {
            if (p.Key == "set")
            {
                if (p.Words.Count != 3)
                    throw p.Error("set takes a name and a colour or number");
                // PaletteValue expects a line of just a name and a value, so the word "set" is
                // taken off by making a new line that still reports the same file and number.
                scope[p.Words[1]] = PaletteValue(new ContentLine(p.File, p.LineNumber, p.Indent, $"{p.Words[1]} {p.Words[2]}"));
                continue;
            }
            if (!Common.Contains(p.Key))
                throw p.Error($"a use has at, turn, scale, material, skin and set; \"{p.Key}\" is none of them");
            props[p.Key] = p;
        }
        // Added only after the set values are worked out, so a name on a set line means the
        // caller's entry, not the piece's. From here on shapes and nested uses find this scope
        // first.
        _palettes.Add(scope);
        try
        {
            Placed(line, props, () =>
            {
                foreach (var child in piece.Children)
                {
                    // The palette lines were read above, and Shape would refuse them as an unknown
                    // key.
                    if (child.Key != "palette")
                        Shape(child);
                }
            });
        }
        finally
        {
            _palettes.RemoveAt(_palettes.Count - 1);
        }
    }

    /// <summary>
    /// Relies on Read having checked the property names and on Placed having set the transform,
    /// material and skin.
    /// </summary>
    private void Make(ContentLine line, Dictionary<string, ContentLine> p)
    {
        switch (line.Key)
        {
            case "group":
                foreach (var child in line.Children)
                {
                    if (!Common.Contains(child.Key))
                        Shape(child);
                }
                break;
            case "lathe":
                // A missing arc means the full turn. The default has two numbers, so the length
                // test can fail only when the line exists, which is why arcLine is not null in the
                // error; pleats works the same way.
                var arc = p.TryGetValue("arc", out var arcLine) ? arcLine.Numbers("where the turn starts and ends, 0 to 1") : [0f, 1f];
                if (arc.Length != 2)
                    throw arcLine!.Error("arc is two numbers: where the turn starts and ends, 0 to 1");
                var pleats = p.TryGetValue("pleats", out var pleatLine) ? pleatLine.Numbers("the number of pleats and their depth at the last ring") : [0f, 0f];
                if (pleats.Length != 2 || pleats[0] < 0)
                    throw pleatLine!.Error("pleats is two numbers: how many round the turn, and their depth at the last ring");
                // Smooth and open are flags, so only their presence counts. Coarse thins the sides
                // for the lesser copies: at a detail of 0.5, 8 sides become 4, while 5 become 3,
                // because 2.5 rounds to 2 and the least is 3.
                _builder.Lathe(Need(line, p, "profile").Points2("the profile: radius and height pairs"), Coarse(Int(p, "sides", 8), 3), PaintOf(line, p), p.ContainsKey("smooth"),
                    arc[0], arc[1], p.ContainsKey("open"), new Pleats((int)pleats[0], pleats[1]));
                break;
            case "tube":
                _builder.Tube(Need(line, p, "points").Points("points x y z"), Sizes(line, p, "radius", "radii"), PaintOf(line, p),
                    Coarse(Int(p, "sides", 6), 3), Coarse(Int(p, "segments", 5), 1), !p.ContainsKey("flat"), p.ContainsKey("open"));
                break;
            case "ribbon":
                _builder.Ribbon(Need(line, p, "points").Points("points x y z"), Sizes(line, p, "width", "widths"),
                    p.TryGetValue("side", out var side) ? side.Vector(1, "a direction x y z") : Vector3.UnitX, PaintOf(line, p), Coarse(Int(p, "segments", 8), 2));
                break;
            case "cone":
                // Sides does not pass through Coarse here, nor for fan and roof, so these keep
                // their count in the coarser copies.
                _builder.Cone(Vector3.Zero, p.TryGetValue("dir", out var dir) ? dir.Vector(1, "a direction x y z") : Vector3.UnitY,
                    Float(line, p, "radius"), Float(line, p, "height"), PaintOf(line, p), Int(p, "sides", 4));
                break;
            case "lump":
                // A lump's detail is a level and not a count, so coarser copies go one level down
                // instead of being multiplied, and stop at 0.
                _builder.Lump(Vector3.Zero, Radii(line, p), PaintOf(line, p), Math.Max(0, Int(p, "detail", 1, least: 0) - (detail < 1 ? 1 : 0)), Float(line, p, "jitter", 0.16f));
                break;
            case "ball":
                _builder.Ball(Vector3.Zero, Radii(line, p), PaintOf(line, p), Coarse(Int(p, "sides", 8), 4));
                break;
            case "box":
                var size = Need(line, p, "size").Vector(1, "a size x y z");
                var paint = PaintOf(line, p);
                // A uniform paint gives the same colour at any sample, so the default one will do
                // and the box can take a plain colour.
                if (paint.IsUniform)
                    _builder.Box(Vector3.Zero, size, paint.At(default));
                else
                    _builder.Box(Vector3.Zero, size, paint, Vector3.Zero);
                break;
            case "polygon":
                _builder.Polygon(Need(line, p, "points").Points("points x y z"), PaintOf(line, p));
                break;
            case "fan":
                // Numbers throws when nothing is written, so the first entry exists. A single
                // radius makes the fan round.
                var r = Need(line, p, "radius").Numbers("a radius, or two for x and z");
                var (rx, rz) = (r[0], r.Length > 1 ? r[1] : r[0]);
                _builder.Disc(Vector3.Zero, new Vector3(rx, 0, 0), new Vector3(0, 0, rz), Int(p, "sides", 12), ColourOf(line, p, "centre"), ColourOf(line, p, "rim"));
                break;
            case "roof":
                _builder.Roof(0, Float(line, p, "width"), Float(line, p, "depth"), Float(line, p, "height"), ColourOf(line, p, "tiles"),
                    Int(p, "sides", 4), Float(line, p, "top", 0));
                break;
            case "blob":
                var br = Need(line, p, "radius").Numbers("a radius, or two for x and z");
                BlobShadow.Build(_builder, Vector3.Zero, br[0], br.Length > 1 ? br[1] : br[0], Float(line, p, "alpha", 0.4f));
                break;
        }
    }

    /// <summary>Fewer sides and segments for the far copy of a model: about half, never below <paramref name="least"/>.</summary>
    private int Coarse(int count, int least) => detail < 1 ? Math.Max(Math.Min(least, count), (int)MathF.Round(count * detail)) : count;

    /// <summary>
    /// The error is raised on the shape's line, because a property that was left out has no line of
    /// its own.
    /// </summary>
    private static ContentLine Need(ContentLine shape, Dictionary<string, ContentLine> p, string key) =>
        p.TryGetValue(key, out var line) ? line : throw shape.Error($"a {shape.Key} needs {key}");

    /// <summary>
    /// The least value is asked only of what the file gives; the fallback is returned unchecked, so
    /// callers pass one that is in range.
    /// </summary>
    private static int Int(Dictionary<string, ContentLine> p, string key, int otherwise, int least = 1)
    {
        if (!p.TryGetValue(key, out var line))
            return otherwise;
        var v = line.Integer(1, key);
        return v >= least ? v : throw line.Error($"{key} should be {least} or more");
    }

    /// <summary>
    /// No fallback makes the property required. The nullable type keeps that apart from a fallback
    /// of 0, which the roof's top uses.
    /// </summary>
    private static float Float(ContentLine shape, Dictionary<string, ContentLine> p, string key, float? otherwise = null)
    {
        if (p.TryGetValue(key, out var line))
            return line.Number(1, key);
        return otherwise ?? throw shape.Error($"a {shape.Key} needs {key}");
    }

    /// <summary>
    /// The list wins when both forms are written, and the single size is then not read. One of the
    /// two is required.
    /// </summary>
    private static float[] Sizes(ContentLine shape, Dictionary<string, ContentLine> p, string one, string many)
    {
        if (p.TryGetValue(many, out var list))
            return list.Numbers(many);
        if (p.TryGetValue(one, out var single))
            return [single.Number(1, one)];
        throw shape.Error($"a {shape.Key} needs {one} or {many}");
    }

    /// <summary>
    /// Three radii win over one; without them radius is required and serves for all three axes.
    /// </summary>
    private static Vector3 Radii(ContentLine shape, Dictionary<string, ContentLine> p)
    {
        if (p.TryGetValue("radii", out var radii))
            return radii.Vector(1, "three radii");
        return new Vector3(Float(shape, p, "radius"));
    }

    /// <summary>
    /// The expression is compiled anew each time a shape is built, against the palettes in scope at
    /// that moment. This is how one piece used twice takes different colours from its set lines.
    /// </summary>
    private Paint PaintOf(ContentLine shape, Dictionary<string, ContentLine> p)
    {
        var line = Need(shape, p, "paint");
        return PaintExpression.Compile(line.Rest, PaletteInScope(), line);
    }

    /// <summary>
    /// For places where the builder takes one colour and not a paint. A paint that varies is
    /// refused, since sampling it at one point would drop the rest of it.
    /// </summary>
    private Vector4 ColourOf(ContentLine shape, Dictionary<string, ContentLine> p, string key)
    {
        var line = Need(shape, p, key);
        var paint = PaintExpression.Compile(line.Rest, PaletteInScope(), line);
        return paint.IsUniform ? paint.At(default) : throw line.Error($"{key} is one colour; it cannot change over the shape");
    }
}
