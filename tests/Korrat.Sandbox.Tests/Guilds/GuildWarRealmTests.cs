using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Arena;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Guilds;

/// <summary>The guild war over a bare connection: who may enter, the two flags, blows on a flag, its taking and the end.</summary>
public sealed class GuildWarRealmTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Sets the role's level, and fills its health and mana to what that level holds.</summary>
    private void SetLevel(WorldClient client, int level)
    {
        lock (_world.Realm.World.Gate)
        {
            _world.Realm.Roles.ByRid(client.Rid)!.Level = level;
            _world.Realm.World.PlayerOfRole(client.Rid)?.Refill();
        }
    }

    /// <summary>A guild's founder of the given level, entered on the war's field with its map loaded.</summary>
    private WorldClient OnTheField(int level)
    {
        var client = WorldClient.SignIn(_world.Realm, "alice");
        try
        {
            Found(client);
            SetLevel(client, level);
            Enter(client);
            client.Switched();
            client.Load();
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    private static void Found(WorldClient client)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = GuildsFeature.TokenItemId, num = 1 } });
        client.Sync();
        client.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = "青云帮" });
        client.Expect<sArmyCreate>(DataType.MSG_ARMY_CREATE);
    }

    private static void Enter(WorldClient client) =>
        client.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter { mapId = GuildsFeature.WarMap, camp = cMultiBattleEnter.BattleCamp.BATTLE_GOD });

    /// <summary>Plays the world until the client has a frame of that type that passes the test.</summary>
    private T Until<T>(WorldClient client, DataType type, TimeSpan most, Func<T, bool>? test = null) where T : class
    {
        for (var waited = TimeSpan.Zero; waited < most; waited += TimeSpan.FromMilliseconds(500))
        {
            _world.Advance(TimeSpan.FromMilliseconds(500));
            client.Sync();
            while (client.TryNext(TimeSpan.FromMilliseconds(20)) is { } frame)
            {
                if (frame.Type == type && WorldClient.Decode<T>(frame) is var record && (test?.Invoke(record) ?? true))
                    return record;
            }
        }
        throw new TimeoutException("no " + type + " within " + most);
    }

    [Theory]
    [InlineData(false, 30, GuildsFeature.NoGuild)]
    [InlineData(true, 19, GuildsFeature.WarLevelLow)]
    public void Only_a_guild_member_from_level_20_may_enter(bool guild, int level, string refusal)
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        if (guild)
            Found(alice);
        SetLevel(alice, level);
        Enter(alice);
        Assert.Equal(refusal, alice.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    [Fact]
    public void A_member_fights_a_resident_guild_for_two_flags_takes_one_and_is_paid_at_the_end()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Found(alice);
        // Strong enough that the rival guild's residents cannot fell her while the test plays the war on.
        SetLevel(alice, 110);
        Enter(alice);
        Assert.Equal(GuildsFeature.WarMap, alice.Switched().mapId);
        alice.Load();

        // Both flags stand on the map, and the score tells of them with the rival guild's residents about.
        var score = Until<sMultiBattlePointsUpdate>(alice, DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, TimeSpan.FromSeconds(5), u => u.flagInfos.Count > 0);
        Assert.Equal(["青龙战旗", "白虎战旗"], score.flagInfos.Select(f => f.name));
        Assert.All(score.flagInfos, f => Assert.Equal((GuildsFeature.FlagHp, ""), (f.maxHP, f.army)));
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        Assert.NotEqual(0, war.RivalGuildId);
        Assert.Contains(war.Sides, c => !c.IsPlayer && war.GuildOf[c.Rid] == war.RivalGuildId);

        // A blow on the west flag earns the player's guild points on it.
        var flag = war.Flags[0];
        alice.MoveTo(flag.Position + new Vector3(0, 0, -10), flag.Position);
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1, target = flag.Id });
        var hurt = Until<sMultiBattleArmyFlagUpdate>(alice, DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, TimeSpan.FromSeconds(3), u => u.flagId == flag.Id && u.armyPoints?.armyName == "青云帮");
        Assert.True(hurt.totalHurt > 0);
        Assert.True(hurt.armyPoints!.points >= 1);

        // A resident of the rival guild is struck by the player's own blow too.
        Vector3 rivalAt;
        int rivalId;
        lock (_world.Realm.World.Gate)
        {
            var rival = war.Sides.First(c => !c.IsPlayer && war.GuildOf[c.Rid] == war.RivalGuildId && !c.IsDown);
            ((ArenaFighter)rival.Entity).Stop();
            (rivalAt, rivalId) = (rival.Entity.Position, rival.Rid);
        }
        alice.MoveTo(rivalAt + new Vector3(0, 0, -6), rivalAt);
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1 + 2, target = rivalId });
        var blow = Until<sFightHurt>(alice, DataType.MSG_FIGHT_HURT, TimeSpan.FromSeconds(2), h => h.attackerId == alice.Rid && h.targetId == rivalId);
        Assert.NotEqual(0, blow.skillId);

        // The blow that downs it hands it to the guild, whole again.
        alice.MoveTo(flag.Position + new Vector3(0, 0, -10), flag.Position);
        // The rival guild's residents stand still, lest one of their blows takes the flag first.
        lock (_world.Realm.World.Gate)
        {
            foreach (var side in war.Sides.Where(c => !c.IsPlayer && c.Entity is ArenaFighter))
                ((ArenaFighter)side.Entity).Stop();
            flag.Hp = flag.SeenHp = 1;
        }
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1 + 1, target = flag.Id });
        var taken = Until<sMultiBattleArmyFlagUpdate>(alice, DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, TimeSpan.FromSeconds(5), u => u.flagId == flag.Id && u.holder == "青云帮");
        Assert.Equal((0, GuildsFeature.TakePoints), (taken.totalHurt, taken.armyPoints!.points));
        Assert.Equal((flag.MaxHp, false), (flag.Hp, flag.IsDead));

        // At the war's end, the holder of more flags wins; the player is paid and goes home.
        lock (_world.Realm.World.Gate)
        {
            foreach (var f in war.Flags)
                f.HolderId = war.GuildOf[alice.Rid];
            war.EndsAt = _world.Realm.World.Now;
        }
        var end = Until<sTips>(alice, DataType.SMSG_TIPS, TimeSpan.FromSeconds(3), t => t.tips!.StartsWith("帮派战结束", StringComparison.Ordinal));
        Assert.Equal("帮派战结束,你的帮派获得胜利", end.tips);
        Assert.NotEqual(GuildsFeature.WarMap, Until<sMapSwitch>(alice, DataType.SMSG_MAP_SWITCH, TimeSpan.FromSeconds(10)).mapId);
        Assert.Null(_world.Realm.World.Feature<GuildsFeature>().War);
    }

    [Fact]
    public void A_member_who_grows_in_the_war_fights_by_the_figures_it_has_grown_to()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Found(alice);
        SetLevel(alice, 20);
        Enter(alice);
        alice.Switched();
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        lock (_world.Realm.World.Gate)
        {
            var side = war.Sides.Single(c => c.IsPlayer);
            var before = (side.Attack, side.Defence);
            _world.Realm.Roles.ByRid(alice.Rid)!.Level = 110;
            var player = (PlayerEntity)side.Entity;
            Assert.Equal((player.Figures.Attack, player.Figures.Defence), (side.Attack, side.Defence));
            Assert.True(side.Defence > before.Defence && side.Attack > before.Attack);
        }
    }

    [Fact]
    public void A_flag_downed_by_a_player_or_by_a_resident_stands_again_and_is_never_told_without_health()
    {
        using var alice = OnTheField(110);
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        var (west, east) = (war.Flags[0], war.Flags[1]);
        // The player downs the west flag; a rival resident beside the east flag, far from her, downs that one.
        lock (_world.Realm.World.Gate)
        {
            var rival = (ArenaFighter)war.Sides.First(c => !c.IsPlayer && war.GuildOf[c.Rid] == war.RivalGuildId).Entity;
            rival.Stop();
            rival.Position = east.Position + new Vector3(0, 0, 10);
            west.Hp = west.SeenHp = 1;
            east.Hp = east.SeenHp = 1;
        }
        alice.MoveTo(west.Position + new Vector3(0, 0, -10), west.Position);
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1, target = west.Id });

        var told = new List<int>();
        var holders = new Dictionary<int, string>();
        for (var waited = TimeSpan.Zero; waited < TimeSpan.FromSeconds(8) && holders.Count < 2; waited += TimeSpan.FromMilliseconds(500))
        {
            _world.Advance(TimeSpan.FromMilliseconds(500));
            alice.Sync();
            while (alice.TryNext(TimeSpan.FromMilliseconds(20)) is { } frame)
            {
                if (frame.Type == DataType.SMSG_AOI_UPDATE_HP_OR_MP && WorldClient.Decode<sAoiUpdateHPorMP>(frame) is { } life && (life.entityId == west.Id || life.entityId == east.Id))
                    told.Add(life.HP);
                if (frame.Type == DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE && WorldClient.Decode<sMultiBattleArmyFlagUpdate>(frame) is { holder.Length: > 0 } update)
                    holders[update.flagId] = update.holder;
            }
        }

        Assert.Equal("青云帮", holders.GetValueOrDefault(west.Id));
        Assert.NotNull(holders.GetValueOrDefault(east.Id));
        Assert.NotEmpty(told);
        Assert.DoesNotContain(0, told);
        Assert.Equal((GuildsFeature.FlagHp, GuildsFeature.FlagHp), (west.Hp, east.Hp));
    }

    [Fact]
    public void A_blow_without_aim_lands_on_the_flag_ahead_before_a_rival_resident_farther_off()
    {
        using var alice = OnTheField(60);
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        var flag = war.Flags[0];
        // Most heroes' attacks name no target: the realm picks what the blow lands on. A rival resident stands within
        // reach beside the flag that the player faces, a little farther off than the flag.
        lock (_world.Realm.World.Gate)
        {
            var rival = (ArenaFighter)war.Sides.First(c => !c.IsPlayer && war.GuildOf[c.Rid] == war.RivalGuildId).Entity;
            rival.Stop();
            rival.Position = flag.Position + new Vector3(10, 0, -16);
        }
        alice.MoveTo(flag.Position + new Vector3(0, 0, -10), flag.Position);
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1, target = 0 });
        var hurt = Until<sMultiBattleArmyFlagUpdate>(alice, DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, TimeSpan.FromSeconds(3), u => u.flagId == flag.Id && u.armyPoints?.armyName == "青云帮");
        Assert.True(hurt.totalHurt > 0);
    }

    /// <summary>
    /// A close fighter's blow names no aim, and the client turns the player toward what it locked: the blow lands on
    /// what stands most squarely ahead within reach, the flag locked among the rivals that guard it, though a rival
    /// stands nearer, off to one side; and the rival when the player has turned to it, the flag off to the other side.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blow_without_aim_lands_on_what_the_player_is_turned_to_of_the_flag_and_a_nearer_rival(bool facingFlag)
    {
        using var alice = OnTheField(60);
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        var flag = war.Flags[0];
        var at = flag.Position + new Vector3(0, 0, -25);
        ArenaFighter rival;
        lock (_world.Realm.World.Gate)
        {
            var map = _world.Realm.World.MapOf(GuildsFeature.WarMap);
            var kept = war.Sides.First(s => !s.IsPlayer && war.GuildOf[s.Rid] == war.RivalGuildId);
            foreach (var c in war.Sides.Where(c => !c.IsPlayer && c != kept).ToList())
            {
                war.Sides.Remove(c);
                map.Remove(c.Entity);
            }
            rival = (ArenaFighter)kept.Entity;
            rival.Stop();
            // Half as far as the flag, about thirty degrees off the line to it.
            rival.Position = at + new Vector3(6, 0, 11);
        }
        alice.MoveTo(at, facingFlag ? flag.Position : rival.Position);
        alice.Drain();
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1, target = 0 });
        var player = _world.Realm.World.PlayerOfRole(alice.Rid)!;
        // The war's own swings for the player at the rival beside it name no skill; the player's blow does.
        var hurt = Until<sFightHurt>(alice, DataType.MSG_FIGHT_HURT, TimeSpan.FromSeconds(3), h => h.attackerId == player.Id && h.skillId != 0);
        Assert.Equal(facingFlag ? flag.Id : rival.Id, hurt.targetId);
    }

    /// <summary>
    /// The realm swings a player at the rival beside it by the war's own rules, on the realm's clock, as often as a slow
    /// client's frames let it: those swings do not turn the player, whose facing is its own, so its own blow without aim
    /// still lands on the flag it faces and not on the rival behind it.
    /// </summary>
    [Fact]
    public void The_realms_swings_for_a_player_leave_it_facing_the_flag_its_own_blows_are_for()
    {
        using var alice = OnTheField(60);
        var war = _world.Realm.World.Feature<GuildsFeature>().War!;
        var flag = war.Flags[0];
        var at = flag.Position + new Vector3(0, 0, -20);
        lock (_world.Realm.World.Gate)
        {
            var map = _world.Realm.World.MapOf(GuildsFeature.WarMap);
            // Only the player strikes for its guild here, and one rival stands close behind it, farther off than the flag.
            foreach (var c in war.Sides.Where(c => !c.IsPlayer).ToList())
            {
                if (war.GuildOf[c.Rid] == war.RivalGuildId && c == war.Sides.First(s => !s.IsPlayer && war.GuildOf[s.Rid] == war.RivalGuildId))
                    continue;
                war.Sides.Remove(c);
                map.Remove(c.Entity);
            }
            var rival = (ArenaFighter)war.Sides.Single(c => !c.IsPlayer).Entity;
            rival.Stop();
            rival.Position = at + new Vector3(0, 0, -22);
        }
        alice.MoveTo(at, flag.Position);
        var player = _world.Realm.World.PlayerOfRole(alice.Rid)!;
        // The war's first blows: the realm swings the player at the rival.
        Until<sAction>(alice, DataType.MSG_FIGHT_ACTION, TimeSpan.FromSeconds(6), a => a.id == player.Id && a.status == 13);
        alice.Drain();
        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)CreatureStatus.Attack1, target = 0 });
        var hurt = Until<sMultiBattleArmyFlagUpdate>(alice, DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, TimeSpan.FromSeconds(3), u => u.flagId == flag.Id && u.armyPoints?.armyName == "青云帮");
        Assert.True(hurt.totalHurt > 0);
    }

    [Fact]
    public void The_winner_holds_more_flags_then_has_more_points_and_a_tie_has_none()
    {
        var point = new ContentTables.MonsterPoint(6505, GuildsFeature.WarMap, Vector3.Zero, 6505, 0, "旗", 20, 1, 0);
        GuildWar War(params (int Holder, (int Guild, int Points)[] Points)[] flags)
        {
            var war = new GuildWar(DateTimeOffset.UnixEpoch);
            war.GuildOf[1] = 7;
            war.GuildOf[2] = 8;
            var id = 100;
            foreach (var (holder, points) in flags)
            {
                var flag = new WarFlag(id++, point, 100) { HolderId = holder };
                foreach (var (guild, p) in points)
                    flag.GuildPoints[guild] = ("", p);
                war.Flags.Add(flag);
            }
            return war;
        }
        Assert.Equal(8, GuildsFeature.Winner(War((8, [(7, 900)]), (0, [(7, 50)]))));
        Assert.Equal(7, GuildsFeature.Winner(War((8, [(8, 10)]), (7, [(7, 30)]))));
        Assert.Equal(0, GuildsFeature.Winner(War((8, [(8, 30)]), (7, [(7, 30)]))));
        Assert.Equal(0, GuildsFeature.Winner(War((0, []), (0, []))));
    }
}
