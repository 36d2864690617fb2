/*
 * Asks for the level ranking, then for the look of the role in first place, and compares the
 * answer with the realm's own record of that role.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Rankings;

/// <summary>The look of a ranked role, which the ranking panel shows beside the list: all the panel's pane needs.</summary>
public sealed class RankedLookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one has its own realm.
    /// </summary>
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_of_the_level_ranking_answers_with_its_model_fashion_strengthening_wings_titles_and_fighting_pet()
    {
        using var asker = WorldClient.SignIn(_world.Realm, "看榜客");
        asker.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = ResidentRankings.Level });
        var first = asker.Expect<sRoleRankingList>(DataType.MSG_ROLE_RANKING_LIST).rankList[0];

        asker.Send(DataType.MSG_QUERY_ROLE_IN_RANK, new cQueryRoleInRank { rid = first.rid });
        var look = asker.Expect<sQueryRoleInRank>(DataType.MSG_QUERY_ROLE_IN_RANK);

        // Looked up among the residents, so the test expects one of them, not the new player who
        // asks, to hold first place.
        var role = _world.Realm.World.Residents.RoleOf(first.rid)!;
        Assert.Equal((first.rid, first.originId), (look.rid, look.originId));
        Assert.NotNull(look.wear);
        Assert.Equal(RoleLooks.Wear(role).totalStrongLevel, look.wear.totalStrongLevel);
        Assert.NotEqual(0, look.wing);
        Assert.NotEmpty(look.achievements);
        // The expected pet comes from the same helper class as the wear, so the reply is checked
        // against the role's present state.
        var pet = RoleLooks.Pet(role)!;
        Assert.Equal((pet.OriginId, pet.Quality), (look.pet!.originId, look.pet.quality));
    }
}
