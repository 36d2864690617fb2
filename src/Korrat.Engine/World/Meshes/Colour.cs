using System.Globalization;
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Colours of the world as linear RGBA in 0..1, written as the art guide writes them: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class Colour
{
    public static readonly Vector4 White = Vector4.One;

    public static readonly Vector4 Black = new(0, 0, 0, 1);

    public static readonly Vector4 Clear = Vector4.Zero;

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> on anything else.</summary>
    public static Vector4 Hex(string hex, float alpha = 1)
    {
        if (!TryHex(hex, out var colour))
            throw new FormatException($"\"{hex}\" is not a colour; write #RRGGBB or #RRGGBBAA");
        return hex.Length == 7 ? colour with { W = alpha } : colour;
    }

    public static bool TryHex(string hex, out Vector4 colour)
    {
        colour = White;
        if (hex.Length is not (7 or 9) || hex[0] != '#')
            return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
            return false;
        if (hex.Length == 7)
            bits = (bits << 8) | 0xFF;
        colour = new Vector4((bits >> 24) & 0xFF, (bits >> 16) & 0xFF, (bits >> 8) & 0xFF, bits & 0xFF) / 255f;
        return true;
    }

    /// <summary>Mixes from <paramref name="a"/> to <paramref name="b"/>, with t clamped to 0..1.</summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>Scales the colour but not its alpha.</summary>
    public static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    public static Vector4 WithAlpha(Vector4 c, float alpha) => c with { W = alpha };

    /// <summary>Packs to bytes R, G, B, A from the lowest byte up, as vertex buffers hold them.</summary>
    public static uint Pack(Vector4 c)
    {
        static uint B(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        return B(c.X) | (B(c.Y) << 8) | (B(c.Z) << 16) | (B(c.W) << 24);
    }
}
