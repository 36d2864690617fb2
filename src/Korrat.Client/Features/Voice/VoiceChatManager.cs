using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Engine;

namespace Korrat.Client.Features.Voice;

/// <summary>
/// The game's side of the messaging service: signs the role in, joins one service channel per chat channel, sends text to
/// a channel or to one role, and turns what arrives into chat lines. Its address is the settings' messaging address,
/// which the window sets to the embedded realm's web side when it plays against one.
/// </summary>
public sealed partial class VoiceChatManager
{
    private static VoiceChatManager? instance;

    static VoiceChatManager() => ClientStatics.Register(static () =>
    {
        instance?.Client?.Dispose();
        instance = null;
        IsVoiceActive = true;
        HasLogin = false;
        HasFirstRegist = false;
    });

    public static VoiceChatManager Instance => instance ??= new VoiceChatManager();

    public static bool IsVoiceActive { get; set; } = true;

    public static bool IsTest { get; set; }

    public static bool HasLogin { get; set; }

    public static bool HasFirstRegist { get; set; }

    /// <summary>The service client; null before <see cref="InitVoice"/>.</summary>
    public MessagingClient? Client { get; private set; }

    /// <summary>Starts the service client. With no address every send fails, and the game runs on.</summary>
    public void InitVoice()
    {
        if (!IsVoiceActive || Client is not null)
            return;
        var client = new MessagingClient(ClientContext.IsStarted ? ClientContext.Settings.MessagingUrl : "");
        Use(client);
        if (client.HttpAddress is null)
            Util.Log("messaging service: no address, chat sends will fail");
    }

    /// <summary>Uses a client made elsewhere, as tests do.</summary>
    public void Use(MessagingClient client)
    {
        Client = client;
        client.Uploaded += OnUploaded;
    }

    /// <summary>The number of the sign-in under way or held; 0 while signed out.</summary>
    private int signIn;

    private int signIns;

    /// <summary>The upload's address and the speech the service recognised are only logged; the sent line carries the address.</summary>
    private static void OnUploaded(string url, string heard) => Util.Log($"voice uploaded to {url}; recognised \"{heard}\"");

    /// <summary>"server_{server}_{rid}", the name under which the service knows a role.</summary>
    public static string GetVoiceUserId(int rid) =>
        string.Create(CultureInfo.InvariantCulture, $"server_{SimpleLocalStorage.GetInt(GlobalInfo.LAST_SERVER_ID)}_{rid}");

    /// <summary>"server_{server}", the game server's channel that the service groups its users by.</summary>
    public static string GetGameServerId() =>
        string.Create(CultureInfo.InvariantCulture, $"server_{SimpleLocalStorage.GetInt(GlobalInfo.LAST_SERVER_ID)}");

    /// <summary>The sign-in's identity: a JSON object of the nickname and the user id, both as strings.</summary>
    public static string GetIdentity(string nickname, string userId) =>
        $"{{\"nickname\":{JsonText(nickname)}, \"uid\":{JsonText(userId)}}}";

    private static string JsonText(string text) => JsonSerializer.Serialize(text, IdentityJson);

    private static readonly JsonSerializerOptions IdentityJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The role id inside a service user id; 0 when it holds none.</summary>
    public static int GetRidByVoiceUserId(string userId)
    {
        var parts = userId.Split('_');
        return parts.Length >= 3 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rid) ? rid : 0;
    }

    /// <summary>
    /// Signs the own role in, once per game login, on the game server's channel; the world wildcard is joined with the
    /// sign-in. Every later join and leave queues behind it.
    /// </summary>
    public void LoginVoice()
    {
        if (!IsVoiceActive || Client is null || HasLogin)
            return;
        HasLogin = true;
        var user = UserData.Instance;
        var identity = GetIdentity(user.NickName, GetVoiceUserId(user.Rid));
        var attempt = signIn = ++signIns;
        Client.Login(identity, GetGameServerId(), [VoiceChannelInfo.WORLD_WILDCARD], r => OnVoiceLogin(attempt, r), r => OnChannelLogin(attempt, r));
    }

    /// <summary>
    /// The sign-in's answer: once the service took it, incoming lines are heard; a refusal is only logged, and incoming
    /// lines then never come. The service answers in the order it was asked, so whatever it sent before this answer
    /// was said to an earlier sign-in and is delivered, unheard, before the listener is added.
    /// </summary>
    private void OnVoiceLogin(int attempt, MessagingResult result)
    {
        if (!result.Ok)
        {
            Util.LogWarning($"messaging sign-in failed: {result.Code}");
            return;
        }
        if (attempt != signIn || Client is not { } client)
            return;
        client.Received -= OnReceived;
        client.Received += OnReceived;
    }

    /// <summary>The sign-in's channels: the world is recorded once the service took it, unless that sign-in has ended since.</summary>
    private void OnChannelLogin(int attempt, MessagingResult result)
    {
        if (!result.Ok)
            Util.LogWarning($"messaging world channel not joined: {result.Code}");
        else if (attempt == signIn)
            VoiceChannelInfo.Instance.UpdateChatType(ChatType.ShiJie, VoiceChannelInfo.WORLD_WILDCARD);
    }

    /// <summary>
    /// Signs out and stops hearing at once: lines the client has taken off the connection but not delivered yet, and
    /// those the service sends before it has taken the sign-out, were said to the role that left and reach no chat.
    /// </summary>
    public void LogoutVoice()
    {
        if (IsVoiceActive)
            Client?.Logout();
        if (Client is { } client)
            client.Received -= OnReceived;
        signIn = 0;
        HasLogin = false;
    }

    public void RegistChannel(ChatType type, string wildcard)
    {
        if (!IsVoiceActive || Client is null)
            return;
        var current = VoiceChannelInfo.Instance.GetWildCard(type);
        if (current == wildcard)
            return;
        if (current.Length > 0)
            Client.Leave((int)type, current);
        Client.Join((int)type, wildcard);
        VoiceChannelInfo.Instance.UpdateChatType(type, wildcard);
    }

    /// <summary>On every map entry: once per login the world, horn, race and guild channels; always the map's own.</summary>
    public void RegistMapChannels(int mapId, int guildId)
    {
        if (!HasFirstRegist)
        {
            RegistChannel(ChatType.ShiJie, VoiceChannelInfo.WORLD_WILDCARD);
            RegistChannel(ChatType.LaBa, VoiceChannelInfo.HORN_WILDCARD);
            RegistChannel(ChatType.ZhongZu, UserData.Instance.School.ToString(CultureInfo.InvariantCulture));
            if (guildId != 0)
                RegistChannel(ChatType.BangPai, guildId.ToString(CultureInfo.InvariantCulture));
            HasFirstRegist = true;
        }
        RegistChannel(ChatType.DangQian, mapId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Back to the login screen: the next entry signs in and joins every channel again.</summary>
    public void OnBackToLogin()
    {
        if (!HasLogin)
            return;
        HasFirstRegist = false;
        LogoutVoice();
        VoiceChannelInfo.Instance.ClearData();
    }

    public void LogoutChannel(ChatType type)
    {
        var current = VoiceChannelInfo.Instance.GetWildCard(type);
        if (!IsVoiceActive || Client is null || current.Length == 0)
            return;
        Client.Leave((int)type, current);
        VoiceChannelInfo.Instance.RemoveChatType(type);
    }

    /// <summary>Sends text to a channel: 0 when handed to the service, -1 when the channel has not been joined.</summary>
    public int SendTextMessage(string text, ChatType type, Action<MessagingResult> done, string ext)
    {
        var wildcard = VoiceChannelInfo.Instance.GetWildCard(type);
        if (!IsVoiceActive || Client is null || wildcard.Length == 0)
            return -1;
        Client.SendText((int)type, wildcard, text, ext, done);
        return 0;
    }

    public void SendP2PTextMessage(int rid, string text, Action<MessagingResult> done, string ext)
    {
        if (!IsVoiceActive)
            return;
        if (Client is null)
            done(MessagingResult.Failed(text));
        else
            Client.SendPrivateText(GetVoiceUserId(rid), text, ext, done);
    }

    /// <summary>Whether a voice address lies under the service's own address; any other (another host, a local file) is never played.</summary>
    public bool IsServiceVoiceAddress(string address) =>
        Client?.HttpAddress is { } home && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && home.IsBaseOf(uri)
        && uri.Authority == home.Authority;

    private void OnReceived(MessagingMessage message)
    {
        var type = message.Channel < 0 ? ChatType.SiLiao : message.Channel == 0 ? ChatType.ShiJie : (ChatType)message.Channel;
        ChatManager.Instance.ReceiveMsg(message.From, message.Nickname, message.Type == 1, message.Text, type, message.Duration, message.Ext);
    }
}

/// <summary>Delivers the messaging service's results and messages on the main thread, once a frame; it rides on the persistent "ChatCheck".</summary>
public sealed class MessagingPump : Component
{
    protected override void Update() => VoiceChatManager.Instance.Client?.Update();
}
