using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// Warns, once a process, that feeding would lift the pet above its master's level, after which it may not fight;
/// confirming sends the same feed.
/// </summary>
public sealed class PetFightAlertPop : PetConfirmPop
{
    /// <summary>The warning has been shown in this process, answered or not.</summary>
    public static bool hasShow;

    public int mainPet;
    public bool isUseItem = true;
    public int itemId;
    public int itemNum;
    public int eatPetId;

    public override EnumUIType GetUIType() => EnumUIType.PetFightAlert;

    protected override string ConfirmButton => "BG_P/Feed_B";

    protected override string CancelButton => "BG_P/Cancel_B";

    public static void Open(int mainPetId, bool useItem, int item, int num, int eatPet) =>
        Open<PetFightAlertPop>(EnumUIType.PetFightAlert).InitUI(mainPetId, useItem, item, num, eatPet);

    public void InitUI(int mainPetId, bool useItem, int item, int num, int eatPet)
    {
        hasShow = true;
        (mainPet, isUseItem, itemId, itemNum, eatPetId) = (mainPetId, useItem, item, num, eatPet);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Korrat.Engine.UI.Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void Confirm() => DoFunc();

    public void DoFunc()
    {
        if (isUseItem)
            PetLib.EatItemUpExp(mainPet, itemId, itemNum);
        else
            PetLib.EatPetUpExp(mainPet, eatPetId);
    }
}
