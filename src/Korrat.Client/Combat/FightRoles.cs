using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The roles a fight can name, by kind and id: the player's own role, and each role that came into view with its
/// fight view attached. A role id that no appearance recorded has no kind (0).
/// </summary>
public static class FightRoles
{
    private static readonly Dictionary<int, RoleCombat> roles = [];

    static FightRoles() => ClientStatics.Register(static () => roles.Clear());

    public static IEnumerable<RoleCombat> All => roles.Values.Where(r => Component.IsAlive(r));

    /// <summary>Attaches a fight view to a role that came into view and records its kind.</summary>
    public static RoleCombat Attach(Node root, CreatureType kind, int id, int originId)
    {
        var view = root.GetOrAddComponent<RoleCombat>();
        view.Kind = kind;
        view.Id = id;
        view.OriginId = originId;
        roles[id] = view;
        return view;
    }

    public static void Forget(int id)
    {
        if (roles.TryGetValue(id, out var view) && (!Component.IsAlive(view) || view.Id == id))
            roles.Remove(id);
    }

    /// <summary>The player's own fight view, on the own role; none before the first map.</summary>
    public static RoleCombat? Own()
    {
        if (RoleManager.Instance.Character is not { } character)
            return null;
        var user = UserData.Instance;
        var view = character.GetComponent<RoleCombat>();
        if (view is null)
        {
            view = character.AddComponent<RoleCombat>();
            view.Kind = CreatureType.PLAYER;
        }
        view.Id = user.Rid;
        view.OriginId = user.Orid;
        return view;
    }

    public static CreatureType GetCreatureType(int rid)
    {
        if (rid == UserData.Instance.Rid)
            return CreatureType.PLAYER;
        return roles.TryGetValue(rid, out var view) && Component.IsAlive(view) ? view.Kind : 0;
    }

    /// <summary>The fight view of a role of that kind, the own role's for (player, own id), or none.</summary>
    public static RoleCombat? GetRole(CreatureType type, int rid)
    {
        if (type == CreatureType.PLAYER && rid == UserData.Instance.Rid)
            return Own();
        return roles.TryGetValue(rid, out var view) && Component.IsAlive(view) && view.Kind == type ? view : null;
    }

    /// <summary>The living monsters in view, nearest to <paramref name="from"/> first.</summary>
    public static IEnumerable<RoleCombat> MonstersNear(System.Numerics.Vector3 from) =>
        All.Where(r => r.Kind == CreatureType.MONSTER && !r.IsDead)
            .OrderBy(r => System.Numerics.Vector3.Distance(r.Node.Position, from));
}
