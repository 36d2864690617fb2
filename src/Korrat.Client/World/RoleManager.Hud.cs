using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>Shows or refreshes the over-head display of a role; a pet or summon also names its master.</summary>
    public void UpdateRoleHUD(CreatureType type, int rid, string? masterName = null) =>
        Combat.HUDManager.Instance.UpdateRoleHUD(type, rid, masterName ?? GetRoleData(rid)?.MasterName ?? "");

    /// <summary>Takes the display off a role that leaves or goes back to the pool.</summary>
    public void DisableRoleHUD(int rid) => Combat.HUDManager.Instance.DisableRoleHUD(rid);

    /// <summary>The name over an NPC.</summary>
    public static void ShowName(int npcId, Node root, string text) => Combat.HUDManager.Instance.UpdateRoleHUD(npcId, root, text);

    /// <summary>The local player's display over its own head.</summary>
    public void UpdateLocalHUD() => Combat.HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, UserData.Instance.Rid);
}
