using System.Globalization;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Rewards;

/// <summary>
/// The sign-in calendar: fifteen days around today, up to seven of them before it. Labels and weekdays follow the
/// local date of the server's clock, so a realm that moves its clock moves the calendar with it; the signed days are
/// the server's day numbers.
/// </summary>
public sealed partial class RewardManager
{
    public const string TodayLabel = "今日";
    public const string Signed = "已签";
    public const string MakeUp = "补签";
    public const string CanSign = "可签";
    public const string ToCome = "待签";

    /// <summary>Today's local date on the server's clock.</summary>
    public static DateTimeOffset Today => Util_Time.LocalNow;

    /// <summary>The days since the server opened: 0 without an opening date or for one still to come.</summary>
    public int GetGameOpeningIntervalDate() => OpeningDays(OpeningDate(), Today);

    public int GetGameOpeningDays() => GetGameOpeningIntervalDate();

    public static DateOnly? OpeningDate()
    {
        var rows = TableFile<OpeningDateRow>.Rows(JsonTableManager.Instance.RewardSpecialSignInTable);
        return rows.TryGetValue(OpeningDateRow.OpeningKey, out var row) && row.Month is >= 1 and <= 12 && row.Day >= 1 && row.Day <= DateTime.DaysInMonth(Math.Clamp(row.Year, 1, 9999), row.Month)
            ? new DateOnly(Math.Clamp(row.Year, 1, 9999), row.Month, row.Day)
            : null;
    }

    /// <summary>The true number of days from the opening date to today, whatever month either lies in.</summary>
    public static int OpeningDays(DateOnly? opening, DateTimeOffset today) =>
        opening is { } day ? Math.Max(0, DateOnly.FromDateTime(today.Date).DayNumber - day.DayNumber) : 0;

    /// <summary>The fifteen labels in order, each with its weekday: up to seven past days, today, and the days to come.</summary>
    public static List<KeyValuePair<string, string>> GetSignInDays(int frontDayNum, DateTimeOffset today)
    {
        var past = Math.Min(frontDayNum, MaxPastDays);
        var days = new List<KeyValuePair<string, string>>(SignInListAmount);
        for (var offset = -past; offset < SignInListAmount - past; offset++)
        {
            var date = today.AddDays(offset);
            var label = offset == 0 ? TodayLabel
                : date.Day == 1 ? DateTimeTool.GetChineseMonth(date.Month)
                : DateTimeTool.GetOneDay(date);
            days.Add(new(label, DateTimeTool.GetChineseDay((int)date.DayOfWeek)));
        }
        return days;
    }

    /// <summary>The fifteen states: past days signed or to make up, today signed or to sign, the rest to come.</summary>
    public List<string> GetSignInStateList(int openingDays, int todayNumber, IReadOnlyCollection<int> signedDays)
    {
        var past = Math.Min(openingDays, MaxPastDays);
        var states = Enumerable.Repeat(ToCome, SignInListAmount).ToList();
        for (var i = 0; i < past; i++)
            states[i] = IsSignInDay(signedDays, todayNumber - past + i) ? Signed : MakeUp;
        if (IsSignInDay(signedDays, todayNumber))
        {
            states[past] = Signed;
            IsTodaySignIn = true;
        }
        else
        {
            states[past] = CanSign;
        }
        return states;
    }

    public static bool IsSignInDay(IReadOnlyCollection<int> signInDateList, int day) => signInDateList.Contains(day);

    /// <summary>1 for Monday up to 7 for Sunday, the row of its reward; 0 for any other text.</summary>
    public static int LoadWeekSignInRewardItemKey(string? weekName) => weekName switch
    {
        "星期一" => 1,
        "星期二" => 2,
        "星期三" => 3,
        "星期四" => 4,
        "星期五" => 5,
        "星期六" => 6,
        "星期日" => 7,
        _ => 0,
    };

    /// <summary>Rebuilds the fifteen slots from the snapshot's signed days.</summary>
    public void LoadRewardSignInDatas()
    {
        var rewards = TableFile<WeekSignInRow>.Rows(JsonTableManager.Instance.RewardWeekSignInTable);
        var opening = GetGameOpeningIntervalDate();
        m_dateDictInfo = GetSignInDays(opening, Today);
        IsTodaySignIn = false;
        var states = GetSignInStateList(opening, DateTimeTool.GetCurrentDateTo1970Days(), [.. Snapshot?.signInDateList ?? []]);
        SignInDict.Clear();
        for (var i = 0; i < SignInListAmount; i++)
        {
            var (label, week) = (m_dateDictInfo[i].Key, m_dateDictInfo[i].Value);
            var reward = rewards.GetValueOrDefault(LoadWeekSignInRewardItemKey(week));
            SignInDict[i] = new RewardSignInData(reward?.Cid ?? 0, label, week, states[i], "", reward?.Num ?? 0);
        }
    }

    /// <summary>Today's slot, -1 when the calendar has none.</summary>
    public int GetTodaySignInfo() => m_dateDictInfo.FindIndex(d => d.Key == TodayLabel);

    /// <summary>Marks the first slot that may be signed today; its index, -1 when there is none.</summary>
    public int GetAddSetTodaySignInfo()
    {
        foreach (var (index, data) in SignInDict.OrderBy(e => e.Key))
        {
            if (data.state != CanSign)
                continue;
            data.state = Signed;
            return index;
        }
        return -1;
    }

    /// <summary>Marks a slot signed; always -1.</summary>
    public int SetFillCheckSignInfo(int index)
    {
        if (SignInDict.TryGetValue(index, out var data))
            data.state = Signed;
        return -1;
    }

    /// <summary>The step's rewards and minutes; none for a step outside one to five or without a row.</summary>
    public static RewardOnlineData? LoadOnlineTimeDatas(int onlineLevel)
    {
        if (onlineLevel is < 1 or > OnlineSteps)
            return null;
        var rows = TableFile<OnlineRewardRow>.Rows(JsonTableManager.Instance.RewardOnlineTable);
        if (!rows.TryGetValue(onlineLevel, out var row))
            return null;
        var items = Enumerable.Range(0, 6).Select(i => i < row.Item.Count ? row.Item[i] : 0).ToList();
        int[] cids = [items[0], items[2], items[4]];
        return new RewardOnlineData(cids, onlineLevel, row.Duration / 60, [.. cids.Select(c => c.ToString(CultureInfo.InvariantCulture))], [items[1], items[3], items[5]]);
    }

    internal static IReadOnlyDictionary<int, OnlineRewardRow> OnlineRows() => TableFile<OnlineRewardRow>.Rows(JsonTableManager.Instance.RewardOnlineTable);
}
