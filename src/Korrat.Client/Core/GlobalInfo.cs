namespace Korrat.Client.Core;

/// <summary>
/// Every build-time value of the client: versions, web addresses, the cipher key text, preference key names, scene names,
/// sizes and limits. Addresses take their host from the client's options (<see cref="Configure"/>); the paths are fixed.
/// </summary>
public static class GlobalInfo
{
    public const bool DebugMode = false;
    public const bool UpdateMode = true;
    public const int TimerInterval = 1;
    public const string AppName = "Korrat";
    public const string AppPrefix = "Korrat_";

    /// <summary>The extension of every resource package file except the manifest.</summary>
    public const string ExtName = ".pak";

    /// <summary>The name of the package manifest and of the folder of packages shipped with the client.</summary>
    public const string AssetDir = "StreamingAssets";

    public const int ScreenHeight = 675;
    public const int ScreenWidth = 1200;

    /// <summary>The most received messages that the pump delivers in one frame.</summary>
    public const int maxPNPF = 5000;

    public const int frameRate = 30;
    public const bool isUtilLog = true;
    public const bool isShowFPS = false;

    public const string NOTICE_VERSION = "noticeVersion";
    public const string NOTICE_DATA = "noticeData";
    public const string HAS_ENTER_GAME = "hasEnterGame";
    public const string LAST_IP = "lastIP";
    public const string LAST_PORT = "lastPort";
    public const string LAST_SERVER_NAME = "lastServer";
    public const string LAST_SERVER_ID = "lastServerID";
    public const string LAST_USER_NAME = "lastUserName";

    /// <summary>Kept in the protected store, never among the preferences and never in a log.</summary>
    public const string LAST_USER_PASS = "lastUserPass";

    public const string LAST_UID = "lastUID";

    public const string Logo = "S0_Logo";
    public const string HotUpdate = "S1_HotUpdate";
    public const string ResourceLoad = "S2_ResourceLoad";
    public const string Login = "S3_Login";

    /// <summary>The platform folder under the update address.</summary>
    public const string PlatformFolder = "Android/";

    public const string DefaultWebHost = "https://korrat.game";
    public const string DefaultBetaHost = "http://beta.korrat.game";

    static GlobalInfo()
    {
        ClientStatics.Register(() => Configure(DefaultWebHost, DefaultBetaHost, "", "0.1.0", "org.korrat.client"));
        Configure(DefaultWebHost, DefaultBetaHost, "", "0.1.0", "org.korrat.client");
    }

    public static bool isSysInit { get; set; }

    public static string encryptKey { get; private set; } = "";

    public static string version { get; private set; } = "";

    public const int versionId = 21;

    public static string WebUrl { get; private set; } = "";

    public static string WebUrl_Beta { get; private set; } = "";

    public static string serverURL { get; private set; } = "";

    public static string serverURL_Beta { get; private set; } = "";

    public static string noticeURL { get; private set; } = "";

    /// <summary>The distribution channel; empty means the game's own accounts.</summary>
    public static string channel { get; set; } = "";

    public static string email { get; set; } = "";

    public static string IAPProxyURL { get; private set; } = "";

    public static string IAPCheckURL { get; private set; } = "";

    public static string DoubleCheckURL { get; private set; } = "";

    public static string IAPChannel { get; private set; } = "";

    public static string GiftURL { get; private set; } = "";

    public static string ChatURL { get; private set; } = "";

    /// <summary>Whether the web host may be reached over plain HTTP (only the beta host and loopback are by default).</summary>
    public static bool WebHostIsPlain => WebUrl.StartsWith("http://", StringComparison.Ordinal);

    /// <summary>Sets the values that come from the options, in the order the class set-up assigns them.</summary>
    public static void Configure(string webHost, string betaHost, string cipherKey, string appVersion, string appId)
    {
        var web = webHost.TrimEnd('/');
        var beta = betaHost.TrimEnd('/');
        isSysInit = false;
        encryptKey = cipherKey;
        version = appVersion;
        WebUrl = web + "/hotupdate/";
        WebUrl_Beta = beta + "/mirevost/hotupdate/";
        serverURL = web + "/server/serverList.php?version={0}&channel={1}";
        serverURL_Beta = beta + "/mirevost/server/serverList.php?version={0}&channel={1}";
        noticeURL = web + "/server/notice.php?version={0}&channel={1}";
        channel = "";
        email = "";
        IAPProxyURL = web + "/payProxy/android_Shift_Pay.php?channel={0}&uid={1}";
        IAPCheckURL = web + "/pay_resp/iOSPayVerify.php";
        DoubleCheckURL = web + "/pay_resp/iOSPayVerifySDK.php?orderId=";
        IAPChannel = appId;
        GiftURL = web + "/package/download/getLibao.php?uid={0}&rid={1}&libaoId={2}&sId={3}";
        ChatURL = web + "/Operation/chat.php?sid={0}&rid={1}&name={2}&chat_channel={3}&content={4}";
    }
}

/// <summary>One timer name that a feature shares.</summary>
public static class ConstData
{
    public const string Time_GroupMatch_Key = "GroupMatch";
}

/// <summary>A record with no fields.</summary>
public sealed record SystemData;
