namespace Korrat.Client.Features.Achievements;

/// <summary>The kinds of achievement.</summary>
public enum AchievementType
{
    Ordinary = 1,
    Specific = 2,
    Hidden = 3,
    None = -1,
}

/// <summary>One achievement of the table, and whether the player owns it.</summary>
public sealed class AchievementData
{
    public AchievementData(string name, int value, int type, string explain, bool own, int id, string color, int headType)
    {
        if (type is < 1 or > 3)
            return;
        achvName = name;
        achvValue = value;
        achvType = (AchievementType)type;
        achvExplain = explain;
        isOwn = own;
        achvId = id;
        achvColor = color;
        hudType = headType;
    }

    public string achvName { get; } = "";

    public int achvValue { get; }

    public AchievementType achvType { get; }

    public string achvExplain { get; } = "";

    public bool isOwn { get; set; }

    public int achvId { get; }

    public string achvColor { get; } = "";

    /// <summary>Kind 1 is a thin band over the head, any other a tall badge.</summary>
    public int hudType { get; } = 2;
}
