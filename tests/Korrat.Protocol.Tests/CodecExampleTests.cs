/*
 * Checks the protobuf bytes that ProtobufUtility writes and reads against two tables of hex text.
 * Encodings feeds the first theory, which writes a record, compares the bytes, then reads the
 * table's bytes and writes them once more. Decodings feeds the second, which starts from a body in
 * a form we would not always write and checks the form we give it. Both compare the text made by
 * Hex.Of, so a row must use the same layout, upper-case pairs with one space between. With fills
 * the lists of a record inside a row.
 */
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Protocol.Tests;

/// <summary>Records and the exact bytes a peer sends or expects for them.</summary>
public class CodecExampleTests
{
    /// <summary>
    /// Each row holds a label, the record and its bytes. A field starts with a tag, its number
    /// times 8 plus its wire type: 08 is field 1 as a varint, 12 is field 2 with a length, 0D is
    /// field 1 as four fixed bytes. From field 16 on the tag takes two bytes, so 80 01 is 128,
    /// field 16. Varints put the low seven bits first: 500 is 3 * 128 + 116, written F4 03. A
    /// nested record has its byte count in front, as in 12 07 before the seven bytes of a Consumer.
    /// </summary>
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
        { "role creation", new cEnterGame { choose = 1, originId = 1031, nickname = "abc" }, "08 01 10 87 08 1A 03 61 62 63" },
        { "to storage", new cBagToStorage { srcIndex = 1, num = 5 }, "08 01 10 05" },
        { "recycle none", new cItemRecycle { itemId = 3010031 }, "08 EF DB B7 01" },
        { "plain strengthen", new cEquipmentStrengthen { eid = 5 }, "08 05" },
        { "full strengthen", new cEquipmentStrengthen { eid = 5, isAdvanced = true, protect = true, autoStrengthen = true }, "08 05 10 01 18 01 20 01" },
        { "senior refine", With(new cEquipmentRefine { eid = 5, isAdvanced = true }, r => r.refineAttrs.Add("physicalAttack")), "08 05 10 01 1A 0E 70 68 79 73 69 63 61 6C 41 74 74 61 63 6B" },
        { "gem into socket", new cEquipmentSet { eid = 5, stoneId = 3040001, index = 2 }, "08 05 10 81 C6 B9 01 18 02" },
        { "god forge", With(new cEquipmentGodForge { to = 5, from = 6 }, r => r.forgeType.AddRange([1, 3])), "08 05 10 06 18 01 18 03" },
        { "compound once", new cStoneCompound { stoneId = 3040001 }, "08 81 C6 B9 01" },
        { "compound all", new cStoneCompound { stoneId = 3040001, all = true }, "08 81 C6 B9 01 10 01" },
        { "fight value tab", new cRoleRankingList { rankType = 7, strongestPlayer = true }, "08 07 10 01" },
        { "first sort", new cRoleRankingList { rankType = 1 }, "08 01" },
        { "second title off", new cRoleChangeTitle { second = true }, "08 00 10 01" },
        { "sign in today", new cRoleRewardSignIn(), "" },
        { "sign in yesterday", new cRoleRewardSignIn { dateOffset = -1 }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "order request", new cRecharge { rechargeId = 1001 }, "08 00 10 E9 07" },
        { "payment failed", new cRecharge { rechargeCode = -1, orderId = "x1" }, "08 FF FF FF FF FF FF FF FF FF 01 1A 02 78 31" },
        { "agreement", new ArmyInfo.AgreeData { roleId = 5, num = 2 }, "08 05 10 02" },
        { "vote", new VoteInfo { voteMember = 7, target = 5 }, "08 07 10 05" },
        { "new vote", new VoteInfo(), "08 00 10 00" },
        { "guild name", new cArmyCreate { name = "ab" }, "0A 02 61 62" },
        { "guild without name", new cArmyCreate(), "" },
        { "refuse applicant", new cArmyJoinResponse { rid = 77 }, "08 4D 10 00" },
        { "decline invitation", new cArmyInviteResponse { armyId = 12, rid = 77 }, "08 0C 10 4D" },
        { "accept invitation", new cArmyInviteResponse { armyId = 12, rid = 77, agree = true }, "08 0C 10 4D 18 01" },
        { "dismiss", new cArmyChangeJob { rid = 77, job = 6 }, "08 4D 10 06" },
        { "high donation", new cArmyPresent { type = cArmyPresent.PresentType.ARMY_PRESENT_HIGH, num = 1 }, "08 01 10 01" },
        { "impeachment vote", new cArmyVote { roleId = 5 }, "08 00 10 05" },
        { "kick vote request", new cArmyVote { type = cArmyVote.VoteType.VOTE_KICK, roleId = 5 }, "08 01 10 05" },
        { "hatch", new cPetHatch { cid = 3010011 }, "08 DB DB B7 01" },
        { "feed a pet", With(new cPetFeed { petId = 5 }, r => r.eatenId.Add(9)), "08 05 18 09" },
        { "guard", new cPetGuard { guard = new PetTotemData { totemId = 1, petId = 5 } }, "0A 04 08 01 10 05" },
        { "wing", new cWingAdvance { wingId = 102 }, "08 66" },
        { "advanced wing", new cWingAdvance { wingId = 102, advanced = true }, "08 66 10 01" },
        { "evolve mount", With(new cMountEvolve { petId = 5, mountType = 3102 }, r => r.loyaltyAdd.Add(new Consumer { cid = 3010003, num = 10 })), "08 05 10 9E 18 22 07 08 D3 DB B7 01 10 0A" },
        { "friend refused", new cFriendAddResponse { rid = 300 }, "08 AC 02 10 00" },
        { "marriage accepted", new cCoupleResponse { rid = 7 }, "08 07" },
        { "marriage refused", new cCoupleResponse { rid = 7, refused = true }, "08 07 10 01" },
        { "query", new cQueryRoleFull { rid = 300 }, "08 AC 02" },
        { "query from friends", new cQueryRoleFull { rid = 300, tag = 10 }, "08 AC 02 10 0A" },
        { "team declined", new cTeamInviteResponse { teamId = 5 }, "08 05 10 00" },
        { "bag to nobody", new cGroupBagAllot { bagId = 3 }, "08 03 10 00" },
        { "special floor", new cTowerSingleInfo { mapId = 8001 }, "08 C1 3E" },
        { "arena fight", new cArenaPK { rid = 5 }, "08 05 10 00" },
        { "answer", new cActiveAnswerQuestion { questionId = 7, answer = 2 }, "08 07 10 02" },
        { "lottery box", new cActiveLotteryBox { boxId = 3010312 }, "08 88 DE B7 01" },
        { "buy listing", new cSaleBuy { saleId = 9 }, "08 09" },
        { "buy two", new cSaleBuy { saleId = 9, num = 2 }, "08 09 10 02" },
        { "buy goods", new cShopBuy { shopId = 1001, copies = 2 }, "08 E9 07 10 02" },
        { "bag cell", new sBagItemSet { cell = new CellInfo { index = 1, itemId = 3010002, originId = 3010002, num = 3 } }, "0A 0E 08 01 10 D2 DB B7 01 18 D2 DB B7 01 20 03" },
        { "bag capacity", new sBagAddCapacity { bagCapacity = 21 }, "08 15" },
        { "outbid", new sAuctionBuy { auctionId = 3 }, "08 03 10 00" },
        { "holder named", new sArmyHolderSwitch { armyId = 12, armyName = "ab" }, "08 0C 12 02 61 62" },
        { "impeach timer", new sArmyImpeach { timeout = 600 }, "08 D8 04" },
        { "impeach candidate", new sArmyImpeach { timeout = 600, candidate1 = 77, commanderDefault = 3 }, "08 D8 04 10 4D 20 03" },
        { "construction", new sArmyInfoUpdate { boom = new sArmyInfoUpdate.BoomInfo { boomValue = 300 } }, "0A 03 08 AC 02" },
        { "construction and level", new sArmyInfoUpdate { boom = new sArmyInfoUpdate.BoomInfo { boomValue = 300, level = 3 } }, "0A 05 08 AC 02 10 03" },
        { "trial", new sArmyInfoUpdate { trial = new sArmyInfoUpdate.TrialInfo { trialValue = 50 } }, "12 02 08 32" },
        { "kick", new sArmyKick { kickMember = 77, voteMember = 5, timeout = 600 }, "08 4D 10 05 18 D8 04" },
        { "guild vote", new sArmyVote { roleId = 77, voteMember = 5 }, "08 4D 10 05" },
        { "guild row", new sArmyList.ArmyBaseInfo { armyId = 12, name = "ab", commander = "c", level = 3, memberNum = 20 }, "08 0C 12 02 61 62 1A 01 63 20 03 28 14 30 00 40 00" },
        { "guild invitation", new sArmyInvite { armyId = 12, armyName = "ab", rid = 77, nickname = "c" }, "08 0C 12 02 61 62 18 4D 22 01 63" },
        { "talent removed", new PetGeniusRemove { petId = 5, index = 1 }, "08 05 10 01" },
        { "friend deleted", new FriendDelete { friendId = 300 }, "08 AC 02" },
        { "4v4 lost", new sBattle4V4Over(), "08 00 10 00" },
        { "login time", new sLogin { timestamp = 4294967295 }, "10 00 30 FF FF FF FF 0F" },
        { "map switch", new sMapSwitch { mapId = 1101 }, "08 CD 08" },
        { "blessing", new sGodmanBlessTrigger { type = 2 }, "08 02 10 00" },
        { "group created", new sGroupCreate(), "08 00 10 00" },
        { "mount failed", new sMountEvolve { petId = 5, failStage = 2 }, "08 05 10 02 28 00" },
        { "flag", new sMultiBattleArmyFlagUpdate { flagId = 1, holder = "" }, "08 01 10 00" },
        { "grow up", new sRoleGrowUp(), "08 00 10 00" },
        { "title", new sRoleChangeTitle { rid = 7 }, "08 07 10 00" },
        { "second title", new sRoleChangeTitle { rid = 7, second = true }, "08 07 10 00 18 01" },
        { "vip box", new sVipBoxBuy(), "08 00" },
        { "zhenqi", new sRoleUpdateZhenqi(), "08 00" },
        { "online time", new sRoleRewardOnlineTime(), "08 00" },
        { "signed in", new sRoleRewardSignIn(), "08 00 10 00" },
        { "online reward", new sRoleRewardOnlineGet(), "08 00 10 00" },
        { "level race", With(new sRoleRewardStartServerLevelPKNew(), r => r.finishedLevels.AddRange([30, 40])), "08 1E 08 28" },
        { "work reward", new WorkReward(), "08 00 10 00" },
        { "debug silver", new TestRoleSet { addCoins = 500 }, "10 F4 03" },
        { "equipment with an attribute", With(new Equipment { eid = 5 }, e => e.attrBase.Add(new MapEntry { key = "physicalAttack", value = 30 })), "08 05 10 00 18 00 20 00 28 00 30 00 38 00 40 00 48 00 52 12 0A 0E 70 68 79 73 69 63 61 6C 41 74 74 61 63 6B 10 1E 80 01 00 88 01 00 90 01 00 98 01 00 A0 01 00 A8 01 00 B0 01 00 B8 01 00 C0 01 00 C8 01 00 D0 01 00 D8 01 00" },
        { "equipment with a gem", new Equipment { set1 = With(new SetData { stoneId = 3040001 }, g => g.attributes.Add(new MapEntry { key = "maxHP", value = 100 })) }, "08 00 10 00 18 00 20 00 28 00 30 00 38 00 40 00 48 00 80 01 00 88 01 00 90 01 00 98 01 00 A0 01 00 A8 01 00 B0 01 00 B8 01 00 C0 01 00 C8 01 00 D0 01 00 D8 01 00 E2 01 10 08 81 C6 B9 01 12 09 0A 05 6D 61 78 48 50 10 64" },
        { "equipment that can grow", new Equipment { canStrengthenMore = 1 }, "08 00 10 00 18 00 20 00 28 00 30 00 38 00 40 00 48 00 80 01 00 88 01 00 90 01 00 98 01 00 A0 01 00 A8 01 00 B0 01 00 B8 01 00 C0 01 00 C8 01 00 D0 01 00 D8 01 00 80 02 01" },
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
        { typeof(sFbTime), "F8 FF FF FF 0F 01 08 07", "08 07 F8 FF FF FF 0F 01" },
        { typeof(sFbTime), "5B 08 01 5C 08 07", "08 07 5B 08 01 5C" },
        { typeof(AoiEntity), "CA 01 00", "08 00 10 00 18 00 CA 01 00" },
        { typeof(sFbOver), "", "08 00" },
        { typeof(ArmyInfo.KickMember), "08 D8 04 12 04 08 05 10 01 1A 02 07 09", "08 D8 04 12 04 08 05 10 01 18 07 18 09" },
        { typeof(cGroupMatchStart), "0A 04 B1 09 B2 09", "08 B1 09 08 B2 09" },
        { typeof(GroupMapSet), "0A 06 B0 09 DB 36 C1 3E", "08 B0 09 08 DB 36 08 C1 3E" },
        { typeof(sGroupMemberTimesLow), "0A 02 07 09", "08 07 08 09" },
        { typeof(sRoleRewardStartServerLevelPKNew), "0A 02 1E 28", "08 1E 08 28" },
        { typeof(sMultiBattleArmyFlagUpdate), "08 01 10 00", "08 01 10 00" },
        { typeof(cEquipmentGodForge), "08 05 10 06 1A 02 01 03", "08 05 10 06 18 01 18 03" },
        { typeof(CoupleInfo), "42 02 03 05", "08 00 10 00 18 00 20 00 28 00 38 00 40 03 40 05" },
    };

    /// <summary>
    /// The rows fix which fields are written when nobody set them, and that differs by record, not
    /// by type of value. With only eid = 5, cEquipmentRefine writes its false isAdvanced as 10 00,
    /// while cEquipmentStrengthen leaves the same flag out and ends after 08 05. Fields go out by
    /// number and not in the order they were set: cWakanAreaPray sets roleId first, yet ownType is
    /// field 1 and comes first, giving 08 02 10 05. The record is passed as object so that bare
    /// enum values can stand in the same table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_record_encodes_to_the_bytes_peers_expect(string name, object record, string bytes)
    {
        // The comparison is made by hand so that a failure shows the row's label beside the bytes
        // really written. The message is built whether or not the check passes, so each record is
        // encoded twice here, and encoding must leave the record as it was for the two results to
        // agree. The match is exact: the right values in another order, or a zero field too many,
        // fail as well.
        Assert.True(Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record)) == bytes, $"{name}: {Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record))}");
        // A boxed enum value is an Enum, so the four bare enumeration rows stop after the byte
        // check. Their value is written as if it were field 1 of a message, WAKAN_WATER as 08 02,
        // and record.GetType() would name the enum and not a message that has such a field. An
        // enum held in a record is not skipped: sBattle4V4Match with its status goes on to the
        // read below, because there the object tested is the record.
        if (record is not Enum)
        {
            // Reads the bytes of the table and not those just encoded, so the reader is tested
            // against what a peer sends. The type has to come from the object at run time, since
            // the parameter is declared as object and says nothing about which message the bytes
            // belong to.
            var back = ProtobufUtility.serializer.Deserialize(record.GetType(), Hex.Bytes(bytes));
            // Compares bytes again and not the records, so what has to survive is all that the
            // wire form can carry. It also tests the defaults a reader fills in. OriginItem with
            // only originId set is 08 D2 DB B7 01; were the absent num read as zero, it would be
            // written back with 10 00 at the end, as the next row shows, and the check would fail.
            // Differences that never reach the bytes stay unseen: a facing of zero and one of
            // negative zero have the same body.
            Assert.Equal(bytes, Hex.Of(ProtobufUtility.GetByteFromProtoBuf(back)));
        }
    }

    /// <summary>
    /// Most of these bodies carry a list in packed form, one tag and a byte count followed by the
    /// values, where we write a tag before each value. 0A 02 03 05 is field 1 with two bytes, 3 and
    /// 5, and goes back as 08 03 08 05. The count is in bytes and not in values: in 0A 04 B1 09 B2
    /// 09 the four bytes hold just 1201 and 1202. The reader must accept both forms, while the
    /// writer keeps to the unpacked one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decodings))]
    public void A_body_decodes_and_writes_back_in_our_form(Type type, string body, string ours)
    {
        // Both list forms may occur in one body, and the values must be joined in the order they
        // arrive. For sFbInfo, 08 01 0A 02 02 03 08 04 gives 1 alone, then 2 and 3 packed, then 4
        // alone, and is written as 08 01 08 02 08 03 08 04. A reader that started the list afresh
        // at each tag would lose the earlier values.
        var record = ProtobufUtility.serializer.Deserialize(type, Hex.Bytes(body));

        // Asks for exactly the type named in the row, so null or a derived type fails here. It
        // comes before the byte check because the writer below is handed only the record, and a
        // wrong type would show up there as puzzling bytes.
        Assert.IsType(type, record);
        // Writing back may add, drop or move fields. CoupleInfo gets only its list, field 8, and
        // comes back with fields 1 to 5 and 7 as zeros in front. cMultiBattleEnter loses 10 01,
        // because that camp is the default. For sFbTime, fields 9, 11 and 536870911 must come back
        // with their bytes unchanged but behind field 1, even when they arrived before it. Field
        // 11 is a group, running from 5B to 5C, and has to be kept whole.
        Assert.Equal(ours, Hex.Of(ProtobufUtility.GetByteFromProtoBuf(record)));
    }

    /// <summary>
    /// Lets a table row fill a record's lists and still be one expression. The lists must exist as
    /// soon as the record is made, since the callbacks add to them and do not assign them: With(new
    /// cRoleSkillUpgrade(), r =&gt; r.skillIds.AddRange([101, 102])) gives the record behind 08 65
    /// 08 66. Calls can also sit inside an initializer, as the gem in the set1 field of Equipment
    /// does.
    /// </summary>
    private static T With<T>(T record, Action<T> fill)
    {
        // The callback changes the object it is given, which works because the records are
        // classes. A struct would be passed by value, so the additions to its plain fields would
        // be made on a copy and lost. The callback runs while the table is being built, so an
        // exception in it stops the whole table and not just its own row.
        fill(record);
        // This is the same instance that came in, not a copy. Reading Encodings builds its table
        // anew, so a filled record is not carried over from one read of the property to the next.
        return record;
    }
}
