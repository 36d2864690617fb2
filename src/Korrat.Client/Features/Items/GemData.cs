namespace Korrat.Client.Features.Items;

/// <summary>A gem's attribute type: the last two digits of its origin id.</summary>
public enum GemType
{
    None = 0,
    Power = 1,
    Physique = 2,
    Agile = 3,
    Spirit = 4,
    Life = 5,
    Psychic = 6,
    PowerPhysique = 7,
    PowerAgile = 8,
    PowerLife = 9,
    SpiritPhysique = 10,
    SpiritAgile = 11,
    SpiritLife = 12,
    LifeAgile = 13,
    LifePsychic = 14,
    Hit = 15,
    Dodge = 16,
    Crit = 17,
    MagicDefense = 18,
    PhysicalDefense = 19,
}

/// <summary>
/// The gem part of an item: a gem lying in the bag or warehouse, or one set into a piece. A bag gem is filled from the
/// gem tables; a set gem holds only its id, tier, origin and the attributes the server says it adds.
/// </summary>
public sealed class GemData
{
    public string? name { get; set; }

    /// <summary>For a bag gem, the base text of its own row.</summary>
    public string? description { get; set; }

    public string? baseDescription { get; set; }

    public int number { get; set; }

    public string? iconName { get; set; }

    /// <summary>Unused: a gem's quality is <see cref="gemQuality"/>.</summary>
    public int quality { get; set; }

    public int price { get; set; }

    public bool canBound { get; set; }

    public bool canTransaction { get; set; }

    public bool isBound { get; set; }

    /// <summary>The gem's item id: its row of the gem table, or the stone id of a set gem.</summary>
    public int gemId { get; set; }

    /// <summary>1 to 5.</summary>
    public int gemQuality { get; set; }

    /// <summary>The level, shown on gem cells and filtered on by auto-recycle.</summary>
    public int gemGrade { get; set; }

    /// <summary>The tier, 1 to <see cref="GemDefine.MAX_GEM_PINJIE"/>, shown as "N阶".</summary>
    public int gemPinJie { get; set; }

    /// <summary>The gem's type row; its last two digits name the attribute type.</summary>
    public int gemOriginId { get; set; }

    /// <summary>The equipment classes it fits: "1" attack, "2" defence, "3" jewellery, several joined by ";".</summary>
    public string? gemEquipBigType { get; set; }

    public GemType gemType { get; set; }

    /// <summary>For a set gem, what it adds by server attribute key, in the server's order; none for a bag gem.</summary>
    public List<KeyValuePair<string, int>>? gemAttributes;

    public GemData Clone()
    {
        var copy = (GemData)MemberwiseClone();
        copy.gemAttributes = gemAttributes is null ? null : [.. gemAttributes];
        return copy;
    }
}
