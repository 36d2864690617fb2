/*
 * Tests fashion pieces, which are tied to the hero model they are made for. The first test runs
 * two clients in one world and checks that putting a piece on and taking it off reaches both the
 * wearer and a watcher. The second needs no realm: it dresses plain role records as residents and
 * uses Wearer to work back from a piece's id to its model. Both rely on the order of Heroes, since
 * a model's index there gives its place in the catalogue.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Fashion;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.WingsAndFashion;

public sealed class FashionTests
{
    /// <summary>
    /// The order matters: ids are computed from a model's index here, and Wearer reverses that.
    /// </summary>
    private static readonly int[] Heroes = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>
    /// Adds a piece through the test message and returns the eid of the new bag entry, which wear
    /// requests use in place of the catalogue id.
    /// </summary>
    private static int Give(WorldClient client, int originId)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = originId });
        return WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
    }

    [Fact]
    public void A_worn_fashion_piece_is_seen_by_others_in_view_and_taken_off_again()
    {
        using var realm = new WorldRealm();
        using var wearer = WorldClient.SignIn(realm.Realm, "锦衣");
        using var watcher = WorldClient.SignIn(realm.Realm, "路人");
        int hero;
        lock (realm.Realm.World.Gate)
            hero = Array.IndexOf(Heroes, realm.Realm.Roles.ByRid(wearer.Rid)!.OriginId);
        // Heads come two per model, so index 3 (model 1021) gives 2150007.
        var head = 2150001 + 2 * hero;
        var eid = Give(wearer, head);
        // Clears earlier frames, so the next wear change the watcher reads comes from the request
        // below.
        watcher.Drain();

        wearer.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });
        Assert.Equal(eid, wearer.Expect<sEquipmentWear>(DataType.MSG_EQUIPMENT_WEAR).eid);
        // The wearer is answered with the eid, while others receive the catalogue id they need to
        // draw the piece.
        var seen = watcher.Expect<sAoiChangePlayerWear>(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR);
        Assert.Equal((wearer.Rid, head), (seen.roleId, seen.wear!.fashionHead));

        // The slot is the leading part of the id: 2150001 / 10000 = 215. An emptied slot is shown
        // to others as 0.
        wearer.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new cEquipmentTakeoff { eType = 215 });
        wearer.Expect<sEquipmentTakeoff>(DataType.MSG_EQUIPMENT_TAKE_OFF);
        Assert.Equal(0, watcher.Expect<sAoiChangePlayerWear>(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR).wear!.fashionHead);

        // Another model's piece is refused.
        var other = Give(wearer, 2150001 + 2 * ((hero + 1) % Heroes.Length));
        wearer.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = other });
        Assert.Equal("无法穿戴该装备", WorldClient.Decode<sError>(wearer.NextOf(DataType.SMSG_ERROR)).error);
    }

    /// <summary>The model a catalogue piece is made for: two per model for suits, heads and garments, four for weapons.</summary>
    private static int Wearer(int id)
    {
        // The last four digits count from 1 within a slot. Weapon 2190006 gives number 5, and 5 /
        // 4 = 1 is model 1011. An id past the catalogue throws on the index and fails the test.
        var number = id % 10000 - 1;
        return Heroes[(id / 10000) switch { 214 or 215 or 216 => number / 2, 219 => number / 4, _ => number }];
    }

    [Fact]
    public void Residents_wear_the_fashion_of_their_own_model_in_turn()
    {
        var looks = Enumerable.Range(0, 12).Select(index =>
        {
            // Twelve indexes go through the six models twice, so a model is dressed under two
            // different turns.
            var role = new Sandbox.Roles.RoleRecord { Rid = 1 + index, AccountUid = 0, Nickname = "", OriginId = Heroes[index % 6], Level = 50 };
            ResidentFashion.Dress(role, index);
            return (role.OriginId, Wear: RoleLooks.Wear(role));
        }).ToList();
        foreach (var (orid, wear) in looks)
        {
            int[] worn = [wear.fashionSuits, wear.fashionHead, wear.fashionBody, wear.fashionLeg, wear.fashionFoot, wear.fashionWeapon, wear.fashionPendant];
            // Zero marks an empty slot and has no model, so it is left out.
            Assert.All(worn.Where(id => id != 0), id => Assert.Equal(orid, Wearer(id)));
        }
        Assert.Equal(2140001, looks[0].Wear.fashionSuits);
        Assert.True(looks.Count(l => l.Wear.fashionWeapon != 0) >= 6);
        // Not all residents are dressed up: at least one shows no suit, head or weapon.
        Assert.Contains(looks, l => l.Wear is { fashionSuits: 0, fashionHead: 0, fashionWeapon: 0 });
    }
}
