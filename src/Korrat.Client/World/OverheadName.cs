using System.Numerics;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.World;

/// <summary>A role's name over its head, on the display layer, following it on the screen; hidden behind the camera.</summary>
public sealed class OverheadName : Component
{
    /// <summary>Height of the name over the role's feet, in world units.</summary>
    public const float DefaultHeight = 26;

    /// <summary>Height of the name over the node, world units.</summary>
    public float Height { get; set; } = DefaultHeight;

    private Node? plate;
    private Label? label;
    private string text = "";

    /// <summary>The name as given; it is shown exactly, whatever marks it holds.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value;
            Ensure();
            label!.Text = RichText.Literal(value);
        }
    }

    /// <summary>
    /// The name as coloured rich text, for the over-head display, which colours each role by its kind and sets the
    /// name itself in as literal text. <see cref="Text"/> then reads what shows, without the colours.
    /// </summary>
    public string Markup
    {
        set
        {
            Ensure();
            label!.Text = value;
            text = label.PlainText;
        }
    }

    /// <summary>The colour of the name, white unless set.</summary>
    public Engine.Color Color
    {
        get => label?.Color ?? Engine.Color.White;
        set
        {
            Ensure();
            label!.Color = value;
        }
    }

    private void Ensure()
    {
        if (plate is not null)
            return;
        plate = new Node(Node.Name + "_Name", UUIManager.GetUILayer(UILayer.HUD));
        var rect = plate.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(160, 24);
        label = plate.AddComponent<Label>();
        label.TextStyle = "world";
        label.FontSize = 14;
        label.OutlineWidth = 3;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        if (plate is null || CameraManager.Instance.MainCamera is not { } camera)
            return;
        var v = camera.WorldToViewportPoint(Node.Position + new Vector3(0, Height, 0));
        plate.SetActive(v.Z > 0);
        var canvas = Engine.Screen.Current.CanvasSize;
        plate.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
    }

    protected override void OnDestroy()
    {
        if (plate is not null && Node.IsAlive(plate))
            plate.Destroy();
    }
}
