/*
 * Builds client options from command-line arguments and a set of environment variables, and checks
 * what comes out. Each test goes through Parse, which hands the option parser a lookup over a
 * dictionary in place of the machine's own variables, so results do not depend on where the tests
 * run. The cases cover which source wins, the defaults when neither is given, the wording of
 * errors, and keeping the cipher key out of printed text.
 */
using System.CommandLine;

namespace Korrat.Desktop.Tests;

public sealed class ClientOptionTests
{
    /// <summary>
    /// Exactly one half of the pair is null: the first error's message is returned if parsing found
    /// any, and options are read only from a result without errors. With no dictionary the lookup
    /// answers null for every name, as if no variable were set.
    /// </summary>
    private static (ClientOptions? Options, string? Error) Parse(string[] args, Dictionary<string, string>? environment = null)
    {
        var parser = new ClientOptionParser(name => environment?.GetValueOrDefault(name));
        var root = new RootCommand();
        parser.AddTo(root);
        var result = root.Parse(args);
        return result.Errors.Count > 0 ? (null, result.Errors[0].Message) : (parser.Read(result), null);
    }

    [Fact]
    public void Options_come_from_the_command_line_or_else_the_environment()
    {
        var environment = new Dictionary<string, string>
        {
            ["KORRAT_WEB_URL"] = "https://env.example",
            ["KORRAT_BETA_URL"] = "http://beta.example:8080",
            ["KORRAT_CIPHER_KEY"] = "from-env",
            ["KORRAT_MESSAGING_URL"] = "tcp://127.0.0.1:9100",
            ["KORRAT_DATA_DIR"] = "/tmp/korrat-env",
        };
        // The web address and the cipher key are in both sources and must come from the line; the
        // other three are only in the environment and must be found there.
        var (options, error) = Parse(["--web-url", "http://127.0.0.1:5080", "--cipher-key", "from-line"], environment);

        Assert.Null(error);
        Assert.Equal(new Uri("http://127.0.0.1:5080"), options!.WebUrl);
        Assert.Equal(new Uri("http://beta.example:8080"), options.BetaUrl);
        Assert.Equal("from-line", options.CipherKey);
        Assert.Equal(new Uri("tcp://127.0.0.1:9100"), options.MessagingUrl);
        Assert.Equal("/tmp/korrat-env", options.DataDir);
        Assert.Equal("/tmp/korrat-env/korrat", options.GameDataPath);
        Assert.False(options.UsesSandbox);
    }

    [Fact]
    public void With_nothing_set_the_sandbox_runs_and_data_goes_to_the_users_application_data()
    {
        var (options, _) = Parse([]);

        Assert.True(options!.UsesSandbox);
        Assert.Null(options.CipherKey);
        // DoNotVerify returns the path even where the folder does not exist yet; without it a
        // fresh machine would give an empty string here.
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(appData, options.DataDir);
    }

    /// <summary>
    /// The fourth row passes no arguments, so its error has to name the variable the value came
    /// from, not the option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--web-url", "ftp://host" }, null, "--web-url must be an http:// or https:// address")]
    [InlineData(new[] { "--beta-url", "not a url" }, null, "--beta-url must be")]
    [InlineData(new[] { "--messaging-url", "relative/path" }, null, "--messaging-url must be an absolute address")]
    [InlineData(new string[0], "file:///etc/passwd", "KORRAT_WEB_URL must be an http:// or https:// address")]
    [InlineData(new[] { "--frobnicate" }, null, "--frobnicate")]
    public void A_bad_option_names_itself(string[] args, string? environmentUrl, string expected)
    {
        var environment = environmentUrl is null ? null : new Dictionary<string, string> { ["KORRAT_WEB_URL"] = environmentUrl };

        var (_, error) = Parse(args, environment);

        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_cipher_key_stays_out_of_the_options_text()
    {
        var (options, _) = Parse(["--cipher-key", "s3cret-key"]);

        // The text may say that a key is set, but must not hold its value.
        Assert.DoesNotContain("s3cret-key", options!.ToString());
        Assert.Contains("cipher key set", options.ToString());
    }

    [Theory]
    [InlineData("--web-url", "KORRAT_WEB_URL")]
    [InlineData("--messaging-url", "KORRAT_MESSAGING_URL")]
    [InlineData("--data-dir", "KORRAT_DATA_DIR")]
    public void Each_option_has_an_environment_variable(string option, string variable) =>
        Assert.Equal(variable, ClientOptionParser.EnvironmentName(option));
}
