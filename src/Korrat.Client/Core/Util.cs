using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Core;

/// <summary>Small shared jobs: logging, chance, clock readings, name lengths, digests, folders and scene-tree look-ups.</summary>
public static partial class Util
{
    /// <summary>Client messages go to the engine's log as information or warnings; the player never sees them.</summary>
    public static void Log(string text) => Engine.Log.Info(text);

    public static void Log(string text, string second) => Engine.Log.Info($"{text} {second}");

    public static void LogWarning(string text) => Engine.Log.Warning(text);

    public static void LogError(string text) => Engine.Log.Warning(text);

    public static void LogException(Exception e) => Engine.Log.Warning(e.ToString());

    /// <summary>A whole number with min ≤ n &lt; max.</summary>
    public static int Random(int min, int max) => Runtime.Current.Services.Chance.Range(min, max);

    /// <summary>A fraction with min ≤ n ≤ max.</summary>
    public static float Random(float min, float max) => Runtime.Current.Services.Chance.Range(min, max);

    /// <summary>Milliseconds since 1970 UTC, the fraction dropped.</summary>
    public static long GetTime() => Runtime.Current.Services.Clock.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Whole seconds since 1970 UTC.</summary>
    public static long GetTimeNoMS() => Runtime.Current.Services.Clock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Whether the text's UTF-8 form is at most <paramref name="limit"/> bytes.</summary>
    public static bool CheckStrLen(string text, int limit) => Encoding.UTF8.GetByteCount(text) <= limit;

    public static string md5(string text) => FileList.Md5(Encoding.UTF8.GetBytes(text));

    /// <summary>The MD5 of a file as 32 lower-case hexadecimal digits.</summary>
    public static string md5file(string file)
    {
        try
        {
            return FileList.Md5OfFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    /// <summary>The writable data folder, "korrat/" inside the options' data folder; it ends with '/'.</summary>
    public static string DataPath => ClientContext.Settings.DataFolder;

    /// <summary>The folder installed with the client: "files.txt" and the packages it lists; it ends with '/'.</summary>
    public static string AppContentPath => Boot.ShippedContent.Folder;

    /// <summary>The built-in files as a file address.</summary>
    public static string GetRelativePath() => new Uri(AppContentPath).AbsoluteUri;

    public static string GetFileText(string file) => File.ReadAllText(file, Encoding.UTF8);

    /// <summary>The desktop is taken to be on a network; requests report their own failures.</summary>
    public static bool NetAvailable() => true;

    public static bool IsWifi() => true;

    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Amounts with the units 万 and 亿: 10005 is "1万5", 100050000 is "1亿5万".</summary>
    public static string GetBigNumToStr(long amount)
    {
        const long Wan = 10_000;
        const long Yi = 100_000_000;
        static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
        if (amount < Wan)
            return N(amount);
        if (amount < Yi)
            return amount % Wan == 0 ? $"{N(amount / Wan)}万" : $"{N(amount / Wan)}万{N(amount % Wan)}";
        var (y, w, r) = (amount / Yi, amount % Yi / Wan, amount % Wan);
        return (w != 0, r != 0) switch
        {
            (true, true) => $"{N(y)}亿{N(w)}万{N(r)}",
            (false, true) => $"{N(y)}亿{N(r)}",
            (true, false) => $"{N(y)}亿{N(w)}万",
            _ => $"{N(y)}亿",
        };
    }

    public static string Md5Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
