using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// One skill of one pet at its level, with the silver the next level costs; raising it is checked in a fixed order
/// and the pop stays open for the next level. It redraws whenever its fields are written.
/// </summary>
public sealed class PetSkillUpgradePop : PetConfirmPop
{
    public const string LockedTip = "技能尚未解锁";
    public const string MaxTip = "已达最大等级";
    public const string NoSilverTip = "银两不足";

    private Label? titleT, levelT, infoT, costT;

    public int PetId { get; private set; }

    public int SkillIndex { get; private set; }

    public int SkillId { get; private set; }

    public int SkillLevel { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.PetSkillUpgrade;

    protected override string CancelButton => "BG_P/Close_B";

    public static void Open(int petId, int index, int skillId, int level)
    {
        var pop = Open<PetSkillUpgradePop>(EnumUIType.PetSkillUpgrade);
        (pop.PetId, pop.SkillIndex) = (petId, index);
        pop.RefreshPanel(skillId, level);
    }

    /// <summary>The pop of an upgrade answer, when open.</summary>
    public static PetSkillUpgradePop? Shown() =>
        BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetSkillUpgrade) ? BaseUIManager.Instance.GetUI<PetSkillUpgradePop>(EnumUIType.PetSkillUpgrade) : null;

    protected override void OnAwake()
    {
        base.OnAwake();
        titleT = Find<Label>("BG_P/Title_I/Value_T");
        levelT = Find<Label>("BG_P/Level_T");
        infoT = Find<Label>("BG_P/BG_I/Value_T");
        costT = Find<Label>("BG_P/Cost_P/Value_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        PetInfo.Instance.Changed.Subscribe(OnPetChanged);
        RefreshPanel();
    }

    protected override void OnRelease()
    {
        PetInfo.Instance.Changed.Unsubscribe(OnPetChanged);
        base.OnRelease();
    }

    /// <summary>An upgrade's answer: the skill shown at the level the pet now has.</summary>
    private void OnPetChanged(PetChange change)
    {
        if (change.PetId == PetId && PetInfo.Instance.GetPetById(PetId)?.SkillDic.Values.FirstOrDefault(s => s.SkillId == SkillId) is { } skill)
            RefreshPanel(SkillId, skill.SkillLevel);
    }

    public void RefreshPanel(int id, int level)
    {
        (SkillId, SkillLevel) = (id, level);
        RefreshPanel();
    }

    public void RefreshPanel()
    {
        if (titleT is not null)
            titleT.Text = PetInfo.GetPetSkillData_SkillName(SkillId, SkillLevel);
        if (levelT is not null)
            levelT.Text = TaskTables.Decimal(SkillLevel);
        if (infoT is not null)
            infoT.Text = PetInfo.GetPetSkillData_SkillDetail(SkillId, SkillLevel);
        if (costT is not null)
            costT.Text = TaskTables.Decimal(PetInfo.GetPetSkillData_NeedCoin(SkillId, SkillLevel));
    }

    /// <summary>The pop stays open: the answer redraws it at the new level.</summary>
    protected override bool ClosesOnConfirm => false;

    protected override void Confirm() => UpgradeMethod();

    public void UpgradeMethod()
    {
        var needLevel = PetInfo.GetPetSkillData_NeedLevel(SkillId, SkillLevel);
        var refusal = SkillLevel == 0 ? LockedTip
            : SkillLevel >= PetInfo.GetPetSkillData_SkillMaxLevel(SkillId) ? MaxTip
            : (PetInfo.Instance.GetPetById(PetId)?.PetLevel ?? 0) < needLevel ? "宠物等级达到" + TaskTables.Decimal(needLevel) + "级可升级"
            : UserData.Instance.Gold < PetInfo.GetPetSkillData_NeedCoin(SkillId, SkillLevel) ? NoSilverTip
            : null;
        if (refusal is not null)
            HUDManager.Instance.ShowTip(refusal);
        else
            PetLib.UpgradeSkill(PetId, SkillId);
    }
}
