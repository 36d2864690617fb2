using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A vertex array whose corners and triangles are written over every frame. The same stores are reused and grown only
/// when a frame outgrows them: a fresh store each frame leaves the software renderer's allocator with megabytes it
/// does not give back. A store grown for a crowd that has gone is made smaller again (<see cref="RecentNeed"/>).
/// </summary>
internal sealed class StreamedMesh : IDisposable
{
    private readonly GL _gl;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private int _cornerCapacity;
    private int _indexCapacity;
    private int[] _packed = [];
    private int[] _shifts = [];
    private RecentNeed _corners = new(4096);
    private RecentNeed _indices = new(8192);
    private RecentNeed _packedNeed = new(8192);

    /// <summary>Bytes of stores given back by every streamed mesh since last asked, on whichever thread each is drawn.</summary>
    private static long _given;

    /// <summary>The bytes of stores given back since the last call, by any context's streamed mesh.</summary>
    public static long TakeGivenBack() => Interlocked.Exchange(ref _given, 0);

    /// <param name="layout">Describes one corner's attributes to the vertex array.</param>
    public StreamedMesh(GL gl, Action<GL> layout)
    {
        _gl = gl;
        _vbo = gl.GenBuffer();
        _ebo = gl.GenBuffer();
        VertexArray = gl.GenVertexArray();
        gl.BindVertexArray(VertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ebo);
        layout(gl);
        gl.BindVertexArray(0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    public uint VertexArray { get; }

    /// <summary>Replaces the corners and the triangles, whose indices count from the first corner.</summary>
    public void Write<T>(ReadOnlySpan<T> corners, ReadOnlySpan<int> indices)
        where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        BindCorners(corners.Length, size);
        _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, corners);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        BindIndices(indices.Length);
        _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, indices);
        _gl.BindVertexArray(0);
    }

    /// <summary>
    /// Writes the runs of corners one after another from the start of the stores, and the runs of triangles one after
    /// another, each index moved with its corner: a context that draws some of the frame's characters holds only
    /// theirs, not room for every character's. A run of triangles then starts where the counts of those before it end.
    /// </summary>
    public void WritePacked<T>(ReadOnlySpan<T> corners, ReadOnlySpan<SkinFrame.Range> cornerRuns, ReadOnlySpan<int> indices, ReadOnlySpan<SkinFrame.Range> indexRuns)
        where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        var (cornerCount, indexCount) = (Total(cornerRuns), Total(indexRuns));
        BindCorners(cornerCount, size);
        var at = 0;
        foreach (var run in cornerRuns)
        {
            _gl.BufferSubData(BufferTargetARB.ArrayBuffer, at * size, corners.Slice(run.Start, run.Count));
            at += run.Count;
        }
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        var fewer = _packedNeed.Note(indexCount, _packed.Length);
        if (fewer > 0)
        {
            Interlocked.Add(ref _given, (long)(_packed.Length - Math.Max(indexCount, fewer)) * sizeof(int));
            _packed = new int[Math.Max(indexCount, fewer)];
        }
        if (_packed.Length < indexCount)
            _packed = new int[Math.Max(indexCount, _packed.Length * 3 / 2)];
        if (_shifts.Length < cornerRuns.Length)
            _shifts = new int[Math.Max(cornerRuns.Length, _shifts.Length * 2)];
        Pack(indices, indexRuns, cornerRuns, _shifts, _packed);
        BindIndices(indexCount);
        _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, _packed.AsSpan(0, indexCount));
        _gl.BindVertexArray(0);
    }

    /// <summary>
    /// Lays the runs of <paramref name="indices"/> one after another into <paramref name="into"/>, each index moved
    /// from its corner's place among all the corners to its place once the runs of corners, ascending, are laid one
    /// after another. <paramref name="shifts"/> is room for one number a run of corners.
    /// </summary>
    internal static void Pack(ReadOnlySpan<int> indices, ReadOnlySpan<SkinFrame.Range> indexRuns, ReadOnlySpan<SkinFrame.Range> cornerRuns, Span<int> shifts, Span<int> into)
    {
        var laid = 0;
        for (var r = 0; r < cornerRuns.Length; r++)
        {
            shifts[r] = cornerRuns[r].Start - laid;
            laid += cornerRuns[r].Count;
        }
        var (run, low, high) = (-1, 0, 0);
        var o = 0;
        foreach (var indexRun in indexRuns)
        {
            foreach (var corner in indices.Slice(indexRun.Start, indexRun.Count))
            {
                // A character's triangles name its own corners, so the run found for one index mostly serves the next.
                if (corner < low || corner >= high)
                {
                    run = RunOf(cornerRuns, corner);
                    (low, high) = (cornerRuns[run].Start, cornerRuns[run].Start + cornerRuns[run].Count);
                }
                into[o++] = corner - shifts[run];
            }
        }
    }

    private static int RunOf(ReadOnlySpan<SkinFrame.Range> runs, int corner)
    {
        var (low, high) = (0, runs.Length - 1);
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            if (corner < runs[middle].Start)
                high = middle - 1;
            else if (corner >= runs[middle].Start + runs[middle].Count)
                low = middle + 1;
            else
                return middle;
        }
        throw new InvalidOperationException($"corner {corner} is in none of the runs of corners sent");
    }

    private static int Total(ReadOnlySpan<SkinFrame.Range> runs)
    {
        var total = 0;
        foreach (var run in runs)
            total += run.Count;
        return total;
    }

    /// <summary>Binds the corners' store, grown to hold <paramref name="count"/> of them.</summary>
    private void BindCorners(int count, int size)
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        var smaller = _corners.Note(count, _cornerCapacity);
        if (count <= _cornerCapacity && smaller == 0)
            return;
        if (smaller > 0)
            Interlocked.Add(ref _given, (long)(_cornerCapacity - smaller) * size);
        _cornerCapacity = smaller > 0 ? Math.Max(count, smaller) : Math.Max(count, _cornerCapacity * 3 / 2);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_cornerCapacity * size), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
    }

    /// <summary>Binds the vertex array, which owns the element binding, with the triangles' store grown to <paramref name="count"/> indices.</summary>
    private void BindIndices(int count)
    {
        _gl.BindVertexArray(VertexArray);
        var smaller = _indices.Note(count, _indexCapacity);
        if (count <= _indexCapacity && smaller == 0)
            return;
        if (smaller > 0)
            Interlocked.Add(ref _given, (long)(_indexCapacity - smaller) * sizeof(int));
        _indexCapacity = smaller > 0 ? Math.Max(count, smaller) : Math.Max(count, _indexCapacity * 3 / 2);
        _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(_indexCapacity * sizeof(int)), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(VertexArray);
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteBuffer(_ebo);
    }
}
