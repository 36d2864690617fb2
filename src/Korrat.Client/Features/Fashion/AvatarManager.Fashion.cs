using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Fashion;

/// <summary>The equipment positions of the fashion slots; an item's position is its id / 10000.</summary>
public enum FashionPosition
{
    Fashion_Suit = 214,
    Fashion_Head = 215,
    Fashion_Up = 216,
    Fashion_Down = 217,
    Fashion_Shoes = 218,
    Fashion_Weapon = 219,
    Fashion_Other = 220,
}

/// <summary>The rules of fashion: which slot an item fills, what it takes off, and what a school and sex may wear.</summary>
public sealed partial class AvatarManager
{
    public const int FirstFashion = 2140000;
    public const int LastFashion = 2209999;
    public const int FirstWeapon = 2190000;
    public const int LastWeapon = 2199999;

    public static bool CheckIfFashion(int itemOrid) => itemOrid is >= FirstFashion and <= LastFashion;

    public static bool CheckIfFashion(FashionPosition pos) => pos is >= FashionPosition.Fashion_Suit and <= FashionPosition.Fashion_Other;

    public static bool IsWeapon(int itemOrid) => itemOrid is >= FirstWeapon and <= LastWeapon;

    public static int GetSuitEquipPosition(int itemOrid) => itemOrid / 10000;

    /// <summary>The positions an item occupies besides its own, from the fashion table; none without a row.</summary>
    public static IReadOnlyList<int> GetSuitEquipPositions(int itemOrid) => AvatarInfo.Instance.GetAvatarPosType(itemOrid);

    public static PlayerWear RemovePWItem(PlayerWear oldPW, int pos)
    {
        switch ((FashionPosition)pos)
        {
            case FashionPosition.Fashion_Suit: oldPW.fashionSuits = 0; break;
            case FashionPosition.Fashion_Head: oldPW.fashionHead = 0; break;
            case FashionPosition.Fashion_Up: oldPW.fashionBody = 0; break;
            case FashionPosition.Fashion_Down: oldPW.fashionLeg = 0; break;
            case FashionPosition.Fashion_Shoes: oldPW.fashionFoot = 0; break;
            case FashionPosition.Fashion_Weapon: oldPW.fashionWeapon = 0; break;
            case FashionPosition.Fashion_Other: oldPW.fashionPendant = 0; break;
        }
        return oldPW;
    }

    public static PlayerWear ChangePWItem(PlayerWear oldPW, int itemOrid)
    {
        if (IsWeapon(itemOrid))
        {
            oldPW.fashionWeapon = itemOrid;
            return oldPW;
        }
        switch ((FashionPosition)GetSuitEquipPosition(itemOrid))
        {
            case FashionPosition.Fashion_Suit: oldPW.fashionSuits = itemOrid; break;
            case FashionPosition.Fashion_Head: oldPW.fashionHead = itemOrid; break;
            case FashionPosition.Fashion_Up: oldPW.fashionBody = itemOrid; break;
            case FashionPosition.Fashion_Down: oldPW.fashionLeg = itemOrid; break;
            case FashionPosition.Fashion_Shoes: oldPW.fashionFoot = itemOrid; break;
            case FashionPosition.Fashion_Other: oldPW.fashionPendant = itemOrid; break;
        }
        return oldPW;
    }

    /// <summary>The wear after putting the item on: what it occupies is cleared, and any garment takes a suit off.</summary>
    public static PlayerWear ChangeFashionPW(PlayerWear oldPW, int itemOrid)
    {
        foreach (var pos in GetSuitEquipPositions(itemOrid))
            RemovePWItem(oldPW, pos);
        if (!IsWeapon(itemOrid) && oldPW.fashionSuits != 0)
            oldPW.fashionSuits = 0;
        return ChangePWItem(oldPW, itemOrid);
    }

    public static bool CheckIfRoleHasAnyFashion(PlayerWear pw) =>
        pw.fashionSuits != 0 || pw.fashionHead != 0 || pw.fashionBody != 0 || pw.fashionLeg != 0
        || pw.fashionFoot != 0 || pw.fashionWeapon != 0 || pw.fashionPendant != 0;

    /// <summary>True when putting the item on first needs something in the equipment bar taken off.</summary>
    public bool CheckIfNeedTakeOffFashion(int fashionOrid)
    {
        var bar = GetFashionPW();
        var own = GetSuitEquipPosition(fashionOrid);
        return GetSuitEquipPositions(fashionOrid).Any(pos => SlotOf(bar, pos) != 0)
            || (own == (int)FashionPosition.Fashion_Suit && bar.fashionSuits != 0)
            || (own == (int)FashionPosition.Fashion_Weapon && bar.fashionWeapon != 0);
    }

    /// <summary>The local player's worn fashion from the equipment bar; the strength fields stay 0.</summary>
    public static PlayerWear GetFashionPW()
    {
        var pw = new PlayerWear();
        foreach (var item in Gear.EquipBarManager.Instance.GetEquipBarList().Values.Where(i => CheckIfFashion(i.originId)))
            ChangePWItem(pw, item.originId);
        return pw;
    }

    /// <summary>The worn fashion items in the order suit, head, up, down, shoes, pendant, weapon.</summary>
    public static List<int> GetMyEquipSuits()
    {
        var pw = GetFashionPW();
        return new[] { pw.fashionSuits, pw.fashionHead, pw.fashionBody, pw.fashionLeg, pw.fashionFoot, pw.fashionPendant, pw.fashionWeapon }
            .Where(id => id != 0)
            .ToList();
    }

    /// <summary>The weapons the fashion table offers the origin id, base weapons left out.</summary>
    public static List<int> GetAllWeaponData(int roleOrid) =>
        AvatarInfo.Instance.ItemsFor(roleOrid).Where(id => IsWeapon(id) && !IsBaseWeapon(id)).ToList();

    /// <summary>Suits and every other garment the fashion table offers the origin id, base suits left out.</summary>
    public static List<int> GetAllSuitData(int roleOrid) =>
        AvatarInfo.Instance.ItemsFor(roleOrid).Where(id => !IsWeapon(id) && !IsBaseSuit(id)).ToList();

    /// <summary>Opens the fashion panel on a tab, unless it is open.</summary>
    public static void OpenUIPop(AvatarUIType type)
    {
        if (!UI.BaseUIManager.Instance.IsInDictUIs(UI.EnumUIType.Avatar))
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.Avatar, type);
    }

    public static AvatarPop? GetUIPop() => UI.BaseUIManager.Instance.GetUI<AvatarPop>(UI.EnumUIType.Avatar);

    /// <summary>
    /// A fashion piece that arrived in the bag is offered for wearing when the player may wear it and nothing would
    /// have to come off for it; a later piece replaces the offer.
    /// </summary>
    public static void OfferNewFashion(Items.ItemData item)
    {
        if (item.Piece is not { } piece || !CheckIfFashion((FashionPosition)piece.equipType)
            || !Gear.EquipManager.IsMeasureUp(piece.profession, piece.grade) || Instance.CheckIfNeedTakeOffFashion(item.originId))
        {
            return;
        }
        if (!UI.BaseUIManager.Instance.IsInDictUIs(UI.EnumUIType.NewFashion))
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.NewFashion);
        UI.BaseUIManager.Instance.GetUI<NewFashionPop>(UI.EnumUIType.NewFashion)?.UpdateData(piece.eid);
    }

    private static int SlotOf(PlayerWear pw, int pos) => (FashionPosition)pos switch
    {
        FashionPosition.Fashion_Suit => pw.fashionSuits,
        FashionPosition.Fashion_Head => pw.fashionHead,
        FashionPosition.Fashion_Up => pw.fashionBody,
        FashionPosition.Fashion_Down => pw.fashionLeg,
        FashionPosition.Fashion_Shoes => pw.fashionFoot,
        FashionPosition.Fashion_Weapon => pw.fashionWeapon,
        FashionPosition.Fashion_Other => pw.fashionPendant,
        _ => 0,
    };
}
