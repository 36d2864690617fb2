using Korrat.Client.Core;

namespace Korrat.Client.Login;

/// <summary>
/// The side of a distribution channel that signs players in with its own accounts. The desktop has none by default,
/// so the game's own account form is used; a test switches one on to run the channel's paths.
/// </summary>
public interface IPlatformChannel
{
    string Name { get; }

    /// <summary>Starts the channel's sign-in; its answer comes back through <see cref="AndroidTool.onLogin"/>.</summary>
    void Login();

    /// <summary>True when the channel shows its own quit prompt.</summary>
    bool HandlesQuit { get; }
}

/// <summary>The desktop bridge to the platform side, on the persistent object "AndroidTool": every call works without a channel and answers as "no channel".</summary>
public sealed class AndroidTool : Korrat.Engine.Component
{
    private static IPlatformChannel? channel;

    static AndroidTool() => ClientStatics.Register(static () =>
    {
        channel = null;
        LastLoginResult = null;
        LastRoleReport = null;
    });

    /// <summary>The channel in use, none for the game's own accounts.</summary>
    public static IPlatformChannel? Channel
    {
        get => channel;
        set => channel = value;
    }

    /// <summary>The last sign-in answer of the channel, handled by the login panel.</summary>
    public static string? LastLoginResult { get; private set; }

    public static string? LastRoleReport { get; private set; }

    /// <summary>Raised on the main thread with the channel's sign-in answer.</summary>
    public static event Action<string>? LoginAnswered;

    public static string GetChannel() => channel?.Name ?? "";

    public static void Login() => channel?.Login();

    public static bool IsSDKQuitGame() => channel?.HandlesQuit ?? false;

    public static void onLogin(string jsonStr)
    {
        LastLoginResult = jsonStr;
        LoginAnswered?.Invoke(jsonStr);
    }

    /// <summary>The report of a new role: level 1 and nothing else earned yet.</summary>
    public static void UploadPlayerInfoWhenCreate(int serverId, string serverName, int roleId, int orid, string roleName)
    {
        LastRoleReport = string.Join('|', serverId, serverName, roleId, orid, roleName, 1, 0, 0, 0, 0, "");
        Util.Log("UploadPlayerInfoWhenCreate:" + LastRoleReport);
    }
}
