namespace Korrat.Client.Login;

/// <summary>
/// The admission that comes back while the login scene is still loading. A return to login reconnects at once, so the
/// server's admission can arrive before the login panel has started and cleared the old role's data; it is kept and
/// acted on once the panel has started, so the sign-in that follows it is not lost.
/// </summary>
public sealed partial class LoginManager
{
    private bool awaitingLoginPanel;
    private byte[]? deferredAuth;

    /// <summary>The login scene is being loaded; admissions wait for its panel.</summary>
    public void ExpectLoginPanel()
    {
        awaitingLoginPanel = true;
        deferredAuth = null;
    }

    private bool DeferAuth(byte[] data)
    {
        if (!awaitingLoginPanel)
            return false;
        deferredAuth = data;
        return true;
    }

    /// <summary>The login panel has started: an admission that came in meanwhile is acted on now.</summary>
    public void OnLoginPanelStarted()
    {
        awaitingLoginPanel = false;
        if (deferredAuth is not { } data)
            return;
        deferredAuth = null;
        SMSG_AUTH(data);
    }
}
