using Korrat.Client.Boot;
using Korrat.Sandbox.Web;

namespace Korrat.Client.Tests.Harness;

/// <summary>A folder of content, the update host serving what the build step makes of it, and clients booted against it.</summary>
public sealed class UpdateRealm : IDisposable
{
    public UpdateRealm()
    {
        ClientGame.CopyFolder(Path.Combine(ClientGame.ProjectContent, "tables"), Path.Combine(ContentDir, "tables"));
        Rebuild();
        Host = UpdateHost.StartAsync(HostFolder).GetAwaiter().GetResult();
    }

    public string Root { get; } = ClientGame.NewRoot();

    /// <summary>The host's own copy of the content; a test edits it and calls <see cref="Rebuild"/>.</summary>
    public string ContentDir => Path.Combine(Root, "host-content");

    public string HostFolder => Path.Combine(Root, "host");

    public UpdateHost Host { get; }

    /// <summary>The folder under which every client of this realm keeps its content, data and settings.</summary>
    public string ClientRoot => Path.Combine(Root, "client");

    public void Rebuild() => ContentPackages.Build(ContentDir, HostFolder);

    public void EditTable(string relativePath, string json)
    {
        File.WriteAllText(Path.Combine(ContentDir, "tables", relativePath), json);
        Rebuild();
    }

    /// <summary>A client with the same folders as the ones before it: a later start of the same installation.</summary>
    public ClientGame Boot()
    {
        Directory.CreateDirectory(ClientRoot);
        return ClientGame.Boot(Host.Url, ClientRoot);
    }

    public IReadOnlyList<string> RequestsSince(int count) => [.. Host.Requests.Skip(count)];

    public void Dispose()
    {
        Host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Root, recursive: true);
    }
}
