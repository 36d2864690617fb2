using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The icon box of one gem in the gem-setting page's list: its quality frame, icon, grade and count, dimmed when the
/// chosen piece does not take gems of its kind. A press on a gem that fits is announced to the interface; a press on
/// one that does not tells why.
/// </summary>
public sealed class ForgeGemCell : Component
{
    private Image? styleImg;
    private Image? iconImg;
    private Node? choosedBox;
    private Label? qualityTx;
    private Label? numberTx;
    private Node? m_maskObj;
    private ItemData? m_itemData;
    private bool m_canSetThisKindGem;

    public ItemData? ItemData => m_itemData;

    public bool CanSetThisKindGem => m_canSetThisKindGem;

    /// <summary>The selection box; the cell itself never shows or hides it.</summary>
    public Node? ChoosedBox => choosedBox;

    protected override void Awake()
    {
        styleImg = Node.Find("Quality_I")?.GetComponent<Image>();
        iconImg = Node.Find("Value_I")?.GetComponent<Image>();
        choosedBox = Node.Find("Choosed_I");
        qualityTx = Node.Find("Info_T")?.GetComponent<Label>();
        numberTx = Node.Find("Num_T")?.GetComponent<Label>();
        m_maskObj = Node.Find("Mask_I");
        Node.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    /// <summary>Shows a gem; the mask goes on when the piece does not take its kind and stays on once shown.</summary>
    public void SetInfo(ItemData? itemData, bool canSetThisKindGem)
    {
        if (itemData is null)
            return;
        m_itemData = itemData;
        m_canSetThisKindGem = canSetThisKindGem;
        iconImg?.Sprite = ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(itemData.originId);
        styleImg?.Sprite = ResourcesManager.Instance.ResourcesLoadSprite(
            ItemDefines.GetQualityIconPath() + string.Format(CultureInfo.InvariantCulture, "Quality_{0}", itemData.BaseData.quality));
        styleImg?.Node.SetActive(true);
        iconImg?.Node.SetActive(true);
        qualityTx?.Text = (itemData.GemData?.gemGrade ?? 0).ToString(CultureInfo.InvariantCulture);
        numberTx?.Text = itemData.BaseData.number.ToString(CultureInfo.InvariantCulture);
        if (!canSetThisKindGem)
            m_maskObj?.SetActive(true);
    }

    public void OnClick()
    {
        if (m_itemData is null)
            return;
        if (m_canSetThisKindGem)
        {
            UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetChoosedGemBagCell, Node, m_itemData);
            return;
        }
        HUDManager.Instance.ShowTip(ItemClickManager.ClickedData is null ? "请先选择装备!" : "该装备无法镶嵌该类宝石!");
    }
}
