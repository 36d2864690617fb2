/*
 * Builds the disconnect prompt's node tree in code: a full-screen dim, the dialog window, the
 * message and two buttons. BuildTemplate places each part through Child, and ButtonOf adds a
 * button's picture and caption. Siblings are drawn in the order they are created, so the dim must
 * come first and the text and buttons after the dialog.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

public sealed partial class DisconnectPop
{
    public const string TemplatePath = "UIPop/System/DisconnectPop";

    /// <summary>The prompt's template: a dialog over the dimmed screen; its text and buttons are the panel's own children, as its code finds them.</summary>
    internal static Node BuildTemplate()
    {
        var root = new Node("DisconnectPop").AddComponent<RectTransform>();
        root.Stretch();
        var dim = Child(root.Node, "Dim_I", Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        // This style on a child of the root makes PopupDim.Wanted false, so the shared dim is not
        // laid behind this prompt as well.
        dim.Node.AddComponent<Image>().Style = "dim";

        var dialog = Child(root.Node, "BG_I", Vector2.Zero, new Vector2(460, 260));
        dialog.Node.AddComponent<Image>().Style = "dialog";
        dialog.Node.AddComponent<Window>().Title = "提示";

        var info = Child(root.Node, "Info_T", new Vector2(0, 22), new Vector2(380, 90));
        var label = info.Node.AddComponent<Label>();
        label.Text = DefaultText;
        label.FontSize = 16;
        label.Color = Color.FromHex("#F2F0E6");

        // OnAwake finds the buttons by these names. At 122 wide and 80 either side of the centre,
        // they leave a gap of 38.
        ButtonOf(root.Node, "ReLoad_B", new Vector2(-80, -76), "primary", "重新登录");
        ButtonOf(root.Node, "Exit_B", new Vector2(80, -76), "secondary", "退出游戏");
        return root.Node;
    }

    private static void ButtonOf(Node parent, string name, Vector2 at, string style, string text)
    {
        var rect = Child(parent, name, at, new Vector2(122, 38));
        rect.Node.AddComponent<Image>().Style = style;
        rect.Node.AddComponent<Button>();
        var caption = Child(rect.Node, "Text", Vector2.Zero, Vector2.Zero);
        caption.Stretch();
        var label = caption.Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 16;
        label.Bold = true;
        label.Color = Color.FromHex(style == "primary" ? "#3A2208" : "#F2F0E6");
    }

    private static RectTransform Child(Node parent, string name, Vector2 at, Vector2 size)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        // With anchors and pivot all at the middle, the position is the offset from the parent's
        // centre.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }
}
