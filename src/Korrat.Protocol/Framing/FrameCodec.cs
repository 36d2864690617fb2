using System.Diagnostics.CodeAnalysis;

namespace Korrat.Protocol.Framing;

/// <summary>
/// Frames and enciphers outgoing messages and opens incoming ones with the connection's cipher key.
/// The key is a setting that both ends of a connection share; it is never built in.
/// </summary>
public sealed class FrameCodec
{
    private readonly byte[] key;

    /// <param name="key">The cipher key bytes; only the first 16 count (see <see cref="XXTea"/>).</param>
    public FrameCodec(ReadOnlySpan<byte> key)
    {
        this.key = key[..Math.Min(key.Length, XXTea.KeySize)].ToArray();
    }

    /// <summary>A codec for a key text setting, taken as its UTF-8 bytes.</summary>
    public static FrameCodec FromKeyText(string keyText) => new(XXTea.KeyFromText(keyText));

    /// <summary>
    /// The bytes of one frame carrying <paramref name="body"/>, the encoded record, enciphered. An empty body
    /// goes out as the four bytes of length and type.
    /// </summary>
    public byte[] Encode(DataType type, ReadOnlySpan<byte> body)
    {
        if (XXTea.CipherLength(body.Length) > FrameFormat.MaxBodyLength)
        {
            throw new ArgumentOutOfRangeException(nameof(body), body.Length,
                $"An enciphered body may have at most {FrameFormat.MaxBodyLength} bytes.");
        }

        return FrameFormat.Write(type, XXTea.Encrypt(body, key));
    }

    /// <summary>
    /// Deciphers the body of a frame as it came off the wire. An empty body stays empty. False when the body
    /// does not decipher with this key; the connection drops that frame and goes on.
    /// </summary>
    public bool TryOpen(BasePackage frame, [NotNullWhen(true)] out BasePackage? opened)
    {
        ArgumentNullException.ThrowIfNull(frame);
        opened = null;
        if (!XXTea.TryDecrypt(frame.Body, key, out var plain))
        {
            return false;
        }

        opened = new BasePackage(frame.Head, plain);
        return true;
    }
}
