/*
 * Gives one layout element the components and child nodes its kind needs, then the arrangement and
 * grouping its attributes ask for. MakeKind branches on the element name, and in most branches
 * MakeImage resolves the style first, because the labels and fields made next take their text
 * style from it. The resolved style goes back to the caller, which sizes the node by it.
 * ApplyArrangement and ApplyGroup run later on the same node and may find a fitter or a mask that
 * MakeKind already added. Bad values are recorded through the reader's Fault and building goes on.
 */
using System.Numerics;

namespace Korrat.Engine.UI;

internal static partial class LayoutBuilder
{
    /// <summary>The elements a layout may hold, besides Use and Component.</summary>
    public static readonly HashSet<string> Kinds =
    [
        "Node", "Panel", "Image", "Text", "Window", "Button", "Toggle", "Tab", "SideTab", "Slider", "Dropdown", "Input",
        "Scroll", "Bar", "Cell", "RedDot", "Row",
    ];

    /// <summary>Where a control's label sits inside it: all of it, less this much at each end.</summary>
    private const float LabelInset = 12;

    /// <summary>Gives the node what its kind needs and returns the style it is drawn with, if any.</summary>
    private static ThemeStyle? MakeKind(ElementReader e, Node node)
    {
        // Panel and Image have no case of their own and end in the default branch, with no default
        // style.
        switch (e.Kind)
        {
            case "Node":
                // A plain Node gets no image, so it has neither a style nor a sprite to be sized
                // by and starts at 100 by 100.
                return null;
            case "Text":
                MakeText(e, node.AddComponent<Label>(), "body", ownNode: true);
                // Null, although a text style was applied: the returned style is a control's, and
                // DefaultSize gives a Text zero size instead.
                return null;
            case "Window":
                node.AddComponent<Window>().Title = e.Take("title") ?? "";
                var window = MakeImage(e, node, "dialog");
                // The value of close is the name given to the new child node, not a yes or no;
                // without it the window has no close button.
                if (e.Take("close") is { } closeName)
                    MakeClose(node, closeName);
                return window;
            case "Button":
                // The style has to be resolved before the label is made: its painter decides
                // whether the text runs downward and its text style is the label's default. With
                // no style the label is horizontal and uses "body".
                var button = MakeImage(e, node, "primary");
                AddBehaviour(e, node, "Button");
                // A button drawn as a side tab, as a menu down a window's side is, reads top to bottom like one.
                MakeLabel(e, node, button, "Text", vertical: button?.Painter == "sidetab");
                return button;
            case "Toggle":
            case "Tab":
            case "SideTab":
                // The three kinds share the "Toggle" behaviour and differ only in default style,
                // plus the vertical label of a SideTab. The last arm serves Toggle itself.
                var toggle = MakeImage(e, node, e.Kind switch { "Tab" => "tab", "SideTab" => "sidetab", _ => "switch" });
                AddBehaviour(e, node, "Toggle", ("IsOn", e.Take("on")));
                MakeLabel(e, node, toggle, "Text", vertical: e.Kind == "SideTab");
                return toggle;
            case "Slider":
                var value = e.Float("value") ?? 0;
                var low = e.Float("min") ?? 0;
                var high = e.Float("max") ?? 1;
                var slider = MakeImage(e, node, "slider");
                // The fill is the value's share of the range: value 3 between 2 and 6 gives (3 -
                // 2) / (6 - 2) = 0.25. An empty or reversed range gives 0 instead of dividing by
                // zero or a negative. This comes after MakeImage, so it replaces whatever
                // fillAmount set there.
                if (node.GetComponent<Image>() is { } track)
                    track.FillAmount = high > low ? (value - low) / (high - low) : 0;
                AddBehaviour(e, node, "Slider", ("MinValue", Text(low)), ("MaxValue", Text(high)), ("Value", Text(value)));
                return slider;
            case "Dropdown":
                var dropdown = MakeImage(e, node, "dropdown");
                // An option's text attribute wins over its content, so <Option text="A">B</Option>
                // gives "A". BuildElement skips Option children, as they are read here and make no
                // nodes.
                var options = e.Element.Elements("Option").Select(o => (string?)o.Attribute("text") ?? o.Value).ToList();
                // Read before the behaviour is looked for, so the attribute is consumed even when
                // there is none to give it to.
                var chosen = e.Take("value");
                // The caption first: the drop-down takes its "Label" child as it wakes.
                MakeLabel(e, node, dropdown, "Label", align: TextAnchor.MiddleLeft, rightInset: 36);
                if (AddBehaviour(e, node, "Dropdown") is { } behaviour)
                {
                    // Options go in before the value, so the list is filled by the time a choice
                    // is made from it.
                    AddOptions(e, behaviour, options);
                    if (chosen is not null)
                        SetMember(e.Build, e.Element, behaviour, "Value", chosen, node, requireMember: false);
                }
                return dropdown;
            case "Input":
                var input = MakeImage(e, node, "input");
                AddBehaviour(e, node, "InputField");
                // Both fields are made whether or not the attributes are given; a missing one
                // makes an empty label.
                MakeField(e, node, "Placeholder", e.Take("placeholder") ?? "", "placeholder");
                MakeField(e, node, "Text", e.Take("text") ?? "", input?.TextStyle ?? "field");
                // Has to follow the MakeField call that makes the "Text" child, since the lookup
                // by that name assumes it exists. A fraction is cut off, so 3.7 becomes 3.
                if (e.Float("caret") is { } caret)
                    node.Find("Text")!.GetComponent<Label>()!.CaretIndex = (int)caret;
                return input;
            case "Scroll":
                var scroll = MakeImage(e, node, null);
                // The mask always clips, but its own graphic shows only if the element gives
                // something to draw: a style the theme knows, a colour or a sprite. A Scroll with
                // none of these has no Image from MakeImage.
                node.AddComponent<Mask>().ShowMaskGraphic = scroll is not null || e.Has("color") || e.Has("sprite");
                AddBehaviour(e, node, "ScrollRect");
                return scroll;
            case "Bar":
                var bar = MakeImage(e, node, "bar");
                MakeLabel(e, node, bar, "Text");
                return bar;
            case "Cell":
                var cell = MakeImage(e, node, "cell");
                MakeCellContent(e, node);
                return cell;
            case "RedDot":
                return MakeImage(e, node, "reddot");
            case "Row":
                return MakeImage(e, node, "row");
            default:
                return MakeImage(e, node, null);
        }
    }

    /// <summary>The node's image: a style (the kind's default unless the layout names one), a sprite, a colour.</summary>
    private static ThemeStyle? MakeImage(ElementReader e, Node node, string? defaultStyle)
    {
        // An explicit style replaces the kind's default entirely. The later tests use styleName
        // rather than style, so a misspelt style is reported and still yields an Image, just an
        // unstyled one.
        var styleName = e.Take("style") ?? defaultStyle;
        var sprite = e.Take("sprite");
        var color = e.Color("color");
        var style = Theme.Current.Style(styleName);
        if (styleName is not null && style is null)
            e.Fault($"the theme has no style \"{styleName}\"");
        // A Panel or Scroll that names nothing to draw is only a container and gets no Image.
        // Other kinds that come here get one even when empty.
        var plainPanel = e.Kind is "Panel" or "Scroll" && styleName is null && sprite is null && color is null;
        if (plainPanel)
        {
            // Called without an image only to read the image attributes, so they are consumed
            // before BuildElement asks for the unknown ones.
            ImageOptions(e, null);
            return null;
        }
        var image = node.AddComponent<Image>();
        image.Style = style?.Name;
        // Only an Image element can get here with all three missing: bare Panel and Scroll have
        // returned above, and the other kinds bring a default style.
        image.IsSlot = styleName is null && sprite is null && color is null;
        if (sprite is not null)
        {
            image.SpriteName = sprite;
            // Reading Sprite back after setting the name shows whether the name was found; the
            // image is kept either way.
            if (image.Sprite is null)
                e.Fault($"no sprite is called \"{sprite}\"");
        }
        if (color is { } c)
            image.Color = c;
        ImageOptions(e, image);
        return style;
    }

    /// <summary>
    /// Reads every option before looking at the image, so a plain panel's attributes are consumed
    /// too. Options that are not given leave the image as its style and sprite made it.
    /// </summary>
    private static void ImageOptions(ElementReader e, Image? image)
    {
        var type = e.Enum<ImageType>("type");
        var fill = e.Enum<FillMethod>("fill");
        var origin = e.Enum<FillOrigin>("fillOrigin");
        // For a Bar, Image or Panel, value is the fill itself: <Bar value="0.4"> is 40 percent
        // full, and fillAmount is read only if value is missing. Other kinds are left out because
        // value means something else there, such as a Slider's position within min and max or a
        // Dropdown's choice.
        var amount = (e.Kind is "Bar" or "Image" or "Panel" ? e.Float("value") : null) ?? e.Float("fillAmount");
        var native = e.Bool("native");
        var aspect = e.Bool("keepAspect");
        if (image is null)
            return;
        if (fill is not null)
        {
            // A fill method only makes sense on a filled image, so fill implies that type. An
            // explicit type is applied next and wins over it.
            image.Type = ImageType.Filled;
            image.FillMethod = fill.Value;
        }
        if (type is not null)
            image.Type = type.Value;
        if (origin is not null)
            image.FillOrigin = origin.Value;
        if (amount is not null)
            image.FillAmount = amount.Value;
        if (aspect is true)
            image.PreserveAspect = true;
        if (native is true)
            image.SetNativeSize();
    }

    /// <summary>
    /// Builds the button directly in code, without a reader, so the layout controls nothing about
    /// it but its name.
    /// </summary>
    private static void MakeClose(Node window, string name)
    {
        var close = new Node(name, window);
        var rect = close.AddComponent<RectTransform>();
        // Both anchors on one corner keep the button at the window's top right at any window size;
        // the position below then moves it 2 units left and 2 down.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        var style = Theme.Current.Style("close");
        rect.SizeDelta = style?.Size ?? new Vector2(36, 36);
        rect.AnchoredPosition = new Vector2(-2, -2);
        close.AddComponent<Image>().Style = style?.Name;
        var type = ComponentTypes.Find("Button", out _);
        // Without a "Button" component type the node stays as a picture with no behaviour.
        if (type is not null)
            close.AddDormantComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>A text that is the node's own (a Text element), or the label child of a control.</summary>
    private static void MakeText(ElementReader e, Label label, string defaultStyle, bool ownNode)
    {
        // A control's style and color attributes belong to its image, so its label reads textStyle
        // and textColor. A Text element has no image here and uses the plain names.
        var styleName = e.Take(ownNode ? "style" : "textStyle") ?? defaultStyle;
        if (Theme.Current.TextStyle(styleName) is null)
            e.Fault($"the theme has no text style \"{styleName}\"");
        // The theme's style goes first, so that each attribute read below overrides just its own
        // part of it.
        Theme.Current.ApplyText(label, styleName);
        if (e.Take("font") is { } font)
            label.Font = font switch { "sans" => Drawing.Fonts.Sans, "serif" => Drawing.Fonts.Serif, _ => font };
        if (e.Float("fontSize") is { } size)
            label.FontSize = size;
        if (e.Bool("bold") is { } bold)
            label.Bold = bold;
        if (e.Color(ownNode ? "color" : "textColor") is { } color)
            label.Color = color;
        if (e.Float("outline") is { } outline)
            label.OutlineWidth = outline;
        if (e.Bool("wrap") is { } wrap)
            label.Wrap = wrap;
        if (e.Bool("rich") is { } rich)
            label.RichText = rich;
        if (e.Float("lineSpacing") is { } spacing)
            label.LineSpacing = spacing;
        if (e.Float("letterSpacing") is { } letters)
            label.LetterSpacing = letters;
        if (e.Take("pictureFont") is { } pictureFont)
            label.PictureFont = pictureFont;
        if (e.Enum<TextAnchor>("align") is { } align)
            label.Alignment = align;
        // The rest is for Text elements only; MakeLabel sets the text and the size of a control's
        // label itself.
        if (!ownNode)
            return;
        // The attribute wins over the content. With child elements the content is ignored, because
        // Value would join in the text of the descendants as well.
        label.Text = e.Take("text") ?? (e.Element.HasElements ? "" : e.Element.Value.Trim());
        // The node follows its text only when the layout sets no size and does not stretch it. The
        // raw anchor attribute is examined because ApplyRect has not run yet and the rect's
        // anchors are not set.
        if (!e.Has("size") && e.Element.Attribute("anchor")?.Value.Contains("stretch", StringComparison.Ordinal) != true)
        {
            var fitter = label.Node.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
    }

    /// <summary>The label child of a control, when the element has a text: stretched over the control.</summary>
    private static void MakeLabel(ElementReader e, Node node, ThemeStyle? style, string name, TextAnchor align = TextAnchor.MiddleCenter, float rightInset = 0, bool vertical = false)
    {
        var text = e.Take("text");
        if (text is null)
        {
            // These attributes only affect a label, so without a text they are reported. An empty
            // text="" still counts as a text and makes a label.
            foreach (var key in new[] { "textStyle", "textColor", "fontSize" })
            {
                if (e.Has(key))
                    e.Fault($"{key} needs a text");
            }
            return;
        }
        var child = new Node(name, node);
        // The label has no element of its own, so it is traced to the file and line of its
        // control.
        e.Build.Origins[child] = (e.Build.CurrentFile, XmlLines.Of(e.Element));
        var rect = child.AddComponent<RectTransform>();
        var label = child.AddComponent<Label>();
        // Keeps the label out of pointer hits, leaving them to the control behind it.
        label.RaycastTarget = false;
        label.Alignment = align;
        MakeText(e, label, style?.TextStyle ?? "body", ownNode: false);
        label.Text = text;
        if (vertical)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            // A column 1.2 times the font size wide, 24 for size 20, leaves room for about one
            // character across, and the fitter sets the height. It is computed after MakeText so
            // that a fontSize attribute counts.
            rect.SizeDelta = new Vector2(label.FontSize * 1.2f, 0);
            var fitter = child.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = FitMode.PreferredSize;
            return;
        }
        // Centred text needs no inset, while left or right text is kept 12 off the edges. The
        // alignment is read back because an align attribute may have changed it in MakeText. A
        // Dropdown's left-set caption gets 12 on the left and 12 + 36 = 48 on the right.
        var inset = label.Alignment.Horizontal() == 0.5f ? 0 : LabelInset;
        rect.Stretch(inset, 0, inset + rightInset, 0);
    }

    /// <summary>A text child of a field, stretched over it with room at the ends and set left.</summary>
    private static void MakeField(ElementReader e, Node node, string name, string text, string textStyle)
    {
        var child = new Node(name, node);
        var rect = child.AddComponent<RectTransform>();
        rect.Stretch(LabelInset, 0, LabelInset, 0);
        var label = child.AddComponent<Label>();
        label.RaycastTarget = false;
        Theme.Current.ApplyText(label, textStyle);
        // Set after ApplyText, so that a field is left-aligned on one line whatever its style
        // says.
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        label.Text = text;
        // A field that starts with text starts with its placeholder hidden. The attribute is
        // looked at directly, since its value is passed to the other MakeField call.
        if (name == "Placeholder" && e.Element.Attribute("text") is { Value.Length: > 0 })
            child.SetActive(false);
    }

    /// <summary>The icon and count children of an item cell, when the element gives them.</summary>
    private static void MakeCellContent(ElementReader e, Node node)
    {
        if (e.Take("icon") is { } icon)
        {
            var child = new Node("Icon", node);
            var rect = child.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // Anchors at opposite corners and no extra size make the icon fill the cell; the scale
            // then shrinks it to 82 percent, so a cell 100 wide shows an icon 82 wide.
            rect.SizeDelta = Vector2.Zero;
            rect.LocalScale = new Vector3(0.82f, 0.82f, 1);
            var image = child.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.SpriteName = icon;
            if (image.Sprite is null)
                e.Fault($"no sprite is called \"{icon}\"");
        }
        if (e.Take("count") is { } count)
        {
            var child = new Node("Count", node);
            var rect = child.AddComponent<RectTransform>();
            rect.Stretch(4, 2, 5, 2);
            var label = child.AddComponent<Label>();
            label.RaycastTarget = false;
            Theme.Current.ApplyText(label, "bar");
            // Overrides the size from the "bar" text style, so it has to follow ApplyText.
            label.FontSize = 13;
            label.Alignment = TextAnchor.LowerRight;
            // The count is shown as written and never parsed, so "x5" works as well as "5".
            label.Text = count;
        }
    }

    /// <summary>Row, column or grid placement of the children, and sizing to content.</summary>
    private static void ApplyArrangement(ElementReader e, Node node)
    {
        // These four are read whether or not a group is made, so that misplaced ones can be
        // reported below.
        var layout = e.Take("layout");
        var spacing = e.Take("spacing");
        var padding = e.Take("padding");
        var childAlign = e.Enum<TextAnchor>("childAlign");
        LayoutGroup? group = layout switch
        {
            null => null,
            "row" => node.AddComponent<HorizontalLayoutGroup>(),
            "column" => node.AddComponent<VerticalLayoutGroup>(),
            "grid" => node.AddComponent<GridLayoutGroup>(),
            _ => null,
        };
        if (layout is not null && group is null)
            e.Fault($"layout=\"{layout}\" is none of row, column, grid");
        if (group is not null)
        {
            if (padding is not null)
            {
                if (LayoutValues.TryPadding(padding, out var p))
                    group.Padding = p;
                else
                    e.Fault($"padding=\"{padding}\" is one, two or four numbers");
            }
            if (childAlign is not null)
                group.ChildAlignment = childAlign.Value;
        }
        switch (group)
        {
            case LinearLayoutGroup line:
                // A spacing that is no number is reported and becomes 0 here; in the grid case
                // below, the grid's spacing is left as it was.
                if (spacing is not null)
                    line.Spacing = LayoutValues.TryFloat(spacing, out var s) ? s : Bad(e, "spacing", spacing);
                line.ControlChildLength = e.Bool("sizeChildren") ?? false;
                line.ControlChildBreadth = e.Bool("stretchChildren") ?? false;
                break;
            case GridLayoutGroup grid:
                if (spacing is not null)
                {
                    // A pair gives each axis its own gap and a single number serves both: "8 4" is
                    // 8 across and 4 down, "8" is 8 each way.
                    if (LayoutValues.TryVector(spacing, out var v))
                        grid.Spacing = v;
                    else if (LayoutValues.TryFloat(spacing, out var one))
                        grid.Spacing = new Vector2(one);
                    else
                        Bad(e, "spacing", spacing);
                }
                if (e.Vector("cell") is { } cell)
                    grid.CellSize = cell;
                if (e.Float("columns") is { } columns)
                {
                    grid.Constraint = GridConstraint.FixedColumnCount;
                    grid.ConstraintCount = (int)columns;
                }
                if (e.Float("rows") is { } rows)
                {
                    // A grid holds one constraint, so rows replaces columns when both are given:
                    // columns="3" rows="2" ends as two fixed rows.
                    grid.Constraint = GridConstraint.FixedRowCount;
                    grid.ConstraintCount = (int)rows;
                }
                break;
        }
        if (group is null && (spacing ?? padding) is not null)
            e.Fault("spacing and padding need a layout=\"row|column|grid\"");
        if (e.Take("fit") is { } fit)
        {
            // A Text may already have a fitter from MakeText, and it is reused. Both axes are then
            // set anew, so fit="width" on such a Text frees its height. An unknown value leaves
            // both axes free and is reported.
            var fitter = node.GetOrAddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = fit is "width" or "both" ? FitMode.PreferredSize : FitMode.Unconstrained;
            fitter.VerticalFit = fit is "height" or "both" ? FitMode.PreferredSize : FitMode.Unconstrained;
            if (fit is not ("width" or "height" or "both"))
                e.Fault($"fit=\"{fit}\" is none of width, height, both");
        }
    }

    /// <summary>
    /// The invariant culture writes 0.5 with a point on any machine, whatever its regional
    /// settings.
    /// </summary>
    private static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns 0 after reporting, so that it can stand in an expression where a number is needed.
    /// </summary>
    private static float Bad(ElementReader e, string name, string value)
    {
        e.Fault($"{name}=\"{value}\" is no number");
        return 0;
    }

    /// <summary>Fading, masking, the pointer, and what the layout group above should do with this node.</summary>
    private static void ApplyGroup(ElementReader e, Node node)
    {
        var alpha = e.Float("alpha");
        var interactable = e.Bool("interactable");
        var blocks = e.Bool("blocksPointer");
        if (alpha is not null || interactable is not null || blocks is not null)
        {
            // One attribute is enough to add the group, and the others take neutral values:
            // alpha="0.5" alone leaves the node interactable and blocking the pointer.
            var group = node.AddComponent<CanvasGroup>();
            group.Alpha = alpha ?? 1;
            group.Interactable = interactable ?? true;
            group.BlocksRaycasts = blocks ?? true;
        }
        // A Scroll already has its mask, which is reused. mask="false" does not take that one
        // away.
        if (e.Bool("mask") is true)
            node.GetOrAddComponent<Mask>();
        if (e.Bool("raycast") is { } raycast)
        {
            // Only graphics on the node itself change, so a control's label child stays out of
            // pointer hits even with raycast="true".
            foreach (var g in node.GetComponents<Graphic>())
                g.RaycastTarget = raycast;
        }
        var ignore = e.Bool("ignoreLayout");
        var preferred = e.Vector("preferred");
        if (ignore is not null || preferred is not null)
        {
            // Added if either attribute is given; ignoreLayout="false" alone still adds the
            // element, with no preferred size set.
            var element = node.AddComponent<LayoutElement>();
            element.IgnoreLayout = ignore ?? false;
            if (preferred is { } p)
            {
                element.PreferredWidth = p.X;
                element.PreferredHeight = p.Y;
            }
        }
    }
}
