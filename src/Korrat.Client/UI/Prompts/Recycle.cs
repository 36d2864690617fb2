using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.UI.Prompts;

/// <summary>The recycle request: the server takes the items and pays for them; the bag changes by its cell messages.</summary>
public static class Recycle
{
    public static void Send(int itemId, int num) =>
        Requests.Send(DataType.MSG_ITEM_RECYCLE, new cItemRecycle { itemId = itemId, num = num });
}
