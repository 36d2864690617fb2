using System.Runtime.InteropServices;

namespace Korrat.Desktop;

/// <summary>The C allocator's own account of the native heap, where the library has one.</summary>
public static partial class NativeHeap
{
    /// <summary>Bytes handed out (mapped blocks included), bytes held free for later, and bytes in blocks of their own pages; none off Linux.</summary>
    public static (long InUse, long Free, long Mapped)? Read()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var info = MallInfo2();
            return ((long)(info.UsedBlocks + info.MappedBytes), (long)info.FreeBlocks, (long)info.MappedBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint OrdinaryBlocks;
        public nuint SmallBlocks;
        public nuint MappedBlocks;
        public nuint MappedBytes;
        public nuint Unused;
        public nuint FastFree;
        public nuint UsedBlocks;
        public nuint FreeBlocks;
        public nuint KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();
}
