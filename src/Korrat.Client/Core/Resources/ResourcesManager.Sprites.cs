using System.Globalization;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Core;

public sealed partial class ResourcesManager
{
    public const string QualityFolder = "ItemIcon/Quality/";
    public const string LockIcon = "ItemIcon/Lock/bag_lock";
    public const string OpenLockIcon = "ItemIcon/Lock/bag_openLock";
    public const string RoleAvatarFolder = "UIPrefab/UIIcon/RoleAvatar/";
    public const string NumberFolder = "VIP/";
    public const int QualityCount = 5;

    private Dictionary<string, Sprite?>? m_cacheSpriteDict;
    private List<string> m_spriteKeys = [];
    private readonly Dictionary<int, Sprite?> m_roleAvatarSprites = [];
    private Dictionary<int, Sprite?>? m_numberSprites;

    /// <summary>How many times an icon was read from the built-in resources rather than a cache.</summary>
    public int Loads { get; private set; }

    /// <summary>The icon path of an item kind and icon name; the lock pictures for the lock kinds.</summary>
    public static string IconPath(ItemType type, string iconName) => type switch
    {
        ItemType.OpenLock => OpenLockIcon,
        ItemType.None => LockIcon,
        _ => string.Format(CultureInfo.InvariantCulture, "{0}{1}", ItemDefines.IconFolder(type), iconName),
    };

    public static string QualityIconPath(int quality) => string.Format(CultureInfo.InvariantCulture, "{0}quality_{1}", QualityFolder, quality);

    /// <summary>The sprite at a path through the cache; a path that failed is tried again on each request.</summary>
    public Sprite? ResourcesLoadSprite(string path)
    {
        if (PopSprite(path) is { } cached)
            return cached;
        var sprite = LoadSprite(path);
        if (sprite is null)
            Util.Log("no sprite at " + path);
        PushSprite(path, sprite);
        return sprite;
    }

    public Sprite? PopSprite(string path)
    {
        if (m_cacheSpriteDict is null)
        {
            m_cacheSpriteDict = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
            return null;
        }
        foreach (var key in m_spriteKeys)
        {
            if (key == path)
                return m_cacheSpriteDict[key];
        }
        return null;
    }

    /// <summary>Adds the pair unless the path is cached already.</summary>
    public void PushSprite(string path, Sprite? sprite)
    {
        m_cacheSpriteDict ??= new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        if (!m_cacheSpriteDict.TryAdd(path, sprite))
            return;
        m_spriteKeys = [.. m_cacheSpriteDict.Keys];
    }

    /// <summary>Loads the icons of every item the player carries, wears and stores, and the quality frames.</summary>
    public void InitGameItemIconSprites()
    {
        var bag = BagInfo.Instance;
        foreach (var item in bag.BagItems.Values)
            ResourcesLoadSprite(IconPath(item.itemType, item.BaseData.iconName));
        foreach (var (_, item) in bag.Worn.OrderBy(static p => p.Key))
            ResourcesLoadSprite(IconPath(item.itemType, item.BaseData.iconName));
        foreach (var item in bag.WarehouseItems.Values)
            ResourcesLoadSprite(IconPath(item.itemType, item.BaseData.iconName));
        for (var quality = 1; quality <= QualityCount; quality++)
            ResourcesLoadSprite(QualityIconPath(quality));
    }

    /// <summary>The icon of an item by its origin id, read straight from the resources; none when the id has none.</summary>
    public Sprite? ResourcesLoadSpriteForOriginId(int originId)
    {
        var type = ItemDefines.GetItemType(originId);
        var path = IconPath(type, IconId(type, originId));
        var sprite = LoadSprite(path);
        if (sprite is null)
            Util.Log($"item {originId} has no icon at {path}");
        return sprite;
    }

    public Sprite? GetRoleAvatar(int roleId)
    {
        if (m_roleAvatarSprites.TryGetValue(roleId, out var known))
            return known;
        var sprite = LoadSprite(RoleAvatarFolder + roleId.ToString(CultureInfo.InvariantCulture));
        m_roleAvatarSprites[roleId] = sprite;
        return sprite;
    }

    /// <summary>The picture of a digit 0 to 9; none for any other number.</summary>
    public Sprite? GetNumberSprite(int number)
    {
        if (m_numberSprites is null)
            LoadNumberSprites();
        if (m_numberSprites!.TryGetValue(number, out var sprite))
            return sprite;
        Util.Log($"{number} is no digit");
        return null;
    }

    /// <summary>Loads the ten digit pictures into a new map, replacing the old one.</summary>
    public void LoadNumberSprites()
    {
        var digits = new Dictionary<int, Sprite?>();
        for (var d = 0; d <= 9; d++)
            digits[d] = LoadSprite(NumberFolder + d.ToString(CultureInfo.InvariantCulture));
        m_numberSprites = digits;
    }

    private static string IconId(ItemType type, int originId)
    {
        var id = originId.ToString(CultureInfo.InvariantCulture);
        var tables = JsonTableManager.Instance;
        return type switch
        {
            ItemType.Gem => ItemDataSet.GemBase(originId).iconName,
            ItemType.Consume => tables.ConsumerTable[id]?["iconId"]?.ToString() ?? "",
            ItemType.Equipment => ItemDataSet.Piece(originId)?.Icon
                ?? (TableJson.Id(tables.EquipToolTable[id]?["originId"]?.ToString() ?? "") is { } origin ? ItemDataSet.Piece(origin)?.Icon : null)
                ?? "",
            _ => "",
        };
    }

    /// <summary>The picture of the sprite template at a path: a template's image, or the built-in sprite of that path.</summary>
    private Sprite? LoadSprite(string path)
    {
        Loads++;
        return ResourcesLoad(path)?.GetComponentInChildren<Image>(includeInactive: true)?.Sprite ?? Sprites.Find(path);
    }
}
