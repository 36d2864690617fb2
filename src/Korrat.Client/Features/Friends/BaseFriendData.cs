namespace Korrat.Client.Features.Friends;

/// <summary>One friendship as the friend list shows it.</summary>
public sealed class BaseFriendData
{
    public BaseFriendData()
    {
    }

    public BaseFriendData(int friendId, int rid, int orid, int level, string name, bool online, int exp, int value)
    {
        FriendId = friendId;
        Rid = rid;
        Orid = orid;
        Level = level;
        Name = name;
        Online = online;
        Exp = exp;
        Value = value;
    }

    /// <summary>The server's id of the friendship; the key of the list.</summary>
    public int FriendId { get; set; }

    public int Rid { get; set; }

    public int Orid { get; set; }

    public int Level { get; set; }

    public string Name { get; set; } = "";

    public bool Online { get; set; }

    /// <summary>Friend experience that waits to be taken.</summary>
    public int Exp { get; set; }

    /// <summary>Intimacy with the friend.</summary>
    public int Value { get; set; }

    public static BaseFriendData From(Protocol.Messages.Friend friend) =>
        new(friend.friendId, friend.rid, friend.originId, friend.level, friend.name ?? "", friend.online, friend.exp, friend.value);
}
