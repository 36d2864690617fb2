using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private CheckNameLengthHelper NameField(out InputField field)
    {
        var node = new Node("Name_IF");
        field = node.AddComponent<InputField>();
        var helper = node.AddComponent<CheckNameLengthHelper>();
        _game.Frames(1);
        return helper;
    }

    [Theory]
    [InlineData("abcdefghijklmnopqr", "abcdefghijklmnop")]
    [InlineData("一二三四五六七八", "一二三四五六七八")]
    [InlineData("一二三四五六七八九", "一二三四五六七八")]
    [InlineData("ab一二三四五六七八", "ab一二三四五六七")]
    [InlineData("abcdefghijkl😀x", "abcdefghijkl😀")]
    [InlineData("abcdefghijklm😀", "abcdefghijklm")]
    [InlineData("一二三四五六七😀", "一二三四五六七")]
    public void Names_are_cut_to_their_weight_and_never_between_the_halves_of_a_pair(string typed, string kept)
    {
        NameField(out var field);
        field.Text = typed;

        Assert.Equal(kept, field.Text);
        Assert.Equal(field.Text, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(field.Text)));
    }

    [Fact]
    public void A_cooled_button_takes_one_click_a_second()
    {
        var node = new Node("Enter_B");
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        node.AddComponent<UICDHelper>();
        _game.Frames(1);

        button.Press();
        button.Press();
        Assert.Equal(1, clicks);
        _game.Frames(31);
        button.Press();
        Assert.Equal(2, clicks);
    }

    public void Dispose() => _game.Dispose();
}
