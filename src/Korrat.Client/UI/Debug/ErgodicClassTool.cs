/*
 * Walks an object's properties by reflection and appends one text line per value to a single
 * static buffer. GetProperties and DumpList call each other to descend into nested records and
 * list elements, so output from every depth lands in that buffer in visiting order. Successive
 * GetProperties calls accumulate until PrintPropertiesInfo or the registered reset clears the
 * text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Korrat.Engine;

namespace Korrat.Client.UI.Debug;

/// <summary>The text dump of a wire record, property by property and nested records and lists within.</summary>
public static class ErgodicClassTool
{
    public enum SendType
    {
        Sender = 0,
        Receiver = 1,
    }

    private const BindingFlags Every = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly StringBuilder Dump = new();

    static ErgodicClassTool() => Core.ClientStatics.Register(static () => Dump.Clear());

    public static string tStr => Dump.ToString();

    /// <summary>What the senders and handlers hand to the communication log: always the empty text.</summary>
    public static string PrintPropertiesInfo<T>(T record, SendType type)
    {
        Dump.Clear();
        return "";
    }

    /// <summary>Appends the dump of <paramref name="obj"/> and returns the whole dump so far.</summary>
    public static string GetProperties<T>(T? obj, string? ownerName, int type, int index)
    {
        // A null nested record or list element ends here and adds no property lines.
        if (obj is null)
            return tStr;
        foreach (var property in obj.GetType().GetProperties(Every))
        {
            // An indexer has no value without arguments, so reading it below would throw.
            if (property.GetIndexParameters().Length > 0)
                continue;
            var name = property.Name;
            var kind = property.PropertyType;
            var value = property.GetValue(property.GetMethod?.IsStatic == true ? null : obj);
            // The test is on the type's short name, so Int32 and UInt64 match, while List<int> is
            // named "List`1" and goes to the list branch.
            if (kind.Name.Contains("Int", StringComparison.Ordinal) || kind.Name.Contains("String", StringComparison.Ordinal)
                || kind.Name.Contains("Bool", StringComparison.Ordinal))
            {
                // With an owner the line also carries the index: id 7 in the second element of
                // items gives "items : id(Int32)(1) : 7", at top level "id(Int32) : 7".
                Dump.Append(string.IsNullOrEmpty(ownerName)
                    ? Text("{0}({1}) : {2} \r\n", name, kind.Name, value)
                    : Text("{0} : {1}({2})({3}) : {4} \r\n", ownerName, name, kind.Name, index, value));
            }
            else if (kind.Name.Contains("List", StringComparison.Ordinal))
            {
                DumpList(name, kind, value as IList);
            }
            else if (IsRecord(kind))
            {
                Dump.Append("\r\n");
                GetProperties(value, name, 0, 0);
            }
            else
            {
                Dump.Append(Text("{0}({1}) : {2} \r\n", name, kind.Name, value));
            }
        }
        return tStr;
    }

    /// <summary>A wire record, whose fields are dumped in turn; any other value is written in its text form.</summary>
    private static bool IsRecord(Type kind) => kind.IsClass && kind.Assembly == typeof(Protocol.Messages.TestRoleSet).Assembly;

    private static void DumpList(string name, Type kind, IList? list)
    {
        // Must precede GetGenericArguments()[0], which a non-generic type would fail with an empty
        // array.
        if (!kind.IsGenericType)
        {
            Log.Warning("This type is List but notgeneric... !");
            return;
        }
        if (list is null)
            return;
        var element = kind.GetGenericArguments()[0];
        for (var i = 0; i < list.Count; i++)
        {
            // Int and string elements are written whole with their position, since reflecting over
            // a string would list its Length instead of its text.
            if (element == typeof(int) || element == typeof(string))
                Dump.Append(Text("{0}({1}) : {2} \r\n", name, i, list[i]));
            else
                GetProperties(list[i], name, 0, i);
        }
    }

    /// <summary>
    /// Nulls become empty text, so the line keeps its name and type.
    /// </summary>
    private static string Text(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values.Select(v => v?.ToString() ?? "").ToArray<object?>());
}
