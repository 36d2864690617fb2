namespace Korrat.Sandbox.Roles;

/// <summary>The realm's simple rule for a role's figures: everything grows with level, the same for every school, and with the practice level's attributes.</summary>
public static class RoleStats
{
    public readonly record struct Figures(int MaxHp, int MaxMp, int Attack, int Defence, int FightValue);

    public static Figures For(RoleRecord role)
    {
        var level = Math.Max(1, role.Level);
        var practice = role.Features.Of<Practice.PracticeRecord>();
        var hp = 400 + 120 * level + practice.MaxHp;
        var mp = 200 + 40 * level + practice.MaxMp;
        var attack = 40 + 12 * level + practice.Power;
        var defence = 15 + 5 * level + practice.Physical;
        return new Figures(hp, mp, attack, defence, hp / 4 + mp / 8 + attack * 3 + defence * 2);
    }

    /// <summary>Experience from one level to the next; never 0, which the client would divide by.</summary>
    public static int ExpToNext(int level) => 100 + 60 * Math.Max(1, level) * Math.Max(1, level);
}
