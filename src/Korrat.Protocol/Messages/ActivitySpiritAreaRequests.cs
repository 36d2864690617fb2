using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_ACTIVE_ANSWER_QUESTION</c> (289): the player's answer to one quiz question. Filled by <c>ActivityManager.SendGetQuestionMsg(ansIndex, queId)</c>, called by the quiz window <c>ActivityAnswerUI.AnswerQuestion</c>.</summary>
[ProtoContract]
public sealed class cActiveAnswerQuestion : Extensible
{
    /// <summary>Id of the question shown; the client draws the question itself from its question table (<c>ActivityManager.ExtractTopic</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int questionId { get; set; }

    /// <summary>The option chosen: 1 to 4 for the buttons "Option_A" to "Option_D"; 0 when the question's 20-second countdown ran out without a choice.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int answer { get; set; }

    /// <summary>- (no code sets it, so it stays false and is never written).</summary>
    [ProtoMember(3)]
    public bool godmanBless { get; set; }
}

/// <summary>Request body of <c>MSG_ACTIVE_GET_TREASURE</c> (290): enter a treasure-hunt map. Filled by <c>ActivityLib.MSG_ACTIVE_GET_TREASURE(mapId)</c>, called by the treasure-hunt window <c>ActivityTreasureHuntUI.OnTreasureHuntUI</c> when its enter button is pressed.</summary>
[ProtoContract]
public sealed class cActiveGetTreasure : Extensible
{
    /// <summary>The hunt map chosen in the window, one of the maps that <c>MapInfo.GetAllHuntMaps</c> lists.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Request body of <c>MSG_ACTIVE_LOTTERY</c> (291): draw on the lottery wheel. Filled by <c>ActivityLib.MSG_ACTIVE_LOTTERY(num)</c>, called by <c>LotteryPop.Btn_Lottery(num)</c>.</summary>
[ProtoContract]
public sealed class cActiveLottery : Extensible
{
    /// <summary>Number of draws: 1 or 10 (the window's two draw buttons).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_ACTIVE_LOTTERY_BOX</c> (292): take one of the two boxes that lottery points buy. Filled by <c>ActivityLib.MSG_ACTIVE_LOTTERY_BOX(itemId)</c>, called by <c>LotteryPop.Btn_GetReward(index)</c>.</summary>
[ProtoContract]
public sealed class cActiveLotteryBox : Extensible
{
    /// <summary>Item id of the box: 3010312 (index 0, costs 50 points) or 3010313 (index 1, costs 500 points).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int boxId { get; set; }
}

/// <summary>Request body of <c>MSG_WAKAN_AREA_INFO</c> (248): ask for another player's spirit areas. Filled by <c>LingYuLib.MSG_WAKAN_AREA_INFO(rid)</c>.</summary>
[ProtoContract]
public sealed class cWakanAreaInfo : Extensible
{
    /// <summary>Role id of the player whose areas are shown: the friend chosen on the window's friend tab (<c>LingYuPop.SetSelectFriendLingYu</c>) or the player chosen on its recommendation tab (<c>LingYuPop.SetSelectElectLingYu</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_WAKAN_AREA_PRAY</c> (250): pray at a player's spirit areas. Filled by <c>LingYuLib.MSG_WAKAN_AREA_PRAY(rid, uiType, type)</c>, called by <c>LingYuPop.Btn_Pray</c>; the third argument is not used.</summary>
[ProtoContract]
public sealed class cWakanAreaPray : Extensible
{
    /// <summary>Whose areas these are, from the window's tab.</summary>
    [ProtoMember(1, IsRequired = true)]
    public WakanOwnType ownType { get; set; }

    /// <summary>Owner of the areas: the player's own role id, the chosen friend's or the chosen recommended player's role id.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int roleId { get; set; }
}

/// <summary>Request body of <c>MSG_WAKAN_AREA_TRAIN</c> (249): train one spirit area of a player. Filled by <c>LingYuLib.MSG_WAKAN_AREA_TRAIN(rid, type)</c>, called by <c>LingYuPop.Btn_Cultivate</c>.</summary>
[ProtoContract]
public sealed class cWakanAreaTrain : Extensible
{
    /// <summary>Owner of the area: the player's own role id on the window's own tab, the chosen friend's role id on the friend tab.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>The area trained, from the window's area tab.</summary>
    [ProtoMember(2, IsRequired = true)]
    public WakanType type { get; set; }
}
