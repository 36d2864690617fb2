using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>
/// The friends feature's manager: the handlers of the server's friend messages, which update <see cref="FriendTInfo"/>
/// and tell the player, and the opening of the friends and add-friend panels for the rest of the game.
/// </summary>
public sealed partial class FriendTManager : AbstractSingleton<FriendTManager>
{
    private static FriendTInfo Info => FriendTInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_FRIEND_ADD, MSG_FRIEND_ADD);
        registry.RegistModule(DataType.MSG_FRIEND_ADD_RESPONSE, MSG_FRIEND_ADD_RESPONSE);
        registry.RegistModule(DataType.MSG_FRIEND_DELETE, MSG_FRIEND_DELETE);
        registry.RegistModule(DataType.SMSG_FRIEND_UPDATE_DATA, SMSG_FRIEND_UPDATE_DATA);
        registry.RegistModule(DataType.SMSG_FRIEND_ONLINE, SMSG_FRIEND_ONLINE);
        registry.RegistModule(DataType.SMSG_FRIEND_OFFLINE, SMSG_FRIEND_OFFLINE);
        registry.RegistModule(DataType.MSG_QUERY_ROLE_FULL, MSG_QUERY_ROLE_FULL);
        registry.RegistModule(DataType.MSG_QUERY_ROLE_HAZILY, MSG_QUERY_ROLE_HAZILY);
    }

    /// <summary>Opens the friends panel on its friend page, unless it is open.</summary>
    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.FriendT))
            BaseUIManager.Instance.OpenUI(EnumUIType.FriendT);
    }

    /// <summary>Closes the friends panel and the list of proposals waiting.</summary>
    public void CloseUIPop()
    {
        foreach (var type in new[] { EnumUIType.FriendT, EnumUIType.CompanionList })
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
    }

    public FriendTPop? GetUIPop() => BaseUIManager.Instance.GetUI<FriendTPop>(EnumUIType.FriendT);

    public void OpenAddFriendPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.AddFriendT))
            BaseUIManager.Instance.OpenUI(EnumUIType.AddFriendT);
    }

    public AddFriendTPop? GetAddFriendPop() => BaseUIManager.Instance.GetUI<AddFriendTPop>(EnumUIType.AddFriendT);

    /// <summary>The character card's query of a role, which the friends panel does not take.</summary>
    public static void QueryRoleFull(int rid)
    {
        Util.Log("QueryRoleFull", rid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Requests.Send(DataType.MSG_QUERY_ROLE_FULL, new cQueryRoleFull { rid = rid });
    }

    public void InitFriendData(IEnumerable<Protocol.Messages.Friend> friendList)
    {
        Info.Fill(friendList);
        Info.Changed.Raise(new FriendChange(FriendChangeKind.List));
    }
}
