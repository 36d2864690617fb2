using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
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
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var socket = await _listener.AcceptSocketAsync();
                    _accepted.Add(socket);
                    _ = Task.Run(() => Read(socket));
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                // The listener stopped.
            }
        });
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The frames the client sent, deciphered, in order.</summary>
    public ConcurrentQueue<BasePackage> Received { get; } = new();

    /// <summary>The client's connections, the latest last.</summary>
    public List<Socket> Clients { get; } = [];

    public Socket Client => Clients[^1];

    /// <summary>Waits for the next connection.</summary>
    public Socket Accept()
    {
        var socket = _accepted.Take(new CancellationTokenSource(5000).Token);
        Clients.Add(socket);
        return socket;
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
            while (true)
            {
                var read = socket.Receive(buffer);
                if (read == 0)
                    return;
                reader.Append(buffer.AsSpan(0, read));
                while (reader.TryRead(out var frame))
                {
                    if (_codec.TryOpen(frame, out var opened))
                        Received.Enqueue(opened);
                }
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
