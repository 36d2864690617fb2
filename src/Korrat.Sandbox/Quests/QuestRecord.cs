namespace Korrat.Sandbox.Quests;

/// <summary>A role's quests as the realm keeps them between sessions.</summary>
public sealed class QuestRecord
{
    /// <summary>The uid the next taken quest gets; mercenary quests go under their offer's id instead.</summary>
    public int NextUid { get; set; } = 1;

    public List<GoingQuest> Going { get; set; } = [];

    /// <summary>Goal counter key to count.</summary>
    public Dictionary<int, int> Counts { get; set; } = [];

    public List<int> Finished { get; set; } = [];

    /// <summary>The element of the school's main line the role stands at.</summary>
    public int MainLine { get; set; }

    public int ExploreEnergy { get; set; }

    public int TotalCommission { get; set; }

    /// <summary>The tutorials the client reported finished.</summary>
    public List<int> Tutorials { get; set; } = [];
}

public sealed class GoingQuest
{
    public int Uid { get; set; }

    public int TaskId { get; set; }

    public int Type { get; set; }
}
