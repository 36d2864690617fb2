namespace Korrat.Engine.World;

/// <summary>A run of a mesh's indices drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount, Material Material)
{
    public int TriangleCount => IndexCount / 3;
}
