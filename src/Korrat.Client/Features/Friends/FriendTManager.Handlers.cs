using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.UI;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

public sealed partial class FriendTManager
{
    public const string RefusedText = "玩家<{0}>拒绝了你的好友邀请!";
    public const string BefriendedText = "添加了好友<{0}>";
    public const string AcceptedTip = "添加好友成功";

    /// <summary>The players whose requests this player has accepted, until the server's reply brings each friendship.</summary>
    public HashSet<int> Accepting { get; } = [];

    public override void ClearData() => Accepting.Clear();
    public const string RemovedText = "删除了一个好友";
    public const string OnlineTip = "好友[{0}]上线了!";
    public const string OfflineTip = "好友[{0}]下线了!";
    public const string ExpTakenTip = "已领取好友经验";

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    private static void Tell(string text)
    {
        ChatManager.Instance.ShowMsg(text, ChatType.XiTong);
        HUDManager.Instance.ShowTip(text);
    }

    private static string Named(string format, string? name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name ?? "");

    /// <summary>Another player asks to be a friend: the main screen queues the question.</summary>
    public void MSG_FRIEND_ADD(byte[] data)
    {
        var ask = Read<sFriendAdd>(data);
        MainUIAutoMsgManager.Instance.PopupMsgBox(AutoMsgType.Friend, [ask.senderId, ask.senderName ?? ""]);
    }

    /// <summary>The outcome of a request: a refusal names who refused, an acceptance brings the friendship.</summary>
    public void MSG_FRIEND_ADD_RESPONSE(byte[] data)
    {
        var answer = Read<sFriendAddResponse>(data);
        if (!string.IsNullOrEmpty(answer.name) && !answer.agree)
            Tell(Named(RefusedText, answer.name));
        if (answer.friendInfo is not { } friend)
            return;
        Info.AddFriend(BaseFriendData.From(friend));
        Info.Changed.Raise(new FriendChange(FriendChangeKind.List));
        Tell(Named(BefriendedText, friend.name));
        if (Accepting.Remove(friend.rid))
            HUDManager.Instance.ShowTip(AcceptedTip);
    }

    public void MSG_FRIEND_DELETE(byte[] data)
    {
        Info.DeleteFriendByFid(Read<FriendDelete>(data).friendId);
        ChatManager.Instance.ShowMsg(RemovedText, ChatType.XiTong);
        Info.Changed.Raise(new FriendChange(FriendChangeKind.List));
    }

    /// <summary>
    /// New values for one friend; 0 or an empty name keeps the old value, and -1 is how the experience returns to 0.
    /// Experience that the player asked to take and that now returns to 0 is told as taken.
    /// </summary>
    public void SMSG_FRIEND_UPDATE_DATA(byte[] data)
    {
        var update = Read<sFriendUpdateData>(data);
        if (!Info.FriendDic.TryGetValue(update.friendId, out var old))
            return;
        var exp = update.exp switch { 0 => old.Exp, -1 => 0, var e => e };
        Info.AddFriend(new BaseFriendData(
            old.FriendId,
            old.Rid,
            old.Orid,
            update.level != 0 ? update.level : old.Level,
            string.IsNullOrEmpty(update.name) ? old.Name : update.name,
            old.Online,
            exp,
            update.value != 0 ? update.value : old.Value));
        if (Info.ExpAsked.Remove(old.FriendId) && old.Exp > 0 && exp == 0)
            HUDManager.Instance.ShowTip(ExpTakenTip);
        Info.Changed.Raise(new FriendChange(FriendChangeKind.Friend, old.Rid));
    }

    public void SMSG_FRIEND_ONLINE(byte[] data) => SetOnline(Read<sFriendOnline>(data).name, true);

    public void SMSG_FRIEND_OFFLINE(byte[] data) => SetOnline(Read<sFriendOffline>(data).name, false);

    /// <summary>A friend came or went: an open friends panel shows it at once, its count, its order and its model.</summary>
    private static void SetOnline(string? name, bool online)
    {
        if (Info.FriendDic.Values.FirstOrDefault(f => f.Name == name) is { } friend)
        {
            friend.Online = online;
            Info.Changed.Raise(new FriendChange(FriendChangeKind.List));
            Info.Changed.Raise(new FriendChange(FriendChangeKind.Friend, friend.Rid));
        }
        HUDManager.Instance.ShowTip(Named(online ? OnlineTip : OfflineTip, name));
    }

    /// <summary>A role's full record: the character card hears it, and the friends panel when it asked.</summary>
    public void MSG_QUERY_ROLE_FULL(byte[] data)
    {
        var role = Read<sQueryRoleFull>(data);
        Util.Log("MSG_QUERY_ROLE_FULL " + role.tag.ToString(System.Globalization.CultureInfo.InvariantCulture), role.roleBase?.nickname ?? "");
        UIEventManager.ExecuteUIEvent(UIEventType.CharInfoDisplay, role);
        if (role.tag == FriendTLib.DetailTag)
            Info.Changed.Raise(new FriendChange(FriendChangeKind.Detail, role.roleBase?.rid ?? 0, role));
    }

    /// <summary>Players found by name, for the add-friend panel; dropped while it is closed.</summary>
    public void MSG_QUERY_ROLE_HAZILY(byte[] data)
    {
        if (GetAddFriendPop() is null)
            return;
        Info.SetFound([.. Read<sQueryRoleHazily>(data).roleList]);
    }
}
