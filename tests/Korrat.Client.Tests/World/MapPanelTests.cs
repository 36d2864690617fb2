/*
 * Opens the map panels from a hero standing in the town and checks their markers, texts and
 * offers. OpenLargeMap is the usual way in; from the panel it returns, tests go on to the world
 * map and from there to the transfer prompt. A panel is looked for only after a few frames,
 * because opening and closing take effect as the game is stepped. Expected NPCs are counted from
 * the live table through Npcs, not written down, so the checks follow the data. The position
 * print, a small tool on the main screen, is tested here as well.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>The large map, the world map and the transfer prompt, opened from the main screen in the town.</summary>
public sealed class MapPanelTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    private static BaseUIManager Panels => BaseUIManager.Instance;

    /// <summary>The NPC table's rows: id, map and the section kind.</summary>
    private static List<(string Id, int Map, int Type)> Npcs() =>
        [.. ((JsonObject)JsonTableManager.Instance.MapNPCTable).Select(p => (p.Key, p.Value.Member("mapId").AsInt(), p.Value.Member("type").AsInt()))];

    /// <summary>
    /// Clicks the map frame as a player would, gives the panel two frames to appear, and throws if
    /// it didn't, so callers never receive null.
    /// </summary>
    private MinimapUI OpenLargeMap()
    {
        _map.Driver.Click("Map_P/BG_P");
        _map.Game.Frames(2);
        return Panels.GetUI<MinimapUI>(EnumUIType.Minimap) ?? throw new InvalidOperationException("the large map did not open");
    }

    [Fact]
    public void The_map_frame_opens_the_large_map_of_the_town_with_its_markers_and_every_NPC_by_kind()
    {
        var panel = OpenLargeMap();

        var picture = panel.Node.Find("Frame/MapArea/CurrMapArea/Map_1100")!;
        // Compares names in order, so the markers have to stand in the table's order, one for each
        // NPC of this map.
        Assert.Equal(Npcs().Where(n => n.Map == 1100).Select(n => n.Id), picture.Find("NPC")!.Children.Select(n => n.Name));
        Assert.Equal(["11001", "11002", "11003", "11005"], picture.Find("Portal")!.Children.Select(n => n.Name));
        Assert.NotNull(picture.Find("Picture/RoleUIPos"));
        Assert.Equal("青竹城", panel.Find<Label>("Frame/CurrentMapName/Value")!.Text);
        // Area 0 lists type 1 and so on up to area 4 for type 5. The count isn't limited to the
        // town: the sections list the NPCs of all maps, unlike the markers above.
        Assert.Equal(Enumerable.Range(1, 5).Select(type => Npcs().Count(n => n.Type == type)), panel.Areas.Select(a => a.ChildCount));
        Assert.True(MinimapManager.Instance.CachedMaps.ContainsKey(1100));

        _map.Driver.Click("Frame/CloseBtn");
        _map.Game.Frames(2);
        Assert.False(Panels.IsInDictUIs(EnumUIType.Minimap));
    }

    // The picture is north up: the arrow turns with the hero alone, whichever way the follow camera looks.
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(90f, 90f, -90f)]
    [InlineData(180f, 45f, -180f)]
    [InlineData(270f, 180f, -270f)]
    public void The_large_map_arrow_turns_with_the_hero_on_the_north_up_picture(float heroYaw, float cameraYaw, float arrow)
    {
        var picture = OpenLargeMap().Node.Find("Frame/MapArea/CurrMapArea/Map_1100")!;
        // Both angles are set and then one frame is stepped, so that the arrow is redrawn. The
        // same hero angle comes with two camera angles in the cases, which shows that the camera
        // has no part in it.
        RoleManager.Instance.Character!.EulerAngles = new Vector3(0, heroYaw, 0);
        CameraManager.Instance.CameraC!.Hor = cameraYaw;
        _map.Game.Frames(1);

        var camera = picture.Find(MapNavigation.CameraName)!.GetComponent<Engine.World.Camera>()!;
        Assert.Same(camera, picture.Find("Picture")!.GetComponent<MapNavigation>()!.PictureCamera);
        var turned = picture.Find("Picture/RoleUIPos")!.GetComponent<RectTransform>()!.Rotation;
        // The arrow turns by the negative of the hero's yaw. Both sides are wrapped first because
        // -270 and 90 are the same turn and would differ as plain numbers.
        Assert.Equal(Euler.Wrap(arrow), Euler.Wrap(turned), 1);
    }

    // A quarter of the square east and south of its middle is a quarter of the picture right and down from its centre.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0.25f, -0.25f, 0.25f, -0.25f)]
    [InlineData(-0.5f, 0.5f, -0.5f, 0.5f)]
    public void The_large_map_places_a_spot_through_the_picture_camera(float east, float north, float right, float up)
    {
        var picture = OpenLargeMap().Node.Find("Frame/MapArea/CurrMapArea/Map_1100")!;
        var navigation = picture.Find("Picture")!.GetComponent<MapNavigation>()!;
        // X and Z are the middle of the square the picture covers and Size is its side, so the
        // shares in the cases run from -0.5 to 0.5 between its edges.
        var square = MapPictures.Square(1100)!.Value;

        // A share of the square comes back as the same share of the picture's side, measured from
        // its centre: 0.25 east gives a quarter of PictureSide to the right. The height of 3 has
        // no share in the expected result.
        var at = navigation.GetUIPostion(new Vector3(square.X + east * square.Size, 3, square.Z + north * square.Size));

        Assert.Equal(right * MinimapUI.PictureSide, at.X, 1);
        Assert.Equal(up * MinimapUI.PictureSide, at.Y, 1);
        _map.Game.Frames(1);
        var arrow = picture.Find("Picture/RoleUIPos")!.GetComponent<RectTransform>()!.AnchoredPosition;
        var hero = navigation.GetUIPostion(RoleManager.Instance.Character!.Position);
        // The arrow is compared exactly, so it must be placed by the same conversion as any other
        // spot.
        Assert.Equal(new Vector2(hero.X, hero.Y), arrow);
    }

    [Fact]
    public void On_the_large_map_no_two_names_run_together_and_none_lies_on_a_marker()
    {
        var picture = OpenLargeMap().Node.Find("Frame/MapArea/CurrMapArea/Map_1100")!;
        _map.Game.Frames(1);
        var markers = picture.Children.Where(c => c.Name is "NPC" or "Portal" or "Monster").SelectMany(c => c.Children).ToList();
        // Guards the loops below, which would pass without checking anything if there were hardly
        // any markers.
        Assert.True(markers.Count > 10, $"the town has {markers.Count} markers");
        // The box is built from the width the text needs, 14 high and centred on the label, and
        // not from the label's own rectangle, which needn't match the text drawn.
        var names = markers.Select(m => m.Find("Name_T")!.GetComponent<Label>()!)
            .Select(l => (l.Text, Box: new Engine.UI.Rect(l.RectTransform.CanvasCenter - new Vector2(l.PreferredWidth / 2, 7), new Vector2(l.PreferredWidth, 14)))).ToList();
        var boxes = markers.Select(m => m.GetComponent<RectTransform>()!.CanvasBounds).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // Starting after i takes each pair once and never compares a name with itself.
            for (var j = i + 1; j < names.Count; j++)
                Assert.False(names[i].Box.Overlaps(names[j].Box), $"{names[i].Text} runs into {names[j].Text}");
            // The boxes include the name's own marker, so a name has to keep clear of that one
            // too.
            Assert.DoesNotContain(boxes, b => b.Overlaps(names[i].Box));
        }
    }

    [Fact]
    public void Unfolding_a_section_grows_the_list_by_its_entries_and_pushes_the_later_sections_down()
    {
        var panel = OpenLargeMap();
        var list = panel.List!;
        var last = panel.Sections[4].GetComponent<RectTransform>()!;
        // Kept from the folded state, for the growth while unfolded and for the way back.
        var (height, y) = (list.SizeDelta.Y, last.AnchoredPosition.Y);

        // Section 3 adds 65 to the list's height. Positions grow upwards, so the section after it
        // moves down by subtracting the same 65.
        panel.ChangeComboBoxInfo(3);
        Assert.True(panel.Unfolded[3] && panel.Areas[3].ActiveSelf);
        Assert.Equal(height + 65, list.SizeDelta.Y);
        Assert.Equal(y - 65, last.AnchoredPosition.Y);

        // The same call folds the section again, and both values must return exactly, or the list
        // would creep with each use.
        panel.ChangeComboBoxInfo(3);
        Assert.Equal((height, y), (list.SizeDelta.Y, last.AnchoredPosition.Y));
        Assert.False(panel.Areas[3].ActiveSelf);
    }

    [Fact]
    public void Choosing_NPCs_in_turn_leaves_only_the_last_highlighted_and_walks_to_it()
    {
        var panel = OpenLargeMap();
        var smith = panel.Areas[3].Find("4007")!;
        var grocer = panel.Areas[3].Find("4006")!;

        // Two choices in a row, since a single one couldn't show whether the earlier highlight is
        // taken away.
        panel.OnChoosedOneNPC(smith);
        panel.OnChoosedOneNPC(grocer);

        Assert.False(smith.Find("Highlight_I")!.ActiveSelf);
        Assert.True(grocer.Find("Highlight_I")!.ActiveSelf);
        // The distance from the grocer's place to the goal of the walk. It must be more than
        // nothing and at most STAND_DIS, with 0.01 for rounding: the hero stops in front of the
        // NPC and not on top of it.
        var apart = Vector3.Distance(new Vector3(300, 0, -24), PathfindingManager.Instance.WantCoordinate);
        Assert.Equal(1100, PathfindingManager.Instance.WantMapId);
        Assert.InRange(apart, 0.01f, NPCInfo.STAND_DIS + 0.01f);
        Assert.True(PathfindingManager.Instance.IsPathfinding);
    }

    [Fact]
    public void A_large_map_without_a_picture_and_an_NPC_of_no_section_still_open_and_close()
    {
        // Announced before the steps that provoke errors: a row of type 9, which no section takes,
        // and a map id that has no picture.
        _map.Game.ExpectErrors = true;
        ((JsonObject)JsonTableManager.Instance.MapNPCTable)["4999"] = new JsonObject { ["id"] = 4999, ["mapId"] = 1100, ["name"] = "游方道人", ["type"] = 9, ["posX"] = "0", ["posY"] = "0", ["posZ"] = "0" };

        // No map of that id has a picture.
        Panels.OpenUI(EnumUIType.Minimap, 1299, "");
        _map.Game.Frames(2);

        var panel = Panels.GetUI<MinimapUI>(EnumUIType.Minimap)!;
        Assert.Empty(panel.Node.Find("Frame/MapArea/CurrMapArea")!.Children);
        // Npcs reads the changed table, so the new row is in it and the filter leaves it out. The
        // sections must do the same with type 9.
        Assert.Equal(Npcs().Count(n => n.Type is >= 1 and <= 5), panel.Areas.Sum(a => a.ChildCount));
        panel.OnCloseBigWorldMap();
        _map.Game.Frames(2);
        Assert.False(Panels.IsInDictUIs(EnumUIType.Minimap));
    }

    [Fact]
    public void The_world_map_offers_the_transfer_prompt_whose_ingot_transfer_needs_ten_ingots_without_VIP()
    {
        var panel = OpenLargeMap();
        panel.OnSwitchMap();
        _map.Game.Frames(2);
        Assert.True(Panels.IsInDictUIs(EnumUIType.WorldMap));

        // The places on the world map are nodes named after their map id.
        _map.Driver.Click("1105");
        _map.Game.Frames(2);
        var prompt = Panels.GetUI<MapTransferPromptUI>(EnumUIType.MinimapTP)!;
        Assert.Equal(["寒霜岭", "25-35", "冰魄狼王(每日12:00刷新)"], new[] { "MapName", "AdviceLevel", "RefreshBoss" }.Select(r => prompt.Find<Label>($"Frame/{r}/Value")!.Text));

        // One ingot short: the prompt gives its tip, and nothing may reach the server.
        UserData.Instance.Ingot = 9;
        prompt.OnIngotTransfer();
        Assert.Equal(MapTransferPromptUI.NoIngotText, HUDManager.Instance.Shown[^1].Info);
        Assert.Empty(_map.Sent<cMapSwitchQuickly>(DataType.MSG_MAP_SWITCH_QUICKLY));

        // Exactly ten is enough. The request goes out once with the chosen map, and the open
        // panels are all gone when the transfer begins.
        UserData.Instance.Ingot = 10;
        prompt.OnIngotTransfer();
        _map.Game.Frames(2);
        Assert.Equal([1105], _map.Sent<cMapSwitchQuickly>(DataType.MSG_MAP_SWITCH_QUICKLY).Select(m => m.mapId));
        Assert.True(MapManager.IsTransforming);
        Assert.Empty(Panels.OpenTypes);
    }

    [Fact]
    public void Only_the_field_maps_let_the_world_map_offer_a_transfer()
    {
        // Moves the hero out of the town first, because the refusal depends on the map he stands
        // in and not on the one chosen.
        _map.Enter(1000, new Vector3(-39, -9, 3));
        Panels.OpenUI(EnumUIType.WorldMap);
        _map.Game.Frames(2);

        // The handler takes the destination from the node's name, so a bare node called 1102 is
        // enough to choose that map.
        Panels.GetUI<WorldMapUI>(EnumUIType.WorldMap)!.OnBtnMethod(new Node("1102"));

        Assert.Equal(WorldMapUI.NoTransferText, HUDManager.Instance.Shown[^1].Info);
        Assert.False(Panels.IsInDictUIs(EnumUIType.MinimapTP));
    }

    [Fact]
    public void Quick_transfer_opens_the_prompt_without_the_walk_for_a_player_without_VIP_and_nothing_for_the_current_map()
    {
        // Two calls that must open no prompt: 1100 is the map the hero is in, and 1128 is answered
        // with the tip for a closed map.
        MapManager.Instance.DoMapQuickTrans(1100);
        MapManager.Instance.DoMapQuickTrans(1128);
        _map.Game.Frames(1);
        Assert.False(Panels.IsInDictUIs(EnumUIType.MinimapTP));
        Assert.Equal(MapManager.ClosedMapText, HUDManager.Instance.Shown[^1].Info);

        MapManager.Instance.DoMapQuickTrans(1102);
        _map.Game.Frames(2);

        var prompt = Panels.GetUIObject(EnumUIType.MinimapTP)!;
        // Quick transfer hides the button for going on foot, so the prompt differs from the one
        // the world map opens.
        Assert.False(prompt.Find("Frame/GoOnFootBtn")!.ActiveSelf);
        // A map without a boss shows the word for none and doesn't leave the field empty.
        Assert.Equal("无", prompt.Find("Frame/RefreshBoss/Value")!.GetComponent<Label>()!.Text);
        // Opening the prompt mustn't send anything yet; without VIP the player still has to
        // choose.
        Assert.Empty(_map.Sent<cMapSwitchQuickly>(DataType.MSG_MAP_SWITCH_QUICKLY));
    }

    [Fact]
    public void The_position_print_shows_and_hides_by_its_caption_and_copies_whole_coordinates_halves_to_even()
    {
        var print = PrintPosition.Instance;
        _map.Driver.Click("Pos_P/Show_B");
        Assert.True(print.isShow && print.posContentTran!.ActiveSelf);
        Assert.Equal(PrintPosition.HideText, print.btn!.Node.GetComponentInChildren<Label>()!.Text);

        (print.x!.Text, print.y!.Text, print.z!.Text) = ("105.5", "3.2", "-42.5");
        // Each coordinate is rounded by itself: 105.5 becomes 106 and -42.5 becomes -42, both the
        // even neighbour, while 3.2 is simply 3.
        print.Copy();
        Assert.Equal("106,3,-42,0", Engine.Runtime.Current.Services.Clipboard.Text);
        Assert.Equal("坐标已经复制到剪切板！ (106,3,-42,0)", HUDManager.Instance.Shown[^1].Info);

        // The method behind the button toggles, so a call while the print is shown hides it;
        // neither the flag nor the node may stay on.
        print.ShowOrClosePos();
        Assert.False(print.isShow || print.posContentTran.ActiveSelf);
    }

    /// <summary>The print stands where panels put their side tabs: while one is open it is out of sight and reach, and back after.</summary>
    [Fact]
    public void The_position_print_steps_aside_while_a_panel_is_open()
    {
        var panel = GameManager.Instance.GetGameUI()!.Node.Find("Pos_P")!;
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _map.Game.Frames(3);
        // Hidden by its transparency, so the node can still be found and measured while the bag is
        // open.
        Assert.Equal(0, CanvasGroup.AlphaOf(panel.Find("Show_B")!));
        var button = panel.Find("Show_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        // A button that is only transparent could still catch clicks, so a ray through its middle
        // must not end on it.
        Assert.NotEqual(panel.Find("Show_B"), EventSystem.Current.Raycast(button.Center)?.Node);

        BaseUIManager.Instance.CloseUI(EnumUIType.Bag);
        _map.Game.Frames(3);
        Assert.Equal(1, CanvasGroup.AlphaOf(panel.Find("Show_B")!));
        // A real click after closing shows that the button can be reached again and isn't merely
        // visible.
        _map.Driver.Click("Pos_P/Show_B");
        Assert.True(PrintPosition.Instance.isShow);
    }

    /// <summary>
    /// Saves three pictures for a person to look at and compares nothing, so it fails only when
    /// opening, clicking or saving throws. They go to the screens folder beside the test's
    /// binaries.
    /// </summary>
    [Fact]
    public void Snapshot_of_the_large_map_and_the_world_map()
    {
        var panel = OpenLargeMap();
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "large-map.png"));
        panel.OnSwitchMap();
        // The frames let the next panel appear before its picture is taken.
        _map.Game.Frames(3);
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "world-map.png"));
        _map.Driver.Click("1102");
        _map.Game.Frames(3);
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "transfer-prompt.png"));
    }

    public void Dispose() => _map.Dispose();
}
