using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Client.Tests.Robustness;

/// <summary>
/// Every panel that has a class is opened in the town, drawn and closed, twice. The second round must leave exactly what
/// the first left: no node, message handler, panel event handler, cache subscription, timer or routine stays behind.
/// The panels take turns in one town; a panel whose rounds differ there is swept again in a town entered anew, since
/// what earlier panels left may be what it builds on, and the fresh town's rounds decide.
/// </summary>
public sealed class PanelSweepTests(SharedTown shared) : IClassFixture<SharedTown>, IDisposable
{
    public void Dispose() => shared.End();

    public static TheoryData<EnumUIType> Panels()
    {
        var data = new TheoryData<EnumUIType>();
        foreach (var type in Enum.GetValues<EnumUIType>())
        {
            if (type != EnumUIType.None && UIPathDefines.GetScriptByType(type) is { } script)
                data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opened_twice_leaves_nothing_behind(EnumUIType type) => SweepTwice(shared, type, clearLayers: false);

    /// <summary>Two rounds of one panel, in the shared town and, when they differ there, in a fresh one, which must agree.</summary>
    internal static void SweepTwice(SharedTown shared, EnumUIType type, bool clearLayers)
    {
        var town = shared.Begin(mainScreen: !clearLayers);
        var (before, after) = (Cycle(town, type, clearLayers), Cycle(town, type, clearLayers));
        if (before != after)
        {
            town = shared.Fresh();
            (before, after) = (Cycle(town, type, clearLayers), Cycle(town, type, clearLayers));
        }
        Assert.Equal(before, after);
    }

    private static (int Nodes, int Components, int Routines, int Delayed, int Messages, int Events, int CacheEvents, int Timers) Cycle(TownGame town, EnumUIType type, bool clearLayers)
    {
        var manager = BaseUIManager.Instance;
        var script = UIPathDefines.GetScriptByType(type)!;
        var sample = (SampleOpenAttribute?)Attribute.GetCustomAttribute(script, typeof(SampleOpenAttribute));
        manager.OpenUI(type, sample?.Values ?? []);
        Assert.True(town.Game.StepUntil(() => manager.IsInDictUIs(type), 60), $"{type} did not open");
        town.Game.Frames(5);
        Draw();
        if (clearLayers)
        {
            foreach (var layer in Enum.GetValues<UILayer>())
                UUIManager.ClearUILayer(layer);
            town.Game.Frames(1);
        }
        // Panels on the layers that signing out leaves alone are closed the usual way.
        if (manager.IsInDictUIs(type))
            manager.CloseUI(type);
        town.Game.Frames(10);
        Assert.False(manager.IsInDictUIs(type), $"{type} did not close");
        var census = town.Game.Runtime.Census;
        return (town.NodeCount(), census.Components, census.Routines, census.DelayedCalls,
            MessageDelegateManager.Instance.RegistrationCount, UIEventManager.HandlerCount, CacheEvents.SubscriptionCount,
            TimeManager.Instance.TimerCount);
    }

    private static void Draw()
    {
        using var bitmap = new SKBitmap(1200, 675);
        using var canvas = new SKCanvas(bitmap);
        using var renderer = new UiRenderer();
        renderer.Draw(canvas);
    }
}

/// <summary>
/// Signing out clears the layers under open panels without closing them; every panel must still let go. The panels take
/// turns in one town of their own, which after the first has no main screen, as after any such clearing.
/// </summary>
public sealed class LayerClearSweepTests(SharedTown shared) : IClassFixture<SharedTown>, IDisposable
{
    public void Dispose() => shared.End();

    public static TheoryData<EnumUIType> Panels() => PanelSweepTests.Panels();

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_cleared_with_its_layer_leaves_nothing_behind(EnumUIType type) => PanelSweepTests.SweepTwice(shared, type, clearLayers: true);
}
