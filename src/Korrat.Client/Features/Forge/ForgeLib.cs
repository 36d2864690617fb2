using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's requests.</summary>
public static class ForgeLib
{
    public static void SendStrengthen(int eid, bool senior, bool protect, bool autoStrengthen) =>
        Requests.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, isAdvanced = senior, protect = protect, autoStrengthen = autoStrengthen });
}
