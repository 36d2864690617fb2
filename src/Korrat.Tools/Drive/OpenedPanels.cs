using Korrat.Client.UI;

namespace Korrat.Tools.Drive;

/// <summary>
/// The panels a script's game opened, written beside its pictures as "NAME.opened", one panel type a line, so that
/// <c>./dev layouts</c> can tell which layouts the journeys reach in play.
/// </summary>
public sealed class OpenedPanels : IDisposable
{
    public const string Extension = ".opened";

    private readonly HashSet<EnumUIType> _opened = [];
    private readonly string _file;

    public OpenedPanels(string outFolder, string script)
    {
        _file = Path.Combine(outFolder, Path.GetFileNameWithoutExtension(script) + Extension);
        BaseUIManager.PanelOpened += Record;
    }

    private void Record(EnumUIType type)
    {
        lock (_opened)
            _opened.Add(type);
    }

    /// <summary>Writes what was opened, whether the script passed or not.</summary>
    public void Dispose()
    {
        BaseUIManager.PanelOpened -= Record;
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        lock (_opened)
            File.WriteAllLines(_file, _opened.Select(t => t.ToString()).Order(StringComparer.Ordinal));
    }

    /// <summary>Every panel type that the records under <paramref name="folder"/> name, however deep.</summary>
    public static HashSet<EnumUIType> Read(string folder)
    {
        var opened = new HashSet<EnumUIType>();
        if (!Directory.Exists(folder))
            return opened;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories))
        {
            foreach (var line in File.ReadLines(file))
            {
                if (Enum.TryParse<EnumUIType>(line.Trim(), out var type))
                    opened.Add(type);
            }
        }
        return opened;
    }
}
