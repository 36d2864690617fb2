using Korrat.Client.Core;

namespace Korrat.Client.Features.Social;

/// <summary>The chat channels and their messages.</summary>
[Unbuilt("chat")]
public sealed class ChatManager : AbstractSingleton<ChatManager>
{
    /// <summary>Posts a line on the system channel; without the chat there is nowhere to show it.</summary>
    public void AddSystemMessage(string text) => Util.Log("system chat: " + text);
}
