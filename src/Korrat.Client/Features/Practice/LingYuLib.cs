using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>The spirit area's requests: a role's area, a training, a prayer and the recommended list.</summary>
public static class LingYuLib
{
    public static void MSG_WAKAN_AREA_INFO(int rid) =>
        Requests.Send(DataType.MSG_WAKAN_AREA_INFO, new cWakanAreaInfo { rid = rid });

    public static void MSG_WAKAN_AREA_TRAIN(int rid, LingYuType type) =>
        Requests.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = rid, type = (WakanType)((int)type + 1) });

    /// <summary>A prayer in the area of <paramref name="rid"/>; the part is not part of the request.</summary>
    public static void MSG_WAKAN_AREA_PRAY(int rid, LingYuPanelType uiType, LingYuType type) =>
        Requests.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = rid, ownType = (WakanOwnType)((int)uiType + 1) });

    public static void MSG_WAKAN_AREA_RECOMMEND() => Requests.Send(DataType.MSG_WAKAN_AREA_RECOMMEND);
}
