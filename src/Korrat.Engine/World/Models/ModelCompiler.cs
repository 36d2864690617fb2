/*
 * Compiles one model file into a Model. Compile first flattens the "like" references into one list
 * of lines, then reads all settings, then the bones, and only then builds the shapes, because
 * shapes need the final scale, palettes and skeleton. The fields gather the result along the way
 * and are not reset, so an instance serves for one Compile. Bone rest matrices stay in the file's
 * lengths while bone definitions and the mesh are in the game's, and the scale has to be applied
 * exactly once between them.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Turns the lines of one model file, with the variants, pieces and palettes it draws on, into a <see cref="Model"/>.</summary>
internal sealed partial class ModelCompiler(ModelLibrary library, ModelLibrary.ModelSource source, float detail = 1)
{
    /// <summary>
    /// Limits both the nesting of shapes and the chain of palettes that take each other.
    /// </summary>
    private const int MaxDepth = 16;

    private readonly MeshBuilder _builder = new();
    private readonly List<BoneDefinition> _bones = [];
    /// <summary>
    /// Each bone's rest matrix in the model's space, unscaled. It runs parallel to _bones, and
    /// _boneIndex gives the index into both.
    /// </summary>
    private readonly List<Matrix4x4> _rest = [];
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Entry 0 is the model's own palette; each piece being built adds one on top, so the innermost
    /// is last.
    /// </summary>
    private readonly List<Dictionary<string, object>> _palettes = [];
    private readonly List<AnimationClip> _clips = [];
    private float _scale = 1;
    private string? _plays;
    private string? _fits;
    /// <summary>
    /// Kept as a line and built at the end, when the scale is final.
    /// </summary>
    private ContentLine? _shadow;
    private bool _seats;
    /// <summary>
    /// Followers already moved to their target. PlaceFollowers runs once for each skeleton line and
    /// scans all bones, so without this a second run would apply the offset again.
    /// </summary>
    private readonly HashSet<int> _placed = [];
    private bool _mirrored;
    private int _depth;

    public Model Compile()
    {
        var lines = Expand(source, []);
        // Setting writes palette entries into index 0, so this has to exist before the first line
        // is read.
        _palettes.Add(new Dictionary<string, object>(StringComparer.Ordinal));
        // All settings come before any shape, so a scale or palette at the foot of the file also
        // holds for the shapes above it.
        foreach (var line in lines)
            Setting(line);
        // The borrowed bones go in before the model's own and so take the first indices.
        if (_fits is not null)
            TakeSkeletonOf(_fits, lines.First(l => l.Key == "fits"));
        foreach (var line in lines.Where(l => l.Key == "skeleton"))
            Skeleton(line);
        _builder.Push(Matrix4x4.CreateScale(_scale));
        if (_bones.Count > 0)
        {
            // Shapes outside any "on" block move with bone 0, the first one written.
            _builder.Weights = BoneWeights.Rigid(0);
            _builder.ClosesEnds = true;
        }
        foreach (var line in lines)
        {
            if (!IsSetting(line.Key))
                Shape(line);
        }
        var mesh = BuildMesh();
        if (_seats && (mesh is null || _bones.Count > 0))
            throw lines.First(l => l.Key == "seat").Error("only a model without bones, with shapes, is seated on the ground");
        // A garment's mesh is bound against the borrowed bones, but the model lists none, so
        // Instantiate makes no second skeleton for it.
        return new Model(source.Path, mesh, _fits is null ? _bones : [], _clips, _plays, _scale, BuildShadow(), _fits)
        {
            Foot = _seats ? ModelFoot.Outline(mesh!) : null,
        };
    }

    private Mesh? BuildMesh()
    {
        if (_builder.TriangleCount == 0)
            return null;
        if (_bones.Count == 0)
            return _builder.Build(source.Path);
        // A bind matrix takes a vertex from the model's space into the bone's, so it is the
        // inverse of the rest matrix. The vertices are already scaled, so the rest has to be
        // scaled too.
        var binds = _rest.Select(m => Matrix4x4.Invert(Scaled(m), out var inv) ? inv : Matrix4x4.Identity).ToArray();
        return _builder.Build(source.Path, [.. _bones.Select(b => b.Name)], binds);
    }

    /// <summary>
    /// Rest matrices hold only turns and moves, so scaling the move is enough: a bone at height 10
    /// with scale 0.1 rests at 1. The matrix is passed by value, so _rest keeps the file's lengths.
    /// </summary>
    private Matrix4x4 Scaled(Matrix4x4 rest)
    {
        rest.Translation *= _scale;
        return rest;
    }

    /// <summary>The lines of a model with those of the models it is written "like" first; settings written later win.</summary>
    private List<ContentLine> Expand(ModelLibrary.ModelSource model, HashSet<string> seen)
    {
        // The set is shared by the whole expansion, so a ring of "like" lines ends in an error
        // instead of endless recursion.
        if (!seen.Add(model.Path))
            throw model.Lines[0].Error($"{model.Path} is built like itself");
        var lines = new List<ContentLine>();
        foreach (var line in model.Lines)
        {
            if (line.Key != "like")
            {
                lines.Add(line);
                continue;
            }
            var basePath = line.Word(1, "the model it is like");
            var baseModel = library.Source(basePath) ?? throw line.Error($"there is no model {basePath}");
            if (baseModel.Fault is not null)
                throw baseModel.Fault;
            // The base's lines go in where the "like" stands. A setting below it overrides the
            // base's, and one above it is overridden.
            lines.AddRange(Expand(baseModel, seen));
        }
        return lines;
    }

    /// <summary>
    /// Keys listed here are kept from Shape, which would refuse them as unknown makers. A new
    /// setting has to be added both here and in Setting.
    /// </summary>
    private static bool IsSetting(string key) => key is "like" or "scale" or "clips" or "plays" or "fits" or "palette" or "skeleton" or "shadow" or "seed" or "seat";

    private void Setting(ContentLine line)
    {
        switch (line.Key)
        {
            case "scale":
                _scale = line.Number(1, "the scale from the file's lengths to the game's");
                break;
            case "clips":
                // A later clips line replaces the earlier one, so a model can swap the clips of
                // the model it is like.
                _clips.Clear();
                for (var i = 1; i < line.Words.Count; i++)
                {
                    var set = library.ClipSet(line.Words[i]) ?? throw line.Error($"there is no clip set {line.Words[i]}");
                    _clips.AddRange(set);
                }
                if (line.Words.Count < 2)
                    throw line.Error("clips needs the names of clip sets");
                break;
            case "plays":
                _plays = line.Word(1, "the clip played on enable");
                break;
            case "fits":
                _fits = line.Word(1, "the model whose skeleton it fits");
                break;
            case "palette":
                ReadPalette(line, _palettes[0]);
                break;
            case "shadow":
                _shadow = line;
                break;
            case "seed":
                _builder.Reseed((uint)line.Integer(1, "the seed"));
                break;
            case "seat":
                if (line.Words.Count > 1)
                    throw line.Error("seat takes no values");
                _seats = true;
                break;
        }
        // Plays and clips may come in either order: the test waits until both are known, and the
        // error falls on the line that completed the pair.
        if (_plays is not null && _clips.Count > 0 && line.Key is "plays" or "clips" && !_clips.Exists(c => c.Name == _plays))
            throw line.Error($"no clip {_plays} in the clip sets named");
    }

    /// <summary>"palette a b" takes the named palettes; its indented lines add or change entries.</summary>
    private void ReadPalette(ContentLine line, Dictionary<string, object> into, int firstImport = 1, int depth = 0)
    {
        // Imports are read first and the indented entries last, so a palette's own entries win
        // over those it takes, and a later import wins over an earlier one.
        if (depth > MaxDepth)
            throw line.Error("palettes take each other too deeply; is one taking itself?");
        for (var i = firstImport; i < line.Words.Count; i++)
        {
            var named = library.Palette(line.Words[i]) ?? throw line.Error($"there is no palette {line.Words[i]}");
            // A named palette's line has its own name as word 1, so its imports start at word 2.
            ReadPalette(named, into, 2, depth + 1);
        }
        foreach (var entry in line.Children)
            into[entry.Key] = PaletteValue(entry);
    }

    private object PaletteValue(ContentLine entry)
    {
        if (entry.Words.Count != 2)
            throw entry.Error($"a palette entry is a name and a colour or number: \"{entry.Text}\"");
        var word = entry.Words[1];
        if (word.StartsWith('#'))
            return Colour.TryHex(word, out var c) ? c : throw entry.Error($"\"{word}\" is not a colour; write #RRGGBB or #RRGGBBAA");
        // A known name is replaced by its present value, so later changes to that entry do not
        // reach this one. What is neither a colour nor a known name has to be a number.
        if (Lookup(word) is { } other)
            return other;
        return entry.Number(1, $"the value of {entry.Key}");
    }

    private object? Lookup(string name)
    {
        // Searched from the innermost piece outwards, so the nearest scope wins.
        for (var i = _palettes.Count - 1; i >= 0; i--)
        {
            if (_palettes[i].TryGetValue(name, out var v))
                return v;
        }
        return null;
    }

    private Dictionary<string, object> PaletteInScope()
    {
        if (_palettes.Count == 1)
            return _palettes[0];
        var merged = new Dictionary<string, object>(StringComparer.Ordinal);
        // Merged from the outside in, so inner entries overwrite outer ones and the result agrees
        // with Lookup. With one palette the live dictionary itself is returned, without a copy.
        foreach (var p in _palettes)
        {
            foreach (var (k, v) in p)
                merged[k] = v;
        }
        return merged;
    }

    private void Skeleton(ContentLine line)
    {
        foreach (var bone in line.Children)
            Bone(bone, -1, Matrix4x4.Identity);
        // Done after the whole tree is read, so a bone may follow one written further down.
        PlaceFollowers(line);
    }

    /// <summary>
    /// A bone that follows another rests where it will be drawn: at its target, moved by its own at and turn in the
    /// target's space. Those become the follow's offset.
    /// </summary>
    private void PlaceFollowers(ContentLine line)
    {
        for (var i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            if (b.Follows is not { } target || _placed.Contains(i))
                continue;
            _placed.Add(i);
            if (!_boneIndex.TryGetValue(target, out var t))
                throw line.Error($"bone {b.Name} follows {target}, which the skeleton does not have");
            // Bone stored the position already scaled; dividing brings it back to the lengths that
            // _rest uses.
            var offset = b.Position / _scale;
            var local = Matrix4x4.CreateFromQuaternion(Euler.FromEuler(b.Turn)) * Matrix4x4.CreateTranslation(offset);
            var rest = local * _rest[t];
            var parentRest = b.Parent < 0 ? Matrix4x4.Identity : _rest[b.Parent];
            Matrix4x4.Invert(parentRest, out var toParent);
            // The rest in the model's space, times the inverse of the parent's, gives the place
            // under the parent. Without turns, a target at height 10, an offset of 2 and a parent
            // at 4 give a rest at 12 and a position of 8, scaled again below.
            Matrix4x4.Decompose(rest * toParent, out _, out var rotation, out var place);
            _rest[i] = rest;
            _bones[i] = b with { Position = place * _scale, Turn = Euler.ToEuler(rotation), FollowOffset = offset * _scale, FollowTurn = b.Turn };
        }
    }

    private void Bone(ContentLine line, int parent, Matrix4x4 parentRest)
    {
        if (line.Key != "bone")
            throw line.Error($"a skeleton holds bones; \"{line.Key}\" is not one");
        var name = line.Word(1, "a name");
        if (_boneIndex.ContainsKey(name))
            throw line.Error($"bone {name} is named twice");
        var at = Vector3.Zero;
        var turn = Vector3.Zero;
        string? follows = null;
        // Words 0 and 1 are "bone" and its name. "at" and "turn" step over four words, the keyword
        // and three numbers, and "follows" over two.
        var i = 2;
        while (i < line.Words.Count)
        {
            switch (line.Words[i])
            {
                case "at":
                    at = line.Vector(i + 1, "a place x y z");
                    i += 4;
                    break;
                case "turn":
                    turn = line.Vector(i + 1, "three angles in degrees");
                    i += 4;
                    break;
                case "follows":
                    follows = line.Word(i + 1, "the bone it follows");
                    i += 2;
                    break;
                default:
                    throw line.Error($"after a bone's name come at, turn and follows; \"{line.Words[i]}\" is none of them");
            }
        }
        var local = Matrix4x4.CreateFromQuaternion(Euler.FromEuler(turn)) * Matrix4x4.CreateTranslation(at);
        var rest = local * parentRest;
        // A bone is added before its children, so a parent's index is always the smaller one.
        // Model.Instantiate depends on this when it looks up the parent's node.
        var index = _bones.Count;
        _boneIndex[name] = index;
        _bones.Add(new BoneDefinition(name, parent, at * _scale, turn, follows, Vector3.Zero, Vector3.Zero));
        _rest.Add(rest);
        foreach (var child in line.Children)
            Bone(child, index, rest);
    }

    private void TakeSkeletonOf(string path, ContentLine at)
    {
        var other = library.Source(path) ?? throw at.Error($"there is no model {path} to fit");
        var lines = Expand(other, []);
        var scale = lines.LastOrDefault(l => l.Key == "scale");
        // The other model's last scale is taken over unless this file writes its own; one
        // inherited through "like" does not count as its own. It is settled before the bones are
        // read, because Bone scales their positions.
        if (scale is not null && !source.Lines.Exists(l => l.Key == "scale"))
            _scale = scale.Number(1, "the scale");
        foreach (var line in lines.Where(l => l.Key == "skeleton"))
            Skeleton(line);
        if (_bones.Count == 0)
            throw at.Error($"{path} has no skeleton to fit");
    }

    /// <summary>
    /// Uses a builder of its own, so the shadow stays out of the model's mesh and needs the scale
    /// pushed again. "shadow 0.5" gives a round shadow of radius 0.5 with the default darkness of
    /// 0.45.
    /// </summary>
    private Mesh? BuildShadow()
    {
        if (_shadow is null)
            return null;
        var rx = _shadow.Number(1, "the shadow's radius");
        var rz = _shadow.Words.Count > 2 ? _shadow.Number(2, "the shadow's depth") : rx;
        var alpha = _shadow.Words.Count > 3 ? _shadow.Number(3, "the shadow's darkness, 0 to 1") : 0.45f;
        var b = new MeshBuilder();
        b.Push(Matrix4x4.CreateScale(_scale));
        BlobShadow.Build(b, Vector3.Zero, rx, rz, alpha);
        return b.Build(source.Path + "/Shadow");
    }
}
