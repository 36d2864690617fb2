/*
 * Checks small UI helpers one at a time: the name length limit, the button cooldown, particle
 * scaling, the fading image, the sprite collection and the waiting panel. Most tests build a bare
 * node, add the component and run frames, since the helpers do their work as the game steps. The
 * core game in _game supplies the clock and the screen, and is new for each test.
 */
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
        // The helper is added after the input field it works on, and gets one frame before a test
        // sets the text.
        _game.Frames(1);
        return helper;
    }

    /// <summary>
    /// The limit is a weight of 16: a Latin letter weighs 1, a Chinese character 2 and an emoji 4.
    /// So 12 letters and an emoji just fit, while 13 letters and an emoji make 17 and the emoji
    /// goes whole, although one half of its pair would still fit.
    /// </summary>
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
        // Encoding a lone half of a surrogate pair to UTF-8 turns it into a replacement character,
        // so the text survives the round trip only if no pair was split.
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
        // The second press is dropped, not saved up: once 31 frames have passed, the third press
        // brings the count to 2 and not 3.
        _game.Frames(31);
        button.Press();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// 1600 by 1200 is 4:3, which is 0.75 of 16:9, so a scale of 2 becomes 1.5. 1800 by 900 is
    /// wider than 16:9 and keeps its 2.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, 1.5f)]
    [InlineData(1800, 900, 2f)]
    public void Particles_shrink_on_screens_narrower_than_sixteen_by_nine(int width, int height, float scale)
    {
        _game.Runtime.Screen.Resize(width, height);
        var effect = new Node("Effect");
        var sparks = new Node("Sparks", effect) { LocalScale = new System.Numerics.Vector3(2) };
        sparks.AddComponent<Korrat.Engine.World.ParticleSystem>();
        // The sparks are switched off before the scaler is added, so it has to find inactive
        // particle systems too.
        sparks.SetActive(false);
        var scaler = effect.AddComponent<UIParticleScale>();
        _game.Frames(1);

        Assert.Same(sparks, Assert.Single(scaler.scaleDatas).transform);
        Assert.Equal(new System.Numerics.Vector3(scale), sparks.LocalScale);
    }

    [Fact]
    public void A_fading_image_shows_for_three_seconds_and_removes_itself()
    {
        var node = new Node("Fade_I");
        var image = node.AddComponent<Image>();
        image.Alpha = 0;
        node.AddComponent<AutoFade>();
        // The image has come up from zero to full alpha by frame 45, is nearly faded out at 85 and
        // its node is gone by 93.
        _game.Frames(45);
        Assert.Equal(1f, image.Alpha, 3);

        _game.Frames(40);
        Assert.True(Node.IsAlive(node) && !node.IsDestroyed);
        Assert.InRange(image.Alpha, 0.01f, 0.2f);
        _game.Frames(8);
        Assert.False(Node.IsAlive(node));
    }

    [Fact]
    public void A_sprite_collection_gives_the_first_sprite_of_a_name()
    {
        var dic = new Node("UIDic").AddComponent<UIDicController>();
        var first = Korrat.Engine.Drawing.Sprites.Find("UIEffect/glow")!;
        var second = Korrat.Engine.Drawing.Sprites.Find("UIEffect/ring")!;
        // The repeated sprite must not break the lookup by name. Names match by exact case, and a
        // name not found gives null.
        dic.spriteArray.AddRange([first, second, first]);

        Assert.Same(second, dic.GetSprite(second.Name));
        Assert.Same(first, dic.GetSprite(first.Name));
        Assert.Null(dic.GetSprite(first.Name.ToUpperInvariant()));
    }

    [Fact]
    public void The_small_waiting_panel_covers_the_dynamic_layer()
    {
        Korrat.Client.Login.LoadingWaitManager.Instance.OpenUILoadingWaitPop();

        var pop = BaseUIManager.Instance.GetUI<UILoadingWaitPop>(EnumUIType.UILoadingWait)!;
        Assert.Same(UUIManager.GetUILayer(UILayer.DYNAMIC), pop.Node.Parent);
        // Closing takes the panel out of the open windows at once, with no frame in between.
        Korrat.Client.Login.LoadingWaitManager.Instance.CloseUILoadingWaitPop();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.UILoadingWait));
    }

    public void Dispose() => _game.Dispose();
}
