using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>
/// The chat block of the main screen: the three newest lines of the channels the player chose, the horn line that
/// shows horn lines one after another for 10 seconds each, the colour-horn line, the channel filter, the voice channel
/// with its hold-to-talk button, and the button that opens the chat panel.
/// </summary>
public sealed class UI_ChatController : Component
{
    public const string UnavailableText = "该频道不可用";

    /// <summary>Lines in the view, and seconds a horn or colour-horn text shows.</summary>
    public const int ViewLines = 3;

    public const float HornSeconds = 10;

    private const string DownMid = "ButtonList_P/DownMid_P/";

    /// <summary>The voice drop-down's entries, in order.</summary>
    private static readonly ChatType[] VoiceEntries = [ChatType.ShiJie, ChatType.ZhongZu, ChatType.BangPai, ChatType.DuiWu, ChatType.TuanDui];

    private readonly List<string> hornStrList = [];
    private readonly VoiceHold voice = new();
    private Node? root, smallHornP, colorHornP;
    private Label? Value_T, horn_T, colorHornT;
    private Routine? hornTimer, colourTimer;

    public bool IsPlayHorn { get; private set; }

    public IReadOnlyList<string> HornQueue => hornStrList;

    public string ViewText => Value_T?.Text ?? "";

    public string HornText => smallHornP is { ActiveInHierarchy: true } ? horn_T?.Text ?? "" : "";

    public string ColourHornText => colorHornP is { ActiveInHierarchy: true } ? colorHornT?.Text ?? "" : "";

    /// <summary>The main screen's strip, added to the main-screen panel when it has none; null while there is no main screen.</summary>
    public static UI_ChatController? Of(Node? mainScreen) => mainScreen?.GetOrAddComponent<UI_ChatController>();

    protected override void Awake()
    {
        root = Node.Find("Chat_P");
        Value_T = Find<Label>("Chat_P/BG_I/Mask_P/Value_T");
        smallHornP = Node.Find("Chat_P/Horn_P/SmallHorn_P");
        horn_T = smallHornP?.Find("Horn_T")?.GetComponent<Label>();
        colorHornP = Node.Find("Chat_P/Horn_P/ColorHorn_P");
        colorHornT = colorHornP?.Find("ColorHorn_T")?.GetComponent<Label>();
        ChatManager.Instance.LineShown += OnLineShown;
        ChatManager.Instance.ColourHornShown += ShowColorHornT;
    }

    protected override void Start()
    {
        var info = ChatInfo.Instance;
        for (var type = ChatType.XiTong; type <= ChatType.LaBa; type++)
        {
            var channel = type;
            if (Find<Toggle>(TogglePath(type)) is not { } toggle)
                continue;
            toggle.SetIsOnWithoutNotify(info.ShowType.Contains(type));
            toggle.OnValueChanged.AddListener(on => TG_SetType(channel, on));
        }
        if (Find<Dropdown>(DownMid + "VoiceChatType_DP") is { } dropdown)
        {
            dropdown.SetValueWithoutNotify(GetVoiceIndexByChatType(info.EasyVoiceType));
            dropdown.RefreshShownValue();
            dropdown.OnValueChanged.AddListener(DP_SetVoiceType);
        }
        if (Node.Find(DownMid + "VoiceChatType_DP/Voice_B") is { } voiceButton)
        {
            var hold = voiceButton.GetOrAddComponent<HoldButton>();
            hold.Pressed += Btn_VoiceDown;
            hold.Released += Btn_VoiceUp;
        }
        Find<Button>(DownMid + "Chat_B")?.OnClick.AddListener(OpenChatP);
        Find<Button>("Chat_P/BG_I")?.OnClick.AddListener(OpenChatP);
        Find<Button>(DownMid + "ShowChatType_B")?.OnClick.AddListener(Btn_RevertTypeP);
        Value_T?.GetOrAddComponent<ChatLinkText>().Elsewhere = OpenChatP;
        RefreshInfo_0();
        DisableHorn();
        ClearColorHornT();
    }

    protected override void OnDestroy()
    {
        ChatManager.Instance.LineShown -= OnLineShown;
        ChatManager.Instance.ColourHornShown -= ShowColorHornT;
        voice.Release(stillAllowed: false);
    }

    private static string TogglePath(ChatType type) =>
        string.Create(CultureInfo.InvariantCulture, $"{DownMid}ShowChatType_B/ChatTypeList_P/{(int)type}_TG");

    private void OnLineShown(BasicChatInfo line, bool showHorn)
    {
        RefreshInfo_0();
        if (showHorn)
            RefreshHorn();
    }

    /// <summary>
    /// Draws the three newest lines of the chosen channels, the newest on top. Each line is formatted once, when it
    /// first shows; the text is put together again only when the lines in view change.
    /// </summary>
    public void RefreshInfo_0()
    {
        if (Value_T is null)
            return;
        var info = ChatInfo.Instance;
        var all = info.ChatList;
        var count = 0;
        var changed = false;
        for (var i = all.Count - 1; i >= 0 && count < ViewLines; i--)
        {
            var line = all[i];
            if (!info.ShowType.Contains(line.ChatType))
                continue;
            changed |= !ReferenceEquals(viewLines[count].Line, line);
            nextLines[count++] = (line, FormattedText(line));
        }
        for (var k = count; k < ViewLines; k++)
        {
            changed |= viewLines[k].Line is not null;
            nextLines[k] = default;
        }
        (viewLines, nextLines) = (nextLines, viewLines);
        if (!changed && shownLines == count)
            return;
        shownLines = count;
        Value_T.Text = count switch
        {
            0 => "",
            1 => viewLines[0].Text,
            2 => string.Concat(viewLines[0].Text, "\n", viewLines[1].Text),
            _ => string.Concat(viewLines[0].Text, "\n", viewLines[1].Text, "\n", viewLines[2].Text),
        };
    }

    /// <summary>The lines in view, newest first, each with its formatted text; and the ones being gathered.</summary>
    private (BasicChatInfo? Line, string Text)[] viewLines = new (BasicChatInfo?, string)[ViewLines];

    private (BasicChatInfo? Line, string Text)[] nextLines = new (BasicChatInfo?, string)[ViewLines];

    private int shownLines = -1;

    /// <summary>A line's text as it last showed, or formatted now when it was not in view.</summary>
    private string FormattedText(BasicChatInfo line)
    {
        foreach (var (shown, text) in viewLines)
        {
            if (ReferenceEquals(shown, line))
                return text;
        }
        return StripLine(line);
    }

    /// <summary>One line of the strip: its channel's colour round its head and body; a voice line reads "[语音]".</summary>
    private static string StripLine(BasicChatInfo line)
    {
        var body = line.IsVoice ? "[语音]" : ChatManager.GetShowMsgStr_Body(line);
        return string.Create(CultureInfo.InvariantCulture, $"<color={ColorUtil.GetChatColor(line.ChatType)}>{ChatManager.GetShowMsgStr_HeadInfo(line)}:{body}</color>");
    }

    /// <summary>Queues the newest line when it is a horn line, and starts the horn line when none shows.</summary>
    public void RefreshHorn()
    {
        if (ChatInfo.Instance.GetLatestInfo(0) is not { ChatType: ChatType.LaBa } line)
            return;
        hornStrList.Add($"<color=green>{RichText.Literal(ChatText.OneLine(line.SenderName))}</color> {ChatManager.GetShowMsgStr_Body(line)}");
        if (!IsPlayHorn)
            PlayHorn();
    }

    public void PlayHorn()
    {
        if (hornStrList.Count == 0)
            return;
        IsPlayHorn = true;
        root?.Find("Horn_P")?.SetActive(true);
        smallHornP?.SetActive(true);
        horn_T?.Text = hornStrList[0];
        FitPill(smallHornP, horn_T);
        hornStrList.RemoveAt(0);
        hornTimer = StartRoutine(After(HornSeconds, PlayOrStopHorn));
    }

    public void PlayOrStopHorn()
    {
        if (hornStrList.Count > 0)
            PlayHorn();
        else
            DisableHorn();
    }

    public void DisableHorn()
    {
        IsPlayHorn = false;
        smallHornP?.SetActive(false);
        horn_T?.Text = "";
        HideHornRow();
    }

    /// <summary>Shows an announcement of the colour horn, replacing one on show, for 10 seconds; its effect plays when flowers are on.</summary>
    public void ShowColorHornT(string text, int effectId)
    {
        root?.Find("Horn_P")?.SetActive(true);
        colorHornP?.SetActive(true);
        colorHornT?.Text = text;
        FitPill(colorHornP, colorHornT);
        if (effectId != 0 && SettingInfo.Flower)
            PlayScreenEffect(effectId);
        if (colourTimer is not null)
            StopRoutine(colourTimer);
        colourTimer = StartRoutine(After(HornSeconds, ClearColorHornT));
    }

    public void ClearColorHornT()
    {
        colorHornP?.SetActive(false);
        colorHornT?.Text = "";
        colourTimer = null;
        HideHornRow();
    }

    /// <summary>The last effect asked for, for the views and tests.</summary>
    public UIAniType LastEffect { get; private set; } = UIAniType.None;

    /// <summary>The full-screen flower or ring animation of an effect id.</summary>
    public static UIAniType EffectOf(int effectId) => effectId switch
    {
        101 => UIAniType.Flower_9,
        102 => UIAniType.Flower_99,
        103 => UIAniType.Flower_999,
        104 => UIAniType.Ring_1,
        105 => UIAniType.Ring_2,
        106 => UIAniType.Ring_3,
        _ => UIAniType.None,
    };

    /// <summary>The full-screen animation of a colour horn, for 30 seconds on the interface's effect layer.</summary>
    public void PlayScreenEffect(int effectId)
    {
        LastEffect = EffectOf(effectId);
        UIAniManager.Instance.ShowAni(LastEffect, System.Numerics.Vector2.Zero, ScreenEffectSeconds, true);
    }

    private const float ScreenEffectSeconds = 30;

    /// <summary>The room the horn's pill leaves on either side of its text.</summary>
    public const float HornPillMargin = 14;

    /// <summary>Sizes a horn's pill to its text, up to the row's width.</summary>
    private static void FitPill(Node? pill, Label? text)
    {
        if (pill?.GetComponent<RectTransform>() is not { } rect || text is null || pill.Parent?.GetComponent<RectTransform>() is not { } row)
            return;
        rect.SizeDelta = rect.SizeDelta with { X = Math.Min(row.SizeDelta.X, text.PreferredWidth + 2 * HornPillMargin) };
    }

    private void HideHornRow()
    {
        if (smallHornP is { ActiveSelf: false } && colorHornP is { ActiveSelf: false })
            root?.Find("Horn_P")?.SetActive(false);
    }

    private static System.Collections.IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    public void OpenChatP()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Chat))
            BaseUIManager.Instance.OpenUI(EnumUIType.Chat);
    }

    public void Btn_RevertTypeP()
    {
        if (Node.Find(DownMid + "ShowChatType_B/ChatTypeList_P") is { } list)
            list.SetActive(!list.ActiveSelf);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void TG_SetType(ChatType type, bool on)
    {
        var shown = ChatInfo.Instance.ShowType;
        if (on && !shown.Contains(type))
            shown.Add(type);
        else if (!on)
            shown.Remove(type);
        RefreshInfo_0();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void DP_SetVoiceType(int index)
    {
        ChatInfo.Instance.EasyVoiceType = GetChatTypeByVoiceIndex(index);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public static ChatType GetChatTypeByVoiceIndex(int index) => index >= 0 && index < VoiceEntries.Length ? VoiceEntries[index] : ChatType.ShiJie;

    public static int GetVoiceIndexByChatType(ChatType type) => Math.Max(0, Array.IndexOf(VoiceEntries, type));

    /// <summary>Why the strip's voice channel takes no voice now; null when it may record.</summary>
    public static IReadOnlyList<string>? VoiceRefusal(ChatType channel)
    {
        var chat = ChatManager.Instance;
        return channel switch
        {
            ChatType.ShiJie when ChatManager.ChatLevelRefusal() is { } level => [level, UnavailableText],
            ChatType.BangPai => [UnavailableText],
            ChatType.DuiWu when chat.TeamId() == 0 => [UnavailableText],
            ChatType.TuanDui when chat.GroupId() == 0 => [UnavailableText],
            _ => null,
        };
    }

    public void Btn_VoiceDown()
    {
        if (!ChatManager.CanChat)
        {
            HUDManager.Instance.ShowTip(ChatManager.MutedText);
            return;
        }
        var channel = ChatInfo.Instance.EasyVoiceType;
        var refusal = VoiceRefusal(channel);
        foreach (var tip in refusal ?? [])
            HUDManager.Instance.ShowTip(tip);
        voice.Press(record: refusal is null, channel);
    }

    public void Btn_VoiceUp() =>
        voice.Release(stillAllowed: ChatManager.CanChat && VoiceRefusal(ChatInfo.Instance.EasyVoiceType) is null);
}
