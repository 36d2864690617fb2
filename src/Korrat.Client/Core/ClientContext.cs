/*
 * Keeps the running client's settings and two stores in static fields, which Install fills
 * together and the reset registered with ClientStatics empties, so Settings and Secrets throw
 * before Install and again after a reset.
 */
using Korrat.Client.Boot;
using Korrat.Engine.Data;

namespace Korrat.Client.Core;

/// <summary>The running client's options, folders and stores. Set by <see cref="ClientBoot.Start"/>.</summary>
public static class ClientContext
{
    private static ClientSettings? settings;
    private static Preferences? preferences;
    private static ProtectedStore? secrets;

    static ClientContext() => ClientStatics.Register(static () =>
    {
        settings = null;
        preferences = null;
        secrets = null;
    });

    public static ClientSettings Settings => settings ?? throw new InvalidOperationException("the client has not been started");

    /// <summary>
    /// Tests the field itself, because reading Settings before Install throws.
    /// </summary>
    public static bool IsStarted => settings is not null;

    /// <summary>The preference store; in memory only until the client is started.</summary>
    public static Preferences Preferences => preferences ??= new Preferences(null);

    public static ProtectedStore Secrets => secrets ?? throw new InvalidOperationException("the client has not been started");

    /// <summary>
    /// Replaces any in-memory Preferences that an earlier read created, and copies nothing from it
    /// into the new store.
    /// </summary>
    public static void Install(ClientSettings options)
    {
        settings = options;
        Directory.CreateDirectory(options.SettingsFolder);
        preferences = new Preferences(Path.Combine(options.SettingsFolder, "preferences.json"));
        secrets = new ProtectedStore(Path.Combine(options.SettingsFolder, "secrets"));
    }
}
