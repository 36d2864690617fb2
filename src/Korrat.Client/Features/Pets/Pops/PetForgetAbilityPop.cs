using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// Asks before a talent is forgotten, showing the talent's name and description. An opener that finds it open
/// rewrites its fields, and it redraws, so that what it shows is always what its confirm forgets.
/// </summary>
public sealed class PetForgetAbilityPop : PetConfirmPop
{
    private Label? titleT;
    private Label? infoT;

    public int PetId { get; private set; }

    /// <summary>The talent slot, from 0.</summary>
    public int AbilityIndex { get; private set; }

    public int AbilityId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.PetForgetAbility;

    protected override string ConfirmButton => "BG_P/Forget_B";

    protected override string CancelButton => "BG_P/Close_B";

    public static void Open(int petId, int index, int talentId) => Open<PetForgetAbilityPop>(EnumUIType.PetForgetAbility).SetData(petId, index, talentId);

    /// <summary>Takes the talent to forget and shows it at once.</summary>
    public void SetData(int petId, int index, int talentId)
    {
        (PetId, AbilityIndex, AbilityId) = (petId, index, talentId);
        Redraw();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        titleT = Find<Label>("BG_P/Title_I/Value_T");
        infoT = Find<Label>("BG_P/BG_I/Value_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Redraw();
    }

    private void Redraw()
    {
        if (titleT is not null)
            titleT.Text = PetInfo.GetPetTalentName(AbilityId);
        if (infoT is not null)
            infoT.Text = PetInfo.GetPetTalentDes(AbilityId);
    }

    protected override void Confirm() => ForgetAbilityMethod();

    public void ForgetAbilityMethod() => PetLib.ForgetTalent(PetId, AbilityIndex);
}
