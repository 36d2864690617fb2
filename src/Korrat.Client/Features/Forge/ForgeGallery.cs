using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Engine;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's pages of the gallery: the strengthen page on the sample role's worn pieces, empty and with a piece chosen.</summary>
public sealed class ForgeGallery : IGallerySource
{
    public const string Sheet = "forge";

    private const int Settle = 12;

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new("forge/strengthen-empty", Sheet, () => OpenForge(chosen: null), Frames: Settle);
        yield return new("forge/strengthen", Sheet, () => OpenForge(chosen: 0), Frames: Settle);
        yield return new("forge/strengthen-bag", Sheet, () => OpenForge(chosen: 1, view: ForgeBagType.Bag), Frames: Settle);
        yield return new("forge/strengthen-result", Sheet, () => OpenForge(chosen: 0, then: ShowResult), Frames: Settle);
        yield return new("forge/one-click", Sheet, () => OpenForge(chosen: 0, then: () => ForgeManager.OpenSmartStrengthen(10, false, false)), Frames: Settle);
    }

    /// <summary>The sample role's forge on the strengthen page, with the piece of a cell of a view chosen.</summary>
    private static void OpenForge(int? chosen, ForgeBagType view = ForgeBagType.Body, Action? then = null) => BagGallery.OpenBag(_ =>
    {
        // The sample's pieces say nothing of the forge; the realm's pieces may all be strengthened.
        foreach (var equip in BagInfo.Instance.Equipment.Values.Select(i => i.EquipData).OfType<EquipData>())
            equip.canStrengthen = true;
        ForgeManager.OpenForge(ForgeType.Strengthen);
        Runtime.Current.Frames(4);
        if (view != ForgeBagType.Body)
            ForgeManager.Instance.m_ForgeUI?.Find<Engine.UI.Toggle>("ForgePop/ForgeBag/Tags/BagBtn")?.IsOn = true;
        Runtime.Current.Frames(2);
        if (chosen is { } index && CellManager.Instance.GetCell(ItemContainerType.Forge, index) is { } cell)
            ItemClickManager.Instance.ClickInForgeBag(cell.Node.Parent!, index);
        Runtime.Current.Frames(2);
        then?.Invoke();
    });

    private static void ShowResult()
    {
        UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.StrengthenPop);
        UI.BaseUIManager.Instance.GetUI<StrengthenPop>(UI.EnumUIType.StrengthenPop)?.UpdateUI(8);
    }
}
