/*
 * Runs the fashion feature in a TownGame with a scripted server, from the id rules through the
 * window's lists and button to the pop-up that offers a new piece. Piece puts equipment straight
 * into the client's data, whereas Arrives sends it through the bag message, which is what triggers
 * the offer. Drain empties the server's queue before an action, and Sent then turns the wear and
 * take-off requests into short strings whose order can be compared. The window helpers look nodes
 * up by path in the open panel, so Open has to run before them.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Fashion;

/// <summary>The fashion rules, the fashion panel and the offer of a new piece, on a wild-kin man (1010) of the catalogue.</summary>
public sealed class FashionTests : IDisposable
{
    /// <summary>
    /// An id divided by 10,000 gives its position: 2140001 is 214, the suit, and 2150001 is 215,
    /// the head. Take-off requests carry that same key, hence the "-215" and "-219" below.
    /// </summary>
    private const int Suit = 2140001;
    private const int Head = 2150001;
    private const int OtherHead = 2150002;
    private const int Upper = 2160001;
    private const int Weapon = 2190001;
    private const int Charm = 2200001;

    private readonly TownGame _town = TownGame.Enter();
    /// <summary>
    /// Starts at 500 because Piece subtracts 500 to get the bag cell, so the first piece made lands
    /// in cell 0 if it is not worn.
    /// </summary>
    private int _nextEid = 500;

    public FashionTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 30;
        // Entering the town sends requests of its own, which would otherwise count towards the
        // first Sent.
        Drain();
    }

    // The town game has no shop table, so the quick-buy pop-up that a piece to get opens cannot price it; that is the
    // one error these tests allow.
    public void Dispose()
    {
        // The errors are copied before the game is gone and judged only after it is disposed of,
        // so a failed assertion cannot skip the clean-up.
        var errors = _town.Game.Errors.ToList();
        _town.Game.ExpectErrors = true;
        _town.Dispose();
        Assert.All(errors, e => Assert.Contains("the table Shop is missing", e, StringComparison.Ordinal));
    }

    private static List<string> Tips => TipsShown.Now;

    private void Drain()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>The wear and take-off requests sent since the last drain, in order: "+eid" for a wear, "-key" for a take-off.</summary>
    private List<string> Sent(int expected = 0)
    {
        // Waits for the expected number of packets, counting other types too, then runs two more
        // frames so that a surplus request is caught as well. With 0 it only runs the two frames.
        // Reading empties the queue, so a second call reports only newer requests.
        _town.Game.StepUntil(() => _town.Server.Received.Count >= expected, 60);
        _town.Game.Frames(2);
        var sent = new List<string>();
        while (_town.Server.Received.TryDequeue(out var p))
        {
            if (p.Type == DataType.MSG_EQUIPMENT_WEAR)
                sent.Add("+" + ProtobufUtility.DeserializeProtobuf<cEquipmentWear>(p.Body).eid);
            else if (p.Type == DataType.MSG_EQUIPMENT_TAKE_OFF)
                sent.Add("-" + ProtobufUtility.DeserializeProtobuf<cEquipmentTakeoff>(p.Body).eType);
        }
        return sent;
    }

    /// <summary>A piece of the player's equipment, in the bag or worn.</summary>
    private int Piece(int originId, bool worn = false)
    {
        var eid = _nextEid++;
        var item = ItemDataManager.Instance.CreateEquipment(new Equipment { eid = eid, originId = originId, level = 1, quality = 4 })!;
        // The item is registered before it is worn, because Wear is given nothing but the eid and
        // has to find the piece by it.
        ItemDataManager.Instance.MyAllEquipItemData[eid] = item;
        if (worn)
            BagInfo.Instance.Wear(eid);
        else
            BagInfo.Instance.AddItemToDict(eid - 500, item);
        return eid;
    }

    /// <summary>A piece arriving in the bag through the server's cell message.</summary>
    private int Arrives(int originId, int index)
    {
        var eid = _nextEid++;
        // The cell message carries ids but no equipment record, so the record must be in place
        // before the message is handled.
        ItemDataManager.Instance.MyAllEquipItemData[eid] = ItemDataManager.Instance.CreateEquipment(new Equipment { eid = eid, originId = originId, level = 1, quality = 4 })!;
        _town.Server.Push(DataType.SMSG_BAG_ITEM_SET, ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = index, itemId = eid, originId = originId, num = 1 } }));
        Assert.True(_town.Game.StepUntil(() => BagInfo.Instance.BagItems.Values.Any(i => i.EquipData?.eid == eid), 300));
        // The piece is in the bag by now; two more frames give the offer time to open.
        _town.Game.Frames(2);
        return eid;
    }

    /// <summary>
    /// An id outside the fashion range has an empty kind and no position. The suit covers five
    /// positions, 214 to 218, leaving weapon and charm free. The charm has no quick-buy good, on
    /// which the refusal test further down relies, and an id without a row covers nothing.
    /// </summary>
    [Fact]
    public void Positions_kinds_and_quick_buy_goods_follow_the_id()
    {
        Assert.Equal("武器", AvatarInfo.GetFashionTypeStr(2190003));
        Assert.Equal("", AvatarInfo.GetFashionTypeStr(2139999));
        Assert.Equal(EquipPosition.None, AvatarInfo.GetFashionType(2210000));
        Assert.Equal(EquipmentType.FASHION_SUITS, AvatarInfo.GetEquipTypeByEquipPos(EquipPosition.Weapon));
        Assert.Equal(EquipmentType.FASHION_PENDANT, AvatarInfo.GetEquipTypeByEquipPos(EquipPosition.Fashion_Other));
        Assert.Equal(2206335, AvatarPop.ShopItem(2140021));
        Assert.Equal(2206366, AvatarPop.ShopItem(Weapon));
        Assert.Null(AvatarPop.ShopItem(Charm));
        Assert.Equal([214, 215, 216, 217, 218], AvatarInfo.Instance.GetAvatarPosType(Suit));
        Assert.Empty(AvatarInfo.Instance.GetAvatarPosType(2150999));
    }

    /// <summary>
    /// Each model has 11 pieces: 3 weapons and 8 others, which the window's two tabs show as
    /// separate lists. Dividing by 10,000 picks out suits (214) and weapons (219): one suit and all
    /// but none of the rest carry an effect, along with three weapons.
    /// </summary>
    [Fact]
    public void The_catalogue_gives_each_model_its_own_pieces_each_with_a_row_a_model_and_the_effects()
    {
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            var pieces = AvatarManager.GetAllSuitData(orid).Concat(AvatarManager.GetAllWeaponData(orid)).ToList();
            Assert.Equal(11, pieces.Count);
            foreach (var id in pieces)
            {
                Assert.NotEqual("", ItemDefines.GetItemName(id));
                Assert.True(Client.World.WorldContent.Models.Get(AvatarManager.GetAvatarPath(orid) + "/" + id) is not null, $"{orid} has no model of {id}");
            }
            Assert.Single(pieces, id => id / 10000 == 214 && Client.World.WorldContent.Models.Get("Effect/Avatar/" + id) is not null);
            Assert.Equal(3, pieces.Count(id => id / 10000 == 219 && Client.World.WorldContent.Models.Get("Effect/Avatar/" + id) is not null));
        }
    }

    /// <summary>
    /// The order matters: the other head piece (215) goes first, then the suit (214), and the wear
    /// request comes last, when the place is free. A weapon shares no position with either, so it
    /// sends its wear request alone.
    /// </summary>
    [Fact]
    public void Wearing_a_head_piece_takes_off_what_it_covers_then_the_suit_then_wears_it()
    {
        Piece(Suit, worn: true);
        Piece(OtherHead, worn: true);
        var head = Piece(Head);
        // Only the requests that WearFromBag itself causes should be compared.
        Drain();
        AvatarLib.WearFromBag(Head, head);
        _town.Game.Frames(1);
        Assert.Equal(["-215", "-214", "+" + head], Sent(3));

        var weapon = Piece(Weapon);
        Drain();
        AvatarLib.WearFromBag(Weapon, weapon);
        _town.Game.Frames(1);
        Assert.Equal(["+" + weapon], Sent(1));
    }

    private AvatarPop Open(AvatarUIType type)
    {
        AvatarManager.OpenUIPop(type);
        _town.Game.Frames(3);
        return AvatarManager.GetUIPop()!;
    }

    private Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.Avatar)!;

    /// <summary>Opened from the bag, the fashion window takes the bag's place: one cross shows, its own, not two.</summary>
    [Theory]
    [InlineData(1200, 675)]
    [InlineData(2560, 1080)]
    public void The_fashion_window_opened_over_the_bag_shows_one_close_cross(int width, int height)
    {
        // The size is set before either window opens, so both are laid out for it.
        _town.Game.Runtime.Screen.Resize(width, height);
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _town.Game.Frames(3);
        Open(AvatarUIType.Suit);
        // A cross counts only if it and all its parents are active, so the one inside the hidden
        // bag does not.
        static IEnumerable<Node> Crosses(Node panel) => panel.SelfAndDescendants().Where(n => n.Name is "Close_B" or "CloseBtn" && n.ActiveInHierarchy);
        var bag = BaseUIManager.Instance.GetUIObject(EnumUIType.Bag)!;
        Assert.Empty(Crosses(bag));
        Assert.Single(Crosses(Panel));
        Assert.Same(Panel, WindowStack.HiddenBy(bag));
        // Closing the window must bring the bag back, cross and all.
        BaseUIManager.Instance.CloseUI(EnumUIType.Avatar);
        _town.Game.Frames(3);
        Assert.Single(Crosses(bag));
    }

    /// <summary>
    /// Children that are switched off are skipped, so only the rows on show are counted and
    /// indexed.
    /// </summary>
    private List<Node> Rows(string list) => [.. Panel.Find("BG_P/" + list + "/Mask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf)];

    private float Height(string list) => Panel.Find("BG_P/" + list + "/Mask_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y;

    private string Label(Node row, string path) => row.Find(path)!.GetComponent<Label>()!.Text;

    private string Button => Panel.Find("BG_P/Show_P/Func_B/Text")!.GetComponent<Label>()!.Text;

    private void Click(Node row)
    {
        row.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    private void Press()
    {
        Panel.Find("BG_P/Show_P/Func_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    [Fact]
    public void The_suit_tab_lists_the_models_pieces_by_the_filters_that_are_on()
    {
        Piece(Upper);
        Open(AvatarUIType.Suit);
        Assert.False(Panel.Find("BG_P/Right_P/Weapon_P")!.ActiveSelf);
        var rows = Rows("Right_P/Suit_P");
        Assert.Equal(8, rows.Count);
        // Eight rows of 80 make the scroll area 640 high, with nothing added.
        Assert.Equal(8 * 80, Height("Right_P/Suit_P"));
        // The owned piece is found by name, since its place in the list is not what is being
        // tested; the first row stands for one not owned.
        var upper = rows.Single(r => Label(r, "Name_T") == ItemDefines.GetItemName(Upper));
        Assert.Equal(("上装", "无限期"), (Label(upper, "Suit_T"), Label(upper, "Time_T")));
        Assert.True(upper.Find("State_I")!.ActiveSelf);
        Assert.Equal("未拥有", Label(rows[0], "Time_T"));

        var filters = "BG_P/Right_P/Suit_P/TG_P/";
        // The first filter must go off as well, or its pieces would stay in the list beside the
        // head pieces that filter 2 shows.
        Panel.Find(filters + "0_TG")!.GetComponent<Toggle>()!.IsOn = false;
        Panel.Find(filters + "2_TG")!.GetComponent<Toggle>()!.IsOn = true;
        _town.Game.Frames(1);
        Assert.Equal([ItemDefines.GetItemName(Head), ItemDefines.GetItemName(OtherHead)], Rows("Right_P/Suit_P").Select(r => Label(r, "Name_T")));
        // Two rows would need only 160, yet the height is 260, the same as for the worn list,
        // which is empty here. So 260 is the least height.
        Assert.Equal(260, Height("Right_P/Suit_P"));
        Assert.Equal(260, Height("EquipSuits_P"));
    }

    [Fact]
    public void The_button_takes_off_a_worn_piece_wears_a_bag_copy_and_offers_or_refuses_the_rest()
    {
        Piece(Suit, worn: true);
        Piece(Weapon, worn: true);
        var inBag = Piece(2190002);
        Open(AvatarUIType.Weapon);
        Drain();
        // Nothing has been chosen yet, so the button only shows a tip.
        Press();
        Assert.Contains(AvatarPop.ChooseToWear, Tips);

        var worn = Rows("EquipSuits_P");
        Assert.Equal(2, worn.Count);
        Assert.Equal(260, Height("EquipSuits_P"));
        // The worn list runs suit, then weapon, so index 1 is the weapon at position 219.
        Click(worn[1]);
        Assert.Equal(AvatarPop.TakeOffLabel, Button);
        Press();
        // The request alone does not undress the player: the weapon still counts as worn in the
        // steps that follow.
        Assert.Equal(["-219"], Sent(1));

        var weapons = Rows("Right_P/Weapon_P");
        Assert.Equal(3, weapons.Count);
        // The worn weapon chosen from the catalogue list has no copy in the bag, so the button
        // offers to get it, and pressing it says that it is already worn.
        Click(weapons[0]);
        Assert.Equal(AvatarPop.GetLabel, Button);
        Press();
        Assert.Contains(AvatarPop.AlreadyWorn, Tips);
        Click(weapons[1]);
        Assert.Equal(AvatarPop.WearLabel, Button);
        Press();
        // The bag copy takes the place of the worn weapon, so the take-off has to go ahead of the
        // wear.
        Assert.Equal(["-219", "+" + inBag], Sent(2));
        Click(weapons[2]);
        Press();
        // The quick-buy pop-up was asked for its good, which the town's missing shop table cannot price.
        Assert.Contains(_town.Game.Errors, e => e.Contains("the table Shop is missing", StringComparison.Ordinal));
        // Going to buy a piece sends neither a wear nor a take-off request.
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The charm is neither owned nor sold by quick buy, so pressing the button refuses it. The
    /// choice itself stands, and the preview still builds a model with its mesh.
    /// </summary>
    [Fact]
    public void A_piece_not_to_be_had_is_refused_and_the_preview_tries_the_chosen_piece_on()
    {
        var pop = Open(AvatarUIType.Suit);
        var charm = Rows("Right_P/Suit_P").Single(r => Label(r, "Suit_T") == "配件");
        Click(charm);
        Press();
        Assert.Contains(AvatarPop.CannotGet, Tips);
        Assert.Equal(Charm, pop.SelectItemOrid);
        var model = Panel.Find("BG_P/Show_P/Model_RI")!.GetComponent<ModelPreview>()!.Model!;
        Assert.Equal(ItemDefines.GetItemName(Charm), Panel.Find("BG_P/Show_P/Name_T")!.GetComponent<Label>()!.Text);
        Assert.NotNull(model.GetComponent<Engine.World.SkinnedMeshRenderer>());
    }

    [Fact]
    public void A_new_piece_is_offered_when_nothing_comes_off_and_a_later_one_replaces_the_offer()
    {
        // Nothing is worn at this point, so both pieces can be offered; the second arrival takes
        // over the pop-up that is already open.
        Arrives(Head, 10);
        var second = Arrives(Upper, 11);
        var pop = BaseUIManager.Instance.GetUI<NewFashionPop>(EnumUIType.NewFashion)!;
        Assert.Equal(second, pop.equipEid);
        Assert.Contains(ItemDefines.GetItemName(Upper), BaseUIManager.Instance.GetUIObject(EnumUIType.NewFashion)!.Find("BG_I/Text")!.GetComponent<Label>()!.Text);
        Drain();
        pop.DoFunc();
        _town.Game.Frames(2);
        // Accepting sends one wear request, for the later piece only, and closes the pop-up.
        Assert.Equal(["+" + second], Sent(1));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.NewFashion));

        // With a suit on, another suit would force it off, so neither the same suit nor a
        // different one is offered.
        Piece(Suit, worn: true);
        Arrives(2140001, 12);
        Arrives(2140003, 13);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.NewFashion));
    }
}
