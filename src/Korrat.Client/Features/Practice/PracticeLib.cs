using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>Asks the server for the next practice level and to turn a spirit pill into spirit energy.</summary>
public static class PracticeLib
{
    public static void Practice() => Requests.Send(DataType.MSG_ROLE_PRACTICE);

    public static void MSG_ROLE_RECOVERY_ZHENQI(int itemId) =>
        Requests.Send(DataType.MSG_ROLE_RECOVERY_ZHENQI, new cRoleRecoveryZhenqi { cid = itemId });
}
