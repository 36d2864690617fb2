using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;

namespace Korrat.Client.Tests.Harness;

/// <summary>
/// One town for a whole test class whose tests each open what they look at and close it again: entering the town and
/// loading its art once, rather than for every case, is most of what such a case costs. Each test begins standing in
/// the town with its main screen up (unless it says it needs none), once what an earlier test left has come to rest: the counts of nodes, routines,
/// delayed calls and timers stay the same from frame to frame. A town whose main screen an earlier test cleared away is
/// entered again, and one whose connection was lost, or that does not come to rest, anew. <see cref="End"/> closes
/// what the test left open and fails on the errors it logged.
/// </summary>
public sealed class SharedTown : IDisposable
{
    /// <summary>How many frames in a row the counts must stay the same for the town to be at rest.</summary>
    public const int RestFrames = 10;

    /// <summary>How many frames the town is given to come to rest before it is entered anew.</summary>
    public const int SettleFrames = 300;

    private TownGame? _town;
    private HashSet<EnumUIType> _openAtBegin = [];
    private bool _mainScreen = true;

    /// <param name="mainScreen">
    /// Whether the test needs the main screen up; one that clears every layer, as signing out does, can do without, as
    /// the rest of it would once it has cleared them.
    /// </param>
    public TownGame Begin(bool mainScreen = true)
    {
        _mainScreen = mainScreen;
        if (_town is not null && !MainSocket.IsConnect)
            Leave();
        if (_town is not null && !(mainScreen ? _town.InMap(TownGame.Town) : InTownScene()))
            _town.SwitchTo(TownGame.Town, TownGame.Square);
        if (_town is not null && !AtRest(_town))
            Leave();
        _town ??= TownGame.Enter();
        _town.Game.Errors.Clear();
        _openAtBegin = [.. OpenPanels()];
        return _town;
    }

    /// <summary>A town entered anew, for a test whose finding must not rest on what earlier tests left.</summary>
    public TownGame Fresh()
    {
        if (_town is not null)
            Leave();
        return Begin(_mainScreen);
    }

    /// <summary>Closes the panels that the test opened and left open, and fails when it logged an error.</summary>
    public void End()
    {
        if (_town is null)
            return;
        foreach (var open in OpenPanels().Where(t => !_openAtBegin.Contains(t)).ToList())
            BaseUIManager.Instance.CloseUI(open);
        _town.Game.Frames(10);
        var errors = _town.Game.Errors.ToList();
        _town.Game.Errors.Clear();
        Assert.Empty(errors);
    }

    private bool InTownScene() =>
        _town!.Game.SceneName == MapManager.SceneOf(TownGame.Town) && ResourceLoadPop.Current is null && !MapManager.IsTransforming;

    private void Leave()
    {
        _town!.Game.Errors.Clear();
        _town.Dispose();
        _town = null;
    }

    private static bool AtRest(TownGame town)
    {
        var last = State(town);
        var same = 0;
        return town.Game.StepUntil(() =>
        {
            var now = State(town);
            same = now == last ? same + 1 : 0;
            last = now;
            return same >= RestFrames;
        }, SettleFrames);
    }

    private static (int Nodes, int Components, int Routines, int Delayed, int Timers) State(TownGame town)
    {
        var census = town.Game.Runtime.Census;
        return (town.NodeCount(), census.Components, census.Routines, census.DelayedCalls, TimeManager.Instance.TimerCount);
    }

    private static IEnumerable<EnumUIType> OpenPanels() =>
        Enum.GetValues<EnumUIType>().Where(t => t != EnumUIType.None && BaseUIManager.Instance.IsInDictUIs(t));

    public void Dispose() => _town?.Dispose();
}
