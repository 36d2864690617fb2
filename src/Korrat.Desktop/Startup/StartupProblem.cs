namespace Korrat.Desktop;

/// <summary>Why the game could not start; each has its own exit status so that scripts can tell them apart.</summary>
public enum StartupFailure
{
    BadOption = 2,
    DataFolder = 3,
    NoDisplay = 4,
    NoOpenGl = 5,
    NoChineseFont = 6,
    MissingLibrary = 7,
    MissingContent = 8,
    Crashed = 70,
}

/// <summary>
/// A failure the player can mend: the message is one plain sentence that says what to do, and is printed
/// alone, without a stack trace.
/// </summary>
public sealed class StartupProblem(StartupFailure failure, string message, Exception? inner = null) : Exception(message, inner)
{
    public StartupFailure Failure { get; } = failure;

    public int ExitCode => (int)Failure;
}
