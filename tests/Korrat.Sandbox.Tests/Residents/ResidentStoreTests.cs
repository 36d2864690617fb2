/*
 * Opens a ResidentRoster over a temporary folder and checks what it makes when there is no usable
 * save and what it reads back when there is one. Each call of Open builds a new roster, so a
 * second call on the same folder plays a restart. Broken and older saves are staged by writing the
 * store's file, or its .tmp neighbour, before opening. LoadProblem then separates a file that
 * could not be read from one that was replaced without complaint.
 */
using System.Text.Json.Nodes;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Residents;

namespace Korrat.Sandbox.Tests.Residents;

/// <summary>The residents' saved roles: made once, in a player's form, and never lost to a broken save.</summary>
public sealed class ResidentStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("residents-").FullName;

    private static string Tables => Sandbox.World.ContentTables.FindFolder()!;

    private readonly GuildsRecord _guilds = new();

    /// <summary>
    /// Two rosters opened in one test share the guild record, while the roles of the second come
    /// from the folder.
    /// </summary>
    private ResidentRoster Open() => new(_folder, Tables, _guilds, () => 0);

    [Fact]
    public void Residents_are_made_over_the_six_models_and_the_levels_with_names_the_random_name_never_offers()
    {
        var roster = Open();
        var roles = roster.All.Select(r => r.Role).ToList();
        var names = ResidentRoles.ReadNames(Tables);

        Assert.Equal(ResidentRoles.Count, roles.Count);
        Assert.Equal([1010, 1011, 1020, 1021, 1030, 1031], roles.Select(r => r.OriginId).Distinct().Order());
        Assert.Equal((ResidentRoles.LowestLevel, ResidentRoles.HighestLevel), (roles.Min(r => r.Level), roles.Max(r => r.Level)));
        Assert.Equal(roles.Count, roles.Select(r => r.Nickname).Distinct().Count());
        Assert.All(roles, r => Assert.Contains(names, n => r.Nickname.StartsWith(n.Last, StringComparison.Ordinal)));
        // The role creation's random name joins a last name and a first name of the table: it offers no resident's.
        var offered = names.SelectMany(last => names.SelectMany(first => new[] { last.Last + first.Male, last.Last + first.Female })).ToHashSet();
        Assert.DoesNotContain(roles, r => offered.Contains(r.Nickname));
        Assert.All(roles, r => Assert.Equal(6, r.Items.Worn.Count));
        var top = roles.MaxBy(r => r.Level)!;
        Assert.All(top.Items.Pieces, p => Assert.True(p.Strengthen > 0 && p.Gems.Count > 0 && p.OriginId % 100 == 7));
        // Comparing the two sorted lists catches both a guild led by someone who is no resident
        // and a resident who claims to lead a guild that names another.
        Assert.Equal(_guilds.Guilds.Select(g => g.LeaderRid).Order(), roster.All.Where(r => r.LeadsGuild).Select(r => r.Role.Rid).Order());
        Assert.Equal(3, _guilds.Guilds.Count);
        Assert.All(_guilds.Guilds, g => Assert.All(g.Members, rid => Assert.Equal(g.GuildId, roster.ByRid(rid)!.GuildPlace!.Value.Guild.GuildId)));
        // One and the same resident must have all of these at once; finding them spread over
        // several would not do.
        Assert.Contains(roster.All, r => RoleLooks.Ride(r.Role) is not null && RoleLooks.Pet(r.Role) is not null && RoleLooks.WingSkin(r.Role) != 0
            && RoleLooks.Vip(r.Role) > 0 && RoleLooks.Title(r.Role) != 0 && RoleLooks.Charm(r.Role) > 0);
        // A resident's wings are those of its own school, which a player of that school raises too.
        Assert.All(roles.SelectMany(r => r.Features.Of<Korrat.Sandbox.Wings.WingsRecord>().Wings.Select(w => (r.School, w.WingId))),
            w => Assert.Equal(Korrat.Protocol.Tables.WingTables.SchoolWings(w.School)![0], w.WingId));
    }

    [Fact]
    public void A_change_is_kept_across_a_restart_and_a_save_cut_short_loses_nothing()
    {
        var first = Open();
        first.All.First().Record.Warmth = 77;
        // Setting the warmth alters only the record in memory. Changed must have written the file
        // by the time it returns, because the next Open reads it at once.
        first.Changed();
        var path = Path.Combine(_folder, ResidentStore.FileName);
        // Half a JSON text under the temporary name is what an interrupted save leaves behind.
        // Loading must pass over it and take the finished file.
        File.WriteAllText(path + ".tmp", "{ \"Roles\": [ { \"Rid\": 9");

        var second = Open();
        Assert.Null(second.LoadProblem);
        Assert.Equal(77, second.All.First().Record.Warmth);
        var saved = JsonNode.Parse(File.ReadAllText(path))!["Roles"]!.AsArray()[0]!;
        // The same records as a player's role keeps, under the same names.
        Assert.All(new[] { "Resident", "Charm", "Mounts" }, key => Assert.NotNull(saved["Features"]![key]));
        Assert.NotNull(saved["Items"]);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_residents_made_anew()
    {
        // The folder exists since the field initialiser ran, and creating it again does nothing.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, ResidentStore.FileName), "not json");
        var roster = Open();
        Assert.Equal(ResidentRoles.Count, roster.All.Count);
        Assert.NotNull(roster.LoadProblem);
        // One file is the damaged save under another name, the other the newly written one.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void Residents_saved_in_the_older_form_are_made_anew_with_their_looks_in_the_players_records()
    {
        Directory.CreateDirectory(_folder);
        // This is well-formed JSON, so it does parse; it differs in keeping the mount inside the
        // Resident record.
        File.WriteAllText(Path.Combine(_folder, ResidentStore.FileName),
            "{ \"NextRid\": 900002, \"Roles\": [ { \"Rid\": 900001, \"AccountUid\": -1, \"OriginId\": 1010, \"Nickname\": \"旧人\", \"Features\": { \"Resident\": { \"Warmth\": 5, \"MountOriginId\": 31011 } } } ] }");
        var roster = Open();
        // Unlike a damaged file, the older form is not reported as a problem.
        Assert.Null(roster.LoadProblem);
        Assert.Equal(ResidentRoles.Count, roster.All.Count);
        // The first rid is in use again, but by a newly made role and not the saved one.
        Assert.NotEqual("旧人", roster.ByRid(ResidentRoles.FirstRid)!.Name);
        Assert.Contains(roster.All, r => RoleLooks.Ride(r.Role) is not null);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
