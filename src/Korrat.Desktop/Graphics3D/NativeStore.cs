using System.Runtime.InteropServices;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A store of values outside the collector's heap, for the skinning's stores of a frame, which a crowd grows to many
/// megabytes: in the managed heap a store made smaller again left its room behind, committed among the large objects;
/// freed here, so large a block goes straight back to the system.
/// </summary>
internal sealed unsafe class NativeStore<T> : IDisposable
    where T : unmanaged
{
    private T* _items;

    public NativeStore(int length)
    {
        Length = length;
        _items = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), (nuint)sizeof(T));
    }

    public int Length { get; }

    public long Bytes => (long)Length * sizeof(T);

    public Span<T> AsSpan(int start, int length)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)start + (uint)length, (uint)Length);
        ObjectDisposedException.ThrowIf(_items is null, this);
        return new Span<T>(_items + start, length);
    }

    public void Dispose()
    {
        if (_items is null)
            return;
        NativeMemory.Free(_items);
        _items = null;
        GC.SuppressFinalize(this);
    }

    ~NativeStore() => Dispose();
}
