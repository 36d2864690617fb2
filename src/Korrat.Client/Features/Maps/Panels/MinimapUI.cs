using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The large map: the current map's picture with the player's arrow and the tappable NPCs, gates and monsters, a button
/// that switches to the world map, and a fold-out list of every NPC by kind, each of which walks the player to it.
/// </summary>
[SampleOpen(1100, "青竹城")]
public sealed partial class MinimapUI : BaseUI
{
    public const string FramePath = "Frame/";
    public const string EntryPath = "UIPrefab/UIMinimap/MapNPCBtn";

    /// <summary>Sections of the NPC list by their object names; an NPC of "type" t is listed in section t − 1.</summary>
    public static readonly string[] SectionNames = ["Activity", "Instance", "Battleground", "Businessman", "Other"];

    /// <summary>Height of an NPC entry and the gap between two, in canvas units.</summary>
    public const float EntryHeight = 30, EntryGap = 5, EntryWidth = 200;

    /// <summary>The list is never folded below this height.</summary>
    public const float MinListHeight = 440;

    private Button? m_closeBtn, m_switchMapBtn;
    private Label? m_currentMapNameTx;
    private Node? m_currentMapObj, m_worldMapObj;
    private RectTransform? m_comboBoxTran;
    private readonly List<Node> m_comboBoxRootTrans = [];
    private readonly List<Button> m_comboBoxBtns = [];
    private readonly List<Node> m_comboBoxBtnImgTrans = [];
    private readonly List<Node> m_comboBoxAreaTrans = [];
    private readonly List<bool> m_isAreaShow = [];
    private readonly List<Vector2> m_comboBoxAreaSize = [];
    private readonly List<Button> m_comboBoxAllChildBtns = [];
    private Node? m_currChoosedNPCObj;

    public bool m_isOnWordMap { get; private set; }

    /// <summary>The list's sections, their NPC entries and whether each is unfolded.</summary>
    public IReadOnlyList<Node> Sections => m_comboBoxRootTrans;

    public IReadOnlyList<Node> Areas => m_comboBoxAreaTrans;

    public IReadOnlyList<bool> Unfolded => m_isAreaShow;

    public RectTransform? List => m_comboBoxTran;

    public Node? Chosen => m_currChoosedNPCObj;

    public override EnumUIType GetUIType() => EnumUIType.Minimap;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        m_closeBtn = Find<Button>(FramePath + "CloseBtn");
        m_switchMapBtn = Find<Button>(FramePath + "SwitchMapBtn");
        m_currentMapNameTx = Find<Label>(FramePath + "CurrentMapName/Value");
        m_currentMapObj = Find(FramePath + "MapArea/CurrMapArea");
        m_worldMapObj = Find(FramePath + "MapArea/WorldMapArea");
        m_comboBoxTran = Find<RectTransform>(FramePath + "ComboBox/SR/Root");
        foreach (var section in m_comboBoxTran?.Node.Children ?? [])
        {
            m_comboBoxRootTrans.Add(section);
            var header = section.GetChild(0);
            m_comboBoxBtns.Add(header.GetOrAddComponent<Button>());
            m_comboBoxBtnImgTrans.Add(header.GetChild(1));
            m_comboBoxAreaTrans.Add(section.GetChild(1));
            m_isAreaShow.Add(false);
        }
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        var mapId = uiParams.Length > 0 && uiParams[0] is int id ? id : MapManager.Instance.CurMapId;
        m_currentMapNameTx?.Text = MapManager.GetMapNameByMapID(mapId);
        Guarded(() => ShowMapPicture(mapId));
        Guarded(InstanceNPCBtns);
    }

    /// <summary>A table that cannot be read leaves its part of the panel empty; the panel still opens, so it can be closed.</summary>
    private static void Guarded(Action fill)
    {
        try
        {
            fill();
        }
        catch (TableException e)
        {
            Util.LogWarning("the large map is missing a table: " + e.Message);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_closeBtn?.OnClick.AddListener(OnCloseBigWorldMap);
        m_switchMapBtn?.OnClick.AddListener(OnSwitchMap);
        foreach (var header in m_comboBoxBtns)
            header.OnClick.AddListener(() => OnChangeComboBoxType(header.Node));
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        m_isOnWordMap = false;
        m_currChoosedNPCObj = null;
    }

    protected override void OnRelease()
    {
        m_closeBtn?.OnClick.RemoveAllListeners();
        m_switchMapBtn?.OnClick.RemoveAllListeners();
        foreach (var header in m_comboBoxBtns)
            header.OnClick.RemoveAllListeners();
        base.OnRelease();
    }

    /// <summary>Where the world-map panel puts itself.</summary>
    public Node? GetWorldMapTran() => m_worldMapObj;

    public void OnCloseBigWorldMap()
    {
        var ui = BaseUIManager.Instance;
        ui.CloseUI(EnumUIType.Minimap);
        if (ui.IsInDictUIs(EnumUIType.WorldMap))
            ui.CloseUI(EnumUIType.WorldMap);
    }

    /// <summary>Between the current map's picture and the world map.</summary>
    public void OnSwitchMap()
    {
        var ui = BaseUIManager.Instance;
        m_isOnWordMap = !m_isOnWordMap;
        m_currentMapObj?.SetActive(!m_isOnWordMap);
        m_worldMapObj?.SetActive(m_isOnWordMap);
        m_switchMapBtn?.Node.GetComponentInChildren<Label>()?.Text = m_isOnWordMap ? "当前地图" : "世界地图";
        if (m_isOnWordMap)
            ui.OpenUI(EnumUIType.WorldMap);
        else if (ui.IsInDictUIs(EnumUIType.WorldMap))
            ui.CloseUI(EnumUIType.WorldMap);
    }

    /// <summary>A section's header was tapped: its section folds or unfolds.</summary>
    public void OnChangeComboBoxType(Node header)
    {
        var index = Array.IndexOf(SectionNames, header.Parent?.Name);
        if (index >= 0 && index < m_comboBoxRootTrans.Count)
            ChangeComboBoxInfo(index);
    }

    public void ChangeComboBoxInfo(int index)
    {
        var unfold = !m_isAreaShow[index];
        m_comboBoxBtnImgTrans[index].GetComponent<RectTransform>()?.Rotation = unfold ? 180 : 0;
        m_comboBoxAreaTrans[index].SetActive(unfold);
        ChangeComboBoxSizeAndLocation(index, unfold ? "show" : "hide");
        m_isAreaShow[index] = unfold;
    }

    /// <summary>Grows or shrinks the list by a section's entry area and moves the later sections with it.</summary>
    public void ChangeComboBoxSizeAndLocation(int index, string strFlag)
    {
        if (m_comboBoxTran is null || index >= m_comboBoxAreaSize.Count)
            return;
        var size = m_comboBoxTran.SizeDelta;
        var area = m_comboBoxAreaSize[index].Y;
        float shift;
        if (strFlag == "show")
        {
            size.Y += area;
            shift = area;
        }
        else
        {
            size.Y -= area;
            if (size.Y < MinListHeight)
                return;
            shift = -area;
        }
        m_comboBoxTran.SizeDelta = size;
        for (var i = index + 1; i < m_comboBoxRootTrans.Count; i++)
        {
            if (m_comboBoxRootTrans[i].GetComponent<RectTransform>() is { } later)
                later.AnchoredPosition -= new Vector2(0, shift);
        }
    }

    /// <summary>One entry for every NPC of the table, of every map, in the section of its kind; a row of no known kind is skipped.</summary>
    public void InstanceNPCBtns()
    {
        if (PoolManager_BWL.Get(EntryPath) is not { } template)
            return;
        foreach (var (id, row) in NPCInfo.Npcs)
        {
            var type = row.Type;
            if (type < 1)
                continue;
            if (type > m_comboBoxAreaTrans.Count)
            {
                Util.LogWarning($"the NPC {id} is of kind {type}, which the large map has no section for");
                continue;
            }
            var entry = template.Clone(m_comboBoxAreaTrans[type - 1]);
            entry.SetActive(true);
            entry.Name = MapInfo.Key(id);
            entry.GetComponentInChildren<Label>()?.Text = row.Name;
            var button = entry.GetOrAddComponent<Button>();
            m_comboBoxAllChildBtns.Add(button);
            button.OnClick.AddListener(() => OnChoosedOneNPC(entry));
        }
        foreach (var area in m_comboBoxAreaTrans)
        {
            var n = area.ChildCount;
            var size = new Vector2(EntryWidth, n * EntryHeight + Math.Max(0, n - 1) * EntryGap);
            area.GetComponent<RectTransform>()?.SizeDelta = size;
            m_comboBoxAreaSize.Add(size);
        }
    }

    /// <summary>Highlights the tapped NPC alone and walks the player to it; the panel stays open.</summary>
    public void OnChoosedOneNPC(Node btnObj)
    {
        Util.Log("choosed a npc id = " + btnObj.Name, " / name = " + btnObj.GetComponentInChildren<Label>()?.Text);
        m_currChoosedNPCObj?.Find("Highlight_I")?.SetActive(false);
        btnObj.Find("Highlight_I")?.SetActive(true);
        m_currChoosedNPCObj = btnObj;
        NPCManager.PathFinding_DoNPCFunc(int.Parse(btnObj.Name, CultureInfo.InvariantCulture));
    }
}
