using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_VIP_RECHARGE</c> (272), filled by <c>VipLib.MSG_VIP_RECHARGE</c>. It has two forms, chosen by <c>rechargeCode</c>.</summary>
[ProtoContract]
public sealed class cRecharge : Extensible
{
    /// <summary>0: order request; any other value: the result of a payment (1 paid and confirmed, -1 receipt check failed, otherwise the platform's own result code).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rechargeCode { get; set; }

    /// <summary>Order request only: recharge product id, an entry of <c>VipInfo.RECHARGE_ID</c>.</summary>
    [ProtoMember(2)]
    public int rechargeId { get; set; }

    /// <summary>Payment result only: the order id of the payment.</summary>
    [ProtoMember(3), DefaultValue("")]
    public string? orderId { get; set; } = "";
}

/// <summary>Request body of <c>MSG_REWARD_SIGNIN</c> (180), filled by the two <c>RewardManager.SendRoleSignInMsg</c> operations.</summary>
[ProtoContract]
public sealed class cRoleRewardSignIn : Extensible
{
    /// <summary>Day to sign in for, relative to today: 0 (not written) signs today in; a negative value −n makes up the sign-in of the day n days before today.</summary>
    [ProtoMember(1)]
    public int dateOffset { get; set; }
}

/// <summary>Request body of <c>MSG_REWARD_START_SERVER_EQUIPMENT_LEASE</c> (190), filled by <c>ActivityLib.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE</c>.</summary>
[ProtoContract]
public sealed class cRoleRewardStartServerEquipmentLease : Extensible
{
    /// <summary>Item id of the equipment to lease, from the lease table row of the role's school.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int equipmentCreateId { get; set; }
}

/// <summary>Request body of <c>MSG_REWARD_START_SERVER_GET</c> (186), filled by <c>ActivityLib.MSG_REWARD_START_SERVER_GET</c>. Exactly one of the four fields is set per request; it names the reward row of one tab of the first-seven-days panel.</summary>
[ProtoContract]
public sealed class cRoleRewardStartServerGet : Extensible
{
    /// <summary>Level-up reward: the level of the row (10, 20, 30, 40, 50 or 60).</summary>
    [ProtoMember(1)]
    public int level { get; set; }

    /// <summary>Login reward: the day of the row (1 to 7).</summary>
    [ProtoMember(2)]
    public int days { get; set; }

    /// <summary>Recharge gift: the recharge threshold of the row (100, 300, 1000, 2000, 3000, 5000 or 10000).</summary>
    [ProtoMember(3)]
    public int recharge { get; set; }

    /// <summary>Level race reward: the <c>level</c> value of the row of the level race table.</summary>
    [ProtoMember(4)]
    public int levelPK { get; set; }
}

/// <summary>Request body of <c>MSG_REWARD_START_SERVER_SHOP_BUY</c> (187), filled by <c>ActivityLib.MSG_REWARD_START_SERVER_SHOP_BUY</c>.</summary>
[ProtoContract]
public sealed class cRoleRewardStartServerShopBuy : Extensible
{
    /// <summary>Item id of the first-seven-days shop row to buy.</summary>
    [ProtoMember(1)]
    public int shopItem { get; set; }
}

/// <summary>Request body of <c>MSG_REWARD_START_SERVER_SHOP_EVERY_DAY</c> (188), filled by <c>ActivityLib.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY</c>.</summary>
[ProtoContract]
public sealed class cRoleRewardStartServerShopEveryDay : Extensible
{
    /// <summary>Item id of the daily discount gift to buy.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int itemId { get; set; }
}

/// <summary>Request body of <c>MSG_REWARD_VIP_GET</c> (185), filled by <c>VipLib.MSG_REWARD_VIP_GET</c>.</summary>
[ProtoContract]
public sealed class cRoleRewardVipGet : Extensible
{
    /// <summary>True claims the VIP free reward; false (not written) claims the next VIP equipment reward.</summary>
    [ProtoMember(1)]
    public bool freeGet { get; set; }
}
