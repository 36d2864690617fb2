/*
 * Speaks the game protocol to a realm over a plain socket, so tests can see the frames themselves
 * without a client in between. SignIn and Enter are the ways in: each connects, walks through the
 * handshake in order and keeps the snapshot. After that Ask, Send and Follow work on the same
 * stream. Reading goes through Next, which blocks, and Until drops the frames it passes over, so a
 * frame skipped once cannot be read again.
 */
using System.Net.Sockets;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Bag;

/// <summary>A bare connection to a realm that signs a role in and reads the frames its requests bring.</summary>
internal sealed class RealmLink : IDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly FrameCodec _codec;
    /// <summary>
    /// Holds bytes that do not yet make a whole frame, so it has to live as long as the connection.
    /// </summary>
    private readonly FrameReader _reader = new();
    private readonly byte[] _buffer = new byte[65536];

    private RealmLink(Realm realm)
    {
        _tcp = new TcpClient("127.0.0.1", realm.GamePort);
        _stream = _tcp.GetStream();
        _codec = FrameCodec.FromKeyText(realm.CipherKey);
    }

    /// <summary>
    /// Set once while entering the game; later frames do not change it.
    /// </summary>
    public sEnterGame Snapshot { get; private set; } = new();

    /// <summary>A new account and role of the look, in its first map.</summary>
    public static RealmLink SignIn(Realm realm, string name, int originId)
    {
        var link = new RealmLink(realm);
        // Each request waits for the answer to the one before it, starting with the realm's own
        // greeting.
        link.Until(DataType.SMSG_AUTH);
        link.Send(DataType.MSG_REGISTER, new cAccountReg { name = name, passwd = "pw" });
        // An error also ends this wait, so a refused registration goes on to the login instead of
        // running into the timeout.
        link.Until(DataType.MSG_REGISTER, DataType.SMSG_ERROR);
        link.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = name, passwd = "pw" } });
        link.Until(DataType.MSG_LOGIN);
        link.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = originId, nickname = name });
        link.Until(DataType.MSG_ROLE_CREATE);
        link.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        link.Snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(link.Until(DataType.MSG_ENTER_GAME).Body);
        var map = ProtobufUtility.DeserializeProtobuf<sMapSwitch>(link.Until(DataType.SMSG_MAP_SWITCH).Body);
        link.Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = map.mapId });
        // Waiting for this frame takes the entry traffic before it off the stream, so a test
        // starts behind it.
        link.Until(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
        return link;
    }

    /// <summary>The first role of an account that stands already, entered again: its snapshot as the realm gives it now.</summary>
    public static RealmLink Enter(Realm realm, string name)
    {
        // Entering again stops at the snapshot: the map switch is not answered, and its frames are
        // left for later reads.
        var link = new RealmLink(realm);
        link.Until(DataType.SMSG_AUTH);
        link.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = name, passwd = "pw" } });
        link.Until(DataType.MSG_LOGIN);
        link.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        link.Snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(link.Until(DataType.MSG_ENTER_GAME).Body);
        return link;
    }

    /// <summary>The answer of that type to a request sent now.</summary>
    public T Ask<T>(DataType type, object? record = null)
        where T : class
    {
        // Request and answer share one type. An unread frame of that type from earlier would be
        // taken as the answer, so it must be read off first.
        Send(type, record);
        return ProtobufUtility.DeserializeProtobuf<T>(Until(type).Body);
    }

    public void Send(DataType type, object? record = null) =>
        _stream.Write(_codec.Encode(type, record is null ? [] : ProtobufUtility.GetByteFromProtoBuf(record)));

    /// <summary>Every frame up to the answer of a ping sent now, in order.</summary>
    public List<BasePackage> Follow()
    {
        // The ping marks the end: whatever was unread or arrives before its answer is collected,
        // and the answer itself is left out.
        Send(DataType.MSG_PING);
        var frames = new List<BasePackage>();
        for (var frame = Next(); frame.Type != DataType.MSG_PING; frame = Next())
            frames.Add(frame);
        return frames;
    }

    private BasePackage Until(params DataType[] types)
    {
        while (true)
        {
            var frame = Next();
            if (types.Contains(frame.Type))
                return frame;
        }
    }

    private BasePackage Next()
    {
        // The limit of five seconds holds for one read, not for a whole wait in Until.
        _stream.ReadTimeout = 5000;
        while (true)
        {
            // Buffered frames come first, because one read can bring several, and reading the
            // socket again would block while they lie ready.
            if (_reader.TryRead(out var frame))
                return _codec.TryOpen(frame, out var opened) ? opened : throw new InvalidDataException("undecipherable frame");
            var read = _stream.Read(_buffer);
            // A read of zero bytes means the other side has closed; without this check the loop
            // would spin for ever.
            if (read == 0)
                throw new EndOfStreamException("the realm closed the connection");
            _reader.Append(_buffer.AsSpan(0, read));
        }
    }

    public void Dispose() => _tcp.Dispose();
}
