using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Charm;

/// <summary>The flower requests.</summary>
public static class CharmLib
{
    /// <summary>One flower to one role.</summary>
    public static void MSG_CHARM_SEND_FLOWER(int flowerId, int rid)
    {
        Util.Log("MSG_CHARM_SEND_FLOWER", flowerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Requests.Send(DataType.MSG_CHARM_SEND_FLOWER, new cCharmSendFlower { roleId = rid, flowerId = flowerId });
    }

    /// <summary>Deletes one record of a received flower; record 0 deletes them all.</summary>
    public static void MSG_CHARM_DEL_RECORD(int recordId) =>
        Requests.Send(DataType.MSG_CHARM_DEL_RECORD, new cCharmDelRecord { recordId = recordId });
}
