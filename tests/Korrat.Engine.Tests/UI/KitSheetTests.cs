using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class KitSheetTests : UiTest
{
    [Fact]
    public void The_kit_sheet_builds_without_a_fault_and_draws()
    {
        Assert.Empty(LayoutLint.CheckLayout("Gallery/Kit"));
        Assert.True(LayoutPictures.Render("Gallery/Kit", PicturePath("kit.png")));
        Assert.True(File.Exists(PicturePath("kit.png")));
    }
}
