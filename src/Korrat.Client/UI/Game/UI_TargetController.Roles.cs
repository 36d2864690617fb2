using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.World;

namespace Korrat.Client.UI.Game;

/// <summary>The target frame filled from the registry of roles in view: players, monsters, pets, summons and NPCs.</summary>
public sealed partial class UI_TargetController
{
    /// <summary>Shows the role of that kind and id, or closes the frame when the registry no longer has it.</summary>
    public void SetTarget(CreatureType roleType, int rid) => SetTarget(rid == 0 ? null : ViewOf(roleType, rid));

    /// <summary>What the frame shows of a role; none for a role that is gone or a kind the frame does not show.</summary>
    public static TargetView? ViewOf(CreatureType kind, int rid)
    {
        if (kind == CreatureType.NPC)
            return NpcView(rid);
        var roles = RoleManager.Instance;
        if (roles.GetRole(kind, rid) is not { } controller || controller.RoleData is not { } data)
            return null;
        // Names are set in as literal text: a player's is their own choice, and none may bring its own colour.
        var name = Engine.UI.RichText.Literal(data.NickName ?? "");
        if (kind == CreatureType.MONSTER)
            name = ColorUtil.GetMonsterColor(UserData.Instance.Level, data.Level, data.StarLevel, name);
        return kind switch
        {
            CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE or CreatureType.MONSTER or CreatureType.PET or CreatureType.SKILL_SUMMON => new TargetView(
                kind, rid, name, controller.SchoolStr, data.Level, data.Hp, data.MaxHp, Portrait(kind, data), data.StarLevel,
                kind == CreatureType.SKILL_SUMMON ? [] : [.. controller.BuffDic.Select(b => b.BuffId)]),
            _ => null,
        };
    }

    /// <summary>
    /// A pet's portrait is its head at its quality, any other role's its kind's; a pet whose head has no picture shows
    /// its kind's, as the pet table may leave a head out.
    /// </summary>
    private static string? Portrait(CreatureType kind, BasicRoleData data)
    {
        var kindPicture = RoleManager.LoadRoleUI(kind, data.RoleOrid.ToString(CultureInfo.InvariantCulture));
        if (kind != CreatureType.PET)
            return kindPicture;
        var head = Features.Pets.PetInfo.GetPetHeadId(data.RoleOrid, data.PetQuality);
        return RoleManager.LoadRoleUI(kind, head.ToString(CultureInfo.InvariantCulture)) ?? kindPicture;
    }

    /// <summary>An NPC's health is always shown full, as its record keeps no maximum.</summary>
    private static TargetView? NpcView(int rid) =>
        NPCInfo.Instance.NPCDictionary.GetValueOrDefault(rid) is { } npc
            ? new TargetView(CreatureType.NPC, rid, Engine.UI.RichText.Literal(npc.NPCName), npc.SchoolStr, npc.Level, npc.Hp, npc.Hp,
                RoleManager.LoadRoleUI(CreatureType.NPC, npc.HeadId.ToString(CultureInfo.InvariantCulture)))
            : null;
}
