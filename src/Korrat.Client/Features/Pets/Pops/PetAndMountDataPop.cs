using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>The catalogue shown: every pet kind or every mount kind.</summary>
public enum PetAndMountDataUIType
{
    Pet = 0,
    Mount = 1,
}

/// <summary>
/// The catalogue of every pet or mount kind at each of the five stars, owned or not, with a preview of the one tapped.
/// It changes nothing and sends nothing. The kinds are counted from the tables and numbered without gaps.
/// </summary>
[SampleOpen(PetAndMountDataUIType.Pet)]
public sealed class PetAndMountDataPop : BaseUI
{
    /// <summary>The pet kinds are numbered from here, the mount kinds from <see cref="FirstMountKind"/>.</summary>
    public const int FirstPetKind = 3001;
    public const int FirstMountKind = 3101;

    private TemplateRows? _rows;
    private ModelPreview? _preview;
    private List<(int Index, bool IsPet, int Kind, int Quality)> _entries = [];

    public PetAndMountDataUIType UIType { get; private set; } = PetAndMountDataUIType.Pet;

    /// <summary>Star s is shown while entry s − 1 is set.</summary>
    public bool[] StarSelect { get; } = [true, true, true, true, true];

    public override EnumUIType GetUIType() => EnumUIType.PetAndMountData;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Journeys find the controls by their path under the panel's own name.
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _rows = new TemplateRows(Find("BG_P/Mask_P/Item")!, Find("BG_P/Mask_P/Scroll_P")) { Pitch = 100, MinHeight = 320, Clicked = OnCell };
        _preview = ModelPreview.On(Find("BG_P/Model_RI/Pet_I")!, PreviewRig.PetAndMount);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams.Length == 1 && uiParams[0] is PetAndMountDataUIType or int)
            UIType = (PetAndMountDataUIType)Convert.ToInt32(uiParams[0], System.Globalization.CultureInfo.InvariantCulture);
        for (var k = 0; k < 2; k++)
            Find<Toggle>("BG_P/TypeTG_P/" + k + "_TG")?.SetIsOnWithoutNotify((int)UIType == k);
        for (var k = 0; k < StarSelect.Length; k++)
            Find<Toggle>("BG_P/StarTG_P/" + k + "_TG")?.SetIsOnWithoutNotify(StarSelect[k]);
        SetModelUIVisible(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var k = 0; k < 2; k++)
        {
            var type = (PetAndMountDataUIType)k;
            Find<Toggle>("BG_P/TypeTG_P/" + k + "_TG")?.OnValueChanged.AddListener(on => SetUIType(type, on));
        }
        for (var k = 0; k < StarSelect.Length; k++)
        {
            var star = k;
            Find<Toggle>("BG_P/StarTG_P/" + k + "_TG")?.OnValueChanged.AddListener(on => SetStar(star, on));
        }
        Find<Button>("BG_P/Model_RI/Close_B")?.OnClick.AddListener(() => SetModelUIVisible(false));
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateData();
    }

    public void SetUIType(PetAndMountDataUIType type, bool isOn)
    {
        if (!isOn)
            return;
        UIType = type;
        UpdateData();
    }

    public void SetStar(int index, bool isOn)
    {
        StarSelect[index] = isOn;
        UpdateData();
    }

    /// <summary>Every kind at the lowest quality of each shown star, five entries a kind.</summary>
    public void UpdateData()
    {
        var pets = UIType == PetAndMountDataUIType.Pet;
        var count = pets ? 5 * ((PetTables.PetSql as JsonObject)?.Count ?? 0) : MountEntries();
        _entries = [.. Enumerable.Range(0, count)
            .Select(i => (Index: i, IsPet: pets, Kind: (pets ? FirstPetKind : FirstMountKind) + i / 5, Quality: 3 * i % 15 + 1))
            .Where(e => StarSelect[BasicPetInfo.StarOf(e.Quality) - 1])];
        _rows?.Fill(_entries, PaintCell);
        if (Find("BG_P/Mask_P/Scroll_P") is { } content && content.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private static void PaintCell(Node cell, (int Index, bool IsPet, int Kind, int Quality) entry, int position)
    {
        var (_, isPet, kind, quality) = entry;
        cell.FindDeep("Value_I")!.GetComponent<Image>()!.SpriteName = isPet
            ? PetManager.LoadPetHead(PetInfo.GetPetHeadId(kind, quality))
            : World.RoleManager.LoadRoleUI(World.CreatureType.PET, Mounts.MountInfo.GetMountIcon(kind, quality));
        Label(cell, "Name_T", "名称:<color=green>" + (isPet ? PetInfo.GetPetName(kind, quality) : Mounts.MountInfo.GetMountName(kind, quality)) + "</color>");
        Label(cell, "Type_T", "类别:<color=purple>" + (isPet ? PetInfo.GetPetTypeStr(kind) : "坐骑") + "</color>");
        var star = isPet ? BasicPetInfo.StarOf(quality) : Mounts.MountInfo.GetStarByQuality(quality);
        for (var k = 0; k < PetInfo.MAX_PET_STARNUM; k++)
            cell.Find("Quality_P/" + k + "_I")?.SetActive(k < star);
        Label(cell, "Way_T", "来源:<color=yellow>" + (isPet ? "宠物蛋" : "驯化") + "</color>");
        Label(cell, "Detail_T", "描述:<color=blue>" + (isPet ? PetInfo.GetPetInfoStr(kind, quality) : Mounts.MountInfo.GetMountDes(kind, quality)) + "</color>");
    }

    private void OnCell(int position)
    {
        if (position >= 0 && position < _entries.Count)
            ShowModel(_entries[position].IsPet, _entries[position].Kind, _entries[position].Quality);
    }

    /// <summary>Previews one kind at one quality; the last preview gives way.</summary>
    public void ShowModel(bool isPet, int orid, int quality)
    {
        SetModelUIVisible(true);
        if (isPet)
            _preview?.ShowPet(PetInfo.GetPetModelId(orid, quality));
        else
            _preview?.Show("Mount/" + Korrat.Protocol.Tables.MountTables.ModelName(orid, quality));
    }

    public void SetModelUIVisible(bool visible) => Find("BG_P/Model_RI")?.SetActive(visible);

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetAndMountData))
            BaseUIManager.Instance.CloseUI(EnumUIType.PetAndMountData);
    }

    /// <summary>The mount entries: one for each row of the mount name table, five to a kind.</summary>
    private static int MountEntries() => Mounts.MountInfo.Tables.MountNames.Count;

    private static void Label(Node cell, string path, string text)
    {
        if (cell.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
