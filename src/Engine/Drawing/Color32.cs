namespace Engine.Drawing;

/// <summary>A colour with 8-bit components, as mesh vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    /// <summary>Each component clamped to 0..1, times 255, rounded half to even.</summary>
    public static Color32 From(Color color) => new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color32(Color color) => From(color);
}
