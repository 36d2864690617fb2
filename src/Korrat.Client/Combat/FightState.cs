using Korrat.Client.Core;
using Korrat.Client.World;

namespace Korrat.Client.Combat;

/// <summary>
/// The player's own side of a fight: the state the server last confirmed, the stand it returns to, whether it is in
/// combat, whether the attack button is held and which requests wait for the server's echo.
/// </summary>
public sealed class FightState : AbstractSingleton<FightState>
{
    public CreatureStatus CurrentStatus { get; set; } = CreatureStatus.STAND_NORMAL;

    public CreatureStatus WantedStatus { get; set; } = CreatureStatus.STAND_NORMAL;

    public bool IsAttackFlag { get; set; }

    public bool IsETCAttack { get; set; }

    public bool IsSendATKMsg { get; set; }

    public bool IsSendSkillMsg { get; set; }

    public bool IsSendRollMsg { get; set; }

    public bool IsSendRunMsg { get; set; }

    /// <summary>The fight mode against other players, 0 safe to 4 free-for-all.</summary>
    public int FightMode { get; set; }

    public bool AnyRequestPending => IsSendATKMsg || IsSendSkillMsg || IsSendRollMsg || IsSendRunMsg;

    public CreatureStatus RestState => IsAttackFlag ? CreatureStatus.STAND_ATTACK : CreatureStatus.STAND_NORMAL;

    public bool IsDead => CurrentStatus == CreatureStatus.DEATH;

    public void ClearPending() => IsSendATKMsg = IsSendSkillMsg = IsSendRollMsg = IsSendRunMsg = false;

    /// <summary>The server played a state of the own role: it is now current, and the request it answers is done.</summary>
    public void Confirm(CreatureStatus status)
    {
        CurrentStatus = status;
        switch (status)
        {
            case CreatureStatus.RUN or CreatureStatus.RIDE_RUN:
                IsSendRunMsg = false;
                break;
            case CreatureStatus.ROLL:
                IsSendRollMsg = false;
                break;
            case >= CreatureStatus.BEHIT_NORMAL and <= CreatureStatus.BEHIT_DOWN:
                ClearPending();
                WantedStatus = RestState;
                break;
            case >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3 or CreatureStatus.GATHER:
                IsSendATKMsg = false;
                WantedStatus = RestState;
                break;
            case >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4:
                IsSendSkillMsg = false;
                WantedStatus = RestState;
                break;
            case CreatureStatus.DEATH:
                ClearPending();
                break;
        }
    }

    /// <summary>A new map starts out of combat with nothing asked.</summary>
    public override void ResetData()
    {
        ClearPending();
        IsAttackFlag = false;
        IsETCAttack = false;
        if (CurrentStatus != CreatureStatus.DEATH)
            CurrentStatus = CreatureStatus.STAND_NORMAL;
        WantedStatus = CreatureStatus.STAND_NORMAL;
    }

    public override void ClearData()
    {
        ResetData();
        CurrentStatus = CreatureStatus.STAND_NORMAL;
    }
}
