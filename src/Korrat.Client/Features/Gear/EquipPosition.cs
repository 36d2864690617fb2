namespace Korrat.Client.Features.Gear;

/// <summary>
/// The slot a piece is worn in. The thirteen combat slots count from 0 with the jewellery before the armour; the
/// fashion slots carry their server key as their value.
/// </summary>
public enum EquipPosition
{
    None = -1,
    Weapon = 0,
    Talisman = 1,
    Necklace = 2,
    Earring = 3,
    Ring = 4,
    Jade = 5,
    Hat = 6,
    Clothes = 7,
    Belt = 8,
    Gauntlets = 9,
    Lap = 10,
    Pants = 11,
    Shoes = 12,
    Fashion_Suit = 214,
    Fashion_Head = 215,
    Fashion_Up = 216,
    Fashion_Down = 217,
    Fashion_Shoes = 218,
    Fashion_Weapon = 219,
    Fashion_Other = 220,
}

/// <summary>The server's three-digit slot keys: 200 plus the slot code inside an equipment origin id.</summary>
public enum EquipmentType
{
    WEAPON = 201,
    TALISMAN = 202,
    HAT = 203,
    CLOTHES = 204,
    BELT = 205,
    GLOVE = 206,
    LAP = 207,
    PANTS = 208,
    SHOE = 209,
    NECKLACE = 210,
    EARRING = 211,
    RING = 212,
    JADE = 213,
    FASHION_SUITS = 214,
    FASHION_HEAD = 215,
    FASHION_BODY = 216,
    FASHION_LEG = 217,
    FASHION_FOOT = 218,
    FASHION_WEAPON = 219,
    FASHION_PENDANT = 220,
}
