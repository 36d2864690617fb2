using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// The fixed orders in which the feature caches are reset on a map load and cleared on the return to login, and quick
/// ways to the main screen, the low-health overlay and the map scene's controller.
/// </summary>
public sealed class GameManager : AbstractSingleton<GameManager>
{
    private static Node? lowLifeUI;
    private static GameController? gController;
    private GamePop? ui;

    static GameManager() => ClientStatics.Register(static () => (lowLifeUI, gController, HasInitProtocal, IsFirstEnterGame) = (null, null, false, true));

    /// <summary>The hidden template models have been built; kept for the process.</summary>
    public static bool HasInitProtocal { get; set; }

    /// <summary>No map entry of this process has finished yet.</summary>
    public static bool IsFirstEnterGame { get; set; } = true;

    /// <summary>The main screen's left button panel is open; the main screen keeps it, the return to login closes it.</summary>
    public bool isOpenLeftP { get; set; }

    /// <summary>The map scene's controller, or none outside a map.</summary>
    public static GameController? GController
    {
        get
        {
            if (!Component.IsAlive(gController))
                gController = Runtime.Current.Scene.FindAll<GameController>().FirstOrDefault();
            return gController;
        }
    }

    /// <summary>The main screen, or none while no map is shown.</summary>
    public GamePop? GetGameUI()
    {
        if (!Component.IsAlive(ui))
            ui = UUIManager.GetUILayer(UILayer.STATIC)?.Find(UUIManager.StaticPanelName(StaticUIType.Game))?.GetComponent<GamePop>();
        return ui;
    }

    public static Node? LowLifeUI
    {
        get
        {
            if (!Node.IsAlive(lowLifeUI))
                lowLifeUI = UUIManager.GetUILayer(UILayer.EFFECT)?.Find("LowLife_I");
            return lowLifeUI;
        }
    }

    /// <summary>Shows or hides the red edge of low health.</summary>
    public static void SetLowHPUI(bool visible)
    {
        if (LowLifeUI is { } overlay && overlay.ActiveSelf != visible)
            overlay.SetActive(visible);
    }

    /// <summary>Drops what belongs to the map being left, feature by feature in a fixed order.</summary>
    public override void ResetData()
    {
        Features.Chat.ChatManager.Instance.ResetData();
        Combat.EffectManager.Instance.ResetData();
        Combat.HUDManager.Instance.ResetData();
        ItemManager.Instance.ResetData();
        Features.Mail.MailManager.Instance.ResetData();
        Login.NoticeManager.Instance.ResetData();
        NPCManager.Instance.ResetData();
        Features.Pets.PetManager.Instance.ResetData();
        Features.Practice.PracticeManager.Instance.ResetData();
        Features.Skills.SkillManager.Instance.ResetData();
        Features.Quests.TaskManager.Instance.ResetData();
        Features.Teams.TeamManager.Instance.ResetData();
        RoleManager.Instance.ResetData();
        UI.UIAniManager.Instance.ResetData();
        Features.Friends.FriendTInfo.Instance.ResetData();
        Features.Vip.VipInfo.Instance.ResetData();
        Features.Arena.ArenaInfo.Instance.ResetData();
        Features.Mounts.MountManager.Instance.ResetData();
        Features.Wings.WingInfo.Instance.ResetData();
        Features.Tutorials.TutorialManager.Instance.ResetData();
        Features.Activities.ActivityInfo.Instance.ResetData();
        Features.Guilds.ArmyInfo.Instance.ResetData();
    }

    /// <summary>Drops everything that belongs to the signed-in role, so that another can enter.</summary>
    public override void ClearData()
    {
        isOpenLeftP = false;
        Features.Chat.ChatManager.Instance.ClearData();
        Combat.EffectManager.Instance.ClearData();
        Combat.HUDManager.Instance.ClearData();
        ItemManager.Instance.ClearData();
        Features.Mail.MailManager.Instance.ClearData();
        Login.NoticeManager.Instance.ClearData();
        NPCManager.Instance.ClearData();
        Features.Pets.PetManager.Instance.ClearData();
        Features.Practice.PracticeManager.Instance.ClearData();
        Features.Practice.LingYuManager.Instance.ClearData();
        Features.Skills.SkillManager.Instance.ClearData();
        Features.Quests.TaskManager.Instance.ClearData();
        Features.Teams.TeamManager.Instance.ClearData();
        Features.Dungeons.GroupManager.Instance.ClearData();
        ClearRoles();
        UI.UIAniManager.Instance.ClearData();
        Features.Friends.FriendTInfo.Instance.ClearData();
        Features.Friends.PlayerInfoManager.Instance.ClearData();
        Features.Vip.VipInfo.Instance.ClearData();
        Features.Arena.ArenaInfo.Instance.ClearData();
        Features.Warehouse.WarehouseManager.Instance.ClearData();
        Features.Forge.ForgeManager.Instance.ClearData();
        Features.Gear.EquipBarManager.Instance.ClearData();
        Features.Bag.BagManager.Instance.ClearData();
        Features.Mounts.MountManager.Instance.ClearData();
        Features.Fashion.AvatarInfo.Instance.ClearData();
        Features.Wings.WingInfo.Instance.ClearData();
        Features.Tutorials.TutorialManager.Instance.ClearData();
        Features.Activities.ActivityInfo.Instance.ClearData();
        Features.Tower.TowerInfo.Instance.ClearData();
        UserData.Instance.Title_0_Id = 0;
        UserData.Instance.Title_1_Id = 0;
        UI.Game.AutoMsg.MainUIAutoMsgManager.Instance.ClearData();
        Features.Guilds.ArmyInfo.Instance.ClearData();
        Features.Guide.GuideInfo.Instance.ClearData();
        Features.Voice.VoiceChatManager.Instance.OnBackToLogin();
    }

    /// <summary>
    /// The roles of the signed-in account: the registry with the own character, the target it had chosen and the kinds
    /// of the entities it saw, so the next account starts with nobody in view and no target.
    /// </summary>
    private static void ClearRoles()
    {
        TargetManager.Instance.ClearData();
        AOIManager.Instance.ClearData();
        RoleManager.Instance.ClearData();
    }
}
