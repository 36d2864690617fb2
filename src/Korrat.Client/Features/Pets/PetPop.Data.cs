using System.Text;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>The data pane and the attributes of the chosen pet, and what its buttons do.</summary>
public sealed partial class PetPop
{
    public void RefreshPetDataP()
    {
        var pet = Selected;
        Text(Data + "PetType_T", pet?.PetTypeStr ?? "");
        Text(Data + "Name_I/Value_T", pet is null ? "" : RichText.Literal(pet.PetName));
        Find(Data + "Pet_I")?.SetActive(pet is not null);
        if (pet is not null)
            _preview?.ShowPet(PetInfo.GetPetModelId(pet.PetOrid, pet.PetQuality));
        Text(Data + "Level_T/Value_T", pet is null ? "" : TaskTables.Decimal(pet.PetLevel));
        Text(Data + "Quality_T/Value_T", pet?.PetStarStr ?? "");
        Bar(Data + "Exp_T/Bar_I/", pet?.PetExp ?? 0, pet?.PetMaxExp ?? 0, pet is not null);
        Bar(Data + "Blood_T/Bar_I/", pet?.PetBlood ?? 0, pet?.PetMaxBlood ?? 0, pet is not null);
        if (Find<InputField>(Data + "ChangeName_IF") is { } field)
            field.Text = "";
        RefreshTalents(pet);
        if (pet is not null)
            RefreshFightFuncUI();
        RefreshRecoverT();
        Refresh_0_P();
    }

    public const string ForgetText = "遗忘";

    /// <summary>A learned talent shows its icon and forgets on a press; an empty slot tells the star that may learn it.</summary>
    private void RefreshTalents(BasicPetInfo? pet)
    {
        for (var i = 0; i < TALENT_STUDY_QUALITY.Length; i++)
        {
            var slot = Data + "Talent_P/" + i + "_B/";
            var talent = pet?.TalentList[i] ?? 0;
            if (Find<Image>(slot + "Value_I") is { } icon)
            {
                icon.Node.SetActive(talent != 0);
                if (talent != 0)
                    icon.Sprite = PetManager.LoadPetTalentIcon(talent);
            }
            // The socket under the icon: an open one, or a padlock while the pet's stars are too few to learn there.
            if (TryFind<Image>(slot + "Socket_I") is { } socket)
                socket.Style = pet is not null && talent == 0 && pet.PetQuality < TALENT_STUDY_QUALITY[i] ? "cell.locked" : "cell.empty";
            Text(slot + "Value_T", pet is null ? "无"
                : talent != 0 ? ForgetText
                : pet.PetQuality < TALENT_STUDY_QUALITY[i] ? TaskTables.Decimal(BasicPetInfo.StarOf(TALENT_STUDY_QUALITY[i])) + "星领悟"
                : "领悟");
        }
    }

    /// <summary>The fight button reads "回收" for the fighting pet and "出战" for any other.</summary>
    public void RefreshFightFuncUI() =>
        Text(Data + "Fight_B/Text", Info.AttackPetId != 0 && Info.AttackPetId == SelectPetId ? "回收" : "出战");

    /// <summary>The seconds the chosen pet still rests before it may fight.</summary>
    private void RefreshRecoverT()
    {
        if (_recoverT is not null)
            _recoverT.Text = Selected is { } pet && RestLeft(pet) is > 0 and var left ? TaskTables.Decimal((int)left) + "秒" : "";
    }

    private static long RestLeft(BasicPetInfo pet) =>
        pet.PetDeadTime == 0 ? 0 : Math.Max(0, PetInfo.DEAD_TIME - (Util_Time.GetTimeStamp() - pet.PetDeadTime));

    /// <summary>The five attributes at the pet's level and what each level adds.</summary>
    public void Refresh_0_P()
    {
        var pet = Selected;
        for (var k = 0; k < PetGrowth.Stats.Length; k++)
        {
            var row = Stats + TaskTables.Decimal(k) + "_T/";
            Text(row + "Value_T", pet is null ? ""
                : TaskTables.Decimal(PetGrowth.GetPetStatus_Total(pet.PetOrid, pet.PetQuality, k, pet.PetLevel, pet.PetId == Info.AttackPetId)));
            Text(row + "UpValue_T", pet is null ? "" : "每级增加" + TaskTables.Decimal(PetGrowth.GetPetStatus_Up(pet.PetOrid, pet.PetQuality, k)));
        }
        Text(Stats + "Info_T", pet is null ? "" : PetInfo.GetPetInfoStr(pet.PetOrid, pet.PetQuality));
        for (var i = 0; i < 3; i++)
        {
            if (Find<Image>(Stats + "Skill_P/" + i + "_B/Value_I") is not { } icon)
                continue;
            var skill = pet?.SkillDic.GetValueOrDefault(i);
            icon.Node.SetActive(skill is not null);
            if (skill is not null)
            {
                icon.SpriteName = "UI/Skill/UIDic/" + PetInfo.GetPetSkillData_SkillIcon(skill.SkillId, skill.SkillLevel);
                icon.Color = skill.SkillLevel != 0 ? Engine.Color.White : new Engine.Color(0.3f, 0.3f, 0.3f, 1);
            }
        }
        UpdateSkillIUpFlag();
    }

    /// <summary>A skill shows its upgrade mark while the pet's level allows the next level and a next level exists.</summary>
    public void UpdateSkillIUpFlag()
    {
        var pet = Selected;
        for (var i = 0; i < 3; i++)
        {
            var skill = pet?.SkillDic.GetValueOrDefault(i);
            var up = skill is { SkillLevel: >= 1 } && pet!.PetLevel >= PetInfo.GetPetSkillData_NeedLevel(skill.SkillId, skill.SkillLevel)
                && skill.SkillLevel < PetInfo.GetPetSkillData_SkillMaxLevel(skill.SkillId);
            TryFind(Stats + "Skill_P/" + i + "_B/Up_I")?.SetActive(up);
        }
    }

    /// <summary>A filled talent slot asks whether to forget it; an empty one is learned with a talent potion.</summary>
    public void Btn_AbilityFunc(int index)
    {
        if (Selected is { } pet)
        {
            var talent = pet.TalentList[index];
            if (talent != 0)
            {
                PetForgetAbilityPop.Open(pet.PetId, index, talent);
            }
            else if (pet.PetQuality < TALENT_STUDY_QUALITY[index])
            {
                HUDManager.Instance.ShowTip("宠物到达" + TaskTables.Decimal(BasicPetInfo.StarOf(TALENT_STUDY_QUALITY[index])) + "星可领悟");
            }
            else if (BagTools.GetDesignatedItemNum(TALENT_STUDY_ITEM[index]) < 1)
            {
                Shop.QuickBuyManager.OpenQuickBuyPop(TALENT_STUDY_ITEM[index]);
                HUDManager.Instance.ShowTip(NoTalentPotionTip);
            }
            else
            {
                PetLib.GetTalent(pet.PetId, index);
            }
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>A learned skill opens its upgrade pop.</summary>
    public void Btn_SkillFunc(int index)
    {
        if (Selected is { } pet && pet.SkillDic.GetValueOrDefault(index) is { SkillId: not 0 } skill)
            PetSkillUpgradePop.Open(pet.PetId, index, skill.SkillId, skill.SkillLevel);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The catalogue of every pet kind.</summary>
    public void Btn_AllDataFunc()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetAndMountData))
            BaseUIManager.Instance.OpenUI(EnumUIType.PetAndMountData, PetAndMountDataUIType.Pet);
    }

    public void Btn_JumpToExpP() => JumpToTraining(UI_Pet_UpgradeType.JingYan);

    public void Btn_JumpToBloodP() => JumpToTraining(UI_Pet_UpgradeType.XueMai);

    private void JumpToTraining(UI_Pet_UpgradeType type)
    {
        UpgradeType = type;
        ShowPanel(UI_Pet_PanelType.PeiYang);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The talent effect on a talent slot.</summary>
    public void Show_GetTalent_Ani(int index)
    {
        if (TryFind(Data + "Talent_P/" + index + "_B") is { } slot)
            UIAniManager.Instance.ShowAni(UIAniType.Pet_GetTalent, slot, false);
    }

    private void RegistData()
    {
        for (var i = 0; i < TALENT_STUDY_QUALITY.Length; i++)
        {
            var index = i;
            Find<Button>(Data + "Talent_P/" + i + "_B")?.OnClick.AddListener(() => Btn_AbilityFunc(index));
            Find<Button>(Stats + "Skill_P/" + i + "_B")?.OnClick.AddListener(() => Btn_SkillFunc(index));
        }
        Find<Button>(Data + "Exp_T/Func_B")?.OnClick.AddListener(Btn_JumpToExpP);
        Find<Button>(Data + "Blood_T/Func_B")?.OnClick.AddListener(Btn_JumpToBloodP);
        Find<Button>(Data + "AllData_B")?.OnClick.AddListener(Btn_AllDataFunc);
    }

    /// <summary>
    /// Sends the chosen pet to fight, or calls the fighting one back. The success tip and the wait of the pet that
    /// fought before come with the server's answer, so that a refusal shows no success.
    /// </summary>
    public void Btn_FightFunc()
    {
        var pet = Selected;
        var refusal = pet switch
        {
            null => SelectFirstTip,
            _ when pet.PetId == Info.AttackPetId => null,
            { PetStatusType: not BasicPetInfo.PetStatus.PET_STANDARD } => CannotFightTip,
            _ when RestLeft(pet) > 0 => WaitTip + TaskTables.Decimal((int)RestLeft(pet)) + "秒",
            _ when UserData.Instance.Level < pet.PetLevel => TooHighTip,
            _ => null,
        };
        if (refusal is not null)
        {
            HUDManager.Instance.ShowTip(refusal);
        }
        else if (pet!.PetId == Info.AttackPetId)
        {
            PetLib.CancelFightPet();
        }
        else
        {
            Info.SelectPetRid = pet.PetId;
            PetManager.Instance.AutoSummoned = false;
            PetLib.FightPet(pet.PetId);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>Asks before a resting pet that guards nothing is released for ever.</summary>
    public void Btn_FreePet()
    {
        var pet = Selected;
        var refusal = pet is null ? SelectFirstTip
            : pet.PetStatusType != BasicPetInfo.PetStatus.PET_STANDARD || pet.PetIsGuard ? CannotFreeTip
            : null;
        if (refusal is not null)
        {
            HUDManager.Instance.ShowTip(refusal);
        }
        else
        {
            PetFreePop.Open(pet!.PetId);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The end of editing the name field renames an owned pet, only to a new name that is not empty.</summary>
    public void IF_ChangePetName(string name)
    {
        name = name.Trim();
        if (Selected is not { } pet || name.Length == 0 || name == pet.PetName)
            return;
        if (Encoding.UTF8.GetByteCount(name) > NameBytes)
        {
            HUDManager.Instance.ShowTip(NameTooLongTip);
            return;
        }
        if (BagTools.HasEnoughItems(CHANGE_PET_NAME_ITEM_ID, 1))
            PetLib.ChangePetName(pet.PetId, name);
        else
            HUDManager.Instance.ShowTip(NoRenameCardTip);
    }

    private void Text(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    private void Bar(string path, int value, int max, bool shown)
    {
        if (Find<Image>(path + "Value_I") is { } fill)
            fill.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0, 1) : 0;
        Text(path + "Value_T", shown ? TaskTables.Decimal(value) + "/" + TaskTables.Decimal(max) : "");
    }
}
