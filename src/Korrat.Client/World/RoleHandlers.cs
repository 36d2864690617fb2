/*
 * Binds message types for nearby roles and items to methods of the manager singletons, keeping no
 * state and handling no message itself.
 */
using Korrat.Client.Net;
using Korrat.Protocol;

namespace Korrat.Client.World;

/// <summary>The rows of the roles around the player: appearance, movement, actions, loot and their changes.</summary>
public static class RoleHandlers
{
    public static void Register(MessageDelegateManager registry)
    {
        // The delegates registered below hold the manager instances read during this call, not the
        // Instance property.
        var aoi = AOIManager.Instance;
        var roles = RoleManager.Instance;
        registry.RegistModule(DataType.SMSG_AOI_APPEAR, aoi.SMSG_AOI_APPEAR);
        registry.RegistModule(DataType.SMSG_AOI_DISAPPEAR, aoi.SMSG_AOI_DISAPPEAR);
        registry.RegistModule(DataType.SMSG_AOI_ON_ITEM_DROP, aoi.SMSG_AOI_ON_ITEM_DROP);
        registry.RegistModule(DataType.SMSG_ROLE_MOVE, roles.SMSG_ROLE_MOVE);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_ITEM_OWN_TYPE, ItemManager.Instance.SMSG_AOI_CHANGE_ITEM_OWN_TYPE);
        registry.RegistModule(DataType.MSG_ITEM_PICKUP, ItemManager.Instance.MSG_ITEM_PICKUP);
        // Takes the registry itself, so rows added in there do not show in this list.
        roles.RegisterAttributes(registry);
    }
}
