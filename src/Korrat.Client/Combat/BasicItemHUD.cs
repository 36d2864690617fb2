using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>The name over a ground item, in the colour of its quality; the HUD controller places and removes it.</summary>
public sealed class BasicItemHUD : Component
{
    private RectTransform? HUD;
    private Label? nameT;

    public int DropId { get; private set; }

    public Node? Target { get; private set; }

    public RectTransform HUDTrans => HUD ??= Node.GetOrAddComponent<RectTransform>();

    public Node CacheGo => Node;

    /// <summary>The name as it shows.</summary>
    public string Text => nameT?.PlainText ?? "";

    public Color Color => nameT?.Color ?? Color.White;

    /// <summary>The size the name takes on the canvas, for keeping it off the names of the items beside it.</summary>
    public System.Numerics.Vector2 NameSize => nameT is null ? default : new(nameT.PreferredWidth + LabelStack.Gap, nameT.PreferredHeight);

    public void InitData(Node target, int dropId, string name, Color color)
    {
        Target = target;
        DropId = dropId;
        UpdateData(name, color);
    }

    /// <summary>Item names come from the tables, and are still set as literal text.</summary>
    public void UpdateData(string name, Color color)
    {
        nameT ??= Node.Find("Name_T")?.GetComponent<Label>();
        if (nameT is null)
            return;
        nameT.Text = RichText.Literal(name);
        nameT.Color = color;
    }

    protected override void OnDestroy()
    {
        Target = null;
        nameT = null;
    }
}
