using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

public sealed class TipTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static List<BasicTip> Tips => [.. UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(includeInactive: true)];

    [Fact]
    public void A_tip_rises_fades_and_frees_its_pooled_object()
    {
        HUDManager.Instance.ShowTip("网络连接不稳定!");
        var tip = Assert.Single(Tips);
        Assert.True(tip.IsUsing);
        Assert.Equal("网络连接不稳定!", tip.Text);
        var start = tip.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        _game.Frames(75);
        Assert.True(tip.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y > start + 50);
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "tip.png"));
        _game.Frames(80);

        Assert.False(tip.IsUsing);
        Assert.Equal(0, HUDManager.Instance.GetUsedTipNum());
        HUDManager.Instance.ShowTip("again");
        Assert.Single(Tips);
    }

    [Fact]
    public void Tips_shown_together_stack_upwards_from_the_middle_without_overlapping()
    {
        HUDManager.Instance.ShowTip("one");
        HUDManager.Instance.ShowTip("two");
        HUDManager.Instance.ShowTip("a tip long enough to wrap onto a second line of the pill, which makes it taller than the others are");
        _game.Frames(6);
        // A shorter tip rises at the same speed as the others, so it never runs into the one above it.
        HUDManager.Instance.ShowTip("four", 20, Color.White, 2);

        Assert.Equal(4, HUDManager.Instance.GetUsedTipNum());
        // The newest tip starts at the middle of the screen, and the older ones have made way above it, not below.
        var heights = Tips.Where(t => t.IsUsing).ToDictionary(t => t.Text, t => t.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(0, heights["four"]);
        Assert.All(heights.Values, y => Assert.True(y >= 0, $"a tip was pushed below the middle, to {y}"));
        Assert.True(heights["one"] > heights["two"], "the older tip lies above the newer one");
        void NoneOverlap()
        {
            var spans = Tips.Where(t => t.IsUsing).Select(t => t.Node.GetComponent<RectTransform>()!)
                .Select(r => (Low: r.AnchoredPosition.Y - r.SizeDelta.Y / 2, High: r.AnchoredPosition.Y + r.SizeDelta.Y / 2)).OrderBy(s => s.Low).ToList();
            for (var i = 1; i < spans.Count; i++)
                Assert.True(spans[i].Low >= spans[i - 1].High - 0.01f, $"tip {i} overlaps the one below it: {spans[i - 1]} and {spans[i]}");
        }
        NoneOverlap();
        _game.Frames(20);
        Assert.Equal(0, BasicTip.UsingNum);
        NoneOverlap();
        _game.Frames(30);
        NoneOverlap();
    }

    [Fact]
    public void A_burst_of_tips_stops_under_the_dungeons_count_and_keeps_its_order()
    {
        // The count stands where the main screen puts it: at the top right, reaching over the tips' column.
        var count = new Node("FBData_P", UUIManager.GetUILayer(UILayer.DYNAMIC)).AddComponent<RectTransform>();
        (count.AnchorMin, count.AnchorMax, count.Pivot) = (Vector2.One, Vector2.One, Vector2.One);
        (count.AnchoredPosition, count.SizeDelta) = (new Vector2(-400, -200), new Vector2(240, 60));
        BasicTip.KeepClear(count.Node);
        _game.Frames(1);
        var area = count.CanvasBounds;

        for (var i = 0; i < 8; i++)
        {
            HUDManager.Instance.ShowTip("tip " + i);
            _game.Frames(3);
        }
        for (var frame = 0; frame < 200; frame++)
        {
            var shown = Tips.Where(t => t.Node.ActiveSelf).ToList();
            Assert.All(shown, t => Assert.False(t.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(area), $"{t.Text} covers the count"));
            // Those still rising keep their order, the oldest highest.
            var rising = shown.Where(t => t.IsUsing).OrderBy(t => t.Text).Select(t => t.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
            Assert.Equal(rising.OrderDescending(), rising);
            _game.Frames(1);
        }
        Assert.Equal(0, BasicTip.UsingNum);
        Assert.Equal(0, HUDManager.Instance.GetUsedTipNum());

        // Without the count shown the column rises as before.
        count.Node.SetActive(false);
        HUDManager.Instance.ShowTip("free");
        _game.Frames(120);
        Assert.True(Assert.Single(Tips, t => t.IsUsing).Node.GetComponent<RectTransform>()!.AnchoredPosition.Y > area.YMax - Runtime.Current.Screen.CanvasSize.Y / 2);
    }

    [Fact]
    public void The_map_banner_shows_the_maps_picture_at_its_own_size_and_fades_away_after_the_special_tip_is_gone()
    {
        HUDManager.Instance.ShowMapTip(1000);
        HUDManager.Instance.ShowSpecialTip("副本即将关闭");
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var banner = layer.Find("Map_Tip")!;
        var image = banner.GetComponent<Image>()!;
        Assert.Equal("MapTip/1000", image.SpriteName);
        Assert.Equal(image.Sprite!.Size, banner.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(-150, 100), banner.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal("副本即将关闭", layer.Find("SpecialTip")!.GetComponentInChildren<Label>()!.Text);
        // The band lies over open panels, and no part of it takes their presses.
        Assert.All(layer.Find("SpecialTip")!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget, g.Node.Name));

        _game.Frames(45);
        Assert.True(image.Alpha > 0.9f);
        // The special tip grows and fades within its second; the banner outlasts it.
        Assert.Null(layer.Find("SpecialTip"));
        _game.Frames(60);

        Assert.Null(layer.Find("Map_Tip"));
    }

    [Fact]
    public void A_tip_raised_from_an_open_panel_is_drawn_over_it_and_lets_the_pointer_through_to_it()
    {
        var panel = new Node("Cover", UUIManager.GetUILayer(UILayer.DYNAMIC));
        panel.AddComponent<RectTransform>().Stretch();
        var cover = panel.AddComponent<Image>();
        cover.Color = Color.FromHex("#182E4C");
        _game.Frames(1);
        using var before = UiSnapshot.Render();

        HUDManager.Instance.ShowTip("此功能暂未开放");
        _game.Frames(2);
        using var after = UiSnapshot.Render();

        // The tip starts at the centre of the screen and rises from there.
        var centre = (X: before.Width / 2, Y: before.Height / 2);
        var changed = 0;
        for (var y = centre.Y - 60; y < centre.Y + 20; y++)
        {
            for (var x = centre.X - 60; x < centre.X + 60; x++)
                changed += before.GetPixel(x, y) != after.GetPixel(x, y) ? 1 : 0;
        }
        Assert.True(changed > 200, $"the tip changed {changed} pixels over the panel");

        var hits = new List<RaycastHit>();
        new GraphicRaycaster().Raycast(Runtime.Current.Screen.CanvasSize / 2, hits);
        Assert.Equal(panel, hits.MaxBy(h => h.Depth).Node);
    }

    /// <summary>An open window of a size at a place on the dynamic layer, its centre given from the screen's middle.</summary>
    private static Node OpenWindow(Vector2 at, Vector2 size)
    {
        var window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
        var rect = window.AddComponent<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (at, size);
        window.AddComponent<Image>().Style = "dialog";
        window.AddComponent<Window>().Title = "提示";
        return window;
    }

    [Theory]
    [InlineData(0, 0, 480, 320)]
    [InlineData(0, -10, 1056, 596)]
    [InlineData(-270, 0, 640, 640)]
    [InlineData(0, 150, 460, 250)]
    [InlineData(0, 0, 1000, 600)]
    public void Tips_keep_out_of_an_open_popup_standing_above_below_or_beside_it(float x, float y, float width, float height)
    {
        // A button of the main screen at the top, as the round buttons stand over a full window's edge, and a panel of
        // the main screen kept clear there.
        var button = new Node("Top_B", UUIManager.GetUILayer(UILayer.STATIC));
        var rect = button.AddComponent<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, 300), new Vector2(1200, 60));
        button.AddComponent<Button>();
        BasicTip.KeepClear(button);
        var popup = OpenWindow(new Vector2(x, y), new Vector2(width, height)).GetComponent<RectTransform>()!;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var box = popup.CanvasBounds;
        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        HUDManager.Instance.ShowTip("您放入了装备!", 20, Color.Green, 5);
        HUDManager.Instance.ShowTip("玩家林远山分配到了队伍物品小还魂丹");
        _game.Frames(5);
        HUDManager.Instance.ShowTip("竹林虎王已被本服侠士首次击杀!");
        var seen = 0;
        for (var frame = 0; frame < 160; frame++)
        {
            foreach (var tip in Tips.Where(t => t.IsUsing))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(box), $"frame {frame}: the tip {tip.Text} at {pill} lies on the popup at {box}");
                Assert.True(pill.Overlaps(screen), $"frame {frame}: the tip {tip.Text} at {pill} is off the screen");
                seen++;
            }
            _game.Frames(1);
        }
        Assert.True(seen > 100, $"the tips showed beside the popup: {seen} times");
    }

    [Theory]
    [InlineData(480, 300, true)] // the blessing's window over the first kill's strip
    [InlineData(720, 500, false)] // the quiz, its foot just over the chat strip
    public void Tips_in_the_band_under_a_popup_keep_off_the_chat_strips_lines(float width, float height, bool banner)
    {
        // The main screen's chat strip at the bottom middle, its lines read through the popup's dim.
        var strip = ChatStrip();
        if (banner)
        {
            var firstKill = new Node("SpecialTip", UUIManager.GetUILayer(UILayer.DYNAMIC));
            var rect = firstKill.AddComponent<RectTransform>();
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, -166), new Vector2(560, 65));
            BasicTip.StandClearOf(firstKill);
        }
        var popup = OpenWindow(Vector2.Zero, new Vector2(width, height)).GetComponent<RectTransform>()!;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var (lines, box) = (strip.GetComponent<RectTransform>()!.CanvasBounds, popup.CanvasBounds);
        const string challenge = "萧疏影前来挑战你的守护", boss = "山魈王重现翠微山道,诸位侠士速去讨伐!";
        HUDManager.Instance.ShowTip(challenge);
        HUDManager.Instance.ShowTip(boss);
        var read = new Dictionary<string, int> { [challenge] = 0, [boss] = 0 };
        for (var frame = 0; frame < 240; frame++)
        {
            foreach (var tip in Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(lines), $"frame {frame}: {tip.Text} at {pill} lies on the chat strip at {lines}");
                Assert.False(pill.Overlaps(box), $"frame {frame}: {tip.Text} at {pill} lies on the popup at {box}");
                if (tip.IsUsing && CanvasGroup.AlphaOf(tip.Node) >= 0.5f)
                    read[tip.Text]++;
            }
            _game.Frames(1);
        }
        Assert.All(read, r => Assert.True(r.Value >= BasicTip.ReadSeconds * 30, $"{r.Key} was read for {r.Value} frames"));
    }

    [Fact]
    public void By_a_popup_whose_bands_meet_the_chat_strip_and_the_top_buttons_tips_stand_beside_it()
    {
        // The wings' unlock popup: its foot just over the chat strip, its title under the round buttons at the top.
        var strip = ChatStrip().GetComponent<RectTransform>()!.CanvasBounds;
        var row = new Node("Top_B", UUIManager.GetStaticUIObject(StaticUIType.Game)).AddComponent<RectTransform>();
        (row.AnchoredPosition, row.SizeDelta) = (new Vector2(0, 293.5f), new Vector2(700, 64));
        row.Node.AddComponent<Button>();
        var popup = OpenWindow(Vector2.Zero, new Vector2(460, 440)).GetComponent<RectTransform>()!.CanvasBounds;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var top = row.CanvasBounds;
        HUDManager.Instance.ShowTip("终止了一键升级");
        HUDManager.Instance.ShowTip("提升失败");
        var read = new Dictionary<string, int>();
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                foreach (var (what, box) in new[] { ("the top buttons", top), ("the chat strip", strip), ("the popup", popup) })
                    Assert.False(pill.Overlaps(box), $"frame {frame}: {tip.Text} at {pill} lies on {what} at {box}");
                read[tip.Text] = read.GetValueOrDefault(tip.Text) + 1;
            }
        }
        Assert.Equal(2, read.Count(r => r.Value >= BasicTip.ReadSeconds * 30));
    }

    /// <summary>The main screen's chat strip at the bottom middle of the screen, where it stands in the world.</summary>
    private static Node ChatStrip()
    {
        var main = new Node(UUIManager.StaticPanelName(StaticUIType.Game), UUIManager.GetUILayer(UILayer.STATIC));
        main.AddComponent<RectTransform>().Stretch();
        var chat = new Node("Chat_P", main).AddComponent<RectTransform>();
        (chat.AnchoredPosition, chat.SizeDelta) = (new Vector2(0, -289.5f), new Vector2(416, 66));
        var strip = new Node("BG_I", chat.Node);
        strip.AddComponent<RectTransform>().Stretch();
        strip.AddComponent<Image>().Color = Color.FromHex("#0A1322");
        strip.AddComponent<Button>();
        return strip;
    }

    [Fact]
    public void A_tip_along_the_screens_edge_leaves_the_chat_strip_once_the_window_that_put_it_there_closes()
    {
        var lines = ChatStrip().GetComponent<RectTransform>()!.CanvasBounds;
        var window = OpenWindow(new Vector2(0, 30), new Vector2(1056, 596));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        const string boss = "山魈王重现翠微山道,诸位侠士速去讨伐!";
        HUDManager.Instance.ShowTip(boss);
        _game.Frames(2);
        Assert.True(Assert.Single(Tips, t => t.IsUsing).Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(lines), "the tip stands along the bottom edge, over the strip");

        Node.Destroy(window);
        var read = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.IsUsing && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(lines), $"frame {frame}: {tip.Text} at {pill} still lies on the chat strip at {lines}");
                read++;
            }
        }
        Assert.True(read > 30, $"the tip was read off the edge for {read} frames");
    }

    [Fact]
    public void Tips_along_the_edges_of_a_window_that_gives_its_place_to_a_smaller_one_move_by_it_whole_and_apart()
    {
        // The bag over the screen puts a rise's list and the decomposition's line along its edges; the auto-recycle
        // settings then take its place.
        var bag = OpenWindow(new Vector2(0, 12), new Vector2(1200, 660));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("法术攻击+14\n战斗力+14\n物理防御+3");
        HUDManager.Instance.ShowTip("分解成功,获得银两:1500");
        _game.Frames(10);
        Node.Destroy(bag);
        var settings = OpenWindow(new Vector2(0, 1), new Vector2(790, 470)).GetComponent<RectTransform>()!;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        var read = new Dictionary<string, int>();
        for (var frame = 0; frame < 60; frame++)
        {
            var shown = Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f).Select(t => (t.Text, Pill: t.Node.GetComponent<RectTransform>()!.CanvasBounds)).ToList();
            foreach (var (text, pill) in shown)
            {
                Assert.True(pill.Y >= screen.Y - 0.5f && pill.YMax <= screen.YMax + 0.5f, $"frame {frame}: {text} at {pill} is cut by the screen's edge");
                Assert.False(pill.Overlaps(settings.CanvasBounds), $"frame {frame}: {text} at {pill} lies on the window");
                Assert.True(pill.Y > screen.Y + BasicTip.Gap && pill.YMax < screen.YMax - BasicTip.Gap, $"frame {frame}: {text} at {pill} stays along the edge the bag had put it on");
                Assert.DoesNotContain(shown, o => o.Text != text && o.Pill.Overlaps(pill));
                read[text] = read.GetValueOrDefault(text) + 1;
            }
            _game.Frames(1);
        }
        Assert.Equal(2, read.Count(r => r.Value >= 30));
    }

    [Theory]
    [InlineData(16, 960, 590, 460, 440, "终止了一键升级", true)] // the wings' panel gives its place to the small unlock popup
    [InlineData(12, 1200, 660, 790, 470, null, false)] // the bag gives its place to the auto-recycle settings
    public void Tips_left_along_the_edge_by_a_window_that_gives_its_place_to_a_small_popup_keep_off_the_main_screens_buttons_and_chat(
        float y, float width, float height, float smallWidth, float smallHeight, string? line, bool roomBeside)
    {
        // The main screen: the chat strip and 世界 at the foot, a round button at the top, the row of top buttons the
        // band over the small popup would meet.
        var strip = ChatStrip().GetComponent<RectTransform>()!.CanvasBounds;
        var main = UUIManager.GetStaticUIObject(StaticUIType.Game)!;
        Rect Button(Vector2 at, Vector2 size)
        {
            var rect = new Node("Round_B", main).AddComponent<RectTransform>();
            (rect.AnchoredPosition, rect.SizeDelta) = (at, size);
            rect.Node.AddComponent<Button>();
            return rect.CanvasBounds;
        }
        Rect[] buttons = [Button(new Vector2(-283, -289.5f), new Vector2(121, 30)), Button(new Vector2(0, 293.5f), new Vector2(700, 64))];
        var large = OpenWindow(new Vector2(0, y), new Vector2(width, height));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+166\n生命+166\n物理攻击+18\n物理防御+13\n法术攻击+18\n法术防御+12\n战斗力+78");
        _game.Frames(10);
        Assert.Contains(Tips, t => t.IsUsing && t.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(strip));

        // The large window goes out of sight under the small one, and the small one's own answer comes with it.
        large.SetActive(false);
        var popup = OpenWindow(Vector2.Zero, new Vector2(smallWidth, smallHeight)).GetComponent<RectTransform>()!;
        ScreenKeepOut.Invalidate();
        if (line is not null)
            HUDManager.Instance.ShowTip(line);
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var listWaits = HUDManager.Instance.GetUIController()!.Waiting.Any(w => w.Seen && w.Info.StartsWith("最大生命", StringComparison.Ordinal));
        var box = popup.CanvasBounds;
        var read = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            var shown = Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f).Select(t => (t.Text, Pill: t.Node.GetComponent<RectTransform>()!.CanvasBounds)).ToList();
            foreach (var (text, pill) in shown)
            {
                foreach (var (what, keep) in buttons.Select(b => ("a button", b)).Append(("the chat strip", strip)).Append(("the popup", box)))
                    Assert.False(pill.Overlaps(keep), $"frame {frame}: {text} at {pill} lies on {what} at {keep}");
                Assert.DoesNotContain(shown, o => o.Text != text && o.Pill.Overlaps(pill));
                read += text == line ? 1 : 0;
            }
            _game.Frames(1);
        }
        // The popup's own answer beside it where it leaves room there; the list, read by the large window already,
        // waits for room rather than cover the main screen, however long it lasts.
        if (roomBeside)
            Assert.True(read >= BasicTip.ReadSeconds * 30 - 1, $"{line} was read by the popup for {read} frames");
        else
            Assert.True(listWaits, "the list left along the bag's edge waits for room");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // news of the world that comes meanwhile waits for room of its own
    public void A_popups_own_answer_with_no_clean_place_by_it_is_read_along_the_edge_while_the_popup_stays(bool pressed)
    {
        // The player's own listings over the main screen: too wide to leave room beside, the chat strip and its
        // buttons under it and the round buttons over it. Taking back a listing sold meanwhile is refused.
        ChatStrip();
        var main = UUIManager.GetStaticUIObject(StaticUIType.Game)!;
        var round = new Node("Round_B", main).AddComponent<RectTransform>();
        (round.AnchoredPosition, round.SizeDelta) = (new Vector2(0, 300), new Vector2(900, 46));
        round.Node.AddComponent<Button>();
        var popup = OpenWindow(Vector2.Zero, new Vector2(860, 500)).GetComponent<RectTransform>()!;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        const string gone = "该物品已售出或已下架";
        var takeBack = new Node("Func_B", popup.Node).AddComponent<Button>();
        takeBack.Node.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
        if (pressed)
            takeBack.Press();
        HUDManager.Instance.ShowTip(gone);
        var (box, firstRead, read) = (popup.CanvasBounds, -1, 0);
        for (var frame = 0; frame < 150; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.IsUsing && t.Text == gone && CanvasGroup.AlphaOf(t.Node) >= 0.5f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(box), $"frame {frame}: the answer at {pill} lies on its popup at {box}");
                firstRead = firstRead < 0 ? frame : firstRead;
                read++;
            }
        }
        if (!pressed)
        {
            Assert.Equal(-1, firstRead);
            Assert.Contains(HUDManager.Instance.GetUIController()!.Waiting, w => w.Info == gone);
            return;
        }
        // It waited a little for the popup to close, then was read with the popup still open, over the main screen.
        Assert.InRange(firstRead, BasicTip.Patience * 30 - 2, BasicTip.Patience * 30 + 10);
        Assert.True(read >= BasicTip.ReadSeconds * 30, $"the answer was read for {read} frames");
        Assert.DoesNotContain(HUDManager.Instance.GetUIController()!.Waiting, w => w.Info == gone);
    }

    [Theory]
    [InlineData(-268, 640, 620, "10级才可在该频道发言")] // the chat window at the left, its refusal beside it
    [InlineData(150, 460, 560, "最大生命+1465\n生命+1465\n物理攻击+159\n物理防御+121\n物理命中+137\n法术攻击+159\n法术防御+106\n法术命中+158\n战斗力+765")] // the fashion offer, a rise's list left of it
    public void A_tip_beside_a_window_that_closes_returns_to_the_heros_band_or_goes(float x, float width, float height, string text)
    {
        // The hero at the middle of the screen behind the window.
        var hero = new Rect(555, 675 - 423, 88, 148);
        ScreenLayers.HeroStandsAt = hero;
        var window = OpenWindow(new Vector2(x, 0), new Vector2(width, height));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip(text);
        _game.Frames(2);
        var beside = Assert.Single(Tips, t => t.IsUsing).Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.False(beside.Overlaps(window.GetComponent<RectTransform>()!.CanvasBounds), "the tip stands beside the window");
        // The pet's plate at the hero's left and a resident's at its right come into sight, and the hero's own line
        // in a bubble over its head.
        Rect[] plates = [new Rect(132, 675 - 305, 64, 40), new Rect(923, 675 - 309, 60, 62)];
        ScreenLayers.NamesStandAt = plates;
        var bubble = new Rect(490, 675 - 252, 220, 48);
        ScreenLayers.BubblesStandAt = [bubble];

        Node.Destroy(window);
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.True(pill.Y >= hero.YMax - 0.5f || pill.YMax <= hero.Y + 0.5f, $"frame {frame}: {tip.Text} at {pill} stands at the side of the hero at {hero}, not over its head or under its feet");
                Assert.DoesNotContain(plates, p => p.Overlaps(pill));
                Assert.False(pill.Overlaps(bubble), $"frame {frame}: {tip.Text} at {pill} lies on the bubble at {bubble}");
            }
        }
    }

    [Fact]
    public void A_tip_left_in_the_band_of_a_closed_popup_never_stands_on_the_main_screens_buttons()
    {
        // A wide offer popup, tall in the middle, and the round buttons of the main screen in sight over it: a rise's
        // list comes, and the popup closes.
        var main = new Node(UUIManager.StaticPanelName(StaticUIType.Game), UUIManager.GetUILayer(UILayer.STATIC));
        main.AddComponent<RectTransform>().Stretch();
        var buttons = new Node("Round_B", main);
        var rect = buttons.AddComponent<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, 212), new Vector2(700, 60));
        buttons.AddComponent<Button>();
        var offer = OpenWindow(new Vector2(0, -60), new Vector2(800, 380));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+1465\n生命+1465\n物理攻击+159\n物理防御+121\n物理命中+137\n法术攻击+159\n法术防御+106\n法术命中+158\n战斗力+765");
        _game.Frames(2);
        var round = rect.CanvasBounds;
        // By the popup it keeps off the buttons in sight too, along the screen's top edge.
        Assert.Contains(Tips, t => t.IsUsing);
        Assert.DoesNotContain(Tips, t => t.IsUsing && t.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(round));

        Node.Destroy(offer);
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(round), $"frame {frame}: {tip.Text} at {pill} lies on the buttons at {round}");
            }
        }
    }

    [Fact]
    public void A_tip_by_a_prompt_keeps_off_the_button_of_the_screen_behind_it()
    {
        // The login's screen: a backdrop that takes the pointer, the server's button, and the error prompt just over it.
        var backdrop = new Node("Login", UUIManager.GetUILayer(UILayer.DYNAMIC));
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromHex("#0A1322");
        var button = new Node("Server_B", backdrop);
        var rect = button.AddComponent<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(0, -112), new Vector2(330, 34));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        OpenWindow(new Vector2(0, 20), new Vector2(340, 220));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var server = rect.CanvasBounds;
        HUDManager.Instance.ShowTip("账号已存在，密码错误", 20, Color.Red, 3);
        _game.Frames(2);
        var tip = Assert.Single(Tips, t => t.IsUsing);
        var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.False(pill.Overlaps(server), $"the tip at {pill} lies on the server's button at {server}");
    }

    [Fact]
    public void A_rises_list_by_a_large_window_is_never_cut_by_the_screens_edge()
    {
        // The wings' panel leaves a band along the bottom narrower than the two rows of a rise's list.
        var window = OpenWindow(new Vector2(0, 16), new Vector2(960, 590));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+120\n物理防御+80\n法术攻击+138\n法术防御+80\n战斗力+514");
        var shown = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            // Read by the window or once it has closed, but whole.
            if (frame == 60)
                window.Destroy();
            foreach (var tip in Tips.Where(t => t.IsUsing))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.True(pill.Y >= screen.Y - 0.5f && pill.YMax <= screen.YMax + 0.5f, $"frame {frame}: the pill at {pill} is cut by the screen at {screen}");
                shown++;
            }
            _game.Frames(1);
        }
        Assert.True(shown > 30, $"the list was read: {shown} frames");
    }

    [Theory]
    [InlineData(960, 580, "最大生命+1656\n生命+1656\n物理攻击+180\n物理防御+137\n法术攻击+180\n法术防御+120\n战斗力+782")] // the wings' rise
    [InlineData(980, 560, "最大生命+960\n生命+960\n物理攻击+138\n物理防御+80\n法术攻击+138\n法术防御+80\n战斗力+514")] // a rise by the settings
    [InlineData(960, 580, "羽翼升级成功")]
    [InlineData(960, 580, "宠物等级提升至12级,继续培养会导致宠物等级超过主人等级从而不能出战")] // a sentence wider than the widest pill, by the pets' window
    [InlineData(1065, 585, "分解成功,获得银两:50", -22.5f, -10)] // the bag, with a strip of 35 under it
    [InlineData(1060, 600, "接受任务", 0, -0.5f)] // the mount panel, with 37
    public void Along_the_screens_edge_by_a_large_window_a_tip_keeps_off_its_frame(float width, float height, string text, float x = 0, float y = 0)
    {
        var window = OpenWindow(new Vector2(x, y), new Vector2(width, height));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var box = window.GetComponent<RectTransform>()!.CanvasBounds;
        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        HUDManager.Instance.ShowTip(text);
        var shown = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var tip in Tips.Where(t => t.IsUsing))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                // Clear of the frame by a gap, not flush with it as the window's own foot.
                var clear = Math.Max(box.Y - pill.YMax, pill.Y - box.YMax);
                Assert.True(clear >= BasicTip.Gap - 0.5f, $"frame {frame}: the pill at {pill} stands {clear} off the window's frame at {box}");
                Assert.True(pill.Y >= screen.Y - 0.5f && pill.YMax <= screen.YMax + 0.5f, $"frame {frame}: the pill at {pill} is cut by the screen at {screen}");
                shown++;
            }
            _game.Frames(1);
        }
        Assert.True(shown > 60, $"the tip was read by the window: {shown} frames");
    }

    [Fact]
    public void A_tip_along_the_edge_of_a_window_still_growing_keeps_its_gap_off_the_frame_once_grown()
    {
        // The mount panel opening: the tip comes while the window is a little short of its size.
        var window = OpenWindow(new Vector2(0, -0.5f), new Vector2(1060, 580));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("进入战斗");
        _game.Frames(1);
        var rect = window.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(1060, 600);
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);

        var pill = Assert.Single(Tips, t => t.IsUsing).PillBox!.Value;
        var frame = rect.CanvasBounds;
        Assert.True(frame.Y - pill.YMax >= BasicTip.Gap - 0.5f, $"the pill at {pill} stands flush with the frame at {frame}");
        Assert.True(pill.Y >= 0.5f, $"the pill at {pill} is cut by the screen's edge");
    }

    [Fact]
    public void A_tip_that_would_push_an_unread_one_out_of_a_narrow_band_waits_its_turn()
    {
        // A panel that leaves room for a line only along the screen's bottom, and a smaller popup over it: a refusal and
        // the end of the run it stopped come in the same frame.
        OpenWindow(new Vector2(0, -10), new Vector2(1056, 596));
        OpenWindow(new Vector2(0, 0), new Vector2(460, 400));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("达到下一品阶后可继续升级");
        HUDManager.Instance.ShowTip("终止了一键升级");

        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        bool Reads(string text) => Tips.Any(t => t.IsUsing && t.Text == text && t.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(screen));
        var (refusalFrames, endSeen) = (0, -1);
        for (var frame = 0; frame < 150; frame++)
        {
            if (Reads("达到下一品阶后可继续升级"))
                refusalFrames++;
            if (endSeen < 0 && Reads("终止了一键升级"))
                endSeen = frame;
            _game.Frames(1);
        }
        Assert.True(refusalFrames >= BasicTip.ReadSeconds * 30 - 1, $"the refusal was read for {refusalFrames} frames");
        Assert.InRange(endSeen, BasicTip.ReadSeconds * 30 - 2, BasicTip.ReadSeconds * 30 + 5);
        Assert.Empty(HUDManager.Instance.GetUIController()!.Waiting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void By_a_window_that_fills_the_screen_a_list_too_tall_for_the_edge_waits_for_it_to_close_and_no_tip_lies_on_another(bool listFirst)
    {
        // The bag over the whole screen but a line along its bottom: a rise's list and a short line come in one frame.
        var bag = OpenWindow(new Vector2(0, 12), new Vector2(1200, 660));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var window = bag.GetComponent<RectTransform>()!.CanvasBounds;
        const string line = "天工术锻造成功!";
        var list = string.Join('\n', new[] { "最大生命", "生命", "最大技力", "技力", "物理攻击", "物理暴击", "物理命中", "法术攻击", "水防御", "战斗力" }.Select(l => l + "<color=green>+50</color>"));
        foreach (var text in listFirst ? new[] { list, line } : [line, list])
            HUDManager.Instance.ShowTip(text);

        var (lineFrames, listSeen) = (0, -1);
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame == 120)
            {
                Node.Destroy(bag);
                _game.Frames(ScreenKeepOut.FramesPerReading + 1);
            }
            var shown = Tips.Where(t => t.IsUsing).Select(t => (t.Text, Box: t.Node.GetComponent<RectTransform>()!.CanvasBounds)).ToList();
            foreach (var (text, box) in shown)
            {
                if (frame < 120 && box.Overlaps(window))
                    Assert.True(Math.Min(box.YMax, window.YMax) - Math.Max(box.Y, window.Y) <= BasicTip.MostOverPopup + 0.5f, $"frame {frame}: {text} at {box} lies over the window at {window}");
                Assert.DoesNotContain(shown, o => o.Text != text && o.Box.Overlaps(box));
            }
            lineFrames += shown.Count(s => s.Text == line);
            if (listSeen < 0 && shown.Any(s => s.Text.Contains("战斗力", StringComparison.Ordinal)))
                listSeen = frame;
            _game.Frames(1);
        }
        Assert.True(lineFrames >= BasicTip.ReadSeconds * 30, $"the line was read for {lineFrames} frames");
        Assert.InRange(listSeen, 120, 130);
        Assert.Empty(HUDManager.Instance.GetUIController()!.Waiting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rises_list_of_attributes_stands_in_rows_rather_than_as_a_tall_pill_over_the_hero_or_the_popups_buttons(bool panelOpen)
    {
        var panel = panelOpen ? OpenWindow(new Vector2(0, -10), new Vector2(1056, 596)).GetComponent<RectTransform>() : null;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        string[] lines = ["最大生命", "生命", "物理攻击", "物理防御", "法术攻击", "法术防御", "战斗力"];
        HUDManager.Instance.ShowTip(string.Join('\n', lines.Select(l => l + "<color=green>+18</color>")));
        _game.Frames(1);
        var tip = Assert.Single(Tips, t => t.IsUsing);
        // Two rows are more than the band along the window's edge holds: the list stands there in one row, clear of
        // the window's frame, rather than wait behind a window that fills the screen.
        Assert.Equal(panel is null ? 2 : 1, tip.Text.Split('\n').Length);
        if (panel is not null)
            Assert.False(tip.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(panel.CanvasBounds), "the list lies on the window");
        Assert.All(lines, l => Assert.Contains(l + "<color=green>+18</color>", tip.Text, StringComparison.Ordinal));
        var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(pill.Height < 80, $"the list stands {pill.Height} tall");
        // Lines of sentences keep their own lines.
        Assert.Null(BasicTip.Flowed("获得经验320\n获得银两100\n这一行说的是一句比较长的话而不是一项"));
    }

    [Fact]
    public void A_list_beside_a_window_breaks_its_rows_between_entries_never_inside_one()
    {
        // The chat window holds the left half: a rise's list stands beside it, in a pill narrower than four entries.
        OpenWindow(new Vector2(-268, 0), new Vector2(640, 620));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        string[] lines = ["最大生命+1656", "生命+1656", "物理攻击+180", "物理防御+137", "法术攻击+180", "法术防御+120", "战斗力+782"];
        HUDManager.Instance.ShowTip(string.Join('\n', lines.Select(l => l.Replace("+", "<color=green>+", StringComparison.Ordinal) + "</color>")));
        _game.Frames(2);

        var tip = Assert.Single(Tips, t => t.IsUsing);
        var label = tip.Node.GetComponentInChildren<Label>()!;
        Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width + 0.5f, $"a row {label.PreferredWidth} wide wraps in a pill {label.RectTransform.Rect.Width} wide");
        // Every entry whole on one row, and the pill as wide as its longest row needs.
        Assert.All(lines, l => Assert.Contains(l.Replace("+", "<color=green>+", StringComparison.Ordinal) + "</color>", tip.Text, StringComparison.Ordinal));
        Assert.InRange(tip.Node.GetComponent<RectTransform>()!.SizeDelta.X, label.PreferredWidth, BasicTip.Fit(label.PreferredWidth) + 0.5f);
    }

    [Fact]
    public void A_tip_beside_a_window_that_closes_over_the_heros_name_moves_to_the_heros_band()
    {
        // The chat window holds the left half; its refusal stands beside it, where the hero comes to stand once it closes.
        var window = OpenWindow(new Vector2(-268, 0), new Vector2(640, 620));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("10级才可在该频道发言");
        _game.Frames(2);
        var pill = Assert.Single(Tips, t => t.IsUsing).Node.GetComponent<RectTransform>()!.CanvasBounds;
        Node.Destroy(window);
        ScreenLayers.HeroStandsAt = new Rect(pill.Center.X - 40, pill.Y - 120, 80, 170);
        _game.Frames(ScreenKeepOut.FramesPerReading + 2);

        var tip = Assert.Single(Tips, t => t.IsUsing);
        var now = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.False(now.Overlaps(ScreenLayers.HeroStandsAt!.Value), $"the tip at {now} lies on the hero at {ScreenLayers.HeroStandsAt}");
    }

    [Fact]
    public void A_list_beside_a_window_keeps_off_the_plate_of_a_resident_standing_there()
    {
        // The chat window holds the left half; 巧儿 stands to its right at the middle's height.
        var window = OpenWindow(new Vector2(-268, -9.5f), new Vector2(640, 642)).GetComponent<RectTransform>()!;
        var plate = new Rect(1004, 675 - 346, 60, 62);
        ScreenLayers.NamesStandAt = [plate];
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        HUDManager.Instance.ShowTip("最大生命+960\n生命+960\n物理攻击+138\n物理防御+80\n法术攻击+120\n法术防御+91\n战斗力+525");
        var read = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Frames(1);
            foreach (var tip in Tips.Where(t => t.IsUsing && CanvasGroup.AlphaOf(t.Node) >= 0.1f))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.False(pill.Overlaps(plate), $"frame {frame}: the list at {pill} hides the name at {plate}");
                Assert.False(pill.Overlaps(window.CanvasBounds), $"frame {frame}: the list at {pill} lies on the window");
                read++;
            }
        }
        Assert.True(read > 60, $"the list was read beside the window for {read} frames");
    }

    [Fact]
    public void A_result_popup_dims_the_world_behind_it_and_its_tips_stand_clear_of_its_window()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.TowerFinish);
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var result = BaseUIManager.Instance.GetUIObject(EnumUIType.TowerFinish)!;
        var dim = result.Children.Select(c => c.GetComponent<Image>()).First(i => i is { Style: "dim" })!;
        Assert.Equal(Runtime.Current.Screen.CanvasSize, dim.RectTransform.CanvasBounds.Size);
        using var shot = UiSnapshot.Render(Color.White);
        // White behind the popup shows through the dim as 34 % of white over the dim's own colour.
        var corner = shot.GetPixel(20, 20);
        Assert.InRange(corner.Red, 80, 96);
        Assert.InRange(corner.Blue, 90, 104);

        HUDManager.Instance.ShowTip("竹林虎王已被本服侠士首次击杀!");
        HUDManager.Instance.ShowTip("玩家林远山分配到了队伍物品小还魂丹");
        _game.Frames(2);
        var window = result.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.All(Tips.Where(t => t.IsUsing), t => Assert.False(t.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(window)));
    }

    [Fact]
    public void Tips_already_rising_when_a_popup_opens_over_them_leave_it_at_once()
    {
        HUDManager.Instance.ShowTip("玩家林远山分配到了队伍物品小还魂丹");
        HUDManager.Instance.ShowTip("竹林虎王已被本服侠士首次击杀!");
        _game.Frames(3);
        BaseUIManager.Instance.OpenUI(EnumUIType.TowerFinish);
        _game.Frames(2);
        var window = BaseUIManager.Instance.GetUIObject(EnumUIType.TowerFinish)!.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        foreach (var tip in Tips.Where(t => t.Node.ActiveSelf))
        {
            var (pill, text) = (tip.Node.GetComponent<RectTransform>()!.CanvasBounds, tip.Node.GetComponentInChildren<Label>()!);
            Assert.True(!pill.Overlaps(window) || text.Alpha < 0.5f, $"the tip {tip.Text} at {pill} still reads over the popup at {window}");
        }
    }

    [Fact]
    public void A_notice_sent_away_unread_by_a_window_opened_over_it_shows_again_beside_the_window()
    {
        // The field boss's return comes on the same step of the realm's clock as a blessing's window.
        const string notice = "山魈王重现翠微山道,诸位侠士速去讨伐!";
        HUDManager.Instance.ShowTip(notice);
        _game.Frames(3);
        var window = OpenWindow(Vector2.Zero, new Vector2(640, 420)).GetComponent<RectTransform>()!;
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        var box = window.CanvasBounds;
        var readBeside = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var tip in Tips.Where(t => t.IsUsing && t.Text == notice))
            {
                var (pill, text) = (tip.Node.GetComponent<RectTransform>()!.CanvasBounds, tip.Node.GetComponentInChildren<Label>()!);
                Assert.False(pill.Overlaps(box) && text.Alpha >= 0.5f, $"frame {frame}: the notice at {pill} reads over the window at {box}");
                if (text.Alpha >= 0.5f)
                    readBeside++;
            }
            _game.Frames(1);
        }
        Assert.True(readBeside > 30, $"the notice read beside the window for {readBeside} frames");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tip_a_window_comes_back_over_has_not_been_read_and_shows_again_beside_the_window(bool atOnce)
    {
        // A prompt's reason in the band under it; the larger window the prompt stood on comes back into sight over
        // that band, in the very frame the reason shows or a little after.
        OpenWindow(Vector2.Zero, new Vector2(400, 200));
        _game.Frames(ScreenKeepOut.FramesPerReading + 1);
        const string reason = "账号或密码不能为空";
        HUDManager.Instance.ShowTip(reason, 20, Color.Red, 3);
        if (!atOnce)
            _game.Frames(4);
        var back = OpenWindow(new Vector2(0, -60), new Vector2(900, 300)).GetComponent<RectTransform>()!;
        ScreenKeepOut.Invalidate();
        HUDManager.Instance.GetUIController()!.PlaceTips();
        var box = back.CanvasBounds;
        var read = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var tip in Tips.Where(t => t.IsUsing && t.Text == reason))
            {
                var (pill, text) = (tip.Node.GetComponent<RectTransform>()!.CanvasBounds, tip.Node.GetComponentInChildren<Label>()!);
                Assert.False(pill.Overlaps(box) && CanvasGroup.AlphaOf(tip.Node) * text.Alpha >= 0.5f, $"frame {frame}: the reason at {pill} reads over the window at {box}");
                if (CanvasGroup.AlphaOf(tip.Node) >= 0.5f)
                    read++;
            }
            _game.Frames(1);
        }
        Assert.True(read > 30, $"the reason read beside the window for {read} frames");
    }

    [Fact]
    public void A_tip_is_a_pill_as_wide_as_its_text_and_stands_clear_of_a_verdict_and_the_maps_banner_while_they_show()
    {
        HUDManager.Instance.ShowTip("进入战斗");
        HUDManager.Instance.ShowTip("玩家林远山分配到了队伍物品小还魂丹");
        _game.Frames(2);
        var pills = Tips.Where(t => t.IsUsing).ToDictionary(t => t.Text, t => t.Node.GetComponent<RectTransform>()!);
        var (short_, long_) = (pills["进入战斗"], pills["玩家林远山分配到了队伍物品小还魂丹"]);
        Assert.Equal("floatTip", short_.Node.GetComponent<Image>()!.Style);
        Assert.InRange(short_.SizeDelta.X, BasicTip.Narrowest, BasicTip.Narrowest + 1);
        Assert.InRange(long_.SizeDelta.X, 300, 500);

        // The verdict comes out over the two rising tips; another tip comes while it shows, and the map's banner after it:
        // both wait until the verdict has ended, as it holds the middle of the screen.
        Features.Dungeons.ChallengeManager.ShowEndAni(false);
        _game.Frames(1);
        HUDManager.Instance.ShowTip("竞技场挑战失败");
        HUDManager.Instance.ShowMapTip(1000);
        HUDManager.Instance.ShowTip("接受任务");
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var verdict = layer.Children.First(c => c.Name.StartsWith("Ani_Fail", StringComparison.Ordinal)).GetComponent<RectTransform>()!;
        Assert.Null(layer.Find("Map_Tip"));
        var firstShown = new Dictionary<string, int>();
        var read = new HashSet<string>();
        for (var frame = 0; frame < 600; frame++)
        {
            var banners = new[] { verdict.Node, layer.Find("Map_Tip") }.Where(n => Node.IsAlive(n) && n!.ActiveInHierarchy).Select(n => n!.GetComponent<RectTransform>()!).ToList();
            if (Node.IsAlive(verdict.Node) && verdict.Node.ActiveInHierarchy)
                Assert.Null(layer.Find("Map_Tip"));
            foreach (var tip in Tips.Where(t => t.IsUsing))
            {
                var pill = tip.Node.GetComponent<RectTransform>()!.CanvasBounds;
                foreach (var banner in banners)
                    Assert.False(pill.Overlaps(banner.CanvasBounds), $"frame {frame}: the tip {tip.Text} at {pill} lies on {banner.Node.Name} at {banner.CanvasBounds}");
                var since = firstShown.TryAdd(tip.Text, frame) ? frame : firstShown[tip.Text];
                if (frame - since >= 60)
                    read.Add(tip.Text);
            }
            _game.Frames(1);
        }
        // Every tip is read for a second at least, none sent away by the verdict that came out over it.
        string[] all = ["竞技场挑战失败", "接受任务", "进入战斗", "玩家林远山分配到了队伍物品小还魂丹"];
        Assert.True(read.SetEquals(all), "read a second on: " + string.Join(", ", read));
    }

    [Fact]
    public void A_banner_a_window_comes_to_lie_on_goes_rather_than_show_again_cut_by_a_smaller_one()
    {
        // The map's name as the arena's town is entered; the arena's window opens over it, then gives its place to the
        // small matching popup.
        HUDManager.Instance.ShowMapTip(1000);
        _game.Frames(2);
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        Assert.NotNull(layer.Find("Map_Tip"));
        var arena = OpenWindow(Vector2.Zero, new Vector2(1000, 600));
        _game.Frames(ScreenKeepOut.FramesPerReading + 2);
        arena.SetActive(false);
        OpenWindow(new Vector2(0, 170), new Vector2(360, 170));
        _game.Frames(ScreenKeepOut.FramesPerReading + 2);

        Assert.Null(layer.Find("Map_Tip"));
    }

    [Theory]
    [InlineData(false)] // the 任务 lesson at the left as the town is entered after an arena's win
    [InlineData(true)] // a lesson whose card runs across the banner's height from edge to edge
    public void The_maps_banner_steps_past_a_lessons_card_ring_and_arrow_or_goes(bool across)
    {
        Rect[] lesson = across
            ? [new Rect(0, 360, 1200, 120)]
            : [new Rect(0, 360, 300, 120), new Rect(10, 490, 90, 90), new Rect(120, 515, 80, 40)];
        ScreenLayers.LessonsStandAt = lesson;
        HUDManager.Instance.ShowMapTip(1000);
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var screen = layer.GetComponent<RectTransform>()!.CanvasBounds;
        for (var frame = 0; frame < 30; frame++)
        {
            _game.Frames(1);
            if (layer.Find("Map_Tip")?.GetComponent<RectTransform>()?.CanvasBounds is not { } banner)
                continue;
            Assert.DoesNotContain(lesson, l => l.Overlaps(banner));
            Assert.True(banner.X >= screen.X && banner.XMax <= screen.XMax, $"frame {frame}: the banner at {banner} is cut by the screen");
        }
        Assert.Equal(!across, layer.Find("Map_Tip") is not null);
    }

    /// <summary>
    /// The map's banner looks each frame for the lessons it keeps off, and for the windows it goes under: while it shows,
    /// that look makes nothing, so a frame in the town with the banner up costs the collector no more than one without.
    /// </summary>
    [Fact]
    public void The_maps_banner_on_show_makes_nothing_each_frame()
    {
        HUDManager.Instance.ShowMapTip(1000);
        _game.Frames(5);
        var banner = UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find("Map_Tip")!.GetComponent<BannerUnderWindow>()!;
        long Spent(bool shown)
        {
            banner.Enabled = shown;
            _game.Frames(2);
            var least = long.MaxValue;
            for (var round = 0; round < 3; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _game.Frames(10);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }

        var without = Spent(false);
        var with = Spent(true);
        Assert.True(with - without < 10 * 24, $"ten frames with the banner's look made {with - without} bytes more than without it");
    }

    [Fact]
    public void The_path_finding_prompt_steps_under_the_maps_banner_and_tips_stand_clear_of_both()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoPathfindingPrompt);
        HUDManager.Instance.ShowMapTip(1000);
        _game.Frames(2);
        HUDManager.Instance.ShowTip("接受任务");
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var prompt = BaseUIManager.Instance.GetUIObject(EnumUIType.AutoPathfindingPrompt)!.GetComponent<RectTransform>()!;
        var banner = layer.Find("Map_Tip")!.GetComponent<RectTransform>()!;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            Assert.False(prompt.CanvasBounds.Overlaps(banner.CanvasBounds), $"frame {frame}: the prompt at {prompt.CanvasBounds} lies on the banner at {banner.CanvasBounds}");
            foreach (var tip in Tips.Where(t => t.IsUsing).Select(t => t.Node.GetComponent<RectTransform>()!.CanvasBounds))
                Assert.False(tip.Overlaps(prompt.CanvasBounds) || tip.Overlaps(banner.CanvasBounds), $"frame {frame}: a tip at {tip} lies on the prompt or the banner");
        }
        Assert.Single(Tips, t => t.IsUsing);
    }

    public void Dispose() => _game.Dispose();
}
