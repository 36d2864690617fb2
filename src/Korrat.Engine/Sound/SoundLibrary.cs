
namespace Korrat.Engine.Sound;

/// <summary>
/// The sounds of a content folder by name, whatever the letter case, rendered on first use and kept, or beforehand on
/// a pool thread (<see cref="RenderAhead"/>). A name without a file gives none: the game plays nothing for it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Lazy<AudioClip?>> _clips = new(StringComparer.OrdinalIgnoreCase);

    public SoundLibrary(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + SoundRecipe.Extension, SearchOption.AllDirectories))
            _files[System.IO.Path.GetFileNameWithoutExtension(file)] = file;
    }

    public IEnumerable<string> Names => _files.Keys;

    public bool Contains(string name) => _files.ContainsKey(name);

    public AudioClip? Clip(string name) => Entry(name).Value;

    /// <summary>
    /// Renders the chosen sounds on a pool thread, so that the first time one plays costs the game's thread neither the
    /// rendering nor its garbage. A sound asked for before its turn is rendered once, by whichever thread comes first.
    /// </summary>
    public Task RenderAhead(Func<string, bool> chosen)
    {
        var names = _files.Keys.Where(chosen).ToArray();
        return Task.Run(() =>
        {
            foreach (var name in names)
                _ = Entry(name).Value;
        });
    }

    /// <summary>
    /// Lets go of a rendered sound, so that its samples can be collected: a tune not heard again for a while. The
    /// next <see cref="Clip"/> of it renders it again.
    /// </summary>
    public void Forget(string name)
    {
        lock (_clips)
            _clips.Remove(name);
    }

    private Lazy<AudioClip?> Entry(string name)
    {
        lock (_clips)
        {
            if (!_clips.TryGetValue(name, out var entry))
            {
                var file = _files.GetValueOrDefault(name);
                _clips[name] = entry = new Lazy<AudioClip?>(() => file is null ? null : Load(file), LazyThreadSafetyMode.ExecutionAndPublication);
            }
            return entry;
        }
    }

    private static AudioClip? Load(string file)
    {
        var (recipe, problems) = SoundReader.TryRead(file, File.ReadAllText(file));
        foreach (var problem in problems)
            Log.Warning(problem.ToString());
        return recipe is null || problems.Count > 0 ? null : Synthesiser.Render(recipe);
    }
}
