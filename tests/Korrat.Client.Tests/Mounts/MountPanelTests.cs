/*
 * Works the mount panel and the pops it opens by calling their handlers inside a running town. The
 * constructor fills the shared MountInfo cache with five mounts; a case then opens the panel, sets
 * choices on that cache or on the pop, and reads labels, node visibility, the last tip and the
 * requests the harness server received. Since UI changes settle over frames, steps that open a
 * window are followed by a few frames before anything is read.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using MountInfo = Korrat.Client.Features.Mounts.MountInfo;

namespace Korrat.Client.Tests.Mounts;

/// <summary>The mount panel and its pops as a player presses them: the list, the lock, the tabs' refusals and the skin purchase.</summary>
public sealed class MountPanelTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Mounts 1 and 2 share quality 4 but differ in kind, so they can be fused; 3 is the best and
    /// the default ride; 4 and 5 share quality 12. The cases below lean on these pairings.
    /// </summary>
    public MountPanelTests()
    {
        (UserData.Instance.Level, UserData.Instance.Orid) = (30, 1010);
        foreach (var (id, kind, quality) in new[] { (1, 3101, 4), (2, 3102, 4), (3, 3101, 13), (4, 3103, 12), (5, 3101, 12) })
            Info.AddMountToList(new BaseMountData(id, kind, quality));
        Info.DefaultRideId = 3;
    }

    public void Dispose() => _town.Dispose();

    private static MountInfo Info => MountInfo.Instance;

    /// <summary>
    /// Indexes from the end, so it throws if no tip has been shown yet.
    /// </summary>
    private static string LastTip => HUDManager.Instance.Shown[^1].Info;

    /// <summary>
    /// GetUIPop gives null when the level lock refuses the panel, so the level must be at least 25
    /// before this is called. The constructor's 30 meets that.
    /// </summary>
    private MountPop Open()
    {
        MountManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        return MountManager.Instance.GetUIPop()!;
    }

    private static Node Panel(EnumUIType type) => BaseUIManager.Instance.GetUIObject(type)!;

    /// <summary>
    /// The path is relative to the window's BG_P node, and the node it names must itself carry the
    /// Label.
    /// </summary>
    private static string Text(EnumUIType type, string path) => Panel(type).Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    /// <summary>The requests of a type that reached the server, once <paramref name="count"/> of them have or a busy machine's while has passed.</summary>
    private List<T> Sent<T>(DataType type, int count = 1) where T : class
    {
        // The outcome of the wait is ignored on purpose of the callers that expect nothing: they
        // get an empty list after the wait runs out. Earlier requests of the same type stay in
        // Received, so a second call needs a count that includes them.
        _town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == type) >= count);
        _town.Game.Frames(3);
        return [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    [Fact]
    public void The_panel_opens_from_the_mount_level_on_the_best_mount_with_the_count()
    {
        // Level 24 is one below the lock: no panel, only the tip. Level 25 opens it.
        UserData.Instance.Level = 24;
        MountManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        Assert.Null(MountManager.Instance.GetUIPop());
        Assert.Equal(UnLockManager.MountLockTip, LastTip);

        UserData.Instance.Level = 25;
        var pop = Open();
        // Mount 3 has quality 13, which is star 5, so all five star images of its row are lit. As
        // it is also the default ride, the button offers to cancel and the row carries its status
        // mark.
        Assert.Equal(3, pop.selectMountId);
        Assert.Equal("数量:5/40", Text(EnumUIType.Mount, "Left_P/Num_T"));
        Assert.Equal(MountPop.CancelDefault, Text(EnumUIType.Mount, "Mid_P/Set_B/Value_T"));
        var first = Panel(EnumUIType.Mount).Find("BG_P/Left_P/Mask_P/Scroll_P/3")!;
        Assert.Equal([true, true, true, true, true], Enumerable.Range(0, 5).Select(k => first.Find($"Quality_P/{k}_I")!.ActiveSelf));
        Assert.True(first.Find("StatusType_I")!.ActiveSelf);

        pop.SetSelectMount(1);
        pop.SetDefaultMount();
        Assert.Equal([1], Sent<cMountSetDefaultRide>(DataType.MSG_MOUNT_SET_DEFAULT_RIDE).Select(r => r.mountId));
    }

    /// <summary>
    /// The rows are a missing second mount, qualities 4 against 12, 13 against 12, and 12 against
    /// 12. The last pair is equal yet still refused, so equality alone does not permit a fusion.
    /// </summary>
    [Theory]
    [InlineData(1, 0, MountPop.NoFuseTip)]
    [InlineData(1, 5, MountPop.UnequalTip)]
    [InlineData(3, 5, MountPop.UnequalTip)]
    [InlineData(4, 5, MountPop.TopQualityTip)]
    public void A_fusion_the_rules_forbid_sends_nothing(int first, int second, string tip)
    {
        var pop = Open();
        (Info.SelectRHMountId_0, Info.SelectRHMountId_1) = (first, second);
        pop.DoRongHe();
        Assert.Equal(tip, LastTip);
        Assert.Empty(Sent<cMountFuse>(DataType.MSG_MOUNT_FUSE));
    }

    [Fact]
    public void A_fusion_asks_for_the_ticked_kind_and_a_cleared_choice_ticks_the_first_again()
    {
        var pop = Open();
        pop.SetUIType(MountUI.RongHe, true);
        (Info.SelectRHMountId_0, Info.SelectRHMountId_1) = (1, 2);
        // SetIsOnWithoutNotify moves the tick without raising the toggle's event, so SetRongHeType
        // is called by hand to pass the change on.
        Panel(EnumUIType.Mount).Find("BG_P/Right_P/1_P/TG_P/1_TG")!.GetComponent<Toggle>()!.SetIsOnWithoutNotify(true);
        pop.SetRongHeType(1, true);
        pop.DoRongHe();
        Assert.Equal([3102], Sent<cMountFuse>(DataType.MSG_MOUNT_FUSE).Select(r => r.mountType));
        // Leaving the fusion tab and coming back drops the choice. The mounts must be chosen
        // again, and the tick returns to the first kind, 3101.
        pop.SetUIType(MountUI.RongHe, false);
        pop.SetUIType(MountUI.RongHe, true);
        (Info.SelectRHMountId_0, Info.SelectRHMountId_1) = (1, 2);
        pop.DoRongHe();

        // Waits for two requests because the first, for 3102, is still in the server's record.
        Assert.Equal([3102, 3101], Sent<cMountFuse>(DataType.MSG_MOUNT_FUSE, 2).Select(r => r.mountType));
        Assert.True(Panel(EnumUIType.Mount).Find("BG_P/Right_P/1_P/TG_P/0_TG")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void Taming_sends_the_stages_and_loyalty_items_chosen_and_never_shows_a_negative_run_away_chance()
    {
        var pop = Open();
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(8, "灵狐", 3001, BasicPetInfo.PetStatus.PET_STANDARD, false, 10, 0, 100, 4, 0, 100, 0));
        (Info.SelectXHPetId, Info.XHUpLoyalItem[1], Info.XHUpLoyalItem[2]) = (8, 3, 2);
        (Info.XHUpRateItem[0], Info.XHUpRateItem[2]) = (1, 1);
        // The choices were written straight to the cache, so the event is raised by hand to make
        // the pane redraw its figures.
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, true);
        // Two of loyalty item 2 already reach the loyalty cap, which can push the computed chance
        // below zero; the label stops at 0.00%.
        Assert.Equal("0.00%", Text(EnumUIType.Mount, "Right_P/0_P/EscapeRate_T/Value_T"));
        pop.DoXunHua();

        var ask = Assert.Single(Sent<cMountEvolve>(DataType.MSG_MOUNT_EVOLVE));
        Assert.Equal((8, 3101), (ask.petId, ask.mountType));
        // Stages go out counted from one, so indexes 0 and 2 become 1 and 3. Loyalty items go out
        // as item id and count, and slots left at zero are omitted.
        Assert.Equal([1, 3], ask.successAdd);
        Assert.Equal([(3010003, 3), (3010004, 2)], ask.loyaltyAdd.Select(c => (c.cid, c.num)));

        Info.SelectXHPetId = 0;
        pop.DoXunHua();
        Assert.Equal(MountPop.NoPetTip, LastTip);
        // With no pet chosen the pane's figures stand empty.
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, true);
        Assert.All(new[] { "XHRate_P/0_T", "EscapeRate_T", "XHLevel_T", "UpRate_T" }, row => Assert.Equal("", Text(EnumUIType.Mount, "Right_P/0_P/" + row + "/Value_T")));
    }

    [Fact]
    public void With_no_mount_the_middle_says_how_to_get_one_from_the_first_frame_it_shows()
    {
        // ToList takes a snapshot, as removing mounts changes the list being walked.
        foreach (var mount in Info.mountList.ToList())
            Info.RemoveMountFromList(mount.mountId);
        MountManager.Instance.OpenUIPop();
        // A single frame, not the usual three, so that a pane visible only on the first frame is
        // caught.
        _town.Game.Frames(1);

        var window = Panel(EnumUIType.Mount).Find("BG_P")!;
        Assert.False(window.Find("Mid_P")!.ActiveInHierarchy, "an empty pane of stars shows in the middle");
        var empty = window.Find("NoMount_P")!;
        Assert.True(empty.ActiveInHierarchy);
        Assert.Contains(empty.Children, c => c.GetComponent<Label>() is { Text: "还没有坐骑" });
    }

    [Fact]
    public void The_taming_pet_list_tells_why_it_is_empty_when_the_only_pet_fights()
    {
        var pop = Open();
        // A fighting pet cannot be tamed with, so it is left out of the list although the player
        // owns it.
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(8, "灵狐", 3001, BasicPetInfo.PetStatus.PET_FIGHTING, false, 10, 0, 100, 4, 0, 100, 0));
        pop.OpenMountListP(MountListUIType.XunHua);
        _town.Game.Frames(3);
        var empty = Panel(EnumUIType.MountList).Find("BG_P/Empty_T")!;
        Assert.True(empty.ActiveInHierarchy);
        Assert.Equal(MountListPop.NoIdlePetText, empty.GetComponent<Label>()!.Text);

        // The same id 8 replaces the fighting entry with an idle one. InitData then refills the
        // open list, after which the hint must hide.
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(8, "灵狐", 3001, BasicPetInfo.PetStatus.PET_STANDARD, false, 10, 0, 100, 4, 0, 100, 0));
        BaseUIManager.Instance.GetUI<MountListPop>(EnumUIType.MountList)!.InitData();
        Assert.False(empty.ActiveInHierarchy);
        Assert.Single(BaseUIManager.Instance.GetUI<MountListPop>(EnumUIType.MountList)!.Entries);
    }

    [Fact]
    public void A_bought_skin_turns_the_button_from_get_to_wear_at_once()
    {
        Open().DoHH();
        _town.Game.Frames(3);
        var skins = BaseUIManager.Instance.GetUI<MountAvatarPop>(EnumUIType.MountAvatar)!;
        Assert.Equal(MountAvatarPop.Obtain, Text(EnumUIType.MountAvatar, "Show_P/Func_B/Text"));
        // With no ingots the purchase stops at a tip, so ownership below can come only from the
        // pushed reply.
        UserData.Instance.Ingot = 0;
        skins.Btn_Func();
        _town.Game.Frames(3);
        BaseUIManager.Instance.GetUI<MountUnlockPop>(EnumUIType.MountUnlock)!.DoFunc();
        Assert.Equal(MountUnlockPop.NoIngotTip, LastTip);

        // The skin selected in the pop is the one granted, so the button under test is the one
        // whose text has to change. A validTime of zero means it does not expire.
        var skin = new MountSkin { skinId = skins.SelectSkinId, validTime = 0 };
        _town.Server.Push(DataType.MSG_MOUNT_SKIN_BUY, ProtobufUtility.GetByteFromProtoBuf(new sMountSkinBuy { skin = skin }));
        Assert.True(_town.Game.StepUntil(() => Info.CheckHasSkin(skin.skinId), 300));
        _town.Game.Frames(2);
        Assert.Equal(MountAvatarPop.Apply, Text(EnumUIType.MountAvatar, "Show_P/Func_B/Text"));
        Assert.True(Panel(EnumUIType.MountAvatar).Find("BG_P/Mount_P/Mask_P/Scroll_P/0/State_I")!.ActiveSelf);
    }
}
