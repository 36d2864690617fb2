using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Login;

/// <summary>One line of the scrolling notice bar; a larger priority plays earlier.</summary>
public sealed record BasicNoticeData(string Content, int Priority);

/// <summary>
/// The queue of the notice bar. Position 0 holds the notice whose text started last, until that text has travelled its
/// own width plus 100 pixels; the rest wait in play order.
/// </summary>
public sealed class NoticeInfo : AbstractSingleton<NoticeInfo>
{
    public List<BasicNoticeData> NoticeList { get; } = [];

    public void AddNotice(BasicNoticeData notice) => NoticeList.Add(notice);

    public void RemoveFirstNotice()
    {
        if (NoticeList.Count > 0)
            NoticeList.RemoveAt(0);
    }

    public int GetCount() => NoticeList.Count;

    public BasicNoticeData? GetNotice(int index) => index >= 0 && index < NoticeList.Count ? NoticeList[index] : null;

    public void InsertNotice(int index, BasicNoticeData notice) => NoticeList.Insert(Math.Min(index, NoticeList.Count), notice);

    public override void ClearData() => NoticeList.Clear();
}

/// <summary>The server's notices, queued by priority and scrolled over the notice layer.</summary>
public sealed class NoticeManager : AbstractSingleton<NoticeManager>
{
    private UI_NoticeController? uiNoticeC;
    private readonly List<sNotice> held = [];

    public bool IsPlay { get; set; }

    public void Notice(byte[] data)
    {
        var notice = ProtobufUtility.DeserializeProtobuf<sNotice>(data);
        if (MapManager.IsTransforming)
        {
            held.Add(notice);
            return;
        }
        Play(notice);
    }

    /// <summary>The most times one notice is queued, whatever count it brings: a runaway count must not hang the game.</summary>
    public const int MaxRepeats = 10;

    private void Play(sNotice notice)
    {
        for (var i = 0; i < Math.Clamp(notice.num, 1, MaxRepeats); i++)
            Notice(notice.notice ?? "", notice.priority);
    }

    /// <summary>Notices that came while a map loaded, played once it stands, in the order they came.</summary>
    public void OnMapEntered()
    {
        var waiting = held.ToList();
        held.Clear();
        foreach (var notice in waiting)
            Play(notice);
    }

    /// <summary>
    /// Queues a notice behind position 0 and ahead of waiting notices of its priority or less. A notice that enters an
    /// empty queue starts at once, even while the last text still scrolls, so it never waits for a later notice.
    /// </summary>
    public void Notice(string text, int priority)
    {
        var controller = GetUIController();
        controller?.OpenNoticeP();
        ChatManager.Instance.ShowMsg(text, ChatType.XiTong);
        var queue = NoticeInfo.Instance;
        var item = new BasicNoticeData(text, priority);
        if (IsPlay && queue.GetCount() > 0)
        {
            var at = Enumerable.Range(1, Math.Max(0, queue.GetCount() - 1)).FirstOrDefault(p => queue.NoticeList[p].Priority <= priority, queue.GetCount());
            queue.InsertNotice(at, item);
            return;
        }
        queue.AddNotice(item);
        IsPlay = true;
        controller?.ShowNotice();
    }

    public UI_NoticeController? GetUIController()
    {
        if (uiNoticeC is not null && Component.IsAlive(uiNoticeC))
            return uiNoticeC;
        var layer = UUIManager.GetUILayer(UILayer.NOTICE);
        uiNoticeC = layer is null ? null : layer.GetComponent<UI_NoticeController>() ?? layer.AddComponent<UI_NoticeController>();
        return uiNoticeC;
    }

    public void DisableNotice() => GetUIController()?.CloseNoticeP();

    public void ResumeNotice()
    {
        if (NoticeInfo.Instance.GetCount() > 0)
            GetUIController()?.OpenNoticeP();
    }

    public override void ResetData() => DisableNotice();

    /// <summary>Back at the login: the running texts and their timers go with the queue, so none can finish later.</summary>
    public override void ClearData()
    {
        GetUIController()?.Clear();
        IsPlay = false;
        UI_NoticeController.Count = 0;
        NoticeInfo.Instance.ClearData();
        held.Clear();
    }

    public static void ShowNoticePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Notice))
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        BaseUIManager.Instance.OpenUI(EnumUIType.Notice);
    }
}

/// <summary>The scrolling bar at the top of the notice layer: texts enter from the right at 100 pixels a second.</summary>
public sealed class UI_NoticeController : Component
{
    public const float moveSpeed = 100;

    /// <summary>The gap, in pixels, between one text and the next.</summary>
    public const float Gap = 100;

    private const float BarHeight = 30;
    private const float TextHeight = 28;

    private static readonly Vector2 BarSize = new(ScreenLayers.NoticeBand.Width, BarHeight);

    /// <summary>
    /// The bar's places, from the top or the bottom of the screen: the notices' own band (<see cref="ScreenLayers.NoticeBand"/>)
    /// over the chat strip, and along the bottom edge, where it goes while an open window reaches the first, so that it
    /// never runs across a window's buttons.
    /// </summary>
    public static readonly (Vector2 Anchor, Vector2 At) TopPlace =
        (new(0.5f, 1), new(ScreenLayers.NoticeBand.CentreX - ScreenLayers.Canvas.X / 2, -(ScreenLayers.NoticeBand.Top + ScreenLayers.NoticeBand.Height / 2)));

    public static readonly (Vector2 Anchor, Vector2 At) BottomPlace = (new(0.5f, 0), new(0, 22));

    private readonly List<(Node Text, Tween Move)> running = [];

    /// <summary>Texts on the bar, started and not yet finished.</summary>
    public static int Count { get; set; }

    static UI_NoticeController() => ClientStatics.Register(static () => Count = 0);

    private Node bgP = null!;
    private Node noticeItem = null!;

    public float bg_width { get; private set; }

    protected override void Awake()
    {
        bgP = Node.Find("BG_P") ?? BuildBar();
        noticeItem = bgP.Find("Item")!;
        noticeItem.SetActive(false);
        // A text enters just past the bar's right end and leaves past its left one.
        bg_width = (bgP.GetComponent<RectTransform>()?.SizeDelta.X ?? BarSize.X) + Gap;
    }

    protected override void Start()
    {
        if (NoticeInfo.Instance.GetCount() == 0)
            CloseNoticeP();
    }

    /// <summary>Whether the bar stands along the bottom edge now, clear of an open window.</summary>
    public bool AtBottom { get; private set; }

    protected override void Update()
    {
        if (bgP.ActiveSelf)
            StandClearOfWindows();
    }

    /// <summary>Under the top row while no open window reaches that band; along the bottom edge while one does.</summary>
    public void StandClearOfWindows()
    {
        if (bgP.GetComponent<RectTransform>() is not { } bar)
            return;
        Place(bar, TopPlace);
        AtBottom = ScreenKeepOut.Covers(ScreenKeepOut.Popups, bar.CanvasBounds);
        if (AtBottom)
            Place(bar, BottomPlace);
    }

    private static void Place(RectTransform bar, (Vector2 Anchor, Vector2 At) place)
    {
        bar.AnchorMin = bar.AnchorMax = place.Anchor;
        bar.AnchoredPosition = place.At;
    }

    public void OpenNoticeP() => ShowBar(true);

    public void CloseNoticeP() => ShowBar(false);

    private void ShowBar(bool show)
    {
        Node.SetActive(true);
        bgP.SetActive(show);
    }

    public void ShowNotice()
    {
        // A verdict holds the middle of the screen: the next notice waits in the queue until it ends.
        if (ScreenLayers.VerdictShowing)
        {
            ScreenLayers.AfterVerdict(ShowNotice);
            return;
        }
        var queue = NoticeInfo.Instance;
        if (queue.GetNotice(0) is not { } notice)
            return;
        Count++;
        OpenNoticeP();
        var text = noticeItem.Clone(bgP);
        text.SetActive(true);
        var label = text.GetComponent<Label>()!;
        label.Text = notice.Content;
        var rect = text.GetComponent<RectTransform>()!;
        var w = label.PreferredWidth;
        var b = bg_width - Gap;
        rect.SizeDelta = new Vector2(w + 10, TextHeight);
        rect.AnchoredPosition = new Vector2((w + b) / 2, 0);
        var move = Tweens.Float((w + b) / 2, -(w + b) / 2, (w + b) / moveSpeed, x => rect.AnchoredPosition = new Vector2(x, 0), text)
            .SetEase(Ease.Linear)
            .OnComplete(() => NoticeFinish(text));
        running.Add((text, move));
        Invoke(NoticeNext, (w + Gap) / moveSpeed);
    }

    public void NoticeNext()
    {
        var queue = NoticeInfo.Instance;
        queue.RemoveFirstNotice();
        if (queue.GetCount() > 0)
            ShowNotice();
    }

    public void NoticeFinish(Node text)
    {
        running.RemoveAll(r => r.Text == text);
        text.Destroy();
        Count = Math.Max(0, Count - 1);
        if (Count > 0)
            return;
        NoticeManager.Instance.IsPlay = false;
        CloseNoticeP();
    }

    /// <summary>Destroys the running texts and cancels their moves and their next-notice timers.</summary>
    public void Clear()
    {
        CancelInvoke();
        foreach (var (text, move) in running)
        {
            move.Kill();
            text.Destroy();
        }
        running.Clear();
        CloseNoticeP();
    }

    private Node BuildBar()
    {
        var bar = new Node("BG_P", Node).AddComponent<RectTransform>();
        Place(bar, TopPlace);
        bar.SizeDelta = BarSize;
        bar.Node.AddComponent<Image>().Style = "pill";
        bar.Node.AddComponent<Mask>();
        var item = new Node("Item", bar.Node).AddComponent<RectTransform>();
        item.SizeDelta = new Vector2(100, TextHeight);
        var label = item.Node.AddComponent<Label>();
        label.TextStyle = "strong";
        label.RichText = true;
        label.Wrap = false;
        return bar.Node;
    }
}
