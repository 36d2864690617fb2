using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Korrat.Sandbox.Web;

/// <summary>The update endpoint on a web host of its own, on loopback: for tests, and for a realm started without one.</summary>
public sealed class UpdateHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private UpdateHost(WebApplication app, UpdateFiles files)
    {
        _app = app;
        Files = files;
    }

    public UpdateFiles Files { get; }

    public string Folder => Files.Folder;

    public IReadOnlyCollection<string> Requests => Files.Requests;

    /// <summary>The host's address, "http://127.0.0.1:port", for the client's web host option.</summary>
    public string Url { get; private set; } = "";

    /// <summary>Starts serving <paramref name="folder"/> on a loopback port (0 picks a free one).</summary>
    public static async Task<UpdateHost> StartAsync(string folder, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port, o => o.Protocols = HttpProtocols.Http1));
        var app = builder.Build();
        var host = new UpdateHost(app, new UpdateFiles(folder));
        host.Files.Map(app);
        await app.StartAsync().ConfigureAwait(false);
        host.Url = app.Urls.First().TrimEnd('/');
        return host;
    }

    public void CutOffNext(string path, int bytes) => Files.CutOffNext(path, bytes);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
