namespace Korrat.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "lint")
            return 0;
        Console.WriteLine("usage: ./dev lint");
        return 0;
    }
}
