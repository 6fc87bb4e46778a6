/*
 * Carries colours as floats through blending and tinting, and converts them from hex text and to
 * bytes; construction doesn't clamp, so components outside 0 to 1 persist until ToByte limits
 * them.
 */
namespace Engine.Drawing;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The "#" is optional: "#FF8000" and "FF8000" both leave six digits, and Part(1) then
        // reads "80", 128, for a G of about 0.502.
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        byte Part(int i) => Convert.ToByte(digits.Substring(i * 2, 2), 16);
        return new Color(Part(0) / 255f, Part(1) / 255f, Part(2) / 255f, digits.Length == 8 ? Part(3) / 255f : 1f);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Stops extrapolation: t = 1.5 gives the same result as t = 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is multiplied too, so White changes nothing and two half-transparent colours give
    /// 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>One component as a byte: clamped, times 255, rounded half to even.</summary>
    public static byte ToByte(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven);

    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));
}
