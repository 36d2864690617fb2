/*
 * Builds two popups: a list of tips for one kind of advice, and an explanation page whose only
 * control closes it. For the tips, SetUI picks the kind, then OnStart wires the close button and
 * calls InitUI, which copies that kind's tips into _tips and fills one row per tip. Each row's
 * button hands its index to Btn_ClickRight, which looks the tip up in _tips and runs its action,
 * so the rows and _tips must be replaced together.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guide;

/// <summary>The nine kinds of advice of the guide.</summary>
public enum GuideTypeEnum
{
    ZhuangBei = 0,
    ChongWu = 1,
    ZuoQi = 2,
    YuYi = 3,
    JiNeng = 4,
    ShengWang = 5,
    YuanBao = 6,
    YinLiang = 7,
    ShengJi = 8,
}

/// <summary>The tips of one kind of advice, each with the button that goes there.</summary>
[SampleOpen(GuideTypeEnum.ShengJi)]
public sealed partial class GuideDetailPop : BaseUI
{
    public const float RowHeight = 80;

    private TemplateRows? _rows;
    private IReadOnlyList<Tip> _tips = [];

    public GuideTypeEnum type { get; private set; } = GuideTypeEnum.ShengJi;

    public override EnumUIType GetUIType() => EnumUIType.GuideDetail;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(GuideDetailPop);
        _rows = new TemplateRows(Find("BG_P/ScrollMask_P/Item")!, Find("BG_P/ScrollMask_P/Scroll_P")) { Pitch = RowHeight, MinHeight = 460 };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches only a single argument of this enum type. With no argument, or with several,
        // type keeps its earlier value, which is ShengJi at first.
        if (uiParams is [GuideTypeEnum kind])
            type = kind;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        InitUI();
    }

    /// <summary>The rows of the kind shown; a row without a button text has no button.</summary>
    public void InitUI()
    {
        _tips = Tips[type];
        _rows!.Fill(_tips, static (row, tip, _) =>
        {
            row.LocalScale = Vector3.One;
            row.Find("Info_T")!.GetComponent<Label>()!.Text = tip.Text;
            var button = row.Find("Func_B")!;
            button.SetActive(tip.Button.Length > 0);
            button.Find("Value_T")!.GetComponent<Label>()!.Text = tip.Button;
        });
        for (var i = 0; i < _rows.Count; i++)
        {
            var button = _rows[i].Find("Func_B")!.GetComponent<Button>()!;
            // InitUI is public and may run again on the same rows; without clearing, one click
            // would run a handler for each earlier fill.
            button.OnClick.RemoveAllListeners();
            // The loop has one i for all its passes, so without this copy each button would send
            // the final value, _rows.Count, and match no tip.
            var index = i;
            button.OnClick.AddListener(() => Btn_ClickRight(index));
        }
        if (Find("BG_P/ScrollMask_P/Scroll_P")?.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = Vector2.Zero;
    }

    public void Btn_ClickRight(int index)
    {
        // An index outside the current tips opens nothing, but the click sound still plays.
        if (index >= 0 && index < _tips.Count)
            Go(_tips[index].Action);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.GuideDetail))
            BaseUIManager.Instance.CloseUI(EnumUIType.GuideDetail);
    }
}

/// <summary>How the level gifts and the recommendations work.</summary>
[SampleOpen]
public sealed class GuideExplainPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.GuideExplain;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(GuideExplainPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() =>
        {
            if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.GuideExplain))
                BaseUIManager.Instance.CloseUI(EnumUIType.GuideExplain);
        });
    }
}
