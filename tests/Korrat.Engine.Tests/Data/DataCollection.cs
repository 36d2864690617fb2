namespace Korrat.Engine.Tests.Data;

/// <summary>
/// The log is shared by every thread, so these tests run apart from the others: an error that a parallel test logs
/// on purpose must not fail them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataCollection
{
    public const string Name = "Data services";
}
