using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Pets;

/// <summary>Opening the pet panel behind its level lock, and the main screen's pet frame.</summary>
public sealed partial class PetManager
{
    private UI_PetController? UIPetC;

    /// <summary>The main screen's pet frame, bound on demand; none while the main screen is not built.</summary>
    public UI_PetController? GetUIController()
    {
        if (Component.IsAlive(UIPetC))
            return UIPetC;
        if (UUIManager.GetUILayer(UILayer.STATIC)?.Find(UI_PetController.FramePath) is not { } frame)
            return null;
        // The layout keeps the frame hidden until its controller is there to fill it.
        frame.SetActive(true);
        UIPetC = frame.GetComponent<UI_PetController>() ?? frame.AddComponent<UI_PetController>();
        return UIPetC;
    }

    /// <summary>Binds the pet frame of the map's main screen.</summary>
    public void InitPet() => GetUIController();

    /// <summary>Opens the pet panel, refused with a tip below the pets' unlock level.</summary>
    public void OpenUIPop(params object[] obj)
    {
        if (UnLockManager.IsUnlockEnable && UserData.Instance.Level < UnLockManager.UNLOCK_PET_LEVEL)
        {
            HUDManager.Instance.ShowTip(UnLockManager.PetLockTip);
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet))
            BaseUIManager.Instance.OpenUI(EnumUIType.Pet, obj);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet))
            BaseUIManager.Instance.CloseUI(EnumUIType.Pet);
    }

    /// <summary>The head picture of a head id; a head without a picture of its own shows the common one.</summary>
    public static string? LoadPetHead(int headId) =>
        World.RoleManager.LoadRoleUI(World.CreatureType.PET, Features.Quests.TaskTables.Decimal(headId))
        ?? World.RoleManager.LoadRoleUI(World.CreatureType.PET, Features.Quests.TaskTables.Decimal(PetInfo.DefaultPetModel));

    /// <summary>The head of an owned pet; the plain quality frame for a pet the player does not own.</summary>
    public static string? LoadPetIcon(int petId) =>
        PetInfo.Instance.GetPetById(petId) is { } pet ? LoadPetHead(pet.PetHeadId) : World.ItemManager.GetItemQualityImage(0);

    /// <summary>A talent's icon; none for a talent the table lacks.</summary>
    public static Engine.Drawing.Sprite? LoadPetTalentIcon(int talentId) =>
        ResourceLoadManager.LoadSpriteResource("ItemIcon/Consume", PetInfo.GetPetTalentIcon(talentId));

    /// <summary>Opens the pet panel on a tab, below the unlock level too, as the item explanations do.</summary>
    public void ShowUIPop(UI_Pet_PanelType panelType)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet))
            BaseUIManager.Instance.OpenUI(EnumUIType.Pet);
        GetUIPop()?.ShowPanel(panelType);
    }

    /// <summary>The open pet panel, or none.</summary>
    public PetPop? GetUIPop() =>
        BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet) ? BaseUIManager.Instance.GetUI<PetPop>(EnumUIType.Pet) : null;
}
