using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Client.Tests.Harness;

/// <summary>A bare game server on loopback: it takes connections, records what the client sends and pushes what a test asks.</summary>
public sealed class FakeGameServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly FrameCodec _codec;
    private readonly BlockingCollection<Socket> _accepted = [];

    public FakeGameServer(string cipherKey = "korrat")
    {
        _codec = FrameCodec.FromKeyText(cipherKey);
        _listener.Start();
        // The accept loop and each connection's reader block, so they run on threads of their own: on the thread pool
        // they would wait behind the pool's growth whenever other tests keep it busy.
        Start(AcceptLoop, "FakeGameServer accept");
    }

    private static void Start(Action loop, string name) => new Thread(() => loop()) { IsBackground = true, Name = name }.Start();

    private void AcceptLoop()
    {
        try
        {
            while (true)
            {
                var socket = _listener.AcceptSocket();
                _readBytes[socket.RemoteEndPoint!] = 0;
                _accepted.Add(socket);
                Start(() => Read(socket), "FakeGameServer read");
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener stopped.
        }
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    private readonly ConcurrentQueue<BasePackage> _received = new();
    private readonly ConcurrentDictionary<EndPoint, long> _readBytes = new();

    /// <summary>
    /// The frames the client sent, deciphered, in order. The client's send returns once a frame is on the wire and this
    /// server reads it on a thread of its own, which a busy machine may keep waiting; so the list is given once every
    /// byte the client has sent on its connection to this server has been read (for up to five seconds).
    /// </summary>
    public ConcurrentQueue<BasePackage> Received
    {
        get
        {
            var (local, sent) = MainSocket.SentOnConnection();
            if (local is not null && _readBytes.ContainsKey(local))
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (_readBytes.GetValueOrDefault(local) < sent && clock.ElapsedMilliseconds < 5000)
                    Thread.Sleep(2);
            }
            return _received;
        }
    }

    /// <summary>The client's connections, the latest last.</summary>
    public List<Socket> Clients { get; } = [];

    public Socket Client => Clients[^1];

    /// <summary>Waits for the next connection.</summary>
    public Socket Accept()
    {
        var socket = _accepted.Take(new CancellationTokenSource(AcceptMilliseconds).Token);
        Clients.Add(socket);
        return socket;
    }

    /// <summary>How long <see cref="Accept"/> waits: a machine busy with other test processes can be slow to run the accept loop.</summary>
    private const int AcceptMilliseconds = 20_000;

    /// <summary>
    /// Connects the client's main socket (to the server its preferences name, which a fixture sets to this one) and takes
    /// the connection. On a busy machine the client's connect can lapse after the listener has already taken it; the
    /// client then closes its end and reports a time-out, so the stale connection and the report are dropped and the
    /// connect is made again. Tests of the connect itself call <see cref="MainSocket.StartConnect"/> directly.
    /// </summary>
    public Socket ConnectMainSocket()
    {
        for (var attempt = 1; ; attempt++)
        {
            MainSocket.StartConnect();
            if (MainSocket.IsConnect || attempt == 3)
            {
                // A connection of a lapsed attempt may still be queued ahead of this one; its peer has closed it.
                var socket = Accept();
                while (attempt > 1 && socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0)
                {
                    Clients.Remove(socket);
                    socket.Dispose();
                    socket = Accept();
                }
                return socket;
            }
            while (MainSocket.TakeConnectFailure(out _))
            {
            }
        }
    }

    /// <summary>
    /// The records of a type that the client has sent, once at least <paramref name="count"/> have come or five seconds
    /// have passed (a tenth of a second when none is expected): the client's send returns once the frame is on the wire,
    /// and this server reads it on a thread of its own, which a busy machine may keep waiting.
    /// </summary>
    public List<T> SentOf<T>(DataType type, int count = 1) where T : class
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var most = count > 0 ? 5000 : 100;
        while (Received.Count(p => p.Type == type) < Math.Max(1, count) && clock.ElapsedMilliseconds < most)
            Thread.Sleep(5);
        return [.. Received.Where(p => p.Type == type).Select(p => Korrat.Protocol.Codec.ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    public void Push(DataType type, byte[]? body = null) => Send(_codec.Encode(type, body ?? []));

    public void Send(byte[] bytes) => Client.Send(bytes);

    /// <summary>Ends the connection in order (FIN).</summary>
    public void Close() => Client.Shutdown(SocketShutdown.Both);

    /// <summary>Ends the connection abruptly (RST).</summary>
    public void Reset()
    {
        Client.LingerState = new LingerOption(true, 0);
        Client.Close();
    }

    private void Read(Socket socket)
    {
        var reader = new FrameReader();
        var buffer = new byte[4096];
        try
        {
            var peer = socket.RemoteEndPoint!;
            while (true)
            {
                var read = socket.Receive(buffer);
                if (read == 0)
                    return;
                reader.Append(buffer.AsSpan(0, read));
                while (reader.TryRead(out var frame))
                {
                    if (_codec.TryOpen(frame, out var opened))
                        _received.Enqueue(opened);
                }
                // Counted once the frames it completes are in the list.
                _readBytes.AddOrUpdate(peer, read, (_, total) => total + read);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The connection ended.
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        foreach (var socket in Clients)
            socket.Dispose();
    }
}
