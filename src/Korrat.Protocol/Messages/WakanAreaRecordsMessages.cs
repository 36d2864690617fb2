using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_WAKAN_AREA_HISTORY</c> (252), sent without a request; new entries of the own area's log.</summary>
[ProtoContract]
public sealed class sWakanAreaHistory : Extensible
{
    /// <summary>The new log entries.</summary>
    [ProtoMember(1)]
    public List<WakanOpLog> history { get; } = [];
}

/// <summary>Server to client, the reply body of <c>MSG_WAKAN_AREA_INFO</c> (248); one role's area.</summary>
[ProtoContract]
public sealed class sWakanAreaInfo : Extensible
{
    /// <summary>The area of the role named in the request (a friend or a recommended player).</summary>
    [ProtoMember(1)]
    public WakanArea? wakanArea { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_WAKAN_AREA_PRAY</c> (250); the result of one prayer.</summary>
[ProtoContract]
public sealed class sWakanAreaPray : Extensible
{
    /// <summary>Whose area the prayer was made in; the client counts the prayer against the remaining prayers of that kind (own, friend's, recommended).</summary>
    [ProtoMember(1, IsRequired = true)]
    public WakanOwnType type { get; set; }

    /// <summary>The item rewards (: origin id, quality, count).</summary>
    [ProtoMember(2)]
    public List<RealItemInfo> items { get; } = [];

    /// <summary>Strange treasures gained by this prayer.</summary>
    [ProtoMember(3)]
    public int strangeBox { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_WAKAN_AREA_RECOMMEND</c> (251); the list of recommended players whose areas the role may pray in.</summary>
[ProtoContract]
public sealed class sWakanAreaRecommend : Extensible
{
    /// <summary>The recommended players.</summary>
    [ProtoMember(1)]
    public List<sWakanAreaRecommend.RecommendInfo> recommend { get; } = [];

    /// <summary>Nested record; one recommended player.</summary>
    [ProtoContract]
    public sealed class RecommendInfo : Extensible
    {
        /// <summary>The player's role id; the client asks for this role's area and prays there with it.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>Origin id of the player's role (portrait and school in the list).</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The player's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Level shown in the list.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }

        /// <summary>The player's place in the list; the client sorts the list by it in ascending order and shows it as a place number.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int order { get; set; }
    }
}

/// <summary>Server to client, the reply body of <c>MSG_WAKAN_AREA_TRAIN</c> (249); the result of one cultivation.</summary>
[ProtoContract]
public sealed class sWakanAreaTrain : Extensible
{
    /// <summary>Owner of the area that was cultivated.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>The tree part after the cultivation.</summary>
    [ProtoMember(2)]
    public WakanInfo? tree { get; set; }

    /// <summary>The water part after the cultivation.</summary>
    [ProtoMember(3)]
    public WakanInfo? water { get; set; }

    /// <summary>The hill part after the cultivation.</summary>
    [ProtoMember(4)]
    public WakanInfo? hill { get; set; }
}

/// <summary>Nested record; one role's wakan area. Carried in <c>sEnterGame</c> field 37 and <c>sWakanAreaInfo</c> field 1.</summary>
[ProtoContract]
public sealed class WakanArea : Extensible
{
    /// <summary>Role id of the area's owner; the client matches it against its friends and against the player selected in the panel.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>Origin id of the owner's role; the client does not read it.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Owner's name; the client does not read it.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>The tree part.</summary>
    [ProtoMember(4)]
    public WakanInfo? tree { get; set; }

    /// <summary>The water part.</summary>
    [ProtoMember(5)]
    public WakanInfo? water { get; set; }

    /// <summary>The hill part.</summary>
    [ProtoMember(6)]
    public WakanInfo? hill { get; set; }

    /// <summary>Count of strange treasures of the area; the client does not read it.</summary>
    [ProtoMember(7)]
    public int strangeBox { get; set; }

    /// <summary>The area's operation log; the client keeps this list as the own area's log and appends the entries of <c>sWakanAreaHistory</c> at its end.</summary>
    [ProtoMember(8)]
    public List<WakanOpLog> history { get; } = [];
}

/// <summary>Nested record; one part of an area.</summary>
[ProtoContract]
public sealed class WakanInfo : Extensible
{
    /// <summary>The part's level.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Experience gathered toward the next level.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Experience the next level needs (the panel shows <c>exp</c> over <c>maxExp</c>).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int maxExp { get; set; }

    /// <summary>Growth gained by this part today; the client shows it against its daily limit of 150 and offers no further cultivation of the part once it reaches 150.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int dayGrowUp { get; set; }
}

/// <summary>Nested record; one entry of an area's operation log. Carried in <c>WakanArea</c> field 8 and <c>sWakanAreaHistory</c> field 1.</summary>
[ProtoContract]
public sealed class WakanOpLog : Extensible
{
    /// <summary>Time of the operation in seconds since 1970-01-01 (shown as local date and time).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int timestamp { get; set; }

    /// <summary>Role id of the role that acted; 0 = the area's owner, whose lines name nobody.</summary>
    [ProtoMember(2)]
    public int roleId { get; set; }

    /// <summary>Name of the role that acted.</summary>
    [ProtoMember(3), DefaultValue("")]
    public string? nickname { get; set; } = "";

    /// <summary>0 = a cultivation of one part (one growth point for that part and for the area's total); any other value = a prayer.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int opType { get; set; }

    /// <summary>The part cultivated, as a <c>WakanType</c> value (1 tree, 2 water, 3 hill); carried as a plain integer.</summary>
    [ProtoMember(5)]
    public int wakanType { get; set; }

    /// <summary>True when the prayer yielded a strange treasure.</summary>
    [ProtoMember(6)]
    public bool hasStrangeBox { get; set; }

    /// <summary>The rewards of a prayer.</summary>
    [ProtoMember(7)]
    public List<WakanOpLog.Item> items { get; } = [];

    /// <summary>Nested record; one reward line of a log entry.</summary>
    [ProtoContract]
    public sealed class Item : Extensible
    {
        /// <summary>Static item id of the reward (the log shows the item's name in its quality colour).</summary>
        [ProtoMember(1, IsRequired = true)]
        public int id { get; set; }

        /// <summary>Count of that item.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int num { get; set; }
    }
}

/// <summary>Whose spirit areas are meant: the own, a friend's or a recommended player's.</summary>
public enum WakanOwnType
{
    OWN_SELF = 1,
    OWN_FRIEND = 2,
    OWN_RECOMMEND = 3,
}

/// <summary>The three parts of a spirit area.</summary>
public enum WakanType
{
    WAKAN_TREE = 1,
    WAKAN_WATER = 2,
    WAKAN_HILL = 3,
}
