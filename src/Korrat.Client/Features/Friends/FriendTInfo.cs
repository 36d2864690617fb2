using Korrat.Client.Core;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>What a friend reply changed, for the panels that show friends.</summary>
public enum FriendChangeKind
{
    /// <summary>Friends came or went: the list is redrawn.</summary>
    List,

    /// <summary>One friend's level, name, intimacy or experience changed.</summary>
    Friend,

    /// <summary>The full record of a role asked for by the friends panel arrived.</summary>
    Detail,

    /// <summary>A search of players by name answered.</summary>
    Search,
}

public readonly record struct FriendChange(FriendChangeKind Kind, int Rid = 0, sQueryRoleFull? Detail = null);

/// <summary>
/// The player's friends by friend id, filled from the enter-game snapshot and kept by the friend replies, and the
/// relation stages that intimacy passes through.
/// </summary>
public sealed class FriendTInfo : AbstractSingleton<FriendTInfo>
{
    /// <summary>The limit the friends panel shows; the realm enforces its own.</summary>
    public const int MAX_FRIEND_NUM = 150;

    public const string BadRelationLog = "好友关系异常";

    /// <summary>The intimacy at which each relation stage begins.</summary>
    public enum EnumRelationStage
    {
        Stage_1 = 0,
        Stage_2 = 200,
        Stage_3 = 2000,
        Stage_4 = 20000,
        Stage_5 = 100000,
    }

    private static readonly (EnumRelationStage Stage, string Name)[] Stages =
    [
        (EnumRelationStage.Stage_5, "真情知己"),
        (EnumRelationStage.Stage_4, "患难与共"),
        (EnumRelationStage.Stage_3, "颔首如微"),
        (EnumRelationStage.Stage_2, "点头之交"),
        (EnumRelationStage.Stage_1, "普通朋友"),
    ];

    private readonly Dictionary<int, BaseFriendData> friendDic = [];

    public IReadOnlyDictionary<int, BaseFriendData> FriendDic => friendDic;

    /// <summary>Raised by the friend handlers after they changed the cache.</summary>
    public CacheEvent<FriendChange> Changed { get; } = new();

    /// <summary>The players of the last search by name, in the realm's order.</summary>
    public IReadOnlyList<sQueryRoleHazily.RoleInfo> Found { get; private set; } = [];

    /// <summary>Friend ids whose experience the player asked to take and whose answer has not come yet.</summary>
    public HashSet<int> ExpAsked { get; } = [];

    public int GetTotalFriendNum => friendDic.Count;

    public int GetOnlineFriendNum => friendDic.Values.Count(f => f.Online);

    public int GetRidByFriendId(int fid) => friendDic.TryGetValue(fid, out var friend) ? friend.Rid : 0;

    /// <summary>The friendship of that id, or a fresh empty record that is not added.</summary>
    public BaseFriendData GetFriendData(int fid) => friendDic.TryGetValue(fid, out var friend) ? friend : new BaseFriendData();

    public int GetFidByRid(int rid) => friendDic.Values.FirstOrDefault(f => f.Rid == rid)?.FriendId ?? 0;

    public bool IsFriend(int rid) => friendDic.Values.Any(f => f.Rid == rid);

    public void AddFriend(BaseFriendData data) => friendDic[data.FriendId] = data;

    public void DeleteFriendByFid(int fid) => friendDic.Remove(fid);

    public void DeleteFriend(int rid)
    {
        if (GetFidByRid(rid) is var fid and not 0)
            friendDic.Remove(fid);
    }

    /// <summary>Empties the list and fills it in the snapshot's order; a repeated id keeps the later record.</summary>
    public void Fill(IEnumerable<Protocol.Messages.Friend> friends)
    {
        friendDic.Clear();
        foreach (var friend in friends)
            AddFriend(BaseFriendData.From(friend));
    }

    public void SetFound(IReadOnlyList<sQueryRoleHazily.RoleInfo> found)
    {
        Found = found;
        Changed.Raise(new FriendChange(FriendChangeKind.Search));
    }

    public static string GetStageName(EnumRelationStage stage) =>
        Array.Find(Stages, s => s.Stage == stage).Name ?? "";

    public static string GetRelation(int intimacy)
    {
        if (intimacy < 0)
        {
            Util.Log(BadRelationLog);
            return "";
        }
        return Array.Find(Stages, s => intimacy >= (int)s.Stage).Name;
    }

    public static int GetRelationLevel(int intimacy)
    {
        if (intimacy < 0)
        {
            Util.Log(BadRelationLog);
            return 1;
        }
        return Stages.Length - Array.FindIndex(Stages, s => intimacy >= (int)s.Stage);
    }

    /// <summary>The friends as the panel lists them: online first, each half by intimacy from the lowest.</summary>
    public List<BaseFriendData> Ordered() =>
        [.. friendDic.Values.Where(f => f.Online).OrderBy(f => f.Value), .. friendDic.Values.Where(f => !f.Online).OrderBy(f => f.Value)];

    public override void ClearData()
    {
        base.ClearData();
        friendDic.Clear();
        Found = [];
        ExpAsked.Clear();
    }
}
