namespace Korrat.Protocol.Codec;

/// <summary>The checked fields of every wire type; a type without any has the plain shape.</summary>
internal static partial class WireShapes
{
    public static WireShape For(Type type) => Shapes.GetValueOrDefault(type, WireShape.Plain);

    private static WireShape Shape(params CheckedField[] fields) => new(fields);

    private static CheckedField Bool(int number) => new(number, FieldCheck.Bool);

    private static CheckedField Ints(int number) => new(number, FieldCheck.Int32List);

    private static CheckedField Record(int number, Type nested) => new(number, FieldCheck.Record, Nested: nested);

    private static CheckedField Enum<T>(int number)
        where T : struct, System.Enum =>
        new(number, FieldCheck.Enum, Members: EnumMembers.Of<T>());
}
