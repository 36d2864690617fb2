namespace Korrat.Sandbox.Vip;

/// <summary>A role's VIP level and what it has recharged in all.</summary>
public sealed class VipRecord
{
    public int Level { get; set; }

    public int TotalRecharge { get; set; }
}
