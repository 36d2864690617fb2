using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Dungeons;

/// <summary>The dungeon's requests.</summary>
public static class FBLib
{
    /// <summary>Asks which dungeons the player may hunt in.</summary>
    public static void MSG_FB_INFO() => Requests.Send(DataType.MSG_FB_INFO);

    public static void MSG_FB_HUNT(int mapId) => Requests.Send(DataType.MSG_FB_HUNT, new cFbHunt { mapId = mapId });

    /// <summary>Asks for the time left; the map is not named.</summary>
    public static void MSG_FB_TIME(int mapId)
    {
        _ = mapId;
        Requests.Send(DataType.MSG_FB_TIME);
    }
}
