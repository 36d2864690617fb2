namespace Korrat.Protocol.Codec;

/// <summary>What the wire check must look at in one field: the kinds the generated readers take too loosely.</summary>
internal enum FieldCheck
{
    /// <summary>A bool, which arrives as 0 or 1 and nothing else.</summary>
    Bool,

    /// <summary>An enumeration, which accepts only its members' values.</summary>
    Enum,

    /// <summary>A list of int32, which may arrive packed as well as one value per field.</summary>
    Int32List,

    /// <summary>A nested record with checked fields of its own.</summary>
    Record,
}

/// <summary>One checked field of a record.</summary>
internal sealed record CheckedField(int Number, FieldCheck Check, Type? Nested = null, EnumMembers? Members = null);

/// <summary>The values an enumeration declares, and its name for error texts.</summary>
internal sealed class EnumMembers
{
    private readonly HashSet<int> values;

    private EnumMembers(string name, IEnumerable<int> values)
    {
        Name = name;
        this.values = [.. values];
    }

    public string Name { get; }

    public bool Contains(int value) => values.Contains(value);

    public static EnumMembers Of<T>()
        where T : struct, Enum =>
        new(typeof(T).FullName ?? typeof(T).Name, Enum.GetValues<T>().Select(value => Convert.ToInt32(value, null)));
}

/// <summary>The checked fields of one wire type, found by field number.</summary>
internal sealed class WireShape
{
    public static readonly WireShape Plain = new([]);

    private readonly Dictionary<int, CheckedField> fields;

    public WireShape(IEnumerable<CheckedField> fields)
    {
        this.fields = fields.ToDictionary(field => field.Number);
    }

    public bool IsPlain => fields.Count == 0;

    public CheckedField? Find(int number) => fields.GetValueOrDefault(number);
}
