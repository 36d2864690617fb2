/*
 * Follows the effect of a worn sword from the messages sent to clients, through the damage of a
 * blow, to the fight value ranking. GiveSword supplies the piece and its eid, and each test then
 * wears it through the ordinary equipment request. ChangesBefore collects attribute messages up to
 * the reply, which makes the order of the two part of what is checked. Role records are mostly
 * read or changed under the world's lock, as the realm works on the same objects.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Tests.Combat;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Roles;

/// <summary>The role's figures as the realm sends them on each change and uses them in its fights and rankings.</summary>
public sealed class FigureMessagesTests
{
    private const int Sword = 2010101;

    /// <summary>Hands the client a new sword and gives back its eid, with the client's frames so far read.</summary>
    private static int GiveSword(WorldRealm world, WorldClient client)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        client.Sync();
        // Taking the highest eid picks one sword even if the role owns several with this origin
        // id.
        lock (world.Realm.World.Gate)
            return world.Realm.Roles.ByRid(client.Rid)!.Items.Pieces.Where(p => p.OriginId == Sword).Max(p => p.Eid);
    }

    /// <summary>The attribute changes the client hears before the reply of that type, which it also reads.</summary>
    private static List<sRoleAttributeChange> ChangesBefore(WorldClient client, DataType reply)
    {
        var changes = new List<sRoleAttributeChange>();
        // The loop ends at the reply and never reads past it. A change sent after the reply is
        // therefore not in the list, and the Single checks in the caller would fail.
        for (var frame = client.NextOf(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, reply); frame.Type != reply; frame = client.NextOf(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, reply))
            changes.Add(WorldClient.Decode<sRoleAttributeChange>(frame));
        return changes;
    }

    /// <summary>
    /// Single throws if the key is missing or listed twice, so the message must carry it exactly
    /// once.
    /// </summary>
    private static int Value(sRoleAttributeChange change, string key) => change.attributes.Single(a => a.key == key).value;

    [Fact]
    public void Wearing_a_piece_sends_the_new_attributes_before_its_reply_and_taking_it_off_takes_them_back()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "wearer");
        using var watcher = WorldClient.SignIn(world.Realm, "watcher");
        var eid = GiveSword(world, client);
        var role = world.Realm.Roles.ByRid(client.Rid)!;
        RoleStats.Figures bare;
        // The figures without the sword are kept now, to be compared after wearing it and again
        // after taking it off.
        lock (world.Realm.World.Gate)
            bare = RoleStats.For(role);
        // Clears the watcher's earlier frames, so the attribute message it reads later comes from
        // the wearing.
        watcher.Drain();

        client.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });
        var worn = Assert.Single(ChangesBefore(client, DataType.MSG_EQUIPMENT_WEAR));

        Assert.Equal(0, worn.level);
        Assert.True(worn.fightValue > bare.FightValue);
        // Compares with a new level 1 role of origin 1010 that owns nothing.
        Assert.True(Value(worn, "physicalAttack") > RoleAttributes.Of(new RoleRecord { Rid = 1, AccountUid = 1, OriginId = 1010, Nickname = "bare" })["physicalAttack"]);
        Assert.Equal(worn.fightValue, RoleStats.For(role).FightValue);
        Assert.Equal(Value(worn, "maxHP"), Value(worn, "HP"));
        var seen = watcher.Expect<sAoiChangePlayerAttr>(DataType.SMSG_AOI_CHANGE_PLAYER_ATTR);
        Assert.Equal((client.Rid, worn.fightValue), (seen.rid, seen.fightValue));

        // Taking off names the slot, not the eid: 2010101 / 10000 gives 201.
        client.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new cEquipmentTakeoff { eType = Sword / 10_000 });
        var off = Assert.Single(ChangesBefore(client, DataType.MSG_EQUIPMENT_TAKE_OFF));
        Assert.Equal(bare.FightValue, off.fightValue);
    }

    [Fact]
    public void A_worn_weapon_makes_the_same_blow_hurt_more()
    {
        // Each blow gets its own realm, so the second is not struck at a monster the first already
        // hurt. Both calls also receive the sword, and only the wearing differs.
        int Blow(bool armed)
        {
            using var world = new WorldRealm();
            using var client = WorldClient.SignIn(world.Realm, "striker");
            var eid = GiveSword(world, client);
            if (armed)
            {
                client.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });
                client.NextOf(DataType.MSG_EQUIPMENT_WEAR);
            }
            // Picks the monster nearest to the map's origin by squared distance on x and z, which
            // gives both realms the same rule of choice.
            var monster = client.Around.Where(e => e.type == (int)Sandbox.World.CreatureType.Monster).OrderBy(e => e.pos!.x * e.pos.x + e.pos.z * e.pos.z).First();
            var at = new System.Numerics.Vector3(monster.pos!.x, monster.pos.y, monster.pos.z);
            // Stands 10 short of the monster on z: for one at z 25 the client goes to z 15.
            client.MoveTo(at - new System.Numerics.Vector3(0, 0, 10), at);
            client.Strike(world, 13);
            return WorldClient.Decode<sFightHurt>(client.NextOf(DataType.MSG_FIGHT_HURT)).damage!.physical;
        }

        Assert.True(Blow(armed: true) > Blow(armed: false));
    }

    [Fact]
    public void The_fight_value_ranking_ranks_by_what_is_worn()
    {
        using var world = new WorldRealm();
        using var armed = WorldClient.SignIn(world.Realm, "armed");
        using var bare = WorldClient.SignIn(world.Realm, "bare");
        var eid = GiveSword(world, armed);
        lock (world.Realm.World.Gate)
        {
            // Equal levels leave the sword as the difference between the two roles.
            world.Realm.Roles.ByRid(armed.Rid)!.Level = 110;
            world.Realm.Roles.ByRid(bare.Rid)!.Level = 110;
        }
        armed.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });
        armed.NextOf(DataType.MSG_EQUIPMENT_WEAR);
        world.Advance(TimeSpan.FromMilliseconds(100));

        armed.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = ResidentRankings.FightValue });
        var list = armed.Expect<sRoleRankingList>(DataType.MSG_ROLE_RANKING_LIST).rankList;

        var (strong, weak) = (list.Single(r => r.rid == armed.Rid), list.Single(r => r.rid == bare.Rid));
        // A smaller rank number is the better place.
        Assert.True(strong.rank < weak.rank);
        lock (world.Realm.World.Gate)
            Assert.Equal(RoleStats.For(world.Realm.Roles.ByRid(armed.Rid)!).FightValue, strong.value);
    }
}
