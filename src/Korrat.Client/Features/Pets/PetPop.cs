using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet panel: the owned pets strongest first, the chosen pet's data pane with its model turning in the preview, and
/// its attributes. It keeps no pet data: every part is redrawn from <see cref="PetInfo"/> when the cache changes.
/// </summary>
public sealed partial class PetPop : BaseUI
{
    public const int CHANGE_PET_NAME_ITEM_ID = 3010001;
    public const string SelectFirstTip = "请先选择宠物";
    public const string CannotFreeTip = "该宠物无法放生";
    public const string NameTooLongTip = "名称超出限制";
    public const string NoRenameCardTip = "宠物改名卡不足";
    public const string WaitTip = "宠物距离可出战还需:";
    public const string TooHighTip = "宠物出战失败,宠物等级高于人物等级,无法出战";
    public const string CannotFightTip = "处于死亡,凝元下的宠物无法出战";
    public const string NoTalentPotionTip = "宠物战斗时有概率领悟天赋,或者使用天赋药水直接领悟";

    /// <summary>The lowest quality that may learn each talent slot, and the potion that teaches it.</summary>
    public static readonly int[] TALENT_STUDY_QUALITY = [1, 4, 7];
    public static readonly int[] TALENT_STUDY_ITEM = [3010010, 3010010, 3010010];

    private const string Data = "BG_P/Right_P/PetData_P/";
    private const string Stats = "BG_P/Right_P/0_P/";
    private const int NameBytes = 16;

    private TemplateRows? _rows;
    private List<BasicPetInfo> _listed = [];
    private ModelPreview? _preview;
    private Label? _recoverT;
    private int _frame;

    /// <summary>The chosen pet's id, 0 for none.</summary>
    public int SelectPetId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Pet;

    private static PetInfo Info => PetInfo.Instance;

    private BasicPetInfo? Selected => Info.GetPetById(SelectPetId);

    protected override void OnAwake()
    {
        base.OnAwake();
        // Journeys and the guide find the panel's controls by their path under this name.
        Node.Name = nameof(PetPop);
        _rows = new TemplateRows(Find("BG_P/Left_P/PetScrollMask_P/Item")!, Find("BG_P/Left_P/PetScrollMask_P/Scroll_P"))
        {
            Pitch = 80,
            MinHeight = 400,
            Clicked = SetLeftSelectPet,
        };
        _preview = ModelPreview.On(Find(Data + "Pet_I")!, PreviewRig.Pet);
        _recoverT = Find<Label>(Data + "Fight_B/Recover_T");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>(Data + "Fight_B")?.OnClick.AddListener(Btn_FightFunc);
        Find<Button>(Data + "Free_B")?.OnClick.AddListener(Btn_FreePet);
        Find<InputField>(Data + "ChangeName_IF")?.OnEndEdit.AddListener(IF_ChangePetName);
        RegistTabs();
        RegistData();
        RegistTraining();
        RegistHatching();
        RegistGuard();
        Info.Changed.Subscribe(OnPetsChanged);
        RefreshPetListP();
        ShowPanel(PanelType);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateUIAni();
    }

    protected override void OnRelease()
    {
        Info.Changed.Unsubscribe(OnPetsChanged);
        World.GameManager.Instance.GetGameUI()?.UpdatePetAniUI();
        StopAllAni();
        base.OnRelease();
    }

    /// <summary>The rest of the chosen pet, the eggs' countdowns and the work's run every fifth frame.</summary>
    protected override void Update()
    {
        if (++_frame % 5 != 0)
            return;
        RefreshRecoverT();
        if (PanelType == UI_Pet_PanelType.FuHua)
        {
            for (var k = 0; k < PetInfo.MAX_EGG_CAPACITY; k++)
                RefreshBasicHatchTimeT(k);
            UpdateUIAni();
        }
        if (PanelType == UI_Pet_PanelType.ShowHu && GuardType == UI_Pet_GuardType.NingYuan && Info.WorkPetInfo.WorkPetId != 0)
            RefreshNingYuanTimeT();
    }

    /// <summary>
    /// A pet came or went: the list is rebuilt whatever tab is shown, so that a row click finds the pet it shows. The
    /// shown tab is redrawn from the cache.
    /// </summary>
    private void OnPetsChanged(PetChange change)
    {
        switch (change.Kind)
        {
            case PetChangeKind.Eggs:
                if (PanelType == UI_Pet_PanelType.FuHua)
                    Refresh_2_P();
                UpdateUIAni();
                return;
            case PetChangeKind.Guard or PetChangeKind.Work:
                RefreshPetListStatusById(change.PetId);
                RefreshPetDataP();
                if (PanelType == UI_Pet_PanelType.ShowHu)
                    ShowGuardPanel(GuardType);
                UpdateUIAni();
                return;
            case PetChangeKind.List:
                RefreshPetListP();
                break;
            case PetChangeKind.Pet when Info.GetPetById(change.PetId) is null:
                RefreshPetListP();
                break;
            default:
                RefreshPetListStatusById(change.PetId);
                RefreshPetDataP();
                break;
        }
        RefreshShownTab();
        Tutorials.TutorialHooks.OfferPanelTutorials(EnumUIType.Pet);
    }

    /// <summary>Redraws the shown tab without touching its choices.</summary>
    private void RefreshShownTab()
    {
        switch (PanelType)
        {
            case UI_Pet_PanelType.PeiYang when UpgradeType == UI_Pet_UpgradeType.JingYan:
                Refresh_1_Exp_P();
                break;
            case UI_Pet_PanelType.PeiYang:
                Refresh_1_Blood_P();
                break;
            case UI_Pet_PanelType.FuHua:
                Refresh_2_P();
                break;
            case UI_Pet_PanelType.ShowHu when GuardType == UI_Pet_GuardType.TuTeng:
                Refresh_3_TuTeng_P();
                break;
            case UI_Pet_PanelType.ShowHu:
                Refresh_3_NingYuan_P();
                break;
        }
    }

    /// <summary>Rebuilds the list in the pet order and keeps the chosen pet, or chooses the first when it is gone.</summary>
    public void RefreshPetListP()
    {
        _listed = Info.Ordered();
        for (var i = 0; i < _listed.Count; i++)
            _listed[i].PetIndex = i;
        _rows?.Fill(_listed, PaintRow);
        if (Selected is null)
            SelectPetId = _listed.Count > 0 ? _listed[0].PetId : 0;
        MarkSelected();
        Find<Label>("BG_P/Left_P/Num_T/Value_T")!.Text = TaskTables.Decimal(_listed.Count) + "/" + TaskTables.Decimal(PetInfo.MAX_PET_CAPACITY);
        ResetNoPetP();
        RefreshPetDataP();
    }

    /// <summary>Without a pet the placeholder takes the data pane's place; the tabs stay, so that eggs can be hatched.</summary>
    public void ResetNoPetP()
    {
        var none = _listed.Count == 0;
        Find("BG_P/NoPet_P")?.SetActive(none);
        Find("BG_P/Right_P/PetData_P")?.SetActive(!none);
    }

    public void RefreshPetListStatusById(int id)
    {
        var index = _listed.FindIndex(p => p.PetId == id);
        if (index >= 0 && index < (_rows?.Count ?? 0) && Info.GetPetById(id) is { } pet)
            PaintRow(_rows![index], _listed[index] = pet, index);
    }

    private static void PaintRow(Node row, BasicPetInfo pet, int index)
    {
        PetInfo.ShowColorPetName(row.Find("Name_T")!.GetComponent<Label>()!, RichText.Literal(pet.PetName), pet.PetQuality);
        row.Find("Level_T")!.GetComponent<Label>()!.Text = "Lv " + TaskTables.Decimal(pet.PetLevel);
        for (var k = 0; k < 5; k++)
            row.Find("Quality_P/" + TaskTables.Decimal(k) + "_I")?.SetActive(k < pet.PetStarNum);
        row.Find("Quality_P/Value_T")!.GetComponent<Label>()!.Text = pet.PetQualityStr;
        var status = pet.PetStatusTypeStr;
        Mark(row.Find("StatusType_I")!, status.Length > 0 ? status : null);
        Mark(row.Find("StatusType_2_I")!, GuardMark(pet) is { Length: > 0 } guard ? guard : null);
        row.FindDeep("Head_I")!.GetComponent<Image>()!.SpriteName = PetManager.LoadPetHead(pet.PetHeadId);
    }

    /// <summary>A status marker shows its text, or hides without one.</summary>
    private static void Mark(Node marker, string? text)
    {
        marker.SetActive(text is not null);
        if (text is not null)
            marker.Find("Value_T")!.GetComponent<Label>()!.Text = text;
    }

    /// <summary>A guard that also fights or works shows 守 beside its state; a resting guard's state is 守 itself.</summary>
    public static string GuardMark(BasicPetInfo pet) => pet.PetIsGuard && pet.PetStatusTypeStr != GuardText ? GuardText : "";

    private const string GuardText = "守";

    /// <summary>A row was pressed: the pet it shows becomes the chosen one.</summary>
    public void SetLeftSelectPet(int index)
    {
        if (index < 0 || index >= _listed.Count)
            return;
        SelectPetId = _listed[index].PetId;
        MarkSelected();
        RefreshPetDataP();
        if (PanelType == UI_Pet_PanelType.PeiYang)
            ShowUpgradePanel(UpgradeType);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void MarkSelected()
    {
        for (var i = 0; i < Math.Min(_listed.Count, _rows?.Count ?? 0); i++)
            _rows![i].Find("Select_I")?.SetActive(_listed[i].PetId == SelectPetId);
    }

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI(EnumUIType.Pet);
    }
}
