using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// The realm's residents: their saved roles, the entities that stand for them on the maps with their pets, and the
/// rules by which each kind of request to them is answered.
/// </summary>
public sealed class ResidentRoster
{
    private readonly ResidentStore _store;
    private readonly Dictionary<int, Resident> _byRid = [];
    private readonly Func<int> _nextEntityId;

    /// <summary>
    /// The saved residents, or new ones whose guilds are founded in <paramref name="guilds"/>; a saved resident whose
    /// guild the realm no longer keeps is of no guild.
    /// </summary>
    public ResidentRoster(string folder, string? tablesFolder, GuildsRecord guilds, Func<int> nextEntityId, ContentTables? tables = null)
    {
        _nextEntityId = nextEntityId;
        _store = ResidentStore.Open(folder, () => ResidentRoles.Make(ResidentRoles.ReadNames(tablesFolder), guilds));
        var grounds = new Dictionary<int, ResidentPlaces.Ground>();
        foreach (var role in _store.Roles)
        {
            if (role.Features.Of<GuildMembershipRecord>() is { GuildId: not 0 } membership && guilds.ById(membership.GuildId) is null)
                role.Features.Of<GuildMembershipRecord>().GuildId = 0;
            if (!grounds.TryGetValue(role.MapId, out var ground))
                grounds[role.MapId] = ground = tables is null ? ResidentPlaces.Ground.Open : new ResidentPlaces.Ground(tables.Landmarks(role.MapId), tables.Lessons(role.MapId));
            _byRid[role.Rid] = new Resident(role, guilds, ground);
        }
        _store.Save();
    }

    public string? LoadProblem => _store.LoadProblem;

    public IReadOnlyCollection<Resident> All => _byRid.Values;

    public ResidentRules Rules { get; } = new();

    public Resident? ByRid(int rid) => _byRid.GetValueOrDefault(rid);

    public RoleRecord? RoleOf(int rid) => _byRid.GetValueOrDefault(rid)?.Role;

    /// <summary>Stands the map's residents on it, each with its pet out.</summary>
    public void Populate(WorldMap map)
    {
        foreach (var resident in _byRid.Values.Where(r => r.Role.MapId == map.Id))
        {
            map.Add(resident);
            if (RoleLooks.Pet(resident.Role) is not null)
                map.Add(new ResidentPet(_nextEntityId(), resident) { Position = resident.Position + ResidentPet.Beside });
        }
    }

    /// <summary>Keeps a change to a resident, such as a new friend or guild.</summary>
    public void Changed() => _store.Save();
}
