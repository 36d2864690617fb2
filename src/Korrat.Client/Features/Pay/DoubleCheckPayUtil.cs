using Korrat.Engine;

namespace Korrat.Client.Features.Pay;

/// <summary>Checks a payment order with the web service.</summary>
[Unbuilt("recharge")]
public sealed class DoubleCheckPayUtil : Component;
