using System.Net;
using System.Net.Sockets;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Client.Net;

/// <summary>Why a connection attempt came to nothing; the pump reports it on the main thread.</summary>
public enum ConnectFailure
{
    Unresolved,
    Refused,
    TimedOut,
}

/// <summary>
/// The one TCP connection to the game server. Requests go out as frames with an enciphered body; the thread
/// "SocketThread" reads frames, deciphers them and queues them for the pump. A close is manual (the client's own
/// decision, which shows nothing) or an error close (which the pump turns into the disconnect prompt).
/// </summary>
public sealed partial class MainSocket
{
    /// <summary>How long a connect or a send may block the main thread.</summary>
    public const int WaitMilliseconds = 5000;

    public const int MAX_RETRY_TIMES = 0;

    private static MainSocket? instance;
    private static Connection? clientSocket;

    /// <summary>The connection made last, current or not: the game's own close gives it up even after it has ended.</summary>
    private static Connection? lastConnection;

    /// <summary>Whether the game has asked to enter with a role and the snapshot that answers it has not come yet.</summary>
    private static bool entryAsked;
    private static int isConnect;
    private static int isManualDisconnect;
    private static int socketDisconnectFlag;
    private static FrameCodec codec = FrameCodec.FromKeyText("");
    private static readonly System.Collections.Concurrent.ConcurrentQueue<ConnectFailure> connectFailures = new();

    static MainSocket() => ClientStatics.Register(ResetStatics);

    private MainSocket() => needEncode = true;

    /// <summary>Bodies are enciphered on send and deciphered on receive.</summary>
    public bool needEncode { get; }

    public static bool IsConnect => Volatile.Read(ref isConnect) == 1;

    public static bool IsManualDisconnect => Volatile.Read(ref isManualDisconnect) == 1;

    /// <summary>Raised by every close that takes effect; the pump takes it.</summary>
    public static bool SocketDisconnectFlag => Volatile.Read(ref socketDisconnectFlag) == 1;

    public static int RetryTimes { get; private set; }

    public static MainSocket GetInstance() => instance ??= new MainSocket();

    /// <summary>Reads and lowers the disconnect flag in one step.</summary>
    public static bool TakeDisconnectFlag() => Interlocked.Exchange(ref socketDisconnectFlag, 0) == 1;

    /// <summary>The next connection failure that the main thread has not reported yet.</summary>
    public static bool TakeConnectFailure(out ConnectFailure failure) => connectFailures.TryDequeue(out failure);

    /// <summary>
    /// Connects to the server kept under "lastIP" and "lastPort", blocking for up to 5 s. A host that does not resolve, a
    /// refusal and a time-out are reported to the main thread (<see cref="TakeConnectFailure"/>).
    /// </summary>
    public static void StartConnect()
    {
        ManualCloseSocket();
        var prefs = ClientContext.Preferences;
        var host = prefs.GetString(GlobalInfo.LAST_IP);
        var port = prefs.GetInt(GlobalInfo.LAST_PORT);
        codec = FrameCodec.FromKeyText(GlobalInfo.encryptKey);
        var address = Resolve(host);
        if (address is null || port is <= 0 or > ushort.MaxValue)
        {
            Util.Log("Error Address");
            connectFailures.Enqueue(ConnectFailure.Unresolved);
            return;
        }
        var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        var connection = new Connection(socket);
        clientSocket = lastConnection = connection;
        Util.Log((address.AddressFamily == AddressFamily.InterNetworkV6 ? "Use IPV6:" : "Use IPV4:") + address);
        var attempt = socket.ConnectAsync(address, port);
        var completed = ((IAsyncResult)attempt).AsyncWaitHandle.WaitOne(WaitMilliseconds);
        if (!completed)
        {
            Util.Log("Socket connect time out");
            connection.Abandon();
            if (clientSocket == connection)
                clientSocket = null;
            connectFailures.Enqueue(ConnectFailure.TimedOut);
            return;
        }
        ConnectCallback(connection, attempt);
    }

    /// <summary>The current connection's own end and the bytes sent on it so far; no end without a connection.</summary>
    public static (EndPoint? Local, long Sent) SentOnConnection()
    {
        var connection = clientSocket;
        try
        {
            return connection is null ? (null, 0) : (connection.Socket.LocalEndPoint, Interlocked.Read(ref connection.SentBytes));
        }
        catch (ObjectDisposedException)
        {
            return (null, 0);
        }
    }

    public static void SendMessage(byte[]? body, DataType type)
    {
        var connection = clientSocket;
        if (connection is null || !connection.Socket.Connected)
        {
            ErrorCloseSocket();
            return;
        }
        var frame = connection.Codec.Encode(type, body ?? []);
        try
        {
            var send = connection.Socket.SendAsync(frame, SocketFlags.None);
            if (!((IAsyncResult)send).AsyncWaitHandle.WaitOne(WaitMilliseconds))
                Util.Log("Send message time out !");
            else if (send.Exception?.InnerException is SocketException e)
                throw e;
            else
                Interlocked.Add(ref connection.SentBytes, frame.Length);
            Await(type);
            if (type == DataType.MSG_ENTER_GAME)
                EntryAsked();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Util.Log($"SendMessage -- Socket消息异常捕获:{e.Message}--ErrorCode:{(e as SocketException)?.ErrorCode}");
            Volatile.Write(ref socketDisconnectFlag, 1);
            Closed(false, connection);
        }
    }

    /// <summary>The client's own close: shows nothing.</summary>
    public static void ManualCloseSocket()
    {
        GiveUpLast();
        Closed(true, clientSocket);
    }

    /// <summary>The close after an error: the pump opens the disconnect prompt.</summary>
    public static void ErrorCloseSocket()
    {
        GiveUpLast();
        Closed(false, clientSocket);
    }

    /// <summary>Main thread: whatever the last connection still has queued is dropped, whether or not it has ended already.</summary>
    private static void GiveUpLast()
    {
        if (lastConnection is { } last)
            last.GivenUp = true;
        entryAsked = false;
    }

    /// <summary>
    /// Main thread, for an enter-game snapshot that has come: whether it answers the game's own entry, which it then
    /// settles. One that comes otherwise is no answer and must change nothing.
    /// </summary>
    public static bool TakeEntryAnswer()
    {
        var asked = entryAsked;
        entryAsked = false;
        return asked;
    }

    /// <summary>Main thread: the game has asked to enter, and the next snapshot answers it.</summary>
    internal static void EntryAsked() => entryAsked = true;

    /// <summary>Main thread: the server refused the entry, so nothing answers it any more.</summary>
    public static void EntryRefused() => entryAsked = false;

    /// <summary>
    /// Whether a queued frame came on a connection that the game has given up, by hand or after an error that the main
    /// thread found; the pump drops it. Frames of a connection that the server ended or broke were read whole before the
    /// end and are still delivered.
    /// </summary>
    public static bool IsGivenUp(object? source) => source is Connection { GivenUp: true };

    /// <summary>
    /// Closes <paramref name="connection"/>; it takes effect once per connection, and only while it is the current one,
    /// so a receive thread of an earlier connection can never end a newer one. The receive thread only raises the flag:
    /// the heartbeat's timers and the scene belong to the main thread, whose pump stops the heartbeat when it takes the
    /// flag.
    /// </summary>
    private static void Closed(bool isManual, Connection? connection, bool fromReceiveThread = false)
    {
        if (connection is null)
            return;
        if (!fromReceiveThread)
            connection.GivenUp = true;
        if (connection != clientSocket)
        {
            connection.Abandon();
            return;
        }
        if (Interlocked.CompareExchange(ref isConnect, 0, 1) != 1)
            return;
        try
        {
            Util.Log($"尝试断开Socket连接 -- clientSocket is null:{false}  clientSocket is connected:{connection.Socket.Connected}");
            connection.Abandon();
            Volatile.Write(ref isManualDisconnect, isManual ? 1 : 0);
            Volatile.Write(ref socketDisconnectFlag, 1);
            Util.Log($"------------------------------------------调用了{(isManual ? nameof(ManualCloseSocket) : nameof(ErrorCloseSocket))}------------------------------------------");
            Util.Log("断开Socket连接 成功");
            if (clientSocket == connection)
                clientSocket = null;
            instance = null;
            if (!fromReceiveThread && Runtime.HasCurrent)
                HeartBeatManager.Instance.StopHeartBeat();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            Util.Log("断开Socket连接 失败", e.Message);
            Volatile.Write(ref isManualDisconnect, 0);
            Volatile.Write(ref socketDisconnectFlag, 1);
        }
    }

    private static IPAddress? Resolve(string host)
    {
        if (string.IsNullOrWhiteSpace(host))
            return null;
        try
        {
            return Dns.GetHostAddresses(host) is [var first, ..] ? first : null;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return null;
        }
    }

    private static void ConnectCallback(Connection connection, Task attempt)
    {
        RetryTimes = 0;
        if (connection != clientSocket)
        {
            connection.Abandon();
            return;
        }
        if (attempt.IsCompletedSuccessfully && connection.Socket.Connected)
        {
            var thread = new Thread(() => ReceiveSorket(connection)) { Name = "SocketThread", IsBackground = true };
            Volatile.Write(ref isConnect, 1);
            // The server speaks first, with its admission.
            Await();
            thread.Start();
            Util.Log("Socket connect success");
            return;
        }
        Util.Log("Socket connect callback error");
        connection.Abandon();
        clientSocket = null;
        connectFailures.Enqueue(ConnectFailure.Refused);
    }

    private static void ResetStatics()
    {
        clientSocket?.Abandon();
        clientSocket = lastConnection = null;
        entryAsked = false;
        instance = null;
        Volatile.Write(ref isConnect, 0);
        Volatile.Write(ref isManualDisconnect, 0);
        Volatile.Write(ref socketDisconnectFlag, 0);
        RetryTimes = 0;
        connectFailures.Clear();
        codec = FrameCodec.FromKeyText("");
        ResetWatch();
    }

    /// <summary>One socket and the receive thread started for it.</summary>
    private sealed class Connection(Socket socket)
    {
        private int _abandoned;

        public Socket Socket { get; } = socket;

        public FrameCodec Codec { get; } = codec;

        /// <summary>The bytes of the frames sent on this connection so far.</summary>
        public long SentBytes;

        /// <summary>The frames read whole on this connection so far; the receive thread's own count.</summary>
        public long FramesRead;

        /// <summary>The number of the frame that has begun and waits for the rest of its bytes; 0 between frames.</summary>
        public long FrameBegun;

        /// <summary>
        /// The number of the first frame that waited for bytes since the last one read whole and sound: the stream may
        /// be out of step from there. 0 while it is sound.
        /// </summary>
        public long RunBegun;

        /// <summary>
        /// Set when the game itself gives the connection up (by hand, or as after an error of the main thread's finding):
        /// what it had queued and not yet delivered is dropped, so nothing of it reaches the game after that decision.
        /// </summary>
        public volatile bool GivenUp;

        /// <summary>Shuts the socket down, which makes a blocked read return, and releases it.</summary>
        public void Abandon()
        {
            if (Interlocked.Exchange(ref _abandoned, 1) == 1)
                return;
            try
            {
                if (Socket.Connected)
                    Socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
                // The peer may have gone already; the close below still releases the socket.
            }
            Socket.Close();
        }
    }
}
