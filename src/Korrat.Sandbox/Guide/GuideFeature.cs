/*
 * Gives level gifts from a JSON table, one per claim and lowest level first. GiftsOf loads the
 * table on first use and keeps it. OnClaim picks the first gift above the level stored in the
 * role's GuideRecord, and Fill sends that same level on entry, so this one number tells what has
 * been claimed.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Guide;

/// <summary>The guide's level gifts: each claim gives the next gift of the role's school that its level has reached.</summary>
internal sealed class GuideFeature(GameWorld world) : IRealmFeature
{
    public const int HighestGiftLevel = 149;

    /// <summary>
    /// Null until first asked for. A missing file gives an empty table, which is kept as well and
    /// not read again.
    /// </summary>
    private Dictionary<int, IReadOnlyList<(int Level, int Item, int Count)>>? _gifts;

    public void Register(FeatureRoutes routes) => routes.On(DataType.MSG_REWARD_LEVEL_GET, OnClaim);

    public void Fill(RoleRecord role, sEnterGame snapshot) => snapshot.rewardLevelGotStep = role.Features.Of<GuideRecord>().GiftLevelClaimed;

    /// <summary>The gifts of a school from the lowest level, as the guide's table lists them.</summary>
    public IReadOnlyList<(int Level, int Item, int Count)> GiftsOf(int school)
    {
        _gifts ??= Read();
        return _gifts.GetValueOrDefault(school, []);
    }

    private Dictionary<int, IReadOnlyList<(int Level, int Item, int Count)>> Read()
    {
        var gifts = new Dictionary<int, IReadOnlyList<(int, int, int)>>();
        var path = world.TablesFolder is { } folder ? Path.Combine(folder, "Json", "GuideLevelRewardData.json") : null;
        if (path is null || !File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonObject table)
            return gifts;
        foreach (var school in new[] { 1, 2, 3 })
        {
            // School 2 is read from key "102"; a school without rows gets no entry, and GiftsOf
            // then returns an empty list.
            if (table[(100 + school).ToString(CultureInfo.InvariantCulture)] is not JsonObject rows)
                continue;
            var list = new List<(int, int, int)>();
            // Counting up keeps the list in level order whatever the file's order, which OnClaim
            // relies on. Levels without a row are skipped.
            for (var level = 1; level <= HighestGiftLevel; level++)
            {
                if (rows[level.ToString(CultureInfo.InvariantCulture)] is JsonObject row)
                    list.Add((level, (int)row["itemId"]!, (int)row["num"]!));
            }
            gifts[school] = list;
        }
        return gifts;
    }

    private void OnClaim(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_REWARD_LEVEL_GET, "尚未进入游戏");
            return;
        }
        var record = player.Role.Features.Of<GuideRecord>();
        var next = GiftsOf(player.Role.School).FirstOrDefault(g => g.Level > record.GiftLevelClaimed);
        // Level 0 is the default tuple, meaning no gift is left. With gifts at 5 and 10, 5 claimed
        // and the role at level 8, next is 10 and the claim is refused.
        if (next.Level == 0 || next.Level > player.Role.Level)
        {
            connection.Refuse(DataType.MSG_REWARD_LEVEL_GET, "该礼包已领取或未达到领取等级");
            return;
        }
        // Checked before anything changes, so a refused claim leaves the gift open.
        if (!world.Bags.Of(player.Role.Rid).Fits(next.Item))
        {
            connection.Refuse(DataType.MSG_REWARD_LEVEL_GET, "背包已满!");
            return;
        }
        record.GiftLevelClaimed = next.Level;
        world.Loot.Give(player, next.Item, next.Count);
        connection.Send(DataType.MSG_REWARD_LEVEL_GET, new sRoleRewardLevelGet { rewardLevelGotStep = next.Level });
    }
}
