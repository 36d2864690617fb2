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
/// A stream that stops inside a frame is given up much sooner: a server sends a frame whole in well under a second, so
/// a frame that has begun and still lacks bytes after <see cref="FRAME_WAIT_TIME"/> seconds means a length word that
/// says too much or a body cut short, and the stream is out of step, whether at sign-in, at entry or in play. The time
/// counts from the first frame that went wrong: the frames read after it from the wrong place, which ordinary traffic
/// may fill and which fail in their turn, do not start it afresh; only a frame read whole and sound does.
/// </summary>
public sealed partial class MainSocket
{
    /// <summary>Frames in a row that fail to decipher before the stream counts as out of step.</summary>
    public const int MaxUndecipheredInARow = 3;

    /// <summary>
    /// Seconds of game time that a stream may stay out of step, from the first frame that waited for bytes, while a frame
    /// still waits for its own. Well short of half a minute: on a machine so busy that it draws fewer than five frames a
    /// second, the game's time falls behind the wall's (each step counts a fifth of a second at most), and the close and
    /// the prompt take frames of their own; the prompt must still stand within half a minute of the spoiled frame.
    /// </summary>
    public const float FRAME_WAIT_TIME = 20f;

    /// <summary>Seconds of game time that an answer is awaited: the heartbeat's own limit unless a test shortens it.</summary>
    public static float AnswerLimit { get; set; } = HeartBeatManager.DISCONNECT_TIME;

    /// <summary>Seconds the current connection has owed an answer; below zero while it owes none.</summary>
    private static float owedFor = -1;

    /// <summary>Seconds the current connection has owed the reply to a ping; below zero while it owes none.</summary>
    private static float pingOwedFor = -1;

    /// <summary>The connection and the number of the frame that began its run out of step, as the watch last saw them; none while the stream is sound.</summary>
    private static (Connection? Connection, long Frame) watchedRun;

    /// <summary>Seconds the stream has been out of step since that frame.</summary>
    private static float runWaitedFor;

    /// <summary>Whether a frame of the current connection has begun and waits for the rest of its bytes.</summary>
    public static bool AwaitsFrameBytes => clientSocket is { } connection && Volatile.Read(ref connection.FrameBegun) != 0;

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

    /// <summary>
    /// Counts a fixed step of waiting; a connection silent past the limit, or stopped inside a frame past its own, is
    /// closed as after an error. Main thread.
    /// </summary>
    public static void WatchForAnswer(float seconds)
    {
        if (WatchFrame(seconds))
            return;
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

    /// <summary>
    /// Counts the step for a stream out of step since a frame that waited for bytes; true when it has been so too long, a
    /// frame still waits, and the connection was closed.
    /// </summary>
    private static bool WatchFrame(float seconds)
    {
        var connection = clientSocket;
        var run = connection is not null && IsConnect ? Volatile.Read(ref connection.RunBegun) : 0;
        if (run == 0)
        {
            watchedRun = default;
            runWaitedFor = 0;
            return false;
        }
        if (watchedRun != (connection, run))
        {
            watchedRun = (connection, run);
            runWaitedFor = 0;
        }
        runWaitedFor += seconds;
        if (runWaitedFor < FRAME_WAIT_TIME || Volatile.Read(ref connection!.FrameBegun) == 0)
            return false;
        Util.LogWarning($"the stream has been out of step for {FRAME_WAIT_TIME:0.#} s and a frame still lacks bytes: the connection is given up");
        watchedRun = default;
        runWaitedFor = 0;
        owedFor = pingOwedFor = -1;
        ErrorCloseSocket();
        return true;
    }

    private static void ResetWatch()
    {
        watchedRun = default;
        runWaitedFor = 0;
        owedFor = pingOwedFor = -1;
        AnswerLimit = HeartBeatManager.DISCONNECT_TIME;
    }
}
