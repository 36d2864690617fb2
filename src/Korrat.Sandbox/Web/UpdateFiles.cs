using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Korrat.Sandbox.Web;

/// <summary>
/// The update endpoint: "files.txt" and the resource files of one folder under /hotupdate/Android/. A request never
/// reaches outside the folder. Tests can make the next answer for a file break off part way.
/// </summary>
public sealed class UpdateFiles(string folder)
{
    public const string UpdatePath = "/hotupdate/Android/";

    private readonly ConcurrentDictionary<string, int> _cutOffs = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    /// <summary>The folder served; the build step writes it.</summary>
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The paths asked for, oldest first, relative to the update folder.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>The next request for <paramref name="path"/> sends only its first <paramref name="bytes"/> bytes, then breaks off.</summary>
    public void CutOffNext(string path, int bytes) => _cutOffs[path] = bytes;

    public void Map(IEndpointRouteBuilder app) => app.MapGet(UpdatePath + "{**path}", Serve);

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

    private string? Resolve(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Folder, path));
        var inside = Folder.EndsWith('/') ? Folder : Folder + "/";
        return full.StartsWith(inside, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }
}
