namespace Korrat.Sandbox.Store;

/// <summary>
/// One file that the realm keeps, written whole into a temporary file beside it and then renamed over it, so that a
/// kill part-way through leaves the last whole file; a leftover temporary file is never read. A save of the same
/// bytes as the last one writes nothing, so a store can be saved after every request and costs a write only on change.
/// </summary>
public sealed class SavedFile(string path)
{
    private byte[]? _written;

    public string Path => path;

    /// <summary>The temporary file that a save writes first.</summary>
    public string TempPath => path + ".tmp";

    /// <summary>Writes the bytes unless they are what the file already holds; whether it wrote.</summary>
    public bool Save(byte[] bytes)
    {
        if (_written is not null && _written.AsSpan().SequenceEqual(bytes))
            return false;
        Write(path, bytes);
        _written = bytes;
        return true;
    }

    /// <summary>Remembers what was read, so that saving it back unchanged writes nothing.</summary>
    public void Loaded(byte[] bytes) => _written = bytes;

    /// <summary>Writes the bytes to <paramref name="target"/> through a temporary file and a rename.</summary>
    public static void Write(string target, ReadOnlySpan<byte> bytes)
    {
        var temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // On disk before the rename, so that even a machine that stops leaves the old file or the new one whole.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
    }

    public static void Write(string target, string text) => Write(target, System.Text.Encoding.UTF8.GetBytes(text));
}
