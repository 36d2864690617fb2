namespace Korrat.Client.Tests.Harness;

/// <summary>
/// One started game for a whole test class whose tests each build what they look at and take it down again: starting
/// the game and loading the models it shows once, rather than for every case, is most of what such a case costs. Each
/// test begins with no error logged; <see cref="End"/> fails on the errors it logged.
/// </summary>
public sealed class SharedGame : IDisposable
{
    private ClientGame? _game;

    public ClientGame Begin()
    {
        _game ??= ClientGame.Core();
        _game.Errors.Clear();
        return _game;
    }

    public void End()
    {
        if (_game is null)
            return;
        var errors = _game.Errors.ToList();
        _game.Errors.Clear();
        Assert.Empty(errors);
    }

    public void Dispose() => _game?.Dispose();
}
