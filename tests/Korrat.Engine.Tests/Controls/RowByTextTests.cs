/*
 * Checks how UiDriver resolves target paths in which a quoted segment stands for a shown text
 * instead of a node name. Three rows named by index each hold a label and a button, and every
 * lookup must return the button or label of the row whose text matches.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

/// <summary>A target's name in double quotes finds the row that shows that text, wherever the list has put it.</summary>
public sealed class RowByTextTests : UiTest
{
    [Fact]
    public void A_quoted_name_picks_the_row_showing_the_text_and_the_path_around_it_still_counts()
    {
        var list = Box("Scroll_P", 0, 0, 400, 300);
        string[] names = ["苏中鹤", "同行客", "人数:0/1"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = Box(list, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 200 - (i * 100), 400, 100);
            Box(row, "Name_T", 0, 0, 200, 40, plain: false).AddComponent<Label>().Text = names[i];
            Box(row, "Invite_B", 300, 0, 80, 40);
        }
        Game.Step();

        // The quoted text belongs to a child, yet the segment stands for the row. Cutting at the
        // first slash drops the leading segment of the full path.
        Assert.Equal("Scroll_P/1/Invite_B", UiDriver.TryFind("Scroll_P/\"同行客\"/Invite_B")!.Path.Split('/', 2)[1]);
        // The slash within the quotes is part of the text and must not split the path.
        Assert.Equal("Scroll_P/2/Invite_B", UiDriver.TryFind("Scroll_P/\"人数:0/1\"/Invite_B")!.Path.Split('/', 2)[1]);
        // Here * takes the row, so the quoted segment matches the label itself; the leading
        // ellipsis lets "中鹤" match the end of "苏中鹤".
        Assert.Equal("Scroll_P/0/Name_T", UiDriver.TryFind("Scroll_P/*/\"…中鹤\"")!.Path.Split('/', 2)[1]);
        Assert.Null(UiDriver.TryFind("Scroll_P/\"领队客\"/Invite_B"));
        Assert.Null(UiDriver.TryFind("Other_P/\"同行客\"/Invite_B"));
        Assert.True(UiDriver.IsListed("Scroll_P/\"同行客\"/Invite_B"));

        // Row 1 and its button stay active, but a hidden label shows no text, so the row can no
        // longer be found by it.
        list.Find("1/Name_T")!.SetActive(false);
        Assert.Null(UiDriver.TryFind("Scroll_P/\"同行客\"/Invite_B"));
    }
}
