/*
 * Reads an element's attributes and keeps track of which names were asked for. Each typed reader
 * goes through Take, which notes the name even when the attribute is absent, and then has
 * LayoutValues parse the text. ReportUnknown compares the attributes with those names, so it must
 * run after the other reads, or it reports attributes still to be read. Faults go to the
 * LayoutBuild and reading goes on.
 */
using System.Numerics;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>The attributes of one element, each taken once; what was never taken is reported as unknown.</summary>
internal sealed class ElementReader(XElement element, LayoutBuild build)
{
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    public XElement Element { get; } = element;

    public LayoutBuild Build { get; } = build;

    public string Kind => Element.Name.LocalName;

    public string? Take(string name)
    {
        _taken.Add(name);
        return (string?)Element.Attribute(name);
    }

    /// <summary>
    /// Does not count as taking: an attribute that is only tested here is still reported as
    /// unknown.
    /// </summary>
    public bool Has(string name) => Element.Attribute(name) is not null;

    /// <summary>The attributes that start with "on" and a capital: event bindings.</summary>
    public IEnumerable<XAttribute> Bindings()
    {
        // Runs lazily: a binding is marked as taken only when the caller's loop reaches it.
        // "onClick" passes, while "only" fails on its small third letter.
        foreach (var a in Element.Attributes())
        {
            var n = a.Name.LocalName;
            if (n.Length > 2 && n.StartsWith("on", StringComparison.Ordinal) && char.IsUpper(n[2]))
            {
                _taken.Add(n);
                yield return a;
            }
        }
    }

    public void Fault(string message) => Build.Fault(Element, $"<{Kind}>: {message}");

    public float? Float(string name)
    {
        var text = Take(name);
        if (text is null)
            return null;
        if (LayoutValues.TryFloat(text, out var v))
            return v;
        // Null stands for both a missing and an unreadable value; only the second leaves a fault.
        Fault($"{name}=\"{text}\" is no number");
        return null;
    }

    public Vector2? Vector(string name)
    {
        var text = Take(name);
        if (text is null)
            return null;
        if (LayoutValues.TryVector(text, out var v))
            return v;
        Fault($"{name}=\"{text}\" is not two numbers, as \"120 40\"");
        return null;
    }

    public bool? Bool(string name)
    {
        var text = Take(name);
        if (text is null)
            return null;
        if (LayoutValues.TryBool(text, out var v))
            return v;
        Fault($"{name}=\"{text}\" is neither true nor false");
        return null;
    }

    public Color? Color(string name)
    {
        var text = Take(name);
        if (text is null)
            return null;
        if (LayoutValues.TryColor(text, out var v))
            return v;
        Fault($"{name}=\"{text}\" is no palette colour nor #RRGGBB or #RRGGBBAA");
        return null;
    }

    public T? Enum<T>(string name) where T : struct, System.Enum
    {
        var text = Take(name);
        if (text is null)
            return null;
        if (LayoutValues.TryEnum<T>(text, out var v))
            return v;
        Fault($"{name}=\"{text}\" is none of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        return null;
    }

    public void ReportUnknown()
    {
        foreach (var a in Element.Attributes())
        {
            var n = a.Name.LocalName;
            // Attributes in a namespace are passed over without a fault.
            if (!_taken.Contains(n) && a.Name.Namespace == XNamespace.None)
                Fault($"there is no attribute \"{n}\" here");
        }
    }
}
