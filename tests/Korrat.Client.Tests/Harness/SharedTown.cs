using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;

namespace Korrat.Client.Tests.Harness;

/// <summary>
/// One town for a whole test class whose tests each open what they look at and close it again: entering the town and
/// loading its art once, rather than for every case, is most of what such a case costs. Each test begins in the town
/// as it stood when first entered: its main screen up, and as many nodes, routines, delayed calls and timers as then.
/// What an earlier test left is given time to go; a town that does not come back so, or whose main screen an earlier
/// test cleared away, is entered again. <see cref="End"/> closes what the test left open and fails on the errors it logged.
/// </summary>
public sealed class SharedTown : IDisposable
{
    /// <summary>How many frames the town is given to come back to its resting state before it is entered anew.</summary>
    public const int SettleFrames = 300;

    private TownGame? _town;
    private (int Nodes, int Components, int Routines, int Delayed, int Timers) _resting;
    private HashSet<EnumUIType> _openAtBegin = [];

    public TownGame Begin()
    {
        if (_town is not null && !(_town.InMap(TownGame.Town) && MainSocket.IsConnect && _town.Game.StepUntil(() => State() == _resting, SettleFrames)))
        {
            _town.Game.Errors.Clear();
            _town.Dispose();
            _town = null;
        }
        if (_town is null)
        {
            _town = TownGame.Enter();
            _town.Game.Frames(10);
            _resting = State();
        }
        _town.Game.Errors.Clear();
        _openAtBegin = [.. OpenPanels()];
        return _town;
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

    private (int, int, int, int, int) State()
    {
        var census = _town!.Game.Runtime.Census;
        return (_town.NodeCount(), census.Components, census.Routines, census.DelayedCalls, TimeManager.Instance.TimerCount);
    }

    private static IEnumerable<EnumUIType> OpenPanels() =>
        Enum.GetValues<EnumUIType>().Where(t => t != EnumUIType.None && BaseUIManager.Instance.IsInDictUIs(t));

    public void Dispose() => _town?.Dispose();
}
