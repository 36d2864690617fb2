using Korrat.Client.Core;
using Korrat.Client.World;

namespace Korrat.Client.Features.Arena;

/// <summary>The player's side in a multi-player arena and its kills.</summary>
[Unbuilt("arenas")]
public sealed class ArenaInfo : AbstractSingleton<ArenaInfo>
{
    /// <summary>The player's camp in a multi-player arena.</summary>
    public CreatureCamp MyCamp => CreatureCamp.CREATURE_PLAYER_NORMAL;

    /// <summary>The role that has killed most in the arena, 0 for none.</summary>
    public int Butcher => 0;

    /// <summary>How many a role has killed in the arena since its last death.</summary>
    public int KillNum(int rid) => 0;
}
