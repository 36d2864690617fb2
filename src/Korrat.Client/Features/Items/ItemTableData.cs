using System.Globalization;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Items;

/// <summary>The light table view of an id, for lists, mails and rewards that need only a name and an icon.</summary>
public sealed class ItemTableData
{
    /// <summary>Not filled by the builder; stays 0.</summary>
    public int originId { get; set; }

    public ItemType type { get; set; } = ItemType.None;

    public string name { get; set; } = "";

    public string description { get; set; } = "";

    public string iconName { get; set; } = "";

    /// <summary>1 for every piece; a gem's grade for a gem; the table's quality for a consumable.</summary>
    public int quality { get; set; }

    public int modelId { get; set; }

    /// <summary>The view of an id of a kind; the defaults for another kind or an id without a row.</summary>
    public static ItemTableData Create(int itemOrid, ItemType type)
    {
        var view = new ItemTableData { type = type };
        var key = itemOrid.ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case ItemType.Equipment when ItemDataSet.Piece(itemOrid) is not null:
                var piece = ItemDataSet.EquipmentBase(itemOrid);
                (view.name, view.iconName, view.description, view.quality, view.modelId) = (piece.name, piece.iconName, piece.description, 1, piece.modelId);
                break;
            case ItemType.Gem:
                (view.name, view.iconName, view.description, view.modelId) = (GemDefine.GetGemNameByGemId(itemOrid), GemDefine.GetGemIconIdByGemId(itemOrid),
                    GemDefine.GetGemDescribeGemId(itemOrid), GemDefine.GetGemModelIdByGemId(itemOrid));
                view.quality = GemDefine.GetGemGradeByGemId(itemOrid);
                break;
            case ItemType.Consume when JsonTableManager.Instance.ConsumerTable[key] is not null:
                var stack = ItemDataSet.ConsumableBase(itemOrid);
                (view.name, view.iconName, view.description, view.quality, view.modelId) = (stack.name, stack.iconName, stack.description, stack.quality, stack.modelId);
                break;
        }
        return view;
    }
}
