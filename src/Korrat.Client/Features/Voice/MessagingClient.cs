using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Korrat.Client.Features.Voice;

/// <summary>The answer to one request: 0 for done, anything else a failure; sends carry back what was sent.</summary>
public sealed record MessagingResult(int Code, string Text, string Wildcard, int Type, string Url, int Duration)
{
    /// <summary>The code of a request that never reached the service.</summary>
    public const int Unreachable = -1;

    public bool Ok => Code == 0;

    public static MessagingResult Failed(string text) => new(Unreachable, text, "", 0, "", 0);
}

/// <summary>A message from another user: on a channel, or to me alone (<see cref="Channel"/> is then -1).</summary>
public sealed record MessagingMessage(string From, string Nickname, string Text, string Ext, int Channel, string Wildcard, int Type, int Duration);

/// <summary>
/// The small client of the messaging service over one WebSocket. Requests leave through one queue, one after another in
/// the order they were made, so the service sees the sign-in before the channel joins and a map's leave before the next
/// map's join, however slow the connection. Requests made while it connects wait in the queue; their results and the
/// incoming messages wait in queues until <see cref="Update"/>, so that callers see them on the main thread. With no
/// address, or when the service cannot be reached, every request is answered with <see cref="MessagingResult.Unreachable"/>.
/// </summary>
public sealed class MessagingClient : IDisposable
{
    private readonly Uri? _address;
    private readonly ConcurrentQueue<Action> _ready = new();
    private readonly ConcurrentDictionary<int, Action<MessagingResult>> _waiting = new();
    private readonly ConcurrentDictionary<int, Action<MessagingResult>> _channelSignIns = new();
    private readonly ConcurrentDictionary<int, byte> _signIns = new();
    private readonly Channel<Outgoing> _outbox = Channel.CreateUnbounded<Outgoing>(new() { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(15) };
    private IMessagingSocket? _socket;
    private volatile string _uploadKey = "";
    private int _seq;

    public MessagingClient(string address)
        : this(SocketAddress(address), SocketAddress(address) is { } socket ? stop => MessagingWebSocket.Connect(socket, stop) : null)
    {
    }

    /// <summary>A client over a connection made by <paramref name="connect"/>, as tests make one; none connects nowhere.</summary>
    public MessagingClient(Uri? address, Func<CancellationToken, Task<IMessagingSocket?>>? connect)
    {
        _address = address;
        _ = Task.Run(() => Send(connect));
    }

    /// <summary>An incoming message, raised during <see cref="Update"/>.</summary>
    public event Action<MessagingMessage>? Received;

    /// <summary>A recording was uploaded: its address and the text the service heard in it, raised during <see cref="Update"/>.</summary>
    public event Action<string, string>? Uploaded;

    /// <summary>The service's own address, with an http scheme: voice is played only from under it.</summary>
    public Uri? HttpAddress => _address is null ? null : new UriBuilder(_address) { Scheme = _address.Scheme == "wss" ? "https" : "http", Path = "/" }.Uri;

    /// <summary>"ws://host:port/messaging" from a host text such as "http://127.0.0.1:5080"; null when the text is none.</summary>
    public static Uri? SocketAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        var scheme = uri.Scheme switch { "http" or "ws" => "ws", "https" or "wss" => "wss", _ => null };
        return scheme is null ? null : new UriBuilder(uri) { Scheme = scheme, Path = "/messaging" }.Uri;
    }

    /// <summary>The longest recording fetched for playing, in bytes.</summary>
    public const int MaxVoiceBytes = 512 * 1024;

    /// <summary>
    /// Signs in with the identity text, on the game server's channel, joining the wildcards of the list with it. The
    /// service answers twice: the sign-in (whose answer holds the key that uploads show), then the list's channels.
    /// </summary>
    public void Login(string identity, string server, IReadOnlyList<string> wildcards, Action<MessagingResult>? done, Action<MessagingResult>? channelsDone = null)
    {
        var request = new JsonObject
        {
            ["op"] = "login",
            ["identity"] = identity,
            ["server"] = server,
            ["wildcards"] = new JsonArray([.. wildcards.Select(w => JsonValue.Create(w))]),
        };
        var seq = Register(request, done);
        _signIns[seq] = 0;
        if (channelsDone is not null)
            _channelSignIns[seq] = channelsDone;
        Post(seq, request, MessagingResult.Failed(""));
    }

    /// <summary>Signs out and leaves every channel.</summary>
    public void Logout()
    {
        _uploadKey = "";
        Request(new JsonObject { ["op"] = "logout" }, null);
    }

    public void Join(int channel, string wildcard, Action<MessagingResult>? done = null) =>
        Request(new JsonObject { ["op"] = "join", ["channel"] = channel, ["wildcard"] = wildcard }, done);

    public void Leave(int channel, string wildcard) =>
        Request(new JsonObject { ["op"] = "leave", ["channel"] = channel, ["wildcard"] = wildcard }, null);

    /// <summary>Sends text to a channel under the wildcard it was joined with.</summary>
    public void SendText(int channel, string wildcard, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "send", ["channel"] = channel, ["wildcard"] = wildcard, ["text"] = text, ["ext"] = ext }, done);

    public void SendPrivateText(string to, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "p2p", ["to"] = to, ["text"] = text, ["ext"] = ext }, done);

    /// <summary>Uploads a recording and sends its address to a channel; the result carries the address and the duration.</summary>
    public void SendVoice(int channel, string wildcard, byte[] recording, int duration, string ext, Action<MessagingResult> done) =>
        UploadThenSend(new JsonObject { ["op"] = "send", ["channel"] = channel, ["wildcard"] = wildcard }, recording, duration, ext, done);

    /// <summary>Uploads a recording and sends its address to one user.</summary>
    public void SendPrivateVoice(string to, byte[] recording, int duration, string ext, Action<MessagingResult> done) =>
        UploadThenSend(new JsonObject { ["op"] = "p2p", ["to"] = to }, recording, duration, ext, done);

    /// <summary>Fetches a recording from the service, handing the bytes (null on failure) on during <see cref="Update"/>.</summary>
    public void Fetch(Uri address, Action<byte[]?> done) => _ = Task.Run(async () =>
    {
        byte[]? bytes = null;
        try
        {
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, _stop.Token);
            if (response.IsSuccessStatusCode && response.Content.Headers.ContentLength is null or <= MaxVoiceBytes)
                bytes = await ReadCapped(response.Content, MaxVoiceBytes, _stop.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            bytes = null;
        }
        _ready.Enqueue(() => done(bytes));
    });

    /// <summary>Delivers the results and messages that arrived since the last call.</summary>
    public void Update()
    {
        while (_ready.TryDequeue(out var action))
            action();
    }

    public void Dispose()
    {
        _outbox.Writer.TryComplete();
        _stop.Cancel();
        _http.Dispose();
        FailWaiting();
        _socket?.Dispose();
    }

    private void Request(JsonObject request, Action<MessagingResult>? done) =>
        Post(Register(request, done), request, MessagingResult.Failed(request["text"]?.GetValue<string>() ?? ""));

    private int Register(JsonObject request, Action<MessagingResult>? done)
    {
        var seq = Interlocked.Increment(ref _seq);
        request["seq"] = seq;
        if (done is not null)
            _waiting[seq] = done;
        return seq;
    }

    /// <summary>Queues a request behind every one made before it; <paramref name="failure"/> answers it when it cannot leave.</summary>
    private void Post(int seq, JsonObject request, MessagingResult failure)
    {
        if (!_outbox.Writer.TryWrite(new Outgoing(seq, request.ToJsonString(), failure)))
            Answer(seq, failure);
    }

    /// <summary>The one sender: connects, then hands the queued requests to the socket one at a time.</summary>
    private async Task Send(Func<CancellationToken, Task<IMessagingSocket?>>? connect)
    {
        IMessagingSocket? socket = null;
        try
        {
            socket = connect is null ? null : await connect(_stop.Token);
        }
        catch (OperationCanceledException)
        {
            socket = null;
        }
        if (socket is not null)
        {
            _socket = socket;
            if (_stop.IsCancellationRequested)
                socket.Dispose();
            else
                _ = Task.Run(() => ReadLoop(socket));
        }
        await foreach (var outgoing in _outbox.Reader.ReadAllAsync(CancellationToken.None))
        {
            if (!await TrySend(socket, outgoing.Text))
                Answer(outgoing.Seq, outgoing.Failure);
        }
    }

    private void UploadThenSend(JsonObject request, byte[] recording, int duration, string ext, Action<MessagingResult> done)
    {
        var seq = Register(request, done);
        _ = Task.Run(async () =>
        {
            if (await Upload(recording) is not var (url, heard))
            {
                Answer(seq, new MessagingResult(MessagingResult.Unreachable, "", "", 1, "", duration));
                return;
            }
            _ready.Enqueue(() => Uploaded?.Invoke(url, heard));
            request["type"] = 1;
            request["url"] = url;
            request["duration"] = duration;
            request["ext"] = ext;
            // The upload may take a while; the send itself takes its place in the queue once the address is known.
            Post(seq, request, new MessagingResult(MessagingResult.Unreachable, "", "", 1, url, duration));
        });
    }

    /// <summary>The address the service gave an uploaded recording and the text it heard; null when it took none.</summary>
    private async Task<(string Url, string Heard)?> Upload(byte[] recording)
    {
        if (HttpAddress is not { } home || _uploadKey.Length == 0)
            return null;
        try
        {
            var address = new Uri(home, "messaging/voice?key=" + Uri.EscapeDataString(_uploadKey));
            using var response = await _http.PostAsync(address, new ByteArrayContent(recording), _stop.Token);
            if (!response.IsSuccessStatusCode)
                return null;
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(_stop.Token)) as JsonObject;
            return answer is not null && Str(answer, "url") is { Length: > 0 } url ? (url, Str(answer, "text")) : null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int limit, CancellationToken stop)
    {
        await using var stream = await content.ReadAsStreamAsync(stop);
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int got;
        while ((got = await stream.ReadAsync(buffer, stop)) > 0)
        {
            if (copy.Length + got > limit)
                return null;
            copy.Write(buffer, 0, got);
        }
        return copy.ToArray();
    }

    private async Task<bool> TrySend(IMessagingSocket? socket, string text)
    {
        if (socket is not { IsOpen: true } || _stop.IsCancellationRequested)
            return false;
        try
        {
            await socket.SendAsync(text, _stop.Token);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            return false;
        }
    }

    private void Answer(int seq, MessagingResult result)
    {
        _channelSignIns.TryRemove(seq, out var channels);
        if (_waiting.TryRemove(seq, out var done))
            _ready.Enqueue(() => done(result));
        if (channels is not null && !result.Ok)
            _ready.Enqueue(() => channels(result));
    }

    private void FailWaiting()
    {
        foreach (var seq in _waiting.Keys.Concat(_channelSignIns.Keys).Distinct().ToList())
            Answer(seq, MessagingResult.Failed(""));
    }

    private async Task ReadLoop(IMessagingSocket socket)
    {
        try
        {
            while (socket.IsOpen && await socket.ReceiveAsync(_stop.Token) is { } text)
                Dispatch(text);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            // a lost service fails what still waits, below
        }
        finally
        {
            FailWaiting();
        }
    }

    private void Dispatch(string text)
    {
        JsonObject? message;
        try
        {
            message = JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }
        if (message is null)
            return;
        switch (Str(message, "op"))
        {
            case "result" when Str(message, "of") == ChannelSignInAnswer:
                if (_channelSignIns.TryRemove(Int(message, "seq"), out var channels))
                    _ready.Enqueue(() => channels(new MessagingResult(Int(message, "code"), "", "", 0, "", 0)));
                break;
            case "result":
                var seq = Int(message, "seq");
                var result = new MessagingResult(Int(message, "code"), Str(message, "text"), Str(message, "wildcard"),
                    Int(message, "type"), Str(message, "url"), Int(message, "duration"));
                if (_signIns.TryRemove(seq, out _))
                {
                    _uploadKey = Str(message, "key");
                    // A refused sign-in joins none of its list; the service then says nothing of the channels.
                    if (!result.Ok && _channelSignIns.TryRemove(seq, out var refused))
                        _ready.Enqueue(() => refused(result));
                }
                if (_waiting.TryRemove(seq, out var done))
                    _ready.Enqueue(() => done(result));
                break;
            case "channel" or "private":
                var incoming = new MessagingMessage(Str(message, "from"), Str(message, "nickname"), Str(message, "text"), Str(message, "ext"),
                    Str(message, "op") == "private" ? -1 : Int(message, "channel"), Str(message, "wildcard"), Int(message, "type"), Int(message, "duration"));
                _ready.Enqueue(() => Received?.Invoke(incoming));
                break;
        }
    }

    /// <summary>The answer that follows a sign-in, about the channels of its wildcard list.</summary>
    public const string ChannelSignInAnswer = "channels";

    private static string Str(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static int Int(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;

    private sealed record Outgoing(int Seq, string Text, MessagingResult Failure);
}
