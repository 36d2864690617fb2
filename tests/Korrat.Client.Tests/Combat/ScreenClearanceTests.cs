using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Tests.World;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>
/// What floats over the world, measured from the drawn interface as a player sees it: over-head labels, fight numbers
/// and floating tips against the main screen's controls, the open popups and one another.
/// </summary>
public sealed class ScreenClearanceTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    private HUDController HUD => HUDManager.Instance.GetUIController()!;

    /// <summary>
    /// The drawn box of every over-head display that shows: each line of text as wide as its own text, each picture
    /// its frame, both parts of a display together; a part scaled away or faded out shows nothing.
    /// </summary>
    private static List<(string Id, Rect Box)> DrawnLabels()
    {
        var boxes = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        foreach (var layer in new[] { UILayer.HUD, UILayer.HUDT })
        {
            foreach (var part in UUIManager.GetUILayer(layer)!.Children)
            {
                if (part.LocalScale.X == 0 || CanvasGroup.AlphaOf(part) <= 0 || part.GetComponent<BasicFightTip>() is not null)
                    continue;
                foreach (var child in part.Children.Where(c => c.ActiveInHierarchy))
                {
                    var rect = child.GetComponent<RectTransform>()!;
                    var box = rect.CanvasBounds;
                    if (child.GetComponent<Label>() is { } label)
                    {
                        if (label.Text.Length == 0)
                            continue;
                        var width = Math.Min(label.PreferredWidth, box.Width);
                        box = new Rect(box.Center.X - width / 2, box.Y, width, box.Height);
                    }
                    var (min, max) = boxes.GetValueOrDefault(part.Name, (new Vector2(float.MaxValue), new Vector2(float.MinValue)));
                    boxes[part.Name] = (Vector2.Min(min, box.Min), Vector2.Max(max, box.Max));
                }
            }
        }
        return [.. boxes.Where(b => b.Value.Min.X <= b.Value.Max.X).Select(b => (b.Key, Rect.FromMinMax(b.Value.Min, b.Value.Max)))];
    }

    /// <summary>The boxes of the buttons and toggles that show on the main interface.</summary>
    private static List<(string Path, Rect Box)> DrawnControls() =>
    [
        .. UUIManager.MainUI!.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Selectable>() is not null && CanvasGroup.AlphaOf(n) > 0.05f)
            .Select(n => (n.Path, n.GetComponent<RectTransform>()!.CanvasBounds))
            .Where(c => c.Item2.Width > 0 && c.Item2.Height > 0),
    ];

    private static AoiEntity Resident(int id, Vector3 at, int title)
    {
        var player = WorldTestGame.Player(id, at, "乡邻" + id);
        player.army = new PlayerArmyInfo { armyId = 40, armyLevel = 4, armyName = "青竹盟", job = 5 };
        player.title = title;
        return player;
    }

    /// <summary>
    /// Where the resident of a place in a crowd of five rows of six stands: the rows from near to far across the view, the
    /// farther the higher on the screen, the last up under the main screen's top buttons.
    /// </summary>
    private static Vector3 CrowdPlace(Node camera, int row, int col) =>
        camera.Position + camera.Forward * (60 + 40 * row) + camera.Right * ((-35 + 14 * col) * (1 + 0.5f * row) + 4 * row) + camera.Up * (-24 + 24 * row);

    [Fact]
    public void Where_residents_crowd_no_label_shown_lies_on_a_control_or_on_another_and_the_nearer_label_wins()
    {
        // The first lessons are over: the attack lesson's box, beside the fight's corner, would take the labels' place.
        foreach (var lesson in new[] { 1, 2 })
            Client.Features.Tutorials.TutorialManager.Instance.SetTutorialFinish(lesson);
        BaseUIManager.Instance.CloseUI(EnumUIType.Tutorial);
        var camera = CameraManager.Instance.MainCamera!.Node;
        for (var i = 0; i < 30; i++)
            _world.Appear(Resident(700 + i, CrowdPlace(camera, i / 6, i % 6), i % 12 < 6 ? 1003 : 0));
        Assert.True(_world.Until(() => Enumerable.Range(700, 30).All(i => HUD.GetRoleHUD(i) is not null), 600));
        // The displays follow their roles' title points; stand them where the rows were laid out.
        for (var i = 0; i < 30; i++)
            HUD.GetRoleHUD(700 + i)!.Target!.Position = CrowdPlace(camera, i / 6, i % 6);
        _world.Game.Frames(ScreenKeepOut.FramesPerReading + 1);

        var labels = DrawnLabels();
        var controls = DrawnControls();
        Assert.True(controls.Count > 10, $"the main screen's controls are drawn: {controls.Count}");
        Assert.True(labels.Count >= 6, $"labels still show where they have room: {labels.Count}");
        foreach (var (label, box) in labels)
        {
            var on = controls.FirstOrDefault(c => c.Box.Overlaps(box));
            Assert.True(on.Path is null, $"label {label} at {box} lies on {on.Path} at {on.Box}");
            var other = labels.FirstOrDefault(l => l.Id != label && l.Box.Overlaps(box));
            Assert.True(other.Id is null, $"label {label} at {box} lies on label {other.Id} at {other.Box}");
        }

        // Of two labels that would overlap, the nearer one shows, whichever came first; the crowd's others stand aside.
        for (var i = 0; i < 30; i++)
            HUD.GetRoleHUD(700 + i)!.Target!.Position = camera.Position - camera.Forward * 50;
        var (far, near) = (HUD.GetRoleHUD(700)!, HUD.GetRoleHUD(701)!);
        near.Target!.Position = camera.Position + camera.Forward * 70 + camera.Right * 20;
        far.Target!.Position = camera.Position + camera.Forward * 110 + camera.Right * 31;
        _world.Game.Frames(1);
        Assert.Equal((1f, 0f), (near.Alpha, far.Alpha));
    }

    [Fact]
    public void The_trackers_auto_transfer_switch_stands_inside_the_tracker_under_its_list()
    {
        var info = UUIManager.GetUILayer(UILayer.STATIC)!.FindDeep("Task_P")!.Find("Info_P")!;
        var (tracker, list) = (info.GetComponent<RectTransform>()!.CanvasBounds, info.Find("Viewport_P")!.GetComponent<RectTransform>()!.CanvasBounds);
        var toggle = info.Find("AutoTrans_TG")!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(toggle.X >= tracker.X && toggle.XMax <= tracker.XMax && toggle.Y >= tracker.Y && toggle.YMax <= tracker.YMax, $"the switch at {toggle} within the tracker at {tracker}");
        Assert.False(toggle.Overlaps(list), $"the switch at {toggle} under the list at {list}");
    }

    [Fact]
    public void A_verdict_ends_the_numbers_in_flight_of_the_fight_it_ends() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var boar = HUD.GetRoleHUD(501)!.Target!;
        boar.Position = camera.Position + camera.Forward * 80;
        _world.Game.Frames(1);
        HUD.ShowFightTip(boar, "", 1, "-212");
        _world.Game.Frames(1);
        Assert.Single(DrawnFightTips());

        var verdict = new Node("Verdict", UUIManager.GetUILayer(UILayer.DYNAMIC));
        verdict.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 160);
        ScreenLayers.Verdict(verdict);
        _world.Game.Frames(1);

        Assert.Empty(DrawnFightTips());
        verdict.Destroy();
    });

    /// <summary>
    /// A blow's number climbing over the hero's head when 脱离战斗 comes out in the band it climbs through, or when a
    /// kill's drop flies off across it or falls with its name under it: the tip, the icon or the name is read and the
    /// number goes, rather than run under it.
    /// </summary>
    [Theory]
    [InlineData("tip")]
    [InlineData("loot")]
    [InlineData("drop")] // 强化石 on the ground over the boss's last -953
    public void A_number_in_flight_gives_way_to_a_tip_or_a_loot_icon_that_comes_out_over_it(string what) => WithFightNumbers(() =>
    {
        var hero = RoleManager.Instance.Character!;
        HUD.ShowFightTip(hero, "", 1, "-16");
        _world.Game.Frames(1);
        Rect over;
        Node? icon = null;
        if (what == "drop")
        {
            HUD.UpdateItemHUD(9001, hero, "强化石", Color.White);
            _world.Game.Frames(1);
            over = ScreenLayers.DrawnBox(Assert.Single(HUD.ItemHUDs).Node)!.Value;
        }
        else if (what == "loot")
        {
            icon = new Node("LootIcon", UUIManager.GetUILayer(UILayer.HUDT));
            var rect = icon.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(80, 80);
            icon.AddComponent<Image>().Color = Color.White;
            DrawnLayers.Mark(icon, DrawnLayers.Loot);
            _world.Game.Frames(1);
            over = rect.CanvasBounds;
        }
        else
        {
            HUD.ShowTip("脱离战斗", 20, Color.White, 2);
            _world.Game.Frames(1);
            over = Assert.Single(HUD.TipBoxes());
        }
        // The number held where the tip or the icon came out, as a blow's number climbing through it.
        var number = HUD.HudParent.Children.Select(n => n.GetComponent<BasicFightTip>()).Single(n => n is { IsUsing: true })!;
        var climbing = Assert.Single(DrawnFightTips());
        Tweens.Kill(number.Node);
        number.Node.GetComponent<RectTransform>()!.AnchoredPosition += over.Center - climbing.Box.Center;
        Assert.Contains(DrawnFightTips(), n => over.Overlaps(n.Box));
        _world.Game.Frames(1);

        Assert.DoesNotContain(DrawnFightTips(), n => over.Overlaps(n.Box));
        Assert.False(number.IsUsing);
        icon?.Destroy();
    });

    [Fact]
    public void Blows_landing_together_on_one_role_and_on_its_neighbours_read_apart_all_the_way_up() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)), WorldTestGame.Monster(502, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false } && HUD.GetRoleHUD(502) is { IsDisable: false }));
        var (boar, neighbour) = (HUD.GetRoleHUD(501)!.Target!, HUD.GetRoleHUD(502)!.Target!);
        boar.Position = camera.Position + camera.Forward * 80 + camera.Right * 8;
        neighbour.Position = camera.Position + camera.Forward * 80 + camera.Right * 11;
        _world.Game.Frames(1);

        // Three blows at once on the boar, a dodge and a blow on its neighbour, then more blows a few frames apart.
        for (var i = 0; i < 3; i++)
            HUD.ShowFightTip(boar, "", 1, $"-{300 + i}");
        HUD.ShowFightTip(neighbour, "UI/Combat/FightTip_1");
        HUD.ShowFightTip(neighbour, "", 1, "-77");
        var worst = "";
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame is 3 or 6 or 10)
            {
                HUD.ShowFightTip(frame == 6 ? neighbour : boar, "", 1, $"-{frame}0");
            }
            _world.Game.Frames(1);
            var shown = DrawnFightTips();
            if (frame == 0)
                Assert.Equal(5, shown.Count);
            foreach (var (a, boxA) in shown)
            {
                foreach (var (b, boxB) in shown.Where(s => s.Name != a && s.Box.Overlaps(boxA)))
                    worst = $"frame {frame}: {a} at {boxA} runs into {b} at {boxB}";
                // The boar stands under the top rows of buttons: the burst keeps below them, and off the screen's edge.
                // (A drawn number is a little taller than the line it is placed as: two units of its edge may touch.)
                var inked = new Rect(boxA.X + 2, boxA.Y + 2, boxA.Width - 4, boxA.Height - 4);
                if (ScreenKeepOut.Controls.FirstOrDefault(c => c.Overlaps(inked)) is { Width: > 0 } control)
                    worst = $"frame {frame}: {a} at {boxA} climbs onto a control at {control}";
                if (boxA.YMax > 675)
                    worst = $"frame {frame}: {a} at {boxA} runs off the top of the screen";
            }
        }
        Assert.True(worst.Length == 0, worst);
    });

    [Fact]
    public void A_flurry_of_blows_on_a_crowd_never_climbs_onto_the_main_screens_buttons() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var boar = HUD.GetRoleHUD(501)!.Target!;
        boar.Position = camera.Position + camera.Forward * 80 - camera.Right * 20 - camera.Up * 25;
        _world.Game.Frames(1);
        var controls = DrawnControls();

        // A camp battle's blows: a dozen a frame on the one role, for a second.
        var worst = "";
        for (var frame = 0; frame < 30; frame++)
        {
            for (var i = 0; i < 12; i++)
                HUD.ShowFightTip(boar, "", 1, $"-{frame * 12 + i}");
            _world.Game.Frames(1);
            foreach (var (number, box) in DrawnFightTips())
            {
                foreach (var (path, control) in controls.Where(c => c.Box.Overlaps(box)))
                    worst = worst.Length > 0 ? worst : $"frame {frame}: {number} at {box} lies on {path} at {control}";
            }
        }
        Assert.True(worst.Length == 0, worst);
    });

    [Fact]
    public void Blows_on_a_role_high_in_the_view_never_lie_on_its_name() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        var boar = HUD.GetRoleHUD(501)!.Target!;
        // High in the view, where a blow would climb straight onto its name.
        boar.Position = camera.Position + camera.Forward * 80 + camera.Up * 6;
        _world.Game.Frames(2);
        var worst = "";
        for (var frame = 0; frame < 20; frame++)
        {
            HUD.ShowFightTip(boar, "", 1, $"-{frame}");
            _world.Game.Frames(1);
            var names = ScreenLayers.Names();
            foreach (var (number, box) in DrawnFightTips())
            {
                if (names.FirstOrDefault(n => n.Overlaps(box)) is { Width: > 0 } name)
                    worst = worst.Length > 0 ? worst : $"frame {frame}: {number} at {box} lies on a name at {name}";
            }
        }
        Assert.True(worst.Length == 0, worst);
    });

    [Fact]
    public void Blows_on_a_role_behind_the_hero_rise_beside_it_never_over_its_head_or_name() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        var hero = _world.Roles.Character!;
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false }));
        // A flag just behind the hero as the camera sees it: its head stands on the hero's head on the screen.
        var flag = HUD.GetRoleHUD(501)!.Target!;
        flag.Position = hero.Position + Vector3.Normalize(camera.Forward with { Y = 0 }) * 30;
        _world.Game.Frames(2);
        var head = ScreenLayers.HeroHead()!.Value;
        var worst = "";
        var seen = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            if (frame % 3 == 0)
                HUD.ShowFightTip(flag, "", 1, $"-{3900 + frame}");
            _world.Game.Frames(1);
            foreach (var (number, box) in DrawnFightTips())
            {
                seen++;
                if (box.Overlaps(head))
                    worst = worst.Length > 0 ? worst : $"frame {frame}: {number} at {box} lies on the hero's head and name at {head}";
            }
        }
        Assert.True(worst.Length == 0, worst);
        Assert.True(seen > 10, "the flag's numbers show, beside the hero");
        // The hero's own numbers still show.
        _world.Game.Frames(60);
        HUD.ShowFightTip(hero, "", 1, "-17");
        _world.Game.Frames(1);
        Assert.Contains(DrawnFightTips(), n => n.Name == "-17");
    });

    [Fact]
    public void In_a_melee_the_heros_blows_read_and_the_crowds_blows_on_one_another_thin_out() => WithFightNumbers(() =>
    {
        var camera = CameraManager.Instance.MainCamera!.Node;
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0 });
        var side = Vector3.Normalize(camera.Right with { Y = 0 });
        var hero = _world.Roles.Character!;
        // Six residents round the hero, fighting one another, and a boar the hero strikes.
        for (var i = 0; i < 6; i++)
            _world.Appear(WorldTestGame.Player(800 + i, hero.Position + side * (i - 2.5f) * 22 + ahead * (i % 2 == 0 ? -10 : 25), "乡邻" + i));
        _world.Appear(WorldTestGame.Monster(501, hero.Position + side * 30));
        Assert.True(_world.Until(() => HUD.GetRoleHUD(501) is { IsDisable: false } && Enumerable.Range(800, 6).All(i => HUD.GetRoleHUD(i) is not null), 600));
        _world.Game.Frames(2);
        static sFightHurt Blow(int from, int to, int damage) => new() { attackerId = from, attackerOriginId = 2001, targetId = to, damage = new sFightHurt.Damage { physical = damage } };
        for (var i = 0; i < 6; i++)
            _world.Push(DataType.MSG_FIGHT_HURT, Blow(800 + i, 800 + (i + 1) % 6, 1));
        _world.Push(DataType.MSG_FIGHT_HURT, Blow(WorldTestGame.Rid, 501, 437));
        Assert.True(_world.Until(() => DrawnFightTips().Any(t => t.Name == "-438"), 60), "the hero's blow reads");
        var crowd = DrawnFightTips().Count(t => t.Name == "-2");
        Assert.InRange(crowd, 1, HUDController.MostBystanderNumbers);
    });

    /// <summary>Plays a fight's numbers with the setting that shows them on and the lesson's panel shut, as in play.</summary>
    private static void WithFightNumbers(Action play)
    {
        var hurtNum = SettingInfo.HurtNum;
        SettingInfo.HurtNum = true;
        try
        {
            BaseUIManager.Instance.CloseUI(EnumUIType.Tutorial);
            play();
        }
        finally
        {
            SettingInfo.HurtNum = hurtNum;
        }
    }

    /// <summary>The numbers and images that show, each its own drawn box: a number as wide as its digits and a line high.</summary>
    private List<(string Name, Rect Box)> DrawnFightTips()
    {
        var shown = new List<(string, Rect)>();
        foreach (var node in HUD.HudParent.Children.Where(n => n.ActiveInHierarchy))
        {
            var box = node.GetComponent<RectTransform>()!.CanvasBounds;
            if (node.GetComponent<BasicFightTip>() is { } number && node.GetComponent<Label>() is { } label && label.Alpha > 0)
                shown.Add((number.Text, new Rect(box.Center.X - label.PreferredWidth / 2, box.Center.Y - BasicFightTip.FontSize / 2f, label.PreferredWidth, BasicFightTip.FontSize)));
            else if (node.GetComponent<BasicSpecialFightTip>() is { } picture && node.GetComponent<Image>() is { Alpha: > 0 })
                shown.Add((picture.Sprite ?? "", box));
        }
        return shown;
    }

    public void Dispose() => _world.Dispose();
}
