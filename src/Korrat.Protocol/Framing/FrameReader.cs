using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Korrat.Protocol.Framing;

/// <summary>
/// Cuts a byte stream into frames. Bytes go in as they arrive, in pieces of any size, and frames come out
/// whole and in order, whatever way the stream was split. A count below the head's two bytes or above
/// <see cref="FrameFormat.MaxFrameLength"/> is refused as soon as its words have arrived, before any room
/// is made for the frame; after that the reader stays broken, because the stream has lost its place.
/// Frames come out as they travelled: the body is still enciphered (see <see cref="FrameCodec"/>).
/// </summary>
public sealed class FrameReader
{
    private const int ReadChunkSize = 64 * 1024;

    /// <summary>An idle buffer above this size is let go, so one large frame does not pin its room for good.</summary>
    private const int IdleBufferLimit = 1024 * 1024;

    private readonly int maxFrameLength;
    private byte[] pending = [];
    private int start;
    private int end;
    private FrameFormatException? fault;
    private byte[]? chunk;

    public FrameReader(int maxFrameLength = FrameFormat.MaxFrameLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFrameLength, Util_Protobuf.HeadSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxFrameLength, FrameFormat.MaxFrameLength);
        this.maxFrameLength = maxFrameLength;
    }

    /// <summary>Bytes received that are not yet part of a frame taken out.</summary>
    public int Buffered => end - start;

    /// <summary>Takes in the next bytes of the stream.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return;
        }

        MakeRoom(bytes.Length);
        bytes.CopyTo(pending.AsSpan(end));
        end += bytes.Length;
    }

    /// <summary>
    /// Takes out the next whole frame, or returns false until enough bytes have arrived.
    /// </summary>
    /// <exception cref="FrameFormatException">The length words announce an impossible count.</exception>
    public bool TryRead([NotNullWhen(true)] out BasePackage? frame)
    {
        frame = null;
        if (fault is not null)
        {
            throw fault;
        }

        if (!TryReadCount(out var prefix, out var count) || Buffered - prefix < count)
        {
            return false;
        }

        var at = start + prefix;
        var head = pending.AsSpan(at, Util_Protobuf.HeadSize).ToArray();
        var body = pending.AsSpan(at + Util_Protobuf.HeadSize, count - Util_Protobuf.HeadSize).ToArray();
        start = at + count;
        if (start == end)
        {
            start = end = 0;
            if (pending.Length > IdleBufferLimit)
            {
                pending = [];
            }
        }

        frame = new BasePackage(head, body);
        return true;
    }

    /// <summary>
    /// Reads the next frame from <paramref name="stream"/>, or null when the stream ends between frames.
    /// </summary>
    /// <exception cref="EndOfStreamException">The stream ends inside a frame.</exception>
    /// <exception cref="FrameFormatException">The length words announce an impossible count.</exception>
    public async ValueTask<BasePackage?> ReadAsync(Stream stream, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(stream);
        chunk ??= new byte[ReadChunkSize];
        while (true)
        {
            if (TryRead(out var frame))
            {
                return frame;
            }

            var read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                return Buffered == 0 ? null : throw new EndOfStreamException("The stream ended inside a frame.");
            }

            Append(chunk.AsSpan(0, read));
        }
    }

    /// <summary>Adds up the length words that have arrived; false while the last one is still missing.</summary>
    private bool TryReadCount(out int prefix, out int count)
    {
        long total = 0;
        prefix = 0;
        count = 0;
        while (prefix + FrameFormat.WordSize <= Buffered)
        {
            var word = BinaryPrimitives.ReadUInt16LittleEndian(pending.AsSpan(start + prefix));
            prefix += FrameFormat.WordSize;
            if (word == FrameFormat.ContinuationWord)
            {
                total += FrameFormat.ContinuationValue;
                Check(total, final: false);
                continue;
            }

            total += word;
            Check(total, final: true);
            count = (int)total;
            return true;
        }

        return false;
    }

    private void Check(long total, bool final)
    {
        if (total > maxFrameLength)
        {
            Fail($"A frame announces more than {maxFrameLength} bytes.");
        }

        if (final && total < Util_Protobuf.HeadSize)
        {
            Fail($"A frame announces {total} bytes, too few for its head.");
        }
    }

    [DoesNotReturn]
    private void Fail(string message)
    {
        fault = new FrameFormatException(message);
        throw fault;
    }

    /// <summary>
    /// Grows the buffer by what has arrived, at most doubling it, so a false count cannot make it large.
    /// </summary>
    private void MakeRoom(int incoming)
    {
        if (pending.Length - end >= incoming)
        {
            return;
        }

        var held = end - start;
        var needed = held + incoming;
        var target = pending.Length >= needed ? pending : new byte[Math.Max(needed, 2 * pending.Length)];
        pending.AsSpan(start, held).CopyTo(target);
        pending = target;
        start = 0;
        end = held;
    }
}
