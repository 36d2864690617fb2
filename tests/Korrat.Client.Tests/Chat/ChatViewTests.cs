/*
 * Drives the chat panel, the main screen's strip, the horns and the speech bubbles inside a core
 * client game. Most tests put lines into ChatManager through Say, open a view with Open or Strip,
 * run frames and read back its nodes, text or drawn pixels. The game, the user data, the bag and
 * the managers are singletons that a test's steps share, so the order of filling, opening and
 * changing them matters. Timed checks count frames at 30 to the second.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Chat;

/// <summary>The chat panel, the main screen's strip and the speech bubbles, fed through the line store.</summary>
public sealed class ChatViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is set up by the time the
    /// role is written into UserData.
    /// </summary>
    private readonly ClientGame _game = ClientGame.Core();

    public ChatViewTests()
    {
        UserData.Instance.Rid = 100;
        UserData.Instance.NickName = "听松客";
        UserData.Instance.Orid = 1011;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The sender's Rid is 200 while the fixture's own role is 100, so these lines come from
    /// another player.
    /// </summary>
    private static void Say(ChatType type, string text) =>
        ChatManager.Instance.ShowMsg(new BasicChatInfo { SenderRid = 200, SenderName = "青萝", SenderOrid = 1021, SenderLevel = 28, MsgInfo = text, ChatType = type }, true);

    /// <summary>
    /// The panel is fetched only after three frames have run. Lines said before this call must come
    /// from the store, later ones reach the open panel.
    /// </summary>
    private ChatPop Open()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Chat);
        _game.Frames(3);
        return ChatManager.GetUIPop()!;
    }

    /// <summary>
    /// Reads the label's plain text, so a row compares equal to the typed words whatever markup
    /// surrounds them.
    /// </summary>
    private static string RowText(Node row) => row.Find("Info_I/Info_T")!.GetComponent<Label>()!.PlainText;

    private UI_ChatController Strip()
    {
        var strip = UI_ChatController.Of(Layouts.Instantiate(Client.UI.Game.GamePop.LayoutPath, null))!;
        _game.Frames(1);
        return strip;
    }

    [Fact]
    public void The_panel_opens_on_the_world_page_with_its_twenty_newest_lines_oldest_at_the_top()
    {
        // Every fifth line, 0, 5, 10, 15 and 20, goes to the other channel. That leaves exactly
        // twenty world lines, the oldest being 1 and the newest 24.
        for (var i = 0; i < 25; i++)
            Say(i % 5 == 0 ? ChatType.DangQian : ChatType.ShiJie, i.ToString(CultureInfo.InvariantCulture));

        var pop = Open();
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "chat.png"));

        Assert.Equal(ChatType.ShiJie, pop.PanelType);
        Assert.Equal(20, pop.Rows.Count);
        Assert.Equal("1", RowText(pop.Rows[0]));
        Assert.Equal("24", RowText(pop.Rows[^1]));
        // Twenty rows less the visible height is the furthest scroll, so the panel opens at its
        // bottom.
        Assert.Equal(ChatPop.RowHeight * 20 - ChatPop.ViewHeight, pop.ContentY);
    }

    /// <summary>
    /// At 1750 the reader is near enough to the bottom to be carried to 1900; at 100 the position
    /// must stay, or reading older lines would be disturbed.
    /// </summary>
    [Theory]
    [InlineData(1750, 1900)]
    [InlineData(100, 100)]
    public void A_new_line_on_a_full_page_drops_the_top_row_and_follows_only_near_the_bottom(float scrolled, float after)
    {
        for (var i = 0; i < 20; i++)
            Say(ChatType.ShiJie, i.ToString(CultureInfo.InvariantCulture));
        var pop = Open();
        pop.ContentY = scrolled;

        // This line belongs to another page and must not push a row out. If it did, the top row
        // would be 2 and not 1 after the second line.
        Say(ChatType.DangQian, "别的频道");
        Say(ChatType.ShiJie, "新的一句");

        Assert.Equal(20, pop.Rows.Count);
        Assert.Equal("1", RowText(pop.Rows[0]));
        Assert.Equal("新的一句", RowText(pop.Rows[^1]));
        Assert.Equal(after, pop.ContentY);
    }

    [Fact]
    public void Send_keeps_a_refused_text_and_the_lock_keeps_the_panel_open()
    {
        var pop = Open();
        // Sending on the system page is refused with a message and leaves the input filled. The
        // lock then turns the close into a second message, so the expected list follows the order
        // of the calls.
        pop.ShowPanel(ChatType.XiTong);
        pop.InputText = "喂";
        pop.Btn_Send();
        pop.Find<Toggle>("BG_P/Lock_TG")!.IsOn = true;
        pop.Btn_Close();
        _game.Frames(2);

        Assert.Equal("喂", pop.InputText);
        Assert.Equal([ChatManager.SystemChannelText, ChatPop.LockedText], HUDManager.Instance.Shown.Select(t => t.Info));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Chat));
    }

    [Fact]
    public void Emoticons_and_items_go_into_the_input_as_tags()
    {
        var pop = Open();
        pop.Btn_Face();
        // The number in the button's node name is the emoticon's number, so 3_B must write the tag
        // for 3.
        pop.Find<Button>("BG_P/Face_P/3_B")!.OnClick.Invoke();

        Assert.Equal("[#emoji_3]", pop.InputText);
        Assert.Equal(ChatText.EmojiCount, pop.Node.Find("BG_P/Face_P")!.ChildCount);
    }

    [Fact]
    public void The_item_page_links_the_bag_item_clicked_as_the_bag_holds_it_at_each_opening()
    {
        const int potion = 3010033, other = 3010001;
        BagInfo.Instance.AddItemToDict(1, ItemDataManager.GetItemTableBaseData(potion));
        BagInfo.Instance.AddItemToDict(2, ItemDataManager.GetItemTableBaseData(other));
        var pop = Open();
        var cells = pop.Node.Find("BG_P/Item_P/Scroll_P")!;

        pop.Btn_Item();
        Assert.Equal(2, cells.Children.Count(c => c.ActiveSelf));
        // Cells are named by their place from zero, so cell 1 must link the second item of the
        // bag, hence ElementAt(1).
        cells.Find("1")!.GetComponent<Button>()!.Press();
        Assert.Equal(ChatPop.ItemLink(BagInfo.Instance.BagItems.Values.ElementAt(1)), pop.InputText);

        // Opened again after the bag changed, the first cell is the item now first in the bag.
        pop.Btn_Item();
        BagInfo.Instance.ClearBag();
        BagInfo.Instance.AddItemToDict(1, ItemDataManager.GetItemTableBaseData(other));
        pop.Btn_Item();
        // Without emptying the input, the link from the first click would still be there when the
        // second result is compared.
        pop.InputText = "";
        // Only active cells are counted: two were in use before, so a cell kept from then has to
        // be switched off now that the bag holds one item.
        Assert.Equal(1, cells.Children.Count(c => c.ActiveSelf));
        cells.Find("0")!.GetComponent<Button>()!.Press();
        Assert.Equal(ChatPop.ItemLink(BagInfo.Instance.BagItems.Values.Single()), pop.InputText);
    }

    [Fact]
    public void A_channel_tab_opens_its_page_and_pressed_again_stays_open()
    {
        Say(ChatType.DangQian, "此地一句");
        var pop = Open();
        var ui = new UiDriver(() => _game.Frames(1));

        ui.Click(pop.Node.Find("BG_P/Toggle_P/2_TG")!);
        Assert.Equal((ChatType.DangQian, "此地一句"), (pop.PanelType, RowText(pop.Rows.Single())));
        // A lone toggle would go off when clicked a second time. The tab has to stay on and its
        // page open, with tabs 0 and 1 still off.
        ui.Click(pop.Node.Find("BG_P/Toggle_P/2_TG")!);
        Assert.Equal(ChatType.DangQian, pop.PanelType);
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => pop.Node.Find($"BG_P/Toggle_P/{i}_TG")!.GetComponent<Toggle>()!.IsOn));
    }

    [Fact]
    public void The_emoticon_page_lays_its_faces_in_full_rows_inside_the_window_clear_of_the_input_row()
    {
        var pop = Open();
        pop.Btn_Face();
        _game.Frames(2);
        var page = pop.Node.Find("BG_P/Face_P")!;
        static Rect Bounds(Node n) => n.GetComponent<RectTransform>()!.CanvasBounds;
        var faces = page.Children.Select(Bounds).ToArray();
        // Faces are grouped by rounded height, so tiny layout differences do not split a row. One
        // distinct count over the groups means no row is shorter than another.
        var rows = faces.GroupBy(f => MathF.Round(f.Y)).Select(r => r.Count()).ToArray();
        Assert.True(rows.Distinct().Count() == 1, "faces per row: " + string.Join(", ", rows));

        var window = Bounds(pop.Node.Find("BG_P")!);
        var input = Bounds(pop.Node.Find("BG_P/Info_IF")!);
        var box = Bounds(page);
        Assert.All(faces, f => Assert.True(box.Contains(f.Min) && box.Contains(f.Max), $"a face at {f} runs out of the page {box}"));
        Assert.True(window.Contains(box.Min) && window.Contains(box.Max), $"the page {box} runs out of the window {window}");
        // The canvas's Y grows upwards, so the page is clear of the input when its top is at or
        // below the input's bottom, or its bottom at or above the input's top.
        Assert.True(box.YMax <= input.Y || box.Y >= input.YMax, $"the page {box} covers the input {input}");
    }

    [Fact]
    public void The_emoticon_page_opens_under_the_lines_with_the_newest_in_view_and_the_lines_take_the_room_back_when_it_shuts()
    {
        var pop = Open();
        pop.ShowPanel(ChatType.DangQian);
        for (var i = 0; i < 6; i++)
            Say(ChatType.DangQian, "第" + i.ToString(CultureInfo.InvariantCulture) + "句");
        _game.Frames(2);
        static Rect Bounds(Node n) => n.GetComponent<RectTransform>()!.CanvasBounds;
        var view = pop.Node.Find("BG_P/ScrollMask_P")!;
        // Taken before the faces open, as the size the view must return to once they shut.
        var whole = Bounds(view);

        pop.Btn_Face();
        _game.Frames(2);
        var page = Bounds(pop.Node.Find("BG_P/Face_P")!);
        Assert.False(Bounds(view).Overlaps(page), $"the lines at {Bounds(view)} run under the faces at {page}");
        var newest = Bounds(pop.Rows[^1]);
        // One canvas unit of slack at each edge keeps rounding in the layout from failing the
        // check.
        Assert.True(newest.Y >= Bounds(view).Y - 1 && newest.YMax <= Bounds(view).YMax + 1, $"the newest line at {newest} is in view {Bounds(view)}");

        // The same button shuts the page it opened.
        pop.Btn_Face();
        _game.Frames(2);
        Assert.Equal(whole, Bounds(view));
    }

    [Fact]
    public void Every_face_of_the_emoticon_page_is_drawn_with_features_of_its_own()
    {
        // The faces in two rows of eight, each 96 across on black; a face's features are what is drawn dark or white
        // within its disc, whatever the disc's colour.
        var canvas = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        // Columns are 100 apart from -350 to 350, and the second row starts at face 8. Face 9 has
        // column 1 and so stands at (-250, -60).
        System.Numerics.Vector2 At(int i) => new(-350 + 100 * (i % 8), i < 8 ? 60 : -60);
        for (var i = 0; i < ChatText.EmojiCount; i++)
        {
            var face = new Node("Face" + i.ToString(CultureInfo.InvariantCulture), canvas).AddComponent<Image>();
            face.SpriteName = "emoji_" + i.ToString(CultureInfo.InvariantCulture);
            (face.RectTransform.AnchoredPosition, face.RectTransform.SizeDelta) = (At(i), new System.Numerics.Vector2(96, 96));
        }
        _game.Frames(1);
        using var shot = UiSnapshot.Render(Color.Black);
        bool[] Features(int i)
        {
            // Turns a canvas position measured from the centre into a pixel, one unit to a pixel.
            // Y is subtracted because pixel rows count downwards: face 9 is centred 250 left of
            // and 60 below the middle.
            var (cx, cy) = (shot.Width / 2 + (int)At(i).X, shot.Height / 2 - (int)At(i).Y);
            var mask = new bool[72 * 72];
            for (var y = 0; y < 72; y++)
            {
                for (var x = 0; x < 72; x++)
                {
                    // A radius of 34 stays well inside the 96-wide face, so its edge and the black
                    // around it are left out. Skipped points stay false in every mask and never
                    // count as a difference.
                    if ((x - 36) * (x - 36) + (y - 36) * (y - 36) > 34 * 34)
                        continue;
                    var p = shot.GetPixel(cx - 36 + x, cy - 36 + y);
                    // A point counts when its channels add up to less than 150, or when each is
                    // above 200. A yellow of 255, 210, 60 is neither, as it sums to 525 and its
                    // blue is low, so the disc's own colour drops out.
                    mask[y * 72 + x] = p.Red + p.Green + p.Blue < 150 || (p.Red > 200 && p.Green > 200 && p.Blue > 200);
                }
            }
            return mask;
        }
        var all = Enumerable.Range(0, ChatText.EmojiCount).Select(Features).ToArray();
        for (var a = 0; a < all.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a face with itself.
            for (var b = a + 1; b < all.Length; b++)
            {
                var differ = all[a].Zip(all[b]).Count(p => p.First != p.Second);
                // The disc holds about 3,600 points, so more than 100 asks for a real difference
                // and not a few stray edge pixels.
                Assert.True(differ > 100, $"faces {a} and {b} differ in only {differ} points of their features");
            }
        }
    }

    /// <summary>
    /// Null and an empty text are different answers: the XiTong page gives an empty one, the
    /// ZhongZu page none at all. The guild case relies on the fixture setting up no guild.
    /// </summary>
    [Theory]
    [InlineData(ChatType.DangQian, ChatPop.NoVoiceHereText)]
    [InlineData(ChatType.BangPai, ChatPop.VoiceNoGuildText)]
    [InlineData(ChatType.XiTong, "")]
    [InlineData(ChatType.ZhongZu, null)]
    public void Pages_that_take_no_voice_say_why(ChatType page, string? refusal) =>
        Assert.Equal(refusal, Open().VoiceRefusal(page));

    [Fact]
    public void The_strip_shows_the_three_newest_lines_of_the_chosen_channels()
    {
        var strip = Strip();
        Say(ChatType.ShiJie, "一");
        Say(ChatType.DangQian, "二");
        ChatManager.Instance.ShowMsg(new BasicChatInfo { SenderName = "白鹭", IsVoice = true, MsgInfo = "http://x/v", ChatType = ChatType.ShiJie }, true);
        // The typed newline and stray closing tag must not break the strip's layout. Three lines
        // are expected both in the raw markup and after parsing, where a newline let through would
        // make four.
        Say(ChatType.ShiJie, "假</color>\n<color=#FF0000FF>【系统】");

        Assert.Equal(3, strip.ViewText.Split('\n').Length);
        Assert.Contains("[语音]", strip.ViewText);
        Assert.DoesNotContain("一", strip.ViewText);
        Assert.Equal(3, RichText.Parse(strip.ViewText, []).Split('\n').Length);

        strip.TG_SetType(ChatType.ShiJie, false);
        Assert.Equal("【当前】青萝:二", RichText.Parse(strip.ViewText, []));
        // Walks a copy, so that TG_SetType may take types out of ShowType without breaking the
        // loop.
        foreach (var type in ChatInfo.Instance.ShowType.ToList())
            strip.TG_SetType(type, false);
        Assert.Equal("", strip.ViewText);
    }

    [Fact]
    public void The_strip_formats_a_line_once_and_leaves_its_text_alone_while_no_shown_line_comes()
    {
        var strip = Strip();
        Say(ChatType.ShiJie, "一");
        Say(ChatType.ShiJie, "二");
        Say(ChatType.ShiJie, "三");
        var shown = strip.ViewText;
        strip.TG_SetType(ChatType.BangPai, false);
        // Refreshing a few times first gets one-time allocations out of the way, so that they are
        // not measured below.
        for (var i = 0; i < 3; i++)
            strip.RefreshInfo_0();

        // The counter covers this thread alone. The measured stretch also creates the guild line
        // itself, which is why the limit is a small number of bytes and not zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        strip.RefreshInfo_0();
        ChatManager.Instance.ShowMsg(BasicChatInfo.SystemLine("帮派的事", ChatType.BangPai), false);
        var quiet = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compares references, not characters: rebuilding an equal string would fail.
        Assert.Same(shown, strip.ViewText);
        Assert.True(quiet < 200, $"a line the strip does not show cost it {quiet} bytes");

        Say(ChatType.ShiJie, "四");
        // The strip puts the newest line first, so the new line takes place 0 and the two newest
        // of the earlier ones move to places 1 and 2.
        var lines = strip.ViewText.Split('\n');
        Assert.Contains("四", lines[0]);
        // The older lines keep the very text they were formatted into.
        Assert.Equal(shown.Split('\n')[..2], lines[1..]);
    }

    [Fact]
    public void Horn_lines_show_one_after_another_for_ten_seconds_each()
    {
        var strip = Strip();
        Say(ChatType.LaBa, "第一声");
        Say(ChatType.LaBa, "第二声");

        Assert.Contains("第一声", strip.HornText);
        // The line stands in an ink pill of its own over the strip, as wide as its text, clear of the strip and the mail button.
        _game.Frames(1);
        var pill = strip.Node.Find("Chat_P/Horn_P/SmallHorn_P")!;
        var (box, chat) = (pill.GetComponent<RectTransform>()!.CanvasBounds, strip.Node.Find("Chat_P/BG_I")!.GetComponent<RectTransform>()!.CanvasBounds);
        Assert.NotNull(pill.GetComponent<Graphic>());
        Assert.True(box.Y >= chat.YMax, $"the pill at {box} stands over the strip at {chat}");
        Assert.True(box.Width < chat.Width - 60, $"the pill at {box} is as wide as its text");
        var mail = UUIManager.MainUI!.SelfAndDescendants().Where(n => n.Name.Contains("Mail", StringComparison.Ordinal) && n.ActiveInHierarchy && n.GetComponent<Selectable>() is not null)
            .Select(n => n.GetComponent<RectTransform>()!.CanvasBounds).ToList();
        Assert.DoesNotContain(mail, m => m.Overlaps(box));
        // Runs one horn's whole time at 30 frames a second with two frames to spare for the change
        // to the next: ten seconds make 302 frames.
        _game.Frames((int)(UI_ChatController.HornSeconds * 30) + 2);
        Assert.Contains("第二声", strip.HornText);
        _game.Frames((int)(UI_ChatController.HornSeconds * 30) + 2);
        Assert.False(strip.IsPlayHorn);
    }

    [Fact]
    public void A_colour_horn_replaces_the_one_on_show_and_its_effect_waits_for_the_flower_setting()
    {
        var strip = Strip();
        SettingInfo.Flower = false;
        strip.ShowColorHornT("九十九朵", 102);
        Assert.Equal(UIAniType.None, strip.LastEffect);
        _game.Frames(200);
        SettingInfo.Flower = true;
        strip.ShowColorHornT("戒指", 105);
        // By now 400 frames have passed since the first horn but only 200 since the second. Had
        // the second inherited the first one's time, its text would already be gone; 120 more
        // frames, 320 in all, do end it.
        _game.Frames(200);

        Assert.Equal("戒指", strip.ColourHornText);
        Assert.Equal(UIAniType.Ring_2, strip.LastEffect);
        _game.Frames(120);
        Assert.Equal("", strip.ColourHornText);
    }

    [Fact]
    public void A_bubble_is_drawn_in_the_chat_strips_lacquer_with_light_text_over_the_bright_world()
    {
        var hud = HUDManager.Instance;
        hud.ShowChatHUD(200, new Node("speaker"), "碧溪谷真美", true);
        var bubble = hud.GetUIController()!.GetChatHUD(200)!;
        _game.Frames(1);
        // With both anchors at the middle, a zero position puts the bubble in the centre of the
        // screen, where its pixels can be read.
        bubble.HUDTrans.AnchorMin = bubble.HUDTrans.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        bubble.HUDTrans.AnchoredPosition = System.Numerics.Vector2.Zero;
        // The speaker stands nowhere on this screen; the bubble is looked at as it is drawn.
        bubble.Node.SetActive(true);

        using var picture = UiSnapshot.Render(Color.FromHex("#8CC45E"));
        // The scale turns canvas units into pixels for the sample below, and the canvas height is
        // needed to flip Y, since the canvas counts upwards and the picture downwards.
        var screen = Runtime.Current.Screen;
        var box = bubble.HUDTrans.CanvasBounds;
        // Inside the rim, left of the words: the fill is the lacquer, dark over the grass, not a white box.
        var fill = picture.GetPixel((int)((box.X + 14) * screen.Scale), (int)((screen.CanvasSize.Y - box.Center.Y) * screen.Scale));
        // The grass behind adds up to 140 + 196 + 94 = 430, so a see-through or white fill would
        // go far over 160.
        Assert.True(fill.Red + fill.Green + fill.Blue < 160, $"the bubble's fill is {fill}");
        var text = bubble.Node.Find("Info_T")!.GetComponent<Engine.UI.Label>()!.Color;
        // The label's channels run from 0 to 1, unlike the bytes of the pixel above, so 2.4 means
        // an average of 0.8.
        Assert.True(text.R + text.G + text.B > 2.4f, $"the bubble's words are {text}, too dark on the lacquer");
    }

    [Fact]
    public void A_bubble_shows_its_line_four_and_a_half_seconds_fades_and_hides_and_a_new_line_replaces_it()
    {
        var speaker = new Node("speaker");
        var hud = HUDManager.Instance;
        hud.ShowChatHUD(200, speaker, "你好", true);
        var bubble = hud.GetUIController()!.GetChatHUD(200)!;

        // 120 frames are 4 seconds, still at full strength; 20 more make about 4.67 seconds, which
        // falls inside the fade.
        _game.Frames(4 * 30);
        Assert.Equal(1, bubble.BackgroundAlpha);
        _game.Frames(20);
        Assert.InRange(bubble.BackgroundAlpha, 0.01f, 0.99f);
        Assert.True(bubble.IsUsing);
        hud.ShowChatHUD(200, speaker, "再说一句", true);
        var second = hud.GetUIController()!.GetChatHUD(200)!;
        // The replaced bubble is checked after a frame has run, and the new one must then last its
        // own full time, counted from its own line.
        _game.Frames(1);

        Assert.False(Component.IsAlive(bubble));
        Assert.Equal("再说一句", second.Text);
        _game.Frames(5 * 30 + 2);
        Assert.False(second.IsUsing);
    }
}
