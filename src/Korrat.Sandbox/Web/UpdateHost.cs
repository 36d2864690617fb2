using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Korrat.Sandbox.Web;

/// <summary>
/// The realm's update host: "files.txt" and the resource files of one folder under /hotupdate/Android/, over HTTP on
/// loopback only. Tests can make it break off a file part way or refuse it.
/// </summary>
public sealed class UpdateHost : IAsyncDisposable
{
    public const string UpdatePath = "/hotupdate/Android/";

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, int> _cutOffs = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    private UpdateHost(WebApplication app, string folder)
    {
        _app = app;
        Folder = folder;
    }

    /// <summary>The folder served; the build step writes it.</summary>
    public string Folder { get; }

    /// <summary>The host's address, "http://127.0.0.1:port", for the client's web host option.</summary>
    public string Url { get; private set; } = "";

    /// <summary>The paths asked for, oldest first, relative to the update folder.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>Starts serving <paramref name="folder"/> on a loopback port (0 picks a free one).</summary>
    public static async Task<UpdateHost> StartAsync(string folder, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port, o => o.Protocols = HttpProtocols.Http1));
        var app = builder.Build();
        var host = new UpdateHost(app, Path.GetFullPath(folder));
        app.MapGet(UpdatePath + "{**path}", host.Serve);
        await app.StartAsync().ConfigureAwait(false);
        host.Url = app.Urls.First().TrimEnd('/');
        return host;
    }

    /// <summary>The next request for <paramref name="path"/> sends only its first <paramref name="bytes"/> bytes, then breaks off.</summary>
    public void CutOffNext(string path, int bytes) => _cutOffs[path] = bytes;

    private async Task Serve(HttpContext context, string path)
    {
        _requests.Enqueue(path);
        var file = Resolve(path);
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        if (_cutOffs.TryRemove(path, out var cut))
        {
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, Math.Min(cut, bytes.Length))).ConfigureAwait(false);
            await context.Response.Body.FlushAsync().ConfigureAwait(false);
            context.Abort();
            return;
        }
        await context.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
    }

    /// <summary>The file of a request path, never outside the served folder.</summary>
    private string? Resolve(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Folder, path));
        var inside = Folder.EndsWith('/') ? Folder : Folder + "/";
        return full.StartsWith(inside, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
