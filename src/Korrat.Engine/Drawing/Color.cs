/*
 * Holds an immutable four-channel colour and converts it to and from bytes, hex text and a vector.
 * Reading runs from FromHex through TryParseHex to FromBytes, and writing from ToString through
 * ToHex to Byte. Channels are clamped only on the way to bytes, so arithmetic may leave 0 to 1.
 */
using System.Globalization;
using System.Numerics;

namespace Korrat.Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1, as the game writes them: (0.8, 0.8, 0.8, 1).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // NaN is tested first because Math.Clamp passes it through, and it would then spread to
        // all four channels.
        t = float.IsNaN(t) ? 0 : Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length is not (6 or 8))
            return false;
        // AllowHexSpecifier alone refuses a "0x" prefix and spaces, which the length check lets
        // through, as in "0x12AB".
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits gain an opaque alpha so that both lengths unpack alike: 336699 becomes
        // 336699FF.
        if (text.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// A null string converts to an empty span, so it too ends in the FormatException.
    /// </summary>
    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a colour: write #RRGGBB or #RRGGBBAA");

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}");

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, then 128; 1.5 ends at 255, and NaN at 0.
    /// </summary>
    internal static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0 : v) * 255), 0, 255);

    public override string ToString() => ToHex();
}
