using System.Net;
using System.Security.Cryptography;
using Korrat.Protocol;
using Korrat.Protocol.Framing;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Control;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Login;
using Korrat.Sandbox.Messaging;
using Korrat.Sandbox.Portal;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Store;
using Korrat.Sandbox.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Korrat.Sandbox;

/// <summary>
/// The local realm in place of the game's servers: its web side and its game socket on loopback, its accounts
/// and roles in its data folder. Start one per test, or one beside the client when no servers are named.
/// </summary>
public sealed class Realm : IDisposable
{
    private readonly GameServer _game;
    private readonly string? _tablesProblem;
    private WebApplication? _web;
    private int _disposed;

    private Realm(RealmOptions options)
    {
        Options = options;
        Clock = options.Clock;
        CipherKey = options.CipherKey ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        Accounts = AccountStore.Open(Path.Combine(options.DataDir, "realm"));
        Roles = RoleStore.Open(Path.Combine(options.DataDir, "realm"));
        Store = RealmStore.Open(Path.Combine(options.DataDir, "realm"));
        Control = new RealmControl(this, options.ControlKey ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
        Login = new LoginService(this);
        Login.Register(Router);
        Chance = new Chance(options.Seed);
        var tables = options.TablesFolder ?? ContentTables.FindFolder();
        _tablesProblem = tables is null || !Directory.Exists(tables) ? "the world tables were not found, so the maps stand empty" : null;
        World = new GameWorld(this, Login, ContentTables.Load(tables), Chance);
        World.Register(Router);
        _game = new GameServer(options.GamePort, FrameCodec.FromKeyText(CipherKey), OnOpened, OnReceived, OnClosed);
    }

    public RealmOptions Options { get; }

    /// <summary>The key both sides encipher bodies with; drawn afresh at each start unless given.</summary>
    public string CipherKey { get; }

    public AccountStore Accounts { get; }

    public RoleStore Roles { get; }

    /// <summary>The realm's own state, which belongs to no one role: guilds, listings, rankings and the like.</summary>
    public RealmStore Store { get; }

    /// <summary>What tests, <c>./dev realm</c> and journeys do to the realm: move its clock, open an activity, push a message, give a role something.</summary>
    public RealmControl Control { get; }

    internal LoginService Login { get; }

    /// <summary>The maps, their entities and the fights on them.</summary>
    public GameWorld World { get; }

    /// <summary>The realm's one source of chance, seeded by the options.</summary>
    public Chance Chance { get; }

    /// <summary>The realm's one clock, which every timed rule reads and tests and tools move.</summary>
    public RealmClock Clock { get; }

    /// <summary>The realm's time now.</summary>
    public DateTimeOffset Now => Clock.Now;

    public NoticeBoard Notices { get; } = new();

    public OrderBook Orders { get; } = new();

    public MessageRouter Router { get; } = new();

    public int GamePort => _game.Port;

    /// <summary>The resource update that the web side serves, when the options name a folder.</summary>
    public Web.UpdateFiles? UpdateFiles { get; private set; }

    /// <summary>The web side's address, "http://127.0.0.1:PORT".</summary>
    public string WebUrl { get; private set; } = "";

    public IReadOnlyCollection<Connection> Connections => _game.Connections;

    /// <summary>Raised for each client that connects, on the accepting thread.</summary>
    public event Action<Connection>? ClientConnected;

    public event Action<Connection>? ClientDisconnected;

    /// <summary>Problems met at start, such as a damaged save that was set aside.</summary>
    public IReadOnlyList<string> StartProblems => new[] { Accounts.LoadProblem, Roles.LoadProblem, Store.LoadProblem, World.Residents.LoadProblem, _tablesProblem }.OfType<string>().ToList();

    public static Realm Start(RealmOptions options)
    {
        var realm = new Realm(options);
        realm._game.Start();
        realm.World.Start(options.WorldTick);
        realm.StartWeb();
        return realm;
    }

    private void StartWeb()
    {
        // No settings file is read, so none is watched: a watcher would walk every folder under the working directory
        // at start, which in a source tree takes longer than the rest of the realm's start.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, Options.WebPort));
        // A local realm stops with its game: a request still running then gets a moment, not the default half minute.
        builder.Services.Configure<Microsoft.Extensions.Hosting.HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        var app = builder.Build();
        app.MapPortal(this);
        app.MapMessaging(this);
        app.MapControl(this);
        if (Options.UpdateFolder is { } updates)
        {
            UpdateFiles = new Web.UpdateFiles(updates);
            UpdateFiles.Map(app);
        }
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        WebUrl = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        _web = app;
        Control.WriteAddress();
    }

    private void OnOpened(Connection connection)
    {
        connection.State = new Player();
        ClientConnected?.Invoke(connection);
        Login.Admit(connection);
    }

    private void OnClosed(Connection connection) => ClientDisconnected?.Invoke(connection);

    private void OnReceived(Connection connection, BasePackage frame)
    {
        if (_refuseNext.TryRemove(frame.Type, out var reason))
        {
            connection.Refuse(frame.Type, reason);
            return;
        }
        try
        {
            if (!Router.Dispatch(connection, frame))
                connection.Refuse(frame.Type, "本地服务器暂不支持此操作");
        }
        catch (Exception e)
        {
            Faults.Add($"{frame.Type}: {e.Message}");
        }
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<DataType, string> _refuseNext = new();

    /// <summary>Refuses the next request of that type with the reason, as a test does to play a server's refusal.</summary>
    public void RefuseNext(DataType type, string reason) => _refuseNext[type] = reason;

    /// <summary>Handler failures, for tests to read; a failure never ends the realm.</summary>
    public System.Collections.Concurrent.ConcurrentBag<string> Faults { get; } = [];

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        World.Dispose();
        _game.Dispose();
        _web?.StopAsync().GetAwaiter().GetResult();
        _web?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Control.RemoveAddress();
    }
}
