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
    private readonly ConcurrentDictionary<int, byte> _signIns = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task<ClientWebSocket?> _socket;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(15) };
    private volatile string _uploadKey = "";
    private int _seq;

    public MessagingClient(string address)
    {
        _address = SocketAddress(address);
        _socket = _address is null ? Task.FromResult<ClientWebSocket?>(null) : Task.Run(Connect);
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

    /// <summary>Signs in; the service's answer holds the key that uploads show.</summary>
    public void Login(string uid, string nickname, Action<MessagingResult>? done)
    {
        var request = new JsonObject { ["op"] = "login", ["uid"] = uid, ["nickname"] = nickname };
        var seq = Register(request, done);
        _signIns[seq] = 0;
        Post(seq, request);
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

    public void SendText(int channel, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "send", ["channel"] = channel, ["text"] = text, ["ext"] = ext }, done);

    public void SendPrivateText(string to, string text, string ext, Action<MessagingResult> done) =>
        Request(new JsonObject { ["op"] = "p2p", ["to"] = to, ["text"] = text, ["ext"] = ext }, done);

    /// <summary>Uploads a recording and sends its address to a channel; the result carries the address and the duration.</summary>
    public void SendVoice(int channel, byte[] recording, int duration, string ext, Action<MessagingResult> done) =>
        UploadThenSend(new JsonObject { ["op"] = "send", ["channel"] = channel }, recording, duration, ext, done);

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
        _stop.Cancel();
        _http.Dispose();
        foreach (var seq in _waiting.Keys)
            Answer(seq, MessagingResult.Failed(""));
        if (_socket.IsCompletedSuccessfully)
            _socket.Result?.Dispose();
    }

    private void Request(JsonObject request, Action<MessagingResult>? done) => Post(Register(request, done), request);

    private int Register(JsonObject request, Action<MessagingResult>? done)
    {
        var seq = Interlocked.Increment(ref _seq);
        request["seq"] = seq;
        if (done is not null)
            _waiting[seq] = done;
        return seq;
    }

    private void Post(int seq, JsonObject request)
    {
        var text = request["text"]?.GetValue<string>() ?? "";
        _ = Task.Run(async () =>
        {
            if (!await TrySend(request))
                Answer(seq, MessagingResult.Failed(text));
        });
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
            if (!await TrySend(request))
                Answer(seq, new MessagingResult(MessagingResult.Unreachable, "", "", 1, url, duration));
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
                if (_signIns.TryRemove(Int(message, "seq"), out _))
                    _uploadKey = Str(message, "key");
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
