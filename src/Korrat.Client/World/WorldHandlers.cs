/*
 * Binds the map switch message's normal and error callbacks to MapManager's instance, then has
 * RoleHandlers add its rows to the same registry.
 */
using Korrat.Client.Net;
using Korrat.Protocol;

namespace Korrat.Client.World;

/// <summary>The world's rows of the handler table.</summary>
public static class WorldHandlers
{
    public static void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_MAP_SWITCH, MapManager.Instance.SMSG_MAP_SWITCH);
        registry.RegistErrorModule(DataType.SMSG_MAP_SWITCH, MapManager.Instance.SMSG_MAP_SWITCH_ERROR);
        RoleHandlers.Register(registry);
    }
}
