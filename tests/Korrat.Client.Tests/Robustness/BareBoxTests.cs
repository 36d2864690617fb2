using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Robustness;

/// <summary>
/// Every panel that has a class is opened in the town and searched for a bare box: a picture that is shown with no art
/// and no painted style, whose art is missing or was never named, so it stands as a pale grey or white rectangle.
/// </summary>
public sealed class BareBoxTests(SharedTown shared) : IClassFixture<SharedTown>, IDisposable
{
    private readonly TownGame _town = shared.Begin();

    public void Dispose() => shared.End();

    public static TheoryData<EnumUIType> Panels() => PanelSweepTests.Panels();

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_open_panel_shows_no_bare_box_where_its_art_should_be(EnumUIType type)
    {
        var manager = BaseUIManager.Instance;
        var script = UIPathDefines.GetScriptByType(type)!;
        var sample = (SampleOpenAttribute?)Attribute.GetCustomAttribute(script, typeof(SampleOpenAttribute));
        manager.OpenUI(type, sample?.Values ?? []);
        Assert.True(_town.Game.StepUntil(() => manager.IsInDictUIs(type), 60), $"{type} did not open");
        _town.Game.Frames(5);
        // A panel with nothing to show may have closed itself again by now.
        if (manager.GetUIObject(type) is { } panel)
            AssertNoBareBox(type.ToString(), panel);
    }

    [Theory]
    [InlineData(UI_Task_PanelType.YiJie)]
    [InlineData(UI_Task_PanelType.ZhuXian)]
    [InlineData(UI_Task_PanelType.TanSuo)]
    [InlineData(UI_Task_PanelType.YongBing)]
    public void Each_page_of_the_quest_panel_shows_no_bare_box(UI_Task_PanelType page)
    {
        TaskManager.Instance.OpenUIPop();
        Assert.True(_town.Game.StepUntil(() => TaskManager.Instance.GetUIPop() is not null, 60), "the quest panel did not open");
        _town.Game.Frames(5);
        TaskManager.Instance.GetUIPop()!.PanelType_OnValueChanged(page, true);
        _town.Game.Frames(5);
        AssertNoBareBox(page.ToString(), TaskManager.Instance.GetUIPop()!.Node);
    }

    private static void AssertNoBareBox(string what, Node panel)
    {
        var bare = panel.SelfAndDescendants()
            .Select(n => n.GetComponent<Image>())
            .Where(image => image is { IsActiveAndEnabled: true } && IsBare(image))
            .Select(image => Path(panel, image!.Node))
            .ToArray();
        Assert.True(bare.Length == 0, $"{what}: bare boxes at " + string.Join(", ", bare));
    }

    /// <summary>Drawn as a plain rectangle in a light colour, which no art of the game's palette is.</summary>
    private static bool IsBare(Image image)
    {
        if (image.ActiveSprite is not null || image.Style is not null)
            return false;
        if (image.Node.GetComponent<Mask>() is { ShowMaskGraphic: false })
            return false;
        var c = image.Color;
        var size = image.Node.GetComponent<RectTransform>()!.Rect;
        return c.A > 0.5f && (c.R + c.G + c.B) / 3 > 0.6f && size.Width * size.Height > 16 * 16;
    }

    private static string Path(Node root, Node node)
    {
        var parts = new List<string>();
        for (var n = node; n is not null && n != root; n = n.Parent)
            parts.Add(n.Name);
        return string.Join("/", Enumerable.Reverse(parts));
    }
}
