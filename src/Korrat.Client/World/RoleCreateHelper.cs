using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>Creates other players' roles one at a time while no map switch is going on.</summary>
[Unbuilt("roles in the world")]
public sealed class RoleCreateHelper : Component;
