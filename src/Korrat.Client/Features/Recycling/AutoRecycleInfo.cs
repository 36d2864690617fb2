using System.Globalization;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Recycling;

/// <summary>The twenty-one settings: a toggle holds 1 or 0, a choice the index picked in its list.</summary>
public enum AutoRecycleEnum
{
    DuanZao = 0,
    JueXing = 1,
    TeXing = 2,
    ZhuangBeiPinZhi = 3,
    ZhuangBeiDengJi = 4,
    ZhuangBeiZiDong = 5,
    BaoShi = 6,
    BaoShiPinZhi = 7,
    BaoShiDengJi = 8,
    BaoShiZiDong = 9,
    JingYanWan = 10,
    NingYuanZhu = 11,
    DuanZaoCaiLiao = 12,
    JiNengShu = 13,
    TanSuoShi = 14,
    ShengMingYaoShui = 15,
    RenWuShu = 16,
    JiLiYaoShui = 17,
    HuiLingDan = 18,
    QiTaPinZhi = 19,
    QiTaZiDong = 20,
}

/// <summary>The history groups.</summary>
public enum AutoRecycleType
{
    None = -1,
    Equip = 0,
    Gem = 1,
    Other = 2,
}

/// <summary>
/// The auto-recycle settings of the role playing now, kept per role in the preferences, and the history of what was
/// disposed of. The settings are read again whenever another role enters, so one role's switches never act on another's items.
/// </summary>
public sealed class AutoRecycleInfo : AbstractSingleton<AutoRecycleInfo>
{
    private readonly int[] _settings = new int[Enum.GetValues<AutoRecycleEnum>().Length];

    /// <summary>The role whose settings are held; 0 before the first read.</summary>
    public int LoadedRid { get; private set; }

    public Dictionary<AutoRecycleType, List<string>> AutoRycycleHistoryData { get; } = [];

    public int this[AutoRecycleEnum setting]
    {
        get => _settings[(int)setting];
        set => _settings[(int)setting] = value;
    }

    /// <summary>Reads the settings of the role playing now, unless they are already the ones held.</summary>
    public void InitAutoRecycle()
    {
        var rid = UserData.Instance.Rid;
        if (rid == LoadedRid)
            return;
        LoadedRid = rid;
        foreach (var setting in Enum.GetValues<AutoRecycleEnum>())
            this[setting] = ClientContext.Preferences.GetInt(Key(setting, rid));
    }

    /// <summary>Writes all twenty-one settings for the role they belong to.</summary>
    public void UpdateAutoRecycle()
    {
        foreach (var setting in Enum.GetValues<AutoRecycleEnum>())
            ClientContext.Preferences.SetInt(Key(setting, LoadedRid), this[setting]);
    }

    public string GetHistoryData(AutoRecycleType type) =>
        AutoRycycleHistoryData.TryGetValue(type, out var lines) ? string.Concat(lines.Select(l => l + "\n")) : "";

    public void UpdateHisrotyData(AutoRecycleType type, string newInfo)
    {
        if (!AutoRycycleHistoryData.TryGetValue(type, out var lines))
            AutoRycycleHistoryData[type] = lines = [];
        lines.Add(newInfo);
    }

    public void ClearHisrotyData(AutoRecycleType type)
    {
        if (AutoRycycleHistoryData.TryGetValue(type, out var lines))
            lines.Clear();
    }

    private static string Key(AutoRecycleEnum setting, int rid) => setting + "_" + rid.ToString(CultureInfo.InvariantCulture);
}
