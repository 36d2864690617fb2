using System.Collections;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

public sealed partial class LoginPop
{
    public const string ListFailedText = "获取服务器列表失败,请检查网络后重试";
    public const string CannotLoginText = "该服务器暂时无法登录";

    private static readonly Vector2 AreaRowSize = new(170, 44);
    private static readonly Vector2 ServerRowSize = new(240, 52);

    /// <summary>The last server list read; none at start.</summary>
    public ServerListAnswer? serverData { get; private set; }

    public int tempCurSelectArea { get; private set; }

    /// <summary>The status of the remembered server in the fresh list; -3 while it is not found.</summary>
    public int tempLastServerStatus { get; private set; } = -3;

    private void BindServerPage()
    {
        Bind("ServerBG_P/Enter_B", OnEnter);
        Bind("ServerBG_P/Current_P/Server_B", () => StartRoutine(FetchServerList(openPop: true)));
        Bind("ServerBG_P/Notice_B", () => BaseUIManager.Instance.OpenUI(EnumUIType.Notice));
        Bind("ServerBG_P/Pop_Server_P/Window_P/Close_B", () => popServerParentP.SetActive(false));
    }

    private static string ServerListUrl(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, GlobalInfo.versionId, GlobalInfo.channel);

    /// <summary>The list from the main host, else from the beta host when the first answer cannot be read.</summary>
    public IEnumerator FetchServerList(bool openPop)
    {
        var answer = default(ServerListAnswer);
        var main = HttpGet.Send(ServerListUrl(GlobalInfo.serverURL), allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return main;
        if (main.TryText(out var text))
            answer = ServerListAnswer.Parse(text);
        if (answer is null)
        {
            Util.Log("the server list could not be read; asking the beta host", main.ErrorText);
            var beta = HttpGet.Send(ServerListUrl(GlobalInfo.serverURL_Beta), allowPlainHttp: true);
            yield return beta;
            if (beta.TryText(out var betaText))
                answer = ServerListAnswer.Parse(betaText);
        }
        HideMask();
        if (answer is null)
        {
            HUDManager.Instance.ShowTip(ListFailedText);
            yield break;
        }
        if (answer.TooOldUrl is { } url)
        {
            ShowTooOld(url);
            yield break;
        }
        serverData = answer;
        RefreshRememberedServer(answer);
        if (openPop)
            ShowServerPop();
    }

    private static void ShowTooOld(string url)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginLowVersion))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginLowVersion);
        BaseUIManager.Instance.GetUI<LoginLowVersionPop>(EnumUIType.LoginLowVersion)?.UpdateURL(url);
    }

    public void RefreshRememberedServer(ServerListAnswer answer)
    {
        if (answer.Remembered(ClientContext.Preferences.GetInt(GlobalInfo.LAST_SERVER_ID, -1)) is { } server)
            Remember(server);
    }

    private void Remember(ServerEntry server)
    {
        var prefs = ClientContext.Preferences;
        prefs.SetString(GlobalInfo.LAST_IP, server.Ip);
        prefs.SetInt(GlobalInfo.LAST_PORT, server.Port);
        prefs.SetString(GlobalInfo.LAST_SERVER_NAME, server.Name);
        prefs.SetInt(GlobalInfo.LAST_SERVER_ID, server.Id);
        tempLastServerStatus = server.Status;
        ShowServerName(server.Name);
    }

    private void ShowServerName(string name) => SetText("ServerBG_P/Current_P/ServerName_T", name);

    public void ShowServerPop()
    {
        if (serverData is null)
            return;
        popServerParentP.SetActive(true);
        var content = popServerParentP.Find("Window_P/AreaBG_P/Area_P/Content")!;
        Util.ClearChild(content);
        for (var i = 0; i < serverData.Areas.Count; i++)
        {
            var index = i;
            var style = i == tempCurSelectArea ? "primary" : "row";
            RowButton(content, "Area_" + i, style, serverData.Areas[i].Name, AreaRowSize).OnClick.AddListener(() => SelectArea(index));
        }
        ShowServers();
    }

    private void SelectArea(int index)
    {
        tempCurSelectArea = index;
        ShowServerPop();
    }

    private void ShowServers()
    {
        var content = popServerParentP.Find("Window_P/ServerBG_P/Server_P/Content")!;
        Util.ClearChild(content);
        if (serverData is null || tempCurSelectArea >= serverData.Areas.Count)
            return;
        foreach (var server in serverData.Areas[tempCurSelectArea].Servers)
        {
            var text = server.Name + "  " + LoginInfo.GetServerStatusStr(server.Status);
            var button = RowButton(content, "Server_" + server.Id, "row", text, ServerRowSize);
            var status = Rect("Status_I", button.Node, new Vector2(12, 12));
            status.AnchorMin = status.AnchorMax = new Vector2(0, 0.5f);
            status.AnchoredPosition = new Vector2(18, 0);
            var dot = status.Node.AddComponent<Image>();
            dot.Color = LoginInfo.GetStatusColorByIndex(server.Status);
            button.OnClick.AddListener(() => PickServer(server));
        }
    }

    private void PickServer(ServerEntry server)
    {
        Remember(server);
        popServerParentP.SetActive(false);
    }

    /// <summary>The first time the account form opens; later the remembered account connects under the cover.</summary>
    private void OnEnter()
    {
        var prefs = ClientContext.Preferences;
        if (!prefs.HasKey(GlobalInfo.LAST_IP) || prefs.GetInt(GlobalInfo.LAST_PORT) <= 0)
        {
            StartRoutine(FetchServerList(openPop: true));
            return;
        }
        if (tempLastServerStatus is ServerEntry.Full or ServerEntry.Closed)
        {
            HUDManager.Instance.ShowTip(CannotLoginText);
            return;
        }
        if (prefs.GetInt(GlobalInfo.HAS_ENTER_GAME) == 0 || LoginAccount.UserName.Length == 0 || LoginAccount.Password.Length == 0)
        {
            ShowAccountPop();
            return;
        }
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        Invoke(Connect, ConnectDelay);
    }

    private static void Connect() => MainSocket.StartConnect();
}
