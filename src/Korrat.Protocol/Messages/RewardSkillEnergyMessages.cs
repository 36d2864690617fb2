using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the reply body of <c>MSG_REWARD_ONLINE_GET</c> (182); the request of this type has no body. The client takes the reply as the signal that the online reward was granted and reads neither field.</summary>
[ProtoContract]
public sealed class sRoleRewardOnlineGet : Extensible
{
    /// <summary>The online-reward step reached.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rewardOnlineStep { get; set; }

    /// <summary>The role's accumulated online time.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int onlineTime { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_REWARD_ONLINE_TIME</c> (181); the request of this type has no body.</summary>
[ProtoContract]
public sealed class sRoleRewardOnlineTime : Extensible
{
    /// <summary>The role's accumulated online time, in the unit of the <c>duration</c> column of the online-reward table; the client offers for claiming each reward step whose <c>duration</c> is not greater than this value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int onlineTime { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_REWARD_SIGNIN</c> (180); the result of a sign-in or a make-up sign-in.</summary>
[ProtoContract]
public sealed class sRoleRewardSignIn : Extensible
{
    /// <summary>The date that was signed for; the client does not read it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int signInDate { get; set; }

    /// <summary>The number of consecutive days signed in; the client stores it and refreshes the sign-in list with it.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int signInContinuousDays { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_REWARD_START_SERVER_LEVEL_PK_NEW</c> (191), sent without a request.</summary>
[ProtoContract]
public sealed class sRoleRewardStartServerLevelPKNew : Extensible
{
    /// <summary>Levels of the first-days level competition that the role has now reached; each matches the <c>level</c> column of a row of the level-competition table, whose reward the client then offers for claiming.</summary>
    [ProtoMember(1)]
    public List<int> finishedLevels { get; } = [];
}

/// <summary>Server record for the reply to <c>MSG_REWARD_START_SERVER_SHOP_BUY</c> (187), whose request carries <c>cRoleRewardStartServerShopBuy</c>; the client registers no handler for this message type, so it never decodes this record.</summary>
[ProtoContract]
public sealed class sRoleRewardStartServerShopBuy : Extensible
{
    /// <summary>The shop's items with their sold counts.</summary>
    [ProtoMember(1)]
    public List<sRoleRewardStartServerShopBuy.ShopItem> itemList { get; } = [];

    /// <summary>True when the purchase failed.</summary>
    [ProtoMember(2)]
    public bool buyFail { get; set; }

    /// <summary>Nested record; one item of the first-days shop.</summary>
    [ProtoContract]
    public sealed class ShopItem : Extensible
    {
        /// <summary>The shop item's id (the value the request sends as <c>shopItem</c>).</summary>
        [ProtoMember(1, IsRequired = true)]
        public int itemId { get; set; }

        /// <summary>How many of it have been sold.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int selledNum { get; set; }
    }
}

/// <summary>Server to client, the reply body of <c>MSG_REWARD_START_SERVER_SHOP_EVERY_DAY</c> (188); a daily gift of the first-days event was bought.</summary>
[ProtoContract]
public sealed class sRoleRewardStartServerShopEveryDay : Extensible
{
    /// <summary>Item id of the gift bought; the client adds it to its list of gifts bought, each of which can be bought once.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int itemId { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_REWARD_VIP_GET</c> (185), whose request <c>cRoleRewardVipGet</c> claims either the VIP daily reward or the next VIP exclusive gift.</summary>
[ProtoContract]
public sealed class sRoleRewardVipGet : Extensible
{
    /// <summary>The highest VIP level whose exclusive gift has been claimed (the gifts are claimed level by level); the client keeps the greater of this value and the one it holds.</summary>
    [ProtoMember(1)]
    public int vipEquipmentGetStep { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_ROLE_SKILL_UPGRADE</c> (10), whose request <c>cRoleSkillUpgrade</c> lists the skill ids to upgrade.</summary>
[ProtoContract]
public sealed class sRoleSkillUpgrade : Extensible
{
    /// <summary>The upgraded skills, each with its skill id and new level; the client updates its skill table and posts one system chat line per skill.</summary>
    [ProtoMember(1)]
    public List<SkillInfo> skills { get; } = [];
}

/// <summary>Server to client, the body of <c>SMSG_UPDATE_ZHENQI</c> (114); the role's zhenqi changed.</summary>
[ProtoContract]
public sealed class sRoleUpdateZhenqi : Extensible
{
    /// <summary>The role's current zhenqi; the client replaces its value with it and shows it against the role's maximum.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int zhenqi { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_VIP_BOX_BUY</c> (271); the request of this type has no body.</summary>
[ProtoContract]
public sealed class sVipBoxBuy : Extensible
{
    /// <summary>VIP boxes bought today; the client replaces its count with it and shows it against the daily limit of the role's VIP level.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int vipBoxBuyTimes { get; set; }
}
