using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Practice;

/// <summary>
/// The spirit area: every role's tree, spring and hill grow on the realm's clock, a role trains a part of its own
/// area or a friend's with a fragment, and prays in its own, a friend's or a recommended stranger's area to harvest
/// what the area's levels bring. Residents have areas of their own, grown from their level. What others do in an area
/// is written in its owner's history, which a player in the game is sent at once; resident friends now and then come
/// to train a player's area.
/// </summary>
internal sealed class SpiritAreaFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "还未进入地图";
    public const string NoSuchRole = "该玩家不存在";
    public const string NotFriend = "对方不是你的好友";
    public const string NoFragment = "灵域碎片不足";
    public const string DayLimit = "今日已达上限";
    public const string NoTimes = "次数不足";
    public const string NoIngots = "元宝不足";
    public const string BagFull = "背包数量不足,请先清理背包";
    public const string BadPart = "灵域类型错误";

    /// <summary>How many strangers the recommended list holds.</summary>
    public const int Recommended = 6;

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_WAKAN_AREA_INFO, OnInfo);
        routes.On(DataType.MSG_WAKAN_AREA_TRAIN, OnTrain);
        routes.On(DataType.MSG_WAKAN_AREA_PRAY, OnPray);
        routes.On(DataType.MSG_WAKAN_AREA_RECOMMEND, OnRecommend);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var area = Area(role);
        if (area.NextVisit == 0)
            area.NextVisit = NextVisitAfter(world.Now);
        snapshot.wakanArea = Wire(role, area, withHistory: true);
        snapshot.wakanAreaSelfPrayTimes = area.SelfPrays;
        snapshot.wakanAreaFriendPrayTimes = area.FriendPrays;
        snapshot.wakanAreaRecommendPrayTimes = area.RecommendPrays;
    }

    /// <summary>The areas of the players in the game grow with the clock, and each is told its parts as they grow.</summary>
    public void Step(DateTimeOffset now)
    {
        foreach (var player in world.Players)
        {
            var area = player.Role.Features.Of<SpiritAreaRecord>();
            if (area.GrownTo == 0)
                continue;
            if (Grow(area, now))
            {
                player.Send(DataType.MSG_WAKAN_AREA_TRAIN, new sWakanAreaTrain
                {
                    roleId = player.Role.Rid,
                    tree = SpiritAreaRules.Wire(area.Tree),
                    water = SpiritAreaRules.Wire(area.Water),
                    hill = SpiritAreaRules.Wire(area.Hill),
                });
            }
            if (area.NextVisit != 0 && now.ToUnixTimeSeconds() >= area.NextVisit)
            {
                area.On(Today);
                Visit(player, area, now);
            }
        }
    }

    private long NextVisitAfter(DateTimeOffset now) => now.ToUnixTimeSeconds()
        + world.Chance.Range((int)SpiritAreaRules.ShortestVisitGap.TotalSeconds, (int)SpiritAreaRules.LongestVisitGap.TotalSeconds);

    /// <summary>
    /// One resident friend, when the player has any, trains a part of the player's area that has room to grow today,
    /// as a player would; a jump of the clock brings one visit, not all it skipped.
    /// </summary>
    private void Visit(PlayerEntity player, SpiritAreaRecord area, DateTimeOffset now)
    {
        area.NextVisit = NextVisitAfter(now);
        var friends = player.Role.Features.Of<FriendsRecord>().Friends
            .Select(f => world.Residents.RoleOf(f.Rid))
            .OfType<RoleRecord>()
            .ToList();
        WakanType[] parts = [.. new[] { WakanType.WAKAN_TREE, WakanType.WAKAN_WATER, WakanType.WAKAN_HILL }.Where(t => area.Part(t).DayGrowUp < SpiritAreaRules.DayGrowUpLimit)];
        if (friends.Count == 0 || parts.Length == 0)
            return;
        var friend = friends[world.Chance.Range(0, friends.Count)];
        var type = parts[world.Chance.Range(0, parts.Length)];
        var part = area.Part(type);
        SpiritAreaRules.Gain(part, 1);
        part.DayGrowUp++;
        player.Send(DataType.MSG_WAKAN_AREA_TRAIN, Trained(player.Role.Rid, type, part));
        Log(player.Role, area, new SpiritLog { OpType = 0, WakanType = (int)type }, friend);
    }

    private static sWakanAreaTrain Trained(int owner, WakanType type, SpiritPart part)
    {
        var reply = new sWakanAreaTrain { roleId = owner };
        switch (type)
        {
            case WakanType.WAKAN_WATER:
                reply.water = SpiritAreaRules.Wire(part);
                break;
            case WakanType.WAKAN_HILL:
                reply.hill = SpiritAreaRules.Wire(part);
                break;
            default:
                reply.tree = SpiritAreaRules.Wire(part);
                break;
        }
        return reply;
    }

    /// <summary>A role's area, grown up to now and on today's counts; a resident's first look gives it parts of its level.</summary>
    public SpiritAreaRecord Area(RoleRecord role)
    {
        var area = role.Features.Of<SpiritAreaRecord>();
        if (area.GrownTo == 0)
        {
            area.GrownTo = world.Now.ToUnixTimeSeconds();
            if (world.Residents.RoleOf(role.Rid) is not null)
            {
                Seed(area, role);
                world.Residents.Changed();
            }
        }
        Grow(area, world.Now);
        area.On(Today);
        return area;
    }

    private int Today => (int)(TimeZoneInfo.ConvertTime(world.Now, world.Clock.Zone).DateTime.Ticks / TimeSpan.TicksPerDay);

    /// <summary>Gives each part one experience a step of the clock since it last grew, at most a day's worth at once.</summary>
    private static bool Grow(SpiritAreaRecord area, DateTimeOffset now)
    {
        var step = (long)SpiritAreaRules.GrowthStep.TotalSeconds;
        var steps = (now.ToUnixTimeSeconds() - area.GrownTo) / step;
        if (steps <= 0)
            return false;
        area.GrownTo = steps > SpiritAreaRules.MostStepsAtOnce ? now.ToUnixTimeSeconds() : area.GrownTo + steps * step;
        var gain = (int)Math.Min(steps, SpiritAreaRules.MostStepsAtOnce);
        foreach (var part in new[] { area.Tree, area.Water, area.Hill })
            SpiritAreaRules.Gain(part, gain);
        return true;
    }

    /// <summary>A resident's area stands as its years in the realm would have grown it.</summary>
    private static void Seed(SpiritAreaRecord area, RoleRecord role)
    {
        (area.Tree.Level, area.Water.Level, area.Hill.Level) =
            (Math.Min(SpiritAreaRules.MaxLevel, 1 + role.Level / 10), Math.Min(SpiritAreaRules.MaxLevel, 1 + role.Level / 14), Math.Min(SpiritAreaRules.MaxLevel, 1 + role.Level / 18));
        foreach (var part in new[] { area.Tree, area.Water, area.Hill })
            part.Exp = role.Rid * 7 % SpiritAreaRules.MaxExp(part.Level);
    }

    private RoleRecord? Known(int rid) => world.Residents.RoleOf(rid) ?? world.Roles.ByRid(rid);

    private static bool Befriended(RoleRecord role, int rid) => role.Features.Of<FriendsRecord>().With(rid) is not null;

    private void OnInfo(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_WAKAN_AREA_INFO;
        var rid = body.Read<cWakanAreaInfo>().rid;
        if (world.PlayerOf(connection) is null)
        {
            connection.Refuse(Type, NotInGame);
            return;
        }
        if (Known(rid) is not { } owner)
        {
            connection.Refuse(Type, NoSuchRole);
            return;
        }
        connection.Send(Type, new sWakanAreaInfo { wakanArea = Wire(owner, Area(owner), withHistory: false) });
    }

    /// <summary>One fragment trains one part of the own area or a friend's, up to the part's day of growth.</summary>
    private void OnTrain(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_WAKAN_AREA_TRAIN;
        var ask = body.Read<cWakanAreaTrain>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, NotInGame);
            return;
        }
        var me = player.Role;
        var own = ask.roleId == me.Rid;
        var owner = own ? me : Known(ask.roleId);
        var area = owner is null ? null : Area(owner);
        var bag = world.Bags.Of(me.Rid);
        string? refusal = owner is null ? NoSuchRole
            : !own && !Befriended(me, owner.Rid) ? NotFriend
            : ask.type is < WakanType.WAKAN_TREE or > WakanType.WAKAN_HILL ? BadPart
            : area!.Part(ask.type).DayGrowUp >= SpiritAreaRules.DayGrowUpLimit ? DayLimit
            : bag.CountOf(SpiritAreaRules.Fragment) < 1 ? NoFragment
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        var taken = bag.Take(SpiritAreaRules.Fragment, 1)!.Value;
        BagService.SendCell(connection, taken.Index, taken.Left);
        var part = area!.Part(ask.type);
        SpiritAreaRules.Gain(part, 1);
        part.DayGrowUp++;
        connection.Send(Type, Trained(owner!.Rid, ask.type, part));
        Log(owner, area, new SpiritLog { OpType = 0, WakanType = (int)ask.type }, own ? null : me);
    }

    /// <summary>A prayer harvests the area prayed in, counted against the day's prayers of its kind and paid in ingots.</summary>
    private void OnPray(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_WAKAN_AREA_PRAY;
        var ask = body.Read<cWakanAreaPray>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, NotInGame);
            return;
        }
        var me = player.Role;
        var mine = Area(me);
        var owner = ask.roleId == me.Rid ? me : Known(ask.roleId);
        var friendship = me.Features.Of<FriendsRecord>().With(ask.roleId);
        // The kind of area is the realm's to judge: the own, a friend's, or a stranger's.
        string? refusal = owner is null ? NoSuchRole
            : ask.ownType switch
            {
                WakanOwnType.OWN_SELF when owner.Rid != me.Rid => NoSuchRole,
                WakanOwnType.OWN_FRIEND when friendship is null => NotFriend,
                WakanOwnType.OWN_RECOMMEND when owner.Rid == me.Rid || friendship is not null => NoSuchRole,
                WakanOwnType.OWN_SELF or WakanOwnType.OWN_FRIEND or WakanOwnType.OWN_RECOMMEND => null,
                _ => NoSuchRole,
            };
        var (made, most, price) = ask.ownType switch
        {
            WakanOwnType.OWN_SELF => (mine.SelfPrays, SpiritAreaRules.SelfPrayers, mine.SelfPrays < SpiritAreaRules.FreeSelfPrayers ? 0 : SpiritAreaRules.PrayPrice),
            WakanOwnType.OWN_FRIEND => (mine.FriendPrays, SpiritAreaRules.FriendPrayers, SpiritAreaRules.FriendPrice(friendship?.Value ?? 0)),
            _ => (mine.RecommendPrays, SpiritAreaRules.RecommendPrayers, SpiritAreaRules.PrayPrice),
        };
        var bag = world.Bags.Of(me.Rid);
        refusal ??= made >= most ? NoTimes
            : me.Money1 < price ? NoIngots
            : bag.Items.Free < SpiritAreaRules.PrayCells ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        if (price > 0)
        {
            me.Money1 -= price;
            BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -price);
        }
        switch (ask.ownType)
        {
            case WakanOwnType.OWN_SELF:
                mine.SelfPrays++;
                break;
            case WakanOwnType.OWN_FRIEND:
                mine.FriendPrays++;
                break;
            default:
                mine.RecommendPrays++;
                break;
        }
        var area = owner == me ? mine : Area(owner!);
        var harvest = SpiritAreaRules.Harvest(area).ToList();
        var box = world.Chance.Roll(SpiritAreaRules.StrangeBoxChance);
        if (box)
        {
            harvest.Add((SpiritAreaRules.StrangeBox, 1));
            mine.StrangeBoxes++;
        }
        var reply = new sWakanAreaPray { type = ask.ownType, strangeBox = box ? 1 : 0 };
        foreach (var (item, num) in harvest)
        {
            var given = bag.Add(item, num, world.Now);
            player.Send(DataType.SMSG_ITEM_TO_BAG, given.ToBag);
            player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = given.Cell });
            reply.items.Add(new RealItemInfo { originId = item, num = num });
        }
        connection.Send(Type, reply);
        world.Feature<Rewards.RewardsFeature>().MissionDone(player, Rewards.RewardsFeature.PrayMission);
        var entry = new SpiritLog { OpType = 1, HasStrangeBox = box, Items = [.. harvest.Select(h => new SpiritLogItem { Id = h.Item, Num = h.Num })] };
        Log(owner!, area, entry, owner == me ? null : me);
    }

    /// <summary>Strangers to pray with: residents who are not the role's friends, the most grown first.</summary>
    private void OnRecommend(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_WAKAN_AREA_RECOMMEND;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(Type, NotInGame);
            return;
        }
        var strangers = world.Residents.All
            .Select(r => r.Role)
            .Where(r => r.Rid != player.Role.Rid && !Befriended(player.Role, r.Rid))
            .OrderByDescending(r => r.Level).ThenBy(r => r.Rid)
            .Take(Recommended)
            .ToList();
        var reply = new sWakanAreaRecommend();
        for (var i = 0; i < strangers.Count; i++)
            reply.recommend.Add(new sWakanAreaRecommend.RecommendInfo { rid = strangers[i].Rid, originId = strangers[i].OriginId, name = strangers[i].Nickname, level = strangers[i].Level, order = i + 1 });
        connection.Send(Type, reply);
    }

    /// <summary>Writes what was done in an area into its owner's history, naming the one who did it unless the owner did.</summary>
    private void Log(RoleRecord owner, SpiritAreaRecord area, SpiritLog entry, RoleRecord? by)
    {
        entry.Timestamp = world.Now.ToUnixTimeSeconds();
        (entry.RoleId, entry.Nickname) = by is null ? (0, "") : (by.Rid, by.Nickname);
        area.Log(entry);
        if (world.Residents.RoleOf(owner.Rid) is not null)
            world.Residents.Changed();
        if (world.PlayerOfRole(owner.Rid) is { } online)
        {
            var push = new sWakanAreaHistory();
            push.history.Add(SpiritAreaRules.Wire(entry));
            online.Send(DataType.SMSG_WAKAN_AREA_HISTORY, push);
        }
    }

    private static WakanArea Wire(RoleRecord role, SpiritAreaRecord area, bool withHistory)
    {
        var wire = new WakanArea
        {
            roleId = role.Rid,
            originId = role.OriginId,
            name = role.Nickname,
            tree = SpiritAreaRules.Wire(area.Tree),
            water = SpiritAreaRules.Wire(area.Water),
            hill = SpiritAreaRules.Wire(area.Hill),
            strangeBox = area.StrangeBoxes,
        };
        if (withHistory)
            wire.history.AddRange(area.History.Select(SpiritAreaRules.Wire));
        return wire;
    }
}
