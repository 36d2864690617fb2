namespace Korrat.Engine;

/// <summary>
/// Raised by a content reader: every problem it found, each with its file and line. The message reads
/// "file:line: what is wrong", one problem a line.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        if (problems.Count == 0)
            throw new ArgumentException("a content error needs at least one problem", nameof(problems));
        Problems = problems;
    }

    public ContentException(string file, int line, string problem)
        : this([new ContentProblem(file, line, problem)])
    {
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    public string File => Problems[0].File;

    public int Line => Problems[0].Line;

    public string Problem => Problems[0].Message;
}
