/*
 * Tests the strengthening result pop and the one-click strengthening question against a running
 * client game. Rise puts a server reply straight into ForgeManager, Own makes a piece that can be
 * found by its eid, and Ask opens the question about a piece. The managers are reached through
 * shared instances, so what one step leaves open or pending is seen by the next. UI changes are
 * read after a few frames have been stepped.
 */
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>The result pop's floor and its life with the forge, and the one-click question that strengthens only what it asked about.</summary>
public sealed class StrengthenPopsTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the flag is set on the fresh
    /// game before the test body runs.
    /// </summary>
    public StrengthenPopsTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows sit on both sides of each stage's edge: 3 still falls to 1, while 4 is its own
    /// floor. Level 0 gives 1, a floor above the level itself, and from 10 up to 15 the floor stays
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(7, 7)]
    [InlineData(9, 7)]
    [InlineData(10, 10)]
    [InlineData(15, 10)]
    public void A_failure_drops_no_lower_than_the_first_level_of_the_stage(int level, int floor) =>
        Assert.Equal(floor, StrengthenPop.GetProtectLevel(level));

    private static bool ResultShown => BaseUIManager.Instance.IsInDictUIs(EnumUIType.StrengthenPop);

    /// <summary>
    /// The reply holds a level but no eid, so the piece has to be registered first; the handler
    /// takes its target from that registration. The message is encoded and handed to the handler
    /// directly, without passing through a server.
    /// </summary>
    private static void Rise(ItemData piece, int level)
    {
        ForgeManager.Instance.RegisterForgeDelegate(() => true, ForgeType.Strengthen, piece);
        ForgeManager.Instance.ReceiveStreMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentStrengthen { strengthenLevel = level }));
    }

    [Fact]
    public void The_result_goes_with_the_forge_and_a_reply_after_it_closed_opens_none()
    {
        var piece = Own(44);
        ForgeManager.OpenForge(ForgeType.Strengthen);
        _game.Frames(3);
        Rise(piece, 1);
        _game.Frames(2);
        Assert.True(ResultShown);
        // The forge dims behind the result, as the other popups dim what they stand over.
        Assert.Same(BaseUIManager.Instance.GetUI<StrengthenPop>(EnumUIType.StrengthenPop), PopupDim.DimmedFor);

        BaseUIManager.Instance.GetUI<Button>(EnumUIType.Forge, "ForgePop/CloseBtn")!.OnClick.Invoke();
        _game.Frames(2);
        Assert.False(ResultShown);
        Assert.Null(PopupDim.Current);

        // The reply still does its work on the data: the grade becomes 2 although the forge is
        // gone, and only the pop is held back.
        Rise(piece, 2);
        _game.Frames(2);
        Assert.Equal(2, piece.EquipData!.strengthenGrade);
        Assert.False(ResultShown);
    }

    /// <summary>The worn tab with nothing worn says so, and that the bag holds the pieces, rather than that there are none.</summary>
    [Fact]
    public void The_worn_tab_with_pieces_only_in_the_bag_points_to_the_bag()
    {
        // The piece goes into a bag slot and is worn by nobody, so the Body view is empty while
        // the Bag view has something to list.
        Features.Bag.BagInfo.Instance.BagItems[1] = Own(45);
        ForgeManager.OpenForge(ForgeType.Strengthen);
        _game.Frames(3);
        var forge = BaseUIManager.Instance.GetUIObject(EnumUIType.Forge)!;
        var hint = forge.Find("ForgePop/ForgeBag/Guide_P")!;
        // The hint is read after RefreshAllTexts, which is called again after each change of view.
        ForgeBag.Instance.ShowView(ForgeBagType.Body);
        BaseUIManager.Instance.GetUI<ForgeUI>(EnumUIType.Forge)!.RefreshAllTexts();
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(ForgeUI.NoneWornText, hint.Find("Info_I/Value_T")!.GetComponent<Label>()!.Text);

        ForgeBag.Instance.ShowView(ForgeBagType.Bag);
        BaseUIManager.Instance.GetUI<ForgeUI>(EnumUIType.Forge)!.RefreshAllTexts();
        Assert.False(hint.ActiveInHierarchy);
    }

    /// <summary>The piece pressed in the forge's list is lit, and only that one.</summary>
    [Fact]
    public void Only_the_piece_last_pressed_in_the_forge_list_is_lit()
    {
        Features.Bag.BagInfo.Instance.BagItems[1] = Own(46);
        Features.Bag.BagInfo.Instance.BagItems[2] = Own(47);
        ForgeManager.OpenForge(ForgeType.Strengthen);
        _game.Frames(3);
        ForgeBag.Instance.ShowView(ForgeBagType.Bag);
        _game.Frames(2);
        var cells = Client.UI.Cells.CellManager.Instance;
        // A cell counts as lit when its ItemMask node is active.
        bool Lit(int index) => cells.GetCell(ItemContainerType.Forge, index)!.Node.Find("ItemMask")!.ActiveSelf;

        cells.GetCell(ItemContainerType.Forge, 0)!.OnClick();
        Assert.True(Lit(0));
        cells.GetCell(ItemContainerType.Forge, 1)!.OnClick();
        Assert.Equal((false, true), (Lit(0), Lit(1)));
    }

    /// <summary>
    /// Registers the piece under its eid as well as returning it, because Ask passes on only the
    /// eid and the test later expects this same object back.
    /// </summary>
    private static ItemData Own(int eid)
    {
        var piece = ItemDataSet.CreateEquipment(new Equipment { eid = eid, originId = 2010101, level = 1, couldStrengthen = true });
        ItemDataManager.Instance.MyAllEquipItemData[eid] = piece;
        return piece;
    }

    private SmartStrengthenPop Ask(ItemData piece)
    {
        ForgeManager.OpenSmartStrengthen(piece.EquipData!.eid, true, false);
        _game.Frames(2);
        return BaseUIManager.Instance.GetUI<SmartStrengthenPop>(EnumUIType.SmartStrengthen)!;
    }

    [Fact]
    public void The_question_strengthens_the_piece_it_asked_about_and_goes_with_its_page()
    {
        var asked = Own(41);
        var other = Own(42);
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeStrengthen);
        _game.Frames(3);
        var pop = Ask(asked);
        // Another piece is clicked while the question is open. Were DoFunc to read the last click
        // instead of the piece asked about, the pending piece would be the wrong one.
        ItemClickManager.ClickedData = other;

        pop.DoFunc();

        Assert.Same(asked, ForgeManager.Instance.PendingPiece(ForgeType.Strengthen));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.SmartStrengthen));
        // Drops the pending request made by DoFunc, so that the second half starts with nothing
        // waiting.
        ForgeManager.Instance.ReleaseForgeDelegate(ForgeType.Strengthen);

        Ask(asked);
        BaseUIManager.Instance.CloseUI(EnumUIType.ForgeStrengthen);
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.SmartStrengthen));
    }

    [Fact]
    public void Without_its_page_the_question_sends_nothing()
    {
        // ForgeStrengthen is not opened here, unlike in the test above. DoFunc then registers no
        // piece, yet it still closes the question.
        var pop = Ask(Own(43));

        pop.DoFunc();

        Assert.Null(ForgeManager.Instance.PendingPiece(ForgeType.Strengthen));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.SmartStrengthen));
    }
}
