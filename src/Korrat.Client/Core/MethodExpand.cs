using System.Globalization;
using System.Numerics;
using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>Names of the form name, '_', index, and the clock text of a duration.</summary>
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
}
