namespace Korrat.Client.UI;

/// <summary>
/// The open parameters with which a panel that needs some can be shown without a caller: the fault sweep that opens
/// every panel uses them. A panel that reads only its feature's cache needs none.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SampleOpenAttribute(params object[] values) : Attribute
{
    public object[] Values { get; } = values;
}
