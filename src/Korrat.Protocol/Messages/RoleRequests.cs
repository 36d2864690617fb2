using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request record of the protocol's <c>MSG_ROLE_AUTO_CONTROL</c> (338); no code of the client builds or sends it.</summary>
[ProtoContract]
public sealed class cRoleAutoControl : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? ai { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_CHANGE_FIGHT_MODE</c> (11), filled by <c>RoleLib.MSG_ROLE_CHANGE_FIGHT_MODE</c>.</summary>
[ProtoContract]
public sealed class cRoleChangeFightMode : Extensible
{
    /// <summary>Wanted fight mode, a <c>PlayerFightMode</c> value: 0 <c>PLAYER_FIGHT_SAFE</c>, 1 <c>PLAYER_FIGHT_COUNTERATTACK</c>, 2 <c>PLAYER_FIGHT_TEAM</c>, 3 <c>PLAYER_FIGHT_ARMY</c>, 4 <c>PLAYER_FIGHT_FREE</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int fightMode { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_CHANGE_NAME</c> (14), filled by <c>RoleLib.MSG_ROLE_CHANGE_NAME</c>.</summary>
[ProtoContract]
public sealed class cRoleChangeName : Extensible
{
    /// <summary>New name of the role.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_CHANGE_TITLE</c> (12), filled by <c>AchievementManager.SendCarryOneAchievementMsg</c> (wear a title) and <c>AchievementManager.SendNotCarryOneAchievementMsg</c> (take a title off).</summary>
[ProtoContract]
public sealed class cRoleChangeTitle : Extensible
{
    /// <summary>Achievement id of the title to wear; 0 takes the title of the slot off.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int titleId { get; set; }

    /// <summary>True for the second title slot, false for the first.</summary>
    [ProtoMember(2)]
    public bool second { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_GUIDE_STEP</c> (337), filled by <c>TutorialLib.MSG_ROLE_GUIDE_STEP</c>.</summary>
[ProtoContract]
public sealed class cRoleGuideStep : Extensible
{
    /// <summary>Id of the tutorial that is being shown or has been finished.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int step { get; set; }
}

/// <summary>Request body of <c>MSG_OPEN_BOX</c> (26), filled by <c>TreasureChestsUI.SendOpenBoxOrGiftMsg</c> and by <c>ItemExplainUI.OnButton_1</c>.</summary>
[ProtoContract]
public sealed class cRoleOpenBox : Extensible
{
    /// <summary>Item id of the box to open.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int boxId { get; set; }
}

/// <summary>Request body of <c>MSG_OPEN_GIFTBAG</c> (27), filled by <c>TreasureChestsUI.SendOpenBoxOrGiftMsg</c>, <c>ItemUse.UseGift</c> and <c>ItemExplainUI.OnButton_1</c>.</summary>
[ProtoContract]
public sealed class cRoleOpenGiftBag : Extensible
{
    /// <summary>Item id of the gift bag to open.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int giftId { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_RANKING_LIST</c> (25), filled by <c>MingRenTangLib.MSG_ROLE_RANKING_LIST</c> and <c>RankManager.SendGetRankingListMsg</c>.</summary>
[ProtoContract]
public sealed class cRoleRankingList : Extensible
{
    /// <summary>Which ranking, a <c>RankType</c> value (below).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rankType { get; set; }

    /// <summary>True when the hall-of-fame panel asks (it shows the reply's <c>fightKing</c> and <c>armyKing</c>); false otherwise.</summary>
    [ProtoMember(2)]
    public bool strongestPlayer { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_RECOVERY_KILL_VALUE</c> (23), filled by <c>RoleLib.MSG_ROLE_RECOVERY_KILL_VALUE</c>.</summary>
[ProtoContract]
public sealed class cRoleRecoveryKillValue : Extensible
{
    /// <summary>Item id of the item used to clear kill value; every sender passes 3010150.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_RECOVERY_ZHENQI</c> (22), filled by <c>PracticeLib.MSG_ROLE_RECOVERY_ZHENQI</c>.</summary>
[ProtoContract]
public sealed class cRoleRecoveryZhenqi : Extensible
{
    /// <summary>Item id of the spirit pill used to restore spirit energy: 3010028, 3010029 or 3010030.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_REVIVE</c> (18), filled by <c>RoleLib.Revive</c>.</summary>
[ProtoContract]
public sealed class cRoleRevive : Extensible
{
    /// <summary>True: revive where the role fell (costs ingots); false: revive at the map's revival point.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool isCurrentPos { get; set; }
}

/// <summary>Request body of <c>MSG_ROLE_SEND_SPEAKER</c> (24), filled by <c>RoleLib.UseHorn</c>.</summary>
[ProtoContract]
public sealed class cRoleSendSpeaker : Extensible
{
    /// <summary>Horn text; set only when the sender is given a non-empty text, and every caller gives an empty one.</summary>
    [ProtoMember(1), DefaultValue("")]
    public string? data { get; set; } = "";
}

/// <summary>Request body of <c>MSG_ROLE_SKILL_UPGRADE</c> (10), filled by the two <c>SkillLib.UpgradeSkill</c> operations.</summary>
[ProtoContract]
public sealed class cRoleSkillUpgrade : Extensible
{
    /// <summary>Ids of the skills to raise one level each, in the order the sender added them.</summary>
    [ProtoMember(1)]
    public List<int> skillIds { get; } = [];
}

/// <summary>Request body of <c>MSG_ROLE_TAKE_MEDICINE</c> (21), filled by <c>ItemUse.UseMedicine</c> and <c>AutoMedicineLib.MSG_ROLE_TAKE_MEDICINE</c>.</summary>
[ProtoContract]
public sealed class cRoleTakeMedicine : Extensible
{
    /// <summary>Item id of the potion or consumable to use.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>Request record of the protocol's <c>MSG_SERVER_LINE_SWITCH</c> (341); no code of the client builds or sends it, and no handler is registered for that type.</summary>
[ProtoContract]
public sealed class cServerLineSwitch : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int line { get; set; }
}
