using System.Net.Sockets;
using Korrat.Protocol;
using Korrat.Protocol.Framing;

namespace Korrat.Sandbox.Game;

/// <summary>
/// One client on the game socket. A thread of its own reads frames and hands them, opened, to the realm;
/// sends may come from any thread and go out whole and in order.
/// </summary>
public sealed class Connection : IDisposable
{
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly FrameCodec _codec;
    private readonly Lock _sendGate = new();
    private readonly Action<Connection, BasePackage> _received;
    private readonly Action<Connection> _closed;
    private int _closedFlag;

    internal Connection(int id, TcpClient client, FrameCodec codec, Action<Connection, BasePackage> received, Action<Connection> closed)
    {
        Id = id;
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
        _codec = codec;
        _received = received;
        _closed = closed;
    }

    public int Id { get; }

    public bool IsOpen => Volatile.Read(ref _closedFlag) == 0;

    /// <summary>Whatever the realm keeps for this client: its account, its role in the world.</summary>
    public object? State { get; set; }

    internal void Start()
    {
        var thread = new Thread(ReadLoop) { IsBackground = true, Name = $"RealmClient{Id}" };
        thread.Start();
    }

    /// <summary>Sends one message with an encoded body (empty for a bare signal).</summary>
    public void Send(DataType type, ReadOnlySpan<byte> body)
    {
        if (!IsOpen)
            return;
        var frame = _codec.Encode(type, body);
        try
        {
            lock (_sendGate)
                _stream.Write(frame);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            Close();
        }
    }

    /// <summary>Cuts the connection, as a test does to play a lost network.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closedFlag, 1) != 0)
            return;
        try
        {
            _client.Client.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already gone from the other side.
        }
        _client.Dispose();
        _closed(this);
    }

    public void Dispose() => Close();

    private void ReadLoop()
    {
        var reader = new FrameReader();
        var buffer = new byte[64 * 1024];
        try
        {
            while (IsOpen)
            {
                var read = _stream.Read(buffer);
                if (read == 0)
                    break;
                reader.Append(buffer.AsSpan(0, read));
                while (reader.TryRead(out var frame))
                {
                    // A body that does not decipher is dropped; the connection goes on.
                    if (_codec.TryOpen(frame, out var opened))
                        _received(this, opened);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or FrameFormatException)
        {
            // The client went away or sent an impossible frame: either way this connection is over.
        }
        Close();
    }
}
