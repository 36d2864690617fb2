namespace Korrat.Engine.World;

/// <summary>Up to four bones that move a vertex, by index into the mesh's bone names, with weights that add up to 1.</summary>
public readonly record struct BoneWeights(byte Bone0, byte Bone1, byte Bone2, byte Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    /// <summary>A vertex carried by one bone alone.</summary>
    public static BoneWeights Rigid(int bone) => new((byte)bone, 0, 0, 0, 1, 0, 0, 0);

    /// <summary>A vertex shared by two bones, <paramref name="t"/> towards the second.</summary>
    public static BoneWeights Blend(int a, int b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new((byte)a, (byte)b, 0, 0, 1 - t, t, 0, 0);
    }

    /// <summary>The same weights with each bone index passed through <paramref name="map"/>.</summary>
    public BoneWeights Remap(ReadOnlySpan<int> map) =>
        this with { Bone0 = (byte)map[Bone0], Bone1 = (byte)map[Bone1], Bone2 = (byte)map[Bone2], Bone3 = (byte)map[Bone3] };
}
