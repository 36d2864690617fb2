namespace Korrat.Client.Login;

/// <summary>
/// The platform side of the desktop build. It has no channel accounts, so sign-in and the other channel calls fail as
/// on a platform without them and the game's own account form is used; it has a payment of its own, which asks the
/// player to confirm a pretend payment in a window of the game and answers as a platform's payment does.
/// </summary>
public sealed class DesktopPlatform : IPlatformChannel
{
    public void onEngineEnter() => throw new PlatformCallException(nameof(onEngineEnter));

    public string getChannel() => throw new PlatformCallException(nameof(getChannel));

    public void login() => throw new PlatformCallException(nameof(login));

    /// <summary>The maker's own payment: the confirmation window; its answer comes through <see cref="AndroidTool.onPay"/>.</summary>
    public void dravunePay(string orderId, int totalMoney) => Open(orderId, totalMoney, nameof(dravunePay));

    /// <summary>The channel's payment takes the same window, and says it started.</summary>
    public bool? pay(string orderId, int totalMoney)
    {
        Open(orderId, totalMoney, nameof(pay));
        return null;
    }

    public bool exitGame() => throw new PlatformCallException(nameof(exitGame));

    public bool reLogin() => throw new PlatformCallException(nameof(reLogin));

    public void uploadPlayerInfo(string method, string report) => throw new PlatformCallException(method);

    private static void Open(string orderId, int totalMoney, string method)
    {
        if (DesktopPayWindow.Open(orderId, totalMoney) is null)
            throw new PlatformCallException(method);
    }
}
