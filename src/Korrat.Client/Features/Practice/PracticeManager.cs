using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Skills;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using SkillInfo = Korrat.Client.Features.Skills.SkillInfo;

namespace Korrat.Client.Features.Practice;

/// <summary>The tab the practice panel opens on.</summary>
public enum UI_Practice_PanelType
{
    Skill = 0,
    Practice = 1,
}

/// <summary>
/// Practice's handlers and panels: the practice level and spirit-energy messages, the practice panel and the spirit
/// pill pop-up, and the two questions behind the red dots: can the player practise now, can a skill be raised now.
/// </summary>
public sealed class PracticeManager : AbstractSingleton<PracticeManager>
{
    public const string PracticedLine = "人物修炼到";

    private static PracticeInfo Info => PracticeInfo.Instance;

    public override void ResetData() => Info.ResetData();

    public override void ClearData() => Info.ClearData();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ROLE_PRACTICE, MSG_ROLE_PRACTICE);
        registry.RegistModule(DataType.SMSG_UPDATE_ZHENQI, SMSG_UPDATE_ZHENQI);
        registry.RegistModule(DataType.MSG_ENTER_GAME, OnEnterGame);
        BagManager.Instance.CountRefreshes.Add(ItemCountPanel.SpiritPills, () => GetLingQiPop()?.UpdateUI());
    }

    /// <summary>Opens the practice panel, on the tab given or on the skills tab.</summary>
    public void OpenUIPop(params object[] uiParams)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Practice))
            BaseUIManager.Instance.OpenUI(EnumUIType.Practice, uiParams);
    }

    public void OpenUIPop() => OpenUIPop([]);

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Practice))
            BaseUIManager.Instance.CloseUI(EnumUIType.Practice);
    }

    public static PracticePop? GetUIPop() => BaseUIManager.Instance.GetUI<PracticePop>(EnumUIType.Practice);

    public void OpenLingQiPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingQi))
            BaseUIManager.Instance.OpenUI(EnumUIType.LingQi);
    }

    public void CloseLingQiPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingQi))
            BaseUIManager.Instance.CloseUI(EnumUIType.LingQi);
    }

    public static LingQiPop? GetLingQiPop() => BaseUIManager.Instance.GetUI<LingQiPop>(EnumUIType.LingQi);

    private void OnEnterGame(byte[] data)
    {
        var snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(data);
        Info.PracticeLevel = snapshot.practiceLevel;
        Info.Lingqi = snapshot.zhenqi;
    }

    /// <summary>The new practice level; the open panel redraws from the cache, and the chat names the level reached.</summary>
    public void MSG_ROLE_PRACTICE(byte[] data)
    {
        var level = ProtobufUtility.DeserializeProtobuf<sRolePractice>(data).practiceLevel;
        Info.PracticeLevel = level;
        var row = PracticeInfo.Row(level);
        ChatManager.Instance.ShowMsg(PracticedLine + "<color=green>" + row?.Name + row?.LevelName + "</color>", ChatType.XiTong);
    }

    /// <summary>The spirit energy now; it replaces the value held.</summary>
    public void SMSG_UPDATE_ZHENQI(byte[] data) => Info.Lingqi = ProtobufUtility.DeserializeProtobuf<sRoleUpdateZhenqi>(data).zhenqi;

    /// <summary>
    /// The red dot's test: the next level's role level, spirit energy and silver are each exceeded. Holding exactly as
    /// much lights no dot, though the practice button accepts it.
    /// </summary>
    public bool CanPractice
    {
        get
        {
            if (Info.PracticeLevel >= PracticeInfo.MAX_PRACTICE_LEVEL || PracticeInfo.Row(Info.PracticeLevel + 1) is not { } next)
                return false;
            var user = UserData.Instance;
            return user.Level > next.NeedLevel && Info.Lingqi > next.NeedZhenQi && user.Gold > next.NeedCoin;
        }
    }

    /// <summary>Whether one of the school's eleven skills can be raised now.</summary>
    public bool CanUpgradeSkill => SchoolSkills().Any(CheckCanUpgrade);

    /// <summary>The school's skills in the panel's order: four active, three passive, four special.</summary>
    public static IEnumerable<int> SchoolSkills()
    {
        var school = UserData.Instance.School;
        foreach (var (type, count) in SkillLists)
        {
            for (var i = 0; i < count; i++)
                yield return SkillInfo.GetSkillId(school, type, i);
        }
    }

    /// <summary>The three skill lists and their lengths.</summary>
    public static readonly (SkillType Type, int Count)[] SkillLists = [(SkillType.Active, 4), (SkillType.Passive, 3), (SkillType.Special, 4)];

    /// <summary>The upgrade test of one skill: silver, role level, the book if one is asked for, and below the top level.</summary>
    public static bool CheckCanUpgrade(int skillId)
    {
        var skills = SkillInfo.Instance;
        var book = skills.GetUpgradeBook(skillId);
        return UserData.Instance.Gold >= skills.GetUpgradeCoin(skillId)
            && UserData.Instance.Level >= skills.GetUpLimitLevel(skillId)
            && (book == 0 || BagTools.HasEnoughItems(book, 1))
            && skills.GetSkillLevel(skillId) < SkillInfo.MAX_SKILL_LEVEL;
    }
}
