using System.Numerics;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Tools.Bench;

/// <summary>
/// A crowd around the player, told to the client as a server tells it: appearances, then every frame some moves, blows,
/// wounds and health changes, put on the client's message queue. The bodies are encoded in advance, so that the
/// client's own allocation is what gets measured.
/// </summary>
internal sealed class Crowd
{
    public const int FirstId = 30_000_000;

    /// <summary>Every player of the crowd has its pet out, under ids of their own.</summary>
    public const int FirstPetId = 31_000_000;
    private const int PlayerType = 1;
    private const int MonsterType = 2;
    private const int PetType = 3;
    private static readonly int[] PetKinds = [3001, 3002, 3003];
    private const int Attack1 = 13;
    private const int RideRun = 25;
    private const float Spread = 120;

    /// <summary>How far from the player a gathered crowd's places are drawn: a pile round a quest giver, a gate or an event's NPC.</summary>
    public const float GatheredRadius = 60;
    private static readonly int[] Heroes = [1010, 1011, 1020, 1021, 1030, 1031];
    private static readonly int[] Monsters = [2001, 2002, 2003, 2004, 2005, 2006];

    /// <summary>Every player of the crowd wears wings, all fifteen skins in turn.</summary>
    private static readonly int[] WingSkins = [1101, 1102, 1103, 10101, 10102, 10103, 10104, 10201, 10202, 10203, 10204, 10301, 10302, 10303, 10304];

    private static readonly string[] Guilds = ["青云阁", "听雨楼", "铁衣盟", "落霞庄", "天机门"];

    /// <summary>The titles shown over a head, and those shown as a badge beside the name.</summary>
    private static readonly int[] HeadTitles = [1001, 1002, 1003, 1004, 1005, 1006];

    private static readonly int[] BadgeTitles = [2001, 2002, 3001];

    /// <summary>The places each role walks between, in turn, and the blows of as many rounds.</summary>
    private const int Legs = 8;

    private readonly List<byte[]> _moves = [];
    private readonly List<(DataType Type, byte[] Body)> _fights = [];
    private readonly SeededChance _chance = new(11);
    private readonly Vector3[] _places;
    private readonly Vector3[] _starts;
    private readonly int[] _leg;
    private int _nextMove;
    private int _nextFight;

    /// <param name="gathered">
    /// The crowd's places are drawn within <see cref="GatheredRadius"/> of <paramref name="centre"/>, evenly over the
    /// disc, instead of over the square of 240 by 240 round it: the crowd stays piled round the player while it walks.
    /// </param>
    public Crowd(Vector3 centre, int players, int monsters, bool gathered = false)
    {
        Centre = centre;
        Players = players;
        MonstersCount = monsters;
        Gathered = gathered;
        _places = new Vector3[Legs * Count];
        _leg = new int[Count];
        for (var i = 0; i < Legs; i++)
            Prepare(i);
        _starts = [.. Enumerable.Range(0, Count).Select(Start)];
    }

    public Vector3 Centre { get; }

    public int Players { get; }

    public bool Gathered { get; }

    /// <summary>The crowd's name in the bench's figures: crowd_79, or crowd_79_gathered.</summary>
    public string Name => Gathered ? $"crowd_{Players}_gathered" : $"crowd_{Players}";

    public int MonstersCount { get; }

    public int Count => Players + MonstersCount;

    /// <summary>Each role moves about twice a second and a tenth of them strike in a frame, as a busy fight does.</summary>
    public int MovesPerFrame => Math.Max(1, Count / 15);

    public int BlowsPerFrame => Math.Max(1, Count / 10);

    public void Appear()
    {
        var appear = new sAoiAppear();
        for (var i = 0; i < Count; i++)
        {
            var player = i < Players;
            appear.entities.Add(new AoiEntity
            {
                type = player ? PlayerType : MonsterType,
                id = FirstId + i,
                originId = player ? Heroes[i % Heroes.Length] : Monsters[i % Monsters.Length],
                name = player ? $"侠客{i}" : $"山魈{i}",
                level = 10 + i % 30,
                HP = 1000,
                maxHP = 1000,
                MP = 100,
                maxMP = 100,
                camp = player ? 1 : 5,
                status = player ? RideRun : 1,
                pos = Position(_starts[i]),
                // The players ride every kind and star of mount, and the skins.
                ride = player ? new PlayerRide { originId = 3101 + (i % 3), quality = 1 + (i % 15), mountSkin = i % 7 == 6 ? 30001 + (i % 3) : 0 } : null,
                wingSkin = player ? WingSkins[i % WingSkins.Length] : 0,
                wear = player ? Fashion(i % Heroes.Length, i / Heroes.Length) : null,
                // Over their heads the players carry a guild and titles, as a busy town shows them.
                army = player ? new PlayerArmyInfo { armyId = 900 + i % 5, armyLevel = 1 + i % 5, armyName = Guilds[i % Guilds.Length], job = 1 + i % 4 } : null,
                title = player ? HeadTitles[i % HeadTitles.Length] : 0,
                title2 = player ? BadgeTitles[i % BadgeTitles.Length] : 0,
            });
        }
        for (var i = 0; i < Players; i++)
        {
            appear.entities.Add(new AoiEntity
            {
                type = PetType,
                id = FirstPetId + i,
                originId = PetKinds[i % PetKinds.Length],
                petQuality = 1 + i % 15,
                name = $"灵宠{i}",
                level = 10 + i % 30,
                HP = 500,
                maxHP = 500,
                camp = 1,
                status = 1,
                ownType = PlayerType,
                ownerId = FirstId + i,
                masterName = $"侠客{i}",
                pos = Position(_starts[i] + PetBeside),
            });
        }
        Queue(DataType.SMSG_AOI_APPEAR, ProtobufUtility.GetByteFromProtoBuf(appear));
    }

    /// <summary>
    /// The fashion of the n-th player of a hero: in turn its suit with the aura, a head piece and garment with one of
    /// its glowing weapons, or its base look with a glowing weapon.
    /// </summary>
    private static PlayerWear Fashion(int hero, int n) => (n % 3) switch
    {
        0 => new PlayerWear { fashionSuits = 2140001 + 2 * hero },
        1 => new PlayerWear { fashionHead = 2150001 + 2 * hero + n % 2, fashionBody = 2160001 + 2 * hero + n % 2, fashionWeapon = 2190001 + 4 * hero + n % 3 },
        _ => new PlayerWear { fashionWeapon = 2190001 + 4 * hero + n % 3 },
    };

    public void Disappear()
    {
        var gone = new sAoiDisappear();
        for (var i = 0; i < Count; i++)
            gone.entityIds.Add(FirstId + i);
        for (var i = 0; i < Players; i++)
            gone.entityIds.Add(FirstPetId + i);
        Queue(DataType.SMSG_AOI_DISAPPEAR, ProtobufUtility.GetByteFromProtoBuf(gone));
    }

    /// <summary>
    /// The town's own residents walk out of sight, as a server tells it, so that the crowd alone decides how far the
    /// game draws other players: a crowd of 79 beside the town's twenty-odd residents is a crowd of more than 80.
    /// </summary>
    public static void SendAwayResidents(IEnumerable<int> playerIds)
    {
        var gone = new sAoiDisappear();
        gone.entityIds.AddRange(playerIds);
        if (gone.entityIds.Count > 0)
            Queue(DataType.SMSG_AOI_DISAPPEAR, ProtobufUtility.GetByteFromProtoBuf(gone));
    }

    /// <summary>
    /// One frame of news from the server. The roles are told in turn where they walk, and one that has got there is told
    /// the next of its places: a role told a new place before it reached the last would wander about the middle of its
    /// places, and the crowd would gather round the player while it is measured.
    /// </summary>
    public void Tick()
    {
        for (var m = 0; m < MovesPerFrame; m++)
        {
            var i = _nextMove++ % Count;
            if (Arrived(i))
                _leg[i] = (_leg[i] + 1) % Legs;
            Queue(DataType.SMSG_ROLE_MOVE, _moves[_leg[i] * Count + i]);
        }
        for (var i = 0; i < BlowsPerFrame; i++)
        {
            var (type, body) = _fights[_nextFight++ % _fights.Count];
            Queue(type, body);
        }
    }

    /// <summary>A flood of single moves, for the pump's own figure.</summary>
    public void QueueMoves(int count)
    {
        for (var i = 0; i < count; i++)
            Queue(DataType.SMSG_ROLE_MOVE, _moves[i % _moves.Count]);
    }

    private void Prepare(int round)
    {
        for (var i = 0; i < Count; i++)
        {
            var move = new sMove();
            var to = _places[round * Count + i] = Place();
            move.targets.Add(new Move { id = FirstId + i, x = to.X, y = to.Y, z = to.Z, o = _chance.Range(0f, 360f), moveSpeed = 40 });
            // A pet trots after its master to the same spot.
            if (i < Players)
                move.targets.Add(new Move { id = FirstPetId + i, x = to.X + PetBeside.X, y = to.Y, z = to.Z + PetBeside.Z, o = _chance.Range(0f, 360f), moveSpeed = 40 });
            _moves.Add(ProtobufUtility.GetByteFromProtoBuf(move));
        }
        for (var i = 0; i < Count; i++)
        {
            var attacker = FirstId + i;
            var victim = FirstId + (i + 1 + round) % Count;
            // A rider's blow would take it off its mount, so the players ride on while the monsters strike.
            var status = i < Players ? RideRun : Attack1;
            _fights.Add((DataType.MSG_FIGHT_ACTION, ProtobufUtility.GetByteFromProtoBuf(new sAction { id = attacker, status = status, target = victim })));
            _fights.Add((DataType.MSG_FIGHT_HURT, ProtobufUtility.GetByteFromProtoBuf(new sFightHurt
            {
                attackerId = attacker,
                targetId = victim,
                damage = new sFightHurt.Damage { physical = 10 + round, physicalType = sFightHurt.Damage.DamageType.NORMAL },
            })));
            _fights.Add((DataType.SMSG_AOI_UPDATE_HP_OR_MP, ProtobufUtility.GetByteFromProtoBuf(new sAoiUpdateHPorMP { entityId = victim, HP = 1000 - 10 * round, MP = 100 })));
        }
    }

    /// <summary>Where a pet stands beside its master's place.</summary>
    private static readonly Vector3 PetBeside = new(8, 0, -6);

    /// <summary>
    /// Where a role first stands: part of the way along the walk from its last place to its first, so that the crowd
    /// stands from its first frame as spread as its walks keep it.
    /// </summary>
    private Vector3 Start(int i) => Vector3.Lerp(_places[(Legs - 1) * Count + i], _places[i], _chance.Range(0f, 1f));

    /// <summary>How far the crowd's players stand from the middle of its square, on average, along the ground.</summary>
    public double AverageDistance()
    {
        var (sum, count) = (0.0, 0);
        foreach (var (id, controller) in RoleManager.Instance.PlayerMap)
        {
            if (id < FirstId || id >= FirstId + Players || controller.Role is not { } role)
                continue;
            sum += Vector2.Distance(new Vector2(role.Position.X, role.Position.Z), new Vector2(Centre.X, Centre.Z));
            count++;
        }
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>Whether the role has reached the place it was last sent to.</summary>
    private bool Arrived(int i)
    {
        var id = FirstId + i;
        var roles = RoleManager.Instance;
        if ((roles.PlayerMap.GetValueOrDefault(id) ?? roles.MonsterMap.GetValueOrDefault(id))?.Role is not { } role)
            return false;
        var to = _places[_leg[i] * Count + i];
        return Vector2.DistanceSquared(new Vector2(role.Position.X, role.Position.Z), new Vector2(to.X, to.Z)) < 1;
    }

    private Vector3 Place()
    {
        if (!Gathered)
            return Centre + new Vector3(_chance.Range(-Spread, Spread), 0, _chance.Range(-Spread, Spread));
        // Evenly over the disc: the square root of an even draw for the distance.
        var (r, a) = (GatheredRadius * MathF.Sqrt(_chance.Range(0f, 1f)), _chance.Range(0f, MathF.Tau));
        return Centre + new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
    }

    private static Position Position(Vector3 at) => new() { x = at.X, y = at.Y, z = at.Z };

    private static void Queue(DataType type, byte[] body) => SocketPackage.GetInstance().AddPackage(new BasePackage(type, body));
}
