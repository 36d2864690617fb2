namespace Korrat.Desktop.Tests;

/// <summary>
/// The tests that open a real window share the one virtual screen that the first of them starts; run side by side,
/// one's screen can go while another opens its window. They run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
