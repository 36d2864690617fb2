using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;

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
public sealed class AndroidTool : Component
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

    /// <summary>Seconds between the channel's sign-in answer and its handling; a later answer within them replaces it.</summary>
    public const float LoginDelay = 2;

    /// <summary>The channel's sign-in answer; the text stored when the delay ends is the one handled.</summary>
    public static void onLogin(string jsonStr)
    {
        LastLoginResult = jsonStr;
        if (Runtime.HasCurrent && Runtime.Current.Scene.Find(nameof(AndroidTool))?.GetComponent<AndroidTool>() is { } tool)
            tool.Invoke(onLoginDelay, LoginDelay);
        else
            onLoginDelay();
    }

    private static void onLoginDelay()
    {
        var answer = LastLoginResult ?? "";
        LoginAnswered?.Invoke(answer);
        OnLogin(answer);
    }

    /// <summary>
    /// The channel's account becomes the remembered one ("uname", "passwd"; the password to the protected store) and the
    /// last chosen server is connected; during play the client goes back to the login scene first.
    /// </summary>
    public static void OnLogin(string jsonStr)
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        if (string.IsNullOrEmpty(jsonStr))
        {
            Util.LogError("SDK Login回调登陆失败!");
            return;
        }
        if (MainSocket.IsConnect)
        {
            MapManager.IsTransforming = true;
            MapManager.LoadLogin();
        }
        if (ReadAccount(jsonStr) is not var (name, pass))
            return;
        LoginAccount.Remember(name, pass);
        MainSocket.StartConnect();
    }

    /// <summary>The channel's sign-out: a manual close, so no disconnect prompt, and back to the login scene.</summary>
    public static void onLogout(string jsonStr)
    {
        MapManager.IsTransforming = true;
        MainSocket.ManualCloseSocket();
        MapManager.LoadLogin();
    }

    private static (string Name, string Pass)? ReadAccount(string jsonStr)
    {
        try
        {
            return JsonNode.Parse(jsonStr) is JsonObject o && o["uname"] is JsonValue name && o["passwd"] is JsonValue pass
                ? (name.ToString(), pass.ToString())
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The report of a new role: level 1 and nothing else earned yet.</summary>
    public static void UploadPlayerInfoWhenCreate(int serverId, string serverName, int roleId, int orid, string roleName)
    {
        LastRoleReport = string.Join('|', serverId, serverName, roleId, orid, roleName, 1, 0, 0, 0, 0, "");
        Util.Log("UploadPlayerInfoWhenCreate:" + LastRoleReport);
    }
}
