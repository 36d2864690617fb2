using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// The disconnect prompt: a text, a reload button and an exit button. Opened with a text, it follows a failed resource
/// update, where the package manifest never opened: its reload button then runs the update again instead of going to login.
/// It stands on the top layer of the main interface, over the panels, the tutorials' masks and the notices, so that
/// nothing left on screen by a game that is gone keeps its buttons from the player.
/// </summary>
public sealed partial class DisconnectPop : BaseUI
{
    public const string DefaultText = "与服务器的连接已断开,请重新登录";

    private Label? infoT;
    private Button? reloadB;
    private Button? exitB;

    public string Info => infoT?.Text ?? DefaultText;

    /// <summary>Whether the prompt follows a failed update rather than a lost connection.</summary>
    public bool AfterFailedUpdate { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Disconnect;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.ALWAYSSHOW);
        Node.SetAsLastSibling();
        infoT = Find<Label>("Info_T");
        reloadB = Find<Button>("ReLoad_B");
        exitB = Find<Button>("Exit_B");
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (reloadB is not null)
            EventTriggerListener.GetClick(reloadB.Node, ClickComponentType.GeneralButton).onClick = (_, _) => ReLoad();
        if (exitB is not null)
            EventTriggerListener.GetClick(exitB.Node, ClickComponentType.GeneralButton).onClick = (_, _) => Exit();
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [string info])
        {
            AfterFailedUpdate = true;
            if (infoT is not null)
                infoT.Text = info;
        }
        Util.Log("--------------------------- DisconnectPop OPEN ---------------------------------");
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (reloadB is not null)
            EventTriggerListener.Remove(reloadB.Node);
        if (exitB is not null)
            EventTriggerListener.Remove(exitB.Node);
    }

    public void ReLoad()
    {
        MainSocket.ManualCloseSocket();
        GameManager.Instance.ClearData();
        if (AfterFailedUpdate)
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

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Disconnect))
            BaseUIManager.Instance.CloseUI(EnumUIType.Disconnect);
    }
}
