/*
 * Checks the table of item grids in two ways: whole, against the loaded content, and case by case,
 * against the mode the bag is in. The second test sets the static bag mode first, because both the
 * node-name look-up and the line registry are expected to answer from it. xUnit builds a new
 * instance for each case, so each runs on its own game.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Lists;
using static Korrat.Client.UI.Lists.InstantiateLineCells;

namespace Korrat.Client.Tests.UI;

/// <summary>The one list of item grids against the content and against the bag's modes, which share a grid.</summary>
public sealed class ItemGridTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_grid_s_template_is_in_the_content_and_each_container_has_one_grid()
    {
        // Grids with a null template are left out here; only a named template has to resolve to a
        // prefab.
        Assert.All(ItemGrids.Grids.Where(g => g.Template is not null), g => Assert.NotNull(PoolManager_BWL.Get(g.Template!)));
        Assert.Equal(ItemGrids.Grids.Count, ItemGrids.Grids.Select(g => g.Container).Distinct().Count());
        // With the containers proved distinct, looking one up has to return the very entry it came
        // from.
        Assert.All(ItemGrids.Grids, g => Assert.Same(g, ItemGrids.Of(g.Container)));
    }

    /// <summary>The bag's grid node and its line registry mean the container of the bag's current mode, or none.</summary>
    [Theory]
    [InlineData(ItemContainerType.Bag, "BagItem_12", ItemContainerType.Bag, ItemContainerType.Bag)]
    [InlineData(ItemContainerType.Decompose, "BagItem_12", ItemContainerType.Decompose, ItemContainerType.Decompose)]
    [InlineData(ItemContainerType.Waerhouse_Bag, "BagItem_12", ItemContainerType.None, ItemContainerType.None)]
    [InlineData(ItemContainerType.Bag, "ForgeItem_3", ItemContainerType.Forge, ItemContainerType.Bag)]
    [InlineData(ItemContainerType.Bag, "RoleEqptBox_0", ItemContainerType.EquipmentBar, ItemContainerType.Bag)]
    [InlineData(ItemContainerType.Bag, "Strange_1", ItemContainerType.None, ItemContainerType.Bag)]
    public void A_shared_grid_follows_the_bag_s_mode(ItemContainerType mode, string gridNode, ItemContainerType named, ItemContainerType lines)
    {
        BagManager.BagType = mode;

        Assert.Equal(named, ContainerManager.GetContainerType(gridNode));
        // A mode with no line-filling grid gives null, read here as None. Waerhouse_Bag does so,
        // while in Bag mode "ForgeItem_3" still names Forge though the lines stay with Bag.
        Assert.Equal(lines, ItemGrids.FillingLines(ScrollRectContType.Bag)?.Container ?? ItemContainerType.None);
        Assert.Equal("BagCell", BaseCellScrollRect.GetCellName(ScrollRectContType.Bag));
    }
}
