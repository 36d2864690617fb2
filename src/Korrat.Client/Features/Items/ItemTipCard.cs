using System.Globalization;
using System.Numerics;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Items;

/// <summary>
/// Fills the card that the item tip and the equipment tip share: icon, name in its quality colour, kind, count,
/// values, text and binding, and up to three labelled buttons.
/// </summary>
public static class ItemTipCard
{
    public const int Buttons = 3;

    /// <summary>The name, icon, text and binding of any item.</summary>
    public static void FillHead(Node card, ItemData item)
    {
        if (card.Find("Icon") is { } icon)
        {
            icon.SetActive(true);
            ItemCell.Paint(icon, item);
        }
        Set(card, "Name_T", item.BaseData.name, ItemCell.QualityColor(item.BaseData.quality));
        Set(card, "Desc_T", item.itemType == ItemType.Gem && item.Gem?.description is { } gem ? gem : item.BaseData.description);
        Set(card, "Bind_T", item.BaseData.isBound ? "已绑定" : "");
    }

    /// <summary>A stack: its kind, count and, for a box or gift bag, what it holds.</summary>
    public static void FillStack(Node card, ItemData item)
    {
        var category = ItemInfo.GetItemType(item.originId);
        Set(card, "Kind_T", KindText(category));
        Set(card, "Need_T", "");
        Set(card, "Num_T", "数量 " + item.BaseData.number.ToString(CultureInfo.InvariantCulture));
        Set(card, "Attr_T", ItemInfo.CheckIfBox(item.originId) || ItemInfo.CheckIfGift(item.originId) ? ItemInfo.GetBoxOrGiftItemData(item.originId) : "");
        Set(card, "Time_T", "");
        HideStars(card);
        SetCompact(card, false);
    }

    /// <summary>
    /// The icon, name and text of an item known only by its id, on a card shortened to them; an id in no table shows
    /// no icon.
    /// </summary>
    public static void FillDescription(Node card, int cid, string title, string description)
    {
        var known = ItemDefines.GetItemType(cid) != ItemType.None && title != "未知";
        var item = known ? ItemDataManager.GetItemTableBaseData(cid) : null;
        if (card.Find("Icon") is { } icon)
        {
            icon.SetActive(item is not null);
            if (item is not null)
                ItemCell.Paint(icon, item);
        }
        Set(card, "Name_T", title, ItemCell.QualityColor(item?.BaseData.quality ?? 1));
        Set(card, "Kind_T", item is null ? "" : item.itemType == ItemType.Equipment ? "装备" : KindText(ItemInfo.GetItemType(cid)));
        Set(card, "Desc_T", "介绍:" + description);
        foreach (var name in new[] { "Need_T", "Num_T", "Attr_T", "Time_T", "Bind_T" })
            Set(card, name, "");
        HideStars(card);
        SetCompact(card, true);
    }

    /// <summary>A card of name and text alone is shortened, its text right under the rule; the full card otherwise.</summary>
    public static void SetCompact(Node card, bool compact)
    {
        card.Find("Desc_T")?.GetComponent<RectTransform>()?.AnchoredPosition = new Vector2(12, compact ? -94 : -216);
        if (card.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, compact ? CompactHeight : FullHeight);
    }

    private const float FullHeight = 354;
    private const float CompactHeight = 164;

    /// <summary>Shows the labelled buttons side by side under the card, the first on the right, and hides the rest.</summary>
    public static void PlaceButtons(Node card, IReadOnlyList<string> labels)
    {
        var shown = labels.Count(l => l.Length > 0);
        float[] xs = shown switch { 1 => [0], 2 => [47, -47], _ => [66, 0, -66] };
        var width = shown == 3 ? 62 : 86;
        for (int i = 0, at = 0; i < Buttons; i++)
        {
            if (card.Find($"Btn_{i + 1}") is not { } button)
                continue;
            var label = i < labels.Count ? labels[i] : "";
            button.SetActive(label.Length > 0);
            button.GetComponentInChildren<Label>(includeInactive: true)?.Text = label;
            if (label.Length == 0 || button.GetComponent<RectTransform>() is not { } rect)
                continue;
            rect.AnchoredPosition = new Vector2(xs[Math.Min(at++, xs.Length - 1)], rect.AnchoredPosition.Y);
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }

    /// <summary>A stack or a bare id shows no strengthen stars; its values take their place.</summary>
    private static void HideStars(Node card)
    {
        card.Find("Stars")?.SetActive(false);
        card.Find("Attr_T")?.GetComponent<RectTransform>()?.AnchoredPosition = new Vector2(12, -118);
    }

    private static void Set(Node card, string path, string text, Color? color = null)
    {
        if (card.Find(path)?.GetComponent<Label>() is not { } label)
            return;
        label.Text = text;
        if (color is { } c)
            label.Color = c;
    }

    private static string KindText(ItemType_ category) => category switch
    {
        ItemType_.Medicine => "药品",
        ItemType_.Gem => "宝石",
        ItemType_.Box => "宝箱",
        ItemType_.Gift => "礼包",
        ItemType_.TaskBook => "任务书",
        ItemType_.Task => "任务物品",
        >= ItemType_.EquipJinJie and <= ItemType_.EquipShengJi => "锻造材料",
        _ => "道具",
    };
}
