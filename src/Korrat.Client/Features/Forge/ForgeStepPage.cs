using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// What the advance and upgrade pages share: the chosen piece in the head and again in the step block, what it is now and
/// after success, the chance and the silver by the table, and the ordinary and senior stone with a toggle each.
/// </summary>
public abstract class ForgeStepPage : BaseUI
{
    public const int SilverGoods = 3010012;
    public const string Max = "max";

    private Toggle? m_norToggle;
    private Toggle? m_senToggle;

    /// <summary>The piece shown, or none.</summary>
    public ItemData? Shown { get; private set; }

    protected abstract int NormalStone { get; }

    protected abstract int SeniorStone { get; }

    protected abstract UIEventType RefreshEvent { get; }

    protected abstract UIEventType ResetEvent { get; }

    /// <summary>The block that shows the step: "Attribute/Quality" or "Attribute/Grade".</summary>
    protected abstract string StepRow { get; }

    protected abstract (string NormalTip, string SeniorTip) StoneTips { get; }

    protected abstract UIAniType StepAnimation { get; }

    /// <summary>What the piece is now and after success, each with its colour.</summary>
    protected abstract ((string Text, Color Color) Before, (string Text, Color Color) After) StepTexts(ItemData piece);

    protected abstract int Probability(ItemData piece, ForgeLevel level);

    protected abstract int CostGold(ItemData piece);

    /// <summary>Checks of the page's own before the stones and the silver; the refusal's tip when the piece may go no further.</summary>
    protected abstract string? AtTop(ItemData piece);

    /// <summary>Checks after the stones and the silver; whether to send.</summary>
    protected virtual bool MaySend(ItemData piece) => true;

    protected abstract void Send();

    public bool IsToogleAllCheck => m_norToggle?.IsOn == true && m_senToggle?.IsOn == true;

    public ForgeLevel GetLevel() => m_norToggle?.IsOn == true ? ForgeLevel.Normal : m_senToggle?.IsOn == true ? ForgeLevel.Senior : ForgeLevel.None;

    protected override void OnAwake()
    {
        base.OnAwake();
        m_norToggle = Find<Toggle>("StoneChoose/Normal/Toggle");
        m_senToggle = Find<Toggle>("StoneChoose/Senior/Toggle");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        SetToggleState(-1);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Others/ConfirmBtn")?.OnClick.AddListener(OnConfirm);
        Find<Button>("RuleBtn")?.OnClick.AddListener(ForgeManager.OpenForgeHelp);
        m_norToggle?.OnValueChanged.AddListener(on => ClickStone(on, 0, StoneTips.NormalTip));
        m_senToggle?.OnValueChanged.AddListener(on => ClickStone(on, 1, StoneTips.SeniorTip));
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMatNum, GetUIType(), SetMateNumber);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeAdvaRefreshMates, GetUIType(), SetMateNumber);
        UIEventManager.RegisterUIEvent(RefreshEvent, EnumUIType.Forge, OnRefreshInterface);
        UIEventManager.RegisterUIEvent(ResetEvent, EnumUIType.Forge, OnResetEquipNull);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnRefreshInterface("before", ItemClickManager.ClickedData!);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateMatNum, GetUIType());
        UIEventManager.RemoveUIEvent(UIEventType.ForgeAdvaRefreshMates, GetUIType());
        UIEventManager.RemoveUIEvent(RefreshEvent, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(ResetEvent, EnumUIType.Forge);
        Shown = null;
        base.OnRelease();
    }

    /// <summary>
    /// ("before", piece or none): shows a piece picked in the list. ("after", new record, piece sent): the forge replaced
    /// the piece sent; the page follows it when it showed that piece.
    /// </summary>
    public void OnRefreshInterface(params object[] args)
    {
        if (args.Length == 0)
            return;
        switch (args[0])
        {
            case "before":
                ShowPiece(args.Length > 1 ? args[1] as ItemData : null);
                break;
            case "after" when args.Length > 2 && args[1] is ItemData updated && args[2] is ItemData sent && (sent == Shown || updated == Shown):
                ShowPiece(updated);
                if (Find<Image>(ForgePieceView.IconPath) is { } icon)
                    UIAniManager.Instance.ShowAni(StepAnimation, icon.Node, false);
                break;
            case "after":
                break;
            default:
                Util.LogError("a forge page has no mode " + args[0]);
                break;
        }
    }

    private void OnResetEquipNull(params object[] args)
    {
        ItemClickManager.ClickedData = null;
        ShowPiece(null);
    }

    private void ShowPiece(ItemData? piece)
    {
        Shown = piece?.EquipData is null ? null : piece;
        ForgePieceView.Show(this, Shown);
        var infoQuality = Find<Image>("Attribute/EquipInfo/IconBox/Quality");
        var infoName = Find<Label>("Attribute/EquipInfo/Name");
        infoQuality?.Node.SetActive(Shown is not null);
        DefaultToggleSet();
        SetMateNumber();
        if (Shown is not { } shown)
        {
            infoName?.Text = "";
            foreach (var label in new[] { StepRow + "/Before", StepRow + "/After", "Others/Probability/Value", "Others/Cost/Value" })
                Find<Label>(label)?.Text = "";
            return;
        }
        infoQuality?.Sprite = Find<Image>(ForgePieceView.QualityPath)?.Sprite;
        Find<Image>("Attribute/EquipInfo/IconBox/Quality/Icon")?.Sprite = Find<Image>(ForgePieceView.IconPath)?.Sprite;
        if (infoName is not null && Find<Label>(ForgePieceView.NamePath) is { } name)
            (infoName.Text, infoName.Color) = (name.Text, name.Color);
        var (before, after) = StepTexts(shown);
        if (Find<Label>(StepRow + "/Before") is { } b)
            (b.Text, b.Color) = before;
        if (Find<Label>(StepRow + "/After") is { } a)
            (a.Text, a.Color) = after;
        SetProbability();
        Find<Label>("Others/Cost/Value")?.Text = Number(CostGold(shown));
    }

    private void SetProbability()
    {
        if (Shown is { } shown)
            Find<Label>("Others/Probability/Value")?.Text = Number(Probability(shown, GetLevel())) + "%";
    }

    /// <summary>0 the ordinary stone, 1 the senior one, anything else neither; the page's own choice is made quietly.</summary>
    private void SetToggleState(int flag)
    {
        m_norToggle?.SetIsOnWithoutNotify(flag == 0);
        m_senToggle?.SetIsOnWithoutNotify(flag == 1);
        Find("StoneChoose/Normal/StoneIconBox/Border")?.SetActive(flag == 0);
        Find("StoneChoose/Senior/StoneIconBox/Border")?.SetActive(flag == 1);
    }

    /// <summary>The ordinary stone when the bag holds one or holds no senior one; else the senior.</summary>
    private void DefaultToggleSet() =>
        SetToggleState(ForgePieceView.StoneCount(NormalStone) >= 1 || ForgePieceView.StoneCount(SeniorStone) < 1 ? 0 : 1);

    private void SetMateNumber(params object[] args)
    {
        Find<Label>("StoneChoose/Normal/StoneIconBox/Number")?.Text = ForgePieceView.StoneText(NormalStone);
        Find<Label>("StoneChoose/Senior/StoneIconBox/Number")?.Text = ForgePieceView.StoneText(SeniorStone);
    }

    private void ClickStone(bool isOn, int flag, string tip)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        if (!isOn)
            return;
        SetToggleState(flag);
        HUDManager.Instance.ShowTip(tip, ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
        SetProbability();
    }

    /// <summary>Whether the purse and the bag cover the step; the refusal opens the quick buy where there is one.</summary>
    public bool MaterialsJudge()
    {
        var cost = int.TryParse(Find<Label>("Others/Cost/Value")?.Text, CultureInfo.InvariantCulture, out var c) ? c : 0;
        if (UserData.Instance.Gold < cost)
        {
            QuickBuyManager.OpenQuickBuyPop(SilverGoods);
            HUDManager.Instance.ShowTip("银两不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return false;
        }
        var normal = GetLevel() == ForgeLevel.Normal;
        if (ForgePieceView.StoneCount(normal ? NormalStone : SeniorStone) > 0)
            return true;
        if (normal)
            QuickBuyManager.OpenQuickBuyPop(NormalStone);
        HUDManager.Instance.ShowTip("材料不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
        return false;
    }

    private void OnConfirm()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!ForgePieceView.Shows(this) || Shown is not { } piece)
        {
            HUDManager.Instance.ShowTip("请先选择装备!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return;
        }
        if (AtTop(piece) is { } top)
        {
            HUDManager.Instance.ShowTip(top, ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
            return;
        }
        if (MaterialsJudge() && MaySend(piece))
            Send();
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
