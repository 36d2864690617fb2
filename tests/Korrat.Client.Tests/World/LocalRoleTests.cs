/*
 * Plays the local character through a running client and checks the state its managers hold. A
 * test places creatures or calls the controller, pushes the server's answer with Act or Push,
 * steps frames with Until or Frames, and reads RoleInfo, TargetManager or PathfindingManager.
 * Asking for an action does not yet perform it: a walk sets out only after the RUN that Act
 * delivers, so a test that leaves out that step sees the hero stand still. The managers are
 * reached through static instances, which is why some tests put a changed setting back before they
 * end.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using RoleInfo = Korrat.Client.World.RoleInfo;

namespace Korrat.Client.Tests.World;

/// <summary>The local character's rules: what it may do, how it is knocked back, what it targets and how it walks by itself.</summary>
public sealed class LocalRoleTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    /// <summary>
    /// Looked up anew at each use, so it follows the controller RoleManager holds at that moment.
    /// It counts on the character being in the world already.
    /// </summary>
    private static RoleController Controller => RoleManager.Instance.RoleC!;

    /// <summary>
    /// A kill value takes the loss of the last row it has reached: 30 is past 10 but short of 50,
    /// so it loses 5. The last two rows share 200: exactly 200 stops at the first of them and loses
    /// 30, and only 201 goes on to 60. Zero lies below the first row and loses nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 5)]
    [InlineData(30, 5)]
    [InlineData(50, 15)]
    [InlineData(200, 30)]
    [InlineData(201, 60)]
    public void The_fight_value_lost_follows_the_rows_of_kill_values(int killValue, int lost)
    {
        var table = JsonNode.Parse("""[{"killValue":1,"subFV":0},{"killValue":10,"subFV":5},{"killValue":50,"subFV":15},{"killValue":200,"subFV":30},{"killValue":200,"subFV":60}]""")!;
        Assert.Equal(lost, RoleInfo.GetKillDownFVValue(table, killValue));
    }

    [Fact]
    public void Fight_modes_decide_the_camps_and_counter_attack_spares_players_without_a_kill_value()
    {
        // Each mode is set on the shared role info and asked again. Safe mode lets the hero strike
        // a monster whatever the kill value passed with it, but refuses a normal player.
        var info = RoleInfo.Instance;
        info.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;
        Assert.True(info.CanFight(CreatureCamp.CREATURE_NPC_MONSTER, BasicRoleData.OfflineKillValue));
        Assert.False(info.CanFight(CreatureCamp.CREATURE_PLAYER_NORMAL, 0));
        info.FightMode = PlayerFightMode.PLAYER_FIGHT_COUNTERATTACK;
        Assert.True(info.CanFight(CreatureCamp.CREATURE_PLAYER_RED, 0));
        // The camp is the same red one as in the call before, so the kill value alone decides: 0
        // may be struck, -1 may not.
        Assert.False(info.CanFight(CreatureCamp.CREATURE_PLAYER_RED, -1));
        info.FightMode = PlayerFightMode.PLAYER_FIGHT_FREE;
        Assert.True(info.CanFight(CreatureCamp.CREATURE_PLAYER_NORMAL, 0));
        Assert.Equal("自由模式", info.FightModeStr);
    }

    [Fact]
    public void A_new_sign_in_forgets_the_action_lists_of_the_role_kind_before()
    {
        // Assert.Same compares references, so the second call has to hand out the list kept from
        // the first. After ClearData both dictionaries are empty and the same question builds a
        // new list, so distances of one role kind cannot carry over to the next.
        var info = RoleInfo.Instance;
        var first = info.GetActionDistance(CreatureStatus.ATTACK3);
        Assert.Same(first, info.GetActionDistance(CreatureStatus.ATTACK3));
        info.ClearData();
        Assert.Empty(info.AtkDisDic);
        Assert.Empty(info.AtkTimeDic);
        Assert.NotSame(first, info.GetActionDistance(CreatureStatus.ATTACK3));
    }

    [Fact]
    public void A_be_hit_without_knock_back_data_neither_turns_nor_slides_the_character()
    {
        // Place and yaw are taken before the blow and compared exactly afterwards, so even a
        // slight slide or turn fails the test.
        var role = RoleManager.Instance.Character!;
        var (at, yaw) = (role.Position, role.EulerAngles.Y);
        // With no time, distance or origin given there is nothing to slide by. The zero origin
        // matters too: taken for a real place, it would turn the character toward the middle of
        // the map.
        var info = RoleInfo.Instance;
        (info.BeHitTime, info.BeHitDis, info.BeHitLastTime, info.BeHitOriginPos) = (0, 0, 0, Vector3.Zero);
        _world.Act(WorldTestGame.Rid, CreatureStatus.BEHIT_NORMAL);
        Assert.True(_world.Until(() => info.CurrentStatus == CreatureStatus.BEHIT_NORMAL));
        // The be-hit state is entered even without a slide, and it has to end by itself within the
        // five frames below.
        Assert.True(info.IsBeHit);
        _world.Game.Frames(5);
        Assert.Equal(at, role.Position);
        Assert.Equal(yaw, role.EulerAngles.Y);
        Assert.False(info.IsBeHit);
    }

    [Fact]
    public void A_knock_back_slides_the_character_away_from_the_blow()
    {
        // The server's RUN is waited for first, so the blow meets a character in a known state and
        // the start is measured after that change.
        var role = RoleManager.Instance.Character!;
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => RoleInfo.Instance.CurrentStatus == CreatureStatus.RUN));
        var start = role.Position;
        // The blow comes from 10 units ahead on +Z, so away from it means toward -Z: after twenty
        // frames the character must have lost more than 5 units of Z.
        Controller.PlayHit(start + new Vector3(0, 0, 10), 2, 15, 500);
        // The server sends no be-hit action in this test, so the flag that goes with one is set by
        // hand.
        RoleInfo.Instance.IsBeHit = true;
        _world.Game.Frames(20);
        Assert.True(role.Position.Z < start.Z - 5, $"stayed at {role.Position}");
    }

    [Fact]
    public void Requests_wait_for_the_server_and_the_same_attack_step_is_not_asked_twice()
    {
        // True means the request went out. The flag then stays up until the server's action
        // arrives and brings both the new status and the end of the wait.
        Assert.True(Controller.PlayAction(CreatureStatus.ATTACK1, 0, true));
        Assert.True(RoleInfo.Instance.IsSendATKMsg);
        _world.Act(WorldTestGame.Rid, CreatureStatus.ATTACK1);
        Assert.True(_world.Until(() => RoleInfo.Instance.CurrentStatus == CreatureStatus.ATTACK1));
        Assert.False(RoleInfo.Instance.IsSendATKMsg);
        // The character is already in ATTACK1, so asking for the same step is refused, and so is
        // action 0, which names no action.
        Assert.False(Controller.PlayAction(CreatureStatus.ATTACK1, 0, false));
        Assert.False(Controller.PlayAction(0, 0, false));

        Assert.True(Controller.PlayAction(CreatureStatus.SKILL1, 0, false));
        // A refused skill gets no action in answer, only an error that names the opcode of the
        // request. That error has to end the wait by itself.
        _world.Push(DataType.SMSG_ERROR, new sError { errorOpcode = (int)DataType.MSG_FIGHT_ACTION, error = "尚未学会该技能" });
        Assert.True(_world.Until(() => !RoleInfo.Instance.IsSendSkillMsg));
    }

    [Fact]
    public void The_target_search_takes_the_nearest_living_monster_in_reach_and_clears_without_one()
    {
        // The monsters stand 80, 40 and 300 units away and appear in an order that is not that of
        // their distance, so taking the first one found would give 601 and not 602.
        var here = RoleManager.Instance.Character!.Position;
        _world.Appear(WorldTestGame.Monster(601, here + new Vector3(80, 0, 0)), WorldTestGame.Monster(602, here + new Vector3(40, 0, 0)),
            WorldTestGame.Monster(603, here + new Vector3(300, 0, 0)));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 3));
        RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;

        Controller.SearchTarget(RoleInfo.DIS_0);
        Assert.Equal((CreatureType.MONSTER, 602), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));
        // The distance is checked with a unit to spare on either side of the 40 at which the
        // monster was placed.
        Assert.InRange(TargetManager.Instance.CurTargetDis, 39, 41);
        Assert.Equal((CreatureType.MONSTER, 602), TargetManager.GetUIController()!.Shown);

        // Only 603 is left, 300 units off. The target has to clear as its monster disappears,
        // before another search is made; the search after that finds nothing in reach and leaves
        // both id and distance at 0.
        _world.Disappear(601, 602);
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 1));
        Assert.Null(TargetManager.Instance.CurTarget);
        Assert.False(TargetManager.GetUIController()!.IsOpen);
        Controller.SearchTarget(RoleInfo.DIS_0);
        Assert.Equal(0, TargetManager.Instance.CurTargetRid);
        Assert.Equal(0, TargetManager.Instance.CurTargetDis);
    }

    [Theory]
    [InlineData(RoleController.GuildWarMap, 702)]
    [InlineData(1100, 701)]
    public void In_the_guild_war_the_search_and_the_switch_pass_by_a_flag_the_own_guild_holds(int map, int searched)
    {
        // The hero's guild 5 holds the near flag, 701 at 20 units, and guild 9 the far one, 702 at
        // 60. On the guild war map the search skips the first and takes 702; on map 1100 holders
        // do not matter and the nearest, 701, wins.
        var here = RoleManager.Instance.Character!.Position;
        _world.Appear(WorldTestGame.Monster(701, here + new Vector3(20, 0, 0), 6505, "青龙战旗"),
            WorldTestGame.Monster(702, here + new Vector3(60, 0, 0), 6506, "白虎战旗"));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 2));
        RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;
        // Only the wanted map id is changed and no scene is loaded, so the two flags stay where
        // they were placed.
        MapManager.Instance.WantedMapId = map;
        Features.Guilds.ArmyInfo.Instance.ArmyId = 5;
        Features.Arena.ArenaInfo.Instance.UpdateFlagData(701, "青龙战旗", 5, "青云帮", 3000, 0);
        Features.Arena.ArenaInfo.Instance.UpdateFlagData(702, "白虎战旗", 9, "碧溪阁", 3000, 0);

        Controller.SearchTarget(RoleInfo.DIS_0);
        Assert.Equal(searched, TargetManager.Instance.CurTargetRid);

        // From 701 on map 1100 the switch moves on to 702 and returns true. In the guild war 702
        // is already the target and the other flag is spared, so the switch returns false and
        // changes nothing. Both cases therefore end on 702.
        RoleInfo.Instance.IsTargetLock = true;
        Assert.Equal(map != RoleController.GuildWarMap, Controller.SwitchTarget());
        Assert.Equal(702, TargetManager.Instance.CurTargetRid);
    }

    /// <summary>Team mode spares the members of the team and of the raid group alike: the search and the switch pass them by.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_team_mode_the_search_and_the_switch_pass_by_the_members_of_the_team_and_the_group(bool group)
    {
        // The mate stands nearer, at 20 units against the stranger's 60, so a search that went by
        // distance alone would pick 801.
        var here = RoleManager.Instance.Character!.Position;
        _world.Appear(WorldTestGame.Player(801, here + new Vector3(20, 0, 0), "同伴"), WorldTestGame.Player(802, here + new Vector3(60, 0, 0), "路人"));
        Assert.True(_world.Until(() => RoleManager.Instance.PlayerMap.Count == 2));
        // The same member is put either into the raid group or into the team, never both, so each
        // case shows that its own list is enough to spare him.
        var mate = new Features.Teams.BasicTeamMemberData { Rid = 801 };
        if (group)
            Features.Dungeons.GroupInfo.Instance.AddMember(mate);
        else
            Features.Teams.TeamInfo.Instance.AddMember(mate);
        RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_TEAM;

        Controller.SearchTarget(RoleInfo.DIS_0);
        Assert.Equal((CreatureType.PLAYER, 802), (TargetManager.Instance.CurTargetType, TargetManager.Instance.CurTargetRid));

        RoleInfo.Instance.IsTargetLock = true;
        // The mate is the only other player in the world, so there is nobody to switch to: the
        // call returns false and the stranger stays the target.
        Assert.False(Controller.SwitchTarget());
        Assert.Equal(802, TargetManager.Instance.CurTargetRid);
    }

    [Fact]
    public void The_search_passes_a_trap_by_but_the_switch_of_a_locked_target_may_take_it()
    {
        // The trap is the nearer of the two, at 20 units against 60. The search has to reach past
        // it to 712.
        var here = RoleManager.Instance.Character!.Position;
        _world.Appear(WorldTestGame.Monster(711, here + new Vector3(20, 0, 0), 6005, "陷阱"), WorldTestGame.Monster(712, here + new Vector3(60, 0, 0)));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 2));
        RoleInfo.Instance.FightMode = PlayerFightMode.PLAYER_FIGHT_SAFE;

        Controller.SearchTarget(RoleInfo.DIS_0);
        Assert.Equal(712, TargetManager.Instance.CurTargetRid);

        // The switch goes by a looser rule than the search: with 712 locked, the trap is the one
        // other candidate and is accepted.
        RoleInfo.Instance.IsTargetLock = true;
        Assert.True(Controller.SwitchTarget());
        Assert.Equal(711, TargetManager.Instance.CurTargetRid);
    }

    [Fact]
    public void A_tap_on_a_monster_selects_it_and_starts_auto_fight()
    {
        var camera = CameraManager.Instance.MainCamera!;
        var role = RoleManager.Instance.Character!;
        // The camera's yaw is turned into a direction on the ground, sine for X and cosine for Z,
        // so the monster stands 40 units ahead of the hero as the camera looks, where it can be
        // tapped.
        var radians = camera.Node.EulerAngles.Y * MathF.PI / 180;
        var ahead = role.Position + new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * 40;
        _world.Appear(WorldTestGame.Monster(611, ahead));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.ContainsKey(611)));
        _world.Game.Frames(2);

        // The tap aims 10 units above the monster's node position, at its body and not the ground
        // under it.
        var v = camera.WorldToViewportPoint(RoleManager.Instance.MonsterMap[611].Node.Position + new Vector3(0, 10, 0));
        var screen = _world.Game.Runtime.Screen;
        // Viewport height counts from the bottom and pixels from the top, hence 1 - v.Y: a point
        // at 0.25 of the viewport lies at 0.75 of the screen's height.
        var pixel = new System.Numerics.Vector2(v.X * screen.PixelWidth, (1 - v.Y) * screen.PixelHeight);
        // The first map's lesson dims the screen but takes no press: the tap reaches the monster under it.
        var chosen = new List<(CreatureType, int)>();
        // Changes are recorded as they happen, so the check below sees the first target chosen,
        // whatever auto-fight picks after it.
        TargetManager.Instance.TargetChanged += (type, rid) => chosen.Add((type, rid));
        _world.Game.Runtime.Input.Push(new Engine.InputEvent(Engine.InputEventKind.PointerDown, Position: pixel));
        _world.Game.Runtime.Input.Push(new Engine.InputEvent(Engine.InputEventKind.PointerUp, Position: pixel));
        _world.Game.Frames(2);

        Assert.Equal((CreatureType.MONSTER, 611), chosen[0]);
        Assert.True((CharacterAgent.Current?.IsAgentEnable ?? false));
        // The tap locks the target: the lock button says so and lets go when pressed, as after its own press.
        Assert.Equal((true, "解除", true, true), LockButton());

        // Auto-fight switched off lets the lock go, and the buttons show it.
        CharacterAgent.Current!.SetAgentEnable(false);
        Assert.Equal((false, "锁定", false, false), LockButton());
    }

    /// <summary>
    /// Where a press starts, relative to the pet on screen, and the steps it moves by before it is let go where the pet
    /// stands: a tap selects the pet, a drag, fast or slow, turning the camera or not, picks nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, true)]
    [InlineData(0, 30, 4, true, false)]
    [InlineData(-30, 1.5f, 20, false, false)]
    public void A_press_let_go_over_a_pet_selects_it_only_when_it_did_not_drag(float startX, float step, int steps, bool freeCamera, bool selected)
    {
        // The pet is placed 40 units ahead of the hero along the camera's heading, and its body is
        // projected to the pixel where each press is let go.
        var camera = CameraManager.Instance.MainCamera!;
        var role = RoleManager.Instance.Character!;
        var radians = camera.Node.EulerAngles.Y * MathF.PI / 180;
        _world.Appear(WorldTestGame.OwnPet(612, role.Position + new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * 40));
        Assert.True(_world.Until(() => RoleManager.Instance.PetMap.ContainsKey(612)));
        _world.Game.Frames(2);
        var v = camera.WorldToViewportPoint(RoleManager.Instance.PetMap[612].Node.Position + new Vector3(0, 10, 0));
        var screen = _world.Game.Runtime.Screen;
        var pet = new Vector2(v.X * screen.PixelWidth, (1 - v.Y) * screen.PixelHeight);
        var chosen = new List<(CreatureType, int)>();
        TargetManager.Instance.TargetChanged += (type, rid) => chosen.Add((type, rid));
        CameraManager.Instance.IsFreeCamera = freeCamera;

        var input = _world.Game.Runtime.Input;
        var at = pet + new Vector2(startX, 0);
        input.Push(new Engine.InputEvent(Engine.InputEventKind.PointerDown, Position: at));
        // Press, moves and release each get a frame of their own, so the game handles them as
        // separate input and not as one jump.
        _world.Game.Frames(1);
        // A drag begun on the pet swings out and back; one begun beside it creeps over to it.
        var direction = startX < 0 ? 1 : -1;
        for (var i = 0; i < steps; i++)
        {
            // With a step of 30 and 4 steps, a drag from the pet goes to 30, 60, 30 and 0 pixels
            // left of it: the smaller count makes it turn back and end where it began. The slow
            // drag starts 30 pixels to the left and covers them in 20 steps of 1.5. Both end on
            // the pet, so only the path tells them from a tap.
            at = startX < 0 ? at + new Vector2(step, 0) : pet + new Vector2(direction * step * Math.Min(i + 1, steps - i - 1), 0);
            input.Push(new Engine.InputEvent(Engine.InputEventKind.PointerMove, Position: at));
            _world.Game.Frames(1);
        }
        // What lies under the release point is read before the release, while the view is still as
        // the drag left it.
        var hovered = CameraController.Pick(pet)?.Node.Tag;
        input.Push(new Engine.InputEvent(Engine.InputEventKind.PointerUp, Position: pet));
        _world.Game.Frames(2);
        CameraManager.Instance.IsFreeCamera = true;

        // With the camera held still the pet must be under the finger, or the case would pass just
        // by missing it. A free camera may have turned during the drag, so nothing is asked there.
        if (!freeCamera)
            Assert.Equal("Pet", hovered);
        Assert.Equal(selected, chosen.Contains((CreatureType.PET, 612)));
    }

    /// <summary>The target lock, the lock button's label and ring, and the auto-fight button's ring.</summary>
    private static (bool Locked, string? Label, bool LockRing, bool AutoRing) LockButton()
    {
        // The state is read from the rule and from the screen together, so a ring or label that
        // lags behind the lock shows up as a mismatch in the tuple.
        var screen = Client.UI.Game.GamePop.Current!.Node.Find("ButtonList_P/DownMid_P")!;
        return (RoleInfo.Instance.IsTargetLock, screen.Find("LockTarget_B/Text")?.GetComponent<Engine.UI.Label>()?.Text,
            screen.Find("LockTarget_B/Ani_LockTarget")!.ActiveSelf, screen.Find("AutoFight_B/Ani_AutoFight")!.ActiveSelf);
    }

    [Fact]
    public void Holding_the_attack_button_strikes_again_every_tenth_frame_until_it_is_let_go()
    {
        // The lookup gives null as long as the layer, the button or its component is missing,
        // which lets the wait below ask again each frame.
        static AtkButton? Attack() => UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)?.Find(TutorialHooks.AttackPath)?.GetComponent<AtkButton>();
        Assert.True(_world.Until(() => Attack() is not null));
        var button = Attack()!;
        // Each strike asks the server for an attack; here every one is answered at once, so none waits on the last.
        var struck = new List<int>();
        // Runs once a frame in the animation phase and plays the server: it notes the frame of a
        // pending attack request and takes the flag down, so the next strike is free to ask.
        void Answer()
        {
            if (!RoleInfo.Instance.IsSendATKMsg)
                return;
            struck.Add(Engine.Time.Frame);
            RoleInfo.Instance.IsSendATKMsg = false;
        }
        _world.Game.Runtime.AddSystem(Engine.FramePhase.Animation, Answer);
        // Starting at a frame ending in 7 fixes the distance to the first repeat at 3 frames.
        // Without it the expected frames would depend on when the button was found.
        Assert.True(_world.Until(() => Engine.Time.Frame % 10 == 7));
        var pressed = Engine.Time.Frame;
        button.OnPointerDown(new Engine.UI.PointerEvent(0));
        // The release comes 28 frames after the press, five past the repeat at +23 and five short
        // of the one due at +33. The 25 frames that follow run beyond +33, so a repeat that went
        // on after the release would be caught.
        _world.Game.Frames(35 - 7);
        button.OnPointerUp(new Engine.UI.PointerEvent(0));
        _world.Game.Frames(25);

        // Pressed at a frame ending in 7 and held 28 frames: the press and the repeats of the frames ending in 0, each
        // strike sent by the approach in the frame after; none once the button is let go.
        Assert.Equal([pressed, pressed + 3, pressed + 13, pressed + 23], struck.Select(f => f - 1));
        Assert.False(button.IsPress);
    }

    [Fact]
    public void A_route_whose_gates_do_not_match_its_maps_starts_no_walk()
    {
        var paths = PathfindingManager.Instance;
        // Both lookups are replaced by fixed answers. Three maps need three points, a gate out of
        // each of the first two and the goal in the last; here only two come back, so no legs are
        // made and the player is shown the failure tip.
        paths.GetPath = (_, _) => [1100, 1101, 1102];
        paths.GetPathTransferGatePositions = (_, _, target) => [new Vector3(1, 0, 1), target];
        Assert.False(paths.CalculatePath(1100, 1102, new Vector3(5, 0, 5)));
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == PathfindingManager.RouteFailedTip);
        Assert.Empty(paths.Legs);

        // With a point for each map the legs pair up in order, and the last one carries the goal
        // itself.
        paths.GetPathTransferGatePositions = (_, _, target) => [new Vector3(1, 0, 1), new Vector3(2, 0, 2), target];
        Assert.True(paths.CalculatePath(1100, 1102, new Vector3(5, 0, 5)));
        Assert.Equal([1100, 1101, 1102], paths.Legs.Select(l => l.mapId));
        Assert.Equal(new Vector3(5, 0, 5), paths.Legs[^1].transPos);
        // The replaced lookup still answers with the route that ends at 1102, so a request for map
        // 1180 is refused.
        Assert.False(paths.CalculatePath(1100, 1180, Vector3.Zero));
    }

    [Fact]
    public void A_near_walk_arrives_at_once_and_a_far_one_walks_after_the_run_is_confirmed()
    {
        var paths = PathfindingManager.Instance;
        var here = RoleManager.Instance.Character!.Position;
        var arrived = 0;
        // Eight units count as already there: the callback runs inside the call, before a single
        // frame is stepped.
        paths.GoPathfinding(1000, here + new Vector3(8, 0, 0), NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        Assert.Equal(1, arrived);
        Assert.False(paths.IsPathfinding);

        var goal = here + new Vector3(40, 0, 0);
        RoleManager.Instance.DoPathFinding(goal, NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        Assert.True(paths.IsPathfinding);
        // The walk is under way as a plan, but the server has not confirmed the run, so ten frames
        // leave the hero exactly where he was.
        _world.Game.Frames(10);
        Assert.Equal(here, RoleManager.Instance.Character!.Position);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => arrived == 2, 200));
        // Arrival means coming within 8 units of the goal, not standing on it.
        Assert.InRange(Vector3.Distance(RoleManager.Instance.Character!.Position, goal), 0, 8);
        Assert.False(paths.IsPathfinding);
    }

    /// <summary>
    /// A window the player opens on the way holds the arrival back: no talk opens and no fight starts over it until it
    /// closes. One already open as the walk set out holds nothing back.
    /// </summary>
    [Fact]
    public void A_walks_arrival_waits_for_a_window_opened_on_the_way_to_close()
    {
        var paths = PathfindingManager.Instance;
        var arrived = 0;
        RoleManager.Instance.DoPathFinding(RoleManager.Instance.Character!.Position + new Vector3(40, 0, 0), NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        // The window has to open after the walk is asked for, since it is a window opened on the
        // way that holds the arrival.
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoMedicineNew);
        // The walking itself ends as usual. Only the callback is kept back, and the held flag
        // tells the two apart.
        Assert.True(_world.Until(() => !paths.IsPathfinding, 300));
        _world.Game.Frames(30);
        Assert.Equal(0, arrived);
        Assert.True(paths.IsArrivalHeld);

        BaseUIManager.Instance.CloseUI(EnumUIType.AutoMedicineNew);
        Assert.True(_world.Until(() => arrived == 1, 10));
        Assert.False(paths.IsArrivalHeld);

        // The window is closed before this walk back sets out, so nothing holds the arrival and
        // the count goes to 2 without further help.
        RoleManager.Instance.DoPathFinding(RoleManager.Instance.Character!.Position - new Vector3(40, 0, 0), NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => arrived == 2, 300));
    }

    /// <summary>
    /// While the walk's arrival waits behind a window, a monster that strikes the hero is fought back: auto-fight comes on
    /// at the first blow rather than when the window closes, against the striker alone, and goes off once it is gone,
    /// leaving the wolf beside it unhunted; the arrival still waits for the window.
    /// </summary>
    [Fact]
    public void A_hero_struck_while_the_walks_arrival_waits_fights_back_the_striker_alone()
    {
        var paths = PathfindingManager.Instance;
        var arrived = 0;
        var at = RoleManager.Instance.Character!.Position + new Vector3(40, 0, 0);
        // The wolf, 502, stands 3 units from the goal and the later striker, 501, stands 9. A
        // choice by distance would take the wolf, so a target of 501 can only come from the blow.
        _world.Appear(WorldTestGame.Monster(501, at + new Vector3(9, 0, 0)), WorldTestGame.Monster(502, at + new Vector3(3, 0, 0), name: "雪狼"));
        RoleManager.Instance.DoPathFinding(at, NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoMedicineNew);
        Assert.True(_world.Until(() => paths.IsArrivalHeld, 300));
        Assert.False(CharacterAgent.Current!.IsAgentEnable);

        // The attacker's id in this message is what ties the blow to 501.
        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 501, attackerOriginId = 2001, targetId = WorldTestGame.Rid, damage = new sFightHurt.Damage { physical = 9 } });
        Assert.True(_world.Until(() => CharacterAgent.Current!.IsAgentEnable, 10));
        _world.Game.Frames(20);
        Assert.Equal(501, TargetManager.Instance.CurTargetRid);
        Assert.Equal(0, arrived);
        Assert.True(paths.IsArrivalHeld);

        _world.Disappear(501);
        Assert.True(_world.Until(() => !CharacterAgent.Current!.IsAgentEnable, 60));
        // Auto-fight has gone off by now; thirty more frames give the wolf time to be picked
        // wrongly, if it were going to be.
        _world.Game.Frames(30);
        Assert.NotEqual(502, TargetManager.Instance.CurTargetRid);
        Assert.True(paths.IsArrivalHeld);

        BaseUIManager.Instance.CloseUI(EnumUIType.AutoMedicineNew);
        Assert.True(_world.Until(() => arrived == 1, 10));
    }

    /// <summary>
    /// A quest's hunt short of its count goes for its own monsters out of reach rather than the bandits beside the
    /// hero, and a bandit that strikes the hero is fought back too; once the count is met, auto-fight takes the nearest.
    /// </summary>
    [Fact]
    public void A_hunt_short_of_its_count_goes_for_its_own_monsters_and_leaves_the_others_near_alone()
    {
        // The bandits stand 30 and 25 units from the hero and the boar 260, so an ordinary search
        // by distance would settle on a bandit.
        var here = RoleManager.Instance.Character!.Position;
        var ground = here + new Vector3(260, 0, 0);
        _world.Appear(WorldTestGame.Monster(551, here + new Vector3(30, 0, 0), name: "山贼喽啰"), WorldTestGame.Monster(552, here + new Vector3(-25, 0, 0), name: "山贼喽啰"),
            WorldTestGame.Monster(553, ground, name: "竹林野猪"));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 3));
        var met = false;
        // The last argument is asked each time and reads the local variable, so setting met to
        // true later changes the hunt's answer without building a new one.
        CharacterAgent.Hunt = new QuestHunt(MapManager.Instance.CurMapId, ground, "竹林野猪", () => !met);
        var agent = CharacterAgent.Current!;

        agent.SetAgentEnable(true);
        // While the hunt is short of its count, switching auto-fight on centres it on the hunt
        // ground and not on the hero.
        Assert.Equal(ground, agent.OriginPos);
        _world.Game.Frames(30);
        Assert.Equal(553, TargetManager.Instance.CurTargetRid);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => Vector3.Distance(RoleManager.Instance.Character!.Position, ground) < 60, 600), "the hunt never walked to its boar");
        Assert.DoesNotContain(TargetManager.Instance.CurTargetRid, new[] { 551, 552 });

        // The blow comes first and the boar goes after it, so when the target falls free there is
        // a striker to turn to: 552, not the other bandit.
        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 552, attackerOriginId = 2001, targetId = WorldTestGame.Rid, damage = new sFightHurt.Damage { physical = 9 } });
        _world.Disappear(553);
        Assert.True(_world.Until(() => TargetManager.Instance.CurTargetRid == 552, 600), $"the striker was not fought back: {TargetManager.Instance.CurTargetRid}");

        // The agent is switched off before the count is met and on again after, so it starts
        // afresh: its origin is now where the hero stands, and either bandit will do.
        agent.SetAgentEnable(false);
        met = true;
        agent.SetAgentEnable(true);
        Assert.Equal(RoleManager.Instance.Character!.Position, agent.OriginPos);
        Assert.True(_world.Until(() => TargetManager.Instance.CurTargetRid is 551 or 552, 60));
        agent.SetAgentEnable(false);
        // The hunt is static and would outlive this test, so it is taken away again.
        CharacterAgent.Hunt = null;
    }

    /// <summary>
    /// A walk to a hunt whose window the player opened on the way stops at the edge of the hunt ground, out of the
    /// pack's notice, and waits; once the window closes it walks on in and the hunt starts.
    /// </summary>
    [Fact]
    public void A_walk_to_a_hunt_behind_a_window_waits_out_of_the_packs_notice_and_goes_in_when_it_closes()
    {
        var paths = PathfindingManager.Instance;
        var start = RoleManager.Instance.Character!.Position;
        var at = start + new Vector3(150, 0, 0);
        _world.Appear(WorldTestGame.Monster(521, at + new Vector3(6, 0, 0), name: "雪狼"), WorldTestGame.Monster(522, at + new Vector3(-4, 0, 9), name: "雪狼"));
        Assert.True(_world.Until(() => RoleManager.Instance.MonsterMap.Count == 2));
        // Passing HuntArrival as the callback is what marks this as a walk to a hunt, which the
        // check of IsHuntWalk below confirms.
        RoleManager.Instance.DoPathFinding(at, NavMeshMoveType.Other_ClickRoleOrMission, PathfindingManager.HuntArrival);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(paths.IsHuntWalk);
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoMedicineNew);
        Assert.True(_world.Until(() => paths.IsArrivalHeld, 600));
        _world.Game.Frames(30);
        var hero = RoleManager.Instance.Character!.Position;
        // Distance is measured on the ground only, leaving height out, and from the nearest wolf,
        // since one that notices the hero is enough.
        var nearest = RoleManager.Instance.MonsterMap.Values.Min(m => Vector2.Distance(new(m.Node.Position.X, m.Node.Position.Z), new(hero.X, hero.Z)));
        Assert.True(nearest > PathfindingManager.MonsterNotice, $"the hero waits {nearest} from the pack");
        // The start lies far from the pack as well, so without this check a walk that never set
        // out would pass.
        Assert.True(hero.X > start.X + 30, "the walk stopped before it set out");
        Assert.False(CharacterAgent.Current!.IsAgentEnable);

        BaseUIManager.Instance.CloseUI(EnumUIType.AutoMedicineNew);
        // Closing the window begins the walk anew for the last stretch, and like any walk it needs
        // the server's RUN before the hero moves.
        Assert.True(_world.Until(() => paths.IsHuntWalk, 10));
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => CharacterAgent.Current!.IsAgentEnable, 600), "the hunt never started");
        Assert.InRange(Vector3.Distance(RoleManager.Instance.Character!.Position, at), 0, 12);
    }

    [Fact]
    public void An_automatic_walk_eases_the_hero_round_toward_the_way_ahead_a_share_of_the_turn_left_each_frame()
    {
        var role = RoleManager.Instance.Character!;
        // The goal lies along +X, which is a yaw of 90, so starting from 0 leaves the full quarter
        // turn to make.
        role.EulerAngles = Vector3.Zero;
        RoleManager.Instance.DoPathFinding(role.Position + new Vector3(40, 0, 0), NavMeshMoveType.Other_ClickRoleOrMission, null);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        // The wait stops at the first frame that turns the hero, so what is read next is the size
        // of a single step, about 15 degrees.
        Assert.True(_world.Until(() => role.EulerAngles.Y > 0.01f));

        // The way ahead lies at 90 degrees: each frame turns a sixth of what is left, so the turn is near done in a second.
        var first = role.EulerAngles.Y;
        Assert.InRange(first, 90f / 6 - 1, 90f / 6 + 1);
        // From 15 degrees there are 75 left, and a sixth of those is 12.5, so the second step ends
        // near 27.5. A turn at constant speed would reach 30 and fail.
        _world.Game.Frames(1);
        Assert.InRange(role.EulerAngles.Y, first + (90 - first) / 6 - 1, first + (90 - first) / 6 + 1);
        _world.Game.Frames(30);
        Assert.InRange(role.EulerAngles.Y, 88f, 90.5f);
    }

    [Fact]
    public void A_blow_during_a_walk_stops_it_for_the_blow_only_and_the_walk_runs_on_to_its_end()
    {
        var paths = PathfindingManager.Instance;
        var info = RoleInfo.Instance;
        var goal = RoleManager.Instance.Character!.Position + new Vector3(40, 0, 0);
        var arrived = 0;
        RoleManager.Instance.DoPathFinding(goal, NavMeshMoveType.Other_ClickRoleOrMission, () => arrived++);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => info.CurrentStatus == CreatureStatus.RUN));
        // A few frames of running come first, so the blow lands on a walk in progress.
        _world.Game.Frames(5);
        _world.Act(WorldTestGame.Rid, CreatureStatus.BEHIT_NORMAL);
        Assert.True(_world.Until(() => info.CurrentStatus == CreatureStatus.BEHIT_NORMAL));
        var struck = RoleManager.Instance.Character!.Position;

        // The end of the hit animation is reported by hand. The controller then asks for RUN again
        // and the walk keeps its route, but the hero moves on only after the server's next RUN.
        Controller.HITAniEndEvent();
        Assert.Equal(CreatureStatus.RUN, info.WantedStatus);
        Assert.True(paths.IsPathfinding);
        _world.Act(WorldTestGame.Rid, CreatureStatus.RUN);
        Assert.True(_world.Until(() => arrived == 1, 300));
        // The blow must land more than 8 units from the goal, outside the reach that counts as
        // arrival, or the walk would have had nothing left to finish.
        Assert.True(Vector3.Distance(struck, goal) > 8, "the blow came at the end of the walk");
        Assert.InRange(Vector3.Distance(RoleManager.Instance.Character!.Position, goal), 0, 8);
    }

    [Fact]
    public void A_route_walks_line_lies_on_the_minimaps_layer_which_the_worlds_camera_leaves_out()
    {
        var here = RoleManager.Instance.Character!.Position;
        // Drawing the route puts a node at the root of the scene, and its layer decides which
        // cameras show it.
        PathfindingManager.Instance.DrawupPath([here, here + new Vector3(300, 0, 0)]);
        var line = Engine.Runtime.Current.Scene.Find("/PathLineRenderer")!;
        Assert.Equal(WorldLayers.MinimapPicture, line.Layer);
        var camera = CameraManager.Instance.MainCamera!;
        Assert.False(camera.Draws(line.Layer));
        // The character's layer is checked as well, so a camera that drew nothing at all would not
        // pass.
        Assert.True(camera.Draws(RoleManager.Instance.Character!.Layer));
    }

    [Fact]
    public void The_camera_sees_by_the_view_setting_and_a_talk_holds_it_until_a_second_after_it_ends()
    {
        var camera = CameraManager.Instance.CameraC!;
        camera.SetView(2);
        Assert.Equal(1000, CameraManager.Instance.MainCamera!.FarClip);
        // The NPC faces 200 degrees, and a camera that looks it in the face has to look the
        // opposite way: 200 - 180 = 20.
        var npc = new Engine.Node("4006") { EulerAngles = new Vector3(0, 200, 0) };
        camera.SetCameraTarget(npc);
        Assert.Equal(20, camera.Hor, 1);
        // A swipe during the talk must not turn the view, so the angle stays at 20.
        camera.OnFingerSwipe(new System.Numerics.Vector2(300, 0));
        Assert.Equal(20, camera.Hor, 1);
        // Called without a target, this ends the talk, but the lock stays on for a while; forty
        // frames are enough for it to run out.
        camera.SetCameraTarget();
        Assert.True(camera.IsLock);
        _world.Game.Frames(40);
        Assert.False(camera.IsLock);
        Assert.Equal((90f, 30f, 20f), (camera.Dis, camera.Vec, camera.Hor));
        // The camera gets another hundred frames to settle before its real place is measured: 90
        // units from the target node on the hero, to one decimal.
        _world.Game.Frames(100);
        var head = RoleManager.Instance.Character!.Find(CameraController.TargetName)!.Position;
        Assert.Equal(90, Vector3.Distance(camera.Node.Position, head), 1);
    }

    public void Dispose() => _world.Dispose();
}
