using Korrat.Client.Core;
using Korrat.Client.Features.Arena;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>The way into the guild war, for a member of a guild from level 20.</summary>
public sealed class ArmyFightPop : BaseUI
{
    public const int MapId = 9104, LeastLevel = 20;

    public override EnumUIType GetUIType() => EnumUIType.ArmyFight;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ArmyUi.Bind(Node, "BG_P/Enter_B", EnterArmyFight);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    /// <summary>Asks to be put on the guild war's map on the first side; the panel stays while the server moves the player.</summary>
    public static void EnterArmyFight()
    {
        if (ArmyInfo.Instance.ArmyId == 0)
            ArmyUi.Tip("有帮派时才可进入帮派战");
        else if (UserData.Instance.Level < LeastLevel)
            ArmyUi.Tip("等级不低于20级时才可进行帮派战");
        else
            Requests.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter { mapId = MapId, camp = cMultiBattleEnter.BattleCamp.BATTLE_GOD });
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyFight);
}

/// <summary>
/// The guild war's scoreboard over the battle, letting clicks through: each flag's holder and life, the three guilds
/// with most points on each flag, the three best killers and the player's own place. The arena's handlers redraw it.
/// </summary>
public sealed class ArmyFightScorePop : BaseUI
{
    public const int MAX_UI_NUM = 3, Flags = 2;

    private readonly Label?[] holderTs = new Label?[Flags];
    private readonly Label?[] flagNameTs = new Label?[Flags];
    private readonly Label?[] flagLifeTs = new Label?[Flags];
    private readonly Label?[] capArmyNameTs = new Label?[Flags * MAX_UI_NUM];
    private readonly Label?[] capArmyScoreTs = new Label?[Flags * MAX_UI_NUM];
    private readonly Label?[] playerNameTs = new Label?[MAX_UI_NUM];
    private readonly Label?[] playerKillNumTs = new Label?[MAX_UI_NUM];
    private Label? myRankT, myKillNumT;
    private List<BaseArenaArmyData> tempSortedList = [];

    public override EnumUIType GetUIType() => EnumUIType.ArmyFightScore;

    protected override void OnAwake()
    {
        base.OnAwake();
        for (var i = 0; i < Flags; i++)
        {
            var flag = "Total_P/" + ArmyUi.Dec(i) + "_P/";
            holderTs[i] = Find<Label>(flag + "Holder_T");
            flagNameTs[i] = Find<Label>(flag + "Static_T");
            flagLifeTs[i] = Find<Label>(flag + "Life_T");
            for (var r = 0; r < MAX_UI_NUM; r++)
            {
                var path = "Rank_P/" + ArmyUi.Dec(i) + "_P/" + ArmyUi.Dec(r) + "_T";
                capArmyNameTs[MAX_UI_NUM * i + r] = Find<Label>(path);
                capArmyScoreTs[MAX_UI_NUM * i + r] = Find<Label>(path + "/Value_T");
            }
        }
        for (var r = 0; r < MAX_UI_NUM; r++)
        {
            playerNameTs[r] = Find<Label>("Kill_P/" + ArmyUi.Dec(r) + "_P/Name_T");
            playerKillNumTs[r] = Find<Label>("Kill_P/" + ArmyUi.Dec(r) + "_P/Value_T");
        }
        myRankT = Find<Label>("Kill_P/MyKill_T/Rank_T");
        myKillNumT = Find<Label>("Kill_P/MyKill_T/Value_T");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ArmyUi.Bind(Node, "Func_P/ArmyFunc_B", RevertArmyScoreUI);
        ArmyUi.Bind(Node, "Func_P/KillFunc_B", RevertKillScoreUI);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateCapFlagArmy();
        UpdateFlagLife();
        UpdateArmyScore();
        UpdateKillNum();
    }

    private static IEnumerable<(int Index, BaseArenaFlagData Flag)> KnownFlags()
    {
        var arena = ArenaInfo.Instance;
        return arena.FlagIDs.Count == Flags ? arena.FlagIDs.Select((id, i) => (i, arena.GetFlagData(id))) : [];
    }

    public void UpdateCapFlagArmy()
    {
        foreach (var (i, flag) in KnownFlags())
            holderTs[i]?.Text = ArmyUi.Format("占领:{0}", string.IsNullOrEmpty(flag.HolderName) ? "无" : RichText.Literal(flag.HolderName));
    }

    /// <summary>The life left in per cent, truncated; a flag without life shows 0%.</summary>
    public void UpdateFlagLife()
    {
        foreach (var (i, flag) in KnownFlags())
        {
            flagNameTs[i]?.Text = RichText.Literal(flag.FlagName);
            var percent = flag.MaxHP <= 0 ? 0 : (int)((float)(flag.MaxHP - flag.TotalHurt) / flag.MaxHP * 100);
            flagLifeTs[i]?.Text = ArmyUi.Format("{0}%", percent);
        }
    }

    public void UpdateArmyScore()
    {
        foreach (var (i, flag) in KnownFlags())
        {
            tempSortedList = flag.ArmyPointsData is { } points ? [.. points.Values.OrderByDescending(a => a.Points)] : [];
            for (var r = 0; r < MAX_UI_NUM; r++)
            {
                var shown = r < tempSortedList.Count;
                capArmyNameTs[MAX_UI_NUM * i + r]?.Text = shown ? RichText.Literal(tempSortedList[r].ArmyName) : "无";
                capArmyScoreTs[MAX_UI_NUM * i + r]?.Text = ArmyUi.Format("{0}分", shown ? tempSortedList[r].Points : 0);
            }
        }
    }

    /// <summary>The three best killers of the first side; a place the ranking skips shows as empty.</summary>
    public void UpdateKillNum()
    {
        var arena = ArenaInfo.Instance;
        var n = arena.RankListData.Count;
        for (var k = 0; k < MAX_UI_NUM; k++)
        {
            var entry = k < n ? arena.RankListData.GetValueOrDefault(k + 1) : null;
            if (k < n && entry is { Camp: not (1 or 2) })
                continue;
            var shown = entry is { Camp: 1, Points: not 0 };
            playerNameTs[k]?.Text = shown ? RichText.Literal(entry!.NickName) : "暂无";
            playerKillNumTs[k]?.Text = ArmyUi.Format("{0}人", shown ? entry!.Points : 0);
        }
        myRankT?.Text = arena.MyOrder == 0 ? "未上榜" : ArmyUi.Dec(arena.MyOrder);
        myKillNumT?.Text = ArmyUi.Format("{0}人", arena.MyPoints);
    }

    public void RevertArmyScoreUI() => Revert(ref pointsWanted, ref killsWanted);

    public void RevertKillScoreUI() => Revert(ref killsWanted, ref pointsWanted);

    /// <summary>Whether the player asked for the guilds' points or the kills, which stand in the flags' board's place.</summary>
    private bool pointsWanted, killsWanted;

    /// <summary>
    /// Shows or hides a block, in the flags' board's place: one board at a time stands in the column at the right edge,
    /// and the flags' board comes back when neither of the others shows. A button's mark shows while its block is hidden.
    /// </summary>
    private void Revert(ref bool block, ref bool other)
    {
        block = !block;
        if (block)
            other = false;
        Stack();
    }

    /// <summary>The boards in their column each frame: the main screen's buttons and pills may come and go under them.</summary>
    protected override void LateUpdate() => Stack();

    /// <summary>
    /// The buttons' row and the board shown, in one column at the right edge under the map (<see cref="Combat.ScreenLayers.StackBoards"/>).
    /// </summary>
    private void Stack()
    {
        var boards = new List<(RectTransform, bool)>();
        foreach (var (name, wanted) in (ReadOnlySpan<(string, bool)>)[("Func_P", true), ("Rank_P", pointsWanted), ("Kill_P", killsWanted), ("Total_P", !pointsWanted && !killsWanted)])
        {
            if (TryFind(name)?.GetComponent<RectTransform>() is { } rect)
                boards.Add((rect, wanted));
        }
        Combat.ScreenLayers.StackBoards(boards, Combat.ScreenLayers.BoardKeepOff());
        TryFind("Func_P/ArmyFunc_B/Flag_I")?.SetActive(!pointsWanted);
        TryFind("Func_P/KillFunc_B/Flag_I")?.SetActive(!killsWanted);
    }
}
