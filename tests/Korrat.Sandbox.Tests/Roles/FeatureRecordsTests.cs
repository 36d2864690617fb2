/*
 * Checks how feature records are stored with a role and that the world builds the full set of
 * realm features. The storage test saves a role, edits roles.json by hand, then reopens and saves
 * again to see what survives. Both tests use a temporary folder that Dispose deletes.
 */
using System.Text.Json.Nodes;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Tests.Roles;

public sealed class FeatureRecordsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A record type declared by the test itself, so storage is tried without a realm feature
    /// behind it.
    /// </summary>
    public sealed class MountsRecord
    {
        public List<int> Owned { get; set; } = [];

        public int Riding { get; set; }
    }

    [Fact]
    public void A_feature_record_survives_a_restart_and_one_no_feature_opened_is_kept_as_it_was()
    {
        var accounts = AccountStore.Open(_folder);
        var account = accounts.Register("驯马人", "pw")!;
        var roles = RoleStore.Open(_folder);
        var role = roles.Create(account, 1010, "驯马人", accounts).Role!;
        role.Features.Of<MountsRecord>().Owned.Add(7001);
        role.Features.Of<MountsRecord>().Riding = 7001;
        roles.Changed();
        roles.Flush();

        // A feature of a later build wrote a record this build does not know.
        var path = Path.Combine(_folder, "roles.json");
        var saved = JsonNode.Parse(File.ReadAllText(path))!;
        saved["Roles"]![0]!["Features"]!["Wings"] = new JsonObject { ["Level"] = 3 };
        File.WriteAllText(path, saved.ToJsonString());

        // A second store on the same folder has only the file to read from, so the values below
        // must have been saved.
        var reopened = RoleStore.Open(_folder);
        var again = reopened.ByRid(role.Rid)!;
        Assert.Equal([7001], again.Features.Of<MountsRecord>().Owned);
        Assert.Equal(7001, again.Features.Of<MountsRecord>().Riding);
        // Saves again without ever asking for Wings through Of. The record must be carried over
        // from the loaded file, or the level 3 read below would be gone.
        reopened.Changed();
        reopened.Flush();

        var rewritten = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal(3, (int)rewritten["Roles"]![0]!["Features"]!["Wings"]!["Level"]!);
        Assert.Null(RoleStore.Open(_folder).LoadProblem);
    }

    [Fact]
    public void Every_realm_feature_is_built_by_the_world()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder, WorldTick = TimeSpan.Zero });
        // Both sides are sorted by type name because build order does not matter; a missing or
        // doubled feature still fails.
        Assert.Equal(Sandbox.Features.RealmFeatures.Types.OrderBy(t => t.Name), realm.World.RealmFeatures.Select(f => f.GetType()).OrderBy(t => t.Name));
    }
}
