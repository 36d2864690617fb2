using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Game;

/// <summary>What the realm knows of one connection: who signed in, with which role, and how far it got.</summary>
public sealed class Player
{
    public Account? Account { get; set; }

    public RoleRecord? Role { get; set; }

    /// <summary>Set once the client has reported that the map has loaded; world pushes wait for it.</summary>
    public bool InMap { get; set; }

    public int MapGuid { get; set; }

    public static Player Of(Connection connection) => connection.State as Player ?? (Player)(connection.State = new Player());
}
