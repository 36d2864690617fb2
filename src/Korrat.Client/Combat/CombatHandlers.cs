/*
 * Ties the fight's message types to methods of the role and head-display singletons, lets the
 * skill and revive managers add their own, then starts the roster's per-frame work.
 */
using Korrat.Client.Features.Skills;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Protocol;

namespace Korrat.Client.Combat;

/// <summary>The fight's rows of the handler table.</summary>
public static class CombatHandlers
{
    public static void Register(MessageDelegateManager registry)
    {
        // Each method group below binds to the instance read here, so a message reaches that same
        // object however long the registry keeps the delegate.
        var roles = RoleManager.Instance;
        registry.RegistModule(DataType.MSG_FIGHT_ACTION, roles.MSG_FIGHT_ACTION);
        // The action message has two entries, this one going through the separate error
        // registration.
        registry.RegistErrorModule(DataType.MSG_FIGHT_ACTION, roles.MSG_FIGHT_ACTION_ERROR);
        registry.RegistModule(DataType.MSG_FIGHT_HURT, roles.MSG_FIGHT_HURT);
        registry.RegistModule(DataType.SMSG_FIGHT_BUFF, roles.SMSG_FIGHT_BUFF);
        registry.RegistModule(DataType.SMSG_FIGHT_STATUS_CHANGE, roles.SMSG_FIGHT_STATUS_CHANGE);
        registry.RegistModule(DataType.SMSG_FIGHT_BEHIT, roles.SMSG_FIGHT_BEHIT);
        registry.RegistModule(DataType.SMSG_FIGHT_PASSIVE_SKILL_STRIKE, roles.SMSG_FIGHT_PASSIVE_SKILL_STRIKE);
        var hud = HUDManager.Instance;
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_KILLVALUE, hud.SMSG_AOI_CHANGE_KILLVALUE);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_TITLE, hud.SMSG_AOI_CHANGE_TITLE);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_TEAM, hud.SMSG_AOI_CHANGE_TEAM);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_GROUP, hud.SMSG_AOI_CHANGE_GROUP);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_ARMY, hud.SMSG_AOI_CHANGE_ARMY);
        SkillManager.Instance.Register(registry);
        ReviveManager.Instance.Register(registry);
        // Needs Runtime.Current, since it adds Bind to the input phase; a repeated call returns
        // early, so Bind is not added twice.
        CombatRoster.Instance.StartBinding();
    }
}
