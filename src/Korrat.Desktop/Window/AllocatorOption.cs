using System.Runtime.InteropServices;

namespace Korrat.Desktop;

/// <summary>
/// Sets one option of the C library's allocator (<c>mallopt</c>) on Linux, unless the user set the environment
/// variable that the library reads for it, whose value then stands. A library without the option keeps its heaps its
/// own way.
/// </summary>
internal static partial class AllocatorOption
{
    public static void Set(int option, int value, string variable)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(variable) is { Length: > 0 })
            return;
        try
        {
            _ = SetOption(option, value);
        }
        catch (EntryPointNotFoundException)
        {
            // Not this library's option.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
