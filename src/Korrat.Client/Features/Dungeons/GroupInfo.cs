using Korrat.Client.Core;
using Korrat.Client.Features.Teams;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The player's raid group: members, captain, allotment, the challenge list that the captain queued, the match that a
/// player without a group runs, the loot bag and whether its dungeon is open. Only the group's handlers change it; it
/// outlives a map change and ends on a return to login.
/// </summary>
public sealed class GroupInfo : AbstractSingleton<GroupInfo>
{
    private readonly List<BasicTeamMemberData> memberDataList = [];

    public IReadOnlyList<BasicTeamMemberData> MemberDataList => memberDataList;

    /// <summary>The id of the player's raid group, 0 while the player is in none.</summary>
    public int TeamId { get; set; }

    public string TeamName { get; set; } = "";

    public int TeamLevel { get; set; }

    public int LimitLevel { get; set; }

    public TeamAllotType AllotType { get; set; }

    public int CaptainRid { get; set; }

    /// <summary>The last close notice said the captain closed the dungeon.</summary>
    public bool IsCaptainClose;

    /// <summary>The captain opened the group's dungeon and it has not closed.</summary>
    public bool IsOpen { get; set; }

    /// <summary>The maps the captain queued, in order; the first is the one opened and entered.</summary>
    public List<int> GroupChallengeMapList { get; } = [];

    /// <summary>A player without a group is being matched.</summary>
    public bool IsMatch { get; set; }

    public List<int> GroupMatchMapList { get; } = [];

    public List<GroupBag> TeamItemList { get; } = [];

    /// <summary>The instance of the dungeon the captain opened.</summary>
    public int GroupMapGUID;

    public bool IsCaptain => TeamId != 0 && CaptainRid == UserData.Instance.Rid;

    public bool CheckIsInTeam(int rid) => memberDataList.Exists(m => m.Rid == rid);

    public void AddMember(BasicTeamMemberData member) => memberDataList.Add(member);

    public BasicTeamMemberData? GetMemberByIndex(int index) => index >= 0 && index < memberDataList.Count ? memberDataList[index] : null;

    public BasicTeamMemberData? GetMemberById(int rid) => memberDataList.Find(m => m.Rid == rid);

    public void RemoveMemberByIndex(int index)
    {
        if (index >= 0 && index < memberDataList.Count)
            memberDataList.RemoveAt(index);
    }

    public void RemoveMemberById(int rid)
    {
        if (GetMemberById(rid) is { } member)
            memberDataList.Remove(member);
    }

    public BasicTeamMemberData? GetCaptain() => GetMemberById(CaptainRid);

    public void ChangeCaptain(int rid) => CaptainRid = rid;

    public void ModifyData(int rid, int level, int hp, int maxHp, int mp, int maxMp, int petId, int mapId, int vip, PlayerWear? wear, int wing) =>
        TeamMembers.Modify(GetMemberById(rid), level, hp, maxHp, mp, maxMp, petId, mapId, vip, wear, wing);

    public void AddTeamItem(GroupBag bag) => TeamItemList.Add(bag);

    public void RemoveTeamItem(int bagId)
    {
        if (TeamItemList.Find(b => b.bagId == bagId) is { } bag)
            TeamItemList.Remove(bag);
    }

    public int[] GetMemberIds() => [.. memberDataList.Where(m => m.Rid != UserData.Instance.Rid).Select(m => m.Rid)];

    /// <summary>
    /// No group any more. Whether the captain closed the last dungeon and that dungeon's instance stay as they were:
    /// the next opening notice sets both anew.
    /// </summary>
    public void ClearTeam()
    {
        memberDataList.Clear();
        GroupChallengeMapList.Clear();
        GroupMatchMapList.Clear();
        TeamItemList.Clear();
        (TeamId, TeamLevel, LimitLevel, AllotType, CaptainRid, TeamName) = (0, 0, 0, 0, 0, "");
        (IsOpen, IsMatch) = (false, false);
    }

    public override void ClearData() => ClearTeam();
}
