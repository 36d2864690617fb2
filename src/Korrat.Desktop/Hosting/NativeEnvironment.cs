using System.Runtime.InteropServices;

namespace Korrat.Desktop;

/// <summary>
/// Sets an environment variable for native libraries as well: SDL and the graphics driver read the C library's
/// environment, which the runtime's own copy does not reach.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> in both environments; with <paramref name="overwrite"/> false a value already there is kept.</summary>
    public static void Set(string name, string value, bool overwrite = true)
    {
        if (!overwrite && Environment.GetEnvironmentVariable(name) is { Length: > 0 })
            return;
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            _ = SetInC(name, value, overwrite ? 1 : 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetInC(string name, string value, int overwrite);
}
