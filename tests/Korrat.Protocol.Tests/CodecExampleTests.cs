using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Protocol.Tests;

/// <summary>Records and the exact bytes a peer sends or expects for them.</summary>
public class CodecExampleTests
{
    public static TheoryData<string, object, string> Encodings => new()
    {
        { "required zero", new sEquipmentDel(), "08 00" },
        { "nothing to say", new sFriendAddResponse(), "" },
        { "required -1", new cRoleRankingList { rankType = -1, strongestPlayer = true }, "08 FF FF FF FF FF FF FF FF FF 01 10 01" },
        { "item recycle", new cItemRecycle { itemId = 3010031, num = 2 }, "08 EF DB B7 01 10 02" },
        { "cell", new CellInfo { index = 1, itemId = 3010002, originId = 3010002, num = 3 }, "08 01 10 D2 DB B7 01 18 D2 DB B7 01 20 03" },
        { "silver", new Consumer { cid = 3020001, num = 500 }, "08 E1 A9 B8 01 10 F4 03" },
        { "empty name", new Messages.Attribute { name = "" }, "0A 00 10 00" },
        { "absent name", new Messages.Attribute(), "10 00" },
        { "required bool", new cEquipmentRefine { eid = 5 }, "08 05 10 00" },
        { "skills unpacked", With(new cRoleSkillUpgrade(), r => r.skillIds.AddRange([101, 102])), "08 65 08 66" },
        { "maps unpacked", With(new cGroupMatchStart(), r => r.mapIds.AddRange([3, 5])), "08 03 08 05" },
        { "nameless member", new ArmyMember { rid = 77, level = 30, job = 6 }, "08 4D 10 00 20 1E 28 06 30 00 38 00" },
        { "enum zero written", new cArmyPresent { num = 3 }, "08 00 10 03" },
        { "nested consumer", new cPetFeed { petId = 5, consumer = new Consumer { cid = 3010002, num = 1 } }, "08 05 12 07 08 D2 DB B7 01 10 01" },
        { "default camp left out", new cMultiBattleEnter { mapId = 9104 }, "08 90 47" },
        { "devil camp", new cMultiBattleEnter { mapId = 9101, camp = cMultiBattleEnter.BattleCamp.BATTLE_DEVIL }, "08 8D 47 10 02" },
        { "pray order", new cWakanAreaPray { roleId = 5, ownType = WakanOwnType.OWN_FRIEND }, "08 02 10 05" },
        { "train", new cWakanAreaTrain { roleId = 5, type = WakanType.WAKAN_WATER }, "08 05 10 02" },
        { "sale for anyone", new cSaleSale { originId = 3010002, itemId = 3010002, num = 10, price = 5 }, "08 D2 DB B7 01 10 D2 DB B7 01 18 0A 20 05" },
        { "sale reserved", new cSaleSale { originId = 3010002, itemId = 3010002, num = 10, price = 5, rid = 77, nickname = "ab" }, "08 D2 DB B7 01 10 D2 DB B7 01 18 0A 20 05 28 4D 32 02 61 62" },
        { "map entry", new MapEntry { key = "maxHP", value = 100 }, "0A 05 6D 61 78 48 50 10 64" },
        { "map entry without key", new MapEntry { value = 100 }, "10 64" },
        { "one item by default", new OriginItem { originId = 3010002 }, "08 D2 DB B7 01" },
        { "no item at all", new OriginItem { originId = 3010002, num = 0 }, "08 D2 DB B7 01 10 00" },
        { "silver past 32 bits", new sBagAddCapacity { bagCapacity = 21, coins = 1L << 32, money1 = 7 }, "08 15 10 80 80 80 80 10 18 07" },
        { "unsigned time", new MountSkin { ownTimestamp = 2147483648 }, "08 00 10 00 18 80 80 80 80 08" },
        { "match failed", new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_FAIL }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "match found", new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_SUCCESS, camp = 2 }, "08 01 10 02" },
        { "login defaults", new sLogin(), "10 00 30 00" },
        { "simple item", new SimpleItemData(), "08 00 10 00" },
        { "simple item of none", new SimpleItemData { num = 0 }, "08 00 10 00 18 00" },
        { "storage coins", new sStorageAddCapacity { coins = 4294967296 }, "08 00 10 80 80 80 80 10" },
        { "error without text", new sError { errorOpcode = 0 }, "" },
        { "error with empty text", new sError { error = "" }, "12 00" },
        { "damage", new sFightHurt.Damage { physical = 120, physicalType = sFightHurt.Damage.DamageType.CRIT, property = 5 }, "08 78 10 02 18 00 20 00 28 05" },
        { "friend name empty", new sFriendUpdateData { name = "" }, "08 00" },
        { "friend name none", new sFriendUpdateData { name = null }, "08 00" },
        { "friend name", new sFriendUpdateData { name = "a" }, "08 00 12 01 61" },
        { "facing zero", new Position { x = 1, y = 2, z = 3 }, "0D 00 00 80 3F 15 00 00 00 40 1D 00 00 40 40" },
        { "facing negative zero", new Position { x = 1, y = 2, z = 3, o = -0f }, "0D 00 00 80 3F 15 00 00 00 40 1D 00 00 40 40" },
        { "facing not a number", new Position { x = 1, y = 2, z = 3, o = float.NaN }, "0D 00 00 80 3F 15 00 00 00 40 1D 00 00 40 40 25 00 00 C0 FF" },
        { "empty wear still written", new AoiEntity { wear = new PlayerWear() }, "08 00 10 00 18 00 CA 01 00" },
        { "guild holder", new sArmyHolderSwitch { armyId = 12, armyName = "" }, "08 0C" },
        { "role without guild", new RoleShow(), "08 00 10 00 18 00" },
        { "role with null guild", new RoleShow { army = null }, "08 00 10 00 18 00" },
        { "coins", new RoleInfo { infoKey = RoleInfo.RoleInfoType.COINS, infoValue = 300 }, "08 01 10 AC 02" },
        { "skill", new SkillInfo { skillId = 11014, level = 3 }, "08 86 56 10 03" },
        { "notice", new sNotice { notice = "abc" }, "0A 03 61 62 63 10 00" },
        { "gift", new cShopBuy { shopId = 1001, copies = 2, toPlayer = 77 }, "08 E9 07 10 02 18 4D" },
        { "join limit at zero", new ArmyJoinLimit(), "08 00 10 00 18 00" },
        { "join limit", new ArmyJoinLimit { autoJoin = true, profession = 2, roleLevel = 40 }, "08 01 10 02 18 28" },
        { "impeachment", new ArmyInfo.Impeach { timeout = 600, commander = new ArmyInfo.AgreeData { roleId = 5, num = 3 } }, "08 D8 04 12 04 08 05 10 03" },
        { "kick vote", With(new ArmyInfo.KickMember { timeout = 600, voted = new ArmyInfo.AgreeData { roleId = 5, num = 1 } }, r => r.voteMembers.AddRange([7, 9])), "08 D8 04 12 04 08 05 10 01 18 07 18 09" },
        { "auto join off", new cArmyChangeAutoJoin(), "" },
        { "auto join level only", new cArmyChangeAutoJoin { limitLevel = 40 }, "18 28" },
        { "take off weapon", new cEquipmentTakeoff { eType = 201 }, "08 C9 01" },
        { "advance pet", With(new cPetAdvance { petId = 5 }, r => r.eatenId.AddRange([9, 12])), "08 05 10 09 10 0C" },
        { "fuse mounts", With(new cMountFuse { mountType = 3101 }, r => r.twoMountId.AddRange([7, 9])), "08 07 08 09 10 9D 18" },
        { "tower floor", new cTowerSingleInfo { mapId = 7001 }, "08 D9 36" },
        { "bid", new cAuctionBuy { auctionId = 3, autoAdd = 10, maxPrice = 120 }, "08 03 10 0A 18 78" },
        { "lottery prizes", With(new sArmyLotteryList(), r => r.lotteryList.AddRange([new() { itemId = 5, remainNum = 2 }, new() { itemId = 6 }])), "0A 04 08 05 10 02 0A 04 08 06 10 00" },
        { "auction idle", new sAuctionItemList(), "08 00 18 00" },
        { "mercenary defaults", new YbMission(), "08 00 10 00 18 00 28 00 30 00 38 00 40 00" },
        { "kill of a monster", new sMultiBattleKill { killer = 5, monster = 6503 }, "08 05 18 E7 32" },
        { "nearby player", new sNearbyPlayer.NearbyPlayer { nickname = "" }, "08 00 10 00 1A 00 20 00" },
        { "spirit area", new WakanInfo(), "08 00 10 00 18 00 20 00" },
        { "own cultivation", new WakanOpLog(), "08 00 20 00" },
        { "ranking row", new sRoleRankingList.RankInfo { rid = 1, originId = 2, rank = 1 }, "08 01 10 02 20 00 28 01" },
        { "queried role", new sQueryRoleFull.RoleBase(), "08 00 10 00 20 00 28 00 30 00" },
        { "map set", With(new GroupMapSet(), r => r.mapIds.AddRange([1200, 7003, 8001])), "08 B0 09 08 DB 36 08 C1 3E" },
        { "main mission", new cMissionGet { data = 100001 }, "08 00 10 A1 8D 06" },
        { "blank equipment", new Equipment(), "08 00 10 00 18 00 20 00 28 00 30 00 38 00 40 00 48 00 80 01 00 88 01 00 90 01 00 98 01 00 A0 01 00 A8 01 00 B0 01 00 B8 01 00 C0 01 00 C8 01 00 D0 01 00 D8 01 00" },
        { "bare enumeration", WakanType.WAKAN_WATER, "08 02" },
        { "bare voice talk", sCreatureTalk.TalkType.TALK_VOICE, "08 01" },
        { "bare text talk", sCreatureTalk.TalkType.TALK_TEXT, "08 00" },
        { "bare failed match", sBattle4V4Match.MatchStatus.MATCH_FAIL, "08 FF FF FF FF FF FF FF FF FF 01" },
    };

    /// <summary>Bodies a peer may send in another form than ours, and how we write the same record again.</summary>
    public static TheoryData<Type, string, string> Decodings => new()
    {
        { typeof(cGroupMatchStart), "0A 02 03 05", "08 03 08 05" },
        { typeof(sFbInfo), "0A 03 01 02 03", "08 01 08 02 08 03" },
        { typeof(sFbInfo), "08 01 0A 02 02 03 08 04", "08 01 08 02 08 03 08 04" },
        { typeof(sAoiDisappear), "0A 02 05 09", "08 05 08 09" },
        { typeof(sMountFuse), "0A 02 03 04 10 00", "08 03 08 04 10 00" },
        { typeof(sQueryRoleInRank), "32 02 03 05", "08 00 10 00 30 03 30 05" },
        { typeof(cMultiBattleEnter), "08 8E 47 10 01", "08 8E 47" },
        { typeof(OriginItem), "08 D2 DB B7 01", "08 D2 DB B7 01" },
        { typeof(SimpleItemData), "08 00 10 00", "08 00 10 00" },
        { typeof(sBattle4V4Match), "08 FF FF FF FF FF FF FF FF FF 01", "08 FF FF FF FF FF FF FF FF FF 01" },
        { typeof(sFbTime), "48 05 08 07", "08 07 48 05" },
        { typeof(AoiEntity), "CA 01 00", "08 00 10 00 18 00 CA 01 00" },
        { typeof(sFbOver), "", "08 00" },
        { typeof(ArmyInfo.KickMember), "08 D8 04 12 04 08 05 10 01 1A 02 07 09", "08 D8 04 12 04 08 05 10 01 18 07 18 09" },
        { typeof(cGroupMatchStart), "0A 04 B1 09 B2 09", "08 B1 09 08 B2 09" },
        { typeof(GroupMapSet), "0A 06 B0 09 DB 36 C1 3E", "08 B0 09 08 DB 36 08 C1 3E" },
        { typeof(sGroupMemberTimesLow), "0A 02 07 09", "08 07 08 09" },
        { typeof(sRoleRewardStartServerLevelPKNew), "0A 02 1E 28", "08 1E 08 28" },
        { typeof(sMultiBattleArmyFlagUpdate), "08 01 10 00", "08 01 10 00" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_record_encodes_to_the_bytes_peers_expect(string name, object record, string bytes)
    {
        Assert.True(Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record)) == bytes, $"{name}: {Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record))}");
        if (record is not Enum)
        {
            var back = ProtobufUtility.serializer.Deserialize(record.GetType(), Hex.Bytes(bytes));
            Assert.Equal(bytes, Hex.Of(ProtobufUtility.GetByteFromProtoBuf(back)));
        }
    }

    [Theory]
    [MemberData(nameof(Decodings))]
    public void A_body_decodes_and_writes_back_in_our_form(Type type, string body, string ours)
    {
        var record = ProtobufUtility.serializer.Deserialize(type, Hex.Bytes(body));

        Assert.IsType(type, record);
        Assert.Equal(ours, Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record)));
    }

    private static T With<T>(T record, Action<T> fill)
    {
        fill(record);
        return record;
    }
}
