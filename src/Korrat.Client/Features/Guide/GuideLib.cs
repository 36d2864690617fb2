using Korrat.Client.Net;
using Korrat.Protocol;

namespace Korrat.Client.Features.Guide;

/// <summary>The guide's one request: claim the next level gift; the realm decides which.</summary>
public static class GuideLib
{
    public static void MSG_REWARD_LEVEL_GET() => Requests.Send(DataType.MSG_REWARD_LEVEL_GET);
}
