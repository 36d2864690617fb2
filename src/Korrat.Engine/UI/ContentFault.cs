using System.Xml;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>One fault in a content file: the file, its line (1 up; 0 for the whole file) and what is wrong.</summary>
public readonly record struct ContentFault(string File, int Line, string Message)
{
    public static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
