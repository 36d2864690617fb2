using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Skills;
using Korrat.Client.Features.Tutorials;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// The attack button and the four skill buttons: they choose what to do next (the three-step chain, or a ready skill
/// with mana enough) and hand it to the approach, which finds the target, closes in and sends the action.
/// </summary>
public sealed partial class RoleController
{
    public const string SkillNotLearned = "该技能尚未学习";
    public const string NotEnoughMana = "MP不足";
    public const string SkillCooling = "技能CD中";
    public const int SkillTipSize = 25;

    private static RoleInfo State => RoleInfo.Instance;

    public void OnATKDown()
    {
        if (MapManager.IsTransforming || State.CurrentStatus == CreatureStatus.DEATH)
            return;
        State.IsETCAttack = true;
        if (PathfindingManager.Instance.IsPathfinding)
            RoleManager.Instance.EndPathFinding(null);
        CharacterAgent.Current?.SetAgentEnable(false);
        if (!State.IsSendATKMsg)
        {
            AtkMethod();
            IsAutoSearch = true;
        }
        TutorialManager.Instance.NextTutorailGuide(2, 2);
    }

    public void OnATKPress()
    {
        if (MapManager.IsTransforming || State.CurrentStatus == CreatureStatus.DEATH || State.IsSendATKMsg)
            return;
        AtkMethod();
        IsAutoSearch = true;
    }

    public void OnATKUp()
    {
        if (!MapManager.IsTransforming)
            State.IsETCAttack = false;
    }

    /// <summary>
    /// The next step of the chain. A press late in a step's clip (past half, before its end) queues the next step;
    /// an earlier press only picks the next step's skill, so holding the button retries until the window opens.
    /// </summary>
    public void AtkMethod()
    {
        if (State.IsSendATKMsg || ani is null)
            return;
        var current = ani.GetCurrentState();
        var nt = current.NormalizedTime;
        int step;
        switch (State.CurrentStatus)
        {
            case CreatureStatus.ATTACK1:
                if (tempLastAction == CreatureStatus.ATTACK2)
                    return;
                if (nt is > 0.5f and < 1)
                    tempLastAction = CreatureStatus.ATTACK2;
                step = 2;
                break;
            case CreatureStatus.ATTACK2:
                if (tempLastAction == CreatureStatus.ATTACK3)
                    return;
                if (nt is > 0.5f and < 1)
                    tempLastAction = CreatureStatus.ATTACK3;
                step = 3;
                break;
            case CreatureStatus.ATTACK3:
                if (tempLastAction == CreatureStatus.ATTACK1)
                    return;
                if (nt is > 0.5f and < 1)
                    tempLastAction = CreatureStatus.ATTACK1;
                step = 1;
                break;
            default:
                tempLastAction = CreatureStatus.ATTACK1;
                step = 1;
                break;
        }
        UpdateWantedSkillId(step);
    }

    public void UpdateWantedSkillId(int num) => wantedSkillId = 11000 + UserData.Instance.School * 10 + num;

    /// <summary>Skill button 1 to 4: a learned, ready skill is queued; an unlearned one tells the player why.</summary>
    public void OnSKILLDown(int type)
    {
        var skillId = SkillInfo.GetSkillIDBySkillIndex(type + 3);
        if (SkillInfo.Instance.GetSkillLevel(skillId) > 0)
        {
            if (MapManager.IsTransforming || State.CurrentStatus == CreatureStatus.DEATH)
                return;
            if (PathfindingManager.Instance.IsPathfinding)
                RoleManager.Instance.EndPathFinding(null);
            CharacterAgent.Current?.SetAgentEnable(false);
            if (State.IsSendSkillMsg || !CheckCanSkill(skillId))
                return;
            UpdateWantedSkillId(type + 3);
            tempLastAction = CreatureStatus.SKILL1 + (type - 1);
            IsAutoSearch = true;
            return;
        }
        if (UserData.Instance.Level < 2 * type - 1)
            HUDManager.Instance.ShowTip(SkillNotLearned);
        else
            OpenPracticeSkills();
    }

    private static void OpenPracticeSkills() => Features.Practice.PracticeManager.Instance.OpenUIPop(Features.Practice.UI_Practice_PanelType.Skill);

    public void OnSKILLPress(int type) { }

    public static bool CheckCanSkill(int skillId)
    {
        var index = SkillInfo.GetSkillIndexBySkillID(skillId);
        if (index < 1)
            return false;
        string info;
        if (SkillInfo.Instance.CanSkills[index - 1])
        {
            if (UserData.Instance.GetAttribute(AttributeData.MP) >= SkillInfo.Instance.GetSpendMP(skillId))
                return true;
            info = NotEnoughMana;
        }
        else
        {
            info = SkillCooling;
        }
        if (index is >= 4 and <= 7)
            HUDManager.Instance.ShowTip(info, SkillTipSize, Color.White);
        return false;
    }

    /// <summary>The server played one of the own role's skills: its cool-down starts on the skill button.</summary>
    public void SKILLCDEvent(CreatureStatus skillAction)
    {
        var skillId = skillAction is >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4
            ? SkillInfo.GetSkillIDBySkillIndex(skillAction - CreatureStatus.SKILL1 + 4)
            : 0;
        UI_RoleController.SkillCD(skillId);
    }

    /// <summary>Wires the four skill buttons of the main screen's control layer.</summary>
    public void RegisterETC()
    {
        for (var i = 1; i <= 4; i++)
        {
            var type = i;
            if (UI_RoleController.SkillButton(i) is { } button)
                button.OnClick.AddListener(() => OnSKILLDown(type));
            else
                Util.LogError("no skill button " + i);
        }
    }
}
