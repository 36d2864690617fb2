using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>One drawn quiz question: its key, text, four options and the table's right letter as 1 to 4.</summary>
public sealed class QuestionData
{
    public int questionId;
    public string topic = "", A = "", B = "", C = "", D = "";
    public int rightAnswer;
    public bool isAnswer;
}

/// <summary>
/// The quiz: an introduction, then one question at a time with four options and a countdown that the start button
/// begins; the chosen answer goes to the server, whose verdict counts as one of the day's answers.
/// </summary>
[SampleOpen(ActivityManager.QuizIntroduction)]
public sealed class ActivityAnswerUI : BaseUI
{
    public const float MAX_TIME = 20;

    /// <summary>
    /// How long a verdict stands before the next question comes by itself, with its countdown running: long enough to
    /// read 回答正确 or 回答错误 and the marked option; 下一题 brings it at once.
    /// </summary>
    public const float VerdictSeconds = 1.5f;
    public const string IntroTitle = "活动介绍", StartText = "开始答题", NextText = "下一题", DoneText = "完成", ExitText = "退出";
    public const string LeftFormat = "今日剩余答题次数： {0}/{1}", SecondsFormat = "{0}秒";
    public const string NextFirstTip = "请回答下一题", ChooseFirstTip = "请选择一个答案！", RightTip = "回答正确!", WrongTip = "回答错误!", FinishedTip = "今日答题已完成!";
    public static readonly Color m_optionBtnCorrectColor = Color.FromBytes(0, 255, 0, 82);
    public static readonly Color m_optionBtnErrorColor = Color.FromBytes(255, 0, 0, 82);

    // The marks are drawn in the interface's jade and cinnabar, at the tints' own strength, not in raw green and red.
    private static readonly Color CorrectMark = Color.FromHex("#3DBF9A") with { A = m_optionBtnCorrectColor.A };
    private static readonly Color ErrorMark = Color.FromHex("#D9432F") with { A = m_optionBtnErrorColor.A };
    private static readonly string[] OptionNames = ["Option_A", "Option_B", "Option_C", "Option_D"];

    private QuestionData? m_currQuestions;
    private int m_tempChoosedOption;
    private bool m_isRespond, m_isNewAnswer, m_isAutoError, m_isSent;
    private float curTime = MAX_TIME;
    private float nextIn = -1;
    private Label? describe, introduce, problem, countdownTx, decideTx;
    private Node? content, correctImg, errorImg;
    private Image? bar;
    private readonly List<Button> m_optionBtns = [];
    private readonly List<Image> m_optionBtnImgs = [];
    private readonly List<Label> m_optionBtnTxs = [];

    public QuestionData? Question => m_currQuestions;

    public string DecideLabel => decideTx?.Text ?? "";

    public float TimeLeft => curTime;

    public bool IsCounting => m_isNewAnswer;

    public override EnumUIType GetUIType() => EnumUIType.ActivityAnswer;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        describe = Find<Label>("Describe");
        introduce = Find<Label>("Introduce");
        decideTx = Find<Label>("DecideBtn/Text");
        content = Find("Content");
        problem = Find<Label>("Content/Problem");
        bar = Find<Image>("Content/Countdown/Bar/Image");
        countdownTx = Find<Label>("Content/Countdown/CountdownTx");
        correctImg = Find("Content/Countdown/CorrectImg");
        errorImg = Find("Content/Countdown/ErrorImg");
        if (Find("Content/Options") is { } options)
        {
            foreach (var option in options.Children)
            {
                if (option.GetComponent<Button>() is { } button && option.ChildCount > 1)
                {
                    m_optionBtns.Add(button);
                    m_optionBtnImgs.Add(option.GetChild(0).GetComponent<Image>()!);
                    m_optionBtnTxs.Add(option.GetChild(1).GetComponent<Label>()!);
                }
            }
        }
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        describe?.Text = IntroTitle;
        introduce?.Node.SetActive(true);
        content?.SetActive(false);
        decideTx?.Text = StartText;
        if (uiParams is [string intro, ..])
            introduce?.Text = intro;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("DecideBtn")?.OnClick.AddListener(OnDecide);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        foreach (var button in m_optionBtns)
            button.OnClick.AddListener(() => OnChooseOption(button.Node));
        UIEventManager.RegisterUIEvent(UIEventType.ActivityAnswerQuestion, EnumUIType.ActivityAnswer, AnswerQuestionUpdateContent);
    }

    /// <summary>The first question is drawn now; its countdown waits for the start button.</summary>
    protected override void OnLoadData()
    {
        base.OnLoadData();
        m_isRespond = m_isNewAnswer = m_isAutoError = false;
        m_tempChoosedOption = 0;
        UpdateContent();
        m_isNewAnswer = false;
    }

    /// <summary>Opened over the activities' window, of its size, the quiz takes its place until it closes.</summary>
    private readonly Combat.TakesPlaceOf activities = new(EnumUIType.Activity);

    protected override void LateUpdate() => activities.Hold();

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.ActivityAnswerQuestion, EnumUIType.ActivityAnswer);
        activities.Release();
        base.OnRelease();
    }

    protected override void Update()
    {
        if (nextIn >= 0)
        {
            nextIn -= Time.Delta;
            if (nextIn < 0 && m_isRespond)
                UpdateContent();
        }
        if (!m_isNewAnswer)
            return;
        curTime -= Time.Delta;
        if (curTime >= 0)
        {
            ShowTime(curTime);
            return;
        }
        if (m_isAutoError)
            return;
        OnChooseOption(null);
        m_isAutoError = true;
    }

    private void ShowTime(float left)
    {
        var value = Math.Clamp((int)left, 0, (int)MAX_TIME);
        countdownTx?.Text = string.Format(CultureInfo.InvariantCulture, SecondsFormat, value);
        bar?.FillAmount = value / MAX_TIME;
    }

    /// <summary>Draws a new question, or leaves the panel as it is when the table has none.</summary>
    public void UpdateContent()
    {
        if (ActivityManager.Instance.ExtractTopic() is not { } question)
            return;
        m_currQuestions = question;
        nextIn = -1;
        problem?.Text = question.topic;
        string[] texts = [question.A, question.B, question.C, question.D];
        for (var i = 0; i < m_optionBtnTxs.Count && i < texts.Length; i++)
            m_optionBtnTxs[i].Text = string.Concat(OptionNames[i][^1..], ".", texts[i]);
        ResetOptionBtns();
        m_isRespond = false;
        m_isSent = false;
        m_isNewAnswer = true;
        m_isAutoError = false;
        m_tempChoosedOption = 0;
        curTime = MAX_TIME;
        ShowTime(MAX_TIME);
    }

    private void ResetOptionBtns()
    {
        foreach (var mark in m_optionBtnImgs)
            mark.Node.SetActive(false);
        correctImg?.SetActive(false);
        errorImg?.SetActive(false);
    }

    /// <summary>An option, or none when the time ran out; only the first answer to a question is sent.</summary>
    public void OnChooseOption(Node? button)
    {
        if (m_isRespond)
        {
            HUDManager.Instance.ShowTip(NextFirstTip);
            return;
        }
        if (m_isSent || m_currQuestions is null)
            return;
        if (button is null)
            m_tempChoosedOption = 0;
        else if (Array.IndexOf(OptionNames, button.Name) is var index and >= 0)
            m_tempChoosedOption = index + 1;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        AnswerQuestion(m_tempChoosedOption);
    }

    private void AnswerQuestion(int choice)
    {
        m_isNewAnswer = false;
        m_isSent = true;
        ActivityManager.SendGetQuestionMsg(choice, m_currQuestions!.questionId);
    }

    /// <summary>The answers left today, or nothing when today has no quiz.</summary>
    private static string LeftLine() =>
        ActivityManager.Instance.GetActivityData((int)ActivityType.Tutorial) is { } quiz
            ? string.Format(CultureInfo.InvariantCulture, LeftFormat, quiz.limitTime - quiz.doneTime, quiz.limitTime)
            : "";

    public void AnswerQuestionUpdateContent(object[] args)
    {
        var right = args is [true, ..];
        describe?.Text = LeftLine();
        HUDManager.Instance.ShowTip(right ? RightTip : WrongTip);
        (right ? correctImg : errorImg)?.SetActive(true);
        if (m_tempChoosedOption is >= 1 and <= 4 && m_tempChoosedOption <= m_optionBtnImgs.Count)
        {
            var mark = m_optionBtnImgs[m_tempChoosedOption - 1];
            mark.Color = right ? CorrectMark : ErrorMark;
            mark.Node.SetActive(true);
        }
        m_isRespond = true;
        if (ActivityManager.Instance.GetActivityState((int)ActivityType.Tutorial) == ActivityState.Done)
        {
            HUDManager.Instance.ShowTip(FinishedTip);
            decideTx?.Text = DoneText;
        }
        else
        {
            nextIn = VerdictSeconds;
        }
    }

    public void OnDecide()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        switch (DecideLabel)
        {
            case StartText:
                // Without today's quiz or a question to ask, the quiz does not begin.
                if (ActivityManager.Instance.GetActivityData((int)ActivityType.Tutorial) is null || m_currQuestions is null)
                {
                    describe?.Text = "";
                    return;
                }
                // Before its hour the quiz does not begin: the realm would refuse every answer.
                if (!ActivityManager.Instance.IsQuizRunning)
                {
                    HUDManager.Instance.ShowTip(ActivityManager.NotOpenTip);
                    return;
                }
                decideTx?.Text = NextText;
                introduce?.Node.SetActive(false);
                content?.SetActive(true);
                curTime = MAX_TIME;
                m_isNewAnswer = true;
                describe?.Text = LeftLine();
                break;
            case NextText:
                if (m_isRespond)
                    UpdateContent();
                else
                    HUDManager.Instance.ShowTip(ChooseFirstTip);
                break;
            case DoneText or ExitText:
                OnClose();
                break;
        }
    }

    /// <summary>The introduction again, with its start button, as when the window opened.</summary>
    public void BackToIntroduction()
    {
        m_isNewAnswer = m_isSent = m_isRespond = m_isAutoError = false;
        nextIn = -1;
        curTime = MAX_TIME;
        ShowTime(MAX_TIME);
        ResetOptionBtns();
        describe?.Text = IntroTitle;
        introduce?.Node.SetActive(true);
        content?.SetActive(false);
        decideTx?.Text = StartText;
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.ActivityAnswer);
}
