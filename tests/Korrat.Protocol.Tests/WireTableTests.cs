/*
 * Compares WireShapes and WireModel, which are maintained by hand, with what reflection finds on
 * the record classes. The order of KnownTypes, the set of types named in WireModel's attributes
 * and the check listed for each field must all match. Adding a type or a checked field therefore
 * means changing these tables along with the class.
 */
using System.Reflection;
using Korrat.Protocol.Codec;
using ProtoBuf;

namespace Korrat.Protocol.Tests;

/// <summary>The hand-kept tables of the codec agree with the record classes they describe.</summary>
public class WireTableTests
{
    [Fact]
    public void Keys_follow_the_names_with_case_ignored_and_nested_types_after_their_owner()
    {
        var names = WireShapes.KnownTypes.Select(WireName).ToList();

        // The sort is stable, so names that compare as equal would pass here in either order; the
        // distinct count below rules them out.
        Assert.Equal(names.Order(Comparer<string>.Create(CompareNames)), names);
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_compile_time_model_covers_exactly_the_known_types()
    {
        var modelled = typeof(WireModel).GetCustomAttributes<ProtoSerializableAttribute>().Select(a => a.Type);

        // Sets are compared, so the order of the attributes does not matter, but a type missing on
        // either side does.
        Assert.Equal(WireShapes.KnownTypes.ToHashSet(), modelled.ToHashSet());
    }

    [Fact]
    public void Every_checked_field_is_in_the_shape_table()
    {
        foreach (var type in WireShapes.KnownTypes.Where(t => !t.IsEnum))
        {
            var shape = WireShapes.For(type);
            foreach (var property in type.GetProperties())
            {
                var member = property.GetCustomAttribute<ProtoMemberAttribute>();
                if (member is null)
                {
                    continue;
                }

                var expected = Expected(property.PropertyType);
                var found = shape.Find(member.Tag);
                // Both sides may be null: a plain string or int field expects no check, and an
                // entry with a check for it would fail as surely as a missing one for a bool.
                Assert.True(expected == found?.Check, $"{WireName(type)}.{property.Name}: {expected} expected, {found?.Check} found");
                if (expected is FieldCheck.Record)
                {
                    Assert.Equal(Element(property.PropertyType), found!.Nested);
                }
            }
        }
    }

    /// <summary>
    /// Derives the check from the property type alone. Lists are unwrapped first, so a list of
    /// enumerations expects the same check as a single one. Integers differ: List&lt;int&gt; gives
    /// Int32List, while a lone int has element equal to type and gives null.
    /// </summary>
    private static FieldCheck? Expected(Type type)
    {
        var element = Element(type);
        return element switch
        {
            _ when element == typeof(bool) => FieldCheck.Bool,
            _ when element.IsEnum => FieldCheck.Enum,
            _ when element == typeof(int) && element != type => FieldCheck.Int32List,
            _ when element.IsSubclassOf(typeof(Extensible)) => FieldCheck.Record,
            _ => null,
        };
    }

    private static Type Element(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : type;

    /// <summary>
    /// Cuts the namespace off by length and writes nesting with a dot, so sFightHurt+Damage becomes
    /// sFightHurt.Damage. The types must live in that namespace, as the prefix is not compared.
    /// </summary>
    private static string WireName(Type type) => type.FullName!["Korrat.Protocol.Messages.".Length..].Replace('+', '.');

    /// <summary>Letters fold to one case, the dot comes before digits and digits before letters.</summary>
    private static int CompareNames(string left, string right)
    {
        for (var i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            var order = Rank(left[i]).CompareTo(Rank(right[i]));
            if (order != 0)
            {
                return order;
            }
        }

        // When one name begins the other, the shorter comes first, which puts an owner directly
        // ahead of its nested types.
        return left.Length.CompareTo(right.Length);
    }

    /// <summary>
    /// The dot ranks 0, digits 1 to 10 and letters from 197 up, regardless of case. So
    /// sEquipmentAdvance precedes sError because q ranks 213 and r 214, in line with their keys 313
    /// and 326.
    /// </summary>
    private static int Rank(char c) => c switch
    {
        '.' => 0,
        >= '0' and <= '9' => 1 + c - '0',
        _ => 100 + char.ToLowerInvariant(c),
    };
}
