using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// What a maker passes to a paint for each corner of each triangle. U and V run over the surface in 0..1 (for a grid,
/// along its columns and rows; for a tube, round it and along it; for a cone, 1 at the tip), I and J number the cell,
/// Position and Normal are in the maker's own space, before the builder's transform.
/// </summary>
public readonly record struct PaintSample(float U, float V, int I, int J, Vector3 Position, Vector3 Normal, int Face, int Corner);

/// <summary>A colour for every corner: one colour, or a function of where the corner is.</summary>
public readonly struct Paint
{
    private readonly Vector4 _colour;
    private readonly Func<PaintSample, Vector4>? _function;

    public Paint(Vector4 colour)
    {
        _colour = colour;
        _function = null;
    }

    public Paint(Func<PaintSample, Vector4> function)
    {
        _colour = Vector4.One;
        _function = function;
    }

    public bool IsUniform => _function is null;

    public Vector4 At(in PaintSample sample) => _function is null ? _colour : _function(sample);

    public static implicit operator Paint(Vector4 colour) => new(colour);

    public static implicit operator Paint(string hex) => new(Colour.Hex(hex));

    public static implicit operator Paint(Func<PaintSample, Vector4> function) => new(function);

    /// <summary>From <paramref name="from"/> at V = 0 to <paramref name="to"/> at V = 1.</summary>
    public static Paint AlongV(Vector4 from, Vector4 to) => new(s => Colour.Mix(from, to, s.V));

    /// <summary>Every other column darker by <paramref name="darken"/>: tiles, planks, pleats.</summary>
    public Paint Striped(float darken)
    {
        var inner = this;
        return new Paint(s => s.I % 2 == 1 ? inner.At(s) : Colour.Scale(inner.At(s), 1 - darken));
    }
}
