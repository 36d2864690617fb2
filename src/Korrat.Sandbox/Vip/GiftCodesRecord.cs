namespace Korrat.Sandbox.Vip;

/// <summary>Which roles have redeemed each gift code of the realm.</summary>
public sealed class GiftCodesRecord
{
    public Dictionary<string, List<int>> Redeemed { get; set; } = new(StringComparer.Ordinal);
}
