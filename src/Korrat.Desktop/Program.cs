/*
 * Hands the arguments to Launcher, whose result becomes the exit code.
 */
namespace Korrat.Desktop;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args);
}
