using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Maps;

/// <summary>The two requests that change the map.</summary>
public static class MapLib
{
    /// <summary>Asks to be taken straight to a map; the answer is a map switch or its refusal.</summary>
    public static void MSG_MAP_SWITCH_QUICKLY(int wantedMapId) =>
        Requests.Send(DataType.MSG_MAP_SWITCH_QUICKLY, new cMapSwitchQuickly { mapId = wantedMapId });

    /// <summary>The player stepped into a gate.</summary>
    public static void MSG_MAP_LOAD_START(int gateId) =>
        Requests.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = gateId });
}
