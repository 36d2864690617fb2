using Korrat.Client.Core;

namespace Korrat.Client.Features.FB;

/// <summary>The group dungeon the player is in.</summary>
[Unbuilt("dungeons")]
public sealed class FBInfo : AbstractSingleton<FBInfo>
{
    /// <summary>The hunter who has entered the group dungeon, 0 for none.</summary>
    public int HunterRid => 0;
}
