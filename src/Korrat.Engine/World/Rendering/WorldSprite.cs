using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A coloured shape in the world that always faces the camera: a node with a <see cref="Billboard"/> and a mesh in
/// its xy plane. The world draws no textures, so a sprite is a quad or a fan of vertex colours; an additive fan
/// that fades to black at its rim is a hit flash or a lantern's halo.
/// </summary>
public static class WorldSprite
{
    /// <summary>Hangs a sprite of <paramref name="shape"/> on <paramref name="parent"/>.</summary>
    public static Node Create(string name, Node? parent, Mesh shape, Material material, BillboardMode mode = BillboardMode.Full)
    {
        var node = new Node(name, parent);
        node.AddComponent<Billboard>().Mode = mode;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.Material = material;
        return node;
    }

    /// <summary>A quad of <paramref name="width"/> by <paramref name="height"/>, centred, in one colour.</summary>
    public static Mesh Quad(float width, float height, Vector4 colour)
    {
        float x = width / 2, y = height / 2;
        Vector3[] positions = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)];
        return new Mesh("SpriteQuad", positions, Normals(4), [colour, colour, colour, colour], [0, 1, 2, 0, 2, 3], [new SubMesh(0, 6, Material.Unlit)]);
    }

    /// <summary>A disc of <paramref name="segments"/> wedges from <paramref name="centre"/> at its middle to <paramref name="rim"/> at its edge.</summary>
    public static Mesh Fan(float radius, Vector4 centre, Vector4 rim, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var positions = new Vector3[segments + 1];
        var colours = new Vector4[segments + 1];
        var indices = new int[segments * 3];
        colours[0] = centre;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            positions[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            colours[i + 1] = rim;
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = (i + 1) % segments + 1;
        }
        return new Mesh("SpriteFan", positions, Normals(segments + 1), colours, indices, [new SubMesh(0, indices.Length, Material.Additive)]);
    }

    /// <summary>Towards the camera, which looks along the sprite's +z.</summary>
    private static Vector3[] Normals(int count)
    {
        var normals = new Vector3[count];
        Array.Fill(normals, -Vector3.UnitZ);
        return normals;
    }
}
