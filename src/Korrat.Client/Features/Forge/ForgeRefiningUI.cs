using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The refine page: the chosen piece with up to four of its refining attributes, each with its value and its limit; the
/// player ticks one, picks the ordinary or the senior refining stone, and refines. The page draws from the piece's
/// record, which the forge writes when the answer comes.
/// </summary>
public sealed class ForgeRefiningUI : BaseUI
{
    public const int NormalRune = 3010022;
    public const int SeniorRune = 3010023;
    public const int SilverGoods = 3010012;
    public const int Rows = 4;

    private Toggle? m_normalToggle;
    private Toggle? m_seniorToggle;
    private Label? m_costTx;
    private readonly List<Node> m_attributeObjs = [];
    private readonly List<Label> m_attributeNameTxs = [];
    private readonly List<Label> m_attributeValueTxs = [];
    private readonly List<Label> m_attributeMaxValueTxs = [];
    private readonly List<Toggle> m_attributeToggles = [];

    /// <summary>The piece shown, or none.</summary>
    public ItemData? tempChooseItem { get; private set; }

    /// <summary>The attributes shown, key to value, in row order; none until a piece is shown.</summary>
    public Dictionary<string, int>? tempRefiningDatas { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ForgeRefining;

    public bool IsChooseAttribute => GetChooseAttrIndex() >= 0;

    public bool IsToogleAllCheck => m_normalToggle?.IsOn == true && m_seniorToggle?.IsOn == true;

    public ForgeLevel GetRefiningLevel() => m_normalToggle?.IsOn == true ? ForgeLevel.Normal : m_seniorToggle?.IsOn == true ? ForgeLevel.Senior : ForgeLevel.None;

    /// <summary>The first ticked row, -1 when none.</summary>
    public int GetChooseAttrIndex() => m_attributeToggles.FindIndex(t => t.IsOn && t.Node.Parent?.ActiveSelf == true);

    /// <summary>The key of the ticked row; none when no row is ticked.</summary>
    public string? GetChooseAttrName() => GetChooseAttrIndex() is var i && i < 0 ? null : RefiningAttributes.ChineseToDefine(m_attributeNameTxs[i].Text);

    protected override void OnAwake()
    {
        base.OnAwake();
        m_normalToggle = Find<Toggle>("RuneChoose/Normal/Toggle");
        m_seniorToggle = Find<Toggle>("RuneChoose/Senior/Toggle");
        m_costTx = Find<Label>("Others/Cost/Value");
        for (var i = 1; i <= Rows; i++)
        {
            var row = "Attribute/Attribute_" + i.ToString(CultureInfo.InvariantCulture);
            if (Find(row) is not { } node || Find<Label>(row + "/Desc") is not { } desc || Find<Label>(row + "/Current") is not { } current
                || Find<Label>(row + "/Max") is not { } max || Find<Toggle>(row + "/Toggle") is not { } toggle)
            {
                continue;
            }
            m_attributeObjs.Add(node);
            m_attributeNameTxs.Add(desc);
            m_attributeValueTxs.Add(current);
            m_attributeMaxValueTxs.Add(max);
            m_attributeToggles.Add(toggle);
        }
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        SetToggleState(-1);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Others/ConfirmBtn")?.OnClick.AddListener(OnConfirmRefining);
        Find<Button>("RuleBtn")?.OnClick.AddListener(OnDisplayRule);
        m_normalToggle?.OnValueChanged.AddListener(on => OnClickRune(on, 0, "您选择了炼化符！"));
        m_seniorToggle?.OnValueChanged.AddListener(on => OnClickRune(on, 1, "您选择了幸运炼化符！"));
        for (var i = 0; i < m_attributeToggles.Count; i++)
        {
            var row = i;
            m_attributeToggles[i].OnValueChanged.AddListener(on => OnClickAttrToggle(row, on));
        }
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMatNum, EnumUIType.ForgeRefining, SetMateNumber);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeRefRefreshIF, EnumUIType.Forge, OnRefreshInterface);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeRefReset, EnumUIType.Forge, OnResetRefinigEquipNull);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnRefreshInterface("before", ItemClickManager.ClickedData!);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateMatNum, EnumUIType.ForgeRefining);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeRefRefreshIF, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeRefReset, EnumUIType.Forge);
        // The high-value question this page asked goes with it.
        if (BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt) is { TextPromptType: TextPromptType.Refining } prompt)
            prompt.CloseTextPrompt();
        ForgeManager.CloseForgePrompt(ForgeType.Refining);
        tempChooseItem = null;
        base.OnRelease();
    }

    /// <summary>
    /// ("before", piece or none): shows a piece picked in the list. ("after", piece, values): the forge wrote a refine
    /// into the piece's record; when it is the piece shown, its rows take the new values in their places.
    /// </summary>
    public void OnRefreshInterface(params object[] args)
    {
        if (args.Length == 0)
            return;
        var piece = args.Length > 1 ? args[1] as ItemData : null;
        SetMateNumber();
        switch (args[0])
        {
            case "before":
                tempChooseItem = piece?.EquipData is null ? null : piece;
                RefreshToggles();
                tempRefiningDatas = null;
                if (tempChooseItem is { } shown)
                {
                    SetRefiningAttributes(shown);
                    ForgePieceView.Show(this, shown);
                    DefaultToggleSet();
                }
                else
                {
                    ResetAll();
                }
                break;
            case "after" when piece is not null && piece == tempChooseItem:
                ForgePieceView.Show(this, piece);
                if (args.Length < 3 || args[2] is not Dictionary<string, int> values)
                    return;
                KeepRowsAfterRefine(piece, values);
                if (ForgePieceView.Shows(this) && Find<Image>(ForgePieceView.IconPath) is { } icon)
                    UIAniManager.Instance.ShowAni(UIAniType.Equip_LianHua, icon.Node, false);
                break;
            case "after":
                break;
            default:
                Util.LogError("the refine page has no mode " + args[0]);
                return;
        }
        SetCost();
    }

    /// <summary>
    /// The rows after a refine keep their places, and the ticked one stays ticked: a row whose attribute the reply
    /// still lists shows its new value, and a row whose attribute the refine replaced takes the first listed attribute
    /// that no row showed, with its name, value and limit. A row left with neither stays as it was.
    /// </summary>
    private void KeepRowsAfterRefine(ItemData piece, Dictionary<string, int> values)
    {
        var rows = Enumerable.Range(0, Math.Min(values.Count, m_attributeObjs.Count)).Where(i => m_attributeObjs[i].ActiveSelf).ToList();
        var old = rows.Select(i => RefiningAttributes.ChineseToDefine(m_attributeNameTxs[i].Text)).ToHashSet();
        var shown = new Dictionary<string, int>();
        foreach (var i in rows)
        {
            var key = RefiningAttributes.ChineseToDefine(m_attributeNameTxs[i].Text);
            if (!values.ContainsKey(key))
            {
                key = values.Keys.FirstOrDefault(k => !old.Contains(k) && !shown.ContainsKey(k)) ?? "";
                if (key.Length == 0)
                    continue;
                m_attributeNameTxs[i].Text = RefiningAttributes.DefineToChinese(key);
                m_attributeMaxValueTxs[i].Text = "(最大 " + GetEnglishAttrMaxValue(key, piece.originId) + ")";
            }
            shown[key] = values[key];
            m_attributeValueTxs[i].Text = values[key].ToString(CultureInfo.InvariantCulture);
        }
        tempRefiningDatas = shown;
    }

    private void OnResetRefinigEquipNull(params object[] args)
    {
        ItemClickManager.ClickedData = null;
        OnRefreshInterface("before", null!);
    }

    /// <summary>0 the ordinary stone, 1 the senior one, anything else neither; the page's own choice is made quietly.</summary>
    public void SetToggleState(int flag)
    {
        m_normalToggle?.SetIsOnWithoutNotify(flag == 0);
        m_seniorToggle?.SetIsOnWithoutNotify(flag == 1);
        Find("RuneChoose/Normal/RuneIconBox/Border")?.SetActive(flag == 0);
        Find("RuneChoose/Senior/RuneIconBox/Border")?.SetActive(flag == 1);
        SetCost();
    }

    /// <summary>The senior stone only when the bag holds senior stones and no ordinary ones.</summary>
    public void DefaultToggleSet() =>
        SetToggleState(ForgePieceView.StoneCount(NormalRune) < 1 && ForgePieceView.StoneCount(SeniorRune) >= 1 ? 1 : 0);

    /// <summary>Unticks every shown row.</summary>
    public void RefreshToggles()
    {
        for (var i = 0; i < m_attributeToggles.Count; i++)
        {
            if (m_attributeObjs[i].ActiveSelf)
                m_attributeToggles[i].SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>The silver of a refine with the stone picked, shown whether or not a piece is.</summary>
    private void SetCost() => m_costTx?.Text = (m_normalToggle?.IsOn == true ? ForgeFormula.RefiningCostGold_Normal : ForgeFormula.RefiningCostGold_Special).ToString(CultureInfo.InvariantCulture);

    private void ResetAll()
    {
        ForgePieceView.Show(this, null);
        DefaultToggleSet();
        foreach (var row in m_attributeObjs)
            row.SetActive(false);
    }

    public void SetMateNumber(params object[] objs)
    {
        Find<Label>("RuneChoose/Normal/RuneIconBox/Number")?.Text = ForgePieceView.StoneText(NormalRune);
        Find<Label>("RuneChoose/Senior/RuneIconBox/Number")?.Text = ForgePieceView.StoneText(SeniorRune);
    }

    /// <summary>Fills the rows with the first four of the piece's refining attributes in the table's order.</summary>
    public void SetRefiningAttributes(ItemData piece)
    {
        foreach (var row in m_attributeObjs)
            row.SetActive(false);
        tempRefiningDatas = [];
        var shown = RefiningAttributes.All.Select(a => (a, Value: a.Get(piece.EquipData!))).Where(p => p.Value != 0).Take(m_attributeObjs.Count).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var (attribute, value) = shown[i];
            m_attributeObjs[i].SetActive(true);
            m_attributeNameTxs[i].Text = attribute.Name;
            m_attributeValueTxs[i].Text = value.ToString(CultureInfo.InvariantCulture);
            m_attributeMaxValueTxs[i].Text = "(最大 " + GetEnglishAttrMaxValue(attribute.Key, piece.originId) + ")";
            tempRefiningDatas[attribute.Key] = value;
        }
    }

    /// <summary>The limit of an attribute on a piece in the refining table, as written there; empty for an unknown key.</summary>
    public static string GetEnglishAttrMaxValue(string? key, int itemId)
    {
        if (key is null || RefiningAttributes.ByKey(key) is null)
            return "";
        return JsonTableManager.Instance.EquipRefiningTable[itemId.ToString(CultureInfo.InvariantCulture)]?[key]?.ToString() ?? "";
    }

    /// <summary>Whether the ticked attribute stands at 80% of its limit or more, so that refining it asks first.</summary>
    public bool GetIfNeedAlert()
    {
        if (GetChooseAttrName() is not { Length: > 0 } key || tempChooseItem is not { } piece)
            return false;
        var max = int.TryParse(GetEnglishAttrMaxValue(key, piece.originId), CultureInfo.InvariantCulture, out var m) ? m : 0;
        var name = RefiningAttributes.DefineToChinese(key);
        var row = m_attributeNameTxs.FindIndex(t => t.Text == name);
        var current = row >= 0 && int.TryParse(m_attributeValueTxs[row].Text, CultureInfo.InvariantCulture, out var c) ? c : 0;
        return max != 0 && current != 0 && current >= max * 0.8f;
    }

    private void OnClickRune(bool isOn, int flag, string tip)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        if (!isOn)
            return;
        SetToggleState(flag);
        HUDManager.Instance.ShowTip(tip, ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
    }

    /// <summary>One row is ticked at a time.</summary>
    private void OnClickAttrToggle(int row, bool isOn)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        if (!isOn)
            return;
        for (var i = 0; i < m_attributeToggles.Count; i++)
        {
            if (i != row)
                m_attributeToggles[i].SetIsOnWithoutNotify(false);
        }
        HUDManager.Instance.ShowTip("选择了属性" + (row + 1).ToString(CultureInfo.InvariantCulture), ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
    }

    private void OnConfirmRefining()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!ForgePieceView.Shows(this))
        {
            HUDManager.Instance.ShowTip("请先选择装备!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return;
        }
        if (MaterialsJudge())
            ForgeManager.Instance.Refining(ForgeSend_Receive.Send);
    }

    /// <summary>Whether the purse and the bag cover a refine; the refusal opens the quick buy where there is one.</summary>
    public bool MaterialsJudge()
    {
        var cost = int.TryParse(m_costTx?.Text, CultureInfo.InvariantCulture, out var c) ? c : 0;
        if (UserData.Instance.Gold < cost)
        {
            QuickBuyManager.OpenQuickBuyPop(SilverGoods);
            HUDManager.Instance.ShowTip("银两不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return false;
        }
        var normal = GetRefiningLevel() == ForgeLevel.Normal;
        if (ForgePieceView.StoneCount(normal ? NormalRune : SeniorRune) > 0)
            return true;
        if (normal)
            QuickBuyManager.OpenQuickBuyPop(NormalRune);
        HUDManager.Instance.ShowTip("材料不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
        return false;
    }

    private void OnDisplayRule() => ForgeManager.OpenForgeHelp();
}
