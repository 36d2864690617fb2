using Korrat.Engine;

namespace Korrat.Client.Boot;

/// <summary>
/// What the window tells the client when it starts it. Hosts are the scheme and authority of a service
/// ("https://korrat.game" or "http://127.0.0.1:5080"); the client adds the paths.
/// </summary>
public sealed record ClientSettings
{
    /// <summary>The folder under which the data folder "korrat/" and the settings are kept: the user's application data, or --data-dir.</summary>
    public required string DataDir { get; init; }

    /// <summary>The game's built-in content (tables, layouts, sprites, screens).</summary>
    public required string ContentDir { get; init; }

    /// <summary>
    /// The folder installed with the client: "files.txt" and every package it lists. When none is given it is built from
    /// <see cref="ContentDir"/> into a folder beside the data folder.
    /// </summary>
    public string? ShippedDir { get; init; }

    /// <summary>The game's web host: resource update, server list and notices.</summary>
    public string WebUrl { get; init; } = Core.GlobalInfo.DefaultWebHost;

    /// <summary>The beta web host, asked for the server list when the main answer cannot be read.</summary>
    public string BetaUrl { get; init; } = Core.GlobalInfo.DefaultBetaHost;

    /// <summary>The payload cipher's key text, shared with the game server.</summary>
    public string CipherKey { get; init; } = "";

    /// <summary>The voice and messaging service.</summary>
    public string MessagingUrl { get; init; } = "";

    public string Version { get; init; } = "0.1.0";

    /// <summary>The machine's services for this run: clock, chance, clipboard, links. None gives the system's.</summary>
    public Services? Services { get; init; }

    /// <summary>The data folder, "korrat/" inside <see cref="DataDir"/>, ending in '/'. The resource update may wipe it.</summary>
    public string DataFolder => Path.Combine(Path.GetFullPath(DataDir), "korrat") + "/";

    /// <summary>Preferences and secrets: beside the data folder, so that an update never wipes them.</summary>
    public string SettingsFolder => Path.Combine(Path.GetFullPath(DataDir), "korrat-settings");
}
