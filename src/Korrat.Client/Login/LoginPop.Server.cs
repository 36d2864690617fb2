using System.Collections;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>The server page: the list from the web (or the beta host when it cannot be read), its areas and servers, and the remembered server.</summary>
public sealed partial class LoginPop
{
    public const string NetworkErrorText = "网络异常,请检查网络状态";
    public const string ChooseServerText = "选择服务器";
    public const string TooOldLog = "LoginModule------------------客户端版本过低,请更新版本";

    /// <summary>The remembered server id of a device that never chose a server.</summary>
    private const int NeverChosen = -1;

    private static readonly Vector2 AreaRowSize = new(170, 44);
    private static readonly Vector2 ServerRowSize = new(240, 52);

    private Node popAreaP = null!;
    private Node popServerP = null!;

    /// <summary>The last server list read; none at start.</summary>
    public ServerListAnswer? serverData { get; private set; }

    /// <summary>The text of that list: an unchanged answer leaves the rows alone, so a click in progress is not lost.</summary>
    private string? serverText;

    public int tempCurSelectArea { get; private set; }

    public Node? tempCurSelectAreaGo { get; private set; }

    public int tempCurSelectServer { get; private set; }

    /// <summary>The status of the remembered server; -3 until a list has named it.</summary>
    public int tempLastServerStatus { get; private set; } = -3;

    private void BindServerPage()
    {
        popAreaP = popServerParentP.Find("Window_P/AreaBG_P/Area_P/Content")!;
        popServerP = popServerParentP.Find("Window_P/ServerBG_P/Server_P/Content")!;
        Bind("ServerBG_P/Notice_B", ShowNotice);
        Bind("ServerBG_P/LoginBackground_P/Server_B", OpenPopServerP);
        Bind("ServerBG_P/LoginBackground_P/Enter_B", Login);
        Node.Find("ServerBG_P/LoginBackground_P/Enter_B")?.AddComponent<UICDHelper>();
        Bind("ServerBG_P/Pop_Server_P/Window_P/LastServer_P/LastServer_B", ClosePopServerP);
        Bind("ServerBG_P/Pop_Server_P/Window_P/Close_B", ClosePopServerP);
    }

    private static string ServerListUrl(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, GlobalInfo.versionId, Uri.EscapeDataString(GlobalInfo.channel));

    public IEnumerator GetServerDataByHTTP() => FetchServerList(GlobalInfo.serverURL, GlobalInfo.WebHostIsPlain, fallback: true);

    public IEnumerator GetServerDataByHTTP_Beta() => FetchServerList(GlobalInfo.serverURL_Beta, allowPlain: true, fallback: false);

    /// <summary>
    /// A transfer error tips and keeps the old list; an unreadable answer asks the beta host once; the too-old answer
    /// opens its notice. Every fetch ends by finding the remembered server and lifting the mask.
    /// </summary>
    private IEnumerator FetchServerList(string format, bool allowPlain, bool fallback)
    {
        var request = HttpGet.Send(ServerListUrl(format), allowPlainHttp: allowPlain);
        yield return request;
        if (!request.TryText(out var text))
        {
            Util.LogWarning("the server list could not be fetched: " + request.ErrorText);
            HUDManager.Instance.ShowTip(NetworkErrorText);
        }
        else if (ServerListAnswer.Parse(text) is { } answer)
        {
            var changed = text != serverText;
            serverData = answer;
            serverText = text;
            if (!CheckVersionLow(answer) && changed)
                RefreshServerDataP();
        }
        else
        {
            Util.LogWarning("the server list could not be read");
            if (fallback)
                StartRoutine(GetServerDataByHTTP_Beta());
        }
        InitUI();
        CloseMaskP();
    }

    private static bool CheckVersionLow(ServerListAnswer answer)
    {
        if (answer.TooOldUrl is not { } url)
            return false;
        Util.Log(TooOldLog);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginLowVersion))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginLowVersion);
        BaseUIManager.Instance.GetUI<LoginLowVersionPop>(EnumUIType.LoginLowVersion)?.UpdateURL(url);
        return true;
    }

    private void RefreshServerDataP()
    {
        RefreshAreaUI();
        RefreshServerUI(tempCurSelectArea);
    }

    private void RefreshAreaUI()
    {
        Util.ClearChild(popAreaP);
        tempCurSelectAreaGo = null;
        if (serverData is null)
            return;
        for (var i = 0; i < serverData.Areas.Count; i++)
        {
            var index = i;
            var button = RowButton(popAreaP, "Area_" + i, "row", serverData.Areas[i].Name, AreaRowSize);
            if (i == tempCurSelectArea)
            {
                tempCurSelectAreaGo = button.Node;
                button.Marked = true;
            }
            button.OnClick.AddListener(() => SetSelectArea(index, button.Node));
        }
    }

    private void RefreshServerUI(int areaIndex)
    {
        Util.ClearChild(popServerP);
        if (serverData is null || areaIndex >= serverData.Areas.Count)
            return;
        var servers = serverData.Areas[areaIndex].Servers;
        for (var j = 0; j < servers.Count; j++)
        {
            var index = j;
            var server = servers[j];
            var text = server.Name + "  " + LoginInfo.GetServerStatusStr(server.Status);
            var button = RowButton(popServerP, "Server_" + server.Id, "row", text, ServerRowSize);
            var status = Rect("Status_I", button.Node, new Vector2(12, 12));
            status.AnchorMin = status.AnchorMax = new Vector2(0, 0.5f);
            status.AnchoredPosition = new Vector2(18, 0);
            var lamp = status.Node.AddComponent<Image>();
            lamp.Style = "dot";
            lamp.Color = StatusLamp(server.Status);
            button.OnClick.AddListener(() => SetSelectServer(index));
        }
    }

    /// <summary>The state's lamp in the interface's palette, in the hues the state's text is written in.</summary>
    private static Color StatusLamp(int status) =>
        Theme.Current.PaletteColor(status switch
        {
            0 => "good",
            > 0 => "qualityPurple",
            ServerEntry.Full => "bad",
            _ => "muted",
        }, LoginInfo.GetStatusColorByIndex(status));

    public void SetSelectArea(int index, Node item)
    {
        tempCurSelectArea = index;
        RefreshServerUI(index);
        if (tempCurSelectAreaGo?.GetComponent<Button>() is { } old)
            old.Marked = false;
        if (item.GetComponent<Button>() is { } chosen)
            chosen.Marked = true;
        tempCurSelectAreaGo = item;
        Click(UI_Sound.BtnClick);
    }

    /// <summary>A server of any status can be picked; it is remembered at once.</summary>
    public void SetSelectServer(int index)
    {
        tempCurSelectServer = index;
        if (serverData is null || tempCurSelectArea >= serverData.Areas.Count || index >= serverData.Areas[tempCurSelectArea].Servers.Count)
            return;
        var server = serverData.Areas[tempCurSelectArea].Servers[index];
        tempLastServerStatus = server.Status;
        var prefs = ClientContext.Preferences;
        prefs.SetString(GlobalInfo.LAST_IP, server.Ip);
        prefs.SetInt(GlobalInfo.LAST_PORT, server.Port);
        prefs.SetString(GlobalInfo.LAST_SERVER_NAME, server.Name);
        prefs.SetInt(GlobalInfo.LAST_SERVER_ID, server.Id);
        ClosePopServerP();
        Click(UI_Sound.Close);
    }

    /// <summary>
    /// A new fetch starts and the pop shows the server last signed in to; before the first sign-in the server taken for
    /// the new player was never signed in to, so none shows.
    /// </summary>
    public void OpenPopServerP()
    {
        StartRoutine(GetServerDataByHTTP());
        popServerParentP.SetActive(true);
        var prefs = ClientContext.Preferences;
        SetText("ServerBG_P/Pop_Server_P/Window_P/LastServer_P/LastServer_B/Text",
            prefs.GetInt(GlobalInfo.HAS_ENTER_GAME) == 1 ? prefs.GetString(GlobalInfo.LAST_SERVER_NAME, NoServer) : NoServer);
        Click(UI_Sound.BtnClick);
    }

    public void ClosePopServerP()
    {
        popServerParentP.SetActive(false);
        SetServerLabel();
        Click(UI_Sound.Close);
    }

    /// <summary>
    /// The remembered server is looked up by id in the fresh list, so its address follows the list when its port changes;
    /// gone from the list, it is forgotten and the button asks for a choice. On a device that never chose one, the first
    /// server of the list is taken, so that a new player has nothing to set before signing in.
    /// </summary>
    public void InitUI()
    {
        SetText("Version_T", "版本号:" + GlobalInfo.version);
        var prefs = ClientContext.Preferences;
        var id = prefs.GetInt(GlobalInfo.LAST_SERVER_ID, -1);
        if (serverData is null)
        {
            Util.Log("初始化失败");
            return;
        }
        if ((id == NeverChosen ? serverData.FirstServer : serverData.Find(id)) is { } server)
        {
            tempLastServerStatus = server.Status;
            prefs.SetString(GlobalInfo.LAST_SERVER_NAME, server.Name);
            prefs.SetString(GlobalInfo.LAST_IP, server.Ip);
            prefs.SetInt(GlobalInfo.LAST_PORT, server.Port);
            prefs.SetInt(GlobalInfo.LAST_SERVER_ID, server.Id);
        }
        else
        {
            Util.Log("the remembered server is not in the list: " + id);
            prefs.SetString(GlobalInfo.LAST_SERVER_NAME, NoServer);
            prefs.SetString(GlobalInfo.LAST_IP, "");
            prefs.SetInt(GlobalInfo.LAST_PORT, 0);
        }
        SetServerLabel();
    }

    private void SetServerLabel()
    {
        var name = ClientContext.Preferences.GetString(GlobalInfo.LAST_SERVER_NAME, NoServer);
        SetText("ServerBG_P/LoginBackground_P/Server_B/Text",
            name == NoServer ? ChooseServerText : string.Format(CultureInfo.InvariantCulture, "{0}({1})", name, LoginInfo.GetServerStatusStr(tempLastServerStatus)));
    }
}
