using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The watch on a connection that has stopped answering. From the connect, and from each request sent while nothing is
/// awaited, the server owes an answer; any message delivered pays it. A ping owes its own reply besides, which no other
/// message pays: the heartbeat sends its next ping only after that reply, so a stream that stalls after some other
/// message has paid the common debt would otherwise owe nothing and be watched by nobody. A connection that owes either
/// for <see cref="AnswerLimit"/> seconds of game time has lost its place in the stream or its server, and is closed as
/// after an error, so that the disconnect prompt offers the way back. The watch thus covers the sign-in, where no
/// heartbeat runs yet, and every later silence alike.
/// </summary>
public sealed partial class MainSocket
{
    /// <summary>Frames in a row that fail to decipher before the stream counts as out of step.</summary>
    public const int MaxUndecipheredInARow = 3;

    /// <summary>Seconds of game time that an answer is awaited: the heartbeat's own limit unless a test shortens it.</summary>
    public static float AnswerLimit { get; set; } = HeartBeatManager.DISCONNECT_TIME;

    /// <summary>Seconds the current connection has owed an answer; below zero while it owes none.</summary>
    private static float owedFor = -1;

    /// <summary>Seconds the current connection has owed the reply to a ping; below zero while it owes none.</summary>
    private static float pingOwedFor = -1;

    /// <summary>Whether the connection waits for the server to say anything.</summary>
    public static bool AwaitsAnswer => owedFor >= 0;

    /// <summary>Whether a ping that was sent still waits for its reply.</summary>
    public static bool AwaitsPingReply => pingOwedFor >= 0;

    /// <summary>The server owes an answer from now on, unless it owes one already; a ping also owes its own reply. Main thread.</summary>
    private static void Await(DataType sent = DataType.MSG_NO_TYPE)
    {
        if (owedFor < 0)
            owedFor = 0;
        if (sent == DataType.MSG_PING && pingOwedFor < 0)
            pingOwedFor = 0;
    }

    /// <summary>A message of the server of the given type was delivered: nothing is owed but, unless it is the ping's reply, that reply. Main thread.</summary>
    public static void Answered(DataType type)
    {
        owedFor = -1;
        if (type == DataType.MSG_PING)
            pingOwedFor = -1;
    }

    /// <summary>Counts a fixed step of waiting; a connection silent past the limit is closed as after an error. Main thread.</summary>
    public static void WatchForAnswer(float seconds)
    {
        if (owedFor < 0 && pingOwedFor < 0)
            return;
        if (!IsConnect)
        {
            owedFor = pingOwedFor = -1;
            return;
        }
        if (owedFor >= 0)
            owedFor += seconds;
        if (pingOwedFor >= 0)
            pingOwedFor += seconds;
        if (owedFor < AnswerLimit && pingOwedFor < AnswerLimit)
            return;
        Util.LogWarning(owedFor >= AnswerLimit
            ? $"the server has answered nothing for {AnswerLimit:0.#} s; the connection is given up"
            : $"the server has not replied to a ping for {AnswerLimit:0.#} s; the connection is given up");
        owedFor = pingOwedFor = -1;
        ErrorCloseSocket();
    }

    private static void ResetWatch()
    {
        owedFor = pingOwedFor = -1;
        AnswerLimit = HeartBeatManager.DISCONNECT_TIME;
    }
}
