using System.Security.Cryptography;
using System.Text;

namespace Korrat.Engine.Data;

/// <summary>
/// The list of resource files, "files.txt": one line per file, its path relative to the data folder, '|', and the MD5 of
/// its bytes as 32 lower-case hexadecimal digits. Every line ends in a line feed, the last one too.
/// </summary>
public static class FileList
{
    public const string Name = "files.txt";

    public static string Format(IEnumerable<(string Path, string Md5)> files)
    {
        var text = new StringBuilder();
        foreach (var (path, md5) in files)
            text.Append(path).Append('|').Append(md5).Append('\n');
        return text.ToString();
    }

    /// <summary>The MD5 of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public static string Md5OfFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }
}
