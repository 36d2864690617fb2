using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>The combo counter's fonts, and the counter on the main screen.</summary>
public sealed class ComboManager : AbstractSingleton<ComboManager>
{
    public const string FontFolder = "Font/";

    private static string? font_Lj1, font_Lj2, font_Lj3;

    /// <summary>The three fonts of the count: up to 5, up to 10, and beyond; each found in the font folder on first use.</summary>
    public static string Font_Lj1 => font_Lj1 ??= FontFolder + "Lj1";

    public static string Font_Lj2 => font_Lj2 ??= FontFolder + "Lj2";

    public static string Font_Lj3 => font_Lj3 ??= FontFolder + "Lj3";

    private UI_ComboController? UIComboC;

    public UI_ComboController? GetUIController()
    {
        if (Component.IsAlive(UIComboC))
            return UIComboC;
        UIComboC = Util.Child(GamePop.Current, "Combo_P")?.GetOrAddComponent<UI_ComboController>();
        return UIComboC;
    }
}

/// <summary>Counts the own hits that follow each other within the combo's life, and shows the count with a punch.</summary>
public sealed class UI_ComboController : Component
{
    public const float MAX_LAST_TIME = 5;

    /// <summary>The crossed blades beside the count.</summary>
    public const string MarkSprite = "Combat/combo";

    private Node? bgP;
    private Image? valueI;
    private Node? valueP;
    private Label? comboT;
    private Node? comboTrans;
    private float curLastTime;
    private bool isActive;

    public int ComboNum { get; private set; }

    public bool IsActive => isActive;

    /// <summary>Five seconds, a tenth less for every full hundred of the count.</summary>
    public float maxLastTime => MAX_LAST_TIME * MathF.Pow(0.9f, ComboNum / 100);

    public string Font => ComboNum switch
    {
        <= 5 => ComboManager.Font_Lj1,
        <= 10 => ComboManager.Font_Lj2,
        _ => ComboManager.Font_Lj3,
    };

    protected override void Awake()
    {
        Node.SetActive(true);
        bgP = Node.Find("BG_P");
        valueI = Util.Get<Image>(this, "BG_P/Value_I");
        valueP = Node.Find("BG_P/Value_P");
        comboTrans = valueP?.Find("Static_I");
        comboT = valueP?.FindDeep("Combo_T")?.GetComponent<Label>();
        if (bgP is not null)
            DrawnLayers.Mark(bgP, DrawnLayers.Combo);
        if (valueI is not null)
        {
            // The timer drains as a thin line under the count.
            var bar = valueI.RectTransform;
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = new Vector2(1, 0);
            bar.Pivot = new Vector2(0.5f, 0);
            bar.SizeDelta = new Vector2(0, 4);
            bar.AnchoredPosition = Vector2.Zero;
            valueI.FillMethod = FillMethod.Horizontal;
            valueI.Color = new Color(1, 0.78f, 0.3f, 0.9f);
            valueI.RaycastTarget = false;
        }
        if (comboTrans?.GetComponent<Image>() is { } mark)
        {
            mark.SpriteName = MarkSprite;
            mark.Color = Color.White;
            mark.RaycastTarget = false;
        }
        DisableComboP();
    }

    public void AddCombo(int addNum) => SetCombo(ComboNum + addNum);

    public void SetCombo(int totalNum)
    {
        ComboNum = totalNum;
        RefreshComboT();
    }

    private void RefreshComboT()
    {
        isActive = true;
        curLastTime = 0;
        if (comboT is not null)
        {
            comboT.Text = ComboNum.ToString(CultureInfo.InvariantCulture);
            comboT.PictureFont = Font;
            Tweens.Kill(comboT.Node);
            var blink = Tweens.TweenSequence(comboT.Node);
            blink.Append(comboT.TweenAlpha(0.5f, 0.1f));
            blink.Append(comboT.TweenAlpha(1, 0.1f));
        }
        if (valueI is not null)
            valueI.FillAmount = 1;
        OpenComboP();
        if (comboTrans is not null)
        {
            Tweens.Kill(comboTrans);
            comboTrans.LocalScale = System.Numerics.Vector3.One;
            comboTrans.PunchScale(new System.Numerics.Vector3(0.5f), 0.2f, 10, 1);
        }
    }

    public void OpenComboP() => bgP?.SetActive(true);

    private Vector2? put, moved;
    private CanvasGroup? shown;

    /// <summary>
    /// Keeps the counter clear while it shows: off the battle boards, the buttons, the hero and every name, at its own
    /// place or the nearest clear one (<see cref="ScreenLayers.ComboPlace"/>), and unseen while no place is clear or a
    /// verdict shows.
    /// </summary>
    protected override void LateUpdate()
    {
        if (bgP?.GetComponent<RectTransform>() is not { } counter || !bgP.ActiveSelf)
            return;
        put ??= counter.AnchoredPosition;
        counter.AnchoredPosition = put.Value;
        var scale = new Vector2(counter.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, counter.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        // The count's picture digits are drawn past its box's right end: the drawn count is kept clear too.
        var box = counter.CanvasBounds;
        if (comboT?.RectTransform.CanvasBounds is { Width: > 0 } count)
            box = Rect.FromMinMax(Vector2.Min(box.Min, count.Min), Vector2.Max(box.Max, count.Max + new Vector2(comboT.FontSize, 0)));
        var screen = Runtime.Current?.Screen is { } on ? new Rect(0, 0, on.CanvasSize.X, on.CanvasSize.Y) : new Rect(Vector2.Zero, ScreenLayers.Canvas);
        moved = ScreenLayers.ComboPlace(box, ScreenLayers.ComboKeepOff(), screen, moved);
        shown ??= bgP.GetOrAddComponent<CanvasGroup>();
        // A verdict holds the middle of the screen: the count of the fight it ends waits unseen beside it.
        shown.Alpha = moved is null || ScreenLayers.VerdictShowing ? 0 : 1;
        counter.AnchoredPosition = put.Value + (moved ?? Vector2.Zero) / scale;
    }

    /// <summary>Where the counter stands from its own place now, canvas units; none while it has no clear place.</summary>
    public Vector2? Moved => moved;

    public void DisableComboP() => bgP?.SetActive(false);

    protected override void Update()
    {
        if (!isActive)
            return;
        if (curLastTime < maxLastTime)
        {
            curLastTime += Time.Delta;
            if (valueI is not null)
                valueI.FillAmount = 1 - curLastTime / maxLastTime;
            return;
        }
        isActive = false;
        ComboNum = 0;
        curLastTime = 0;
        DisableComboP();
    }

    protected override void OnDestroy()
    {
        bgP = comboTrans = null;
        valueI = null;
        comboT = null;
    }
}

/// <summary>The attack button: a press attacks, holding repeats every tenth frame, a release lets go.</summary>
public sealed class AtkButton : Button
{
    public const int RepeatFrames = 10;

    public bool IsPress { get; private set; }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        IsPress = true;
        RoleManager.Instance.RoleC?.OnATKDown();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        IsPress = false;
        RoleManager.Instance.RoleC?.OnATKUp();
    }

    protected override void Update()
    {
        if (IsPress && Time.Frame % RepeatFrames == 0)
            RoleManager.Instance.RoleC?.OnATKPress();
    }
}
