using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>
/// The chat panel: a page for each public channel with its 20 newest lines, oldest at the top; the input with emoticons
/// and item links, the send button, the hold-to-talk button and the lock that keeps the panel open.
/// </summary>
public sealed partial class ChatPop : BaseUI
{
    public const string LockedText = "请解除锁屏";

    /// <summary>Locked open, the chat stands beside the world while the player plays on: it leaves the world bright.</summary>
    protected internal override bool DimsBehind => false;

    /// <summary>Rows on a page, the height of one, and the height of the view, in canvas units.</summary>
    public const int MaxRows = 20;

    public const float RowHeight = 120;

    public const float ViewHeight = 500;

    /// <summary>A page follows a new line only while the player is this near its bottom.</summary>
    private const float FollowSlack = 200;

    private const int ItemColumns = 6;

    private const float ItemCell = 50;

    private const float ItemPageHeight = 200;

    private readonly List<Node> rows = [];
    private readonly VoiceHold voice = new();
    private RectTransform? content;
    private Node? rowTemplate;
    private InputField? input;
    private TabGroup? pages;
    private TemplateRows? itemCells;
    private List<ItemData> itemsShown = [];
    private bool isLock;

    public ChatType PanelType { get; private set; } = ChatType.ShiJie;

    public bool IsLocked => isLock;

    /// <summary>The rows of the open page, top first.</summary>
    public IReadOnlyList<Node> Rows => rows;

    /// <summary>The scroll position of the page: how far its content is moved up, in canvas units.</summary>
    public float ContentY
    {
        get => content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (content is not null)
                content.AnchoredPosition = content.AnchoredPosition with { Y = value };
        }
    }

    public string InputText
    {
        get => input?.Text ?? "";
        set => input?.Text = value;
    }

    public override EnumUIType GetUIType() => EnumUIType.Chat;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        content = Node.Find("BG_P/ScrollMask_P/Scroll_P")?.GetComponent<RectTransform>();
        rowTemplate = content?.Node.Parent?.Find("Item");
        input = Find<InputField>("BG_P/Info_IF");
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Every channel draws on the one page of rows, so the tabs have no pages of their own.
        var channels = Enumerable.Range((int)ChatType.XiTong, ChatType.LaBa - ChatType.XiTong + 1).Select(c => (ChatType)c).ToList();
        pages = new TabGroup([.. channels.Select(c => Find<Toggle>(TogglePath(c)))], new Node?[channels.Count]);
        pages.Changed += index =>
        {
            AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
            OpenPage(channels[index]);
        };
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_Close);
        Find<Toggle>("BG_P/Lock_TG")?.OnValueChanged.AddListener(TG_Lock);
        Find<Button>("BG_P/Send_B")?.OnClick.AddListener(Btn_Send);
        Find<Button>("BG_P/Face_B")?.OnClick.AddListener(Btn_Face);
        Find<Button>("BG_P/Item_B")?.OnClick.AddListener(Btn_Item);
        if (Node.Find("BG_P/Voice_B") is { } voiceButton)
        {
            var hold = voiceButton.GetOrAddComponent<HoldButton>();
            hold.Pressed += Btn_VoiceDown;
            hold.Released += Btn_VoiceUp;
        }
        BindEmoji();
        ChatManager.Instance.LineShown += OnLineShown;
        ShowPanel(PanelType);
    }

    protected override void OnRelease()
    {
        ChatManager.Instance.LineShown -= OnLineShown;
        voice.Release(stillAllowed: false);
        base.OnRelease();
    }

    protected override void OnDestroy()
    {
        ChatManager.Instance.LineShown -= OnLineShown;
        voice.Release(stillAllowed: false);
        base.OnDestroy();
    }

    private static string TogglePath(ChatType type) => string.Create(CultureInfo.InvariantCulture, $"BG_P/Toggle_P/{(int)type}_TG");

    /// <summary>Opens a page: its toggle on, the others off, and its lines drawn.</summary>
    public void ShowPanel(ChatType type)
    {
        pages?.Select(type - ChatType.XiTong);
        OpenPage(type);
    }

    private void OpenPage(ChatType type)
    {
        PanelType = type;
        InitPanel(type);
    }

    /// <summary>Draws a page: its 20 newest lines, the oldest at the top, the view at the newest.</summary>
    public void InitPanel(ChatType type)
    {
        rowTemplate?.SetActive(false);
        foreach (var row in rows)
            row.Destroy();
        rows.Clear();
        var lines = ChatInfo.Instance.GetChatListByType([type], MaxRows, false);
        var n = lines.Count;
        ContentY = Math.Max(0, RowHeight * n - ViewNow);
        SetContentHeight(Math.Max(ViewNow, RowHeight * n));
        for (var i = 0; i < n; i++)
        {
            if (NewRow(i.ToString(CultureInfo.InvariantCulture), -RowHeight * i) is { } row)
                FillRow(row, lines[n - 1 - i]);
        }
    }

    private void OnLineShown(BasicChatInfo line, bool showHorn) => RefreshPanel(line);

    /// <summary>Appends a line of the open page; the oldest row goes past 20, and the view follows only near the bottom.</summary>
    public void RefreshPanel(BasicChatInfo line)
    {
        if (line.ChatType != PanelType)
            return;
        rowTemplate?.SetActive(false);
        var c = rows.Count;
        if (c >= MaxRows)
        {
            rows[0].Destroy();
            rows.RemoveAt(0);
            for (var k = 0; k < rows.Count; k++)
                SetRowY(rows[k], -RowHeight * k);
        }
        var shown = c < MaxRows ? c + 1 : c;
        if (NewRow("Add", -RowHeight * (shown - 1)) is not { } row)
            return;
        var bottom = Math.Max(0, RowHeight * shown - ViewNow);
        if (ContentY >= bottom - FollowSlack || ContentY < 0)
            ContentY = bottom;
        SetContentHeight(Math.Max(ViewNow, RowHeight * shown));
        FillRow(row, line);
    }

    private Node? NewRow(string name, float y)
    {
        if (rowTemplate is null || content is null)
            return null;
        var row = rowTemplate.Clone(content.Node);
        row.Name = name;
        row.SetActive(true);
        row.LocalScale = Vector3.One;
        SetRowY(row, y);
        rows.Add(row);
        return row;
    }

    private static void SetRowY(Node row, float y)
    {
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, y);
            rect.SizeDelta = rect.SizeDelta with { Y = RowHeight };
        }
    }

    private void SetContentHeight(float height)
    {
        if (content is not null)
            content.SizeDelta = content.SizeDelta with { Y = height };
    }

    private static void FillRow(Node row, BasicChatInfo line)
    {
        row.Find("Head_I/Value_I")?.GetComponent<Image>()?.SpriteName = ChatManager.GetShowMsgStr_HeadIcon(line);
        if (row.Find("Head_I/Level_T") is { } level)
        {
            level.SetActive(line.SenderType != CreatureType.System);
            level.GetComponent<Label>()?.Text = line.SenderLevel.ToString(CultureInfo.InvariantCulture);
        }
        row.Find("Data_T")?.GetComponent<Label>()?.Text = ChatManager.GetShowMsgStr_HeadInfo(line);
        if (row.Find("Info_I/Info_T") is { } info)
        {
            info.GetComponent<Label>()?.Text = line.IsVoice ? VoiceText(line) : ChatManager.GetShowMsgStr_Body(line);
            if (!line.IsVoice)
                info.GetOrAddComponent<ChatLinkText>();
        }
        if (row.Find("Info_I") is { } bubble && bubble.Find("Info_T")?.GetComponent<Label>() is { } text)
            Bubble.Fit(bubble, text, line.IsVoice);
        if (row.Find("Info_I/Audio_B") is { } audio)
        {
            audio.SetActive(line.IsVoice);
            audio.GetComponent<Button>()?.OnClick.AddListener(() => Voice.VoiceChatManager.Instance.RecordStartPlayRequest(line));
        }
        if (line.SenderType == CreatureType.PLAYER)
            row.Find("Head_I")?.GetComponent<Button>()?.OnClick.AddListener(() => OpenRoleMenu(line));
    }

    /// <summary>Fills a panel's page with lines, oldest first at the top, without the panel's component: for pictures of it.</summary>
    public static void FillSample(Node panel, IReadOnlyList<BasicChatInfo> lines)
    {
        if (panel.Find("BG_P/ScrollMask_P/Item") is not { } template || panel.Find("BG_P/ScrollMask_P/Scroll_P") is not { } page)
            return;
        for (var i = 0; i < lines.Count; i++)
        {
            var row = template.Clone(page);
            row.Name = i.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            SetRowY(row, -RowHeight * i);
            FillRow(row, lines[i]);
        }
    }

    /// <summary>"[语音 1.50]": a voice line's seconds.</summary>
    public static string VoiceText(BasicChatInfo line) =>
        string.Format(CultureInfo.InvariantCulture, "[语音 {0:N2}]", line.VoiceTime / 1000.0);

    /// <summary>The actions on a line's sender, who may be far away: the line tells who he is.</summary>
    private static void OpenRoleMenu(BasicChatInfo line) =>
        Friends.RoleFuncPop.Open(line.SenderRid, Friends.RoleFuncPop.ChatAt, Friends.RoleFuncType.Other,
            new Friends.BasicLightPlayerData(line.SenderRid, line.SenderOrid, line.SenderLevel, line.SenderName ?? "", "", line.SenderVip, 0));

    /// <summary>Sends the input on the open page; a refused or failed send keeps the text.</summary>
    public void Btn_Send()
    {
        var text = InputText;
        var chat = ChatManager.Instance;
        var refusal = chat.SendRefusal(PanelType, text);
        if (!chat.SendChannelText(PanelType, text))
        {
            if (refusal is not (ChatManager.MutedText or ChatManager.HornTagText))
                AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
            return;
        }
        InputText = "";
        Node.Find("BG_P/Face_P")?.SetActive(false);
        Node.Find("BG_P/Item_P")?.SetActive(false);
        MakeRoom();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void TG_Lock(bool on)
    {
        isLock = on;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_Close()
    {
        if (isLock)
        {
            Combat.HUDManager.Instance.ShowTip(LockedText);
            return;
        }
        BaseUIManager.Instance.CloseUI(EnumUIType.Chat);
    }

    private void BindEmoji()
    {
        if (Node.Find("BG_P/Face_P") is not { } page)
            return;
        for (var i = 0; i < page.ChildCount; i++)
        {
            var index = i;
            page.Find(string.Create(CultureInfo.InvariantCulture, $"{i}_B"))?.GetComponent<Button>()?.OnClick.AddListener(() => InputText += ChatText.Emoji(index));
        }
    }

    public void Btn_Face()
    {
        Node.Find("BG_P/Item_P")?.SetActive(false);
        if (Node.Find("BG_P/Face_P") is { } page)
            page.SetActive(!page.ActiveSelf);
        MakeRoom();
    }

    /// <summary>How tall the page's view is now: the whole list, or what a picker open under it leaves.</summary>
    public float ViewNow => Node.Find("BG_P/ScrollMask_P")?.GetComponent<RectTransform>() is { } mask ? mask.SizeDelta.Y : ViewHeight;

    /// <summary>The space kept between the lines and a picker opened under them.</summary>
    private const float PickerGap = 6;

    /// <summary>
    /// Ends the page's view above the emoticon or item picker while one is open, so that the picker opens under the
    /// lines instead of over the newest of them, and the view keeps the newest line in sight; the whole list again once
    /// both are shut.
    /// </summary>
    private void MakeRoom()
    {
        if (Node.Find("BG_P/ScrollMask_P")?.GetComponent<RectTransform>() is not { } mask)
            return;
        var top = mask.AnchoredPosition.Y + (1 - mask.Pivot.Y) * mask.SizeDelta.Y;
        var height = ViewHeight;
        foreach (var picker in new[] { Node.Find("BG_P/Face_P"), Node.Find("BG_P/Item_P") })
        {
            if (picker is not { ActiveSelf: true } || picker.GetComponent<RectTransform>() is not { } rect)
                continue;
            var pickerTop = rect.AnchoredPosition.Y + (1 - rect.Pivot.Y) * rect.SizeDelta.Y;
            height = Math.Min(height, top - pickerTop - PickerGap);
        }
        var wasAtBottom = ContentY >= Math.Max(0, RowHeight * rows.Count - ViewNow) - 1;
        mask.SizeDelta = mask.SizeDelta with { Y = height };
        mask.AnchoredPosition = mask.AnchoredPosition with { Y = top - (1 - mask.Pivot.Y) * height };
        SetContentHeight(Math.Max(height, RowHeight * rows.Count));
        if (wasAtBottom)
            ContentY = Math.Max(0, RowHeight * rows.Count - height);
    }

    /// <summary>Shows or hides the item page, filled afresh from the bag when it opens.</summary>
    public void Btn_Item()
    {
        Node.Find("BG_P/Face_P")?.SetActive(false);
        if (Node.Find("BG_P/Item_P") is not { } page)
            return;
        page.SetActive(!page.ActiveSelf);
        MakeRoom();
        if (page.ActiveSelf)
            FillItemPage(page);
    }

    private void FillItemPage(Node page)
    {
        if (page.Find("Scroll_P") is not { } cells)
            return;
        if (itemCells is null)
        {
            if (page.Find("Item") is not { } template)
                return;
            itemCells = new TemplateRows(template, cells) { Clicked = i => InputText += ItemLink(itemsShown[i]) };
        }
        itemsShown = [.. BagInfo.Instance.BagItems.Values];
        if (cells.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = Math.Max(ItemPageHeight, MathF.Ceiling(itemsShown.Count / (float)ItemColumns) * ItemCell) };
        itemCells.Fill(itemsShown, static (cell, item, _) =>
        {
            cell.LocalScale = Vector3.One;
            cell.GetComponent<Image>()?.Style = UI.Cells.ItemCell.QualityStyle(item.BaseData.quality);
            cell.Find("Icon")?.GetComponent<Image>()?.SpriteName = UI.Cells.ItemCell.IconPath(item);
        });
    }

    /// <summary>The link of a bag item: kind 3 with its equipment id for a piece of equipment, else kind 4 with its item id.</summary>
    public static string ItemLink(ItemData item) =>
        IsEquipment(item.originId) && item.EquipData is { } piece
            ? ChatText.Link(3, piece.eid, item.BaseData.name)
            : ChatText.Link(4, item.originId, item.BaseData.name);

    /// <summary>Equipment ids lie from 2000000 up to 3000000.</summary>
    public static bool IsEquipment(int itemId) => itemId - 2_000_000 is >= 0 and < 1_000_000;
}
