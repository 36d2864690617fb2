using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Wings;

/// <summary>The five wing requests; each sends and leaves the cache to the reply.</summary>
public static class WingLib
{
    /// <summary>Raises a wing's quality by one; from quality 0 it activates the wing.</summary>
    public static void MSG_WING_ADVANCE(int wingOrid, bool isAdv) =>
        Requests.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = wingOrid, advanced = isAdv });

    public static void MSG_WING_UPGRADE(int wingOrid, bool isAdv) =>
        Requests.Send(DataType.MSG_WING_UPGRADE, new cWingUpgrade { wingId = wingOrid, advanced = isAdv });

    public static void MSG_WING_STRENGTHEN(int wingOrid, bool isAdv) =>
        Requests.Send(DataType.MSG_WING_STRENGTHEN, new cWingStrengthen { wingId = wingOrid, advanced = isAdv });

    /// <summary>Carries a skin; skin 0 takes the carried one off.</summary>
    public static void MSG_WING_WEAR(int modelId) => Requests.Send(DataType.MSG_WING_WEAR, new cWingWear { skinId = modelId });

    public static void MSG_WING_SKIN_BUY(int modelId) => Requests.Send(DataType.MSG_WING_SKIN_BUY, new cWingSkinBuy { skinId = modelId });
}
