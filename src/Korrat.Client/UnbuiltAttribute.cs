namespace Korrat.Client;

/// <summary>
/// Marks a class or member of a feature that is not built yet. It behaves as for a player who has none of that feature;
/// a button that would open it shows a short tip. The game is complete when no mark is left.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public sealed class UnbuiltAttribute(string? note = null) : Attribute
{
    /// <summary>What the missing feature is, for the list of what does not work yet.</summary>
    public string? Note { get; } = note;
}
