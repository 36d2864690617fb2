using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Engine;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// Keeps the connection alive: each reply to a ping arms the next ping in 15 s and a warning after 120 s of silence, and
/// measures the time from ping to reply. It never closes the connection.
/// </summary>
public sealed class HeartBeatManager
{
    public const string REFRESH_HEARTBEAT = "heartbeat";
    public const string DISCONNECT = "disconnect";
    public const float SEND_TIME = 15f;
    public const float DISCONNECT_TIME = 120f;
    public const string UnstableText = "网络连接不稳定!";

    private static HeartBeatManager? instance;

    static HeartBeatManager() => ClientStatics.Register(static () => instance = null);

    public static HeartBeatManager Instance => instance ??= new HeartBeatManager();

    /// <summary>Real seconds since start when the last ping left.</summary>
    public float lastTime { get; private set; }

    /// <summary>Milliseconds from the last ping to its reply; 0 before the first reply.</summary>
    public int Ping { get; private set; }

    /// <summary>Raised on the main thread with each new measurement; the main screen sets its network icon from it.</summary>
    public static event Action<int>? PingMeasured;

    public void StartHeartBeat()
    {
        Util.Log("心跳 开启心跳检测");
        SendHeartBeat();
    }

    public void SendHeartBeat()
    {
        lastTime = Time.Realtime;
        Requests.Send(DataType.MSG_PING);
    }

    /// <summary>The server's reply; its body is not read.</summary>
    public void MSG_PING(byte[] data)
    {
        var timers = TimeManager.Instance;
        timers.SetTimer(REFRESH_HEARTBEAT, HeartBeatCallback, null, SEND_TIME);
        timers.SetTimer(DISCONNECT, DisconnectCallback, null, DISCONNECT_TIME);
        Ping = (int)MathF.Ceiling((Time.Realtime - lastTime) * 1000);
        PingMeasured?.Invoke(Ping);
    }

    public void HeartBeatCallback(object? arg) => SendHeartBeat();

    /// <summary>Warns once of the silence; the connection stays open.</summary>
    public void DisconnectCallback(object? arg)
    {
        Util.Log("心跳 超时重连");
        HUDManager.Instance.ShowTip(UnstableText);
        ChatManager.Instance.ShowMsg(UnstableText, ChatType.XiTong);
    }

    public void StopHeartBeat()
    {
        if (Runtime.Current.Scene.Find("/TimeManagerController") is null)
            return;
        TimeManager.Instance.ClearTimer(REFRESH_HEARTBEAT);
        TimeManager.Instance.ClearTimer(DISCONNECT);
        Util.Log("心跳 关闭心跳检测");
    }

    /// <summary>The network icon for a measured time: "ping_hao" below 100 ms, "ping_zhong" below 200, "ping_cha" otherwise.</summary>
    public static string PingIcon(int milliseconds) => milliseconds switch
    {
        < 100 => "ping_hao",
        < 200 => "ping_zhong",
        _ => "ping_cha",
    };
}
