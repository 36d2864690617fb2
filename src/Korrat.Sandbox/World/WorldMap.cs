using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.World;

/// <summary>
/// One map of the world and everything on it. The whole map is each player's area of interest: whoever stands on it,
/// having reported it loaded, sees every entity there.
/// </summary>
public sealed class WorldMap(int id, ContentTables.MapRow? row, Func<MapSolids>? solids = null)
{
    private readonly Dictionary<int, Entity> _entities = [];

    private readonly Lazy<MapSolids> _solids = new(solids ?? (() => MapSolids.None));

    /// <summary>Its solid props, worked out the first time they are asked for.</summary>
    public MapSolids Solids => _solids.Value;

    public int Id { get; } = id;

    public ContentTables.MapRow? Row { get; } = row;

    public IEnumerable<Entity> Entities => _entities.Values;

    public IEnumerable<PlayerEntity> Players => _entities.Values.OfType<PlayerEntity>();

    public IEnumerable<Monster> Monsters => _entities.Values.OfType<Monster>();

    public Entity? Find(int id) => _entities.GetValueOrDefault(id);

    /// <summary>Puts an entity on the map and shows it to everyone else there.</summary>
    public void Add(Entity entity)
    {
        _entities[entity.Id] = entity;
        entity.Map = this;
        Broadcast(DataType.SMSG_AOI_APPEAR, Appear(entity), except: entity);
    }

    /// <summary>Takes an entity off the map and tells everyone else there that it went.</summary>
    public void Remove(Entity entity)
    {
        if (!_entities.Remove(entity.Id))
            return;
        entity.Map = null;
        var gone = new sAoiDisappear();
        gone.entityIds.Add(entity.Id);
        Broadcast(DataType.SMSG_AOI_DISAPPEAR, gone, except: entity);
    }

    /// <summary>Sends a message to every player on the map, optionally but one.</summary>
    public void Broadcast(DataType type, object record, Entity? except = null)
    {
        var body = Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(record);
        // A send that fails closes its connection, which takes that player off this map: walk a copy.
        foreach (var player in Players.ToList())
        {
            if (player != except)
                player.Connection.Send(type, body);
        }
    }

    /// <summary>Everything else on the map, as one appearance for a player who has just arrived.</summary>
    public sAoiAppear Surroundings(Entity viewer)
    {
        var appear = new sAoiAppear();
        appear.entities.AddRange(_entities.Values.Where(e => e != viewer).Select(e => e.Appearance()));
        return appear;
    }

    public static sAoiAppear Appear(Entity entity)
    {
        var appear = new sAoiAppear();
        appear.entities.Add(entity.Appearance());
        return appear;
    }

    /// <summary>
    /// A move of one entity as the map's players see it, to <paramref name="to"/> or else where it stands; speed 0
    /// places it at once.
    /// </summary>
    public void BroadcastMove(Entity entity, int speed, Entity? except = null, System.Numerics.Vector3? to = null) =>
        Broadcast(DataType.SMSG_ROLE_MOVE, MoveOf(entity, speed, to), except);

    public static sMove MoveOf(Entity entity, int speed, System.Numerics.Vector3? to = null)
    {
        var at = to ?? entity.Position;
        var move = new sMove();
        move.targets.Add(new Move { id = entity.Id, x = at.X, y = at.Y, z = at.Z, o = entity.Facing, moveSpeed = speed });
        return move;
    }

    public static void SendTo(Connection connection, DataType type, object record) => connection.Send(type, record);
}
