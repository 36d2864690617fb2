using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>Asks whether to stop the running work; stopping it collects what the work has earned so far.</summary>
public sealed class PetWorkStopPop : PetConfirmPop
{
    public override EnumUIType GetUIType() => EnumUIType.PetWorkStop;

    public static void Open() => Open<PetWorkStopPop>(EnumUIType.PetWorkStop);

    protected override void Confirm() => MSG_PET_WORK_CANCEL();

    /// <summary>The cancel, then the reward request, whose answer ends the work.</summary>
    public void MSG_PET_WORK_CANCEL()
    {
        PetLib.CancelWork(1);
        PetLib.GetWorkReward(1);
    }
}
