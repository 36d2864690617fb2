using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>The over-head displays as the controller keeps them: pooled, placed, hidden and filled from the records.</summary>
public sealed class RoleHUDTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private HUDController HUD => HUDManager.Instance.GetUIController()!;

    [Fact]
    public void A_display_freed_by_a_leaving_role_is_reused_by_the_next_with_its_name_plate_only_for_the_monster_and_reset_leaves_the_layers_empty()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is not null));
        var first = HUD.GetRoleHUD(501)!;
        Assert.True(first.NamePlated);
        _world.Disappear(501);
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is null));
        Assert.True(first.IsDisable);
        Assert.Contains(first, HUD.FreeRoleHUDs);

        _world.Appear(WorldTestGame.Player(601, new Vector3(-20, 0, 10), "远客"));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(601) is not null, 120));
        Assert.Same(first, HUD.GetRoleHUD(601));
        Assert.Equal(("601", "601"), (first.CacheGo.Name, first.CacheTGo!.Name));
        Assert.Equal("远客", first.NameText);
        Assert.False(first.HpShown);
        Assert.False(first.NamePlated);

        HUD.UpdateRoleHUD(CreatureType.PLAYER, 999);
        Assert.Null(HUD.GetRoleHUD(999));

        HUD.ResetData();
        Assert.Empty(HUD.RoleHUDs);
        Assert.Empty(HUD.HudParent.Children);
        Assert.Empty(HUD.HudTParent!.Children);
        Assert.Empty(HUD.TipParent!.Children);
    }

    [Fact]
    public void A_display_follows_its_role_hides_behind_the_camera_and_with_the_setting_off()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var hud = HUD.GetRoleHUD(501)!;
        Assert.Equal(hud.HUDTrans.AnchoredPosition, hud.HUDT!.AnchoredPosition);
        Assert.Equal("title", hud.Target!.Name);

        SettingInfo.HUD = false;
        _world.Game.Frames(1);
        Assert.True(hud.IsDisable);
        Assert.Equal(Vector3.Zero, hud.CacheGo.LocalScale);
        SettingInfo.HUD = true;
        _world.Game.Frames(1);
        Assert.Equal(Vector3.One, hud.CacheTGo!.LocalScale);

        var camera = CameraManager.Instance.MainCamera!.Node;
        hud.Target.Position = camera.Position - camera.Forward * 50;
        _world.Game.Frames(1);
        Assert.True(hud.IsDisable);
    }

    /// <summary>A teammate who stands between the camera and the hero thins, and his plates over him thin with him.</summary>
    [Fact]
    public void A_teammate_between_the_camera_and_the_hero_thins_his_plates_with_him()
    {
        _world.Appear(WorldTestGame.Player(42, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(42) is { IsDisable: false }));
        var hud = HUD.GetRoleHUD(42)!;
        var mate = RoleManager.Instance.GetRole(CreatureType.PLAYER, 42)!.Node;
        var eye = CameraManager.Instance.MainCamera!.Node.Position;
        var hero = RoleManager.Instance.Character!.Position;
        mate.Position = Vector3.Lerp(eye, hero, 0.7f) with { Y = hero.Y };
        _world.Game.Frames(30);

        var camera = CameraManager.Instance.CameraC!;
        Assert.True(camera.ThinnedAlpha(mate) is { } thinned && thinned < 1, "the teammate between does not thin");
        Assert.Equal(camera.ThinnedAlpha(mate)!.Value, hud.Alpha, 2);
    }

    [Fact]
    public void A_far_monsters_name_thins_out_then_hides_and_comes_back_in_full_when_it_walks_near()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var hud = HUD.GetRoleHUD(501)!;
        var camera = CameraManager.Instance.MainCamera!.Node;
        // Aside of the hero: far behind it, its figure would hide the monster and its name.
        var aside = camera.Right * 12;
        hud.Target!.Position = camera.Position + camera.Forward * 80 + aside;
        _world.Game.Frames(1);
        Assert.Equal(1, hud.Alpha);

        hud.Target.Position = camera.Position + camera.Forward * 230 + aside * 3;
        _world.Game.Frames(1);
        Assert.False(hud.IsDisable);
        Assert.InRange(hud.Alpha, 0.3f, 0.7f);
        Assert.Equal(hud.Alpha, hud.CacheTGo!.GetComponent<CanvasGroup>()!.Alpha);

        hud.Target.Position = camera.Position + camera.Forward * 400 + aside * 5;
        _world.Game.Frames(1);
        Assert.True(hud.IsDisable);

        hud.Target.Position = camera.Position + camera.Forward * 80 + aside;
        _world.Game.Frames(1);
        Assert.Equal((false, 1f), (hud.IsDisable, hud.CacheGo.GetComponent<CanvasGroup>()!.Alpha));
    }

    /// <summary>
    /// A monster's name goes while a ridge of the ground stands between it and the camera and comes back when the
    /// view is clear; a monster just past the screen's side goes unnamed rather than show its name cut by the edge.
    /// </summary>
    [Fact]
    public void A_name_whose_role_the_ground_hides_or_whose_place_the_screens_edge_cuts_is_not_drawn()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var hud = HUD.GetRoleHUD(501)!;
        var boar = RoleManager.Instance.GetRole(CreatureType.MONSTER, 501)!.Node;
        var camera = CameraManager.Instance.MainCamera!;
        var eye = camera.Node;
        // The boar moved whole, its plate's point with it, so that the point stands where given.
        void PlateAt(Vector3 point) => boar.Position += point - hud.Target!.Position;
        var aside = eye.Right * 12;
        PlateAt(eye.Position + eye.Forward * 80 + aside);
        _world.Game.Frames(1);
        Assert.Equal(1, hud.Alpha);

        // A small knoll on the line to the boar's chest, clear of the line to the hero; over it stands the plate's point.
        var chest = Vector3.Lerp(boar.Position, hud.Target!.Position, RoleHUDSight.ChestShare);
        var knoll = new Node("Knoll") { Layer = Layers.NameToLayer(LayerData.LayerTerrain), Position = Vector3.Lerp(eye.Position, chest, 0.5f) };
        knoll.AddComponent<Engine.World.BoxCollider>().Size = new Vector3(3, 3, 3);
        Assert.False(RoleHUDSight.BehindGround(eye.Position, hud.Target.Position));
        _world.Game.Frames(HUDController.GroundLookFrames + 1);
        Assert.True(hud.IsDisable);
        knoll.Destroy();
        _world.Game.Frames(HUDController.GroundLookFrames + 1);
        Assert.Equal((false, 1f), (hud.IsDisable, hud.Alpha));

        // Its point a little past the left edge, its plate half on the screen.
        var canvas = Engine.Screen.Current.CanvasSize;
        var left = 0f;
        while (Engine.World.Camera.ViewportPoint(eye.Position + eye.Forward * 80 - eye.Right * left, camera.ViewMatrix, camera.ProjectionMatrix).X * canvas.X > -8)
            left += 0.5f;
        PlateAt(eye.Position + eye.Forward * 80 - eye.Right * left);
        _world.Game.Frames(1);
        Assert.True(hud.IsDisable || hud.Alpha == 0, $"the plate at {hud.ScreenBox()} shows cut by the edge");
    }

    /// <summary>The own pet standing in front of the hero, at its feet: the pet's lines keep off the hero's figure, feet to shoulders.</summary>
    [Fact]
    public void A_pets_lines_keep_off_the_heros_feet_and_body_when_the_pet_stands_before_it()
    {
        var hero = RoleManager.Instance.Character!;
        var eye = CameraManager.Instance.MainCamera!.Node;
        // A little aside of the line to the camera, so that the camera does not thin it.
        var before = hero.Position - Vector3.Normalize(new Vector3(eye.Forward.X, 0, eye.Forward.Z)) * 4 + eye.Right * 2;
        _world.Appear(WorldTestGame.OwnPet(801, new Vector3(before.X, hero.Position.Y, before.Z)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(801) is { IsDisable: false }));
        RoleManager.Instance.GetRole(CreatureType.PET, 801)!.Node.Position = before with { Y = hero.Position.Y };
        _world.Game.Frames(30);

        var figure = ScreenLayers.HeroFigure()!.Value;
        var body = new Rect(figure.X, figure.Y, figure.Width, figure.Height * HUDController.BodyShare);
        var plate = HUD.GetRoleHUD(801)!;
        Assert.True(plate.Alpha == 0 || !plate.ScreenBox().Overlaps(body), $"the pet's plate at {plate.ScreenBox()} on the hero's body at {body} {plate.Alpha}");
    }

    [Theory]
    [InlineData(100, 300, 1)]
    [InlineData(230, 300, 0.4)]
    [InlineData(250, 300, 0)]
    [InlineData(24, 25, 0.2)]
    [InlineData(30, 25, 0)]
    [InlineData(10, 25, 1)]
    public void A_name_fades_over_its_band_and_never_outlasts_its_role(float distance, float reach, float alpha) =>
        Assert.Equal(alpha, RoleHUDSight.Alpha(distance, reach), 3);

    [Fact]
    public void Of_two_monsters_in_a_clump_only_the_nearer_or_the_targeted_name_shows_and_the_other_comes_back_when_they_part()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        _world.Appear(WorldTestGame.Monster(502, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false } && HUD.GetRoleHUD(502) is { IsDisable: false }));
        var (near, far) = (HUD.GetRoleHUD(501)!, HUD.GetRoleHUD(502)!);
        var camera = CameraManager.Instance.MainCamera!.Node;
        // Aside of the hero, whose figure no other name lies on.
        var aside = camera.Right * 12;
        near.Target!.Position = camera.Position + camera.Forward * 90 + aside;
        far.Target!.Position = camera.Position + camera.Forward * 95 + camera.Right * 2 + aside;
        _world.Game.Frames(1);
        Assert.Equal((1f, 0f), (near.Alpha, far.Alpha));

        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 502);
        _world.Game.Frames(1);
        Assert.Equal((0f, 1f), (near.Alpha, far.Alpha));
        TargetManager.Instance.SetTarget(CreatureType.MONSTER, 0);

        far.Target.Position = camera.Position + camera.Forward * 95 - camera.Right * 30 - camera.Up * 5 + aside;
        _world.Game.Frames(1);
        Assert.Equal((1f, 1f), (near.Alpha, far.Alpha));
    }

    /// <summary>
    /// An NPC's plate stays when the hero stands at his side with their names overlapping: it is what the player clicks
    /// to talk to him, so the hero's own name gives way to it rather than hiding it.
    /// </summary>
    [Fact]
    public void An_npcs_plate_stays_beside_the_hero_whose_own_name_gives_way()
    {
        var hero = RoleManager.Instance.Character!;
        _world.Appear(WorldTestGame.Monster(501, hero.Position));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false } && HUD.GetRoleHUD(WorldTestGame.Rid) is { IsDisable: false }));
        var (npc, own) = (HUD.GetRoleHUD(501)!, HUD.GetRoleHUD(WorldTestGame.Rid)!);
        npc.InitData(npc.CacheTGo!, npc.Target!, 501, CreatureType.NPC, "巧儿");
        // Both stand well up the screen, clear of the main screen's controls.
        var camera = CameraManager.Instance.MainCamera!.Node;
        var spot = camera.Position + camera.Forward * 60 + camera.Up * 12;
        (own.Target!.Position, npc.Target!.Position) = (spot, spot + camera.Up * 10);
        _world.Game.Frames(2);
        Assert.Equal((1f, 1f), (npc.Alpha, own.Alpha));

        npc.Target.Position = spot + camera.Forward * 2;
        _world.Game.Frames(2);

        Assert.Equal((1f, 0f), (npc.Alpha, own.Alpha));
    }

    /// <summary>
    /// A role standing just under the main screen's top rows of buttons: its plate would lie on a button, and whatever
    /// the role (an NPC the player clicks to talk to, the hero, a partner walking ahead, a monster) the plate steps down
    /// over the figure, a gap clear of the buttons, and shows.
    /// </summary>
    [Theory]
    [InlineData("npc")]
    [InlineData("hero")]
    [InlineData("player")]
    [InlineData("monster")]
    public void A_plate_under_the_top_buttons_steps_down_clear_of_them(string kind)
    {
        var hero = RoleManager.Instance.Character!;
        var heroOwn = kind == "hero";
        _world.Appear(kind == "player" ? WorldTestGame.Player(501, hero.Position, "同行客") : WorldTestGame.Monster(501, hero.Position));
        var plateRid = heroOwn ? WorldTestGame.Rid : 501;
        Assert.True(_world.Until(() => HUD.GetRoleHUD(plateRid) is { IsDisable: false }));
        var plate = HUD.GetRoleHUD(plateRid)!;
        if (kind == "npc")
            plate.InitData(plate.CacheTGo!, plate.Target!, 501, CreatureType.NPC, "巧儿");
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        var stepped = 0;
        for (var across = -10; across <= 40; across += 5)
        {
            var spot = camera.Node.Position + camera.Node.Forward * 100 + camera.Node.Right * across + camera.Node.Up * 26;
            plate.Target!.Position = spot;
            _world.Game.Frames(2);
            var box = plate.ScreenBox();
            Assert.True(plate.Alpha > 0, $"the plate at {box} is hidden");
            // Clear of what stands over it by a gap, not flush under a button as its own line.
            var spaced = box with { Height = box.Height + HUDController.ControlGap - 0.5f };
            Assert.False(ScreenKeepOut.Covers(ScreenKeepOut.Controls, spaced), $"the plate at {box} lies on a control or flush under one");
            var head = Engine.World.Camera.ViewportPoint(spot, camera.ViewMatrix, camera.ProjectionMatrix).Y * canvas.Y;
            if (plate.HUDTrans.AnchoredPosition.Y < head - 1)
                stepped++;
        }
        Assert.True(stepped > 0, "no spot lay under a button");
    }

    /// <summary>
    /// Four roles fighting side by side, as in a four-a-side arena, each player with a team mark beside the name: the
    /// plates are told apart as they read, not by the marks, and one that would touch its neighbour's steps a line up
    /// rather than vanish, so every role carries its name and no two names meet.
    /// </summary>
    [Fact]
    public void Roles_fighting_side_by_side_all_keep_their_names_a_plate_stepping_off_its_neighbour()
    {
        var hero = RoleManager.Instance.Character!;
        var rids = new[] { 601, 602, 603 };
        foreach (var rid in rids)
        {
            var player = WorldTestGame.Player(rid, hero.Position, "擂伴客");
            player.teamId = 7;
            _world.Appear(player);
        }
        Assert.True(_world.Until(() => rids.All(r => HUD.GetRoleHUD(r) is { IsDisable: false }) && HUD.GetRoleHUD(WorldTestGame.Rid) is { IsDisable: false }));
        var plates = rids.Select(r => HUD.GetRoleHUD(r)!).Prepend(HUD.GetRoleHUD(WorldTestGame.Rid)!).ToList();
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        Vector2 On(Vector3 at) => new Vector2(Engine.World.Camera.ViewportPoint(at, camera.ViewMatrix, camera.ProjectionMatrix).X, Engine.World.Camera.ViewportPoint(at, camera.ViewMatrix, camera.ProjectionMatrix).Y) * canvas;
        var unit = On(hero.Position + camera.Node.Right).X - On(hero.Position).X;
        // The hero at the left end of the row, the others a plate with its marks apart, the last nearer, each a step farther.
        var across = new Vector3(camera.Node.Right.X, 0, camera.Node.Right.Z);
        var ahead = new Vector3(camera.Node.Forward.X, 0, camera.Node.Forward.Z);
        foreach (var (x, i) in new[] { 140f, 280, 350 }.Select((x, i) => (x, i)))
            plates[i + 1].Target!.Parent!.Position = hero.Position + across * (x / unit) + ahead * (i + 1);
        // Off the line between the camera and the hero, the others come out of the thinning it gave them.
        _world.Game.Frames(60);

        Assert.All(plates, p => Assert.Equal(1f, p.Alpha));
        Assert.Contains(plates, p => p.HUDTrans.AnchoredPosition.Y > On(p.Target!.Position).Y + 1);
        for (var a = 0; a < plates.Count; a++)
        {
            for (var b = a + 1; b < plates.Count; b++)
                Assert.False(plates[a].PlateBox().Overlaps(plates[b].PlateBox()), $"{plates[a].PlateBox()} meets {plates[b].PlateBox()}");
        }
    }

    /// <summary>
    /// Two players of a camp battle fighting side by side, each with the camp's mark, one the top killer and the other
    /// on a streak of three: the marks stand on their name's line, the camp's left of the name's own marks and the
    /// killer's and the streak's right of it, and are part of the plate, so that they step and hide with their name and
    /// never lie on the other's.
    /// </summary>
    [Fact]
    public void A_camp_mark_stands_on_its_names_line_and_steps_with_its_name()
    {
        var hero = RoleManager.Instance.Character!;
        var rids = new[] { 601, 602 };
        foreach (var rid in rids)
        {
            var player = WorldTestGame.Player(rid, hero.Position, "萧少卿");
            player.camp = (int)CreatureCamp.CREATURE_BATTLE_A;
            _world.Appear(player);
        }
        Assert.True(_world.Until(() => rids.All(r => HUD.GetRoleHUD(r) is { IsDisable: false })));
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        float X(Vector3 at) => Engine.World.Camera.ViewportPoint(at, camera.ViewMatrix, camera.ProjectionMatrix).X * canvas.X;
        var across = new Vector3(camera.Node.Right.X, 0, camera.Node.Right.Z);
        var ahead = new Vector3(camera.Node.Forward.X, 0, camera.Node.Forward.Z);
        var unit = X(hero.Position + across) - X(hero.Position);
        // Off the line between the camera and the hero, the second a little nearer and half a plate to the right.
        foreach (var (rid, x) in rids.Zip(new[] { 200f, 250 }))
            RoleManager.Instance.GetRole(CreatureType.PLAYER, rid)!.Node.Position = hero.Position + across * (x / unit) + ahead * (rid - 600);
        _world.Game.Frames(60);
        var plates = rids.Select(r => HUD.GetRoleHUD(r)!).ToList();
        var bare = plates.Select(p => p.ScreenBox()).ToList();

        Features.Arena.ArenaInfo.Instance.Butcher = 601;
        Features.Arena.ArenaInfo.Instance.UpdateArenaRoleDic(602, "萧少卿", (int)CreatureCamp.CREATURE_BATTLE_A, 3);
        foreach (var rid in rids)
            HUD.GetRoleHUD(rid)!.UpdateArenaUI(RoleManager.Instance.GetRole(CreatureType.PLAYER, rid)!);
        _world.Game.Frames(60);
        Features.Arena.ArenaInfo.Instance.Butcher = 0;
        Features.Arena.ArenaInfo.Instance.RemoveArenaRole(602);
        var marks = new[] { "Butcher_I", "Kill_I" }.Select((name, i) => plates[i].CacheTGo!.Find(name)!).ToList();
        Assert.All(marks, m => Assert.True(m.ActiveSelf, $"{m.Name} not shown"));

        for (var i = 0; i < plates.Count; i++)
        {
            var (box, name) = (plates[i].ScreenBox(), bare[i]);
            Assert.True(plates[i].CampMarked);
            Assert.Equal(box, plates[i].PlateBox());
            // Beside the name, as wide again as the mark, and no taller than the name's line with its marks.
            Assert.True(box.Width >= name.Width + 40 && box.Height <= name.Height + 4, $"the marked plate {box} beside the bare {name}");
        }
        var (a, b) = (plates[0], plates[1]);
        if (a.Alpha > 0 && b.Alpha > 0)
            Assert.False(a.ScreenBox().Overlaps(b.ScreenBox()), $"{a.ScreenBox()} meets {b.ScreenBox()}");
        else
            Assert.True(a.Alpha > 0 || b.Alpha > 0, "both names went");
    }

    /// <summary>
    /// A referee standing at the right of the fight, where the combo counter has its place: the counter keeps off his
    /// figure from his feet to his plate, not off his name alone, and stands elsewhere.
    /// </summary>
    [Fact]
    public void The_combo_counter_keeps_off_another_roles_figure_not_only_its_name()
    {
        var hero = RoleManager.Instance.Character!;
        _world.Appear(WorldTestGame.Monster(501, hero.Position, name: "神魔战场裁判"));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        Vector2 On(Vector3 at)
        {
            var v = Engine.World.Camera.ViewportPoint(at, camera.ViewMatrix, camera.ProjectionMatrix);
            return new Vector2(v.X, v.Y) * canvas;
        }
        var across = Vector3.Normalize(new Vector3(camera.Node.Right.X, 0, camera.Node.Right.Z));
        var unit = On(hero.Position + across).X - On(hero.Position).X;
        var referee = RoleManager.Instance.GetRole(CreatureType.MONSTER, 501)!.Node;
        referee.Position = hero.Position + across * (380 / unit);
        _world.Game.Frames(30);

        var waist = On(referee.Position + new Vector3(0, 8, 0));
        var plate = HUD.GetRoleHUD(501)!.PlateBox();
        Assert.True(plate.Width > 0 && plate.Y > waist.Y, $"the plate at {plate} is not over the waist at {waist}");
        ScreenLayers.ForgetNumberKeepOff();
        var keepOff = ScreenLayers.ComboKeepOff();
        Assert.Contains(keepOff, b => b.Contains(waist));
        var counter = new Rect(waist.X - 90, waist.Y - 25, 180, 50);
        var moved = ScreenLayers.ComboPlace(counter, keepOff, new Rect(Vector2.Zero, canvas));
        Assert.True(moved is null || moved != Vector2.Zero, "the counter stays on the referee's robe");
    }

    /// <summary>
    /// The hero set down a few steps aside, as a rider is when it gets off: the camera glides after it, and the hero's
    /// plate stands over the head as the frame draws it, not where last frame's view had it.
    /// </summary>
    [Fact]
    public void The_heros_plate_follows_the_view_the_frame_is_drawn_from_while_the_camera_glides()
    {
        Assert.True(_world.Until(() => HUD.GetRoleHUD(WorldTestGame.Rid) is { IsDisable: false }));
        var own = HUD.GetRoleHUD(WorldTestGame.Rid)!;
        var hero = RoleManager.Instance.Character!;
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        var glided = 0f;
        for (var i = 0; i < 12; i++)
        {
            var before = camera.Node.Position;
            hero.Position += camera.Node.Right * 3;
            _world.Game.Frames(1);
            glided = MathF.Max(glided, Vector3.Distance(before, camera.Node.Position));
            var drawn = Engine.World.Camera.ViewportPoint(own.Target!.Position, camera.ViewMatrix, camera.ProjectionMatrix).X * canvas.X;
            Assert.InRange(own.HUDTrans.AnchoredPosition.X, drawn - 1.5f, drawn + 1.5f);
        }
        Assert.True(glided > 0.5f, "the camera stood still");
    }

    /// <summary>
    /// The own pet's two lines, its master's and its name, float just over the top of its figure, not at a man's title
    /// height over the hero's body beside it.
    /// </summary>
    [Fact]
    public void A_pets_lines_float_just_over_its_own_figure()
    {
        var hero = RoleManager.Instance.Character!;
        _world.Appear(WorldTestGame.OwnPet(801, new Vector3(hero.Position.X + 10, hero.Position.Y, hero.Position.Z)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(801) is not null && RoleManager.Instance.GetRole(CreatureType.PET, 801) is not null));
        var pet = RoleManager.Instance.GetRole(CreatureType.PET, 801)!.Node;
        var top = pet.SelfAndDescendants().Select(n => n.GetComponent<Engine.World.Renderer>()).OfType<Engine.World.Renderer>()
            .Select(r => r.PlacedBounds).Where(b => !b.IsEmpty).Max(b => b.Max.Y) - pet.Position.Y;
        var over = HUD.GetRoleHUD(801)!.Target!.Position.Y - pet.Position.Y;
        Assert.True(top < BasicRoleHUD.DefaultTitleHeight - 5, $"the pet's figure stands {top} high");
        Assert.InRange(over, top, top + BasicRoleHUD.PetTitleRoom + 0.5f);
    }

    [Fact]
    public void Of_name_boxes_that_overlap_or_stand_closer_than_the_gap_only_the_nearest_shows_across_grid_cells()
    {
        var declutter = new NameDeclutter<string>();
        var hidden = new List<string>();
        var size = new Vector2(100, 20);
        var gap = NameDeclutter<string>.Gap;
        declutter.Add("near", 80, new Vector2(60, 40), size);
        declutter.Add("nearer still, elsewhere", 50, new Vector2(400, 40), size);
        declutter.Add("far, on it", 200, new Vector2(130, 50), size);
        // Boxes edge to edge, or a pixel apart, ran together on the screen: their texts' strokes touch.
        declutter.Add("edge to edge", 120, new Vector2(160, 40), size);
        declutter.Add("a line under, a pixel apart", 90, new Vector2(60, 19), size);
        declutter.Add("a gap aside", 130, new Vector2(160 + gap.X, 40), size);
        declutter.Add("a line under, a gap apart", 140, new Vector2(60, 20 - gap.Y), size);
        declutter.Add("across cells, on the nearer still", 150, new Vector2(300, 45), size);
        declutter.Resolve(hidden);
        Assert.Equal(["a line under, a pixel apart", "edge to edge", "across cells, on the nearer still", "far, on it"], hidden);

        hidden.Clear();
        declutter.Add("far, on it", 200, new Vector2(130, 50), size);
        declutter.Resolve(hidden);
        Assert.Empty(hidden);
    }

    /// <summary>
    /// Stepping, as the plates do: a name partly on a nearer one steps a line up; one on the very spot of a nearer one
    /// hides, as does one with a control over it or every line within reach taken; a name on a blocked box (the hero's
    /// figure) steps up off it unless it may lie there.
    /// </summary>
    [Fact]
    public void A_name_partly_on_a_nearer_one_steps_clear_and_one_on_its_very_spot_hides()
    {
        var declutter = new NameDeclutter<string>();
        var (hidden, stepped) = (new List<string>(), new List<(string Item, float Up)>());
        var size = new Vector2(60, 20);
        var line = size.Y + NameDeclutter<string>.Gap.Y;
        // A control over the second row: a name there may not step up into it.
        bool Blocked(Vector2 min, Vector2 max) => max.X > 300 && min.X < 400 && max.Y > 60;
        declutter.Add("hero", 0, new Vector2(100, 40), size);
        declutter.Add("beside", 10, new Vector2(140, 40), size);
        declutter.Add("on the spot", 20, new Vector2(104, 44), size);
        declutter.Add("under a control", 5, new Vector2(340, 40), size);
        declutter.Add("under a control, beside", 15, new Vector2(380, 40), size);
        declutter.Resolve(hidden, stepped, Blocked);
        // Under the control it may not step up, and it never steps down onto the figures: it hides.
        Assert.Equal(["under a control, beside", "on the spot"], hidden);
        Assert.Equal([("beside", line)], stepped);

        // With every line within reach taken, it hides.
        hidden.Clear();
        stepped.Clear();
        declutter.Add("hero", 0, new Vector2(100, 40), size);
        declutter.Add("boxed in", 10, new Vector2(140, 40), size);
        declutter.Resolve(hidden, stepped, static (_, _) => true);
        Assert.Equal(["boxed in"], hidden);
        Assert.Empty(stepped);

        // The hero's figure blocked: a pet's name on its chest steps up off it, past the hero's own name.
        hidden.Clear();
        stepped.Clear();
        declutter.Block(new Vector2(100, 60), new Vector2(60, 100));
        declutter.Add("hero", 0, new Vector2(100, 122), size, overBlocks: true);
        declutter.Add("pet on the chest", 10, new Vector2(120, 80), size);
        declutter.Resolve(hidden, stepped, null);
        Assert.Empty(hidden);
        var (pet, up) = Assert.Single(stepped);
        Assert.Equal("pet on the chest", pet);
        Assert.True(80 + up - size.Y / 2 > 122 + size.Y / 2, $"the pet's name stepped {up}, onto the hero's");
    }

    [Fact]
    public void A_displays_box_follows_a_new_name_and_a_child_added_to_or_taken_from_a_part_as_it_is_drawn()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var hud = HUD.GetRoleHUD(501)!;
        var before = hud.ScreenBox();
        AssertBox(Drawn(hud), before);

        var fontSize = hud.CacheGo.Find("Name_T")!.GetComponent<Label>()!.FontSize;
        hud.InitData(hud.CacheTGo!, hud.Target!, 501, CreatureType.NPC, "远道而来的白须老药师");
        Assert.True(hud.ScreenBox().Width > before.Width + 6 * fontSize, $"eight letters more widen {before} to {hud.ScreenBox()}");
        AssertBox(Drawn(hud), hud.ScreenBox());

        // A picture put on the image part counts while it shows, and stops counting once it is gone.
        var named = Drawn(hud);
        var badge = new Node("Badge", hud.CacheTGo).AddComponent<RectTransform>();
        badge.Node.AddComponent<Image>();
        (badge.SizeDelta, badge.AnchoredPosition) = (new Vector2(40, 40), new Vector2(0, 200));
        AssertBox(Rect.FromMinMax(Vector2.Min(named.Min, badge.CanvasBounds.Min), Vector2.Max(named.Max, badge.CanvasBounds.Max)), hud.ScreenBox());
        badge.Node.SetActive(false);
        AssertBox(named, hud.ScreenBox());
        badge.Node.SetActive(true);
        badge.Node.Destroy();
        _world.Game.Frames(1);
        AssertBox(Drawn(hud), hud.ScreenBox());
        Assert.Equal(named.Size, hud.ScreenBox().Size);
    }

    /// <summary>What a display draws as a player sees it: every shown child of both parts, a line of text as wide as its text.</summary>
    private static Rect Drawn(BasicRoleHUD hud)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var child in hud.CacheGo.Children.Concat(hud.CacheTGo!.Children).Where(c => c.ActiveSelf))
        {
            var box = child.GetComponent<RectTransform>()!.CanvasBounds;
            if (child.GetComponent<Label>() is { } label)
            {
                if (label.Text.Length == 0)
                    continue;
                var width = Math.Min(label.PreferredWidth, box.Width);
                box = new Rect(box.Center.X - width / 2, box.Y, width, box.Height);
            }
            else if (child.GetComponent<Graphic>() is null && child.ChildCount == 0)
            {
                continue;
            }
            (min, max) = (Vector2.Min(min, box.Min), Vector2.Max(max, box.Max));
        }
        return Rect.FromMinMax(min, max);
    }

    private static void AssertBox(Rect expected, Rect actual)
    {
        var off = Math.Max(Vector2.Distance(expected.Min, actual.Min), Vector2.Distance(expected.Max, actual.Max));
        Assert.True(off < 0.01f, $"the box {actual}, drawn {expected}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_players_title_rises_clear_of_its_name_and_guild_line(bool guild)
    {
        var player = WorldTestGame.Player(601, new Vector3(-20, 0, 10), "远客");
        player.title = 1003;
        if (guild)
            player.army = new PlayerArmyInfo { armyId = 40, armyLevel = 4, armyName = "青竹盟", job = 5 };
        _world.Appear(player);
        Assert.True(_world.Until(() => HUD.GetRoleHUD(601) is { IsDisable: false }));
        _world.Game.Frames(2);
        var hud = HUD.GetRoleHUD(601)!;
        Rect Box(Node part, string name) => part.Children.Single(c => c.Name == name).GetComponent<RectTransform>()!.CanvasBounds;
        var title = Box(hud.CacheTGo!, "Title_0_I");
        Assert.True(hud.CacheTGo!.Children.Single(c => c.Name == "Title_0_I").ActiveSelf);
        foreach (var line in guild ? new[] { "Name_T", "Army_T" } : ["Name_T"])
            Assert.False(title.Overlaps(Box(hud.CacheGo, line)), $"the title at {title} lies on {line} at {Box(hud.CacheGo, line)}");
    }

    [Fact]
    public void A_players_kill_value_colours_the_name_others_see()
    {
        var appearing = WorldTestGame.Player(601, new Vector3(-20, 0, 10));
        appearing.killValue = 20;
        _world.Appear(appearing);
        Assert.True(_world.Until(() => HUD.GetRoleHUD(601) is not null, 120));
        Assert.StartsWith("<color=#FF0000FF>", HUD.GetRoleHUD(601)!.NameMarkup, StringComparison.Ordinal);
        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = 601, killValue = -5 });
        Assert.True(_world.Until(() => HUD.GetRoleHUD(601)!.NameMarkup.StartsWith("<color=grey>", StringComparison.Ordinal)));

        _world.Push(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = WorldTestGame.Rid, killValue = 60 });
        Assert.True(_world.Until(() => HUD.GetRoleHUD(WorldTestGame.Rid)?.NameMarkup.StartsWith("<color=#f70000FF>", StringComparison.Ordinal) == true));
    }

    [Fact]
    public void A_guild_line_is_coloured_by_level_or_as_the_holder_and_shows_chosen_names_literally()
    {
        var label = new Node("Line").AddComponent<Label>();
        label.Text = BasicRoleHUD.ArmyLine("</color>青山", 6, "长老", false);
        Assert.Equal("</color>青山长老", label.PlainText);
        Assert.StartsWith("<color=#FF8000FF>", label.Text, StringComparison.Ordinal);
        Assert.EndsWith("<color=#00FFFFFF>" + RichText.Literal("长老") + "</color>", label.Text, StringComparison.Ordinal);
        Assert.StartsWith("<color=#FF00FFFF>", BasicRoleHUD.ArmyLine("青山", 6, "", true), StringComparison.Ordinal);
        Assert.Equal("FFFFFFFF", BasicRoleHUD.ArmyLevelColour(3));
    }

    [Fact]
    public void A_monster_name_with_marks_shows_literally_over_its_head_and_in_the_target_frame()
    {
        const string name = "</color><color=#00FF00FF>友军";
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10), name: name));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is not null));
        var label = new Node("Frame").AddComponent<Label>();
        label.Text = Client.UI.Game.UI_TargetController.ViewOf(CreatureType.MONSTER, 501)!.Name;
        Assert.Equal((name, name), (label.PlainText, HUD.GetRoleHUD(501)!.NameText));
        Assert.EndsWith("</color>", label.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fight_number_takes_the_tip_freed_first_and_the_pool_grows_only_to_the_most_shown_at_once()
    {
        var hurtNum = SettingInfo.HurtNum;
        SettingInfo.HurtNum = true;
        try
        {
            ShowAndFreeFightNumbers();
        }
        finally
        {
            SettingInfo.HurtNum = hurtNum;
        }
    }

    private void ShowAndFreeFightNumbers()
    {
        // A boar beside the hero, its head on the screen: one up the slope stands under the top buttons, where
        // numbers keep their berth of the buttons and fewer find room.
        _world.Appear(WorldTestGame.Monster(501, _world.Roles.Character!.Position + new Vector3(25, 0, 0)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var target = HUD.GetRoleHUD(501)!.Target!;
        BasicFightTip[] Shown() => [.. HUD.HudParent.Children.Select(c => c.GetComponent<BasicFightTip>()).OfType<BasicFightTip>()];

        for (var i = 0; i < 3; i++)
            HUD.ShowFightTip(target, "", 0, $"{i}");
        var tips = Shown();
        Assert.Equal(3, tips.Length);
        Assert.All(tips, t => Assert.True(t.IsUsing));

        tips[1].UnInit();
        HUD.ShowFightTip(target, "", 0, "again");
        Assert.True(tips[1].IsUsing);
        Assert.Equal(3, Shown().Length);

        foreach (var tip in tips)
            tip.UnInit();
        for (var i = 0; i < 3; i++)
            HUD.ShowFightTip(target, "", 0, $"{i}");
        Assert.Equal(tips, Shown());
        Assert.All(tips, t => Assert.True(t.IsUsing));
        HUD.ShowFightTip(target, "", 0, "one more");
        Assert.Equal(4, Shown().Length);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, 3)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    [InlineData(40, 7)]
    public void Kill_streaks_show_from_two_kills(int kills, int? image) => Assert.Equal(image, BasicRoleHUD.KillImageType(kills));

    [Fact]
    public void Ground_item_labels_come_and_go_with_their_items()
    {
        var item = new Node("Item_5");
        HUD.UpdateItemHUD(5, item, "铁剑", Color.White);
        HUD.UpdateItemHUD(5, item, "铁剑", new Color(0, 1, 0, 1));
        var label = Assert.Single(HUD.ItemHUDs);
        Assert.Equal(("5", new Color(0, 1, 0, 1)), (label.CacheGo.Name, label.Color));
        HUD.DisableItemHUD(5);
        Assert.Empty(HUD.ItemHUDs);
    }

    [Fact]
    public void A_chat_bubble_is_named_by_its_speaker_follows_it_hides_behind_the_camera_and_stays_hidden_once_its_line_is_done()
    {
        var speaker = new Node("CameraTarget") { Position = _world.Roles.Character!.Position + new Vector3(0, 14, 0) };
        HUD.ShowChatHUD(77, speaker, "看招", false);
        HUD.ShowChatHUD(77, speaker, "再看一招", false);
        var bubble = Assert.Single(HUD.ChatHUDs);
        Assert.Equal(("77", "再看一招", true), (bubble.CacheGo.Name, bubble.Text, bubble.CacheGo.ActiveSelf));
        _world.Game.Frames(1);
        var over = bubble.HUDTrans.AnchoredPosition;
        Assert.True(over.Y > HUD.GetRoleHUD(UserData.Instance.Rid)!.HUDTrans.AnchoredPosition.Y);

        var camera = CameraManager.Instance.MainCamera!.Node;
        speaker.Position = camera.Position - camera.Forward * 50;
        _world.Game.Frames(1);
        Assert.False(bubble.CacheGo.ActiveSelf);

        speaker.Position = _world.Roles.Character!.Position + new Vector3(10, 14, 0);
        bubble.UnInit();
        _world.Game.Frames(1);
        Assert.False(bubble.CacheGo.ActiveSelf);
        Assert.NotEqual(over, bubble.HUDTrans.AnchoredPosition);

        HUD.ResetData();
        _world.Game.Frames(1);
        Assert.Empty(HUD.ChatHUDs);
        Assert.False(Component.IsAlive(bubble));
    }

    /// <summary>
    /// The hero speaks with another role's plate standing just over its own, where the bubble would stand: the bubble
    /// rises off that name rather than cover it.
    /// </summary>
    [Fact]
    public void A_chat_bubble_rises_off_a_name_that_stands_where_it_would()
    {
        var hero = _world.Roles.Character!;
        _world.Appear(WorldTestGame.Monster(501, hero.Position));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false } && HUD.GetRoleHUD(WorldTestGame.Rid) is { IsDisable: false }));
        var (own, other) = (HUD.GetRoleHUD(WorldTestGame.Rid)!, HUD.GetRoleHUD(501)!);
        var camera = CameraManager.Instance.MainCamera!;
        var canvas = Engine.Screen.Current.CanvasSize;
        float Y(Vector3 at) => Engine.World.Camera.ViewportPoint(at, camera.ViewMatrix, camera.ProjectionMatrix).Y * canvas.Y;
        // Both under the middle of the screen, clear of the main screen's controls.
        var spot = camera.Node.Position + camera.Node.Forward * 60 - camera.Node.Up * 4;
        var unit = Y(spot + camera.Node.Up) - Y(spot);
        own.Target!.Position = spot;
        other.Target!.Position = spot + camera.Node.Up * (34 / unit) + camera.Node.Forward * 2;
        var speaker = new Node("CameraTarget") { Position = spot - new Vector3(0, HUDController.CHAT_OFFSET, 0) };
        HUD.ShowChatHUD(WorldTestGame.Rid, speaker, "诸位随我来", false);
        _world.Game.Frames(2);

        var bubble = Assert.Single(HUD.ChatHUDs);
        var (name, box) = (other.ScreenBox(), bubble.HUDTrans.CanvasBounds);
        Assert.True(other.Alpha > 0 && name.Width > 0, "the other plate does not show");
        Assert.True(bubble.CacheGo.GetComponent<CanvasGroup>()!.Alpha > 0, "the bubble hides");
        Assert.False(box.Overlaps(name), $"the bubble at {box} covers the name at {name}");
        Assert.False(box.Overlaps(own.ScreenBox()), $"the bubble at {box} covers the speaker's own name");
    }

    public void Dispose() => _world.Dispose();
}
