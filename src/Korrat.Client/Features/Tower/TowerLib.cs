using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tower;

/// <summary>The tower's requests; each sends and leaves the cache to the reply.</summary>
public static class TowerLib
{
    /// <summary>The floors that guilds hold, for the guild trials' guard page.</summary>
    public static void MSG_TOWER_BOSS_HOLD_INFO() => Requests.Send(DataType.MSG_TOWER_BOSS_HOLD_INFO);

    /// <summary>The floors passed, the boxes, the holds and the special floors' difficulties.</summary>
    public static void MSG_TOWER_GLOBAL_INFO() => Requests.Send(DataType.MSG_TOWER_GLOBAL_INFO);

    /// <summary>One floor's guardian and challenge queue.</summary>
    public static void MSG_TOWER_SINGLE_INFO(int mapId) => Requests.Send(DataType.MSG_TOWER_SINGLE_INFO, new cTowerSingleInfo { mapId = mapId });

    public static void CMSG_TOWER_CHALLENGE_WAIT_START(int mapId) =>
        Requests.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, new cTowerChallengeWaitStart { mapId = mapId });

    public static void CMSG_TOWER_CHALLENGE_WAIT_CANCEL() => Requests.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_CANCEL);

    /// <summary>Buys a better place in the queue; the server charges the ingots.</summary>
    public static void MSG_TOWER_CHALLENGE_PRIOR() => Requests.Send(DataType.MSG_TOWER_CHALLENGE_PRIOR);

    /// <summary>The answer to the call to fight: by hand, automatically, or giving up.</summary>
    public static void MSG_TOWER_CHALLENGE_RESPONSE(cTowerChallengeResponse.ChallengeResponse response) =>
        Requests.Send(DataType.MSG_TOWER_CHALLENGE_RESPONSE, new cTowerChallengeResponse { response = response });

    public static void MSG_TOWER_MY_GUARD() => Requests.Send(DataType.MSG_TOWER_MY_GUARD);

    public static void MSG_TOWER_STRONGEST_GUARDER(TowerOrderType orderType) =>
        Requests.Send(DataType.MSG_TOWER_STRONGEST_GUARDER, new cTowerStrongestGuarder { orderType = orderType });

    /// <summary>Sweeps a passed normal floor, for one of the day's runs.</summary>
    public static void MSG_TOWER_SWEEP(int mapId) => Requests.Send(DataType.MSG_TOWER_SWEEP, new cTowerSweep { mapId = mapId });

    /// <summary>Hands in demon fragments to raise a special floor's difficulty.</summary>
    public static void MSG_TOWER_SUBMIT_FRAGMENT(int itemId, int num) =>
        Requests.Send(DataType.MSG_TOWER_SUBMIT_FRAGMENT, new cTowerSubmitFragment { cid = itemId, num = num });
}
