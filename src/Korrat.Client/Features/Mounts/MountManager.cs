using Korrat.Client.Core;

namespace Korrat.Client.Features.Mounts;

/// <summary>Riding: whether the player rides or may mount, and the mounts the world puts under roles.</summary>
[Unbuilt("mounts")]
public sealed class MountManager : AbstractSingleton<MountManager>
{
    /// <summary>The player rides a mount.</summary>
    public bool IsRide => false;

    /// <summary>Whether the player could mount now: out of combat, off the arenas and owning a mount.</summary>
    public bool CheckCanMount(bool isAutoMode) => false;

    /// <summary>Gets the player off the mount, or onto the default one.</summary>
    public void SetRoleMount(bool isOn) { }

    /// <summary>Puts a role on a mount of an origin id, quality and skin.</summary>
    public void SetRoleMount(int rid, int orid, int quality, int skin) => Util.Log($"SetRoleMount {rid} {orid}");

    public void OpenUIPop() => UnbuiltFeature.ShowTip("mounts");
}
