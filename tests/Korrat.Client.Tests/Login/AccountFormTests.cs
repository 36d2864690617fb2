/*
 * Drives the login panel's account form against a realm running in the test process, from typing a
 * name to the realm's answer. Each test loads the login scene, waits for the panel, fills the two
 * fields and presses the button, then polls until the answer shows. A refusal must leave the
 * realm's accounts unchanged and appear in the error window before the tip with the reason; an
 * accepted account leads on to role creation.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Login;

/// <summary>The account form of the login panel against the realm: what is typed is sent as it stands, and the realm judges it.</summary>
public sealed class AccountFormTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the realm starts without accounts and the
    /// last test can expect exactly one.
    /// </summary>
    private readonly RealmGame _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("", "words")]
    [InlineData("  ", "words")]
    [InlineData("traveller", "")]
    [InlineData("", "")]
    public void An_empty_name_or_password_is_sent_as_typed_refused_by_the_realm_and_shown_as_a_register_error(string name, string password)
    {
        MapManager.LoadLogin();
        // The scene's name alone does not prove that its panel exists yet, so both are waited for.
        _run.Wait(() => _run.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login panel");
        var pop = LoginPop.Current!;
        pop.OpenPopUserP();
        var form = pop.Node.Find("ServerBG_P/Pop_User_P/Window_P")!;
        form.Find("UserNameIF")!.GetComponent<InputField>()!.Text = name;
        form.Find("UserPassIF")!.GetComponent<InputField>()!.Text = password;
        // Taken before the press, so that a refused name that still made an account would show as
        // growth.
        var accounts = _run.Realm.Accounts.Count;
        _run.Game.ExpectErrors = true;

        form.Find("Login_B")!.GetComponent<Button>()!.Press();

        // The answer travels over a connection, so the test waits for the panel instead of
        // counting frames.
        _run.Wait(() => BaseUIManager.Instance.GetUI<LoginErrorPop>(EnumUIType.LoginError) is not null, "the login error panel");
        var error = BaseUIManager.Instance.GetUI<LoginErrorPop>(EnumUIType.LoginError)!;
        Assert.Equal(LoginManager.RegisterErrorText, error.Node.Find("Window_P/Info_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(accounts, _run.Realm.Accounts.Count);
        // The typed values are kept exactly, spaces included, and no account id is set.
        Assert.Equal((name, password, 0), (LoginAccount.UserName, LoginAccount.Password, LoginAccount.Uid));
        // Must run while the window is still open, since closing it releases the tip.
        AssertToldApart(error, pop);

        // Closed, the notice lets the realm's reason be read.
        error.Node.Find("Window_P/Close_B")!.GetComponent<Button>()!.Press();
        _run.Game.Frames(3);
        // A tip is now in use, where the check before the closing found none.
        Assert.Contains(UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(), t => t.IsUsing);
    }

    /// <summary>
    /// The window stands clear of the login panel (its 当前服务器 label and server button), the world behind it dimmed;
    /// the refusal is told once at a time, in the window, the tip of the realm's reason waiting behind it.
    /// </summary>
    private void AssertToldApart(LoginErrorPop error, LoginPop pop)
    {
        // Lets at least one full keep-out reading pass with the window up before anything is
        // judged.
        _run.Game.Frames(ScreenKeepOut.FramesPerReading + 2);
        var window = error.Node.Find("Window_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var panel = pop.Node.Find("ServerBG_P/LoginBackground_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var screen = UUIManager.GetUILayer(UILayer.TIP)!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.False(window.Overlaps(panel), $"the error window at {window} cuts the login panel at {panel}");
        var dim = error.Node.Find("Dim_I")!;
        // A rectangle that contains both the lowest and the highest corner of the screen covers it
        // all.
        Assert.True(dim.ActiveInHierarchy && dim.GetComponent<RectTransform>()!.CanvasBounds.Contains(screen.Min)
            && dim.GetComponent<RectTransform>()!.CanvasBounds.Contains(screen.Max), "the world behind the error window is dimmed");
        // And binds tighter than or: a tip fails if it is in use, or if it is active and not fully
        // transparent. An active tip with alpha 0 is accepted.
        Assert.DoesNotContain(UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(includeInactive: true), t => t.IsUsing || t.Node.ActiveInHierarchy && CanvasGroup.AlphaOf(t.Node) > 0);
    }

    [Fact]
    public void A_typed_account_is_registered_and_leads_to_the_role_creation_page()
    {
        MapManager.LoadLogin();
        _run.Wait(() => _run.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login panel");
        var pop = LoginPop.Current!;
        pop.OpenPopUserP();
        var form = pop.Node.Find("ServerBG_P/Pop_User_P/Window_P")!;
        form.Find("UserNameIF")!.GetComponent<InputField>()!.Text = "traveller";
        form.Find("UserPassIF")!.GetComponent<InputField>()!.Text = "words";

        form.Find("Login_B")!.GetComponent<Button>()!.Press();

        // The page may not exist yet; the lookup then gives null, which is not true, and the wait
        // goes on.
        _run.Wait(() => pop.Node.Find("RoleBG_P/CreateRole_P")?.ActiveInHierarchy == true, "the role creation page");
        Assert.Equal(1, _run.Realm.Accounts.Count);
        Assert.NotEqual(0, LoginAccount.Uid);
    }
}
