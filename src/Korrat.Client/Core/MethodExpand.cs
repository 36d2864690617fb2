using System.Globalization;
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Core;

/// <summary>Names of the form name, '_', index, the clock text of a duration, and the placing of panels.</summary>
public static class MethodExpand
{
    /// <summary>The second '_'-separated part as a number: "Cell_12" gives 12.</summary>
    public static int GetIndexSplString(string name) => int.Parse(name.Split('_')[1], NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static int GetIndexSplString(Node node) => GetIndexSplString(node.Name);

    /// <summary>The part before the first '_', or the whole name.</summary>
    public static string GetNameSplString(string name) => name.Split('_')[0];

    public static string GetNameSplString(Node node) => GetNameSplString(node.Name);

    public static List<string> GetNameAndIndexSplString(string name) => [.. name.Split('_')];

    public static List<string> GetNameAndIndexSplString(Node node) => GetNameAndIndexSplString(node.Name);

    public static List<string> SplPathWay(string text) => [.. text.Split(';')];

    /// <summary>"x,y,z" as a vector; fewer than three numbers is an error.</summary>
    public static Vector3 StringVecToVector3(string text)
    {
        var p = text.Split(',');
        static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return new Vector3(F(p[0]), F(p[1]), F(p[2]));
    }

    /// <summary>Hours (not wrapped at 24), minutes and seconds without leading zeros: 3725 gives "1:2:5".</summary>
    public static string SecondToTime(int seconds) =>
        StringUtil.BuildStr(seconds / 3600, ":", seconds % 3600 / 60, ":", seconds % 60);

    /// <summary>Puts a panel under <paramref name="parent"/> at an anchored position (z unused) and a scale; a missing node changes nothing.</summary>
    public static void SetUIPanel(Node? panel, Node? parent, Vector3 position, Vector3 scale)
    {
        if (panel is null || parent is null)
        {
            Util.LogError("a panel was placed without its node or its parent");
            return;
        }
        panel.SetParent(parent, worldPositionStays: true);
        Place(panel, position, scale);
    }

    public static void SetUIPanel(Node? panel, Vector3 position, Vector3 scale)
    {
        if (panel is null)
        {
            Util.LogError("a panel was placed without its node");
            return;
        }
        Place(panel, position, scale);
    }

    public static void SetUIPanel(Node? panel, Node? parent) => SetUIPanel(panel, parent, Vector3.Zero, Vector3.One);

    public static void SetUIPanel(Node? panel, Node? parent, Vector3 position) => SetUIPanel(panel, parent, position, Vector3.One);

    /// <summary>Stretches a panel's mask background from <paramref name="bottom"/> to <paramref name="top"/> offsets, its width unchanged.</summary>
    public static void SetModulesMaskBackground(Node? panel, float top, float bottom)
    {
        if (panel?.GetOrAddComponent<RectTransform>() is not { } rect)
            return;
        rect.OffsetMax = rect.OffsetMax with { Y = top };
        rect.OffsetMin = rect.OffsetMin with { Y = bottom };
        rect.SizeDelta = Vector2.Zero;
    }

    public static void SetModulesMaskBackground(Node? panel) => SetModulesMaskBackground(panel, 0, 0);

    private static void Place(Node panel, Vector3 position, Vector3 scale)
    {
        panel.GetOrAddComponent<RectTransform>().AnchoredPosition = new Vector2(position.X, position.Y);
        panel.LocalScale = scale;
    }
}
