/*
 * Walks the content's sounds folder and gathers the faults of its recipes and mixers in one list,
 * without rendering anything. SoundReader and AudioMixer do the parsing; files with other
 * extensions are passed over, and a missing folder gives an empty list.
 */
namespace Korrat.Engine.Sound;

/// <summary>Reads every sound and mixer of the content's "sounds" folder; each fault comes with file and line.</summary>
public sealed class SoundCheck : IContentCheck
{
    public const string Folder = "sounds";

    public string Name => "sounds";

    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        var problems = new List<ContentProblem>();
        var folder = Path.Combine(contentFolder, Folder);
        if (!Directory.Exists(folder))
            return problems;
        // Ordinal order keeps the report the same from run to run, since the file system promises
        // no order.
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(contentFolder, path);
            if (path.EndsWith(SoundRecipe.Extension, StringComparison.Ordinal))
            {
                var (recipe, found) = SoundReader.TryRead(file, File.ReadAllText(path));
                problems.AddRange(found);
                // SoundLibrary looks sounds up by file name, ignoring case, so a recipe with
                // another name could not be found under the name it states.
                if (recipe is not null && !string.Equals(recipe.Name, Path.GetFileNameWithoutExtension(path), StringComparison.OrdinalIgnoreCase))
                    problems.Add(new ContentProblem(file, 0, $"the sound is named \"{recipe.Name}\", unlike its file"));
            }
            else if (path.EndsWith(AudioMixer.Extension, StringComparison.Ordinal))
            {
                problems.AddRange(AudioMixer.TryRead(file, File.ReadAllText(path)).Problems);
            }
        }
        return problems;
    }
}
