using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Values spread evenly over 0..1 and joined by straight lines: "1.2 .4 0" starts at 1.2, is .4 half way and 0 at the end.</summary>
public sealed class Curve(float[] values)
{
    private readonly float[] _values = values.Length == 0 ? [1] : values;

    public static readonly Curve One = new([1]);

    public IReadOnlyList<float> Values => _values;

    public float At(float t) => MeshBuilder.AlongList(_values, t);
}

/// <summary>Colours spread evenly over 0..1, mixed between neighbours.</summary>
public sealed class ColourCurve(Vector4[] colours)
{
    private readonly Vector4[] _colours = colours.Length == 0 ? [Colour.White] : colours;

    public IReadOnlyList<Vector4> Colours => _colours;

    public Vector4 At(float t)
    {
        if (_colours.Length == 1)
            return _colours[0];
        var x = Math.Clamp(t, 0, 1) * (_colours.Length - 1);
        var i = Math.Min(_colours.Length - 2, (int)MathF.Floor(x));
        return Vector4.Lerp(_colours[i], _colours[i + 1], x - i);
    }
}
