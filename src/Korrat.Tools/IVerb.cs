using System.CommandLine;

namespace Korrat.Tools;

/// <summary>
/// One verb of <c>./dev</c>. Every class in this assembly that implements it (with a constructor that takes
/// nothing) is offered, so a new verb is one new file under Verbs/.
/// </summary>
public interface IVerb
{
    /// <summary>The verb's command, with its arguments, options and action.</summary>
    Command Build();
}
