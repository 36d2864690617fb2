using System.Collections;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Equip;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The tip beside the grid: name, kind, level, count or score and values, text and up to three buttons by the item's
/// category; for a piece, the worn piece of its slot below to compare, and its remaining time when it has a limit.
/// </summary>
public sealed partial class BagUI
{
    public const int TipButtons = 3;

    /// <summary>Free bag cells a decomposition needs for what it gives back.</summary>
    public const int DecomposeFreeCells = 4;

    private Node? _tipRoot;
    private Node? _compare;
    private Routine? _countdown;
    private ItemData? _tipItem;
    private string[] _labels = ["", "", ""];

    /// <summary>The bag cell whose item the tip shows, or 0; a worn piece shows with <see cref="TipSlot"/> instead.</summary>
    public int Selected { get; private set; }

    /// <summary>The worn slot whose piece the tip shows, or 0.</summary>
    public int TipSlot { get; private set; }

    /// <summary>The item the tip's buttons act on.</summary>
    public ItemData? TipItem => _tipItem;

    /// <summary>The remaining-time text of the tip, empty for an item without a limit.</summary>
    public string TimeLimitText => Find<Label>("BagPop/Tip/Time_T")?.Text ?? "";

    /// <summary>Shows the tip of a bag cell; 0 hides it.</summary>
    public void ShowTip(int index)
    {
        TipSlot = 0;
        Selected = BagInfo.Instance.BagItems.TryGetValue(index, out var item) ? index : 0;
        Fill(item);
    }

    /// <summary>Shows the tip of the piece worn in a slot, with the take-off button.</summary>
    public void ShowWornTip(int slot)
    {
        Selected = 0;
        TipSlot = BagInfo.Instance.Worn.ContainsKey(slot) ? slot : 0;
        Fill(BagInfo.Instance.Worn.GetValueOrDefault(slot));
    }

    /// <summary>Presses button 0, 1 or 2 of the tip.</summary>
    public void OnTipButton(int button)
    {
        if (_tipItem is not { } item || button is < 0 or >= TipButtons || _labels[button].Length == 0)
            return;
        if (item.itemType != ItemType.Equipment)
        {
            ItemUse.Press(item, button);
            ShowTip(0);
            return;
        }
        switch (_labels[button])
        {
            case WearLabel:
                if (!EquipManager.EquipEquipment(item))
                    HUDManager.Instance.ShowTip("无法穿戴该装备");
                break;
            case TakeOffLabel:
                if (!EquipManager.UnloadEquipment(item.EquipData!.equipType))
                    return;
                break;
            case DecomposeLabel:
                if (!Decompose(item))
                    return;
                break;
        }
        ShowTip(0);
    }

    private const string WearLabel = "装备";
    private const string TakeOffLabel = "卸下";
    private const string DecomposeLabel = "分解";

    /// <summary>
    /// Decomposes the piece the tip shows now: a valuable one after the prompt, a plain one at once. Both act on the
    /// piece captured here, whatever is pressed meanwhile.
    /// </summary>
    private bool Decompose(ItemData piece)
    {
        if (BagInfo.Instance.BagLeftCapacity < DecomposeFreeCells)
        {
            HUDManager.Instance.ShowTip("背包剩余空位不足");
            return false;
        }
        var equip = piece.EquipData!;
        if (equip.quality > 4 || equip.strengthenLevel > 0)
        {
            TextPromptUI.Open(TextPromptType.Decompose, piece.BaseData.name, 0, piece, _cellOfIndex.GetValueOrDefault(Selected));
            return true;
        }
        StartRoutine(DecomposeLater(equip.eid, _cellOfIndex.GetValueOrDefault(Selected)));
        return true;
    }

    /// <summary>Sends the decomposition of the captured piece and blanks the cell that showed it when it was pressed.</summary>
    private static IEnumerator DecomposeLater(int eid, Node? cell)
    {
        yield return Wait.Seconds(TextPromptUI.DecomposeDelay);
        EquipManager.SendDecomposeMsg(eid);
        if (cell is not null && Node.IsAlive(cell))
            ItemCell.Empty(cell);
    }

    private void RefreshTip()
    {
        if (TipSlot != 0)
            ShowWornTip(TipSlot);
        else if (Selected != 0)
            ShowTip(Selected);
    }

    private void Fill(ItemData? item)
    {
        StopCountdown();
        _tipItem = item;
        _tipRoot?.SetActive(item is not null);
        _compare?.SetActive(false);
        if (item is null || _tipRoot is null)
            return;
        if (_tipRoot.Find("Icon") is { } icon)
            ItemCell.Paint(icon, item);
        Find<Label>("BagPop/Tip/Name_T")?.Text = item.BaseData.name;
        Find<Label>("BagPop/Tip/Name_T")?.Color = ItemCell.QualityColor(item.BaseData.quality);
        Find<Label>("BagPop/Tip/Desc_T")?.Text = item.BaseData.description;
        Find<Label>("BagPop/Tip/Bind_T")?.Text = item.BaseData.isBound ? "已绑定" : "";
        if (item.EquipData is { } equip)
            FillPiece(item, equip);
        else
            FillStack(item);
        PlaceButtons();
    }

    /// <summary>Shows the labelled buttons side by side under the tip, the first on the right, and hides the rest.</summary>
    private void PlaceButtons()
    {
        var shown = _labels.Count(l => l.Length > 0);
        float[] xs = shown switch { 1 => [0], 2 => [47, -47], _ => [66, 0, -66] };
        var width = shown == 3 ? 62 : 86;
        for (int i = 0, at = 0; i < TipButtons; i++)
        {
            if (Node.Find($"BagPop/Tip/Btn_{i + 1}") is not { } button)
                continue;
            button.SetActive(_labels[i].Length > 0);
            button.GetComponentInChildren<Label>(includeInactive: true)?.Text = _labels[i];
            if (_labels[i].Length == 0 || button.GetComponent<RectTransform>() is not { } rect)
                continue;
            rect.AnchoredPosition = new System.Numerics.Vector2(xs[Math.Min(at++, xs.Length - 1)], rect.AnchoredPosition.Y);
            rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
        }
    }

    private void FillStack(ItemData item)
    {
        var category = ItemInfo.GetItemType(item.originId);
        Find<Label>("BagPop/Tip/Kind_T")?.Text = KindText(category);
        Find<Label>("BagPop/Tip/Need_T")?.Text = "";
        Find<Label>("BagPop/Tip/Num_T")?.Text = "数量 " + item.BaseData.number.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BagPop/Tip/Attr_T")?.Text = ItemInfo.CheckIfBox(item.originId) || ItemInfo.CheckIfGift(item.originId) ? ItemInfo.GetBoxOrGiftItemData(item.originId) : "";
        Find<Label>("BagPop/Tip/Time_T")?.Text = "";
        ShowStars(null);
        _labels = ItemUse.Labels(category);
    }

    private void FillPiece(ItemData item, EquipData equip)
    {
        var legal = ItemDefines.GetItemLegalityForMainRole(item);
        Find<Label>("BagPop/Tip/Kind_T")?.Text = $"{EquipDefines.SlotName(equip.equipType)} · {equip.profession}";
        Find<Label>("BagPop/Tip/Need_T")?.Text = "需要等级 " + equip.level.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BagPop/Tip/Need_T")?.Color = legal ? new Color(0.55f, 0.85f, 0.5f) : new Color(1f, 0.45f, 0.4f);
        var worn = BagInfo.Instance.Worn.GetValueOrDefault(equip.equipType);
        var diff = item.itemPlace == ItemSavePlace.Body || worn?.EquipData is not { } wornEquip ? "" : Diff(equip.score - wornEquip.score);
        Find<Label>("BagPop/Tip/Num_T")?.Text = $"战力 {equip.score.ToString(CultureInfo.InvariantCulture)}  {diff}";
        Find<Label>("BagPop/Tip/Attr_T")?.Text = Attributes(equip);
        ShowStars(equip);
        _labels = item.itemPlace == ItemSavePlace.Body ? [TakeOffLabel, "", ""] : [WearLabel, DecomposeLabel, ""];
        ShowTimeLimit(equip.timeLimit);
        if (item.itemPlace != ItemSavePlace.Body && worn is not null)
            FillCompare(worn);
    }

    /// <summary>A piece's strengthen stars above its values, which move down to make room; nothing for other items.</summary>
    private void ShowStars(EquipData? equip)
    {
        if (Node.Find("BagPop/Tip/Stars") is not { } row)
            return;
        row.SetActive(equip is not null);
        Find<RectTransform>("BagPop/Tip/Attr_T")?.AnchoredPosition = new System.Numerics.Vector2(12, equip is null ? -118 : -132);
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

    /// <summary>The worn piece of the same slot, below the tip.</summary>
    private void FillCompare(ItemData worn)
    {
        if (_compare is null)
            return;
        _compare.SetActive(true);
        if (_compare.Find("Icon") is { } icon)
            ItemCell.Paint(icon, worn);
        Find<Label>("BagPop/Compare/Name_T")?.Text = worn.BaseData.name;
        Find<Label>("BagPop/Compare/Name_T")?.Color = ItemCell.QualityColor(worn.BaseData.quality);
        Find<Label>("BagPop/Compare/Score_T")?.Text = "战力 " + (worn.EquipData?.score ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The remaining time of a limited piece: a passed limit shows "已过期" at once; under a day, a countdown that is
    /// ended whenever the tip is filled again, so an old one never writes over another item's time.
    /// </summary>
    private void ShowTimeLimit(long limit)
    {
        var label = Find<Label>("BagPop/Tip/Time_T");
        if (label is null)
            return;
        if (limit <= 0)
        {
            label.Text = "";
            return;
        }
        var left = limit - Runtime.Current.Services.Clock.UtcNow.ToUnixTimeSeconds();
        if (left <= 0)
        {
            label.Text = "已过期";
            return;
        }
        if (left >= 86400)
        {
            label.Text = $"剩余 {left / 86400}天{left % 86400 / 3600}小时";
            return;
        }
        _countdown = StartRoutine(Countdown(label, left));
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

    private void StopCountdown()
    {
        _countdown?.Stop();
        _countdown = null;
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
