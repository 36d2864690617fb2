/*
 * Runs a panel of two tabbed pages, private chat and mailbox. OnAwake builds the tabs and the
 * mailbox templates; OnStart wires the buttons and subscribes to chat lines and mail changes, and
 * OnRelease ends those subscriptions. ShowPanel is the common way to switch page: it clears the
 * page's news flag and repaints it. The private page is rebuilt from data held by other managers,
 * while SelectInfoType and SelectInfoRoleRid hold the open list and the chosen contact. Text and
 * voice go to that contact through Target, after Refusal has been asked; emoticons and item links
 * are only added to the input text.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Mail;

/// <summary>The two pages of the mail panel.</summary>
public enum UI_Mail_PanelType
{
    /// <summary>
    /// The values double as tab numbers: OnAwake lists the toggles, pages and labels in this order,
    /// and OnTab casts the tab's index back to this type.
    /// </summary>
    Info = 0,
    Mail = 1,
}

/// <summary>
/// The mail panel. The private-message page lists the players of one of four contact lists and the last lines with
/// the one chosen, and sends text, emoticons, item links and held voice; the mailbox is in the partial file beside.
/// </summary>
[SampleOpen]
public sealed partial class MailPop : BaseUI
{
    public const string ChooseFirstTip = "请先选择人物";
    public const float ContactHeight = 60;

    /// <summary>The room above the first header, so that its edge stands clear of the list's frame.</summary>
    public const float ContactInset = 6;
    // The conversation shows three whole lines, so that scrolled to the newest none is cut at the top.
    public const float LineHeight = 112;
    /// <summary>
    /// Three lines of 112 make a view 336 high; RefreshInfoDataScrollP uses it both as the least
    /// content height and to work out the scroll offset.
    /// </summary>
    public const float ConversationView = 3 * LineHeight;
    public const int ConversationLines = 10;
    public const int ItemColumns = 6;

    private const string Info = "BG_P/Info_P/";
    /// <summary>
    /// The order matches the numbers of SelectInfoType and the header nodes Type_0 to Type_3, and
    /// the length bounds the loops over the headers.
    /// </summary>
    private static readonly string[] ContactTypeNames = ["最近联系人", "好友", "帮派成员", "最近队友"];

    private TabGroup? _tabs;
    private readonly VoiceHold _voice = new();
    private TemplateRows? _itemCells;
    /// <summary>
    /// The items last painted in the item page, kept so that a pressed cell's index finds the item
    /// it was painted with, even if the bag has changed since.
    /// </summary>
    private List<ItemData> _itemsShown = [];
    private List<BasicLightPlayerData> _contacts = [];

    public UI_Mail_PanelType PanelType { get; private set; } = UI_Mail_PanelType.Info;

    /// <summary>The contact list shown: 0 recent contacts, 1 friends, 2 guild mates, 3 recent team mates.</summary>
    public int SelectInfoType { get; private set; }

    /// <summary>The chosen contact, 0 for none.</summary>
    public int SelectInfoRoleRid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Mail;

    private Node ContactList => Find(Info + "Left_P/Scroll_P")!;

    private Node Conversation => Find(Info + "Right_P/ScrollMask_P/Scroll_P")!;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(MailPop);
        // The three arrays run in parallel: the same index gives a tab's toggle, its page and its
        // label.
        _tabs = new TabGroup(
            [Find<Toggle>("BG_P/Toggle_P/0_TG"), Find<Toggle>("BG_P/Toggle_P/1_TG")],
            [Find("BG_P/Info_P"), Find("BG_P/Mail_P")],
            [Find<Label>("BG_P/Toggle_P/0_TG/Text"), Find<Label>("BG_P/Toggle_P/1_TG/Text")]);
        // ShowPanel can paint the mailbox, which uses its row template without a null check, so
        // the templates are built here and not in OnStart.
        AwakeMailbox();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _tabs!.Changed += OnTab;
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_Close);
        for (var k = 0; k < ContactTypeNames.Length; k++)
        {
            // The variable of a for loop is shared by the closures made in it. Without this copy
            // each header would open type 4, the value after the loop, which has no contacts.
            var type = k;
            Find<Button>(Info + "Left_P/Scroll_P/Type_" + Number(k))?.OnClick.AddListener(() => Btn_ContactType(type));
        }
        Find<Button>(Info + "Right_P/Send_B")?.OnClick.AddListener(Btn_Send);
        Find<Button>(Info + "Right_P/Face_B")?.OnClick.AddListener(Btn_Face);
        Find<Button>(Info + "Right_P/Item_B")?.OnClick.AddListener(Btn_Item);
        if (Find(Info + "Right_P/Voice_B") is { } voiceButton)
        {
            // An ordinary click is not enough for voice: recording starts on the press and ends on
            // the release.
            var hold = voiceButton.GetOrAddComponent<HoldButton>();
            hold.Pressed += Btn_VoiceDown;
            hold.Released += Btn_VoiceUp;
        }
        var faces = Find(Info + "Right_P/Face_P")!;
        for (var i = 0; i < faces.ChildCount; i++)
        {
            // Copied for the same reason as the header's type above. The button is found by its
            // name, such as 0_B, and that number is also the emoticon's index.
            var index = i;
            faces.Find(Number(i) + "_B")?.GetComponent<Button>()?.OnClick.AddListener(() => InputText += ChatText.Emoji(index));
        }
        StartMailbox();
        ChatManager.Instance.LineShown += OnLineShown;
        MailInfo.Instance.Changed.Subscribe(OnMailChange);
        // ShowPanel may already have been called between waking and starting, so the page in
        // PanelType is opened again rather than a fixed first page.
        _tabs.Select((int)PanelType);
        ShowPanel(PanelType);
        CheckShowOrStopAni();
    }

    protected override void OnRelease()
    {
        // The chat manager and the mail data are singletons that outlive the panel; left
        // subscribed, they would go on calling into a released one.
        ChatManager.Instance.LineShown -= OnLineShown;
        MailInfo.Instance.Changed.Unsubscribe(OnMailChange);
        // A button still held when the panel closes is let go here as not allowed.
        _voice.Release(stillAllowed: false);
        GamePop.Current?.UpdateMailAndChatAniUI();
        UIAniManager.Instance.StopAni(Find("BG_P/Toggle_P/1_TG"));
        base.OnRelease();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads and writes the input field itself, with no copy kept. Without the field it reads as ""
    /// and a write is ignored. Emoticons and item links use +=, so they land at the end of the
    /// text.
    /// </summary>
    public string InputText
    {
        get => Find<InputField>(Info + "Right_P/Info_IF")?.Text ?? "";
        set
        {
            if (Find<InputField>(Info + "Right_P/Info_IF") is { } input)
                input.Text = value;
        }
    }

    private void OnTab(int index)
    {
        ShowPanel((UI_Mail_PanelType)index);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Shows a page and refreshes it; the mailbox forgets that a mail was new, the private page that a line was.</summary>
    public void ShowPanel(UI_Mail_PanelType type)
    {
        PanelType = type;
        // Keeps the tabs in step when the page is opened from code, as OpenPrivateChat does, and
        // not by a press on a tab.
        _tabs?.Select((int)type);
        Find("BG_P/Info_P")?.SetActive(type == UI_Mail_PanelType.Info);
        Find("BG_P/Mail_P")?.SetActive(type == UI_Mail_PanelType.Mail);
        if (type == UI_Mail_PanelType.Mail)
        {
            MailInfo.Instance.HasNewMail = false;
            RefreshMailP();
            return;
        }
        ChatInfo.Instance.HasNewSecretChat = false;
        RefreshInfoP();
    }

    /// <summary>The red dot on the mailbox tab while a mail holds items.</summary>
    public void CheckShowOrStopAni()
    {
        var tab = Find("BG_P/Toggle_P/1_TG");
        if (MailManager.Instance.HasNotGetItem)
            UIAniManager.Instance.ShowAni(tab);
        else
            UIAniManager.Instance.StopAni(tab);
    }

    public void RefreshInfoP()
    {
        RefreshContactList();
        RefreshInfoDataScrollP();
    }

    /// <summary>
    /// The arguments are not needed: whatever line was shown, the conversation is read again from
    /// ChatInfo for the chosen contact.
    /// </summary>
    private void OnLineShown(BasicChatInfo line, bool showHorn) => RefreshInfoDataScrollP();

    private void Btn_ContactType(int type)
    {
        // Only the list changes; the chosen contact and the conversation on the right stay, even
        // if the new list does not hold that player.
        SelectInfoType = type;
        RefreshContactList();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The players of the open list: the recent ones newest first, the friends in the list's order.</summary>
    public List<BasicLightPlayerData> Contacts(int type)
    {
        var people = PlayerInfoManager.Instance;
        // Friends and guild mates are turned into light player data with vip 0, so these entries
        // serve the list only; Target asks PlayerInfoManager for the player again. An unknown type
        // gives an empty list.
        return type switch
        {
            0 => [.. people.RecentContactPlayerInfoDic.Values.OrderByDescending(p => p.Priority)],
            1 => [.. FriendTInfo.Instance.FriendDic.Values.Select(f => new BasicLightPlayerData(f.Rid, f.Orid, f.Level, f.Name, "", 0, 0))],
            2 => [.. Guilds.ArmyInfo.Instance.MemberList.Select(m => new BasicLightPlayerData(m.Rid, m.Orid, m.Level, m.NickName, "", 0, 0))],
            3 => [.. people.RecentTeamPlayerInfoDic.Values.OrderByDescending(p => p.Priority)],
            _ => [],
        };
    }

    /// <summary>The four headers with the open list's entries under its own header.</summary>
    private void RefreshContactList()
    {
        var list = ContactList;
        var template = Find(Info + "Left_P/Item")!;
        template.SetActive(false);
        _contacts = Contacts(SelectInfoType);
        var n = _contacts.Count;
        // The headers stay and only the entries go. The copy is needed because destroying changes
        // the children being walked, and the immediate removal keeps a later search by rid from
        // meeting an old entry.
        foreach (var old in list.Children.Where(c => !c.Name.StartsWith("Type_", StringComparison.Ordinal)).ToList())
            old.DestroyImmediate();
        for (var k = 0; k < ContactTypeNames.Length; k++)
        {
            // Headers up to the open one keep their places and those below move down by the
            // entries. With type 1 open and three contacts, the headers sit at -6, -66, -306 and
            // -366.
            if (list.Find("Type_" + Number(k))?.GetComponent<RectTransform>() is { } header)
                header.AnchoredPosition = new Vector2(0, -ContactInset - (k <= SelectInfoType ? ContactHeight * k : ContactHeight * (k + n)));
        }
        if (list.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = Math.Max(460, ContactHeight * n + 240 + ContactInset) };
        for (var i = 0; i < n; i++)
        {
            var contact = _contacts[i];
            var entry = template.Clone(list);
            // Named by the player's rid, which is how SelectContact finds the entry again.
            entry.Name = Number(contact.Rid);
            entry.SetActive(true);
            entry.LocalScale = Vector3.One;
            // Entries start one row below the open header: with type 1 open, whose header is at
            // -66, the first three sit at -126, -186 and -246.
            entry.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -ContactHeight * (i + SelectInfoType) - ContactHeight - ContactInset);
            entry.Find("Head_I/Value_I")!.GetComponent<Image>()!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(contact.Orid));
            entry.Find("Head_I/Level_T")!.GetComponent<Label>()!.Text = Number(contact.Level);
            entry.Find("Name_T")!.GetComponent<Label>()!.Text = RichText.Literal(contact.NickName);
            entry.Find("Info_T")!.GetComponent<Label>()!.Text = "";
            entry.Find("Select_I")!.SetActive(contact.Rid == SelectInfoRoleRid);
            var rid = contact.Rid;
            entry.Find("Func_B")!.GetComponent<Button>()!.OnClick.AddListener(() => Btn_ContactDetail(rid));
            entry.GetComponent<Button>()!.OnClick.AddListener(() => SelectContact(rid));
        }
    }

    private static void Btn_ContactDetail(int rid)
    {
        // The player's own entry opens no details, though the press still sounds.
        if (rid != UserData.Instance.Rid)
            Character.CharInfoManager.Instance.CharInfoInteraction(Character.CharInfoInteractionType.DetailAttribute, rid);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void SelectContact(int rid)
    {
        // The old mark goes off first, so choosing the same contact again keeps it marked. A rid
        // that is not in the open list finds no entry and is passed over.
        ContactList.Find(Number(SelectInfoRoleRid))?.Find("Select_I")?.SetActive(false);
        ContactList.Find(Number(rid))?.Find("Select_I")?.SetActive(true);
        SelectInfoRoleRid = rid;
        RefreshInfoDataScrollP();
    }

    /// <summary>The ten newest private lines with the chosen contact, oldest at the top and the newest in view.</summary>
    public void RefreshInfoDataScrollP()
    {
        var content = Conversation;
        var mine = Find(Info + "Right_P/ScrollMask_P/My_Item")!;
        var theirs = Find(Info + "Right_P/ScrollMask_P/Target_Item")!;
        // Both templates stay hidden and serve only as sources; each clone is switched on by
        // itself below.
        mine.SetActive(false);
        theirs.SetActive(false);
        foreach (var old in content.Children.ToList())
            old.DestroyImmediate();
        Find(Info + "Right_P/Hint_T")?.SetActive(SelectInfoRoleRid == 0);
        // Choosing oneself gives an empty conversation, and Btn_Send likewise sends nothing to
        // oneself.
        var lines = SelectInfoRoleRid == UserData.Instance.Rid ? [] : ChatInfo.Instance.GetChatListByType(SelectInfoRoleRid, ConversationLines);
        var n = lines.Count;
        if (content.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = Math.Max(ConversationView, LineHeight * n) };
            // Moves the content up so that its end is in view. Ten lines are 1120 high and move up
            // by 784, leaving the last three in the 336 of the view; with three or fewer the
            // offset is 0.
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Max(0, LineHeight * n - ConversationView) };
        }
        for (var i = 0; i < n; i++)
        {
            // The list comes newest first and is read from its end: with ten lines, row 0 takes
            // lines[9], the oldest, and row 9 takes lines[0].
            var line = lines[n - 1 - i];
            var row = (line.SenderRid == UserData.Instance.Rid ? mine : theirs).Clone(content);
            row.Name = Number(i);
            row.SetActive(true);
            row.LocalScale = Vector3.One;
            row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -LineHeight * i);
            FillLine(row, line);
        }
    }

    private static void FillLine(Node row, BasicChatInfo line)
    {
        row.Find("Head_B/Value_I")!.GetComponent<Image>()!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(line.SenderOrid));
        row.Find("Head_B/Level_T")!.GetComponent<Label>()!.Text = Number(line.SenderLevel);
        row.Find("Name_T")!.GetComponent<Label>()!.Text = ChatInfo.GetTypeName(line.ChatType) + " " + RichText.Literal(line.SenderName);
        var info = row.Find("Info_I/Info_T")!;
        info.GetComponent<Label>()!.Text = line.IsVoice ? ChatPop.VoiceText(line) : ChatManager.GetShowMsgStr_Body(line);
        // Only written lines get the link component; voice lines get the play button instead.
        if (!line.IsVoice)
            info.GetOrAddComponent<ChatLinkText>();
        var audio = row.Find("Info_I/Audio_B")!;
        audio.SetActive(line.IsVoice);
        // Comes after the label has its text, since the bubble is fitted to that label.
        Bubble.Fit(row.Find("Info_I")!, info.GetComponent<Label>()!, line.IsVoice);
        if (line.IsVoice)
            audio.GetComponent<Button>()!.OnClick.AddListener(() => Voice.VoiceChatManager.Instance.RecordStartPlayRequest(line));
        var sender = line.SenderRid;
        row.Find("Head_B")!.GetComponent<Button>()!.OnClick.AddListener(() => Character.CharInfoManager.Instance.CharInfoInteraction(Character.CharInfoInteractionType.DetailAttribute, sender));
    }

    /// <summary>Why nothing may be said privately now: the level or a ban; none when it may.</summary>
    private static string? Refusal()
    {
        // The level is checked before the ban, so a muted player below the limit is told of the
        // level. With a limit of 30, level 29 is refused and level 30 goes on to the ban check.
        var limit = LevelLimit.GetSecretChatLimit();
        if (UserData.Instance.Level < limit)
            return string.Format(CultureInfo.InvariantCulture, ChatManager.ChatLevelText, limit);
        return ChatManager.CanChat ? null : ChatManager.MutedText;
    }

    /// <summary>The chosen contact as a chat target; none when nothing is known of him any more.</summary>
    private ChatSender? Target() =>
        SelectInfoRoleRid != 0 && PlayerInfoManager.Instance.GetPlayerData(SelectInfoRoleRid) is { } player
            ? new ChatSender(player.Rid, player.NickName, player.Orid, player.Level, player.Vip)
            : null;

    /// <summary>Sends the typed text to the chosen contact, who becomes the newest recent contact.</summary>
    public void Btn_Send()
    {
        // A refusal returns before the input is touched, so the typed text is still there to send
        // later.
        if (Refusal() is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        if (SelectInfoRoleRid != 0 && SelectInfoRoleRid != UserData.Instance.Rid)
        {
            if (Target() is not { } target)
            {
                HUDManager.Instance.ShowTip(ChooseFirstTip);
            }
            else if (InputText is { Length: > 0 } text)
            {
                // The field is emptied only once the text has been handed over; an empty text is
                // not sent at all.
                ChatManager.Instance.SendPrivateText(target, text);
                InputText = "";
                // This updates the stored recent contacts; the list on screen takes the new order
                // at the next RefreshContactList.
                PlayerInfoManager.Instance.UpdateRecentContactPlayerData(new BasicLightPlayerData(target.Rid, target.Orid, target.Level, target.Name, "", target.Vip, 0));
            }
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>Holding starts recording a line to the chosen contact; without one it only tells to choose.</summary>
    public void Btn_VoiceDown()
    {
        if (Refusal() is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        var target = Target();
        if (target is null)
            HUDManager.Instance.ShowTip(ChooseFirstTip);
        // Press is called without a contact too, with false as its first argument, so that the
        // hold itself learns that it may not record.
        _voice.Press(target is not null, ChatType.SiLiao);
        // Has to follow Press, since the pending line is read only now. It is replaced by one with
        // the same MsgInfo addressed to the chosen contact; if no line is pending, nothing is
        // changed.
        if (target is { } to && ChatInfo.Instance.TempChatData is { } pending)
            ChatInfo.Instance.TempChatData = BasicChatInfo.PrivateFromMe(true, pending.MsgInfo, 0, to);
    }

    /// <summary>
    /// The refusal is asked again on release, because a ban may have come while the button was
    /// held.
    /// </summary>
    public void Btn_VoiceUp() => _voice.Release(stillAllowed: Refusal() is null);

    public void Btn_Face()
    {
        // The emoticon and item pages close each other, so at most one is open after either
        // button.
        Find(Info + "Right_P/Item_P")?.SetActive(false);
        if (Find(Info + "Right_P/Face_P") is { } page)
            page.SetActive(!page.ActiveSelf);
    }

    public void Btn_Item()
    {
        Find(Info + "Right_P/Face_P")?.SetActive(false);
        if (Find(Info + "Right_P/Item_P") is not { } page)
            return;
        page.SetActive(!page.ActiveSelf);
        // The press has just closed the page, so there is nothing to fill.
        if (!page.ActiveSelf)
            return;
        var cells = page.Find("Scroll_P")!;
        // Built on the first opening and then reused. The handler reads the field at the time of
        // the press, so it follows the latest fill and not the list of the first opening.
        _itemCells ??= new TemplateRows(page.Find("Item")!, cells) { Clicked = i => InputText += ChatPop.ItemLink(_itemsShown[i]) };
        // Replaced on each opening, before the cells are filled from it, so that cell i and
        // _itemsShown[i] are the same item.
        _itemsShown = [.. BagInfo.Instance.BagItems.Values];
        // Six cells to a row of 50: 25 items need five rows, so 250, and up to 24 fit the minimum
        // of 200. Without the cast, whole-number division would drop the last, partly filled row.
        if (cells.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = Math.Max(200, 50 * MathF.Ceiling(_itemsShown.Count / (float)ItemColumns)) };
        _itemCells.Fill(_itemsShown, static (cell, item, _) =>
        {
            cell.LocalScale = Vector3.One;
            cell.GetComponent<Image>()?.Style = UI.Cells.ItemCell.QualityStyle(item.BaseData.quality);
            cell.Find("Icon")?.GetComponent<Image>()?.SpriteName = UI.Cells.ItemCell.IconPath(item);
        });
    }

    public void Btn_Close()
    {
        // CloseUIPop checks that the panel is open first, so calling this once it has closed only
        // plays the sound.
        MailManager.Instance.CloseUIPop();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
    }
}
