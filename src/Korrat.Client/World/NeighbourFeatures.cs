using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// The world's calls into features that are not built yet, in one place: each behaves as for a player who has none of
/// that feature. When a feature lands, its calls here give way to the feature's own operations.
/// </summary>
public static class NeighbourFeatures
{
    /// <summary>The auto-fight agent is on.</summary>
    public static bool IsAgentEnable => Features.AutoFight.CharacterAgent.Current?.IsAgentEnable ?? false;

    public static void SetAgentEnable(bool enable) => Features.AutoFight.CharacterAgent.Current?.SetAgentEnable(enable);

    /// <summary>The player rides a mount.</summary>
    [Unbuilt("mounts")]
    public static bool IsRide => false;

    /// <summary>Whether the player could mount now: out of combat, off the arenas and owning a mount.</summary>
    [Unbuilt("mounts")]
    public static bool CheckCanMount() => false;

    [Unbuilt("mounts")]
    public static void SetRoleMount(int rid, int orid, int quality, int skin) => Util.Log($"SetRoleMount {rid} {orid}");

    /// <summary>The mount's extra speed while riding, world units a second.</summary>
    [Unbuilt("mounts")]
    public static int AddMoveSpeed => 0;

    public static void PlayEffect(CreatureType type, int rid, int effectId, CreatureType targetType, int targetRid) =>
        Combat.EffectManager.Instance.PlayEffect(type, rid, effectId, targetType, targetRid);

    public static void StopEffect(Node role) => Combat.EffectManager.Instance.StopEffect(role);

    /// <summary>Forgets the effects of a role that leaves.</summary>
    public static void ClearEffectMap(CreatureType type, int rid) => Combat.EffectManager.Instance.ClearEffectMap(type, rid);

    /// <summary>The skill buttons start their cool-downs for a skill state the server played.</summary>
    public static void SkillCDEvent(CreatureStatus status) => RoleManager.Instance.RoleC?.SKILLCDEvent(status);

    /// <summary>The attack reach of a skill, world units; the normal reach for a skill the table lacks.</summary>
    public static int GetAttackDistance(int skillId) =>
        Features.Skill.SkillInfo.Instance.GetAttackDistance(skillId) is > 0 and var reach ? reach : DefaultAttackDistance;

    /// <summary>Reach of the normal attack when the skill table has none.</summary>
    public const int DefaultAttackDistance = 20;

    public static void ShowReviveP() => Combat.ReviveManager.Instance.ShowReviveP();

    /// <summary>The id of the player's fighting pet, 0 for none.</summary>
    [Unbuilt("pets")]
    public static int AttackPetId => 0;

    /// <summary>A team or raid-group member of the local player.</summary>
    [Unbuilt("teams")]
    public static bool CheckIsInTeam(int rid) => false;

    /// <summary>The tutorial moves on when the player first uses the joystick.</summary>
    public static void NextTutorailGuide(int id, int step) => Features.Tutorial.TutorialManager.Instance.NextTutorailGuide(id, step);

    /// <summary>Shows a talk of an NPC.</summary>
    public static void ShowTalk(int talkId) => Features.Talk.TalkManager.Instance.ShowTalk(talkId);

    /// <summary>Shows the talk of a quest that an NPC offers or takes back.</summary>
    public static void ShowTaskTalk(int taskId)
    {
        Features.Quests.TaskInfo.Instance.TempTaskId = taskId;
        Features.Talk.TalkManager.Instance.ShowTaskTalk(taskId);
    }

    /// <summary>Shows the NPC's function panel with its talk, functions and quests.</summary>
    public static void ShowFuncPanel(int talkId, IReadOnlyList<int> functions, IReadOnlyList<int> tasks) =>
        Features.Talk.TalkManager.Instance.ShowFuncPanel(talkId, functions, tasks);

    /// <summary>The quests an NPC has for the player: to take, and to hand in, in that order.</summary>
    public static IReadOnlyList<int> RelatedTasks(int npcId) => Features.Talk.TalkManager.QuestsOf(npcId);

    /// <summary>Opens the panel of an NPC function: challenge hub, arena, dungeon NPC, 40-against-40 or companion.</summary>
    [Unbuilt("the panels behind NPC functions")]
    public static void OpenNpcFunction(int funcId) => Combat.HUDManager.Instance.ShowTip();

    /// <summary>Shows the low-health overlay, or takes it away.</summary>
    public static void SetLowHealth(bool show) => Combat.LowLife.Show(show);

    /// <summary>Plays a sound once at a place in the world.</summary>
    public static void PlaySoundAt(string name, Vector3 at) => AudioControllerManager.Instance?.CreateTempAudioSource(name, at);

    /// <summary>Reports a finished gathering to the quest remembered for it.</summary>
    public static void ReportGather() => Features.Quests.TaskGathering.End();

    /// <summary>A member of the local player's raid group.</summary>
    [Unbuilt("raid groups")]
    public static bool CheckIsInGroup(int rid) => false;

    /// <summary>Whether a role is the local player's companion.</summary>
    [Unbuilt("marriage")]
    public static bool CheckIsCompanion(int rid) => false;

    /// <summary>Puts a role's mark on the minimap.</summary>
    public static void SetObjMarkInMinMap(Node obj, int id, CreatureType kind) => Features.Map.MinimapManager.Instance.SetObjMarkInMinMap(obj, id, kind);

    /// <summary>Redraws the quest marks over the NPCs.</summary>
    public static void UpdateAllNPCFlag() => Features.Quests.TaskManager.Instance.UpdateAllNPCFlag();

    /// <summary>The NPC the player talks with, remembered for the talk panel.</summary>
    public static int TalkNpcId
    {
        get => Features.Talk.TalkInfo.Instance.TempNPCId;
        set => Features.Talk.TalkInfo.Instance.TempNPCId = value;
    }

    /// <summary>The maps a walk passes from one map to another.</summary>
    public static List<int>? GetPath(int currMapId, int wantMapId) => Features.Map.MinimapManager.GetPath(currMapId, wantMapId);

    /// <summary>The gate of each map of a route toward the next, then the target point.</summary>
    public static List<Vector3>? GetPathTransferGatePositions(int currMapId, int wantMapId, Vector3 target) =>
        Features.Map.MinimapManager.GetPathTransferGatePositions(currMapId, wantMapId, target);

    /// <summary>The maps a walk may lead to: 1100 to 1109, 1120 to 1130 and 9101.</summary>
    public static bool VerifyMapLegality(int mapId) => Features.Map.MinimapManager.Instance.VerifyMapLegality(mapId);

    /// <summary>The own-role panel redraws name, level, health, mana and experience.</summary>
    public static void RefreshOwnRole() => Combat.UI_RoleController.Refresh();

    /// <summary>The level-up effect on the local character.</summary>
    public static void PlayUpgrade(Node? character) => Combat.EffectManager.Instance.PlayUpgrade(character);

    /// <summary>The practice energy.</summary>
    [Unbuilt("practice")]
    public static int Lingqi { get; set; }
}
