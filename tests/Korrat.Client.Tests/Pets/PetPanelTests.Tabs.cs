/*
 * Checks the pet panel's training, hatching and guard tabs together with the pops they open. Tests
 * call the panel's button methods directly and hand encoded server messages straight to the
 * managers, so a server answer takes effect at once without crossing the socket. What the player
 * would see is read from label texts and tips, and what the game asks for is read from the
 * requests the fake server received. Slots count from 0 in the panel and from 1 in the messages,
 * which several tests pin.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Pets;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Pets;

/// <summary>The training, hatching and guard tabs, the pick list and the pops.</summary>
public sealed partial class PetPanelTests
{
    /// <summary>
    /// Takes the latest request of the type and throws if there is none, so callers first check
    /// with SentCount that one arrived.
    /// </summary>
    private T Decoded<T>(DataType type) where T : class =>
        ProtobufUtility.DeserializeProtobuf<T>(_server.Received.Last(p => p.Type == type).Body);

    /// <summary>
    /// Every call writes the same bag cell, so a test should not count on holding two kinds of item
    /// at once.
    /// </summary>
    private void Hold(int itemId, int count) =>
        BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 5, itemId = itemId, originId = itemId, num = count } }));

    [Fact]
    public void A_pet_taken_out_while_the_hatching_tab_shows_rebuilds_the_list_so_a_row_selects_the_pet_it_shows()
    {
        var pop = Open();
        pop.ShowPanel(UI_Pet_PanelType.FuHua);
        // No time left means the egg is ready, so the hatch counts as over from the start.
        PetManager.Instance.MSG_PET_HATCH(Bytes(new PetHatchData { orderIndex = 2, eggId = 3010011, time = 0 }));
        Assert.True(PetManager.Instance.IsHatchOver);

        // The new pet, of quality 9, goes in at row 0 and moves the others down, which puts pet 1
        // at row 3. A list not rebuilt would show one pet and select another.
        PetManager.Instance.MSG_PET_TAKEOUT(Bytes(new sPetTakeout { orderIndex = 2, pet = Wire(9, "新宠", quality: 9, level: 1) }));
        Assert.False(PetManager.Instance.IsHatchOver);
        Assert.Equal("新宠", RichText.Strip(Row(pop, 0)));
        pop.SetLeftSelectPet(0);
        Assert.Equal(9, pop.SelectPetId);
        pop.SetLeftSelectPet(3);
        Assert.Equal(1, pop.SelectPetId);
    }

    [Fact]
    public void A_hatching_egg_asks_to_stop_a_hatched_one_is_taken_out_and_a_full_set_of_slots_refuses_more()
    {
        var pop = Open();
        pop.ShowPanel(UI_Pet_PanelType.FuHua);
        // Order 1 is button 0_B and order 3 is 2_B. 125 seconds read as 2 minutes 5, no time left
        // reads as ready to take, and the empty slot between them stays blank.
        PetManager.Instance.MSG_PET_HATCH(Bytes(new PetHatchData { orderIndex = 1, eggId = 3010011, time = 125 }));
        PetManager.Instance.MSG_PET_HATCH(Bytes(new PetHatchData { orderIndex = 3, eggId = 3010206, time = 0 }));
        Assert.Equal(("2分5秒", "可领取", ""), (Text(pop, "BG_P/Right_P/2_P/0_B/Value_T"), Text(pop, "BG_P/Right_P/2_P/2_B/Value_T"),
            Text(pop, "BG_P/Right_P/2_P/1_B/Value_T")));

        // This egg still has time to run, so the click only opens a pop. The request leaves on the
        // pop's confirm, where index 0 becomes order 1.
        pop.Btn_OnClickEgg(0);
        Assert.Equal(0, BaseUIManager.Instance.GetUI<PetHatchStopPop>(EnumUIType.PetHatchStop)!.hatchIndex);
        BaseUIManager.Instance.GetUI<PetHatchStopPop>(EnumUIType.PetHatchStop)!.MSG_PET_HATCH_STOP();
        Assert.Equal(1, SentCount(DataType.MSG_PET_HATCH_CANCEL, 1));
        Assert.Equal(1, Decoded<cPetHatchCancel>(DataType.MSG_PET_HATCH_CANCEL).orderIndex);

        // The egg at index 2 is done, so the click sends the take-out at once, as order 3.
        pop.Btn_OnClickEgg(2);
        Assert.Equal(1, SentCount(DataType.MSG_PET_TAKEOUT, 1));
        Assert.Equal(3, Decoded<cPetTakeout>(DataType.MSG_PET_TAKEOUT).orderIndex);

        pop.Btn_QuickHatch2();
        Assert.Equal(PetPop.NoEggTip, Tips[^1]);
        Hold(3010206, 2);
        pop.Refresh_2_P();
        Assert.Equal(("0", "2"), (Text(pop, "BG_P/Right_P/2_P/Hatch_B/Value_T"), Text(pop, "BG_P/Right_P/2_P/Hatch2_B/Value_T")));
        // Each button names the egg it counts and hatches.
        Assert.Equal(("孵化灵兽蛋", "孵化稀有灵兽蛋"), (Text(pop, "BG_P/Right_P/2_P/Hatch_B/Text"), Text(pop, "BG_P/Right_P/2_P/Hatch2_B/Text")));
        // No answer to the cancel or the take-out was handed over, so slots 1 and 3 still hold
        // their eggs; these seven fill the rest of the nine.
        foreach (var slot in new[] { 2, 4, 5, 6, 7, 8, 9 })
            PetManager.Instance.MSG_PET_HATCH(Bytes(new PetHatchData { orderIndex = slot, eggId = 3010011, time = 600 }));
        // With an egg in the bag, only the full slots can be the reason for the refusal.
        Hold(3010011, 1);
        pop.Btn_QuickHatch();
        Assert.Equal(PetPop.SlotsFullTip, Tips[^1]);
        Assert.Equal(0, SentCount(DataType.MSG_PET_HATCH));
    }

    [Fact]
    public void A_pick_list_given_a_new_purpose_rebuilds_its_rows_so_a_fighting_pet_listed_for_a_guard_is_never_recorded_as_food()
    {
        var pop = Open();
        var list = PetListPop.Open(pop.SelectPetId, EatPetListType.Guard);
        _game.Frames(2);
        Assert.Contains(list.Listed, p => p.PetId == 1);

        // The pop is still open from the guard purpose, under which fighting pet 1 was listed;
        // asking again must replace its rows.
        PetListPop.Open(pop.SelectPetId, EatPetListType.Exp);
        Assert.DoesNotContain(list.Listed, p => p.PetId == 1);
        // The row is looked up in the rebuilt list, since an index from the guard list could point
        // at another pet.
        list.SelectPet(list.Listed.ToList().FindIndex(p => p.PetId == 3));
        list.SetSelectPet();
        Assert.Equal(3, PetInfo.Instance.SelectExp_EatPetRid);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetList));
    }

    [Fact]
    public void Feeding_with_no_pet_chosen_is_refused_and_eating_checks_its_choices_before_it_sends()
    {
        var pop = Open();
        // Dropping all three pets leaves none to be chosen, while the held items rule out a
        // missing item as the cause of the refusal.
        foreach (var id in new[] { 1, 2, 3 })
            PetManager.Instance.MSG_PET_DROP(Bytes(new sPetFightCancel { petId = id }));
        Hold(PetPop.EXP_ITEM_ID[0], 5);
        pop.ShowPanel(UI_Pet_PanelType.PeiYang);
        pop.Btn_EatItemUpExp(1);
        pop.Btn_EatPetUpExp();
        Assert.Equal([PetPop.BadChoiceTip, PetPop.BadChoiceTip], Tips[^2..]);
        Assert.Equal(0, SentCount(DataType.MSG_PET_FEED));
    }

    /// <summary>
    /// Pet 2 is the eater. The pair 2, 2 breaks two rules and must report the first, so eating
    /// oneself is checked before a repeated food. In 0, 3 the empty choice is left out and only pet
    /// 3 is sent.
    /// </summary>
    [Theory]
    [InlineData(2, 2, PetPop.EatSelfTip)]
    [InlineData(3, 3, PetPop.SameFoodTip)]
    [InlineData(0, 0, PetPop.BadChoiceTip)]
    [InlineData(0, 3, null)]
    public void Bloodline_needs_one_food_pet_never_the_eater_and_never_one_twice(int first, int second, string? tip)
    {
        var pop = Open();
        pop.ShowPanel(UI_Pet_PanelType.PeiYang);
        pop.ShowUpgradePanel(UI_Pet_UpgradeType.XueMai);
        (PetInfo.Instance.SelectBlood_EatPet_0_Rid, PetInfo.Instance.SelectBlood_EatPet_1_Rid) = (first, second);
        pop.Btn_EatPetUpBlood();
        if (tip is not null)
        {
            Assert.Equal(tip, Tips[^1]);
            Assert.Equal(0, SentCount(DataType.MSG_PET_ADVANCE));
            return;
        }
        Assert.Equal(1, SentCount(DataType.MSG_PET_ADVANCE, 1));
        Assert.Equal([3], Decoded<cPetAdvance>(DataType.MSG_PET_ADVANCE).eatenId);
    }

    [Fact]
    public void The_first_feed_past_the_masters_level_asks_once_and_later_ones_go_at_once()
    {
        // The flag is static and outlives the pop, so it is cleared here; left set by an earlier
        // showing, it would keep the question from appearing.
        PetFightAlertPop.hasShow = false;
        UserData.Instance.Level = 5;
        var pop = Open();
        pop.ShowPanel(UI_Pet_PanelType.PeiYang);
        Hold(PetPop.EXP_ITEM_ID[0], 5);
        pop.Btn_EatItemUpExp(1);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetFightAlert));
        Assert.Equal(0, SentCount(DataType.MSG_PET_FEED));
        // Closed without an answer: having been shown once is enough for the next feed to go out.
        BaseUIManager.Instance.CloseUI(EnumUIType.PetFightAlert);
        pop.Btn_EatItemUpExp(1);
        Assert.Equal(1, SentCount(DataType.MSG_PET_FEED, 1));
    }

    [Fact]
    public void An_open_forget_or_upgrade_pop_given_another_slot_shows_what_its_confirm_acts_on()
    {
        PetForgetAbilityPop.Open(2, 0, 5);
        _game.Frames(2);
        // Opened again while the pop still stands for slot 0 and talent 5. Both the title and the
        // confirm must follow the new slot.
        PetForgetAbilityPop.Open(2, 1, 3);
        var forget = BaseUIManager.Instance.GetUI<PetForgetAbilityPop>(EnumUIType.PetForgetAbility)!;
        Assert.Equal(PetInfo.GetPetTalentName(3), forget.Node.Find("BG_P/Title_I/Value_T")!.GetComponent<Label>()!.Text);
        forget.ForgetAbilityMethod();
        Assert.Equal(1, SentCount(DataType.MSG_PET_GENIUS_REMOVE, 1));
        // Slot 1 leaves as index 2.
        Assert.Equal(2, Decoded<PetGeniusRemove>(DataType.MSG_PET_GENIUS_REMOVE).index);

        PetSkillUpgradePop.Open(2, 0, 30001, 1);
        _game.Frames(2);
        PetSkillUpgradePop.Open(2, 1, 30003, 2);
        var skill = BaseUIManager.Instance.GetUI<PetSkillUpgradePop>(EnumUIType.PetSkillUpgrade)!;
        Assert.Equal((PetInfo.GetPetSkillData_SkillName(30003, 2), "2"),
            (skill.Node.Find("BG_P/Title_I/Value_T")!.GetComponent<Label>()!.Text, skill.Node.Find("BG_P/Level_T")!.GetComponent<Label>()!.Text));
    }

    /// <summary>
    /// Level 0 is locked and level 5 is the top. A level 2 skill needs a pet of level 20, so a pet
    /// of 10 is refused, while one of 20 gets as far as the silver check.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PetSkillUpgradePop.LockedTip)]
    [InlineData(5, 50, PetSkillUpgradePop.MaxTip)]
    [InlineData(2, 10, "宠物等级达到20级可升级")]
    [InlineData(2, 20, PetSkillUpgradePop.NoSilverTip)]
    public void A_skill_rises_only_unlocked_below_its_top_for_a_pet_of_the_level_and_with_the_silver(int level, int petLevel, string tip)
    {
        PetInfo.Instance.GetPetById(2)!.PetLevel = petLevel;
        // One coin short in every case, so the first three tips also show that their checks come
        // before the one for silver.
        UserData.Instance.Gold = PetInfo.GetPetSkillData_NeedCoin(30001, level) - 1;
        PetSkillUpgradePop.Open(2, 0, 30001, level);
        BaseUIManager.Instance.GetUI<PetSkillUpgradePop>(EnumUIType.PetSkillUpgrade)!.UpgradeMethod();
        Assert.Equal(tip, Tips[^1]);
        // Now exactly the price, which must be enough.
        UserData.Instance.Gold++;
        if (tip == PetSkillUpgradePop.NoSilverTip)
        {
            BaseUIManager.Instance.GetUI<PetSkillUpgradePop>(EnumUIType.PetSkillUpgrade)!.UpgradeMethod();
            Assert.Equal(1, SentCount(DataType.MSG_PET_SKILL_UPGRADE, 1));
        }
    }

    [Fact]
    public void Work_runs_until_the_realm_says_it_is_over_and_its_reward_frees_the_pet()
    {
        var pop = Open();
        pop.ShowPanel(UI_Pet_PanelType.ShowHu);
        pop.ShowGuardPanel(UI_Pet_GuardType.NingYuan);
        // The checks run in order: first a chosen pet, then a bead in the bag, and only then is
        // the request sent.
        pop.Btn_WorkFunc();
        Assert.Equal(PetPop.SelectFirstTip, Tips[^1]);
        PetInfo.Instance.SelectWorkPetRid = 3;
        pop.Btn_WorkFunc();
        Assert.Equal(PetPop.NoBeadTip, Tips[^1]);
        Hold(PetPop.NY_ITEM_ID[0], 1);
        pop.Btn_WorkFunc();
        Assert.Equal(1, SentCount(DataType.MSG_PET_WORK, 1));

        // No time is left, yet the work does not count as over and the button still offers to stop
        // it. Only the server's own message below ends it.
        PetManager.Instance.MSG_PET_WORK(Bytes(new sPetWork { petId = 3, time = 0, previewReward = new WorkReward { coins = 2000, exp = 500 } }));
        Assert.Equal((BasicPetInfo.PetStatus.PET_WORK, false, "终止"), (PetInfo.Instance.GetPetById(3)!.PetStatusType, PetManager.Instance.IsWorkOver,
            Text(pop, "BG_P/Right_P/3_P/NY_P/NY_B/Text")));
        pop.Btn_OnClickWorkItem(2);
        Assert.Equal(PetPop.WorkingBeadTip, Tips[^1]);

        PetManager.Instance.SMSG_PET_WORK_OVER(Bytes(new sPetWorkOver { petId = 3, reward = new WorkReward { coins = 2000, exp = 500 } }));
        Assert.Equal((true, "领奖"), (PetManager.Instance.IsWorkOver, Text(pop, "BG_P/Right_P/3_P/NY_P/NY_B/Text")));
        // Collecting the reward is what returns the pet to rest and clears the working pet's id;
        // the end of the work alone does neither here.
        PetManager.Instance.MSG_PET_WORK_GET_REWARD(Bytes(new sPetWorkGetReward { petId = 3, reward = new WorkReward { coins = 2000, exp = 500 } }));
        Assert.Equal("经验:500 金币:2000", Tips[^1]);
        Assert.Equal((BasicPetInfo.PetStatus.PET_STANDARD, 0), (PetInfo.Instance.GetPetById(3)!.PetStatusType, PetInfo.Instance.WorkPetInfo.WorkPetId));
    }

    /// <summary>
    /// Each pair of rows straddles one limit: a master of level 5, 60 seconds since the pet died,
    /// and a pet no higher than its master. In the last pair the pet gets level 31, then 30,
    /// against a master of 30. A zero in the second column means it has not died, and in the third
    /// that its level is left alone.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, false)]
    [InlineData(5, 0, 0, true)]
    [InlineData(30, 59, 0, false)]
    [InlineData(30, 60, 0, true)]
    [InlineData(30, 0, 30, false)]
    [InlineData(30, 0, 29, true)]
    public void The_automatic_summon_sends_only_the_strongest_resting_pet_that_may_fight(int roleLevel, int diedSecondsAgo, int petLevel, bool sends)
    {
        // Pet 1 is called back from fighting first, so that a pet already out does not decide the
        // result.
        PetManager.Instance.MSG_PET_FIGHT_CANCEL(1);
        var strongest = PetInfo.Instance.GetPetByIndex(0)!;
        strongest.PetDeadTime = diedSecondsAgo == 0 ? 0 : Util_Time.GetTimeStamp() - diedSecondsAgo;
        // A pet one level above its master stays; one of his own level goes.
        if (petLevel != 0)
            strongest.PetLevel = petLevel + 1;
        UserData.Instance.Level = roleLevel;
        SettingInfo.AutoSummonPet = true;
        UI_PetController.AutoSummonPet();
        Assert.Equal(sends ? 1 : 0, SentCount(DataType.MSG_PET_TOFIGHT, sends ? 1 : 0));

        // The answer is handed over in every case, but its tip is expected only where the summon
        // itself sent the request.
        PetManager.Instance.MSG_PET_TOFIGHT(Bytes(new sPetToFight { petId = strongest.PetId }));
        if (sends)
            Assert.Equal(UI_PetController.AutoFightTip, Tips[^1]);
    }

    [Fact]
    public void The_strongest_pet_at_work_keeps_the_automatic_summon_from_sending_a_weaker_one()
    {
        PetManager.Instance.MSG_PET_FIGHT_CANCEL(1);
        PetManager.Instance.MSG_PET_WORK(Bytes(new sPetWork { petId = PetInfo.Instance.GetPetByIndex(0)!.PetId, time = 600 }));
        SettingInfo.AutoSummonPet = true;
        // The summon looks at the strongest pet and stops there; it must not pass on to the next
        // when that one is at work.
        UI_PetController.AutoSummonPet();
        Assert.Equal(0, SentCount(DataType.MSG_PET_TOFIGHT));
    }

    [Fact]
    public void A_filled_guard_slot_shows_its_pet_and_calls_it_back_only_while_it_still_guards_there()
    {
        var pop = Open();
        var info = PetInfo.Instance;
        (info.SelectGuardIndex, info.GuardPetList[0]) = (0, 3);
        pop.Btn_OnClickGuardPet();
        _game.Frames(2);
        var guard = BaseUIManager.Instance.GetUI<PetGuardPop>(EnumUIType.PetGuard)!;
        Assert.Equal((3, 0), (guard.petId, guard.guardIndex));
        Assert.StartsWith("阿灰", guard.Node.Find("BG_P/Name_T")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);

        // Called back meanwhile, the pet is not called back a second time.
        info.GuardPetList[0] = 0;
        // The pop still shows pet 3, but the slot has been emptied, so the confirm must compare
        // the two before it sends.
        guard.Node.Find("BG_P/Agree_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, SentCount(DataType.MSG_PET_GUARD_CANCEL));
        info.GuardPetList[0] = 3;
        pop.Btn_OnClickGuardPet();
        _game.Frames(2);
        BaseUIManager.Instance.GetUI<PetGuardPop>(EnumUIType.PetGuard)!.Node.Find("BG_P/Agree_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, SentCount(DataType.MSG_PET_GUARD_CANCEL, 1));
        // Guard slot 0 is totem 1 in the message.
        Assert.Equal(1, Decoded<cPetGuardCancel>(DataType.MSG_PET_GUARD_CANCEL).totemId);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetGuard));
    }

    [Fact]
    public void A_learnt_talent_opens_its_pop_with_the_talents_name()
    {
        Open();
        // The message alone must open the pop; the talent's name and description are looked up
        // from its id, 1.
        PetManager.Instance.MSG_PET_GENIUS_GET(Bytes(new sPetGeniusGet { petId = 2, index = 1, geniusId = 1 }));
        _game.Frames(2);
        var learnt = BaseUIManager.Instance.GetUI<PetGetAbilityPop>(EnumUIType.PetGetAbility)!;
        Assert.Equal((2, 1), (learnt.petId, learnt.talentId));
        Assert.Equal("坚韧", learnt.Node.Find("BG_P/Name_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(PetInfo.GetPetTalentDes(1), learnt.Node.Find("BG_P/Des_T")!.GetComponent<Label>()!.Text);
    }
}
