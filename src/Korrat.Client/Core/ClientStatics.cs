using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>
/// The one reset of the client's static state. Every single instance and static cache registers here, so that a new game
/// (<see cref="Runtime.Reset"/>) starts from nothing in the same process, as a fresh start of the program would.
/// </summary>
public static class ClientStatics
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> ThisGame = [];
    private static readonly List<Action> EveryGame = [];

    static ClientStatics() => Runtime.ResetHooks += _ => ResetAll();

    /// <summary>Runs <paramref name="reset"/> at the next reset only: a single instance forgets itself.</summary>
    public static void Track(Action reset)
    {
        lock (Gate)
            ThisGame.Add(reset);
    }

    /// <summary>Runs <paramref name="reset"/> at every reset: a static class puts back its first values.</summary>
    public static void Register(Action reset)
    {
        lock (Gate)
            EveryGame.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. ThisGame, .. EveryGame];
            ThisGame.Clear();
        }
        foreach (var reset in resets)
            reset();
    }
}
