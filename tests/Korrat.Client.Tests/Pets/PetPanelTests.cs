/*
 * Drives the pet panel through its own methods while a scripted server records the requests it
 * sends. The constructor connects the game, sets the player's level and feeds in a snapshot of
 * three pets; a test then opens the panel, acts on it and reads labels, tips and request counts.
 * Server answers are not sent over the socket: a test encodes a record with Bytes and hands it to
 * the matching PetManager handler. Pets, player level and tips live in singletons, so a test that
 * changes them does so before the step that reads them.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Pets;

/// <summary>The pet panel as a player uses it, against a scripted server.</summary>
public sealed partial class PetPanelTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    /// <summary>
    /// Strength order of these pets is 2, 3, 1, which is the row order the tests rely on. Pet 2
    /// leads by its quality of 7; pets 3 and 1 tie at quality 2, so level 12 goes before level 10.
    /// </summary>
    public PetPanelTests()
    {
        // Address and port are stored before the connect call below, and the port comes from the
        // running server, so the server field has to be built first.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        // Level 30 is well past the panel's limit of five, and above the level of each pet in the
        // snapshot, so neither check gets in the way unless a test lowers it.
        UserData.Instance.Level = 30;
        var snapshot = new PetSystemData();
        snapshot.petList.Add(Wire(1, "小白", quality: 2, level: 10, status: 2));
        snapshot.petList.Add(Wire(2, "大黄", quality: 7, level: 5));
        snapshot.petList.Add(Wire(3, "阿灰", quality: 2, level: 12));
        PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(snapshot));
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Status 1, the default, is a pet at rest and 2 is one out fighting. Experience is fixed at 40
    /// of 100, which the data pane later shows as "40/100".
    /// </summary>
    private static Pet Wire(int id, string name, int quality, int level, int status = 1) => new()
    {
        petId = id,
        originId = 3001,
        name = name,
        quality = quality,
        level = level,
        status = status,
        exp = 40,
        maxExp = 100,
        maxXueMai = 900,
    };

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>
    /// Needs a player level of at least five, because below that no panel exists to return. The
    /// frames give the panel time to appear before its nodes are read.
    /// </summary>
    private PetPop Open()
    {
        PetManager.Instance.OpenUIPop();
        _game.Frames(3);
        return PetManager.Instance.GetUIPop()!;
    }

    private static string Text(PetPop pop, string path) => pop.Node.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The index is the row as shown, strongest first, and not a pet id: row 0 holds pet 2 at the
    /// start. The text may carry colour tags, so callers strip it before comparing names.
    /// </summary>
    private static string Row(PetPop pop, int index) => Text(pop, "BG_P/Left_P/PetScrollMask_P/Scroll_P/" + index + "/Name_T");

    /// <summary>How many requests of the type arrived, waiting until at least <paramref name="awaited"/> have.</summary>
    private int SentCount(DataType type, int awaited = 0)
    {
        // These frames run even when nothing is awaited, so a request that should not have been
        // sent still has time to arrive and be counted. With awaited at 0 the condition below
        // holds at once. The count covers the server's whole life, not just the latest step.
        _game.Frames(3);
        _game.StepUntil(() => _server.Received.Count(p => p.Type == type) >= awaited, 120);
        return _server.Received.Count(p => p.Type == type);
    }

    /// <summary>
    /// Built anew on each read, so it includes tips shown since the last one. Taking the last entry
    /// throws when no tip has been shown.
    /// </summary>
    private List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    /// <summary>
    /// The pet lessons come in the order of their levels and only for what can be done now: with the chosen pet out
    /// fighting none asks to send it out, with no egg and no pills none asks to hatch or feed, and the first lesson the
    /// pets allow (feeding one pet to another) is the one that shows; with the chosen pet at rest, sending it out comes first.
    /// </summary>
    [Fact]
    public void The_pet_lessons_start_in_their_order_and_only_for_what_can_be_done_now()
    {
        var tutorials = Features.Tutorials.TutorialManager.Instance;
        tutorials.UpdateRegistList();
        // Index 0 is pet 2, which the snapshot has at rest. Setting AttackPetId directly makes it
        // the fighter without a server answer, and the status in its record stays as it was.
        var chosen = PetInfo.Instance.GetPetByIndex(0)!.PetId;
        PetInfo.Instance.AttackPetId = chosen;
        Open();
        _game.Frames(3);
        Assert.Equal(28, Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId);
        // The running lesson is stopped and the panel closed, so that the second opening has to
        // choose a lesson afresh with no fighter set.
        Features.Tutorials.TutorialManager.StopTutorailGuide();
        PetManager.Instance.GetUIPop()!.ClosePop();
        _game.Frames(2);

        PetInfo.Instance.AttackPetId = 0;
        Open();
        _game.Frames(3);
        Assert.Equal(17, Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId);
        // Lesson 27 is the hatching one, and no egg is held here.
        Assert.False(Features.Tutorials.TutorialManager.PetLessonDoable(27));
        Assert.False(Features.Tutorials.TutorialManager.PetLessonDoable(29));
    }

    /// <summary>
    /// With an egg in the bag and no pet yet, hatching is the lesson that shows: sending a pet out, due at a lower
    /// level, cannot be done and waits without holding hatching back.
    /// </summary>
    [Fact]
    public void With_an_egg_and_no_pet_the_hatching_lesson_shows_though_sending_out_is_due_first()
    {
        // Clearing also resets the loaded flag, not just the pets. The empty snapshot that follows
        // is the case of a player whose pet data has arrived with no pet in it.
        PetInfo.Instance.ClearData();
        PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(new PetSystemData()));
        UserData.Instance.Level = 24;
        // The same item id serves as eggId in the next test, where the egg is already in a
        // hatching slot and not in the bag.
        Hold(3010011, 1);
        Features.Tutorials.TutorialManager.Instance.UpdateRegistList();
        Open();
        _game.Frames(5);
        Assert.Equal(27, Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId);
    }

    /// <summary>
    /// The panel opens on a hatched egg with no pet yet, so no lesson can be done; the pet taken from the egg stands at
    /// rest, and sending it out is taught then, with the panel still open.
    /// </summary>
    [Fact]
    public void A_pet_taken_from_its_egg_with_the_panel_open_brings_the_lesson_to_send_it_out()
    {
        PetInfo.Instance.ClearData();
        PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(new PetSystemData()));
        UserData.Instance.Level = 26;
        Features.Tutorials.TutorialManager.Instance.UpdateRegistList();
        // A time of 0 makes the egg ready at once. The takeout below names the same orderIndex,
        // and its pet has the default status of rest, which is what makes lesson 17 possible.
        PetManager.Instance.MSG_PET_HATCH(Bytes(new PetHatchData { orderIndex = 1, eggId = 3010011, time = 0 }));
        Open();
        _game.Frames(5);
        Assert.Null(Features.Tutorials.TutorialManager.GetUIPop());

        PetManager.Instance.MSG_PET_TAKEOUT(Bytes(new sPetTakeout { orderIndex = 1, pet = Wire(9, "云鹤", quality: 2, level: 1) }));
        _game.Frames(5);
        Assert.Equal(17, Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId);
    }

    [Fact]
    public void Below_level_five_the_panel_stays_shut_with_its_tip()
    {
        // One below the limit. OpenUIPop is called directly because the expected outcome is that
        // there is no panel to hand back.
        UserData.Instance.Level = 4;
        PetManager.Instance.OpenUIPop();
        _game.Frames(2);
        Assert.Null(PetManager.Instance.GetUIPop());
        Assert.Equal(UnLockManager.PetLockTip, Tips[^1]);
    }

    [Fact]
    public void The_list_shows_the_strongest_first_and_the_data_pane_the_chosen_pets_values()
    {
        var pop = Open();

        Assert.Equal(["大黄", "阿灰", "小白"], Enumerable.Range(0, 3).Select(i => RichText.Strip(Row(pop, i))));
        Assert.Equal("3/40", Text(pop, "BG_P/Left_P/Num_T/Value_T"));
        var first = pop.Node.Find("BG_P/Left_P/PetScrollMask_P/Scroll_P/0")!;
        // Quality runs in threes, one star for each three steps: 7 is the first grade of the third
        // star, as 1 to 3 and 4 to 6 fill the first two. Hence three of the five star icons are
        // lit.
        Assert.Equal(("Lv 5", "初"), (Text(pop, "BG_P/Left_P/PetScrollMask_P/Scroll_P/0/Level_T"), Text(pop, "BG_P/Left_P/PetScrollMask_P/Scroll_P/0/Quality_P/Value_T")));
        Assert.Equal([true, true, true, false, false], first.Find("Quality_P")!.Children.Where(c => c.Name.EndsWith("_I", StringComparison.Ordinal)).Select(c => c.ActiveSelf));
        Assert.Equal(2, pop.SelectPetId);
        Assert.Equal(("大黄", "3星初", "5", "40/100", "敏捷"), (RichText.Strip(Text(pop, "BG_P/Right_P/PetData_P/Name_I/Value_T")),
            Text(pop, "BG_P/Right_P/PetData_P/Quality_T/Value_T"), Text(pop, "BG_P/Right_P/PetData_P/Level_T/Value_T"),
            Text(pop, "BG_P/Right_P/PetData_P/Exp_T/Bar_I/Value_T"), Text(pop, "BG_P/Right_P/PetData_P/PetType_T")));
        // A level 5 pet has been raised four times since level 1, so the value shown is the basic
        // one plus four times the gain per level.
        var up = PetGrowth.GetPetStatus_Up(3001, 7, 0);
        Assert.Equal(PetGrowth.GetPetStatus_Basic(3001, 7, 0) + 4 * up, int.Parse(Text(pop, "BG_P/Right_P/0_P/0_T/Value_T"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("每级增加" + up, Text(pop, "BG_P/Right_P/0_P/0_T/UpValue_T"));

        // Row 2 is pet 1, which the snapshot has fighting, so its button offers recall.
        pop.SetLeftSelectPet(2);
        Assert.Equal((1, "回收"), (pop.SelectPetId, Text(pop, "BG_P/Right_P/PetData_P/Fight_B/Text")));
    }

    /// <summary>A learned talent shows its icon over the word that forgets it; the empty slots tell the star that learns there.</summary>
    [Fact]
    public void A_learned_talent_slot_reads_forget_and_the_empty_ones_the_star_that_learns_them()
    {
        // The talent is written into the cached pet before the panel opens, so the panel reads it
        // while it fills. An empty slot i names star i + 1, so slot 1 asks for two stars.
        var pet = PetInfo.Instance.GetPetById(1)!;
        pet.TalentList[0] = 7;
        var pop = Open();
        pop.SetLeftSelectPet(2);
        string Slot(int i) => Text(pop, "BG_P/Right_P/PetData_P/Talent_P/" + i + "_B/Value_T");

        Assert.Equal((1, PetPop.ForgetText, "2星领悟", "3星领悟"), (pop.SelectPetId, Slot(0), Slot(1), Slot(2)));
        Assert.True(pop.Node.Find("BG_P/Right_P/PetData_P/Talent_P/0_B/Value_I")!.ActiveSelf);
    }

    [Fact]
    public void A_guard_that_also_fights_shows_its_state_and_the_guard_mark_and_a_resting_guard_the_guard_mark_alone()
    {
        var pop = Open();
        // Pet 1 is fighting and sits in row 2; pet 3 is at rest and sits in row 1. Pet 2 in row 0
        // guards nothing and shows no mark.
        PetManager.Instance.MSG_PET_GUARD(Bytes(new sPetGuard { guard = new PetTotemData { totemId = 1, petId = 1 } }));
        PetManager.Instance.MSG_PET_GUARD(Bytes(new sPetGuard { guard = new PetTotemData { totemId = 2, petId = 3 } }));

        // A marker that is absent and one that is hidden both read as the empty string.
        string Mark(int row, string marker) => pop.Node.Find($"BG_P/Left_P/PetScrollMask_P/Scroll_P/{row}/{marker}") is { ActiveSelf: true } shown
            ? shown.Find("Value_T")!.GetComponent<Label>()!.Text : "";
        // The first marker holds the main state and the second is used only when guarding comes on
        // top of it. A guard at rest therefore has its mark in the first place.
        string[] Marks(int row) => [Mark(row, "StatusType_I"), Mark(row, "StatusType_2_I")];
        Assert.Equal(["", ""], Marks(0));
        Assert.Equal(["守", ""], Marks(1));
        Assert.Equal(["战", "守"], Marks(2));
    }

    [Fact]
    public void A_pet_that_comes_or_goes_while_the_panel_is_open_rebuilds_the_list_so_a_row_selects_the_pet_it_shows()
    {
        var pop = Open();
        // The dropped pet is the selected one in row 0. The rows move up and the selection passes
        // to pet 3, the new strongest.
        PetManager.Instance.MSG_PET_DROP(Bytes(new sPetFightCancel { petId = 2 }));

        Assert.Equal(["阿灰", "小白"], Enumerable.Range(0, 2).Select(i => RichText.Strip(Row(pop, i))));
        Assert.Equal(3, pop.SelectPetId);
        pop.SetLeftSelectPet(1);
        Assert.Equal(1, pop.SelectPetId);
        Assert.Equal("2/40", Text(pop, "BG_P/Left_P/Num_T/Value_T"));
    }

    [Fact]
    public void The_fight_success_and_the_old_pets_wait_come_with_the_answer_and_a_refusal_shows_neither()
    {
        var pop = Open();
        pop.Btn_FightFunc();
        Assert.Equal(1, SentCount(DataType.MSG_PET_TOFIGHT, 1));
        Assert.DoesNotContain(PetManager.FightTip, Tips);
        // Pet 1 is still the fighter here; its rest time is stamped only when the answer puts pet
        // 2 in its place.
        Assert.Equal(0, PetInfo.Instance.GetPetById(1)!.PetDeadTime);

        PetManager.Instance.MSG_PET_TOFIGHT(Bytes(new sPetToFight { petId = 2 }));
        Assert.Equal(PetManager.FightTip, Tips[^1]);
        Assert.Equal(Util_Time.GetTimeStamp(), PetInfo.Instance.GetPetById(1)!.PetDeadTime);
        Assert.Equal("回收", Text(pop, "BG_P/Right_P/PetData_P/Fight_B/Text"));

        pop.SetLeftSelectPet(2);
        pop.Btn_FightFunc();
        // The stamp was made a moment ago, so the wait starts from 60. The count below stays at 1
        // because this second press is refused before anything is sent.
        Assert.StartsWith(PetPop.WaitTip + "60", Tips[^1]);
        Assert.Equal(1, SentCount(DataType.MSG_PET_TOFIGHT, 1));
    }

    [Fact]
    public void A_pet_above_the_masters_level_may_not_fight_but_one_of_his_level_may()
    {
        var pop = Open();
        // Lowered only after opening, since the panel would not open at level 4. The selected pet
        // is level 5, so 4 is refused and 5, an equal level, passes.
        UserData.Instance.Level = 4;
        pop.Btn_FightFunc();
        Assert.Equal(PetPop.TooHighTip, Tips[^1]);
        UserData.Instance.Level = 5;
        pop.Btn_FightFunc();
        Assert.Equal(1, SentCount(DataType.MSG_PET_TOFIGHT, 1));
    }

    [Fact]
    public void Only_a_changed_name_that_is_not_empty_is_sent_and_only_with_a_rename_card()
    {
        var pop = Open();
        // The pet's present name and a blank one are both dropped without a tip. The six-character
        // name then gets the length tip although no card is held, so length is checked before the
        // card.
        pop.IF_ChangePetName("大黄");
        pop.IF_ChangePetName("  ");
        Assert.Empty(Tips);
        pop.IF_ChangePetName("六个汉字名字");
        Assert.Equal(PetPop.NameTooLongTip, Tips[^1]);
        pop.IF_ChangePetName("旺财");
        Assert.Equal(PetPop.NoRenameCardTip, Tips[^1]);
        Assert.Equal(0, SentCount(DataType.MSG_PET_CHANGE_NAME));

        BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 0, itemId = PetPop.CHANGE_PET_NAME_ITEM_ID, originId = PetPop.CHANGE_PET_NAME_ITEM_ID, num = 1 } }));
        pop.IF_ChangePetName("旺财");
        Assert.Equal(1, SentCount(DataType.MSG_PET_CHANGE_NAME, 1));
    }

    [Fact]
    public void A_fighting_pet_cannot_be_released_and_a_resting_one_is_released_on_yes()
    {
        var pop = Open();
        pop.SetLeftSelectPet(2);
        pop.Btn_FreePet();
        Assert.Equal(PetPop.CannotFreeTip, Tips[^1]);

        // Row 0 is pet 2, at rest. The button only opens the confirmation; the request goes out
        // when that window's FreePet runs, hence the count of 0 before it and 1 after.
        pop.SetLeftSelectPet(0);
        pop.Btn_FreePet();
        _game.Frames(2);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetFree));
        Assert.Equal(0, SentCount(DataType.MSG_PET_DROP));
        BaseUIManager.Instance.GetUI<PetFreePop>(EnumUIType.PetFree)!.FreePet();
        Assert.Equal(1, SentCount(DataType.MSG_PET_DROP, 1));
    }
}
