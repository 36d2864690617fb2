using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Korrat.Engine.Data;

/// <summary>Why a request gave no usable reply.</summary>
public enum HttpError
{
    None,
    /// <summary>The address was refused before sending: not absolute, or plain HTTP to a host that must use HTTPS.</summary>
    Refused,
    /// <summary>The connection failed, broke off, or its certificate did not check out.</summary>
    Transfer,
    TimedOut,
    /// <summary>The server answered with a status other than success.</summary>
    Status,
}

/// <summary>
/// An HTTP GET. It runs off the main thread and completes on the main thread: <see cref="IsDone"/> turns true when the main
/// thread next looks, so a routine can yield it. A transfer error (no reply, a broken or timed-out transfer, a bad status)
/// is told apart from a bad body, which only the reader of the body can find (<see cref="TryText"/>, <see cref="TryJson"/>).
/// Certificates are checked; plain HTTP is sent only to loopback or where the caller allows it.
/// </summary>
public sealed class HttpGet : IWait
{
    /// <summary>How long a request may take from sending to the last byte of its body.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Task<Reply> _task;
    private Reply? _reply;

    private HttpGet(Uri url, Task<Reply> task)
    {
        Url = url;
        _task = task;
    }

    public Uri Url { get; }

    public bool IsDone
    {
        get
        {
            if (_reply is not null)
                return true;
            if (!_task.IsCompleted)
                return false;
            _reply = _task.Result;
            return true;
        }
    }

    public HttpError Error => Done.Error;

    public bool Succeeded => Error == HttpError.None;

    /// <summary>The reply's status code; 0 when there was no reply.</summary>
    public int StatusCode => Done.Status;

    /// <summary>The body; empty unless the request succeeded.</summary>
    public byte[] Bytes => Done.Body;

    /// <summary>What went wrong, for the log; empty on success.</summary>
    public string ErrorText => Done.Message;

    private Reply Done => IsDone ? _reply! : throw new InvalidOperationException("the request has not completed");

    /// <summary>Sends a GET. Plain HTTP is refused unless the host is loopback or <paramref name="allowPlainHttp"/> is set.</summary>
    public static HttpGet Send(string url, TimeSpan? timeout = null, bool allowPlainHttp = false)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return Refuse(new Uri("about:blank"), $"not an absolute address: {url}");
        return Send(uri, timeout, allowPlainHttp);
    }

    public static HttpGet Send(Uri url, TimeSpan? timeout = null, bool allowPlainHttp = false)
    {
        if (url.Scheme != Uri.UriSchemeHttps && url.Scheme != Uri.UriSchemeHttp)
            return Refuse(url, $"only http and https are fetched, not {url.Scheme}");
        if (url.Scheme == Uri.UriSchemeHttp && !allowPlainHttp && !IsLoopback(url))
            return Refuse(url, $"plain http is refused for {url.Host}; it is kept for loopback");
        return new HttpGet(url, Fetch(url, timeout ?? DefaultTimeout));
    }

    /// <summary>The body as UTF-8 text; false when the request failed or the body is not valid UTF-8.</summary>
    public bool TryText(out string text)
    {
        text = "";
        if (!Succeeded)
            return false;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes).TrimStart('\uFEFF');
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The body as a JSON document; false when the request failed or the body is not a document.</summary>
    public bool TryJson(out JsonNode? json)
    {
        json = null;
        return TryText(out var text) && JsonData.TryParse(text, out json);
    }

    public static bool IsLoopback(Uri url) =>
        url.IsLoopback || (IPAddress.TryParse(url.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    private static HttpGet Refuse(Uri url, string why) => new(url, Task.FromResult(new Reply(HttpError.Refused, 0, [], why)));

    private static async Task<Reply> Fetch(Uri url, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new Reply(HttpError.None, status, body, "")
                : new Reply(HttpError.Status, status, [], $"{url} answered {status}");
        }
        catch (OperationCanceledException)
        {
            return new Reply(HttpError.TimedOut, 0, [], $"{url} took longer than {timeout.TotalSeconds} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or SocketException)
        {
            return new Reply(HttpError.Transfer, 0, [], $"{url}: {e.Message}");
        }
    }

    private sealed record Reply(HttpError Error, int Status, byte[] Body, string Message);
}
