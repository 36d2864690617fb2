using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>The combo counter's fonts, and the counter on the main screen.</summary>
public sealed class ComboManager : AbstractSingleton<ComboManager>
{
    public const string Font_Lj1 = "Font/Lj1";
    public const string Font_Lj2 = "Font/Lj2";
    public const string Font_Lj3 = "Font/Lj3";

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

    private Node? bgP;
    private Image? valueI;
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
        comboTrans = Node.Find("BG_P/Value_P/Static_I");
        comboT = Util.Get<Label>(this, "BG_P/Value_P/Combo_T");
        if (valueI is not null)
        {
            valueI.FillMethod = FillMethod.Horizontal;
            valueI.Color = new Color(0.96f, 0.72f, 0.26f, 0.5f);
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
