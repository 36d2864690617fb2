using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Net;

/// <summary>
/// The message pump, on the persistent object "MessageManager". Its first frame fills the registry from the handler table;
/// every frame it delivers the messages queued when the step began, at most 5000 and oldest first, then reports a failed
/// connection attempt and, after a lost connection that the client did not ask for, opens the disconnect prompt.
/// </summary>
public sealed partial class MessageManager : Component
{
    /// <summary>The error code whose server errors show no tip.</summary>
    public const int SilentErrorOpcode = (int)DataType.MSG_FIGHT_ACTION;

    /// <summary>The tip after a connection attempt that came to nothing.</summary>
    public const string ConnectFailedText = "连接服务器失败,请检查网络后重试";

    /// <summary>Messages delivered so far in this frame; kept across a handler's failure.</summary>
    public int DoCountPF { get; private set; }

    /// <summary>Raised on the main thread when a connection attempt came to nothing, after the tip: the login closes its cover.</summary>
    public static event Action<ConnectFailure>? ConnectFailed;

    static MessageManager() => Core.ClientStatics.Register(static () => ConnectFailed = null);

    protected override void Start() => RegistModule();

    protected override void Update()
    {
        Pump();
        ReportConnectFailures();
        CheckLostConnection();
    }

    protected override void FixedUpdate() => MainSocket.WatchForAnswer(Time.FixedDelta);

    protected override void OnApplicationQuit() => MainSocket.ManualCloseSocket();

    protected override void OnDestroy() => Util.Log("~UnInit - MessageManager");

    private void Pump()
    {
        var queue = SocketPackage.GetInstance();
        var n = queue.GetBytesPackageCount();
        if (n < 1)
            return;
        var limit = Math.Min(n, GlobalInfo.maxPNPF);
        while (DoCountPF < limit)
        {
            var package = queue.GetAndRemoveFirstPackage(out var source);
            DoCountPF++;
            if (MainSocket.IsGivenUp(source))
            {
                Util.Log($"{package} came on a connection that was given up and is dropped");
                continue;
            }
            MsgDelivery(package);
        }
        DoCountPF = 0;
    }

    public static void MsgDelivery(BasePackage? data_)
    {
        if (data_ is null)
        {
            Util.Log("Data is null!");
            return;
        }
        var type = Util_Protobuf.GetMsgHead(data_.Head);
        // The snapshot is the player's whole role: taken from anything but the answer to the game's own entry, such as
        // another message's body sent under its type, it would replace the role in play.
        if (type == DataType.MSG_ENTER_GAME && !MainSocket.TakeEntryAnswer())
        {
            Util.LogWarning("an enter-game snapshot that answers no entry of the game was dropped");
            return;
        }
        // A body that did not decipher answers nothing; the feature that waited for it is told that it came unreadable.
        if (data_.IsUndeciphered)
        {
            MessageDelegateManager.Instance.InvokeUnreadableModule(type);
            return;
        }
        MainSocket.Answered(type);
        if (type == DataType.SMSG_ERROR)
            ServerError(data_.Body);
        else
            MessageDelegateManager.Instance.InvokeModule(type, data_.Body);
    }

    /// <summary>Shows the error's text as a red tip (except for fight actions) and calls the error handlers of its type.</summary>
    private static void ServerError(byte[] body)
    {
        sError error;
        try
        {
            error = ProtobufUtility.DeserializeProtobuf<sError>(body);
        }
        catch (ProtoBuf.ProtoException e)
        {
            Util.LogWarning("a server error that cannot be read was dropped: " + e.Message);
            return;
        }
        Util.Log("Error:" + (DataType)error.errorOpcode + "--Info:" + error.error);
        if ((DataType)error.errorOpcode == DataType.MSG_ENTER_GAME)
            MainSocket.EntryRefused();
        if (error.errorOpcode != SilentErrorOpcode)
            HUDManager.Instance.ShowTip(error.error ?? "", 20, HUDManager.Red);
        MessageDelegateManager.Instance.InvokeErrorModule((DataType)error.errorOpcode);
    }

    private static void ReportConnectFailures()
    {
        while (MainSocket.TakeConnectFailure(out var failure))
        {
            Util.Log($"the connection could not be made: {failure}");
            HUDManager.Instance.ShowTip(ConnectFailedText);
            ConnectFailed?.Invoke(failure);
        }
    }

    private static void CheckLostConnection()
    {
        if (!MainSocket.TakeDisconnectFlag())
            return;
        Util.Log($"the connection is lost ({(MainSocket.IsManualDisconnect ? "closed by the game" : "an error")})");
        HeartBeatManager.Instance.StopHeartBeat();
        if (!MainSocket.IsManualDisconnect)
            DisconnectManager.Instance.OpenDisconnectPop();
    }
}
