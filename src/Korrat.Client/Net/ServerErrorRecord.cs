/*
 * Decodes a server error by hand from the protobuf wire format. Decode walks the body field by
 * field, and ReadVarint reads each key, number and length while moving the shared position
 * forward.
 */
using System.Text;

namespace Korrat.Client.Net;

/// <summary>
/// The two fields of a server error: field 1 the message type it concerns (varint), field 2 the text for the player.
/// Unknown fields are skipped; a malformed body raises <see cref="InvalidDataException"/>.
/// </summary>
internal readonly record struct ServerErrorRecord(int errorOpcode, string error)
{
    public static ServerErrorRecord Decode(byte[] body)
    {
        // An empty body skips the loop and gives opcode 0 with an empty text; if a field is
        // repeated, the last one wins.
        var at = 0;
        var opcode = 0;
        var text = "";
        while (at < body.Length)
        {
            var key = ReadVarint(body, ref at);
            // The low three bits of the key are the wire type, the rest the field number: 0x12 is
            // field 2, wire type 2.
            var field = (int)(key >> 3);
            switch ((int)(key & 7))
            {
                case 0:
                    // Read before the field is checked, so an unknown number is stepped over too.
                    var value = ReadVarint(body, ref at);
                    if (field == 1)
                        opcode = unchecked((int)value);
                    break;
                case 2:
                    var length = checked((int)ReadVarint(body, ref at));
                    if (length < 0 || at + length > body.Length)
                        throw new InvalidDataException("a server error's text runs past its body");
                    if (field == 2)
                        text = Encoding.UTF8.GetString(body, at, length);
                    at += length;
                    break;
                case 5:
                    at += 4;
                    break;
                case 1:
                    at += 8;
                    break;
                default:
                    throw new InvalidDataException("a server error holds a field of unknown wire type");
            }
        }
        return new ServerErrorRecord(opcode, text);
    }

    /// <summary>
    /// Each byte carries seven bits, lowest group first, and a set high bit means more follow: 0xAC
    /// 0x02 gives 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    private static ulong ReadVarint(byte[] body, ref int at)
    {
        ulong value = 0;
        // Shifts run from 0 to 63, so ten bytes at most are read.
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= body.Length)
                throw new InvalidDataException("a server error ends inside a number");
            var b = body[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return value;
        }
        throw new InvalidDataException("a server error holds a number that is too long");
    }
}
