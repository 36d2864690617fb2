/*
 * Drives the quiz panel from its introduction through question, answer and verdict, and back to
 * the introduction when the quiz cannot go on. Open prepares the login state and joins activity
 * type 4, which brings up the panel; the tests then call the panel's own handlers and step frames.
 * Verdicts and refusals are handed in directly, while outgoing answers are counted at the fake
 * server. A question exists only after OnDecide, so that call comes before any choice of option.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Activities;

public sealed class QuizTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public QuizTests() => Tests.World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Counts from the moment the town was entered, across each panel a test opens.
    /// </summary>
    private int Answers => _town.Server.Received.Count(p => p.Type == DataType.MSG_ACTIVE_ANSWER_QUESTION);

    /// <summary>
    /// The two switches are separate: running puts type 4 in the snapshot's running list, quizToday
    /// decides whether the calendar has an entry for it at all.
    /// </summary>
    private ActivityAnswerUI Open(bool quizToday, bool running = true)
    {
        UserData.Instance.Level = 40;
        var snapshot = new sEnterGame();
        if (running)
            snapshot.activeGoing.Add(4);
        TGameDataManager.Instance.EnterGameInfo = snapshot;
        // Must follow the assignment of the snapshot, which fills the calendar; entries removed
        // earlier would be put back by it.
        if (!quizToday)
            ActivityManager.Instance.AllActivityDict.Values.ToList().ForEach(day => day.RemoveAll(e => e.activityType == 4));
        ActivityManager.Instance.JoinOneActivity(4);
        _town.Game.Frames(5);
        return BaseUIManager.Instance.GetUI<ActivityAnswerUI>(EnumUIType.ActivityAnswer)!;
    }

    [Fact]
    public void The_countdown_waits_for_the_start_button_and_a_question_takes_one_answer()
    {
        var quiz = Open(quizToday: true);
        // Sixty frames pass without a press, so a countdown that started by itself would have left
        // MAX_TIME.
        _town.Game.Frames(60);
        Assert.Equal((ActivityAnswerUI.StartText, false, ActivityAnswerUI.MAX_TIME), (quiz.DecideLabel, quiz.IsCounting, quiz.TimeLeft));
        quiz.OnDecide();
        Assert.Equal(ActivityAnswerUI.NextText, quiz.DecideLabel);
        _town.Game.Frames(3);
        Assert.True(quiz.IsCounting && quiz.TimeLeft < ActivityAnswerUI.MAX_TIME);
        var option = quiz.Node.Find("Content/Options/Option_B")!;
        // The same option twice and then null: the first choice locks the question, so one answer
        // goes out.
        quiz.OnChooseOption(option);
        quiz.OnChooseOption(option);
        quiz.OnChooseOption(null);
        Assert.True(_town.Game.StepUntil(() => Answers > 0, 120));
        // The wait above ends with the first answer; these frames let a second one arrive and be
        // counted.
        _town.Game.Frames(10);
        Assert.Equal(1, Answers);
        Assert.False(quiz.IsCounting);
    }

    /// <summary>After the verdict the next question comes by itself, its countdown running, and takes its own answer.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_verdict_the_next_question_comes_and_its_countdown_runs(bool right)
    {
        var quiz = Open(quizToday: true);
        quiz.OnDecide();
        _town.Game.Frames(3);
        quiz.OnChooseOption(quiz.Node.Find("Content/Options/Option_A")!);
        quiz.AnswerQuestionUpdateContent([right]);
        var answered = quiz.Question;
        // The countdown must be seen stopped here, or the wait below would end at once on the old
        // question.
        Assert.False(quiz.IsCounting);

        Assert.True(_town.Game.StepUntil(() => quiz.IsCounting, 240), "no next question came");
        Assert.NotSame(answered, quiz.Question);
        Assert.False(quiz.Node.Find("Content/Countdown/CorrectImg")!.ActiveSelf || quiz.Node.Find("Content/Countdown/ErrorImg")!.ActiveSelf);
        var shown = quiz.TimeLeft;
        _town.Game.Frames(10);
        Assert.True(quiz.TimeLeft < shown, "the countdown stands still");
        Assert.Equal(ActivityAnswerUI.NextText, quiz.DecideLabel);
    }

    /// <summary>
    /// The mark takes its colour from the verdict but a fixed alpha of 82 out of 255, so the alpha
    /// is replaced before comparing.
    /// </summary>
    [Theory]
    [InlineData(true, "CorrectImg", "#3DBF9A")]
    [InlineData(false, "ErrorImg", "#D9432F")]
    public void A_verdict_marks_the_chosen_option_in_the_palette_and_shows_its_seal(bool right, string seal, string hue)
    {
        var quiz = Open(quizToday: true);
        quiz.OnDecide();
        _town.Game.Frames(3);
        quiz.OnChooseOption(quiz.Node.Find("Content/Options/Option_C")!);
        quiz.AnswerQuestionUpdateContent([right]);

        var mark = quiz.Node.Find("Content/Options/Option_C/Mark_I")!;
        Assert.True(mark.ActiveSelf);
        Assert.Equal(Korrat.Engine.Color.FromHex(hue) with { A = 82 / 255f }, mark.GetComponent<Image>()!.Color);
        var shown = quiz.Node.Find("Content/Countdown/" + seal)!;
        Assert.True(shown.ActiveSelf);
        // An active node could still be blank, so the picture itself is checked too.
        Assert.NotNull(shown.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Without_a_quiz_today_the_start_button_leaves_the_introduction()
    {
        var quiz = Open(quizToday: false);
        quiz.OnDecide();
        Assert.Equal(ActivityAnswerUI.StartText, quiz.DecideLabel);
        Assert.Equal("", quiz.Node.Find("Describe")!.GetComponent<Label>()!.Text);
        Assert.False(quiz.Node.Find("Content")!.ActiveSelf);
    }

    /// <summary>
    /// The state the panel must return to whenever no question can be asked: start label, no
    /// countdown, content hidden and introduction shown.
    /// </summary>
    private void AssertIntroduction(ActivityAnswerUI quiz)
    {
        Assert.Equal((ActivityAnswerUI.StartText, false), (quiz.DecideLabel, quiz.IsCounting));
        Assert.False(quiz.Node.Find("Content")!.ActiveSelf);
        Assert.True(quiz.Node.Find("Introduce")!.ActiveSelf);
    }

    /// <summary>
    /// Before its hour the start button says the quiz is not open and asks nothing; a quiz that closes while a question
    /// waits for its verdict goes back to its introduction instead of standing still with its countdown stopped.
    /// </summary>
    [Fact]
    public void A_quiz_not_running_asks_nothing_and_a_refused_answer_leaves_no_question_hanging()
    {
        var closed = Open(quizToday: true, running: false);
        closed.OnDecide();
        _town.Game.Frames(3);
        AssertIntroduction(closed);
        Assert.Equal(0, Answers);
        // The first panel is closed so that the second half begins with a newly opened one.
        closed.OnClose();
        _town.Game.Frames(3);

        var quiz = Open(quizToday: true);
        quiz.OnDecide();
        _town.Game.Frames(3);
        quiz.OnChooseOption(quiz.Node.Find("Content/Options/Option_A")!);
        // The answer has to reach the server before the refusal is raised, so that the panel
        // really is waiting for a verdict.
        Assert.True(_town.Game.StepUntil(() => Answers > 0, 120));
        MessageDelegateManager.Instance.InvokeErrorModule(DataType.MSG_ACTIVE_ANSWER_QUESTION);
        _town.Game.Frames(3);
        AssertIntroduction(quiz);
        Assert.Equal(ActivityAnswerUI.MAX_TIME, quiz.TimeLeft);
    }
}
