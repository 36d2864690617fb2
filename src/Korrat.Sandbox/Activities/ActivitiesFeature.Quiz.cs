/*
 * Serves the quiz and the treasure hunt for players in the game. Register ties each request to its
 * handler, which refuses unless the sender is a player, the activity's type is a key of _open and
 * the question or map is known. Both handlers and the entry snapshot reach the role's daily record
 * through Day, which rolls it over first, so yesterday's counts never decide today's limits. A
 * refusal uses up neither an answer nor the day's hunt reward.
 */
using System.Globalization;
using System.Text.Json;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Login;
using Korrat.Sandbox.Rewards;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Activities;

/// <summary>A role's answers and hunt of the day.</summary>
public sealed class ActivityDayRecord
{
    public int Day { get; set; }

    public int Answered { get; set; }

    public bool Hunted { get; set; }

    /// <summary>
    /// Any different day number clears the counts, an earlier one too. With Day 5 and Answered 7,
    /// Roll(5) keeps the 7 and Roll(6) leaves 0.
    /// </summary>
    public void Roll(int today)
    {
        if (Day == today)
            return;
        (Day, Answered, Hunted) = (today, 0, false);
    }
}

/// <summary>
/// The quiz, judged here against the same question table the game draws from, and the treasure hunt, which sets a role
/// down on a hunting map and pays the day's first entry.
/// </summary>
internal sealed partial class ActivitiesFeature
{
    /// <summary>
    /// The first two are activity types, keys into _open; HuntMapType is compared with a map row's
    /// MapType instead.
    /// </summary>
    public const int QuizType = 4, HuntType = 5, HuntMapType = 6;

    /// <summary>The day's answers, each right or wrong.</summary>
    public const int AnswersADay = 10;

    public const int HuntExp = 5000, HuntCoins = 2000;

    /// <summary>
    /// Both tables are read on first use and then kept, even when empty, so a table file changed
    /// later is not read again by this instance.
    /// </summary>
    private IReadOnlyDictionary<int, string>? _answers;
    private IReadOnlyDictionary<int, MapRow>? _maps;

    private IReadOnlyDictionary<int, string> Answers => _answers ??= LoadAnswers();

    private IReadOnlyDictionary<int, MapRow> Maps => _maps ??= _world.TablesFolder is { } f ? SharedTables.Maps.Load(f) : new Dictionary<int, MapRow>();

    /// <summary>
    /// Maps question id to answer text. With no tables folder or no file the result is empty, and
    /// OnAnswer then refuses every question as unknown.
    /// </summary>
    private IReadOnlyDictionary<int, string> LoadAnswers()
    {
        var path = _world.TablesFolder is { } f ? Path.Combine(f, "packages", "QuestionsAndAnswers.json") : null;
        if (path is null || !File.Exists(path))
            return new Dictionary<int, string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var answers = new Dictionary<int, string>();
        foreach (var row in doc.RootElement.EnumerateObject())
        {
            // Rows whose key is not a whole number or that have no answer are skipped, so their
            // questions count as unknown.
            if (int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && row.Value.TryGetProperty("answer", out var a))
                answers[id] = a.GetString() ?? "";
        }
        return answers;
    }

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ACTIVE_ANSWER_QUESTION, OnAnswer);
        routes.On(DataType.MSG_ACTIVE_GET_TREASURE, OnTreasure);
    }

    private ActivityDayRecord Day(RoleRecord role)
    {
        var day = role.Features.Of<ActivityDayRecord>();
        day.Roll(RewardsFeature.DayOf(_world.Now));
        return day;
    }

    /// <summary>The option's letter for an answer of 1 to 4; the time-out's 0 is no letter and always wrong.</summary>
    private static string Letter(int answer) => answer is >= 1 and <= 4 ? ((char)('A' + answer - 1)).ToString() : "";

    private void OnAnswer(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ACTIVE_ANSWER_QUESTION;
        if (_world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(type, "还未进入游戏");
            return;
        }
        var ask = body.Read<cActiveAnswerQuestion>();
        var day = Day(player.Role);
        // The first failing check gives the reason. The last one also guarantees that the lookup
        // of the right answer below finds its key.
        var refusal = !_open.ContainsKey(QuizType) ? "答题活动尚未开启"
            : day.Answered >= AnswersADay ? "今日答题次数已用完"
            : !Answers.ContainsKey(ask.questionId) ? "题目不存在"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // Counted before judging, so a wrong answer uses up one of the day's ten as well.
        day.Answered++;
        var correct = Letter(ask.answer) == Answers[ask.questionId];
        if (correct)
        {
            var level = player.Role.Level;
            // The reward grows with level: at level 20 the two amounts are 3000 and 2000.
            _world.Growth.Gain(player, 1000 + 100 * level, 100 * level);
        }
        connection.Send(type, new sActiveAnswerQuestion { result = correct });
    }

    private void OnTreasure(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ACTIVE_GET_TREASURE;
        if (_world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(type, "还未进入游戏");
            return;
        }
        var mapId = body.Read<cActiveGetTreasure>().mapId;
        if (!_open.ContainsKey(HuntType))
        {
            connection.Refuse(type, "打宝活动尚未开启");
            return;
        }
        if (!Maps.TryGetValue(mapId, out var map) || map.MapType != HuntMapType)
        {
            connection.Refuse(type, "该地图不是打宝地图");
            return;
        }
        var day = Day(player.Role);
        // Only the pay is once a day; later entries skip this block and still travel to the map.
        if (!day.Hunted)
        {
            day.Hunted = true;
            _world.Growth.Gain(player, HuntExp, HuntCoins);
        }
        connection.Send(type, ReadOnlySpan<byte>.Empty);
        var born = _world.Tables.Maps.GetValueOrDefault(mapId)?.Born ?? default;
        player.Map?.Remove(player);
        LoginService.SwitchMap(connection, player.Player, mapId, born, 0);
    }

    /// <summary>Today's answers count in the snapshot, as the game reads its quiz's done count there.</summary>
    private void FillAnswers(RoleRecord role, sEnterGame snapshot)
    {
        // Adds the quiz's entry only if the snapshot has none, so the type is not listed twice.
        if (snapshot.activeDone.All(d => d.activeType != QuizType))
            snapshot.activeDone.Add(new sEnterGame.ActiveDone { activeType = QuizType, doneTimes = Day(role).Answered });
    }
}
