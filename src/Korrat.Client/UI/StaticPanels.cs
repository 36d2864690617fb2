using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>
/// The fixed panels of the start-up scenes. Each is a named node under the static layer; the interface toolkit gives it
/// its picture from the screens' art (content/screens) and lays out the children that the panel's code reads.
/// </summary>
public static class StaticPanels
{
    /// <summary>The built-in picture of each start-up panel, by panel name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Pictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["logo"] = "screens/logo",
        ["hotupdate"] = "screens/hotupdate",
        ["resourceLoad"] = "screens/loading",
    };

    public static Node Build(string folder, string name, Node parent)
    {
        var panel = new Node(name, parent);
        if (name == "hotupdate")
        {
            panel.AddChild("Value_T");
            panel.AddChild("Loading_I").AddChild("Value_I");
        }
        Core.Util.Log($"static panel {folder}/{name}");
        return panel;
    }
}
