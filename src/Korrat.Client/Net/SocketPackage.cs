using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The receive queue: frames appended on the receive thread wait here, oldest first, until the pump takes them on the main
/// thread. One lock, held by each operation alone. A close does not clear it: frames received before still reach their handlers.
/// </summary>
public sealed class SocketPackage
{
    private static readonly Lock CreationGate = new();
    private static SocketPackage? instance;

    private readonly Lock _gate = new();
    private readonly List<BasePackage> spList = [];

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
            spList.Add(package);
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
            if (spList.Count == 0)
                return null;
            var first = spList[0];
            spList.RemoveAt(0);
            return first;
        }
    }

    public BasePackage GetFirstBytesPackage()
    {
        lock (_gate)
            return spList[0];
    }

    public void RemoveFirstBytesPackage()
    {
        lock (_gate)
            spList.RemoveAt(0);
    }

    public List<BasePackage> GetBytesPackage(int count)
    {
        lock (_gate)
            return spList.GetRange(0, count);
    }

    public void RemoveBytesPackage(int count)
    {
        lock (_gate)
            spList.RemoveRange(0, count);
    }
}
