using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.Drawing;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// A running dungeon: its time limit, kept as the named timer "FBTime", the monsters left, the hunters and the end of
/// the run, which shows the pass or fail animation and the finish.
/// </summary>
public sealed class FBManager : AbstractSingleton<FBManager>
{
    public const string FBTimeTimer = "FBTime";
    public const string HunterInTip = "你正在被狩猎!", HunterOutTip = "狩猎者离开了!";

    private static FBInfo Info => FBInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_MAP_MONSTER_NUM_UPDATE, SMSG_MAP_MONSTER_NUM_UPDATE);
        registry.RegistModule(DataType.MSG_FB_INFO, MSG_FB_INFO);
        registry.RegistModule(DataType.SMSG_FB_TIME, SMSG_FB_TIME);
        registry.RegistModule(DataType.SMSG_FB_HUNTER_IN, SMSG_FB_HUNTER_IN);
        registry.RegistModule(DataType.SMSG_FB_HUNTER_OUT, SMSG_FB_HUNTER_OUT);
        registry.RegistModule(DataType.SMSG_FB_OVER, SMSG_FB_OVER);
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    /// <summary>A dungeon's icon by its icon id.</summary>
    public static Sprite? LoadUI(int fbIconId) => ResourceLoadManager.LoadSpriteResource("UI/FB", fbIconId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The dungeon's time left in whole seconds, rounded up.</summary>
    public static int GetFBTime() => TimeManager.Instance.GetTimerLefTime(FBTimeTimer);

    /// <summary>The countdown as the dungeon panel shows it: "剩余时间:" with whole minutes and the seconds left over.</summary>
    public static string UpdateFBTime()
    {
        var left = GetFBTime();
        return string.Create(CultureInfo.InvariantCulture, $"剩余时间:{left / 60}分{left % 60}秒");
    }

    /// <summary>Opens the countdown of the dungeon's last seconds.</summary>
    public static void OpenFinalCountdownPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.FBTime))
            BaseUIManager.Instance.OpenUI(EnumUIType.FBTime);
    }

    public void SMSG_MAP_MONSTER_NUM_UPDATE(byte[] data) =>
        GameManager.Instance.GetGameUI()?.UpdateLeftMonster(Read<sMapUpdateMonsterNum>(data).monsterNum);

    public void MSG_FB_INFO(byte[] data)
    {
        Info.CanHuntList = [.. Read<sFbInfo>(data).canHunt];
        ChallengeManager.Instance.GetUIPop()?.Refresh_0_ScrollP_BasicItem();
    }

    public void SMSG_FB_TIME(byte[] data)
    {
        TimeManager.Instance.SetTimer(FBTimeTimer, null, null, Read<sFbTime>(data).time);
        GameManager.Instance.GetGameUI()?.UpdateLeftTime();
    }

    public void SMSG_FB_HUNTER_IN(byte[] data)
    {
        var hunter = Read<sFbHunterIn>(data);
        (Info.HunterRid, Info.HunterName) = (hunter.rid, hunter.nickname ?? "");
        GameManager.Instance.GetGameUI()?.UpdateFBAlertUI();
        HUDManager.Instance.ShowTip(HunterInTip);
    }

    public void SMSG_FB_HUNTER_OUT(byte[] data)
    {
        _ = data;
        (Info.HunterRid, Info.HunterName) = (0, "");
        GameManager.Instance.GetGameUI()?.UpdateFBAlertUI();
        HUDManager.Instance.ShowTip(HunterOutTip);
    }

    /// <summary>The end of a run, shown only in a dungeon: the pass or fail animation, then the finish.</summary>
    public void SMSG_FB_OVER(byte[] data)
    {
        var over = Read<sFbOver>(data);
        if (!MapManager.Instance.IsInFB)
            return;
        ChallengeManager.ShowEndAni(over.success);
        ChallengeManager.Instance.ShowTowerEndP(over.success, 0, 0, 0, 0, false);
    }
}
