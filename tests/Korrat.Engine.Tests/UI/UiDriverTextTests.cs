/*
 * Checks the two matching rules of UiDriver: Shows compares displayed text with wanted text, and
 * PathEndsWith compares a node's path with a target.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

/// <summary>How a script's quoted text finds what is shown: whole, or with an ellipsis standing for the rest.</summary>
public sealed class UiDriverTextTests
{
    /// <summary>
    /// An ellipsis frees only the end it stands at, so text with a prefix needs one in front as
    /// well. Null matches nothing, not even a lone ellipsis.
    /// </summary>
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

    /// <summary>
    /// Names are compared whole and counted back from the path's end. A star must take exactly one
    /// name, so it cannot stand for a missing parent, and a target that stops short of the last
    /// name fails.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Chat/ScrollMask_P/Scroll_P/3/Head_I", "Scroll_P/3/Head_I", true)]
    [InlineData("Canvas/Chat/ScrollMask_P/Scroll_P/3/Head_I", "ScrollMask_P/Scroll_P/*/Head_I", true)]
    [InlineData("Canvas/Chat/ScrollMask_P/Scroll_P/3/Head_I", "Scroll_P/*", false)]
    [InlineData("Canvas/Chat/ScrollMask_P/Scroll_P/3/Head_I", "Chat/*/*/*/Head_I", true)]
    [InlineData("Canvas/Chat/Scroll_P/3/Head_I", "ScrollMask_P/Scroll_P/*/Head_I", false)]
    [InlineData("Head_I", "*/Head_I", false)]
    [InlineData("Canvas/ad_I", "Head_I", false)]
    public void A_path_target_matches_the_end_of_a_path_and_a_star_any_one_name(string path, string target, bool matches) =>
        Assert.Equal(matches, UiDriver.PathEndsWith(path, target));
}
