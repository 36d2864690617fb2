using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The handler table. Each row binds a message type to a method of its feature's single instance; obtaining the instance
/// creates it. Features add their rows here as they are built.
/// </summary>
public sealed partial class MessageManager
{
    private static void RegistModule()
    {
        var registry = MessageDelegateManager.Instance;
        registry.RegistModule(DataType.SMSG_TIPS, Combat.HUDManager.Instance.ShowTip);
        registry.RegistModule(DataType.MSG_PING, HeartBeatManager.Instance.MSG_PING);
        Login.LoginManager.Instance.Register(registry);
        registry.RegistModule(DataType.SMSG_NOTICE, Login.NoticeManager.Instance.Notice);
        Features.Bag.BagManager.Instance.Register(registry);
        World.WorldHandlers.Register(registry);
        Combat.CombatHandlers.Register(registry);
        Features.Chat.ChatManager.Instance.Register(registry);
        Features.Quests.TaskManager.Instance.Register(registry);
        Features.Forge.ForgeManager.Instance.Register(registry);
        Features.Pets.PetManager.Instance.Register(registry);
        Features.Army.ArmyManager.Instance.Register(registry);
        Features.Avatar.WingManager.Instance.Register(registry);
        Features.Mounts.MountManager.Instance.Register(registry);
        Features.Friend.FriendTManager.Instance.Register(registry);
        Features.Mail.MailManager.Instance.Register(registry);
        Features.Companion.CompanionManager.Instance.Register(registry);
        Features.Charm.CharmManager.Instance.Register(registry);
        Features.Team.TeamManager.Instance.Register(registry);
        Features.Team.GroupManager.Instance.Register(registry);
        Features.FB.FBManager.Instance.Register(registry);
        Features.Reward.RewardManager.Instance.Register(registry);
        Features.Vip.VipManager.Instance.Register(registry);
        Features.Activity.ActivityMyManager.Instance.Register(registry);
        Features.Tower.TowerManager.Instance.Register(registry);
        Features.Boss.BossManager.Instance.Register(registry);
        Features.Activity.ActivityManager.Instance.Register(registry);
        Features.Guide.GuideManager.Instance.Register(registry);
        Features.Rank.RankManager.Instance.Register(registry);
        Features.Achievement.AchievementManager.Instance.Register(registry);
        Features.Practice.PracticeManager.Instance.Register(registry);
        Features.Practice.LingYuManager.Instance.Register(registry);
        Features.Deal.DealSystemManager.Instance.Register(registry);
        Features.Arena.ArenaManager.Instance.Register(registry);
        Features.XianWeng.XianWengManager.Instance.Register(registry);
    }
}
