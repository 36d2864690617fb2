using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Payment;
using Korrat.Client.Features.Vip;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Login;

/// <summary>
/// What the game asks of the platform's channel (its name, sign-in, payment, the role reports, switching account) and
/// what it does with the channel's three answers: the sign-in result, the payment result and the sign-out.
/// </summary>
public sealed class SDKTool : AbstractSingleton<SDKTool>
{
    /// <summary>Seconds between the arrival of a sign-in result and its handling.</summary>
    public const float DELAY_LOGIN_TIME = 2.0f;

    public const string LoginFailedLog = "SDK Login回调登陆失败!";
    public const string NoDoubleCheckLog = "未找到二次确认模块";
    public const string DoubleCheckPath = "/DoubleCheckPayUtil";

    private const int Paid = 1;

    static SDKTool() => ClientStatics.Register(static () => NeedUploadPlayerInfo = true);

    /// <summary>The last sign-in result, kept between its arrival and its handling.</summary>
    public string TempLoginInfo { get; set; } = "";

    /// <summary>The role report after entering a map is still due; set again whenever the login scene loads.</summary>
    public static bool NeedUploadPlayerInfo { get; set; } = true;

    public static void OnEngineEnter() => AndroidTool.OnEngineEnter();

    /// <summary>The channel's name; "" means the game's own accounts.</summary>
    public static string GetChannel() => AndroidTool.GetChannel();

    /// <summary>Starts the channel's sign-in; when the platform side cannot, the cover is lifted so the player can try again.</summary>
    public static void Login()
    {
        if (AndroidTool.Login())
            return;
        Util.LogWarning("the channel's sign-in could not start");
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
    }

    /// <summary>
    /// The channel's account ("uname", "passwd") becomes the remembered one, with the password in the protected store and
    /// no account id, so that the connection to the last chosen server registers it. During play the client goes back
    /// to the login scene first.
    /// </summary>
    public static void OnLogin(string jsonStr)
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        if (string.IsNullOrEmpty(jsonStr))
        {
            Util.LogError(LoginFailedLog);
            return;
        }
        if (MainSocket.IsConnect)
        {
            MapManager.IsTransforming = true;
            MapManager.LoadLogin();
        }
        var name = AndroidTool.Read(jsonStr, o => o["uname"] is JsonValue v ? v.ToString() : null);
        var pass = AndroidTool.Read(jsonStr, o => o["passwd"] is JsonValue v ? v.ToString() : null);
        if (name is null || pass is null)
        {
            Util.LogWarning("the channel's sign-in answer holds no account");
            return;
        }
        LoginAccount.Remember(name, pass);
        MainSocket.StartConnect();
    }

    /// <summary>The maker's own payment with tag 1, else the channel's; a payment that cannot start lifts the recharge wait.</summary>
    public static void Pay(string orderId, int totalMoney)
    {
        if (VipInfo.RECHARGE_TAG != 1)
        {
            AndroidTool.ThirdPay(orderId, totalMoney);
            return;
        }
        if (AndroidTool.Pay(orderId, totalMoney))
            return;
        Util.LogWarning("the payment could not start");
        VipManager.CloseWaitPop();
    }

    /// <summary>
    /// The payment result: the wait is lifted in every case. A paid order is checked with the web service before it is
    /// reported; any other result goes to the server as it is. An unreadable result reports nothing.
    /// </summary>
    public static void onPay(string jsonStr)
    {
        Util.Log("onPay:" + jsonStr);
        VipManager.CloseWaitPop();
        if (ReadPayment(jsonStr) is not var (result, orderId))
        {
            Util.LogWarning("an unreadable payment result");
            return;
        }
        if (result != Paid)
        {
            VipLib.MSG_VIP_RECHARGE(result, 0, orderId);
            return;
        }
        if (Runtime.Current.Scene.Find(DoubleCheckPath)?.GetComponent<DoubleCheckPayUtil>() is { } check)
        {
            check.DoDoubleCheck(Paid, orderId);
            return;
        }
        VipLib.MSG_VIP_RECHARGE(Paid, 0, orderId);
        Util.LogError(NoDoubleCheckLog);
    }

    /// <summary>"result" as a whole number, given as a number or as its text, and "orderId".</summary>
    private static (int Result, string OrderId)? ReadPayment(string jsonStr)
    {
        var result = AndroidTool.Read(jsonStr, o => o["result"]?.ToString());
        var orderId = AndroidTool.Read(jsonStr, o => o["orderId"] is JsonValue v ? v.ToString() : null);
        if (orderId is null || !int.TryParse(result, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            return null;
        return (code, orderId);
    }

    /// <summary>The channel's sign-out: a manual close, so no disconnect prompt, and back to the login scene.</summary>
    public static void onLogout(string jsonStr) => BackToLogin();

    public static void Relogin() => AndroidTool.ReLogin();

    public static void onReLogin() => BackToLogin();

    private static void BackToLogin()
    {
        MapManager.IsTransforming = true;
        MainSocket.ManualCloseSocket();
        MapManager.LoadLogin();
    }

    /// <summary>A new role is reported at level 1 with nothing earned yet, whatever is passed.</summary>
    public static void UploadPlayerInfoWhenCreate(int serverId, string serverName, int rid, int orid, string nickName,
        int roleLevel, int vip, int fightValue, long coins, int money, string army)
    {
        var report = RoleReport(serverId, serverName, rid, orid, nickName, 1, 0, 0, 0, 0, "");
        Util.Log("UploadPlayerInfoWhenCreate:" + report);
        AndroidTool.UploadPlayerInfoWhenCreate(report);
    }

    public static void UploadPlayerInfoWhenEnter(int serverId, string serverName, int rid, int orid, string nickName,
        int roleLevel, int vip, int fightValue, long coins, int money, string army)
    {
        var report = RoleReport(serverId, serverName, rid, orid, nickName, roleLevel, vip, fightValue, coins, money, army);
        Util.Log("UploadPlayerInfoWhenEnter:" + report);
        AndroidTool.UploadPlayerInfoWhenEnter(report);
    }

    public static void UploadPlayerInfoWhenLevelUp(int serverId, string serverName, int rid, int orid, string nickName,
        int roleLevel, int vip, int fightValue, long coins, int money, string army)
    {
        var report = RoleReport(serverId, serverName, rid, orid, nickName, roleLevel, vip, fightValue, coins, money, army);
        Util.Log("UploadPlayerInfoWhenLevelUp:" + report);
        AndroidTool.UploadPlayerInfoWhenLevelUp(report);
    }

    /// <summary>The role report: every value a string, the keys in this order.</summary>
    public static string RoleReport(int serverId, string serverName, int roleId, int orid, string roleName,
        int roleLevel, int vip, int fightValue, long coins, int money, string army)
    {
        static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
        return new JsonObject
        {
            ["serverId"] = N(serverId),
            ["serverName"] = serverName,
            ["roleId"] = N(roleId),
            ["roleName"] = roleName,
            ["roleLevel"] = N(roleLevel),
            ["vip"] = N(vip),
            ["fightValue"] = N(fightValue),
            ["coins"] = N(coins),
            ["money"] = N(money),
            ["army"] = army,
            ["professionId"] = N(orid),
            ["profession"] = UserData.GetSchoolNameByOrid(orid),
        }.ToJsonString();
    }
}
