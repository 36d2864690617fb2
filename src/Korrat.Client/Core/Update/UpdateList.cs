namespace Korrat.Client.Core;

/// <summary>One line of a file list: the path relative to the data folder and the listed digest (perhaps empty).</summary>
public sealed record UpdateEntry(int Position, string Path, string Md5);

/// <summary>
/// Reading "files.txt". The list counts its pieces, less one only when the text ends in a line break, so a list without a
/// final line break still counts every file. A path must stay inside the data folder: a list naming any other place is
/// refused as a whole.
/// </summary>
public static class UpdateList
{
    /// <summary>The pieces of the list: lines, with an empty last piece only when the text ends in a line break.</summary>
    public static string[] Pieces(string text)
    {
        var pieces = text.Split('\n');
        return pieces.Length > 0 && pieces[^1].Length == 0 ? pieces[..^1] : pieces;
    }

    /// <summary>The entries of the list, in order; empty lines keep their position but give no entry.</summary>
    public static IReadOnlyList<UpdateEntry> Parse(string text, out int count)
    {
        var pieces = Pieces(text);
        count = pieces.Length;
        var entries = new List<UpdateEntry>();
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Trim().Length == 0)
                continue;
            var fields = pieces[i].Split('|');
            var path = fields[0].Trim();
            if (!IsSafePath(path))
                throw new UnsafeUpdatePathException(path);
            entries.Add(new UpdateEntry(i, path, fields.Length > 1 ? fields[1].Trim() : ""));
        }
        return entries;
    }

    /// <summary>A relative path of plain segments: no root, no drive, no "." or "..", no backslash, no control character.</summary>
    public static bool IsSafePath(string path)
    {
        if (path.Length == 0 || path.StartsWith('/') || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
            return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment is "" or "." or ".." || segment.Any(char.IsControl) || segment.Trim().Length != segment.Length)
                return false;
        }
        return true;
    }

    /// <summary>The local file of a path, checked once more to lie inside the data folder.</summary>
    public static string LocalFile(string dataFolder, string path)
    {
        var root = System.IO.Path.GetFullPath(dataFolder);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        var inside = root.EndsWith('/') ? root : root + "/";
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : throw new UnsafeUpdatePathException(path);
    }

    /// <summary>The remote address of a path: each segment percent-encoded, so a path cannot change the request.</summary>
    public static string RemoteUrl(string baseUrl, string path) =>
        baseUrl + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));
}

/// <summary>A file list named a place outside the data folder; the update fails.</summary>
public sealed class UnsafeUpdatePathException(string path) : Exception($"the file list names a path outside the data folder: {path}");
