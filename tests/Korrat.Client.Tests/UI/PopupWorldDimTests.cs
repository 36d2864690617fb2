using System.Numerics;
using Korrat.Client.Tests.Harness;
using Korrat.Client.Tests.Robustness;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>
/// Every panel that opens as a window over the town dims the world and the main screen behind it, as the guide draws
/// it, whether by a dim of its own or the shared one; only the windows that the player keeps open beside the world
/// (the chat locked open, the matching queue) leave it bright.
/// </summary>
public sealed class PopupWorldDimTests(SharedTown shared) : IClassFixture<SharedTown>, IDisposable
{
    private static readonly HashSet<EnumUIType> KeptBesideTheWorld = [EnumUIType.Chat, EnumUIType.Arena4v4Matching];

    public void Dispose() => shared.End();

    public static TheoryData<EnumUIType> Panels() => PanelSweepTests.Panels();

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_window_opened_over_the_world_dims_it(EnumUIType type)
    {
        var town = shared.Begin();
        var manager = BaseUIManager.Instance;
        var script = UIPathDefines.GetScriptByType(type)!;
        var sample = (SampleOpenAttribute?)Attribute.GetCustomAttribute(script, typeof(SampleOpenAttribute));
        manager.OpenUI(type, sample?.Values ?? []);
        Assert.True(town.Game.StepUntil(() => manager.IsInDictUIs(type), 60), $"{type} did not open");
        town.Game.Frames(5);
        var panel = manager.GetUIObject(type);
        // A page that stands inside another panel (the sale inside the trade window) is not one over the world.
        var onLayer = Enum.GetValues<UILayer>().Any(l => UUIManager.GetUILayer(l) is { } layer && panel?.Parent == layer);
        if (panel is null || !onLayer || !panel.ActiveInHierarchy || PopupDim.WindowOf(panel) is not { } window)
            return;
        var bounds = window.GetComponent<RectTransform>()!.CanvasBounds;
        var screen = UUIManager.GetUILayer(UILayer.DYNAMIC)!.GetComponent<RectTransform>()!.CanvasBounds;
        // A point of the screen outside the window: a corner, or the middle of an edge.
        Vector2[] around =
        [
            new(screen.X + 4, screen.Y + 4), new(screen.XMax - 4, screen.Y + 4), new(screen.X + 4, screen.YMax - 4),
            new(screen.XMax - 4, screen.YMax - 4), new(screen.X + 4, screen.Center.Y), new(screen.XMax - 4, screen.Center.Y),
        ];
        var outside = around.Where(p => !bounds.Contains(p)).ToList();
        if (outside.Count == 0)
            return;
        var hits = outside.Select(p => EventSystem.Current.Raycast(p)?.Node).ToList();
        var dimmed = hits.Any(n => n?.GetComponent<Image>()?.Style == "dim");
        if (KeptBesideTheWorld.Contains(type))
            Assert.False(dimmed, $"{type} dims the world it stands beside");
        else
            Assert.True(dimmed, $"{type} opens as a window and leaves the world bright: outside it lie {string.Join(", ", hits.Select(n => n?.Name ?? "nothing"))}");
    }
}
