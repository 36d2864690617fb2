using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Guilds;

/// <summary>The office names and rights, and the look-ups of the guild level and trial tables; a missing row gives the defaults.</summary>
public sealed partial class ArmyInfo
{
    /// <summary>The trials of a guild level that has no row: three quests with their trial points.</summary>
    public static readonly int[] DefaultTrials = [130001, 10, 10, 130002, 20, 20, 130003, 30, 30];

    private const int DefaultSeats = 10;

    private static IReadOnlyDictionary<int, ArmyLevelRow>? armyLevelData;
    private static IReadOnlyDictionary<int, ArmyTrialRow>? armyTrialData;

    static ArmyInfo() => Core.ClientStatics.Register(static () => (armyLevelData, armyTrialData) = (null, null));

    public static IReadOnlyDictionary<int, ArmyLevelRow> ArmyLevelData =>
        armyLevelData ??= TableFile<ArmyLevelRow>.Rows(Friends.SocialTables.Read(SharedTables.ArmyLevels.Name));

    public static IReadOnlyDictionary<int, ArmyTrialRow> ArmyTrialData =>
        armyTrialData ??= TableFile<ArmyTrialRow>.Rows(Friends.SocialTables.Read(SharedTables.ArmyTrials.Name));

    /// <summary>The office's long name, or its short one for over-head displays and narrow lists.</summary>
    public static string GetArmyOfficeName(int office, bool isHUD) => (ArmyOffice)office switch
    {
        ArmyOffice.BangZhu => "帮主",
        ArmyOffice.FuBangZhu => isHUD ? "副帮" : "副帮主",
        ArmyOffice.TangZhu => "堂主",
        ArmyOffice.ZhangLao => "长老",
        ArmyOffice.JingYing => isHUD ? "精英" : "精英帮众",
        ArmyOffice.PuTong => isHUD ? "成员" : "普通帮众",
        _ => "无",
    };

    public static string GetArmyOfficeInfo(int office) => (ArmyOffice)office switch
    {
        ArmyOffice.BangZhu => "帮主之位可禅让，帮主长时间不在线可被弹劾",
        ArmyOffice.FuBangZhu or ArmyOffice.TangZhu => "帮主可任命帮派成员为副帮主",
        ArmyOffice.ZhangLao => "贡献度达到一定值可自动成为长老，帮派等级越高，贡献度要求越高",
        ArmyOffice.JingYing => "贡献度达到一定值可自动成为精英帮众，帮派等级越高，贡献度要求越高",
        ArmyOffice.PuTong => "普通帮众",
        _ => "无",
    };

    /// <summary>The rights of an office: appoint, recruit, notice, impeach, expel.</summary>
    public static bool[] GetArmyOfficeAuth(int office) => (ArmyOffice)office switch
    {
        ArmyOffice.BangZhu => [true, true, true, true, true],
        ArmyOffice.FuBangZhu => [false, true, true, true, true],
        ArmyOffice.TangZhu => [false, true, false, true, true],
        ArmyOffice.ZhangLao => [false, true, false, true, false],
        ArmyOffice.JingYing => [false, false, false, true, false],
        _ => new bool[5],
    };

    /// <summary>The offices reached by contribution rather than by appointment.</summary>
    public static bool GetIfAutoAppoint(int office) => office is not (1 or 2 or 3);

    public static int GetArmyMaxNum(int level) => ArmyLevelData.TryGetValue(level, out var row) ? row.MaxNum : DefaultSeats;

    public static int GetArmyOfficeMaxNum(int level, ArmyOffice office) => !ArmyLevelData.TryGetValue(level, out var row) ? DefaultSeats : office switch
    {
        ArmyOffice.BangZhu => row.BangZhu,
        ArmyOffice.FuBangZhu => row.FuBangZhu,
        ArmyOffice.TangZhu => row.TangZhu,
        _ => row.MaxNum,
    };

    public static int GetArmyNextBuild(int level) => ArmyLevelData.TryGetValue(level, out var row) ? row.Build : 0;

    /// <summary>Three triples of quest id, trial points and a number kept unread; the default trials for a level without a row.</summary>
    public static int[] GetArmyTrialsData(int armyLevel)
    {
        if (!ArmyLevelData.TryGetValue(armyLevel, out var row))
            return [.. DefaultTrials];
        var result = new int[9];
        string[] tasks = [row.Task1, row.Task2, row.Task3];
        for (var k = 0; k < 3; k++)
        {
            var parts = tasks[k].Split(',');
            for (var j = 0; j < 3; j++)
                result[3 * k + j] = j < parts.Length && int.TryParse(parts[j].Trim(), System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        return result;
    }

    public static int GetTrialNextLevelExp(int nowLevel) => ArmyTrialData.TryGetValue(nowLevel, out var row) ? row.LevelUpExp : 0;

    public static int GetTrialAddExp(int nowLevel) => ArmyTrialData.TryGetValue(nowLevel, out var row) ? row.ExpAdd : 0;
}
