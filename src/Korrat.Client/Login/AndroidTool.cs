using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Login;
using Korrat.Client.Features.Vip;
using Korrat.Engine;

namespace Korrat.Client.Login;

/// <summary>
/// The platform's side of a distribution channel: its account and payment screens, as the static methods of one class.
/// A method the platform side lacks throws <see cref="PlatformCallException"/>. The desktop's <see cref="DesktopPlatform"/>
/// has only a payment, so every other call takes its failure branch and the game's own account form is used.
/// </summary>
public interface IPlatformChannel
{
    void onEngineEnter();

    string getChannel();

    /// <summary>Starts the channel's sign-in; the answer comes back through <see cref="AndroidTool.onLogin"/>.</summary>
    void login();

    /// <summary>The maker's own payment; the answer comes back through <see cref="AndroidTool.onPay"/>.</summary>
    void dravunePay(string orderId, int totalMoney);

    /// <summary>The channel's payment: none when it starts without a result, false when it did not start.</summary>
    bool? pay(string orderId, int totalMoney);

    /// <summary>True when the platform side shows its own quit prompt.</summary>
    bool exitGame();

    /// <summary>True when the platform side switches the account itself.</summary>
    bool reLogin();

    void uploadPlayerInfo(string method, string report);
}

/// <summary>The platform side has no such method.</summary>
public sealed class PlatformCallException(string method) : Exception("the platform side has no method " + method);

/// <summary>
/// The bridge on the persistent object "AndroidTool": each operation calls the platform side and catches its failure,
/// and the platform's answers arrive here by name.
/// </summary>
public sealed class AndroidTool : Component
{
    public const string JAVA_CLASS_NAME = "com.dravune.mirevost.AndroidTool";

    private static IPlatformChannel? channel;

    static AndroidTool() => ClientStatics.Register(static () => channel = null);

    /// <summary>The platform side; with none every call fails and falls back.</summary>
    public static IPlatformChannel? Channel
    {
        get => channel;
        set => channel = value;
    }

    private static IPlatformChannel Java(string method) => channel ?? throw new PlatformCallException(method);

    public static void OnEngineEnter() => Try("onEngineEnter", c => c.onEngineEnter());

    public static string GetChannel() => Call("getChannel", c => c.getChannel(), "");

    /// <summary>False when the platform side could not start the sign-in.</summary>
    public static bool Login() => Try("login", c => c.login());

    /// <summary>False when the platform side could not start the payment.</summary>
    public static bool Pay(string orderId, int totalMoney) => Try("dravunePay", c => c.dravunePay(orderId, totalMoney));

    /// <summary>A payment that did not start, or a call that failed, closes the recharge wait.</summary>
    public static void ThirdPay(string orderId, int totalMoney)
    {
        if (Call("pay", c => c.pay(orderId, totalMoney), false) is false)
            VipManager.CloseWaitPop();
    }

    public static bool IsSDKQuitGame() => Call("exitGame", c => c.exitGame(), false);

    /// <summary>When the platform side does not switch the account itself, the game goes back to its login.</summary>
    public static void ReLogin()
    {
        Util.Log("调用了切换账户");
        if (!Call("reLogin", c => c.reLogin(), false))
            SDKTool.onReLogin();
    }

    public static void UploadPlayerInfoWhenCreate(string report) => Upload("uploadPlayerInfoWhenCreate", report);

    public static void UploadPlayerInfoWhenLevelUp(string report) => Upload("uploadPlayerInfoWhenLevelUp", report);

    public static void UploadPlayerInfoWhenEnter(string report) => Upload("uploadPlayerInfoWhenEnter", report);

    private static void Upload(string method, string report) => Try(method, c => c.uploadPlayerInfo(method, report));

    /// <summary>The channel's sign-in answer, handled two seconds later; a later answer within them replaces it.</summary>
    public static void onLogin(string jsonStr)
    {
        SDKTool.Instance.TempLoginInfo = jsonStr;
        if (Runtime.HasCurrent && Runtime.Current.Scene.Find(nameof(AndroidTool))?.GetComponent<AndroidTool>() is { } tool)
            tool.Invoke(onLoginDelay, SDKTool.DELAY_LOGIN_TIME);
        else
            onLoginDelay();
    }

    private static void onLoginDelay() => SDKTool.OnLogin(SDKTool.Instance.TempLoginInfo);

    public static void onPay(string jsonStr) => SDKTool.onPay(jsonStr);

    public static void onLogout(string jsonStr) => SDKTool.onLogout(jsonStr);

    private static bool Try(string method, Action<IPlatformChannel> call)
    {
        try
        {
            call(Java(method));
            return true;
        }
        catch (PlatformCallException e)
        {
            Util.Log(e.Message);
            return false;
        }
    }

    private static T Call<T>(string method, Func<IPlatformChannel, T> call, T fallback)
    {
        try
        {
            return call(Java(method));
        }
        catch (PlatformCallException e)
        {
            Util.Log(e.Message);
            return fallback;
        }
    }

    internal static string? Read(string jsonStr, Func<JsonObject, string?> read)
    {
        try
        {
            return JsonNode.Parse(jsonStr) is JsonObject o ? read(o) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
