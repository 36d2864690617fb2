using Korrat.Client.Core;

namespace Korrat.Client.Features.Pets;

/// <summary>The one work place: which pet works, whether its time is over and what it brings back.</summary>
public sealed class BasicWorkPetInfo(int petId, bool isDone, int coin, int exp, int itemId)
{
    public BasicWorkPetInfo()
        : this(0, false, 0, 0, 0)
    {
    }

    public BasicWorkPetInfo(int petId, bool isDone)
        : this(petId, isDone, 0, 0, 0)
    {
    }

    public int WorkIndex { get; set; } = 1;

    /// <summary>The working pet; 0 while no work runs.</summary>
    public int WorkPetId { get; set; } = petId;

    /// <summary>The work time is over and the reward waits to be collected.</summary>
    public bool IsDone { get; set; } = isDone;

    /// <summary>Coins: the expected reward while the work runs, the final one once done.</summary>
    public int Reward_coin { get; set; } = coin;

    public int Reward_exp { get; set; } = exp;

    /// <summary>The work bead spent on this work.</summary>
    public int itemId = itemId;

    public string WorkTimeStr => PetInfo.MinutesAndSeconds(TimeManager.Instance.GetTimerLefTime(PetInfo.PET_NINGYUAN));
}
