using System.Diagnostics;
using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are passed on, as one
/// argument to the desktop's opener and never through a shell, so an address cannot run a command.
/// </summary>
internal sealed class BrowserLinks(Func<ProcessStartInfo, bool>? launch = null) : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> _launch = launch ?? Launch;

    public bool Open(Uri address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"refused to open {address}: only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return _launch(start);
    }

    public static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri && address.Scheme is "http" or "https" && !string.IsNullOrEmpty(address.Host);

    private static string Opener() => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static bool Launch(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning($"could not open a web address: {start.FileName} is not available ({e.Message})");
            return false;
        }
    }
}
