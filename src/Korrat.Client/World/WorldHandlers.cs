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
        registry.RegistModule(DataType.SMSG_ROLE_MOVE, RoleManager.Instance.SMSG_ROLE_MOVE);
        registry.RegistModule(DataType.SMSG_AOI_APPEAR, RoleManager.Instance.SMSG_AOI_APPEAR);
        registry.RegistModule(DataType.SMSG_AOI_DISAPPEAR, RoleManager.Instance.SMSG_AOI_DISAPPEAR);
    }
}
