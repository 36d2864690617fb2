using Korrat.Client.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>The guild offices; the same numbers travel as the wire records' <c>job</c>.</summary>
public enum ArmyOffice
{
    None = -1,
    BangZhu = 1,
    FuBangZhu = 2,
    TangZhu = 3,
    ZhangLao = 4,
    JingYing = 5,
    PuTong = 6,
}

/// <summary>The four tabs of the guild panel.</summary>
public enum ArmyDetailUIType
{
    Member = 0,
    Office = 1,
    Build = 2,
    Trials = 3,
}

/// <summary>The office tab's sub-tabs: the six offices, from the leader down, and the impeachment page.</summary>
public enum ArmyOfficeUIType
{
    BangZhu = 0,
    FuBangZhu = 1,
    TangZhu = 2,
    ZhangLao = 3,
    JingYing = 4,
    PuTong = 5,
    TanHe = 6,
}

/// <summary>The five pages of the trials tab.</summary>
public enum ArmyTrialsUIType
{
    Guard = 0,
    Trials = 1,
    Lottery = 2,
    SignIn = 3,
    ArmyFight = 4,
}

/// <summary>A change of the guild cache, by the interface event of the part that redraws, with what came with it: the rank, or the prize list.</summary>
public readonly record struct ArmyChange(UIEventType Kind, object? Arg = null);

/// <summary>One member of the player's guild.</summary>
public sealed class BaseArmyMemberData(int rid, int orid, string name, int level, ArmyOffice office, int contribute, bool isOnline)
{
    public int Rid { get; set; } = rid;
    public int Orid { get; set; } = orid;
    public string Name { get; set; } = name;
    public int Level { get; set; } = level;
    public ArmyOffice Office { get; set; } = office;
    public int Contribute { get; set; } = contribute;
    public bool isOnline { get; set; } = isOnline;
}

/// <summary>One application to join the player's guild.</summary>
public sealed class BaseArmyApplyMemberData(int rid, string name, int orid, int level)
{
    public int Rid { get; set; } = rid;
    public int Orid { get; set; } = orid;
    public int Level { get; set; } = level;
    public string Name { get; set; } = name;
}

/// <summary>One guild of the guild list.</summary>
public sealed class BaseArmyData(int armyId, string armyName, int armyLevel, int armyBuild, int armyNum, int armyRank, int armyManagerId,
    string armyManagerName, bool armyAutoJoin, int armyAutoJoinLevelLimit, int armyAutoJoinSchoolLimit)
{
    public int ArmyId { get; set; } = armyId;
    public string ArmyName { get; set; } = armyName;
    public int ArmyLevel { get; set; } = armyLevel;
    public int ArmyBuild { get; set; } = armyBuild;
    public int ArmyNum { get; set; } = armyNum;
    public int ArmyRank { get; set; } = armyRank;
    public int ArmyManagerId { get; set; } = armyManagerId;
    public string ArmyManagerName { get; set; } = armyManagerName;
    public bool ArmyAutoJoin { get; set; } = armyAutoJoin;
    public int ArmyAutoJoinLevelLimit { get; set; } = armyAutoJoinLevelLimit;
    public int ArmyAutoJoinSchoolLimit { get; set; } = armyAutoJoinSchoolLimit;
}

/// <summary>One side of an impeachment: the person voted for and the votes.</summary>
public sealed class BaseArmyVoteData
{
    public int Rid { get; set; }
    public int Num { get; set; }

    public BaseArmyVoteData()
    {
    }

    public BaseArmyVoteData(int rid, int num)
    {
        Rid = rid;
        Num = num;
    }
}

/// <summary>A running public vote to expel a member.</summary>
public sealed class BaseArmyKickVoteData
{
    public int Rid { get; set; }
    public int Num { get; set; }

    /// <summary>The vote's length in seconds as announced; the timer counts down, not this.</summary>
    public int Timeout { get; set; }
    public List<int> VoteRidList { get; set; }

    public BaseArmyKickVoteData() => VoteRidList = [];

    public BaseArmyKickVoteData(int rid, int num, int timeout, List<int> voteRidList)
    {
        Rid = rid;
        Num = num;
        Timeout = timeout;
        VoteRidList = voteRidList;
    }

    public void SetTimeout(int timeout) => Timeout = timeout;
}

/// <summary>One prize of the guild lottery.</summary>
public sealed class BaseArmyLotteryData(int itemId, int remainNum)
{
    public int ItemId { get; set; } = itemId;
    public int RemainNum { get; set; } = remainNum;
}
