using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bosses;

/// <summary>The first-kill lists.</summary>
public static class BossLib
{
    public static void MSG_BOSS_FIRST_KILL_INFO() => Requests.Send(DataType.MSG_BOSS_FIRST_KILL_INFO);
}

/// <summary>
/// The bosses' births and first kills, announced on screen unless the player is between maps, and the first-kill
/// lists the boss panel shows.
/// </summary>
public sealed class BossManager : AbstractSingleton<BossManager>
{
    public const string FirstKillText = "首杀";

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_BOSS_FIRST_KILL_INFO, MSG_BOSS_FIRST_KILL_INFO);
        registry.RegistModule(DataType.SMSG_BOSS_BORN, SMSG_BOSS_BORN);
        registry.RegistModule(DataType.SMSG_BOSS_FIRST_BE_KILLED, SMSG_BOSS_FIRST_BE_KILLED);
    }

    /// <summary>Opens the boss panel afresh.</summary>
    public void OpenUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Boss))
            BaseUIManager.Instance.CloseUI(EnumUIType.Boss);
        BaseUIManager.Instance.OpenUI(EnumUIType.Boss);
    }

    public static BossPop? GetUIPop() => BaseUIManager.Instance.GetUI<BossPop>(EnumUIType.Boss);

    public void MSG_BOSS_FIRST_KILL_INFO(byte[] data)
    {
        var info = Read<sBossFirstKillInfo>(data);
        BossInfo.Instance.SelfKillBossList = [.. info.personalFirstKill];
        BossInfo.Instance.ServerKillBossList = [.. info.serverFirstKill.Select(k => new BaseBossKillData(k.monsterId, k.killedBy ?? ""))];
        GetUIPop()?.RefreshDataP();
    }

    /// <summary>
    /// A boss with a birth notice is announced, unless the player is between maps. Its first kill, told before and still
    /// on show or waiting behind a window, is old news once it is back: it goes, rather than be read after the return.
    /// </summary>
    public void SMSG_BOSS_BORN(byte[] data)
    {
        if (BossInfo.GetBossData(Read<sBossBorn>(data).monsterId) is not { } boss || boss.BornTip is "" or "0" || MapManager.IsTransforming)
            return;
        HUDManager.Instance.WithdrawTip(boss.ServerKillTip);
        HUDManager.Instance.WithdrawTip(boss.PersonKillTip);
        HUDManager.Instance.ShowTip(boss.BornTip);
    }

    public void SMSG_BOSS_FIRST_BE_KILLED(byte[] data)
    {
        var kill = Read<sBossFirstBeKilled>(data);
        if (BossInfo.GetBossData(kill.monsterId) is not { } boss || MapManager.IsTransforming)
            return;
        HUDManager.Instance.ShowTip(kill.personalKill ? boss.PersonKillTip : boss.ServerKillTip);
        HUDManager.Instance.ShowSpecialTip(FirstKillText);
        AudioControllerManager.Instance?.PlaySound(Role_Sound.FirstKillTip);
    }
}
