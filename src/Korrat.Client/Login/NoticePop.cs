/*
 * Fetches the notice board when the panel starts and draws it as a clickable list beside the
 * selected notice's page. OnAwake looks up the nodes that everything later relies on, then OnStart
 * binds the close button and runs Fetch, which hands the resulting board to Show. Show rebuilds
 * the list and selects its first notice; a click goes through Select, which moves the marker and
 * redraws only the page. The board in data and selectIndex are the shared state, and entry nodes
 * are named by their index in data.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>The notice board: the announcements' list on the left, the selected one's page on the right.</summary>
public sealed class NoticePop : LoginSmallPop
{
    private const float EntryHeight = 80;
    private const float MinContentHeight = 370;

    private Node leftScrollP = null!;
    private Node rightScrollP = null!;
    private Node item = null!;
    private IReadOnlyList<Notice> data = [];

    /// <summary>
    /// Index into data of the notice on the page, or -1 while the board is empty.
    /// </summary>
    public int selectIndex { get; private set; } = -1;

    public override EnumUIType GetUIType() => EnumUIType.Notice;

    protected override void OnAwake()
    {
        base.OnAwake();
        leftScrollP = Node.Find("Window_P/Left_P/ScrollMask_P/Scroll_P")!;
        rightScrollP = Node.Find("Window_P/Right_P/ScrollMask_P/Scroll_P")!;
        item = Node.Find("Window_P/Left_P/Item")!;
    }

    protected override void OnStart()
    {
        Bind("Window_P/Close_B", ClosePop);
        StartRoutine(Fetch());
    }

    /// <summary>A transport error leaves the board as stored; a readable newer answer replaces it.</summary>
    private IEnumerator Fetch()
    {
        yield return null;
        var url = string.Format(CultureInfo.InvariantCulture, GlobalInfo.noticeURL,
            Uri.EscapeDataString(NoticeBoard.StoredVersion.ToString(CultureInfo.InvariantCulture)), Uri.EscapeDataString(GlobalInfo.channel));
        var request = HttpGet.Send(url, allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        if (!request.TryText(out var text))
            Util.Log("the notice board could not be fetched", request.ErrorText);
        Show(NoticeBoard.Accept(request.Succeeded ? text : null));
    }

    private void Show(IReadOnlyList<Notice> board)
    {
        data = board;
        RefreshLeftP();
    }

    private void RefreshLeftP()
    {
        item.SetActive(false);
        // The template item sits outside this scroll node, so clearing the old entries leaves it
        // there to clone.
        Util.ClearChild(leftScrollP);
        // Four entries need 320 and keep the minimum of 370; five need 400 and stretch the
        // content.
        SetHeight(leftScrollP, Math.Max(MinContentHeight, EntryHeight * data.Count));
        selectIndex = data.Count > 0 ? 0 : -1;
        for (var i = 0; i < data.Count; i++)
        {
            var entry = item.Clone(leftScrollP);
            // Select finds an entry again by this name, so it must stay the plain index.
            entry.Name = i.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            var rect = entry.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(0, -EntryHeight * i);
            if (entry.Find("Data_T")?.GetComponent<Label>() is { } label)
                label.Text = data[i].List;
            entry.Find("Select_I")?.SetActive(i == selectIndex);
            // Each listener needs its own copy: the loop variable is shared and would equal
            // data.Count by the time of a click, which Select ignores.
            var index = i;
            entry.GetOrAddComponent<Button>().OnClick.AddListener(() => Select(index));
        }
        RefreshRightP();
    }

    public void Select(int index)
    {
        if (index < 0 || index >= data.Count)
            return;
        // The old marker goes off before the new one comes on, so choosing the selected entry
        // again leaves it marked.
        leftScrollP.Find(selectIndex.ToString(CultureInfo.InvariantCulture))?.Find("Select_I")?.SetActive(false);
        leftScrollP.Find(index.ToString(CultureInfo.InvariantCulture))?.Find("Select_I")?.SetActive(true);
        selectIndex = index;
        RefreshRightP();
    }

    private void RefreshRightP()
    {
        // With nothing selected this is null, and the texts below are blanked.
        var notice = selectIndex >= 0 && selectIndex < data.Count ? data[selectIndex] : null;
        var body = new StringBuilder();
        foreach (var (childTitle, text) in notice?.Content ?? [])
            body.Append(childTitle).Append("\n    ").Append(text).Append('\n');
        SetText("Title_T", notice?.Title ?? "");
        SetText("Data_T", body.ToString());
        SetText("End_T", notice is null ? "" : notice.Publisher + "\n" + notice.Time);
        // Measured only after Data_T has its new text, since the height follows from it. A body of
        // 300 gives 310 + 110 = 420; one of 100 falls back to 260 + 110 = 370.
        var h = rightScrollP.Find("Data_T")?.GetComponent<Label>()?.PreferredHeight ?? 0;
        SetHeight(rightScrollP, Math.Max(MinContentHeight, Math.Max(260, MathF.Ceiling(h) + 10) + 110));
    }

    private new void SetText(string name, string text)
    {
        if (rightScrollP.Find(name)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static void SetHeight(Node content, float height)
    {
        if (content.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
