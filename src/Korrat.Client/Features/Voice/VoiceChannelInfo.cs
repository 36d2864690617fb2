/*
 * Maps each chat type to the wildcard it is joined under and back again; an empty wildcard means
 * not joined, and SendChannelVoiceMessage then returns -1.
 */
using Korrat.Client.Core;

namespace Korrat.Client.Features.Voice;

/// <summary>Which service channel, by its wildcard, each chat channel has joined.</summary>
public sealed class VoiceChannelInfo : AbstractSingleton<VoiceChannelInfo>
{
    public const string WORLD_WILDCARD = "WORLD_WILDCARD";
    public const string HORN_WILDCARD = "HORN_WILDCARD";
    public const string SYSTEM_WILDCARD = "SYSTEM_WILDCARD";

    public Dictionary<ChatType, string> ChatTypeDic { get; } = [];

    /// <summary>World and horn always keep their fixed wildcards, whatever is given.</summary>
    public void UpdateChatType(ChatType type, string wildcard) => ChatTypeDic[type] = type switch
    {
        ChatType.ShiJie => WORLD_WILDCARD,
        ChatType.LaBa => HORN_WILDCARD,
        _ => wildcard,
    };

    public void RemoveChatType(ChatType type)
    {
        // Blanks an existing entry and adds none for an unknown type; GetWildCard returns "" in
        // both cases.
        if (ChatTypeDic.ContainsKey(type))
            ChatTypeDic[type] = "";
    }

    public string GetWildCard(ChatType type) => ChatTypeDic.GetValueOrDefault(type, "");

    /// <summary>
    /// The length check keeps blanked entries from matching an empty wildcard. With no match, the
    /// default pair's key comes back: the zero ChatType, not an error.
    /// </summary>
    public ChatType GetChatType(string wildcard) =>
        ChatTypeDic.FirstOrDefault(e => e.Value == wildcard && wildcard.Length > 0).Key;

    public override void ClearData() => ChatTypeDic.Clear();
}
