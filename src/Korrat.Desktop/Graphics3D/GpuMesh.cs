using System.Numerics;
using System.Runtime.InteropServices;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>One corner as the card reads it: place, normal, colour bytes, bone numbers and bone weights.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Colour;
    public uint Bones;
    public uint Weights;

    public const int Size = 36;

    public static uint PackBones(in BoneWeights w) => w.Bone0 | ((uint)w.Bone1 << 8) | ((uint)w.Bone2 << 16) | ((uint)w.Bone3 << 24);

    public static uint PackWeights(in BoneWeights w)
    {
        static uint B(float v) => (uint)Math.Clamp(MathF.Round(v * 255), 0, 255);
        // Rounding must not lose weight: what the first three give up goes to the fourth... or back to the first.
        uint a = B(w.Weight0), b = B(w.Weight1), c = B(w.Weight2);
        var d = (uint)Math.Clamp(255 - (int)(a + b + c), 0, 255);
        if (w.Weight3 <= 0 && d > 0)
        {
            a += d;
            d = 0;
        }
        return a | (b << 8) | (c << 16) | (d << 24);
    }
}

/// <summary>A mesh's buffers on the card: one vertex array with its vertex and index buffers.</summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly GL _gl;

    public unsafe GpuMesh(GL gl, ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<int> indices)
    {
        _gl = gl;
        Vao = gl.GenVertexArray();
        Vbo = gl.GenBuffer();
        Ebo = gl.GenBuffer();
        gl.BindVertexArray(Vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, Vbo);
        gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.StaticDraw);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, Ebo);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
        Layout(gl);
        gl.BindVertexArray(0);
        IndexCount = indices.Length;
        VertexCount = vertices.Length;
        Bytes = vertices.Length * GpuVertex.Size + indices.Length * sizeof(int);
    }

    public static unsafe void Layout(GL gl)
    {
        const uint stride = GpuVertex.Size;
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, stride, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)24);
        gl.EnableVertexAttribArray(3);
        gl.VertexAttribIPointer(3, 4, VertexAttribIType.UnsignedByte, stride, (void*)28);
        gl.EnableVertexAttribArray(4);
        gl.VertexAttribPointer(4, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)32);
    }

    public uint Vao { get; }

    public uint Vbo { get; }

    public uint Ebo { get; }

    public int IndexCount { get; }

    public long Bytes { get; }

    /// <summary>The mesh version uploaded, to upload again when it changes.</summary>
    public int Version { get; set; }

    /// <summary>The frame this mesh was last drawn in; meshes no map draws any more are released.</summary>
    public long LastUsed { get; set; }

    public int VertexCount { get; private init; }

    /// <summary>Writes the mesh's corners again into the same buffer: particles and lines change every frame.</summary>
    public void Update(ReadOnlySpan<GpuVertex> vertices)
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, Vbo);
        _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, vertices);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    public static void Fill(Mesh mesh, Span<GpuVertex> v)
    {
        var weights = mesh.BoneWeights;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            v[i].Position = mesh.Positions[i];
            v[i].Normal = mesh.Normals[i];
            v[i].Colour = Colour.Pack(mesh.Colors[i]);
            if (weights is not null)
            {
                v[i].Bones = GpuVertex.PackBones(weights[i]);
                v[i].Weights = GpuVertex.PackWeights(weights[i]);
            }
            else
            {
                v[i].Bones = 0;
                v[i].Weights = 255;
            }
        }
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(Vao);
        _gl.DeleteBuffer(Vbo);
        _gl.DeleteBuffer(Ebo);
    }
}
