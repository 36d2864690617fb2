using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Engine;

namespace Korrat.Client.Tests.Harness;

/// <summary>
/// A fresh game in this process on the project's own content, with folders of its own for its data, settings and
/// shipped packages. Frames are stepped by hand. A logged error fails the test unless the test expects errors.
/// </summary>
public sealed class ClientGame : IDisposable
{
    private readonly IDisposable _listener;
    private readonly bool _ownsRoot;

    private ClientGame(string root, bool ownsRoot, string? webUrl, string cipherKey)
    {
        Root = root;
        _ownsRoot = ownsRoot;
        ContentDir = ProjectContent;
        Settings = new ClientSettings
        {
            DataDir = Path.Combine(root, "appdata"),
            ContentDir = ContentDir,
            WebUrl = webUrl ?? "http://127.0.0.1:9",
            CipherKey = cipherKey,
            Services = new Services { Clock = Clock },
        };
        _listener = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error)
                Errors.Add(text);
        });
    }

    public string Root { get; }

    public string ContentDir { get; }

    public ClientSettings Settings { get; }

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));

    public List<string> Errors { get; } = [];

    public bool ExpectErrors { get; set; }

    public Runtime Runtime => Runtime.Current;

    public string DataFolder => Settings.DataFolder;

    public string SceneName => Runtime.Scene.Name;

    /// <summary>A client that boots from the logo scene, against the update host at <paramref name="webUrl"/>.</summary>
    public static ClientGame Boot(string? webUrl = null, string? root = null, string cipherKey = "korrat")
    {
        var game = new ClientGame(root ?? NewRoot(), root is null, webUrl, cipherKey);
        ClientBoot.Start(game.Settings);
        return game;
    }

    /// <summary>A client whose start-up has run, standing in no scene of the road: for the message layer and the core.</summary>
    public static ClientGame Core(string cipherKey = "korrat", string? webUrl = null)
    {
        var game = new ClientGame(NewRoot(), true, webUrl, cipherKey);
        ClientBoot.Prepare(game.Settings);
        new Node(nameof(SystemInit)).AddComponent<SystemInit>();
        game.Frames(1);
        return game;
    }

    public static string NewRoot() => Directory.CreateTempSubdirectory("korrat-client-").FullName;



    public void Frames(int frames) => Runtime.Frames(frames);

    /// <summary>Steps frames until the condition holds, pausing a little between them so that other threads can work.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Runtime.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// Connects the game's own socket to the server its settings name, as the login does. A connection that timed out,
    /// which an in-process realm on a loaded machine can meet, is tried again, twice at most; any other failure, and a
    /// third time-out, fail the test with what went wrong.
    /// </summary>
    public void Connect()
    {
        for (var attempt = 1; ; attempt++)
        {
            MainSocket.StartConnect();
            if (MainSocket.IsConnect)
                return;
            var failure = MainSocket.TakeConnectFailure(out var reason) ? reason.ToString() : "closed as soon as it was made";
            if (attempt == 3 || reason != ConnectFailure.TimedOut)
                Assert.Fail($"the game did not connect to the realm: {failure}, at try {attempt}");
        }
    }

    public void Dispose()
    {
        _listener.Dispose();
        Runtime.Reset();
        if (_ownsRoot)
            Directory.Delete(Root, recursive: true);
        if (!ExpectErrors)
            Assert.Empty(Errors);
    }

    public static string ProjectContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Korrat.slnx")))
                    return Path.Combine(dir.FullName, "content");
            }
            throw new DirectoryNotFoundException("the project's content folder was not found");
        }
    }

    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
