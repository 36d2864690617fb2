namespace Korrat.Engine.Data;

/// <summary>Writes that never leave half a file behind: the bytes go to a temporary file beside the target, then a rename.</summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes, UnixFileMode? mode = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (mode is { } m && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(temporary, m);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public static void WriteText(string path, string text, UnixFileMode? mode = null) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), mode);

    /// <summary>Renames a file that could not be read to "name.damaged" (then ".damaged-2" and so on) so that nothing overwrites it.</summary>
    public static string SetAside(string path)
    {
        var target = path + ".damaged";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.damaged-{n}";
        File.Move(path, target);
        return target;
    }
}
