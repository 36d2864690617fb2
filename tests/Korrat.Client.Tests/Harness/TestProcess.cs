using System.Runtime.CompilerServices;

namespace Korrat.Client.Tests.Harness;

internal static class TestProcess
{
    /// <summary>
    /// The client's socket completions, the in-process realm and the tests' own waits all use the thread pool; it starts
    /// with as many threads as processors and adds about one a second, so on a busy machine a burst of blocked work could
    /// hold a connect past its time limit. A wider floor lets the burst through at once.
    /// </summary>
    [ModuleInitializer]
    internal static void WidenThreadPool()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 32), Math.Max(ports, 32));
    }
}
