using System.Globalization;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Gear;

/// <summary>Who may wear a piece, how slots are named and keyed, and which gems and strengthen rows a slot takes.</summary>
public static class EquipDefines
{
    /// <summary>The strengthen level a piece reaches without breakthroughs.</summary>
    public const int MAX_BASE_STRENGTHEN_LEVEL = 12;

    /// <summary>The most breakthroughs a piece can take.</summary>
    public const int MAX_UP_STRENGTHEN_LEVEL = 3;

    /// <summary>Slot codes inside an origin id (its second and third digits), by position; the server key is 200 plus the code.</summary>
    private static readonly Dictionary<EquipPosition, int> SlotCodes = new()
    {
        [EquipPosition.Weapon] = 1,
        [EquipPosition.Talisman] = 2,
        [EquipPosition.Hat] = 3,
        [EquipPosition.Clothes] = 4,
        [EquipPosition.Belt] = 5,
        [EquipPosition.Gauntlets] = 6,
        [EquipPosition.Lap] = 7,
        [EquipPosition.Pants] = 8,
        [EquipPosition.Shoes] = 9,
        [EquipPosition.Necklace] = 10,
        [EquipPosition.Earring] = 11,
        [EquipPosition.Ring] = 12,
        [EquipPosition.Jade] = 13,
        [EquipPosition.Fashion_Suit] = 14,
        [EquipPosition.Fashion_Head] = 15,
        [EquipPosition.Fashion_Up] = 16,
        [EquipPosition.Fashion_Down] = 17,
        [EquipPosition.Fashion_Shoes] = 18,
        [EquipPosition.Fashion_Weapon] = 19,
        [EquipPosition.Fashion_Other] = 20,
    };

    private static readonly Dictionary<string, EquipPosition> ByServerKey = SlotCodes.ToDictionary(
        p => (200 + p.Value).ToString(CultureInfo.InvariantCulture), p => p.Key, StringComparer.Ordinal);

    private static readonly Dictionary<string, EquipPosition> ByCode = SlotCodes.ToDictionary(
        p => p.Value.ToString("00", CultureInfo.InvariantCulture), p => p.Key, StringComparer.Ordinal);

    /// <summary>The slot an origin id names by its second and third digits; <see cref="EquipPosition.None"/> for any other code.</summary>
    public static EquipPosition GetEquipType(int itemId)
    {
        var text = itemId.ToString(CultureInfo.InvariantCulture);
        return text.Length >= 3 && ByCode.TryGetValue(text.Substring(1, 2), out var position) ? position : EquipPosition.None;
    }

    /// <summary>The server key of a slot as decimal text ("201" to "220"); empty for a value that is no slot.</summary>
    public static string GetServerKey(EquipPosition barIndex)
    {
        if (SlotCodes.TryGetValue(barIndex, out var code))
            return (200 + code).ToString(CultureInfo.InvariantCulture);
        Util.LogError("no server key for equipment position " + ((int)barIndex).ToString(CultureInfo.InvariantCulture));
        return "";
    }

    /// <summary>The slot of a server key; exactly the texts "201" to "220" are known, anything else gives <see cref="EquipPosition.None"/>.</summary>
    public static EquipPosition GetIndexByServerKey(string? serverKey)
    {
        if (serverKey is not null && ByServerKey.TryGetValue(serverKey, out var position))
            return position;
        Util.LogError("no equipment position for server key " + serverKey);
        return EquipPosition.None;
    }

    /// <summary>The slot of a server key given as a number.</summary>
    public static EquipPosition GetIndexByServerKey(int serverKey) => GetIndexByServerKey(serverKey.ToString(CultureInfo.InvariantCulture));

    /// <summary>"attack" for the weapon, talisman, necklace, earring and ring; "defense" for the jade and the armour; empty otherwise.</summary>
    public static string GetDefOrAtkEquipDescribe(EquipPosition position) => position switch
    {
        >= EquipPosition.Weapon and <= EquipPosition.Ring => "attack",
        >= EquipPosition.Jade and <= EquipPosition.Shoes => "defense",
        _ => "",
    };

    /// <summary>The grade key of the strengthen table: the grade's tens, and 1 below ten.</summary>
    public static int GetEquipGradeStage(int grade) => grade / 10 * 10 is var stage && stage == 0 ? 1 : stage;

    public static bool IsGemAttackEquip(EquipPosition position) => position is EquipPosition.Weapon or EquipPosition.Talisman;

    public static bool IsGemJewelryEquip(EquipPosition position) => position is >= EquipPosition.Necklace and <= EquipPosition.Jade;

    public static bool IsGemDefenseEquip(EquipPosition position) => position is >= EquipPosition.Hat and <= EquipPosition.Shoes;

    /// <summary>Whether the player's look is one a profession text allows; any other text fits nobody.</summary>
    public static bool FitsMainRole(string? profession)
    {
        if (profession is not null && EquipManager.Wearers.TryGetValue(profession, out var looks))
            return looks.Contains(UserData.Instance.Orid);
        Util.Log("equipment profession is unknown: " + profession);
        return false;
    }

    /// <summary>Whether a position is one of the seven fashion slots.</summary>
    public static bool IsFashion(EquipPosition position) => position is >= EquipPosition.Fashion_Suit and <= EquipPosition.Fashion_Other;

    /// <summary>The profession text of the number in the equipment table: a race, or a race and sex; empty otherwise.</summary>
    public static string GetEquipmentProfession(int profId) => profId switch
    {
        101 => "蛮妖",
        102 => "人类",
        103 => "巫族",
        1010 => "蛮妖男",
        1011 => "蛮妖女",
        1020 => "人类男",
        1021 => "人类女",
        1030 => "巫族男",
        1031 => "巫族女",
        _ => "",
    };

    /// <summary>The name of a slot by its server key, as the character panel labels its cells.</summary>
    public static string SlotName(int serverKey) => serverKey switch
    {
        201 => "武器",
        202 => "法宝",
        203 => "头盔",
        204 => "衣袍",
        205 => "腰带",
        206 => "护腕",
        207 => "护膝",
        208 => "裤子",
        209 => "靴子",
        210 => "项链",
        211 => "耳环",
        212 => "戒指",
        213 => "玉佩",
        >= 214 and <= 220 => "时装",
        _ => "装备",
    };
}
