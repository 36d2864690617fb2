using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>The main screen's target frame filled from a role.</summary>
public sealed class TargetFrameTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    private static UI_TargetController Frame => GamePop.Current!.GetComponent<UI_TargetController>()!;

    private static string Text(string path) => GamePop.Current!.Find<Label>("Target_P/BG_P/" + path)!.Text;

    [Fact]
    public void A_player_shows_name_level_health_and_only_the_control_states_that_have_icons()
    {
        Frame.SetTarget(new TargetView(CreatureType.PLAYER, 42, "阿岩", "人族", 23, 750, 1000, "UI/Role/PlayerHead/1021", Buffs: [8, 256, 64]));

        Assert.True(Frame.IsOpen);
        Assert.Equal(("阿岩", "23", "750"), (Text("Name_T"), Text("Level_T"), Text("HPBG_I/HP_T")));
        Assert.Equal(0.75f, GamePop.Current!.Find<Image>("Target_P/BG_P/HPBG_I/HP_I")!.FillAmount);
        Assert.Equal(["UI/Skill/UIDic/8", "UI/Skill/UIDic/64"], Frame.ShownBuffIcons);
        Assert.False(GamePop.Current!.Node.Find("Target_P/BG_P/Star_P")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 7)]
    public void A_monster_shows_as_many_stars_as_its_star_level_up_to_seven(int level, int shown)
    {
        Frame.SetTarget(new TargetView(CreatureType.MONSTER, 9, "竹林野猪", "", 4, 10, 10, null, level));

        var stars = GamePop.Current!.Node.Find("Target_P/BG_P/Star_P")!;
        Assert.True(stars.ActiveSelf);
        Assert.Equal(shown, stars.Children.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_role_without_maximum_health_shows_an_empty_bar_and_an_NPC_no_buffs()
    {
        Frame.SetTarget(new TargetView(CreatureType.PLAYER, 42, "阿岩", "", 1, 1, 1, null, Buffs: [1]));
        Frame.SetTarget(new TargetView(CreatureType.MONSTER, 9, "木桩", "", 1, 0, 0, null));
        Assert.Equal(0, GamePop.Current!.Find<Image>("Target_P/BG_P/HPBG_I/HP_I")!.FillAmount);

        Frame.SetTarget(new TargetView((CreatureType)7, 4003, "帮会总管", "总管", 60, 100, 100, "UI/Role/NPCHead/4003"));
        Assert.Empty(Frame.ShownBuffIcons);
    }

    /// <summary>
    /// The hand-in banner stands at its place under the round buttons; a target shown there, before the hand-in or in
    /// the seconds the banner stays, puts it under the frame and its row of states, and the target going puts it back.
    /// </summary>
    [Fact]
    public void The_hand_in_banner_keeps_off_the_target_frame_and_its_states()
    {
        Client.Features.Quests.TaskEffects.ShowMissionComplete();
        var banner = UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(Client.Features.Quests.TaskEffects.CompleteName)!.GetComponent<RectTransform>()!;
        _map.Game.Frames(1);
        Assert.Equal(Client.Features.Quests.TaskEffects.CompletePlace, banner.AnchoredPosition);

        Frame.SetTarget(new TargetView(CreatureType.MONSTER, 9, "竹林野猪", "", 4, 10, 10, null, 3, Buffs: [8]));
        _map.Game.Frames(1);
        var frame = Client.Features.Quests.CompleteBannerPlace.TargetFrameBox()!.Value;
        var states = GamePop.Current!.Node.Find("Target_P/Buff_P/0_I")!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.False(frame.Overlaps(banner.CanvasBounds), $"the banner {banner.CanvasBounds} lies on the target frame {frame}");
        Assert.False(states.Overlaps(banner.CanvasBounds), $"the banner {banner.CanvasBounds} lies on the target's states {states}");
        // Where the frame leaves the banner's place free the banner keeps it; else it stands just under the frame, or in
        // the lower third where the hero's name stands just under the frame.
        Assert.True(banner.AnchoredPosition == Client.Features.Quests.TaskEffects.CompletePlace
            || banner.AnchoredPosition == Client.Features.Quests.CompleteBannerPlace.LowerThird
            || (banner.CanvasBounds.YMax <= frame.Y && frame.Y - banner.CanvasBounds.YMax < 20), "the banner stands neither at its place nor just under the frame");

        // The hero's name just under the frame: under the frame the banner would be squeezed against it, and it stands in
        // the lower third instead, clear of the frame and the hero.
        var hero = new Rect(frame.Center.X - 44, frame.Y - 56 - 150, 88, 150);
        ScreenLayers.HeroStandsAt = hero;
        _map.Game.Frames(1);
        Assert.False(frame.Overlaps(banner.CanvasBounds) || hero.Overlaps(banner.CanvasBounds), $"the banner {banner.CanvasBounds} lies on the frame {frame} or the hero {hero}");
        Assert.True(banner.CanvasBounds.YMax < hero.Y, $"the banner {banner.CanvasBounds} does not stand under the hero {hero}");
        ScreenLayers.HeroStandsAt = null;

        Frame.SetTarget(null);
        _map.Game.Frames(1);
        Assert.Equal(Client.Features.Quests.TaskEffects.CompletePlace, banner.AnchoredPosition);
    }

    [Fact]
    public void Touching_the_frame_acts_only_on_a_player_and_a_gone_target_closes_it()
    {
        Frame.SetTarget(new TargetView(CreatureType.MONSTER, 9, "竹林野猪", "", 4, 10, 10, null));
        _map.Driver.Click("Target_P/BG_P");
        Assert.Empty(HUDManager.Instance.Shown);

        Frame.SetTarget(new TargetView(CreatureType.PLAYER, 42, "阿岩", "", 1, 1, 1, null));
        _map.Driver.Click("Target_P/BG_P");
        Assert.Equal(42, BaseUIManager.Instance.GetUI<Features.Friends.RoleFuncPop>(EnumUIType.RoleFunc)?.RoleRid);

        Frame.SetTarget(null);
        Assert.False(Frame.IsOpen);
        Assert.Equal(default, Frame.Shown);
    }

    [Fact]
    public void A_buff_that_starts_or_ends_on_the_target_redraws_its_icons_and_one_on_another_role_leaves_them()
    {
        var appear = new sAoiAppear();
        appear.entities.AddRange([WorldTestGame.Monster(501, new Vector3(260, 0, 0)), WorldTestGame.Monster(502, new Vector3(262, 0, 0))]);
        Push(DataType.SMSG_AOI_APPEAR, appear);
        Assert.True(_map.Game.StepUntil(() => RoleManager.Instance.GetRole(CreatureType.MONSTER, 502) is not null));
        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 501);

        // Messages arrive in order: once the target's last buff shows, the other role's came and went before it.
        Buff(502, BuffState.STATE_TOUGH, true);
        Buff(501, BuffState.STATE_DIZZY, true);
        Buff(501, BuffState.STATE_STEEL_BODY, true);
        AssertIcons("UI/Skill/UIDic/8", "UI/Skill/UIDic/1");

        Buff(501, BuffState.STATE_DIZZY, false);
        AssertIcons("UI/Skill/UIDic/1");
    }

    /// <summary>A chosen pet shows its head at its quality, as its first fill does, and every later fill keeps it.</summary>
    [Fact]
    public void A_chosen_pet_shows_its_head_through_every_fill_and_a_kind_the_frame_cannot_show_closes_it()
    {
        var appear = new sAoiAppear();
        appear.entities.Add(new AoiEntity { type = (int)CreatureType.PET, id = 70, originId = 3001, petQuality = 1, name = "小青", level = 5, HP = 50, maxHP = 100, pos = new Position { x = 260, z = 0 } });
        Push(DataType.SMSG_AOI_APPEAR, appear);
        Assert.True(_map.Game.StepUntil(() => RoleManager.Instance.GetRole(CreatureType.PET, 70) is not null));

        TargetManager.Instance.SetTarget(CreatureType.PET, 70);
        _map.Game.Frames(1);
        Push(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = 70, HP = 40, MP = 0 });
        Assert.True(_map.Game.StepUntil(() => Text("HPBG_I/HP_T") == "40", 120));
        var head = Features.Pets.PetInfo.GetPetHeadId(3001, 1);
        Assert.NotEqual(3001, head);
        Assert.Equal("UI/Role/PetHead/" + head, GamePop.Current!.Find<Image>("Target_P/BG_P/Head_I")!.SpriteName);

        TargetManager.Instance.SetTarget(CreatureType.ITEM, 70);
        Assert.False(Frame.IsOpen);
        Assert.Equal((CreatureType.UNKNOWN, 0), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));
    }

    /// <summary>
    /// A monster killed while chosen leaves the frame with its death, and a map left with the frame up does not bring
    /// the old target into the new map's frame.
    /// </summary>
    [Fact]
    public void A_killed_target_closes_the_frame_and_a_map_switch_leaves_no_old_target()
    {
        _map.Enter(1102, new Vector3(820, 5, 340));
        var appear = new sAoiAppear();
        appear.entities.Add(WorldTestGame.Monster(501, new Vector3(822, 5, 340)));
        Push(DataType.SMSG_AOI_APPEAR, appear);
        Assert.True(_map.Game.StepUntil(() => RoleManager.Instance.GetRole(CreatureType.MONSTER, 501) is not null));
        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 501);
        Assert.True(Frame.IsOpen);

        Push(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = 501, HP = 0, MP = 0 });
        Assert.True(_map.Game.StepUntil(() => !Frame.IsOpen, 120), "the frame still shows the dead monster");
        Assert.Equal((CreatureType.UNKNOWN, 0), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));

        _map.Enter(1100, new Vector3(250, 0, 0));
        Assert.False(Frame.IsOpen);
        Assert.Equal(default, Frame.Shown);
    }

    [Fact]
    public void A_target_left_behind_or_out_of_the_world_leaves_the_frame()
    {
        _map.Enter(1102, new Vector3(820, 5, 340));
        var appear = new sAoiAppear();
        appear.entities.Add(WorldTestGame.Monster(501, new Vector3(822, 5, 340)));
        appear.entities.Add(WorldTestGame.Monster(502, new Vector3(830, 5, 340)));
        Push(DataType.SMSG_AOI_APPEAR, appear);
        Assert.True(_map.Game.StepUntil(() => RoleManager.Instance.GetRole(CreatureType.MONSTER, 502) is not null));

        // Out of the world's view: the boar is put away, not dead, and the frame lets it go.
        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 501);
        _map.Game.Frames(2);
        Assert.True(Frame.IsOpen);
        var gone = new sAoiDisappear();
        gone.entityIds.Add(501);
        Push(DataType.SMSG_AOI_DISAPPEAR, gone);
        Assert.True(_map.Game.StepUntil(() => !Frame.IsOpen, 120), "the frame still shows a boar the world no longer holds");

        // Left behind as the hero walks on: far off, the frame lets it go too.
        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 502);
        _map.Game.Frames(2);
        Assert.True(Frame.IsOpen);
        var boar = RoleManager.Instance.GetRoleTransform(CreatureType.MONSTER, 502)!;
        boar.Position = RoleManager.Instance.Character!.Position + new Vector3(TargetManager.FarAway + 10, 0, 0);
        Assert.True(_map.Game.StepUntil(() => !Frame.IsOpen, 120), "the frame still shows a boar left far behind");
        Assert.Equal((CreatureType.UNKNOWN, 0), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));
    }

    /// <summary>
    /// A target that stands behind the camera, out of the picture (a fought monster the hero walked away from), is let
    /// go once it has been out of sight a while; one held by the target lock stays, and one in view stays.
    /// </summary>
    [Fact]
    public void A_target_out_of_sight_leaves_the_frame_unless_it_is_locked()
    {
        _map.Enter(1102, new Vector3(820, 5, 340));
        var appear = new sAoiAppear();
        appear.entities.Add(WorldTestGame.Monster(501, new Vector3(822, 5, 340)));
        Push(DataType.SMSG_AOI_APPEAR, appear);
        Assert.True(_map.Game.StepUntil(() => RoleManager.Instance.GetRole(CreatureType.MONSTER, 501) is not null));
        var camera = CameraManager.Instance.MainCamera!;
        var boar = RoleManager.Instance.GetRoleTransform(CreatureType.MONSTER, 501)!;
        var seconds = (int)(TargetManager.OutOfSightSeconds * 60) + 30;

        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 501);
        _map.Game.Frames(seconds);
        Assert.True(TargetManager.OnScreen(camera, boar.Position));
        Assert.True(Frame.IsOpen, "a boar in view left the frame");

        boar.Position = camera.Node.Position - (camera.Node.Forward * 20) with { Y = 0 } + new Vector3(0, 5, 0);
        Client.World.RoleInfo.Instance.IsTargetLock = true;
        _map.Game.Frames(seconds);
        Assert.True(Frame.IsOpen, "a locked boar out of view left the frame");

        Client.World.RoleInfo.Instance.IsTargetLock = false;
        _map.Game.Frames(10);
        Assert.True(Frame.IsOpen, "the boar went at once, not after a while out of sight");
        Assert.True(_map.Game.StepUntil(() => !Frame.IsOpen, seconds), "the frame still shows a boar out of sight");
        Assert.Equal((CreatureType.UNKNOWN, 0), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));
    }

    private void Push<T>(DataType type, T record) where T : class => _map.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));

    private void Buff(int rid, BuffState state, bool add) =>
        Push(DataType.SMSG_FIGHT_BUFF, new sFightBuff { targetId = rid, buffState = (int)state, add = add });

    private void AssertIcons(params string[] icons)
    {
        _map.Game.StepUntil(() => Frame.ShownBuffIcons.SequenceEqual(icons), 60);
        Assert.Equal(icons, Frame.ShownBuffIcons);
    }

    public void Dispose() => _map.Dispose();
}
