/*
 * Checks what a realm leaves on disk when a save is cut short, when requests change nothing or
 * something, and when a walker leaves. The tests work through signed-in clients on a realm over a
 * temporary folder, then read the saved files or open a new realm on the same folder. Order
 * matters: a realm is disposed before the next one opens on its files, and the folder is deleted
 * only after the test's own realms are gone.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Store;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Trade;

namespace Korrat.Sandbox.Tests.Store;

public sealed class RealmStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test finds the files of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-store-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A save's temporary file has this same path with ".tmp" added.
    /// </summary>
    private string Saved(string name) => Path.Combine(_folder, "realm", name);

    /// <summary>The files a save writes, each through its own temporary file.</summary>
    private static readonly string[] SavedFiles = ["accounts.json", "roles.json", ResidentStore.FileName, RealmStore.FileName];

    /// <summary>
    /// Where a kill can stop the next save of a file: its temporary file just made, written in part, or written whole
    /// and not yet renamed over the file. A kill before the temporary file or after the rename leaves a whole file too.
    /// </summary>
    private static readonly (string Stage, Func<byte[], byte[]> Left)[] KillPoints =
    [
        ("begun", _ => []),
        ("half written", whole => whole[..(whole.Length / 2)]),
        ("one byte short", whole => whole[..^1]),
        ("written whole, not renamed", whole => whole),
    ];

    [Fact]
    public void A_kill_at_any_point_of_a_save_loses_no_role_resident_guild_or_market_listing_that_was_saved_before()
    {
        // Declared outside the block because they must outlive the first realm, to be compared
        // with what each later one loads.
        int saleId;
        int[] residents;
        using (var world = new WorldRealm(_folder))
        {
            using var player = WorldClient.SignIn(world.Realm, "掌门");
            Assert.Null(world.Realm.Control.Give(player.Rid, "guild", ["青云门"]));
            Assert.Null(world.Realm.Control.Give(player.Rid, "pet", ["3"]));
            // The role gets the five pieces first, since the sale below offers exactly that many.
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3010107, num = 5 } });
            player.Sync();
            player.Send(DataType.MSG_SALE_SALE, new cSaleSale { originId = 3010107, num = 5, price = 9 });
            Assert.Equal(DataType.MSG_SALE_SALE, player.NextOf(DataType.MSG_SALE_SALE, DataType.SMSG_ERROR).Type);
            // Residents trade on the same market, so theirs are filtered out; Single also fails if
            // the player's sale made more than one listing.
            saleId = world.Realm.World.Feature<TradeFeature>().Market.Listings.Single(l => !l.ByResident).SaleId;
            // Sorted here and at each comparison, so only the set of rids counts and not the order
            // of loading.
            residents = [.. world.Realm.World.Residents.All.Select(r => r.Role.Rid).Order()];
            Assert.NotEmpty(residents);
        }

        // Four files at four stages make sixteen restarts, each on the folder as the restart
        // before it left it.
        foreach (var name in SavedFiles)
        {
            foreach (var (stage, left) in KillPoints)
            {
                // Read again each round, because the realm of the previous round may have saved a
                // newer version.
                var whole = File.ReadAllBytes(Saved(name));
                // Only the temporary file is written; the saved one stays whole. Of a file of 101
                // bytes, "half written" leaves 50 and "one byte short" leaves 100.
                File.WriteAllBytes(Saved(name) + ".tmp", left(whole));
                var at = $"killed while saving {name}, the temporary file {stage}";

                // Scoped to the loop body, so this realm is disposed before the next round reads
                // the files.
                using var again = new WorldRealm(_folder);
                // The leftover temporary file must not be reported as a start problem either.
                Assert.True(again.Realm.StartProblems.Count == 0, $"{at}: {string.Join("; ", again.Realm.StartProblems)}");
                Assert.Equal(residents, again.Realm.World.Residents.All.Select(r => r.Role.Rid).Order());
                var listing = again.Realm.World.Feature<TradeFeature>().Market.Sale(saleId);
                Assert.True(listing is { OriginId: 3010107, Count: 5 }, $"{at}: the listing is gone");
                using var back = WorldClient.SignIn(again.Realm, "掌门");
                Assert.Equal("青云门", back.Snapshot.armyInfo?.name);
                Assert.Equal(GuildsRecord.LeaderJob, back.Snapshot.armyInfo!.memberList.Single(m => m.rid == back.Rid).job);
                back.Send(DataType.MSG_GET_ALLPET_DATA);
                Assert.Equal(3, back.Expect<PetSystemData>(DataType.MSG_GET_ALLPET_DATA).petList.Single().quality);
            }
        }

        // The next change is saved whole over the stale temporary file.
        using var last = new WorldRealm(_folder);
        using var role = WorldClient.SignIn(last.Realm, "掌门");
        Assert.Null(last.Realm.Control.Give(role.Rid, "vip", ["4"]));
        // The rename moves the temporary file to the final name, so a finished save leaves none
        // behind.
        Assert.False(File.Exists(Saved("roles.json") + ".tmp"));
        Assert.Contains("\"Vip\"", File.ReadAllText(Saved("roles.json")));
    }

    [Fact]
    public void A_request_that_changes_nothing_writes_no_file_and_one_that_changes_something_writes_it_at_once()
    {
        using var world = new WorldRealm(_folder);
        using var player = WorldClient.SignIn(world.Realm, "看客");
        Assert.Null(world.Realm.Control.Give(player.Rid, "guild", ["观海阁"]));
        // Taken after the guild is given, when both files are already on disk.
        var written = (File.GetLastWriteTimeUtc(Saved("roles.json")), File.GetLastWriteTimeUtc(Saved(RealmStore.FileName)));
        var store = File.ReadAllBytes(Saved(RealmStore.FileName));

        player.Send(DataType.MSG_GET_ALLPET_DATA);
        // Waiting for the reply makes sure the request was handled before the files are looked at.
        player.Expect<PetSystemData>(DataType.MSG_GET_ALLPET_DATA);
        world.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(written.Item1, File.GetLastWriteTimeUtc(Saved("roles.json")));
        // The residents' trading on the realm's clock may change the store within the second; unchanged, it is not written.
        if (File.ReadAllBytes(Saved(RealmStore.FileName)).AsSpan().SequenceEqual(store))
            Assert.Equal(written.Item2, File.GetLastWriteTimeUtc(Saved(RealmStore.FileName)));
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { petQuality = 2 });
        player.Sync();
        // The match depends on the written layout, with one space after the colon.
        Assert.Contains("\"Quality\": 2", File.ReadAllText(Saved("roles.json")));

        // No handler saves by itself: the world saves after each one.
        var coins = world.Realm.Roles.ByRid(player.Rid)!.Coins;
        // The balance was read just before, so the file must show the sum: a role with 1000 coins
        // would have to show 1321.
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addCoins = 321 });
        player.Sync();
        Assert.Contains($"\"Coins\": {coins + 321}", File.ReadAllText(Saved("roles.json")));
    }

    [Fact]
    public void A_walk_writes_nothing_within_a_second_and_where_the_walker_stopped_is_written_when_it_leaves()
    {
        using var world = new WorldRealm(_folder);
        // Not a using declaration, because the test itself disposes the player midway to make it
        // leave.
        var player = WorldClient.SignIn(world.Realm, "行者");
        player.Sync();
        // More than a second passes first, so that changes from signing in are on disk before the
        // bytes are taken for comparison.
        world.Advance(TimeSpan.FromSeconds(1.1));
        var before = File.ReadAllBytes(Saved("roles.json"));

        foreach (var x in new[] { -148f, -146f, -141.5f })
            player.Send(DataType.MSG_ROLE_MOVE, new cMove { x = x, y = -9, z = -118 });
        player.Sync();
        world.Advance(TimeSpan.FromSeconds(0.5));
        // Only half a second of realm time has passed since the moves, so the file must still be
        // the same byte for byte.
        Assert.Equal(before, File.ReadAllBytes(Saved("roles.json")));

        player.Dispose();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Leaving is not awaited by Dispose here, so the file is polled for up to 30 seconds of
        // real time. On a timeout the assert below fails and shows the file's text. A float holds
        // -141.5 exactly, so it is written without rounding digits.
        while (!File.ReadAllText(Saved("roles.json")).Contains("\"X\": -141.5", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(20);
        Assert.Contains("\"X\": -141.5", File.ReadAllText(Saved("roles.json")));
    }
}
