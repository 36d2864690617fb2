using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>Shows or refreshes the name over a role; a pet or summon also names its master.</summary>
    public void UpdateRoleHUD(CreatureType type, int rid, string? masterName = null)
    {
        if (GetRoleTransform(type, rid) is not { } root || GetRoleData(rid) is not { } data)
            return;
        root.GetOrAddComponent<OverheadName>().Markup = Combat.RoleHUDNames.NameOf(data, masterName);
        Combat.BasicRoleHPBar.UpdateFor(root, data);
    }

    /// <summary>Takes the name off a role that leaves or goes back to the pool.</summary>
    public void DisableRoleHUD(int rid)
    {
        foreach (var map in new[] { playerMap, monsterMap, petMap, otherMap })
        {
            if (map.GetValueOrDefault(rid) is { } controller && Component.IsAlive(controller))
            {
                controller.GetComponent<OverheadName>()?.Destroy();
                controller.GetComponent<Combat.BasicRoleHPBar>()?.Destroy();
            }
        }
    }

    /// <summary>The name over any object of the world, such as an NPC.</summary>
    public static void ShowName(Node root, string text) => root.GetOrAddComponent<OverheadName>().Text = text;

    /// <summary>The local player's name over its own head.</summary>
    public void UpdateLocalHUD()
    {
        if (Character is { } root)
            root.GetOrAddComponent<OverheadName>().Markup = Combat.RoleHUDNames.OwnName(UserData.Instance.NickName, UserData.Instance.KillValue);
    }
}
