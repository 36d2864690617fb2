using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>What the pet pick list picks a pet for.</summary>
public enum EatPetListType
{
    Exp = 0,
    Blood_0 = 1,
    Blood_1 = 2,
    Guard = 3,
    Work = 4,
}

/// <summary>
/// The pick list: the pets a purpose of the pet panel may take, strongest first, never the main pet as food. Its rows
/// are rebuilt whenever the purpose changes, so that a pet listed for one purpose is never recorded for another.
/// </summary>
public sealed class PetListPop : BaseUI
{
    private TemplateRows? _rows;
    private List<BasicPetInfo> petInfoList = [];
    private EatPetListType eatPetListType;
    private bool _started;

    /// <summary>The highlighted row; -1 for none.</summary>
    public int SelectPetIndex { get; private set; } = -1;

    public int MainPetId { get; set; }

    public IReadOnlyList<BasicPetInfo> Listed => petInfoList;

    /// <summary>The purpose; a new one rebuilds the rows of an open list.</summary>
    public EatPetListType EatPetListType
    {
        get => eatPetListType;
        set
        {
            var changed = value != eatPetListType;
            eatPetListType = value;
            if (changed && _started)
                RefreshScrollListP();
        }
    }

    public override EnumUIType GetUIType() => EnumUIType.PetList;

    private static PetInfo Info => PetInfo.Instance;

    /// <summary>Opens the list for a main pet and a purpose, or gives both to the list already open.</summary>
    public static PetListPop Open(int mainPetId, EatPetListType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetList))
            BaseUIManager.Instance.OpenUI(EnumUIType.PetList);
        var pop = BaseUIManager.Instance.GetUI<PetListPop>(EnumUIType.PetList)!;
        pop.MainPetId = mainPetId;
        pop.EatPetListType = type;
        return pop;
    }

    public static void Close()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.PetList))
            BaseUIManager.Instance.CloseUI(EnumUIType.PetList);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // Journeys find the controls by their path under the panel's own name.
        Node.Name = GetType().Name;
        _rows = new TemplateRows(Find("BG_P/PetScrollMask_P/Item")!, Find("BG_P/PetScrollMask_P/Scroll_P")) { Pitch = 80, MinHeight = 240, Clicked = SelectPet };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _started = true;
        RefreshScrollListP();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(SetSelectPet);
    }

    /// <summary>Lists the pets the purpose admits, the first highlighted.</summary>
    public void RefreshScrollListP()
    {
        petInfoList = [.. Info.Ordered().Where(Admits)];
        SelectPetIndex = petInfoList.Count > 0 ? 0 : -1;
        _rows?.Fill(petInfoList, PaintRow);
        for (var i = 0; i < (_rows?.Count ?? 0); i++)
            SetLeftSelectPetHighLight(i, i == SelectPetIndex);
        TryFind("BG_P/Empty_T")?.SetActive(petInfoList.Count == 0);
    }

    private bool Admits(BasicPetInfo pet)
    {
        var food = pet.PetId != MainPetId && !pet.PetIsGuard && pet.PetStatusType == BasicPetInfo.PetStatus.PET_STANDARD;
        return EatPetListType switch
        {
            EatPetListType.Exp => food,
            EatPetListType.Blood_0 => food && pet.PetId != Info.SelectBlood_EatPet_1_Rid && pet.PetStarNum >= MinimumStar(),
            EatPetListType.Blood_1 => food && pet.PetId != Info.SelectBlood_EatPet_0_Rid && pet.PetStarNum >= MinimumStar(),
            EatPetListType.Guard => !pet.PetIsGuard && PetInfo.CheckPetGuardLimit(pet, Info.SelectGuardIndex),
            EatPetListType.Work => pet.PetStatusType is not (BasicPetInfo.PetStatus.PET_FIGHTING or BasicPetInfo.PetStatus.PET_WORK),
            _ => false,
        };
    }

    /// <summary>Bloodline food has at most two stars fewer than the main pet, and at least one.</summary>
    private int MinimumStar() => Info.GetPetById(MainPetId) is { } main ? Math.Max(1, main.PetStarNum - 2) : 1;

    private static void PaintRow(Node row, BasicPetInfo pet, int index)
    {
        row.FindDeep("Value_I")!.GetComponent<Image>()!.SpriteName = PetManager.LoadPetHead(pet.PetHeadId);
        row.Find("Level_T")!.GetComponent<Label>()!.Text = "Lv " + TaskTables.Decimal(pet.PetLevel);
        PetInfo.ShowColorPetName(row.Find("Name_T")!.GetComponent<Label>()!, RichText.Literal(pet.PetName), pet.PetQuality);
        for (var k = 0; k < PetInfo.MAX_PET_STARNUM; k++)
            row.Find("Quality_P/" + k + "_I")?.SetActive(k < pet.PetStarNum);
        row.Find("Quality_P/Value_T")!.GetComponent<Label>()!.Text = pet.PetQualityStr;
        var marked = pet.PetStatusType != BasicPetInfo.PetStatus.PET_STANDARD || pet.PetIsGuard;
        row.Find("StatusType_I")?.SetActive(marked);
        row.Find("StatusType_I/Value_T")!.GetComponent<Label>()!.Text = pet.PetStatusTypeStr;
    }

    /// <summary>A second press on the highlighted row picks it.</summary>
    public void SelectPet(int index)
    {
        if (index != -1 && index == SelectPetIndex)
        {
            SetSelectPet();
            return;
        }
        SetLeftSelectPetHighLight(SelectPetIndex, false);
        SetLeftSelectPetHighLight(index, true);
        SelectPetIndex = index;
    }

    public void SetLeftSelectPetHighLight(int index, bool isHigh)
    {
        if (_rows is not null && index >= 0 && index < Math.Min(_rows.Count, petInfoList.Count))
            _rows[index].Find("Select_I")?.SetActive(isHigh);
    }

    /// <summary>Picks the highlighted pet for the purpose; food as good as the main pet asks first.</summary>
    public void SetSelectPet()
    {
        if (SelectPetIndex < 0 || SelectPetIndex >= petInfoList.Count)
        {
            ClosePop();
            return;
        }
        var pet = petInfoList[SelectPetIndex];
        switch (EatPetListType)
        {
            case EatPetListType.Exp or EatPetListType.Blood_0 or EatPetListType.Blood_1:
                if (Info.GetPetById(MainPetId) is not { } main)
                {
                    ClosePop();
                }
                else if (pet.PetQuality >= main.PetQuality)
                {
                    PetEatAlertPop.Open(EatPetListType, pet.PetId);
                }
                else
                {
                    Record(pet.PetId);
                    if (PetManager.Instance.GetUIPop() is { } panel)
                        panel.ShowUpgradePanel(panel.UpgradeType);
                    ClosePop();
                }
                break;
            case EatPetListType.Guard:
                PetLib.GuardPet(Info.SelectGuardIndex, pet.PetId);
                ClosePop();
                break;
            case EatPetListType.Work:
                Info.SelectWorkPetRid = pet.PetId;
                if (PetManager.Instance.GetUIPop() is { } shown)
                    shown.ShowGuardPanel(shown.GuardType);
                ClosePop();
                break;
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void Record(int petId)
    {
        if (EatPetListType == EatPetListType.Exp)
            Info.SelectExp_EatPetRid = petId;
        else if (EatPetListType == EatPetListType.Blood_0)
            Info.SelectBlood_EatPet_0_Rid = petId;
        else
            Info.SelectBlood_EatPet_1_Rid = petId;
    }

    public void ClosePop() => Close();
}
