using System.Numerics;
using System.Runtime.InteropServices;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The lit shader's light at a corner, worked out on the processor for the corners it already skins: the sun, the
/// sky and ground, and a camera's nearest lights, for both sides of the surface, as the shader does it.
/// </summary>
internal sealed class VertexLight
{
    public Vector3 Sun;
    public Vector3 SunLight;
    public Vector3 Sky;
    public Vector3 Ground;
    public int Count;
    public readonly Vector4[] Places = new Vector4[Shaders.MaxLights];
    public readonly Vector3[] Colours = new Vector3[Shaders.MaxLights];

    /// <summary>Light on the front and the back of a surface with this normal (any length) at this place in the world.</summary>
    public void Shade(Vector3 normal, Vector3 world, out Vector3 front, out Vector3 back)
    {
        var n = Vector3.Normalize(normal);
        var up = n.Y * 0.5f + 0.5f;
        var sun = Vector3.Dot(n, Sun);
        front = Vector3.Lerp(Ground, Sky, 1 - up) + SunLight * MathF.Max(0, -sun);
        back = Vector3.Lerp(Ground, Sky, up) + SunLight * MathF.Max(0, sun);
        for (var i = 0; i < Count; i++)
        {
            var place = Places[i];
            var d = new Vector3(place.X, place.Y, place.Z) - world;
            var f = Math.Clamp(1 - Vector3.Dot(d, d) / (place.W * place.W), 0, 1);
            if (f <= 0)
                continue;
            var c = Colours[i] * (f * f);
            var facing = Vector3.Dot(n, Vector3.Normalize(d));
            front += c * (0.35f + 0.65f * MathF.Max(0, -facing));
            back += c * (0.35f + 0.65f * MathF.Max(0, facing));
        }
    }
}

/// <summary>A skinned corner as the card reads it: in world space, with its colour and the light on both its sides.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct LitCorner
{
    public Vector3 Position;
    public uint Colour;
    public Vector3 Front;
    public Vector3 Back;

    public const int Size = 40;
}
