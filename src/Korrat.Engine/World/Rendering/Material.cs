using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>How a surface takes light, fog and blending. The world has no textures: colour comes from the vertices.</summary>
public enum MaterialKind
{
    /// <summary>Sun and sky light on vertex colours, two-sided, fogged.</summary>
    Lit,
    /// <summary>Vertex colours as painted, fogged: faces, blades, blossom, grass, lanterns, windows.</summary>
    Unlit,
    /// <summary>Unlit and never fogged: peaks and the sky, which carry their haze in their colours.</summary>
    Far,
    /// <summary>A blob shadow: alpha blended over the ground, no depth writes, fogged.</summary>
    Shadow,
    /// <summary>Alpha blended and unlit, no depth writes: mist, clouds, ripples.</summary>
    Transparent,
    /// <summary>Added to what is behind, no depth writes: sword arcs, hits, halos, glows.</summary>
    Additive,
    /// <summary>Unlit, fogged, with a slow shimmer of its colours in time.</summary>
    Water,
}

/// <summary>
/// A material kind with a tint that multiplies the vertex colours. Materials are shared values: the static ones
/// serve nearly everything, and <see cref="WithTint"/> gives a fading or flashing copy.
/// </summary>
public sealed record Material(MaterialKind Kind)
{
    public static readonly Material Lit = new(MaterialKind.Lit);
    public static readonly Material Unlit = new(MaterialKind.Unlit);
    public static readonly Material Far = new(MaterialKind.Far);
    public static readonly Material Shadow = new(MaterialKind.Shadow);
    public static readonly Material Transparent = new(MaterialKind.Transparent);
    public static readonly Material Additive = new(MaterialKind.Additive);
    public static readonly Material Water = new(MaterialKind.Water);

    /// <summary>Multiplies the vertex colour, alpha included.</summary>
    public Vector4 Tint { get; init; } = Vector4.One;

    /// <summary>Blended kinds draw after opaque ones, in this order and then back to front.</summary>
    public int SortOrder { get; init; }

    public bool IsBlended => Kind is MaterialKind.Shadow or MaterialKind.Transparent or MaterialKind.Additive;

    /// <summary>Hides what is behind it and writes depth: only such a surface may hide its own back faces.</summary>
    public bool Covers => Kind is MaterialKind.Lit or MaterialKind.Unlit or MaterialKind.Far or MaterialKind.Water;

    public bool IsLit => Kind == MaterialKind.Lit;

    public bool IsFogged => Kind != MaterialKind.Far;

    public Material WithTint(Vector4 tint) => this with { Tint = tint };

    /// <summary>The kind's name as content files write it: "lit", "unlit", "far", "shadow", "transparent", "additive", "water".</summary>
    public static bool TryParse(string name, out Material material)
    {
        material = name.ToLowerInvariant() switch
        {
            "lit" => Lit,
            "unlit" or "flat" => Unlit,
            "far" => Far,
            "shadow" => Shadow,
            "transparent" or "alpha" => Transparent,
            "additive" or "add" => Additive,
            "water" => Water,
            _ => Lit,
        };
        return name.ToLowerInvariant() is "lit" or "unlit" or "flat" or "far" or "shadow" or "transparent" or "alpha" or "additive" or "add" or "water";
    }
}
