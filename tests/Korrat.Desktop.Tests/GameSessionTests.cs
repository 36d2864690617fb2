/*
 * Checks how GameSession.Settings makes the client's settings from its options, with named servers
 * or with an embedded realm, and how Launcher.Invoke reports an option it does not know. xUnit
 * builds a new instance for each test, so each has its own temporary data folder, deleted by
 * Dispose.
 */
using Korrat.Sandbox;

namespace Korrat.Desktop.Tests;

public sealed class GameSessionTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("korrat-session-test-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// A server left out stays null, which is how the options say that none was named.
    /// </summary>
    private ClientOptions Options(string? web = null, string? beta = null, string? key = null, string? messaging = null) => new(
        web is null ? null : new Uri(web),
        beta is null ? null : new Uri(beta),
        key,
        messaging is null ? null : new Uri(messaging),
        _folder.FullName);

    [Fact]
    public void Named_servers_go_to_the_client_as_hosts_without_a_trailing_slash()
    {
        // Uri gives a bare host a trailing slash, so Settings has to take it off. No beta server
        // is named, so the default one is expected.
        var settings = GameSession.Settings(Options("https://korrat.example/", key: "k1", messaging: "tcp://chat.example:9100"), "content", TestClock.Services(), null);

        Assert.Equal("https://korrat.example", settings.WebUrl);
        Assert.Equal(Client.Core.GlobalInfo.DefaultBetaHost, settings.BetaUrl);
        Assert.Equal("k1", settings.CipherKey);
        Assert.Equal("tcp://chat.example:9100", settings.MessagingUrl);
        Assert.Equal(_folder.FullName, settings.DataDir);
        Assert.Equal("content", settings.ContentDir);
    }

    [Fact]
    public void Without_servers_the_embedded_realm_answers_on_both_web_hosts_with_its_own_key()
    {
        // The realm keeps its data inside the test's folder; using ends it when the method
        // returns, before Dispose deletes that folder.
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = Path.Combine(_folder.FullName, GameSession.SandboxFolderName) });

        var settings = GameSession.Settings(Options(), "content", TestClock.Services(), realm);

        Assert.StartsWith("http://127.0.0.1:", settings.WebUrl);
        Assert.Equal(realm.WebUrl, settings.BetaUrl);
        Assert.Equal(realm.CipherKey, settings.CipherKey);
        Assert.NotEmpty(settings.CipherKey);
    }

    [Fact]
    public void A_bad_option_is_one_line_and_status_2()
    {
        var error = new StringWriter();

        var status = Launcher.Invoke(new System.CommandLine.RootCommand(), ["--no-such-option"], error);

        Assert.Equal((int)StartupFailure.BadOption, status);
        // TrimEnd drops the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.Contains("--no-such-option", error.ToString());
    }
}
