using Korrat.Client.Core;
using Korrat.Client.Features.Vip;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Practice;

/// <summary>What changed in the practice cache: the practice level, or the spirit energy (and whether it was spent).</summary>
public enum PracticeChange
{
    Level,
    Energy,
    EnergySpent,
}

/// <summary>
/// The own role's practice: its practice level (0 to 108, in 12 big levels of 9 small ones) and its spirit energy, and
/// the practice table of each school, read once per school. Only the server's messages change the two values.
/// </summary>
public sealed class PracticeInfo : AbstractSingleton<PracticeInfo>
{
    public const int MAX_PRACTICE_LEVEL = 108;

    public static readonly string[] BIG_LEVEL = ["炼气", "化精", "凝形", "三花", "吞灵", "宗师", "碎虚", "入圣", "天人", "开天", "混沌", "不朽"];

    public static readonly string[] SMALL_LEVEL = ["一重", "二重", "三重", "四重", "五重", "六重", "七重", "八重", "九重"];

    /// <summary>The three spirit pills, smallest first.</summary>
    public static readonly int[] LING_QI_DAN = [3010028, 3010029, 3010030];

    private static readonly Dictionary<int, IReadOnlyDictionary<int, PracticeRow>> practiceData = [];

    private int practiceLevel;
    private int lingqi;

    static PracticeInfo() => ClientStatics.Register(static () => practiceData.Clear());

    /// <summary>Raised after the practice level or the spirit energy changed.</summary>
    public CacheEvent<PracticeChange> Changed { get; } = new();

    public int PracticeLevel
    {
        get => practiceLevel;
        set
        {
            practiceLevel = value;
            Changed.Raise(PracticeChange.Level);
        }
    }

    public int Lingqi
    {
        get => lingqi;
        set => SetLingqi(value, spent: false);
    }

    /// <summary>Sets the spirit energy; a cost also tells the panels to redraw their red dots.</summary>
    public void SetLingqi(int value, bool spent)
    {
        lingqi = value;
        Changed.Raise(spent ? PracticeChange.EnergySpent : PracticeChange.Energy);
    }

    /// <summary>The spirit-energy ceiling: 3000, and 300 more for each VIP level of the total recharge.</summary>
    public static int Maxlingqi => 3000 + VipInfo.GetVipLevel(VipInfo.TotalRecharge) * 3000 / 10;

    /// <summary>The practice table of the own role's school.</summary>
    public static IReadOnlyDictionary<int, PracticeRow> PracticeData => PracticeDataOf(UserData.Instance.School);

    /// <summary>
    /// The practice table of a school, read on first use and kept per school, so that a role of another school signed in
    /// later reads its own. A school that the game does not have (an origin id out of range) has no practice levels.
    /// </summary>
    public static IReadOnlyDictionary<int, PracticeRow> PracticeDataOf(int school)
    {
        if (practiceData.TryGetValue(school, out var rows))
            return rows;
        if (UserData.GetSchoolNameBySchool(school).Length == 0)
        {
            Util.LogWarning($"there is no school {school}, so the role has no practice levels");
            rows = new Dictionary<int, PracticeRow>();
        }
        else
        {
            rows = TableFile<PracticeRow>.Rows(GameTables.ReadBuiltIn(SharedTables.Practice(school).Name));
        }
        practiceData[school] = rows;
        return rows;
    }

    /// <summary>The own school's row of a practice level, or none when the table lacks it.</summary>
    public static PracticeRow? Row(int level) => PracticeData.GetValueOrDefault(level);

    public static bool IsLingQiDan(int id) => Array.IndexOf(LING_QI_DAN, id) >= 0;

    public override void ClearData()
    {
        practiceLevel = 0;
        lingqi = 0;
    }
}
