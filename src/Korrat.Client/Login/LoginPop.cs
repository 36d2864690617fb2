using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Login;
using Korrat.Client.Net;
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

    private Node loginP = null!;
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
        loginP = Node;
        serverP = Node.Find("ServerBG_P")!;
        roleP = Node.Find("RoleBG_P")!;
        maskP = Node.Find("Mask_P")!;
        popServerParentP = serverP.Find("Pop_Server_P")!;
        popUserParentP = serverP.Find("Pop_User_P")!;
        createRoleP = roleP.Find("CreateRole_P")!;
        chooseRoleP = roleP.Find("ChooseRole_P")!;
        roleShowTrans = Runtime.Current.Scene.Find("/" + RoleShowName);
        SetText("Static_T", "");
        SetText("Static2_T", "");
        MessageManager.ConnectFailed += OnConnectFailed;
    }

    protected override void Start()
    {
        GameManager.Instance.ClearData();
        LoginManager.Instance.ResetData();
        NoticeManager.Instance.ClearData();
        AudioControllerManager.Instance?.PlayBGM(false);
        ReadSavedAccount();
        RegistUIMethods();
        OpenServerP();
        GlobalInfo.channel = SDKTool.GetChannel();
        ShowMaskP(CheckVersionText);
        StartRoutine(GetServerDataByHTTP());
        ShowNotice();
        LoginManager.Instance.OnLoginPanelStarted();
    }

    protected override void OnDestroy()
    {
        MessageManager.ConnectFailed -= OnConnectFailed;
        StopShows();
        Util.Log("~UnInit - LoginPop");
        if (Current == this)
            Current = null;
    }

    private void RegistUIMethods()
    {
        BindServerPage();
        BindAccountPop();
        BindCreateRole();
        BindChooseRole();
        Bind("RoleBG_P/Return_B", ReturnToLastP);
    }

    /// <summary>Any failed connection attempt closes the cover, so the player can try again.</summary>
    private void OnConnectFailed(ConnectFailure failure)
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        LoginManager.CloseWaitPop();
    }

    /// <summary>The server page; the login state and its models are thrown away, and the account button shows once authorised.</summary>
    public void OpenServerP()
    {
        StopShows();
        StopEffect();
        serverP.SetActive(true);
        roleP.SetActive(false);
        LoginInfo.Instance.ClearData();
        popServerParentP.SetActive(false);
        popUserParentP.SetActive(false);
        serverP.Find("User_B")?.SetActive(ClientContext.Preferences.GetInt(GlobalInfo.HAS_ENTER_GAME) == 1);
    }

    public void ShowCreateRoleP(bool isInit)
    {
        serverP.SetActive(false);
        roleP.SetActive(true);
        createRoleP.SetActive(true);
        chooseRoleP.SetActive(false);
        RefreshCreateRoleP(isInit);
    }

    public void ShowChooseRoleP(bool isInit)
    {
        serverP.SetActive(false);
        roleP.SetActive(true);
        createRoleP.SetActive(false);
        chooseRoleP.SetActive(true);
        RefreshChooseRoleP(isInit);
    }

    /// <summary>From the creation page back to the roles, when there are any; else to the server page, closing the connection.</summary>
    public void ReturnToLastP()
    {
        StopEffect();
        var info = LoginInfo.Instance;
        if (!chooseRoleP.ActiveSelf && info.HasAnyRole)
        {
            if (!info.LoginRoleDic.ContainsKey(info.ChooseRoleIndex))
                info.ChooseRoleIndex = tempChooseRoleIndex;
            ShowChooseRoleP(true);
        }
        else
        {
            OpenServerP();
            MainSocket.ManualCloseSocket();
        }
        Click(UI_Sound.BtnClick);
    }

    public void ShowMaskP(string info)
    {
        maskP.SetActive(true);
        SetText("Mask_P/Info_T", info);
    }

    public void CloseMaskP() => maskP.SetActive(false);

    public void ShowNotice() => NoticeManager.ShowNoticePop();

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
