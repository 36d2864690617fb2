using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    public const string LoverName = "Lover";

    /// <summary>The player's guild, 0 for none.</summary>
    public static int MyArmyId => Features.Guilds.ArmyInfo.Instance.ArmyId;

    /// <summary>Whether another role counts as hostile to the local player, for name colours and for hiding others.</summary>
    public bool CheckRoleIsRed(BasicRoleController brc)
    {
        if (brc.RoleData is not { } data)
            return false;
        var map = MapManager.Instance;
        if (map.IsInMulArena)
        {
            switch (map.WantedMapId)
            {
                case 9101 or 9103:
                    return (int)data.Camp != RoleInfo.ArenaCamp;
                case 9102:
                    return true;
            }
        }
        var killer = data.KillValue > 0;
        var info = RoleInfo.Instance;
        if (!info.CanFight(brc))
            return killer;
        switch (info.FightMode)
        {
            case PlayerFightMode.PLAYER_FIGHT_TEAM:
                return TeamInfo.Instance.CheckIsInTeam(brc.Rid) ? killer : !GroupInfo.Instance.CheckIsInTeam(brc.Rid) || killer;
            case PlayerFightMode.PLAYER_FIGHT_ARMY when MyArmyId != 0:
                return data.Army != MyArmyId || killer;
            default:
                return true;
        }
    }

    /// <summary>
    /// Shows or hides one player by the "hide others" switch, the whole of it: body, weapon, wings, fashion, mount and
    /// shadow (a role is drawn in several pieces); team mates and red players stay.
    /// </summary>
    public void UpdateRoleVisible(BasicRoleController brc)
    {
        var visible = RoleInfo.Instance.IsRoleVisible || TeamInfo.Instance.CheckIsInTeam(brc.Rid) || GroupInfo.Instance.CheckIsInTeam(brc.Rid) || CheckRoleIsRed(brc);
        foreach (var piece in brc.Node.GetComponentsInChildren<Renderer>(includeInactive: true))
            piece.Enabled = visible;
    }

    public void UpdateRoleVisible()
    {
        foreach (var brc in playerMap.Values)
            UpdateRoleVisible(brc);
    }

    /// <summary>The companion's glow on a role, placed at scale zero as the content lists it; showing it twice adds two.</summary>
    public static void SetRoleLoverEffect(Node? role, bool show)
    {
        if (role is null)
            return;
        if (!show)
        {
            role.Find(LoverName)?.Destroy();
            return;
        }
        if (Combat.EffectManager.Instance.LoadLoverEffect() is not { } lover)
            return;
        lover.Name = LoverName;
        lover.SetParent(role, false);
        lover.LocalPosition = System.Numerics.Vector3.Zero;
        lover.LocalEulerAngles = System.Numerics.Vector3.Zero;
        lover.LocalScale = System.Numerics.Vector3.Zero;
    }
}
