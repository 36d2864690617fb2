/*
 * Declares the client's command-line options and turns a finished parse into a ClientOptions
 * record. The constructor gives each option a fallback that looks up its environment variable
 * during parsing, when the command line leaves the option out. A caller adds the options to a
 * command with AddTo, parses, checks for errors, then passes the result to Read, which also
 * resolves the data folder.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Korrat.Desktop;

/// <summary>
/// The client's options, shared by the game and by <c>./dev drive</c>. Each option can also come from an
/// environment variable (<c>--web-url</c> from <c>KORRAT_WEB_URL</c>); the command line wins.
/// </summary>
public sealed class ClientOptionParser
{
    /// <summary>
    /// Looks up an environment variable by name; a caller can pass its own lookup in place of the
    /// process's environment.
    /// </summary>
    private readonly Func<string, string?> _environment;

    public ClientOptionParser(Func<string, string?>? environment = null)
    {
        _environment = environment ?? Environment.GetEnvironmentVariable;
        WebUrl = UrlOption("--web-url", "the game's web host, for updates and the server list; without it the sandbox realm runs", httpOnly: true);
        BetaUrl = UrlOption("--beta-url", "the beta web host, asked when the main server list cannot be read", httpOnly: true);
        MessagingUrl = UrlOption("--messaging-url", "the chat messaging service", httpOnly: false);
        CipherKey = new Option<string?>("--cipher-key")
        {
            Description = "the key that the game socket is enciphered with; the servers' own",
            HelpName = "key",
            DefaultValueFactory = _ => NonEmpty(_environment(EnvironmentName("--cipher-key"))),
        };
        DataDir = new Option<string?>("--data-dir")
        {
            Description = "where the game keeps its data (a \"korrat\" folder is made inside); the user's application-data folder by default",
            HelpName = "folder",
            DefaultValueFactory = _ => NonEmpty(_environment(EnvironmentName("--data-dir"))),
        };
    }

    public Option<Uri?> WebUrl { get; }

    public Option<Uri?> BetaUrl { get; }

    public Option<string?> CipherKey { get; }

    public Option<Uri?> MessagingUrl { get; }

    public Option<string?> DataDir { get; }

    /// <summary>
    /// AddTo registers what is listed here, while Read names its options one by one, so a new
    /// option has to go into both.
    /// </summary>
    public IEnumerable<Option> All => [WebUrl, BetaUrl, CipherKey, MessagingUrl, DataDir];

    /// <summary>Adds the client's options to a command.</summary>
    public void AddTo(Command command)
    {
        foreach (var option in All)
            command.Options.Add(option);
    }

    /// <summary>Reads the options out of a parse that had no errors.</summary>
    public ClientOptions Read(ParseResult result) => new(
        result.GetValue(WebUrl),
        result.GetValue(BetaUrl),
        result.GetValue(CipherKey),
        result.GetValue(MessagingUrl),
        DataFolder.Resolve(result.GetValue(DataDir)));

    /// <summary><c>--web-url</c> is read from <c>KORRAT_WEB_URL</c>.</summary>
    public static string EnvironmentName(string option) =>
        "KORRAT_" + option.TrimStart('-').Replace('-', '_').ToUpperInvariant();

    /// <summary>
    /// Both routes end in ParseUrl and differ in the name they hand it, so a bad value is reported
    /// against --web-url or KORRAT_WEB_URL, wherever it came from.
    /// </summary>
    private Option<Uri?> UrlOption(string name, string description, bool httpOnly) => new(name)
    {
        Description = description,
        HelpName = "url",
        CustomParser = result => ParseUrl(name, result.Tokens.Count > 0 ? result.Tokens[^1].Value : null, httpOnly, result),
        DefaultValueFactory = result => ParseUrl(EnvironmentName(name), NonEmpty(_environment(EnvironmentName(name))), httpOnly, result),
    };

    private static Uri? ParseUrl(string source, string? text, bool httpOnly, ArgumentResult result)
    {
        if (text is null)
            return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || (httpOnly && url.Scheme is not ("http" or "https")))
        {
            var shape = httpOnly ? "an http:// or https:// address" : "an absolute address such as tcp://host:port";
            // Recorded on the parse, not thrown, so the null returned next differs from an unset
            // option only by this error.
            result.AddError($"{source} must be {shape}, not \"{text}\".");
            return null;
        }
        return url;
    }

    /// <summary>
    /// A variable that holds only blanks counts as unset, so it gives null and no URL error.
    /// </summary>
    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
