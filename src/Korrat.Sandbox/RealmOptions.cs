namespace Korrat.Sandbox;

/// <summary>How a realm starts. Ports of 0 take free ones; a missing cipher key draws a fresh one.</summary>
public sealed record RealmOptions
{
    /// <summary>The folder for accounts, roles and the update host's files.</summary>
    public required string DataDir { get; init; }

    public string? CipherKey { get; init; }

    /// <summary>The key that the realm's control requests must carry; a fresh one is drawn when none is given.</summary>
    public string? ControlKey { get; init; }

    public int GamePort { get; init; }

    /// <summary>The game port that the server list names, when something stands in front of the realm's own.</summary>
    public int? ListedGamePort { get; set; }

    public int WebPort { get; init; }

    /// <summary>The folder of "files.txt" and the packages that the web side serves as the resource update; none serves no update.</summary>
    public string? UpdateFolder { get; init; }

    /// <summary>The server's name in the list.</summary>
    public string ServerName { get; init; } = "碧溪谷";

    public string AreaName { get; init; } = "本地";

    /// <summary>The status that the server list shows: 0 normal; -1 full and -2 closed refuse entry.</summary>
    public int ServerStatus { get; set; }

    /// <summary>The place in the login queue that a new connection is given; it falls by one a second.</summary>
    public int QueueLength { get; set; }

    /// <summary>
    /// The realm's clock, which every start chooses: the system's for a player's realm, one that starts where a journey
    /// or a test says, or stands still, for those that must hold at any hour.
    /// </summary>
    public required RealmClock Clock { get; init; }

    /// <summary>A list answer with only an update address, as for a client that is too old.</summary>
    public string? TooOldUpdateUrl { get; set; }

    /// <summary>The seed of the realm's chance, so that a run can be played again.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How often the world thread steps the world; zero leaves stepping to the caller (<c>World.Step</c>).</summary>
    public TimeSpan WorldTick { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The content's tables folder; found upward from the program when not given.</summary>
    public string? TablesFolder { get; init; }
}
