namespace Korrat.Sandbox.Forge;

/// <summary>One refining attribute of a piece as the forge left it.</summary>
public sealed class RefinedValue
{
    public string Key { get; set; } = "";

    public int Value { get; set; }
}
