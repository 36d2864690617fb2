using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The receive queue: frames appended on the receive thread wait here, oldest first, until the pump takes them on the main
/// thread, each taken from the front in constant time however long the queue has grown. One lock, held by each operation
/// alone. A close does not clear it: frames received before still reach their handlers.
/// </summary>
public sealed class SocketPackage
{
    private static readonly Lock CreationGate = new();
    private static SocketPackage? instance;

    private readonly Lock _gate = new();
    private readonly Queue<BasePackage> spList = new();

    static SocketPackage() => ClientStatics.Register(static () =>
    {
        lock (CreationGate)
            instance = null;
    });

    public static SocketPackage GetInstance()
    {
        lock (CreationGate)
            return instance ??= new SocketPackage();
    }

    public void AddPackage(BasePackage package)
    {
        lock (_gate)
            spList.Enqueue(package);
    }

    public int GetBytesPackageCount()
    {
        lock (_gate)
            return spList.Count;
    }

    /// <summary>The oldest frame, removed; none on an empty queue.</summary>
    public BasePackage? GetAndRemoveFirstPackage()
    {
        lock (_gate)
        {
            return spList.TryDequeue(out var first) ? first : null;
        }
    }

    public BasePackage GetFirstBytesPackage()
    {
        lock (_gate)
            return spList.Peek();
    }

    public void RemoveFirstBytesPackage()
    {
        lock (_gate)
            spList.Dequeue();
    }

    public List<BasePackage> GetBytesPackage(int count)
    {
        lock (_gate)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(count, spList.Count);
            return [.. spList.Take(count)];
        }
    }

    public void RemoveBytesPackage(int count)
    {
        lock (_gate)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(count, spList.Count);
            for (var i = 0; i < count; i++)
                spList.Dequeue();
        }
    }
}
