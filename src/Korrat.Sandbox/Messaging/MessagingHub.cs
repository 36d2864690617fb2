using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Korrat.Sandbox.Messaging;

/// <summary>The result codes the service answers a request with.</summary>
public enum MessagingCode
{
    Ok = 0,
    NotSignedIn = 1,
    BadRequest = 2,
    UnknownRole = 3,
    NotInChannel = 4,
    NoSuchUser = 5,
    TooLong = 6,
}

/// <summary>
/// The voice and instant-messaging service: each socket joins channels (a channel number and a wildcard, accepted before
/// the sign-in) and, once signed in as a role that is in play, sends text to a channel or to one user. Every delivery
/// carries the sender that the service knows, never one the sender wrote; every send gets a result; nobody gets his own line.
/// </summary>
public sealed class MessagingHub(Func<int, string?> roleInPlay)
{
    /// <summary>The longest message body the service carries, in UTF-16 units.</summary>
    public const int MaxTextLength = 4000;

    /// <summary>The longest voice message, in milliseconds.</summary>
    public const int MaxVoiceMilliseconds = 60_000;

    /// <summary>The message type of a voice message; text is 0.</summary>
    public const int VoiceType = 1;

    private const int MaxFrameBytes = 64 * 1024;

    private readonly ConcurrentDictionary<MessagingPeer, byte> _peers = new();

    public int PeerCount => _peers.Count;

    /// <summary>The recordings uploaded to the service.</summary>
    public VoiceStore Voices { get; } = new();

    /// <summary>Whether an upload key belongs to a socket that is signed in.</summary>
    public bool MayUpload(string key) => key.Length > 0 && _peers.Keys.Any(p => p.UserId is not null && p.UploadKey == key);

    /// <summary>Serves one socket until it closes.</summary>
    public async Task Serve(WebSocket socket, CancellationToken stop)
    {
        var peer = new MessagingPeer(socket);
        _peers[peer] = 0;
        try
        {
            while (await peer.Receive(MaxFrameBytes, stop) is { } text)
                Handle(peer, text);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // a dropped socket ends its peer like a closed one
        }
        finally
        {
            _peers.TryRemove(peer, out _);
            peer.Close();
        }
    }

    private void Handle(MessagingPeer peer, string text)
    {
        JsonObject? request;
        try
        {
            request = JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            request = null;
        }
        if (request is null)
            return;
        var seq = Int(request, "seq");
        var op = Str(request, "op");
        var (code, echo) = op switch
        {
            "login" => SignIn(peer, request),
            "logout" => (peer.SignOut(), null),
            "join" => (Join(peer, request), null),
            "leave" => (Leave(peer, request), null),
            "send" => SendToChannel(peer, request),
            "p2p" => SendToUser(peer, request),
            _ => (MessagingCode.BadRequest, null),
        };
        var answer = echo ?? [];
        answer["op"] = "result";
        answer["seq"] = seq;
        answer["of"] = op;
        answer["code"] = (int)code;
        peer.Post(answer);
        // A sign-in that names wildcards is answered a second time for its channels; a refused one joined none.
        if (op == "login" && code == MessagingCode.Ok && request["wildcards"] is JsonArray)
            peer.Post(new JsonObject { ["op"] = "result", ["seq"] = seq, ["of"] = "channels", ["code"] = (int)code });
    }

    /// <summary>
    /// Signs a socket in as a role in play, on its game server's channel, joining the wildcards of its list there; the
    /// answer carries the key its uploads must show. The user id comes from the identity text, or stands alone.
    /// </summary>
    private (MessagingCode, JsonObject?) SignIn(MessagingPeer peer, JsonObject request)
    {
        var uid = Identity(request) is { } identity ? Str(identity, "uid") : Str(request, "uid");
        var rid = RidOfUserId(uid);
        if (rid == 0)
            return (MessagingCode.BadRequest, null);
        if (roleInPlay(rid) is not { } nickname)
            return (MessagingCode.UnknownRole, null);
        var wildcards = request["wildcards"] is JsonArray list
            ? list.Select(w => w is JsonValue v && v.TryGetValue<string>(out var text) ? text : "").Where(w => w.Length > 0)
            : [];
        peer.SignIn(uid, nickname, Str(request, "server"), wildcards);
        return (MessagingCode.Ok, new JsonObject { ["key"] = peer.UploadKey });
    }

    private static JsonObject? Identity(JsonObject request)
    {
        if (Str(request, "identity") is not { Length: > 0 } text)
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static MessagingCode Join(MessagingPeer peer, JsonObject request)
    {
        var wildcard = Str(request, "wildcard");
        if (wildcard.Length == 0)
            return MessagingCode.BadRequest;
        peer.Channels[Int(request, "channel")] = wildcard;
        return MessagingCode.Ok;
    }

    private static MessagingCode Leave(MessagingPeer peer, JsonObject request)
    {
        var channel = Int(request, "channel");
        if (peer.Channels.TryGetValue(channel, out var held) && held == Str(request, "wildcard"))
            peer.Channels.TryRemove(channel, out _);
        return MessagingCode.Ok;
    }

    private (MessagingCode, JsonObject?) SendToChannel(MessagingPeer sender, JsonObject request)
    {
        var channel = Int(request, "channel");
        var (body, echo) = Body(request);
        echo["channel"] = channel;
        if (Refusal(sender, request, body) is { } refused)
            return (refused, echo);
        if (sender.WildcardOf(channel, Str(request, "wildcard")) is not { } wildcard)
            return (MessagingCode.NotInChannel, echo);
        echo["wildcard"] = wildcard;
        var message = Delivery(sender, "channel", request, body);
        foreach (var peer in _peers.Keys)
        {
            if (peer != sender && peer.UserId is not null && peer.Hears(channel, wildcard, sender.Server) is { } heard)
                peer.Post(Channel(message, heard, wildcard));
        }
        return (MessagingCode.Ok, echo);
    }

    private (MessagingCode, JsonObject?) SendToUser(MessagingPeer sender, JsonObject request)
    {
        var to = Str(request, "to");
        var (body, echo) = Body(request);
        echo["to"] = to;
        if (Refusal(sender, request, body) is { } refused)
            return (refused, echo);
        var targets = _peers.Keys.Where(p => p != sender && p.UserId == to).ToList();
        if (targets.Count == 0)
            return Int(request, "type") != VoiceType && Unheard?.Invoke(RidOfUserId(sender.UserId!), RidOfUserId(to), body) == true ? (MessagingCode.Ok, echo) : (MessagingCode.NoSuchUser, echo);
        var message = Delivery(sender, "private", request, body);
        foreach (var peer in targets)
            peer.Post(message);
        return (MessagingCode.Ok, echo);
    }

    /// <summary>What a send carries: its text, or for a voice message the address of its recording; and the result's echo of it.</summary>
    private static (string Body, JsonObject Echo) Body(JsonObject request)
    {
        var voice = Int(request, "type") == VoiceType;
        var body = voice ? Str(request, "url") : Str(request, "text");
        var echo = new JsonObject { ["text"] = voice ? "" : body, ["type"] = voice ? VoiceType : 0 };
        if (voice)
        {
            echo["url"] = body;
            echo["duration"] = Duration(request);
        }
        return (body, echo);
    }

    private static int Duration(JsonObject request) => Math.Clamp(Int(request, "duration"), 0, MaxVoiceMilliseconds);

    private MessagingCode? Refusal(MessagingPeer sender, JsonObject request, string body) =>
        sender.UserId is null ? MessagingCode.NotSignedIn
        : body.Length == 0 ? MessagingCode.BadRequest
        : body.Length > MaxTextLength ? MessagingCode.TooLong
        : Int(request, "type") == VoiceType && !Voices.Holds(body) ? MessagingCode.BadRequest
        : null;

    /// <summary>A copy of a channel message for one listener, with the channel number it heard it on.</summary>
    private static JsonObject Channel(JsonObject message, int channel, string wildcard)
    {
        var copy = message.DeepClone().AsObject();
        copy["channel"] = channel;
        copy["wildcard"] = wildcard;
        return copy;
    }

    private static JsonObject Delivery(MessagingPeer sender, string op, JsonObject request, string body)
    {
        var voice = Int(request, "type") == VoiceType;
        return new()
        {
            ["op"] = op,
            ["from"] = sender.UserId,
            ["nickname"] = sender.Nickname,
            ["text"] = body,
            ["ext"] = Str(request, "ext"),
            ["type"] = voice ? VoiceType : 0,
            ["duration"] = voice ? Duration(request) : 0,
        };
    }

    /// <summary>
    /// A line the realm itself says as one of its roles, on a channel, to every signed-in socket there: the sender's
    /// user id is written with each listener's own server, as a player's would be.
    /// </summary>
    public void Say(int rid, string nickname, string ext, int channel, string wildcard, string text)
    {
        foreach (var peer in _peers.Keys)
        {
            if (peer.UserId is not { } uid || peer.Hears(channel, wildcard, peer.Server) is not { } heard)
                continue;
            peer.Post(new JsonObject
            {
                ["op"] = "channel",
                ["from"] = string.Create(CultureInfo.InvariantCulture, $"{uid[..uid.LastIndexOf('_')]}_{rid}"),
                ["nickname"] = nickname,
                ["text"] = text,
                ["ext"] = ext,
                ["type"] = 0,
                ["duration"] = 0,
                ["channel"] = heard,
                ["wildcard"] = wildcard,
            });
        }
    }

    /// <summary>
    /// Takes a private text line (sender's role id, addressee's role id, text) to a role that no socket holds, as the
    /// realm's residents do; whether it was taken. A line nobody takes is refused as to no such user.
    /// </summary>
    public Func<int, int, string, bool>? Unheard { get; set; }

    /// <summary>
    /// A private line the realm itself sends as one of its roles to the role <paramref name="toRid"/>, on every socket
    /// signed in as it; whether one was.
    /// </summary>
    public bool Whisper(int rid, string nickname, string ext, int toRid, string text)
    {
        var told = false;
        foreach (var peer in _peers.Keys)
        {
            if (peer.UserId is not { } uid || RidOfUserId(uid) != toRid)
                continue;
            peer.Post(new JsonObject
            {
                ["op"] = "private",
                ["from"] = string.Create(CultureInfo.InvariantCulture, $"{uid[..uid.LastIndexOf('_')]}_{rid}"),
                ["nickname"] = nickname,
                ["text"] = text,
                ["ext"] = ext,
                ["type"] = 0,
                ["duration"] = 0,
            });
            told = true;
        }
        return told;
    }

    /// <summary>The role id of a service user id "server_{server}_{rid}", or 0 when the text has not that form.</summary>
    public static int RidOfUserId(string uid)
    {
        var parts = uid.Split('_');
        return parts.Length == 3 && parts[0] == "server"
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var rid) ? rid : 0;
    }

    private static string Str(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static int Int(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
}

/// <summary>One socket of the service and what it has joined.</summary>
internal sealed class MessagingPeer(WebSocket socket)
{
    private readonly System.Threading.Channels.Channel<byte[]> _outbox = System.Threading.Channels.Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private Task? _pump;

    public ConcurrentDictionary<int, string> Channels { get; } = new();

    public string? UserId { get; private set; }

    public string Nickname { get; private set; } = "";

    /// <summary>The key that this socket's uploads show, drawn at each sign-in.</summary>
    public string UploadKey { get; private set; } = "";

    /// <summary>The game server's channel the socket signed in on; its sign-in wildcards are heard there alone.</summary>
    public string Server { get; private set; } = "";

    /// <summary>The wildcards joined with the sign-in: heard on channel 0, the game server's own.</summary>
    public HashSet<string> SignInWildcards { get; private set; } = [];

    public void SignIn(string uid, string nickname, string server, IEnumerable<string> wildcards)
    {
        UserId = uid;
        Nickname = nickname;
        Server = server;
        SignInWildcards = [.. wildcards];
        UploadKey = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
    }

    public MessagingCode SignOut()
    {
        UserId = null;
        Nickname = "";
        UploadKey = "";
        Server = "";
        SignInWildcards = [];
        Channels.Clear();
        return MessagingCode.Ok;
    }

    /// <summary>
    /// The wildcard a send on <paramref name="channel"/> goes to: the one joined on that channel, else the one the send
    /// names when it came with the sign-in; none when the socket is in neither.
    /// </summary>
    public string? WildcardOf(int channel, string named) =>
        Channels.TryGetValue(channel, out var joined) ? joined
        : named.Length > 0 && SignInWildcards.Contains(named) ? named
        : null;

    /// <summary>The channel number this socket hears a message of (channel, wildcard) on, or none.</summary>
    public int? Hears(int channel, string wildcard, string server) =>
        Channels.TryGetValue(channel, out var theirs) && theirs == wildcard ? channel
        : SignInWildcards.Contains(wildcard) && Server == server ? 0
        : null;

    public async Task<string?> Receive(int maxBytes, CancellationToken stop)
    {
        var buffer = new byte[maxBytes];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "too big", stop);
                return null;
            }
            var got = await socket.ReceiveAsync(buffer.AsMemory(filled), stop);
            if (got.MessageType == WebSocketMessageType.Close)
                return null;
            filled += got.Count;
            if (got.EndOfMessage)
                return Encoding.UTF8.GetString(buffer, 0, filled);
        }
    }

    /// <summary>Sends one message; messages leave one at a time, in the order they were posted, as the socket requires.</summary>
    public void Post(JsonObject message)
    {
        _outbox.Writer.TryWrite(Encoding.UTF8.GetBytes(message.ToJsonString()));
        lock (_outbox)
            _pump ??= Task.Run(Pump);
    }

    private async Task Pump()
    {
        await foreach (var bytes in _outbox.Reader.ReadAllAsync())
        {
            try
            {
                if (socket.State == WebSocketState.Open)
                    await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                // the reader sees the same fault and ends the peer
            }
        }
    }

    /// <summary>Lets the sender finish; called when the socket's reader has ended.</summary>
    public void Close() => _outbox.Writer.TryComplete();
}
