using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Guide;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Mail;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Teams;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>
/// Where something waits for the player: red dots on feature buttons, lock icons, the strong recommendation, the tip of
/// the newest running activity, the special activity row and the buttons that exist only while there is something to
/// take. Each notice reads its feature's state afresh; the features call it when that state changes.
/// </summary>
public sealed partial class GamePop
{
    public const int UNLOCK_PET_LEVEL = 5, UNLOCK_MOUNT_LEVEL = 25;
    public const string QuizDoneTip = "今日答题活动已完成";
    public const string StrongRecommendSprites = "UI/StrongRecommend/";
    public const string ActivityIconSprites = "ActiveIcon/";

    /// <summary>How many activity tip slots the screen has.</summary>
    public const int ActivityTipSlots = 3;

    /// <summary>The question activity, which a tip joins only while today's round is not done.</summary>
    public const int QuizActivity = 4;

    /// <summary>The activity that a tip joins at once; every other but the quiz opens its page first.</summary>
    public const int JoinAtOnceActivity = 5;

    /// <summary>Grey of the companion's heart while the companion is away, and the space between special buttons.</summary>
    public const float AwayGrey = 0.3f, SpecialSpacing = 58;

    /// <summary>
    /// The first special activity button: in the second row of the round buttons, one column clear of the fold button's,
    /// the others leftwards on the grid's pitch. The empty column parts the offers from the block that the fold button
    /// folds, and the row keeps clear of the left group above the target's frame.
    /// </summary>
    public static readonly Vector2 FirstSpecialAt = new(-394, -66);

    private const string PetButton = "Pet_P/Pet_B";
    private const string ArmyButton = Group0 + "Btn_5_B";
    private const string PracticeButton = Group0 + "Btn_9_B";
    private const string MountButton = Group0 + "Btn_12_B";
    private const string WingButton = Group0 + "Btn_14_B";
    private const string FoldButton = UpRight + "Revert_B";

    private static string ActivityTipPath(int slot) => string.Concat(UpRight, "ActivityTip_P/", slot.ToString(CultureInfo.InvariantCulture), "_P");

    /// <summary>Every notice once, as the screen starts.</summary>
    private void StartNotices()
    {
        UpdateArmyAniUI();
        UpdatePetAniUI();
        UpdateSkillAndPracticeAniUI();
        UpdateMailAndChatAniUI();
        UpdateGuideLevelRewardAniUI();
        UpdateStrongRecommendUI(true);
        UpdateActivityTipUI();
    }

    private void LateNotices()
    {
        UpdateSpecialActivityUI();
        UpdateFirst7DayAni();
        UpdateRiChangAni();
        UpdateLockUI(UserData.Instance.Level);
        UpdateFBAlertUI();
    }

    /// <summary>Puts the red dot on an element or takes it off.</summary>
    private static void Dot(Node? element, bool on)
    {
        if (on)
            UIAniManager.Instance.ShowAni(element);
        else
            UIAniManager.Instance.StopAni(element);
    }

    private void Dot(string path, bool on) => Dot(Util.Child(this, path), on);

    /// <summary>The red dot on a button of the folded group, which also marks the fold button while it is on.</summary>
    private void GroupDot(Node? button, bool on)
    {
        Dot(button, on);
        if (on)
            Dot(revertTrans, true);
    }

    public void UpdateArmyAniUI() => GroupDot(armyTrans, ArmyManager.HasNewMember && ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight]);

    public void UpdatePetAniUI() => Dot(petTrans, (PetManager.Instance.IsHatchOver || PetManager.Instance.IsWorkOver));

    public void UpdateSkillAndPracticeAniUI() => GroupDot(practiceTrans, (PracticeManager.Instance.CanUpgradeSkill || PracticeManager.Instance.CanPractice));

    /// <summary>
    /// The letter button above the chat strip shows, with its dot, while a mail is new or holds items or a private line
    /// is unread; the friends panel's message button opens the same mailbox at any time.
    /// </summary>
    public void UpdateMailAndChatAniUI()
    {
        var news = MailInfo.Instance.HasNewMail || MailManager.Instance.HasNotGetItem || ChatInfo.Instance.HasNewSecretChat;
        Util.Child(this, DownMid + "FriendChat_B")?.SetActive(news);
        Dot(DownMid + "FriendChat_B", news);
    }

    public void UpdateGuideLevelRewardAniUI() => Dot(UpLeft + "Help_B", (GuideInfo.Instance.GetLevelData_CanGet(0) || GuideInfo.Instance.GetLevelData_CanGet(1)));

    /// <summary>The reward button's dot while today's sign-in or a new online reward waits.</summary>
    public void UpdateRiChangAni()
    {
        if (fuliTrans is null)
            return;
        var prompt = DynamicPrompt.Instance;
        Dot(fuliTrans, prompt.IsOwnNoticeType(DynamicNoticeType.TodayNoSignIn) || prompt.IsOwnNoticeType(DynamicNoticeType.NewOnlineReward));
    }

    public void SetActAniShow(bool show) => Dot(actTrans, show);

    public void UpdateMountAniUI() => Dot(mountTrans, false);

    public void UpdateWingAniUI() => Dot(wingTrans, false);

    /// <summary>
    /// The lock icons of pets, mounts and wings by the player's level, and a dot on each feature whose unlock level
    /// was passed since <paramref name="OldLevel"/>: a jump over several levels marks them all.
    /// </summary>
    public void UpdateLockUI(int OldLevel)
    {
        var level = UserData.Instance.Level;
        UI_PetController.UpdateLockUI(level < UNLOCK_PET_LEVEL);
        mountTrans?.Find("Lock_I")?.SetActive(level < UNLOCK_MOUNT_LEVEL);
        wingTrans?.Find("Lock_I")?.SetActive(level < UNLOCK_WING_LEVEL);
        foreach (var (unlock, button) in (ReadOnlySpan<(int, Node?)>)[(UNLOCK_PET_LEVEL, petTrans), (UNLOCK_MOUNT_LEVEL, mountTrans), (UNLOCK_WING_LEVEL, wingTrans)])
        {
            if (unlock > OldLevel && unlock <= level)
                GroupDot(button, true);
        }
    }

    /// <summary>
    /// The strong-recommend icon of the next entry above the player's level; its glow only on the level that reaches
    /// an entry exactly, which the help button's next press takes away.
    /// </summary>
    public void UpdateStrongRecommendUI(bool jumpToNext)
    {
        if (Util.Get<Image>(this, UpLeft + "Help_B/Recommend_I") is not { } icon)
            return;
        var (limit, name) = GuideInfo.Instance.GetStrongRecommendIcon(jumpToNext);
        if (limit == 0)
        {
            icon.SpriteName = null;
            icon.Node.SetActive(false);
            return;
        }
        icon.SpriteName = StrongRecommendSprites + name;
        icon.Node.SetActive(true);
        icon.Node.Find("Ani_I")?.SetActive(limit == UserData.Instance.Level);
    }

    /// <summary>The running activity at a slot: index 0 is the newest; 0 when there is none.</summary>
    private static int GoingActivity(int index)
    {
        var going = ActivityInfo.Instance.GoingActivities;
        var at = going.Count - 1 - index;
        return at >= 0 && at < going.Count ? going[at] : 0;
    }

    /// <summary>Slot 0 names the newest running activity; the other two stay hidden.</summary>
    public void UpdateActivityTipUI()
    {
        var type = GoingActivity(0);
        // An activity the table cannot name shows no pill rather than a bare close button.
        var name = type == 0 ? "" : ActivityInfo.Instance.GetActNameByActType(type);
        if (Util.Child(this, ActivityTipPath(0)) is { } first)
        {
            first.SetActive(name.Length > 0);
            first.Find("Value_T")?.GetComponent<Label>()?.Text = name;
        }
        for (var i = 1; i < ActivityTipSlots; i++)
            Util.Child(this, ActivityTipPath(i))?.SetActive(false);
    }

    /// <summary>A tip slot: the quiz and one other activity are joined at once, every other opens its page to read first.</summary>
    public void DoActivityTipUI(int index)
    {
        var type = GoingActivity(index);
        switch (type)
        {
            case QuizActivity when ActivityManager.Instance.IsQuizDoneToday:
                HUDManager.Instance.ShowTip(QuizDoneTip);
                break;
            case QuizActivity or JoinAtOnceActivity:
                ActivityManager.Instance.JoinOneActivity(type);
                break;
            default:
                var panels = BaseUIManager.Instance;
                if (panels.IsInDictUIs(EnumUIType.ActivityInfo))
                    panels.CloseUI(EnumUIType.ActivityInfo);
                panels.OpenUI(EnumUIType.ActivityInfo, type);
                break;
        }
    }

    /// <summary>Closing a slot forgets its activity, so the next newest takes slot 0.</summary>
    public void CloseActivityTipUI(int index)
    {
        ActivityInfo.Instance.SetGoingActivityData(GoingActivity(index), false);
        UpdateActivityTipUI();
    }

    /// <summary>The special activity entries in order: first recharge, first seven days, lottery, repeat activity.</summary>
    public static IReadOnlyList<(int Type, string Name, string Icon)> SpecialActivities()
    {
        var going = TGameDataManager.Instance.EnterGameInfo?.activeGoing ?? [];
        var entries = new List<(int, string, string)>();
        if (ActivityInfo.Instance.HasGetFirstRewardStep == 0)
            entries.Add((0, "首充", "101"));
        if (ActivityInfo.Instance.F7D_ShowUI)
            entries.Add((12, "新服", "112"));
        foreach (var type in (ReadOnlySpan<int>)[9, 20])
        {
            if (!going.Contains(type))
                continue;
            // The lottery and the repeat activity are named and drawn by today's calendar entry, when there is one.
            var today = ActivityManager.Instance.GetActivityData(type);
            entries.Add((type, today is { activityName.Length: > 0 } ? today.activityName : "活动", today is { activityIcon.Length: > 0 } ? today.activityIcon : "101"));
        }
        return entries;
    }

    /// <summary>Builds the special activity row anew from the template "Item".</summary>
    public void UpdateSpecialActivityUI()
    {
        if (btnsP?.Find("UpRight_P") is not { } group)
            return;
        foreach (var child in group.Children.Where(c => c.Name.StartsWith("Act_", StringComparison.Ordinal)).ToList())
            child.Destroy();
        if (group.Find("Item") is not { } template)
            return;
        var entries = SpecialActivities();
        for (var i = 0; i < entries.Count; i++)
        {
            var (type, name, icon) = entries[i];
            var button = template.Clone(group);
            button.Name = string.Concat("Act_", type.ToString(CultureInfo.InvariantCulture), "_B");
            button.SetActive(true);
            if (button.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = FirstSpecialAt + new Vector2(-SpecialSpacing * i, 0);
                rect.LocalScale = Vector3.One;
            }
            button.GetComponent<Image>()?.SpriteName = ActivityIconSprites + icon;
            button.Find("Value_T")?.GetComponent<Label>()?.Text = name;
            button.GetComponent<Button>()?.OnClick.AddListener(() => ActivityMyManager.Instance.OpenSpecialActivityPop(type, name));
        }
        UpdateFirst7DayAni();
    }

    /// <summary>The first-seven-days dot, on its special activity button while there is one.</summary>
    public void UpdateFirst7DayAni()
    {
        if (Util.Child(this, UpRight + "Act_12_B") is null)
            return;
        Dot(UpRight + "Act_12_B", ActivityInfo.Instance.CheckCanGet);
    }

    /// <summary>The hunter alert over the minimap, set only when it changes.</summary>
    public void UpdateFBAlertUI()
    {
        var wanted = (GroupInfo.Instance.IsOpen && FBInfo.Instance.HunterRid != 0);
        if (fbAlertGo is { } alert && alert.ActiveSelf != wanted)
            alert.SetActive(wanted);
    }

    /// <summary>The companion's heart, bright while the companion is online and grey otherwise.</summary>
    public void UpdateLoverIcon()
    {
        if (Util.Get<Image>(this, "CharacterInfo_P/BG_P/Lover_I") is not { } heart)
            return;
        var a = (CompanionInfo.Instance.MyCompanionData?.IsOnline ?? false) ? 1 : AwayGrey;
        heart.Color = new Color(a, a, a, 1);
        heart.Node.SetActive(true);
    }

    public void SetGiftBVisible(bool visible) => btnsP?.Find("Gift_B")?.SetActive(visible);

    public void UpdateUI_TeamItemBtn() => btnsP?.Find("Right_P/TeamItem_B")?.SetActive((TeamInfo.Instance.TeamItemList.Count > 0 || GroupInfo.Instance.TeamItemList.Count > 0));
}
