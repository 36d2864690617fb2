using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// A player's kill value, kept with the role so that it outlasts the session: it goes into the snapshot on entering the
/// game and into the player's appearance for everyone who sees them, and each change goes to the whole map.
/// </summary>
internal static class KillValues
{
    public static int Of(PlayerEntity player) => player.Role.KillValue;

    /// <summary>
    /// Sets the value (never below 0), saves the role and tells everyone on the map, the player included; the player
    /// also hears its fight value, which the value's curse lowers.
    /// </summary>
    public static void Set(PlayerEntity player, int value, Roles.RoleStore roles)
    {
        player.Role.KillValue = Math.Max(0, value);
        roles.Changed();
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_KILLVALUE, new sAoiChangeKillValue { rid = player.Id, killValue = player.Role.KillValue });
        Growth.SendFigures(player);
    }
}
