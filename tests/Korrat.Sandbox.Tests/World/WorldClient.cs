using System.Net.Sockets;
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Tests.World;

/// <summary>A hand-driven player that signs in, stands in its first map and then reads the world's pushes in order.</summary>
internal sealed class WorldClient : IDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly FrameCodec _codec;
    private readonly FrameReader _reader = new();
    private readonly byte[] _buffer = new byte[65536];

    private WorldClient(Realm realm)
    {
        _tcp = new TcpClient("127.0.0.1", realm.GamePort);
        _stream = _tcp.GetStream();
        _codec = FrameCodec.FromKeyText(realm.CipherKey);
    }

    public int Rid { get; private set; }

    public int OriginId { get; private set; }

    public int MapId { get; private set; }

    /// <summary>What stood on the map when it loaded.</summary>
    public List<AoiEntity> Around { get; } = [];

    /// <summary>An account with one role (both made when new), in its map; <paramref name="load"/> false stops at the map switch.</summary>
    public static WorldClient SignIn(Realm realm, string name, int originId = 1010, bool load = true)
    {
        var client = new WorldClient(realm) { OriginId = originId };
        client.Expect<sAuth>(DataType.SMSG_AUTH);
        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = name, passwd = "pw" });
        client.NextOf(DataType.MSG_REGISTER, DataType.SMSG_ERROR);
        client.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = name, passwd = "pw" } });
        var login = client.Expect<sLogin>(DataType.MSG_LOGIN);
        if (login.role1 is null)
        {
            client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = originId, nickname = name });
            client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        }
        client.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        var snapshot = client.Expect<sEnterGame>(DataType.MSG_ENTER_GAME);
        client.Rid = snapshot.rid;
        client.Snapshot = snapshot;
        client.Switched();
        if (load)
            client.Load();
        return client;
    }

    public sEnterGame Snapshot { get; private set; } = new();

    /// <summary>The last map switch received.</summary>
    public sMapSwitch Arrival { get; private set; } = new();

    /// <summary>Waits for the map switch and takes its map as the one to load next.</summary>
    public sMapSwitch Switched()
    {
        var to = Expect<sMapSwitch>(DataType.SMSG_MAP_SWITCH);
        MapId = to.mapId;
        Arrival = to;
        return to;
    }

    /// <summary>Reports the map loaded and takes what stands there.</summary>
    public void Load()
    {
        Around.Clear();
        Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = MapId });
        Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
        if (TryNext(TimeSpan.FromMilliseconds(300)) is { Type: DataType.SMSG_AOI_APPEAR } frame)
            Around.AddRange(Decode<sAoiAppear>(frame).entities);
    }

    public void Send(DataType type, object? record = null) =>
        _stream.Write(_codec.Encode(type, record is null ? [] : ProtobufUtility.GetByteFromProtoBuf(record)));

    /// <summary>Reports standing at a point, facing another.</summary>
    public void MoveTo(Vector3 at, Vector3 facingToward)
    {
        var d = facingToward - at;
        var o = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        Send(DataType.MSG_ROLE_MOVE, new cMove { x = at.X, y = at.Y, z = at.Z, o = o < 0 ? o + 360 : o });
    }

    public T Expect<T>(DataType type) where T : class
    {
        while (true)
        {
            var frame = Next();
            if (frame.Type == type)
                return Decode<T>(frame);
        }
    }

    public static T Decode<T>(BasePackage frame) where T : class => ProtobufUtility.DeserializeProtobuf<T>(frame.Body);

    /// <summary>The next frame; a loaded machine may hold the realm back for seconds, so only a long silence fails.</summary>
    public BasePackage Next() => TryNext(TimeSpan.FromSeconds(30)) ?? throw new TimeoutException("the realm sent nothing");

    /// <summary>The next frame of one of the types, skipping the rest.</summary>
    public BasePackage NextOf(params DataType[] types)
    {
        while (true)
        {
            var frame = Next();
            if (types.Contains(frame.Type))
                return frame;
        }
    }

    private readonly Queue<BasePackage> _held = new();

    /// <summary>Waits until the realm has handled everything sent so far; the frames it sent meanwhile are read as usual.</summary>
    public void Sync()
    {
        Send(DataType.MSG_PING);
        var held = new List<BasePackage>();
        while (Next() is var frame && frame.Type != DataType.MSG_PING)
            held.Add(frame);
        foreach (var frame in held)
            _held.Enqueue(frame);
    }

    /// <summary>The next frame, or none when the realm is silent for that long.</summary>
    public BasePackage? TryNext(TimeSpan wait)
    {
        if (_held.TryDequeue(out var kept))
            return kept;
        _stream.ReadTimeout = (int)wait.TotalMilliseconds;
        while (true)
        {
            if (_reader.TryRead(out var frame))
                return _codec.TryOpen(frame, out var opened) ? opened : throw new InvalidDataException("undecipherable frame");
            int read;
            try
            {
                read = _stream.Read(_buffer);
            }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
            {
                return null;
            }
            if (read == 0)
                throw new EndOfStreamException("the realm closed the connection");
            _reader.Append(_buffer.AsSpan(0, read));
        }
    }

    /// <summary>Reads and drops whatever has come in so far.</summary>
    public void Drain()
    {
        while (TryNext(TimeSpan.FromMilliseconds(150)) is not null)
        {
        }
    }

    public void Dispose() => _tcp.Dispose();
}
