/*
 * Fills the message registry that the pump delivers from, so this table decides which code runs
 * for a server message. Start calls RegistModule, which takes the shared MessageDelegateManager
 * and either binds a single method to a type or hands the registry to a feature that adds its own
 * handlers. When a message is later taken from the queue, InvokeModule looks its type up here; a
 * type with no entry is logged and dropped.
 */
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The handler table. Each row binds a message type to a method of its feature's single instance; obtaining the instance
/// creates it. Features add their rows here as they are built.
/// </summary>
public sealed partial class MessageManager
{
    /// <summary>
    /// Registration appends and does not check for duplicates: a second run against the same
    /// registry would make these handlers run twice for one message.
    /// </summary>
    private static void RegistModule()
    {
        var registry = MessageDelegateManager.Instance;
        // The delegate holds the instance obtained here, so deliveries keep going to that object.
        registry.RegistModule(DataType.SMSG_TIPS, Combat.HUDManager.Instance.ShowTip);
        registry.RegistModule(DataType.MSG_PING, HeartBeatManager.Instance.MSG_PING);
        // Row order matters where two features register the same type: handlers run in the order
        // they were added, so the earlier row's handler sees the message first.
        Login.LoginManager.Instance.Register(registry);
        registry.RegistModule(DataType.SMSG_NOTICE, Login.NoticeManager.Instance.Notice);
        Features.Bag.BagManager.Instance.Register(registry);
        // Called on the type itself, as is the combat row below, so no instance is obtained here.
        World.WorldHandlers.Register(registry);
        Combat.CombatHandlers.Register(registry);
        Features.Chat.ChatManager.Instance.Register(registry);
        Features.Quests.TaskManager.Instance.Register(registry);
        Features.Forge.ForgeManager.Instance.Register(registry);
        Features.Pets.PetManager.Instance.Register(registry);
        Features.Guilds.ArmyManager.Instance.Register(registry);
        Features.Wings.WingManager.Instance.Register(registry);
        Features.Mounts.MountManager.Instance.Register(registry);
        Features.Friends.FriendTManager.Instance.Register(registry);
        Features.Mail.MailManager.Instance.Register(registry);
        Features.Companion.CompanionManager.Instance.Register(registry);
        Features.Charm.CharmManager.Instance.Register(registry);
        Features.Teams.TeamManager.Instance.Register(registry);
        Features.Dungeons.GroupManager.Instance.Register(registry);
        Features.Dungeons.FBManager.Instance.Register(registry);
        Features.Rewards.RewardManager.Instance.Register(registry);
        Features.Vip.VipManager.Instance.Register(registry);
        Features.Activities.ActivityMyManager.Instance.Register(registry);
        Features.Tower.TowerManager.Instance.Register(registry);
        Features.Bosses.BossManager.Instance.Register(registry);
        Features.Activities.ActivityManager.Instance.Register(registry);
        Features.Guide.GuideManager.Instance.Register(registry);
        Features.Rankings.RankManager.Instance.Register(registry);
        Features.Achievements.AchievementManager.Instance.Register(registry);
        Features.Practice.PracticeManager.Instance.Register(registry);
        Features.Practice.LingYuManager.Instance.Register(registry);
        Features.Trade.DealSystemManager.Instance.Register(registry);
        Features.Arena.ArenaManager.Instance.Register(registry);
        Features.Blessing.XianWengManager.Instance.Register(registry);
    }
}
