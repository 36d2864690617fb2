namespace Korrat.Client.Features.Equip;

/// <summary>Who may wear a piece and how slots are named.</summary>
public static class EquipDefines
{
    /// <summary>The profession text of the number in the equipment table: a race, or a race and sex; empty otherwise.</summary>
    public static string GetEquipmentProfession(int profId) => profId switch
    {
        101 => "蛮妖",
        102 => "人族",
        103 => "巫族",
        1010 => "蛮妖男",
        1011 => "蛮妖女",
        1020 => "人族男",
        1021 => "人族女",
        1030 => "巫族男",
        1031 => "巫族女",
        _ => "",
    };

    /// <summary>The name of a slot by its server key, for tips.</summary>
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

    /// <summary>The names of the attribute keys the server sends.</summary>
    public static string AttributeName(string key) => key switch
    {
        "physicalAttack" => "物理攻击",
        "magicAttack" => "法术攻击",
        "physicalDefense" => "物理防御",
        "magicDefense" => "法术防御",
        "power" => "力量",
        "physical" => "体质",
        "spirit" => "精神",
        "agile" => "敏捷",
        "maxHP" => "生命",
        "maxMP" => "法力",
        _ => key,
    };
}
