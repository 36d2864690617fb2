using Korrat.Client.Login;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Login;

/// <summary>The back key (escape) opens the quit question in every scene, unless the platform side asks it itself.</summary>
public sealed class KeyListenner : Component
{

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.Events.Any(e => e.Kind == InputEventKind.Back) || input.WasPressed("Escape"))
            OnBackKey();
    }

    public static void OnBackKey()
    {
        if (AndroidTool.IsSDKQuitGame())
            return;
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuitGame))
            return;
        BaseUIManager.Instance.OpenUI(EnumUIType.QuitGame);
    }
}

/// <summary>The quit question: yes ends the application at once, no closes the question.</summary>
public sealed class QuitGamePop : LoginSmallPop
{
    protected override UILayer Layer => UILayer.ALWAYSSHOW;

    public override EnumUIType GetUIType() => EnumUIType.QuitGame;

    protected override void OnStart()
    {
        Bind("Window_P/Agree_B", () =>
        {
            ClosePop();
            Runtime.Current.Quit();
        });
        Bind("Window_P/Disagree_B", ClosePop);
    }
}

/// <summary>The bridge of another platform: every entry does nothing and the channel is "". Nothing creates it.</summary>
public sealed class IOSTool : Component
{
    public static string GetChannel() => "";

    public static void Login() { }

    public static bool IsSDKQuitGame() => false;

    public void onLogin(string jsonStr)
    {
        SDKTool.Instance.TempLoginInfo = jsonStr;
        Invoke(static () => SDKTool.OnLogin(SDKTool.Instance.TempLoginInfo), SDKTool.DELAY_LOGIN_TIME);
    }

    public static void onPay(string jsonStr) => SDKTool.onPay(jsonStr);

    public static void onLogout(string jsonStr) => SDKTool.onLogout(jsonStr);
}
