using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

/// <summary>How a script's quoted text finds what is shown: whole, or with an ellipsis standing for the rest.</summary>
public sealed class UiDriverTextTests
{
    [Theory]
    [InlineData("获得物品小还魂丹 X1", "获得物品小还魂丹 X1", true)]
    [InlineData("获得物品小还魂丹 X1", "获得物品", false)]
    [InlineData("获得物品小还魂丹 X1", "获得物品…", true)]
    [InlineData("【系统】获得物品小还魂丹", "获得物品…", false)]
    [InlineData("【系统】获得物品小还魂丹", "…获得物品…", true)]
    [InlineData("【系统】获得物品小还魂丹", "…小还魂丹", true)]
    [InlineData("【系统】获得 经验35", "…获得物品…", false)]
    [InlineData(null, "…", false)]
    [InlineData("…", "…", true)]
    public void A_text_is_matched_whole_or_by_the_part_an_ellipsis_leaves(string? shown, string wanted, bool matches) =>
        Assert.Equal(matches, UiDriver.Shows(shown, wanted));
}
