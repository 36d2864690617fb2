
namespace Korrat.Engine.Sound;

/// <summary>
/// The sounds of a content folder by name, whatever the letter case, rendered on first use and kept. A name
/// without a file gives none: the game plays nothing for it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.OrdinalIgnoreCase);

    public SoundLibrary(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + SoundRecipe.Extension, SearchOption.AllDirectories))
            _files[System.IO.Path.GetFileNameWithoutExtension(file)] = file;
    }

    public IEnumerable<string> Names => _files.Keys;

    public bool Contains(string name) => _files.ContainsKey(name);

    public AudioClip? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        clip = _files.TryGetValue(name, out var file) ? Load(file) : null;
        _clips[name] = clip;
        return clip;
    }

    private static AudioClip? Load(string file)
    {
        var (recipe, problems) = SoundReader.TryRead(file, File.ReadAllText(file));
        foreach (var problem in problems)
            Log.Warning(problem.ToString());
        return recipe is null || problems.Count > 0 ? null : Synthesiser.Render(recipe);
    }
}
