using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// A text label that follows a scene object over the world, as the names of the maps that transfer gates lead to. It
/// places itself after every frame's updates and hides its text behind the camera, with the over-head setting off, or
/// where it would lie on one of the main screen's controls or an open panel, as the over-head names hide there.
/// </summary>
public sealed class BasicStaticHUD : Component
{
    /// <summary>How far over the followed object the label sits, in world units.</summary>
    public const float Height = 30;

    /// <summary>Movements on the screen smaller than this are not made, in canvas units.</summary>
    private const float Still = 0.1f;

    private Node? target;
    private RectTransform? HUD;
    private Label? nameT;

    public Node? Target => target is not null && Node.IsAlive(target) ? target : null;

    public RectTransform HUDTrans => HUD ??= Node.GetOrAddComponent<RectTransform>();

    public int UID { get; private set; }

    public string Text => nameT?.Text ?? "";

    /// <summary>Whether the label's text is drawn now.</summary>
    public bool IsShown => nameT is { Enabled: true };

    protected override void Awake() => nameT = Node.Find("Name_T")?.GetComponent<Label>() ?? GetComponentInChildren<Label>(includeInactive: true);

    public void InitData(Node target, string name, int uid)
    {
        this.target = target;
        UID = uid;
        UpdateData(name);
    }

    public void UpdateData(string name)
    {
        if (nameT is not null)
            nameT.Text = Engine.UI.RichText.Literal(name);
    }

    protected override void LateUpdate()
    {
        if (nameT is null)
            return;
        if (Target is not { } followed || !SettingInfo.HUD)
        {
            Show(false);
            return;
        }
        if (CameraManager.Instance.MainCamera is not { } camera)
            return;
        var v = camera.WorldToViewportPoint(followed.Position + new Vector3(0, Height, 0));
        if (v.Z < 0)
        {
            Show(false);
            return;
        }
        var canvas = Engine.Screen.Current.CanvasSize;
        var point = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
        if (Vector2.Distance(HUDTrans.AnchoredPosition, point) > Still)
            HUDTrans.AnchoredPosition = point;
        Show(!ScreenKeepOut.Covers(ScreenKeepOut.Controls, TextBox()));
    }

    /// <summary>The box of the label's text as drawn, canvas units.</summary>
    public Rect TextBox()
    {
        var rect = nameT!.RectTransform.CanvasBounds;
        var size = new Vector2(MathF.Min(rect.Width, nameT.PreferredWidth), MathF.Min(rect.Height, nameT.PreferredHeight));
        return new Rect(rect.Center - (size / 2), size);
    }

    private void Show(bool shown)
    {
        if (nameT!.Enabled != shown)
            nameT.Enabled = shown;
    }

    protected override void OnDestroy()
    {
        target = null;
        HUD = null;
        nameT = null;
    }
}
