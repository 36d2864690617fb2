using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Store;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Store;

public sealed class RealmStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-store-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Saved(string name) => Path.Combine(_folder, "realm", name);

    [Fact]
    public void A_kill_part_way_through_a_save_loses_nothing_that_was_saved_before()
    {
        using (var world = new WorldRealm(_folder))
        {
            using var player = WorldClient.SignIn(world.Realm, "掌门");
            Assert.Null(world.Realm.Control.Give(player.Rid, "guild", ["青云门"]));
            Assert.Null(world.Realm.Control.Give(player.Rid, "pet", ["3"]));
        }
        // Killed while writing the next save of each file: only its temporary file was begun.
        foreach (var name in new[] { "accounts.json", RealmStore.FileName, "roles.json" })
        {
            var whole = File.ReadAllBytes(Saved(name));
            File.WriteAllBytes(Saved(name) + ".tmp", whole[..(whole.Length / 2)]);
        }

        using var again = new WorldRealm(_folder);
        Assert.Empty(again.Realm.StartProblems);
        using var back = WorldClient.SignIn(again.Realm, "掌门");
        Assert.Equal("青云门", back.Snapshot.armyInfo?.name);
        Assert.Equal(GuildsRecord.LeaderJob, back.Snapshot.armyInfo!.memberList.Single(m => m.rid == back.Rid).job);
        back.Send(DataType.MSG_GET_ALLPET_DATA);
        Assert.Equal(3, back.Expect<PetSystemData>(DataType.MSG_GET_ALLPET_DATA).petList.Single().quality);

        // The next change is saved whole over the stale temporary file.
        Assert.Null(again.Realm.Control.Give(back.Rid, "vip", ["4"]));
        Assert.False(File.Exists(Saved("roles.json") + ".tmp"));
        Assert.Contains("\"Vip\"", File.ReadAllText(Saved("roles.json")));
    }

    [Fact]
    public void A_request_that_changes_nothing_writes_no_file_and_one_that_changes_something_writes_it_at_once()
    {
        using var world = new WorldRealm(_folder);
        using var player = WorldClient.SignIn(world.Realm, "看客");
        Assert.Null(world.Realm.Control.Give(player.Rid, "guild", ["观海阁"]));
        var written = (File.GetLastWriteTimeUtc(Saved("roles.json")), File.GetLastWriteTimeUtc(Saved(RealmStore.FileName)));
        var store = File.ReadAllBytes(Saved(RealmStore.FileName));

        player.Send(DataType.MSG_GET_ALLPET_DATA);
        player.Expect<PetSystemData>(DataType.MSG_GET_ALLPET_DATA);
        world.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(written.Item1, File.GetLastWriteTimeUtc(Saved("roles.json")));
        // The residents' trading on the realm's clock may change the store within the second; unchanged, it is not written.
        if (File.ReadAllBytes(Saved(RealmStore.FileName)).AsSpan().SequenceEqual(store))
            Assert.Equal(written.Item2, File.GetLastWriteTimeUtc(Saved(RealmStore.FileName)));
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { petQuality = 2 });
        player.Sync();
        Assert.Contains("\"Quality\": 2", File.ReadAllText(Saved("roles.json")));

        // No handler saves by itself: the world saves after each one.
        var coins = world.Realm.Roles.ByRid(player.Rid)!.Coins;
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addCoins = 321 });
        player.Sync();
        Assert.Contains($"\"Coins\": {coins + 321}", File.ReadAllText(Saved("roles.json")));
    }

    [Fact]
    public void A_walk_writes_nothing_within_a_second_and_where_the_walker_stopped_is_written_when_it_leaves()
    {
        using var world = new WorldRealm(_folder);
        var player = WorldClient.SignIn(world.Realm, "行者");
        player.Sync();
        world.Advance(TimeSpan.FromSeconds(1.1));
        var before = File.ReadAllBytes(Saved("roles.json"));

        foreach (var x in new[] { -148f, -146f, -141.5f })
            player.Send(DataType.MSG_ROLE_MOVE, new cMove { x = x, y = -9, z = -118 });
        player.Sync();
        world.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(before, File.ReadAllBytes(Saved("roles.json")));

        player.Dispose();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!File.ReadAllText(Saved("roles.json")).Contains("\"X\": -141.5", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Assert.Contains("\"X\": -141.5", File.ReadAllText(Saved("roles.json")));
    }
}
