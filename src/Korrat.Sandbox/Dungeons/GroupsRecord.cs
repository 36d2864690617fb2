namespace Korrat.Sandbox.Dungeons;

/// <summary>The realm's raid groups, a realm-wide record of role ids, the captain first.</summary>
public sealed class GroupsRecord
{
    public const int MaxMembers = 4;

    public List<RealmGroup> Groups { get; set; } = [];

    public int NextGroupId { get; set; } = 1;

    public RealmGroup? Of(int rid) => Groups.Find(g => g.Members.Contains(rid));

    public RealmGroup? ById(int groupId) => Groups.Find(g => g.GroupId == groupId);

    public RealmGroup Form(int captainRid, string name)
    {
        var group = new RealmGroup { GroupId = NextGroupId++, Name = name, CaptainRid = captainRid, Members = [captainRid] };
        Groups.Add(group);
        return group;
    }
}

/// <summary>A group: its members, the dungeons its captain queued, and whether the first of them is open.</summary>
public sealed class RealmGroup
{
    public int GroupId { get; set; }

    public string Name { get; set; } = "";

    public int CaptainRid { get; set; }

    public List<int> Members { get; set; } = [];

    public List<int> MapIds { get; set; } = [];

    public int Allot { get; set; }

    public int LimitLevel { get; set; }

    public bool IsOpen { get; set; }

    /// <summary>The instance the open dungeon is known by; a member entering it is given it as the map's instance.</summary>
    public int MapGuid { get; set; }

    public bool IsFull => Members.Count >= GroupsRecord.MaxMembers;
}

/// <summary>How many group-dungeon runs a role has used on a day of the realm's clock.</summary>
public sealed class DungeonRunsRecord
{
    public string Day { get; set; } = "";

    public int Used { get; set; }
}
