using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Bosses;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Charm;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Guide;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Mail;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Rankings;
using Korrat.Client.Features.Rewards;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Teams;
using Korrat.Client.Features.Trade;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The main screen's fixed buttons and what each opens; a feature still to come answers with a short tip.</summary>
public sealed partial class GamePop
{
    private const string UpLeft = "ButtonList_P/UpLeft_P/";
    private const string UpRight = "ButtonList_P/UpRight_P/";
    private const string Group0 = UpRight + "Group_0_P/";
    private const string DownMid = "ButtonList_P/DownMid_P/";
    private const string DownLeft = "ButtonList_P/DownLeft_P/";

    /// <summary>The level from which wings open.</summary>
    public const int UNLOCK_WING_LEVEL = 55;

    /// <summary>The elements that are buttons, what a press does, and whether it ends with the click sound.</summary>
    private (string Path, Action Click, bool Sound)[] Bindings() =>
    [
        (UpLeft + "Vip_B", Method_VIP, true),
        (UpLeft + "Help_B", Method_Help, true),
        (UpLeft + "Boss_B", Method_Boss, false),
        ("FightValue_P", Method_FightValue, false),
        ("FightValue_P/Curse_B", Method_FightValue, false),
        ("FBData_P/Exit_B", GroupLib.MSG_GROUP_FB_EXIT, false),
        (UpRight + "Btn_1_B", Method_Up_Right_1, true),
        (UpRight + "Btn_2_B", Method_Up_Right_2, true),
        (UpRight + "Btn_3_B", Method_Up_Right_3, true),
        (UpRight + "Revert_B", Method_Up_Right_Revert, true),
        (Group0 + "Btn_4_B", LingYuManager.Instance.OpenUIPop, true),
        (Group0 + "Btn_5_B", ArmyManager.OpenUIPop, true),
        (Group0 + "Btn_6_B", RankManager.Instance.OpenUIPop, true),
        (UpRight + "Btn_7_B", RewardManager.Instance.OpenUIPop, true),
        (Group0 + "Btn_8_B", () => ForgeManager.OpenForge(ForgeType.Strengthen), true),
        (Group0 + "Btn_9_B", PracticeManager.Instance.OpenUIPop, true),
        (Group0 + "Btn_10_B", Method_Up_Right_10, true),
        (Group0 + "Btn_11_B", FriendTManager.Instance.OpenUIPop, true),
        (Group0 + "Btn_12_B", MountManager.Instance.OpenUIPop, false),
        (Group0 + "Btn_13_B", () => DealSystemManager.Instance.OpenUIPop(DealSystemManager.JiShou), false),
        (Group0 + "Btn_14_B", Method_Up_Right_14, false),
        (UpRight + "Btn_15_B", RankManager.Instance.OpenMingRenTangPop, true),
        ("ButtonList_P/Right_P/TeamItem_B", TeamManager.Instance.OpenTeamItemPop, true),
        (LeftToggle, RevertLeftBtnsP, true),
        (DownLeft + "Origin_B", CameraManager.Instance.ResetCamera, true),
        (DownLeft + "Func_B", RevertCamera, true),
        (DownMid + "Shield_B", ShieldOther, true),
        (DownMid + "AutoFight_B", AutoFight, false),
        (DownMid + "LockTarget_B", () => LockTarget(!RoleInfo.Instance.IsTargetLock), true),
        (DownMid + "FriendChat_B", MailManager.Instance.OpenOnNews, true),
        (DownMid + "Switch_B", ChangeTarget, true),
        ("ButtonList_P/Ride_B", DoRide, false),
        ("ButtonList_P/Gift_B", ShowGiftP, false),
    ];

    /// <summary>Binds every button of the screen, once, as it starts.</summary>
    private void RegistUIMethod()
    {
        foreach (var (path, click, sound) in Bindings())
        {
            if (Util.Get<Button>(this, path) is not { } button)
                continue;
            button.OnClick.AddListener(sound ? () => { click(); ClickSound(); } : click);
        }
        for (var i = 0; i < ActivityTipSlots; i++)
        {
            var slot = i;
            Util.Get<Button>(this, ActivityTipPath(slot))?.OnClick.AddListener(() => DoActivityTipUI(slot));
            Util.Get<Button>(this, ActivityTipPath(slot) + "/Close_B")?.OnClick.AddListener(() => CloseActivityTipUI(slot));
        }
        Util.Get<Dropdown>(this, DownMid + "SetCamp_DP")?.OnValueChanged.AddListener(ChangeCamp);
        // The two tabs are toggles of the tracker's strip: a press that turns one on is the tab's click.
        Util.Get<Toggle>(this, LeftTaskTab)?.OnValueChanged.AddListener(_ => OpenTaskP());
        Util.Get<Toggle>(this, LeftTeamTab)?.OnValueChanged.AddListener(_ => OpenTeamP());
    }

    private static void ClickSound() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>Opens a panel unless it is open already.</summary>
    public static void OpenOnce(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    private static void Method_VIP() => VipManager.OpenUIPop();

    private void Method_Help()
    {
        GuideManager.Instance.OpenUIPop();
        UpdateStrongRecommendUI(true);
    }

    private static void Method_Boss() => BossManager.Instance.OpenUIPop();

    private static void Method_FightValue() => CharInfoManager.Instance.OpenFightValuePop();

    private static void Method_Up_Right_1() => MallManager.Instance.OpenUIPop();

    private void Method_Up_Right_2()
    {
        ActivityManager.Instance.OpenUIPop();
        SetActAniShow(false);
    }

    private static void Method_Up_Right_3()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        TutorialManager.Instance.NextTutorailGuide(3, 2);
    }

    private const string FoldSprite = "UI/Main/fold", UnfoldSprite = "UI/Main/unfold";

    /// <summary>Folds and unfolds the second row of round buttons, and takes the red dot off the fold button.</summary>
    private void Method_Up_Right_Revert()
    {
        if (Util.Child(this, Group0.TrimEnd('/')) is { } group)
        {
            group.SetActive(!group.ActiveSelf);
            // The arrow points the way the next press moves the row: in while it shows, out while it is folded away.
            revertTrans?.GetComponent<Image>()?.SpriteName = group.ActiveSelf ? FoldSprite : UnfoldSprite;
        }
        UIAniManager.Instance.StopAni(revertTrans);
    }

    private static void Method_Up_Right_10() => OpenOnce(EnumUIType.Setting);

    /// <summary>Wings: below their level a tip tells when they open.</summary>
    private static void Method_Up_Right_14()
    {
        if (UserData.Instance.Level < UNLOCK_WING_LEVEL)
        {
            HUDManager.Instance.ShowTip(string.Concat("等级达到", UNLOCK_WING_LEVEL.ToString(CultureInfo.InvariantCulture), "后解锁"));
            return;
        }
        WingManager.OpenUIPop();
    }

    /// <summary>The newest received flower opens its thank-you panel; the button goes away in any case.</summary>
    private void ShowGiftP()
    {
        if (CharmInfo.Instance.NewestFlower is { } flower)
            CharmManager.Instance.OpenReceiveFlowerPop(flower);
        SetGiftBVisible(false);
    }
}
