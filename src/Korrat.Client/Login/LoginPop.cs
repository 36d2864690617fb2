using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>
/// The login panel: the server page with the server and account pops, the role pages (creation and choice) over the role
/// show, and the wait mask. It lives on the static layer for the whole login scene.
/// </summary>
public sealed partial class LoginPop : Component
{
    public const string CheckVersionText = "检查版本信息...";
    public const string NoServer = "无";

    /// <summary>Seconds between opening the cover and connecting, so that the cover is drawn first.</summary>
    public const float ConnectDelay = 0.5f;

    /// <summary>Seconds between opening the cover and asking to enter the game.</summary>
    public const float EnterDelay = 1f;

    private Node serverP = null!;
    private Node roleP = null!;
    private Node maskP = null!;
    private Node popServerParentP = null!;
    private Node popUserParentP = null!;
    private Node createRoleP = null!;
    private Node chooseRoleP = null!;

    /// <summary>The open login panel, none outside the login scene.</summary>
    public static LoginPop? Current { get; private set; }

    protected override void Awake()
    {
        Current = this;
        serverP = Node.Find("ServerBG_P")!;
        roleP = Node.Find("RoleBG_P")!;
        maskP = Node.Find("Mask_P")!;
        popServerParentP = serverP.Find("Pop_Server_P")!;
        popUserParentP = serverP.Find("Pop_User_P")!;
        createRoleP = roleP.Find("CreateRole_P")!;
        chooseRoleP = roleP.Find("ChooseRole_P")!;
        MessageManager.ConnectFailed += OnConnectFailed;
    }

    protected override void Start()
    {
        GameManager.Instance.ClearData();
        LoginInfo.Instance.ClearData();
        NoticeManager.Instance.ClearData();
        GlobalInfo.channel = AndroidTool.GetChannel();
        SetText("Version_T", "版本 " + GlobalInfo.version);
        BindServerPage();
        BindAccountPop();
        BindRolePages();
        ShowMask(CheckVersionText);
        ShowServerName(ClientContext.Preferences.GetString(GlobalInfo.LAST_SERVER_NAME, NoServer));
        StartRoutine(FetchServerList(openPop: false));
        BaseUIManager.Instance.OpenUI(EnumUIType.Notice);
        LoginManager.Instance.OnLoginPanelStarted();
    }

    protected override void OnDestroy()
    {
        MessageManager.ConnectFailed -= OnConnectFailed;
        if (Current == this)
            Current = null;
    }

    /// <summary>Any failed connection attempt closes the cover, so the player can try again.</summary>
    private void OnConnectFailed(ConnectFailure failure)
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        LoginManager.CloseWaitPop();
    }

    public void ShowMask(string text)
    {
        maskP.SetActive(true);
        SetText("Mask_P/Info_T", text);
    }

    public void HideMask() => maskP.SetActive(false);

    private void Bind(string path, Action action)
    {
        if (Node.Find(path)?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
        else
            Util.LogError("the login panel has no button " + path);
    }

    private void SetText(string path, string text)
    {
        if (Node.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static RectTransform Rect(string name, Node parent, Vector2 size)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A row of a list: a button drawn in <paramref name="style"/> with a text child.</summary>
    private static Button RowButton(Node parent, string name, string style, string text, Vector2 size)
    {
        var rect = Rect(name, parent, size);
        rect.Node.AddComponent<Image>().Style = style;
        var button = rect.Node.AddComponent<Button>();
        var caption = Rect("Text", rect.Node, Vector2.Zero);
        caption.Stretch();
        var label = caption.Node.AddComponent<Label>();
        label.RichText = true;
        label.TextStyle = style == "primary" ? "button.primary" : "row";
        label.Text = text;
        return button;
    }

}
