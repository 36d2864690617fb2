using System.Globalization;
using System.Text;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI.Prompts;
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
        if (pet is not null)
            RefreshFightFuncUI();
        RefreshRecoverT();
        Refresh_0_P();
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
            var petId = pet!.PetId;
            TextPromptUI.Confirm(string.Format(CultureInfo.InvariantCulture, FreeQuestion, RichText.Literal(pet.PetName)), () => PetLib.FreePet(petId));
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
