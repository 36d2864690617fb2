using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Login;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.World;

/// <summary>
/// The realm's world: its maps and what stands on them, run on a thread of its own at the realm's clock. Every
/// handler and every tick holds <see cref="Gate"/>, so the world changes one step at a time.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    /// <summary>The speed at which other clients walk a player to a reported position, in world units a second.</summary>
    public const int PlayerSpeed = 50;

    /// <summary>How often what the world's own steps changed is saved.</summary>
    private static readonly TimeSpan TimedSaveEvery = TimeSpan.FromSeconds(1);

    /// <summary>The longest stretch of time that one tick plays, so that a stall does not teleport everyone.</summary>
    private static readonly TimeSpan LongestStep = TimeSpan.FromSeconds(5);

    private readonly Realm _realm;
    private readonly Dictionary<int, WorldMap> _maps = [];
    private readonly Dictionary<int, PlayerEntity> _byConnection = [];

    /// <summary>The clients that have entered the game with a role and not yet stood in a map, by connection.</summary>
    private readonly Dictionary<int, (Connection Connection, RoleRecord Role)> _entering = [];
    private readonly CancellationTokenSource _stop = new();
    private Thread? _thread;
    private DateTimeOffset _lastStep;
    private DateTimeOffset _lastTimedSave;
    private bool _disposed;
    private int _nextEntityId = FirstEntityId;
    private List<Features.IRealmFeature> _features = [];

    /// <summary>The realm's roles, which a rename writes.</summary>
    internal RoleStore Roles => _realm.Roles;

    /// <summary>The realm's own state, which belongs to no one role.</summary>
    internal Store.RealmStore Store => _realm.Store;

    /// <summary>The realm's one clock.</summary>
    internal RealmClock Clock => _realm.Clock;

    /// <summary>The recharge orders that the web side's pretend payment pays.</summary>
    internal Portal.OrderBook Orders => _realm.Orders;

    /// <summary>Everyone who stands in the game now.</summary>
    internal IEnumerable<PlayerEntity> Players => _byConnection.Values;

    /// <summary>Entity ids start far above role ids and the NPCs' 4000-4999, so no look-up can mistake one for another.</summary>
    public const int FirstEntityId = 10_000_000;

    internal GameWorld(Realm realm, LoginService login, ContentTables tables, Chance chance)
    {
        _realm = realm;
        Tables = tables;
        Chance = chance;
        Growth = new Growth(this, realm.Roles);
        Bags = new Bags(realm.Roles, () => realm.Now);
        Loot = new Loot(this, Bags, realm.Options.Seed);
        Fights = new Fights(this, Growth, Loot, realm.Roles);
        Brain = new MonsterBrain(this, Fights);
        Residents = new Residents.ResidentRoster(Path.Combine(realm.Options.DataDir, "realm"), realm.Options.TablesFolder ?? ContentTables.FindFolder(), realm.Store.Of<Guilds.GuildsRecord>(), NextEntityId, tables);
        _lastStep = realm.Now;
        login.MapLoaded += Enter;
        login.Entering += OnEntering;
        realm.ClientDisconnected += Leave;
        foreach (var row in tables.Maps.Values)
            Populate(MapOf(row.Id));
    }

    public Lock Gate { get; } = new();

    public ContentTables Tables { get; }

    /// <summary>The folder the realm's game-data tables come from, when there is one.</summary>
    internal string? TablesFolder => _realm.Options.TablesFolder ?? ContentTables.FindFolder();

    public Chance Chance { get; }

    /// <summary>The seed the realm was started with, from which the chances of a role's own are drawn.</summary>
    internal int Seed => _realm.Options.Seed;

    public DateTimeOffset Now => _realm.Now;

    internal Growth Growth { get; }

    internal Bags Bags { get; }

    internal Loot Loot { get; }

    internal Fights Fights { get; }

    internal MonsterBrain Brain { get; }

    /// <summary>The residents the realm plays, saved like players' roles; see <see cref="Residents.ResidentRoster"/>.</summary>
    public Residents.ResidentRoster Residents { get; }

    public IEnumerable<WorldMap> Maps => _maps.Values;

    internal void Register(MessageRouter router)
    {
        // Position reports come several times a second from each walking player and change only where it stands: they
        // are written with the next save for another cause, at the latest with the next timed save.
        router.On(DataType.MSG_ROLE_MOVE, Gated(OnMove));
        router.On(DataType.CMSG_ROLE_ROTATE, Gated(OnRotate));
        router.On(DataType.MSG_MAP_SWITCH_QUICKLY, Locked(OnQuickTransfer));
        router.On(DataType.MSG_MAP_LOAD_START, Locked(OnGate));
        router.On(DataType.MSG_FIGHT_ACTION, Locked(Fights.OnAction));
        router.On(DataType.MSG_ROLE_REVIVE, Locked(Fights.OnRevive));
        router.On(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, Locked(Fights.OnFightMode));
        router.On(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, Locked(Fights.OnRecoverKillValue));
        router.On(DataType.MSG_ITEM_PICKUP, Locked(Loot.OnPickUp));
        var bag = new Bag.BagService(this);
        router.On(DataType.MSG_ROLE_TAKE_MEDICINE, Locked(bag.OnTakeMedicine));
        router.On(DataType.MSG_BAG_REFRESH, Locked(bag.OnSort));
        bag.Register(router, Locked);
        new Messaging.ChatRequests(this).Register(router, Locked);
        router.On(DataType.MSG_TEST_ROLE_SET, Locked(new TestRoleSetHandler(this, Growth, Bags).OnTestRoleSet));
        RegisterQuests(router);
        _features = Features.RealmFeatures.Create(this);
        var routes = new Features.FeatureRoutes(router, Locked);
        foreach (var feature in _features)
            feature.Register(routes);
    }

    /// <summary>The realm's features, found in its folders; see <see cref="Features.IRealmFeature"/>.</summary>
    internal IReadOnlyList<Features.IRealmFeature> RealmFeatures => _features;

    /// <summary>The world's one feature of that kind.</summary>
    internal T Feature<T>()
        where T : Features.IRealmFeature => _features.OfType<T>().Single();

    private Action<Connection, byte[]> Gated(Action<Connection, byte[]> handler) => (c, body) =>
    {
        lock (Gate)
            handler(c, body);
    };

    /// <summary>
    /// A request's handler under the world's gate. The roles and the realm's store are saved after it, so that no
    /// handler needs a call of its own to save; a save that finds no byte changed writes nothing.
    /// </summary>
    private Action<Connection, byte[]> Locked(Action<Connection, byte[]> handler) => (c, body) =>
    {
        lock (Gate)
        {
            handler(c, body);
            _realm.Roles.Changed();
            _realm.Store.Changed();
            Flush();
        }
    };

    /// <summary>Runs a change from outside the wire under the world's gate, and saves what it changed.</summary>
    internal T Saving<T>(Func<T> change)
    {
        lock (Gate)
        {
            try
            {
                return change();
            }
            finally
            {
                _realm.Roles.Changed();
                _realm.Store.Changed();
                Flush();
            }
        }
    }

    /// <summary>Writes the roles and the realm's store if anything marked them changed.</summary>
    private void Flush()
    {
        _realm.Roles.Flush();
        _realm.Store.Flush();
    }

    /// <summary>Runs the world on its own thread, one step every <paramref name="tick"/>.</summary>
    internal void Start(TimeSpan tick)
    {
        if (tick <= TimeSpan.Zero)
            return;
        _thread = new Thread(() =>
        {
            while (!_stop.Token.WaitHandle.WaitOne(tick))
            {
                try
                {
                    Step();
                }
                catch (Exception e)
                {
                    // A fault in one step is recorded for the tests and never ends the world.
                    _realm.Faults.Add($"world step: {e.Message}");
                }
            }
        })
        { IsBackground = true, Name = "RealmWorld" };
        _thread.Start();
    }

    /// <summary>Plays the world up to the realm's clock: walkers walk, monsters think, corpses and loot go.</summary>
    public void Step()
    {
        lock (Gate)
        {
            var now = Now;
            var passed = now - _lastStep;
            _lastStep = now;
            var seconds = (float)(passed < TimeSpan.Zero ? TimeSpan.Zero : passed > LongestStep ? LongestStep : passed).TotalSeconds;
            foreach (var map in _maps.Values)
                Step(map, now, seconds);
            Fights.Land(now);
            foreach (var player in _byConnection.Values.ToList())
                Fights.Cool(player, now);
            foreach (var feature in _features)
                feature.Step(now);
            // A timed rule may have changed what is kept; a save that finds nothing changed writes nothing. The world
            // steps ten times a second, so what its steps changed is written once a second of the realm's time.
            if (now - _lastTimedSave >= TimedSaveEvery || now < _lastTimedSave)
            {
                _lastTimedSave = now;
                _realm.Roles.Changed();
                _realm.Store.Changed();
                Flush();
            }
        }
    }

    private void Step(WorldMap map, DateTimeOffset now, float seconds)
    {
        foreach (var entity in map.Entities.ToList())
        {
            switch (entity)
            {
                case Residents.Resident resident:
                    resident.Advance(seconds);
                    resident.Think(now, Chance);
                    break;
                case Residents.ResidentPet pet:
                    pet.Advance(seconds);
                    pet.Think();
                    break;
                case Drop drop:
                    Loot.Age(drop, now);
                    break;
                case Combat.Summon summon:
                    Fights.Lead(summon, now, seconds);
                    break;
                case Pets.WorldPet pet:
                    Fights.LeadPet(pet, now, seconds);
                    break;
            }
        }
        foreach (var monster in _monsters.Where(m => m.Point.MapId == map.Id).ToList())
            Brain.Think(monster, map, now, seconds);
    }

    public int NextEntityId() => _nextEntityId++;

    public WorldMap MapOf(int mapId)
    {
        if (!_maps.TryGetValue(mapId, out var map))
            _maps[mapId] = map = new WorldMap(mapId, Tables.Maps.GetValueOrDefault(mapId), () => MapSolids.Of(TablesFolder, mapId));
        return map;
    }

    /// <summary>The entity of the role with that id while its client is in the game.</summary>
    public PlayerEntity? PlayerOfRole(int rid) => _byConnection.Values.FirstOrDefault(p => p.Role.Rid == rid);

    /// <summary>
    /// The connection of the role with that id from the moment its client entered the game, its snapshot sent, while
    /// its first map may still be loading; none once it has left.
    /// </summary>
    internal Connection? InGame(int rid) =>
        PlayerOfRole(rid)?.Connection ?? _entering.Values.FirstOrDefault(e => e.Role.Rid == rid).Connection;

    /// <summary>The connection and role of every client in the game, in a map or still loading its first.</summary>
    internal IEnumerable<(int Connection, int Rid)> InGameEntries =>
        _byConnection.Select(p => (p.Key, p.Value.Role.Rid)).Concat(_entering.Select(e => (e.Key, e.Value.Role.Rid)));

    /// <summary>The player's entity, once its client has stood in a map.</summary>
    public PlayerEntity? PlayerOf(Connection connection) => _byConnection.GetValueOrDefault(connection.Id);

    /// <summary>The player's entity while it stands in a loaded map; null between a switch and its load.</summary>
    public PlayerEntity? InMap(Connection connection) =>
        PlayerOf(connection) is { Map: not null, Player.InMap: true } player ? player : null;

    private void Enter(Connection connection, Player player)
    {
        lock (Gate)
        {
            if (player.Role is not { } role)
                return;
            _entering.Remove(connection.Id);
            var entity = PlayerOf(connection);
            if (entity is not null && entity.Role != role)
            {
                entity.Map?.Remove(entity);
                entity = null;
            }
            if (entity is null)
                _byConnection[connection.Id] = entity = new PlayerEntity(connection, player, role, Store.Of<Guilds.GuildsRecord>());
            var map = MapOf(role.MapId);
            if (entity.Map == map)
                return;
            entity.Map?.Remove(entity);
            entity.Position = role.Position;
            entity.Facing = role.Facing;
            if (entity.IsDead)
                entity.Refill();
            map.Add(entity);
            var around = map.Surroundings(entity);
            if (around.entities.Count > 0)
                connection.Send(DataType.SMSG_AOI_APPEAR, around);
        }
    }

    /// <summary>A role is entering the game: off the map with whatever stood for this client, and the snapshot filled.</summary>
    private void OnEntering(Connection connection, RoleRecord role, sEnterGame snapshot)
    {
        lock (Gate)
        {
            if (_byConnection.Remove(connection.Id, out var old))
                old.Map?.Remove(old);
            _entering[connection.Id] = (connection, role);
            snapshot.skillList.AddRange(Growth.SkillsOf(role));
            snapshot.killValue = role.KillValue;
            Bags.Of(role.Rid).Fill(snapshot);
            foreach (var feature in _features)
                feature.Fill(role, snapshot);
        }
    }

    private void Leave(Connection connection)
    {
        lock (Gate)
        {
            _entering.Remove(connection.Id);
            if (_disposed || !_byConnection.Remove(connection.Id, out var entity))
                return;
            entity.Map?.Remove(entity);
            Keep(entity);
            _realm.Roles.Changed();
            Flush();
        }
    }

    private void OnMove(Connection connection, byte[] body)
    {
        if (InMap(connection) is not { } player)
            return;
        var move = body.Read<cMove>();
        if (player.IsDead)
        {
            player.Send(DataType.SMSG_ROLE_MOVE, WorldMap.MoveOf(player, 0));
            return;
        }
        player.Position = new(move.x, move.y, move.z);
        player.Facing = move.o;
        player.Role.Position = player.Position;
        player.Role.Facing = move.o;
        player.Map!.BroadcastMove(player, PlayerSpeed + (player.Riding ? Feature<Mounts.MountsFeature>().RideSpeed(player.Role) : 0), except: player);
    }

    /// <summary>A turn toward a target gets no reply either: the realm takes the facing that its attacks aim by.</summary>
    private void OnRotate(Connection connection, byte[] body)
    {
        if (InMap(connection) is not { IsDead: false } player)
            return;
        player.Facing = body.Read<cRoleRotate>().orientation;
        player.Role.Facing = player.Facing;
    }

    /// <summary>Stops the world and keeps where everyone stood; a client that goes after this changes nothing.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _thread?.Join();
        _stop.Dispose();
        lock (Gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            foreach (var entity in _byConnection.Values)
                Keep(entity);
            _byConnection.Clear();
            _realm.Roles.Changed();
            Flush();
        }
    }

    private static void Keep(PlayerEntity entity)
    {
        entity.Role.Position = entity.Position;
        entity.Role.Facing = entity.Facing;
    }
}
