using System.Globalization;
using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>The offset between the machine's clock and the server's, and the server-corrected time stamp.</summary>
public static class Util_Time
{
    /// <summary>The server's time stamp minus the machine's, at the last login reply; 0 until then.</summary>
    public static long TIME_DIF { get; private set; }

    static Util_Time() => ClientStatics.Register(static () => TIME_DIF = 0);

    /// <summary>The machine's UTC seconds since 1970, rounded to the nearest second (a half to the even one).</summary>
    public static long GetClientTimeStamp() =>
        (long)Math.Round(Clock.UtcNow.ToUnixTimeMilliseconds() / 1000.0, MidpointRounding.ToEven);

    public static void UpdateTime(long serverTimeStamp) => TIME_DIF = serverTimeStamp - GetClientTimeStamp();

    /// <summary>The time stamp that every feature compares with times the server sends.</summary>
    public static long GetTimeStamp() => GetClientTimeStamp() + TIME_DIF;

    internal static IWallClock Clock => Runtime.Current.Services.Clock;

    /// <summary>A time stamp in the machine's time zone, with the offset in force at that instant.</summary>
    public static DateTimeOffset ToLocal(long timeStamp) => ToLocal(DateTimeOffset.FromUnixTimeSeconds(timeStamp));

    public static DateTimeOffset ToLocal(DateTimeOffset instant) => TimeZoneInfo.ConvertTime(instant, Clock.TimeZone);

    /// <summary>
    /// The present local time on the server's clock: the machine's, put right by the offset of the last login reply, read
    /// in the machine's time zone. Every day and hour the game shows (the minimap's clock, the activities' weekday, the
    /// sign-in calendar) is this one: a machine whose date is off would otherwise show a day the realm is not on, its
    /// calendar's labels on one day and its signed states on another.
    /// </summary>
    public static DateTimeOffset LocalNow => ToLocal(Clock.UtcNow + TimeSpan.FromSeconds(TIME_DIF));
}

/// <summary>Durations and time stamps as the texts that panels show.</summary>
public static class TimeUtil
{
    public static string GetTimeStr(int seconds) => seconds / 3600 is var hours && hours == 0 ? "不足1小时" : StringUtil.BuildStr(hours, "小时");

    public static string GetTimeStr_MS(int seconds) => StringUtil.BuildStr(seconds / 60, "分", seconds % 60, "秒");

    public static string GetTimeStr_HMS(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}小时{1}分{2}秒", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>"2018年3月5日", or "2018-3-5 9:7", in local time at that instant.</summary>
    public static string GetTimeByTimeStamp(long timeStamp, bool forCouple)
    {
        var t = Util_Time.ToLocal(timeStamp);
        return forCouple
            ? string.Format(CultureInfo.InvariantCulture, "{0}年{1}月{2}日", t.Year, t.Month, t.Day)
            : StringUtil.BuildStr(t.Year, "-", t.Month, "-", t.Day, " ", t.Hour, ":", t.Minute);
    }

    public static DateTimeOffset ConvertIntDateTime(double milliseconds) =>
        Util_Time.ToLocal(DateTimeOffset.UnixEpoch.AddMilliseconds(milliseconds));

    public static long ConvertDateTimeInt(DateTimeOffset time) => (time - DateTimeOffset.UnixEpoch).Ticks / 10000;

    /// <summary>Hours and minutes left of an activity that begins at the given local hour and minute.</summary>
    public static int[] GetLeftActivityTime(int beginHour, int beginMin, int durationSec)
    {
        var total = GetLeftActivityTimeInMin(beginHour, beginMin, durationSec);
        return [total / 60, total % 60];
    }

    public static int GetLeftActivityTimeInMin(int beginHour, int beginMin, int durationSec)
    {
        var now = Util_Time.LocalNow;
        return beginHour * 60 + beginMin + durationSec / 60 - (now.Hour * 60 + now.Minute);
    }
}

/// <summary>Parts of the present date, Chinese weekday and month names, and day counts since 1970.</summary>
public static class DateTimeTool
{
    private static readonly string[] Days = ["星期日", "星期一", "星期二", "星期三", "星期四", "星期五", "星期六"];
    private static readonly string[] Months = ["一月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "十一月", "十二月"];

    public static string GetChineseDay(int dayOfWeek) => dayOfWeek is >= 0 and <= 6 ? Days[dayOfWeek] : "";

    public static string GetChineseMonth(int month) => month is >= 1 and <= 12 ? Months[month - 1] : "";

    public static int GetCurrentDayOfWeek_Int() => (int)Util_Time.LocalNow.DayOfWeek;

    public static string GetCurrentDayOfWeek(int dayOfWeek) => GetChineseDay(dayOfWeek);

    public static string GetCurrentDayOfWeek() => GetChineseDay(GetCurrentDayOfWeek_Int());

    public static int GetCurrentDateYear() => Util_Time.LocalNow.Year;

    public static int GetCurrentDateMonth() => Util_Time.LocalNow.Month;

    public static int GetCurrentDateDay() => Util_Time.LocalNow.Day;

    public static string GetOneDay(DateTimeOffset time) => time.Day.ToString(CultureInfo.InvariantCulture);

    public static int GetOffsetDay(int offset) => Util_Time.LocalNow.AddDays(offset).Day;

    public static int GetFrontMonth(int month) => month == 1 ? 12 : month - 1;

    public static int GetBackMonth(int month) => month == 12 ? 1 : month + 1;

    public static long GetTimeStamp() => Util_Time.GetTimeStamp();

    public static long GetTimeStampInterval(long a, long b) => Math.Abs(a - b);

    /// <summary>Hours, minutes and seconds within the day: 90061 gives "1时1分1秒".</summary>
    public static string TimeStampToNormTime(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}时{1}分{2}秒", seconds % 86400 / 3600, seconds % 86400 % 3600 / 60, seconds % 60);

    public static long DayToTimeStamp(int days) => days * 86400L;

    public static int GetCurrentDateTo1970Days() => (int)(Util_Time.GetTimeStamp() / 86400);

    public static int GetOne1970DayToCurrentDayInterval(int day) => GetCurrentDateTo1970Days() - day;
}
