using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Blessing;

/// <summary>
/// The blessing: the affinity given and the offer, a quiz or a quest, for ten seconds; its button opens the quiz or
/// takes the quest, and closes the pop-up.
/// </summary>
[SampleOpen]
public sealed class XianWengBlessPop : BaseUI
{
    public const float MAX_TIME = 10f;

    private const string Grey = "<color=#9C9883FF>";

    private Label? timeT;

    public float leftTime { get; private set; } = MAX_TIME;

    public int xianyuan { get; private set; }

    public GodmanBlessType type { get; private set; }

    public int missionId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.XianWengBless;

    protected override void OnAwake()
    {
        base.OnAwake();
        timeT = Find<Label>("BG_P/Time_T");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(Btn_GetMission);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void Update()
    {
        if (TimedOffer.Waits(Node))
            return;
        leftTime -= Time.Delta;
        timeT?.Text = ((int)Math.Ceiling(leftTime)).ToString(CultureInfo.InvariantCulture);
        if (leftTime >= 0)
            return;
        Util.Log("the blessing ran out unanswered");
        ClosePop();
    }

    /// <summary>The offer's two lines; the time left runs on.</summary>
    public void UpdateUI(int xianyuan, GodmanBlessType type, int missionId)
    {
        (this.xianyuan, this.type, this.missionId) = (xianyuan, type, missionId);
        var first = Grey + "仙翁赐福1:</color>获得仙翁赠送<color=green>仙缘</color>" + xianyuan.ToString(CultureInfo.InvariantCulture) + "点";
        var second = type == GodmanBlessType.GODMAN_BLESS_QUESTION
            ? Grey + "仙翁赐福2:</color>参与答题"
            : Grey + "仙翁赐福2:</color>\n" + TaskInfo.Instance.GetGoalItemDesStrByTaskId(missionId) + "\n" + TaskInfo.Instance.GetTaskRewardStr(missionId);
        Find<Label>("BG_P/Value_T")?.Text = first + "\n" + second;
    }

    public void Btn_GetMission()
    {
        switch (type)
        {
            case GodmanBlessType.GODMAN_BLESS_QUESTION:
                XianWengManager.OpenAnswerPop();
                break;
            case GodmanBlessType.GODMAN_BLESS_MISSION:
                TaskLib.CMissionGet(missionId);
                break;
        }
        ClosePop();
    }

    public void ClosePop() => XianWengManager.CloseUIPop();
}

/// <summary>
/// The immortal's quiz: a question of the question table and twenty seconds to pick one of four answers, after which
/// it tells whether the pick was right. Nothing is sent.
/// </summary>
public sealed class XianWengAnswerPop : BaseUI
{
    public const float MAX_TIME = 20f;

    private Label? timeT;
    private Image? timeI;

    public float leftTime { get; private set; } = MAX_TIME;

    public int nowAnswer { get; private set; }

    public bool canAnswer { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.XianWengAnswer;

    protected override void OnAwake()
    {
        base.OnAwake();
        timeT = Find<Label>("BG_P/Answer_P/Time_P/Time_T");
        timeI = Find<Image>("BG_P/Answer_P/Time_P/Time_I/Value_I");
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 4; i++)
        {
            var answer = i;
            Find<Button>(AnswerPath(i))?.OnClick.AddListener(() => Btn_ChooseAnswer(answer));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        InitUI();
    }

    /// <summary>Draws a question; a missing row leaves the quiz closed to answers.</summary>
    public void InitUI()
    {
        for (var i = 0; i < 4; i++)
            Find(AnswerPath(i) + "/Select_I")?.SetActive(false);
        if (XianWengInfo.Instance.GetRandomQuestion() is not { } question)
        {
            Find<Label>("BG_P/Answer_P/Question_T")?.Text = "仙翁今日无题可问";
            return;
        }
        Find<Label>("BG_P/Answer_P/Question_T")?.Text = question.Question;
        string[] answers = [question.A, question.B, question.C, question.D];
        for (var i = 0; i < 4; i++)
            Find<Label>(AnswerPath(i) + "/Value_T")?.Text = answers[i];
        nowAnswer = question.Answer;
        canAnswer = true;
    }

    protected override void Update()
    {
        if (TimedOffer.Waits(Node) || !canAnswer)
            return;
        if (leftTime > 0)
        {
            leftTime -= Time.Delta;
            timeT?.Text = ((int)Math.Ceiling(leftTime)).ToString(CultureInfo.InvariantCulture) + "秒";
            timeI?.FillAmount = Math.Clamp(leftTime / MAX_TIME, 0, 1);
        }
        else
        {
            canAnswer = false;
        }
    }

    /// <summary>One pick while the time runs: its mark, and whether it was the right one.</summary>
    public void Btn_ChooseAnswer(int answer)
    {
        if (!canAnswer)
            return;
        Find(AnswerPath(answer) + "/Select_I")?.SetActive(true);
        canAnswer = false;
        Find("BG_P/Answer_P/Right_I")?.SetActive(answer == nowAnswer);
        Find("BG_P/Answer_P/Error_I")?.SetActive(answer != nowAnswer);
    }

    public void ClosePop() => XianWengManager.CloseAnswerPop();

    private static string AnswerPath(int i) => "BG_P/Answer_P/Answer_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B";
}

/// <summary>
/// The blessing and its quiz run on their seconds, so they wait while a panel opened after them (a tab of the trade
/// panel, the bag) stands over them: their window hides and their seconds stop, and both come back once nothing
/// covers them. Covered, an offer would run out half seen or unseen.
/// </summary>
internal static class TimedOffer
{
    public static bool IsCovered(Node pop) => Cover(pop) is not null;

    /// <summary>The first node opened after the offer on its layer that is still active; none while nothing covers it.</summary>
    private static Node? Cover(Node pop) =>
        pop.Parent is { } layer ? layer.Children.Skip(pop.SiblingIndex + 1).FirstOrDefault(c => c.ActiveSelf) : null;

    /// <summary>
    /// The offer's dim and window show exactly while nothing covers it; true while it waits. The log tells when it
    /// begins to wait and under what, as a player who saw it vanish would ask.
    /// </summary>
    public static bool Waits(Node pop)
    {
        var cover = Cover(pop);
        var covered = cover is not null;
        if (covered && pop.Find("BG_P") is { ActiveSelf: true })
            Util.Log($"{pop.Name} waits under {cover!.Name}");
        foreach (var name in Drawn)
        {
            if (pop.Find(name) is { } part && part.ActiveSelf == covered)
                part.SetActive(!covered);
        }
        return covered;
    }

    private static readonly string[] Drawn = ["Dim", "BG_P"];
}
