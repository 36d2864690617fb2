/*
 * Plays fights between a client and the monsters of a realm whose clock the tests advance by hand,
 * and checks the frames that come back and their order. FaceNearestMonster sets the client before
 * a monster, and Strike sends a blow and plays on until it has landed. KillIt repeats that until
 * loot appears, while Watch dates frames to tenths of a second. Reading consumes frames, so the
 * Expect calls in a test must follow the order in which the realm sends them.
 */
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Combat;

public sealed class FightTests
{
    /// <summary>
    /// The action status of a basic attack, used alike in the client's request, in the realm's echo
    /// and in a monster's own swing.
    /// </summary>
    private const int Attack1 = 13;
    /// <summary>
    /// The status the realm sends when a monster or player dies; a client that asks for it is
    /// refused.
    /// </summary>
    private const int Death = 12;

    /// <summary>Steps up to the nearest monster of the first map, facing it; its entity.</summary>
    private static AoiEntity FaceNearestMonster(WorldClient client)
    {
        // Nearest means nearest to the map's origin, not to the client. Height is left out and the
        // distance stays squared, as only the order matters: x 30 and z 40 give 2500. First throws
        // if no monster is around.
        var monster = client.Around.Where(e => e.type == (int)CreatureType.Monster).OrderBy(e => e.pos!.x * e.pos.x + e.pos.z * e.pos.z).First();
        var at = new Vector3(monster.pos!.x, monster.pos.y, monster.pos.z);
        // The hero stands exactly 10 below the monster on the z axis, with the same x. Tests that
        // work out the hero's place from the monster's depend on this.
        client.MoveTo(at - new Vector3(0, 0, 10), at);
        return monster;
    }

    /// <summary>Attacks until the monster dies; every frame of the fight in order, up to its loot's appearance.</summary>
    private static List<BasePackage> KillIt(WorldRealm world, WorldClient client, int monsterId)
    {
        var frames = new List<BasePackage>();
        // Twenty blows are the limit, so a monster that cannot be killed fails the test instead of
        // hanging it.
        for (var blows = 0; blows < 20; blows++)
        {
            client.Strike(world, Attack1);
            while (true)
            {
                var frame = client.Next();
                frames.Add(frame);
                // Loot is the last thing a kill brings here, so callers can take the final frame
                // of the result as its appearance.
                if (frame.Type == DataType.SMSG_AOI_APPEAR && WorldClient.Decode<sAoiAppear>(frame).entities.Any(e => e.type == (int)CreatureType.Item))
                    return frames;
                // Health above 0 means the monster survived and another blow is needed. At 0 the
                // reading goes on, through the death and the experience, until the loot appears.
                if (frame.Type == DataType.SMSG_AOI_UPDATE_HP_OR_MP && WorldClient.Decode<sAoiUpdateHPorMP>(frame) is { HP: > 0 } hp && hp.entityId == monsterId)
                    break;
            }
        }
        throw new InvalidOperationException("the monster did not die");
    }

    /// <summary>
    /// Keeps order and repeats, so that the result can be compared with an expected sequence.
    /// </summary>
    private static List<DataType> Kinds(IEnumerable<BasePackage> frames, params DataType[] kept) => [.. frames.Select(f => f.Type).Where(kept.Contains)];

    [Theory]
    [InlineData(1010)]
    [InlineData(1011)]
    [InlineData(1020)]
    [InlineData(1021)]
    [InlineData(1030)]
    [InlineData(1031)]
    public void A_blow_of_every_hero_is_echoed_with_the_attack_id_then_the_hurt_and_the_health(int hero)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "striker", originId: hero);
        var monster = FaceNearestMonster(client);

        client.Strike(world, Attack1);
        var echo = client.Expect<sAction>(DataType.MSG_FIGHT_ACTION);
        // The request named no target, so the realm has picked the monster in front. For hero 1010
        // the skill id comes to 100000 + 10100 + 1 = 110101.
        Assert.Equal((client.Rid, Attack1, monster.id, 100000 + hero * 10 + 1), (echo.id, echo.status, echo.target, echo.skillId));
        Assert.True(client.Expect<sFightStatusChange>(DataType.SMSG_FIGHT_STATUS_CHANGE).fighting);
        var hurt = client.Expect<sFightHurt>(DataType.MSG_FIGHT_HURT);
        Assert.Equal((client.Rid, hero, monster.id), (hurt.attackerId, hurt.attackerOriginId, hurt.targetId));
        var health = client.Expect<sAoiUpdateHPorMP>(DataType.SMSG_AOI_UPDATE_HP_OR_MP);
        // The health sent is what remains, not the loss: the health seen on entry less the damage
        // reported just before.
        Assert.Equal((monster.id, monster.HP - hurt.damage!.physical), (health.entityId, health.HP));
        Assert.True(world.Realm.World.Maps.SelectMany(m => m.Monsters).Single(m => m.Id == monster.id).Fighting);
    }

    [Fact]
    public void A_monster_that_survives_a_blow_flinches_and_a_critical_blow_throws_it_back()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "striker");
        var monster = FaceNearestMonster(client);

        client.Strike(world, Attack1);
        var hurt = client.Expect<sFightHurt>(DataType.MSG_FIGHT_HURT);
        // Expecting the hurt has already passed over the echo of the player's own blow, so the
        // next action frame is the monster's reaction.
        var reaction = WorldClient.Decode<sAction>(client.NextOf(DataType.MSG_FIGHT_ACTION));
        var crit = hurt.damage!.physicalType == sFightHurt.Damage.DamageType.CRIT;
        Assert.Equal((monster.id, crit ? 8 : 6, client.Rid), (reaction.id, reaction.status, reaction.target));
        // Whether the blow is critical is up to the realm's roll. An ordinary one only makes the
        // monster flinch, so there is no throw to check.
        if (!crit)
            return;
        Assert.Equal(6, client.Expect<sFightBehit>(DataType.SMSG_FIGHT_BEHIT).distance);
        // The throw shows as a move of the monster with a speed above 0, so that clients see it
        // slide rather than jump.
        var slide = client.Expect<sMove>(DataType.SMSG_ROLE_MOVE).targets.Single(t => t.id == monster.id);
        Assert.True(slide.moveSpeed > 0);
    }

    /// <summary>Every frame the player gets in the next tenths of a second, with the tenth it came in.</summary>
    private static List<(int Tenth, BasePackage Frame)> Watch(WorldRealm world, WorldClient client, int tenths)
    {
        var frames = new List<(int, BasePackage)>();
        for (var tenth = 0; tenth < tenths; tenth++)
        {
            // Steps count from 0, so step 4 covers the time from 0.4 to 0.5 seconds after the
            // call.
            world.Advance(TimeSpan.FromMilliseconds(100));
            // The ping's answer closes the step, so that no frame is dated to a later tenth than
            // its own.
            client.Send(DataType.MSG_PING);
            while (client.Next() is var frame && frame.Type != DataType.MSG_PING)
                frames.Add((tenth, frame));
        }
        return frames;
    }

    [Fact]
    public void A_blow_lands_at_its_strike_not_with_its_swing()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "patient");
        var monster = FaceNearestMonster(client);

        // Sent by hand because Strike would move the clock 1.2 seconds on, past the moment to be
        // measured.
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = Attack1 });
        // The echo is read before the clock moves: the swing is answered at once and only the hurt
        // comes later.
        client.Expect<sAction>(DataType.MSG_FIGHT_ACTION);
        client.Sync();
        var frames = Watch(world, client, 8);
        var hurt = frames.First(f => f.Frame.Type == DataType.MSG_FIGHT_HURT && WorldClient.Decode<sFightHurt>(f.Frame).targetId == monster.id);
        // The first hero's first attack strikes 0.42 s into its swing: in the fifth tenth of a second.
        Assert.Equal(4, hurt.Tenth);
    }

    [Fact]
    public void A_bite_makes_a_standing_player_flinch_but_a_running_one_keeps_going()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "flincher");
        var target = FaceNearestMonster(client);
        var monster = world.Realm.World.Maps.SelectMany(m => m.Monsters).Single(m => m.Id == target.id);
        // Raised so that the monster survives the blow and keeps biting through all three watches.
        monster.MaxHp = monster.Hp = 100_000;
        client.Strike(world, Attack1);
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 2 });
        client.Sync();

        bool Bitten(BasePackage f) => f.Type == DataType.MSG_FIGHT_HURT && WorldClient.Decode<sFightHurt>(f).targetId == client.Rid;
        // Status 6 is the same flinch a monster shows after an ordinary blow; here it must carry
        // the player's id.
        bool Flinch(BasePackage f) => f.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(f) is { status: 6 } a && a.id == client.Rid;
        var standing = Watch(world, client, 60);
        var bites = standing.Where(f => Bitten(f.Frame)).Select(f => f.Tenth).ToList();
        var swings = standing.Where(f => f.Frame.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(f.Frame) is { status: Attack1 } a && a.id == monster.Id).Select(f => f.Tenth).ToList();
        Assert.NotEmpty(bites);
        // A bite lands five tenths after its swing, so one in tenth 12 needs a swing in tenth 7.
        // Bites before tenth 5 are left out because their swing began before the watch.
        Assert.All(bites.Where(b => b >= 5), b => Assert.Contains(b - 5, swings));
        Assert.Contains(standing, f => Flinch(f.Frame));

        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 3 });
        client.Sync();
        var running = Watch(world, client, 60);
        // The bites have to go on, or the missing flinch below would prove nothing.
        Assert.Contains(running, f => Bitten(f.Frame));
        Assert.DoesNotContain(running, f => Flinch(f.Frame));

        // A hero on a path reports no run, only a new position every half second; it keeps going too.
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 1 });
        // The realm's own entity is needed because each step below starts from where the hero
        // stands at that moment.
        var hero = world.Realm.World.Maps.SelectMany(m => m.Players).Single(p => p.Id == client.Rid);
        var walking = new List<(int Tenth, BasePackage Frame)>();
        // Twelve steps of five tenths make six seconds, as long as the two watches before. The
        // tenths start again at 0 in each step, so only the kinds of frame are checked here.
        for (var step = 1; step <= 12; step++)
        {
            client.MoveTo(hero.Position + new Vector3(0.3f, 0, 0), new Vector3(monster.Position.X, hero.Position.Y, monster.Position.Z));
            walking.AddRange(Watch(world, client, 5));
        }
        Assert.Contains(walking, f => Bitten(f.Frame));
        Assert.DoesNotContain(walking, f => Flinch(f.Frame));
    }

    [Fact]
    public void A_kill_gives_the_death_experience_and_a_level_but_no_skill_then_its_loot_and_later_the_corpse_goes()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "hunter");
        Assert.DoesNotContain(client.Snapshot.skillList, s => s.skillId == 11015);
        // Enough for level 2 and all but one point of level 3, so that even the smallest
        // experience from a kill brings the next level.
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = RoleStats.ExpToNext(1) + RoleStats.ExpToNext(2) - 1 });
        Assert.Equal(2, client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE).level);
        var monster = FaceNearestMonster(client);

        // The monster's own bites on the hunter come and go between; the kill's frames are about the hunter's blows.
        bool OfTheKill(BasePackage f) => f.Type switch
        {
            DataType.MSG_FIGHT_HURT => WorldClient.Decode<sFightHurt>(f).targetId == monster.id,
            DataType.SMSG_AOI_UPDATE_HP_OR_MP => WorldClient.Decode<sAoiUpdateHPorMP>(f).entityId == monster.id,
            DataType.MSG_FIGHT_ACTION => WorldClient.Decode<sAction>(f) is var a && (a.id == client.Rid ? a.status == Attack1 : a.status == Death),
            _ => true,
        };
        var frames = KillIt(world, client, monster.id).Where(OfTheKill).ToList();
        // A blow the monster survives leaves only its echo, hurt and health, so the last eight
        // frames are the killing blow and what it caused. The skill upgrade is among the kept
        // kinds though it is not expected, so that its arrival would break the match.
        Assert.Equal(
            [DataType.MSG_FIGHT_ACTION, DataType.MSG_FIGHT_HURT, DataType.SMSG_AOI_UPDATE_HP_OR_MP, DataType.MSG_FIGHT_ACTION, DataType.SMSG_ROLE_GROWUP,
             DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, DataType.SMSG_AOI_ON_ITEM_DROP, DataType.SMSG_AOI_APPEAR],
            Kinds(frames.SkipWhile(f => f.Type != DataType.MSG_FIGHT_ACTION || WorldClient.Decode<sAction>(f).id != client.Rid),
                DataType.MSG_FIGHT_ACTION, DataType.MSG_FIGHT_HURT, DataType.SMSG_AOI_UPDATE_HP_OR_MP, DataType.SMSG_ROLE_GROWUP,
                DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, DataType.MSG_ROLE_SKILL_UPGRADE, DataType.SMSG_AOI_ON_ITEM_DROP, DataType.SMSG_AOI_APPEAR).TakeLast(8));
        // Only the hunter's attacks and a death pass the filter above, and the death comes after
        // the last attack.
        var death = frames.Where(f => f.Type == DataType.MSG_FIGHT_ACTION).Select(WorldClient.Decode<sAction>).Last();
        Assert.Equal((monster.id, Death), (death.id, death.status));
        Assert.True(WorldClient.Decode<sRoleGrowUp>(frames.Single(f => f.Type == DataType.SMSG_ROLE_GROWUP)).exp > 0);
        Assert.Equal(3, WorldClient.Decode<sRoleAttributeChange>(frames.Single(f => f.Type == DataType.SMSG_ROLE_ATTRIBUTE_CHANGE)).level);
        // Skills are learnt by practice, not by levels.
        Assert.DoesNotContain(frames, f => f.Type == DataType.MSG_ROLE_SKILL_UPGRADE);
        // KillIt stops at the frame that shows the loot, so it is the last one here as well.
        var loot = WorldClient.Decode<sAoiAppear>(frames[^1]).entities.Single();
        Assert.Equal((client.Rid, (int)Items.OwnType.Owner), (loot.ownerId, loot.ownType));

        world.Advance(TimeSpan.FromSeconds(4));
        Assert.Contains(monster.id, client.Expect<sAoiDisappear>(DataType.SMSG_AOI_DISAPPEAR).entityIds);
        // The monster comes back under its old id, which is how its return is told from the
        // appearance of another, and with full health.
        world.Advance(TimeSpan.FromSeconds(15));
        Assert.Contains(client.Expect<sAoiAppear>(DataType.SMSG_AOI_APPEAR).entities, e => e.id == monster.id && e.HP == e.maxHP);
    }

    [Fact]
    public void A_pick_up_takes_the_loot_off_the_ground_into_the_bag_and_its_cell_and_a_second_is_refused()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "picker");
        var monster = FaceNearestMonster(client);
        var loot = WorldClient.Decode<sAoiAppear>(KillIt(world, client, monster.id)[^1]).entities.Single();
        // Clears what the kill left behind, because the next three frames are read without a
        // filter and must be the pick-up's answer.
        client.Drain();

        client.Send(DataType.MSG_ITEM_PICKUP, new cItemPickup { dropId = loot.id });
        var frames = new[] { client.Next(), client.Next(), client.Next() };
        Assert.Equal([DataType.SMSG_AOI_DISAPPEAR, DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_BAG_ITEM_SET], frames.Select(f => f.Type));
        var toBag = WorldClient.Decode<sItemToBag>(frames[1]);
        var cell = WorldClient.Decode<sBagItemSet>(frames[2]).cell!;
        // A drop may be a stacked item or a piece of equipment, and the message carries one or the
        // other.
        Assert.Equal(loot.originId, toBag.consumer?.cid ?? toBag.equipment!.originId);
        Assert.Equal(loot.originId, cell.originId);

        // The same drop again: it has left the ground, so the refusal must name the pick-up as the
        // request that failed.
        client.Send(DataType.MSG_ITEM_PICKUP, new cItemPickup { dropId = loot.id });
        Assert.Equal((int)DataType.MSG_ITEM_PICKUP, client.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);
    }

    [Fact]
    public void A_roles_drops_follow_the_seed_whatever_else_the_realm_rolls_and_land_at_the_killers_feet()
    {
        (int Item, float FromHero) FirstDrop(int seed, int otherRolls)
        {
            // Each call plays a whole fight in a new realm, so the seed and the extra rolls are
            // the only things that differ between calls.
            using var world = new WorldRealm(seed: seed);
            // Moves the realm's shared sequence of rolls along. A drop drawn from that sequence
            // would change with the count; one that depends on the seed alone does not.
            for (var i = 0; i < otherRolls; i++)
                world.Realm.Chance.Range(0, 100);
            using var client = WorldClient.SignIn(world.Realm, "looter");
            var monster = FaceNearestMonster(client);
            var loot = WorldClient.Decode<sAoiAppear>(KillIt(world, client, monster.id)[^1]).entities.Single();
            // The hero's place on the ground, worked back from where FaceNearestMonster put it;
            // the second component holds the map's z.
            var hero = new Vector2(monster.pos!.x, monster.pos.z - 10);
            return (loot.originId, Vector2.Distance(hero, new Vector2(loot.pos!.x, loot.pos.z)));
        }

        var drop = FirstDrop(7, 0);
        Assert.All(new[] { 1, 2, 29, 30, 57 }, rolls => Assert.Equal(drop.Item, FirstDrop(7, rolls).Item));
        // The monster stood 10 away from the hero, so loot within 4.5 cannot be lying where the
        // monster fell.
        Assert.InRange(drop.FromHero, 0, 4.5f);
    }

    [Fact]
    public void Items_of_one_id_share_a_stack_and_equipment_goes_to_the_bag_before_its_cell()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "hoarder");
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3010033, num = 2 } });
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3010033, num = 3 } });
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = 2010101 });
        // Three gifts bring two frames each, the item and then its cell, which makes six; the last
        // two belong to the equipment.
        var cells = Enumerable.Range(0, 6).Select(_ => client.NextOf(DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_BAG_ITEM_SET)).ToList();
        Assert.Equal([DataType.SMSG_ITEM_TO_BAG, DataType.SMSG_BAG_ITEM_SET], cells.Skip(4).Select(f => f.Type));
        var stacks = cells.Where(f => f.Type == DataType.SMSG_BAG_ITEM_SET).Select(f => WorldClient.Decode<sBagItemSet>(f).cell!).ToList();
        // The gifts of 2 and then 3 end up in one cell with a total of 5.
        Assert.Equal((stacks[0].index, 5), (stacks[1].index, stacks[1].num));
        Assert.NotEqual(stacks[0].index, stacks[2].index);
        Assert.Equal(2010101, WorldClient.Decode<sItemToBag>(cells[4]).equipment!.originId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_is_health_0_then_the_death_state_and_revival_is_health_place_and_standing(bool onTheSpot)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "victim");
        // This is the monster's place, not the hero's, but both share the same x, which is the
        // only coordinate compared at the end.
        var fell = FaceNearestMonster(client).pos!;
        // The ping's answer shows that the move has been handled before the clock starts to run.
        client.Send(DataType.MSG_PING);
        client.NextOf(DataType.MSG_PING);

        var last = new List<BasePackage>();
        // Lets the monsters bite for up to ten minutes of the realm's time, a second at a step,
        // and stops at the player's death.
        for (var step = 0; step < 600; step++)
        {
            world.Advance(TimeSpan.FromSeconds(1));
            while (client.TryNext(TimeSpan.FromMilliseconds(20)) is { } frame)
                last.Add(frame);
            if (last.Any(IsOwnDeath))
                break;
        }
        bool IsOwnDeath(BasePackage f) => f.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(f) is { status: Death } a && a.id == client.Rid;
        var death = last.FindIndex(IsOwnDeath);
        // Index 0 fails too, since the player's health of 0 has to come before the death.
        Assert.True(death > 0, "the monsters never killed the player");
        var health = last.Take(death).Where(f => f.Type == DataType.SMSG_AOI_UPDATE_HP_OR_MP).Select(WorldClient.Decode<sAoiUpdateHPorMP>).Last(h => h.entityId == client.Rid);
        Assert.Equal(0, health.HP);

        // A dead player's attack is refused, with the error naming the action request.
        client.Strike(world, Attack1);
        Assert.Equal((int)DataType.MSG_FIGHT_ACTION, client.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);

        client.Send(DataType.MSG_ROLE_REVIVE, new cRoleRevive { isCurrentPos = onTheSpot });
        // Revival on the spot is charged before anything else; the three frames after it are the
        // same for both ways.
        if (onTheSpot)
            Assert.Equal(10, client.Expect<sRoleInfoAdd>(DataType.SMSG_ROLE_INFO_COST).infos.Single().infoValue);
        // Serves twice: as the kinds to wait for and as the order in which they must come.
        var revival = new[] { DataType.SMSG_AOI_UPDATE_HP_OR_MP, DataType.SMSG_ROLE_MOVE, DataType.MSG_FIGHT_ACTION };
        var frames = new List<BasePackage>();
        while (frames.Count < 3)
        {
            // Only what concerns the player: residents who walk about meanwhile move and set off too.
            var frame = client.NextOf(revival);
            var own = frame.Type switch
            {
                DataType.SMSG_ROLE_MOVE => WorldClient.Decode<sMove>(frame).targets.Any(t => t.id == client.Rid),
                DataType.MSG_FIGHT_ACTION => WorldClient.Decode<sAction>(frame).id == client.Rid,
                _ => WorldClient.Decode<sAoiUpdateHPorMP>(frame).entityId == client.Rid,
            };
            if (own)
                frames.Add(frame);
        }
        Assert.Equal(revival, frames.Select(f => f.Type));
        Assert.True(WorldClient.Decode<sAoiUpdateHPorMP>(frames[0]).HP > 0);
        var place = WorldClient.Decode<sMove>(frames[1]).targets.Single(t => t.id == client.Rid);
        Assert.Equal(0, place.moveSpeed);
        // On the spot the hero keeps the x it shared with the monster; otherwise it is put at the
        // revival place, whose x is -150.
        Assert.Equal(onTheSpot ? (float)fell.x : -150f, place.x, 0.01f);
        Assert.Equal(1, WorldClient.Decode<sAction>(frames[2]).status);
    }

    [Fact]
    public void A_blow_lands_only_in_front_of_the_attacker_and_a_turn_aims_it()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "turner");
        var monster = FaceNearestMonster(client);
        var target = new Vector2(monster.pos!.x, monster.pos.z);
        // The monsters within 80 of the target. The target itself is among them, so the count
        // divided by below is never 0.
        var herd = client.Around.Where(e => e.type == (int)CreatureType.Monster).Select(e => new Vector2(e.pos!.x, e.pos.z)).Where(p => Vector2.Distance(p, target) < 80).ToList();
        var centre = herd.Aggregate(Vector2.Zero, (sum, p) => sum + p) / herd.Count;
        // Points from the middle of the herd through the target. When the target stands within 1
        // of that middle there is no useful direction, so a fixed one is taken, which also avoids
        // normalizing a zero vector.
        var outward = Vector2.Distance(target, centre) > 1 ? Vector2.Normalize(target - centre) : new Vector2(0, -1);
        // Standing 28 beyond the target on the outer side puts the herd behind a hero who looks
        // outward.
        var at = target + outward * 28;
        client.MoveTo(new Vector3(at.X, monster.pos.y, at.Y), new Vector3(at.X + outward.X, monster.pos.y, at.Y + outward.Y));
        // With x as the first argument the angle is measured from the z axis towards x: (0, 1)
        // gives 0 degrees and (1, 0) gives 90.
        var away = MathF.Atan2(outward.X, outward.Y) * 180 / MathF.PI;

        sAction OwnSwing()
        {
            sAction swing;
            // Monsters swing with the same message, so theirs are passed over until the player's
            // own comes.
            do
                swing = client.Expect<sAction>(DataType.MSG_FIGHT_ACTION);
            while (swing.id != client.Rid);
            return swing;
        }
        client.Send(DataType.CMSG_ROLE_ROTATE, new cRoleRotate { orientation = away });
        client.Strike(world, Attack1);
        // The swing is still echoed, but with target 0, as nobody stands in front.
        Assert.Equal(0, OwnSwing().target);

        client.Send(DataType.CMSG_ROLE_ROTATE, new cRoleRotate { orientation = away + 180 });
        client.Strike(world, Attack1);
        // The herd closes in while the first swing plays out: the blow goes to the one aimed at or one nearer.
        var aimed = OwnSwing().target;
        Assert.Contains(aimed, client.Around.Where(e => e.type == (int)CreatureType.Monster).Select(e => e.id));
        sFightHurt own;
        // The first swing hit nobody, so the first hurt dealt by the player belongs to the second
        // swing.
        do
            own = client.Expect<sFightHurt>(DataType.MSG_FIGHT_HURT);
        while (own.attackerId != client.Rid);
        Assert.Equal(aimed, own.targetId);
    }

    [Fact]
    public void A_monster_left_behind_walks_home_and_heals()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "runner");
        var monster = FaceNearestMonster(client);
        client.Strike(world, Attack1);
        Assert.True(client.Expect<sAoiChangeMonsterFightStatus>(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS).fighting);

        client.MoveTo(new Vector3(-150, -9, 300), new Vector3(-150, -9, 400));
        // Makes sure the realm has handled the move away before its clock runs on; otherwise the
        // monster could still find the player near.
        client.Send(DataType.MSG_PING);
        client.NextOf(DataType.MSG_PING);
        // Long enough for the monster to give up, walk home and heal.
        world.Advance(TimeSpan.FromSeconds(20));
        var calm = client.Expect<sAoiChangeMonsterFightStatus>(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS);
        Assert.Equal((monster.id, false), (calm.monsterId, calm.fighting));
        var health = client.Expect<sAoiUpdateHPorMP>(DataType.SMSG_AOI_UPDATE_HP_OR_MP);
        // Health must be back at the full value, not merely higher than after the blow.
        Assert.Equal((monster.id, monster.maxHP), (health.entityId, health.HP));
    }

    [Theory]
    [InlineData(19, "a skill not yet learnt")]
    [InlineData(12, "playing dead")]
    [InlineData(99, "no such state")]
    public void An_action_the_realm_cannot_allow_is_refused_as_an_action(int status, string why)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "novice");
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = status });
        var error = client.Expect<sError>(DataType.SMSG_ERROR);
        // The reason from the test data serves as the message when the check fails, so the report
        // tells which case it was.
        Assert.True((int)DataType.MSG_FIGHT_ACTION == error.errorOpcode, why);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void A_fight_mode_is_echoed_or_refused(int mode, bool taken)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "moody");
        client.Send(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, new cRoleChangeFightMode { fightMode = mode });
        // Waits for either answer, so that a wrong one fails on its type at once rather than by
        // running out of time.
        var reply = client.NextOf(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, DataType.SMSG_ERROR);
        Assert.Equal(taken ? DataType.MSG_ROLE_CHANGE_FIGHT_MODE : DataType.SMSG_ERROR, reply.Type);
        if (taken)
            Assert.Equal(mode, WorldClient.Decode<sRoleChangeFightMode>(reply).fightMode);
    }

    [Fact]
    public void A_refusal_set_by_a_test_answers_the_next_request_only()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "refused");
        // Set on the realm itself, for one kind of request. The action sent next is one the realm
        // otherwise allows, as its second sending shows.
        world.Realm.RefuseNext(DataType.MSG_FIGHT_ACTION, "测试拒绝");
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 1 });
        Assert.Equal("测试拒绝", client.Expect<sError>(DataType.SMSG_ERROR).error);
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 1 });
        // The same request now passes, so the refusal was used up by the first one.
        Assert.Equal((client.Rid, 1), client.Expect<sAction>(DataType.MSG_FIGHT_ACTION) is var a ? (a.id, a.status) : default);
    }
}
