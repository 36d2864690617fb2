using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Combat;

/// <summary>
/// The screen's rules, each given the hero's place on the screen and what is open: where a tip, a verdict, a battle's
/// boards, a notice, a banner and a menu stand. Boxes are canvas units with y up, on the 1200 x 675 canvas.
/// </summary>
public sealed class ScreenLayersTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static readonly Rect Screen = new(0, 0, 1200, 675);

    /// <summary>A box given as a drawing programme measures it: its upper left corner from the screen's, y down.</summary>
    private static Rect Drawn(float x, float top, float width, float height) => new(x, 675 - top - height, width, height);

    /// <summary>The main screen as it stands: the top rows of round buttons, the chat strip and the joystick.</summary>
    private static readonly Rect[] MainScreen =
    [
        Drawn(470, 80, 240, 60), // the second row of the top buttons, in the middle
        Drawn(300, 10, 420, 64), // the first row
        Drawn(392, 595, 416, 66), // the chat strip
    ];

    private static readonly Rect TargetFrame = Drawn(480, 180, 240, 64);

    /// <summary>The hero standing in the middle, its name at the height the camera puts it.</summary>
    private static readonly Rect HeroInTheMiddle = Drawn(560, 262, 80, 170);

    [Fact]
    public void A_tip_by_the_hero_stands_in_the_band_over_its_head_clear_of_the_name_and_the_buttons_above()
    {
        var (band, y) = ScreenLayers.TipBandByHero(HeroInTheMiddle, 36, 500, 700, MainScreen, Screen);

        Assert.Equal(ScreenLayers.HeroBand.OverHead, band);
        var tip = new Rect(500, y - 18, 200, 36);
        Assert.False(tip.Overlaps(HeroInTheMiddle), $"the tip at {tip} lies on the hero at {HeroInTheMiddle}");
        Assert.All(MainScreen, c => Assert.False(tip.Overlaps(c), $"the tip at {tip} lies on a button row at {c}"));
        // It starts at the foot of the band, next to the head: a newer one pushes the older up towards the buttons.
        Assert.InRange(tip.Y - HeroInTheMiddle.YMax, 0, 2 * ScreenLayers.Gap);
    }

    /// <summary>
    /// The first hunt's moment: the quest before is handed in (任务完成) and the boars' taken (接受任务) as the walk there
    /// starts (自动寻路中 over the hero's head). The banner shuts the head band for its seconds; the tip waits for it
    /// there rather than stand under the hero's feet apart from the walking pill, and then stands over the pill, on
    /// neither the hero, the pill nor the banner.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the walk sets out after the quest is taken
    public void A_tip_by_the_hero_queues_over_the_walking_pill_waiting_for_a_banner_passing_there_never_under_the_feet(bool walkFirst)
    {
        var hero = Drawn(556, 257, 88, 183);
        ScreenLayers.HeroStandsAt = hero;
        if (walkFirst)
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoPathfindingPrompt);
        Korrat.Client.Features.Quests.TaskEffects.ShowMissionComplete();
        _game.Frames(2);
        HUDManager.Instance.ShowTip("接受任务");
        if (!walkFirst)
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoPathfindingPrompt);
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var prompt = BaseUIManager.Instance.GetUIObject(EnumUIType.AutoPathfindingPrompt)!.GetComponent<RectTransform>()!;
        var (first, frames) = (-1, (int)((Korrat.Client.Features.Quests.TaskEffects.CompleteSeconds + 2) * 30));
        for (var frame = 0; frame < frames; frame++)
        {
            _game.Frames(1);
            var banner = layer.Find(Korrat.Client.Features.Quests.TaskEffects.CompleteName)?.GetComponent<RectTransform>()?.CanvasBounds;
            foreach (var pill in UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>().Where(t => t.IsUsing).Select(t => t.PillBox!.Value))
            {
                first = first < 0 ? frame : first;
                Assert.True(pill.Y >= prompt.CanvasBounds.YMax, $"frame {frame}: the tip at {pill} stands under the walking pill at {prompt.CanvasBounds}");
                Assert.False(pill.Overlaps(hero) || banner is { } b && pill.Overlaps(b), $"frame {frame}: the tip at {pill} lies on the hero at {hero} or the banner at {banner}");
            }
        }
        Assert.InRange(first, 1, frames - 30);
    }

    [Theory]
    [InlineData(262, 170)]
    [InlineData(257, 183)] // the feet just over the lower third, as on the first hunt's walk
    public void With_a_target_framed_over_the_head_a_tip_goes_to_the_lower_third_under_the_heros_feet(float nameTop, float tall)
    {
        var hero = Drawn(560, nameTop, 80, tall);
        var keepOut = MainScreen.Append(TargetFrame).ToList();

        var (band, y) = ScreenLayers.TipBandByHero(hero, 36, 500, 700, keepOut, Screen);

        Assert.Equal(ScreenLayers.HeroBand.UnderFeet, band);
        var tip = new Rect(500, y - 18, 200, 36);
        Assert.True(tip.YMax <= Screen.Height / 3 + 0.01f, $"the tip at {tip} stands in the lower third");
        Assert.All(keepOut.Append(hero), c => Assert.False(tip.Overlaps(c), $"the tip at {tip} lies on {c}"));
        Assert.True(hero.Y - tip.YMax >= ScreenLayers.FeetClear, $"the tip at {tip} stands on the feet drawn under {hero}");
    }

    [Fact]
    public void A_hero_standing_high_on_the_screen_sends_the_tip_under_its_feet_not_onto_the_buttons()
    {
        var high = Drawn(560, 150, 80, 170);

        var (band, y) = ScreenLayers.TipBandByHero(high, 36, 500, 700, MainScreen, Screen);

        Assert.Equal(ScreenLayers.HeroBand.UnderFeet, band);
        Assert.True(y + 18 <= high.Y, "under the feet");
    }

    [Fact]
    public void While_a_verdict_shows_tips_and_banners_wait_and_come_once_it_ends()
    {
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var verdict = new Node("Verdict", layer);
        var rect = verdict.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 160);
        ScreenLayers.Verdict(verdict);
        Assert.True(ScreenLayers.VerdictShowing);

        HUDManager.Instance.ShowTip("竹林熊已被本服侠士首次击杀!");
        HUDManager.Instance.ShowSpecialTip("首杀");
        HUDManager.Instance.ShowMapTip(1000);
        _game.Frames(3);
        // Nothing has come over the middle: the tip waits its turn, the banners wait for the verdict.
        Assert.Equal(0, HUDManager.Instance.GetUsedTipNum());
        Assert.Null(layer.Find("SpecialTip"));
        Assert.Null(layer.Find("Map_Tip"));
        Assert.Equal(2, ScreenLayers.WaitingForVerdict);

        verdict.Destroy();
        _game.Frames(3);
        Assert.False(ScreenLayers.VerdictShowing);
        Assert.Equal(1, HUDManager.Instance.GetUsedTipNum());
        Assert.NotNull(layer.Find("SpecialTip"));
        Assert.NotNull(layer.Find("Map_Tip"));
    }

    [Fact]
    public void While_a_verdict_shows_no_damage_number_starts()
    {
        var hurtNum = SettingInfo.HurtNum;
        SettingInfo.HurtNum = true;
        try
        {
            var verdict = new Node("Verdict", UUIManager.GetUILayer(UILayer.DYNAMIC));
            verdict.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 160);
            ScreenLayers.Verdict(verdict);
            var hud = HUDManager.Instance.GetUIController()!;
            var role = new Node("Role");
            hud.ShowFightTip(role, "", 1, "-212");
            Assert.Equal(0, hud.FightTipCount);
            verdict.Destroy();
            _game.Frames(1);
            hud.ShowFightTip(role, "", 1, "-212");
            Assert.Equal(1, hud.FightTipCount);
        }
        finally
        {
            SettingInfo.HurtNum = hurtNum;
        }
    }

    [Fact]
    public void A_verdict_over_the_hero_moves_to_the_band_with_more_room_and_shrinks_to_it_clear_of_its_name_and_figure()
    {
        var size = new Vector2(400, 200);

        var (centre, scale) = ScreenLayers.VerdictPlace(HeroInTheMiddle, size, Screen, MainScreen);

        var verdict = new Rect(centre - size * scale / 2, size * scale);
        Assert.False(verdict.Overlaps(HeroInTheMiddle), $"the verdict at {verdict} lies on the hero at {HeroInTheMiddle}");
        Assert.All(MainScreen, c => Assert.False(verdict.Overlaps(c), $"the verdict at {verdict} lies on a button row at {c}"));
        Assert.InRange(scale, ScreenLayers.LeastVerdictScale, 1);
        Assert.Equal(Screen.Center.X, centre.X);
        // The room under the feet (down to the chat strip) is the larger here: the verdict stands there, next to them.
        Assert.True(verdict.YMax <= HeroInTheMiddle.Y, $"the verdict at {verdict} stands under the hero's feet");

        // With the hero away from the middle, the verdict holds the middle whole.
        Assert.Equal((Screen.Center, 1f), ScreenLayers.VerdictPlace(Drawn(100, 262, 80, 170), size, Screen, MainScreen));
        Assert.Equal((Screen.Center, 1f), ScreenLayers.VerdictPlace(null, size, Screen, MainScreen));
    }

    [Fact]
    public void A_tip_on_show_as_a_verdict_comes_waits_behind_it_and_shows_again_once_it_ends()
    {
        HUDManager.Instance.ShowTip("最大生命+960");
        _game.Frames(2);
        Assert.Equal(["最大生命+960"], ShownTips());

        var verdict = new Node("Verdict", UUIManager.GetUILayer(UILayer.DYNAMIC));
        verdict.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 160);
        ScreenLayers.Verdict(verdict);
        _game.Frames(2);
        Assert.Empty(ShownTips());

        verdict.Destroy();
        _game.Frames(3);
        Assert.Equal(["最大生命+960"], ShownTips());
    }

    [Fact]
    public void Attribute_lists_set_aside_by_a_verdict_come_back_one_at_a_time()
    {
        // An arena win's levels bring a list for each: set aside by the verdict, they come back after it as they came,
        // lists still, and the one-list rule holds for them.
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+138\n战斗力+525");
        HUDManager.Instance.ShowTip("最大生命+1656\n生命+1656\n物理攻击+180\n战斗力+782");
        _game.Frames(2);
        var verdict = new Node("Verdict", UUIManager.GetUILayer(UILayer.DYNAMIC));
        verdict.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 160);
        ScreenLayers.Verdict(verdict);
        _game.Frames(2);
        verdict.Destroy();

        for (var frame = 0; frame < 30; frame++)
        {
            _game.Frames(1);
            Assert.True(ShownTips().Count(t => t.Contains("最大生命", StringComparison.Ordinal)) <= 1, $"frame {frame}: {string.Join(" | ", ShownTips())}");
        }
        Assert.Single(ShownTips(), t => t.Contains("最大生命", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("设置自动挂机功能:关闭", "设置自动挂机功能:开启", true)]
    [InlineData("设置自动挂机功能：关闭", "设置自动挂机功能：开启", true)]
    [InlineData("回答错误!", "回答错误!", true)]
    [InlineData("回答正确!", "回答错误!", false)]
    [InlineData("进入战斗", "设置自动挂机功能:开启", false)]
    [InlineData("获得:金币×10", "获得:经验×10", true)]
    [InlineData("最大生命:+1", "最大法力:+1", false)]
    public void A_later_tip_of_the_same_kind_takes_the_earlier_ones_place(string later, string earlier, bool replaces) =>
        Assert.Equal(replaces, ScreenLayers.Replaces(later, earlier));

    [Fact]
    public void A_setting_told_again_with_another_value_replaces_the_tip_on_show_and_one_attribute_list_shows_at_a_time()
    {
        HUDManager.Instance.ShowTip("设置自动挂机功能:开启");
        _game.Frames(2);
        HUDManager.Instance.ShowTip("设置自动挂机功能:关闭");
        _game.Frames(2);
        Assert.Equal(["设置自动挂机功能:关闭"], ShownTips());

        var rise = "最大生命+960\n生命+960\n物理攻击+138\n战斗力+525";
        HUDManager.Instance.ShowTip(rise);
        HUDManager.Instance.ShowTip(rise.Replace("960", "1656"));
        _game.Frames(2);
        // The second list waits for the first to go rather than stand a second wide pill over the hero.
        Assert.Single(ShownTips(), t => t.Contains("最大生命", StringComparison.Ordinal));
        Assert.Single(HUDManager.Instance.GetUIController()!.Waiting);
    }

    [Theory]
    [InlineData("最大生命+1656\n生命+1656\n物理攻击+180\n物理防御+137\n法术攻击+180\n法术防御+120\n战斗力+782")]
    [InlineData("领取成功")]
    public void A_tip_by_a_window_that_fills_the_screen_stands_whole_inside_the_screen_not_cut_by_its_edge(string info)
    {
        // The wings panel leaves a strip under it that holds the pill only close to the screen's bottom edge: the
        // whole pill stays inside the screen, in the strip or along the edge, never cut by it nor flush with the frame.
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var rect = window.AddComponent<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, 20), new Vector2(1100, 590));
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>().Title = "羽翼";
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip(info);
        _game.Frames(2);

        var pill = Assert.Single(UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(), t => t.IsUsing).PillBox!.Value;
        var inside = Rect.FromMinMax(Screen.Min + new Vector2(BasicTip.Gap - 0.5f), Screen.Max - new Vector2(BasicTip.Gap - 0.5f));
        Assert.True(inside.Contains(pill.Min) && inside.Contains(pill.Max), $"the pill at {pill} runs to the screen's edge");
        var frame = rect.CanvasBounds;
        Assert.True(!pill.Overlaps(frame) && frame.Y - pill.YMax >= BasicTip.Gap - 0.5f || pill.Overlaps(frame), $"the pill at {pill} stands flush with the frame at {frame}");
    }

    [Fact]
    public void Tips_by_the_hero_move_with_it_and_never_stay_over_its_name_or_figure()
    {
        // Back home after an arena win the camera settles after the win's tips are placed: the hero comes to stand
        // where they are, and they move to its band again.
        ScreenLayers.HeroStandsAt = Drawn(560, 440, 80, 170);
        HUDManager.Instance.ShowTip("竞技场挑战成功");
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+138\n物理防御+120\n战斗力+525");
        _game.Frames(2);
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        _game.Frames(2);

        var tips = UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>().Where(t => t.IsUsing).ToList();
        Assert.Equal(2, tips.Count);
        foreach (var tip in tips)
            Assert.False(tip.PillBox!.Value.Overlaps(HeroInTheMiddle), $"{tip.Text} at {tip.PillBox} lies on the hero at {HeroInTheMiddle}");
        Assert.False(tips[0].PillBox!.Value.Overlaps(tips[1].PillBox!.Value), "the two tips lie one on the other");
    }

    [Theory]
    [InlineData(262)] // the name's top just under the pill's place: it would hide under the pill
    [InlineData(240)] // standing higher, the pill's place on its head
    [InlineData(420)] // standing low, clear of the pill's place: the pill keeps it
    public void The_walking_pill_stands_above_the_heros_head_and_name_never_on_them(float nameTop)
    {
        ScreenLayers.HeroStandsAt = Drawn(560, nameTop, 80, 170);
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoPathfindingPrompt);
        _game.Frames(2);

        var pill = BaseUIManager.Instance.GetUIObject(EnumUIType.AutoPathfindingPrompt)!.GetComponent<RectTransform>()!.CanvasBounds;
        var hero = ScreenLayers.HeroStandsAt!.Value;
        Assert.False(pill.Overlaps(hero), $"the pill at {pill} lies on the hero at {hero}");
        Assert.True(pill.YMax <= Screen.YMax - ScreenLayers.Edge, $"the pill at {pill} runs into the screen's top");
        if (nameTop > 300)
            Assert.Equal(Screen.Center.Y + AutoPathfindingPromptUI.Place.Y, pill.Center.Y, 0.5f);
    }

    [Fact]
    public void Tips_that_come_with_the_maps_banner_over_the_middle_keep_off_the_hero_under_it()
    {
        // Home after an arena win: the win's tip and its attribute lists come as the town's name shows over the middle.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        HUDManager.Instance.ShowMapTip(1000);
        _game.Frames(2);
        HUDManager.Instance.ShowTip("竞技场挑战成功");
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+138\n物理防御+120\n战斗力+525");
        _game.Frames(3);

        var banner = UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find("Map_Tip")!.GetComponent<RectTransform>()!.CanvasBounds;
        var tips = UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>().Where(t => t.IsUsing).ToList();
        Assert.Equal(2, tips.Count);
        foreach (var tip in tips)
        {
            var pill = tip.PillBox!.Value;
            Assert.False(pill.Overlaps(HeroInTheMiddle), $"{tip.Text} at {pill} lies on the hero at {HeroInTheMiddle}");
            Assert.False(pill.Overlaps(banner), $"{tip.Text} at {pill} lies on the banner at {banner}");
            Assert.True(Screen.Contains(pill.Min) && Screen.Contains(pill.Max), $"{tip.Text} at {pill} is cut by the screen's edge");
        }
        Assert.False(tips[0].PillBox!.Value.Overlaps(tips[1].PillBox!.Value), "the two tips lie one on the other");
    }

    [Theory]
    [InlineData(true)] // the first kill's strip still fading in the banners' band
    [InlineData(false)]
    public void Tips_by_the_hero_when_a_window_opens_over_them_show_again_beside_it_one_by_one_never_on_it_or_each_other(bool strip)
    {
        // The realm's half hour brings the boss back, a challenger to the tower, and the elder's blessing window at once.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        if (strip)
            HUDManager.Instance.ShowSpecialTip("首杀");
        HUDManager.Instance.ShowTip("脱离战斗");
        _game.Frames(3);
        HUDManager.Instance.ShowTip("山魈王重现翠微山道,诸位侠士速去讨伐!");
        HUDManager.Instance.ShowTip("萧疏影前来挑战你的守护");
        _game.Frames(1);
        var window = OpenWindow(new Vector2(480, 300));

        var read = new HashSet<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            _game.Frames(1);
            var drawn = DrawnTips();
            foreach (var (text, pill) in drawn)
            {
                Assert.False(pill.Overlaps(window), $"frame {frame}: {text} at {pill} lies on the window at {window}");
                Assert.False(pill.Overlaps(HeroInTheMiddle) && !window.Contains(HeroInTheMiddle.Center), $"frame {frame}: {text} at {pill} lies on the hero");
                read.Add(text);
            }
            for (var i = 0; i < drawn.Count; i++)
            {
                for (var j = i + 1; j < drawn.Count; j++)
                    Assert.False(drawn[i].Pill.Overlaps(drawn[j].Pill), $"frame {frame}: {drawn[i].Text} at {drawn[i].Pill} and {drawn[j].Text} at {drawn[j].Pill} lie one on the other");
            }
        }
        Assert.Contains("山魈王重现翠微山道,诸位侠士速去讨伐!", read);
        Assert.Contains("萧疏影前来挑战你的守护", read);
    }

    [Fact]
    public void The_first_kills_notice_and_the_tips_under_the_heros_feet_keep_off_the_first_kill_strip()
    {
        // A hero standing tall on the screen has its tips under its feet, where the first kill's strip comes out.
        ScreenLayers.HeroStandsAt = Drawn(560, 20, 80, 430);
        HUDManager.Instance.ShowTip("进入战斗");
        _game.Frames(3);
        HUDManager.Instance.ShowTip("山魈王已被本服侠士首次击杀!");
        HUDManager.Instance.ShowSpecialTip("首杀");

        var read = new HashSet<string>();
        for (var frame = 0; frame < 180; frame++)
        {
            _game.Frames(1);
            // The strip grows and fades out over a second.
            var strip = UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(ScreenLayers.BannerNames.Special)?.GetComponent<RectTransform>()?.CanvasBounds;
            Assert.True(strip is not null || frame > 0, "the strip shows");
            var drawn = DrawnTips();
            foreach (var (text, pill) in drawn)
            {
                Assert.False(strip is { } on && pill.Overlaps(on), $"frame {frame}: {text} at {pill} lies on the strip at {strip}");
                Assert.False(pill.Overlaps(ScreenLayers.HeroStandsAt!.Value), $"frame {frame}: {text} at {pill} lies on the hero");
                read.Add(text);
            }
            Assert.False(drawn.Count == 2 && drawn[0].Pill.Overlaps(drawn[1].Pill), $"frame {frame}: the two tips lie one on the other");
        }
        Assert.Contains("山魈王已被本服侠士首次击杀!", read);
    }

    [Fact]
    public void In_a_talk_a_tip_stands_over_the_heros_head_on_the_shade_and_is_read()
    {
        // The talk dims the whole screen with a shade of its own and stands its window along the bottom.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        var talk = new Node("TalkPop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var shade = talk.AddComponent<RectTransform>();
        shade.Stretch(0, 0, 0, 0);
        talk.AddComponent<Image>().Style = "dim";
        var line = new Node("Down_B", talk).AddComponent<RectTransform>();
        (line.AnchoredPosition, line.SizeDelta) = (new Vector2(0, -250), new Vector2(1120, 136));
        line.Node.AddComponent<Image>().Style = "dialog";
        line.Node.AddComponent<Button>();
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);

        HUDManager.Instance.ShowTip("接受任务");
        _game.Frames(30);

        var (text, pill) = Assert.Single(DrawnTips());
        Assert.Equal("接受任务", text);
        Assert.True(pill.Y >= HeroInTheMiddle.YMax, $"the tip at {pill} stands over the hero's head at {HeroInTheMiddle}");
        Assert.False(pill.Overlaps(line.CanvasBounds), $"the tip at {pill} lies on the talk's line");
    }

    [Fact]
    public void An_attribute_list_by_the_hero_that_a_window_filling_the_screen_opens_over_is_never_drawn_on_the_window()
    {
        // Back in town after a win, the arena's window opens over the win's list.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+120\n物理防御+80\n法术攻击+138\n战斗力+514");
        _game.Frames(3);
        // The camera settles as the window opens: the hero comes to stand under the list.
        var list = UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>().Single(t => t.IsUsing).PillBox!.Value;
        ScreenLayers.HeroStandsAt = new Rect(list.Center.X - 40, list.Y - 100, 80, 170);
        var window = OpenWindow(new Vector2(1000, 600));

        for (var frame = 0; frame < 120; frame++)
        {
            _game.Frames(1);
            foreach (var (text, pill) in DrawnTips())
            {
                var over = Math.Min(pill.YMax, window.YMax) - Math.Max(pill.Y, window.Y);
                Assert.True(!pill.Overlaps(window) || over <= BasicTip.MostOverPopup, $"frame {frame}: {text} at {pill} lies {over} deep on the window at {window}");
            }
        }
    }

    [Fact]
    public void A_list_along_the_screens_edge_under_a_window_filling_the_screen_shows_in_one_row_clear_of_its_frame()
    {
        // The settings window leaves a strip under its foot too low for two rows of a rise's list.
        var window = OpenWindow(new Vector2(980, 561));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+138\n物理防御+80\n法术攻击+120\n法术防御+91\n战斗力+525");

        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            var (text, pill) = Assert.Single(DrawnTips());
            Assert.False(text.Contains('\n'), $"frame {frame}: the list at {pill} under the window at {window} keeps its rows");
            var frameEdge = new Rect(window.X - ScreenLayers.Gap, window.Y - ScreenLayers.Gap, window.Width + 2 * ScreenLayers.Gap, window.Height + 2 * ScreenLayers.Gap);
            Assert.False(pill.Overlaps(frameEdge), $"frame {frame}: the list at {pill} lies on the window's frame at {window}");
            Assert.Equal(Screen, Rect.FromMinMax(Vector2.Min(Screen.Min, pill.Min), Vector2.Max(Screen.Max, pill.Max)));
        }
    }

    [Fact]
    public void A_list_along_the_screens_edge_by_a_window_still_growing_goes_once_the_window_lies_deeper_on_it_than_its_frame()
    {
        // The arena's window scales in as it opens: the list placed along the edge by its first, smaller box would
        // lie on the grown window's foot.
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var rect = window.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1000, 602);
        rect.AnchoredPosition = new Vector2(0, 11);
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>();
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+120\n物理防御+80\n法术攻击+138\n战斗力+514");
        _game.Frames(1);
        Assert.Single(DrawnTips());

        (rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, new Vector2(1000, 600));
        ScreenKeepOut.Invalidate();
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            foreach (var (text, pill) in DrawnTips())
            {
                var over = Math.Min(pill.YMax, rect.CanvasBounds.YMax) - Math.Max(pill.Y, rect.CanvasBounds.Y);
                Assert.True(over <= BasicTip.MostOverPopup, $"frame {frame}: {text} at {pill} lies {over} deep on the window");
            }
        }
    }

    [Fact]
    public void A_list_placed_clear_of_a_windows_foot_that_the_window_grows_onto_moves_off_its_frame_and_is_read_there()
    {
        // The wings' window scales in as it opens: the rise's two rows, placed in the strip under its first box, would
        // be left on the gold edge of the grown window.
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var rect = window.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900, 540);
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>();
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+1656\n生命+1656\n物理攻击+180\n物理防御+137\n法术攻击+180\n法术防御+120\n战斗力+782");
        _game.Frames(1);
        Assert.Single(DrawnTips());

        rect.SizeDelta = new Vector2(960, 580);
        ScreenKeepOut.Invalidate();
        var read = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            foreach (var (text, pill) in DrawnTips())
            {
                var over = Math.Min(pill.YMax, rect.CanvasBounds.YMax) - Math.Max(pill.Y, rect.CanvasBounds.Y);
                Assert.True(over <= 0.5f, $"frame {frame}: {text} at {pill} lies {over} deep on the window at {rect.CanvasBounds}");
                read++;
            }
        }
        Assert.True(read > 30, $"the list was read by the grown window for {read} frames");
    }

    [Fact]
    public void A_notice_by_the_hero_keeps_off_the_names_of_the_teammates_and_the_boss_near_it()
    {
        // In the boss's room: two teammates' plates and the boss's stand in the band over the hero's head, a resident's
        // far off at the screen's top does not count.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        Rect[] near = [Drawn(574, 236, 80, 20), Drawn(700, 262, 70, 20), Drawn(470, 250, 60, 20)];
        ScreenLayers.NamesStandAt = [.. near, Drawn(40, 300, 60, 20)];
        HUDManager.Instance.ShowTip("玩家陆慕白分配到了队伍物品小还魂丹");
        HUDManager.Instance.ShowTip("玩家云惊澜分配到了队伍物品小还魂丹");
        _game.Frames(3);

        var drawn = DrawnTips();
        Assert.Equal(2, drawn.Count);
        foreach (var (text, pill) in drawn)
        {
            Assert.All(near, plate => Assert.False(pill.Overlaps(plate), $"{text} at {pill} hides the name at {plate}"));
            Assert.False(pill.Overlaps(HeroInTheMiddle), $"{text} at {pill} lies on the hero");
        }
        Assert.False(drawn[0].Pill.Overlaps(drawn[1].Pill), "the two notices lie one on the other");
    }

    [Theory]
    [InlineData(false)] // a second tip pushes the first up to the boar's plate over the band
    [InlineData(true)] // the boar walks up, its plate coming into the band of the tip on show
    public void A_tip_by_the_hero_never_stands_on_another_roles_plate_that_it_comes_to_meet(bool plateComes)
    {
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        var plate = Drawn(540, 176, 60, 18);
        ScreenLayers.NamesStandAt = plateComes ? [] : [plate];
        HUDManager.Instance.ShowTip("进入战斗");
        _game.Frames(2);
        if (plateComes)
        {
            var first = Assert.Single(DrawnTips()).Pill;
            plate = new Rect(first.X + 20, first.Y + 10, 60, 18);
            ScreenLayers.NamesStandAt = [plate];
        }
        else
        {
            HUDManager.Instance.ShowTip("宠物等级提升至2级");
        }
        var read = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Frames(1);
            foreach (var (text, pill) in DrawnTips())
            {
                Assert.False(pill.Overlaps(plate), $"frame {frame}: {text} at {pill} hides the name at {plate}");
                Assert.False(pill.Overlaps(HeroInTheMiddle), $"frame {frame}: {text} at {pill} lies on the hero");
                read += text == "宠物等级提升至2级" ? 1 : 0;
            }
        }
        Assert.True(plateComes || read >= BasicTip.ReadSeconds * 30, $"the newer tip was read for {read} frames");
    }

    [Theory]
    [InlineData(false)] // the single arena's win over the world
    [InlineData(true)] // the four-against-four result, whose window dims the world already
    public void A_verdict_dims_the_world_behind_it_as_a_modal_does_and_never_twice(bool resultWindow)
    {
        if (resultWindow)
            BaseUIManager.Instance.OpenUI(EnumUIType.Arena4v4Over, false, 50);
        _game.Frames(3);
        Features.Dungeons.ChallengeManager.ShowEndAni(false);
        _game.Frames(30);

        Assert.True(ScreenLayers.VerdictShowing);
        using (var shot = UiSnapshot.Render(Color.White))
        {
            // White behind shows through one dim as about a third of white, as behind every modal.
            Assert.InRange(shot.GetPixel(20, 20).Red, 70, 100);
        }
        var start = Time.Now;
        while (ScreenLayers.VerdictShowing && Time.Now - start < 8)
            _game.Frames(1);
        _game.Frames(2);
        Assert.Null(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(VerdictDim.NodeName));
        using (var shot = UiSnapshot.Render(Color.White))
            Assert.InRange(shot.GetPixel(20, 20).Red, resultWindow ? 70 : 250, resultWindow ? 100 : 255);
    }

    [Theory]
    [InlineData(true)] // asked for from the arena's window: its question, over it, dims it
    [InlineData(false)] // shown over the world while the player plays on: the world stays bright
    public void The_matching_pill_dims_the_window_it_opens_over_and_leaves_the_world_bright_alone(bool overWindow)
    {
        if (overWindow)
            BaseUIManager.Instance.OpenUI(EnumUIType.Arena4v4Over, false, 50);
        _game.Frames(2);
        BaseUIManager.Instance.OpenUI(EnumUIType.Arena4v4Matching);
        _game.Frames(3);

        var matching = BaseUIManager.Instance.GetUI<BaseUI>(EnumUIType.Arena4v4Matching);
        Assert.Equal(overWindow, PopupDim.DimmedFor == matching);
    }

    [Fact]
    public void A_tip_that_comes_while_the_death_window_is_open_waits_for_it_but_the_answer_to_a_press_in_it_shows()
    {
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        BaseUIManager.Instance.OpenUI(EnumUIType.Revive);
        _game.Frames(ScreenKeepOut.FramesPerReading + 2);
        // The hero falls and so leaves the fight: the world's word on it does not stand under the window as its foot.
        HUDManager.Instance.ShowTip("脱离战斗");
        _game.Frames(30);
        Assert.Empty(DrawnTips());

        // A press in the window is answered at once, the world's word still waiting.
        var pop = BaseUIManager.Instance.GetUIObject(EnumUIType.Revive)!;
        pop.FindDeep("Function_2_B")!.GetComponent<Button>()!.OnClick.Invoke();
        BaseUIManager.Instance.CloseUI(EnumUIType.Practice);
        HUDManager.Instance.ShowTip("元宝不足");
        _game.Frames(3);
        Assert.Equal(["元宝不足"], DrawnTips().Select(t => t.Text));

        // Closed, the window lets the world's word show for what is left of its time.
        BaseUIManager.Instance.CloseUI(EnumUIType.Revive);
        _game.Frames(ScreenKeepOut.FramesPerReading + 3);
        Assert.Contains("脱离战斗", ShownTips());
    }

    [Theory]
    [InlineData(false, 4f, true)] // not yet shown, kept out a while: it is read once the window goes, for its whole time
    [InlineData(false, 31f, false)] // kept out past any use: stale, it goes unshown
    [InlineData(true, 4f, false)] // sent away unread by the window, its time runs out while it waits: not shown again late
    [InlineData(true, 1f, true)] // sent away a moment: it shows again for what is left of its time
    public void A_tip_waiting_for_room_keeps_its_time_not_its_place_in_the_queue(bool shownFirst, float windowSeconds, bool showsAfter)
    {
        // The auction's notice comes while a window fills the screen and leaves the tip no room, or just before it opens.
        if (shownFirst)
        {
            HUDManager.Instance.ShowTip("拍卖开启了", 20, Color.White, 3);
            _game.Frames(3);
        }
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        window.AddComponent<RectTransform>().SizeDelta = Screen.Size;
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>();
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        if (!shownFirst)
            HUDManager.Instance.ShowTip("拍卖开启了", 20, Color.White, 3);
        var start = Time.Now;
        while (Time.Now - start < windowSeconds)
            _game.Frames(1);
        Assert.Empty(DrawnTips());
        window.Destroy();
        ScreenKeepOut.Invalidate();

        var shown = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            _game.Frames(1);
            if (ShownTips().Contains("拍卖开启了"))
                shown += Time.Delta;
        }
        Assert.Equal(showsAfter, shown > 0);
        if (shownFirst)
            Assert.True(shown <= Math.Max(0, 3 - windowSeconds) + 0.2f, $"shown again {shown} s of a 3 s tip kept out {windowSeconds} s");
    }

    /// <summary>A window of a size opened over the middle of the screen; its box on the canvas.</summary>
    private Rect OpenWindow(Vector2 size)
    {
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var rect = window.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>();
        return new Rect(Screen.Center - size / 2, size);
    }

    /// <summary>The tips drawn now, leaving or not, that still cover what lies under them, with their pills.</summary>
    private static List<(string Text, Rect Pill)> DrawnTips() =>
        [.. UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>()
            .Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f && t.Node.GetComponent<Image>() is { } image && image.RectTransform.CanvasBounds.Width > 0)
            .Select(t => (t.Text, t.Node.GetComponent<Image>()!.RectTransform.CanvasBounds))];

    private static List<string> ShownTips() =>
        [.. (HUDManager.Instance.GetUIController()!.TipParent?.Children ?? []).Select(n => n.GetComponent<BasicTip>()).OfType<BasicTip>().Where(t => t.IsUsing).Select(t => t.Text)];

    [Fact]
    public void A_battles_boards_stand_in_one_column_at_the_right_edge_under_the_map_clear_of_the_middle_third_and_the_buttons()
    {
        var buttons = new[]
        {
            Drawn(895, 218, 150, 27), // the pill under the map
            Drawn(1105, 195, 83, 24), // the coordinates' button
            Drawn(1045, 452, 60, 60), // a skill
            Drawn(900, 478, 46, 46), // the mount button
        };
        var under = ScreenLayers.UnderMap(Screen, buttons);
        Assert.True(under <= buttons[0].Y, $"the column starts under the pill under the map: {under}");

        var places = ScreenLayers.BoardColumn([new Vector2(190, 28), new Vector2(300, 144), new Vector2(230, 198)], Screen, under, buttons);

        var (_, third) = ScreenLayers.MiddleThird(Screen);
        var shown = places.OfType<Rect>().ToList();
        Assert.Equal(2, shown.Count);
        Assert.Null(places[2]);
        Assert.All(shown, b => Assert.True(b.X >= third && b.XMax <= Screen.XMax - ScreenLayers.Edge + 0.01f, $"{b} at the right edge, clear of the middle third"));
        Assert.All(shown, b => Assert.All(buttons, c => Assert.False(b.Overlaps(c), $"{b} lies on a button at {c}")));
        // One column, top down, each board under the one before it.
        Assert.True(shown[1].YMax <= shown[0].Y);
    }

    [Fact]
    public void The_notice_band_is_a_height_that_no_button_row_banner_or_frame_uses()
    {
        var (top, height, centreX, width) = ScreenLayers.NoticeBand;
        var band = Drawn(centreX - width / 2, top, width, height);
        Assert.All(MainScreen.Append(TargetFrame), c => Assert.False(band.Overlaps(c), $"the band at {band} crosses {c}"));
        var banners = Drawn(0, ScreenLayers.BannerBand.Top, 1200, ScreenLayers.BannerBand.Height);
        Assert.False(band.Overlaps(banners));
        Assert.False(banners.Overlaps(HeroInTheMiddle), "the banners stand under the hero's feet");
        Assert.All(MainScreen, c => Assert.False(banners.Overlaps(c) && c.X > 380 && c.XMax < 820, $"the banners' band crosses {c}"));
    }

    [Fact]
    public void Loot_is_shown_beside_the_hero_and_flies_from_beside_it_to_the_bag_never_across_it()
    {
        var right = Vector3.UnitX;
        // A drop at the hero's feet is shown a step aside, across the view; one already well away stays where it fell.
        var atFeet = ScreenLayers.LootBeside(new Vector3(101, 0, 50), new Vector3(100, 0, 50), right);
        Assert.Equal(ScreenLayers.LootAside, 1 + atFeet.X, 3);
        var leftOfFeet = ScreenLayers.LootBeside(new Vector3(98, 0, 50), new Vector3(100, 0, 50), right);
        Assert.Equal(-ScreenLayers.LootAside, -2 + leftOfFeet.X, 3);
        Assert.Equal(Vector3.Zero, ScreenLayers.LootBeside(new Vector3(130, 0, 50), new Vector3(100, 0, 50), right));

        // A picked-up item's icon starts beside the hero on the bag's side, and its straight way to the bag at the top
        // right misses the hero and the target frame.
        var bag = new Vector2(905, 675 - 45);
        var start = ScreenLayers.LootStart(HeroInTheMiddle, bag, new Vector2(600, 337));
        Assert.True(start.X > HeroInTheMiddle.XMax);
        for (var t = 0f; t <= 1; t += 0.05f)
        {
            var at = Vector2.Lerp(start, bag, t);
            var icon = new Rect(at.X - 32, at.Y - 32, 64, 64);
            Assert.False(icon.Overlaps(HeroInTheMiddle) || icon.Overlaps(TargetFrame), $"the icon at {icon} crosses the hero or the target frame");
        }
        Assert.Equal(new Vector2(600, 337), ScreenLayers.LootStart(null, bag, new Vector2(600, 337)));
    }

    [Fact]
    public void A_picked_up_items_icon_starts_clear_of_the_plate_of_the_pet_beside_the_hero()
    {
        // The potion from the boss starts where the pet's plate (主人:陆慕白) stands at the hero's side.
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        var icon = new Node("LootIcon", UUIManager.GetUILayer(UILayer.HUDT));
        var rect = icon.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72, 72);
        icon.AddComponent<Image>().Color = Color.White;
        _game.Frames(1);
        var parent = rect.ParentRect!;
        var start = new Vector2(HeroInTheMiddle.XMax + ScreenLayers.LootStartAside, HeroInTheMiddle.Center.Y);
        var plate = new Rect(start.X - 32, start.Y - 30, 64, 20);
        ScreenLayers.NamesStandAt = [plate];

        var from = ScreenLayers.LootStartClear(rect, (start - parent.CanvasCenter) / parent.LocalToCanvas.M22);
        rect.AnchoredPosition = from;

        Assert.False(rect.CanvasBounds.Overlaps(plate), $"the icon at {rect.CanvasBounds} starts on the plate at {plate}");
    }

    [Fact]
    public void A_verdict_takes_the_middle_from_a_banner_still_on_show()
    {
        HUDManager.Instance.ShowMapTip(1000);
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        Assert.NotNull(layer.Find("Map_Tip"));
        Features.Dungeons.ChallengeManager.ShowEndAni(true);
        _game.Frames(1);
        Assert.Null(layer.Find("Map_Tip"));
    }

    [Fact]
    public void A_menu_or_pill_running_off_the_screen_is_moved_inside_it()
    {
        var menu = Drawn(1100, 500, 200, 260);
        var shift = ScreenLayers.KeepInside(menu, Screen);
        var moved = new Rect(menu.X + shift.X, menu.Y + shift.Y, menu.Width, menu.Height);
        Assert.True(moved.X >= ScreenLayers.Edge && moved.XMax <= Screen.XMax - ScreenLayers.Edge && moved.Y >= ScreenLayers.Edge && moved.YMax <= Screen.YMax - ScreenLayers.Edge, $"{moved}");
        Assert.Equal(Vector2.Zero, ScreenLayers.KeepInside(Drawn(400, 300, 100, 40), Screen));

        // The player action menu, opened by a name at the foot of the chat's list, shows its last entry whole.
        var opened = Features.Friends.RoleFuncPop.Open(42, new Vector2(80, -260), Features.Friends.RoleFuncType.Other)!;
        _game.Frames(2);
        var box = opened.Node.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(box.Y >= ScreenLayers.Edge - 0.01f && box.YMax <= 675 - ScreenLayers.Edge + 0.01f, $"the menu at {box} keeps inside the screen");
    }

    [Fact]
    public void The_opened_boxs_parts_each_stand_on_their_own_line_and_its_rewards_land_on_their_row()
    {
        var panel = Layouts.Instantiate("UIPrefab/UIBag/TreasureChests", UUIManager.GetUILayer(UILayer.DYNAMIC))!;
        panel.Find("Window_P/Opened")!.SetActive(true);
        _game.Frames(1);
        Rect Box(string name) => panel.Find("Window_P/" + name)!.GetComponent<RectTransform>()!.CanvasBounds;
        string[] parts = ["Box", "Text", "Describe", "Contents", "Opened", "Rewards", "OpenBtn"];
        foreach (var a in parts)
        {
            foreach (var b in parts.Where(b => string.CompareOrdinal(a, b) < 0))
                Assert.False(Box(a).Overlaps(Box(b)), $"{a} at {Box(a)} lies on {b} at {Box(b)}");
        }
        // The rewards fly to the row of rewards, not over the box or its name.
        var middle = UUIManager.GetUILayer(UILayer.DYNAMIC)!.GetComponent<RectTransform>()!.CanvasCenter;
        var landing = middle + new Vector2(0, Features.Bag.TreasureChestsUI.RewardTarget(0, 1).Y);
        Assert.True(Box("Rewards").Contains(landing), $"the reward lands at {landing}, the row stands at {Box("Rewards")}");
    }

    [Theory]
    [InlineData("UIPop/Pet/PetPop", "BG_P/Right_P/PetData_P/Fight_B/Recover_T", "BG_P/Right_P/PetData_P/Blood_T/Bar_I")]
    [InlineData("UIPop/Pet/PetPop", "BG_P/Right_P/PetData_P/Fight_B/Recover_T", "BG_P/Right_P/PetData_P/Blood_T/Func_B")]
    public void Two_parts_of_a_window_stand_apart(string layout, string a, string b)
    {
        var panel = Layouts.Instantiate(layout, UUIManager.GetUILayer(UILayer.DYNAMIC))!;
        _game.Frames(1);
        var (boxA, boxB) = (panel.Find(a)!.GetComponent<RectTransform>()!.CanvasBounds, panel.Find(b)!.GetComponent<RectTransform>()!.CanvasBounds);
        Assert.False(boxA.Overlaps(boxB), $"{a} at {boxA} lies on {b} at {boxB}");
    }

    [Fact]
    public void The_pets_frame_on_the_main_screen_lies_on_no_button_nor_its_caption()
    {
        var screen = Layouts.Instantiate(GamePop.LayoutPath, UUIManager.GetUILayer(UILayer.STATIC))!;
        var pets = screen.Find("Pet_P")!;
        pets.SetActive(true);
        // Both parts at once, as they stand for the moment a pet is sent out and its role not yet in the world.
        var frame = pets.Find("BG_B")!;
        frame.SetActive(true);
        _game.Frames(1);

        static Rect Box(Node node) => node.GetComponent<RectTransform>()!.CanvasBounds;
        var parts = frame.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.GetComponent<RectTransform>() is not null).ToList();
        Assert.Contains(parts, n => n.Name == "HPBar_P");
        Assert.All(parts, p => Assert.True(Screen.Contains(Box(p).Min) && Screen.Contains(Box(p).Max), $"{p.Name} at {Box(p)} runs off the screen"));
        var buttons = screen.GetComponentsInChildren<Button>().Select(b => b.Node)
            .Where(n => n.ActiveInHierarchy && n != frame).ToList();
        Assert.Contains(buttons, n => n.Name == "Pet_B");
        foreach (var button in buttons)
        {
            // A round button's caption hangs under it and is pressed as the button is.
            foreach (var piece in button.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.GetComponent<RectTransform>() is not null))
            {
                Assert.False(Box(frame).Overlaps(Box(piece)), $"the pet's frame at {Box(frame)} lies on {piece.Path} at {Box(piece)}");
            }
        }
    }

    [Fact]
    public void The_dungeon_hubs_four_cards_show_whole_in_the_strips_view()
    {
        var panel = Layouts.Instantiate("UIPop/Challenge/ChallengePop", UUIManager.GetUILayer(UILayer.DYNAMIC))!;
        _game.Frames(1);
        var view = panel.FindDeep("ScrollMask_P")!.GetComponent<RectTransform>()!.SizeDelta.X;
        Assert.True(4 * Features.Dungeons.ChallengePop.DungeonPitch <= view, $"four cards of {Features.Dungeons.ChallengePop.DungeonPitch} in a view of {view}");
    }

    [Fact]
    public void The_dungeons_last_seconds_stand_clear_of_the_hero_over_its_head_or_under_its_feet()
    {
        ScreenLayers.HeroStandsAt = HeroInTheMiddle;
        Features.Dungeons.FBManager.OpenFinalCountdownPop();
        // As it is first drawn: in its place before its first count.
        _game.Frames(1);

        var figure = BaseUIManager.Instance.GetUIObject(EnumUIType.FBTime)!.GetComponent<Label>()!;
        Assert.True(figure.Node.ActiveInHierarchy);
        var drawn = figure.RectTransform.CanvasBounds;
        var width = figure.PreferredWidth * figure.RectTransform.LocalScale.X;
        var digit = new Rect(drawn.Center.X - width / 2, drawn.Center.Y - figure.FontSize * figure.RectTransform.LocalScale.Y / 2, width, figure.FontSize * figure.RectTransform.LocalScale.Y);
        Assert.False(digit.Overlaps(HeroInTheMiddle), $"the countdown {figure.Text} at {digit} stands on the hero at {HeroInTheMiddle}");
        Assert.InRange(digit.Center.X, 560, 640);
        Assert.True(Screen.Contains(digit.Min) && Screen.Contains(digit.Max), $"the countdown at {digit} runs off the screen");
        BaseUIManager.Instance.CloseUI(EnumUIType.FBTime);
    }

    public void Dispose() => _game.Dispose();
}
