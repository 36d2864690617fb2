namespace Korrat.Sandbox.Charm;

/// <summary>A role's charm, raised by the flowers others send it.</summary>
public sealed class CharmRecord
{
    public int Value { get; set; }

    public Protocol.Messages.CharmInfo ToWire() => new() { charmValue = Value };
}
