using System.Xml;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>The line that an element or attribute of a content file stands on.</summary>
internal static class XmlLines
{
    /// <summary>1 up; 0 when the reader kept no lines.</summary>
    public static int Of(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
