using System.Buffers.Binary;
using System.Text;

namespace Korrat.Protocol.Framing;

/// <summary>
/// The cipher of every frame body: XXTEA over the whole body as one block of little-endian words, with the
/// plain length travelling as a last word inside the block. The key is a setting shared with the server;
/// only its first 16 bytes count and a shorter key reads as if zero bytes followed it.
/// </summary>
public static class XXTea
{
    /// <summary>The size of a key in bytes; longer keys are cut, shorter ones padded with zeros.</summary>
    public const int KeySize = 16;

    private const uint Delta = 0x9E3779B9;
    private const int WordSize = sizeof(uint);

    /// <summary>The key bytes of a key text: its UTF-8 bytes, padded with zeros or cut to 16 bytes.</summary>
    public static byte[] KeyFromText(string keyText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        var key = new byte[KeySize];
        var bytes = Encoding.UTF8.GetBytes(keyText);
        bytes.AsSpan(0, Math.Min(bytes.Length, KeySize)).CopyTo(key);
        return key;
    }

    /// <summary>
    /// Enciphers <paramref name="data"/>: 4·(⌈n/4⌉ + 1) bytes for n bytes of data. Empty data stays empty,
    /// so a frame without a record carries no body.
    /// </summary>
    public static byte[] Encrypt(ReadOnlySpan<byte> data, ReadOnlySpan<byte> key)
    {
        if (data.IsEmpty)
        {
            return [];
        }

        var dataWords = WordCount(data.Length);
        var block = new uint[dataWords + 1];
        ToWords(data, block);
        block[dataWords] = (uint)data.Length;
        EncipherBlock(block, KeyWords(key));
        return ToBytes(block, block.Length * WordSize);
    }

    /// <summary>The length of the cipher text of <paramref name="plainLength"/> bytes.</summary>
    public static long CipherLength(int plainLength) =>
        plainLength == 0 ? 0 : ((long)WordCount(plainLength) + 1) * WordSize;

    /// <summary>
    /// Deciphers <paramref name="data"/>. Fails, without reading past the block, when the length word inside
    /// names more bytes than the block holds: the usual sign of a wrong key or damaged data.
    /// </summary>
    public static bool TryDecrypt(ReadOnlySpan<byte> data, ReadOnlySpan<byte> key, out byte[] plain)
    {
        plain = [];
        if (data.IsEmpty)
        {
            return true;
        }

        var block = new uint[WordCount(data.Length)];
        ToWords(data, block);
        if (block.Length >= 2)
        {
            DecipherBlock(block, KeyWords(key));
        }

        var length = block[^1];
        if (length > (uint)((block.Length - 1) * WordSize))
        {
            return false;
        }

        plain = ToBytes(block, (int)length);
        return true;
    }

    /// <summary>Deciphers <paramref name="data"/>, or returns null when it fails the length rule of <see cref="TryDecrypt"/>.</summary>
    public static byte[]? Decrypt(ReadOnlySpan<byte> data, ReadOnlySpan<byte> key) =>
        TryDecrypt(data, key, out var plain) ? plain : null;

    private static int WordCount(int byteCount) => (byteCount + WordSize - 1) / WordSize;

    private static void ToWords(ReadOnlySpan<byte> bytes, Span<uint> words)
    {
        var whole = bytes.Length / WordSize;
        for (var i = 0; i < whole; i++)
        {
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(i * WordSize)..]);
        }

        var rest = bytes[(whole * WordSize)..];
        if (rest.IsEmpty)
        {
            return;
        }

        Span<byte> last = stackalloc byte[WordSize];
        last.Clear();
        rest.CopyTo(last);
        words[whole] = BinaryPrimitives.ReadUInt32LittleEndian(last);
    }

    private static byte[] ToBytes(ReadOnlySpan<uint> words, int byteCount)
    {
        var bytes = new byte[byteCount];
        Span<byte> word = stackalloc byte[WordSize];
        for (var i = 0; i < byteCount; i += WordSize)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(word, words[i / WordSize]);
            word[..Math.Min(WordSize, byteCount - i)].CopyTo(bytes.AsSpan(i));
        }

        return bytes;
    }

    private static uint[] KeyWords(ReadOnlySpan<byte> key)
    {
        Span<byte> padded = stackalloc byte[KeySize];
        padded.Clear();
        key[..Math.Min(key.Length, KeySize)].CopyTo(padded);
        var words = new uint[KeySize / WordSize];
        ToWords(padded, words);
        return words;
    }

    private static uint Mix(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    private static int Cycles(int n) => 6 + (52 / n);

    internal static void EncipherBlock(Span<uint> v, uint[] k)
    {
        var n = v.Length;
        var z = v[n - 1];
        var sum = 0u;
        for (var cycle = Cycles(n); cycle > 0; cycle--)
        {
            sum += Delta;
            var e = (sum >> 2) & 3;
            uint y;
            for (var p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += Mix(sum, y, z, p, e, k);
            }

            y = v[0];
            z = v[n - 1] += Mix(sum, y, z, n - 1, e, k);
        }
    }

    internal static void DecipherBlock(Span<uint> v, uint[] k)
    {
        var n = v.Length;
        var cycles = Cycles(n);
        var sum = unchecked((uint)cycles * Delta);
        var y = v[0];
        for (; cycles > 0; cycles--)
        {
            var e = (sum >> 2) & 3;
            uint z;
            for (var p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mix(sum, y, z, p, e, k);
            }

            z = v[n - 1];
            y = v[0] -= Mix(sum, y, z, 0, e, k);
            sum -= Delta;
        }
    }
}
