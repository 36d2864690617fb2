namespace Korrat.Sandbox.Practice;

/// <summary>
/// A role's practice: its practice level, its spirit energy and the levels of the school skills it has learnt by skill
/// id, with the attributes its practice level holds, which the role's figures add.
/// </summary>
public sealed class PracticeRecord
{
    /// <summary>What a role holds before it has practised or used a pill: enough for the first step.</summary>
    public const int StartingZhenqi = 100;

    public int Level { get; set; }

    public int Zhenqi { get; set; } = StartingZhenqi;

    public Dictionary<int, int> Skills { get; set; } = [];

    public int MaxHp { get; set; }

    public int MaxMp { get; set; }

    public int Power { get; set; }

    public int Physical { get; set; }

    public int SkillLevel(int skillId) => Skills.GetValueOrDefault(skillId);
}
