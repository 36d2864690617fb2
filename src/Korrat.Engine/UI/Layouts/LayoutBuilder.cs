/*
 * Walks a layout's XML depth first and makes one node for each element, with Use elements replaced
 * by the layout they name. Build is the entry: it builds the whole tree and then runs the deferred
 * work, which may need nodes that come later in the layout. BuildElement handles one element in a
 * fixed order, kind, rect, arrangement, grouping, events and children, and BuildUse calls back
 * into it for an included layout. The LayoutBuild carries the faults, node origins and current
 * file throughout, so a bad element is reported while its siblings are still built.
 */
using System.Numerics;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>
/// Turns a layout's elements into a template tree of nodes. Each element is a node named by its "name"; its kind
/// gives the graphic, the control's behaviour (the component type of that name, when the game has one) and the
/// style that the theme draws it with. Decoration is the style's: no element adds nodes of its own beyond the
/// labels and fields a control holds as content ("Text", "Placeholder").
/// </summary>
internal static partial class LayoutBuilder
{
    public static Node? Build(XElement root, LayoutBuild build, Node? parent)
    {
        var node = BuildElement(root, build, parent, scope: null);
        if (node is null)
            return null;
        build.Root = node;
        foreach (var work in build.Deferred)
        {
            try
            {
                work(node);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
            {
                build.Faults.Add(new ContentProblem(build.File, 0, e.Message));
            }
        }
        return node;
    }

    /// <summary>
    /// Scope is the top node of the layout being built. It is null for that first element, which
    /// then becomes the scope for all below it.
    /// </summary>
    private static Node? BuildElement(XElement element, LayoutBuild build, Node? parent, Node? scope)
    {
        var kind = element.Name.LocalName;
        if (kind == "Use")
            return BuildUse(element, build, parent, scope);
        if (!Kinds.Contains(kind))
        {
            build.Fault(element, $"<{kind}> is no element of a layout; there are {string.Join(", ", Kinds.Order())}, Use and Component");
            return null;
        }
        var e = new ElementReader(element, build);
        var node = new Node(e.Take("name") ?? kind, parent);
        scope ??= node;
        build.Origins[node] = (build.CurrentFile, XmlLines.Of(element));
        var rect = node.AddComponent<RectTransform>();
        var style = MakeKind(e, node);
        // Must follow MakeKind, because the default size may come from the style or from the
        // image's sprite.
        ApplyRect(e, rect, DefaultSize(e, node, style));
        ApplyArrangement(e, node);
        ApplyGroup(e, node);
        BindEvents(e, node, scope);
        foreach (var child in element.Elements())
        {
            switch (child.Name.LocalName)
            {
                case "Component":
                    AddGameComponent(child, build, node, scope);
                    break;
                // Already read by MakeKind for a Dropdown.
                case "Option":
                    break;
                default:
                    BuildElement(child, build, node, scope);
                    break;
            }
        }
        if (e.Bool("active") is false)
            node.SetActive(false);
        // Has to come after every step that reads attributes, or valid ones would be reported.
        e.ReportUnknown();
        return node;
    }

    /// <summary>Another layout built in place, with this element's name, place and size over its own.</summary>
    private static Node? BuildUse(XElement element, LayoutBuild build, Node? parent, Node? scope)
    {
        var e = new ElementReader(element, build);
        var name = e.Take("layout");
        if (name is null)
        {
            e.Fault("says which layout to use with layout=\"Folder/Name\"");
            return null;
        }
        var root = build.Include(element, name);
        if (root is null)
            return null;
        build.Enter(name);
        Node? node;
        try
        {
            // A null scope makes the included layout's top node its own scope, separate from the
            // layout that uses it.
            node = BuildElement(root, build, parent, scope: null);
        }
        finally
        {
            // Leave has to match Enter even if building throws, or later faults and origins would
            // name the wrong file.
            build.Leave();
        }
        if (node is null)
            return null;
        if (e.Take("name") is { } rename)
            node.Name = rename;
        var rect = node.GetComponent<RectTransform>()!;
        // The built size is passed as the default, so a layout 200 by 50 keeps that size unless
        // this element gives its own or stretches it.
        ApplyRect(e, rect, rect.SizeDelta);
        if (e.Bool("active") is false)
            node.SetActive(false);
        // Components added here belong to the using layout, so they get its scope; if this element
        // is that layout's top, the built node serves.
        foreach (var child in element.Elements("Component"))
            AddGameComponent(child, build, node, scope ?? node);
        e.ReportUnknown();
        return node;
    }

    /// <summary>
    /// The style's size wins, then the kind's, then that of the image's sprite, with 100 by 100 as
    /// the last resort.
    /// </summary>
    private static Vector2 DefaultSize(ElementReader e, Node node, ThemeStyle? style)
    {
        if (style?.Size is { } s)
            return s;
        return e.Kind switch
        {
            "Text" => Vector2.Zero,
            "Node" or "Panel" => new Vector2(100, 100),
            _ => node.GetComponent<Image>()?.ActiveSprite?.Size ?? new Vector2(100, 100),
        };
    }

    /// <summary>
    /// The order sets what wins: place overrides anchor and pivot, at overrides the position from
    /// place, and margin overrides size.
    /// </summary>
    private static void ApplyRect(ElementReader e, RectTransform rect, Vector2 defaultSize)
    {
        if (e.Take("anchor") is { } anchor)
        {
            if (LayoutValues.TryAnchor(anchor, out var min, out var max))
            {
                rect.AnchorMin = min;
                rect.AnchorMax = max;
            }
            else
            {
                e.Fault($"anchor=\"{anchor}\" is none of {string.Join(", ", LayoutValues.AnchorNames)}, nor \"x y\" or \"minX minY maxX maxY\"");
            }
        }
        if (e.Vector("pivot") is { } pivot)
            rect.Pivot = pivot;
        var stretched = rect.AnchorMin != rect.AnchorMax;
        var size = e.Vector("size");
        // With anchors spread across the width only, a default of 100 by 30 becomes 0 by 30, so
        // the width is exactly the span of the anchors.
        rect.SizeDelta = size ?? (stretched ? StretchedDefault(rect, defaultSize) : defaultSize);
        if (e.Vector("place") is { } place)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            // Place counts from the parent's top left with y downward, while the rect's y goes up,
            // hence the minus: "10 20" becomes (10, -20).
            rect.AnchoredPosition = new Vector2(place.X, -place.Y);
        }
        if (e.Vector("at") is { } at)
            rect.AnchoredPosition = at;
        if (e.Take("margin") is { } margin)
        {
            if (LayoutValues.Numbers(margin) is { } m && m.Length is 1 or 4)
            {
                var (l, b, r, t) = m.Length == 1 ? (m[0], m[0], m[0], m[0]) : (m[0], m[1], m[2], m[3]);
                rect.OffsetMin = new Vector2(l, b);
                // Right and top are negated so that positive margins always point inward: "8"
                // gives offsets (8, 8) and (-8, -8).
                rect.OffsetMax = new Vector2(-r, -t);
            }
            else
            {
                e.Fault($"margin=\"{margin}\" is one number or four: left bottom right top");
            }
        }
        if (e.Float("rotation") is { } rotation)
            rect.Rotation = rotation;
        if (e.Take("scale") is { } scaleText)
        {
            // One number scales both axes alike, two scale x and y separately; z stays 1.
            if (LayoutValues.Numbers(scaleText) is [var k])
                rect.LocalScale = new Vector3(k, k, 1);
            else if (LayoutValues.Numbers(scaleText) is [var sx, var sy])
                rect.LocalScale = new Vector3(sx, sy, 1);
            else
                e.Fault($"scale=\"{scaleText}\" is one number or two");
        }
    }

    /// <summary>A stretched axis spans its anchors exactly; the other axis keeps the default size.</summary>
    private static Vector2 StretchedDefault(RectTransform rect, Vector2 size) => new(
        rect.AnchorMin.X != rect.AnchorMax.X ? 0 : size.X,
        rect.AnchorMin.Y != rect.AnchorMax.Y ? 0 : size.Y);
}
