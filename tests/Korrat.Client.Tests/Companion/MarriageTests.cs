/*
 * Checks the couple features from the network to the panels: Deliver plays a server message into
 * the client, while the server's Received list shows what the client sent. Companion state, bag
 * and panels live in singletons, so the town is entered anew for each test and disposed after it.
 * Panels are opened through BaseUIManager and given a few frames before their contents are read.
 * Requests sent by the client are awaited with StepUntil, then decoded to check their fields.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Tests.Companion;

public sealed class MarriageTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// The field initialiser enters the town before this body runs, so the id and sex set here
    /// replace whatever entering left. The nearby list depends on them: with Sex 0, the player of
    /// originId 1021 is listed and the one of 1030 is not.
    /// </summary>
    public MarriageTests()
    {
        World.TablePackages.Open();
        UserData.Instance.Orid = 1010;
        UserData.Instance.Sex = 0;
    }

    public void Dispose() => _town.Dispose();

    private static CompanionInfo Info => CompanionInfo.Instance;

    [Fact]
    public void The_nearby_tab_lists_the_servers_answer_of_the_other_sex_and_a_pending_row_shows_the_declaration_alone()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInvite);
        _town.Game.Frames(3);
        var pop = BaseUIManager.Instance.GetUI<CompanionInvitePop>(EnumUIType.CompanionInvite)!;
        pop.SetUIType(Member_UI_Type.Near);
        // Choosing the tab sends exactly one request and shows nothing by itself; rows appear only
        // once the answer is delivered below.
        Assert.Single(_town.Server.SentOf<sNearbyPlayer>(DataType.MSG_GET_NEARBY_PLAYER));
        Assert.Empty(pop.Listed);

        var near = new sNearbyPlayer();
        near.playerList.AddRange([new() { rid = 31, originId = 1021, nickname = "青萝", level = 30 }, new() { rid = 32, originId = 1030, nickname = "石头", level = 31 }]);
        _town.Deliver(DataType.MSG_GET_NEARBY_PLAYER, near);
        Assert.Equal([31], pop.Listed.Select(p => p.Rid));

        // Declarations are numbered from one in the message and from zero in the client, so
        // loveDeclaration 1 must show the text of Declaration(0).
        _town.Deliver(DataType.MSG_COUPLE_ADD, new sCoupleAdd { rid = 31, originId = 1021, nickname = "青萝", ring = 3010194, loveDeclaration = 1 });
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionList);
        _town.Game.Frames(3);
        var row = BaseUIManager.Instance.GetUIObject(EnumUIType.CompanionList)!.FindDeep("Info_T")!;
        Assert.Equal(CompanionInfo.Declaration(0), row.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// MaxValue is an exclusive bound: 99 stays in level 1 while 100 is already level 2, and 500 is
    /// level 3. A value beyond the last row's 2000, such as 10,000,000, stays at level 3 instead of
    /// running off the table.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(500, 3)]
    [InlineData(10_000_000, 3)]
    public void A_love_value_at_a_levels_bound_belongs_to_the_next(int love, int level)
    {
        CoupleLevelRow[] rows = [new() { MaxValue = 100 }, new() { MaxValue = 500 }, new() { MaxValue = 2000 }];
        Assert.Equal(level, SocialRules.CoupleLevel(rows, love));
    }

    [Fact]
    public void The_rings_tables_give_nothing_past_their_last_level_and_a_declaration_out_of_range_is_empty()
    {
        // A level past the table yields a pair of zeros, so a caller can still read both entries.
        Assert.Equal([0, 0], CompanionInfo.GetRingUpCost(99));
        // The ring's love value is the sum of a part for its level and a base for its item id; for
        // level 0 and ring 3010194 they make 520. An id without a base, as on the next line, gives
        // 0.
        Assert.Equal(520, CompanionInfo.GetRingLoveValue(0) + CompanionInfo.GetBaseRingValue(3010194));
        Assert.Equal(0, CompanionInfo.GetBaseRingValue(3010197));
        // Valid indexes run from 0 to 2, so 3 and -1 test the first value outside each end.
        Assert.Equal("", CompanionInfo.Declaration(3));
        Assert.Equal("", CompanionInfo.Declaration(-1));
    }

    [Fact]
    public void Proposals_keep_their_order_and_a_second_from_one_player_replaces_the_first()
    {
        _town.Deliver(DataType.MSG_COUPLE_ADD, new sCoupleAdd { rid = 1, originId = 1021, nickname = "甲", ring = 3010194, loveDeclaration = 1 });
        _town.Deliver(DataType.MSG_COUPLE_ADD, new sCoupleAdd { rid = 2, originId = 1021, nickname = "乙", ring = 3010194, loveDeclaration = 3 });
        // A number past the three declarations shows no text rather than failing.
        _town.Deliver(DataType.MSG_COUPLE_ADD, new sCoupleAdd { rid = 1, originId = 1021, nickname = "甲", ring = 3010195, loveDeclaration = 7 });
        // The repeated proposal is not updated in place: rid 1 leaves its first position and joins
        // the end, turning 1, 2 into 2, 1. Index 0 is therefore rid 2, whose loveDeclaration 3 is
        // stored as index 2.
        Assert.Equal([2, 1], Info.MyReadyComList.Select(p => p.Rid));
        Assert.Equal(2, Info.GetMyReadyComData(0)!.DeclarationIndex);
        // The test never opens this panel itself; the arriving proposals have brought it up.
        var detail = BaseUIManager.Instance.GetUIObject(EnumUIType.CompanionInviteDetail)!;
        Assert.Equal("", detail.Find("BG_P/Info_I/Value_T")!.GetComponent<Label>()!.Text);

        // Signing in again: the proposals made to the role before are gone.
        CompanionManager.Instance.EnterGame(null);
        Assert.Empty(Info.MyReadyComList);
    }

    [Theory]
    [InlineData(CIDType.IGetInvite_First)]
    [InlineData(CIDType.ISendInvite)]
    public void A_proposal_counts_from_ten_down_to_one_and_closes_on_the_second_that_shows_one(CIDType mode)
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInviteDetail, mode, new BaseCompanionInviteData(1, 1021, 30, "甲", 3010194, 0));
        _town.Game.Frames(3);
        // The label is fetched once and held, because its last text is read after the panel has
        // closed and can no longer be looked up.
        var time = BaseUIManager.Instance.GetUI<Label>(EnumUIType.CompanionInviteDetail, "BG_P/Time_T")!;
        var shown = new List<string>();
        // Each pass reads the text before moving the clock, so nine passes record 10 down to 2.
        // The ninth advance then brings the label to 1 and closes the panel in that same frame,
        // with no tenth second to wait for.
        for (var second = 0; second < 9; second++)
        {
            shown.Add(time.Text);
            _town.Game.Clock.Advance(TimeSpan.FromSeconds(1));
            _town.Game.Frames(1);
        }

        Assert.Equal(["10秒", "9秒", "8秒", "7秒", "6秒", "5秒", "4秒", "3秒", "2秒"], shown);
        Assert.Equal("1秒", time.Text);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.CompanionInviteDetail));
    }

    [Fact]
    public void Proposing_needs_a_chosen_player_and_the_ring_and_an_accepted_proposal_closes_the_friends_panel()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.FriendT, FriendTUIType.Companion);
        _town.Game.Frames(3);
        var pop = FriendTManager.Instance.GetUIPop()!;
        // The checks run in order: with nobody chosen the first tip appears, and with a player
        // chosen but no ring in the bag the second does. Neither attempt may send a request.
        pop.DoMarry();
        Assert.Equal(FriendTPop.ChooseFirstTip, Delivery.Tips[^1]);
        pop.UpdateChooseRole(new BasicLightPlayerData(900002, 1021, 30, "萧清露", "", 0, 0));
        pop.DoMarry();
        Assert.Equal(FriendTPop.NoRingTip, Delivery.Tips[^1]);
        Assert.DoesNotContain(_town.Server.Received, p => p.Type == DataType.MSG_COUPLE_ADD);

        // The ring has to be in the bag before SetDefaultInfo and DoMarry run. The 1 given to
        // SetDefaultInfo is followed by a loveDeclaration of 2 in the request, in line with the
        // one-based numbers of incoming proposals.
        var bag = new sEnterGame { bagCapacity = 25 };
        bag.bagList.Add(new CellInfo { index = 0, itemId = 3010194, originId = 3010194, num = 1 });
        BagInfo.Instance.Fill(bag);
        pop.SetDefaultInfo(1);
        pop.DoMarry();
        // Sending takes some frames, so the game is stepped until the request reaches the server,
        // with 300 as the limit before the assertion fails.
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_COUPLE_ADD), 300));
        var sent = ProtobufUtility.DeserializeProtobuf<cCoupleAdd>(_town.Server.Received.First(p => p.Type == DataType.MSG_COUPLE_ADD).Body);
        Assert.Equal((900002, 3010194, 2), (sent.rid, sent.ring, sent.loveDeclaration));

        var couple = new CoupleInfo { coupleId = 8, ring = 3010194, loveDeclaration = 2, loveValue = 120, couple = new CoupleUnit { rid = 900002, originId = 1021, nickname = "萧清露", online = true } };
        couple.skills.Add(30101);
        // The couple exists on the client only from this answer, which also closes the friends
        // panel that sent the proposal.
        _town.Deliver(DataType.MSG_COUPLE_RESPONSE, new sCoupleResponse { coupleInfo = couple });
        Assert.True(CompanionManager.Instance.CheckIsCompanion(900002));
        Assert.Equal(2, Info.GetCharacterTotalSkillLevel());
        Assert.Null(FriendTManager.Instance.GetUIPop());

        // The message carries no body; its arrival alone clears the companion, and the ring id
        // falls back to 0.
        _town.Deliver(DataType.MSG_COUPLE_DELETE);
        Assert.Null(Info.MyCompanionData);
        Assert.Equal(0, Info.MyRingCid);
    }

    [Fact]
    public void The_marriage_npc_studies_a_skill_only_at_its_couple_level()
    {
        // A love value of 0 puts the couple at the lowest level, so skill index 1 is refused with
        // a tip while index 0 is sent to the server. The couple starts with no skills, which gives
        // the final count its meaning.
        CompanionManager.Instance.InitCouple(new CoupleInfo { coupleId = 8, ring = 3010194, loveDeclaration = 1, loveValue = 0, couple = new CoupleUnit { rid = 5, originId = 1021, nickname = "x" } });
        CompanionManager.Instance.OpenCompanionNPCPop();
        _town.Game.Frames(3);
        var npc = BaseUIManager.Instance.GetUI<CompanionNPCPop>(EnumUIType.CompanionNPC)!;
        npc.Study(1);
        Assert.Equal(CompanionNPCPop.TooLowTip, Delivery.Tips[^1]);
        npc.Study(0);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_COUPLE_SKILL_STUDY), 300));
        // After the server's reply the panel is gone and the skill is recorded; the single entry
        // is the one just studied.
        _town.Deliver(DataType.MSG_COUPLE_SKILL_STUDY, new sCoupleSkillStudy { skillId = CompanionInfo.GetCompanionSKillData(0).SkillId });
        Assert.Null(BaseUIManager.Instance.GetUI<CompanionNPCPop>(EnumUIType.CompanionNPC));
        Assert.Single(Info.MySkillIds!);
    }

    [Fact]
    public void A_summoning_talisman_used_from_its_tip_asks_the_realm_to_summon_by_its_id()
    {
        const int talisman = 3010207;
        // The item type decides what pressing use does, so it is confirmed first; otherwise a
        // wrong table entry would look like a missing request.
        Assert.Equal(ItemType_.Monster, ItemInfo.GetItemType(talisman));
        ItemUse.Press(ItemDataManager.Instance.CreateConsumable(talisman, 1)!, 0);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_ITEM_SUMMON), 300));
        var sent = ProtobufUtility.DeserializeProtobuf<cItemSummon>(_town.Server.Received.First(p => p.Type == DataType.MSG_ITEM_SUMMON).Body);
        Assert.Equal(talisman, sent.cid);
        Assert.DoesNotContain(Korrat.Client.Combat.HUDManager.NotOpenText, Delivery.Tips);
    }
}
