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

/// <summary>The notice board: the notices' list on the left, the chosen one's sections on the right.</summary>
public sealed class NoticePop : LoginSmallPop
{
    private static readonly Vector2 RowSize = new(180, 44);

    private IReadOnlyList<Notice> notices = [];

    public override EnumUIType GetUIType() => EnumUIType.Notice;

    protected override void OnStart()
    {
        Bind("Window_P/Close_B", ClosePop);
        Show(NoticeBoard.Stored());
        StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        var url = string.Format(CultureInfo.InvariantCulture, GlobalInfo.noticeURL, NoticeBoard.StoredVersion, GlobalInfo.channel);
        var request = HttpGet.Send(url, allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        Show(NoticeBoard.Accept(request.TryText(out var text) ? text : null));
    }

    private void Show(IReadOnlyList<Notice> board)
    {
        notices = board;
        var content = Node.Find("Window_P/ListBG_P/List_P/Content");
        if (content is null)
            return;
        Util.ClearChild(content);
        for (var i = 0; i < notices.Count; i++)
        {
            var index = i;
            var name = notices[i].List.Length > 0 ? notices[i].List : notices[i].Title;
            Row(content, name).OnClick.AddListener(() => Select(index));
        }
        Select(0);
    }

    public void Select(int index)
    {
        if (index < 0 || index >= notices.Count)
        {
            SetText("Window_P/ContentBG_P/Title_T", "");
            SetText("Window_P/ContentBG_P/Content_P/Value_T", "暂无公告");
            SetText("Window_P/ContentBG_P/Publisher_T", "");
            return;
        }
        var notice = notices[index];
        var body = new StringBuilder();
        foreach (var (childTitle, data) in notice.Content)
        {
            if (childTitle.Length > 0)
                body.Append("<color=gold>").Append(RichText.Literal(childTitle)).Append("</color>\n");
            body.Append(RichText.Literal(data)).Append("\n\n");
        }
        SetText("Window_P/ContentBG_P/Title_T", notice.Title);
        SetText("Window_P/ContentBG_P/Content_P/Value_T", body.ToString().TrimEnd());
        SetText("Window_P/ContentBG_P/Publisher_T", (notice.Publisher + "  " + notice.Time).Trim());
    }

    private static Button Row(Node parent, string text)
    {
        var rect = new Node("Row", parent).AddComponent<RectTransform>();
        rect.SizeDelta = RowSize;
        rect.Node.AddComponent<Image>().Style = "row";
        var button = rect.Node.AddComponent<Button>();
        var caption = new Node("Text", rect.Node).AddComponent<RectTransform>();
        caption.Stretch();
        var label = caption.Node.AddComponent<Label>();
        label.TextStyle = "row";
        label.Text = text;
        return button;
    }
}
