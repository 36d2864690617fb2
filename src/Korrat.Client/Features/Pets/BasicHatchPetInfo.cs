using Korrat.Client.Core;
using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Pets;

/// <summary>An egg lying in a hatch slot. Its time left is the slot's countdown timer, not a field.</summary>
public sealed class BasicHatchPetInfo(int hatchIndex, int hatchEggId)
{
    public BasicHatchPetInfo()
        : this(0, 0)
    {
    }

    /// <summary>The hatch slot, 0 to 8.</summary>
    public int HatchIndex { get; set; } = hatchIndex;

    /// <summary>The egg's item id.</summary>
    public int HatchEggId { get; set; } = hatchEggId;

    /// <summary>Whole seconds left on the slot's countdown, rounded up; 0 once it has run out.</summary>
    public int HatchTime => TimeManager.Instance.GetTimerLefTime(PetInfo.PET_HATCH + TaskTables.Decimal(HatchIndex));

    /// <summary>The egg has hatched and its pet may be taken out.</summary>
    public bool HatchOver => HatchTime < 1;

    public string HatchTimeStr => HatchTime == 0 ? "可领取" : PetInfo.MinutesAndSeconds(HatchTime);
}
