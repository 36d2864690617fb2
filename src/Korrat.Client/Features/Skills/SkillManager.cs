using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Skills;

/// <summary>Asks the server to raise skills.</summary>
public static class SkillLib
{
    public static void UpgradeSkill(int skillId) => UpgradeSkill([skillId]);

    public static void UpgradeSkill(IEnumerable<int> skillIdList)
    {
        var request = new cRoleSkillUpgrade();
        request.skillIds.AddRange(skillIdList);
        Requests.Send(DataType.MSG_ROLE_SKILL_UPGRADE, request);
    }
}

/// <summary>The skill levels from the snapshot and the server's upgrades, and the icons of skills and buffs.</summary>
public sealed class SkillManager : AbstractSingleton<SkillManager>
{
    public const string IconFolder = "UI/Skill/UIDic/";

    /// <summary>Raised after every upgrade reply, so that the skill buttons redraw their locks.</summary>
    public static event Action? SkillsChanged;

    static SkillManager() => ClientStatics.Register(static () => SkillsChanged = null);

    public override void ResetData() => SkillInfo.Instance.ResetData();

    public override void ClearData() => SkillInfo.Instance.ClearData();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ROLE_SKILL_UPGRADE, MSG_ROLE_SKILL_UPGRADE);
        registry.RegistModule(DataType.MSG_ENTER_GAME, OnEnterGame);
    }

    /// <summary>The sprite of a skill, a buff state or a named icon.</summary>
    public static string LoadSkillUI(int skillId) => LoadSkillUI(skillId.ToString(CultureInfo.InvariantCulture));

    public static string LoadSkillUI(string name) => IconFolder + name;

    /// <summary>The attack button's icon of a school.</summary>
    public static string AttackIcon(int school) => LoadSkillUI(string.Format(CultureInfo.InvariantCulture, "03051_{0}", school));

    public void InitSkillData(IEnumerable<Protocol.Messages.SkillInfo> skillData)
    {
        foreach (var skill in skillData)
            SkillInfo.Instance.UpdateRoleSkillDic(skill.skillId, skill.level);
    }

    private void OnEnterGame(byte[] data) => InitSkillData(ProtobufUtility.DeserializeProtobuf<sEnterGame>(data).skillList);

    public void MSG_ROLE_SKILL_UPGRADE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRoleSkillUpgrade>(data);
        foreach (var skill in reply.skills)
        {
            SkillInfo.Instance.UpdateRoleSkillDic(skill.skillId, skill.level);
            ChatManager.Instance.ShowMsg(UpgradeLine(skill.skillId, skill.level), ChatType.XiTong);
        }
        Combat.UI_RoleController.Current?.UpdateSkillLockUI();
        SkillsChanged?.Invoke();
    }

    public static string UpgradeLine(int skillId, int level) =>
        "<color=green>" + SkillInfo.GetSkillName(skillId) + "</color>" + "升级至" + "<color=white>" + level.ToString(CultureInfo.InvariantCulture) + "</color>" + "级";
}
