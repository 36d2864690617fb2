using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>A small login panel on the dynamic layer, whose buttons are bound on its first frame and unbound on release.</summary>
public abstract class LoginSmallPop : BaseUI
{
    private readonly List<(Button Button, Action Action)> bound = [];

    protected virtual UILayer Layer => UILayer.DYNAMIC;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, Layer);
        Node.GetComponent<RectTransform>()?.Stretch();
    }

    protected void Bind(string path, Action action)
    {
        if (Node.Find(path)?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.AddListener(action);
        bound.Add((button, action));
    }

    protected void SetText(string path, string text)
    {
        if (Node.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        foreach (var (button, action) in bound)
            button.OnClick.RemoveListener(action);
        bound.Clear();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(GetUIType()))
            BaseUIManager.Instance.CloseUI(GetUIType());
    }
}

/// <summary>The cover over the whole screen while the client waits for the server; it takes every click.</summary>
public sealed class LoadingWaitPop : LoginSmallPop
{
    public const string TemplatePath = "UIPop/System/LoadingWaitPop";

    public override EnumUIType GetUIType() => EnumUIType.LoadingWait;

    internal static Node BuildTemplate() => BuildTemplate("请稍候...");

    /// <summary>A full-screen dimmed cover with one line of text.</summary>
    internal static Node BuildTemplate(string info)
    {
        var root = new Node("LoadingWaitPop").AddComponent<RectTransform>();
        root.Stretch();
        root.Node.AddComponent<Image>().Style = "dim";
        var text = new Node("Info_T", root.Node).AddComponent<RectTransform>();
        text.SizeDelta = new Vector2(300, 32);
        var label = text.Node.AddComponent<Label>();
        label.Text = info;
        label.TextStyle = "strong";
        return root.Node;
    }
}

/// <summary>A refusal of the account or the password.</summary>
public sealed class LoginErrorPop : LoginSmallPop
{
    public override EnumUIType GetUIType() => EnumUIType.LoginError;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [string info, ..])
            SetText("Window_P/Info_T", info);
        // The refusal is read in the notice: it holds the middle as a verdict does, so the realm's own reason, told as
        // every refusal's tip, waits behind it and is read once the notice is closed, not under it at once on the panel.
        Combat.ScreenLayers.Verdict(Node);
    }

    protected override void OnStart() => Bind("Window_P/Close_B", ClosePop);
}

/// <summary>The client is too old: the page of a newer client, or quitting.</summary>
public sealed class LoginLowVersionPop : LoginSmallPop
{
    public string updateURL { get; private set; } = "";

    public override EnumUIType GetUIType() => EnumUIType.LoginLowVersion;

    public void UpdateURL(string url) => updateURL = url;

    protected override void OnStart()
    {
        Bind("Window_P/Agree_B", OpenUpdatePage);
        Bind("Window_P/Disagree_B", () =>
        {
            ClosePop();
            Runtime.Current.Quit();
        });
    }

    /// <summary>Only an absolute http or https address is opened, and by the browser service, never by a shell.</summary>
    public void OpenUpdatePage()
    {
        if (!TryWebAddress(updateURL, out var address))
        {
            Util.LogWarning("the update address is not a web page: " + updateURL);
            return;
        }
        Runtime.Current.Services.Links.Open(address);
    }

    public static bool TryWebAddress(string text, out Uri address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            address = uri;
            return true;
        }
        address = null!;
        return false;
    }
}

/// <summary>The place in the server's queue and the estimated wait, 30 s a place.</summary>
public sealed class LoginWaitPop : LoginSmallPop
{
    public const int SecondsPerPlace = 30;

    public override EnumUIType GetUIType() => EnumUIType.LoginWait;

    protected override void OnStart()
    {
        Bind("Window_P/Cancel_B", CancelWait);
        UpdateWaitNum(LoginInfo.Instance.QueuePlace);
        LoginInfo.Instance.QueueMoved.Subscribe(UpdateWaitNum);
    }

    protected override void OnRelease()
    {
        LoginInfo.Instance.QueueMoved.Unsubscribe(UpdateWaitNum);
        base.OnRelease();
    }

    public void UpdateWaitNum(int index)
    {
        SetText("Window_P/Index_T", "您在队列中的位置:" + index);
        SetText("Window_P/Time_T", "预计等待时间:" + (index * SecondsPerPlace) + "秒");
    }

    /// <summary>A manual close, so no disconnect prompt follows and the player can connect again.</summary>
    public void CancelWait()
    {
        MainSocket.ManualCloseSocket();
        ClosePop();
    }
}
