using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>Asks whether to stop the hatching of one egg slot; the egg goes back to the bag.</summary>
public sealed class PetHatchStopPop : PetConfirmPop
{
    /// <summary>The slot, from 0.</summary>
    public int hatchIndex;

    public override EnumUIType GetUIType() => EnumUIType.PetHatchStop;

    public static void Open(int hatchIndex) => Open<PetHatchStopPop>(EnumUIType.PetHatchStop).UpdateData(hatchIndex);

    public void UpdateData(int index) => hatchIndex = index;

    protected override void Confirm() => MSG_PET_HATCH_STOP();

    public void MSG_PET_HATCH_STOP() => PetLib.CancelHatch(hatchIndex);
}
