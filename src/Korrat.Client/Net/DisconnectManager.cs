using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Net;

/// <summary>Opens and closes the prompt that follows a lost connection or a failed resource update.</summary>
public sealed class DisconnectManager : AbstractSingleton<DisconnectManager>
{
    private DisconnectPop? pop;

    public bool IsOpen => Component.IsAlive(pop);

    public DisconnectPop? Pop => IsOpen ? pop : null;

    /// <summary>Opens the prompt with its own text, unless it is open.</summary>
    public void OpenDisconnectPop() => Open(null, DisconnectReason.LostConnection);

    /// <summary>Opens the prompt with the text of a failed resource update; its reload button then runs the update again.</summary>
    public void OpenDisconnectPop(string info) => Open(info, DisconnectReason.UpdateFailed);

    public void CloseDisconnectPop()
    {
        if (IsOpen)
            pop!.ClosePop();
    }

    private void Open(string? info, DisconnectReason reason)
    {
        if (IsOpen)
            return;
        pop = DisconnectPop.Create(info, reason);
    }
}

/// <summary>What led to the prompt; it decides where the reload button leads.</summary>
public enum DisconnectReason
{
    LostConnection,
    UpdateFailed,
}

/// <summary>The disconnect prompt: a text, a reload button and an exit button.</summary>
public sealed class DisconnectPop : Component
{
    public const string DefaultText = "与服务器的连接已断开,请重新登录";
    public const string PanelName = "DisconnectPop";

    public string Info { get; private set; } = DefaultText;

    public DisconnectReason Reason { get; private set; }

    internal static DisconnectPop Create(string? info, DisconnectReason reason)
    {
        var node = new Node(PanelName);
        var pop = node.AddComponent<DisconnectPop>();
        pop.Reason = reason;
        if (info is not null)
            pop.Info = info;
        Util.Log("--------------------------- DisconnectPop OPEN ---------------------------------");
        return pop;
    }

    /// <summary>
    /// Back to login; after a failed update, where the package manifest never opened, the update runs again instead.
    /// </summary>
    public void ReLoad()
    {
        MainSocket.ManualCloseSocket();
        GameManager.Instance.ClearData();
        if (Reason == DisconnectReason.UpdateFailed)
            MapManager.LoadHotUpdate();
        else
            MapManager.LoadLogin();
        ClosePop();
    }

    public void Exit()
    {
        Runtime.Current.Quit();
        ClosePop();
    }

    public void ClosePop() => Node.Destroy();
}
