using Korrat.Client.Features.Bag;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Gear;

/// <summary>The character panel's pages of the gallery: the own character in the bag, a worn piece's tip, another player's view.</summary>
public sealed class EquipGallery : IGallerySource
{
    public const string Sheet = "equip";

    private const int Settle = 12;

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("equip/character", () => BagGallery.OpenBag(_ => { }));
        yield return Page("equip/worn-tip", () => BagGallery.OpenBag(_ => Bar()?.CellWidget((int)EquipPosition.Weapon)?.OnClick()));
        yield return Page("equip/other-player", () => BagGallery.OpenBag(_ => UIEventManager.ExecuteUIEvent(UIEventType.EBRefreshModelEquip, EquipBarType.CharInfo, OtherPlayer())));
    }

    private static EquipBarUI? Bar() =>
        BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar) ? BaseUIManager.Instance.GetUI<EquipBarUI>(EnumUIType.EquipBar) : null;

    /// <summary>A sorcerer of level 41 at VIP 3 wearing a strengthened weapon, jewellery and armour, and a fashion piece.</summary>
    public static sQueryRoleFull OtherPlayer()
    {
        var record = new sQueryRoleFull { roleBase = new sQueryRoleFull.RoleBase { rid = 4242, originId = 1030, nickname = "巫山客", level = 41, vip = 3, title = 0 } };
        foreach (var (origin, quality, strengthen, score) in new[] { (2010306, 5, 9, 5200), (2100305, 4, 3, 1800), (2120305, 3, 2, 1400), (2030305, 4, 6, 2100), (2040306, 5, 8, 2900), (2090304, 3, 1, 900), (2206321, 4, 0, 0) })
            record.wear.Add(new Equipment { eid = origin % 100000, originId = origin, quality = quality, level = 40, strengthenLevel = strengthen, value = score });
        return record;
    }

    private static GalleryPage Page(string name, Action show) => new(name, Sheet, show, Frames: Settle);
}
