using System.Collections;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Features.Equip;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Items;

/// <summary>
/// Fills the card that the item tip and the equipment tip share: icon, name in its quality colour, kind, level, count
/// or score, strengthen stars, values, text, binding, remaining time and up to three labelled buttons.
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
        ShowStars(card, null);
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
        ShowStars(card, null);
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

    /// <summary>A piece: slot and school, level in red when the player is below it, score against the worn one, values and stars.</summary>
    public static void FillPiece(Node card, ItemData item, EquipData equip, ItemData? worn)
    {
        var legal = ItemDefines.GetItemLegalityForMainRole(item);
        Set(card, "Kind_T", $"{EquipDefines.SlotName(equip.equipType)} · {equip.profession}");
        Set(card, "Need_T", "需要等级 " + equip.level.ToString(CultureInfo.InvariantCulture), legal ? new Color(0.55f, 0.85f, 0.5f) : new Color(1f, 0.45f, 0.4f));
        var diff = worn?.EquipData is { } wornEquip && !ReferenceEquals(worn, item) ? Diff(equip.score - wornEquip.score) : "";
        Set(card, "Num_T", $"战力 {equip.score.ToString(CultureInfo.InvariantCulture)}  {diff}");
        Set(card, "Attr_T", Attributes(equip));
        ShowStars(card, equip);
        SetCompact(card, false);
    }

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

    /// <summary>
    /// The remaining time of a limited piece: a passed limit shows "已过期" at once; more than a day, days and hours;
    /// under a day, the countdown returned, which the caller ends whenever the card is filled again.
    /// </summary>
    public static IEnumerator? TimeLimit(Node card, long limit)
    {
        if (card.Find("Time_T")?.GetComponent<Label>() is not { } label)
            return null;
        label.Text = "";
        if (limit <= 0)
            return null;
        var left = limit - Runtime.Current.Services.Clock.UtcNow.ToUnixTimeSeconds();
        if (left <= 0)
            label.Text = "已过期";
        else if (left >= 86400)
            label.Text = $"剩余 {left / 86400}天{left % 86400 / 3600}小时";
        else
            return Countdown(label, left);
        return null;
    }

    private static IEnumerator Countdown(Label label, long left)
    {
        for (; left > 0; left--)
        {
            label.Text = $"剩余 {left / 3600}时{left % 3600 / 60}分{left % 60}秒";
            yield return Wait.Seconds(1);
        }
        label.Text = "已过期";
    }

    /// <summary>A piece's strengthen stars above its values, which move down to make room; nothing for other items.</summary>
    private static void ShowStars(Node card, EquipData? equip)
    {
        if (card.Find("Stars") is not { } row)
            return;
        row.SetActive(equip is not null);
        card.Find("Attr_T")?.GetComponent<RectTransform>()?.AnchoredPosition = new Vector2(12, equip is null ? -118 : -132);
        if (equip is null)
            return;
        var states = Forge.ForgeManager.StarStates(equip.strengthenLevel, equip.strengthenUpGrade, equip.level);
        for (var i = 0; i < row.ChildCount; i++)
        {
            var star = row.GetChild(i);
            star.SetActive(i < states.Length);
            if (i < states.Length)
                star.GetComponent<Image>()?.SpriteName = Forge.ForgeManager.ForgeSprites + "/" + Forge.ForgeManager.StarName(states[i]);
        }
    }

    private static void Set(Node card, string path, string text, Color? color = null)
    {
        if (card.Find(path)?.GetComponent<Label>() is not { } label)
            return;
        label.Text = text;
        if (color is { } c)
            label.Color = c;
    }

    private static string Diff(int diff) => diff switch
    {
        > 0 => "▲ +" + diff.ToString(CultureInfo.InvariantCulture),
        < 0 => "▼ " + diff.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    private static string Attributes(EquipData equip)
    {
        var lines = equip.baseAttributes.Select(a =>
        {
            var extra = equip.strengthenAttributes.Where(s => s.Key == a.Key).Sum(s => s.Value);
            var plus = extra > 0 ? " +" + extra.ToString(CultureInfo.InvariantCulture) : "";
            return $"{EquipDefines.AttributeName(a.Key)} {a.Value.ToString(CultureInfo.InvariantCulture)}{plus}";
        }).ToList();
        foreach (var gem in equip.Gems)
        {
            var adds = string.Join(" ", (gem.gemAttributes ?? []).Select(a => $"{GemDefine.GetGemAttrName(a.Key)}+{a.Value.ToString(CultureInfo.InvariantCulture)}"));
            lines.Add($"◆ {GemDefine.GetGemNameByGemId(gem.gemId)} {adds}".TrimEnd());
        }
        return string.Join("\n", lines);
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
