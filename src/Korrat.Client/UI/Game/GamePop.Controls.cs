using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Mounts;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The lower buttons over the world: camera, hiding others, auto-fight, target lock and switch, fight mode, riding.</summary>
public sealed partial class GamePop
{
    public const string FreeCameraText = "自由", LockedCameraText = "锁定";
    public const string UnlockText = "解除", LockText = "锁定";
    public const string LockOnlyTip = "仅在锁定状态下有效";
    public const string CannotRideTip = "当前状态不能骑乘", NoMountTip = "你没有坐骑";

    /// <summary>What each fight mode lets the player attack, shown as the mode is asked for.</summary>
    public static readonly IReadOnlyDictionary<PlayerFightMode, string> FightModeTips = new Dictionary<PlayerFightMode, string>
    {
        [PlayerFightMode.PLAYER_FIGHT_SAFE] = "和平模式：<color=red>不可攻击玩家</color>",
        [PlayerFightMode.PLAYER_FIGHT_COUNTERATTACK] = "反击模式：<color=red>可攻击红名玩家</color>",
        [PlayerFightMode.PLAYER_FIGHT_TEAM] = "队伍模式：<color=red>可攻击其他非队友玩家、卫兵</color>",
        [PlayerFightMode.PLAYER_FIGHT_ARMY] = "帮派模式：<color=red>可攻击其他非帮友玩家、卫兵</color>",
        [PlayerFightMode.PLAYER_FIGHT_FREE] = "杀戮模式：<color=red>可攻击玩家、卫兵</color>",
    };

    /// <summary>Free and locked camera: in a locked camera swipes no longer turn the view.</summary>
    private void RevertCamera()
    {
        CameraManager.Instance.IsFreeCamera = !CameraManager.Instance.IsFreeCamera;
        UpdateUI_CameraSetting();
    }

    public void UpdateUI_CameraSetting() =>
        Text(DownLeft + "Func_B/Text")?.Text = CameraManager.Instance.IsFreeCamera ? FreeCameraText : LockedCameraText;

    /// <summary>Hides the other players but team members and red names, or shows them all again.</summary>
    private void ShieldOther()
    {
        var info = RoleInfo.Instance;
        info.IsRoleVisible = !info.IsRoleVisible;
        var roles = RoleManager.Instance;
        roles.UpdateRoleVisible();
        foreach (var rid in roles.PlayerMap.Keys.ToList())
            roles.UpdateRoleHUD(CreatureType.PLAYER, rid);
        UpdateDMAni();
    }

    /// <summary>Switches auto-fight; the click sounds only when it did switch.</summary>
    private static void AutoFight()
    {
        var was = CharacterAgent.Current?.IsAgentEnable;
        CombatRoster.ToggleAutoFight();
        if (was is not null && was != CharacterAgent.Current?.IsAgentEnable)
            ClickSound();
    }

    public void LockTarget(bool isLock)
    {
        RoleInfo.Instance.IsTargetLock = isLock;
        UpdateUI_LockTarget();
        UpdateDMAni();
    }

    public void UpdateUI_LockTarget() =>
        Text(DownMid + "LockTarget_B/Text")?.Text = RoleInfo.Instance.IsTargetLock ? UnlockText : LockText;

    /// <summary>The rings on the lock, hide and auto-fight buttons; with no agent the auto-fight ring is left as it is.</summary>
    public void UpdateDMAni()
    {
        var info = RoleInfo.Instance;
        Util.Child(this, DownMid + "LockTarget_B/Ani_LockTarget")?.SetActive(info.IsTargetLock);
        Util.Child(this, DownMid + "Shield_B/Ani_Shield")?.SetActive(!info.IsRoleVisible);
        if (CharacterAgent.Current is { } agent)
            Util.Child(this, DownMid + "AutoFight_B/Ani_AutoFight")?.SetActive(agent.IsAgentEnable);
    }

    private static void ChangeTarget()
    {
        if (RoleInfo.Instance.IsTargetLock)
            RoleManager.Instance.RoleC?.SwitchTarget();
        else
            HUDManager.Instance.ShowTip(LockOnlyTip);
    }

    /// <summary>Asks the realm for another fight mode; the mode itself changes when its answer comes.</summary>
    private static void ChangeCamp(int index)
    {
        var info = RoleInfo.Instance;
        var mode = (PlayerFightMode)index;
        if (mode == info.FightMode)
            return;
        RoleLib.MSG_ROLE_CHANGE_FIGHT_MODE(mode);
        info.LastFightMode = mode;
        if (FightModeTips.TryGetValue(mode, out var tip))
            HUDManager.Instance.ShowTip(tip);
        ClickSound();
    }

    /// <summary>The drop-down shows the current mode without asking for it again.</summary>
    public void UpdateUI_Camp() =>
        Util.Get<Dropdown>(this, DownMid + "SetCamp_DP")?.SetValueWithoutNotify((int)RoleInfo.Instance.FightMode);

    /// <summary>Dismounts a rider, mounts when the player may, and otherwise says why not.</summary>
    private static void DoRide()
    {
        var riding = MountManager.Instance.IsRide;
        if (riding || MountManager.Instance.CheckCanMount(false))
        {
            MountManager.Instance.SetRoleMount(!riding);
            return;
        }
        HUDManager.Instance.ShowTip(MountInfo.Instance.HasMount ? CannotRideTip : NoMountTip);
    }
}
