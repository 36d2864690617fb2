using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Equip;

/// <summary>
/// The piece worn in the slot of the piece that the equipment tip shows, beside it to compare: the tip's content with
/// a shorter scroll and whole days left, and no buttons but its return, which leaves the tip open.
/// </summary>
public sealed class EquipInfoCompareUI : BaseUI, IEquipInfoContent
{
    /// <summary>The comparison's scroll content is this much over its laid-out height, 60 less than the tip's.</summary>
    public const float CompareScrollAllowance = 240;

    private const string CardPath = "Panel";

    private EquipInfoCard? _card;

    /// <summary>The worn piece shown, or null when the slot is empty.</summary>
    public ItemData? Worn { get; private set; }

    /// <summary>The content writer of the comparison's tip body.</summary>
    public EquipInfoCard? Card => _card ??= Node.Find(CardPath) is { } card
        ? new EquipInfoCard(card, StartRoutine) { ScrollAllowance = CompareScrollAllowance, WholeDays = true }
        : null;

    public override EnumUIType GetUIType() => EnumUIType.EquipInfoCompare;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("ReturnBtn")?.OnClick.AddListener(OnEquipReturn);
    }

    protected override void OnRelease()
    {
        Card?.StopCountdown();
        base.OnRelease();
    }

    /// <summary>Compares with the last pressed piece; the opening parameters are not read.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowCompare(ItemClickManager.ClickedData);
    }

    /// <summary>Shows the worn piece of <paramref name="piece"/>'s slot; none worn, or the piece itself worn, hides the body.</summary>
    public void ShowCompare(ItemData? piece)
    {
        Card?.StopCountdown();
        Worn = piece?.EquipData is { } equip ? EquipBarManager.Instance.GetDesignatedDataByIndex(equip.Position) : null;
        if (ReferenceEquals(Worn, piece) || piece?.itemPlace == ItemSavePlace.Body)
            Worn = null;
        var card = Node.Find(CardPath);
        card?.SetActive(Worn is not null);
        Node.Find("Empty")?.SetActive(Worn is null);
        Find<Label>("Info_T")?.Text = Worn is null ? "该位置无装备" : "";
        if (card is null || Worn is null)
            return;
        if (card.Find("Icon") is { } icon)
            ItemCell.Paint(icon, Worn);
        Card!.ShowsItem = true;
        EquipInfoDisplay.Instance.ShowEquipInfo(Worn, this);
    }

    /// <summary>Closes the comparison; the tip beside it stays.</summary>
    public void OnEquipReturn()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfoCompare);
    }

    /// <summary>The remaining-time text, empty for a piece without a limit.</summary>
    public string TimeLimitText => Card?.TimeLimitText ?? "";

    public void SetEquipName(string name, int qualityLv) => Card?.SetEquipName(name, qualityLv);

    public void SetEquipBinding(bool bind) => Card?.SetEquipBinding(bind);

    public void SetEquipTuPo(int str, int strUp, int equipLevel) => Card?.SetEquipTuPo(str, strUp, equipLevel);

    public void SetEquipDescription(string description) => Card?.SetEquipDescription(description);

    public void SetEquipProfession(string profession) => Card?.SetEquipProfession(profession);

    public void SetEquipLevel(int lv) => Card?.SetEquipLevel(lv);

    public void SetEquipQuality(string? quality) => Card?.SetEquipQuality(quality);

    public void SetEquipType(string? type) => Card?.SetEquipType(type);

    public void SetEquipCanUpgrade(bool canUpgrade) => Card?.SetEquipCanUpgrade(canUpgrade);

    public void SetEquipCanTransaction(bool canTransaction) => Card?.SetEquipCanTransaction(canTransaction);

    public void SetEquipBaseAttr(int valuePAD, int valueMAD, int awkenGrade, string desFlag) => Card?.SetEquipBaseAttr(valuePAD, valueMAD, awkenGrade, desFlag);

    public void SetEquipAwakeLv(int awakeLv) => Card?.SetEquipAwakeLv(awakeLv);

    public void SetEquipAddList(OrderedDictionary<string, string> addList) => Card?.SetEquipAddList(addList);

    public void SetEquipSuitTitleText(string text) => Card?.SetEquipSuitTitleText(text);

    public void SetEquipSuitList(IReadOnlyList<string> suitList, IReadOnlyList<string> suitDescribeList) => Card?.SetEquipSuitList(suitList, suitDescribeList);

    public void SetEquipSuitValue(string value) => Card?.SetEquipSuitValue(value);

    public void ResetGemNotchAddAttr() => Card?.ResetGemNotchAddAttr();

    public void SetEquipGemImageList(string gemImg, int index) => Card?.SetEquipGemImageList(gemImg, index);

    public void SetEquipGemTextList(IReadOnlyList<KeyValuePair<string, int>> attrs, int index) => Card?.SetEquipGemTextList(attrs, index);

    public void SetEquipResistanceList(OrderedDictionary<string, string> resList) => Card?.SetEquipResistanceList(resList);

    public void SetEquipFeaturesValue(string featuresValue) => Card?.SetEquipFeaturesValue(featuresValue);

    public void SetEquipScore(string scoreValue) => Card?.SetEquipScore(scoreValue);

    public void SetEquipTimeLimitValue(string timeLimitValue) => Card?.SetEquipTimeLimitValue(timeLimitValue);

    public void SetEquipInfoModulesPosition(int addNum, bool suit, bool gem, bool res, bool features, bool score, bool timeLimit) =>
        Card?.SetEquipInfoModulesPosition(addNum, suit, gem, res, features, score, timeLimit);
}
