using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Features;

/// <summary>
/// One feature of the realm (pets, friends, guilds, ...): its request handlers, its part of the enter-game snapshot
/// and its timed steps. The world finds every feature in this assembly and builds one of each with a
/// <see cref="World.GameWorld"/>, so adding a feature is adding its folder; nothing in the world names it.
/// </summary>
/// <remarks>
/// Every call comes under the world's gate, one at a time. A feature keeps a role's own state in its record on the
/// role (<see cref="FeatureRecords"/>) and realm-wide state in the realm's store; it never adds a property to
/// <see cref="RoleRecord"/>.
/// </remarks>
public interface IRealmFeature
{
    /// <summary>Adds the feature's handlers; each runs under the world's gate, and what it changed is saved after it.</summary>
    void Register(FeatureRoutes routes)
    {
    }

    /// <summary>Adds what the feature holds of the role to the snapshot that enters it into the game.</summary>
    void Fill(RoleRecord role, sEnterGame snapshot)
    {
    }

    /// <summary>Plays the feature's timed rules up to the realm's time <paramref name="now"/>.</summary>
    void Step(DateTimeOffset now)
    {
    }
}
