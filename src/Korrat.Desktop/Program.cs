namespace Korrat.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("korrat: the window is not built yet");
        return args.Length == 0 ? 1 : 1;
    }
}
