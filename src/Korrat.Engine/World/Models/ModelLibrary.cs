namespace Korrat.Engine.World;

/// <summary>
/// The world's models, pieces, palettes and clip sets, read from text. A model is found by its path without extension,
/// whatever the letter case: "Role/2001" is models/Role/2001.model. Models are built at their first use and kept, so
/// every copy shares one mesh. The formats are described in docs/models.md and docs/clips.md.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelSource> _models = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ContentLine> _pieces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentLine> _palettes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AnimationClip>> _clipSets = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Model> _built = new(StringComparer.OrdinalIgnoreCase);

    internal sealed record ModelSource(string Path, string File, List<ContentLine> Lines, ContentException? Fault = null);

    public IEnumerable<string> ModelPaths => _models.Values.Select(m => m.Path);

    public IReadOnlyDictionary<string, List<AnimationClip>> ClipSets => _clipSets;

    /// <summary>Reads models/**/*.model, models/**/*.pieces and clips/*.clips under <paramref name="contentRoot"/>.</summary>
    public static ModelLibrary Load(string contentRoot)
    {
        var library = new ModelLibrary();
        library.LoadInto(contentRoot);
        return library;
    }

    public void LoadInto(string contentRoot)
    {
        var clips = Path.Combine(contentRoot, "clips");
        if (Directory.Exists(clips))
        {
            foreach (var file in Directory.EnumerateFiles(clips, "*.clips", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                Guard(() => AddClips(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file), Relative(contentRoot, file)));
        }
        var effects = Path.Combine(contentRoot, "effects");
        if (Directory.Exists(effects))
        {
            foreach (var file in Directory.EnumerateFiles(effects, "*.effect", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var path = Path.ChangeExtension(Path.GetRelativePath(effects, file), null).Replace('\\', '/');
                Guard(() => AddEffect(path, File.ReadAllText(file), Relative(contentRoot, file)));
            }
        }
        var models = Path.Combine(contentRoot, "models");
        if (!Directory.Exists(models))
            return;
        foreach (var file in Directory.EnumerateFiles(models, "*.pieces", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            Guard(() => AddPieces(File.ReadAllText(file), Relative(contentRoot, file)));
        foreach (var file in Directory.EnumerateFiles(models, "*.model", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(models, file), null).Replace('\\', '/');
            AddModel(path, File.ReadAllText(file), Relative(contentRoot, file));
        }
    }

    private readonly List<ContentException> _loadFaults = [];

    /// <summary>Clip and piece files that could not be read when loading; <see cref="Check"/> lists them too.</summary>
    public IReadOnlyList<ContentException> LoadFaults => _loadFaults;

    private void Guard(Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e)
        {
            _loadFaults.Add(e);
        }
    }

    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    public void AddModel(string path, string text, string file)
    {
        try
        {
            _models[path] = new ModelSource(path, file, ContentText.Read(file, text));
        }
        catch (ContentException e)
        {
            _models[path] = new ModelSource(path, file, [], e);
        }
        _built.Remove(path);
    }

    /// <summary>Reads a file of pieces and palettes, which every model may use by name.</summary>
    public void AddPieces(string text, string file)
    {
        foreach (var line in ContentText.Read(file, text))
        {
            var target = line.Key switch
            {
                "piece" => _pieces,
                "palette" => _palettes,
                _ => throw line.Error($"a pieces file holds piece and palette blocks; \"{line.Key}\" is neither"),
            };
            var name = line.Word(1, "a name");
            if (target.TryGetValue(name, out var earlier))
                throw line.Error($"{line.Key} {name} is also written at {earlier.File}:{earlier.LineNumber}");
            target[name] = line;
        }
    }

    public void AddClips(string set, string text, string file) => _clipSets[set] = ClipFile.Parse(text, file);

    private readonly Dictionary<string, EffectDefinition> _effects = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> EffectPaths => _effects.Values.Select(e => e.Path);

    /// <summary>Reads an effect file (docs/effects.md); the models its meshes name are looked up when it is made.</summary>
    public void AddEffect(string path, string text, string file) => _effects[path] = EffectFile.Parse(path, text, file);

    public EffectDefinition? Effect(string path) => _effects.GetValueOrDefault(path);

    /// <summary>
    /// The effect's nodes under <paramref name="parent"/>, playing: one child for each emitter, then one for each mesh,
    /// with an <see cref="EffectPlayer"/> on the root. Null when there is no such effect.
    /// </summary>
    public Node? InstantiateEffect(string path, Node? parent = null)
    {
        if (!_effects.TryGetValue(path, out var d))
            return null;
        var root = new Node(path[(path.LastIndexOf('/') + 1)..], parent);
        root.SetActive(false);
        var player = root.AddComponent<EffectPlayer>();
        player.Definition = d;
        foreach (var e in d.Emitters)
        {
            var particles = new Node(e.Name, root).AddComponent<ParticleSystem>();
            particles.Emitter = e;
            particles.Duration = d.Duration;
            particles.Loop = d.Loop;
            particles.Scale = d.Scale;
            player.Attach(particles);
        }
        foreach (var m in d.Meshes)
        {
            var node = Instantiate(m.Model, root) ?? new Node(m.Model, root);
            node.LocalPosition = m.At * d.Scale;
            node.LocalEulerAngles = m.Turn;
        }
        root.SetActive(true);
        return root;
    }

    public bool Contains(string path) => _models.ContainsKey(path);

    /// <summary>The built model, or null when there is none of that path. A mistake in its file throws <see cref="ContentException"/>.</summary>
    public Model? Get(string path)
    {
        if (_built.TryGetValue(path, out var model))
            return model;
        if (!_models.TryGetValue(path, out var source))
            return null;
        if (source.Fault is not null)
            throw source.Fault;
        model = new ModelCompiler(this, source).Compile();
        // The far copy has about half the sides and segments, for a character small on screen, and the middle copy
        // three quarters, for one of a middling size.
        if (model.IsSkinned)
        {
            model.FarMesh = new ModelCompiler(this, source, detail: 0.5f).Compile().Mesh;
            model.MiddleMesh = new ModelCompiler(this, source, detail: 0.75f).Compile().Mesh;
        }
        _built[path] = model;
        return model;
    }

    /// <summary>A new copy of the model's nodes under <paramref name="parent"/>, or null when there is no such model.</summary>
    public Node? Instantiate(string path, Node? parent = null) => Get(path)?.Instantiate(parent);

    /// <summary>Builds every model and lists each fault, with the faults of loading first.</summary>
    public List<ContentException> Check()
    {
        var faults = new List<ContentException>(_loadFaults);
        foreach (var effect in _effects.Values)
        {
            foreach (var m in effect.Meshes.Where(m => !Contains(m.Model)))
                faults.Add(new ContentException($"effects/{effect.Path}.effect", 0, $"no model {m.Model} for its mesh"));
        }
        foreach (var path in _models.Keys.Order(StringComparer.OrdinalIgnoreCase).ToList())
        {
            try
            {
                Get(path);
            }
            catch (ContentException e)
            {
                faults.Add(e);
            }
        }
        return faults;
    }

    internal ModelSource? Source(string path) => _models.GetValueOrDefault(path);

    internal ContentLine? Piece(string name) => _pieces.GetValueOrDefault(name);

    internal ContentLine? Palette(string name) => _palettes.GetValueOrDefault(name);

    internal List<AnimationClip>? ClipSet(string name) => _clipSets.GetValueOrDefault(name);
}
