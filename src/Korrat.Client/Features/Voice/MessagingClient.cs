using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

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
/// The small client of the messaging service over one WebSocket. Requests are queued while it connects; their results
/// and the incoming messages wait in queues until <see cref="Update"/>, so that callers see them on the main thread.
/// With no address, or when the service cannot be reached, every request is answered with <see cref="MessagingResult.Unreachable"/>.
/// </summary>
public sealed class MessagingClient : IDisposable
{
    private const int MaxFrameBytes = 64 * 1024;

    private readonly Uri? _address;
    private readonly ConcurrentQueue<Action> _ready = new();
    private readonly ConcurrentDictionary<int, Action<MessagingResult>> _waiting = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task<ClientWebSocket?> _socket;
    private int _seq;

    public MessagingClient(string address)
    {
        _address = SocketAddress(address);
        _socket = _address is null ? Task.FromResult<ClientWebSocket?>(null) : Task.Run(Connect);
    }

    /// <summary>An incoming message, raised during <see cref="Update"/>.</summary>
    public event Action<MessagingMessage>? Received;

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

    public void Login(string uid, string nickname, Action<MessagingResult>? done) =>
        Request(new JsonObject { ["op"] = "login", ["uid"] = uid, ["nickname"] = nickname }, done);

    /// <summary>Signs out and leaves every channel.</summary>
    public void Logout() => Request(new JsonObject { ["op"] = "logout" }, null);

    public void Join(int channel, string wildcard, Action<MessagingResult>? done = null) =>
        Request(new JsonObject { ["op"] = "join", ["channel"] = channel, ["wildcard"] = wildcard }, done);

    public void Leave(int channel, string wildcard) =>
        Request(new JsonObject { ["op"] = "leave", ["channel"] = channel, ["wildcard"] = wildcard }, null);

    public void SendText(int channel, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "send", ["channel"] = channel, ["text"] = text, ["ext"] = ext }, done);

    public void SendPrivateText(string to, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "p2p", ["to"] = to, ["text"] = text, ["ext"] = ext }, done);

    /// <summary>Delivers the results and messages that arrived since the last call.</summary>
    public void Update()
    {
        while (_ready.TryDequeue(out var action))
            action();
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var seq in _waiting.Keys)
            Answer(seq, MessagingResult.Failed(""));
        if (_socket.IsCompletedSuccessfully)
            _socket.Result?.Dispose();
    }

    private void Request(JsonObject request, Action<MessagingResult>? done)
    {
        var seq = Interlocked.Increment(ref _seq);
        request["seq"] = seq;
        var text = request["text"]?.GetValue<string>() ?? "";
        if (done is not null)
            _waiting[seq] = done;
        _ = Task.Run(async () =>
        {
            if (!await TrySend(request))
                Answer(seq, MessagingResult.Failed(text));
        });
    }

    private async Task<bool> TrySend(JsonObject request)
    {
        var socket = await _socket;
        if (socket is not { State: WebSocketState.Open })
            return false;
        await _sending.WaitAsync();
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes(request.ToJsonString()), WebSocketMessageType.Text, true, _stop.Token);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
        finally
        {
            _sending.Release();
        }
    }

    private void Answer(int seq, MessagingResult result)
    {
        if (_waiting.TryRemove(seq, out var done))
            _ready.Enqueue(() => done(result));
    }

    private async Task<ClientWebSocket?> Connect()
    {
        var socket = new ClientWebSocket();
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(5));
            await socket.ConnectAsync(_address!, timeout.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException)
        {
            socket.Dispose();
            return null;
        }
        _ = Task.Run(() => ReadLoop(socket));
        return socket;
    }

    private async Task ReadLoop(ClientWebSocket socket)
    {
        var buffer = new byte[MaxFrameBytes];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var filled = 0;
                WebSocketReceiveResult got;
                do
                {
                    if (filled == buffer.Length)
                        return;
                    got = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, filled, buffer.Length - filled), _stop.Token);
                    if (got.MessageType == WebSocketMessageType.Close)
                        return;
                    filled += got.Count;
                }
                while (!got.EndOfMessage);
                Dispatch(Encoding.UTF8.GetString(buffer, 0, filled));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // a lost service fails what still waits, below
        }
        finally
        {
            foreach (var seq in _waiting.Keys)
                Answer(seq, MessagingResult.Failed(""));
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
            case "result":
                Answer(Int(message, "seq"), new MessagingResult(Int(message, "code"), Str(message, "text"), Str(message, "wildcard"),
                    Int(message, "type"), Str(message, "url"), Int(message, "duration")));
                break;
            case "channel" or "private":
                var incoming = new MessagingMessage(Str(message, "from"), Str(message, "nickname"), Str(message, "text"), Str(message, "ext"),
                    Str(message, "op") == "private" ? -1 : Int(message, "channel"), Str(message, "wildcard"), Int(message, "type"), Int(message, "duration"));
                _ready.Enqueue(() => Received?.Invoke(incoming));
                break;
        }
    }

    private static string Str(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static int Int(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
}
