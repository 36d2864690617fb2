namespace Korrat.Desktop;

/// <summary>
/// What the player (or a script) chose on the command line or in the environment. No web address means the
/// embedded sandbox realm stands in for the servers. <see cref="DataDir"/> is the folder that holds "korrat/".
/// </summary>
public sealed record ClientOptions(
    Uri? WebUrl,
    Uri? BetaUrl,
    string? CipherKey,
    Uri? MessagingUrl,
    string DataDir)
{
    /// <summary>The game's own folder inside <see cref="DataDir"/>.</summary>
    public string GameDataPath => Path.Combine(DataDir, DataFolder.GameFolderName);

    /// <summary>True when no servers are set, so the embedded realm answers.</summary>
    public bool UsesSandbox => WebUrl is null;

    // The key is a secret: it must not reach a log line through the record's generated text.
    public override string ToString() =>
        $"web {WebUrl?.ToString() ?? "(sandbox)"}, beta {BetaUrl?.ToString() ?? "-"}, messaging {MessagingUrl?.ToString() ?? "-"}, " +
        $"cipher key {(CipherKey is null ? "-" : "set")}, data {DataDir}";
}
