using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>The sign-in reward of a weekday in "RewardWeekSignIn": row 1 is Monday, row 7 Sunday.</summary>
public sealed record WeekSignInRow
{
    [JsonPropertyName("cid")] public int Cid { get; init; }
    [JsonPropertyName("num")] public int Num { get; init; }
}

/// <summary>The server's opening date in "RewardSpecialSignIn", under its row 1003.</summary>
public sealed record OpeningDateRow
{
    public const int OpeningKey = 1003;

    [JsonPropertyName("year")] public int Year { get; init; }
    [JsonPropertyName("month")] public int Month { get; init; }
    [JsonPropertyName("day")] public int Day { get; init; }
}

/// <summary>An online-time step of "RewardOnline": the seconds online it needs and three (item id, count) pairs.</summary>
public sealed record OnlineRewardRow
{
    [JsonPropertyName("duration")] public int Duration { get; init; }
    [JsonPropertyName("item")] public IReadOnlyList<int> Item { get; init; } = [];

    /// <summary>The step's rewards as (item id, count), leaving out an empty pair.</summary>
    public IEnumerable<(int Id, int Count)> Rewards() =>
        Enumerable.Range(0, Item.Count / 2).Select(i => (Item[2 * i], Item[2 * i + 1])).Where(p => p.Item1 != 0);
}

/// <summary>A VIP level of "Vip", keyed 1 to 10.</summary>
public sealed record VipRow
{
    [JsonPropertyName("needRecharge")] public int NeedRecharge { get; init; }

    /// <summary>The daily free reward: (item id, count) pairs separated by "," or ";".</summary>
    [JsonPropertyName("freeGetPerDay")] public string FreeGetPerDay { get; init; } = "";

    [JsonPropertyName("buyVipBoxTimesPerDay")] public int BuyVipBoxTimesPerDay { get; init; }

    /// <summary>The one-time level gift: six (role origin id, item id) pairs.</summary>
    [JsonPropertyName("equipment")] public string Equipment { get; init; } = "";

    [JsonPropertyName("pet")] public int Pet { get; init; }
    [JsonPropertyName("zhengqi")] public int Zhengqi { get; init; }
    [JsonPropertyName("mapSwitch")] public int MapSwitch { get; init; }
    [JsonPropertyName("title")] public int Title { get; init; }

    /// <summary>The integers of a list column, split at every "," and ";".</summary>
    public static IReadOnlyList<int> Numbers(string text) =>
        [.. text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0)];

    /// <summary>The gift item of a role origin id, 0 when the level has none for it.</summary>
    public int GiftFor(int orid)
    {
        var pairs = Numbers(Equipment);
        for (var i = 0; i + 1 < pairs.Count; i += 2)
        {
            if (pairs[i] == orid)
                return pairs[i + 1];
        }
        return 0;
    }
}

/// <summary>A recharge product of "VipRecharge", keyed by product id: its price in whole currency units and its looks.</summary>
public sealed record VipRechargeRow
{
    [JsonPropertyName("needRealMoney")] public int NeedRealMoney { get; init; }
    [JsonPropertyName("titleIcon")] public string TitleIcon { get; init; } = "";
    [JsonPropertyName("icon")] public string Icon { get; init; } = "";
    [JsonPropertyName("addInfo")] public string AddInfo { get; init; } = "";
}

/// <summary>A daily activity mission of "ActiveMission": its kind, how often it is done and the activity value it gives.</summary>
public sealed record ActiveMissionRow
{
    [JsonPropertyName("activeMissionType")] public int ActiveMissionType { get; init; }
    [JsonPropertyName("finishNum")] public int FinishNum { get; init; }
    [JsonPropertyName("activeValue")] public int ActiveValue { get; init; }
    [JsonPropertyName("describe")] public string Describe { get; init; } = "";
}
