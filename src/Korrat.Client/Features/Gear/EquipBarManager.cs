using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;

namespace Korrat.Client.Features.Gear;

/// <summary>
/// The worn set: the piece worn at each position, the same records as the player's equipment list. While the
/// character equipment panel is open a changed slot is drawn into its cell and the new strengthen total announced.
/// </summary>
public sealed class EquipBarManager : AbstractSingleton<EquipBarManager>
{
    /// <summary>The feature that adds forge luck, which the lucky value counts.</summary>
    public const int ForgeLuckFeature = 5003;

    private List<CellAttribute>? m_equipBarCellScripts;

    // A dictionary keeps its entries in insertion order, an entry added after removals taking the most recently
    // freed place: the order the forge and lucky-value lists follow.
    private readonly Dictionary<EquipPosition, ItemData> m_equipBarList = [];

    /// <summary>The cells of the character equipment panel by position index; none until a panel registers a list.</summary>
    public List<CellAttribute>? EquipBarCellScripts
    {
        get => m_equipBarCellScripts is { Count: > 0 } cells ? cells : null;
        set => m_equipBarCellScripts = value;
    }

    /// <summary>The worn set keyed by the slots' server keys (201 weapon ...), for the bag and the requests that name slots so.</summary>
    public IReadOnlyDictionary<int, ItemData> ByServerKey { get; }

    public EquipBarManager() => ByServerKey = new ServerKeyView(m_equipBarList);

    /// <summary>Empties the worn set when the role leaves the game; the registered cells stay.</summary>
    public override void ClearData() => m_equipBarList.Clear();

    /// <summary>The worn set itself, live.</summary>
    public Dictionary<EquipPosition, ItemData> GetEquipBarList() => m_equipBarList;

    public ItemData? GetDesignatedDataByIndex(EquipPosition pos) => m_equipBarList.GetValueOrDefault(pos);

    public ItemData? GetDesignatedDataByEquipOrid(int equipOrid) => m_equipBarList.Values.FirstOrDefault(i => i.originId == equipOrid);

    public bool IsExist(EquipPosition pos) => m_equipBarList.ContainsKey(pos);

    public int GetEquipScore(EquipPosition position) => GetDesignatedDataByIndex(position)?.EquipData?.score ?? 0;

    public int GetWeaponStrengthenLevel() =>
        GetDesignatedDataByIndex(EquipDefines.GetIndexByServerKey("201"))?.EquipData?.strengthenGrade ?? 0;

    /// <summary>The plain sum of the worn strengthen levels, fashion included.</summary>
    public int GetAllStreGrade() => m_equipBarList.Values.Sum(i => i.EquipData?.strengthenGrade ?? 0);

    /// <summary>The worn positions whose piece carries the forge-luck feature, in the set's order.</summary>
    public List<EquipPosition> GetAmountLuckyValue() =>
        [.. m_equipBarList.Where(p => p.Value.EquipData?.equipFeatureId == ForgeLuckFeature).Select(p => p.Value.EquipData!.Position)];

    /// <summary>The worn pieces the forge accepts for an operation, numbered from 0 in the set's order.</summary>
    public Dictionary<int, ItemData> SelectEquipments(Forge.ForgeType forgeType) =>
        m_equipBarList.Values.Where(i => Forge.ForgeBag.IsQualifiedEquip(i, forgeType)).Select((item, i) => (item, i)).ToDictionary(p => p.i, p => p.item);

    /// <summary>Whether the character equipment panel is open.</summary>
    public static bool IsHandleInterface() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar);

    public void AddItem(ItemData addData)
    {
        if (addData.EquipData is { } equip)
            AddItem(equip.Position, addData);
    }

    public void AddItem(EquipPosition addPos, ItemData addData)
    {
        if (!m_equipBarList.TryAdd(addPos, addData))
        {
            Util.LogError("a piece is already worn at " + addPos);
            return;
        }
        if (IsHandleInterface() && !AvatarManager.CheckIfFashion(addData.originId))
            ShowSlot(addPos, addData);
    }

    public void UpdateItem(EquipPosition updatePos, ItemData newData)
    {
        if (!m_equipBarList.ContainsKey(updatePos))
        {
            Util.LogError("nothing is worn at " + updatePos);
            return;
        }
        m_equipBarList[updatePos] = newData;
        if (IsHandleInterface() && !AvatarManager.CheckIfFashion(newData.originId))
            ShowSlot(updatePos, newData);
    }

    public void RemoveItem(EquipPosition removePos)
    {
        if (!m_equipBarList.Remove(removePos))
        {
            Util.LogError("nothing is worn at " + removePos);
            return;
        }
        if (!IsHandleInterface() || EquipDefines.IsFashion(removePos))
            return;
        CellOf(removePos)?.ResetCell_Normal();
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalChangeStreGradeAmount, GetAllStreGrade());
    }

    /// <summary>Puts a changed piece into its slot in place, keeping the slot's place in the order; no panel is told.</summary>
    public void UpdateItemById(int updateEId, ItemData? newData)
    {
        if (newData is null)
            return;
        foreach (var (position, worn) in m_equipBarList)
        {
            if (worn.EquipData?.eid == updateEId)
            {
                m_equipBarList[position] = newData;
                return;
            }
        }
    }

    private IEnumerable<EquipData> Combat => m_equipBarList.Values
        .Select(i => i.EquipData)
        .OfType<EquipData>()
        .Where(e => !EquipDefines.IsFashion(e.Position));

    public int GetEquipTotalQuality() => Combat.Sum(e => e.quality);

    public int GetEquipTotalSuit() => Combat.Sum(e => e.grade / 10);

    public int GetEquipTotalAwake() => Combat.Sum(e => e.awakenGrade);

    public int GetEquipTotalAttribute() => Combat.Count(e => e.equipFeatureId != 0);

    /// <summary>Each set gem's tier plus the number of values it adds.</summary>
    public int GetEquipTotalGemScore() => Combat.SelectMany(e => e.Gems).Sum(g => g.gemPinJie + (g.gemAttributes?.Count ?? 0));

    /// <summary>The strengthen sum of the combat pieces plus its whole-body stage.</summary>
    public int GetEquipTotalStrongLevel()
    {
        var sum = Combat.Sum(e => e.strengthenGrade);
        return sum + EquipEffectManager.GetAllStrStage(sum);
    }

    public int GetEquipTotalSuitsNum() => Combat.Count(e => e.suitId > 0);

    private CellAttribute? CellOf(EquipPosition position) =>
        EquipBarCellScripts is { } cells && (int)position >= 0 && (int)position < cells.Count ? cells[(int)position] : null;

    private void ShowSlot(EquipPosition position, ItemData item)
    {
        CellOf(position)?.SetCellInfo(ItemContainerType.EquipmentBar, item, ItemDefines.GetItemLegalityForMainRole(item));
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalChangeStreGradeAmount, GetAllStreGrade());
    }
}

/// <summary>A live view of the worn set under the server keys of its positions.</summary>
internal sealed class ServerKeyView(Dictionary<EquipPosition, ItemData> worn) : IReadOnlyDictionary<int, ItemData>
{
    public ItemData this[int key] => TryGetValue(key, out var item) ? item : throw new KeyNotFoundException(key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public IEnumerable<int> Keys => worn.Keys.Select(Key);

    public IEnumerable<ItemData> Values => worn.Values;

    public int Count => worn.Count;

    public bool ContainsKey(int key) => worn.ContainsKey(Position(key));

    public bool TryGetValue(int key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ItemData value) => worn.TryGetValue(Position(key), out value);

    public IEnumerator<KeyValuePair<int, ItemData>> GetEnumerator() => worn.Select(p => KeyValuePair.Create(Key(p.Key), p.Value)).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private static int Key(EquipPosition position) => int.Parse(EquipDefines.GetServerKey(position), System.Globalization.CultureInfo.InvariantCulture);

    private static EquipPosition Position(int key) => key is >= 201 and <= 220 ? EquipDefines.GetIndexByServerKey(key) : EquipPosition.None;
}
