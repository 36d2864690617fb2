/*
 * Shows one list in three modes and turns a clicked row into the taming pet or one of the two
 * fusion mounts in MountInfo. SetUI takes the mode, and InitData then builds the entries from the
 * pet or mount cache and fills the rows, so the mode must be set before the data loads. A click
 * maps the row index to an entry's id, and SetSelect stores that id, raises the event of the
 * matching tab and closes the pop.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The pick list of the mount panel: the idle pets for taming, or the mounts a fusion slot may take (neither the
/// default ride nor a mount already in a slot). A pick writes the choice, tells the mount panel and closes.
/// </summary>
[SampleOpen(MountListUIType.XunHua)]
public sealed class MountListPop : BaseUI
{
    public const string PetTitle = "选择宠物";
    public const string MountTitle = "选择坐骑";

    /// <summary>Why the list is empty: no pet at all, or none resting (a fighting, guarding or working pet cannot be tamed).</summary>
    public const string NoPetText = "还没有宠物，在宠物的孵化页孵化宠物蛋即可获得";
    public const string NoIdlePetText = "出战、守护或工作中的宠物不能驯化，先在宠物面板把它召回休息";
    public const string NoMountText = "没有可以放入的坐骑";

    private const float CellPitch = 80;
    private const float ListMinHeight = 240;
    private const string Root = "BG_P/";

    /// <summary>
    /// Stays null when the layout has no row template; InitData then still builds the entries but
    /// draws no rows.
    /// </summary>
    private TemplateRows? cells;
    private List<MountListUIData> entries = [];

    public MountListUIType uiType { get; private set; }

    /// <summary>
    /// InitData puts a new list in place of the old one, so a reference taken earlier does not
    /// follow a refill.
    /// </summary>
    public IReadOnlyList<MountListUIData> Entries => entries;

    public override EnumUIType GetUIType() => EnumUIType.MountList;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        // The click handler reads the entries field when the click comes, so a row index refers to
        // the list of the latest InitData.
        if (Find(Root + "Mask_P/Item") is { } item)
            cells = new TemplateRows(item, Find(Root + "Mask_P/Scroll_P")) { Pitch = CellPitch, MinHeight = ListMinHeight, Clicked = i => SetSelect(entries[i].id) };
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // There is no default mode: a missing or differently typed first parameter throws, because
        // the mode decides both what is listed and where a pick is stored.
        uiType = uiParams.Length > 0 && uiParams[0] is MountListUIType type ? type : throw new ArgumentException("the pick list needs its mode");
        Find<Button>(Root + "Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitData();
    }

    /// <summary>
    /// Takes the caches as they stand at this moment. The pop registers for no event, so a later
    /// change shows only when this runs again.
    /// </summary>
    public void InitData()
    {
        var info = MountInfo.Instance;
        if (uiType == MountListUIType.XunHua)
        {
            SetTitle(PetTitle);
            var pets = PetInfo.Instance;
            // OfType also drops nulls, so an index that yields no pet leaves no gap in the rows.
            entries = [.. Enumerable.Range(0, pets.PetMap.Count).Select(pets.GetPetByIndex).OfType<BasicPetInfo>()
                .Where(p => !p.PetIsGuard && p.PetStatusType == BasicPetInfo.PetStatus.PET_STANDARD)
                .Select(p => new MountListUIData(true, p.PetId, p.PetOrid, p.PetHeadId.ToString(CultureInfo.InvariantCulture), p.PetName, p.PetQuality))];
        }
        else
        {
            SetTitle(MountTitle);
            // Both slots are excluded whichever one is being filled, so a mount cannot be fused
            // with itself, and the mount now in this slot is not offered again. The filter keeps
            // the quality order of mountList.
            entries = [.. info.mountList.Where(m => m.mountId != info.DefaultRideId && m.mountId != info.SelectRHMountId_0 && m.mountId != info.SelectRHMountId_1)
                .Select(m => new MountListUIData(false, m.mountId, m.orid, MountTables.NameKey(m.orid, m.quality).ToString(CultureInfo.InvariantCulture), MountInfo.GetMountName(m.orid, m.quality), m.quality))];
        }
        if (Find<Label>(Root + "Empty_T") is { } empty)
        {
            // With no pets at all the hatching hint shows; with three pets that are all fighting
            // or guarding, the hint to recall one shows instead.
            empty.Text = entries.Count > 0 ? "" : uiType != MountListUIType.XunHua ? NoMountText : PetInfo.Instance.PetMap.Count == 0 ? NoPetText : NoIdlePetText;
            empty.Node.SetActive(entries.Count == 0);
        }
        cells?.Fill(entries, (cell, entry, _) =>
        {
            // A pet's iconId was written from its numeric head id in InitData with the same
            // culture, so the parse gets back that number; a mount's key is passed on as text.
            if (cell.Find("BG_I/Value_I")?.GetComponent<Image>() is { } icon)
                icon.SpriteName = entry.isPet ? PetManager.LoadPetHead(int.Parse(entry.iconId, CultureInfo.InvariantCulture)) : RoleManager.LoadRoleUI(CreatureType.PET, entry.iconId);
            if (cell.Find("Name_T")?.GetComponent<Label>() is { } name)
                name.Text = entry.name;
            MountPop.PaintStars(cell.Find("Quality_P"), entry.quality);
        });
    }

    private void SetTitle(string text)
    {
        if (Find<Label>(Root + "Title_I/Value_T") is { } title)
            title.Text = text;
    }

    public void SetSelect(int id)
    {
        var info = MountInfo.Instance;
        switch (uiType)
        {
            case MountListUIType.XunHua:
                // In each case the id is stored before the event is raised, so a listener that
                // reads MountInfo finds the new pick.
                info.SelectXHPetId = id;
                UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, true);
                break;
            case MountListUIType.RongHe_0:
                info.SelectRHMountId_0 = id;
                UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountRHSelect, MountUI.RongHe, true);
                break;
            case MountListUIType.RongHe_1:
                info.SelectRHMountId_1 = id;
                UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountRHSelect, MountUI.RongHe, true);
                break;
        }
        ClosePop();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ClosePop()
    {
        // The check lets this be called when the pop is already gone, for example if a listener of
        // the pick's event closed it.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MountList))
            BaseUIManager.Instance.CloseUI(EnumUIType.MountList);
    }
}
