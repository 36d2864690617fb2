using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// A role's over-head display on the display layer, following it on the screen and hidden behind the camera: its
/// name, always shown as the literal text it is, in the colour of its kind, and for a role in a fight its health bar.
/// </summary>
public sealed class OverheadName : Component
{
    /// <summary>Height of the name over the role's feet, in world units.</summary>
    public const float Height = 26;

    public const float BarWidth = 64;

    /// <summary>Name colours: monsters are hostile, the own role and other players are friends.</summary>
    public static readonly Color HostileColor = Color.FromHex("#FF6A4A");
    public static readonly Color PlayerColor = Color.FromHex("#F4F0E6");
    public static readonly Color OwnColor = Color.FromHex("#8FE388");

    private Node? plate;
    private Label? label;
    private Image? bar;
    private RoleCombat? role;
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

    /// <summary>What the label shows, tags and all; a name never adds markup of its own.</summary>
    public string Shown => label?.Text ?? "";

    public Color NameColor => label?.Color ?? Color.White;

    public float HealthFill => bar?.FillAmount ?? 1;

    public bool BarShown => bar?.Node.Parent?.ActiveSelf ?? false;

    /// <summary>Follows a role's fight: its name takes the colour of its kind and its bar its health.</summary>
    public void Bind(RoleCombat view, int level)
    {
        Ensure();
        if (role is not null)
            role.HealthChanged -= OnHealth;
        role = view;
        view.HealthChanged += OnHealth;
        label!.Color = view.Kind == CreatureType.MONSTER ? HostileColor : view.Id == UserData.Instance.Rid ? OwnColor : PlayerColor;
        if (view.Kind == CreatureType.MONSTER && level > 0)
            label.Text = RichText.Literal(text) + " " + RichText.Literal("Lv" + level.ToString(CultureInfo.InvariantCulture));
        OnHealth(view);
    }

    private void OnHealth(RoleCombat view)
    {
        if (bar is null)
            return;
        bar.FillAmount = view.MaxHp > 0 ? Math.Clamp((float)view.Hp / view.MaxHp, 0, 1) : 0;
        bar.Node.Parent?.SetActive(view.Kind == CreatureType.MONSTER && view.Hp > 0 || view.Kind != CreatureType.MONSTER && view.Hp < view.MaxHp && view.Hp > 0);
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
        var back = new Node("HPBar_P", plate).AddComponent<RectTransform>();
        back.AnchorMin = back.AnchorMax = new Vector2(0.5f, 0);
        back.SizeDelta = new Vector2(BarWidth + 2, 7);
        back.AnchoredPosition = new Vector2(0, -4);
        var frame = back.Node.AddComponent<Image>();
        frame.Color = new Color(0.04f, 0.075f, 0.133f, 0.85f);
        frame.RaycastTarget = false;
        var fill = new Node("HPBar_I", back.Node).AddComponent<RectTransform>();
        fill.Stretch();
        fill.OffsetMin = new Vector2(1, 1);
        fill.OffsetMax = new Vector2(-1, -1);
        bar = fill.Node.AddComponent<Image>();
        bar.Color = HostileColor;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        back.Node.SetActive(false);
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
        if (role is not null)
            role.HealthChanged -= OnHealth;
        if (plate is not null && Node.IsAlive(plate))
            plate.Destroy();
    }
}
