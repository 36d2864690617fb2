namespace Korrat.Sandbox.Store;

/// <summary>How the realm writes a saved file: whole into a temporary file beside it, then renamed over the old one.</summary>
public static class SavedFile
{
    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; a kill part-way leaves the last whole file.</summary>
    public static void Write(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
