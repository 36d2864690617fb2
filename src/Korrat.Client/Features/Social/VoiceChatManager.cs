using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.Features.Social;

/// <summary>The voice and instant-messaging service.</summary>
[Unbuilt("voice chat")]
public sealed class VoiceChatManager : AbstractSingleton<VoiceChatManager>
{
    /// <summary>Starts the service; a failure is only logged, and without the service there is nothing to start.</summary>
    public void InitVoice() => Util.Log("voice chat is not available");
}

/// <summary>Checks chat lines before they are sent.</summary>
[Unbuilt("chat")]
public sealed class ChatCheckManager : Component;
