/*
 * Opens the bag in a headless client and checks the character panel docked in it: which cells are
 * filled, what the labels say, which buttons show and what the panel does when pressed. Most tests
 * build a bag snapshot with Wearing, pass it to OpenBag, which fills BagInfo and opens the bag,
 * and then read labels and cells by node path through Text and Filled. The UI and data managers
 * are shared static instances, so the player's identity is set in the constructor before any panel
 * opens. Changes that the UI picks up over time are followed by a few game frames before the
 * assertions. The rename tests also run a fake server to see what is really sent.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Gear;

/// <summary>The character panel inside the bag, and the other player's view it shows in a card.</summary>
public sealed class EquipBarTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case runs on its own
    /// game, which Dispose ends.
    /// </summary>
    private readonly ClientGame _game = ClientGame.Core();

    public EquipBarTests()
    {
        // Set before any panel opens, because the panel tests expect this name and level 23 on the
        // labels.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1020, 23, "听松客");
    }

    /// <summary>A bag snapshot wearing the pieces given, each as (origin id, strengthen level).</summary>
    private static sEnterGame Wearing(params (int Origin, int Strengthen)[] pieces)
    {
        // With no pieces given the loop below adds nothing, and the snapshot describes a player
        // who wears nothing.
        var snapshot = new sEnterGame { bagCapacity = 25 };
        for (var i = 0; i < pieces.Length; i++)
        {
            // The eids run from 100 in the order of the arguments, and the wear entry for the same
            // piece repeats its eid to tie the two lists together.
            snapshot.equipmentList.Add(new Equipment { eid = 100 + i, originId = pieces[i].Origin, quality = 3, strengthenLevel = pieces[i].Strengthen, value = 100 });
            // The part is the first three digits of the origin id: 2010101 / 10000 = 201.
            snapshot.wear.Add(new sEnterGame.Wear { parts = pieces[i].Origin / 10000, eid = 100 + i });
        }
        return snapshot;
    }

    /// <summary>
    /// Opens the bag alone and returns the equip bar, which the bag brings up with it. The snapshot
    /// goes into BagInfo first so that the panels find their data when they open, and the four
    /// frames let both finish opening. The lookup is marked non-null, so a bar that did not open
    /// shows up as a null reference in the calling test.
    /// </summary>
    private EquipBarUI OpenBag(sEnterGame snapshot)
    {
        BagInfo.Instance.Fill(snapshot);
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(4);
        return BaseUIManager.Instance.GetUI<EquipBarUI>(EnumUIType.EquipBar)!;
    }

    private static string Text(EquipBarUI bar, string path) => bar.Node.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// A cell's widget exists whether or not something is worn there; being active is what marks it
    /// as filled.
    /// </summary>
    private static bool Filled(EquipBarUI bar, int index) => bar.CellWidget(index)!.Node.ActiveSelf;

    /// <summary>The fashion buttons take the bag's place: the fashion panel opens on its page and the bag goes with its character.</summary>
    [Theory]
    [InlineData("Weapon_B", Features.Fashion.AvatarUIType.Weapon)]
    [InlineData("Suit_B", Features.Fashion.AvatarUIType.Suit)]
    public void A_fashion_button_opens_the_fashion_page_in_place_of_the_bag(string button, Features.Fashion.AvatarUIType page)
    {
        // The attribute page is opened on top of the bag so that the last assertion can show it
        // closing too, along with the bag and its bar.
        var bar = OpenBag(Wearing());
        BaseUIManager.Instance.OpenUI(EnumUIType.PersonalAttribute);
        _game.Frames(2);

        bar.Node.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
        _game.Frames(3);

        Assert.Equal(page, Features.Fashion.AvatarManager.GetUIPop()!.UIType);
        Assert.All(new[] { EnumUIType.Bag, EnumUIType.EquipBar, EnumUIType.PersonalAttribute }, p => Assert.False(BaseUIManager.Instance.IsInDictUIs(p)));
    }

    [Fact]
    public void The_bag_docks_the_panel_with_the_own_role_even_when_nothing_is_worn()
    {
        UserData.Instance.FightValue = 28650;
        var bar = OpenBag(Wearing());

        // The fight value is set before the bag opens, so this reads the first fill; the next
        // lines change it while the panel is open.
        Assert.Equal("28650", Text(bar, "Power/Value_T"));
        (UserData.Instance.FightValue, UserData.Instance.Level) = (29000, 24);
        // No event is raised for the change, so a single frame has to be enough for the open panel
        // to pick up both values.
        _game.Frames(1);
        Assert.Equal(("29000", "lv24"), (Text(bar, "Power/Value_T"), Text(bar, "Texts/Grade")));
        // Puts the level back to 23 for the label check further down.
        UserData.Instance.Level = 23;
        _game.Frames(1);
        Assert.Equal(EquipBarUI.CellCount, bar.GetEquipBarCells().Count);
        // The indices sampled are the first and last of the left and right columns, 0 to 5 and 6
        // to 11, and the two centre cells, 12 and 13.
        Assert.Equal(["EquipBarCell_0", "EquipBarCell_5", "EquipBarCell_6", "EquipBarCell_11", "EquipBarCell_12", "EquipBarCell_13"],
            new[] { 0, 5, 6, 11, 12, 13 }.Select(i => bar.GetEquipBarCells()[i].Name));
        Assert.DoesNotContain(Enumerable.Range(0, EquipBarUI.CellCount), i => Filled(bar, i));
        Assert.Equal(("听松客", "lv23", "0", "无"), (Text(bar, "Texts/NickName"), Text(bar, "Texts/Grade"), Text(bar, "Texts/VipBtn/Text"), Text(bar, "Texts/AchievementBg/AchievementValue")));
        Assert.Equal(EquipBarUI.StrengthenText, Text(bar, "StrengthenGrade_B/Text"));
        Assert.True(bar.Node.Find("StrengthenGrade_B")!.ActiveSelf && bar.Node.Find("Charm_B")!.ActiveSelf && bar.Node.Find("Texts/ChangeName_IF")!.ActiveSelf);
        // The role preview needs both halves: an image source on the panel and a current model
        // held by CharInfoManager.
        Assert.NotNull(bar.Node.Find("RoleModel/RawImage")!.GetComponent<RawImage>()!.Source);
        Assert.NotNull(CharInfoManager.Instance.CurrRoleModel);
        // The index picks the parent node: below 6 the left grid, below 12 the right one, else the
        // centre. So 6 reads RightGrids/EquipBarCell_6/Name_T. Cell 13 exists but carries no slot
        // name.
        Assert.Equal(["武器", "头盔", "靴子", ""], new[] { 0, 6, 12, 13 }.Select(i => Text(bar, $"{(i < 6 ? "LeftGrids" : i < 12 ? "RightGrids" : "CenterGrids")}/EquipBarCell_{i}/Name_T")));
    }

    [Fact]
    public void Worn_pieces_fill_the_cells_of_their_positions_and_wearing_shows_the_strengthen_sum()
    {
        // A weapon, shoes and a fashion suit are worn; the fashion never reaches a cell.
        var bar = OpenBag(Wearing((2010101, 4), (2090101, 2), (2140001, 0)));

        // The weapon (digits 01) lands in cell 0 and the shoes (09) in cell 12. The suit (14) is
        // worn as well but leaves no trace here.
        Assert.Equal([0, 12], Enumerable.Range(0, EquipBarUI.CellCount).Where(i => Filled(bar, i)));
        Assert.Equal((2010101, ItemContainerType.EquipmentBar), (bar.CellWidget(0)!.itemUid, bar.CellWidget(0)!.containerType));
        Assert.True(bar.CellWidget(0)!.itemImgRT_2!.Node.ActiveSelf);
        // Filling from the snapshot leaves the button on its plain text although the worn levels
        // already add up to 6; the number appears once a piece is put on below.
        Assert.Equal(EquipBarUI.StrengthenText, Text(bar, "StrengthenGrade_B/Text"));

        // Built straight from a wire record and handed to the manager, which stands for putting on
        // a piece while the panel is open. No frame passes before the checks, so the cell and the
        // sum must change within AddItem.
        var hat = ItemDataSet.CreateEquipment(new Equipment { eid = 300, originId = 2030101, quality = 2, strengthenLevel = 5 });
        EquipBarManager.Instance.AddItem(hat);
        Assert.True(Filled(bar, (int)EquipPosition.Hat));
        // 4 for the weapon, 2 for the shoes, 0 for the suit and 5 for the hat make 11.
        Assert.Equal("11", Text(bar, "StrengthenGrade_B/Text"));

        // The bonus panel opens with the same plain sum, fashion included.
        EquipBarUI.OnStrengthenGrade();
        _game.Frames(2);
        Assert.Equal(11, BaseUIManager.Instance.GetUI<EquipStreExtraUI>(EnumUIType.EquipStreExtra)!.StreAllGrade);
    }

    [Fact]
    public void The_warehouse_tab_hides_the_panel_and_closing_the_bag_closes_it()
    {
        OpenBag(Wearing((2010101, 0)));
        var bag = BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!;
        bag.OnWarehouse();
        _game.Frames(2);
        // Hiding and closing are told apart here: on the warehouse tab the bar's object still
        // exists and is inactive, while closing the bag further down takes it out of the open
        // panels.
        Assert.False(BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)!.ActiveSelf);
        bag.OnBag();
        Assert.True(BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)!.ActiveSelf);
        // The attribute page takes the grid's place beside the panel.
        bag.OnAttribute();
        _game.Frames(2);
        Assert.True(BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)!.ActiveSelf);
        Assert.False(bag.Node.Find("BagPop/Grid_S")!.ActiveSelf);
        bag.OnBag();
        Assert.True(bag.Node.Find("BagPop/Grid_S")!.ActiveSelf);

        bag.Onclose();
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar));
        // The manager must let go of the cell scripts when the panel closes, or it would go on
        // updating cells of a panel that is gone.
        Assert.Null(EquipBarManager.Instance.EquipBarCellScripts);
    }

    [Fact]
    public void Another_players_record_fills_only_its_combat_pieces_and_hides_the_own_buttons()
    {
        // The player wears nothing, so a cell filled later can come only from the other player's
        // record.
        var bar = OpenBag(Wearing());
        var record = new sQueryRoleFull { roleBase = new sQueryRoleFull.RoleBase { rid = 99, originId = 1031, nickname = "阿岩", level = 40, vip = 3, title = 0 } };
        // Of the three pieces, digits 16 and 99 reach no cell, and 10 is the necklace.
        record.wear.Add(new Equipment { eid = 1, originId = 2160001, quality = 4 });
        record.wear.Add(new Equipment { eid = 2, originId = 2100101, quality = 4, strengthenLevel = 6, value = 250 });
        record.wear.Add(new Equipment { eid = 3, originId = 2990101, quality = 4 });

        // Kept so that the event can be shown to put a new preview model in place of the player's
        // own.
        var ownPreview = CharInfoManager.Instance.CurrRoleModel;
        UIEventManager.ExecuteUIEvent(UIEventType.EBRefreshModelEquip, EquipBarType.CharInfo, record);
        Assert.NotSame(ownPreview, CharInfoManager.Instance.CurrRoleModel);
        Assert.NotNull(CharInfoManager.Instance.CurrRoleModel);

        Assert.Equal([(int)EquipPosition.Necklace], Enumerable.Range(0, EquipBarUI.CellCount).Where(i => Filled(bar, i)));
        Assert.Equal(ItemContainerType.OtherRoleEquimentBar, EquipInfoAfterPress(bar, (int)EquipPosition.Necklace));
        Assert.Equal(("阿岩", "lv40", "3", "无"), (Text(bar, "Texts/NickName"), Text(bar, "Texts/Grade"), Text(bar, "Texts/VipBtn/Text"), Text(bar, "Texts/AchievementBg/AchievementValue")));
        Assert.All(new[] { "Suit_B", "Weapon_B", "Companion_B", "StrengthenGrade_B", "Charm_B", "Texts/AchievementBtn", "Texts/ChangeName_IF" }, p => Assert.False(bar.Node.Find(p)!.ActiveSelf));
        Assert.Equal(99, bar.ShownRid);
        Assert.False(bar.Node.Find("Power")!.ActiveSelf);
        // Only the necklace has a strengthen level, so the record's sum is 6; a null record counts
        // as 0 rather than failing.
        Assert.Equal(6, EquipBarUI.GetRoleStrengthenLvValue(record));
        Assert.Equal(0, EquipBarUI.GetRoleStrengthenLvValue(null));

        // A card event without a record changes nothing.
        UIEventManager.ExecuteUIEvent(UIEventType.EBRefreshModelEquip, EquipBarType.CharInfo);
        Assert.Equal("阿岩", Text(bar, "Texts/NickName"));
    }

    /// <summary>
    /// Presses a filled cell and returns the container the opened tip was given, which tells
    /// whether the bar treats the piece as the player's own or another's.
    /// </summary>
    private ItemContainerType EquipInfoAfterPress(EquipBarUI bar, int index)
    {
        bar.CellWidget(index)!.OnClick();
        _game.Frames(2);
        return BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo)!.Container;
    }

    /// <summary>
    /// The event's flag picks the slot: false sets the first title, true the second. A title id of
    /// 0 means none, which keeps the text visible.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(5, 7, false, false)]
    public void Title_slots_show_none_as_text_and_a_title_in_place_of_it(int first, int second, bool textShown, bool secondShown)
    {
        var bar = OpenBag(Wearing());
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalCarryAchv, false, first, "refreshlist");
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalCarryAchv, true, second, "refreshlist");

        // Titles have no pictures yet, so a title hides the text and shows no image either.
        Assert.Equal(textShown, bar.Node.Find("Texts/AchievementBg/AchievementValue")!.ActiveSelf);
        Assert.Equal(secondShown, bar.Node.Find("Texts/AchievementBg/AchievementValue_I2")!.ActiveSelf);
    }

    /// <summary>
    /// Length is counted in UTF-8 bytes, three for each of these Chinese characters. Three of them
    /// make 9 and are refused; two with "ab" make 3 + 3 + 1 + 1 = 8 and pass. The second and third
    /// rows differ only in the rename card.
    /// </summary>
    [Theory]
    [InlineData("三个字", false, "名称超出限制")]
    [InlineData("两字ab", false, "改名卡不足")]
    [InlineData("两字ab", true, null)]
    public void A_new_name_needs_at_most_eight_bytes_and_a_rename_card(string name, bool card, string? tip)
    {
        using var server = new FakeGameServer();
        // The address and port are stored before connecting so that the client's socket goes to
        // the fake server.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, server.Port);
        server.ConnectMainSocket();
        var snapshot = Wearing();
        if (card)
            snapshot.bagList.Add(new CellInfo { index = 1, itemId = EquipBarUI.RenameCard, originId = EquipBarUI.RenameCard, num = 1 });
        OpenBag(snapshot);

        EquipBarUI.IF_ChangeRoleName(name);
        // An accepted name may take up to 30 frames to arrive. A refused one gets three, which
        // gives a request sent by mistake the chance to show up before the list is checked.
        _game.StepUntil(() => server.Received.Any(p => p.Type == DataType.MSG_ROLE_CHANGE_NAME), maxFrames: tip is null ? 30 : 3);

        // Other messages may be on the HUD, so the list is narrowed to the two refusals; an
        // accepted name must show neither.
        Assert.Equal(tip is null ? [] : [tip], HUDManager.Instance.Shown.Select(t => t.Info).Where(t => t is "名称超出限制" or "改名卡不足"));
        var sent = server.Received.Where(p => p.Type == DataType.MSG_ROLE_CHANGE_NAME).Select(p => ProtobufUtility.DeserializeProtobuf<cRoleChangeName>(p.Body).name);
        Assert.Equal(tip is null ? [name] : [], sent);
    }

    [Fact]
    public void Leaving_the_name_field_empty_asks_for_nothing()
    {
        // The bag holds no rename card, so a blank name that got past the first check would raise
        // the missing-card tip.
        OpenBag(Wearing());
        EquipBarUI.IF_ChangeRoleName("");
        EquipBarUI.IF_ChangeRoleName("  ");
        Assert.DoesNotContain(HUDManager.Instance.Shown, t => t.Info is "名称超出限制" or "改名卡不足");
    }

    public void Dispose() => _game.Dispose();
}
