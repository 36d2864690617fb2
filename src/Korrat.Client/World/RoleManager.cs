using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The roles in the world; for now the player's own, which persists from map to map.</summary>
public sealed partial class RoleManager : AbstractSingleton<RoleManager>
{
    /// <summary>The root of the player's own role, kept across map loads; none before the first map.</summary>
    public Node? Character => RoleC is { } c && Node.IsAlive(c.Node) ? c.Node : null;

    /// <summary>The player's own role controller.</summary>
    public RoleController? RoleC { get; private set; }

    /// <summary>Builds the player's own role once and puts it at the place of the map switch on the new map.</summary>
    public RoleController EnterMap(MapScene map, RolePosition at)
    {
        if (RoleC is null || !Node.IsAlive(RoleC.Node))
            RoleC = CharacterBuilder.BuildOwnRole();
        RoleC.EnterMap(map, at);
        return RoleC;
    }

    /// <summary>The return to login forgets the role.</summary>
    public override void ClearData()
    {
        if (RoleC is { } role && Node.IsAlive(role.Node))
            role.Node.Destroy();
        RoleC = null;
    }
}
