using Korrat.Client.Core;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>
/// Keeps the enter-game snapshot, the realm's answer to entering the game. Storing it sets up the item, bag, warehouse,
/// shop, achievement, reward and activity data from it; those features and the main screen read it again later. It
/// stays until the next entry replaces it: going back to the login does not forget it.
/// </summary>
public sealed class TGameDataManager : Singleton<TGameDataManager>
{
    private sEnterGame? m_enterGameInfo;

    public sEnterGame? EnterGameInfo
    {
        get => m_enterGameInfo;
        set
        {
            m_enterGameInfo = value;
            InitModuleData();
        }
    }

    /// <summary>The features' data from the snapshot just stored, in the order they depend on each other.</summary>
    public void InitModuleData()
    {
        if (m_enterGameInfo is not { } snapshot)
            return;
        Features.Bag.BagInfo.Instance.Fill(snapshot);
        Features.Shop.ShopManager.Instance.LoadShopData();
        LoadSnapshotFeatures(snapshot);
        ResourcesManager.Instance.LoadNumberSprites();
    }

    /// <summary>Achievements, rewards and the activity calendar read their parts of the snapshot.</summary>
    private static void LoadSnapshotFeatures(sEnterGame snapshot)
    {
        LoadAchievements(snapshot);
        Features.Rewards.RewardManager.Instance.LoadRewardDatas();
        LoadActivities(snapshot);
    }

    private static void LoadAchievements(sEnterGame snapshot) => Features.Achievements.AchievementManager.Instance.LoadAchievementDatas();

    private static void LoadActivities(sEnterGame snapshot)
    {
        Features.Activities.ActivityManager.Instance.LoadActivityDatas();
        Features.Activities.ActivityInfo.Instance.InitGoingActivityData(snapshot.activeGoing);
        Features.Activities.ActivityInfo.Instance.FillWelfare(snapshot);
    }
}
