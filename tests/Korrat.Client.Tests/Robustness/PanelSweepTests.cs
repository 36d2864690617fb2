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
/// </summary>
public sealed class PanelSweepTests(SharedTown shared) : IClassFixture<SharedTown>, IDisposable
{
    private readonly TownGame _town = shared.Begin();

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
    public void A_panel_opened_twice_leaves_nothing_behind(EnumUIType type)
    {
        var before = Cycle(type);
        var after = Cycle(type);
        Assert.Equal(before, after);
    }

    /// <summary>Signing out clears the layers under open panels without closing them; they must still let go.</summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_cleared_with_its_layer_leaves_nothing_behind(EnumUIType type)
    {
        var before = Cycle(type, clearLayers: true);
        var after = Cycle(type, clearLayers: true);
        Assert.Equal(before, after);
    }

    private (int Nodes, int Components, int Routines, int Delayed, int Messages, int Events, int CacheEvents, int Timers) Cycle(EnumUIType type, bool clearLayers = false)
    {
        var manager = BaseUIManager.Instance;
        var script = UIPathDefines.GetScriptByType(type)!;
        var sample = (SampleOpenAttribute?)Attribute.GetCustomAttribute(script, typeof(SampleOpenAttribute));
        manager.OpenUI(type, sample?.Values ?? []);
        Assert.True(_town.Game.StepUntil(() => manager.IsInDictUIs(type), 60), $"{type} did not open");
        _town.Game.Frames(5);
        Draw();
        if (clearLayers)
        {
            foreach (var layer in Enum.GetValues<UILayer>())
                UUIManager.ClearUILayer(layer);
            _town.Game.Frames(1);
        }
        // Panels on the layers that signing out leaves alone are closed the usual way.
        if (manager.IsInDictUIs(type))
            manager.CloseUI(type);
        _town.Game.Frames(10);
        Assert.False(manager.IsInDictUIs(type), $"{type} did not close");
        var census = _town.Game.Runtime.Census;
        return (_town.NodeCount(), census.Components, census.Routines, census.DelayedCalls,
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
