/*
 * Lists named gallery pages, each with an opener that brings the interface into one fixed state.
 * Nearly all go through OpenForge, which opens the sample bag, prepares its equipment, opens the
 * forge on a page, picks the view and the piece, and then runs an optional last step. The last
 * steps press buttons, tick toggles or open pop-ups with made-up values in place of a server
 * reply. The steps lean on the state left by the earlier ones, above all the piece clicked in the
 * forge list, so their order matters.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Engine;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's pages of the gallery: the strengthen page on the sample role's worn pieces, empty and with a piece chosen.</summary>
public sealed class ForgeGallery : IGallerySource
{
    public const string Sheet = "forge";

    /// <summary>
    /// Passed as Frames with each page; the 8 frames OpenForge runs between its own steps are
    /// separate.
    /// </summary>
    private const int Settle = 12;

    /// <summary>
    /// Listing the pages opens nothing: each opener is a lambda that runs only when it is invoked.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return new("forge/strengthen-empty", Sheet, () => OpenForge(chosen: null), Frames: Settle);
        yield return new("forge/strengthen", Sheet, () => OpenForge(chosen: 0), Frames: Settle);
        yield return new("forge/strengthen-bag", Sheet, () => OpenForge(chosen: 1, view: ForgeBagType.Bag), Frames: Settle);
        yield return new("forge/strengthen-result", Sheet, () => OpenForge(chosen: 0, then: ShowResult), Frames: Settle);
        yield return new("forge/one-click", Sheet, () => OpenForge(chosen: 0, then: () => ForgeManager.OpenSmartStrengthen(10, false, false)), Frames: Settle);
        yield return new("forge/refine-empty", Sheet, () => OpenForge(chosen: null, page: ForgeType.Refining), Frames: Settle);
        yield return new("forge/advance", Sheet, () => OpenForge(chosen: 0, page: ForgeType.Advance), Frames: Settle);
        yield return new("forge/upgrade", Sheet, () => OpenForge(chosen: 1, page: ForgeType.Upgrade), Frames: Settle);
        yield return new("forge/set", Sheet, () => OpenForge(chosen: 0, page: ForgeType.Set, then: OpenFirstGemType), Frames: Settle);
        yield return new("forge/tiangong", Sheet, () => OpenForge(chosen: 0, page: ForgeType.TianGong, then: PlaceSecond), Frames: Settle);
        // Goes through the button's own click, so the sheet opens by the same path as a player's
        // press; without the panel or the button nothing happens.
        yield return new("forge/lucky", Sheet, () => OpenForge(chosen: null, then: () => ForgeManager.Instance.m_ForgeUI?.Find<Engine.UI.Button>("ForgePop/ForgeBag/LuckyValue/LuckyBtn")?.OnClick.Invoke()), Frames: Settle);
        // The stack of four gems is built here, so the page does not depend on what the sample bag
        // holds.
        yield return new("forge/gem-synthesis", Sheet, () => OpenForge(chosen: null, page: ForgeType.Set, then: () =>
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.GemSynthesis, ItemDataSet.CreateConsumable(new Protocol.Messages.Consumer { cid = 3041157, num = 4 })!)), Frames: Settle);
        yield return new("forge/rules", Sheet, () => OpenForge(chosen: null, then: ForgeManager.OpenForgeHelp), Frames: Settle);
        yield return new("forge/prompt", Sheet, () => OpenForge(chosen: 0, page: ForgeType.Refining, then: () => ForgeManager.OpenForgePrompt(ForgeType.Refining)), Frames: Settle);
        // Asks with two gems made on the spot, so neither the bag nor the piece has to hold one.
        yield return new("forge/set-alert", Sheet, () => OpenForge(chosen: 0, page: ForgeType.Set, then: () =>
            ForgeSetAlertPop.Ask(10, 3041157, 1, ForgeSetUI.GetAlertInfo(new GemData { gemAttributes = [new("power", 12)] }, new GemData { gemOriginId = 3040001 }))), Frames: Settle);
        yield return new("forge/tiangong-alert", Sheet, () => OpenForge(chosen: 0, page: ForgeType.TianGong, then: () =>
            ForgeTianGongAlertPop.Ask(10, 11, [1], "消耗装备的强化等级高于原始装备,是否要使用天工术?")), Frames: Settle);
        yield return new("forge/tiangong-detail", Sheet, () => OpenForge(chosen: 0, page: ForgeType.TianGong, then: () =>
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.ForgeTianGongDetail)), Frames: Settle);
        yield return new("forge/refine", Sheet, () => OpenForge(chosen: 0, page: ForgeType.Refining, then: () => TickRow(1)), Frames: Settle);
        // Needs only the bag, not the forge. First throws when the sample bag has no equipment.
        yield return new("forge/decompose", Sheet, () => BagGallery.OpenBag(_ =>
            EquipDecomposePop.Ask(BagInfo.Instance.Equipment.Values.First(), null)), Frames: Settle);
    }

    /// <summary>The sample role's forge on the strengthen page, with the piece of a cell of a view chosen.</summary>
    private static void OpenForge(int? chosen, ForgeBagType view = ForgeBagType.Body, Action? then = null, ForgeType page = ForgeType.Strengthen) => BagGallery.OpenBag(_ =>
    {
        // The sample's pieces say nothing of the forge; the realm's pieces may all be strengthened.
        foreach (var equip in BagInfo.Instance.Equipment.Values.Select(i => i.EquipData).OfType<EquipData>())
        {
            (equip.canStrengthen, equip.canRefining, equip.canAdvanced, equip.canUpGrade, equip.canSet, equip.canTianGong) = (true, true, true, true, true, true);
            // Gives figures only to a piece whose refining attributes are all 0; one with any
            // keeps its own. Whole-number division comes last: grade 10 gives 50 * 9 / 10 = 45, 50
            // / 2 = 25 and 190 / 2 = 95.
            if (RefiningAttributes.All.All(a => a.Get(equip) == 0))
                (equip.Add_PA, equip.PCrit, equip.HP) = ((10 + 4 * equip.grade) * 9 / 10, (10 + 4 * equip.grade) / 2, (40 + 15 * equip.grade) / 2);
        }
        // Comes after the loop, so the page opens on pieces that already carry the flags and
        // figures.
        ForgeManager.OpenForge(page);
        Runtime.Current.Frames(4);
        // Only the bag view needs a tick; the body view is taken as the one the panel opens with.
        if (view != ForgeBagType.Body)
            ForgeManager.Instance.m_ForgeUI?.Find<Engine.UI.Toggle>("ForgePop/ForgeBag/Tags/BagBtn")?.IsOn = true;
        Runtime.Current.Frames(2);
        // The index counts cells of the view now shown, so the view has to be switched first. A
        // missing cell leaves no piece chosen, and the last step still runs.
        if (chosen is { } index && CellManager.Instance.GetCell(ItemContainerType.Forge, index) is { } cell)
            ItemClickManager.Instance.ClickInForgeBag(cell.Node.Parent!, index);
        Runtime.Current.Frames(2);
        // Runs last, so a step may count on the page being open and the piece chosen.
        then?.Invoke();
    });

    /// <summary>
    /// Shows the result window for the number 8 with no request sent; the window must be open
    /// before GetUI can find it.
    /// </summary>
    private static void ShowResult()
    {
        UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.StrengthenPop);
        UI.BaseUIManager.Instance.GetUI<StrengthenPop>(UI.EnumUIType.StrengthenPop)?.UpdateUI(8);
    }

    /// <summary>Ticks a row of the refine page.</summary>
    private static void TickRow(int row) =>
        ForgeManager.Instance.m_ForgeRefiningUI?.Find<Engine.UI.Toggle>("Attribute/Attribute_" + row.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Toggle")?.IsOn = true;

    /// <summary>Opens the gem list's first type and places its best gem, when the bag holds one.</summary>
    private static void OpenFirstGemType()
    {
        if (ForgeManager.Instance.m_ForgeSetUI is not { } page)
            return;
        // Gems without gem data are dropped here, which is why the later lookups may read GemData
        // unchecked.
        var gems = BagInfo.Instance.BagItems.Values.Where(i => i.itemType == ItemType.Gem && i.GemData is not null).ToList();
        // Takes the first gem type listed for the chosen piece that the bag also holds. With no
        // match FirstOrDefault gives 0, which fails the test and leaves the page as it opened.
        if (ForgeSetUI.GetAllBaseGemOrid(ItemClickManager.ClickedData).FirstOrDefault(t => gems.Any(g => g.GemData!.gemOriginId == t)) is var type and > 0)
        {
            page.RevertUI(type);
            // Takes the first match in the bag's order, without comparing grades; First cannot
            // fail, as the type was picked by the same test.
            page.Btn_Func_2(gems.First(g => g.GemData!.gemOriginId == type));
        }
    }

    /// <summary>Puts the second worn piece into the transfer page's consumed slot.</summary>
    private static void PlaceSecond()
    {
        // The same click that chose the first piece; coming second, with the transfer page open,
        // it fills the other slot. Without a second cell nothing happens.
        if (CellManager.Instance.GetCell(ItemContainerType.Forge, 1) is { } cell)
            ItemClickManager.Instance.ClickInForgeBag(cell.Node.Parent!, 1);
    }
}
