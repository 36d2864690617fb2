using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

/// <summary>A row that its list has scrolled out of view is not seen, but is still in the list.</summary>
public sealed class ListedRowTests : UiTest
{
    [Fact]
    public void A_row_scrolled_out_of_the_mask_is_listed_but_not_visible_and_a_hidden_row_is_neither()
    {
        var mask = Box("ScrollMask_P", 100, 100, 300, 120);
        mask.AddComponent<Mask>();
        var content = Box(mask, "Scroll_P", 0, 0, 300, 600);
        Box(content, "0", 0, 0, 300, 100);
        var scrolledOut = Box(content, "1", 0, 400, 300, 100);
        Game.Step();

        Assert.True(UiDriver.IsVisible("ScrollMask_P/Scroll_P/0"));
        Assert.False(UiDriver.IsVisible("ScrollMask_P/Scroll_P/1"));
        Assert.True(UiDriver.IsListed("ScrollMask_P/Scroll_P/1"));

        scrolledOut.SetActive(false);
        Assert.False(UiDriver.IsListed("ScrollMask_P/Scroll_P/1"));
        Assert.False(UiDriver.IsListed("ScrollMask_P/Scroll_P/2"));
    }
}
