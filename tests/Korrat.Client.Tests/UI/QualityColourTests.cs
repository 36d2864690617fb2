using Korrat.Client.Features.Items;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>Every view writes a quality in the one colour the art guide gives it, the colour of its cell frame.</summary>
public sealed class QualityColourTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, "#C9D1DA", "cell.white")]
    [InlineData(2, "#55CF6B", "cell.green")]
    [InlineData(3, "#4AA6FF", "cell.blue")]
    [InlineData(4, "#FF5A48", "cell.red")]
    [InlineData(5, "#C478FF", "cell.purple")]
    public void Labels_running_text_and_pet_names_take_the_guides_colour_of_the_quality_and_its_frame(int quality, string hex, string frame)
    {
        var colour = Color.FromHex(hex);
        // The forge's and the loot's names, the tips' names, and the same in rich text.
        Assert.Equal((colour, colour), (ItemDefines.GetItemQualityColor(quality), ItemCell.QualityColor(quality)));
        Assert.Equal(hex, ItemDefines.GetQualityColorHexadecimal(quality));
        Assert.Equal($"<color={hex}>甲</color>", ItemDataManager.GetItemColoredName("甲", quality));
        // A pet's star: the lowest and highest quality of the star alike.
        Assert.Equal($"<color={hex}>甲</color>", PetInfo.GetColorPetName("甲", 3 * quality - 2));
        Assert.Equal($"<color={hex}>甲</color>", PetInfo.GetColorPetName("甲", 3 * quality));
        Assert.Equal(frame, ItemCell.QualityStyle(quality));
    }

    [Fact]
    public void The_rich_texts_blue_and_purple_are_the_guides_and_read_on_the_panels()
    {
        _ = Theme.Current;
        Assert.True(RichText.TryNamedColor("blue", out var blue));
        Assert.True(RichText.TryNamedColor("purple", out var purple));
        Assert.Equal((Color.FromHex("#4AA6FF"), Color.FromHex("#C478FF")), (blue, purple));
    }
}
