using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The way into the challenge hub and the dungeon NPC's panel, the look-up of the open hub for the handlers that
/// refresh it, and what the end of a run shows: the pass or fail animation and the finish.
/// </summary>
public sealed class ChallengeManager : AbstractSingleton<ChallengeManager>
{
    public const string PassSound = "clearance", FailSound = "failure";
    public const string PassText = "通关成功", FailText = "通关失败";

    public void OpenUIPop() => Open(EnumUIType.Challenge);

    public void CloseUIPop() => Close(EnumUIType.Challenge);

    public ChallengePop? GetUIPop() => BaseUIManager.Instance.GetUI<ChallengePop>(EnumUIType.Challenge);

    public void OpenFBNPCPop() => Open(EnumUIType.FBNPC);

    public void CloseFBNPCPop() => Close(EnumUIType.FBNPC);

    public FBNPCPop? GetFBNPCPop() => BaseUIManager.Instance.GetUI<FBNPCPop>(EnumUIType.FBNPC);

    /// <summary>The player's own guard of a tower floor, in the tower's guard panel.</summary>
    public void RefreshTowerMyGuardP(int days, int mapId, int level, int exp) =>
        OpenAndGet<Tower.TowerMyGuardPop>(EnumUIType.TowerMyGuard)?.UpdateData(days, mapId, level, exp);

    public void RefreshTowerStrongestGuardP(int orderType, List<sTowerStrongestGuarder.GuarderInfo> guardData) =>
        OpenAndGet<Tower.TowerBestGuardPop>(EnumUIType.TowerBestGuard)?.UpdateData(orderType, guardData);

    /// <summary>The finish of a tower floor or a dungeon: its result, and for a tower floor its rewards.</summary>
    public void ShowTowerEndP(bool success, int coins, int exp, int demonToken, int addTowerBoxNum, bool isTower) =>
        OpenAndGet<Tower.TowerFinishPop>(EnumUIType.TowerFinish)?.UpdateData(success, exp, coins, demonToken, addTowerBoxNum, isTower);

    private static TPop? OpenAndGet<TPop>(EnumUIType type) where TPop : BaseUI
    {
        Open(type);
        return BaseUIManager.Instance.GetUI<TPop>(type);
    }

    /// <summary>How long the pass or fail word stands before it has faded; the finish window waits that long.</summary>
    public const float VerdictSeconds = 4f;

    private static Node? verdict;

    static ChallengeManager() => ClientStatics.Register(static () => verdict = null);

    /// <summary>Whether the pass or fail animation is still on the screen.</summary>
    public static bool VerdictPlaying => Node.IsAlive(verdict) && !verdict!.IsDestroyed;

    /// <summary>The pass or fail animation in the middle of the screen for five seconds, with its sound.</summary>
    public static void ShowEndAni(bool isSuccess)
    {
        verdict = UIAniManager.Instance.ShowAni(isSuccess ? UIAniType.Ani_Pass : UIAniType.Ani_Fail, System.Numerics.Vector2.Zero, 5, false);
        // The finish window may already be open: it steps aside until the word has played.
        BaseUIManager.Instance.GetUI<Tower.TowerFinishPop>(EnumUIType.TowerFinish)?.HoldForVerdict();
        AudioControllerManager.Instance?.CreateTempAudioSource(isSuccess ? PassSound : FailSound);
    }

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    private static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }
}
