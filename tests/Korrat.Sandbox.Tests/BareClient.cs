/*
 * Opens a TCP connection to a realm on the local machine and exchanges encoded frames over it.
 * Send encodes and writes one frame; Next feeds received bytes to the frame reader until a whole
 * frame can be opened, and Expect skips ahead to a wanted type. Frames are consumed in order of
 * arrival, so one that was skipped cannot be read later.
 */
using System.Net.Sockets;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;

namespace Korrat.Sandbox.Tests;

/// <summary>A connection that speaks the game protocol by hand, as a second player does in a test.</summary>
internal sealed class BareClient : IDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly FrameCodec _codec;
    private readonly FrameReader _reader = new();
    private readonly byte[] _buffer = new byte[65536];

    public BareClient(Realm realm)
    {
        _tcp = new TcpClient("127.0.0.1", realm.GamePort);
        _stream = _tcp.GetStream();
        // The limit holds for each single read, so frames of other types that keep arriving start
        // it anew.
        _stream.ReadTimeout = 5000;
        _codec = FrameCodec.FromKeyText(realm.CipherKey);
    }

    public void Send(DataType type, object? record = null) =>
        _stream.Write(_codec.Encode(type, record is null ? [] : ProtobufUtility.GetByteFromProtoBuf(record)));

    /// <summary>The next frame of that type, skipping others; fails after five seconds.</summary>
    public T Expect<T>(DataType type) where T : class => ProtobufUtility.DeserializeProtobuf<T>(Next(type).Body);

    public BasePackage Next(DataType type)
    {
        while (true)
        {
            var frame = Next();
            if (frame.Type == type)
                return frame;
        }
    }

    public BasePackage Next()
    {
        while (true)
        {
            // Looks at the bytes already held before reading more, since one read may bring
            // several frames or only part of one.
            if (_reader.TryRead(out var frame))
                return _codec.TryOpen(frame, out var opened) ? opened : throw new InvalidDataException("undecipherable frame");
            var read = _stream.Read(_buffer);
            // A read of zero bytes means the other side has closed; without the exception the loop
            // would spin forever.
            if (read == 0)
                throw new EndOfStreamException("the realm closed the connection");
            _reader.Append(_buffer.AsSpan(0, read));
        }
    }

    public void Dispose() => _tcp.Dispose();
}
