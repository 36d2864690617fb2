using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Teams;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game.AutoMsg;

/// <summary>
/// The row of four notice slots near the top of the main screen. Each kind of notice keeps to one slot, and a person,
/// team or equipment slot is asked about once: a better piece replaces the one waiting for its slot. The row lives
/// under the static layer, so a map change drops it with its notices; the next notice builds it anew.
/// </summary>
public sealed class MainUIAutoMsgManager : Singleton<MainUIAutoMsgManager>
{
    public const string RootName = "AutoMsgRoot";
    public const string BoxTemplate = "UIPrefab/Widget/AutoMsgBox";
    public const string PanelTemplate = "UIPrefab/Widget/AutoMsgPanel";
    public const int SlotCount = 4;

    /// <summary>Canvas units between two slots.</summary>
    public const float SlotSpacing = 80;

    public static readonly Vector3 m_rootPosition = new(170, -90, 0);

    private static readonly Dictionary<AutoMsgType, string> KindImages = new()
    {
        [AutoMsgType.Equipment] = "Images/EquipImg",
        [AutoMsgType.Friend] = "Images/FriendImg",
        [AutoMsgType.Faction] = "Images/FactionImg",
        [AutoMsgType.Team] = "Images/TeamImg",
    };

    /// <summary>How many arguments each kind needs from its caller.</summary>
    private static readonly Dictionary<AutoMsgType, int> ArgumentCounts = new()
    {
        [AutoMsgType.Equipment] = 1,
        [AutoMsgType.Friend] = 2,
        [AutoMsgType.Faction] = 4,
        [AutoMsgType.Team] = 6,
    };

    private Node? m_root;
    private readonly Dictionary<int, List<AutoMsgData>> m_msgDict = [];
    private Node? m_currAutoMsgPanel;

    /// <summary>The notices of each slot, oldest first.</summary>
    public IReadOnlyDictionary<int, List<AutoMsgData>> Slots => m_msgDict;

    public Node? Root => Node.IsAlive(m_root) ? m_root : null;

    public AutoMsgPanel? CurrentPanel => Node.IsAlive(m_currAutoMsgPanel) ? m_currAutoMsgPanel!.GetComponent<AutoMsgPanel>() : null;

    /// <summary>Adds a notice from its caller's arguments; too few arguments, or a notice already asked, add nothing.</summary>
    public void PopupMsgBox(AutoMsgType msgType, object[] args)
    {
        if (Root is null)
            InitializeRoot();
        if (msgType == AutoMsgType.None || !ArgumentCounts.TryGetValue(msgType, out var needed) || args.Length < needed)
            return;
        var data = Fill(msgType, args);
        if (data is null)
            return;
        switch (msgType)
        {
            case AutoMsgType.Equipment when IsSameEquipment(data.bodyObj) != 0:
            case AutoMsgType.Friend when IsSameFriendApply(data.roleId):
            case AutoMsgType.Team when IsSameTeamApply(data.teamId):
                return;
        }
        if (!AddToAuotMsgDict(data))
            return;
        if (msgType == AutoMsgType.Equipment)
            data.boxObj?.GetComponent<AutoMsgBox>()?.SetSprite();
    }

    private static AutoMsgData? Fill(AutoMsgType kind, object[] args)
    {
        try
        {
            return kind switch
            {
                AutoMsgType.Equipment => new AutoMsgData { msgType = kind, bodyObj = args[0] },
                AutoMsgType.Friend => new AutoMsgData { msgType = kind, roleId = Convert.ToInt32(args[0], CultureInfo.InvariantCulture), roleName = Text(args[1]) },
                AutoMsgType.Faction => new AutoMsgData
                {
                    msgType = kind,
                    roleId = Convert.ToInt32(args[0], CultureInfo.InvariantCulture),
                    roleName = Text(args[1]),
                    factionId = Convert.ToInt32(args[2], CultureInfo.InvariantCulture),
                    factionName = Text(args[3]),
                },
                AutoMsgType.Team => new AutoMsgData
                {
                    msgType = kind,
                    roleName = Text(args[0]),
                    roleProfStr = Text(args[1]),
                    roleGrade = Convert.ToInt32(args[2], CultureInfo.InvariantCulture),
                    teamName = Text(args[3]),
                    teamType = (TeamType)Convert.ToInt32(args[4], CultureInfo.InvariantCulture),
                    teamId = Convert.ToInt32(args[5], CultureInfo.InvariantCulture),
                },
                _ => null,
            };
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Util.LogWarning("notice arguments of the wrong kind: " + e.Message);
            return null;
        }
    }

    private static string Text(object? value) => value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Builds the row and its four slots under the static layer; the slot lists start empty with it.</summary>
    private void InitializeRoot()
    {
        for (var i = 0; i < SlotCount; i++)
            m_msgDict[i] = [];
        if (UUIManager.GetUILayer(UILayer.STATIC) is not { } layer)
            return;
        m_root = new Node(RootName, layer);
        var rect = m_root.AddComponent<RectTransform>();
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(m_rootPosition.X, m_rootPosition.Y);
        rect.LocalScale = Vector3.One;
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = new Node("root_" + i.ToString(CultureInfo.InvariantCulture), m_root);
            var slotRect = slot.AddComponent<RectTransform>();
            slotRect.SizeDelta = Vector2.Zero;
            slotRect.AnchoredPosition = new Vector2(SlotSpacing * i, 0);
        }
    }

    /// <summary>The slot of a kind: the one whose notices are of that kind, else the first empty one, else −1.</summary>
    public int GetAddToDictIndex(AutoMsgType kind)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (m_msgDict.TryGetValue(i, out var list) && list.Count > 0 && list[0].msgType == kind)
                return i;
        }
        for (var i = 0; i < SlotCount; i++)
        {
            if (m_msgDict.TryGetValue(i, out var list) && list.Count == 0)
                return i;
        }
        return -1;
    }

    private int SlotOf(AutoMsgType kind)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (m_msgDict.TryGetValue(i, out var list) && list.Count > 0 && list[0].msgType == kind)
                return i;
        }
        return -1;
    }

    private bool AddToAuotMsgDict(AutoMsgData data)
    {
        var index = GetAddToDictIndex(data.msgType);
        if (index < 0)
            return false;
        var list = m_msgDict[index];
        data.boxObj = GetBoxObj(index, data);
        data.serialNumber = list.Count;
        list.Add(data);
        return true;
    }

    /// <summary>A new box under the slot, showing the picture of its kind.</summary>
    public Node? GetBoxObj(int dictIndex, AutoMsgData data)
    {
        if (Root?.Find("root_" + dictIndex.ToString(CultureInfo.InvariantCulture)) is not { } slot)
            return null;
        if (Layouts.Instantiate(BoxTemplate, slot) is not { } box)
            return null;
        if (box.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }
        box.AddComponent<AutoMsgBox>().msgData = data;
        if (KindImages.TryGetValue(data.msgType, out var image))
            box.Find(image)?.SetActive(true);
        return box;
    }

    /// <summary>
    /// 0 when no equipment notice waits for the new piece's slot; 1 when the waiting piece scores as well or better, so
    /// the new one is dropped; 2 when the new piece took the waiting one's place in the same box.
    /// </summary>
    public int IsSameEquipment(object? item)
    {
        var index = SlotOf(AutoMsgType.Equipment);
        if (item is not ItemData { EquipData: { } fresh } piece || index < 0)
            return 0;
        foreach (var waiting in m_msgDict[index])
        {
            if (waiting.bodyObj is not ItemData { EquipData: { } old } || old.equipType != fresh.equipType)
                continue;
            if (old.score >= fresh.score)
                return 1;
            waiting.bodyObj = piece;
            waiting.boxObj?.GetComponent<AutoMsgBox>()?.SetSprite();
            return 2;
        }
        return 0;
    }

    public bool IsSameFriendApply(int rid) => Waiting(AutoMsgType.Friend).Any(d => d.roleId == rid);

    public bool IsSameTeamApply(int teamId) => Waiting(AutoMsgType.Team).Any(d => d.teamId == teamId);

    private IEnumerable<AutoMsgData> Waiting(AutoMsgType kind) => SlotOf(kind) is var index and >= 0 ? m_msgDict[index] : [];

    /// <summary>Takes a notice out of its slot; one whose place is no longer valid stays.</summary>
    public void RemoveDictData(AutoMsgData data)
    {
        var index = SlotOf(data.msgType);
        if (index < 0 || data.serialNumber < 0 || data.serialNumber >= m_msgDict[index].Count)
            return;
        m_msgDict[index].RemoveAt(data.serialNumber);
        RefreshSerialNumber(index);
    }

    public void RefreshSerialNumber(int dictIndex)
    {
        var list = m_msgDict[dictIndex];
        for (var i = 0; i < list.Count; i++)
            list[i].serialNumber = i;
    }

    /// <summary>Opens the answer panel of a notice; one still open is declined first.</summary>
    public void DisplayInfoPanel(AutoMsgData data)
    {
        DisplayInfoPanelDetection();
        if (UUIManager.GetUILayer(UILayer.DYNAMIC) is not { } layer || Layouts.Instantiate(PanelTemplate, layer) is not { } panel)
            return;
        if (panel.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }
        panel.AddComponent<AutoMsgPanel>().InitUITexts(data.msgType, data);
        m_currAutoMsgPanel = panel;
    }

    private void DisplayInfoPanelDetection() => CurrentPanel?.OnDisagree();

    public void DestroyInfoPanel()
    {
        if (Node.IsAlive(m_currAutoMsgPanel))
            m_currAutoMsgPanel!.Destroy();
        m_currAutoMsgPanel = null;
    }

    /// <summary>Back at the login: the row and its notices are forgotten.</summary>
    public void ClearData()
    {
        m_root = null;
        foreach (var list in m_msgDict.Values)
            list.Clear();
    }
}
