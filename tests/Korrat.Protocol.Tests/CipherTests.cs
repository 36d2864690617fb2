/*
 * Checks the XXTea block cipher, its handling of lengths and keys, and the FrameCodec that seals
 * frames with a key made from text. Random bodies and keys test the round trip, while fixed rows
 * pin down sizes and edge cases. Decryption reports failure through its result, and a wrong key
 * may still pass by chance, so those tests bound the output and do not demand a refusal.
 */
using CsCheck;
using Korrat.Protocol.Framing;

namespace Korrat.Protocol.Tests;

public class CipherTests
{
    private static readonly byte[] Key = XXTea.KeyFromText("korrat");

    [Fact]
    public void The_block_cipher_is_the_published_one()
    {
        uint[] block = [0, 0];

        XXTea.EncipherBlock(block, [0, 0, 0, 0]);
        Assert.Equal([0x053704ABu, 0x575D8C80u], block);
        XXTea.DecipherBlock(block, [0, 0, 0, 0]);
        Assert.Equal([0u, 0u], block);
    }

    /// <summary>
    /// The plain bytes fill whole words of four, and one more word holds their count: 5 bytes take
    /// two words plus one, so 12 bytes. An empty body stays empty and gets no length word.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(10, 16)]
    [InlineData(16, 20)]
    public void The_cipher_text_carries_the_words_and_a_length_word(int plain, int cipher)
    {
        Assert.Equal(cipher, XXTea.Encrypt(new byte[plain], Key).Length);
        Assert.Equal(cipher, XXTea.CipherLength(plain));
    }

    [Fact]
    public void Any_body_comes_back_with_the_same_key()
    {
        Gen.Select(Gen.Byte.Array[0, 600], Gen.Byte.Array[0, 24]).Sample((plain, key) =>
        {
            Assert.True(XXTea.TryDecrypt(XXTea.Encrypt(plain, key), key, out var back));
            Assert.Equal(plain, back);
        });
    }

    [Fact]
    public void A_short_key_reads_as_if_zeros_followed_and_bytes_past_sixteen_do_not_count()
    {
        var plain = "0123456789"u8.ToArray();

        Assert.Equal(XXTea.Encrypt(plain, [1, 2, 3]), XXTea.Encrypt(plain, [1, 2, 3, 0, 0]));
        Assert.Equal(XXTea.Encrypt(plain, new byte[16]), XXTea.Encrypt(plain, new byte[20]));
        Assert.Equal(XXTea.KeyFromText("abc"), "abc\0\0\0\0\0\0\0\0\0\0\0\0\0"u8.ToArray());
    }

    /// <summary>
    /// One word alone is read as a bare length. Zero opens as an empty body, while 1 claims a byte
    /// that no word holds and is refused.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 00", true, 0)]
    [InlineData("01 00 00 00", false, 0)]
    [InlineData("", true, 0)]
    public void A_single_word_is_taken_as_it_is(string data, bool opens, int length)
    {
        Assert.Equal(opens, XXTea.TryDecrypt(Hex.Bytes(data), Key, out var plain));
        Assert.Equal(length, plain.Length);
    }

    [Fact]
    public void A_wrong_key_or_damage_fails_or_gives_bytes_within_the_block()
    {
        Gen.Select(Gen.Byte.Array[1, 200], Gen.Int[0, 1000], Gen.Byte[1, 255]).Sample((plain, at, flip) =>
        {
            var cipher = XXTea.Encrypt(plain, Key);
            // The flip is at least 1, so the byte surely changes, and the plain text has at least
            // one byte, so the remainder never divides by zero.
            cipher[at % cipher.Length] ^= flip;
            if (XXTea.TryDecrypt(cipher, Key, out var damaged))
            {
                // The last word is the length, so no more than the other words can come out.
                Assert.True(damaged.Length <= cipher.Length - 4);
            }

            if (XXTea.TryDecrypt(XXTea.Encrypt(plain, Key), XXTea.KeyFromText("other"), out var wrong))
            {
                Assert.True(wrong.Length <= cipher.Length - 4);
            }
        });
    }

    [Fact]
    public void Nine_bytes_decipher_as_three_words()
    {
        var cipher = XXTea.Encrypt([1, 2, 3, 4, 5, 6, 7, 8], Key);
        Assert.Equal(12, cipher.Length);

        var cut = cipher[..9];
        // Nine bytes reach into a third word, and three zeros fill it up to twelve.
        var padded = cut.Concat(new byte[3]).ToArray();

        Assert.Equal(XXTea.TryDecrypt(padded, Key, out var fromPadded), XXTea.TryDecrypt(cut, Key, out var fromCut));
        Assert.Equal(fromPadded, fromCut);
    }

    [Fact]
    public void The_codec_opens_what_it_sealed_and_drops_what_another_key_sealed()
    {
        var ours = FrameCodec.FromKeyText("ours");
        var frame = Single(ours.Encode(DataType.MSG_LOGIN, "hello"u8));

        Assert.True(ours.TryOpen(frame, out var opened));
        Assert.Equal("hello"u8.ToArray(), opened.Body);
        Assert.True(ours.TryOpen(Single(ours.Encode(DataType.MSG_PING, [])), out var empty));
        Assert.Empty(empty.Body);

        var failures = Enumerable.Range(0, 200).Count(i =>
            !FrameCodec.FromKeyText($"theirs{i}").TryOpen(Single(ours.Encode(DataType.MSG_LOGIN, new byte[40])), out _));
        // A wrong key can yield a believable length by chance, so a few of the 200 may open.
        Assert.True(failures > 150);
    }

    /// <summary>
    /// Runs encoded bytes through a FrameReader, which must find a whole frame in them.
    /// </summary>
    private static BasePackage Single(byte[] stream)
    {
        var reader = new FrameReader();
        reader.Append(stream);
        Assert.True(reader.TryRead(out var frame));
        return frame;
    }
}
