/*
 * Builds protobuf records by reflection for tests that feed a client odd input. Fill creates a
 * record and walks its properties, Value picks something for each, and the two call each other for
 * nested records until the depth limit. All choices come from one seeded generator, so the same
 * seed repeats them only if the calls come in the same order.
 */
using System.Collections;
using System.Reflection;
using ProtoBuf;

namespace Korrat.Client.Tests.Robustness;

/// <summary>
/// Well-formed wire records with strange but valid values: small, negative and huge numbers, empty and long texts, short and
/// long lists, nested records. Seeded, so that a failure comes back.
/// </summary>
public sealed class RecordFiller(int seed)
{
    private const int MaxDepth = 3;
    private const int LongList = 40;
    private static readonly string[] Texts = ["", "听松客", "<color=red>x</color>", "{0}", "a|b,c;d", new string('长', 40), "0", "-1"];
    private static readonly long[] Numbers = [0, 1, 2, -1, 3, 7, 100, 1000, 1100, 1001, 65535, -100, 999999999, int.MaxValue, int.MinValue];
    private readonly Random _random = new(seed);

    public object Fill(Type type, int depth = 0)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Only members marked for protobuf reach the wire.
            if (property.GetCustomAttribute<ProtoMemberAttribute>() is null)
                continue;
            if (property.PropertyType.IsGenericType && property.PropertyType.GetGenericTypeDefinition() == typeof(List<>))
            {
                // Lists are filled through the getter, so a new record must already hold one.
                var list = (IList)property.GetValue(record)!;
                var element = property.PropertyType.GetGenericArguments()[0];
                // Only the outermost record may get 40 elements, one time in six; otherwise there
                // are 0 to 3. At depth 3 lists stay empty, so no null element is ever added.
                var count = depth >= MaxDepth ? 0 : depth == 0 && _random.Next(6) == 0 ? LongList : _random.Next(4);
                for (var i = 0; i < count; i++)
                    list.Add(Value(element, depth + 1));
                continue;
            }
            if (property.CanWrite)
                property.SetValue(record, Value(property.PropertyType, depth + 1));
        }
        return record;
    }

    private object? Value(Type type, int depth)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Must precede the switch, because GetTypeCode reports an enum as its underlying number
        // type.
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.GetValue(_random.Next(values.Length));
        }
        // Drawn even when the type needs no number, so moving it changes every later value of a
        // seed.
        var number = Numbers[_random.Next(Numbers.Length)];
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => _random.Next(2) == 1,
            TypeCode.Int32 => (int)number,
            TypeCode.Int64 => number,
            TypeCode.UInt32 => (uint)Math.Abs(number),
            TypeCode.UInt64 => (ulong)Math.Abs(number),
            TypeCode.Single => (float)(number + _random.NextDouble()),
            TypeCode.Double => number + _random.NextDouble(),
            TypeCode.String => Texts[_random.Next(Texts.Length)],
            _ when type == typeof(byte[]) => new byte[_random.Next(8)],
            _ when depth > MaxDepth => null,
            _ => Fill(type, depth),
        };
    }
}
