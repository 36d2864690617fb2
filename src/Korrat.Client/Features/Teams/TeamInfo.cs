using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The player's team: its members, captain, allotment, level limit and loot bag, as the server last told them. Only
/// the team's message handlers change it; the team outlives a map change and ends on a return to login.
/// </summary>
public sealed class TeamInfo : AbstractSingleton<TeamInfo>
{
    public const string FastTeamTable = "FastTeam";

    private readonly List<BasicTeamMemberData> memberDataList = [];

    public IReadOnlyList<BasicTeamMemberData> MemberDataList => memberDataList;

    /// <summary>The id of the player's team, 0 while the player is in none.</summary>
    public int TeamId { get; set; }

    public string TeamName { get; set; } = "";

    public int TeamLevel { get; set; }

    /// <summary>The lowest level a joiner must have, 0 for none.</summary>
    public int LimitLevel { get; set; }

    public TeamAllotType AllotType { get; set; }

    public int CaptainRid { get; set; }

    /// <summary>The team's loot waiting to be allotted, in the order it dropped.</summary>
    public List<TeamBag> TeamItemList { get; } = [];

    /// <summary>Whether the player leads its team; never while it has none.</summary>
    public bool IsCaptain => TeamId != 0 && CaptainRid == UserData.Instance.Rid;

    /// <summary>The maps the team search offers, read once a process.</summary>
    public static JsonNode SearchTeamMapData => GameTables.Package(FastTeamTable);

    public bool CheckIsInTeam(int rid) => memberDataList.Exists(m => m.Rid == rid);

    public BasicTeamMemberData? GetMemberById(int rid) => memberDataList.Find(m => m.Rid == rid);

    public BasicTeamMemberData? GetMemberByIndex(int index) => index >= 0 && index < memberDataList.Count ? memberDataList[index] : null;

    public BasicTeamMemberData? GetCaptain() => GetMemberById(CaptainRid);

    /// <summary>The other members' role ids, in the team's order.</summary>
    public List<int> GetMemberIds() => [.. memberDataList.Where(m => m.Rid != UserData.Instance.Rid).Select(m => m.Rid)];

    public void AddMember(BasicTeamMemberData member) => memberDataList.Add(member);

    public void RemoveMemberById(int rid)
    {
        if (GetMemberById(rid) is { } member)
            memberDataList.Remove(member);
    }

    public void RemoveMemberByIndex(int index)
    {
        if (index >= 0 && index < memberDataList.Count)
            memberDataList.RemoveAt(index);
    }

    public void ChangeCaptain(int rid) => CaptainRid = rid;

    /// <summary>
    /// A member's new state: health and mana always; level, maxima, map and VIP only when given (not 0); the pet
    /// always, -1 for none; the wear always; the wings only when given, -1 for none.
    /// </summary>
    public void ModifyData(int rid, int level, int hp, int maxHp, int mp, int maxMp, int petId, int mapId, int vip, PlayerWear? wear, int wing) =>
        TeamMembers.Modify(GetMemberById(rid), level, hp, maxHp, mp, maxMp, petId, mapId, vip, wear, wing);

    public void AddTeamItem(TeamBag bag) => TeamItemList.Add(bag);

    public void RemoveTeamItem(int bagId)
    {
        if (TeamItemList.Find(b => b.bagId == bagId) is { } bag)
            TeamItemList.Remove(bag);
    }

    public void ClearTeam()
    {
        memberDataList.Clear();
        TeamItemList.Clear();
        (TeamId, TeamLevel, LimitLevel, AllotType, CaptainRid, TeamName) = (0, 0, 0, 0, 0, "");
    }

    public override void ClearData() => ClearTeam();

    /// <summary>The search categories of the FastTeam table, keys 1 to N in order.</summary>
    public static List<BasicSearchTeamMapTypeData> GetSearchTeamMapTypeData()
    {
        var list = new List<BasicSearchTeamMapTypeData>();
        if (SearchTeamMapData is not JsonObject table)
            return list;
        for (var i = 1; table[Key(i)] is JsonObject entry; i++)
            list.Add(new BasicSearchTeamMapTypeData(i, Text(entry["mapTypeName"]), Number(entry["mapType"])));
        return list;
    }

    /// <summary>The kind of a search category: 1 teams, 2 dungeon groups; 0 for a category the table lacks.</summary>
    public static int GetSearchTeamMapType(int mapIndex) =>
        SearchTeamMapData[Key(mapIndex)] is JsonObject entry ? Number(entry["mapType"]) : 0;

    /// <summary>The maps of a search category in the table's order; none for a category the table lacks.</summary>
    public static List<BasicSearchTeamMapData> GetSearchTeamMapData(int index) =>
        SearchTeamMapData[Key(index)] is JsonObject { } entry && entry["mapValue"] is JsonObject maps
            ? [.. maps.Select(m => new BasicSearchTeamMapData(Text(m.Value), int.Parse(m.Key, CultureInfo.InvariantCulture)))]
            : [];

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static string Text(JsonNode? node) => node?.ToString() ?? "";

    private static int Number(JsonNode? node) => int.TryParse(Text(node), CultureInfo.InvariantCulture, out var n) ? n : 0;
}

/// <summary>The member update rules that the team and the group share.</summary>
public static class TeamMembers
{
    public static void Modify(BasicTeamMemberData? member, int level, int hp, int maxHp, int mp, int maxMp, int petId, int mapId, int vip,
        PlayerWear? wear, int wing)
    {
        if (member is null)
            return;
        member.Hp = hp;
        member.Mp = mp;
        if (level != 0)
            member.Level = level;
        if (maxHp != 0)
            member.MaxHp = maxHp;
        if (maxMp != 0)
            member.MaxMp = maxMp;
        member.PetOrid = petId == -1 ? 0 : petId;
        if (mapId != 0)
            member.MapId = mapId;
        if (vip != 0)
            member.Vip = vip;
        member.Wear = wear;
        if (wing != 0)
            member.WingModel = wing == -1 ? 0 : wing;
    }
}
