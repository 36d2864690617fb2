using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Items;

/// <summary>The holdings of the realm's roles: kept on the role record, so they are saved with it.</summary>
internal sealed class Bags(RoleStore? roles, Func<DateTimeOffset> now)
{
    private readonly Dictionary<int, Bag> _bags = [];

    public Bag Of(int rid)
    {
        if (_bags.TryGetValue(rid, out var bag))
            return bag;
        var role = roles?.ByRid(rid);
        bag = _bags[rid] = new Bag(role?.Items ?? new Holdings());
        if (role is not null && !bag.Holdings.Started)
        {
            bag.Holdings.Started = true;
            bag.Start(role.School, now());
            Save();
        }
        return bag;
    }

    /// <summary>Writes what changed to the role store.</summary>
    public void Save() => roles?.Changed();
}
