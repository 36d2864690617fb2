namespace Korrat.Sandbox;

/// <summary>How a realm starts. Ports of 0 take free ones; a missing cipher key draws a fresh one.</summary>
public sealed record RealmOptions
{
    /// <summary>The folder for accounts, roles and the update host's files.</summary>
    public required string DataDir { get; init; }

    public string? CipherKey { get; init; }

    public int GamePort { get; init; }

    public int WebPort { get; init; }

    /// <summary>The server's name in the list.</summary>
    public string ServerName { get; init; } = "碧溪谷";

    public string AreaName { get; init; } = "本地";

    /// <summary>The status that the server list shows: 0 normal; -1 full and -2 closed refuse entry.</summary>
    public int ServerStatus { get; set; }

    /// <summary>A list answer with only an update address, as for a client that is too old.</summary>
    public string? TooOldUpdateUrl { get; set; }
}
