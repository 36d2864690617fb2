/*
 * Fills each record type with pseudo-random values and checks that encoding and decoding preserve
 * them, then damages valid bodies to see how decoding fails. Fill and Value call each other to
 * build nested records, with depth as the brake, and Describe turns a record into text for
 * comparison. Both walk the properties through Fields, so they see the same members in the same
 * order. Each Random is created from a known seed, which makes a failing record reproducible.
 */
using System.Collections;
using System.Reflection;
using CsCheck;
using Korrat.Protocol.Codec;
using ProtoBuf;

namespace Korrat.Protocol.Tests;

/// <summary>Every record, filled with generated values, comes back from its bytes as it went in.</summary>
public class RoundTripTests
{
    /// <summary>
    /// Computed once, because TypeOfKey searches the whole assembly for each key.
    /// </summary>
    private static readonly Type[] Records = [.. Enumerable.Range(0, PBMessageSerializer.TypeCount).Select(TypeOfKey).Where(t => !t.IsEnum)];

    /// <summary>
    /// Single makes this strict: a key that no type has, or that two types share, throws.
    /// </summary>
    public static Type TypeOfKey(int key) =>
        typeof(PBMessageSerializer).Assembly.GetTypes().Single(t => ProtobufUtility.serializer.GetKeyImpl(t) == key);

    [Fact]
    public void Every_record_survives_a_round_trip()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var chance = new Random(seed);
            foreach (var type in Records)
            {
                var record = Fill(type, chance, depth: 0);
                var bytes = ProtobufUtility.GetByteFromProtoBuf(record);
                var back = ProtobufUtility.serializer.Deserialize(type, bytes);

                Assert.IsType(type, back);
                // Equal bytes alone would miss a field that the encoder leaves out both times; the
                // comparison of descriptions below catches that.
                Assert.Equal(Hex.Of(bytes), Hex.Of(ProtobufUtility.GetByteFromProtoBuf(back)));
                Assert.Equal(Describe(record), Describe(back));
            }
        }, iter: 20);
    }

    [Fact]
    public void Damaged_bodies_fail_as_protocol_errors_and_nothing_else()
    {
        var bodies = Records.Select(type => (type, bytes: ProtobufUtility.GetByteFromProtoBuf(Fill(type, new Random(7), 0))))
            .Where(body => body.bytes.Length > 0).ToArray();
        Gen.Select(Gen.Int[0, bodies.Length - 1], Gen.Int[0, 4096], Gen.Byte, Gen.Int[0, 2]).Sample((index, at, value, kind) =>
        {
            var (type, bytes) = bodies[index];
            // Kind 0 cuts the body short, kind 1 overwrites one byte and kind 2 appends one. For a
            // body of 10 bytes and position 23, kind 0 keeps 3 bytes and kind 1 changes index 3.
            var damaged = kind switch
            {
                0 => bytes[..(at % bytes.Length)],
                1 => bytes.Select((b, i) => i == at % bytes.Length ? value : b).ToArray(),
                _ => [.. bytes, value],
            };
            try
            {
                // Damage may still leave a decodable body, so success is accepted too. An
                // exception of another type escapes the catch and fails the test.
                ProtobufUtility.serializer.Deserialize(type, damaged);
            }
            catch (ProtoException)
            {
            }
        }, iter: 5000);
    }

    private static object Fill(Type type, Random chance, int depth)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var property in Fields(type))
        {
            var kind = property.PropertyType;
            if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)property.GetValue(record)!;
                // Lists stay empty at depth 3, where Value returns null for a record; a null
                // element would make encoding throw.
                var count = depth < 3 ? chance.Next(3) : 0;
                for (var i = 0; i < count; i++)
                {
                    list.Add(Value(kind.GetGenericArguments()[0], chance, depth));
                }

                continue;
            }

            // One field in four keeps its default, so absent values are covered. Enumerations are
            // always set, since their default may be no member and then the record cannot be
            // encoded.
            if (!kind.IsEnum && chance.Next(4) == 0)
            {
                continue;
            }

            var value = Value(kind, chance, depth);
            if (value is not null)
            {
                property.SetValue(record, value);
            }
        }

        return record;
    }

    /// <summary>
    /// Scalars must be matched before the last arm, which takes whatever is left for a record, so a
    /// new scalar kind needs its own arm. Strings have 0 to 5 characters and may contain one that
    /// takes three bytes in UTF-8, which exposes confusion between characters and bytes. Below the
    /// top record, records nest three levels deep.
    /// </summary>
    private static object? Value(Type type, Random chance, int depth) => type switch
    {
        _ when type == typeof(int) => chance.Next(4) == 0 ? -chance.Next() : chance.Next(),
        _ when type == typeof(long) => chance.NextInt64(long.MinValue, long.MaxValue),
        _ when type == typeof(uint) => (uint)chance.NextInt64(0, uint.MaxValue),
        _ when type == typeof(bool) => chance.Next(2) == 1,
        _ when type == typeof(float) => (float)(chance.NextDouble() * 1000 - 500),
        _ when type == typeof(string) => new string([.. Enumerable.Range(0, chance.Next(6)).Select(_ => "a字z9 "[chance.Next(5)])]),
        { IsEnum: true } => Enum.GetValues(type).GetValue(chance.Next(Enum.GetValues(type).Length)),
        _ => depth < 3 ? Fill(type, chance, depth + 1) : null,
    };

    /// <summary>
    /// Reflection promises no order, so sorting by tag keeps the random draws and the descriptions
    /// stable from run to run.
    /// </summary>
    private static IEnumerable<PropertyInfo> Fields(Type type) =>
        type.GetProperties().Where(p => p.GetCustomAttribute<ProtoMemberAttribute>() is not null)
            .OrderBy(p => p.GetCustomAttribute<ProtoMemberAttribute>()!.Tag);

    /// <summary>Every field's value, nested records and lists spelt out, so two records compare by content.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "none",
        string text => $"\"{text}\"",
        float number => number.ToString("R", null),
        IList list => "[" + string.Join(",", list.Cast<object?>().Select(Describe)) + "]",
        Extensible record => "{" + string.Join(";", Fields(record.GetType()).Select(p => $"{p.Name}={Describe(p.GetValue(record))}")) + "}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
