/*
 * Gives the template paths under "UIPrefab/" as constants, so that code asking the pool for a cell
 * or widget shares one spelling. A path passed to PoolManager_BWL.Get is answered from the pool's
 * dictionary, or on first request by ResourcesManager.ResourcesLoad, which runs the builder
 * registered for it or else instantiates the layout of the same path. The strings are therefore
 * lookup keys: changing one means changing the matching builder registration or layout too, or Get
 * returns null.
 */
namespace Korrat.Client.Core;

/// <summary>The paths of the cell and widget templates that lists take from the template pool.</summary>
public static class PoolObjectPath
{
    /// <summary>
    /// Letter case matters here: the pool compares paths ordinally while the builder table ignores
    /// case, so "uiprefab/uicell/bagcell" could reach the same builder yet be cached as a second
    /// template.
    /// </summary>
    public const string BagCell = "UIPrefab/UICell/BagCell";
    public const string ForgeBagCell = "UIPrefab/UICell/ForgeCell";
    public const string TradeBagCell = "UIPrefab/UICell/TradeCell";
    public const string WarehouseCell = "UIPrefab/UICell/WarehouseCell";
    public const string WarehouseBagCell = "UIPrefab/UICell/WarehouseBagCell";
    public const string AchievementItem = "UIPrefab/UIAchievement/AchievementItem";
    public const string RewardSignInItem = "UIPrefab/UIReward/SignInItem";
    public const string RewardTaskItem = "UIPrefab/UIReward/RewardTaskItem";
    public const string ActivityAllItem = "UIPrefab/UIActivity/AllActivityItem";
    public const string ActivityElectItem = "UIPrefab/UIActivity/ElectActivityItem";
    public const string FactionApplyMemItem = "UIPrefab/UIFaction/FactionApplyMemItem";
    public const string FactionAppointMemItem = "UIPrefab/UIFaction/FactionAppointMemItem";
    public const string FactionItem = "UIPrefab/UIFaction/FactionItem";
    public const string FactionMemberItem = "UIPrefab/UIFaction/FactionMemberItem";
    public const string FactionOfficeMemItem = "UIPrefab/UIFaction/FactionOfficeMemItem";
    public const string FriendItem = "UIPrefab/UIFriend/FriendItem";
    /// <summary>
    /// Lookup uses the value, not the constant's name, so it is "IngotGoodsItem" that has to match
    /// the template.
    /// </summary>
    public const string InogtGoodsItem = "UIPrefab/UIShop/IngotGoodsItem";
    public const string GoldGoodsItem = "UIPrefab/UIShop/GoldGoodsItem";
    public const string ReputationGoodsItem = "UIPrefab/UIShop/ReputationGoodsItem";
    public const string MonsterDropItem = "UIPrefab/UIMinimap/MonsterDropItem";
    public const string Radar = "UIPrefab/UIPersonalAttribute/Radar";
    public const string RankingItem = "UIPrefab/UIRanking/RankingItem";
    public const string SellListItem = "UIPrefab/UITrade/SellListItem";
    public const string TradeItem = "UIPrefab/UITrade/TradeItem";
    public const string FingerMark = "UIPrefab/Widget/FingerMark";
    public const string MinimapArrowMark = "UIPrefab/Widget/MinimapArrowMark";
    public const string MinimapMonsterMark = "UIPrefab/Widget/MinimapMonsterMark";
    public const string MinimapOtherRoleMark = "UIPrefab/Widget/MinimapOtherRoleMark";
}
