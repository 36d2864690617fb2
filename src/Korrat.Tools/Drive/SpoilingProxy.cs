using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Korrat.Protocol.Framing;

namespace Korrat.Tools.Drive;

/// <summary>How <c>spoil</c> damages a frame of the realm.</summary>
public enum FrameSpoil
{
    /// <summary>The length word says nine bytes more than follow (nine fewer for a frame near the word's top).</summary>
    Length,

    /// <summary>The frame keeps its length word but loses the second half of its body.</summary>
    Body,
}

/// <summary>
/// Stands between the game and its realm on loopback and passes every byte on, each way, until it is told to spoil
/// the next frame the realm sends, as a broken server would. The realm's frames are read whole, so that the spoil hits
/// one frame. After it the realm's side of that connection carries nothing more, while the game's requests still reach
/// the realm: the game's reader waits for bytes that never come, which is what a spoiled frame leads to when the frames
/// after it cannot fill the gap. Were they passed on, the bytes of whole later frames could make up a loss by chance
/// (two short frames for a cut of eight bytes) and put the reader back in step, and a journey would see that only
/// sometimes.
/// </summary>
public sealed class SpoilingProxy : IDisposable
{
    private const int NoSpoil = -1;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _realmPort;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _sockets = [];
    private int _pending = NoSpoil;

    private SpoilingProxy(int realmPort)
    {
        _realmPort = realmPort;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    /// <summary>The port the game is to connect to.</summary>
    public int Port { get; }

    /// <summary>How many frames it has spoiled.</summary>
    public int Spoiled => Volatile.Read(ref _spoiled);

    private int _spoiled;

    /// <summary>The machine's monotonic time (<see cref="System.Diagnostics.Stopwatch"/>) when the last spoiled frame went out; 0 before the first.</summary>
    public long SpoiledAt => Interlocked.Read(ref _spoiledAt);

    private long _spoiledAt;

    public static SpoilingProxy Start(int realmPort) => new(realmPort);

    /// <summary>Spoils the next frame the realm sends (for <see cref="FrameSpoil.Body"/>, the next with a body).</summary>
    public void SpoilNext(FrameSpoil spoil) => Volatile.Write(ref _pending, (int)spoil);

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var game = await _listener.AcceptTcpClientAsync(_stop.Token);
                var realm = new TcpClient();
                lock (_sockets)
                    _sockets.AddRange([game, realm]);
                try
                {
                    await realm.ConnectAsync(IPAddress.Loopback, _realmPort, _stop.Token);
                }
                catch (SocketException)
                {
                    game.Dispose();
                    continue;
                }
                _ = PassAsync(game, realm);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped.
        }
    }

    /// <summary>Both directions of one connection; when either ends, both sockets close, as the realm's end would.</summary>
    private async Task PassAsync(TcpClient game, TcpClient realm)
    {
        try
        {
            await Task.WhenAny(
                game.GetStream().CopyToAsync(realm.GetStream(), _stop.Token),
                FramesAsync(realm.GetStream(), game.GetStream()));
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // One side went away.
        }
        finally
        {
            game.Dispose();
            realm.Dispose();
        }
    }

    private async Task FramesAsync(NetworkStream from, NetworkStream to)
    {
        var reader = new FrameReader();
        var chunk = new byte[64 * 1024];
        var silenced = false;
        while (true)
        {
            var read = await from.ReadAsync(chunk, _stop.Token);
            if (read == 0)
                return;
            reader.Append(chunk.AsSpan(0, read));
            while (reader.TryRead(out var frame))
            {
                if (silenced)
                    continue;
                await to.WriteAsync(Pass(frame.Type, frame.Body, out silenced), _stop.Token);
                if (silenced)
                    Interlocked.Exchange(ref _spoiledAt, System.Diagnostics.Stopwatch.GetTimestamp());
            }
        }
    }

    private byte[] Pass(Protocol.DataType type, byte[] body, out bool spoiled)
    {
        var spoil = Volatile.Read(ref _pending);
        spoiled = !(spoil == NoSpoil || (spoil == (int)FrameSpoil.Body && body.Length == 0)
            || Interlocked.CompareExchange(ref _pending, NoSpoil, spoil) != spoil);
        if (!spoiled)
            return FrameFormat.Write(type, body);
        Interlocked.Increment(ref _spoiled);
        return Spoil((FrameSpoil)spoil, type, body);
    }

    /// <summary>The frame's bytes, spoiled the given way.</summary>
    public static byte[] Spoil(FrameSpoil spoil, Protocol.DataType type, byte[] body)
    {
        if (spoil == FrameSpoil.Body)
        {
            var frame = FrameFormat.Write(type, body);
            return frame[..^((body.Length + 1) / 2)];
        }
        var spoiled = FrameFormat.Write(type, body);
        var at = 0;
        while (BinaryPrimitives.ReadUInt16LittleEndian(spoiled.AsSpan(at)) == 0xFFFF)
            at += 2;
        var word = BinaryPrimitives.ReadUInt16LittleEndian(spoiled.AsSpan(at));
        BinaryPrimitives.WriteUInt16LittleEndian(spoiled.AsSpan(at), (ushort)(word < 0xFFFF - 9 ? word + 9 : word - 9));
        return spoiled;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_sockets)
        {
            foreach (var socket in _sockets)
                socket.Dispose();
        }
        _stop.Dispose();
    }
}
