using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet frame of the main screen: the 宠物 button in the top row, always where it stands, and under it the fighting
/// pet's head, name, type, level and life while one fights. Either part opens the pet panel. It asks for the pet snapshot once a login.
/// </summary>
public sealed class UI_PetController : Component
{
    public const string FramePath = "game/Pet_P";

    private Node? petB;
    private Node? petBGB;
    private Image? hpI;

    protected override void Awake()
    {
        petB = Node.Find("Pet_B");
        petBGB = Node.Find("BG_B");
        hpI = petBGB?.Find("HPBar_P/HPBar_I")?.GetComponent<Image>();
    }

    /// <summary>Seconds between two steps of the automatic summon.</summary>
    public const float AutoSummonEvery = 30;

    public const string AutoFightTip = "宠物自动出战成功";
    public const string AutoFightBlessedTip = "宠物自动出战成功,获得图腾加持";

    protected override void Start()
    {
        RegistUIMethod();
        MSG_GET_ALLPET_DATA();
        ResetStaticPetP();
        InvokeRepeating(AutoSummonPet, AutoSummonEvery, AutoSummonEvery);
    }

    /// <summary>
    /// With the setting on and no pet fighting, sends the strongest pet to fight when it rests, has rested its minute
    /// and is not above its master's level. Only the strongest is tried.
    /// </summary>
    public static void AutoSummonPet()
    {
        var info = PetInfo.Instance;
        if (UserData.Instance.Level < UnLockManager.UNLOCK_PET_LEVEL || !SettingInfo.AutoSummonPet || info.AttackPetId != 0)
            return;
        if (info.GetPetByIndex(0) is not { PetStatusType: BasicPetInfo.PetStatus.PET_STANDARD } pet)
            return;
        if (pet.PetDeadTime != 0 && Util_Time.GetTimeStamp() - pet.PetDeadTime < PetInfo.DEAD_TIME)
            return;
        if (pet.PetLevel > UserData.Instance.Level)
            return;
        info.SelectPetRid = pet.PetId;
        PetManager.Instance.AutoSummoned = true;
        PetLib.FightPet(pet.PetId);
    }

    private void RegistUIMethod()
    {
        petB?.GetComponent<Button>()?.OnClick.AddListener(OpenPetPop);
        petBGB?.GetComponent<Button>()?.OnClick.AddListener(OpenPetPop);
    }

    /// <summary>Asks for the whole pet state unless this login has it already.</summary>
    public static void MSG_GET_ALLPET_DATA()
    {
        if (!PetInfo.hasInit)
            Requests.Send(DataType.MSG_GET_ALLPET_DATA);
    }

    public static void OpenPetPop() => PetManager.Instance.OpenUIPop();

    /// <summary>
    /// Shows the fighting pet under the 宠物 button once its role stands in the world. The button stays: it is one of
    /// the top row's, and a tap where it stood would otherwise walk the hero.
    /// </summary>
    public void ResetStaticPetP()
    {
        petB?.Find("Lock_I")?.SetActive(UserData.Instance.Level < UnLockManager.UNLOCK_PET_LEVEL);
        petB?.SetActive(true);
        var info = PetInfo.Instance;
        if (info.AttackPetId == 0)
        {
            petBGB?.SetActive(false);
            return;
        }
        if (RoleManager.Instance.GetRole(CreatureType.PET, info.AttackPetId) is not { } role || info.GetPetById(info.AttackPetId) is not { } pet)
            return;
        petBGB?.SetActive(true);
        Label(petBGB, "Name_T", RichText.Literal(pet.PetName));
        Label(petBGB, "School_T", pet.PetTypeStr);
        Label(petBGB, "Level_T", Quests.TaskTables.Decimal(pet.PetLevel));
        if (petBGB?.FindDeep("Head_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = PetManager.LoadPetHead(pet.PetHeadId);
        if (hpI is not null && role.RoleData is { } data && data.MaxHp > 0)
            hpI.FillAmount = (float)data.Hp / data.MaxHp;
    }

    /// <summary>The fighting pet's life and level as its role in the world has them.</summary>
    public void RefreshStaticPetP()
    {
        var id = PetInfo.Instance.AttackPetId;
        if (id == 0 || RoleManager.Instance.GetRole(CreatureType.PET, id)?.RoleData is not { } data)
            return;
        if (hpI is not null && data.MaxHp > 0)
            hpI.FillAmount = (float)data.Hp / data.MaxHp;
        Label(petBGB, "Level_T", Quests.TaskTables.Decimal(data.Level));
    }

    /// <summary>The fighting pet's name as the cache has it.</summary>
    public void RefreshStaticPetP_Name()
    {
        if (PetInfo.Instance.GetPetById(PetInfo.Instance.AttackPetId) is { } pet)
            Label(petBGB, "Name_T", RichText.Literal(pet.PetName));
    }

    /// <summary>Shows the lock icon on the summon button below the pets' unlock level.</summary>
    public static void UpdateLockUI(bool locked)
    {
        if (PetManager.Instance.GetUIController()?.petB?.Find("Lock_I") is { } icon)
            icon.SetActive(locked);
    }

    private static void Label(Node? parent, string path, string text)
    {
        if (parent?.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
