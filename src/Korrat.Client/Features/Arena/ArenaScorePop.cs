using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>
/// The score board of the camp and butcher battles: the camps' points or the butcher, the three best places and the
/// player's own; on the butcher battle it warns in the system channel that a butcher is coming.
/// </summary>
public sealed class ArenaScorePop : BaseUI
{
    public const string RowFormat = "第{0}名 {1} {2}分", NoName = "暂无";
    public const string Alert10 = "10秒后将生成[<color=red>屠夫</color>]", Alert5 = "5秒后将生成[<color=red>屠夫</color>]";
    public const float ToggleShift = 90;

    private static readonly string[] PlaceColours = ["yellow", "blue", "green"];

    private Node? totalP, rankP, myRankP;
    private Label? totalT;

    public override EnumUIType GetUIType() => EnumUIType.ArenaScore;

    protected override void OnAwake()
    {
        base.OnAwake();
        totalP = Find("Board_P/Total_P");
        rankP = Find("Board_P/Rank_P");
        myRankP = Find("Board_P/MyRank_P");
        totalT = Find<Label>("Board_P/Total_P/Score_T");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Board_P/MyRank_P/Func_B")?.OnClick.AddListener(Btn_Func);
        if (Map == ArenaInfo.CampBattleMap)
        {
            totalP?.Find("Static_T")?.SetActive(true);
            totalP?.Find("Static2_T")?.SetActive(true);
        }
        ArenaInfo.Instance.Changed.Subscribe(OnArenaChanged);
        UpdateUI();
    }

    private static int Map => MapManager.Instance.WantedMapId;

    /// <summary>The board in the battle boards' column at the right edge under the map (<see cref="Combat.ScreenLayers.StackBoards"/>).</summary>
    protected override void LateUpdate()
    {
        if (TryFind("Board_P")?.GetComponent<RectTransform>() is { } board)
            Combat.ScreenLayers.StackBoards([(board, true)], Combat.ScreenLayers.BoardKeepOff());
    }

    protected override void Update()
    {
        if (Map == ArenaInfo.ButcherBattleMap)
            totalT?.Text = ButcherLine();
    }

    private void OnArenaChanged(ArenaChange change)
    {
        if (change == ArenaChange.Score)
            UpdateUI();
        else if (change == ArenaChange.ButcherCountdown)
            UpdateTimeAlert(ArenaInfo.Instance.ButcherTime);
    }

    /// <summary>The header, the three best places and the own line, by battle; other maps show nothing.</summary>
    public void UpdateUI()
    {
        var info = ArenaInfo.Instance;
        var map = Map;
        if (map is not (ArenaInfo.CampBattleMap or ArenaInfo.ButcherBattleMap))
            return;
        totalT?.Text = map == ArenaInfo.CampBattleMap
            ? string.Create(CultureInfo.InvariantCulture, $"{info.CampAPoints}:{info.CampBPoints}")
            : ButcherLine();
        for (var place = 1; place <= 3; place++)
        {
            if (rankP?.Find((place - 1).ToString(CultureInfo.InvariantCulture) + "_T")?.GetComponent<Label>() is not { } row)
                continue;
            // A place at or below the ranking's size that holds no entry shows as empty, as a place beyond it does.
            if (place > info.RankListData.Count || !info.RankListData.TryGetValue(place, out var entry) || entry.Points == 0)
            {
                row.Text = Row(place, NoName, 0);
                continue;
            }
            var colour = map == ArenaInfo.ButcherBattleMap ? PlaceColours[place - 1] : entry.Camp switch { 1 => "yellow", 2 => "red", _ => null };
            if (colour is not null)
                row.Text = "<color=" + colour + ">" + Row(place, RichText.Literal(entry.NickName), entry.Points) + "</color>";
        }
        var order = info.MyOrder != 0 ? "第" + info.MyOrder.ToString(CultureInfo.InvariantCulture) + "名" : "未上榜";
        myRankP?.Find("Value_T")?.GetComponent<Label>()?.Text = "我 " + order + " " + info.MyPoints.ToString(CultureInfo.InvariantCulture) + "分";
    }

    private static string Row(int place, string name, int points) => string.Format(CultureInfo.InvariantCulture, RowFormat, place, name, points);

    /// <summary>The butcher's name, or the seconds until the next; a butcher the battle has not reported shows without a name.</summary>
    public static string ButcherLine()
    {
        var info = ArenaInfo.Instance;
        if (info.Butcher != 0)
            return "屠夫:" + RichText.Literal(info.GetRoleData(info.Butcher)?.NickName ?? "");
        return "没有屠夫:屠夫生成倒计时" + TimeManager.Instance.GetTimerLefTime(ArenaInfo.TM_BUTCHER).ToString(CultureInfo.InvariantCulture) + "秒";
    }

    /// <summary>Warns 10 and 5 seconds before the butcher comes; a new countdown replaces the warnings still pending.</summary>
    public void UpdateTimeAlert(int totalTime)
    {
        CancelInvoke(AlertChat_10);
        CancelInvoke(AlertChat_5);
        if (totalTime >= 11)
            Invoke(AlertChat_10, totalTime - 10);
        if (totalTime >= 6)
            Invoke(AlertChat_5, totalTime - 5);
    }

    public void AlertChat_10() => ChatManager.Instance.ShowMsg(Alert10, ChatType.XiTong);

    public void AlertChat_5() => ChatManager.Instance.ShowMsg(Alert5, ChatType.XiTong);

    /// <summary>Hides or shows the ranking; the own line moves up into its room and back.</summary>
    public void Btn_Func()
    {
        if (rankP is null || myRankP?.GetComponent<RectTransform>() is not { } own)
            return;
        var wasShown = rankP.ActiveSelf;
        rankP.SetActive(!wasShown);
        own.AnchoredPosition += new System.Numerics.Vector2(0, wasShown ? ToggleShift : -ToggleShift);
        // The board behind them shrinks and grows with them, so that no empty lacquer stays over the fight.
        if (Find("Board_P")?.GetComponent<RectTransform>() is { } board)
            board.SizeDelta += new System.Numerics.Vector2(0, wasShown ? -ToggleShift : ToggleShift);
        ArenaUi.Paint(myRankP, "Func_B/Text", wasShown ? "显示" : "隐藏");
    }

    protected override void OnRelease()
    {
        ArenaInfo.Instance.Changed.Unsubscribe(OnArenaChanged);
        base.OnRelease();
    }
}
