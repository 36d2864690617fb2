using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tower;

/// <summary>
/// A run on a tower floor: a group opens the floor like a dungeon and goes up into the tower's court, where the floor's
/// keeper waits. Entering spends one of the day's tower runs; felling the keeper passes the floor, and every climber
/// inside is paid the floor's reward and a tower box.
/// </summary>
internal sealed partial class TowerFeature
{
    /// <summary>How long a group has to fell a floor's keeper.</summary>
    public static readonly TimeSpan RunTime = TimeSpan.FromMinutes(10);

    public static bool IsFloor(int mapId) => mapId is >= 7000 and <= 8999;

    /// <summary>The lowest level for a floor, or null when the floor has no row.</summary>
    public int? LevelOf(int mapId) => IsFloor(mapId) ? Floor(mapId)?.Level : null;

    public bool HasRunLeft(RoleRecord role) => Today(role).RunsUsed < RunsADay;

    public void UseRun(RoleRecord role) => Today(role).RunsUsed++;

    /// <summary>
    /// The run is over for a climber inside: a felled keeper passes the floor and pays its reward, with the special
    /// floor's extra for each difficulty reached; the tower end tells the client either way.
    /// </summary>
    public void RunOver(PlayerEntity player, int mapId, bool cleared)
    {
        var end = new sTowerEnd { success = cleared };
        if (cleared && Floor(mapId) is { } floor)
        {
            var tower = Today(player.Role);
            var difficulty = mapId >= FirstSpecial ? tower.Difficulty.GetValueOrDefault(mapId - FirstSpecial + 1) : 0;
            var exp = floor.RewardExp + difficulty * (floor.RewardAddExp ?? 0);
            var coins = floor.RewardCoin + difficulty * (floor.RewardAddCoin ?? 0);
            if (!tower.Passed.Contains(mapId))
                tower.Passed.Add(mapId);
            foreach (var item in DungeonRow.Ids(floor.RewardItem).Take(3).Where(id => world.Bags.Of(player.Role.Rid).Fits(id)))
                world.Loot.Give(player, item, 1);
            world.Growth.Gain(player, exp, coins);
            (end.exp, end.coins, end.towerBoxNum) = (exp, coins, 1);
            player.Send(DataType.MSG_TOWER_GLOBAL_INFO, GlobalInfo(player.Role));
        }
        player.Send(DataType.SMSG_TOWER_END, end);
    }
}
