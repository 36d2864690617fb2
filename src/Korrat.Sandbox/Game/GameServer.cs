/*
 * Accepts clients on a loopback port and tracks each one until it closes. Start binds the port and
 * runs AcceptLoop on a background thread, which wraps every client in a Connection. Frames then
 * pass from that connection's own thread straight to the received callback, and its end comes back
 * through OnClosed. Several threads touch _connections, hence the concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Sandbox.Game;

/// <summary>The realm's game socket: listens on loopback only and keeps one <see cref="Connection"/> per client.</summary>
public sealed class GameServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly FrameCodec _codec;
    private readonly ConcurrentDictionary<int, Connection> _connections = new();
    private readonly Action<Connection, BasePackage> _received;
    private readonly Action<Connection> _opened;
    private readonly Action<Connection> _closed;
    private readonly CancellationTokenSource _stop = new();
    private int _nextId;

    public GameServer(int port, FrameCodec codec, Action<Connection> opened, Action<Connection, BasePackage> received, Action<Connection> closed)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _codec = codec;
        _opened = opened;
        _received = received;
        _closed = closed;
    }

    public int Port { get; private set; }

    public IReadOnlyCollection<Connection> Connections => [.. _connections.Values];

    public void Start()
    {
        _listener.Start();
        // Read back after binding, because port 0 lets the system choose a free one.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        var thread = new Thread(AcceptLoop) { IsBackground = true, Name = "RealmAccept" };
        thread.Start();
    }

    private void AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Blocks until a client comes; stopping the listener makes it throw, which ends
                // the loop.
                client = _listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var connection = new Connection(Interlocked.Increment(ref _nextId), client, _codec, _received, OnClosed);
            // Registered and announced before reading starts, so the opened callback has returned
            // before the first frame is handed on.
            _connections[connection.Id] = connection;
            _opened(connection);
            connection.Start();
        }
    }

    private void OnClosed(Connection connection)
    {
        _connections.TryRemove(connection.Id, out _);
        _closed(connection);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Each Close removes its entry through OnClosed during this loop; that works because
        // Values is a copy.
        foreach (var c in _connections.Values)
            c.Close();
        _stop.Dispose();
    }
}
