using Korrat.Client.Core;

namespace Korrat.Client.Net;

/// <summary>
/// The watch on a connection that has stopped answering. From the connect, and from each request sent while nothing is
/// awaited, the server owes an answer; any message delivered pays it. A connection that owes one for
/// <see cref="AnswerLimit"/> seconds of game time has lost its place in the stream or its server, and is closed as after
/// an error, so that the disconnect prompt offers the way back. The heartbeat's ping keeps a request open in the game,
/// so the watch covers the sign-in, where no heartbeat runs yet, and every later silence alike.
/// </summary>
public sealed partial class MainSocket
{
    /// <summary>Frames in a row that fail to decipher before the stream counts as out of step.</summary>
    public const int MaxUndecipheredInARow = 3;

    /// <summary>Seconds of game time that an answer is awaited: the heartbeat's own limit unless a test shortens it.</summary>
    public static float AnswerLimit { get; set; } = HeartBeatManager.DISCONNECT_TIME;

    /// <summary>Seconds the current connection has owed an answer; below zero while it owes none.</summary>
    private static float owedFor = -1;

    /// <summary>Whether the connection waits for the server to say anything.</summary>
    public static bool AwaitsAnswer => owedFor >= 0;

    /// <summary>The server owes an answer from now on, unless it owes one already. Main thread.</summary>
    private static void Await()
    {
        if (owedFor < 0)
            owedFor = 0;
    }

    /// <summary>A message of the server was delivered: nothing is owed. Main thread.</summary>
    public static void Answered() => owedFor = -1;

    /// <summary>Counts a fixed step of waiting; a connection silent past the limit is closed as after an error. Main thread.</summary>
    public static void WatchForAnswer(float seconds)
    {
        if (owedFor < 0)
            return;
        if (!IsConnect)
        {
            owedFor = -1;
            return;
        }
        owedFor += seconds;
        if (owedFor < AnswerLimit)
            return;
        Util.LogWarning($"the server has answered nothing for {AnswerLimit:0.#} s; the connection is given up");
        owedFor = -1;
        ErrorCloseSocket();
    }

    private static void ResetWatch()
    {
        owedFor = -1;
        AnswerLimit = HeartBeatManager.DISCONNECT_TIME;
    }
}
