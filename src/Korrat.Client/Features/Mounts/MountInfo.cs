using Korrat.Client.Core;

namespace Korrat.Client.Features.Mounts;

/// <summary>The player's mounts.</summary>
[Unbuilt("mounts")]
public sealed class MountInfo : AbstractSingleton<MountInfo>
{
    /// <summary>The player owns at least one mount.</summary>
    public bool HasMount => false;

    /// <summary>The mount's extra speed while riding, world units a second.</summary>
    public int AddMoveSpeed => 0;
}
