using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Charm;

/// <summary>A received flower: who gave it, which flower, and the realm's id of the record.</summary>
public sealed record BaseCharmDetailData(int Rid, string Name, int ItemId, int RecordId);

/// <summary>
/// The player's charm and the flowers received, filled from the enter-game snapshot and by received flowers, with the
/// charm level table.
/// </summary>
public sealed class CharmInfo : AbstractSingleton<CharmInfo>
{
    public const int FirstFlower = 3010198;

    /// <summary>The charm each of the four flowers brings its receiver.</summary>
    public static readonly int[] FlowerCharmData = [1, 9, 99, 999];

    private static IReadOnlyList<CharmLevelRow>? charmData;

    static CharmInfo() => ClientStatics.Register(static () => charmData = null);

    public static IReadOnlyList<CharmLevelRow> CharmData =>
        charmData ??= [.. TableFile<CharmLevelRow>.Rows(SocialTables.Read(SharedTables.CharmLevels.Name)).OrderBy(r => r.Key).Select(r => r.Value)];

    /// <summary>Raised when the charm or the flowers received changed.</summary>
    public CacheEvent<bool> Changed { get; } = new();

    public int CharmValue { get; set; }

    /// <summary>The flowers received, oldest first; none until one is known.</summary>
    public List<BaseCharmDetailData>? CharmDetailList { get; private set; }

    /// <summary>The newest received flower, none when there is none.</summary>
    public BaseCharmDetailData? NewestFlower => CharmDetailList is [.., var last] ? last : null;

    /// <summary>The charm a flower brings; an item that is no flower brings none.</summary>
    public static int GetFlowerCharmData(int flowerId) =>
        flowerId - FirstFlower is var at and >= 0 && at < FlowerCharmData.Length ? FlowerCharmData[at] : 0;

    public void InitCharmList(IReadOnlyList<Protocol.Messages.CharmRecord>? records) =>
        CharmDetailList = records is { Count: > 0 } ? [.. records.Select(From)] : null;

    public static BaseCharmDetailData From(Protocol.Messages.CharmRecord record) => new(record.roleId, record.name ?? "", record.item, record.recordId);

    public void AddCharmDetailData(BaseCharmDetailData data) => (CharmDetailList ??= []).Add(data);

    public BaseCharmDetailData? GetCharmDetailData(int index) =>
        CharmDetailList is { } list && index >= 0 && index < list.Count ? list[index] : null;

    public void RemoveCharmDetailData(int index)
    {
        if (CharmDetailList is { } list && index >= 0 && index < list.Count)
            list.RemoveAt(index);
    }

    public void RemoveCharmDetailDataByRecord(int recordId)
    {
        if (CharmDetailList?.FindIndex(d => d.RecordId == recordId) is { } at and >= 0)
            CharmDetailList.RemoveAt(at);
    }

    public void ClearCharmDetailData() => CharmDetailList = null;

    public int CharmLevel => GetCharmLevel(CharmValue);

    public static int GetCharmLevel(int value) => SocialRules.CharmLevel(CharmData, value);

    private static CharmLevelRow? Row(int level) => level >= 0 && level < CharmData.Count ? CharmData[level] : null;

    public static int GetMaxCharmValue(int level) => Row(level)?.MaxCharm ?? 0;

    public static int GetAddExpValue(int level) => Row(level)?.AddExp ?? 0;

    public static int GetAddCoinsValue(int level) => Row(level)?.AddCoins ?? 0;

    public static string GetCharmIcon(int level, bool isMale) => Row(level) is { } row ? (isMale ? row.MaleIcon : row.FemaleIcon) : "";

    public static string GetCharmIcon(int level) => GetCharmIcon(level, UserData.Instance.Sex == 0);
}
