using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Items;

/// <summary>The quality colours; an item's quality 1 to 5 uses the same numbers.</summary>
public enum ItemQualityColor
{
    Gray = 1,
    Green = 2,
    Blue = 3,
    Orange = 4,
    Purple = 5,
}

/// <summary>The colours item texts are written in.</summary>
public enum ItemFontColor
{
    White = 0,
    Green = 1,
    Orange = 2,
    Gray = 3,
    Yellow = 4,
    Red = 5,
    DarkRed = 6,
    SaddleBrown = 7,
    Purple = 8,
    DarkOrchid = 9,
    DeepSkyBlue = 10,
    SteelBlue = 11,
}

/// <summary>Icon folders, lock and quality pictures, the colours of qualities and texts, and names from the tables.</summary>
public static partial class ItemDefines
{
    public static readonly string appOpenLockPath = "ItemIcon/Lock/bag_openLock";
    public static readonly string appNonePath = "ItemIcon/Lock/bag_lock";
    public static readonly string appEquipIconPath = "ItemIcon/Equipment/";
    public static readonly string appConsumeIconPath = "ItemIcon/Consume/";
    public static readonly string appGemIconPath = "ItemIcon/Gem/";
    public static readonly string appMoneyIconPath = "ItemIcon/Money/";
    public static readonly string appQualityIconPath = "ItemIcon/Quality/";

    // The quality colours are the interface's own, which read on the dark panels: the orange of quality 4 is its red.
    public static readonly Color qualityColor1_Gray = QualityPalette.Of(1);
    public static readonly Color qualityColor2_Green = QualityPalette.Of(2);
    public static readonly Color qualityColor3_Blue = QualityPalette.Of(3);
    public static readonly Color qualityColor4_Orange = QualityPalette.Of(4);
    public static readonly Color qualityColor5_Purple = QualityPalette.Of(5);

    public static readonly Color fontColor_White = Color.FromBytes(255, 255, 255);
    public static readonly Color fontColor_Green = Color.FromBytes(0, 255, 0);
    public static readonly Color fontColor_Gray = Color.FromBytes(127, 127, 127);
    public static readonly Color fontColor_Yellow = Color.FromBytes(255, 235, 4);
    public static readonly Color fontColor_Red = Color.FromBytes(255, 0, 0);
    public static readonly Color fontColor_DarkRed = Color.FromBytes(139, 0, 0);
    public static readonly Color fontColor_SaddleBrown = Color.FromBytes(139, 69, 19);
    public static readonly Color fontColor_Purple = Color.FromBytes(128, 0, 128);
    public static readonly Color fontColor_DarkOrChid = Color.FromBytes(153, 50, 204);
    public static readonly Color fontColor_DeepSkyBlue = Color.FromBytes(0, 191, 255);
    public static readonly Color fontColor_SteelBlue = Color.FromBytes(70, 130, 180);

    private const string NoName = "return name is null , when you get item name -.- !";

    /// <summary>The icon folder of the kind, or the whole picture path for the two lock kinds; none for any other value.</summary>
    public static string? GetIconPath(ItemType itemType) => itemType switch
    {
        ItemType.OpenLock => appOpenLockPath,
        ItemType.None => appNonePath,
        ItemType.Equipment => appEquipIconPath,
        ItemType.Consume => appConsumeIconPath,
        ItemType.Gem => appGemIconPath,
        ItemType.Money => appMoneyIconPath,
        _ => null,
    };

    /// <summary>The icon path of an id: its kind's folder and its icon name.</summary>
    public static string GetIconPath(int itemId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", GetIconPath(GetItemType(itemId)), GetItemIconName(itemId));

    /// <summary>The icon folder of the kind for an item that has an icon; consumables' for any kind without one.</summary>
    public static string IconFolder(ItemType type) => type is ItemType.Equipment or ItemType.Gem or ItemType.Money ? GetIconPath(type)! : appConsumeIconPath;

    public static string GetItemIconName(int itemId) => FromTables(itemId, "iconId", p => p.Icon, GemDefine.GetGemIconIdByGemId);

    public static string GetItemName(int itemId) => FromTables(itemId, "name", p => p.Name, GemDefine.GetGemNameByGemId);

    public static string GetQualityIconPath() => appQualityIconPath;

    /// <summary>The quality frame: quality 3, blue, is "quality_3" in the quality folder.</summary>
    public static Sprite? GetCellStyleSprite(int quality) =>
        ResourcesManager.Instance.ResourcesLoadSprite(appQualityIconPath + "quality_" + quality.ToString(CultureInfo.InvariantCulture));

    public static Color GetQualityColor(ItemQualityColor color) => GetItemQualityColor((int)color);

    /// <summary>1 gray (the interface's white), 2 green, 3 blue, 4 orange (its red), 5 purple; gray for anything else.</summary>
    public static Color GetItemQualityColor(int quality) => quality switch
    {
        2 => qualityColor2_Green,
        3 => qualityColor3_Blue,
        4 => qualityColor4_Orange,
        5 => qualityColor5_Purple,
        _ => qualityColor1_Gray,
    };

    /// <summary>The colour of a text; orange is the quality orange, and an unknown value is fully transparent.</summary>
    public static Color GetFontColor(ItemFontColor color) => color switch
    {
        ItemFontColor.White => fontColor_White,
        ItemFontColor.Green => fontColor_Green,
        ItemFontColor.Orange => qualityColor4_Orange,
        ItemFontColor.Gray => fontColor_Gray,
        ItemFontColor.Yellow => fontColor_Yellow,
        ItemFontColor.Red => fontColor_Red,
        ItemFontColor.DarkRed => fontColor_DarkRed,
        ItemFontColor.SaddleBrown => fontColor_SaddleBrown,
        ItemFontColor.Purple => fontColor_Purple,
        ItemFontColor.DarkOrchid => fontColor_DarkOrChid,
        ItemFontColor.DeepSkyBlue => fontColor_DeepSkyBlue,
        ItemFontColor.SteelBlue => fontColor_SteelBlue,
        _ => Color.Clear,
    };

    /// <summary>Whether the player may wear a piece the server describes, by the same rule as wearing it.</summary>
    public static bool GetItemLegalityForMainRole(Equipment protoEquipData)
    {
        var profession = ItemDataSet.Piece(protoEquipData.originId)?.Profession ?? 0;
        return EquipManager.IsMeasureUp(EquipDefines.GetEquipmentProfession(profession), protoEquipData.level);
    }

    /// <summary>A piece from the server's record; a record the tables cannot dress leaves its parts empty, never failing.</summary>
    public static ItemData STG_EquipData(Equipment serverData)
    {
        try
        {
            return ItemDataSet.CreateEquipment(serverData);
        }
        catch (Exception e) when (e is InvalidDataException or KeyNotFoundException)
        {
            Util.Log("equipment " + serverData.originId.ToString(CultureInfo.InvariantCulture) + " could not be built: " + e.Message);
            return new ItemData(serverData.originId, ItemType.Equipment, new ItemBaseData(), null);
        }
    }

    private static string FromTables(int itemId, string column, Func<EquipmentRow, string> piece, Func<int, string?> gem)
    {
        var key = itemId.ToString(CultureInfo.InvariantCulture);
        var text = GetItemType(itemId) switch
        {
            ItemType.Gem => gem(itemId),
            ItemType.Consume => JsonTableManager.Instance.ConsumerTable[key]?[column]?.ToString(),
            ItemType.Equipment => ItemDataSet.Piece(itemId) is { } row ? piece(row) : null,
            _ => null,
        };
        if (string.IsNullOrEmpty(text))
        {
            Util.Log(NoName);
            return "";
        }
        return text;
    }
}
