using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Practice;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Quests;

/// <summary>
/// Which of the lessons a role was shown count as done. The client names a lesson as its panel opens, so a lesson
/// left midway (the game left while it showed, its box clicked) would count done though the player never did what it
/// teaches. The lessons whose last step the realm sees done are listed here: they count done only once that deed is
/// done, so a role that left them midway meets them again; the others count done as soon as they were shown.
/// </summary>
internal static class LessonsDone
{
    private const int LearnSkill = 9;
    private const int PetHatch = 27;

    /// <summary>The deed each such lesson's last step does, as the role's record shows it.</summary>
    private static readonly Dictionary<int, Func<RoleRecord, bool>> Deeds = new()
    {
        [LearnSkill] = role => PracticeFeature.Knows(role, PracticeFeature.SchoolSkills(role.School)[1]),
        [PetHatch] = role => role.Features.Of<PetsRecord>() is var pets && (pets.Pets.Count > 0 || pets.Eggs.Count > 0),
    };

    /// <summary>The reported lessons that count done for the role now.</summary>
    public static IEnumerable<int> Of(RoleRecord role, IEnumerable<int> reported) =>
        reported.Where(id => !Deeds.TryGetValue(id, out var done) || done(role));
}
