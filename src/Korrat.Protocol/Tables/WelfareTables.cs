using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Protocol.Tables;

/// <summary>
/// The welfare tables of a young server, read the same way by the client and the realm: the class packs
/// ("F7D_THLBData"), the daily specials ("F7D_MRLBData"), the equipment leases ("F7D_ZZData"), the level race
/// ("F7D_LPData") and the lottery prizes ("ActiveLottery"); and the fixed rewards of the first seven days. A missing
/// row reads as zeros, as every reader expects.
/// </summary>
public static class WelfareTables
{
    public const string PackTable = "F7D_THLBData";
    public const string DailyTable = "F7D_MRLBData";
    public const string LeaseTable = "F7D_ZZData";
    public const string RaceTable = "F7D_LPData";
    public const string LotteryTable = "ActiveLottery";

    /// <summary>The cumulative recharge (ingots) of each recharge-gift row.</summary>
    public static readonly int[] RechargeSteps = [100, 300, 1000, 2000, 3000, 5000, 10000];

    /// <summary>The level of each level-reward row.</summary>
    public static readonly int[] RewardLevels = [10, 20, 30, 40, 50, 60];

    /// <summary>Three (item id, count) pairs for each recharge step.</summary>
    public static readonly int[] RechargeRewards =
    [
        3010010, 3, 3010031, 10, 3010024, 5,
        3010031, 20, 3010024, 10, 3010003, 5,
        3010031, 30, 3010024, 20, 3010003, 10,
        3010004, 5, 3010022, 20, 3010150, 2,
        3010030, 5, 3010020, 20, 3010022, 20,
        3010025, 10, 3010023, 30, 3010026, 20,
        3010011, 30, 3010025, 20, 3010012, 5,
    ];

    /// <summary>Three (item id, count) pairs for each level tier t = 1 to 6.</summary>
    public static readonly int[] LevelRewards = [.. Enumerable.Range(1, 6).SelectMany(t => new[] { 3010011, t + 1, 3010024, t + 4, 3010053, t + 1 })];

    /// <summary>Three (item id, count) pairs for each login day d = 1 to 7.</summary>
    public static readonly int[] DayRewards = [.. Enumerable.Range(1, 7).SelectMany(d => new[] { 3010011, d + 1, 3010024, d + 4, 3010031, d + 1 })];

    /// <summary>The three discount gifts: (gift item id, price in ingots, stock).</summary>
    public static readonly int[] ShopGifts = [3010309, 999, 100, 3010310, 999, 100, 3010311, 999, 100];

    /// <summary>Row <paramref name="row"/> of a flat reward array, as its three (item id, count) pairs without empty ones.</summary>
    public static IEnumerable<(int Id, int Count)> Pairs(int[] rewards, int row) =>
        Enumerable.Range(0, 3).Select(j => (rewards[6 * row + 2 * j], rewards[6 * row + 2 * j + 1])).Where(p => p.Item1 != 0);

    /// <summary>The class pack of a school: four item ids, then the price.</summary>
    public static int[] Pack(JsonNode? table, int school)
    {
        var result = new int[5];
        if (Member(table, school + 100) is not JsonObject row)
            return result;
        var items = Numbers(Text(row["items"]));
        for (var i = 0; i < 4 && i < items.Count; i++)
            result[i] = items[i];
        result[4] = Int(row["price"]);
        return result;
    }

    /// <summary>The daily specials of a day: three (item id, price) pairs; a day without a row takes the last day's.</summary>
    public static int[] Daily(JsonNode? table, int day)
    {
        var result = new int[6];
        var row = Member(table, day) ?? (table is JsonObject all ? Member(table, all.Count) : null);
        if (row is not JsonArray offers)
            return result;
        for (var i = 0; i < 3 && i < offers.Count; i++)
        {
            result[2 * i] = Int(offers[i]?["itemId"]);
            result[2 * i + 1] = Int(offers[i]?["price"]);
        }
        return result;
    }

    /// <summary>The equipment leases of a school: three (item id, price, time, strengthening level) groups.</summary>
    public static int[] Lease(JsonNode? table, int school)
    {
        var result = new int[12];
        if (Member(table, school + 100) is not JsonArray leases)
            return result;
        for (var i = 0; i < 3 && i < leases.Count; i++)
        {
            result[4 * i] = Int(leases[i]?["itemId"]);
            result[4 * i + 1] = Int(leases[i]?["price"]);
            result[4 * i + 2] = Int(leases[i]?["time"]);
            result[4 * i + 3] = Int(leases[i]?["strongLevel"]);
        }
        return result;
    }

    /// <summary>Row <paramref name="index"/> of the level race: its level, the places, then three (item id, count) pairs.</summary>
    public static int[] Race(JsonNode? table, int index)
    {
        var result = new int[8];
        if (table is not JsonArray rows || index < 0 || index >= rows.Count || rows[index] is not JsonObject row)
            return result;
        result[0] = Int(row["level"]);
        result[1] = Int(row["num"]);
        var items = Numbers(Text(row["items"]));
        for (var i = 0; i < 6 && i < items.Count; i++)
            result[2 + i] = items[i];
        return result;
    }

    /// <summary>The number of rows of the level race.</summary>
    public static int RaceCount(JsonNode? table) => table is JsonArray rows ? rows.Count : 0;

    /// <summary>A prize row of the lottery; all zeros and hidden for an unknown id.</summary>
    public static LotteryPrize Prize(JsonNode? table, int lotteryId) =>
        Member(table, lotteryId) is JsonObject row
            ? new LotteryPrize(lotteryId, Int(row["itemId"]), Int(row["num"]), Int(row["rare"]), Int(row["weight"]), Int(row["strengthLevel"]), Int(row["isShow"]) == 1)
            : default;

    /// <summary>Every prize row of the lottery, in the table's order.</summary>
    public static IReadOnlyList<LotteryPrize> Prizes(JsonNode? table) =>
        table is JsonObject rows
            ? [.. rows.Select(r => int.TryParse(r.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? Prize(table, id) : default).Where(p => p.LotteryId != 0)]
            : [];

    /// <summary>The numbers of a list written with "," or ";" between them; a part that is no number reads as 0.</summary>
    public static IReadOnlyList<int> Numbers(string text) =>
        [.. text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0)];

    private static JsonNode? Member(JsonNode? table, int key) =>
        table is JsonObject rows ? rows[key.ToString(CultureInfo.InvariantCulture)] : null;

    private static string Text(JsonNode? value) => value is JsonValue v ? v.ToString() : value is JsonArray list ? string.Join(',', list.Select(n => n?.ToString())) : "";

    private static int Int(JsonNode? value)
    {
        if (value is not JsonValue v)
            return 0;
        if (v.TryGetValue<int>(out var n))
            return n;
        if (v.TryGetValue<double>(out var d))
            return (int)d;
        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) ? n : 0;
    }
}

/// <summary>A prize row of the lottery: its id (the wheel's sector plus one), item, count, rarity, weight, level and whether it shows.</summary>
public readonly record struct LotteryPrize(int LotteryId, int ItemId, int Num, int Rare, int Weight, int Level, bool IsShow);
