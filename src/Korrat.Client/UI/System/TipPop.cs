/*
 * Shows a notice with an optional link, and builds the panel's node tree. SetUI only stores the
 * three texts; OnLoadData writes them to the labels that OnAwake found, so both must have run
 * before it for the notice to appear. OnStart attaches the click handlers and OnRelease removes
 * them. A click on the link goes through ClickURL, which lets IsWebAddress decide before anything
 * is opened.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// A server tip that must be acknowledged: its text, an optional link line and a close button. The link opens only an
/// absolute http or https address, through the machine's link service and never through a shell; anything else is refused.
/// </summary>
public sealed class TipPop : BaseUI
{
    public const string TemplatePath = "UIPop/System/TipPop";

    /// <summary>Canvas units per underscore of the link's underline.</summary>
    private const float UnderscoreWidth = 10.7f;

    /// <summary>
    /// Empty rather than null until SetUI fills them, so the length checks below need no null test.
    /// </summary>
    private string info = "";
    private string show = "";
    private string url = "";
    private Label? valueT;
    private Label? urlT;
    private Label? lineT;
    private Button? urlB;
    private Button? closeB;

    public string Url => url;

    public override EnumUIType GetUIType() => EnumUIType.Tip;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        valueT = Find<Label>("Value_T");
        urlT = Find<Label>("URL_T");
        lineT = Find<Label>("URL_T/Line_T");
        urlB = Find<Button>("URL_T");
        closeB = Find<Button>("Close_B");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Only exactly three strings match, in the order text, link caption, address. With any
        // other parameters the fields keep their earlier values.
        if (uiParams is [string i, string s, string u])
            (info, show, url) = (i, s, u);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (closeB is not null)
            EventTriggerListener.GetClick(closeB.Node, ClickComponentType.CloseButton).onClick = (_, _) => ClosePop();
        if (urlB is not null)
            EventTriggerListener.GetClick(urlB.Node, ClickComponentType.GeneralButton).onClick = (_, _) => ClickURL();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // Removes the listener that OnStart attached to the same node; a button added there needs
        // its removal here.
        if (closeB is not null)
            EventTriggerListener.Remove(closeB.Node);
        if (urlB is not null)
            EventTriggerListener.Remove(urlB.Node);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        if (valueT is not null)
            valueT.Text = info;
        if (urlT is null || lineT is null)
            return;
        // Without an address both the link and its underline are blanked.
        if (url.Length == 0)
        {
            urlT.Text = "";
            lineT.Text = "";
            return;
        }
        // The address itself stands in when no caption was given.
        urlT.Text = show.Length > 0 ? show : url;
        // The text must be set first, as the underline is measured from it. A width of 200 gives
        // 200 / 10.7 = 18.69, so 18 underscores; rounding down keeps the line from running past
        // the text.
        lineT.Text = new string('_', (int)MathF.Floor(urlT.PreferredWidth / UnderscoreWidth));
    }

    /// <summary>Opens the link when it is an absolute http or https address.</summary>
    public void ClickURL()
    {
        // The link's button is still there when its text is blank, so a press without an address
        // ends quietly here.
        if (url.Length == 0)
            return;
        if (!IsWebAddress(url, out var address))
        {
            Util.LogWarning("a tip's link is not a web address and was not opened: " + url);
            return;
        }
        Runtime.Current.Services.Links.Open(address);
    }

    /// <summary>
    /// A relative path fails to parse as absolute, and an ftp or file address fails the scheme
    /// test. The out value is meant for use only on true: on false it may be null or an address of
    /// another scheme.
    /// </summary>
    public static bool IsWebAddress(string text, out Uri address) =>
        Uri.TryCreate(text, UriKind.Absolute, out address!) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    public void ClosePop()
    {
        // Closes by panel type, and only while the manager lists one, so a repeated call does
        // nothing more.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tip))
            BaseUIManager.Instance.CloseUI(EnumUIType.Tip);
    }

    /// <summary>The tip panel's template: a dialog with the text, the link line with its underline and a close button.</summary>
    internal static Node BuildTemplate()
    {
        var root = new Node("TipPop").AddComponent<RectTransform>();
        root.Stretch();
        var dialog = Child(root.Node, "BG_I", Vector2.Zero, new Vector2(520, 300));
        dialog.Node.AddComponent<Image>().Style = "dialog";
        // The window sits on a child of the root and the template has no dim of its own, so
        // PopupDim.Wanted is true for this panel.
        dialog.Node.AddComponent<Window>().Title = "公告";
        Text(root.Node, "Value_T", new Vector2(0, 30), new Vector2(440, 120), 16, "#F2F0E6");
        var link = Text(root.Node, "URL_T", new Vector2(0, -50), new Vector2(440, 28), 15, "#4AA6FF");
        // The button shares the label's node, which is why OnAwake finds both under URL_T.
        link.Node.AddComponent<Button>();
        // A child of the link, found as URL_T/Line_T, and set 4 units lower so that the
        // underscores fall beneath the text.
        Text(link.Node, "Line_T", new Vector2(0, -4), new Vector2(440, 28), 15, "#4AA6FF");
        var close = Child(root.Node, "Close_B", new Vector2(0, -108), new Vector2(122, 38));
        close.Node.AddComponent<Image>().Style = "primary";
        close.Node.AddComponent<Button>();
        var caption = Text(close.Node, "Text", Vector2.Zero, new Vector2(122, 38), 16, "#3A2208");
        caption.Node.GetComponent<Label>()!.Text = "确定";
        return root.Node;
    }

    private static RectTransform Text(Node parent, string name, Vector2 at, Vector2 size, float fontSize, string colour)
    {
        var rect = Child(parent, name, at, size);
        var label = rect.Node.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Color.FromHex(colour);
        return rect;
    }

    private static RectTransform Child(Node parent, string name, Vector2 at, Vector2 size)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        // Positions count from the parent's centre, with positive y upwards: the close button at
        // -108 lies near the foot of the 300-high dialog.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }
}
