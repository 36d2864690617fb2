using Korrat.Client.Core;
using Korrat.Client.Features.Friends;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The player's guild as the client knows it: the guild's values, its members and offices, the applications waiting,
/// the running impeachment and expulsion votes, the day's counters and the last guild list; with the office names,
/// their rights and the two guild tables. The handlers of <see cref="ArmyManager"/> write it; it holds no rules.
/// </summary>
public sealed partial class ArmyInfo : AbstractSingleton<ArmyInfo>
{
    public const int MAX_DONATE_TIMES = 100;
    public const string IMPEACH_TIMEOUT = "Impeach";
    public const string GT_TIMEOUT = "GongTou";

    /// <summary>Raised by the guild handlers after they changed the cache.</summary>
    public CacheEvent<ArmyChange> Changed { get; } = new();

    /// <summary>The guild that holds the city, whose members and guards show it in magenta; 0 for none.</summary>
    public int NowHolderArmyId { get; set; }

    public string NowHolderArmyName { get; set; } = "";

    public bool IsInit { get; set; }

    /// <summary>The last guild list received, by rank.</summary>
    public List<BaseArmyData> TempArmyListData { get; } = [];

    /// <summary>The id of the player's guild, 0 for none.</summary>
    public int ArmyId { get; set; }

    public string ArmyName { get; set; } = "";

    public int ArmyLevel { get; set; }

    public bool AutoJoin { get; set; }

    public int AutoJoinLevelLimit { get; set; }

    public int AutoJoinSchoolLimit { get; set; }

    /// <summary>The guild's prosperity.</summary>
    public int Build { get; set; }

    public string Notice { get; set; } = "";

    public bool CanImpeach { get; set; }

    public int TrialsLevel { get; set; }

    public int TrialsExp { get; set; }

    /// <summary>Donations left today.</summary>
    public int DonateTimes { get; set; }

    public Dictionary<int, BaseArmyMemberData> MemberDic { get; } = [];

    public BaseArmyVoteData? ManagerImpeachData { get; set; }

    public BaseArmyVoteData? OtherImpeachData_0 { get; set; }

    public BaseArmyVoteData? OtherImpeachData_1 { get; set; }

    public int ImpeachManagerInitVoteNum { get; set; }

    /// <summary>Impeachment votes: the person voted for, to the role ids that voted for them.</summary>
    public Dictionary<int, List<int>> ImpeachMembers { get; } = [];

    public Dictionary<int, BaseArmyApplyMemberData> ApplyDic { get; } = [];

    /// <summary>Running expulsion votes by the member voted on.</summary>
    public Dictionary<int, BaseArmyKickVoteData> kickMembersData { get; } = [];

    /// <summary>Guild lotteries drawn today.</summary>
    public int LotteryTimes { get; set; }

    public bool HasDoneMission { get; set; }

    public bool HasSignIn { get; set; }

    public int LeftLotteryTimes => 1 - LotteryTimes;

    /// <summary>The other members as the lists of other players show them; none without a guild.</summary>
    public IReadOnlyList<BasicLightPlayerData> MemberList =>
        [.. MemberDic.Values.Where(m => m.Rid != UserData.Instance.Rid).Select(m => new BasicLightPlayerData(m.Rid, m.Orid, m.Level, m.Name, GetArmyOfficeName((int)m.Office, false), 0, 0))];

    public BaseArmyMemberData? GetArmyMemberData(int rid) => MemberDic.GetValueOrDefault(rid);

    public ArmyOffice GetMyOffice() => GetArmyMemberData(UserData.Instance.Rid)?.Office ?? ArmyOffice.None;

    /// <summary>The five rights of the player's office: appoint, recruit, notice, impeach, expel.</summary>
    public bool[] GetMyAuth() => ArmyId == 0 || GetArmyMemberData(UserData.Instance.Rid) is not { } me ? new bool[5] : GetArmyOfficeAuth((int)me.Office);

    public List<BaseArmyMemberData> GetMemberList(ArmyOffice office) => [.. MemberDic.Values.Where(m => m.Office == office)];

    /// <summary>Who may be given the office: anyone but the leader for the leadership, anyone not holding it already for the two appointed offices.</summary>
    public List<BaseArmyMemberData> GetMemberListCanAppointOffice(ArmyOffice office) => office switch
    {
        ArmyOffice.BangZhu => [.. MemberDic.Values.Where(m => m.Office != ArmyOffice.BangZhu)],
        ArmyOffice.FuBangZhu or ArmyOffice.TangZhu => [.. MemberDic.Values.Where(m => m.Office != ArmyOffice.BangZhu && m.Office != office)],
        _ => [],
    };

    public int GetArmyManagerId() => MemberDic.Values.FirstOrDefault(m => m.Office == ArmyOffice.BangZhu)?.Rid ?? 0;

    public string GetArmyManagerName() => MemberDic.Values.FirstOrDefault(m => m.Office == ArmyOffice.BangZhu)?.Name ?? "";

    /// <summary>The guild's part of the fight value: the guild level and 7 less the office.</summary>
    public int GetTotalArmyFightValueScore()
    {
        if (ArmyId == 0)
            return 0;
        var office = GetMyOffice();
        return ArmyLevel + (office is >= ArmyOffice.BangZhu and <= ArmyOffice.PuTong ? 7 - (int)office : 0);
    }

    public void AddArmyMember(BaseArmyMemberData data) => MemberDic[data.Rid] = data;

    public void RemoveArmyMember(int rid) => MemberDic.Remove(rid);

    public void AddApplyInfo(BaseArmyApplyMemberData data) => ApplyDic[data.Rid] = data;

    public void RemoveApplyInfo(int rid) => ApplyDic.Remove(rid);

    private IEnumerable<BaseArmyVoteData> ImpeachSides() =>
        new[] { ManagerImpeachData, OtherImpeachData_0, OtherImpeachData_1 }.OfType<BaseArmyVoteData>();

    /// <summary>Lists a voter under the person voted for once, and counts the vote for the leader or a candidate.</summary>
    public void AddImpeachMembers(int rid, int voteRid)
    {
        if (!ImpeachMembers.TryGetValue(rid, out var voters))
            ImpeachMembers[rid] = voters = [];
        if (voters.Contains(voteRid))
            return;
        voters.Add(voteRid);
        foreach (var side in ImpeachSides().Where(s => s.Rid == rid))
            side.Num++;
    }

    /// <summary>Takes back the vote of a voter who left; false when the voter had not voted.</summary>
    public bool RemoveImpeachMembers(int voteRid)
    {
        foreach (var (rid, voters) in ImpeachMembers)
        {
            if (!voters.Remove(voteRid))
                continue;
            foreach (var side in ImpeachSides().Where(s => s.Rid == rid))
                side.Num--;
            return true;
        }
        return false;
    }

    public void AddGTMembers(int rid, int voteRid)
    {
        if (!kickMembersData.TryGetValue(rid, out var vote) || vote.VoteRidList.Contains(voteRid))
            return;
        vote.VoteRidList.Add(voteRid);
        vote.Num++;
    }

    public void RemoveGTData(int rid) => kickMembersData.Remove(rid);

    public void ClearImpeach()
    {
        ManagerImpeachData = OtherImpeachData_0 = OtherImpeachData_1 = null;
        ImpeachMembers.Clear();
    }

    /// <summary>
    /// Drops the player's guild. The guild's name goes too, so that an ex-member, or the next character without a
    /// guild, shows none in the attribute panel.
    /// </summary>
    public void ClearMyArmyData()
    {
        ArmyId = 0;
        ArmyName = "";
        MemberDic.Clear();
        ClearImpeach();
        kickMembersData.Clear();
    }

    public override void ClearData()
    {
        IsInit = false;
        TempArmyListData.Clear();
        ClearMyArmyData();
    }
}
