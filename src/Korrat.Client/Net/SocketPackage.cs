using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The receive queue: frames appended on the receive thread wait here, oldest first, until the pump takes them on the main
/// thread, each taken from the front in constant time however long the queue has grown. One lock, held by each operation
/// alone. A close does not clear it: frames received before still reach their handlers, unless the game gave their
/// connection up (<see cref="MainSocket.IsGivenUp"/>), which each frame's source tells.
/// </summary>
public sealed class SocketPackage
{
    private static readonly Lock CreationGate = new();
    private static SocketPackage? instance;

    private readonly Lock _gate = new();
    private readonly Queue<(BasePackage Package, object? Source)> spList = new();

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

    /// <param name="source">The connection the frame came on, which the pump asks about when it takes the frame.</param>
    public void AddPackage(BasePackage package, object? source = null)
    {
        lock (_gate)
            spList.Enqueue((package, source));
    }

    public int GetBytesPackageCount()
    {
        lock (_gate)
            return spList.Count;
    }

    /// <summary>The oldest frame, removed; none on an empty queue.</summary>
    public BasePackage? GetAndRemoveFirstPackage() => GetAndRemoveFirstPackage(out _);

    /// <summary>The oldest frame, removed, with the connection it came on; none on an empty queue.</summary>
    public BasePackage? GetAndRemoveFirstPackage(out object? source)
    {
        lock (_gate)
        {
            if (spList.TryDequeue(out var first))
            {
                source = first.Source;
                return first.Package;
            }
            source = null;
            return null;
        }
    }

    public BasePackage GetFirstBytesPackage()
    {
        lock (_gate)
            return spList.Peek().Package;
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
            return [.. spList.Take(count).Select(entry => entry.Package)];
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
