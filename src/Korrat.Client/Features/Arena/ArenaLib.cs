using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Arena;

/// <summary>The arena's requests: the single arena's list and challenge, entering a battle, four-against-four matching and its invitation.</summary>
public static class ArenaLib
{
    public static void MSG_ARENA_LIST() => Requests.Send(DataType.MSG_ARENA_LIST);

    public static void MSG_ARENA_PK(int rid, bool isAuto) => Requests.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = rid, autoPK = isAuto });

    /// <summary>Enters a battle map on a side: 1 the gods, 2 the demons; the record takes no other side.</summary>
    public static void MSG_ARENA_MULTIPLE(int mapId, int camp) =>
        Requests.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter
        {
            mapId = mapId,
            camp = camp == 2 ? cMultiBattleEnter.BattleCamp.BATTLE_DEVIL : cMultiBattleEnter.BattleCamp.BATTLE_GOD,
        });

    /// <summary>Starts matching, or stops it; stopping leaves the queue at once, without waiting for the answer.</summary>
    public static void MSG_4V4_MATCH(bool isCancel)
    {
        Requests.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match { cancel = isCancel });
        if (isCancel)
            ArenaInfo.Instance.is4v4Match = false;
    }

    /// <summary>A member's answer to the captain's invitation to a four-against-four match.</summary>
    public static void MSG_4V4_TOGETHER_RESPONSE(bool isAgree) =>
        Requests.Send(DataType.MSG_4V4_TOGETHER_RESPONSE, new cBattle4V4TogetherResponse { agree = isAgree });
}
