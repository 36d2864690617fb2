/*
 * Draws a random quiz question, turns its answer letter into a number and sends the player's
 * choice to the server. The verdict comes back through ReceiveGetQuestionMsg, a refusal through
 * QuestionRefused.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Net;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activities;

/// <summary>The quiz's questions, drawn on the client and judged by the server.</summary>
public sealed partial class ActivityManager
{
    /// <summary>A question drawn at random from the question table, or none when the table is empty.</summary>
    public QuestionData? ExtractTopic()
    {
        if (ActivityInfo.QuestionData is not JsonObject table)
            return null;
        // Keys that do not parse as integers are dropped, so only numeric ids can be drawn.
        var ids = table.Select(r => int.TryParse(r.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : (int?)null).OfType<int>().ToList();
        if (ids.Count == 0)
            return null;
        var id = ids[GetRandomQuestionsId(0, ids.Count)];
        // The id is formatted back into a key, so "007" would be looked up as "7"; a missing or
        // non-object row yields no question.
        if (table[id.ToString(CultureInfo.InvariantCulture)] is not JsonObject row)
            return null;
        return new QuestionData
        {
            questionId = id,
            topic = Text(row, "topic"),
            A = Text(row, "A"),
            B = Text(row, "B"),
            C = Text(row, "C"),
            D = Text(row, "D"),
            rightAnswer = GetIntRightAnswer(row["answer"]?.ToString()),
        };
    }

    /// <summary>
    /// An empty or reversed range returns minValue without a draw: (0, 0) gives 0.
    /// </summary>
    public static int GetRandomQuestionsId(int minValue, int maxValue) => maxValue <= minValue ? minValue : Runtime.Current.Services.Chance.Range(minValue, maxValue);

    /// <summary>
    /// Matching is exact and case-sensitive: "B" gives 2, while "b" or null gives 0.
    /// </summary>
    public static int GetIntRightAnswer(string? strRightAnswer) => strRightAnswer switch
    {
        "A" => 1,
        "B" => 2,
        "C" => 3,
        "D" => 4,
        _ => 0,
    };

    public static void SendGetQuestionMsg(int ansIndex, int queId) =>
        Requests.Send(DataType.MSG_ACTIVE_ANSWER_QUESTION, new cActiveAnswerQuestion { questionId = queId, answer = ansIndex });
}
